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

        // The card pictures' first draws need the models' meshes laid out for drawing (see PrepareDrawing).
        if (s_drawingPrepared is { } prepared)
        {
            loader._work.Add(() => prepared.Wait());
        }

        var painter = new GameModules.ShopFolder.ScriptsFolder.ProductIconPainter();

        // A repeatable run cannot let the machine's speed pick the frame the game starts on: it does not wait here
        // (the launch has the engine's and the game's code compiled before the first frame anyway).
        if (!WaitForCodeWarmup || Platform.Hosting.GameHost.Current is { Repeatable: true })
        {
            loader._frameWork.Add(painter.DrawNext);
            return;
        }

        // The splash's idle second lets the code warm-up finish, so that the first level does not stop to compile
        // its code. The card pictures, the first to draw in 3D, wait for it too: drawing while it runs, they would
        // compile their own code on the main thread.
        var warmup = new CodeWarmupWait(CodeWarmupDone);
        loader._frameWork.Add(warmup.Step);
        loader._frameWork.Add(() => warmup.IsDone && painter.DrawNext());
    }

    /// <summary>
    /// Lays out the meshes the templates have built so far (the skins', made while the window opened) for drawing,
    /// on workers, from now on: the splash's card pictures then draw without doing it on the main thread, and
    /// wait for it. Call on the main thread before the splash starts.
    /// </summary>
    public static void PrepareDrawing(Platform.Hosting.IBackend backend)
    {
        var meshes = Main.Templates.TemplateMeshes.Built();
        s_drawingPrepared = Task.Run(() => backend.PrepareMeshes(meshes));
    }

    private static Task? s_drawingPrepared;

    /// <summary>
    /// Whether the splash waits for the code warm-up the launch started (a few seconds at most); the game's own
    /// start sets it. Off for tests and tools, which start no warm-up of their own.
    /// </summary>
    public static bool WaitForCodeWarmup { get; set; }

    /// <summary>Waits up to the time given for the code warm-up and says whether it is over (a test's gate in tests).</summary>
    internal static Func<TimeSpan, bool> CodeWarmupDone { get; set; } = Platform.Hosting.CodeWarmup.Wait;

    [Engine.ProcessState]
    private static void ResetWaitForCodeWarmup()
    {
        WaitForCodeWarmup = false;
        CodeWarmupDone = Platform.Hosting.CodeWarmup.Wait;
        s_drawingPrepared = null;
    }
}
