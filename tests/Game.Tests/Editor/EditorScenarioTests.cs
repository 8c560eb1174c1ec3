using System.Numerics;
using Engine;
using Game.Tests.Support;
using Main.Editor;
using Main.Level;
using Main.Replays;
using Main.Scenes;
using Main.Templates;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Editor;

/// <summary>
/// The level editor through the real pointer and keys on a headless 1280 x 800 screen: a level built
/// from nothing, linked, undone and redone, saved through the game's reader, play-tested and kept
/// with its solution, which then wins the saved level.
/// </summary>
public sealed class EditorScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", "editor-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRunner _run;

    public EditorScenarioTests()
    {
        Platform.Log.Output = TextWriter.Null;
        Directory.CreateDirectory(_dir);
        _run = new HeadlessRunner(1280, 800);
        GameTemplates.RegisterAll();
    }

    public void Dispose()
    {
        PlayTest.Stop();
        _run.Dispose();
        EditorState.Close();
        Platform.Log.Output = Console.Error;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string LevelFile => Path.Combine(_dir, "level_made.json");

    private static EditorState State => EditorState.Current!;

    private static LevelDocument Doc => State.Document;

    private static EditorController Editor => Object.FindObjectOfType<EditorController>()!;

    private void Open(string? path)
    {
        Assert.NotNull(EditorState.Open(path, out string? error));
        Assert.Null(error);
        SceneManager.SetBuildList(EditorScene.BuildList);
        SceneManager.LoadScene(0);
        _run.RunFrames(3);
    }

    private void Click(string control) => _run.Tap(GameScreen.CentreOf(control));

    private void ClickFloor(float x, float z) => _run.Tap(Editor.ScreenPoint(new Vector3(x, 0f, z)));

    private void Chord(Key key)
    {
        Platform.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftControl));
        Platform.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        _run.RunFrames(1);
        Platform.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        Platform.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.LeftControl));
        _run.RunFrames(1);
    }

    private void Drag(Vector3 from, Vector3 to)
    {
        _run.Press(Editor.ScreenPoint(from));
        _run.DragTo(Editor.ScreenPoint(to), 8);
        _run.Release();
    }

    [Fact]
    public void A_level_built_with_the_mouse_is_saved_play_tested_and_kept_with_a_solution_that_wins_it()
    {
        Open(LevelFile);
        Assert.True(GameScreen.IsShown("Tool Switch") && GameScreen.IsShown("Tool Door"), "the toolbar lists the registered templates");

        // The floor: picked from the toolbar, made wider and longer by its corner handle.
        Click("Tool Floor");
        Assert.Equal(ElementKind.Floor, State.Selected?.Kind);
        Drag(EditorView.ResizeHandle(Doc, new ElementRef(ElementKind.Floor))!.Value, new Vector3(6f, 0f, 9f));
        Assert.Equal(new Vector3(12f, 0f, 18f), Doc.SizeOf(new ElementRef(ElementKind.Floor)));
        Assert.True(GameScreen.IsShown("Value sizeX"), "the property panel shows the floor's size");
        Assert.Equal("12", GameScreen.TextOf("Value sizeX"));

        // Two walls, a guard, the spawn point, a switch and the door it opens.
        Click("Tool Wall");
        ClickFloor(3.5f, 0f);
        ClickFloor(-3.5f, 5f);
        Click("Tool Guard");
        ClickFloor(0f, 3f);
        Click("Tool Spawn");
        ClickFloor(0f, -5f);
        Click("Tool Switch");
        ClickFloor(-4f, -3f);
        Click("Tool Door");
        ClickFloor(4f, 5f);
        Assert.Equal((2, 1, 2), (Doc.Walls.Count, Doc.Enemies.Count, Doc.Objects.Count));
        Assert.Equal(new Vector3(0f, 0f, -5f), Doc.PositionOf(new ElementRef(ElementKind.Player)));

        // A wall dragged along the grid, then turned by its handle.
        Click("Tool Select");
        var wall = new ElementRef(ElementKind.Wall, 0);
        Drag(new Vector3(3.5f, 0f, 0f), new Vector3(3.6f, 0f, -1.1f));
        Assert.Equal(new Vector3(3.5f, 0.75f, -1f), Doc.PositionOf(wall));
        Drag(EditorView.RotateHandle(Doc, wall)!.Value, new Vector3(5f, 0f, -1f));
        Assert.Equal(90f, Doc.HeadingOf(wall));

        // The guard's cone, through the panel.
        ClickFloor(0f, 3f);
        Assert.Equal(ElementKind.Enemy, State.Selected?.Kind);
        Click("viewRadius -");
        Assert.Equal(4.5, Doc.GetNumber(State.Selected!.Value, "fieldOfView.viewRadius"));

        // The switch drives the door: picked in the panel, clicked in the view, drawn as a link.
        var sw = new ElementRef(ElementKind.Object, 0);
        ClickFloor(-4f, -3f);
        Assert.Equal(sw, State.Selected);
        Click("Link doors");
        ClickFloor(4f, 5f);
        Assert.Equal([(sw, "doors", new ElementRef(ElementKind.Object, 1))], Doc.Links());
        Assert.NotNull(GameScreen.Find("Link"));

        // Undo takes the link away, redo brings it back; copy and paste make a second guard with an id of its own.
        Chord(Key.Z);
        Assert.Empty(Doc.Links());
        Chord(Key.Y);
        Assert.Single(Doc.Links());
        ClickFloor(0f, 3f);
        Chord(Key.C);
        _run.MoveTo(Editor.ScreenPoint(new Vector3(-2f, 0f, 7f)));
        Chord(Key.V);
        Assert.Equal(2, Doc.Enemies.Count);
        Assert.NotEqual(Doc.IdOf(new ElementRef(ElementKind.Enemy, 0)), Doc.IdOf(new ElementRef(ElementKind.Enemy, 1)));
        _run.KeyPress(Key.Delete);
        Assert.Single(Doc.Enemies);

        // Saved: the game's own reader takes the file.
        Chord(Key.S);
        Assert.True(File.Exists(LevelFile), State.Status);
        var saved = LevelLayoutReader.FromJson(File.ReadAllText(LevelFile), "level_made.json");
        Assert.Equal(2, saved.Objects.Count);
        Assert.Equal(["door_1"], saved.Objects[0].Refs["doors"]);

        // Play-tested from a fresh state: the hand goes onto the guard and the level is won.
        _run.KeyPress(Key.P);
        Assert.True(_run.RunUntil(() => SceneManager.ActiveScene.Name == MainScene.Name, 10));
        _run.RunFrames(5);
        var drive = InputScript.Parse("0 press 640 440\n2 to 0 3 40\n200 release\n");
        var pointer = new HandTargetPointer();
        for (int frame = 0; frame < 400 && !GameManager.isCompleted; frame++)
        {
            drive.Feed(frame, pointer);
            _run.RunFrames(1);
        }

        Assert.True(GameManager.isCompleted, $"the play-tested level was not won (started: {GameManager.isStarted}, lost: {GameManager.isFailed})");
        _run.KeyPress(Key.Escape);
        Assert.True(_run.RunUntil(() => SceneManager.ActiveScene.Name == EditorScene.Name, 10), "Escape did not go back to the editor");
        _run.RunFrames(2);
        Assert.Equal(File.ReadAllText(LevelFile), Doc.Text);
        Assert.Equal(sw, State.Selected ?? sw);

        // Kept as the level's solution, beside it; replayed headless from a fresh save, it wins the saved level.
        _run.KeyPress(Key.K);
        string solution = Path.Combine(_dir, "solutions", "level_made.txt");
        Assert.True(File.Exists(solution), State.Status);
        var script = LevelSolutions.ForLevel(InputScript.Parse(File.ReadAllText(solution)));
        var result = SolutionCheck.Run(LevelLayoutReader.FromJson(File.ReadAllText(LevelFile), "level_made.json"), script);
        Assert.True(result.Won, result.Message);
    }

    [Fact]
    public void A_layout_the_game_would_refuse_is_not_saved_and_the_piece_at_fault_is_named_and_marked()
    {
        File.WriteAllText(LevelFile, File.ReadAllText(Platform.Storage.ContentFolder.GetPath("levels/level_01_first_grab.json")));
        string before = File.ReadAllText(LevelFile);
        Open(LevelFile);

        // The guard dragged off the floor, then a save.
        Drag(new Vector3(0f, 0f, 1f), new Vector3(9f, 0f, 1f));
        Chord(Key.S);

        Assert.Equal(before, File.ReadAllText(LevelFile));
        Assert.True(State.StatusIsError);
        Assert.StartsWith("not saved: levels/level_made.json: enemies[0]", State.Status);
        Assert.Equal(new ElementRef(ElementKind.Enemy, 0), State.Culprit);
        Assert.Equal(State.Status, GameScreen.TextOf("Status"));
        Assert.False(File.Exists(LevelFile + ".saving"));

        // Put back, it saves.
        Chord(Key.Z);
        Chord(Key.S);
        Assert.False(State.StatusIsError, State.Status);
    }

    [Fact]
    public void Escape_in_a_play_test_goes_back_to_the_editor_as_it_was_not_to_the_pause_menu()
    {
        File.WriteAllText(LevelFile, File.ReadAllText(Platform.Storage.ContentFolder.GetPath("levels/level_01_first_grab.json")));
        Open(LevelFile);
        ClickFloor(0f, 1f);
        var selected = State.Selected;
        string text = Doc.Text;

        _run.KeyPress(Key.P);
        Assert.True(_run.RunUntil(() => SceneManager.ActiveScene.Name == MainScene.Name, 10));
        _run.RunFrames(5);
        _run.Tap(new Vector2(640f, 440f));
        _run.RunFrames(5);
        Assert.True(GameManager.isPlaying, "the play-test's level did not start");
        _run.KeyPress(Key.Escape);

        Assert.True(_run.RunUntil(() => SceneManager.ActiveScene.Name == EditorScene.Name, 10), "Escape did not go back to the editor");
        Assert.False(Main.UI.GamePause.IsPaused);
        Assert.Equal(1f, Platform.Time.TimeScale);
        Assert.Equal(text, Doc.Text);
        Assert.Equal(selected, State.Selected);
        Assert.NotNull(State.Recorded);
    }
}
