/*
 * Turns one canvas's element tree into screen-space triangles, redoing that work only when
 * something visible changed. Update compares the global version stamps, the screen size and, for a
 * world canvas, the camera with the values it kept. Walk then visits the tree and Note checks each
 * visible graphic against the entry at the same position from the walk before. Any difference sets
 * _dirty, which makes Rebuild refill the draw list from the entries. The entries and _dirty
 * therefore carry over from one Update to the next.
 */
using System.Numerics;

using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Keeps one root canvas's draw list. Each frame it walks the canvas in drawing order, noting every
/// visible graphic with its transform version, alpha and clip; only when one of those, a graphic's
/// look or the layout changed does it build the list again.
/// </summary>
internal sealed class CanvasBatch
{
    private readonly Canvas _canvas;
    private readonly UiDrawList _list = new();
    private Entry[] _entries = [];
    /// <summary>
    /// Entries in use after the last walk, counting graphics that Rebuild then skips for an empty
    /// mesh.
    /// </summary>
    private int _count;
    /// <summary>
    /// Next slot to compare or write during a walk; Update resets it to zero first.
    /// </summary>
    private int _cursor;
    private bool _dirty = true;
    private int _visualsStamp = -1;
    private int _layoutStamp = -1;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private float _cameraFov;
    private Vector2 _screenSize;

    public CanvasBatch(Canvas canvas) => _canvas = canvas;

    public UiDrawList DrawList => _list;

    /// <summary>Gives the draw list's and the walk's storage back (the canvas is gone).</summary>
    public void Release()
    {
        _list.Release();
        UiStorage<Entry>.Return(_entries);
        // Dropping the returned array makes a later walk grow a new one instead of writing into
        // storage already given back.
        _entries = [];
        _count = 0;
        _cursor = 0;
        _dirty = true;
    }

    /// <summary>Graphics drawn by the last build.</summary>
    public int GraphicCount => _count;

    public void Update()
    {
        var projection = new CanvasProjection(_canvas);
        // The |= keeps a flag that is still set from before, such as the first build's.
        _dirty |= UiVisuals.Version != _visualsStamp || UiLayout.Version != _layoutStamp;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (screen != _screenSize)
        {
            _screenSize = screen;
            _dirty = true;
        }

        if (projection.IsWorld)
        {
            var cam = projection.Camera;
            if (cam is null)
            {
                // Without a camera nothing can be projected, so the list is emptied once. The zero
                // count also forces a rebuild later: when the camera is back, any visible graphic
                // makes the cursor differ from it.
                if (_count > 0 || _list.VertexCount > 0)
                {
                    _count = 0;
                    _list.Begin();
                    _list.End();
                }

                return;
            }

            var camPosition = cam.Transform.Position;
            var camRotation = cam.Transform.Rotation;
            if (camPosition != _cameraPosition || camRotation != _cameraRotation || cam.FieldOfView != _cameraFov)
            {
                _cameraPosition = camPosition;
                _cameraRotation = camRotation;
                _cameraFov = cam.FieldOfView;
                _dirty = true;
            }
        }

        _cursor = 0;
        Walk(_canvas.RectTransform, 1f, default, false);
        // Note sees only graphics that are present, so graphics missing from the end show up here:
        // five entries before and three now leaves the cursor at 3 against a count of 5.
        if (_cursor != _count)
        {
            _dirty = true;
        }

        // Release references past the end so destroyed graphics can be collected.
        for (int i = _cursor; i < _count; i++)
        {
            _entries[i] = default;
        }

        _count = _cursor;
        // Stamps are taken before Rebuild, so a version that moves while meshes are being built
        // still differs on the next Update.
        _visualsStamp = UiVisuals.Version;
        _layoutStamp = UiLayout.Version;
        if (_dirty)
        {
            Rebuild(projection);
            _dirty = false;
        }
    }

    /// <summary>
    /// Visits a parent before its children and siblings in child order, so later ones draw on top.
    /// Alpha and clip are passed by value, so what a group or mask changes reaches its own subtree
    /// but not its siblings.
    /// </summary>
    private void Walk(RectTransform rt, float alpha, Rect clip, bool hasClip)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var nested = go.GetComponent<Canvas>();
        // A nested canvas that overrides sorting is left out with its whole subtree; one that does
        // not is walked as part of this canvas.
        if (nested is not null && !ReferenceEquals(nested, _canvas) && nested.Enabled && nested.OverrideSorting)
        {
            return;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        var graphic = go.GetComponent<Graphic>();
        // A fully transparent graphic gets no entry, but its children are still visited.
        if (graphic is not null && graphic.Enabled && graphic.Color.A * graphic.Tint.A > 0f)
        {
            Note(graphic, alpha, clip, hasClip);
        }

        // The mask is read after the element's own graphic is noted, so it clips the children and
        // not that graphic.
        var mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled)
        {
            Span<Vector2> quad = stackalloc Vector2[4];
            if (!UiGeometry.TryGetScreenQuad(rt, rt.Rect, new CanvasProjection(_canvas), quad))
            {
                return;
            }

            var r = UiGeometry.Bounds(quad);
            // Nested masks narrow each other: 0 to 100 with 60 to 150 leaves 60 to 100. An empty
            // result ends the branch.
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
            if (clip.Width <= 0f || clip.Height <= 0f)
            {
                return;
            }
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Walk(child, alpha, clip, hasClip);
            }
        }
    }

    private void Note(Graphic graphic, float alpha, Rect clip, bool hasClip)
    {
        if (_cursor == _entries.Length)
        {
            _entries = UiStorage<Entry>.Grow(_entries, _cursor, Math.Max(64, _cursor + 1));
        }

        int version = graphic.Transform.Version;
        ref var e = ref _entries[_cursor++];
        // Once _dirty is set, each later entry is rewritten without comparing; the earlier ones
        // matched, so the whole array is right for Rebuild.
        if (_dirty || !ReferenceEquals(e.Graphic, graphic) || e.TransformVersion != version || e.Alpha != alpha || e.HasClip != hasClip || (hasClip && e.Clip != clip))
        {
            _dirty = true;
            e = new Entry(graphic, version, alpha, clip, hasClip);
        }
    }

    private void Rebuild(in CanvasProjection projection)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        _list.Begin();
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            var g = e.Graphic!;
            var mesh = g.GetMesh();
            if (mesh.IndexCount == 0)
            {
                continue;
            }

            if (projection.IsWorld)
            {
                // Anything reaching behind the camera would project mirrored: leave it out.
                if (!UiGeometry.TryGetScreenQuad(g.RectTransform, g.RectTransform.Rect, projection, quad))
                {
                    continue;
                }
            }

            var texture = g.MainTexture;
            var m = g.Transform.LocalToWorldMatrix;
            var verts = mesh.Vertices;
            var idx = mesh.Indices;
            if (!e.HasClip)
            {
                // Mesh indices count from zero, so they are shifted past the vertices already in
                // the list: with 8 there, index 2 becomes 10.
                int baseVertex = _list.VertexCount;
                for (int v = 0; v < verts.Length; v++)
                {
                    _list.AddVertex(ToScreen(verts[v], m, e.Alpha, projection));
                }

                for (int k = 0; k < idx.Length; k += 3)
                {
                    _list.AddTriangle(texture, baseVertex + idx[k], baseVertex + idx[k + 1], baseVertex + idx[k + 2]);
                }

                continue;
            }

            AddClipped(verts, idx, texture, m, e.Alpha, e.Clip, projection);
        }

        _list.End();
    }

    /// <summary>
    /// Sorts each triangle by its bounding box: outside the clip it is dropped, inside it is added
    /// whole, and only one that may cross an edge goes to the clipper. Vertices are not shared
    /// between triangles here.
    /// </summary>
    private void AddClipped(ReadOnlySpan<UiVertex> verts, ReadOnlySpan<int> idx, Texture? texture, in Matrix4x4 m, float alpha, Rect clip, in CanvasProjection projection)
    {
        for (int k = 0; k < idx.Length; k += 3)
        {
            var a = ToScreen(verts[idx[k]], m, alpha, projection);
            var b = ToScreen(verts[idx[k + 1]], m, alpha, projection);
            var c = ToScreen(verts[idx[k + 2]], m, alpha, projection);
            var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
            var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
            // Merely touching an edge counts as outside, as no area would show.
            if (max.X <= clip.XMin || min.X >= clip.XMax || max.Y <= clip.YMin || min.Y >= clip.YMax)
            {
                continue;
            }

            if (min.X >= clip.XMin && max.X <= clip.XMax && min.Y >= clip.YMin && max.Y <= clip.YMax)
            {
                int ia = _list.AddVertex(a), ib = _list.AddVertex(b), ic = _list.AddVertex(c);
                _list.AddTriangle(texture, ia, ib, ic);
                continue;
            }

            _list.AddClippedTriangle(texture, a, b, c, clip);
        }
    }

    /// <summary>
    /// Places the flat element-space vertex in the world at z 0, projects it to the screen and
    /// applies the group alpha to its colour.
    /// </summary>
    private static UiVertex ToScreen(in UiVertex v, in Matrix4x4 m, float alpha, in CanvasProjection projection)
    {
        var world = Vector3.Transform(new Vector3(v.Position, 0f), m);
        projection.Project(world, out var screen);
        return new UiVertex(screen, v.Uv, UiVertex.MultiplyAlpha(v.Color, alpha));
    }

    /// <summary>
    /// What one graphic looked like to the last walk; Graphic is null only in cleared or unused
    /// slots.
    /// </summary>
    private readonly record struct Entry(Graphic? Graphic, int TransformVersion, float Alpha, Rect Clip, bool HasClip);
}
