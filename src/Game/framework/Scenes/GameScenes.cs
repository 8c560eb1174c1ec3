using Platform.Scenes;

namespace Engine;

/// <summary>Loading scenes by name: the main scene, any scene of the build list, the active one again.</summary>
public static class GameScenes
{
    /// <summary>The scene every level is played in; it is loaded again after every level.</summary>
    public static readonly string s_MainScene = "Main";

    public static void LoadMainScene() => LoadScene(s_MainScene, false);

    /// <summary>Loads the named scene in place of the active one, in the background when <paramref name="async"/> is true.</summary>
    public static void LoadScene(string sceneName, bool async)
    {
        if (async)
        {
            SceneManager.LoadSceneAsync(sceneName);
        }
        else
        {
            SceneManager.LoadScene(sceneName);
        }
    }

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScene(bool async) => LoadScene(SceneManager.ActiveScene.Name, async);
}
