using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.FinderFolder;

/// <summary>Stretches an indicator ahead of the enemy over the free distance in front of it, up to its full length.</summary>
public class FilScaler : Behaviour
{
    public LayerMask _layerMasks;
    public Vector3 _offset;
    public Transform? _target;
    public float _currentDistance;
    public float _defaultDistance = 4f;

    protected override void Update()
    {
        if (_target is null || !(_defaultDistance > 0f))
        {
            return;
        }

        // With nothing ahead the strip keeps the length it shows (its scale is a share of the full length).
        var t = Transform;
        _currentDistance = _target.LocalScale.Z * _defaultDistance;
        if (Physics3D.Raycast(t.Position + _offset, t.Forward, out var hit, float.PositiveInfinity, _layerMasks, QueryTriggerInteraction.Ignore))
        {
            _currentDistance = Vector3.Distance(t.Position, hit.Point);
        }

        float k = Math.Clamp(_currentDistance, 0f, _defaultDistance) / _defaultDistance;
        var scale = new Vector3(k, _target.LocalScale.Y, k);
        if (_target.LocalScale != scale)
        {
            _target.LocalScale = scale;
        }
    }
}
