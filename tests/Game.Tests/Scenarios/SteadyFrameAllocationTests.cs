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
}
