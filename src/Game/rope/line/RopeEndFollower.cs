using System.Numerics;
using Platform.Scenes;

namespace GameModules.RopeFolder;

/// <summary>
/// Keeps a rope end at a height over what it is tied to; once that is gone the end stays where it was last.
/// After the frame's moves and before the line is drawn to it (the line's updater runs later).
/// </summary>
[ExecutionOrder(-10)]
public sealed class RopeEndFollower : Behaviour
{
    public Transform? _target;
    public Vector3 _offset;

    protected override void LateUpdate()
    {
        if (_target is not null && Object.IsAlive(_target))
        {
            Transform.Position = _target.Position + _offset;
        }
    }
}
