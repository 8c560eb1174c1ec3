using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Camera;
using Engine.DI;
using Engine.Upgrade;
using Game.Tests.Support;
using GameModules.CameraFolder;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Main.DI;
using Main.Level;
using Main.Templates;
using Platform;
using Platform.Cameras;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Player;

/// <summary>
/// The main scene with one layout of a test's own, composed as the game composes it, with the
/// character spawned on the layout's spawn point. <see cref="StartLevel"/> does what the first tap
/// does: the level starts and the input reader is handed to the player.
/// </summary>
internal sealed class PlayerGame : IDisposable
{
    /// <summary>An open floor with the character near the camera's end.</summary>
    public const string OpenFloor = """
        { "floor": { "size": [14, 20], "border": { "height": 1.2 } }, "player": { "position": [0, 0, -6] } }
        """;

    /// <summary>A wall across the floor ahead of the character, its left end at x = -1, its near face at z = -2.25.</summary>
    public const string WallAhead = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "walls": [ { "id": "wall", "position": [-4, 0.75, -2], "size": [6, 1.5, 0.5] } ],
          "player": { "position": [0, 0, -6] }
        }
        """;

    /// <summary>A wall right across the way ahead (x from -4 to 4): the hand has to go round its right end.</summary>
    public const string WallAcross = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "walls": [ { "id": "wall", "position": [0, 0.75, -4], "size": [8, 1.5, 0.5] } ],
          "player": { "position": [0, 0, -6] }
        }
        """;

    private readonly TempDataFolder _data = new();
    private readonly LevelTemplate _layout;
    private readonly Action<MonoInjector>? _compose;

    public PlayerGame(string layoutJson = OpenFloor, Action? beforeLoad = null, int width = 540, int height = 960, Action<MonoInjector>? compose = null)
    {
        _compose = compose;
        Run = new HeadlessRunner(width, height);
        Log.Output = TextWriter.Null;
        _data.Use();
        beforeLoad?.Invoke();
        _layout = new LevelTemplate(LevelLayoutReader.FromJson(layoutJson, "test.json"));
        SceneManager.SetBuildList([new SceneDefinition("Main", BuildMain)]);
        SceneManager.LoadScene(0);
        Run.RunFrames(3);
    }

    public HeadlessRunner Run { get; }

    public PlayerRoot Root => ((IPlayer)Spawner.Player!).Root;

    public PlayerSpawner Spawner => Object.FindObjectOfType<PlayerSpawner>()!;

    public InputReader Reader => Object.FindObjectOfType<InputReader>()!;

    public Transform Hand => Root.Hand.Transform;

    public Transform Body => Root.Body.Transform;

    public PlayerMoverState State => Root.Mover.CurrentState;

    public Rope Rope => Root.Rope!;

    public PlayerHealth Health => Root.PlayerHealth!;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose()
    {
        Run.Dispose();
        _data.Dispose();
    }

    /// <summary>What the first tap outside the shop does: the level starts, the reader unlocks.</summary>
    public void StartLevel()
    {
        DIContainer.AsSingle<IMakeStarted>()!.MakeStarted();
        DIContainer.AsSingle<IInputReader>()!.Unlock();
        Run.RunFrames(1);
    }

    /// <summary>The screen point over a world point at the hand's height.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world.X, Hand.Position.Y, world.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the hand and drags, as a player does, until the hand is at <paramref name="target"/> or stops.</summary>
    public void DragHandTo(Vector3 target, int frames = 60)
    {
        Run.Press(ScreenOf(Hand.Position));
        DragMore(target, frames);
    }

    /// <summary>Keeps dragging toward a world point: each frame the pointer moves over where the point is now on screen.</summary>
    public void DragMore(Vector3 target, int frames)
    {
        var start = Run.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            float t = MathF.Min(1f, i / (frames * 0.5f));
            Run.MoveTo(Vector2.Lerp(start, ScreenOf(target), t));
        }
    }

    /// <summary>Runs until the character is at rest again (or the limit), returning the states it went through.</summary>
    public List<PlayerMoverState> RunUntilRest(int maxFrames = 300)
    {
        var seen = new List<PlayerMoverState> { State };
        for (int i = 0; i < maxFrames && (i == 0 || State != PlayerMoverState.Non); i++)
        {
            Run.RunFrames(1);
            if (seen[^1] != State)
            {
                seen.Add(State);
            }
        }

        return seen;
    }

    private void BuildMain(Scene scene)
    {
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        var injector = new GameObject("Injector").AddComponent<MonoInjector>();

        var levels = new GameObject("Levels").AddComponent<LevelsManager>();
        levels._levelsClaim = LevelsClaim.FromContent();

        var mainCamera = new GameObject("Main Camera");
        var camera = mainCamera.AddComponent<Camera>();
        mainCamera.AddComponent<CameraBrain>();
        var motion = new GameObject("Motion Camera").AddComponent<VirtualCamera>();
        motion.GameObject.SetActive(false);
        var scaler = new GameObject("Camera Scaler").AddComponent<CameraScaler>();
        CameraContent.Load().Apply(motion, scaler);
        var cameras = new GameObject("Cameras").AddComponent<CamerasController>();
        cameras.m_InitCamera = camera;
        cameras.m_Views = [new CameraView("Default", motion)];

        injector.m_Dependencies = [gameManager, levels, cameras];
        injector.m_MoneyManager = MoneyContent.Load().CreateManagers();
        injector.m_LevelsData = [new LevelsData(LevelsSettings.Load())];
        injector.m_LevelGroupsManager = [new LevelGroupsManager(new LevelsContainer([new LevelsGroup([_layout])]))];
        injector.m_UpgradesObject = UpgradesContent.Load().CreateUpgradables();
        PlayerTemplates.AddTo(injector, scaler);
        HazardTemplates.AddTo(injector);
        _compose?.Invoke(injector);
    }
}
