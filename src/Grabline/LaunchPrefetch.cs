using Main.Content;

namespace Grabline;

/// <summary>
/// Work of the first frames done while the window opens: the icons are painted and the content files
/// the splash and the first level read are parsed on a worker, so the first frame does not wait for
/// them. The game waits for it before its first frame; nothing here draws, plays or saves.
/// </summary>
internal static class LaunchPrefetch
{
    private static Task? s_running;

    /// <summary>Starts the work on a worker (once).</summary>
    public static void Start() => s_running ??= Task.Run(Run);

    /// <summary>Waits until the work is done. A piece that fails is left for its ordinary place, which reports it.</summary>
    public static void Finish()
    {
        s_running?.Wait();
        s_running = null;
    }

    private static void Run()
    {
        Try(global::Main.UI.GameIcons.PaintAhead);

        // The first physics world: the splash's card pictures stand their models in one.
        Try(Platform.Physics.Physics3D.MakeWorldAhead);

        // How the store's records are saved, worked out once by the serializer on its first save otherwise.
        Try(static () => Platform.Storage.SaveFiles.Prepare(typeof(VE_Vurovo.HC_Store.ProductSaveCase), typeof(int), typeof(bool)));

        // Read through the same cache the game reads from later; a broken file throws there again and is reported there.
        Try(static () => VE_Vurovo.HC_Store.StoresContent.Load());

        // The skins' shapes, which the splash's card pictures and the player are made of.
        Try(static () =>
        {
            foreach (var configuration in VE_Vurovo.HC_Store.StoresContent.Load().Configurations)
            {
                foreach (var record in configuration.Products)
                {
                    if (record is VE_Vurovo.HC_Store.SkinProductInfoCase { Look: { } look })
                    {
                        global::Main.Templates.CharacterModel.BuildParts(look);
                    }
                }
            }
        });
        // The guards' shapes, which the first level's guard is made of.
        Try(global::Main.Templates.GuardModel.BuildParts);
        Try(static () => VE_Vurovo.HC_Money.MoneyContent.Load());
        Try(static () => Engine.Upgrade.UpgradesContent.Load());
        Try(static () => Main.Level.LevelsContainer.Load());
        Try(static () => GameModules.CameraFolder.CameraContent.Load());
        Try(static () => GameModules.PlayerFolder.ScriptsFolder.RootFolder.PlayerContent.Load());
        Try(static () => GameModules.EnemyFolder.ScriptsFolder.RootFolder.EnemyContent.Load());
        Try(static () => GameModules.ItemsFolder.ScriptsFolder.ItemContent.Load());
    }

    private static void Try(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Left to the game's own read of it, which says what is wrong.
        }
    }
}
