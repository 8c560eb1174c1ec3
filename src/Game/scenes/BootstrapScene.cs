using GameModules.CoreFolder;
using Main.Templates.UI;
using Platform.Scenes;

namespace Main.Scenes;

/// <summary>The app-services scene: the splash stays up, full, while the layer starts; then the main scene.</summary>
public static class BootstrapScene
{
    public const string Name = "ADSBootstrap";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        SplashBuilder.Build(1f);
        new GameObject("Loader").AddComponent<LoadingMainScene>();
    }
}
