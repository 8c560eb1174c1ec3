using Platform.Rendering;
using Platform.Scenes;

/// <summary>Shows its object's renderer while a vision cone sees it and hides it otherwise.</summary>
public sealed class Hideable : Behaviour, IHideable
{
    public void OnFOVEnter() => SetVisible(true);

    public void OnFOVLeave() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        var renderer = GetComponent<RenderComponent>();
        if (renderer is not null)
        {
            renderer.Enabled = visible;
        }
    }
}
