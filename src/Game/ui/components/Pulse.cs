using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Main.UI.Components;

/// <summary>Breathes its object's scale gently (a call to tap), on the real clock.</summary>
public sealed class Pulse : Behaviour
{
    public float _amount = 0.06f;

    public float _period = 1.1f;

    private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        float s = 1f + (_amount * MathF.Sin(_time * MathF.Tau / _period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
