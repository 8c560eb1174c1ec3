using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Draws a coloured rim around the mesh renderers of its object and its children (a shell pushed
/// out by <see cref="Width"/> world units and drawn inside out).
/// </summary>
public sealed class Outline : RenderComponent
{
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The rim's colour.</summary>
    public Color Color { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.04f;

    /// <summary>The renderers outlined, found when the outline is enabled (see <see cref="Refresh"/>).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Looks for the renderers again (after children were added or removed).</summary>
    public void Refresh()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
    }

    /// <summary>Finds the renderers and joins the render list.</summary>
    protected override void OnEnable()
    {
        Refresh();
        base.OnEnable();
    }
}
