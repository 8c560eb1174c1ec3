using Engine;
using Engine.Camera;
using Engine.DI;
using Engine.Upgrade;
using GameModules.CameraFolder;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using Main.DI;
using Main.Level;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Main.Templates;

/// <summary>
/// A main scene cut down to the character on one layout, already playing: the level manager, the
/// level state, the cameras, a light, the economy the character reads (its upgrades) and the
/// character's own pieces. For the character's playground and its benchmarks; the game's own main
/// scene adds the panels, the shop and the level gate.
/// </summary>
public static class PlayerPlayground
{
    /// <summary>A scene that plays <paramref name="layout"/> (a file in the levels folder).</summary>
    public static SceneDefinition Scene(string layout) => new("PlayerPlayground", scene => Build(LevelsContainer.LoadLayouts([layout])));

    /// <summary>A scene that plays an already read layout.</summary>
    public static SceneDefinition Scene(LevelTemplate layout) => new("PlayerPlayground", scene => Build([layout]));

    /// <summary>Composes the scene; the level starts and the reader unlocks on its first frame.</summary>
    public static void Build(LevelTemplate[] layouts)
    {
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        var injector = new GameObject("Injector").AddComponent<MonoInjector>();
        var levels = new GameObject("Levels").AddComponent<LevelsManager>();
        levels._levelsClaim = LevelsClaim.FromContent();

        var mainCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = mainCamera.AddComponent<Camera>();
        camera.ClearColor = Color.FromHex("#BFE3F2");
        mainCamera.AddComponent<CameraBrain>();
        var motion = new GameObject("Motion Camera").AddComponent<VirtualCamera>();
        motion.GameObject.SetActive(false);
        var scaler = new GameObject("Camera Scaler").AddComponent<CameraScaler>();
        CameraContent.Load().Apply(motion, scaler);
        var cameras = new GameObject("Cameras").AddComponent<CamerasController>();
        cameras.m_InitCamera = camera;
        cameras.m_Views = [new CameraView("Default", motion)];

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55f, -35f, 0f);
        sun.AddComponent<Light>().AmbientColor = Color.FromHex("#A9B4D6");

        injector.m_Dependencies = [gameManager, levels, cameras];
        injector.m_MoneyManager = MoneyContent.Load().CreateManagers();
        injector.m_LevelsData = [new LevelsData(LevelsSettings.Load())];
        injector.m_LevelGroupsManager = [new LevelGroupsManager(new LevelsContainer([new LevelsGroup(layouts)]))];
        injector.m_UpgradesObject = UpgradesContent.Load().CreateUpgradables();
        PlayerTemplates.AddTo(injector, scaler);
        new GameObject("Start").AddComponent<StartAtOnce>();
    }

    /// <summary>Starts the level on the first frame, as the first tap would.</summary>
    private sealed class StartAtOnce : Behaviour
    {
        protected override void Start()
        {
            DIContainer.AsSingle<IMakeStarted>()?.MakeStarted();
            DIContainer.AsSingle<IInputReader>()?.Unlock();
        }
    }
}
