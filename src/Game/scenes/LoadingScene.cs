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

        // The card pictures are the first to draw in 3D: in a window they wait for the code warm-up (when one
        // runs), which the splash's idle second has time for, so the first picture does not compile the drawing.
        loader._work.Add(static () => Platform.Hosting.CodeWarmup.Wait(TimeSpan.FromSeconds(3)));
        loader._frameWork.Add(new GameModules.ShopFolder.ScriptsFolder.ProductIconPainter().DrawNext);
    }
}
