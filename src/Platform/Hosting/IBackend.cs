namespace Platform.Hosting;

/// <summary>
/// What the host needs from a platform: a clock, input, a screen to draw on, and a way to present.
/// The headless backend draws nothing and runs the same frames.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>A short name for the backend, shown in logs.</summary>
    string Name { get; }

    /// <summary>True when there is no real window (tests and batch runs).</summary>
    bool IsHeadless { get; }

    /// <summary>Opens the window (if any); called once by the host.</summary>
    void Initialize(GameHost host);

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a frame: queues input events through <see cref="Input.Enqueue"/>, updates
    /// <see cref="Screen"/>, and returns the real seconds since the previous frame.</summary>
    double BeginFrame();

    /// <summary>Draws the loaded scenes.</summary>
    void Render(GameHost host);

    /// <summary>Presents the frame and waits for the frame limiter (<paramref name="targetFrameRate"/> &lt;= 0: no wait).</summary>
    void EndFrame(int targetFrameRate);

    /// <summary>Saves the last drawn frame as a PNG; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Where the mixed sound goes; null when the backend has no sound (the game then runs silent).</summary>
    Audio.IAudioDevice? AudioDevice => null;

    /// <summary>
    /// Puts a texture on the graphics device now, ahead of its first draw, and draws with it once out of sight,
    /// so the first frame that shows it does not wait for that (the launch calls it while it waits anyway).
    /// </summary>
    void Preload(Rendering.Texture texture)
    {
    }

    /// <summary>
    /// Works out what drawing needs of meshes that do not change (their layout for the graphics device, their
    /// shadows' coarser versions) ahead of their first draw. Safe to call from a worker while the game runs;
    /// the launch calls it while the splash idles.
    /// </summary>
    void PrepareMeshes(IReadOnlyList<Rendering.Mesh> meshes)
    {
    }

    /// <summary>Draws a camera's view into a texture the game keeps (product icons); a software stand-in when there is no graphics device.</summary>
    Rendering.IOffscreenRenderer Offscreen => Rendering.SoftwareOffscreenRenderer.Shared;
}
