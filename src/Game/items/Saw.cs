using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A saw: its blade spins while the hand holds it and stops the moment it is let go; it cuts down guards.</summary>
public class Saw : EnemyKillerTool
{
    /// <summary>The blade, spun about its own up axis.</summary>
    public Transform? _visual;

    /// <summary>Degrees a second.</summary>
    public float _speed = 720f;

    /// <summary>True while the blade spins.</summary>
    public bool _rotate;

    protected override bool OnTryStartSelected(PlayerRoot playerRoot)
    {
        _rotate = true;
        return TakeInHand(playerRoot);
    }

    protected override void OnEndSelected()
    {
        _rotate = false;
        LetGo();
    }

    protected override void OnLateUpdate() => TurnWithHand();

    protected override void Update()
    {
        if (_rotate && _visual is not null)
        {
            _visual.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _speed * Time.DeltaTime * MathUtil.Deg2Rad);
        }
    }
}
