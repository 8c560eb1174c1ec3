/*
 * Builds a small lit scene entirely in code. Build sets up the camera, the light and the room,
 * fills it with a grid of shapes and hands each set piece to its own Build helper, most of which
 * go through Block or Shape for their solid parts. Motion comes from the small behaviours attached
 * on the way: Mover, Orbit, Scroller and ConeSweep, whose properties are filled in right after
 * they are added and read once the scene runs. A single overlay object, kept for the whole
 * process, draws the title panel and frame rate over the window.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Grabline;

/// <summary>
/// A small lit scene for runs before the game's own scenes exist: a floor in walls, shapes that
/// bob, spin and orbit, an outlined figure with its view cone, a laser line, a trail, bursts of
/// particles and some text. GRABLINE_TEST_OBJECTS adds that many extra shapes (for measuring).
/// </summary>
internal static class TestScene
{
    public static readonly Color FloorColor = Color.FromHex("#F4D9A6");
    /// <summary>
    /// One instance shared by every Build call, so a later build can remove the very object an
    /// earlier one registered.
    /// </summary>
    private static readonly Overlay s_overlay = new();

    private static readonly Color[] s_palette =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"), Color.FromHex("#FFD166"), Color.FromHex("#6C8CFF"),
        Color.FromHex("#B084F5"), Color.FromHex("#7BD389"), Color.FromHex("#FF9F68"), Color.FromHex("#F78FB3"),
    ];

    public static void Build(Scene scene)
    {
        Time.TargetFrameRate = 300;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 14.5f, -9.5f);
        // The position is set first because the view direction is worked out from it: 14.5 down
        // over 10.9 forward, a pitch of about 53 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.4f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.ClearColor = Color.FromHex("#BFE3F2");

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.AmbientColor = Color.FromHex("#A9B4D6");

        // Centred at -0.25 with a thickness of 0.5, the floor has its top at y = 0, the level that
        // the other heights here are measured from. The outer walls end flush with its edges: Wall
        // N reaches 8.3 + 0.2 = 8.5, as the floor does with 1 + 7.5.
        Block("Floor", new Vector3(0f, -0.25f, 1f), new Vector3(9f, 0.5f, 15f), FloorColor, shadows: false);
        var wall = Color.FromHex("#FFF6EC");
        Block("Wall N", new Vector3(0f, 0.5f, 8.3f), new Vector3(9f, 1f, 0.4f), wall);
        Block("Wall S", new Vector3(0f, 0.5f, -6.3f), new Vector3(9f, 1f, 0.4f), wall);
        Block("Wall W", new Vector3(-4.3f, 0.5f, 1f), new Vector3(0.4f, 1f, 15f), wall);
        Block("Wall E", new Vector3(4.3f, 0.5f, 1f), new Vector3(0.4f, 1f, 15f), wall);
        Block("Divider", new Vector3(-1.6f, 0.5f, 2.2f), new Vector3(3.2f, 1f, 0.4f), wall);
        Block("Crate", new Vector3(2.4f, 0.45f, -3.6f), new Vector3(0.9f, 0.9f, 0.9f), Color.FromHex("#C98B5A"));

        Mesh[] shapes = [Primitives.Sphere, Primitives.Cube, Primitives.Capsule, Primitives.Cylinder, Primitives.Cone];
        for (int i = 0; i < 12; i++)
        {
            // Four columns by three rows, with odd shapes pushed 0.6 further along z. Shape 7 is
            // column 3, row 1: x = 3, z = -0.3 + 0.6 = 0.3, the capsule mesh (7 % 5 = 2) and the
            // last palette colour.
            float x = -3f + ((i % 4) * 2f), z = -4.5f + ((i / 4) * 4.2f);
            var go = Shape($"Shape {i}", shapes[i % shapes.Length], new Vector3(x, 0.6f, z + ((i % 2) * 0.6f)), s_palette[i % s_palette.Length], 0.7f);
            var mover = go.AddComponent<Mover>();
            mover.Phase = i * 0.7f;
            mover.Bob = 0.25f + ((i % 3) * 0.1f);
            mover.Spin = 40f + (i * 9f);
        }

        int extra = ExtraObjects();
        for (int i = 0; i < extra; i++)
        {
            int cols = 14;
            // Integer division splits the index into 14 columns, 24 rows and then layers of 336
            // shapes, each layer 0.6 higher. Extra 350 lands in column 0, row 1, layer 1: x =
            // -3.9, z = -5.2, y = 1.8. At the cap of 5000 the top layer is number 14, at y = 9.6,
            // still below the camera.
            float x = -3.9f + ((i % cols) * 0.6f), z = -5.8f + ((i / cols) % 24 * 0.6f);
            var go = Shape($"Extra {i}", shapes[i % shapes.Length], new Vector3(x, 1.2f + (i / (cols * 24) * 0.6f), z), s_palette[i % s_palette.Length], 0.35f);
            var mover = go.AddComponent<Mover>();
            mover.Phase = i * 0.37f;
            mover.Bob = 0.15f;
            mover.Spin = 90f;
        }

        BuildGuard(new Vector3(1.8f, 0f, 4.6f));
        BuildLaser(new Vector3(-3.7f, 0.6f, 5.5f), new Vector3(-0.2f, 0.6f, 5.5f));
        BuildOrbiter(new Vector3(0f, 0.9f, -1.5f));
        BuildFountain(new Vector3(-2.5f, 0.2f, -1.2f));
        BuildCoin(new Vector3(2.8f, 1.4f, 0.4f));

        // With no current host, or with a backend other than the Raylib window, the match fails
        // and the scene goes without its overlay.
        if (GameHost.Current?.Backend is RaylibBackend window)
        {
            // Removing before adding keeps a second build on the same window from registering the
            // overlay twice.
            window.RemoveOverlayPass(s_overlay);
            window.AddOverlayPass(s_overlay);
        }
    }

    /// <summary>
    /// Unset, unreadable or too large for an int all give 0, while a readable number is clamped:
    /// 9000 becomes 5000 and -5 becomes 0.
    /// </summary>
    private static int ExtraObjects() =>
        int.TryParse(Environment.GetEnvironmentVariable("GRABLINE_TEST_OBJECTS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? Math.Clamp(n, 0, 5000)
            : 0;

    private static GameObject Block(string name, Vector3 center, Vector3 size, Color color, bool shadows = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.SharedMaterial = new Material(ShaderKind.Lit, color);
        r.CastShadows = shadows;
        return go;
    }

    /// <summary>
    /// Each call makes its own material, so recolouring one shape leaves the others alone; the mesh
    /// is the caller's and is shared between shapes.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Color color, float size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(ShaderKind.Lit, color);
        return go;
    }

    // A capsule figure with a head, an outline and a view cone on the floor.
    private static void BuildGuard(Vector3 at)
    {
        var guard = new GameObject("Guard");
        guard.Transform.Position = at;
        guard.Transform.Rotation = MathUtil.Euler(0f, 200f, 0f);
        // Shape places things in world space, so it gets zero here and the real offset is written
        // as a local position after parenting. Body, head and view cone then all turn with the
        // guard's root.
        var body = Shape("Body", Primitives.Capsule, Vector3.Zero, Color.FromHex("#E84855"), 0.6f);
        body.Transform.SetParent(guard.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var head = Shape("Head", Primitives.Sphere, Vector3.Zero, Color.FromHex("#FFE0C2"), 0.5f);
        head.Transform.SetParent(guard.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var outline = guard.AddComponent<Outline>();
        outline.Color = Color.FromHex("#2B2D42");
        outline.Width = 0.05f;

        var cone = new GameObject("View");
        cone.Transform.SetParent(guard.Transform, false);
        // Lifted slightly so that the flat fan does not lie in the same plane as the floor's top.
        cone.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var fan = cone.AddComponent<MeshRenderer>();
        // The fan needs a mesh of its own because ConeSweep overwrites it every frame; a shared
        // primitive would change everywhere it is used.
        fan.Mesh = new Mesh("View cone");
        fan.SharedMaterial = new Material(ShaderKind.Transparent, Color.FromHex("#FFF17A").WithAlpha(0.45f)) { DoubleSided = true };
        fan.CastShadows = false;
        cone.AddComponent<ConeSweep>().Renderer = fan;
        // Bob stays 0, so no tween starts and the guard only turns, a full circle in 20 seconds.
        guard.AddComponent<Mover>().Spin = 18f;
    }

    private static void BuildLaser(Vector3 from, Vector3 to)
    {
        var laser = new GameObject("Laser");
        var line = laser.AddComponent<LineRenderer>();
        line.SetPositions([from, Vector3.Lerp(from, to, 0.5f) + new Vector3(0, 0.15f, 0), to]);
        line.Width = 0.09f;
        line.StartColor = Color.FromHex("#FF2E63");
        line.EndColor = Color.FromHex("#FF9A3C");
        laser.AddComponent<Scroller>().Line = line;
        // Dropping the centre by 0.3 stands a 0.6 high post on the floor with its top exactly at
        // the beam's end, y = 0.6.
        Block("Post A", from - new Vector3(0, 0.3f, 0), new Vector3(0.25f, 0.6f, 0.25f), Color.FromHex("#5C6784"));
        Block("Post B", to - new Vector3(0, 0.3f, 0), new Vector3(0.25f, 0.6f, 0.25f), Color.FromHex("#5C6784"));
    }

    private static void BuildOrbiter(Vector3 center)
    {
        var orb = Shape("Orbiter", Primitives.Sphere, center, Color.FromHex("#3DDC97"), 0.45f);
        var trail = orb.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.3f;
        trail.StartColor = Color.FromHex("#3DDC97").WithAlpha(0.8f);
        trail.EndColor = Color.FromHex("#B5F5D9").WithAlpha(0f);
        var orbit = orb.AddComponent<Orbit>();
        orbit.Center = center;
    }

    private static void BuildFountain(Vector3 at)
    {
        var go = new GameObject("Fountain");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // No steady stream: the particles come from the burst of 40 alone.
        ps.EmissionRate = 0f;
        ps.Duration = 1.2f;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.StartSpeed = new FloatRange(3f, 5.5f);
        ps.StartSize = new FloatRange(0.2f, 0.34f);
        ps.StartLifetime = new FloatRange(0.9f, 1.3f);
        ps.SpreadAngle = 30f;
        ps.GravityModifier = 0.8f;
        ps.StartColor = Color.FromHex("#FFD166");
        ps.EndColor = Color.FromHex("#FF6B6B").WithAlpha(0f);
        ps.EndSizeMultiplier = 0.3f;
    }

    private static void BuildCoin(Vector3 at)
    {
        var tex = new Texture2D(64, 64) { Name = "Coin" };
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Measured from the pixel's centre, hence the half. Within 24 the face colour
                // applies, beyond it the rim. Alpha is 1 up to a distance of 30.5, 0.5 at 31 and 0
                // from 31.5 on, which gives the disc a soft edge one pixel wide and clear corners.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f));
                var c = d < 24f ? Color.FromHex("#FFC93C") : Color.FromHex("#E89B1E");
                tex.SetPixel(x, y, c.WithAlpha(MathUtil.Clamp01(31.5f - d)));
            }
        }

        tex.Apply();
        var go = new GameObject("Coin");
        go.Transform.Position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Texture = tex;
        sprite.Billboard = true;
        sprite.Size = new Vector2(0.8f, 0.8f);
        go.AddComponent<Mover>().Bob = 0.2f;
    }

    // Bobs with a looping tween and spins a little every frame.
    private sealed class Mover : Behaviour
    {
        public float Phase { get; set; }

        public float Bob { get; set; }

        public float Spin { get; set; }

        /// <summary>
        /// Bob and Phase are read only here, so changing them later has no effect, whereas Spin is
        /// read every frame.
        /// </summary>
        protected override void Start()
        {
            if (Bob > 0f)
            {
                // One leg lasts 0.7 s, so up and down take 1.4 s and a longer delay would only
                // repeat the cycle. Shape 7 has phase 4.9 and waits 0.7 s, half a cycle, which
                // sets it moving against its even neighbours.
                Transform.TweenLocalMoveY(Transform.LocalPosition.Y + Bob, 0.7f)
                    .SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetDelay(Phase % 1.4f);
            }
        }

        protected override void Update()
        {
            if (Spin != 0f)
            {
                Transform.Rotate(new Vector3(0f, Spin * Time.DeltaTime, 0f));
            }
        }
    }

    private sealed class Orbit : Behaviour
    {
        public Vector3 Center { get; set; }

        protected override void Update()
        {
            // The angle comes from the game time itself rather than from added steps, so the
            // circle does not drift with the frame rate. At 2 radians a second one round takes
            // about 3.1 s.
            float t = Time.GameTime * 2f;
            Transform.Position = Center + new Vector3(MathF.Cos(t) * 1.3f, 0f, MathF.Sin(t) * 1.3f);
        }
    }

    private sealed class Scroller : Behaviour
    {
        public LineRenderer? Line { get; set; }

        protected override void Update()
        {
            if (Line is not null)
            {
                Line.TextureOffset = new Vector2(-Time.GameTime * 2f, 0f);
            }
        }
    }

    // A fan that sweeps a little, rebuilt every frame like a vision cone.
    private sealed class ConeSweep : Behaviour
    {
        /// <summary>
        /// Reused every frame to avoid allocating; 25 points make 24 slices.
        /// </summary>
        private readonly Vector3[] _outline = new Vector3[25];

        public MeshRenderer? Renderer { get; set; }

        protected override void LateUpdate()
        {
            if (Renderer?.Mesh is null)
            {
                return;
            }

            // Swings between 2.8 and 3.6, once in about 4.2 s.
            float reach = 3.2f + (MathF.Sin(Time.GameTime * 1.5f) * 0.4f);
            for (int i = 0; i < _outline.Length; i++)
            {
                // Spreads the points evenly from -35 to +35 degrees around local +Z: index 0 gives
                // -35, 12 gives 0 and 24 gives +35. Dividing by the length minus one is what puts
                // the last point on the far edge.
                float a = (-35f + (70f * i / (_outline.Length - 1))) * MathUtil.Deg2Rad;
                _outline[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * reach;
            }

            MeshBuilder.ConeFan(Renderer.Mesh, Vector3.Zero, _outline, Color.White);
        }
    }

    private sealed class Overlay : IOverlayPass
    {
        private string _fps = "";
        private float _nextFps;

        public int Order => 100;

        public void Draw(Draw2D draw, GameHost host)
        {
            float w = draw.Width;
            // Sizes are written for a window 960 high and scale with height alone; at 1080 the
            // factor is 1.125 and the 340 wide panel becomes 382.5.
            float scale = draw.Height / 960f;
            var panel = new Rect((w / 2f) - (170f * scale), 24f * scale, 340f * scale, 92f * scale);
            // Drawn before the panel and slightly lower, so only its bottom edge shows, as a
            // shadow.
            draw.FillRoundedRect(new Rect(panel.X, panel.Y + (5f * scale), panel.Width, panel.Height), 22f * scale, new Color(0f, 0f, 0f, 0.15f));
            draw.FillRoundedRect(panel, 22f * scale, Color.FromHex("#FFFFFFE6"));
            var font = Font.Default;
            float title = 46f * scale;
            string name = "Grabline";
            draw.Text(name, new Vector2((w - font.MeasureWidth(name, title)) / 2f, panel.Y + (10f * scale)), title, Color.FromHex("#2B2D42"));
            string hint = "drag anywhere · the hand follows";
            float small = 20f * scale;
            draw.Text(hint, new Vector2((w - font.MeasureWidth(hint, small)) / 2f, panel.Y + (60f * scale)), small, Color.FromHex("#6C7A96"));

            // Refreshed every half second to stay readable, from the latest frame's time and not
            // an average: 0.004 s shows 250 fps. Unscaled time keeps it right when game time is
            // slowed or stopped, and a zero delta blanks the text instead of dividing by it.
            if (Time.UnscaledTime >= _nextFps)
            {
                _nextFps = Time.UnscaledTime + 0.5f;
                _fps = Time.UnscaledDeltaTime > 0f ? $"{1f / Time.UnscaledDeltaTime:0} fps" : "";
            }

            draw.Text(_fps, new Vector2(12f * scale, draw.Height - (34f * scale)), 20f * scale, Color.FromHex("#2B2D42B0"));
        }
    }
}
