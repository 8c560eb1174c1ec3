using System.Collections;
using apps;
using Platform;
using Platform.Scenes;

namespace GameModules.CoreFolder;

/// <summary>
/// The app-services scene's loader: starts the app-services layer, waits until it is ready, then
/// loads the main scene. A layer that cannot start (its settings missing or broken) is reported in
/// one line and the game goes on without advertisements and analytics.
/// </summary>
public class LoadingMainScene : Behaviour
{
    /// <summary>The build-list position of the main scene.</summary>
    public const int MainSceneIndex = 1;

    protected override void Start()
    {
        bool started;
        try
        {
            AppsIntegration.Initialize();
            started = true;
        }
        catch (Exception ex)
        {
            Log.Error($"app services: {ex.Message}; playing without advertisements and analytics");
            started = false;
        }

        StartSequence(WaitAndLoad(started));
    }

    private static IEnumerator WaitAndLoad(bool started)
    {
        while (started && !AppsIntegration.isInited)
        {
            yield return null;
        }

        SceneManager.LoadScene(MainSceneIndex);
    }
}
