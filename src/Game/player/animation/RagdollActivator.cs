using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>Switches a skin between animated and limp, and holds it in place on the body while animated.</summary>
public class RagdollActivator : Behaviour
{
    public RagdollController? _ragdollController;

    /// <summary>Joins the ragdoll to the character's body (the skin's owner connects it).</summary>
    public CharacterJoint? _connectJoint;

    public ICharacterAnimator? _animator;

    /// <summary>Where the skin sits on the body while animated.</summary>
    public Vector3 _restLocalPosition = new(0f, -1f, 0f);

    public CharacterJoint? ConnectJoint => _connectJoint;

    public bool IsActive { get; private set; }

    public void Initialization(RagdollController? ragdollController, CharacterJoint? connectJoint, ICharacterAnimator? animator)
    {
        _ragdollController = ragdollController;
        _connectJoint = connectJoint;
        _animator = animator;
    }

    /// <summary>Goes limp: light, dynamic bodies, no animation.</summary>
    public void Activate()
    {
        IsActive = true;
        _ragdollController?.RemoveMass();
        _ragdollController?.DisableKinematic();
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }
    }

    /// <summary>Animated again: normal masses, kinematic bodies, the animation back on.</summary>
    public void Deactivate()
    {
        IsActive = false;
        _ragdollController?.AddMass();
        _ragdollController?.EnableKinematic();
        if (_animator is not null)
        {
            _animator.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (_ragdollController?.Main is { IsKinematic: true } && Transform.LocalPosition != _restLocalPosition)
        {
            Transform.LocalPosition = _restLocalPosition;
        }
    }
}
