using Game.Tests.Support;
using GameModules.CoreFolder;
using Platform.Scenes;

namespace Game.Tests.Framework;

/// <summary>The splash's loader in a repeatable (headless) run.</summary>
public sealed class LoadingViewTests : GameTest
{
    private const int FrameWorkSteps = 5;

    // The worker's speed must not pick the frame the game starts on: a worker far slower than the
    // main thread's own work is waited for, and the next scene still comes on the same frame.
    [Fact]
    public void A_repeatable_run_leaves_the_splash_on_the_same_frame_however_long_the_worker_takes()
    {
        int quick = FramesToLeave(workerMs: 0, out bool quickDone);
        Restart();
        int slow = FramesToLeave(workerMs: 400, out bool slowDone);

        Assert.True(quickDone && slowDone, "the worker's work ran before the splash was left");
        Assert.Equal(quick, slow);
    }

    private int FramesToLeave(int workerMs, out bool workerDone)
    {
        bool done = false;
        SceneManager.SetBuildList(
        [
            new SceneDefinition("Loading", _ =>
            {
                var loader = new GameObject("Loader").AddComponent<LoadingView>();
                loader._work.Add(() =>
                {
                    Thread.Sleep(workerMs);
                    done = true;
                });
                int steps = 0;
                loader._frameWork.Add(() => ++steps == FrameWorkSteps);
            }),
            new SceneDefinition(LoadingView.NextScene, _ => { }),
        ]);
        SceneManager.LoadScene(0);
        Assert.True(Run.RunUntil(() => SceneManager.ActiveScene.Name == LoadingView.NextScene, maxFrames: 120));
        workerDone = done;
        return Run.Host.FrameCount;
    }
}
