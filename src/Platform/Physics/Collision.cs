using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A solid contact that has just begun, as seen by one side: the other collider, where they touch, how fast they
/// met and how hard the solver pushed them apart in the step they met.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's velocity minus the other side's, when they met.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The total impulse (N·s) the solver applied to this side to separate them, during the step they met.</summary>
    public Vector3 Impulse { get; }

    /// <summary>How many contact points there are (1 to 4).</summary>
    public int ContactCount => _contacts.Length;

    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts;

    /// <summary>The contact point at that position, from 0 to <see cref="ContactCount"/> - 1.</summary>
    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>Who hit whom, the contact count and the speed, for logs.</summary>
    public override string ToString() => $"{ThisCollider.Name} hit {Collider.Name} ({_contacts.Length} contacts, {RelativeVelocity.Length():0.##} m/s)";
}
