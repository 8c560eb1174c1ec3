using System.Numerics;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// Holds one particle group of the <see cref="ParticleRope"/> on the same object to a target transform.
/// The particles keep the offset from the target they had when the hold began. A dynamic attachment on
/// a dynamic rigid body pulls the body too.
/// </summary>
public sealed class ParticleAttachment : Behaviour
{
    private Transform? _target;
    private ParticleGroup? _particleGroup;
    private AttachmentType _attachmentType = AttachmentType.Static;
    private float _compliance;
    private ParticleRope? _rope;

    /// <summary>Raised once when the pull through the attachment passes <see cref="BreakThreshold"/>.</summary>
    public event Action<ParticleAttachment>? Broken;

    /// <summary>The transform the particle group is pinned to.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            MarkDirty();
        }
    }

    /// <summary>The group held; it must come from the rope's current blueprint.</summary>
    public ParticleGroup? ParticleGroup
    {
        get => _particleGroup;
        set
        {
            _particleGroup = value;
            MarkDirty();
        }
    }

    /// <summary>How the group is held: following the target only, or also pulling a dynamic body.</summary>
    public AttachmentType AttachmentType
    {
        get => _attachmentType;
        set
        {
            _attachmentType = value;
            MarkDirty();
        }
    }

    /// <summary>0 holds rigidly; above 0 the hold gives like a spring (metres per newton).</summary>
    public float Compliance
    {
        get => _compliance;
        set
        {
            _compliance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            MarkDirty();
        }
    }

    /// <summary>The pull (newtons) at which the attachment lets go; infinite never breaks.</summary>
    public float BreakThreshold { get; set; } = float.PositiveInfinity;

    /// <summary>True once the attachment has broken; it holds nothing from then on.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>The largest pull through the attachment in the last step, in newtons.</summary>
    public float Force { get; internal set; }

    // Where the held particles sit relative to the target, taken when the hold was set up, and what for.
    internal Vector3[] GripOffsets { get; set; } = Array.Empty<Vector3>();

    internal Transform? GripTarget { get; set; }

    internal ParticleGroup? GripGroup { get; set; }

    internal int GripLoad { get; set; } = -1;

    internal void Break()
    {
        if (IsBroken)
        {
            return;
        }

        IsBroken = true;
        Broken?.Invoke(this);
    }

    /// <summary>Joins the rope on the same object.</summary>
    protected override void OnEnable()
    {
        _rope = GetComponent<ParticleRope>();
        _rope?.AddAttachment(this);
    }

    /// <summary>Leaves the rope, releasing the group.</summary>
    protected override void OnDisable()
    {
        _rope?.RemoveAttachment(this);
        _rope = null;
    }

    // Before the attachment is enabled there is nothing to tell: the rope reads it when it joins.
    private void MarkDirty()
    {
        if (_rope is not null)
        {
            _rope.Grip(this);
            _rope.SetPinConstraintsDirty();
        }
    }
}
