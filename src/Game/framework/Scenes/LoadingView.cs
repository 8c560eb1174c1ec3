using System.Collections;
using Engine;
using Platform;
using Platform.Scenes;
using Main.UI.Components;

namespace GameModules.CoreFolder;

/// <summary>
/// The first scene's loader: runs the start-up work (making the sounds) away from the frame so the
/// splash keeps drawing, fills the progress bar as it goes, then loads the app-services scene.
/// Work that fails is reported in one line and the game starts without it.
/// </summary>
public class LoadingView : Behaviour
{
    /// <summary>The scene loaded once the work is done.</summary>
    public const string NextScene = "ADSBootstrap";

    /// <summary>How long the work usually takes (seconds); the bar is paced by it and never claims to be done early.</summary>
    public float _expectedSeconds = 0.5f;

    /// <summary>The filled bar (optional).</summary>
    public ProgressBar? _progressBar;

    /// <summary>The start-up work, run in order on a worker thread.</summary>
    public List<Action> _work = new();

    /// <summary>Start-up work that needs the main thread (drawing), a little a frame: each returns true once it is done.</summary>
    public List<Func<bool>> _frameWork = new();

    // How long a repeatable run's frame waits for the worker while the main thread's work goes on.
    private static readonly TimeSpan RepeatableWaitPerFrame = TimeSpan.FromMilliseconds(10);

    private Task? _running;
    private float _shown;

    /// <summary>The fraction the bar shows now.</summary>
    public float progress => _shown;

    /// <summary>True once the work has finished (well or not).</summary>
    public bool isDone => _running?.IsCompleted ?? false;

    protected override void Start()
    {
        var work = _work.ToArray();
        _running = Task.Run(() =>
        {
            foreach (var step in work)
            {
                step();
            }
        });
        StartSequence(Load());
    }

    private IEnumerator Load()
    {
        float started = Time.UnscaledTime;
        bool repeatable = Platform.Hosting.GameHost.Current is { Repeatable: true };
        while (true)
        {
            // In a window the main thread's work waits for the worker's (the splash idles meanwhile), so
            // that it does not compile its code while the worker and the warm-up still compete for it.
            bool frameWorkDone = (repeatable || _running!.IsCompleted) && FrameWorkDone();

            // A repeatable run cannot let the worker's speed pick the frame the game starts on: it waits
            // for the worker, a little on each frame of the main thread's own work and the rest once that
            // is done, so the game starts on the frame that work ends on and no single frame waits long.
            if (repeatable)
            {
                ((IAsyncResult)_running!).AsyncWaitHandle.WaitOne(frameWorkDone ? Timeout.InfiniteTimeSpan : RepeatableWaitPerFrame);
            }

            if (_running!.IsCompleted && frameWorkDone)
            {
                break;
            }

            // Eases towards 90% over the expected time, then creeps: the last tenth waits for the work.
            float t = (Time.UnscaledTime - started) / MathF.Max(_expectedSeconds, 0.01f);
            Show(0.9f * (1f - MathF.Exp(-2.5f * t)));
            yield return null;
        }

        if (_running.Exception is { } failed)
        {
            var reason = failed.GetBaseException();
            Log.Error($"start-up: {reason.GetType().Name}: {reason.Message}; the game starts without it");
        }

        Show(1f);
        yield return null;
        GameScenes.LoadScene(NextScene, false);
    }

    // One step of each unfinished piece of main-thread work; true when all are done. A step that
    // fails is reported like the worker's work, and that piece is dropped.
    private bool FrameWorkDone()
    {
        for (int i = _frameWork.Count - 1; i >= 0; i--)
        {
            bool done;
            try
            {
                done = _frameWork[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"start-up: {ex.GetType().Name}: {ex.Message}; the game starts without it");
                done = true;
            }

            if (done)
            {
                _frameWork.RemoveAt(i);
            }
        }

        return _frameWork.Count == 0;
    }

    private void Show(float value)
    {
        _shown = MathF.Max(_shown, value);
        if (_progressBar is not null)
        {
            _progressBar.Value = _shown;
        }
    }
}
