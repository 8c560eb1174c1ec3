using Platform.Physics;
using Platform.Scenes;

namespace GameModules;

/// <summary>Keeps a moving body at or under a top speed, its direction untouched.</summary>
public class RigidbodySpeedLimiter : Behaviour
{
    public Rigidbody? _rigidbody;
    public float _maxRigidbodySpeed = 10f;

    protected override void Update()
    {
        if (_rigidbody is not { IsKinematic: false } body || !Object.IsAlive(body))
        {
            return;
        }

        var v = body.Velocity;
        float speed = v.Length();
        if (speed > _maxRigidbodySpeed && speed > 0f)
        {
            body.Velocity = v * (_maxRigidbodySpeed / speed);
        }
    }
}
