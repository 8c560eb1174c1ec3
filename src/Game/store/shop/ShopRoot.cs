using Engine.DI;
using GameModules.ShopFolder.ScriptsFolder;
using Main.Level;
using Platform.Rendering;
using Platform.Scenes;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>
/// The shop: builds and registers the stores during the scene's injection, then the tabs (which
/// look the stores up) and the stand (which looks the tabs up), in that order. Opens and closes the
/// shop's screen; a request to open it that comes while no menu is up (from an advertisement)
/// waits for the next menu.
/// </summary>
public class ShopRoot : Behaviour, IDependency
{
    private static bool s_openRequested;

    public ShopMainPanel? ShopMainPanel;
    public ShopSectionRoot? ShopSectionRoot;
    public StoreSaveInitializer StoreSaveInitializer = new();
    public SkinPresenter? SkinPresenter;

    /// <summary>What is hidden while the player level is below <see cref="StartLevel"/> (the menu's shop button).</summary>
    public GameObject? Parent;

    /// <summary>The first player level the shop is offered at.</summary>
    public int StartLevel = 1;

    static ShopRoot()
    {
        Engine.GameStatics.Track(() => s_openRequested = false);
        apps.AdSimulatorView.OpenShop = RequestOpen;
    }

    /// <summary>The shop's screen is up.</summary>
    public bool IsOpen => ShopMainPanel is { } panel && panel.IsOpen;

    /// <summary>True once the level has started: the shop belongs to the menu.</summary>
    public static bool LevelRunning => global::GameManager.isStarted;

    /// <summary>Asks for the shop: it opens at once in the menu, or in the next menu otherwise.</summary>
    public static void RequestOpen()
    {
        var root = DIContainer.AsSingle<ShopRoot>();
        if (root is not null && !root.IsDestroyed && !LevelRunning && root.IsAvailable)
        {
            root.OpenShop();
            return;
        }

        s_openRequested = true;
    }

    public bool IsAvailable => (DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 1) >= StartLevel;

    public void Inject()
    {
        apps.AdSimulatorView.OpenShop = RequestOpen;
        DIContainer.RegisterAsSingle(this);
        GameObject.SetActive(true);
        StoreSaveInitializer.Initialization();
        ShopSectionRoot?.Initialization();
        SkinPresenter?.Initialization();
    }

    public void OpenShop()
    {
        if (IsOpen || ShopMainPanel is null)
        {
            return;
        }

        // The pictures are drawn on the splash; any still missing are drawn now and kept for the run.
        int before = ProductIcons.Drawn;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var section in ShopSectionRoot?._sections ?? [])
        {
            section.EnsureCards();
            ProductIcons.EnsureAll(section.StoreData?.ProductsList ?? []);
            section.RefreshIcons();
        }

        if (ProductIcons.Drawn > before)
        {
            Platform.Log.Info($"shop: drew {ProductIcons.Drawn - before} product pictures in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
        }

        ShopMainPanel.Open();
        SetStandCamera(true);
        ShopSectionRoot?.OpenInitSection();
    }

    public void CloseShop()
    {
        if (!IsOpen)
        {
            return;
        }

        SkinPresenter?._panel?.OnClose();
        ShopMainPanel!.Close();
        SetStandCamera(false);
    }

    protected override void Start()
    {
        if (!IsAvailable && Parent is not null)
        {
            Parent.SetActive(false);
        }

        if (s_openRequested && IsAvailable)
        {
            s_openRequested = false;
            OpenShop();
        }
    }

    private void SetStandCamera(bool on)
    {
        if (SkinPresenter?._camera is Camera camera)
        {
            camera.Enabled = on;
        }
    }
}
