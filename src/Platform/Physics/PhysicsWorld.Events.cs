using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Triggers, contacts and their callbacks. Trigger pairs are found in the broad-phase filter (which then keeps
/// the pair out of the solver) and collision enters come from Jitter's begin-collide events; both are queued
/// during the step and delivered after it, sorted so that the same run delivers them in the same order.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly List<TriggerPair> _triggerList = new();
    private readonly Stack<TriggerPair> _pairPool = new();
    private readonly Dictionary<long, int> _ignoredBodyPairs = new();
    // The events' order as one delegate: the sort given the comparer itself would box it and make a delegate
    // of it each time two events arrive in a step.
    private static readonly Comparison<PhysicsEvent> s_eventOrder = default(EventOrder).Compare;
    private readonly List<PendingContact> _pendingContacts = new();
    private readonly List<Component> _receivers = new();
    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _delivering = new();
    private List<ContactRecord> _contactRecords = new();
    private List<ContactRecord> _deliveringContacts = new();
    private Arbiter? _lastArbiter;
    private int _phase;

    private enum EventKind : byte
    {
        TriggerExit,
        TriggerEnter,
        CollisionEnter,
    }

    public int TriggerPairCount => _triggerList.Count;

    // ---------------------------------------------------------------- broad phase

    /// <summary>Layers, ignored pairs and triggers; returns true for pairs the solver should handle.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
        {
            return true;
        }

        var a = sa.Owner;
        var b = sb.Owner;
        if (!_layers.Collide(a.RegisteredLayer, b.RegisteredLayer))
        {
            return false;
        }

        var ba = a.Body;
        var bb = b.Body;
        if (ba is null || bb is null || IsIgnored(a, b, ba, bb))
        {
            return false;
        }

        if (!a.RegisteredTrigger && !b.RegisteredTrigger)
        {
            return true;
        }

        // Two static colliders never report each other, trigger or not.
        if (ba.IsStatic && bb.IsStatic)
        {
            return false;
        }

        var ja = ba.Jitter;
        var jb = bb.Jitter;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if (NarrowPhase.Overlap(shapeA, shapeB, ja.Orientation, jb.Orientation, ja.Position, jb.Position))
        {
            SeeTriggerPair(a, b);
        }

        return false;
    }

    // The colliders' pairs first: a ragdoll ignores every pair of its own parts, which meet each other in the
    // broad phase every step, and its joints name only the neighbouring ones.
    private bool IsIgnored(Collider a, Collider b, PhysicsBody ba, PhysicsBody bb) =>
        _ignores.Contains(a, b) || (ba.IgnoredBodies > 0 && bb.IgnoredBodies > 0 && _ignoredBodyPairs.ContainsKey(PairKey(ba.Serial, bb.Serial)));

    private static long PairKey(int a, int b) => CollisionIgnores.Key(a, b);

    /// <summary>Makes two bodies pass through each other (a joint with collision off); counted, so joints can nest.</summary>
    public void IgnoreBodyPair(PhysicsBody a, PhysicsBody b, bool ignore)
    {
        long key = PairKey(a.Serial, b.Serial);
        _ignoredBodyPairs.TryGetValue(key, out int n);
        if (ignore || n > 0)
        {
            a.IgnoredBodies += ignore ? 1 : -1;
            b.IgnoredBodies += ignore ? 1 : -1;
        }

        n += ignore ? 1 : -1;
        if (n <= 0)
        {
            _ignoredBodyPairs.Remove(key);
        }
        else
        {
            _ignoredBodyPairs[key] = n;
        }

        // A body already taken out of the world (its object is being torn down) has nothing left to wake.
        if (a.Jitter.IsValid)
        {
            a.Jitter.SetActivationState(true);
        }

        if (b.Jitter.IsValid)
        {
            b.Jitter.SetActivationState(true);
        }
    }

    private void ForgetIgnoresOf(Collider c) => _ignores.Forget(c);

    // ---------------------------------------------------------------- triggers

    private void SeeTriggerPair(Collider a, Collider b)
    {
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
        }

        long key = PairKey(a.InstanceId, b.InstanceId);
        if (_triggerPairs.TryGetValue(key, out var pair))
        {
            pair.LastSeen = StepCount;
            return;
        }

        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.LastSeen = StepCount;
        pair.Index = _triggerList.Count;
        _triggerList.Add(pair);
        _triggerPairs.Add(key, pair);
        Queue(EventKind.TriggerEnter, a, b, -1);
    }

    /// <summary>Pairs the last step did not see have ended, unless sleep is why they were not looked at.</summary>
    private void CollectTriggerExits()
    {
        for (int i = _triggerList.Count - 1; i >= 0; i--)
        {
            var pair = _triggerList[i];
            if (pair.LastSeen == StepCount || MaySleepThrough(pair))
            {
                continue;
            }

            EndPair(pair);
        }
    }

    private static bool MaySleepThrough(TriggerPair pair)
    {
        var ba = pair.A.Body;
        var bb = pair.B.Body;
        if (ba is null || bb is null)
        {
            return false;
        }

        bool asleepA = !ba.IsStatic && !ba.Jitter.IsActive;
        bool asleepB = !bb.IsStatic && !bb.Jitter.IsActive;
        return (asleepA || asleepB) && (asleepA || ba.IsStatic) && (asleepB || bb.IsStatic);
    }

    /// <summary>Ends every trigger pair of a collider that is leaving (disabled, destroyed, re-attached).</summary>
    private void EndTriggerPairsOf(Collider c)
    {
        for (int i = _triggerList.Count - 1; i >= 0; i--)
        {
            var pair = _triggerList[i];
            if (pair.A == c || pair.B == c)
            {
                EndPair(pair);
            }
        }
    }

    private void EndPair(TriggerPair pair)
    {
        Queue(EventKind.TriggerExit, pair.A, pair.B, -1);
        int last = _triggerList.Count - 1;
        var moved = _triggerList[last];
        _triggerList[pair.Index] = moved;
        moved.Index = pair.Index;
        _triggerList.RemoveAt(last);
        _triggerPairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _pairPool.Push(pair);
    }

    // ---------------------------------------------------------------- contacts

    private void BeginStepEvents()
    {
        _phase++;
        _lastArbiter = null;
        _pendingContacts.Clear();
    }

    private void EndStepEvents(float dt)
    {
        CollectTriggerExits();
        foreach (var pending in _pendingContacts)
        {
            var record = pending.Record;
            if (!pending.Arbiter.Handle.IsZero)
            {
                // The arbiter outlived the step: its points and impulses are the solved ones.
                Sample(pending.Arbiter, ref record);
            }

            _contactRecords.Add(record);
            Queue(EventKind.CollisionEnter, record.A, record.B, _contactRecords.Count - 1);
        }

        _pendingContacts.Clear();
        _phase++;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise the event, one right after the other.
        if (ReferenceEquals(arbiter, _lastArbiter))
        {
            return;
        }

        _lastArbiter = arbiter;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var record = new ContactRecord
        {
            A = a,
            B = b,
            RelativeVelocity = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity,
        };
        Sample(arbiter, ref record);
        _pendingContacts.Add(new PendingContact(arbiter, record));
    }

    private static void Sample(Arbiter arbiter, ref ContactRecord record)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 p1 = arbiter.Body1.Position;
        Vector3 p2 = arbiter.Body2.Position;
        int n = 0;
        var impulse = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            uint mask = i switch
            {
                0 => ContactData.MaskContact0,
                1 => ContactData.MaskContact1,
                2 => ContactData.MaskContact2,
                _ => ContactData.MaskContact3,
            };
            if ((data.UsageMask & mask) == 0)
            {
                continue;
            }

            ref var contact = ref ContactAt(ref data, i);
            Vector3 normal = contact.Normal;
            var onA = p1 + (Vector3)contact.RelativePosition1;
            var onB = p2 + (Vector3)contact.RelativePosition2;
            record.Samples[n] = new ContactSample((onA + onB) * 0.5f, normal, Vector3.Dot(onB - onA, normal));
            impulse += normal * contact.Impulse;
            n++;
        }

        record.Count = n;
        record.ImpulseOnB = impulse;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // ---------------------------------------------------------------- delivery

    private void Queue(EventKind kind, Collider a, Collider b, int contact)
    {
        _events.Add(new PhysicsEvent(kind, _phase, a, b, SecondReceiver(a), SecondReceiver(b), contact));
    }

    /// <summary>The rigid body's object when it is not the collider's own: it hears the collider's events too.</summary>
    private static GameObject? SecondReceiver(Collider c)
    {
        var rb = c.Body?.Rigidbody;
        if (rb is null || rb.IsDestroyed)
        {
            return null;
        }

        var go = rb.GameObject;
        return ReferenceEquals(go, c.GameObject) ? null : go;
    }

    /// <summary>Delivers the queued callbacks on the main thread. Events raised meanwhile wait for the next round.</summary>
    public void DeliverEvents()
    {
        if (_events.Count == 0)
        {
            DeliverJointBreaks();
            return;
        }

        (_events, _delivering) = (_delivering, _events);
        (_contactRecords, _deliveringContacts) = (_deliveringContacts, _contactRecords);
        CollectionsMarshal.AsSpan(_delivering).Sort(s_eventOrder);
        try
        {
            for (int i = 0; i < _delivering.Count; i++)
            {
                var e = _delivering[i];
                if (e.Kind == EventKind.CollisionEnter)
                {
                    DeliverCollision(e);
                }
                else
                {
                    DeliverTrigger(e.Kind, e.A, e.OwnerA, e.B);
                    DeliverTrigger(e.Kind, e.B, e.OwnerB, e.A);
                }
            }
        }
        finally
        {
            _delivering.Clear();
            _deliveringContacts.Clear();
        }

        DeliverJointBreaks();
    }

    private void DeliverTrigger(EventKind kind, Collider self, GameObject? second, Collider other)
    {
        if (!GatherReceivers(self, second, kind == EventKind.TriggerEnter ? Listen.TriggerEnter : Listen.TriggerExit))
        {
            return;
        }

        foreach (var c in _receivers)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (kind == EventKind.TriggerEnter)
                {
                    c.InvokeTriggerEnter(other);
                }
                else
                {
                    c.InvokeTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c.GetType().Name} on '{SafeName(c)}'");
            }
        }

        _receivers.Clear();
    }

    private void DeliverCollision(in PhysicsEvent e)
    {
        var record = _deliveringContacts[e.Contact];
        for (int side = 0; side < 2; side++)
        {
            bool isB = side == 1;
            var self = isB ? record.B : record.A;
            var other = isB ? record.A : record.B;
            if (!GatherReceivers(self, isB ? e.OwnerB : e.OwnerA, Listen.CollisionEnter))
            {
                continue;
            }

            // Normals point from the other collider toward this one; the stored ones point from A to B.
            float sign = isB ? 1f : -1f;
            var points = new ContactPoint[record.Count];
            for (int i = 0; i < record.Count; i++)
            {
                var s = record.Samples[i];
                points[i] = new ContactPoint(s.Point, s.Normal * sign, s.Separation, self, other);
            }

            var collision = new Collision(self, other, points, record.RelativeVelocity * -sign, record.ImpulseOnB * sign);
            foreach (var c in _receivers)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    c.InvokeCollisionEnter(collision);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c.GetType().Name} on '{SafeName(c)}'");
                }
            }

            _receivers.Clear();
        }
    }

    private enum Listen
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>The live components on the collider's object (and its rigid body's) that listen; false when none.</summary>
    private bool GatherReceivers(Collider self, GameObject? second, Listen listen)
    {
        _receivers.Clear();
        AddReceivers(self.GameObject, listen);
        if (second is not null)
        {
            AddReceivers(second, listen);
        }

        return _receivers.Count > 0;
    }

    private void AddReceivers(GameObject go, Listen listen)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var info = c.TypeInfo;
            bool listens = listen switch
            {
                Listen.TriggerEnter => info.HasTriggerEnter,
                Listen.TriggerExit => info.HasTriggerExit,
                _ => info.HasCollisionEnter,
            };
            if (listens && !c.IsDestroyed)
            {
                _receivers.Add(c);
            }
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    // ---------------------------------------------------------------- records

    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public int LastSeen;
        public int Index;
    }

    private readonly record struct PhysicsEvent(EventKind Kind, int Phase, Collider A, Collider B, GameObject? OwnerA, GameObject? OwnerB, int Contact);

    private readonly record struct PendingContact(Arbiter Arbiter, ContactRecord Record);

    private readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);

    [InlineArray(4)]
    private struct ContactSamples
    {
        private ContactSample _first;
    }

    /// <summary>A contact as Jitter saw it: A is on body 1, normals point from A to B.</summary>
    private struct ContactRecord
    {
        public Collider A;
        public Collider B;
        public Vector3 RelativeVelocity;
        public Vector3 ImpulseOnB;
        public int Count;
        public ContactSamples Samples;
    }

    /// <summary>Round of queueing, then exits before enters before contacts, then by the colliders' ages.</summary>
    private readonly struct EventOrder : IComparer<PhysicsEvent>
    {
        public int Compare(PhysicsEvent x, PhysicsEvent y)
        {
            int c = x.Phase.CompareTo(y.Phase);
            if (c != 0)
            {
                return c;
            }

            c = ((int)x.Kind).CompareTo((int)y.Kind);
            if (c != 0)
            {
                return c;
            }

            c = Math.Min(x.A.InstanceId, x.B.InstanceId).CompareTo(Math.Min(y.A.InstanceId, y.B.InstanceId));
            return c != 0 ? c : Math.Max(x.A.InstanceId, x.B.InstanceId).CompareTo(Math.Max(y.A.InstanceId, y.B.InstanceId));
        }
    }
}
