/*
 * Tracks the world's joints in _joints and gives each one solver constraints only while its bodies
 * exist. Adding or changing a joint queues it through Pend; BuildPendingJoints tries the queue,
 * and a joint still waiting for a body stays in it. A non-null BodyA marks a joint as built, and
 * Unbuild or ForgetBodies clears it. CheckJointBreaks takes overloaded joints apart and lists
 * them, then DeliverJointBreaks raises their events and destroys them.
 */
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>Joints: made once both bodies exist, remade when an end changes, checked for breaking after each step.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _pendingJoints = new();
    /// <summary>
    /// Holds breaks between check and delivery, so handlers run outside the loop over _joints.
    /// Measure is the force or torque that exceeded its limit.
    /// </summary>
    private readonly List<(Joint Joint, float Measure)> _brokenJoints = new();

    public void AddJoint(Joint joint)
    {
        if (_disposed || joint.World == this)
        {
            return;
        }

        joint.World = this;
        // TryBuild discards broken joints, so a joint added again must start unbroken.
        joint.IsBroken = false;
        _joints.Add(joint);
        Pend(joint);
    }

    public void RemoveJoint(Joint joint)
    {
        if (joint.World != this)
        {
            return;
        }

        if (_disposed)
        {
            // The whole world went with its scene, constraints and all.
            joint.DropConstraints();
            joint.BodyA = null;
            joint.BodyB = null;
        }
        else
        {
            Unbuild(joint);
        }

        _joints.Remove(joint);
        _pendingJoints.Remove(joint);
        joint.World = null;
    }

    /// <summary>An end, the anchor or a limit changed: remake the joint at the bodies' current poses.</summary>
    public void RebuildJoint(Joint joint)
    {
        // A broken joint stays broken: changing its anchor or limits must not bring it back.
        if (joint.World != this || joint.IsBroken)
        {
            return;
        }

        Unbuild(joint);
        Pend(joint);
    }

    /// <summary>A body came or went: joints that use it (either end) are remade.</summary>
    private void JointsNeedBodies(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            if (joint.IsBroken)
            {
                continue;
            }

            // The second test finds the joint's own end, which is looked up by component at build
            // time rather than stored on the joint.
            if (ReferenceEquals(joint.ConnectedBody, rb) || ReferenceEquals(joint.GameObject, rb.GameObject))
            {
                Unbuild(joint);
                Pend(joint);
            }
        }
    }

    public void JointLostBody(Joint joint)
    {
        if (joint.World != this)
        {
            return;
        }

        // Jitter has removed the constraints with the body.
        joint.DropConstraints();
        // Must come before Pend: it clears BodyA and takes the joint off the surviving body's
        // list, so a rebuild does not enter it there twice.
        ForgetBodies(joint);
        if (!joint.IsBroken)
        {
            Pend(joint);
        }
    }

    private void Pend(Joint joint)
    {
        if (!_pendingJoints.Contains(joint))
        {
            _pendingJoints.Add(joint);
        }

        _needsSync = true;
    }

    private void BuildPendingJoints()
    {
        for (int i = 0; i < _pendingJoints.Count; i++)
        {
            var joint = _pendingJoints[i];
            if (TryBuild(joint))
            {
                // Stepping back after the removal keeps the next joint, which slides into slot i,
                // from being skipped.
                _pendingJoints.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>
    /// Returns true when the joint is finished with the queue, not only when it was built:
    /// destroyed, broken and self-connected joints also leave it. False keeps it queued for another
    /// try.
    /// </summary>
    private bool TryBuild(Joint joint)
    {
        if (joint.IsDestroyed || joint.IsBroken)
        {
            return true;
        }

        var own = joint.GetComponent<Rigidbody>();
        if (own?.Body is not { } a || own.World != this)
        {
            return false; // waits for its own rigid body
        }

        PhysicsBody? b = null;
        var connected = joint.ConnectedBody;
        if (connected is not null)
        {
            if (connected.Body is null || connected.World != this)
            {
                return false; // waits for the other end to come back
            }

            b = connected.Body;
            if (b == a)
            {
                Log.Warning($"'{joint.Name}': a joint cannot connect a body to itself.");
                return true;
            }
        }

        var t = own.Transform;
        var anchor = t.TransformPoint(joint.Anchor);
        // With no connected body the joint is tied to the world's NullBody, and BodyB stays null.
        joint.CreateConstraints(_world, a.Jitter, b?.Jitter ?? _world.NullBody, anchor, t.Rotation);
        joint.BodyA = a;
        joint.BodyB = b;
        a.Joints.Add(joint);
        b?.Joints.Add(joint);
        if (b is not null && !joint.EnableCollision)
        {
            IgnoreBodyPair(a, b, true);
            joint.IgnoresPair = true;
        }

        // A sleeping body would not react to its new constraints until something else woke it.
        a.Jitter.SetActivationState(true);
        return true;
    }

    private void Unbuild(Joint joint)
    {
        if (joint.BodyA is null)
        {
            return;
        }

        joint.DestroyConstraints(_world);
        ForgetBodies(joint);
    }

    private void ForgetBodies(Joint joint)
    {
        // Collision is restored only if this joint turned it off, and while both body references
        // are still set.
        if (joint.IgnoresPair && joint.BodyA is { } a && joint.BodyB is { } b)
        {
            IgnoreBodyPair(a, b, false);
        }

        joint.IgnoresPair = false;
        joint.BodyA?.Joints.Remove(joint);
        joint.BodyB?.Joints.Remove(joint);
        joint.BodyA = null;
        joint.BodyB = null;
    }

    /// <summary>Reads each joint's load; one pulled past its limits breaks.</summary>
    private void CheckJointBreaks(float dt)
    {
        // Impulse divided by time gives force. With dt 0.02 and 4 substeps, substep is 0.005, so
        // an impulse of 5 reads as a force of 1000.
        float substep = dt / _world.SubstepCount;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.BodyA is null)
            {
                continue;
            }

            joint.MeasureImpulses(out float linear, out float angular);
            joint.CurrentForce = linear / substep;
            joint.CurrentTorque = angular / substep;
            // Negative means the joint held. A load equal to its limit also holds, and torque is
            // tested only when force is within its limit.
            float measure = -1f;
            if (joint.CurrentForce > joint.BreakForce)
            {
                measure = joint.CurrentForce;
            }
            else if (joint.CurrentTorque > joint.BreakTorque)
            {
                measure = joint.CurrentTorque;
            }

            if (measure >= 0f)
            {
                Unbuild(joint);
                joint.IsBroken = true;
                _brokenJoints.Add((joint, measure));
            }
        }
    }

    private void DeliverJointBreaks()
    {
        if (_brokenJoints.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var (joint, measure) = _brokenJoints[i];
            // One handler that throws must not stop the remaining joints from being reported and
            // destroyed.
            try
            {
                joint.RaiseBroken(measure);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"joint break on '{SafeName(joint)}'");
            }

            EngineObject.Destroy(joint);
        }

        _brokenJoints.Clear();
    }
}
