using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Settings for a whole subtree: an alpha multiplied into every graphic below, whether its controls
/// respond, and whether it catches the pointer at all. Groups nest unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            value = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (_alpha != value)
            {
                _alpha = value;
                UiVisuals.MarkChanged();
            }
        }
    }

    /// <summary>Controls below respond to the pointer (false greys nothing out by itself; it only stops them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below can be hit by the pointer (false lets touches pass through to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here rather than combine with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every group from this element up lets controls respond.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>Marks the interface's look changed so the group's settings take effect.</summary>
    protected override void OnEnable() => UiVisuals.MarkChanged();

    /// <summary>Marks the interface's look changed so the group's settings stop applying.</summary>
    protected override void OnDisable() => UiVisuals.MarkChanged();
}
