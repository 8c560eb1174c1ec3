using Engine;
using Game.Tests.Support;
using Main.Level;
using Platform;

namespace Game.Tests.Scenarios;

/// <summary>
/// A frame of the game in which nothing new happens allocates nothing on the main thread: the menu over a
/// level, guards patrolling with their cones, the hand held out and moving, a laser firing, a camera sweeping.
/// The one exception is the frame that saves the play time, every ten seconds: its file's handle.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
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
        Assert.InRange(save.Bytes, 1, 64);
    }

    // Nothing, or the one small write of the play time that falls every ten seconds.
    private static void AssertAtMostTheSave(List<(int Frame, long Bytes)> frames) =>
        Assert.True(frames.Count == 0 || (frames.Count == 1 && frames[0].Bytes <= 64), $"allocating frames: {string.Join(", ", frames)}");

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
    public void The_arm_paid_out_and_drawn_back_again_allocates_nothing_the_second_time()
    {
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_01_first_grab.json");
        using var game = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        game.Run.KeyPress(Key.Enter);
        Assert.True(game.Run.RunUntil(static () => GameManager.isPlaying, 60), "the level did not start");
        game.Run.RunSeconds(2);
        var hand = game.Middle;
        game.Run.Press(hand);

        // Down a third of the screen and back over two seconds, with the arm's text counting the length left:
        // the first sweep meets every length once, the second must find everything already made.
        void Sweep(int frame) => game.Run.MoveTo(hand + new System.Numerics.Vector2(0f, 300f * MathF.Sin(MathF.PI * (frame % 120) / 120f)));
        Allocations(game, 120, Sweep);
        var second = Allocations(game, 120, Sweep);

        Assert.True(GameManager.isPlaying, "the level ended while it was measured");
        AssertAtMostTheSave(second.Frames);
    }

    [Fact]
    public void The_win_screen_allocates_nothing_once_it_has_shown()
    {
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_01_first_grab.json");
        using var game = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        game.TapOutside();
        Engine.DI.DIContainer.AsSingle<Engine.IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");

        // Its panels pop up and the next level's award starts filling; then four seconds of it standing there.
        game.Run.RunSeconds(1);
        var (frames, _) = Allocations(game, 240);
        Assert.True(GameScreen.IsShown("WinPanel"), "the win panel went away while it was measured");
        AssertAtMostTheSave(frames);
    }
}
