using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>
/// The world's shader programs. The common ones load at once; the rest compile on first use, so start-up
/// pays only for what the scene draws.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly ShaderProgram?[] _facet = new ShaderProgram?[8];
    private ShaderProgram? _pixelLit;
    private ShaderProgram? _pixelLitMerged;
    private ShaderProgram? _unlitInstanced;

    public ScenePrograms(bool shadowed)
    {
        Unlit = new ShaderProgram(Shaders.WorldVertex, Shaders.UnlitFragment);
        Plain = new ShaderProgram(Shaders.PlainVertex, Shaders.PlainFragment);
        Outline = new ShaderProgram(Shaders.ColouredVertex, Shaders.ColouredFragment);
        Depth = new ShaderProgram(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
        DepthMerged = new ShaderProgram(Shaders.DepthVertex, Shaders.DepthFragment);
        Facet(instanced: false, textured: false, shadowed);
    }

    /// <summary>Unlit, one mesh at a time (blended things, merged unlit batches).</summary>
    public ShaderProgram Unlit { get; }

    /// <summary>Outline shells, merged in world space with a colour a vertex.</summary>
    public ShaderProgram Outline { get; }

    /// <summary>Depth only, instanced (the shadow map).</summary>
    public ShaderProgram Depth { get; }

    /// <summary>Depth only, for merged batches already in world space.</summary>
    public ShaderProgram DepthMerged { get; }

    public ShaderProgram PixelLit => _pixelLit ??= new ShaderProgram(Shaders.InstancedVertex, Shaders.LitFragment);

    public ShaderProgram PixelLitMerged => _pixelLitMerged ??= new ShaderProgram(Shaders.WorldVertex, Shaders.LitFragment);

    /// <summary>Unlit and untextured, one mesh at a time: blended things without a texture.</summary>
    public ShaderProgram Plain { get; }

    public ShaderProgram UnlitInstanced => _unlitInstanced ??= new ShaderProgram(Shaders.InstancedVertex, Shaders.UnlitFragment);

    /// <summary>Lit by facets (see <see cref="FacetedMesh"/>), in one of its eight variants.</summary>
    public ShaderProgram Facet(bool instanced, bool textured, bool shadowed) =>
        _facet[(instanced ? 4 : 0) + (textured ? 2 : 0) + (shadowed ? 1 : 0)] ??= new ShaderProgram(Shaders.FacetVertex(instanced, textured, shadowed), Shaders.FacetFragment(textured, shadowed));

    /// <summary>The program an opaque draw uses.</summary>
    public ShaderProgram For(in OpaqueDraw draw, bool shadowsOn)
    {
        var material = draw.Material;
        bool merged = draw.Batch is not null;
        if (material.Shader != ShaderKind.Lit)
        {
            return merged ? Unlit : UnlitInstanced;
        }

        if (draw.Faceted)
        {
            return Facet(!merged, material.Texture is not null, shadowsOn && draw.ReceiveShadows);
        }

        return merged ? PixelLitMerged : PixelLit;
    }

    public void Dispose()
    {
        foreach (var program in _facet)
        {
            program?.Dispose();
        }

        _pixelLit?.Dispose();
        _pixelLitMerged?.Dispose();
        _unlitInstanced?.Dispose();
        Plain.Dispose();
        DepthMerged.Dispose();
        Unlit.Dispose();
        Outline.Dispose();
        Depth.Dispose();
    }
}
