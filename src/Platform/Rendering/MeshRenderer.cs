namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : RenderComponent
{
    private Material? _shared;
    private Material? _instance;

    /// <summary>The mesh drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material: made on first use as a copy of the shared one, so changes touch only it.</summary>
    public Material Material
    {
        get => _instance ??= _shared?.Clone() ?? new Material();
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>Whether the mesh casts shadows on others.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (empty without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
