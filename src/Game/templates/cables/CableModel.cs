using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>The cable's looks: its post, its width and colours.</summary>
public static class CableModel
{
    private static Material? s_post;
    private static Material? s_cable;

    public const float Width = 0.07f;

    /// <summary>Height of the cable over the floor at the guard's end.</summary>
    public const float Height = 0.7f;

    public static Vector3 PostSize => new(0.28f, 1f, 0.28f);

    public static Material PostMaterial => s_post ??= new Material(ShaderKind.Lit, Color.FromHex("#5B6270")) { Name = "Cable Post" };

    public static Material CableMaterial => s_cable ??= new Material(ShaderKind.Unlit, Color.White) { Name = "Cable" };

    public static Color CableColour => Color.FromHex("#2B2F3A");

    public static Mesh PostMesh => TemplateMeshes.Cached("Cable Post", static () => Primitives.Box(PostSize));
}
