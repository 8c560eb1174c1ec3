using System.Numerics;
using Platform;
using Platform.Scenes;

/// <summary>A level decoration that spins about an axis of its own.</summary>
public class RotatetTest : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float _rotate = 90f;

    /// <summary>The axis, in the object's own axes.</summary>
    public Vector3 _axis = Vector3.UnitY;

    protected override void Update()
    {
        if (_axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), _rotate * Time.DeltaTime * MathUtil.Deg2Rad);
    }
}
