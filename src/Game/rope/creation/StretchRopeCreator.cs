using System.Collections;
using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>
/// Lays the arm's rope out from the hand to the body and pins its ends to them. It runs once, over a
/// few frames: a frame's wait, then the blueprint's generation.
/// </summary>
public class StretchRopeCreator : Behaviour
{
    public const string NameEndPoint = "End";
    public const string NameStartPoint = "Start";

    public PlayerRoot? _root;

    private CoreFolder.Rope? _rope;

    /// <summary>True once the rope is laid out and pinned.</summary>
    public bool IsCreated { get; private set; }

    public void StartCreateRope(CoreFolder.Rope rope)
    {
        ArgumentNullException.ThrowIfNull(rope);
        Validate();
        _rope = rope;
        StartSequence(Create());
    }

    public void Validate()
    {
        if (_rope is not null)
        {
            throw new InvalidOperationException("Reinitialization StretchRopeCreator");
        }
    }

    private IEnumerator Create()
    {
        yield return null;
        var rope = _rope!;
        var root = _root ?? throw new NullReferenceException("The PlayerRoot has a null value!...");
        var blueprint = rope.Blueprint!;
        var path = blueprint.Path;
        var handLocal = rope.Transform.InverseTransformPoint(root.Hand.Transform.Position);
        path.Clear();
        AddPoint(path, handLocal, NameEndPoint);
        AddPoint(path, Vector3.Zero, NameStartPoint);
        path.FlushEvents();
        yield return blueprint.Generate();

        var simulated = rope.SimulatedRope!;
        simulated.Blueprint = blueprint;

        // The arm shows only while the hand does: a rope built at rest stays hidden inside the body.
        if (rope.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = root.HanVisual is not { } visual || visual.IsShowing;
        }

        simulated.SetPinConstraintsDirty();
        Attach(simulated.GameObject, blueprint.Groups[1], root.Body.Transform);
        Attach(simulated.GameObject, blueprint.Groups[0], root.Hand.Transform);
        IsCreated = true;
    }

    private static void AddPoint(RopePath path, Vector3 position, string name) =>
        path.AddControlPoint(position, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Color.White, name);

    private static void Attach(GameObject rope, ParticleGroup group, Transform target)
    {
        var attachment = rope.AddComponent<ParticleAttachment>();
        attachment.Target = target;
        attachment.ParticleGroup = group;
        attachment.AttachmentType = AttachmentType.Dynamic;
        attachment.Compliance = 0f;
        attachment.BreakThreshold = float.PositiveInfinity;
    }
}
