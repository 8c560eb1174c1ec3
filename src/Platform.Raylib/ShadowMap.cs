using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The depth picture of the shadow casters as the light sees them. The light's box is fitted around
/// the casters each frame and snapped to whole texels so moving things do not make edges crawl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Fbo = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(Fbo);
        Rlgl.DisableFramebuffer();

        // Let the sampler compare depths and blend the four nearest results: soft edges for one fetch.
        Rlgl.EnableTexture(DepthTexture);
        Valid &= NativeGl.TexParameter(NativeGl.TextureCompareMode, NativeGl.CompareRefToTexture)
            && NativeGl.TexParameter(NativeGl.TextureCompareFunc, NativeGl.LessOrEqual)
            && NativeGl.TexParameter(NativeGl.MinFilter, NativeGl.Linear)
            && NativeGl.TexParameter(NativeGl.MagFilter, NativeGl.Linear);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    public uint Fbo { get; }

    public uint DepthTexture { get; }

    public bool Valid { get; }

    /// <summary>World to the light's clip space, for the frame last fitted.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One texel in the map's 0..1 coordinates.</summary>
    public float Texel => 1f / Size;

    /// <summary>Fits the light's view around <paramref name="casters"/>.</summary>
    public void Fit(Bounds casters, Vector3 lightDirection)
    {
        var dir = MathUtil.NormalizedOrZero(lightDirection);
        if (dir == Vector3.Zero)
        {
            dir = Light.DefaultDirection;
        }

        float radius = MathF.Max(1f, MathF.Ceiling(casters.Extents.Length() + 0.5f));
        var rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var inverse = Quaternion.Inverse(rotation);

        // Snap the centre to the texel grid in the light's own plane.
        var local = Vector3.Transform(casters.Center, inverse);
        float step = (2f * radius) / Size;
        local.X = MathF.Round(local.X / step) * step;
        local.Y = MathF.Round(local.Y / step) * step;
        var center = Vector3.Transform(local, rotation);

        float depth = (radius * 2f) + 60f;
        var eye = center - (dir * (radius + 10f));
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        float n = 0.05f, f = depth;
        var proj = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (f - n), 0,
            0, 0, -(f + n) / (f - n), 1);
        LightViewProjection = view * proj;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Fbo);
    }
}
