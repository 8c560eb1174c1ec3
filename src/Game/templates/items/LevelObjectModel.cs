/*
 * Assembles the meshes and the keyhole texture for the switched level objects out of scaled,
 * coloured primitives. Each mesh method feeds boxes, cylinders and spheres to a MeshCombiner and
 * closes with End, so one object part becomes one mesh. The methods keep no state, so the
 * templates here wrap the calls in TemplateMeshes.Cached with a key naming the values that shape
 * the mesh; a new parameter must join that key too. Sizes treat the cylinder primitive as two
 * units tall and one wide, so a height scale of h / 2 gives height h.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>The shapes of the switched level objects: doors, switches, sleds, posts, sliders and spinners.</summary>
internal static class LevelObjectModel
{
    /// <summary>
    /// Null until Keyhole is first read; the texture made then is handed to every later reader, so
    /// a change to its pixels shows wherever it is used.
    /// </summary>
    private static Texture2D? s_keyhole;

    /// <summary>A dark keyhole on a clear ground, drawn once, tinted by the door's marker colour.</summary>
    public static Texture2D Keyhole => s_keyhole ??= MakeKeyhole(32);

    /// <summary>
    /// The pole is centred at 0.8 with height scale 0.8, so it runs from the floor to 1.6, just
    /// under the wheel's hub, which PinwheelTemplate hangs at 1.65.
    /// </summary>
    internal static Mesh PinwheelPoleMesh() => new MeshCombiner("Pinwheel Pole")
        .Add(Primitives.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 0.8f, 0.1f), Quaternion.Identity, ItemModel.DarkSteel)
        .Add(Primitives.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Quaternion.Identity, ItemModel.Shadow)
        .End();

    /// <summary>
    /// Centred on the origin, so it lines up with a box collider that keeps its centre there, as
    /// the pieces in PostTemplate do.
    /// </summary>
    internal static Mesh PostPieceMesh(Vector3 size, Color color) =>
        new MeshCombiner("Post Piece").Add(Primitives.Cube, Vector3.Zero, size, Quaternion.Identity, color).End();

    // The leaf: its colour with a darker rim round the faces and a lighter band across the top.
    internal static Mesh DoorLeafMesh(float w, float h, float t, Color color)
    {
        var rim = Color.Lerp(color, ItemModel.Shadow, 0.45f);
        var top = Color.Lerp(color, Color.White, 0.35f);
        var none = Quaternion.Identity;
        // The coloured panel is 0.16 smaller but 0.02 thicker than the rim box, so it stands 0.01
        // proud of both faces and leaves a rim 0.08 wide. The top band is 0.01 thicker again,
        // which keeps its faces from flickering against the ones behind.
        return new MeshCombiner("Door Leaf")
            .Add(Primitives.Cube, Vector3.Zero, new Vector3(w, h, t), none, rim)
            .Add(Primitives.Cube, Vector3.Zero, new Vector3(w - 0.16f, h - 0.16f, t + 0.02f), none, color)
            .Add(Primitives.Cube, new Vector3(0f, (h / 2f) - 0.04f, 0f), new Vector3(w - 0.16f, 0.08f, t + 0.03f), none, top)
            .End();
    }

    // The slot in the floor the leaf sinks into, and a low dark post at each end.
    internal static Mesh DoorFrameMesh(float w, float t)
    {
        var none = Quaternion.Identity;
        // The origin is at floor level, midway between the posts. Each post is 0.2 wide and
        // centred 0.1 beyond the leaf's end, so its inner face meets the leaf: for w = 2 the posts
        // cover 1.0 to 1.2 on either side.
        return new MeshCombiner("Door Frame")
            .Add(Primitives.Cube, new Vector3(0f, 0.005f, 0f), new Vector3(w + 0.2f, 0.01f, t + 0.2f), none, ItemModel.Shadow)
            .Add(Primitives.Cube, new Vector3((-w / 2f) - 0.1f, 0.15f, 0f), new Vector3(0.2f, 0.3f, t + 0.2f), none, ItemModel.DarkSteel)
            .Add(Primitives.Cube, new Vector3((w / 2f) + 0.1f, 0.15f, 0f), new Vector3(0.2f, 0.3f, t + 0.2f), none, ItemModel.DarkSteel)
            .End();
    }

    internal static Texture2D MakeKeyhole(int n)
    {
        var tex = new Texture2D(n, n);
        var clear = new Color(1f, 1f, 1f, 0f);
        var ink = new Color(0.08f, 0.09f, 0.13f, 1f);
        // Pixel indices run from 0 to n - 1, so the middle lies between two pixels when n is even:
        // 15.5 for n = 32. That keeps the hole symmetric.
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // A round head above a widening foot, in dark ink on the leaf; row 0 is the top.
                float dx = x - c, dy = y - (n * 0.36f);
                bool head = (dx * dx) + (dy * dy) <= (n * 0.17f) * (n * 0.17f);
                // Runs from 0 at the head's centre to 1 at the foot's end, half the texture lower.
                // With n = 32 the stem spans rows 11.52 to 27.52 and its half width grows from
                // 2.24 to 5.12 pixels; the row test below shuts out values outside 0 to 1.
                float foot = (y - (n * 0.36f)) / (n * 0.5f);
                bool stem = y >= n * 0.36f && y <= n * 0.86f && MathF.Abs(dx) <= n * (0.07f + (0.09f * foot));
                tex.SetPixel(x, y, head || stem ? ink : clear);
            }
        }

        tex.Apply();
        return tex;
    }

    internal static Mesh SwitchBaseMesh() => new MeshCombiner("Switch Base")
        .Add(Primitives.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Quaternion.Identity, ItemModel.DarkSteel)
        .Add(Primitives.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.1f, 0.28f), Quaternion.Identity, ItemModel.Shadow)
        .End();

    /// <summary>
    /// The plate spans heights 0.08 to 0.12, so it rests exactly on top of the base disc and leaves
    /// a dark ring 0.15 wide around it.
    /// </summary>
    internal static Mesh SwitchPlateMesh() => new MeshCombiner("Switch Plate")
        .Add(Primitives.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(1.1f, 0.02f, 1.1f), Quaternion.Identity, Color.White)
        .End();

    /// <summary>
    /// The origin is at the stick's foot, where the crosswise axle lies, so turning the part tips
    /// it about the axle. The knob mesh uses the same frame and overlaps the stick's top at 0.8, so
    /// both must turn together.
    /// </summary>
    internal static Mesh SwitchStickMesh() => new MeshCombiner("Switch Stick")
        .Add(Primitives.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.11f, 0.4f, 0.11f), Quaternion.Identity, ItemModel.Steel)
        .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f), ItemModel.AlongX, ItemModel.DarkSteel)
        .End();

    internal static Mesh SwitchKnobMesh() => new MeshCombiner("Switch Knob")
        .Add(Primitives.Sphere, new Vector3(0f, 0.84f, 0f), new Vector3(0.36f, 0.36f, 0.36f), Quaternion.Identity, Color.White)
        .End();

    // The block in its colour, with dark bands across its front and back and a lighter top.
    internal static Mesh SledMesh(Vector3 s, Color color)
    {
        var none = Quaternion.Identity;
        var m = new MeshCombiner("Sled").Add(Primitives.Cube, Vector3.Zero, s, none, color);
        m.Add(Primitives.Cube, new Vector3(0f, (s.Y / 2f) - 0.03f, 0f), new Vector3(s.X - 0.1f, 0.07f, s.Z - 0.1f), none, Color.Lerp(color, Color.White, 0.35f));
        // Counts dark and clear stripes together, and the loop draws every second one. A width of
        // 2 gives 4 stripes, with dark ones centred at -0.75 and 0.25; the minimum of 2 keeps one
        // dark band on a narrow block.
        int bands = Math.Max(2, (int)(s.X / 0.5f));
        for (int i = 0; i < bands; i += 2)
        {
            float x = (-s.X / 2f) + ((i + 0.5f) * s.X / bands);
            m.Add(Primitives.Cube, new Vector3(x, -0.05f * s.Y, 0f), new Vector3(s.X / bands, s.Y * 0.5f, s.Z + 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), ItemModel.Shadow);
        }

        return m.End();
    }

    // Two rails on sleepers from the start to the far end, as wide as the block.
    internal static Mesh SledTrackMesh(Vector3 offset, Vector3 size)
    {
        // The height of the offset is dropped, so the track stays flat on the floor even when the
        // far end is given higher or lower.
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float length = flat.Length();
        // An offset with no horizontal length would divide by zero; the track then points along +z
        // and is just as long as the block is deep.
        var dir = length > 1e-4f ? flat / length : Vector3.UnitZ;
        // Atan2 takes x first because the angle is measured from +z: an offset along +x gives a
        // quarter turn, which swings the boxes' long z side onto x.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        var side = Vector3.Transform(Vector3.UnitX, turn);
        var mid = flat / 2f;
        // Half a block is added at each end, since the offset joins the block's centres. An offset
        // of (0, 0, 4) and a depth of 0.5 give 4.5, from -0.25 to 4.25.
        float span = length + size.Z;
        // Distance from the centre line to each rail, so the rails stand twice this apart. A 2 by
        // 0.5 block would give 0.175 and is held at 0.3.
        float gauge = MathF.Max(0.3f, MathF.Min(size.X, size.Z) * 0.35f);
        var m = new MeshCombiner("Sled Track");
        m.Add(Primitives.Cube, mid + new Vector3(0f, 0.004f, 0f), new Vector3(gauge * 2.6f, 0.008f, span + 0.3f), turn, ItemModel.Shadow);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Add(Primitives.Cube, mid + (side * gauge * s) + new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.05f, span + 0.2f), turn, ItemModel.Steel);
        }

        // Counts the gaps, and the loop runs one further so that both ends get a sleeper: a span
        // of 4.5 gives 7 gaps and 8 sleepers.
        int sleepers = Math.Max(2, (int)(span / 0.6f));
        for (int i = 0; i <= sleepers; i++)
        {
            var at = mid + (dir * ((-span / 2f) + (i * span / sleepers))) + new Vector3(0f, 0.012f, 0f);
            m.Add(Primitives.Cube, at, new Vector3(gauge * 2.4f, 0.02f, 0.12f), turn, ItemModel.DarkSteel);
        }

        return m.End();
    }

    // A round wooden post with dark bands near its top and foot and a crack down its front.
    internal static Mesh PostMesh(float w, float h, Color color)
    {
        var band = Color.Lerp(color, ItemModel.Shadow, 0.5f);
        var light = Color.Lerp(color, Color.White, 0.3f);
        var none = Quaternion.Identity;
        // The width goes in unhalved because the cylinder's side scale is a diameter; the post
        // then fills the w-wide collider PostTemplate gives it.
        float r = w;
        return new MeshCombiner("Post")
            .Add(Primitives.Cylinder, new Vector3(0f, h / 2f, 0f), new Vector3(r, h / 2f, r), none, color)
            .Add(Primitives.Cylinder, new Vector3(0f, h * 0.8f, 0f), new Vector3(r + 0.06f, h * 0.04f, r + 0.06f), none, band)
            .Add(Primitives.Cylinder, new Vector3(0f, h * 0.2f, 0f), new Vector3(r + 0.06f, h * 0.04f, r + 0.06f), none, band)
            .Add(Primitives.Cylinder, new Vector3(0f, h, 0f), new Vector3(r * 0.8f, 0.02f, r * 0.8f), none, light)
            .Add(Primitives.Cube, new Vector3(0f, h * 0.5f, -r / 2f), new Vector3(0.05f, h * 0.4f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), band)
            .Add(Primitives.Cube, new Vector3(0.06f * r, h * 0.42f, -r / 2f), new Vector3(0.04f, h * 0.25f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f), band)
            .End();
    }

    internal static Mesh SliderBlockMesh(float w, float h, float d, Color color)
    {
        var none = Quaternion.Identity;
        var dark = Color.Lerp(color, ItemModel.Shadow, 0.45f);
        // The origin is at the block's foot, unlike the sled's, which is at its centre, so
        // SliderTemplate lifts the colliders by half the height and leaves the mesh where it is.
        return new MeshCombiner("Slider Block")
            .Add(Primitives.Cube, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), none, color)
            .Add(Primitives.Cube, new Vector3(0f, h - 0.03f, 0f), new Vector3(w - 0.1f, 0.07f, d - 0.1f), none, Color.Lerp(color, Color.White, 0.35f))
            .Add(Primitives.Cube, new Vector3(0f, h / 2f, (d / 2f) + 0.01f), new Vector3(w * 0.8f, 0.12f, 0.03f), none, dark)
            .Add(Primitives.Cube, new Vector3(0f, h / 2f, (-d / 2f) - 0.01f), new Vector3(w * 0.8f, 0.12f, 0.03f), none, dark)
            .End();
    }

    // A yellow knob on a post.
    internal static Mesh SliderHandleMesh()
    {
        var yellow = Color.FromHex("#FFD23F");
        return new MeshCombiner("Slider Handle")
            .Add(Primitives.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 0.35f, 0.16f), Quaternion.Identity, ItemModel.DarkSteel)
            .Add(Primitives.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Quaternion.Identity, yellow)
            .End();
    }

    // The rail under the block's whole travel, and the handle's groove beside it with raised edges.
    internal static Mesh SliderRailMesh(float forward, float back, float w, float d, float handleX)
    {
        var none = Quaternion.Identity;
        float length = forward + back + d;
        // The rail reaches unequally far each way, so its middle moves: forward 3 and back 0 with
        // depth 0.5 give length 3.5 centred at 1.5, covering -0.25 to 3.25.
        float mid = (forward - back) / 2f;
        var m = new MeshCombiner("Slider Rail")
            .Add(Primitives.Cube, new Vector3(0f, 0.005f, mid), new Vector3(w * 0.5f, 0.01f, length + 0.2f), none, ItemModel.Shadow)
            .Add(Primitives.Cube, new Vector3(handleX, 0.006f, mid), new Vector3(2f * SliderTemplate.GrooveHalf, 0.012f, length + 0.6f), none, Color.FromHex("#3A4152"));
        foreach (float s in new[] { -1f, 1f })
        {
            // The edge is 0.1 wide and centred 0.05 outside the groove, so its inner face meets
            // the groove's rim. SliderTemplate sets its guides by the same GrooveHalf; the drawn
            // groove and the real one change together.
            m.Add(Primitives.Cube, new Vector3(handleX + (s * (SliderTemplate.GrooveHalf + 0.05f)), 0.04f, mid), new Vector3(0.1f, 0.08f, length + 0.6f), none, Color.FromHex("#FFD23F"));
        }

        return m.End();
    }

    // Four blades round a hub, facing -z; two in the colour, two white.
    internal static Mesh PinwheelWheelMesh(Color color)
    {
        var m = new MeshCombiner("Pinwheel Wheel");
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            var at = Vector3.Transform(new Vector3(0.22f, 0.22f, 0f), turn);
            // Both turns are about z, so the blade stays in the wheel's plane and only slants by
            // 0.5 radians. Even blades lie opposite each other, which puts the colour on one
            // diagonal and white on the other.
            m.Add(Primitives.Cube, at, new Vector3(0.44f, 0.3f, 0.04f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), i % 2 == 0 ? color : Color.White);
        }

        m.Add(Primitives.Sphere, new Vector3(0f, 0f, -0.04f), new Vector3(0.14f, 0.14f, 0.14f), Quaternion.Identity, Color.FromHex("#FFD23F"));
        return m.End();
    }
}
