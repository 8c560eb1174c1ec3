using System.Collections;
using System.Numerics;
using Platform;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The hand's health actor: a hit also knocks the hand along the hit's direction for a moment.</summary>
public class HandActor : HealthActor
{
    /// <summary>Distance of each push, per unit of the hit direction.</summary>
    public float _force = 1f;

    /// <summary>How long the knock lasts, in seconds.</summary>
    public float _time = 1f;

    /// <summary>Seconds between pushes.</summary>
    public float _step = 0.1f;

    private TimedSequence? _push;

    public bool IsPushed => _push is not null;

    protected override void OnDamage(Vector3 direction)
    {
        if (_push is not null)
        {
            StopSequence(_push);
        }

        _push = StartSequence(Push(direction));
    }

    private IEnumerator Push(Vector3 direction)
    {
        var mover = Root?.PlayerHand.HandMover;
        mover?.StartPush();
        float remaining = _time;
        float step = MathF.Max(_step, 0.001f);
        while (remaining > 0f)
        {
            mover?.PushMove(direction * _force);
            yield return Wait.Seconds(step);
            remaining -= step;
        }

        mover?.StopPush();
        _push = null;
    }
}
