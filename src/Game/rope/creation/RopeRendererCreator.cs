using System.Numerics;
using Engine.Physic;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>How the arm is drawn: a tube with this cross-section and texture layout (an authored asset).</summary>
public class RopeRendererCreator
{
    public RopeSection? _section;
    public Vector2 _uvScale = Vector2.One;
    public bool _normalizeV;
    public float _uvAnchor;

    /// <summary>Draws the particles too; a debugging aid, and there is no particle view in this build.</summary>
    public bool _addParticleRenderer;

    /// <summary>How much thicker the tube is drawn than the rope collides.</summary>
    public float _thicknessScale = 1f;

    public void SetupRopeRenderer(GameObject rope, Material? material)
    {
        var tube = rope.GetComponent<RopeExtrudedRenderer>() ?? rope.AddComponent<RopeExtrudedRenderer>();
        if (_section is not null)
        {
            tube.Section = _section;
        }

        tube.UvScale = _uvScale;
        tube.NormalizeV = _normalizeV;
        tube.UvAnchor = _uvAnchor;
        tube.ThicknessScale = _thicknessScale;

        // The arm passes guards without catching on them; drawn bent round their bodies, it does not
        // look as if it ran through them.
        tube.BendRoundLayers = LayerMask.FromLayer(GameLayers.Enemy);
        var renderer = rope.GetComponent<MeshRenderer>() ?? rope.AddComponent<MeshRenderer>();
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }

        // The arm keeps its colour in the shade of walls: it is what the player follows across the level.
        renderer.ReceiveShadows = false;
    }
}
