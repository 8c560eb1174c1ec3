using System.Numerics;
using Game.Tests.Player;
using GameModules.CameraFolder;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Cameras;

/// <summary>The camera keeps the character and its hand between the top bars and the banner, and the floor in the shot.</summary>
public sealed class PlayAreaFramingTests
{
    /// <summary>A long floor: the character at its near end, room to reach far ahead and to the side.</summary>
    private const string LongFloor = """
        {
          "floor": { "size": [16, 40], "border": { "height": 1.2 } },
          "player": { "position": [-5, 0, -16] }
        }
        """;

    private static readonly PlayArea Portrait = PlayArea.For(540, 960, 0.5f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Body_and_hand_stay_inside_the_play_area_through_a_long_reach_and_the_flight_to_the_hand(int width, int height)
    {
        using var game = new PlayerGame(LongFloor, width: width, height: height);
        game.StartLevel();
        var area = PlayArea.Current(Platform.Scenes.EngineObject.FindObjectOfType<PlayAreaFraming>()!._canvasScaler);
        int outside = 0, frames = 0;
        void Look()
        {
            frames++;
            var camera = Camera.Main!;
            foreach (var p in new[] { game.Body.Position, game.Hand.Position })
            {
                var v = camera.WorldToViewportPoint(p);
                if (v.Z <= 0f || !area.Contains(v.X, v.Y))
                {
                    outside++;
                }
            }
        }

        // Far ahead and to the right, past the arm's reach, then let go: the body flies to the hand.
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var target = game.Body.Position + new Vector3(9f, 0f, 12f);
        for (int i = 0; i < 60; i++)
        {
            game.Run.MoveTo(game.ScreenOf(Vector3.Lerp(game.Hand.Position, target, 0.3f)));
            Look();
        }

        game.Run.Release();
        for (int i = 0; i < 240; i++)
        {
            game.Run.RunFrames(1);
            Look();
        }

        Assert.True(outside == 0, $"{outside} of {frames * 2} looks had the body or the hand outside the play area");
    }

    [Fact]
    public void Pulling_back_just_fits_a_point_at_the_play_areas_edge()
    {
        var shot = new PlayAreaFraming.Shot(MathUtil.Euler(62f, 0f, 0f), 50f, 540f / 960f, 19f);
        var tracked = Vector3.Zero;

        // A point far to the right needs the camera farther back; once it stands there, the point sits on the edge.
        var right = new Vector3(12f, 0f, 0f);
        float extra = shot.ExtraDistanceToFit(tracked, [right], Portrait);
        Assert.True(extra > 0f);
        Assert.Equal(Portrait.Right, shot.WithExtra(extra).Viewport(tracked, right).X, 3);

        // The tracked point itself and points already inside need nothing.
        Assert.Equal(0f, shot.ExtraDistanceToFit(tracked, [tracked, new Vector3(1f, 0f, 1f)], Portrait));
    }

    [Theory]
    [InlineData(40f, 60f)] // a floor bigger than the view: slid so that the view's edge meets the floor's
    [InlineData(4f, 6f)]   // a floor smaller than the view: centred on it
    public void The_floor_shift_brings_the_views_footprint_onto_the_floor_or_centres_it(float floorX, float floorZ)
    {
        var shot = new PlayAreaFraming.Shot(MathUtil.Euler(62f, 0f, 0f), 50f, 540f / 960f, 19f);
        var floor = new Vector2(floorX, floorZ);

        // Tracking a point near the floor's far left corner.
        var tracked = new Vector3(-floorX * 0.5f, 0f, floorZ * 0.5f);
        var shift = shot.FloorShift(tracked, Portrait, floor);
        var box = shot.Footprint(tracked + shift, Portrait)!.Value;
        if (box.MaxX - box.MinX < floorX)
        {
            Assert.True(box.MinX >= (-floorX * 0.5f) - 1e-3f && box.MaxX <= (floorX * 0.5f) + 1e-3f, $"x {box.MinX}..{box.MaxX}");
            Assert.True(box.MinZ >= (-floorZ * 0.5f) - 1e-3f && box.MaxZ <= (floorZ * 0.5f) + 1e-3f, $"z {box.MinZ}..{box.MaxZ}");
        }
        else
        {
            Assert.Equal(0f, (box.MinX + box.MaxX) * 0.5f, 3);
            Assert.Equal(0f, (box.MinZ + box.MaxZ) * 0.5f, 3);
        }
    }
}
