using System.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop window: opens it, polls input into the engine's queue, draws the render list through
/// its cameras, then the overlay passes, presents at the target frame rate, and saves screenshots.
/// </summary>
/// <remarks>Check <see cref="DisplayProbe.CanOpenWindow"/> first: without a display the native window code crashes the process.</remarks>
public sealed class RaylibBackend : IBackend
{
    private static readonly Comparison<Camera> s_cameraOrder = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.InstanceId.CompareTo(b.InstanceId);
    private readonly WindowOptions _options;
    private readonly List<IOverlayPass> _overlays = new();
    private readonly List<Camera> _cameras = new();
    private readonly Stopwatch _clock = new();
    private readonly RaylibInput _input = new();
    private readonly FrameLimiter _limiter = new();
    private GpuMeshCache? _meshes;
    private GpuTextureCache? _textures;
    private SceneRenderer? _scene;
    private Draw2D? _draw;
    private GameHost? _host;
    private int _frame;
    private bool _open;
    private bool _drawing;
    private long _drawCallsTotal;
    private long _trianglesTotal;
    private int _framesDrawn;

    public RaylibBackend(WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
    }

    public string Name => "raylib";

    public bool IsHeadless => false;

    public bool CloseRequested => _open && WindowShouldClose();

    private RaylibAudioDevice? _audio;
    private RaylibOffscreenRenderer? _offscreen;

    /// <summary>Draws a camera's view into a texture the game keeps, with the window's renderer.</summary>
    public IOffscreenRenderer Offscreen => _offscreen ??= new RaylibOffscreenRenderer(() => _open ? _scene : null, () => _frame);

    /// <summary>The sound output, opened with the window when <see cref="WindowOptions.Audio"/> is set; null when the machine has none.</summary>
    public Platform.Audio.IAudioDevice? AudioDevice => _audio;

    /// <summary>True when the sound output opened and is playing.</summary>
    public bool IsAudioReady => _audio is not null;

    /// <summary>Why there is no sound (null when there is).</summary>
    public string? AudioUnavailableReason { get; private set; }

    /// <summary>The 2D drawing the overlay passes receive.</summary>
    public Draw2D? Draw2D => _draw;

    /// <summary>Milliseconds from the process start to the first frame on screen (-1 before it).</summary>
    public double FirstFrameMs { get; private set; } = -1;

    /// <summary>Draw calls of the last frame's world, every camera's.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles the last frame's world sent to the driver (shadow map included, the interface not).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The world's draw calls a frame, on average over the frames drawn so far.</summary>
    public double MeanDrawCalls => _framesDrawn == 0 ? 0 : (double)_drawCallsTotal / _framesDrawn;

    /// <summary>The world's triangles a frame, on average over the frames drawn so far.</summary>
    public double MeanTriangles => _framesDrawn == 0 ? 0 : (double)_trianglesTotal / _framesDrawn;

    /// <summary>Adds a pass drawn over the world every frame, in order of <see cref="IOverlayPass.Order"/>.</summary>
    public void AddOverlayPass(IOverlayPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int i = 0;
        while (i < _overlays.Count && _overlays[i].Order <= pass.Order)
        {
            i++;
        }

        _overlays.Insert(i, pass);
    }

    public bool RemoveOverlayPass(IOverlayPass pass) => _overlays.Remove(pass);

    /// <summary>The window as the player left it: its size and place when not in full screen, and whether it is in full screen.</summary>
    public WindowState State { get; private set; }

    public void Initialize(GameHost host)
    {
        _host = host;
        SetTraceLogLevel(_options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        SetConfigFlags(flags);
        RasteriserThreads.Apply();
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }

        _open = true;
        _input.OpenEventPeek();
        SetExitKey(KeyboardKey.Null); // Escape is the game's key, not a way out
        SetWindowMinSize(200, 200);
        if (_options.Position is { } at)
        {
            SetWindowPosition(at.X, at.Y);
        }

        SetIcon(_options.IconPath);
        if (_options.FullScreen)
        {
            ToggleFullScreen();
        }

        Remember();

        _meshes = new GpuMeshCache();
        _textures = new GpuTextureCache();
        _scene = new SceneRenderer(_meshes, _textures, _options.ShadowMapSize);
        _draw = new Draw2D(_textures);
        if (Platform.UI.UiFont.Default.Atlas is null)
        {
            Platform.UI.UiFont.Default.Atlas = new RaylibGlyphAtlas(Platform.UI.UiFont.Default.Font);
        }
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        if (_options.Audio && QuietAlsa.Prepare() is { } silent)
        {
            AudioUnavailableReason = silent;
            Log.Info(silent);
        }
        else if (_options.Audio)
        {
            _audio = RaylibAudioDevice.TryOpen(out string? why);
            AudioUnavailableReason = why;
            if (why is not null)
            {
                Log.Info(why);
            }
        }
        else
        {
            AudioUnavailableReason = "sound is off";
        }

        _clock.Start();
    }

    // Full screen takes the monitor's size: keep the windowed size and place to come back to.
    private void Remember()
    {
        bool full = IsWindowFullscreen();
        if (full)
        {
            State = State with { FullScreen = true };
            return;
        }

        var at = GetWindowPosition();
        State = new WindowState(GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var image = LoadImage(path);
        if (image.Width > 0)
        {
            SetWindowIcon(image);
        }

        UnloadImage(image);
    }

    public void PrepareMeshes(IReadOnlyList<Platform.Rendering.Mesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        _meshes?.PrepareAhead(meshes);
    }

    public void Preload(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_open)
        {
            return;
        }

        // The first upload of a large texture, the first making of its smaller levels (the interface samples
        // between them) and the software rasteriser's first blended draw with one cost the first frame well over
        // a hundred milliseconds: all three happen here, into a target no one sees. Later uploads cost little.
        var gpu = _textures!.Get(texture, _frame);
        GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, TextureFilter.Trilinear);
        var target = LoadRenderTexture(8, 8);
        BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), new Rectangle(0, 0, 8, 8), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
        UnloadRenderTexture(target);
    }

    public double BeginFrame()
    {
        double dt = _clock.Elapsed.TotalSeconds;
        _clock.Restart();
        if (RaylibInput.Pressed(Key.F11))
        {
            ToggleFullScreen();
        }

        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w != Screen.Width || h != Screen.Height)
        {
            Screen.SetSize(w, h);
        }

        Remember();
        Application.SetWindowState(IsWindowFocused(), IsWindowMinimized());
        _input.Poll();
        return _frame == 0 ? 1.0 / 60.0 : dt;
    }

    public void Render(GameHost host)
    {
        _host = host;
        _frame++;
        BeginDrawing();
        _drawing = true;
        DrawFrame(host, GetScreenWidth(), GetScreenHeight(), 0);
        _drawCallsTotal += LastDrawCalls;
        _trianglesTotal += LastTriangles;
        _framesDrawn++;
        if ((_frame & 127) == 0)
        {
            _meshes!.EvictUnused(_frame);
            _textures!.EvictUnused(_frame);
        }
    }

    public void EndFrame(int targetFrameRate)
    {
        if (!_drawing)
        {
            BeginDrawing();
        }

        // The native end of drawing, step by step, so that the input is read after our own frame
        // limiter's wait: button presses that came in while waiting are read from the queue before
        // the window takes them, and keep their order even when a whole click fits in one frame.
        // Left out on purpose: the native F12 screenshot and GIF recording (F12 is the game's key).
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
        _limiter.Wait(targetFrameRate);
        _input.PeekEvents();
        PollInputEvents();
        _drawing = false;
        if (FirstFrameMs < 0)
        {
            FirstFrameMs = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds, 1);
        }
    }

    /// <summary>
    /// Draws the last frame again into an offscreen picture of the window's size and saves it as
    /// PNG (RGB), so it works with a hidden window too.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open || _host is null)
        {
            return false;
        }

        int w = GetScreenWidth(), h = GetScreenHeight();
        var target = LoadRenderTexture(w, h);
        try
        {
            BeginTextureMode(target);
            DrawFrame(_host, w, h, target.Id);
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                ImageFlipVertical(ref image);
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                string full = Path.GetFullPath(path);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                // The native exporter picks the format from the name: write a .png, then move it into place.
                string temp = Path.Combine(dir ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp.png");
                if (!ExportImage(image, temp))
                {
                    return false;
                }

                File.Move(temp, full, overwrite: true);
                return true;
            }
            finally
            {
                UnloadImage(image);
            }
        }
        catch (IOException ex)
        {
            Log.Warning($"screenshot {path}: {ex.Message}");
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Warning($"screenshot {path}: {ex.Message}");
            return false;
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        if (_drawing)
        {
            EndDrawing();
            _drawing = false;
        }

        _draw?.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
        _audio?.Dispose();
        _audio = null;
        _input.ClosePeek();
        CloseWindow();
        _open = false;
    }

    private void CountScene()
    {
        LastDrawCalls += _scene!.DrawCalls;
        LastTriangles += _scene.Triangles;
    }

    private static void ToggleFullScreen()
    {
        ToggleBorderlessWindowed();
        Screen.FullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    // The world through every camera (offscreen cameras first), then the overlays.
    private void DrawFrame(GameHost host, int width, int height, uint targetFbo)
    {
        var list = RenderList.Current;
        _cameras.Clear();
        foreach (var c in list.Cameras.Items)
        {
            _cameras.Add(c);
        }

        _cameras.Sort(s_cameraOrder);
        LastDrawCalls = 0;
        LastTriangles = 0;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is { } rt)
            {
                var gpu = _textures!.GetTarget(rt, _frame);
                BeginTextureMode(gpu);
                _scene!.Render(list, cam, rt.Width, rt.Height, gpu.Id, clear: true, _frame);
                CountScene();
                EndTextureMode();
                if (targetFbo != 0)
                {
                    BeginTextureMode(new RenderTexture2D { Id = targetFbo, Texture = new Raylib_cs.Texture2D { Width = width, Height = height } });
                }
            }
        }

        bool cleared = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is null)
            {
                _scene!.Render(list, cam, width, height, targetFbo, clear: !cleared, _frame);
                CountScene();
                cleared = true;
            }
        }

        if (!cleared)
        {
            ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
        }

        var draw = _draw!;
        draw.Begin(width, height, _frame);
        foreach (var pass in _overlays)
        {
            try
            {
                pass.Draw(draw, host);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, pass.GetType().Name);
            }
        }

        draw.End();
    }
}
