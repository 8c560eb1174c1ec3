using System.Numerics;
using Platform;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>Turns its object about the vertical at a steady rate, or back and forth over an arc.</summary>
public class SpinAround : Behaviour
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float _speed = 90f;

    /// <summary>The full swing of a back-and-forth turn, degrees; 0 or 360 and more turns all the way round.</summary>
    public float _arc;

    private Quaternion _start;
    private float _angle;
    private float _direction = 1f;

    /// <summary>Degrees turned from the start (within the arc for a swing).</summary>
    public float Angle => _angle;

    protected override void Start() => _start = Transform.LocalRotation;

    protected override void Update()
    {
        _angle += _speed * _direction * Time.DeltaTime;
        if (_arc > 0f && _arc < 360f)
        {
            float half = _arc * 0.5f;
            if (_angle > half || _angle < -half)
            {
                _angle = Math.Clamp(_angle, -half, half);
                _direction = -_direction;
            }
        }
        else
        {
            _angle = MathUtil.Repeat(_angle, 360f);
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f) * _start;
    }
}
