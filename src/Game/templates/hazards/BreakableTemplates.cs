using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Things that break: a wooden crate and a steel barrel (loose props a blast flings and breaks), the bonus box
/// (breaks at the hand's touch and pays by its draw) and a breakable wall section (breaks when a flung body
/// crashes into it). Each has a pre-broken copy whose pieces fly apart and are cleared a few seconds later.
/// </summary>
public static class BreakableTemplates
{
    public const string CrateName = "Crate";
    public const string BarrelName = "Barrel";
    public const string BonusBoxName = "BonusBox";
    public const string WallName = "BreakableWall";
    public const string CoinsPopName = "BonusCoins";
    public const string AdsPopName = "BonusAdsCoins";

    /// <summary>The pieces' layer: they touch nothing (their pre-broken copy throws them).</summary>
    public const int PieceLayer = GameLayers.Ragdoll;

    public static readonly Template Crate = new HazardTemplate(
        CrateName, "A wooden crate: a loose prop the hand knocks about; a blast or a flung guard breaks it.", () => BuildProp(CrateName, Looks.Crate, bonus: false), []);

    public static readonly Template Barrel = new HazardTemplate(
        BarrelName, "A steel barrel: a loose prop the hand knocks about; a blast or a flung guard breaks it.", () => BuildProp(BarrelName, Looks.Barrel, bonus: false), []);

    public static readonly Template BonusBox = new HazardTemplate(
        BonusBoxName,
        "A golden box that breaks when the hand touches it (or a blast or a flung guard hits it) and pops out coins, ad coins or nothing, by the drop table.",
        () => BuildProp(BonusBoxName, Looks.Bonus, bonus: true),
        []);

    public static readonly Template Wall = new HazardTemplate(
        WallName,
        "A brick wall section that stops the hand, shots, views and blasts until a flung guard crashes into it; then its bricks fly apart.",
        () => BuildWall(new Vector3(3f, 1.5f, 0.4f), DefaultWallColor),
        [
            new("size", TemplateValueKind.Vector3, "[3, 1.5, 0.4]", "width, height and thickness; it stands on its position, centred over it", 0.1f, 12f),
            new("color", TemplateValueKind.Color, "#B8876B", "the bricks' colour"),
        ],
        (go, p) => RebuildWall(go, p.GetVector3("size", new Vector3(3f, 1.5f, 0.4f)), WallColor(p)),
        check: ValidateWall);

    /// <summary>The coins popping out of a bonus box.</summary>
    public static readonly Template CoinsPop = Template.From(CoinsPopName, () => BuildPop(CoinsPopName, Color.FromHex("#FFD23F"), Color.FromHex("#E8A317")));

    /// <summary>The advertisement coins (a gem) popping out of a bonus box.</summary>
    public static readonly Template AdsPop = Template.From(AdsPopName, () => BuildPop(AdsPopName, Color.FromHex("#7CE0FF"), Color.FromHex("#3A8DFF")));

    public static readonly Color DefaultWallColor = Color.FromHex("#B8876B");

    public static IEnumerable<Template> All => [Crate, Barrel, BonusBox, Wall];

    private static readonly Dictionary<Looks, Template> s_broken = new();

    /// <summary>The registered-free template of a look's pre-broken copy.</summary>
    private static Template Broken(Looks looks)
    {
        if (!s_broken.TryGetValue(looks, out var t))
        {
            t = Template.From(looks.Name + " (broken)", () => BuildBroken(looks));
            s_broken[looks] = t;
        }

        return t;
    }

    // ---------------------------------------------------------------- props

    private static GameObject BuildProp(string name, Looks looks, bool bonus)
    {
        GameLayers.Ensure();
        var go = new GameObject(name) { Layer = GameLayers.Props };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = looks.Mass;
        rb.Drag = 0.5f;
        rb.AngularDrag = 1f;
        Collider collider;
        if (looks.Round)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = looks.Size.X * 0.5f;
            capsule.Height = looks.Size.Y;
            capsule.Center = new Vector3(0f, looks.Size.Y * 0.5f, 0f);
            collider = capsule;
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = looks.Size;
            box.Center = new Vector3(0f, looks.Size.Y * 0.5f, 0f);
            collider = box;
        }

        _ = collider;
        HazardKit.Model(go.Transform, "Model", HazardKit.Mesh(looks.Name, () => PropMesh(looks)), layer: GameLayers.Props);
        var breakable = go.AddComponent<InitializerPropsDestroyer>();
        breakable._prefab = Broken(looks);
        if (bonus)
        {
            var drop = go.AddComponent<BonusDrop>();
            drop._destroyer = breakable;
            var touch = go.AddComponent<PropsTouchBreaker>();
            touch._destroyer = breakable;
            touch._layerMask = LayerMask.FromLayer(GameLayers.Hand);
        }

        return go;
    }

    private static GameObject BuildBroken(Looks looks)
    {
        var go = new GameObject(looks.Name + " Pieces");
        var destroyer = go.AddComponent<PropsDestroyer>();
        destroyer._force = 7f;
        destroyer._range = 3f;
        destroyer._timeToDestroy = 2.5f;
        int n = looks.Pieces;
        var heights = new float[n];
        var s = looks.Size;
        for (int i = 0; i < n; i++)
        {
            // Pieces stacked in a ring and in layers, roughly filling the prop's shape.
            int layers = 2;
            int perLayer = Math.Max(1, n / layers);
            int ring = i % perLayer;
            int layer = i / perLayer;
            float angle = ring * MathF.Tau / perLayer;
            var at = new Vector3(MathF.Cos(angle) * s.X * 0.28f, (layer + 0.5f) * s.Y / layers, MathF.Sin(angle) * s.Z * 0.28f);
            var size = new Vector3(s.X * 0.45f, s.Y / layers * 0.9f, s.Z * 0.22f);
            Piece(go.Transform, $"Piece {i}", at, HazardKit.AboutY(-angle * 180f / MathF.PI), size, looks.Piece(i));
            heights[i] = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        }

        destroyer.SetPieces(heights);
        return go;
    }

    // A plain piece: its model only; the pre-broken copy throws it (see PropsDestroyer).
    private static void Piece(Transform parent, string name, Vector3 at, Quaternion rotation, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent) { Layer = PieceLayer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        HazardKit.Model(go.Transform, "Model", HazardKit.Mesh($"Piece {size} {color.ToHex()}", () => new MeshCombiner("Piece")
            .Add(Primitives.Cube, Vector3.Zero, size, Quaternion.Identity, color)
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.8f, 0.02f, size.Z * 0.8f), Quaternion.Identity, Color.Lerp(color, Color.White, 0.25f))
            .End()), layer: PieceLayer);
    }

    // ---------------------------------------------------------------- the wall

    private static string? ValidateWall(PlacedObject p)
    {
        var size = p.GetVector3("size", Vector3.One);
        if (!(size.X >= 0.3f && size.X <= 12f && size.Y >= 0.3f && size.Y <= 4f && size.Z >= 0.1f && size.Z <= 2f))
        {
            return $"{p.Where}.values.size must be [x, y, z] with x from 0.3 to 12, y from 0.3 to 4 and z from 0.1 to 2";
        }

        return null;
    }

    private static Color WallColor(PlacedObject p) => p.GetString("color") is { } hex ? Color.FromHex(hex) : DefaultWallColor;

    private static GameObject BuildWall(Vector3 size, Color color)
    {
        GameLayers.Ensure();
        var go = new GameObject(WallName);
        var box = go.AddComponent<BoxCollider>();
        var wall = go.AddComponent<WallDestroyer>();
        wall._collider = box;
        wall._timeWait = 4.5f;
        Fill(go, wall, box, size, color);
        return go;
    }

    private static void RebuildWall(GameObject go, Vector3 size, Color color)
    {
        var wall = go.GetComponent<WallDestroyer>()!;
        var box = go.GetComponent<BoxCollider>()!;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            Object.Destroy(go.Transform.GetChild(i).GameObject);
        }

        Fill(go, wall, box, size, color);
    }

    // The wall stands on its placement point: its bottom at the point, its middle over it.
    private static void Fill(GameObject go, WallDestroyer wall, BoxCollider box, Vector3 size, Color color)
    {
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var intact = HazardKit.Model(go.Transform, "Intact", HazardKit.Mesh($"Wall {size} {color.ToHex()}", () => WallMesh(size, color)));
        wall._intact = intact.GameObject;

        // Bricks in courses, one section a column, hidden until the wall breaks.
        int columns = Math.Max(1, (int)MathF.Round(size.X / 0.55f));
        int courses = Math.Max(1, (int)MathF.Round(size.Y / 0.4f));
        var brick = new Vector3(size.X / columns * 0.96f, size.Y / courses * 0.94f, size.Z * 0.96f);
        var sections = new PropsDestroyer[columns];
        for (int c = 0; c < columns; c++)
        {
            var section = new GameObject($"Section {c}", go.Transform);
            section.Transform.LocalPosition = new Vector3(((c + 0.5f) * size.X / columns) - (size.X * 0.5f), 0f, 0f);
            var destroyer = section.AddComponent<PropsDestroyer>();
            destroyer._force = 6f;
            destroyer._range = MathF.Max(2f, size.Y * 1.5f);
            destroyer._timeToDestroy = 2.5f;
            var heights = new float[courses];
            for (int r = 0; r < courses; r++)
            {
                var shade = (r + c) % 2 == 0 ? color : Color.Lerp(color, Color.Black, 0.12f);
                Piece(section.Transform, $"Brick {r}", new Vector3(0f, (r + 0.5f) * size.Y / courses, 0f), Quaternion.Identity, brick, shade);
                heights[r] = MathF.Min(brick.X, MathF.Min(brick.Y, brick.Z)) * 0.5f;
            }

            destroyer.SetPieces(heights);
            section.SetActive(false);
            sections[c] = destroyer;
        }

        wall._destroyer = sections;
    }

    private static Mesh WallMesh(Vector3 size, Color color)
    {
        var m = new MeshCombiner("Breakable Wall")
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Quaternion.Identity, color);

        // Mortar lines and cracks on the faces, so the wall reads as breakable brickwork.
        var mortar = Color.Lerp(color, Color.Black, 0.3f);
        int courses = Math.Max(1, (int)MathF.Round(size.Y / 0.4f));
        for (int r = 1; r < courses; r++)
        {
            m.Add(Primitives.Cube, new Vector3(0f, r * size.Y / courses, 0f), new Vector3(size.X * 1.002f, 0.03f, size.Z * 1.02f), Quaternion.Identity, mortar);
        }

        m.Add(Primitives.Cube, new Vector3(size.X * 0.12f, size.Y * 0.55f, 0f), new Vector3(0.05f, size.Y * 0.5f, size.Z * 1.03f), HazardKit.AboutZ(25f), mortar);
        m.Add(Primitives.Cube, new Vector3(-size.X * 0.2f, size.Y * 0.35f, 0f), new Vector3(0.04f, size.Y * 0.4f, size.Z * 1.03f), HazardKit.AboutZ(-35f), mortar);
        return m.End();
    }

    // ---------------------------------------------------------------- rewards

    private static GameObject BuildPop(string name, Color face, Color edge)
    {
        var go = new GameObject(name);
        HazardKit.Model(go.Transform, "Coin", HazardKit.Mesh(name, () => new MeshCombiner(name)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.06f, 0.6f), HazardKit.AboutX(90f), edge)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.48f, 0.07f, 0.48f), HazardKit.AboutX(90f), face)
            .End()), HazardKit.Glow, shadows: false);
        HazardKit.Effect(go.Transform, "Sparkle", new Vector3(0f, 0.6f, 0f), p =>
        {
            p.Duration = 0.3f;
            p.Bursts.Add(new ParticleBurst(0f, 16));
            p.StartLifetime = new FloatRange(0.3f, 0.6f);
            p.StartSpeed = new FloatRange(2f, 4f);
            p.StartSize = new FloatRange(0.08f, 0.16f);
            p.StartColor = face;
            p.EndColor = face.WithAlpha(0f);
            p.SpreadAngle = 180f;
        }, active: true);
        go.AddComponent<BonusDropItem>();
        return go;
    }

    // ---------------------------------------------------------------- looks

    private static Mesh PropMesh(Looks looks)
    {
        var s = looks.Size;
        var m = new MeshCombiner(looks.Name);
        if (looks.Round)
        {
            m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y * 0.5f, s.X), Quaternion.Identity, looks.Main);
            foreach (float y in new[] { 0.2f, 0.8f })
            {
                m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * y, 0f), new Vector3(s.X * 1.04f, 0.04f, s.X * 1.04f), Quaternion.Identity, looks.Trim);
            }

            m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.08f, s.X * 1.01f), Quaternion.Identity, looks.Mark);
        }
        else
        {
            m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s * 0.96f, Quaternion.Identity, looks.Main);

            // A frame of darker boards along every edge, and a cross on the faces.
            float t = 0.1f;
            foreach (float x in new[] { -1f, 1f })
            {
                foreach (float z in new[] { -1f, 1f })
                {
                    m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, s.Y * 0.5f, z * (s.Z - t) * 0.5f), new Vector3(t, s.Y, t), Quaternion.Identity, looks.Trim);
                }

                m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, s.Y - (t * 0.5f), 0f), new Vector3(t, t, s.Z), Quaternion.Identity, looks.Trim);
                m.Add(Primitives.Cube, new Vector3(0f, s.Y - (t * 0.5f), x * (s.Z - t) * 0.5f), new Vector3(s.X, t, t), Quaternion.Identity, looks.Trim);
                m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, t * 0.5f, 0f), new Vector3(t, t, s.Z), Quaternion.Identity, looks.Trim);
                m.Add(Primitives.Cube, new Vector3(0f, t * 0.5f, x * (s.Z - t) * 0.5f), new Vector3(s.X, t, t), Quaternion.Identity, looks.Trim);
            }

            float diagonal = MathF.Atan2(s.Y, s.X) * 180f / MathF.PI;
            foreach (float z in new[] { -1f, 1f })
            {
                m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.5f, z * s.Z * 0.49f), new Vector3(MathF.Sqrt((s.X * s.X) + (s.Y * s.Y)) * 0.85f, t * 0.8f, 0.04f), HazardKit.AboutZ(diagonal), looks.Trim);
            }

            if (looks.Mark != looks.Main)
            {
                // The bonus box's question mark, front and back, in a bright plate.
                foreach (float z in new[] { -1f, 1f })
                {
                    m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.62f, z * s.Z * 0.5f), new Vector3(0.12f, 0.22f, 0.03f), Quaternion.Identity, looks.Mark);
                    m.Add(Primitives.Cube, new Vector3(0.08f, s.Y * 0.72f, z * s.Z * 0.5f), new Vector3(0.2f, 0.08f, 0.03f), Quaternion.Identity, looks.Mark);
                    m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.3f, z * s.Z * 0.5f), new Vector3(0.1f, 0.1f, 0.03f), Quaternion.Identity, looks.Mark);
                }
            }
        }

        return m.End();
    }

    /// <summary>How a breakable prop looks and weighs.</summary>
    private sealed record Looks(string Name, Vector3 Size, bool Round, float Mass, int Pieces, Color Main, Color Trim, Color Mark)
    {
        public static readonly Looks Crate = new("Crate", new Vector3(0.9f, 0.9f, 0.9f), false, 3f, 8, Color.FromHex("#C98B4F"), Color.FromHex("#8A5A30"), Color.FromHex("#C98B4F"));
        public static readonly Looks Barrel = new("Barrel", new Vector3(0.75f, 1.05f, 0.75f), true, 4f, 8, Color.FromHex("#3F7FBF"), Color.FromHex("#2B3A4A"), Color.FromHex("#F2B632"));
        public static readonly Looks Bonus = new("Bonus Box", new Vector3(0.85f, 0.85f, 0.85f), false, 2f, 8, Color.FromHex("#F2B632"), Color.FromHex("#B5651D"), Color.FromHex("#FFFFFF"));

        public Color Piece(int i) => i % 3 == 0 ? Trim : Main;
    }
}
