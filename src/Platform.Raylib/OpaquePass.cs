/*
 * Draws the opaque queue that OpaqueDraws.Build has already turned into draws, so Build must run
 * first in the frame. Each draw passes through the same steps: choose a program, bind its texture,
 * set its uniforms, bind its geometry, then issue it through the pacer. Program and texture are
 * rebound only when they differ from the previous draw's, so the order of the draws decides how
 * many state changes are made.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>The opaque world: merged batches and instanced runs, lit, with the shadow map bound.</summary>
internal sealed class OpaquePass
{
    public void Draw(OpaqueDraws opaque, PassContext context)
    {
        var programs = context.Programs;
        var pacer = context.Pacer;
        var viewProj = context.View.ViewProjection;
        if (context.Shadow is not null)
        {
            // The depth texture stays on slot 1 for the whole pass; slot 0 is made active again
            // because the material textures below bind to whichever slot is active.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(context.Shadow.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        ShaderProgram? current = null;
        // Starts at a value no texture is expected to have, so the first draw binds its own.
        uint boundTexture = uint.MaxValue;
        foreach (ref readonly var draw in opaque.Draws)
        {
            var material = draw.Material;
            bool lit = material.Shader == ShaderKind.Lit;
            var shader = programs.For(draw, context.ShadowsOn);
            if (shader != current)
            {
                Rlgl.EnableShader(shader.Id);
                ShaderProgram.SetInt(shader.Texture0, 0);
                ShaderProgram.SetInt(shader.ShadowMap, 1);
                ShaderProgram.SetMatrix(shader.ViewProj, viewProj);
                // Batch vertices are already in world space and runs carry their model columns and
                // colour per instance, so the view-projection alone, an identity model and white
                // serve every draw of this program.
                ShaderProgram.SetMatrix(shader.Mvp, viewProj);
                ShaderProgram.SetMatrix(shader.Model, Matrix4x4.Identity);
                ShaderProgram.SetVec4(shader.Color, Vector4.One);
                if (lit)
                {
                    context.SetLighting(shader);
                }

                current = shader;
            }

            uint tex = context.TextureId(material.Texture);
            if (tex != boundTexture)
            {
                Rlgl.EnableTexture(tex);
                boundTexture = tex;
            }

            if (lit)
            {
                // Set for each draw, not with the program, since neighbours sharing a program may
                // differ in ReceiveShadows: with shadows on, a draw that receives none gets 0.
                float on = context.ShadowsOn && draw.ReceiveShadows ? 1f : 0f;
                ShaderProgram.SetVec4(shader.ShadowInfo, new Vector4(on, context.ShadowStrength, context.Shadow?.Texel ?? 0f, PassContext.ShadowBias));
            }

            var scale = material.TextureScale;
            var offset = material.TextureOffset;
            ShaderProgram.SetVec4(shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            int count;
            // Stays 0 for a merged batch, which selects the plain draw call below.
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

            // Leaves before culling is touched, so an empty draw cannot carry its culling state
            // into the next one.
            if (count == 0)
            {
                continue;
            }

            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            if (instances > 0)
            {
                pacer.DrawInstanced(count, instances);
            }
            else
            {
                pacer.DrawElements(0, count);
            }

            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        pacer.Flush();
    }
}
