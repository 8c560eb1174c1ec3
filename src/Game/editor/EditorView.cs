/*
 * Turns the layout held by an EditorState into scene objects under one root transform, and works
 * out where a piece's handles sit and whether a floor point falls on it. Rebuild clears the root
 * and the labels, reads the document afresh and draws through Box, Sphere and Line, so an edit
 * shows only after the next Rebuild. The static geometry methods keep no state and use the same
 * Forward and Right as the drawing, which keeps hit tests and picture in step. Materials are the
 * one thing carried over from one rebuild to the next.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Editor;

/// <summary>
/// Draws the layout being edited from above: the floor and its border, walls, the spawn point, the
/// guards with their cones and patrols, the placed objects, the links from switches to what they
/// drive, and the selection with its handles (red where the game's reader refused the layout).
/// Rebuilt whole after every edit; the layout is small and a rebuild is a few dozen objects.
/// </summary>
public sealed class EditorView
{
    /// <summary>How far beyond a piece its rotate handle sits.</summary>
    public const float HandleGap = 0.9f;

    /// <summary>
    /// The floor and wall colours are fallbacks for pieces that name no valid colour of their own;
    /// the wall colour also paints the border.
    /// </summary>
    private static readonly Color s_floor = Color.FromHex("#FFE6BF");
    private static readonly Color s_wall = Color.FromHex("#6F82FF");
    private static readonly Color s_player = Color.FromHex("#34C76F");
    private static readonly Color s_guard = Color.FromHex("#E5484D");
    private static readonly Color s_walker = Color.FromHex("#FF9D2E");
    private static readonly Color s_selection = Color.FromHex("#FFD43B");
    private static readonly Color s_error = Color.FromHex("#FF2D55");
    private static readonly Color s_link = Color.FromHex("#1FB6FF");
    private static readonly Color s_cone = Color.FromHex("#FF8A8A");

    /// <summary>
    /// Rebuild destroys whatever is parented here, so nothing that must survive an edit belongs
    /// under it.
    /// </summary>
    private readonly Transform _root;
    private readonly Dictionary<Color, Material> _materials = new();

    public EditorView(Transform root) => _root = root;

    /// <summary>Labels to write over the view: a world point and its text (the object's template and id).</summary>
    public List<(Vector3 At, string Text)> Labels { get; } = new();

    public void Rebuild(EditorState state)
    {
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (int i = _root.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(_root.GetChild(i).GameObject);
        }

        Labels.Clear();
        var doc = state.Document;
        // Never null for the floor: SizeOf falls back to 10 by 16 when the size is not a
        // two-number array.
        var floorSize = doc.SizeOf(new ElementRef(ElementKind.Floor))!.Value;
        // A slab 0.1 thick centred at -0.05 has its top at height 0, where the pieces stand.
        Box("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(floorSize.X, 0.1f, floorSize.Z), 0f, ColorOf(doc.Node(new ElementRef(ElementKind.Floor))["color"], s_floor));
        if (doc.Node(new ElementRef(ElementKind.Floor))["border"] is JsonObject)
        {
            const float t = 0.4f;
            // The strips lie just outside the floor. For a 10 by 16 floor these two sit at z = 8.2
            // and -8.2 and are 10.8 long, which fills the corners, so the side strips need only
            // the floor's own 16.
            Box("Border", new Vector3(0f, 0.3f, (floorSize.Z + t) / 2f), new Vector3(floorSize.X + (2 * t), 0.6f, t), 0f, s_wall);
            Box("Border", new Vector3(0f, 0.3f, -(floorSize.Z + t) / 2f), new Vector3(floorSize.X + (2 * t), 0.6f, t), 0f, s_wall);
            Box("Border", new Vector3((floorSize.X + t) / 2f, 0.3f, 0f), new Vector3(t, 0.6f, floorSize.Z), 0f, s_wall);
            Box("Border", new Vector3(-(floorSize.X + t) / 2f, 0.3f, 0f), new Vector3(t, 0.6f, floorSize.Z), 0f, s_wall);
        }

        foreach (var e in doc.Elements())
        {
            var p = doc.PositionOf(e);
            float heading = doc.HeadingOf(e);
            switch (e.Kind)
            {
                case ElementKind.Wall:
                    Box("Wall", p, doc.SizeOf(e)!.Value, heading, ColorOf(doc.Node(e)["color"], s_wall));
                    break;
                case ElementKind.Player:
                    Figure("Spawn", p, heading, s_player);
                    break;
                case ElementKind.Enemy:
                    Guard(doc, e, p, heading);
                    break;
                case ElementKind.Object:
                    string template = doc.TemplateOf(e) ?? "?";
                    // Half of the 0.7 height puts the box on the floor, whatever Y the layout
                    // gives the object.
                    Box("Object " + template, p with { Y = 0.35f }, new Vector3(0.9f, 0.7f, 0.9f), heading, ColorOfName(template));
                    // The id gets a second line only when it says more than the template: "Door"
                    // with id "door" reads "Door", while id "door_1" adds a line.
                    Labels.Add((p, doc.IdOf(e) is { } id && !string.Equals(id, template, StringComparison.OrdinalIgnoreCase) ? $"{template}\n{id}" : template));
                    break;
            }
        }

        foreach (var (from, _, to) in doc.Links())
        {
            // At 0.9 the link runs above the object boxes, which end at 0.7.
            Line("Link", [doc.PositionOf(from) with { Y = 0.9f }, doc.PositionOf(to) with { Y = 0.9f }], s_link, 0.12f);
        }

        // The reference holds an index that may outlive its piece; without the Exists check, Node
        // would index past the end of the list.
        if (state.Culprit is { } culprit && doc.Exists(culprit))
        {
            Outline(doc, culprit, s_error, 0.16f);
        }

        if (state.Selected is { } selected && doc.Exists(selected))
        {
            Outline(doc, selected, s_selection, 0.1f);
            if (RotateHandle(doc, selected) is { } rotate)
            {
                Sphere("Rotate Handle", rotate, 0.45f, s_selection);
            }

            if (ResizeHandle(doc, selected) is { } resize)
            {
                Box("Resize Handle", resize, new Vector3(0.45f, 0.45f, 0.45f), doc.HeadingOf(selected), s_selection);
            }
        }
    }

    /// <summary>Where the rotate handle of a piece is, or null for the floor.</summary>
    public static Vector3? RotateHandle(LevelDocument doc, ElementRef e)
    {
        if (e.Kind == ElementKind.Floor)
        {
            return null;
        }

        // The footprint's Y is the depth along the heading. A wall 0.5 deep gets its handle 0.25 +
        // 0.9 = 1.15 ahead of its centre.
        float reach = (doc.FootprintOf(e).Y / 2f) + HandleGap;
        return doc.PositionOf(e) with { Y = 1f } + (Forward(doc.HeadingOf(e)) * reach);
    }

    /// <summary>Where the resize handle (the far right corner) of a wall or the floor is, or null.</summary>
    public static Vector3? ResizeHandle(LevelDocument doc, ElementRef e)
    {
        if (e.Kind is not (ElementKind.Wall or ElementKind.Floor))
        {
            return null;
        }

        var half = doc.FootprintOf(e) / 2f;
        float heading = doc.HeadingOf(e);
        // For a 3 by 0.5 wall at heading 0 the offset is +1.5 in x and +0.25 in z; at heading 90
        // the corner turns with it to +0.25 in x and -1.5 in z.
        return doc.PositionOf(e) with { Y = 1f } + (Right(heading) * half.X) + (Forward(heading) * half.Y);
    }

    /// <summary>
    /// Unit vector on the floor: heading 0 gives +Z and 90 gives +X. It must match the turn about Y
    /// that Shape applies, or handles and hit tests drift off the drawn pieces.
    /// </summary>
    public static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));

    /// <summary>
    /// Forward turned a further 90 degrees: +X at heading 0, -Z at heading 90.
    /// </summary>
    public static Vector3 Right(float heading) => new(MathF.Cos(heading * MathUtil.Deg2Rad), 0f, -MathF.Sin(heading * MathUtil.Deg2Rad));

    /// <summary>True when the floor point lies on the piece's footprint (turned with it), grown by <paramref name="margin"/>.</summary>
    public static bool Covers(LevelDocument doc, ElementRef e, Vector3 point, float margin = 0f)
    {
        var d = point - doc.PositionOf(e);
        float heading = doc.HeadingOf(e);
        // Measures the offset along the piece's own axes, so a turned piece is tested as a plain
        // rectangle. For a 3 by 0.5 wall at the origin with heading 90, the point (0, 0, 1.2)
        // gives x = -1.2 and z = 0, inside the halves 1.5 and 0.25. Height is ignored and the edge
        // counts as inside.
        float x = Vector3.Dot(d with { Y = 0f }, Right(heading)), z = Vector3.Dot(d with { Y = 0f }, Forward(heading));
        var half = (doc.FootprintOf(e) / 2f) + new Vector2(margin);
        return MathF.Abs(x) <= half.X && MathF.Abs(z) <= half.Y;
    }

    private void Guard(LevelDocument doc, ElementRef e, Vector3 p, float heading)
    {
        // Only a JSON true counts as moving; a missing value or another type leaves the guard
        // standing.
        bool moves = doc.GetValue(e, "canMove") is JsonValue v && v.TryGetValue<bool>(out bool b) && b;
        Figure("Guard", p, heading, moves ? s_walker : s_guard);
        // The cap limits the drawing only: a missing radius counts as 50 and is drawn as 12.
        float radius = MathF.Min((float)(doc.GetNumber(e, "fieldOfView.viewRadius") ?? 50.0), 12f);
        float angle = (float)(doc.GetNumber(e, "fieldOfView.viewAngle") ?? 90.0);
        var cone = new List<Vector3> { p with { Y = 0.08f } };
        // Thirteen points make twelve equal steps across the angle, centred on the heading. A 50
        // degree cone at heading 180 runs from 155 to 205. The guard's own position before and
        // after the arc closes the shape.
        for (int i = 0; i <= 12; i++)
        {
            float a = heading - (angle / 2f) + (angle * i / 12f);
            cone.Add((p + (Forward(a) * radius)) with { Y = 0.08f });
        }

        cone.Add(p with { Y = 0.08f });
        Line("Cone", cone.ToArray(), s_cone, 0.06f);
        if (moves && doc.GetValue(e, "offsetMovement") is JsonArray { Count: 3 } offset)
        {
            // The offset is added along the world axes, not turned by the heading: a guard at (2,
            // 0, 1) with [3, 0, 0] ends at (5, 0, 1). An entry that is not a number counts as 0.
            var end = p + new Vector3((float)(LevelDocument.AsNumber(offset[0]) ?? 0), 0f, (float)(LevelDocument.AsNumber(offset[2]) ?? 0));
            Line("Patrol", [p with { Y = 0.1f }, end with { Y = 0.1f }], s_walker, 0.1f);
            Sphere("Patrol End", end with { Y = 0.2f }, 0.3f, s_walker);
        }
    }

    private void Figure(string name, Vector3 p, float heading, Color color)
    {
        // The round body shows no heading, so it is left unturned and the small cube placed ahead
        // of it carries the direction.
        Shape(name, Primitives.Cylinder, p with { Y = 0.5f }, new Vector3(0.8f, 0.5f, 0.8f), 0f, color);
        Shape(name + " Facing", Primitives.Cube, (p + (Forward(heading) * 0.55f)) with { Y = 0.6f }, new Vector3(0.25f, 0.25f, 0.4f), heading, color);
    }

    private void Outline(LevelDocument doc, ElementRef e, Color color, float width)
    {
        // The extra 0.15 keeps the line clear of the sides of a wall taller than the outline's
        // 1.3.
        var half = (doc.FootprintOf(e) / 2f) + new Vector2(0.15f);
        var p = doc.PositionOf(e) with { Y = 1.3f };
        float heading = doc.HeadingOf(e);
        var right = Right(heading) * half.X;
        var forward = Forward(heading) * half.Y;
        var line = Line("Outline", [p - right - forward, p + right - forward, p + right + forward, p - right + forward], color, width);
        // The four corners are listed in order around the piece; the loop adds the fourth side.
        line.Loop = true;
    }

    private GameObject Box(string name, Vector3 position, Vector3 size, float heading, Color color) => Shape(name, Primitives.Cube, position, size, heading, color);

    private GameObject Sphere(string name, Vector3 position, float size, Color color) => Shape(name, Primitives.Sphere, position, new Vector3(size), 0f, color);

    /// <summary>
    /// Parenting to the root is what lets the next Rebuild remove the object.
    /// </summary>
    private GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, float heading, Color color)
    {
        var go = new GameObject(name, _root);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = MaterialOf(color);
        return go;
    }

    private LineRenderer Line(string name, Vector3[] points, Color color, float width)
    {
        var line = new GameObject(name, _root).AddComponent<LineRenderer>();
        line.PositionCount = points.Length;
        line.SetPositions(points);
        line.Width = width;
        line.StartColor = color;
        line.EndColor = color;
        line.Material = MaterialOf(color, ShaderKind.Unlit);
        return line;
    }

    private Material MaterialOf(Color color, ShaderKind kind = ShaderKind.Lit)
    {
        // The cache is keyed by colour alone, so unlit materials use a slightly different alpha as
        // their key; otherwise a yellow outline and the yellow handle would share whichever kind
        // was made first. The material itself keeps the colour as given.
        var key = kind == ShaderKind.Lit ? color : color.WithAlpha(0.999f);
        if (!_materials.TryGetValue(key, out var m))
        {
            m = new Material(kind, color);
            _materials[key] = m;
        }

        return m;
    }

    /// <summary>
    /// Accepts only a string of seven characters starting with '#'; "#FFF", a number or a missing
    /// node gives the fallback.
    /// </summary>
    private static Color ColorOf(JsonNode? node, Color fallback) =>
        node is JsonValue v && v.TryGetValue<string>(out var hex) && hex.Length == 7 && hex[0] == '#' ? TryHex(hex, fallback) : fallback;

    private static Color TryHex(string hex, Color fallback)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    /// <summary>A steady colour for each template, so the same kind looks the same wherever it is placed.</summary>
    private static Color ColorOfName(string name)
    {
        // An FNV-1a style hash that relies on uint multiplication wrapping. string.GetHashCode
        // would not do, as .NET varies it between runs. Case matters, so "Door" and "door" may
        // differ in colour.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }

        Color[] palette = [Color.FromHex("#F2A541"), Color.FromHex("#9B6BFF"), Color.FromHex("#2EC4B6"), Color.FromHex("#FF5C8A"), Color.FromHex("#8AC926"), Color.FromHex("#4D96FF"), Color.FromHex("#C77DFF"), Color.FromHex("#FFB4A2")];
        // The unsigned remainder is a valid index from 0 to 7. Different templates can share a
        // colour, and changing the palette's length or order recolours existing ones.
        return palette[h % (uint)palette.Length];
    }
}
