using Engine.Camera;
using Engine.InputSystem;
using GameModules.CameraFolder;
using GameModules.CoreFolder;
using GameModules.AppEventsFolder;
using Main.Apps;
using Main.Options;
using Main.DI;
using Main.Level;
using Main.Templates;
using Main.Templates.UI;
using Platform.Audio;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;
using Engine.Upgrade;
using GameModules.ShopFolder.ScriptsFolder;
using VE_Vurovo.HC_Store;

namespace Main.Scenes;

/// <summary>
/// The main scene, composed the same way on every load (one load is one level): first the
/// level-state owner and the input system, then the injector with the scene's services, then the
/// ordinary components (the camera, the level, the game canvas and the gate that starts the level).
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Builds a level into the scene before anything else when set (the editor's play-test, a check of
    /// a layout that is not in the list): in testing mode the level manager plays the level it finds
    /// in the scene instead of one from the list.
    /// </summary>
    public static Func<GameObject>? PlacedLevel { get; set; }

    public static void Build(Scene scene)
    {
        PlacedLevel?.Invoke();

        // Created first.
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        var inputSystem = new GameObject("InputSystem").AddComponent<InputSystem>();

        var injector = new GameObject("Injector").AddComponent<MonoInjector>();

        // The ordinary components.
        var cameras = BuildCameras();
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = Light.DefaultDirection;

        var levels = new GameObject("Levels").AddComponent<LevelsManager>();
        levels._levelsClaim = LevelsClaim.FromContent();
        var levelAds = new GameObject("LevelsAds").AddComponent<LevelsAds>();

        var canvas = GameCanvasTemplate.Build();
        inputSystem._mainGraphicRaycaster = canvas.Raycaster;
        var shop = ShopBuilder.Build(StoresContent.Load());
        var shopButton = ShopBuilder.MenuButton(canvas.Menu.GameObject.GetComponent<Platform.UI.RectTransform>()!, shop);
        canvas.Settings._keepClear.Add(shopButton.GameObject);

        var gate = new GameObject("LevelStartQualifier").AddComponent<LevelStartQualifier>();
        gate._canvasManager = canvas.Manager;
        new GameObject("Framing").AddComponent<SpawnPointFraming>();
        new GameObject("EventsCase").AddComponent<EventsCase>();
        new GameObject("GamepadPointer").AddComponent<GamepadPointer>();

        injector.m_Dependencies =
        [
            gameManager, levels, levelAds, cameras, canvas.Manager, canvas.Win, canvas.ProgressionAward, canvas.Combo,
        ];
        injector.m_MoneyManager = MoneyContent.Load().CreateManagers();
        injector.m_LevelsData = [new LevelsData(LevelsSettings.Load())];
        injector.m_LevelGroupsManager = [new LevelGroupsManager(LevelsContainer.Load())];
        injector.m_UpgradesObject = UpgradesContent.Load().CreateUpgradables();
        injector.m_Stores = [shop];
        injector.m_Assets = [.. injector.m_Assets ?? [], StoresContent.Load().CreateAward()];
        AudioTemplates.AddTo(injector);
        PlayerTemplates.AddTo(injector);
        HazardTemplates.AddTo(injector);

        // The player's options reach this scene's canvas, mixer groups and shake before its first frame.
        GameOptions.Apply();
    }

    private static CamerasController BuildCameras()
    {
        var mainCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = mainCamera.AddComponent<Camera>();

        // The shop's stand and icons are filmed by their own cameras only.
        camera.CullingMask = ~Showcase.Mask;
        mainCamera.AddComponent<CameraBrain>();
        mainCamera.AddComponent<AudioListener>();

        var motion = new GameObject("Motion Camera").AddComponent<VirtualCamera>();
        motion.GameObject.SetActive(false);
        var scaler = new GameObject("Camera Scaler").AddComponent<CameraScaler>();
        CameraContent.Load().Apply(motion, scaler);

        var cameras = new GameObject("Cameras").AddComponent<CamerasController>();
        cameras.m_InitCamera = camera;
        cameras.m_Views = [new CameraView("Default", motion)];
        return cameras;
    }
}
