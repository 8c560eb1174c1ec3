using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The character's hub: every other piece reaches the hand, the body, the arm and the skin through it.</summary>
public class PlayerRoot : Behaviour
{
    public PlayerHand _hand = new();
    public PlayerBody _body = new();
    public PlayerMover? _mover;
    public HanVisual? _hanVisual;
    public Rope? _rope;

    private GameObject? _skin;

    public RopeReelingControl? ReelingControl { get; set; }

    public PlayerHealth? PlayerHealth { get; set; }

    public PlayerAnimator? PlayerAnimator { get; private set; }

    public RagdollActivator? RagdollActivator { get; private set; }

    public RagdollController? RagdollController { get; private set; }

    /// <summary>The hand: the hand mover's object.</summary>
    public GameObject Hand => _hand.Hand;

    /// <summary>The body: the body mover's object.</summary>
    public GameObject Body => _body.Body;

    public PlayerHand PlayerHand => _hand;

    public PlayerBody PlayerBody => _body;

    public PlayerMover Mover => _mover ?? throw new NullReferenceException("The PlayerMover has a null value!...");

    public HanVisual? HanVisual => _hanVisual;

    public Rope? Rope => _rope;

    /// <summary>The skin worn now, or null.</summary>
    public GameObject? Skin => _skin;

    /// <summary>Opposite to the way the hand faces: the direction a hit on the hand pushes it.</summary>
    public Vector3 Direction => _hanVisual is not null ? -_hanVisual.Transform.Forward : -Vector3.UnitZ;

    /// <summary>Puts on a skin model (already a child of the body): the previous one goes, and its animator and ragdoll are taken.</summary>
    public void SetSkin(GameObject skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (_skin is not null && _skin != skin)
        {
            Object.Destroy(_skin);
        }

        _skin = skin;
        PlayerAnimator = skin.GetComponentInChildren<PlayerAnimator>(true);
        RagdollActivator = skin.GetComponentInChildren<RagdollActivator>(true);
        RagdollController = skin.GetComponentInChildren<RagdollController>(true);
        if (RagdollActivator?.ConnectJoint is { } joint)
        {
            joint.ConnectedBody = Body.GetComponent<Rigidbody>();
        }
    }
}
