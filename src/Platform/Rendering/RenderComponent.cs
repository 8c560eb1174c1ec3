using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A behaviour that puts itself on the render list while it is active and enabled, so the backend
/// draws from flat lists and never walks the scene tree.
/// </summary>
public abstract class RenderComponent : Behaviour
{
    private RenderList? _list;

    /// <summary>Position in its render set; owned by the set.</summary>
    internal int RenderSlot = -1;

    /// <summary>Joins the current render list.</summary>
    protected override void OnEnable()
    {
        _list = RenderList.Current;
        _list.Register(this);
    }

    /// <summary>Leaves the render list.</summary>
    protected override void OnDisable()
    {
        _list?.Unregister(this);
        _list = null;
    }
}
