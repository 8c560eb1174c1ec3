using Engine.Audio;
using GameModules.CoreFolder;
using Main.Templates.UI;
using Platform.Scenes;

namespace Main.Scenes;

/// <summary>The first scene: the splash while the sounds are made, then on to the app-services scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var bar = SplashBuilder.Build(0f);
        var loader = new GameObject("Loader").AddComponent<LoadingView>();
        loader._progressBar = bar;
        loader._work.Add(static () => _ = GameAudioContent.Current);
        loader._frameWork.Add(new GameModules.ShopFolder.ScriptsFolder.ProductIconPainter().DrawNext);
    }
}
