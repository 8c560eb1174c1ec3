using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// How a surface looks: a colour with alpha, a shader kind, an optional texture and a render order.
/// Renderers share a material unless they ask for their own copy.
/// </summary>
public sealed class Material
{
    /// <summary>Render order of opaque materials unless set.</summary>
    public const int OpaqueOrder = 2000;

    /// <summary>Render order of transparent materials unless set.</summary>
    public const int TransparentOrder = 3000;

    private int? _renderOrder;

    /// <summary>A material with a shader kind and a colour (white unless given).</summary>
    public Material(ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Shader = shader;
        Color = color ?? Color.White;
    }

    /// <summary>The material's name, for logs and tools.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The base colour; its alpha matters for transparent materials.</summary>
    public Color Color { get; set; }

    /// <summary>Which shader draws the surface.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>Optional texture, multiplied with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Multiplies the texture coordinates (repeats the texture).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Added to the texture coordinates after the scale.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Draw both sides of each triangle (flat cards, fans seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Lower draws first. Defaults to 2000 for opaque and 3000 for transparent shaders.</summary>
    public int RenderOrder
    {
        get => _renderOrder ?? (Shader == ShaderKind.Transparent ? TransparentOrder : OpaqueOrder);
        set => _renderOrder = value;
    }

    /// <summary>True when drawn in the blended pass.</summary>
    public bool IsTransparent => Shader == ShaderKind.Transparent || RenderOrder >= TransparentOrder;

    /// <summary>A copy that can change without touching this one.</summary>
    public Material Clone() => new(Shader, Color)
    {
        Name = Name,
        Texture = Texture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        DoubleSided = DoubleSided,
        _renderOrder = _renderOrder,
    };
}
