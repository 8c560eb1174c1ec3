using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The depth picture of the shadow casters as the light sees them. The light's box is fitted around
/// the casters as the light sees them and snapped to whole texels so moving things do not make edges crawl.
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
        // Outside the map the border reads as farthest, so whatever lies beyond the casters is lit
        // without the shader checking.
        Rlgl.EnableTexture(DepthTexture);
        Valid &= NativeGl.TexParameter(NativeGl.TextureCompareMode, NativeGl.CompareRefToTexture)
            && NativeGl.TexParameter(NativeGl.TextureCompareFunc, NativeGl.LessOrEqual)
            && NativeGl.TexParameter(NativeGl.MinFilter, NativeGl.Linear)
            && NativeGl.TexParameter(NativeGl.MagFilter, NativeGl.Linear)
            && NativeGl.TexParameter(NativeGl.WrapS, NativeGl.ClampToBorder)
            && NativeGl.TexParameter(NativeGl.WrapT, NativeGl.ClampToBorder)
            && NativeGl.TexBorderColor(1f, 1f, 1f, 1f);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    public uint Fbo { get; }

    public uint DepthTexture { get; }

    public bool Valid { get; }

    /// <summary>World to the light's clip space, for the frame last fitted.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The side of one texel in world units, for the fit last made (the longer side of the box).</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>One texel in the map's 0..1 coordinates.</summary>
    public float Texel => 1f / Size;

    /// <summary>
    /// Fits the light's view around <paramref name="casters"/>: the box's outline as the light sees it,
    /// so the map's texels go where shadows can fall. The sides grow in steps and the centre moves in
    /// whole texels, so the shadows of things that stand still keep their edges while others move.
    /// </summary>
    public void Fit(Bounds casters, Vector3 lightDirection)
    {
        var dir = MathUtil.NormalizedOrZero(lightDirection);
        if (dir == Vector3.Zero)
        {
            dir = Light.DefaultDirection;
        }

        var rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var inverse = Quaternion.Inverse(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = casters.Center + (casters.Extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f));
            var local = Vector3.Transform(corner, inverse);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }

        // A little margin for the soft edge, then up to the next half unit.
        float halfX = MathF.Ceiling((((max.X - min.X) * 0.5f) + 0.25f) * 2f) * 0.5f;
        float halfY = MathF.Ceiling((((max.Y - min.Y) * 0.5f) + 0.25f) * 2f) * 0.5f;
        float stepX = (2f * halfX) / Size, stepY = (2f * halfY) / Size;
        TexelWorldSize = MathF.Max(stepX, stepY);
        var center = new Vector3(
            MathF.Round((min.X + max.X) * 0.5f / stepX) * stepX,
            MathF.Round((min.Y + max.Y) * 0.5f / stepY) * stepY,
            min.Z - 10f);

        // From well before the nearest caster to far beyond it, so floors under the casters are in range too.
        float depth = (max.Z - min.Z) + 70f;
        var eye = Vector3.Transform(center, rotation);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        float n = 0.05f, f = depth;
        var proj = new Matrix4x4(
            1f / halfX, 0, 0, 0,
            0, 1f / halfY, 0, 0,
            0, 0, 2f / (f - n), 0,
            0, 0, -(f + n) / (f - n), 1);
        LightViewProjection = view * proj;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Fbo);
    }
}
