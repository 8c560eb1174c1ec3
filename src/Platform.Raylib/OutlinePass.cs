using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Outlines: each mesh's far side, pushed out, so the object covers all but a rim.</summary>
internal sealed unsafe class OutlinePass
{
    public void Draw(ReadOnlySpan<OutlineEntry> outlined, PassContext context)
    {
        if (outlined.Length == 0)
        {
            return;
        }

        var shader = context.Programs.Outline;
        Rlgl.EnableShader(shader.Id);
        ShaderProgram.SetMatrix(shader.ViewProj, context.View.ViewProjection);
        Rlgl.SetCullFace(PassContext.CullGlBack);
        Outline? current = null;
        foreach (ref readonly var entry in outlined)
        {
            if (!ReferenceEquals(entry.Outline, current))
            {
                current = entry.Outline;
                var color = current.Color;
                ShaderProgram.SetVec4(shader.Color, new Vector4(color.R, color.G, color.B, color.A));
                ShaderProgram.SetFloat(shader.OutlineWidth, current.Width);
            }

            int count = context.Meshes.Bind(entry.Mesh, context.Frame);
            if (count == 0)
            {
                continue;
            }

            // The shell grows in world units whatever the object's scale.
            ShaderProgram.SetMatrix(shader.Model, entry.Renderer.Transform.LocalToWorldMatrix);
            ShaderProgram.SetVec3(shader.OutlineCenter, entry.Mesh.Bounds.Center);
            Rlgl.DrawVertexArrayElements(0, count, null);
            context.DrawCalls++;
            context.Pacer.Triangles += count / 3;
        }

        Rlgl.SetCullFace(PassContext.CullGlFront);
    }
}
