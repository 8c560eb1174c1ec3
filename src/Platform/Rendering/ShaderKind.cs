namespace Platform.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded by the light and the ambient colour, with shadows.</summary>
    Lit,

    /// <summary>The colour (times the texture) as it is, opaque.</summary>
    Unlit,

    /// <summary>Unlit and alpha-blended, drawn after the opaque world, far to near.</summary>
    Transparent,
}
