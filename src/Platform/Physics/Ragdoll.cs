using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A body of jointed parts (boxes and capsules) that is either animated (kinematic: the parts follow their
/// transforms, which move with the object) or limp (dynamic: the parts fall and tumble, held by character
/// joints). Its parts never collide with each other. Build one with <see cref="CreateHumanoid"/>.
/// While limp, leave the ragdoll's object still: moving it would teleport the parts with it.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<CharacterJoint> _joints = new();
    private readonly List<RestPose> _rest = new();
    private bool _isRagdoll;

    /// <summary>The parts' rigid bodies, the pelvis first.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The parts' colliders, one for each body.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The joints holding the parts to their parents.</summary>
    public IReadOnlyList<CharacterJoint> Joints => _joints;

    /// <summary>The part the others hang from.</summary>
    public Rigidbody Root => _bodies[0];

    /// <summary>The mass of all the parts together.</summary>
    public float TotalMass { get; private set; }

    /// <summary>True while limp (dynamic); false while animated (kinematic). Switching keeps the parts' motion.</summary>
    public bool IsRagdoll
    {
        get => _isRagdoll;
        set
        {
            _isRagdoll = value;
            foreach (var rb in _bodies)
            {
                if (!rb.IsDestroyed)
                {
                    rb.IsKinematic = !value;
                }
            }
        }
    }

    /// <summary>
    /// Builds a humanoid of nine parts under <paramref name="root"/> (pelvis, chest, head, two arms, two thighs,
    /// two shins), standing on the object's origin and facing +Z. It starts animated unless
    /// <paramref name="limp"/>; parts take the root's layer.
    /// </summary>
    public static Ragdoll CreateHumanoid(GameObject root, float height = 1.8f, float totalMass = 10f, bool limp = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(height > 0f) || !(totalMass > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(height), "A ragdoll needs a positive height and mass.");
        }

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll._isRagdoll = limp;
        ragdoll.TotalMass = totalMass;
        float s = height / 1.8f;
        var pelvis = ragdoll.Part(root, "Pelvis", new Vector3(0f, 0.95f, 0f) * s, Box(0.30f, 0.20f, 0.20f, s), 0.15f);
        var chest = ragdoll.Part(root, "Chest", new Vector3(0f, 1.27f, 0f) * s, Box(0.34f, 0.40f, 0.22f, s), 0.25f);
        var head = ragdoll.Part(root, "Head", new Vector3(0f, 1.64f, 0f) * s, Capsule(0.11f, 0.30f, s), 0.08f);
        ragdoll.Connect(chest, pelvis, new Vector3(0f, 1.06f, 0f) * s, twist: 20f, swing1: 25f, swing2: 20f);
        ragdoll.Connect(head, chest, new Vector3(0f, 1.48f, 0f) * s, twist: 40f, swing1: 35f, swing2: 30f);
        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0f ? "L" : "R";
            var arm = ragdoll.Part(root, "Arm" + name, new Vector3(0.235f * side, 1.15f, 0f) * s, Capsule(0.055f, 0.62f, s), 0.06f);
            ragdoll.Connect(arm, chest, new Vector3(0.22f * side, 1.44f, 0f) * s, twist: 30f, swing1: 70f, swing2: 50f);
            var thigh = ragdoll.Part(root, "Thigh" + name, new Vector3(0.09f * side, 0.64f, 0f) * s, Capsule(0.075f, 0.46f, s), 0.12f);
            ragdoll.Connect(thigh, pelvis, new Vector3(0.09f * side, 0.86f, 0f) * s, twist: 10f, swing1: 60f, swing2: 30f);
            var shin = ragdoll.Part(root, "Shin" + name, new Vector3(0.09f * side, 0.22f, 0f) * s, Capsule(0.06f, 0.44f, s), 0.08f);
            ragdoll.Connect(shin, thigh, new Vector3(0.09f * side, 0.43f, 0f) * s, twist: 5f, swing1: 70f, swing2: 5f);
        }

        var colliders = ragdoll._colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Physics3D.IgnoreCollision(colliders[i], colliders[j]);
            }
        }

        Hosting.EngineContext.Current.Physics.Ignores.SetGroup(colliders);

        return ragdoll;
    }

    /// <summary>A part's transform by name ("Pelvis", "Chest", "Head", "ArmL", "ThighR", "ShinL", ...), or null.</summary>
    public Transform? GetPart(string name)
    {
        foreach (var rb in _bodies)
        {
            if (rb.Name == name)
            {
                return rb.Transform;
            }
        }

        return null;
    }

    /// <summary>Puts every part back in its standing pose relative to the object, and stops it.</summary>
    public void ResetPose()
    {
        foreach (var rest in _rest)
        {
            if (rest.Body.IsDestroyed)
            {
                continue;
            }

            var t = rest.Body.Transform;
            t.LocalPosition = rest.Position;
            t.LocalRotation = rest.Rotation;
            rest.Body.Velocity = Vector3.Zero;
            rest.Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Pushes the whole ragdoll: a force or impulse is shared among the parts by mass (so it moves as one); an
    /// acceleration or velocity change is given to every part.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Impulse)
    {
        foreach (var rb in _bodies)
        {
            bool shared = mode is ForceMode.Force or ForceMode.Impulse;
            rb.AddForce(shared ? force * (rb.Mass / TotalMass) : force, mode);
        }
    }

    /// <summary>An explosion pushes each part on its own, so near parts fly harder than far ones.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        foreach (var rb in _bodies)
        {
            rb.AddExplosionForce(force * (rb.Mass / TotalMass), position, radius, upwardsModifier, mode);
        }
    }

    /// <summary>Pushes the part nearest <paramref name="point"/> at that point; the joints pass it on.</summary>
    public void Push(Vector3 impulse, Vector3 point)
    {
        Rigidbody? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var c in _colliders)
        {
            float d = Vector3.DistanceSquared(c.ClosestPoint(point), point);
            if (d < best)
            {
                best = d;
                nearest = c.AttachedRigidbody;
            }
        }

        nearest?.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    private static Action<GameObject, Ragdoll> Box(float x, float y, float z, float s) => (go, r) =>
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(x, y, z) * s;
        r._colliders.Add(box);
    };

    private static Action<GameObject, Ragdoll> Capsule(float radius, float height, float s) => (go, r) =>
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius * s;
        capsule.Height = height * s;
        r._colliders.Add(capsule);
    };

    private Rigidbody Part(GameObject root, string name, Vector3 localPosition, Action<GameObject, Ragdoll> shape, float massShare)
    {
        var go = new GameObject(name, root.Transform) { Layer = root.Layer };
        go.Transform.LocalPosition = localPosition;
        shape(go, this);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = !_isRagdoll;
        rb.Mass = TotalMass * massShare;
        rb.AngularDrag = 0.5f;
        _bodies.Add(rb);
        _rest.Add(new RestPose(rb, localPosition, Quaternion.Identity));
        return rb;
    }

    private void Connect(Rigidbody child, Rigidbody parent, Vector3 localPivot, float twist, float swing1, float swing2)
    {
        var joint = child.GameObject.AddComponent<CharacterJoint>();
        joint.Anchor = localPivot - child.Transform.LocalPosition;
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
        joint.Swing1Limit = swing1;
        joint.Swing2Limit = swing2;
        joint.ConnectedBody = parent;
        _joints.Add(joint);
    }

    private readonly record struct RestPose(Rigidbody Body, Vector3 Position, Quaternion Rotation);
}
