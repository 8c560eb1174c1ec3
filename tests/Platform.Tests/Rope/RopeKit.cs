using System.Numerics;
using Platform.Physics;
using Platform.Rope;
using Platform.Scenes;

namespace Platform.Tests.Rope;

/// <summary>Ropes built the way the game builds its arm: a rope object, a blueprint, cursors and two attachments.</summary>
internal static class RopeKit
{
    public static RopeControlPoint Point(Vector3 position, string name) =>
        new(position, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Color.White, name);

    /// <summary>A blueprint from <paramref name="end"/> to <paramref name="start"/> (local points), 0.5 resolution, 0.1 thick.</summary>
    public static RopeBlueprint Blueprint(Vector3 end, Vector3 start, int pooled = 500)
    {
        var blueprint = new RopeBlueprint { Resolution = 0.5f, PooledParticles = pooled, Thickness = 0.1f };
        blueprint.Path.Clear();
        blueprint.Path.AddControlPoint(Point(end, "End"));
        blueprint.Path.AddControlPoint(Point(start, "Start"));
        blueprint.Path.FlushEvents();
        return blueprint;
    }

    /// <summary>
    /// A rope on its own object at the origin, laid from <paramref name="hand"/> (group 0, fraction 0) to
    /// <paramref name="body"/> (group 1, fraction 1) and held to both with dynamic attachments.
    /// </summary>
    public static Arm Build(Transform hand, Transform body, float stretchingScale = 0.3f)
    {
        var go = new GameObject("Rope");
        var rope = go.AddComponent<ParticleRope>();
        rope.StretchingScale = stretchingScale;
        rope.MaxBending = 0.02f;
        var blueprint = Blueprint(go.Transform.InverseTransformPoint(hand.Position), go.Transform.InverseTransformPoint(body.Position));
        blueprint.GenerateNow();
        rope.Blueprint = blueprint;
        rope.SetPinConstraintsDirty();

        var add = go.AddComponent<RopeCursor>();
        add.CursorMu = add.SourceMu = 0f;
        var remove = go.AddComponent<RopeCursor>();
        remove.CursorMu = remove.SourceMu = 1f;
        remove.Direction = RopeCursorDirection.Backward;

        var bodyHold = Attach(go, body, blueprint.Groups[1]);
        var handHold = Attach(go, hand, blueprint.Groups[0]);
        return new Arm(rope, add, remove, handHold, bodyHold);
    }

    public static Rigidbody Kinematic(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    private static ParticleAttachment Attach(GameObject rope, Transform target, ParticleGroup group)
    {
        var a = rope.AddComponent<ParticleAttachment>();
        a.Target = target;
        a.ParticleGroup = group;
        a.AttachmentType = AttachmentType.Dynamic;
        a.Compliance = 0f;
        a.BreakThreshold = float.PositiveInfinity;
        return a;
    }

    internal sealed record Arm(ParticleRope Rope, RopeCursor CursorAdd, RopeCursor CursorRemove, ParticleAttachment Hand, ParticleAttachment Body);
}
