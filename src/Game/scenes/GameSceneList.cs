using Platform.Scenes;

namespace Main.Scenes;

/// <summary>The build's scene list: the loading splash first, the main scene at position 1, the app-services scene after it.</summary>
public static class GameSceneList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        LoadingScene.Definition,
        MainScene.Definition,
        BootstrapScene.Definition,
    ];

    /// <summary>Makes the list the build's and starts at its first scene.</summary>
    public static void Start()
    {
        SceneManager.SetBuildList(Scenes);
        SceneManager.LoadScene(0);
    }
}
