namespace Platform.Hosting;

/// <summary>
/// A backend with no window: a manual clock with a fixed frame delta, a fixed screen size, and
/// input only from scripts and tests (<see cref="Input.Enqueue"/>).
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public string Name => "headless";

    public bool IsHeadless => true;

    /// <summary>Seconds each frame advances the clock (1/60 unless set).</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public int Width { get; set; }

    public int Height { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>Whether the pretend window has the focus (a test takes it away to see the game pause).</summary>
    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public void Initialize(GameHost host) => Screen.SetSize(Width, Height);

    public double BeginFrame()
    {
        if (Screen.Width != Width || Screen.Height != Height)
        {
            Screen.SetSize(Width, Height);
        }

        Application.SetWindowState(Focused, Minimized);
        return FrameDelta;
    }

    public void Render(GameHost host)
    {
    }

    public void EndFrame(int targetFrameRate)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
