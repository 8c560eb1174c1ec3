using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The opaque world: merged batches and instanced runs, lit, with the shadow map bound. A wide receiver
/// (see <see cref="OpaqueDraw.Split"/>) is drawn once a rectangle of <see cref="ShadowReach"/>: with the
/// shadow lookups where a shadow can fall, plain lit elsewhere, which looks the same in the sun.
/// </summary>
internal sealed class OpaquePass
{
    // A receiver is drawn in pieces only when at least this share of its screen box is out of reach, in at most so many pieces.
    private const float MinSunnyShare = 0.3f;
    private const int MaxPieces = 24;

    private ShaderProgram? _current;

    public void Draw(OpaqueDraws opaque, PassContext context)
    {
        var programs = context.Programs;
        var pacer = context.Pacer;
        if (context.Shadow is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(context.Shadow.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        _current = null;
        uint boundTexture = uint.MaxValue;
        foreach (ref readonly var draw in opaque.Draws)
        {
            var material = draw.Material;
            var shader = programs.For(draw, context.ShadowsOn);
            Use(shader, draw, context);

            uint tex = context.TextureId(material.Texture);
            if (tex != boundTexture)
            {
                Rlgl.EnableTexture(tex);
                boundTexture = tex;
            }

            int count;
            int instances = 0;
            if (draw.Batch is { } batch)
            {
                count = batch.Bind() ? batch.ViewIndexCount : 0;
            }
            else
            {
                count = opaque.BindRun(draw, draw.Faceted, context.Frame);
                instances = opaque.InstanceCount(draw);
            }

            if (count == 0)
            {
                continue;
            }

            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            bool inPieces = draw.Split && context.ReachReady && draw.ReceiveShadows && DrawInPieces(draw, count, instances, context);
            if (!inPieces && instances > 0)
            {
                pacer.DrawInstanced(count, instances);
            }
            else if (!inPieces)
            {
                pacer.DrawElements(0, count);
            }

            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        pacer.Flush();
        _current = null;
    }

    // The receiver shadowed inside the rectangles in reach and plain lit in the others; the scissor keeps
    // each draw to its rectangle.
    // Each piece is a draw of its own, which the software rasteriser pays for on the calling thread: a
    // receiver mostly in reach (a wall with its own shadow along it), or cut into many pieces, is drawn
    // whole instead (false).
    private bool DrawInPieces(in OpaqueDraw draw, int count, int instances, PassContext context)
    {
        var reach = context.Reach;
        var programs = context.Programs;
        bool textured = draw.Material.Texture is not null;
        reach.ScreenBox(draw.Bounds, context.View.ViewProjection, out var own);
        long sunny = 0;
        int pieces = 0;
        foreach (var r in reach.OutOfReach)
        {
            long area = Overlap(r, own);
            sunny += area;
            pieces += area > 0 ? 1 : 0;
        }

        foreach (var r in reach.InReach)
        {
            pieces += Overlap(r, own) > 0 ? 1 : 0;
        }

        if (pieces > MaxPieces || sunny < (long)own.Width * own.Height * MinSunnyShare)
        {
            return false;
        }

        Rlgl.EnableScissorTest();
        for (int pass = 0; pass < 2; pass++)
        {
            bool shadowed = pass == 1;
            bool bound = false;
            foreach (var r in shadowed ? reach.InReach : reach.OutOfReach)
            {
                // Only the part of the rectangle the receiver can cover.
                int x0 = Math.Max(r.X, own.X), y0 = Math.Max(r.Y, own.Y);
                int x1 = Math.Min(r.X + r.Width, own.X + own.Width), y1 = Math.Min(r.Y + r.Height, own.Y + own.Height);
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }

                if (!bound)
                {
                    Use(programs.Facet(instanced: true, textured, shadowed), draw, context);
                    bound = true;
                }

                Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
                context.Pacer.DrawInstanced(count, Math.Max(1, instances));
            }
        }

        Rlgl.DisableScissorTest();
        return true;
    }

    private static long Overlap(in ShadowReach.Rect r, in ShadowReach.Rect own)
    {
        int w = Math.Min(r.X + r.Width, own.X + own.Width) - Math.Max(r.X, own.X);
        int h = Math.Min(r.Y + r.Height, own.Y + own.Height) - Math.Max(r.Y, own.Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }

    // Binds the program (setting what stays the same all pass when it changes) and the draw's own uniforms.
    private void Use(ShaderProgram shader, in OpaqueDraw draw, PassContext context)
    {
        var material = draw.Material;
        bool lit = material.Shader == ShaderKind.Lit;
        if (shader != _current)
        {
            var viewProj = context.View.ViewProjection;
            Rlgl.EnableShader(shader.Id);
            ShaderProgram.SetInt(shader.Texture0, 0);
            ShaderProgram.SetInt(shader.ShadowMap, 1);
            ShaderProgram.SetMatrix(shader.ViewProj, viewProj);
            ShaderProgram.SetMatrix(shader.Mvp, viewProj);
            ShaderProgram.SetMatrix(shader.Model, Matrix4x4.Identity);
            ShaderProgram.SetVec4(shader.Color, Vector4.One);
            if (lit)
            {
                context.SetLighting(shader);
            }

            _current = shader;
        }

        if (lit)
        {
            float on = context.ShadowsOn && draw.ReceiveShadows ? 1f : 0f;
            ShaderProgram.SetVec4(shader.ShadowInfo, new Vector4(on, context.ShadowStrength, context.Shadow?.Texel ?? 0f, PassContext.ShadowBias));
        }

        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        ShaderProgram.SetVec4(shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }
}
