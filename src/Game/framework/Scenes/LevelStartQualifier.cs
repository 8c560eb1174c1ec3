using Engine;
using apps;
using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using Main.UI;
using Platform;
using Platform.Scenes;

namespace GameModules.CoreFolder;

/// <summary>
/// The gate between the menu and the level: the first press outside the shop's interface starts the
/// level and hands the pointer to the player. Presses on the shop's interface never start it, and a
/// lock held while a shop purchase's advertisement runs keeps it shut until the next such press.
/// </summary>
public class LevelStartQualifier : Behaviour
{
    private static bool _lock;
    private static bool s_startAtOnce;

    /// <summary>The player's input reader; locked until the level starts (the registered one when unset).</summary>
    public IInputReader? _inputReader;

    /// <summary>Starts the level and shows the play panel.</summary>
    public MainCanvasManager? _canvasManager;

    /// <summary>The shop shown in the menu; removed when the level starts (optional).</summary>
    public GameObject? _shop;

    /// <summary>True while a shop flow keeps the level from starting.</summary>
    public static bool isLocked => _lock;

    public static void Lock() => _lock = true;

    public static void Unlock() => _lock = false;

    /// <summary>The next load of the main scene goes straight into play, without waiting for a press (a restart from the pause menu).</summary>
    public static void StartNextLoad() => s_startAtOnce = true;

    [ProcessState]
    internal static void ResetForTests()
    {
        _lock = false;
        s_startAtOnce = false;
    }

    protected override void Start()
    {
        _inputReader ??= DIContainer.AsSingle<IInputReader>();

        // No drag reaches the player while the menu is up.
        _inputReader?.Lock();
    }

    protected override void Update()
    {
        if (s_startAtOnce)
        {
            s_startAtOnce = false;
            StartLevel();
            return;
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            // The keyboard's and the pad's way to say "tap to play"; not while a shop flow holds the gate.
            if (!_lock && AppsIntegration.adsService?.current is null)
            {
                StartLevel();
            }

            return;
        }

        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }

        if (RaycastUtilities.PointerIsOverUI(Input.MousePosition))
        {
            _lock = false;
            return;
        }

        // A press on a full-screen advertisement (its close button) belongs to the advertisement.
        if (_lock || AppsIntegration.adsService?.current is not null)
        {
            return;
        }

        StartLevel();
    }

    private void StartLevel()
    {
        if (_shop is not null && Object.IsAlive(_shop))
        {
            _shop.SetActive(false);
            Object.Destroy(_shop);
        }

        var canvasManager = _canvasManager ?? throw new NullReferenceException("The MainCanvasManager has a null value!...");
        canvasManager.StartGame();
        _inputReader?.Unlock();
        GameObject.SetActive(false);
    }
}
