/*
 * Runs casters through ShadowReach and checks the pixel rectangles it leaves behind. Each test
 * calls Begin with the screen size, AddCaster for its boxes, if it has any, and then End, and
 * reads InReach and OutOfReach only after that. Two tests project world points with Pixel and look
 * them up with the InReach helper, while the third counts how often each pixel is covered. The
 * same matrix goes into AddCaster and Pixel, so rectangles and test points share one pixel space.
 */
using System.Numerics;
using Platform.Raylib;

namespace Platform.Tests.Raylib;

/// <summary>
/// Where shadows can fall: every pixel a caster can darken lies in a rectangle in reach, the sunny rest of
/// the floor does not, and the rectangles tile the screen exactly, so a receiver drawn in pieces has no gap
/// and no pixel drawn twice.
/// </summary>
public sealed class ShadowReachTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The sun from the upper left and in front, as the levels have it.
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(0.33f, -0.82f, 0.47f));

    // A camera above and behind the floor's near edge, looking down at its middle.
    private static readonly Matrix4x4 s_viewProjection =
        Matrix4x4.CreateLookAt(new Vector3(0f, 18f, -16f), new Vector3(0f, 0f, 0f), Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, Width / (float)Height, 0.1f, 100f);

    [Fact]
    public void A_caster_reaches_its_own_pixels_and_where_its_shadow_lands_but_not_the_far_side_of_the_floor()
    {
        var reach = new ShadowReach();
        reach.Begin(Width, Height);
        var guard = Bounds.FromMinMax(new Vector3(-0.3f, 0f, -0.3f), new Vector3(0.3f, 1.7f, 0.3f));
        reach.AddCaster(guard, s_light, lowestY: -0.2f, margin: 0.1f, s_viewProjection);
        reach.End();

        var top = new Vector3(0f, 1.7f, 0f);
        // Follows the light from the box's top until it has dropped 1.7: at about 0.82 down per
        // unit that takes about 2.08 units, landing near (0.68, 0, 0.97).
        var landing = top + (s_light * (1.7f / -s_light.Y));
        Assert.True(InReach(reach, Pixel(guard.Center)), "the caster itself");
        Assert.True(InReach(reach, Pixel(landing)), "the far end of its shadow on the floor");
        // The shadow is only about 1.2 long on the floor, so neither of these points, each about 7
        // units from the box, can be darkened.
        Assert.False(InReach(reach, Pixel(new Vector3(4f, 0f, -6f))), "the floor in front, on the sunny side");
        Assert.False(InReach(reach, Pixel(new Vector3(-4f, 0f, 6f))), "the floor far behind");
    }

    [Fact]
    public void A_long_wall_reaches_a_band_along_itself_not_the_whole_corner_of_the_screen_it_spans()
    {
        var reach = new ShadowReach();
        reach.Begin(Width, Height);
        // The wall is 24 long but only 1.2 high, so its shadow shifts about 0.48 towards +X, away
        // from the two points at x = 1.5.
        var wall = Bounds.FromMinMax(new Vector3(4.6f, 0f, -12f), new Vector3(5f, 1.2f, 12f));
        reach.AddCaster(wall, s_light, lowestY: -0.2f, margin: 0.1f, s_viewProjection);
        reach.End();

        Assert.True(InReach(reach, Pixel(new Vector3(4.8f, 1.2f, 0f))), "the wall's top");
        Assert.True(InReach(reach, Pixel(new Vector3(4.8f, 0f, 0f) + (s_light * 1.6f))), "its shadow beside it");
        Assert.False(InReach(reach, Pixel(new Vector3(1.5f, 0f, -6f))), "the floor well inside, in front");
        Assert.False(InReach(reach, Pixel(new Vector3(1.5f, 0f, 8f))), "the floor well inside, far off");
    }

    public static TheoryData<string> Scenes => new() { "nothing", "one caster", "crowd", "behind the eye", "sun along the ground" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_rectangles_cover_every_pixel_once(string scene)
    {
        var reach = new ShadowReach();
        reach.Begin(Width, Height);
        // A level light never comes down to lowestY, so the shadow has no far end.
        var light = scene == "sun along the ground" ? Vector3.UnitX : s_light;
        switch (scene)
        {
            case "one caster" or "sun along the ground":
                reach.AddCaster(Bounds.FromMinMax(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f)), light, -0.2f, 0.1f, s_viewProjection);
                break;
            case "crowd":
                // Five columns, x from -3 to 3, and eight rows, z from -2 to 8.5; the integer
                // division i / 5 picks the row.
                for (int i = 0; i < 40; i++)
                {
                    var at = new Vector3(((i % 5) - 2) * 1.5f, 0f, -2f + ((i / 5) * 1.5f));
                    reach.AddCaster(Bounds.FromMinMax(at - new Vector3(0.3f, 0f, 0.3f), at + new Vector3(0.3f, 1.7f, 0.3f)), light, -0.2f, 0.1f, s_viewProjection);
                }

                break;
            case "behind the eye":
                // High over the camera and reaching back past it.
                reach.AddCaster(Bounds.FromMinMax(new Vector3(-1f, 19f, -30f), new Vector3(1f, 25f, -10f)), light, -0.2f, 0.1f, s_viewProjection);
                break;
        }

        reach.End();

        // One counter per pixel, row by row: pixel (x, y) is at y * 540 + x.
        var covered = new int[Width * Height];
        foreach (var r in reach.InReach.ToArray().Concat(reach.OutOfReach.ToArray()))
        {
            // Checked before counting, because a rectangle past the right edge would otherwise
            // spill into the next row without an index error.
            Assert.True(r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Width && r.Y + r.Height <= Height, $"{r} lies on the screen");
            for (int y = r.Y; y < r.Y + r.Height; y++)
            {
                for (int x = r.X; x < r.X + r.Width; x++)
                {
                    covered[(y * Width) + x]++;
                }
            }
        }

        // A 0 is a gap and a 2 is an overlap, so one pass finds both.
        Assert.All(covered, c => Assert.Equal(1, c));
        if (scene == "nothing")
        {
            Assert.Equal(0, reach.InReach.Length);
        }

        // One box straddles the plane of the eye and the other shadow has no end, so the whole
        // screen has to count as in reach.
        if (scene is "behind the eye" or "sun along the ground")
        {
            Assert.Equal(0, reach.OutOfReach.Length);
        }
    }

    private static Vector2 Pixel(Vector3 world)
    {
        // Maps -1..1 after the divide by W to 0..size, so a point in the middle gives (270, 480).
        // Y is not flipped: it grows upwards.
        var clip = Vector4.Transform(new Vector4(world, 1f), s_viewProjection);
        Assert.True(clip.W > 0f, "the test point is in front of the camera");
        return new Vector2(((clip.X / clip.W) * 0.5f + 0.5f) * Width, ((clip.Y / clip.W) * 0.5f + 0.5f) * Height);
    }

    private static bool InReach(ShadowReach reach, Vector2 p)
    {
        // A point off the screen lies in no rectangle and would let Assert.False pass for the
        // wrong reason, so it fails here first.
        Assert.InRange(p.X, 0f, Width);
        Assert.InRange(p.Y, 0f, Height);
        foreach (var r in reach.InReach)
        {
            // The left and lower bounds belong to a rectangle and the far ones do not, so a point
            // on a shared edge has one owner.
            if (p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height)
            {
                return true;
            }
        }

        return false;
    }
}
