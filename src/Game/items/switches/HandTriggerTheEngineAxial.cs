using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The grip around a slider's handle: while the character's hand is inside, the slider follows the hand, the
/// guides along the rail are solid and the hand's own model is hidden (the handle is in its grip).
/// </summary>
public class HandTriggerTheEngineAxial : Behaviour
{
    public TheEngineAxial? _axial;

    /// <summary>Layers of the character's colliders.</summary>
    public LayerMask _player;

    /// <summary>Switched on while the hand is inside: the guides that keep it on the rail.</summary>
    public Collider[] _colliders = [];

    private PlayerRoot? _gripping;
    private Collider? _grip;

    public bool IsGripped => _gripping is not null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_gripping is not null || !_player.Contains(other.Layer))
        {
            return;
        }

        var root = other.GetComponentInParent<PlayerRoot>();
        if (root is null)
        {
            return;
        }

        _gripping = root;
        _grip = other;
        foreach (var c in _colliders)
        {
            if (!c.Enabled)
            {
                c.Enabled = true;
            }
        }

        root.HanVisual?.DisableVisual();
        _axial?.SetTarget(root.Hand.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other != _grip || _gripping is not { } root)
        {
            return;
        }

        foreach (var c in _colliders)
        {
            if (c.Enabled)
            {
                c.Enabled = false;
            }
        }

        if (Object.IsAlive(root))
        {
            root.HanVisual?.EnableVisual();
        }

        _gripping = null;
        _grip = null;
        _axial?.ResetTarget();
    }
}
