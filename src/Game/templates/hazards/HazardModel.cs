/*
 * Holds the shapes, colours and materials of the hazards, and Draw, which puts them into a scene
 * as child objects. Fixed meshes are cached under a constant key, while sized or coloured ones
 * carry their parameters or a name in the key. Most builders add scaled cubes, spheres and
 * cylinders to a MeshCombiner, with the colours in the mesh, so one white material can serve many
 * parts. Materials are created on first use and then shared, except for scorch and slime, which
 * get a new one per call because each fades alone. The laser and camera view materials take their
 * colours from GamePalette.
 */
using System.Numerics;
using Main.Options;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// How the hazards look: their meshes (made once, through <see cref="TemplateMeshes"/>), colours and materials.
/// The wiring in the hazards' template files takes its shapes from here.
/// </summary>
internal static class HazardModel
{
    /// <summary>
    /// The material fields in this class start null and are filled by the property that reads them.
    /// After that the same instance is handed to each caller, so a change to it shows on everything
    /// drawn with it.
    /// </summary>
    private static Material? s_paint;
    /// <summary>
    /// Backs Glow, the plain white unlit paint. The similarly named s_glow further down backs
    /// GlowMaterial, the laser's glow.
    /// </summary>
    private static Material? s_glowPaint;
    private static Material? s_turner;

    public static readonly Color CountdownEarly = Color.FromHex("#FFD23F");
    public static readonly Color CountdownOutline = Color.FromHex("#2A1A12");
    public static readonly Color WallColor = Color.FromHex("#B8876B");
    public static readonly Color CoinFace = Color.FromHex("#FFD23F");
    public static readonly Color CoinEdge = Color.FromHex("#E8A317");
    public static readonly Color GemFace = Color.FromHex("#7CE0FF");
    public static readonly Color GemEdge = Color.FromHex("#3A8DFF");
    /// <summary>
    /// The four fan and glow colours are all white and differ only in alpha.
    /// </summary>
    public static readonly Color FanNear = new(1f, 1f, 1f, 0.15f);
    public static readonly Color FanFar = new(1f, 1f, 1f, 0.55f);
    public static readonly Color GlowNear = new(1f, 1f, 1f, 0.85f);
    public static readonly Color GlowFar = new(1f, 1f, 1f, 0.55f);

    /// <summary>Lit, white: the meshes carry their colours.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Hazard" };

    /// <summary>Unlit, white: for parts that shine (lights, markers, rewards).</summary>
    public static Material Glow => s_glowPaint ??= new Material(ShaderKind.Unlit, Color.White) { Name = "Hazard Glow" };

    /// <summary>
    /// Double-sided, so the thin shape also draws when seen from its back.
    /// </summary>
    public static Material TurnerMaterial => s_turner ??= new Material(ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.45f)) { Name = "Turner", DoubleSided = true };

    /// <summary>A scorch's own material: each blast fades its scorch by itself.</summary>
    public static Material NewScorchMaterial() => new(ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.7f)) { Name = "Scorch" };

    /// <summary>
    /// The builder is passed as a function, so it need not run when the mesh is already cached. The
    /// key has to differ from that of every other cached mesh, or two shapes would share one entry.
    /// </summary>
    public static Mesh Bomb => TemplateMeshes.Cached("Bomb Body", BombMesh);

    public static Mesh Mine => TemplateMeshes.Cached("Mine Body", MineMesh);

    /// <summary>
    /// A flattened white sphere: the material alone decides its colour, so a light can change by
    /// swapping materials while the mesh stays the same.
    /// </summary>
    public static Mesh MineLight => TemplateMeshes.Cached("Mine Light", static () => new MeshCombiner("Mine Light")
        .Add(Primitives.Sphere, Vector3.Zero, new Vector3(0.16f, 0.1f, 0.16f), Quaternion.Identity, Color.White)
        .End());

    public static Mesh Dispenser => TemplateMeshes.Cached("Dispenser", DispenserMesh);

    /// <summary>
    /// The origin is on the top edge: the panel is 0.8 high and centred at -0.4, so it runs from 0
    /// down to -0.8. The dispenser's hinge depends on this to swing it. The dark handle stands
    /// 0.015 out from the panel's front.
    /// </summary>
    public static Mesh Hatch => TemplateMeshes.Cached("Dispenser Hatch", static () => new MeshCombiner("Hatch")
        .Add(Primitives.Cube, new Vector3(0f, -0.4f, 0.02f), new Vector3(0.9f, 0.8f, 0.06f), Quaternion.Identity, Color.FromHex("#F2B632"))
        .Add(Primitives.Cube, new Vector3(0f, -0.4f, 0.055f), new Vector3(0.5f, 0.1f, 0.02f), Quaternion.Identity, Color.FromHex("#2A2A30"))
        .End());

    /// <summary>A golden diamond, turned on its point.</summary>
    public static Mesh Marker => TemplateMeshes.Cached("Marker", static () => new MeshCombiner("Marker")
        .Add(Primitives.Cube, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f), Color.FromHex("#FFD23F"))
        .End());

    /// <summary>A flat disc of radius 1, for a blast's reach.</summary>
    public static Mesh ReachDisc => TemplateMeshes.Cached("Reach Disc", static () => new MeshCombiner("Reach")
        .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(2f, 0.002f, 2f), Quaternion.Identity, Color.White)
        .End());

    /// <summary>
    /// Diameter 1, unlike ReachDisc with its radius of 1, so a scale applied to this mesh gives the
    /// width and not the reach.
    /// </summary>
    public static Mesh Scorch => TemplateMeshes.Cached("Scorch", static () => new MeshCombiner("Scorch")
        .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(1f, 0.005f, 1f), Quaternion.Identity, Color.FromHex("#2A2320"))
        .End());

    /// <summary>A splash of slime on the floor: a blob with two drops beside it, about half a unit across.</summary>
    public static Mesh SlimeSplat => TemplateMeshes.Cached("Slime Splat", static () => new MeshCombiner("Slime")
        .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.004f, 0.34f), Quaternion.Identity, Color.White)
        .Add(Primitives.Cylinder, new Vector3(0.26f, 0f, 0.12f), new Vector3(0.12f, 0.004f, 0.12f), Quaternion.Identity, Color.White)
        .Add(Primitives.Cylinder, new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.08f, 0.004f, 0.08f), Quaternion.Identity, Color.White)
        .End());

    /// <summary>A slime mark's own material (each fades on its own).</summary>
    public static Material NewSlimeMaterial() => new(ShaderKind.Transparent, SlimeColor) { Name = "Slime" };

    /// <summary>
    /// The splat mesh is white, so this colour, set on the material, is what makes the slime green.
    /// </summary>
    public static Color SlimeColor => Color.FromHex("#7FCB3A");

    /// <summary>
    /// The key holds only the name. Two looks with the same name but another size or colour would
    /// share whichever mesh was built first, so a new look needs a new name.
    /// </summary>
    public static Mesh Prop(PropLooks looks) => TemplateMeshes.Cached("Prop " + looks.Name, () => PropMesh(looks));

    /// <summary>One piece of a broken prop or wall: a block with a lighter top.</summary>
    public static Mesh Piece(Vector3 size, Color color) => TemplateMeshes.Cached($"Piece {size} {color.ToHex()}", () => new MeshCombiner("Piece")
        .Add(Primitives.Cube, Vector3.Zero, size, Quaternion.Identity, color)
        .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.8f, 0.02f, size.Z * 0.8f), Quaternion.Identity, Color.Lerp(color, Color.White, 0.25f))
        .End());

    /// <summary>
    /// Size and colour are both in the key, so walls share a mesh only when both agree.
    /// </summary>
    public static Mesh Wall(Vector3 size, Color color) => TemplateMeshes.Cached($"Breakable Wall {size} {color.ToHex()}", () => WallMesh(size, color));

    /// <summary>A coin standing on its edge, face and rim.</summary>
    public static Mesh Pop(string name, Color face, Color edge) => TemplateMeshes.Cached("Pop " + name, () => new MeshCombiner(name)
        .Add(Primitives.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.06f, 0.6f), AboutX(90f), edge)
        .Add(Primitives.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.48f, 0.07f, 0.48f), AboutX(90f), face)
        .End());

    /// <summary>
    /// The turret and camera post meshes read their heights from LaserTemplates when first built,
    /// and the cached mesh keeps them.
    /// </summary>
    public static Mesh Turret => TemplateMeshes.Cached("Laser Turret", TurretMesh);

    public static Mesh CameraPost => TemplateMeshes.Cached("Camera Post", PostMesh);

    public static Mesh CameraHead => TemplateMeshes.Cached("Camera Head", HeadMesh);

    /// <summary>The camera's floor spot: a disc of diameter 1 with a brighter middle.</summary>
    public static Mesh CameraSpot => TemplateMeshes.Cached("Camera Spot", static () => new MeshCombiner("Spot")
        .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(1f, 0.002f, 1f), Quaternion.Identity, Color.White)
        .Add(Primitives.Cylinder, new Vector3(0f, 0.001f, 0f), new Vector3(0.55f, 0.002f, 0.55f), Quaternion.Identity, new Color(1f, 1f, 1f, 0.6f))
        .End());

    /// <summary>
    /// The shaft ends at 1.2 and the cap begins at 1.18, an overlap that leaves no gap between
    /// them.
    /// </summary>
    public static Mesh SpinnerPost => TemplateMeshes.Cached("Spinner Post", static () => new MeshCombiner("Spinner Post")
        .Add(Primitives.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.6f, 0.4f), Quaternion.Identity, Color.FromHex("#3A3F4B"))
        .Add(Primitives.Cylinder, new Vector3(0f, 1.22f, 0f), new Vector3(0.5f, 0.04f, 0.5f), Quaternion.Identity, Color.FromHex("#F2B632"))
        .End());

    /// <summary>
    /// The length, which is half the full width of the bar, is part of the key, so each length gets
    /// its own mesh.
    /// </summary>
    public static Mesh SpinnerBar(float length) => TemplateMeshes.Cached($"Spinner Bar {length}", () => BarMesh(length));

    public static Mesh TurnerArrow => TemplateMeshes.Cached("Turner Arrow", ArrowMesh);

    /// <summary>A child that draws <paramref name="mesh"/> (in <see cref="Paint"/> unless told).</summary>
    public static MeshRenderer Draw(Transform parent, string name, Mesh mesh, Material? material = null, int layer = 0, bool shadows = true)
    {
        // The child's layer comes from the argument and not from its parent. Callers that want a
        // part on the item layer have to pass it; otherwise it lands on layer 0.
        var go = new GameObject(name, parent) { Layer = layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? Paint;
        renderer.CastShadows = shadows;
        return renderer;
    }

    /// <summary>
    /// Turns +Y towards +Z. The meshes use 90 degrees to lay a cylinder, whose axis is Y, along Z
    /// for muzzles, lenses and coins.
    /// </summary>
    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>
    /// Turns +Z towards +X.
    /// </summary>
    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Turns +X towards +Y, so a positive angle leans an upright part towards -X and a negative one
    /// towards +X.
    /// </summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static Material? s_ring;

    /// <summary>
    /// A faint red, at 0.16 alpha, shared by the rings of all bombs and mines. The rings differ
    /// only in the scale of their objects, so no copy per ring is needed.
    /// </summary>
    internal static Material RingMaterial => s_ring ??= new Material(ShaderKind.Transparent, new Color(1f, 0.2f, 0.15f, 0.16f)) { Name = "Blast Reach", DoubleSided = true };

    private static Material? s_lightOff;

    /// <summary>
    /// Unlit, so an unlit lamp shows the same dark red in light and in shade.
    /// </summary>
    internal static Material MineLightOff => s_lightOff ??= new Material(ShaderKind.Unlit, Color.FromHex("#5A1010")) { Name = "Mine Light Off" };

    /// <summary>
    /// The ball is 0.72 across and centred at 0.36, so it rests on the floor at y 0. A collar
    /// covers its top, and the rope starts inside the collar and leans 30 degrees towards +X,
    /// ending near (0.1, 0.95).
    /// </summary>
    private static Mesh BombMesh()
    {
        var body = Color.FromHex("#24262E");
        var shine = Color.FromHex("#4A4E5C");
        var rope = Color.FromHex("#C8A46A");
        return new MeshCombiner("Bomb")
            .Add(Primitives.Sphere, new Vector3(0f, 0.36f, 0f), new Vector3(0.72f, 0.72f, 0.72f), Quaternion.Identity, body)
            .Add(Primitives.Sphere, new Vector3(-0.14f, 0.5f, -0.2f), new Vector3(0.16f, 0.12f, 0.1f), Quaternion.Identity, shine)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.72f, 0f), new Vector3(0.24f, 0.06f, 0.24f), Quaternion.Identity, shine)
            .Add(Primitives.Cylinder, new Vector3(0.05f, 0.86f, 0f), new Vector3(0.05f, 0.1f, 0.05f), AboutZ(-30f), rope)
            .End();
    }

    /// <summary>
    /// Stacked discs that overlap a little in height, so no gaps show: base 0 to 0.16, stripe about
    /// 0.153 to 0.177, metal 0.15 to 0.23, hub 0.21 to 0.29. A cylinder is 2 high before scaling,
    /// so its Y scale is half its height. The stripe shows as a rim because it is wider than its
    /// neighbours, 0.92 against 0.9 and 0.7.
    /// </summary>
    private static Mesh MineMesh()
    {
        var metal = Color.FromHex("#4D5560");
        var dark = Color.FromHex("#2C3138");
        var stripe = Color.FromHex("#F2B632");
        return new MeshCombiner("Mine")
            .Add(Primitives.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.9f, 0.08f, 0.9f), Quaternion.Identity, dark)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Quaternion.Identity, metal)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.165f, 0f), new Vector3(0.92f, 0.012f, 0.92f), Quaternion.Identity, stripe)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.18f, 0.04f, 0.18f), Quaternion.Identity, dark)
            .End();
    }

    /// <summary>
    /// The opening is a dark panel and not a real hole. It stands 0.015 out from the front face at
    /// z 0.65, which keeps the two surfaces from flickering, and the closed hatch, reaching z 0.71,
    /// covers most of it.
    /// </summary>
    private static Mesh DispenserMesh()
    {
        var body = Color.FromHex("#3E4656");
        var trim = Color.FromHex("#F2B632");
        var dark = Color.FromHex("#1E2028");
        return new MeshCombiner("Dispenser")
            .Add(Primitives.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 1.1f, 1.3f), Quaternion.Identity, body)
            .Add(Primitives.Cube, new Vector3(0f, 1.12f, 0f), new Vector3(1.36f, 0.06f, 1.36f), Quaternion.Identity, trim)
            .Add(Primitives.Cube, new Vector3(0f, 0.5f, 0.655f), new Vector3(0.9f, 0.85f, 0.02f), Quaternion.Identity, dark)
            .Add(Primitives.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(1.36f, 0.1f, 1.36f), Quaternion.Identity, trim)
            .End();
    }

    /// <summary>
    /// One flash material for all blasts, in contrast to the scorch, which gets its own.
    /// </summary>
    private static Material? s_flash;

    // Unlit, so the flash is as bright on its shaded side as on its lit one.
    internal static Material FlashMaterial => s_flash ??= new Material(ShaderKind.Unlit, Color.FromHex("#FFF1B8")) { Name = "Blast Flash" };

    /// <summary>
    /// Stands on y 0 and is centred in X and Z. The mortar and crack pieces run right through the
    /// wall and stick out slightly, so they show on both faces from a single piece each.
    /// </summary>
    private static Mesh WallMesh(Vector3 size, Color color)
    {
        var m = new MeshCombiner("Breakable Wall")
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Quaternion.Identity, color);

        // Mortar lines and cracks on the faces, so the wall reads as breakable brickwork.
        var mortar = Color.Lerp(color, Color.Black, 0.3f);
        // Courses of about 0.4 each, at least one. A wall 2 high gets 5 courses, hence 4 lines at
        // 0.4, 0.8, 1.2 and 1.6; a wall 0.3 high gets one course and no line.
        int courses = Math.Max(1, (int)MathF.Round(size.Y / 0.4f));
        for (int r = 1; r < courses; r++)
        {
            // Slightly larger than the wall in X and Z: surfaces lying in exactly the same plane
            // would flicker. Dividing the height by the rounded count keeps the courses equal.
            m.Add(Primitives.Cube, new Vector3(0f, r * size.Y / courses, 0f), new Vector3(size.X * 1.002f, 0.03f, size.Z * 1.02f), Quaternion.Identity, mortar);
        }

        // Two cracks leaning opposite ways, placed and sized in proportion to the wall. At 1.03 of
        // its depth they stand in front of the mortar lines, which have 1.02.
        m.Add(Primitives.Cube, new Vector3(size.X * 0.12f, size.Y * 0.55f, 0f), new Vector3(0.05f, size.Y * 0.5f, size.Z * 1.03f), AboutZ(25f), mortar);
        m.Add(Primitives.Cube, new Vector3(-size.X * 0.2f, size.Y * 0.35f, 0f), new Vector3(0.04f, size.Y * 0.4f, size.Z * 1.03f), AboutZ(-35f), mortar);
        return m.End();
    }

    /// <summary>
    /// Builds either a barrel or a box, both standing on y 0. Proportions follow looks.Size, but
    /// frame and hoop thicknesses are fixed, so a very small prop would be mostly trim.
    /// </summary>
    private static Mesh PropMesh(PropLooks looks)
    {
        var s = looks.Size;
        var m = new MeshCombiner(looks.Name);
        if (looks.Round)
        {
            // The cylinder is 2 high before scaling, so half of s.Y gives the full height. Only
            // s.X sets the width; a round prop ignores s.Z.
            m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y * 0.5f, s.X), Quaternion.Identity, looks.Main);
            foreach (float y in new[] { 0.2f, 0.8f })
            {
                // Hoops at a fifth and four fifths of the height: for the 1.05 high barrel, at
                // 0.21 and 0.84.
                m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * y, 0f), new Vector3(s.X * 1.04f, 0.04f, s.X * 1.04f), Quaternion.Identity, looks.Trim);
            }

            // The painted band. At 1.01 of the width it lies over the body at 1, but under the
            // hoops at 1.04.
            m.Add(Primitives.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.08f, s.X * 1.01f), Quaternion.Identity, looks.Mark);
        }
        else
        {
            // Shrunk to 0.96 so that the frame stands out from the panels: a 0.9 crate has a 0.864
            // core, set in by 0.018 on each side.
            m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s * 0.96f, Quaternion.Identity, looks.Main);

            // A frame of darker boards along every edge, and a cross on the faces.
            float t = 0.1f;
            // The value is a sign, -1 or 1, picking a side. The inner loop adds the four uprights;
            // the four calls after it add two top and two bottom rails per pass, eight in total.
            foreach (float x in new[] { -1f, 1f })
            {
                foreach (float z in new[] { -1f, 1f })
                {
                    // Moves the board in by half its thickness, so its outer face lies exactly on
                    // the prop's size: for 0.9, the centre is at 0.4 and the face at 0.45.
                    m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, s.Y * 0.5f, z * (s.Z - t) * 0.5f), new Vector3(t, s.Y, t), Quaternion.Identity, looks.Trim);
                }

                m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, s.Y - (t * 0.5f), 0f), new Vector3(t, t, s.Z), Quaternion.Identity, looks.Trim);
                // Here the sign from the outer loop picks the front or back side, so one loop
                // covers the rails in both directions.
                m.Add(Primitives.Cube, new Vector3(0f, s.Y - (t * 0.5f), x * (s.Z - t) * 0.5f), new Vector3(s.X, t, t), Quaternion.Identity, looks.Trim);
                m.Add(Primitives.Cube, new Vector3(x * (s.X - t) * 0.5f, t * 0.5f, 0f), new Vector3(t, t, s.Z), Quaternion.Identity, looks.Trim);
                m.Add(Primitives.Cube, new Vector3(0f, t * 0.5f, x * (s.Z - t) * 0.5f), new Vector3(s.X, t, t), Quaternion.Identity, looks.Trim);
            }

            // The angle of the face's diagonal in degrees, as AboutZ expects; a square face gives
            // 45.
            float diagonal = MathF.Atan2(s.Y, s.X) * 180f / MathF.PI;
            foreach (float z in new[] { -1f, 1f })
            {
                // One board on the front and one on the back. The 0.85 keeps its ends inside the
                // outline: on a 0.9 crate the diagonal is about 1.27 and the board about 1.08. Its
                // outer face lies at 0.461, just in front of the frame at 0.45.
                m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.5f, z * s.Z * 0.49f), new Vector3(MathF.Sqrt((s.X * s.X) + (s.Y * s.Y)) * 0.85f, t * 0.8f, 0.04f), AboutZ(diagonal), looks.Trim);
            }

            // Equal Mark and Main colours mean no sign, which is how the crate stays plain. Only
            // box shapes get here; on a round prop the Mark colour goes to the band instead.
            if (looks.Mark != looks.Main)
            {
                // The bonus box's question mark, front and back, in a bright plate.
                foreach (float z in new[] { -1f, 1f })
                {
                    // Stem, hook and dot of the sign. They sit at half the depth, slightly further
                    // out than the diagonal board at 0.49, so the board does not hide them.
                    m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.62f, z * s.Z * 0.5f), new Vector3(0.12f, 0.22f, 0.03f), Quaternion.Identity, looks.Mark);
                    m.Add(Primitives.Cube, new Vector3(0.08f, s.Y * 0.72f, z * s.Z * 0.5f), new Vector3(0.2f, 0.08f, 0.03f), Quaternion.Identity, looks.Mark);
                    m.Add(Primitives.Cube, new Vector3(0f, s.Y * 0.3f, z * s.Z * 0.5f), new Vector3(0.1f, 0.1f, 0.03f), Quaternion.Identity, looks.Mark);
                }
            }
        }

        return m.End();
    }

    /// <summary>How a breakable prop looks and weighs.</summary>
    internal sealed record PropLooks(string Name, Vector3 Size, bool Round, float Mass, int Pieces, Color Main, Color Trim, Color Mark)
    {
        /// <summary>
        /// Mark repeats Main on purpose: PropMesh draws a sign as soon as the two differ.
        /// </summary>
        public static readonly PropLooks Crate = new("Crate", new Vector3(0.9f, 0.9f, 0.9f), false, 3f, 8, Color.FromHex("#C98B4F"), Color.FromHex("#8A5A30"), Color.FromHex("#C98B4F"));
        public static readonly PropLooks Barrel = new("Barrel", new Vector3(0.75f, 1.05f, 0.75f), true, 4f, 8, Color.FromHex("#3F7FBF"), Color.FromHex("#2B3A4A"), Color.FromHex("#F2B632"));
        public static readonly PropLooks Bonus = new("Bonus Box", new Vector3(0.85f, 0.85f, 0.85f), false, 2f, 8, Color.FromHex("#F2B632"), Color.FromHex("#B5651D"), Color.FromHex("#FFFFFF"));

        /// <summary>
        /// Every third piece, starting with the first, takes the trim colour. With 8 pieces, 0, 3
        /// and 6 are trim and the other five are main.
        /// </summary>
        public Color Piece(int i) => i % 3 == 0 ? Trim : Main;
    }

    private static Material? s_core;

    private static Material? s_glow;

    private static Material? s_watch;

    /// <summary>
    /// Shared by the laser's core and glow materials, which stretch it differently through their
    /// own TextureScale.
    /// </summary>
    private static Texture2D? s_streaks;

    /// <summary>The beam's core: almost white, with a tint of the laser colour.</summary>
    internal static Material CoreMaterial => s_core ??= GamePalette.Follow(
        new Material(ShaderKind.Unlit, Color.White) { Name = "Laser Core", Texture = Streaks, TextureScale = new Vector2(0.5f, 1f) },
        c => Color.Lerp(c.Laser, Color.White, 0.7f));

    /// <summary>The glow around the core and the spot where the beam lands, in the laser colour.</summary>
    internal static Material GlowMaterial => s_glow ??= GamePalette.Follow(
        new Material(ShaderKind.Transparent, Color.White) { Name = "Laser Glow", Texture = Streaks, TextureScale = new Vector2(0.25f, 1f), DoubleSided = true },
        c => c.Laser.WithAlpha(0.7f));

    /// <summary>
    /// Created white and passed to GamePalette.Follow with a function that derives the colour from
    /// the palette, so a new tint or opacity belongs in that function and not in the constructor.
    /// </summary>
    internal static Material WatchMaterial => s_watch ??= GamePalette.Follow(
        new Material(ShaderKind.Transparent, Color.White) { Name = "Camera View", DoubleSided = true },
        c => c.ConeAlert.WithAlpha(0.3f));

    // Soft bands across the beam: scaled to its length and scrolled, they make it seem to flow.
    private static Texture2D Streaks
    {
        get
        {
            // Painted on the first read only; later reads return the stored texture.
            if (s_streaks is not null)
            {
                return s_streaks;
            }

            // Repeat lets the bands run on along a long beam, and scrolling depends on it too.
            var t = new Texture2D(32, 8) { Name = "Laser Streaks", Wrap = WrapMode.Repeat, Filter = FilterMode.Bilinear };
            for (int x = 0; x < 32; x++)
            {
                // Two full waves across the 32 pixels, between 0.4 and 1: brightest at x 4 and 20,
                // darkest at 12 and 28. Keep the count of waves whole, because the right edge has
                // to meet the left one when the texture repeats.
                float band = 0.7f + (0.3f * MathF.Sin(x / 32f * MathF.Tau * 2f));
                for (int y = 0; y < 8; y++)
                {
                    // Darkens towards both long edges, evenly about the middle at 3.5: rows 3 and
                    // 4 give 0.925, rows 0 and 7 give 0.475.
                    float edge = 1f - (MathF.Abs((y - 3.5f) / 4f) * 0.6f);
                    float v = band * edge;
                    // Alpha stays at 1, so the bands vary only in brightness and the transparency
                    // is left to the material.
                    t.SetPixel(x, y, new Color(v, v, v, 1f));
                }
            }

            t.Apply();
            // Stored only once it is finished, so a failure while painting does not leave a
            // half-made texture behind for later reads.
            s_streaks = t;
            return t;
        }
    }

    /// <summary>
    /// The origin is on the floor beneath the lens, whose front is at z 0.01, with the housing
    /// behind it. Muzzle and lens follow LaserTemplates.BeamHeight, but the body is fixed from 0.1
    /// to 0.86, so a beam height outside that would leave the muzzle hanging free.
    /// </summary>
    private static Mesh TurretMesh()
    {
        var body = Color.FromHex("#3A3F4B");
        var trim = Color.FromHex("#F2B632");
        var dark = Color.FromHex("#1C1E24");
        var lens = Color.FromHex("#FF4A3A");
        return new MeshCombiner("Turret")
            .Add(Primitives.Cube, new Vector3(0f, 0.06f, -0.45f), new Vector3(0.8f, 0.12f, 0.7f), Quaternion.Identity, trim)
            .Add(Primitives.Cube, new Vector3(0f, 0.48f, -0.45f), new Vector3(0.64f, 0.76f, 0.56f), Quaternion.Identity, body)
            .Add(Primitives.Cylinder, new Vector3(0f, LaserTemplates.BeamHeight, -0.12f), new Vector3(0.3f, 0.12f, 0.3f), AboutX(90f), dark)
            .Add(Primitives.Cylinder, new Vector3(0f, LaserTemplates.BeamHeight, -0.01f), new Vector3(0.2f, 0.02f, 0.2f), AboutX(90f), lens)
            .Add(Primitives.Cube, new Vector3(0f, 0.88f, -0.45f), new Vector3(0.5f, 0.04f, 0.44f), Quaternion.Identity, trim)
            .End();
    }

    /// <summary>
    /// Half of HeadHeight is both the pole's centre and its Y scale, so the pole runs from the
    /// floor to exactly HeadHeight. The arm there reaches forward from the pole, which stands at z
    /// -0.1, over the origin.
    /// </summary>
    private static Mesh PostMesh()
    {
        var metal = Color.FromHex("#5B6270");
        var dark = Color.FromHex("#2A2E36");
        return new MeshCombiner("Camera Post")
            .Add(Primitives.Cylinder, new Vector3(0f, 0.05f, -0.1f), new Vector3(0.6f, 0.05f, 0.6f), Quaternion.Identity, dark)
            .Add(Primitives.Cylinder, new Vector3(0f, LaserTemplates.HeadHeight * 0.5f, -0.1f), new Vector3(0.14f, LaserTemplates.HeadHeight * 0.5f, 0.14f), Quaternion.Identity, metal)
            .Add(Primitives.Cube, new Vector3(0f, LaserTemplates.HeadHeight, 0f), new Vector3(0.16f, 0.12f, 0.35f), Quaternion.Identity, dark)
            .End();
    }

    /// <summary>
    /// Built around its own origin and not from the floor, so it can turn in place on the post. It
    /// looks along +Z: the lens front is at 0.435, and the dark hood reaches 0.52, overhanging it.
    /// </summary>
    private static Mesh HeadMesh()
    {
        var shell = Color.FromHex("#E9ECF2");
        var dark = Color.FromHex("#2A2E36");
        var lens = Color.FromHex("#FF4A3A");
        return new MeshCombiner("Camera Head")
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(0.36f, 0.32f, 0.62f), Quaternion.Identity, shell)
            .Add(Primitives.Cube, new Vector3(0f, 0.18f, 0.16f), new Vector3(0.42f, 0.04f, 0.72f), Quaternion.Identity, dark)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, 0.41f), new Vector3(0.24f, 0.02f, 0.24f), AboutX(90f), dark)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, 0.425f), new Vector3(0.14f, 0.01f, 0.14f), AboutX(90f), lens)
            .End();
    }

    /// <summary>
    /// The length counts from the centre to one end, so the bar is twice that. It lies along X and
    /// is centred on the origin, ready to spin about its middle.
    /// </summary>
    private static Mesh BarMesh(float length)
    {
        var m = new MeshCombiner("Spinner Bar")
            .Add(Primitives.Cube, Vector3.Zero, new Vector3(length * 2f, 0.4f, 0.24f), Quaternion.Identity, Color.FromHex("#E8E2D4"));
        // About one stripe per unit of the full width, cut down to a whole number and never fewer
        // than two: length 2.3 gives 4, and 0.5 gives 2.
        int stripes = Math.Max(2, (int)(length * 2f));
        for (int i = 0; i < stripes; i++)
        {
            // The centre of slot i when the bar is split evenly. With length 2 and 4 stripes the
            // centres are -1.5, -0.5, 0.5 and 1.5.
            float x = -length + ((i + 0.5f) * length * 2f / stripes);
            // Each block fills half its slot, so the bar's own colour shows between the red and
            // pale ones. It is 0.02 thicker than the bar, which keeps the faces from flickering.
            m.Add(Primitives.Cube, new Vector3(x, 0f, 0f), new Vector3(length / stripes, 0.42f, 0.26f), AboutY(0f), i % 2 == 0 ? Color.FromHex("#E8322B") : Color.FromHex("#F5F0E6"));
        }

        return m.End();
    }

    /// <summary>
    /// An arc of short blocks on a circle of radius 0.95, flat on the floor, with a turned square
    /// as its head. It covers 0.8 of a turn, 288 degrees, and the gap left over makes the direction
    /// readable.
    /// </summary>
    private static Mesh ArrowMesh()
    {
        var m = new MeshCombiner("Turner Arrow");
        const int Segments = 20;
        for (int i = 0; i < Segments; i++)
        {
            // Steps of 14.4 degrees. The last block is at 273.6, one step short of the head at
            // 288.
            float a = i * MathF.Tau * 0.8f / Segments;
            var at = new Vector3(MathF.Cos(a) * 0.95f, 0f, MathF.Sin(a) * 0.95f);
            // Turning by -a lines up the block's long Z side with the circle at that angle. Blocks
            // are 0.3 long and about 0.24 apart, so they overlap into one band.
            m.Add(Primitives.Cube, at, new Vector3(0.1f, 0.01f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), Color.White);
        }

        float end = MathF.Tau * 0.8f;
        var tip = new Vector3(MathF.Cos(end) * 0.95f, 0f, MathF.Sin(end) * 0.95f);
        // The extra 45 degrees puts a corner of the square, and not a side, forward along the
        // circle, so it reads as an arrowhead.
        m.Add(Primitives.Cube, tip, new Vector3(0.32f, 0.01f, 0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -end + (MathF.PI / 4f)), Color.White);
        return m.End();
    }
}
