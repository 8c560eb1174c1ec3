namespace Platform.Hosting;

/// <summary>
/// A backend with no window: a manual clock with a fixed frame delta, a fixed screen size, and
/// input only from scripts and tests (<see cref="Input.Enqueue"/>).
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>Makes a pretend screen of the given size in pixels.</summary>
    public HeadlessBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Always "headless".</summary>
    public string Name => "headless";

    /// <summary>Always true.</summary>
    public bool IsHeadless => true;

    /// <summary>Seconds each frame advances the clock (1/60 unless set).</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    /// <summary>Pretend screen width in pixels; a change is applied at the next frame.</summary>
    public int Width { get; set; }

    /// <summary>Pretend screen height in pixels; a change is applied at the next frame.</summary>
    public int Height { get; set; }

    /// <summary>Set by a test to act as if the window were being closed.</summary>
    public bool CloseRequested { get; set; }

    /// <summary>Whether the pretend window has the focus (a test takes it away to see the game pause).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Whether the pretend window is minimized.</summary>
    public bool Minimized { get; set; }

    /// <summary>Sets the screen to the pretend size.</summary>
    public void Initialize(GameHost host) => Screen.SetSize(Width, Height);

    /// <summary>Applies any size or focus change and returns <see cref="FrameDelta"/>.</summary>
    public double BeginFrame()
    {
        if (Screen.Width != Width || Screen.Height != Height)
        {
            Screen.SetSize(Width, Height);
        }

        Application.SetWindowState(Focused, Minimized);
        return FrameDelta;
    }

    /// <summary>Draws nothing.</summary>
    public void Render(GameHost host)
    {
    }

    /// <summary>Returns at once; there is no frame limit.</summary>
    public void EndFrame(int targetFrameRate)
    {
    }

    /// <summary>Always false: there is nothing to capture.</summary>
    public bool SaveScreenshot(string path) => false;

    /// <summary>Nothing to release.</summary>
    public void Dispose()
    {
    }
}
