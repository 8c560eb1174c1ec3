using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// What the passes of one camera's picture share: the view, the light, whether shadows are on, the GPU
/// caches, the programs and the draw counters.
/// </summary>
internal sealed unsafe class PassContext
{
    public const int CullGlFront = 0;
    public const int CullGlBack = 1;
    public const float ShadowBias = 0.0012f;

    public PassContext(GpuMeshCache meshes, GpuTextureCache textures, ScenePrograms programs, ShadowMap? shadow, DrawPacer pacer)
    {
        Meshes = meshes;
        Textures = textures;
        Programs = programs;
        Shadow = shadow;
        Pacer = pacer;
    }

    public RenderView View { get; } = new();

    public GpuMeshCache Meshes { get; }

    public GpuTextureCache Textures { get; }

    public ScenePrograms Programs { get; }

    /// <summary>The shadow map, null on drivers without one.</summary>
    public ShadowMap? Shadow { get; }

    public DrawPacer Pacer { get; }

    public int Frame { get; set; }

    /// <summary>True when this picture draws and reads the shadow map.</summary>
    public bool ShadowsOn { get; set; }

    public Vector3 LightDirection { get; private set; }

    public Vector3 LightColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    public float ShadowStrength { get; private set; }

    /// <summary>Draw calls issued outside the pacer.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Takes the scene's light (defaults when it has none).</summary>
    public void SetLight(Light? light)
    {
        var color = light is null ? new Color(1f, 0.97f, 0.92f) : light.Color * light.Intensity;
        var ambient = light?.AmbientColor ?? new Color(0.55f, 0.58f, 0.68f);
        ShadowStrength = light?.ShadowStrength ?? 0.6f;
        LightDirection = MathUtil.NormalizedOrZero(light?.Direction ?? Light.DefaultDirection);
        LightColor = new Vector3(color.R, color.G, color.B);
        Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
    }

    public void SetLighting(ShaderProgram shader)
    {
        ShaderProgram.SetVec3(shader.LightDir, LightDirection);
        ShaderProgram.SetVec3(shader.LightColor, LightColor);
        ShaderProgram.SetVec3(shader.Ambient, Ambient);
        ShaderProgram.SetVec3(shader.ViewPos, View.Eye);
        ShaderProgram.SetMatrix(shader.LightVP, ShadowsOn ? Shadow!.LightViewProjection : Matrix4x4.Identity);
    }

    public uint TextureId(Texture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : Textures.Get(texture, Frame).Id;

    /// <summary>Draws one mesh placed by <paramref name="model"/> with the bound program and texture.</summary>
    public void DrawMesh(ShaderProgram shader, Mesh mesh, in Matrix4x4 model, Color color, Material? material, bool doubleSided)
    {
        int count = Meshes.Bind(mesh, Frame);
        if (count == 0)
        {
            return;
        }

        ShaderProgram.SetMatrix(shader.Mvp, model * View.ViewProjection);
        ShaderProgram.SetMatrix(shader.Model, model);
        ShaderProgram.SetVec4(shader.Color, new Vector4(color.R, color.G, color.B, color.A));
        var scale = material?.TextureScale ?? Vector2.One;
        var offset = material?.TextureOffset ?? Vector2.Zero;
        ShaderProgram.SetVec4(shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rlgl.DrawVertexArrayElements(0, count, null);
        DrawCalls++;
        Pacer.Triangles += count / 3;
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }
}
