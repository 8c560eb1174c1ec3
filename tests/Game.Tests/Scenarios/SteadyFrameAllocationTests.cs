using Engine;
using Game.Tests.Support;
using Main.Level;
using Platform;

namespace Game.Tests.Scenarios;

/// <summary>
/// A frame of the game in which nothing new happens allocates nothing on the main thread: the menu over a
/// level, guards patrolling with their cones, the hand held out and moving, a laser firing, a camera sweeping.
/// The one exception is the frame that saves the play time, every ten seconds: what opening its file costs.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // Opening the save's file costs its 64-byte handle, and now and then (on a busy machine) 288 bytes in all.
    private const long MostForTheSave = 320;

    public static TheoryData<string, bool> Cases => new()
    {
        { "level_01_first_grab.json", false },
        { "level_03_two_guards.json", true },
        { "laser_01_switch_off.json", true },
        { "camera_01_sweep.json", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_steady_frame_allocates_nothing(string layout, bool playing)
    {
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == layout);
        using var game = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        if (playing)
        {
            game.Run.KeyPress(Key.Enter);
            Assert.True(game.Run.RunUntil(static () => GameManager.isPlaying, 60), "the level did not start");
        }

        // Out of the menu the play interface shows once and the first cone meshes fill: let them.
        game.Run.RunSeconds(2);
        var hand = game.Middle;
        if (playing)
        {
            game.Run.Press(hand);
            game.Run.RunSeconds(1);
        }

        // Eleven seconds: the play time is saved once in them (every ten seconds), and that write's file
        // handle is the one object the frames may make.
        var allocating = new List<(int Frame, long Bytes)>(16);
        for (int frame = 0; frame < 660; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (playing)
            {
                // The hand sways a little above the character: the rope and its mesh change every frame.
                game.Run.MoveTo(hand + new System.Numerics.Vector2(MathF.Sin(frame * 0.1f) * 30f, 0f));
            }
            else
            {
                game.Run.RunFrames(1);
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0 && allocating.Count < allocating.Capacity)
            {
                allocating.Add((frame, bytes));
            }
        }

        Assert.True(!playing || GameManager.isPlaying, "the level ended while it was measured");
        var save = Assert.Single(allocating);
        Assert.InRange(save.Bytes, 1, MostForTheSave);
    }

    // Nothing, or the one small write of the play time that falls every ten seconds.
    private static void AssertAtMostTheSave(List<(int Frame, long Bytes)> frames) =>
        Assert.True(frames.Count == 0 || (frames.Count == 1 && frames[0].Bytes <= MostForTheSave), $"allocating frames: {string.Join(", ", frames)}");

    // The frames of a run that allocated, as (frame, bytes), and the run's total.
    private static (List<(int Frame, long Bytes)> Frames, long Total) Allocations(GameScreen game, int frames, Action<int>? each = null)
    {
        var allocating = new List<(int Frame, long Bytes)>(16);
        long total = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (each is null)
            {
                game.Run.RunFrames(1);
            }
            else
            {
                each(frame);
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes != 0 && allocating.Count < allocating.Capacity)
            {
                allocating.Add((frame, bytes));
            }
        }

        return (allocating, total);
    }

    [Fact]
    public void The_arm_swinging_in_and_out_allocates_nothing_the_second_time()
    {
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_01_first_grab.json");
        using var game = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        game.Run.KeyPress(Key.Enter);
        Assert.True(game.Run.RunUntil(static () => GameManager.isPlaying, 60), "the level did not start");
        game.Run.RunSeconds(2);
        var hand = game.Middle;
        var arm = Engine.DI.DIContainer.AsSingle<GameModules.StretchRopeFolder.CoreFolder.IStretchInfo>()!;
        game.Run.Press(hand);
        game.Run.DragTo(hand - new System.Numerics.Vector2(130f, 0f), 30);

        // The hand swings out to the side and back each second, past the slack and in again, so that the
        // arm's text counts the length left down and up: the first swing meets each length once, the second
        // must find everything already made.
        var free = new float[60];
        void Swing(int frame)
        {
            game.Run.MoveTo(hand - new System.Numerics.Vector2(130f + (30f * MathF.Sin(MathF.Tau * frame / 60f)), 0f));
            free[frame] = Main.UI.StretchPanel.FreeLength(arm.CurrentLength, arm.MaxLength);
        }

        Allocations(game, 60, Swing);
        var second = Allocations(game, 60, Swing);

        Assert.True(GameManager.isPlaying, "the level ended while it was measured");
        Assert.True(free.Distinct().Count() > 1, $"the arm's free length never changed: {free[0]}");
        AssertAtMostTheSave(second.Frames);
    }

    [Fact]
    public void The_second_win_screen_allocates_nothing_past_the_frames_that_show_it()
    {
        using var game = new GameScreen();

        // The first win screen of a run makes what any win screen needs; the next level's is the one a player
        // sees again and again.
        LevelLoopScenarioTests.WinToPanel(game);
        var before = Platform.Scenes.SceneManager.ActiveScene;
        LevelLoopScenarioTests.TapNext(game);
        game.WaitForReload(before);
        game.TapOutside();
        Engine.DI.DIContainer.AsSingle<Engine.IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");

        // Past the frames that bring its panels up, the award's percent counts up every frame for most of a
        // second. (The jingle's end, a little later, starts a fade of its own: a sequence, which allocates.)
        var award = GameScreen.Find("WinPanel")!.GetComponentInChildren<GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder.ProgressionAwardUIAfterWin>()!;
        game.Run.RunFrames(3);
        Assert.True(award.IsFilling, "the award is not filling");
        var (frames, _) = Allocations(game, 45);
        Assert.False(award.IsFilling, "the award is still filling");
        Assert.True(GameScreen.IsShown("WinPanel"), "the win panel went away while it was measured");
        AssertAtMostTheSave(frames);
    }
}
