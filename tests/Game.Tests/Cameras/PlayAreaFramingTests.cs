using System.Numerics;
using Game.Tests.Player;
using GameModules.CameraFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Storage;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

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
    [InlineData(0f, 0f, 14f)]   // far ahead, above the area's top: a slide forward brings it in
    [InlineData(0f, 0f, -9f)]   // behind, under the area's bottom: a slide back
    [InlineData(6f, 0f, 2f)]    // off to the right
    [InlineData(0f, 1.8f, 3f)]  // a head, inside already
    public void A_slide_inside_the_range_keeps_a_point_in_the_area_and_one_at_its_ends_puts_it_on_the_edge(float x, float y, float z)
    {
        var shot = new PlayAreaFraming.Shot(MathUtil.Euler(62f, 0f, 0f), 50f, 540f / 960f, 19f);
        var point = new Vector3(x, y, z);
        foreach (var axis in new[] { Vector3.UnitZ, Vector3.UnitX })
        {
            var range = shot.InsideRange(Vector3.Zero, axis, point, Portrait, holdAsIs: false);
            var v0 = shot.Viewport(Vector3.Zero, point);
            bool inside = Portrait.Contains(v0.X, v0.Y);
            Assert.Equal(inside, !range.IsEmpty && range.Min <= 0f && range.Max >= 0f);
            foreach (float end in range.IsEmpty ? [] : new[] { range.Min, range.Max })
            {
                if (float.IsFinite(end))
                {
                    var v = shot.Viewport(axis * end, point);
                    float gap = MathF.Min(MathF.Min(MathF.Abs(v.X - Portrait.Left), MathF.Abs(v.X - Portrait.Right)), MathF.Min(MathF.Abs(v.Y - Portrait.Top), MathF.Abs(v.Y - Portrait.Bottom)));
                    Assert.True(gap < 1e-3f && Portrait.Contains(v.X + (MathF.Sign(0.5f - v.X) * 1e-3f), v.Y + (MathF.Sign(0.5f - v.Y) * 1e-3f)), $"along {axis} at {end:0.00} the point is at {v.X:0.000}, {v.Y:0.000}");
                }
            }

            // Held as it is, a point outside may stay where it is but go no further out.
            var held = shot.InsideRange(Vector3.Zero, axis, point, Portrait, holdAsIs: true);
            Assert.True(held.Min <= 0f && held.Max >= 0f, $"held {held}");
        }
    }

    [Fact]
    public void The_floor_range_keeps_the_views_footprint_on_the_floor_and_no_slide_on_a_floor_smaller_than_the_view()
    {
        var shot = new PlayAreaFraming.Shot(MathUtil.Euler(62f, 0f, 0f), 50f, 540f / 960f, 19f);
        var floor = new Vector2(10f, 40f);
        var tracked = shot.FloorShift(Vector3.Zero, Portrait, floor);
        var box = shot.Footprint(tracked, Portrait)!.Value;

        // Along the deep floor: as far as either end and no further.
        var depth = shot.FloorRange(tracked, Vector3.UnitZ, Portrait, floor);
        Assert.Equal(-20f - box.MinZ, depth.Min, 3);
        Assert.Equal(20f - box.MaxZ, depth.Max, 3);

        // Across a floor narrower than the view, which is centred on it: no slide at all.
        Assert.True(box.MaxX - box.MinX > floor.X);
        Assert.Equal(new PlayAreaFraming.SlideRange(0f, 0f), shot.FloorRange(tracked, Vector3.UnitX, Portrait, floor));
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

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1260, 540)]
    public void On_a_wide_screen_the_whole_deep_floor_and_every_live_guard_stay_in_the_play_area(int width, int height)
    {
        // The corridor: a floor twice as deep as wide, the guard at its far end.
        using var game = new PlayerGame(File.ReadAllText(ContentFolder.GetPath("levels/level_05_corridor.json")), width: width, height: height);
        game.StartLevel();
        var framing = EngineObject.FindObjectOfType<CameraScaler>()!.GetComponent<PlayAreaFraming>()!;
        var area = PlayArea.Current(framing._canvasScaler);
        var half = framing._floorSize * 0.5f;
        Vector3[] farEnd = [new(-half.X, 0f, half.Y), new(half.X, 0f, half.Y)];
        Vector3[] nearEnd = [new(-half.X, 0f, -half.Y), new(half.X, 0f, -half.Y)];
        var guards = new List<Enemy>();
        var missed = new List<string>();
        float top = 1f, bottom = 0f, least = float.MaxValue, most = 0f;
        void Look(string when)
        {
            var camera = Camera.Main!;
            foreach (var p in farEnd)
            {
                var v = camera.WorldToViewportPoint(p);
                top = MathF.Min(top, v.Y);
                if (v.Z <= 0f || !area.Contains(v.X, v.Y))
                {
                    missed.Add($"{when}: the far end at {v.X:0.00}, {v.Y:0.00}");
                }
            }

            bottom = MathF.Max(bottom, camera.WorldToViewportPoint(nearEnd[0]).Y);
            guards.Clear();
            EngineObject.FindObjectsOfType(guards);
            foreach (var guard in guards)
            {
                var v = camera.WorldToViewportPoint(guard.Transform.Position);
                if (guard.IsLife && (v.Z <= 0f || !area.Contains(v.X, v.Y)))
                {
                    missed.Add($"{when}: a guard at {v.X:0.00}, {v.Y:0.00}");
                }
            }

            float distance = Vector3.Distance(camera.Transform.Position, Vector3.Zero);
            least = MathF.Min(least, distance);
            most = MathF.Max(most, distance);
        }

        game.Run.RunFrames(60);
        for (int i = 0; i < 60; i++)
        {
            game.Run.RunFrames(1);
            Look("at rest");
        }

        // Up the corridor to the guard, as the level's solution goes, and let go.
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        for (int i = 0; i < 90; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(game.ScreenOf(game.Body.Position), game.ScreenOf(new Vector3(0f, 0f, 6f)), (i + 1) / 90f));
            Look("reaching");
        }

        game.Run.Release();
        for (int i = 0; i < 120; i++)
        {
            game.Run.RunFrames(1);
            Look("after letting go");
        }

        Assert.True(missed.Count == 0, string.Join("\n", missed.Take(5)));

        // The floor fills the play area's height: its ends meet the area less the floor's margin.
        var inset = area.Inset(framing._floorMargin);
        Assert.InRange(top, inset.Top - 0.02f, inset.Top + 0.05f);
        Assert.InRange(bottom, inset.Bottom - 0.05f, inset.Bottom + 0.02f);

        // And the camera holds still while the character moves about on the floor.
        Assert.True(most - least < 0.5f, $"the camera's distance from the floor's middle ran from {least:0.00} to {most:0.00}");
    }

    [Theory]
    [InlineData(10f, 22f)] // deep: its ends meet the area's top and bottom
    [InlineData(40f, 10f)] // wide: inside, the sides first to come near the area's
    public void At_the_floor_fit_height_a_centred_floor_just_fits_the_play_area(float floorX, float floorZ)
    {
        var wide = PlayArea.For(1260, 540, 0.5f).Inset(0.08f);
        var rotation = MathUtil.Euler(62f, 0f, 0f);
        var floor = new Vector2(floorX, floorZ);
        float height = new PlayAreaFraming.Shot(rotation, 50f, 1260f / 540f, 19f).FloorFitHeight(wide, floor)!.Value;

        // A camera that high over the floor, slid onto it as the framing does.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var shot = new PlayAreaFraming.Shot(rotation, 50f, 1260f / 540f, height / -forward.Y);
        var tracked = shot.FloorShift(Vector3.Zero, wide, floor);
        var corners = new[] { new Vector3(-floorX, 0f, -floorZ), new Vector3(floorX, 0f, -floorZ), new Vector3(-floorX, 0f, floorZ), new Vector3(floorX, 0f, floorZ) }
            .Select(c => shot.Viewport(tracked, c * 0.5f)).ToArray();
        foreach (var v in corners)
        {
            Assert.True(wide.Contains(v.X + (MathF.Sign(0.5f - v.X) * 1e-3f), v.Y + (MathF.Sign(0.5f - v.Y) * 1e-3f)), $"a corner at {v.X:0.000}, {v.Y:0.000}");
        }

        string seen = string.Join(" ", corners.Select(v => $"({v.X:0.000}, {v.Y:0.000})"));
        if (floorZ > floorX)
        {
            Assert.True(MathF.Abs(corners[2].Y - wide.Top) < 1e-3f && MathF.Abs(corners[0].Y - wide.Bottom) < 1e-3f, $"the floor's corners: {seen}");
        }
        else
        {
            Assert.True(corners[0].X - wide.Left < 0.05f && corners[0].Y < wide.Bottom - 0.05f, $"the floor's corners: {seen}");
        }

        // No floor, nothing to fit.
        Assert.Null(shot.FloorFitHeight(wide, Vector2.Zero));
    }

    [Fact]
    public void A_small_floor_on_a_wide_screen_is_not_blown_up_past_the_arms_framing()
    {
        const string small = """{ "floor": { "size": [6, 6], "border": { "height": 1.2 } }, "player": { "position": [0, 0, -1] } }""";
        Vector3 Eye(bool fitFloor, out float fitHeight)
        {
            using var game = new PlayerGame(small, width: 1260, height: 540);
            var framing = EngineObject.FindObjectOfType<CameraScaler>()!.GetComponent<PlayAreaFraming>()!;
            framing._floorFit = fitFloor ? 1f : 0f;
            game.StartLevel();
            game.Run.RunFrames(90);
            var camera = Camera.Main!;
            var shot = new PlayAreaFraming.Shot(camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, 1f);
            fitHeight = shot.FloorFitHeight(PlayArea.Current(framing._canvasScaler).Inset(framing._floorMargin), framing._floorSize)!.Value;
            return camera.Transform.Position;
        }

        // The whole floor would fit from lower down than the arm's framing stands, and the camera stays as high as that framing puts it.
        var fitted = Eye(true, out float height);
        var plain = Eye(false, out _);
        Assert.True(height < plain.Y, $"the floor fits from {height:0.00} up, the camera stands at {plain.Y:0.00}");
        Assert.Equal(plain.Y, fitted.Y, 3);
    }
}
