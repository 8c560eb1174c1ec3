using Platform;
using Platform.Scenes;

namespace Engine;

/// <summary>Slow motion for a control to bind to (a quarter speed, or normal).</summary>
public class SlowmoToggler : Behaviour
{
    public const float SlowTimeScale = 0.25f;

    public void Slowmo(bool slowmo) => Time.TimeScale = slowmo ? SlowTimeScale : 1f;
}
