using System.Globalization;
using apps;
using Engine;
using Main.Level;
using Main.Replays;
using Main.Scenes;
using Platform;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Main.Editor;

/// <summary>
/// Plays the layout being edited, in place, from a fresh state: a save folder of its own, the seed a
/// level's solution is checked with, the level built straight from the editor's layout. The pointer
/// and keys are recorded from the level's first frame, in the form a level's solution is read in;
/// Escape goes back to the editor as it was left.
/// </summary>
public static class PlayTest
{
    private static Session? s_session;
    private static IDisposable? s_escape;

    /// <summary>True while a play-test runs (Escape then belongs to it).</summary>
    public static bool IsActive => s_session is not null;

    /// <summary>Starts playing the editor's layout; a layout the game's reader refuses is not played and the status says why.</summary>
    public static bool Start(EditorState state)
    {
        var host = GameHost.Current;
        if (host is null || s_session is not null)
        {
            return false;
        }

        LevelLayout layout;
        try
        {
            layout = state.Document.Read();
        }
        catch (Platform.Content.ContentFormatException ex)
        {
            state.Say($"not played: {ex.Message}", error: true);
            state.Culprit = state.Document.CulpritOf(ex.Place.Length > 0 ? ex.Place : ex.Problem);
            return false;
        }

        var writer = new StringWriter(CultureInfo.InvariantCulture);
        var recorder = new InputRecorder(writer,
        [
            ("level", state.Document.FileName),
            ("seed", SolutionCheck.DefaultSeed.ToString(CultureInfo.InvariantCulture)),
            ("size", string.Create(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}")),
        ]);
        var session = new Session(state, state.Document.Text, writer, recorder, host.FrameInput, host.FrameCount + 1, DataFolder.Path);
        s_session = session;
        host.FrameInput = new Chain(session.Prior, recorder);
        if (host.FindSystem<EscapeKey>() is null)
        {
            host.AddSystem(new EscapeKey());
        }

        // A fresh state: nothing the editor's own run has saved or counted reaches the level.
        string data = ScratchFolder.Create("grabline-playtest");
        DataFolder.Set(data);
        GameStatics.ResetAll();
        Random.InitState(SolutionCheck.DefaultSeed);
        try
        {
            AppsIntegration.Initialize();
        }
        catch (Exception ex)
        {
            Log.Warning($"play-test: app services: {ex.Message}; playing without them");
        }

        // Escape is the play-test's before the pause menu's: it goes back to the editor.
        s_escape = Main.UI.GamePause.ClaimEscape(static () =>
        {
            Stop();
            return true;
        });
        LevelsSettings.Load().UseTestingLevel(0);
        MainScene.PlacedLevel = () => new LevelTemplate(layout).Build();
        SceneManager.LoadScene(MainScene.Name);
        return true;
    }

    /// <summary>Ends the play-test: keeps what was recorded and goes back to the editor.</summary>
    public static void Stop()
    {
        var session = s_session;
        var host = GameHost.Current;
        if (session is null || host is null)
        {
            return;
        }

        s_session = null;
        s_escape?.Dispose();
        s_escape = null;
        session.Recorder.Finish([("levelstart", session.LevelStart.ToString(CultureInfo.InvariantCulture))]);
        session.State.Recorded = (session.Writer.ToString(), session.LayoutText);
        session.State.Say("play-test over: K keeps its input as the level's solution");
        host.FrameInput = session.Prior;
        MainScene.PlacedLevel = null;
        LevelsSettings.Load()._isTestingMode = false;
        string data = DataFolder.Path;
        DataFolder.Set(session.DataFolder);
        ScratchFolder.Delete(data);

        SceneManager.LoadScene(EditorScene.Name);
    }

    private sealed record Session(EditorState State, string LayoutText, StringWriter Writer, InputRecorder Recorder, IFrameInput? Prior, int LevelStart, string DataFolder);

    /// <summary>Escape in a play-test returns to the editor, also while no level plays (the menu, the win panel), where the pause menu does not listen.</summary>
    private sealed class EscapeKey : IFrameSystem
    {
        public int Order => -1000;

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            if (IsActive && Input.GetKeyDown(Key.Escape))
            {
                Stop();
            }
        }
    }

    /// <summary>The recorder after whatever already watched the frames (a replay, a recording of the whole run).</summary>
    private sealed class Chain(IFrameInput? first, IFrameInput second) : IFrameInput
    {
        public double BeginFrame(int frame, double realDelta) => second.BeginFrame(frame, first?.BeginFrame(frame, realDelta) ?? realDelta);
    }
}
