using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>
/// What one camera draws this frame, gathered from the render list and put in order for the passes: the
/// opaque meshes sorted by look (so that runs of one mesh and one material sit together) and near to far,
/// the outlined meshes, and the blended things (transparent meshes in view, sprites, lines, trails and
/// particles) from far to near. Each mesh is already its coarser version where the object shows small.
/// Filled again every frame into the same lists.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>The material of a mesh renderer that has none.</summary>
    public static readonly Material DefaultMaterial = new(ShaderKind.Lit, new Color(0.85f, 0.85f, 0.88f));

    private static readonly Comparison<OpaqueEntry> s_opaqueOrder = CompareOpaque;
    private static readonly Comparison<BlendedEntry> s_blendOrder = CompareBlended;
    private readonly List<OpaqueEntry> _opaque = new();
    private readonly List<OutlineEntry> _outlined = new();
    private readonly List<BlendedEntry> _blended = new();

    /// <summary>The opaque meshes in drawing order.</summary>
    public ReadOnlySpan<OpaqueEntry> Opaque => CollectionsMarshal.AsSpan(_opaque);

    /// <summary>The meshes of enabled outlines, outline by outline.</summary>
    public ReadOnlySpan<OutlineEntry> Outlined => CollectionsMarshal.AsSpan(_outlined);

    /// <summary>The blended things in drawing order (render order, then far to near).</summary>
    public ReadOnlySpan<BlendedEntry> Blended => CollectionsMarshal.AsSpan(_blended);

    /// <summary>True when some opaque mesh casts a shadow.</summary>
    public bool AnyCaster { get; private set; }

    /// <summary>The box around every shadow caster (valid when <see cref="AnyCaster"/>).</summary>
    public Bounds CasterBounds { get; private set; }

    /// <summary>
    /// Gathers what <paramref name="view"/> draws from <paramref name="list"/>. <paramref name="mergeable"/>
    /// tells which meshes the backend merges into shared batches (they sort by distance alone, not by mesh); it
    /// is given the version to draw and the renderer's own mesh, whose other versions the backend may prepare.
    /// </summary>
    public void Build(RenderList list, RenderView view, Func<Mesh, Mesh, bool> mergeable)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(mergeable);
        CollectOpaque(list, view, mergeable);
        CollectOutlined(list, view);
        CollectBlended(list, view);
    }

    private void CollectOpaque(RenderList list, RenderView view, Func<Mesh, Mesh, bool> mergeable)
    {
        _opaque.Clear();
        AnyCaster = false;
        var eye = view.Eye;
        foreach (var r in list.MeshRenderers.Items)
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.IndexCount == 0 || !view.Draws(r))
            {
                continue;
            }

            var material = r.SharedMaterial ?? DefaultMaterial;
            if (material.IsTransparent)
            {
                continue;
            }

            var bounds = r.WorldBounds;
            float distance = System.Numerics.Vector3.Distance(bounds.Center, eye);
            float radius = bounds.Extents.Length();
            var drawn = view.ForSize(mesh, distance, radius);

            // Nearest first, so the depth test spares the pixels behind; a big floor or wall counts as far.
            _opaque.Add(new OpaqueEntry(r, material, drawn, mergeable(drawn, mesh), bounds, distance + radius));
            if (r.CastShadows)
            {
                CasterBounds = AnyCaster ? CasterBounds.Encapsulate(bounds) : bounds;
                AnyCaster = true;
            }
        }

        _opaque.Sort(s_opaqueOrder);
    }

    private void CollectOutlined(RenderList list, RenderView view)
    {
        _outlined.Clear();
        var eye = view.Eye;
        foreach (var outline in list.Outlines.Items)
        {
            var renderers = outline.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsActiveAndEnabled || r.Mesh is null || !view.Draws(r))
                {
                    continue;
                }

                // The shell follows the version of the mesh the object itself is drawn with.
                var bounds = r.WorldBounds;
                var mesh = view.ForSize(r.Mesh, System.Numerics.Vector3.Distance(bounds.Center, eye), bounds.Extents.Length());
                _outlined.Add(new OutlineEntry(outline, r, mesh));
            }
        }
    }

    private void CollectBlended(RenderList list, RenderView view)
    {
        _blended.Clear();
        var eye = view.Eye;
        foreach (var r in list.MeshRenderers.Items)
        {
            var material = r.SharedMaterial;
            if (material is null || !material.IsTransparent || r.Mesh is null || r.Mesh.IndexCount == 0 || !view.Draws(r))
            {
                continue;
            }

            var b = r.WorldBounds;
            if (view.Visible(b))
            {
                _blended.Add(new BlendedEntry(r, BlendedKind.Mesh, material.RenderOrder, System.Numerics.Vector3.DistanceSquared(b.Center, eye)));
            }
        }

        foreach (var s in list.Sprites.Items)
        {
            if (view.Draws(s))
            {
                _blended.Add(new BlendedEntry(s, BlendedKind.Sprite, Material.TransparentOrder + s.SortingOrder, System.Numerics.Vector3.DistanceSquared(s.Transform.Position, eye)));
            }
        }

        foreach (var l in list.Lines.Items)
        {
            if (l.PositionCount >= 2 && view.Draws(l))
            {
                _blended.Add(new BlendedEntry(l, BlendedKind.Line, l.Material?.RenderOrder ?? Material.TransparentOrder, System.Numerics.Vector3.DistanceSquared(l.GetWorldPosition(0), eye)));
            }
        }

        foreach (var t in list.Trails.Items)
        {
            if (t.PointCount >= 1 && view.Draws(t))
            {
                _blended.Add(new BlendedEntry(t, BlendedKind.Trail, t.Material?.RenderOrder ?? Material.TransparentOrder, System.Numerics.Vector3.DistanceSquared(t.Transform.Position, eye)));
            }
        }

        foreach (var p in list.Particles.Items)
        {
            if (p.ParticleCount > 0 && view.Draws(p))
            {
                _blended.Add(new BlendedEntry(p, BlendedKind.Particles, p.Material?.RenderOrder ?? Material.TransparentOrder, System.Numerics.Vector3.DistanceSquared(p.Transform.Position, eye)));
            }
        }

        _blended.Sort(s_blendOrder);
    }

    /// <summary>True when the two draw with one shader, texture and set of switches (they may share a batch).</summary>
    public static bool SameLook(in OpaqueEntry a, in OpaqueEntry b) =>
        a.Material.Shader == b.Material.Shader
        && a.Material.RenderOrder == b.Material.RenderOrder
        && a.Material.Texture == b.Material.Texture
        && (a.Material.Texture is null || a.Material == b.Material)
        && a.Material.DoubleSided == b.Material.DoubleSided
        && a.Renderer.CastShadows == b.Renderer.CastShadows
        && a.Renderer.ReceiveShadows == b.Renderer.ReceiveShadows;

    // By render order, then look (shader, texture, textured material, switches), then mesh for the
    // unmerged ones, then near to far.
    private static int CompareOpaque(OpaqueEntry a, OpaqueEntry b)
    {
        int c = a.Material.RenderOrder.CompareTo(b.Material.RenderOrder);
        if (c != 0)
        {
            return c;
        }

        c = ((int)a.Material.Shader).CompareTo((int)b.Material.Shader);
        if (c != 0)
        {
            return c;
        }

        c = Identity(a.Material.Texture).CompareTo(Identity(b.Material.Texture));
        if (c != 0)
        {
            return c;
        }

        c = (a.Material.Texture is null ? 0 : Identity(a.Material)).CompareTo(b.Material.Texture is null ? 0 : Identity(b.Material));
        if (c != 0)
        {
            return c;
        }

        int fa = (a.Material.DoubleSided ? 4 : 0) | (a.Renderer.CastShadows ? 2 : 0) | (a.Renderer.ReceiveShadows ? 1 : 0);
        int fb = (b.Material.DoubleSided ? 4 : 0) | (b.Renderer.CastShadows ? 2 : 0) | (b.Renderer.ReceiveShadows ? 1 : 0);
        c = fa.CompareTo(fb);
        if (c != 0)
        {
            return c;
        }

        // Merged meshes go by distance alone; instanced ones keep each mesh together.
        c = (!a.Mergeable).CompareTo(!b.Mergeable);
        if (c == 0 && !a.Mergeable)
        {
            c = Identity(a.Mesh).CompareTo(Identity(b.Mesh));
        }

        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    }

    private static int Identity(object? o) => o is null ? 0 : RuntimeHelpers.GetHashCode(o);

    private static int CompareBlended(BlendedEntry a, BlendedEntry b)
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
