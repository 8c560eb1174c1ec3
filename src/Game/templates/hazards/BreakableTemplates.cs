/*
 * Builds the breakable hazards as templates whose lambdas assemble the objects. Crate, barrel and
 * bonus box share BuildProp, which hands the destroyer component a second template, made once per
 * look and kept in s_broken, for the pieces. A wall instead carries its bricks as inactive
 * children: BuildWall makes the root with its lasting components, Fill sizes and populates it, and
 * RebuildWall empties it and calls Fill again with the placed object's values. Both kinds end in
 * PropsDestroyer components, given one height per piece in the order the pieces were made.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using PropLooks = Main.Templates.HazardModel.PropLooks;

namespace Main.Templates;

/// <summary>
/// Things that break: a wooden crate and a steel barrel (loose props a blast flings and breaks), the bonus box
/// (breaks at the hand's touch and pays by its draw) and a breakable wall section (breaks when a flung body
/// crashes into it). Each has a pre-broken copy whose pieces fly apart and are cleared a few seconds later.
/// </summary>
public static class BreakableTemplates
{
    /// <summary>
    /// Each name serves both as the template's name and as the name of the root object it builds,
    /// so a change here shows in both.
    /// </summary>
    public const string CrateName = "Crate";
    public const string BarrelName = "Barrel";
    public const string BonusBoxName = "BonusBox";
    public const string WallName = "BreakableWall";
    public const string CoinsPopName = "BonusCoins";
    public const string AdsPopName = "BonusAdsCoins";

    /// <summary>The pieces' layer: they touch nothing (their pre-broken copy throws them).</summary>
    public const int PieceLayer = GameLayers.Ragdoll;

    public static readonly Template Crate = new HazardTemplate(
        CrateName, "A wooden crate: a loose prop the hand knocks about; a blast or a flung guard breaks it.", () => BuildProp(CrateName, PropLooks.Crate, bonus: false), []);

    public static readonly Template Barrel = new HazardTemplate(
        BarrelName, "A steel barrel: a loose prop the hand knocks about; a blast or a flung guard breaks it.", () => BuildProp(BarrelName, PropLooks.Barrel, bonus: false), []);

    public static readonly Template BonusBox = new HazardTemplate(
        BonusBoxName,
        "A golden box that breaks when the hand touches it (or a blast or a flung guard hits it) and pops out coins, ad coins or nothing, by the drop table.",
        () => BuildProp(BonusBoxName, PropLooks.Bonus, bonus: true),
        []);

    /// <summary>
    /// The default size stands three times here, for the build, the parameter's text and the
    /// fallback when values are applied; keep the three equal, or a wall with no size given changes
    /// when its values are applied. The range 0.1 to 12 is one for all three axes, so ValidateWall
    /// holds the tighter limits of each.
    /// </summary>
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
    public static readonly Template CoinsPop = Template.From(CoinsPopName, () => BuildPop(CoinsPopName, HazardModel.CoinFace, HazardModel.CoinEdge, EffectPresets.CoinSparkle));

    /// <summary>The advertisement coins (a gem) popping out of a bonus box.</summary>
    public static readonly Template AdsPop = Template.From(AdsPopName, () => BuildPop(AdsPopName, HazardModel.GemFace, HazardModel.GemEdge, EffectPresets.GemSparkle));

    public static Color DefaultWallColor => HazardModel.WallColor;

    /// <summary>
    /// Holds what a level places; the two pops are left out, since they come out of a bonus box.
    /// </summary>
    public static IEnumerable<Template> All => [Crate, Barrel, BonusBox, Wall];

    /// <summary>
    /// Static fields are set in the order they are written, so this is still null while the
    /// templates above are being made. That works because they reach it only through their lambdas,
    /// which must not run before the class is initialised.
    /// </summary>
    private static readonly Dictionary<PropLooks, Template> s_broken = new();

    /// <summary>The registered-free template of a look's pre-broken copy.</summary>
    private static Template Broken(PropLooks looks)
    {
        if (!s_broken.TryGetValue(looks, out var t))
        {
            t = Template.From(looks.Name + " (broken)", () => BuildBroken(looks));
            s_broken[looks] = t;
        }

        return t;
    }

    // ---------------------------------------------------------------- props

    private static GameObject BuildProp(string name, PropLooks looks, bool bonus)
    {
        GameLayers.Ensure();
        var go = new GameObject(name) { Layer = GameLayers.Props };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = looks.Mass;
        rb.Drag = 0.5f;
        rb.AngularDrag = 1f;
        Collider collider;
        // Either collider is centred half the height up, which puts the prop's origin at its foot:
        // a prop 1 high has its centre at 0.5. A round prop takes its radius from X alone, so Z
        // has no say in its collider.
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
        HazardModel.Draw(go.Transform, "Model", HazardModel.Prop(looks), layer: GameLayers.Props);
        var breakable = go.AddComponent<InitializerPropsDestroyer>();
        breakable._prefab = Broken(looks);
        // The drop and the touch breaker get the same destroyer that holds the broken template, so
        // both work with one break. The mask names the hand's layer only.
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

    private static GameObject BuildBroken(PropLooks looks)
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
            // With 8 pieces there are 4 to a layer: piece 5 gets ring 1 and layer 1, so it sits a
            // quarter turn round at three quarters of the height. The Max keeps a single piece
            // from giving zero, which the remainder and division below could not take.
            int perLayer = Math.Max(1, n / layers);
            int ring = i % perLayer;
            int layer = i / perLayer;
            float angle = ring * MathF.Tau / perLayer;
            var at = new Vector3(MathF.Cos(angle) * s.X * 0.28f, (layer + 0.5f) * s.Y / layers, MathF.Sin(angle) * s.Z * 0.28f);
            var size = new Vector3(s.X * 0.45f, s.Y / layers * 0.9f, s.Z * 0.22f);
            // The angle goes from radians to degrees and is negated, because the ring runs from +X
            // towards +Z while a positive turn about Y goes the other way. Each piece's width then
            // lies along the ring's radius.
            Piece(go.Transform, $"Piece {i}", at, HazardModel.AboutY(-angle * 180f / MathF.PI), size, looks.Piece(i));
            // Half the thinnest side, which is how high the centre is when the piece lies flat. A
            // 1 by 1 by 1 prop has pieces 0.45 by 0.45 by 0.22, giving 0.11.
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
        HazardModel.Draw(go.Transform, "Model", HazardModel.Piece(size, color), layer: PieceLayer);
    }

    // ---------------------------------------------------------------- the wall

    private static string? ValidateWall(PlacedObject p)
    {
        var size = p.GetVector3("size", Vector3.One);
        // Written as a negated "all in range" so that NaN, which fails every comparison, is
        // refused too. The fallback of one on each axis lies inside the limits, so a wall without
        // a size passes.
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
        // Expects an object made by BuildWall: the collider and the wall component sit on the root
        // and survive the rebuild.
        var wall = go.GetComponent<WallDestroyer>()!;
        var box = go.GetComponent<BoxCollider>()!;
        // Runs backwards so that a child leaving the list cannot shift those still to be visited.
        // Fill then replaces the wall's references to the old model and sections.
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
        var intact = HazardModel.Draw(go.Transform, "Intact", HazardModel.Wall(size, color));
        wall._intact = intact.GameObject;

        // Bricks in courses, one section a column, hidden until the wall breaks.
        int columns = Math.Max(1, (int)MathF.Round(size.X / 0.55f));
        int courses = Math.Max(1, (int)MathF.Round(size.Y / 0.4f));
        var brick = new Vector3(size.X / columns * 0.96f, size.Y / courses * 0.94f, size.Z * 0.96f);
        var sections = new PropsDestroyer[columns];
        for (int c = 0; c < columns; c++)
        {
            var section = new GameObject($"Section {c}", go.Transform);
            // Columns are centred on the wall's middle: with 5 over a width of 3, the first is at
            // -1.2 and the last at 1.2. Y stays 0, so brick heights count from the wall's foot.
            section.Transform.LocalPosition = new Vector3(((c + 0.5f) * size.X / columns) - (size.X * 0.5f), 0f, 0f);
            var destroyer = section.AddComponent<PropsDestroyer>();
            destroyer._force = 6f;
            destroyer._range = MathF.Max(2f, size.Y * 1.5f);
            destroyer._timeToDestroy = 2.5f;
            var heights = new float[courses];
            for (int r = 0; r < courses; r++)
            {
                // A chequered pattern: every other brick is 12 per cent darker, so neighbours stay
                // distinct.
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

    // ---------------------------------------------------------------- rewards

    private static GameObject BuildPop(string name, Color face, Color edge, EffectPreset sparkle)
    {
        var go = new GameObject(name);
        HazardModel.Draw(go.Transform, "Coin", HazardModel.Pop(name, face, edge), HazardModel.Glow, shadows: false);
        // The sparkle is set active as part of the build, not left to a later call.
        TemplateEffects.OneShot(go.Transform, "Sparkle", new Vector3(0f, 0.6f, 0f), sparkle).SetActive(true);
        go.AddComponent<BonusDropItem>();
        return go;
    }

    // ---------------------------------------------------------------- looks

}
