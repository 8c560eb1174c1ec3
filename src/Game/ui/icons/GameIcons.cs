/*
 * Paints a fixed set of pictures in code and serves them as sprites by name. Access goes through
 * Build, which on first use adds the finished paintings to the shared interface atlas and keeps
 * the sprites in a static table. Paint makes the paintings in parallel, one painter for each
 * picture; PaintAhead may run it earlier, on another thread, and leave the result for Build to
 * take. Shapes are distance functions over a square from 0 to 1, y downwards, negative inside, and
 * a later fill covers an earlier one.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The game's icons, painted from signed-distance shapes into one atlas at first use: coins, the
/// ads coin, video, health, rope, income, sound and vibration on and off, lock, arrows, star,
/// settings, shop, and a few control marks, in the engine's shared interface atlas so they batch
/// with its panels. Coloured icons are drawn in their own colours; the white ones take the image's colour.
/// </summary>
public static class GameIcons
{
    /// <summary>Icon paintings are this many pixels square.</summary>
    public const int Size = 128;

    /// <summary>
    /// Face, highlight and shade. The gold set colours the coin, the income stack, the lock and the
    /// star, so a change here shows in all four; the violet set belongs to the ads coin.
    /// </summary>
    private static readonly Color s_gold = Color.FromHex("#FFC83D");
    private static readonly Color s_goldLight = Color.FromHex("#FFE892");
    private static readonly Color s_goldDark = Color.FromHex("#E0911A");
    private static readonly Color s_violet = Color.FromHex("#9B6BFF");
    private static readonly Color s_violetLight = Color.FromHex("#C9B0FF");
    private static readonly Color s_violetDark = Color.FromHex("#6A3FD8");
    private static Dictionary<string, Sprite>? s_icons;
    /// <summary>
    /// Paintings waiting for the atlas: PaintAhead puts them here and Build takes them out, leaving
    /// null, so they are not held once the sprites exist.
    /// </summary>
    private static (string Name, SdfPainter Painting)[]? s_paintedAhead;

    /// <summary>
    /// The string here, as in the properties below, must match a name queued in Paint exactly, case
    /// included; a mismatch compiles and throws an ArgumentException on first use.
    /// </summary>
    public static Sprite Coin => Get("Coin");

    public static Sprite AdsCoin => Get("AdsCoin");

    public static Sprite Video => Get("Video");

    public static Sprite Health => Get("Health");

    public static Sprite Rope => Get("Rope");

    public static Sprite Income => Get("Income");

    public static Sprite SoundOn => Get("SoundOn");

    public static Sprite SoundOff => Get("SoundOff");

    public static Sprite VibrationOn => Get("VibrationOn");

    public static Sprite VibrationOff => Get("VibrationOff");

    public static Sprite Lock => Get("Lock");

    public static Sprite ArrowLeft => Get("ArrowLeft");

    public static Sprite ArrowRight => Get("ArrowRight");

    public static Sprite Star => Get("Star");

    public static Sprite Settings => Get("Settings");

    public static Sprite Shop => Get("Shop");

    public static Sprite Play => Get("Play");

    public static Sprite Check => Get("Check");

    public static Sprite Close => Get("Close");

    /// <summary>A round arrow: play the level again.</summary>
    public static Sprite Restart => Get("Restart");

    /// <summary>Soft white rays from the centre, for a burst behind a prize.</summary>
    public static Sprite Rays => Get("Rays");

    /// <summary>A hand with its finger out: the tutorial's pointer.</summary>
    public static Sprite Hand => Get("Hand");

    /// <summary>A pause sign: two upright bars.</summary>
    public static Sprite Pause => Get("Pause");

    /// <summary>The atlas texture all icons share.</summary>
    public static Texture2D Texture
    {
        get
        {
            // A caller that wants only the texture may be the first to get here, so the icons are
            // put into the atlas before its texture is handed out.
            Build();
            return UiSprites.Texture;
        }
    }

    /// <summary>Every icon by name.</summary>
    public static IReadOnlyDictionary<string, Sprite> All => Build();

    /// <summary>An icon by name (as the properties above name them).</summary>
    public static Sprite Get(string name) =>
        Build().TryGetValue(name, out var s) ? s : throw new ArgumentException($"no icon named '{name}'", nameof(name));

    /// <summary>
    /// Returns the finished table or makes it, from the paintings left by PaintAhead or, with none
    /// waiting, by painting on the spot. It does not wait for a PaintAhead still at work, so a call
    /// that comes too early pays for a full painting of its own.
    /// </summary>
    private static Dictionary<string, Sprite> Build()
    {
        if (s_icons is not null)
        {
            return s_icons;
        }

        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // The exchange reads and clears the field in one step, so the same set of paintings cannot
        // be taken twice.
        var painted = Interlocked.Exchange(ref s_paintedAhead, null) ?? Paint();
        var shared = UiSprites.Atlas;
        foreach (var (name, painting) in painted)
        {
            // The atlas also holds other interface sprites, so the prefix sets these names apart
            // there; the table keeps the bare name that Get is asked for.
            icons[name] = shared.Add("Icon." + name, painting);
        }

        // Set last: assigned before the loop, it would let a reader find a table with icons
        // missing.
        s_icons = icons;
        return icons;
    }

    /// <summary>
    /// Paints the icons on the calling thread and keeps them for the atlas, which takes them on first use:
    /// a launch paints them while the window opens instead of on the first frame. Nothing else is touched.
    /// </summary>
    public static void PaintAhead()
    {
        // Skips the work when the sprites exist or a set is already waiting, since a second set
        // would never reach the atlas.
        if (s_icons is null && Volatile.Read(ref s_paintedAhead) is null)
        {
            // Paint returns only when the whole array is filled, and the volatile write then
            // publishes it to the thread that runs Build.
            Volatile.Write(ref s_paintedAhead, Paint());
        }
    }

    // Paintings are independent: paint them side by side, then hand them over in a fixed order.
    private static (string Name, SdfPainter Painting)[] Paint()
    {
        // Add only queues a picture here; nothing is drawn until the parallel loop below. The
        // order of these calls is the order in which Build fills the atlas.
        var atlas = new IconAdder(new List<(string, Action<SdfPainter>)>());
        Add(atlas, "Coin", p => PaintCoin(p, s_gold, s_goldLight, s_goldDark, play: false));
        Add(atlas, "AdsCoin", p => PaintCoin(p, s_violet, s_violetLight, s_violetDark, play: true));
        Add(atlas, "Video", PaintVideo);
        Add(atlas, "Health", PaintHeart);
        Add(atlas, "Rope", PaintRope);
        Add(atlas, "Income", PaintIncome);
        Add(atlas, "SoundOn", p => PaintSpeaker(p, on: true));
        Add(atlas, "SoundOff", p => PaintSpeaker(p, on: false));
        Add(atlas, "VibrationOn", p => PaintPhone(p, on: true));
        Add(atlas, "VibrationOff", p => PaintPhone(p, on: false));
        Add(atlas, "Lock", PaintLock);
        Add(atlas, "ArrowLeft", p => PaintChevron(p, left: true));
        Add(atlas, "ArrowRight", p => PaintChevron(p, left: false));
        Add(atlas, "Star", PaintStar);
        Add(atlas, "Settings", p => p.Fill(q => Sdf.Gear(q, C, 0.44f, 8, 0.14f), Color.White));
        Add(atlas, "Shop", PaintBag);
        // Taking 0.04 off the distance pushes the outline out by that much and rounds the corners:
        // the tip at 0.84 ends near 0.88.
        Add(atlas, "Play", p => p.Fill(q => Sdf.Polygon(q, [new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)]) - 0.04f, Color.White));
        // The smaller of two distances joins two shapes: a point is inside when it lies within
        // either stroke, so the tick is one fill without a seam.
        Add(atlas, "Check", p => p.Fill(q => MathF.Min(Sdf.Segment(q, new(0.2f, 0.52f), new(0.42f, 0.74f), 0.075f), Sdf.Segment(q, new(0.42f, 0.74f), new(0.82f, 0.28f), 0.075f)), Color.White));
        Add(atlas, "Close", p => p.Fill(q => MathF.Min(Sdf.Segment(q, new(0.24f, 0.24f), new(0.76f, 0.76f), 0.08f), Sdf.Segment(q, new(0.76f, 0.24f), new(0.24f, 0.76f), 0.08f)), Color.White));
        Add(atlas, "Restart", PaintRestart);
        Add(atlas, "Rays", PaintRays);
        Add(atlas, "Hand", PaintHand);
        // The box takes half sizes: the bars span 0.27 to 0.45 and 0.55 to 0.73, with a gap of 0.1
        // between them.
        Add(atlas, "Pause", p => p.Fill(q => MathF.Min(Sdf.RoundedBox(q, new(0.36f, 0.5f), new(0.09f, 0.3f), 0.04f), Sdf.RoundedBox(q, new(0.64f, 0.5f), new(0.09f, 0.3f), 0.04f)), Color.White));
        var jobs = atlas.Jobs;
        var paintings = new (string, SdfPainter)[jobs.Count];
        // Each job has its own painter and writes only its own slot, so the result keeps the
        // queue's order whichever finishes first. The paint methods run at the same time and must
        // not change shared state. The call returns when all jobs are done.
        Parallel.For(0, jobs.Count, i =>
        {
            var painter = new SdfPainter(Size, Size);
            jobs[i].Paint(painter);
            paintings[i] = (jobs[i].Name, painter);
        });

        return paintings;
    }

    /// <summary>
    /// The middle of the unit square the shapes are described in, not a pixel position.
    /// </summary>
    private static Vector2 C => new(0.5f, 0.5f);

    private static void Add(IconAdder atlas, string name, Action<SdfPainter> paint) => atlas.Jobs.Add((name, paint));

    private sealed record IconAdder(List<(string Name, Action<SdfPainter> Paint)> Jobs);

    private static void PaintHand(SdfPainter p)
    {
        // A pointing hand: the index finger up, the other fingers folded on the palm, the thumb out to the left.
        static float Shape(Vector2 q) => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, new(0.42f, 0.14f), new(0.42f, 0.52f), 0.08f), Sdf.RoundedBox(q, new(0.52f, 0.67f), new(0.2f, 0.19f), 0.1f)),
            Sdf.Union(Sdf.Segment(q, new(0.36f, 0.64f), new(0.22f, 0.5f), 0.065f), Sdf.Union(Sdf.Circle(q, new(0.58f, 0.5f), 0.075f), Sdf.Circle(q, new(0.69f, 0.54f), 0.07f))));
        // The shape grown by 0.035 goes down first, so that a dark rim of that width shows round
        // the gradient hand laid over it.
        p.Fill(q => Shape(q) - 0.035f, Color.FromHex("#1E2A3A"));
        p.FillGradient(Shape, Color.White, Color.FromHex("#DCE4EE"));
    }

    private static void PaintCoin(SdfPainter p, Color face, Color light, Color dark, bool play)
    {
        // The same disc 0.03 lower shows as a crescent under the coin, its thickness. It reaches
        // down to 0.97, so a larger radius or shift would soon be cut off by the square.
        p.Fill(q => Sdf.Circle(q, C + new Vector2(0f, 0.03f), 0.44f), dark);
        p.Fill(q => Sdf.Circle(q, C, 0.44f), dark * 1.08f);
        p.FillGradient(q => Sdf.Circle(q, C - new Vector2(0f, 0.015f), 0.37f), light, face);
        p.Fill(q => Sdf.Ring(q, C - new Vector2(0f, 0.015f), 0.29f, 0.035f), dark.WithAlpha(0.55f));
        if (play)
        {
            // The corners average to (0.5, 0.485), the centre of the raised face, so the mark
            // looks centred although its bounds are not.
            p.Fill(q => Sdf.Polygon(q, [new(0.42f, 0.33f), new(0.66f, 0.485f), new(0.42f, 0.64f)]) - 0.02f, Color.White);
        }
        else
        {
            p.Fill(q => Sdf.Segment(q, new(0.5f, 0.36f), new(0.5f, 0.61f), 0.055f), dark);
        }

        // A glint at the upper left.
        p.Fill(q => Sdf.Circle(q, new Vector2(0.33f, 0.3f), 0.05f), Color.White.WithAlpha(0.8f));
    }

    private static void PaintVideo(SdfPainter p)
    {
        // The triangle is subtracted, not painted, so the play mark is a hole that shows whatever
        // lies behind the icon, whatever tint the image gives the white.
        p.Fill(q => Sdf.Subtract(
            Sdf.Union(Sdf.RoundedBox(q, new(0.42f, 0.5f), new(0.3f, 0.23f), 0.07f), Sdf.Polygon(q, [new(0.7f, 0.5f), new(0.94f, 0.3f), new(0.94f, 0.7f)]) - 0.02f),
            Sdf.Polygon(q, [new(0.34f, 0.38f), new(0.54f, 0.5f), new(0.34f, 0.62f)]) - 0.015f), Color.White);
    }

    private static void PaintHeart(SdfPainter p)
    {
        // The darker heart is larger and 0.03 lower than the one painted over it, which leaves a
        // shaded edge mostly along the bottom.
        p.Fill(q => Sdf.Heart(q, C + new Vector2(0f, 0.05f), 0.86f), Color.FromHex("#C8243F"));
        p.FillGradient(q => Sdf.Heart(q, C + new Vector2(0f, 0.02f), 0.82f), Color.FromHex("#FF6B83"), Color.FromHex("#EE3352"));
        p.Fill(q => Sdf.Circle(q, new Vector2(0.3f, 0.33f), 0.07f), Color.White.WithAlpha(0.7f));
    }

    private static void PaintRope(SdfPainter p)
    {
        // A wavy length of rope rising to the right, with its twist marked across it.
        var dark = Color.FromHex("#9A5522");
        var rope = Color.FromHex("#F2A65E");
        var points = new Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (float)(points.Length - 1);
            // A straight climb from (0.14, 0.74) plus one and a quarter sine waves. Halfway, x is
            // 0.5 and y is 0.5 - 0.07 = 0.43; at the end the sine is 1, so the rope stops at
            // (0.86, 0.36).
            points[i] = new Vector2(0.14f + (0.72f * t), 0.74f - (0.48f * t) + (0.1f * MathF.Sin(t * MathF.Tau * 1.25f)));
        }

        float Path(Vector2 q, float radius)
        {
            float d = float.MaxValue;
            for (int i = 1; i < points.Length; i++)
            {
                // The distance to the nearest of the twelve pieces; their round ends overlap at
                // the joints, so the bends have no gaps.
                d = MathF.Min(d, Sdf.Segment(q, points[i - 1], points[i], radius));
            }

            return d;
        }

        p.Fill(q => Path(q, 0.085f), dark);
        p.Fill(q => Path(q, 0.058f), rope);
        // The end points are left out because the direction of the rope at a point is taken from
        // both its neighbours.
        for (int i = 1; i < points.Length - 1; i++)
        {
            var a = points[i];
            var dir = Vector2.Normalize(points[i + 1] - points[i - 1]);
            var across = new Vector2(-dir.Y, dir.X);
            // Leans the mark about 39 degrees from square across the rope. It reaches 0.039 to
            // each side, or about 0.051 with its own radius, and so stays inside the light strand
            // of 0.058.
            var slant = Vector2.Normalize(across + (dir * 0.8f)) * 0.05f;
            p.Fill(q => Sdf.Segment(q, a - slant, a + slant, 0.012f), dark.WithAlpha(0.75f));
        }

        // Smaller than the rope's dark edge of 0.085, so this pair draws a dark ring on the light
        // end, like a cut face.
        p.Fill(q => Sdf.Circle(q, points[^1], 0.075f), dark);
        p.Fill(q => Sdf.Circle(q, points[^1], 0.05f), rope);
    }

    private static void PaintIncome(SdfPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // Stacks from the bottom up, at 0.84, 0.74 and 0.64. Each coin is 0.12 high, so it
            // covers the top 0.02 of the one below; the reverse order would turn the overlap
            // round.
            float y = 0.84f - (i * 0.1f);
            p.Fill(q => Sdf.RoundedBox(q, new Vector2(0.36f, y), new Vector2(0.22f, 0.06f), 0.06f), s_goldDark);
            p.Fill(q => Sdf.RoundedBox(q, new Vector2(0.36f, y - 0.015f), new Vector2(0.2f, 0.045f), 0.045f), s_gold);
        }

        var green = Color.FromHex("#3BD16F");
        var greenDark = Color.FromHex("#1E9E4C");
        Func<Vector2, float> arrow = q => Sdf.Union(
            Sdf.RoundedBox(q, new(0.72f, 0.55f), new(0.07f, 0.2f), 0.03f),
            Sdf.Polygon(q, [new(0.72f, 0.1f), new(0.92f, 0.38f), new(0.52f, 0.38f)]) - 0.02f);
        p.Fill(q => arrow(q) - 0.03f, greenDark);
        p.Fill(arrow, green);
    }

    private static void PaintSpeaker(SdfPainter p, bool on)
    {
        p.Fill(q => Sdf.Union(
            Sdf.RoundedBox(q, new(0.24f, 0.5f), new(0.1f, 0.12f), 0.03f),
            Sdf.Polygon(q, [new(0.24f, 0.39f), new(0.5f, 0.18f), new(0.5f, 0.82f), new(0.24f, 0.61f)]) - 0.02f), Color.White);
        if (on)
        {
            // Both waves are centred on the mouth of the cone at x = 0.5, and angles are in
            // degrees from the right, so they open away from the speaker.
            p.Fill(q => Sdf.Arc(q, new(0.5f, 0.5f), 0.16f, 0.07f, -45f, 45f), Color.White);
            p.Fill(q => Sdf.Arc(q, new(0.5f, 0.5f), 0.31f, 0.07f, -48f, 48f), Color.White);
        }
        else
        {
            p.Fill(q => MathF.Min(Sdf.Segment(q, new(0.63f, 0.37f), new(0.87f, 0.63f), 0.045f), Sdf.Segment(q, new(0.87f, 0.37f), new(0.63f, 0.63f), 0.045f)), Color.White);
        }
    }

    private static void PaintPhone(SdfPainter p, bool on)
    {
        p.Fill(q => Sdf.Outline(Sdf.RoundedBox(q, C, new(0.16f, 0.3f), 0.06f), 0.07f), Color.White);
        p.Fill(q => Sdf.Segment(q, new(0.46f, 0.72f), new(0.54f, 0.72f), 0.025f), Color.White);
        if (on)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Mirrors one zigzag about the middle: side -1 gives x from 0.23 to 0.14, side 1
                // gives 0.77 to 0.86, both clear of the phone's body.
                float x0 = 0.5f + (side * 0.27f), x1 = 0.5f + (side * 0.36f);
                p.Fill(q => MathF.Min(
                    Sdf.Segment(q, new(x0, 0.34f), new(x1, 0.42f), 0.03f),
                    MathF.Min(Sdf.Segment(q, new(x1, 0.42f), new(x0, 0.5f), 0.03f), Sdf.Segment(q, new(x0, 0.5f), new(x1, 0.58f), 0.03f))), Color.White);
            }
        }
        else
        {
            p.Fill(q => Sdf.Segment(q, new(0.2f, 0.2f), new(0.8f, 0.8f), 0.085f), Color.Black.WithAlpha(0f));
            p.Fill(q => Sdf.Segment(q, new(0.22f, 0.2f), new(0.8f, 0.82f), 0.05f), Color.White);
        }
    }

    private static void PaintLock(SdfPainter p)
    {
        var steel = Color.FromHex("#C3CAD6");
        // Angles rise counter-clockwise on screen, so 0 to 180 is the upper half. Its ends at 0.5
        // ± 0.19 meet the two legs below, whose radius of 0.045 is half the arc's thickness;
        // change these together.
        p.Fill(q => Sdf.Arc(q, new(0.5f, 0.42f), 0.19f, 0.09f, 0f, 180f), steel);
        p.Fill(q => Sdf.Segment(q, new(0.31f, 0.42f), new(0.31f, 0.5f), 0.045f), steel);
        p.Fill(q => Sdf.Segment(q, new(0.69f, 0.42f), new(0.69f, 0.5f), 0.045f), steel);
        // Painted after the shackle because its top, at 0.45, has to cover the legs, which run
        // down to 0.5.
        p.Fill(q => Sdf.RoundedBox(q, new(0.5f, 0.67f), new(0.3f, 0.22f), 0.07f), s_goldDark);
        p.FillGradient(q => Sdf.RoundedBox(q, new(0.5f, 0.655f), new(0.28f, 0.2f), 0.06f), s_goldLight, s_gold);
        p.Fill(q => Sdf.Union(Sdf.Circle(q, new(0.5f, 0.62f), 0.055f), Sdf.Segment(q, new(0.5f, 0.62f), new(0.5f, 0.74f), 0.028f)), s_goldDark);
    }

    private static void PaintChevron(SdfPainter p, bool left)
    {
        // The two directions mirror each other about x = 0.5, so the pair matches when placed on
        // either side of something.
        float tip = left ? 0.3f : 0.7f, back = left ? 0.62f : 0.38f;
        p.Fill(q => MathF.Min(Sdf.Segment(q, new(back, 0.2f), new(tip, 0.5f), 0.085f), Sdf.Segment(q, new(tip, 0.5f), new(back, 0.8f), 0.085f)), Color.White);
    }

    private static void PaintStar(SdfPainter p)
    {
        p.Fill(q => Sdf.Star(q, C + new Vector2(0f, 0.04f), 0.46f, 0.22f) - 0.03f, s_goldDark);
        p.FillGradient(q => Sdf.Star(q, C + new Vector2(0f, 0.02f), 0.44f, 0.21f) - 0.02f, s_goldLight, s_gold);
    }

    private static void PaintBag(SdfPainter p)
    {
        // The handle ends at y = 0.36, just where the bag's top edge lies (0.62 - 0.26), and the
        // holes sit straight under its ends at x = 0.35 and 0.65.
        p.Fill(q => Sdf.Arc(q, new(0.5f, 0.36f), 0.15f, 0.065f, 0f, 180f), Color.White);
        p.Fill(q => Sdf.Subtract(
            Sdf.RoundedBox(q, new(0.5f, 0.62f), new(0.32f, 0.26f), 0.08f),
            MathF.Min(Sdf.Circle(q, new(0.35f, 0.5f), 0.035f), Sdf.Circle(q, new(0.65f, 0.5f), 0.035f))), Color.White);
    }

    private static void PaintRestart(SdfPainter p)
    {
        const float radius = 0.28f, end = 105f;
        // Runs counter-clockwise from 105 degrees, past 360, to 35: 290 degrees of ring, with a
        // gap of 70 at the upper right for the arrowhead.
        p.Fill(q => Sdf.Arc(q, C, radius, 0.11f, end, 35f), Color.White);

        // The head at the upper end, pointing the way the arrow turns (clockwise).
        var at = C + (Sdf.Direction(end) * radius);
        // A quarter turn back from the radius at 105 degrees gives the clockwise tangent, 15
        // degrees, so the head points into the gap. Both vectors follow the end angle when it
        // changes.
        var along = Sdf.Direction(end - 90f);
        var across = Sdf.Direction(end);
        p.Fill(q => Sdf.Polygon(q, [at + (along * 0.17f), at + (across * 0.15f) - (along * 0.02f), at - (across * 0.15f) - (along * 0.02f)]) - 0.015f, Color.White);
    }

    private static void PaintRays(SdfPainter p)
    {
        const int rays = 12;
        p.Fill(
            q =>
            {
                var d = q - C;
                float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
                float sector = 360f / rays;
                // Degrees from the middle of the nearest ray, with sectors of 30; Repeat also
                // brings the negative angles of Atan2 into range. At 7.5 degrees the result is 0,
                // mid-ray; at 0 or 15 it is 7.5, the edge; at 22.5 it is 15, mid-gap.
                float off = MathF.Abs(MathUtil.Repeat(angle + (sector / 4f), sector) - (sector / 2f));
                // Negative within 7.5 degrees of the ray's middle. Multiplying the angle in
                // radians by the radius turns it into a length, so the soft edge keeps about the
                // same width from the centre outwards.
                return (off - (sector / 4f)) * d.Length() * MathUtil.Deg2Rad;
            },
            q => Color.White.WithAlpha(MathUtil.Clamp01(1f - (Vector2.Distance(q, C) / 0.5f)) * 0.9f),
            softness: 2f);
    }
}
