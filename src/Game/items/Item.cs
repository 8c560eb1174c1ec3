using System.Numerics;
using Engine.Audio;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// Something lying in the level that the hand can take. A taken item follows the hand, a little ahead of it
/// at a fixed height, until the hand lets go; each kind says what taking and letting go mean. The hand
/// listens to <see cref="Used"/> and <see cref="Destroyed"/> to let go of it.
/// </summary>
public abstract class Item : Behaviour, ISelectedItem
{
    /// <summary>How far ahead of the hand an item is carried before its own offset.</summary>
    public const float CarryDistance = 1.5f;

    /// <summary>The height an item is carried at, whatever the hand's.</summary>
    public const float CarryHeight = 0.5f;

    /// <summary>How fast a carried item closes on its carry point: this many times its distance a second.</summary>
    public const float FollowRate = 30f;

    /// <summary>The item's rigid body: kinematic while it lies free, moving with the hand while carried.</summary>
    public Rigidbody? _rigidbody;

    /// <summary>The item's collider: a trigger while it lies free, solid while carried.</summary>
    public Collider? _collider;

    /// <summary>Extra distance ahead of the hand at which the item is carried.</summary>
    public float _offset;

    /// <summary>
    /// What a carried item is kept out of: between the hand and the carry point it stops at the first of these
    /// (walls, doors, posts), its collider touching it, rather than passing into it and being lost there when
    /// it is let go.
    /// </summary>
    public LayerMask _blockers = LayerMask.FromLayer(Layers.Default);

    public IVeskAudioManager? AudioManager;

    public IVibratorManager? VibratorManager;

    /// <summary>What the item follows; null while it lies free.</summary>
    public Transform? Target;

    internal ItemAnalyticsEvents? _analyticsEvents;

    /// <summary>The item did its job (the hand lets go).</summary>
    public event Action? Used;

    /// <summary>The item started following a target.</summary>
    public event Action? StartedFollowing;

    /// <summary>The item is going away (the hand lets go at once).</summary>
    public event Action? Destroyed;

    /// <summary>Where the item is carried to now (see <see cref="GetTargetPosition"/>).</summary>
    public Vector3 TargetPosition => GetTargetPosition();

    /// <summary>True while the item follows a target.</summary>
    public bool IsCarried => Target is not null;

    public virtual Vector3 GetConnectPosition() => Transform.Position;

    public abstract bool TryStartSelected(PlayerRoot playerRoot);

    public abstract void EndSelected();

    /// <summary>Starts following <paramref name="target"/>: the item turns solid and moves with it. False when it follows something already.</summary>
    public bool StartFollowing(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Target is not null)
        {
            return false;
        }

        StartedFollowing?.Invoke();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
        }

        if (_collider is not null)
        {
            _collider.IsTrigger = false;
        }

        Target = target;
        return true;
    }

    /// <summary>Lies down where it is: kinematic, a trigger again, still.</summary>
    public void StopFollowing()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
            _rigidbody.Velocity = Vector3.Zero;
        }

        if (_collider is not null)
        {
            _collider.IsTrigger = true;
        }

        Target = null;
    }

    /// <summary>The carry point: ahead of the target along its heading, at <see cref="CarryHeight"/>.</summary>
    public Vector3 GetTargetPosition()
    {
        if (Target is null)
        {
            return Transform.Position;
        }

        var p = Target.Position;
        var f = Target.Forward;
        float ahead = CarryDistance + _offset;
        return new Vector3(p.X + (f.X * ahead), CarryHeight, p.Z + (f.Z * ahead));
    }

    /// <summary>Feedback for the take: a medium buzz and the analytics event.</summary>
    public void OnTakeObject()
    {
        Vibrator?.PlayPattern(VibrationType.Medium);
        _analyticsEvents?.TakeObjectAnalyticsEvents();
    }

    /// <summary>Feedback for the letting go: a light buzz and the analytics event.</summary>
    public void OnLeaveObject()
    {
        Vibrator?.PlayPattern(VibrationType.Lower);
        _analyticsEvents?.LeaveObjectAnalyticsEvents();
    }

    public void OnUse() => Used?.Invoke();

    /// <summary>Tells the hand the item is going, then that it was used.</summary>
    public void DestroyedItem()
    {
        Destroyed?.Invoke();
        Used?.Invoke();
    }

    /// <summary>Removes the item; it vanishes this frame, though the object goes at the frame's end.</summary>
    public void Destroy()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }

        Object.Destroy(GameObject);
    }

    /// <summary>Plays a sound at the item.</summary>
    protected void PlaySound(string key) => Audio?.PlayAudio(key, Transform.Position, false);

    /// <summary>Runs after the item has moved to its carry point this frame.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    protected override void Awake()
    {
        AudioManager = DIContainer.AsSingle<IVeskAudioManager>();
        VibratorManager = DIContainer.AsSingle<IVibratorManager>();
        _analyticsEvents = new ItemAnalyticsEvents(GameObject.Name);
    }

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }

        var target = KeptOutOfWalls(GetTargetPosition());
        var position = Transform.Position;
        float d = Vector3.Distance(position, target);
        float step = MathF.Max(1f, d) * Time.DeltaTime * FollowRate;
        Transform.Position = d <= step || d == 0f ? target : position + ((target - position) * (step / d));
        if (_rigidbody is not null && !_rigidbody.IsKinematic)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }

        OnLateUpdate();
    }

    // The carry point, or the first wall on the way to it from the hand (at the carry height).
    private Vector3 KeptOutOfWalls(Vector3 target)
    {
        if (_blockers.Value == 0 || Target is null)
        {
            return target;
        }

        var from = new Vector3(Target.Position.X, CarryHeight, Target.Position.Z);
        var way = target - from;
        float length = way.Length();
        if (length < 1e-4f || !Physics3D.Raycast(from, way / length, out var hit, length, _blockers.Value, QueryTriggerInteraction.Ignore))
        {
            return target;
        }

        return new Vector3(hit.Point.X, CarryHeight, hit.Point.Z);
    }

    private IVeskAudioManager? Audio => Object.IsLive(AudioManager) ? AudioManager : null;

    private IVibratorManager? Vibrator => Object.IsLive(VibratorManager) ? VibratorManager : null;
}
