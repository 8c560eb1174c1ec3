using Engine.DI;
using Main.Level;
using Main.Scenes;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Main.Replays;

/// <summary>
/// Plays a level's recorded solution through the real input: each time the main scene comes up with
/// a layout that has one, its script starts, frame 0 being the first frame of that scene. The events
/// of a frame are queued at the end of the frame before it, after the cameras have moved, so world
/// targets (<c>to X Z</c>) land where the next frame's pointer ray looks. The level plays at the
/// script's pace, its own time steps (<c>dt</c>) or 1/60 s a frame, in a window as headless: a solution
/// proved headless then wins on any screen, however fast it draws.
/// </summary>
public sealed class SolutionPlayer : IFrameSystem
{
    /// <summary>The time a frame of a solution takes where the script does not say (<c>dt</c>), as on the headless clock.</summary>
    public const double SolutionFrameTime = 1.0 / 60.0;

    /// <summary>Frames the player waits after a script's last command for its level to end.</summary>
    public const int GraceFrames = 600;

    private readonly Func<string, InputScript?> _solutionOf;
    private readonly HandTargetPointer _pointer = new();
    private Scene? _scene;
    private InputScript? _script;
    private int _startFrame;

    /// <param name="solutionOf">The solution of a layout (by file name), or null when it has none.</param>
    public SolutionPlayer(Func<string, InputScript?> solutionOf) => _solutionOf = solutionOf;

    /// <summary>Before the autoplay bot, after the cameras.</summary>
    public int Order => GameModules.InputFolder.ScriptsFolder.AutoplayFolder.AutoplayBot.SystemOrder - 1;

    /// <summary>The layout whose solution is playing, or null.</summary>
    public string? Layout { get; private set; }

    /// <summary>True while a solution plays or its level may still end from it.</summary>
    public bool IsPlaying => _script is not null && LevelFrame <= _script.LastFrame + GraceFrames;

    /// <summary>Frames the current level's scene has run (the frame about to run when read between frames).</summary>
    public int LevelFrame => (GameHost.Current?.FrameCount ?? 0) - _startFrame;

    /// <summary>The shipped solutions, from <see cref="LevelSolutions"/>; a broken file is reported once and the level plays without it.</summary>
    public static SolutionPlayer ForShippedLevels() => new(static layout =>
    {
        var script = LevelSolutions.Load(layout, out string? error);
        if (error is not null)
        {
            Log.Error(error);
        }

        return script;
    });

    public void PreRender()
    {
        var host = GameHost.Current;
        if (host is null)
        {
            return;
        }

        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            Begin(scene, host.FrameCount + 1);
        }

        if (_script is null)
        {
            return;
        }

        int next = host.FrameCount + 1 - _startFrame;
        _script.Feed(next, _pointer);
        host.NextFrameTime = _script.DeltaOf(next) ?? SolutionFrameTime;
    }

    public void SceneUnloading(Scene scene)
    {
        if (_script is not null && Input.GetMouseButton(0))
        {
            Input.Enqueue(new InputEvent(InputEventKind.PointerUp, Input.MousePosition)); // the finger leaves with the level
        }

        _script = null;
        Layout = null;
    }

    private void Begin(Scene scene, int firstFrame)
    {
        _script = null;
        Layout = null;
        if (scene.Name != MainScene.Name || DIContainer.AsSingle<ILevelsManager>() is not { isLevelLoaded: true } levels || levels.level.fileName is not { } layout)
        {
            return;
        }

        _script = _solutionOf(layout);
        if (_script is not null)
        {
            Layout = layout;
            _startFrame = firstFrame;
        }
    }
}
