/*
 * Renders the casters among the frame's opaque draws into the shadow map's depth texture, seen
 * through the light matrix that `ShadowMap.Fit` stored, so the fit has to come before `Draw`.
 * Merged batches and instanced runs take separate depth shaders and draw calls.
 */
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>The shadow casters' depth as the light sees them, into the shadow map.</summary>
internal sealed class ShadowPass
{
    public void Draw(OpaqueDraws opaque, PassContext context)
    {
        var shadow = context.Shadow!;
        var programs = context.Programs;
        var pacer = context.Pacer;
        Rlgl.EnableFramebuffer(shadow.Fbo);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        NativeGl.ClearDepthStencil(color: false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Culling front faces stores the depth of the casters' far sides, which keeps lit surfaces
        // from shadowing themselves.
        Rlgl.SetCullFace(PassContext.CullGlFront);
        Rlgl.ColorMask(false, false, false, false);
        var lightVP = shadow.LightViewProjection;
        // No GL program has id 0, so the first caster binds its shader; later ones rebind only
        // when the id changes.
        uint currentShader = 0;
        foreach (ref readonly var draw in opaque.Draws)
        {
            if (!draw.CastShadows)
            {
                continue;
            }

            var shader = draw.Batch is null ? programs.Depth : programs.DepthMerged;
            if (shader.Id != currentShader)
            {
                Rlgl.EnableShader(shader.Id);
                ShaderProgram.SetMatrix(shader.LightVP, lightVP);
                ShaderProgram.SetMatrix(shader.Mvp, lightVP);
                currentShader = shader.Id;
            }

            if (draw.Batch is { } batch)
            {
                if (batch.Bind())
                {
                    pacer.DrawElements(batch.ViewIndexCount, batch.LightIndexCount);
                }

                continue;
            }

            int count = opaque.BindRun(draw, faceted: false, context.Frame);
            if (count > 0)
            {
                pacer.DrawInstanced(count, opaque.InstanceCount(draw));
            }
        }

        // The colour mask is global GL state: left off, later passes would write no colour.
        Rlgl.ColorMask(true, true, true, true);
        pacer.Flush();
    }
}
