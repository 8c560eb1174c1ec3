using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>Puts the simulated rope, its renderer and its two cursors on the arm's object.</summary>
public class RopeMeshCreator
{
    public RopeRendererCreator _ropeRendererCreator = new();
    public RopeBlueprintCreator _ropeBlueprintCreator = new();

    /// <summary>Simulation settings applied to the rope when it is added (authored with the arm).</summary>
    public RopeFeel _feel = new();

    public RopeBuildInfo Initialization(GameObject ropeObject, Material? material)
    {
        ArgumentNullException.ThrowIfNull(ropeObject);
        var rope = ropeObject.GetComponent<ParticleRope>() ?? ropeObject.AddComponent<ParticleRope>();
        rope.StretchingScale = 0f;
        rope.MaxBending = 0.02f;
        _feel.Apply(rope);
        rope.StretchingScale = CoreFolder.Rope.DefaultStretchingScale;
        _ropeRendererCreator.SetupRopeRenderer(ropeObject, material);
        var blueprint = _ropeBlueprintCreator.Create();
        var add = CreateCursor(rope, 0f);
        var remove = CreateCursor(rope, 1f);
        remove.Direction = RopeCursorDirection.Backward;
        return new RopeBuildInfo(rope, blueprint, add, remove);
    }

    /// <summary>A cursor on the rope's object at <paramref name="positionMu"/> along it, facing forward.</summary>
    public RopeCursor CreateCursor(ParticleRope rope, float positionMu)
    {
        var cursor = rope.GameObject.AddComponent<RopeCursor>();
        cursor.CursorMu = positionMu;
        cursor.SourceMu = positionMu;
        cursor.Direction = RopeCursorDirection.Forward;
        return cursor;
    }
}
