/*
 * Merges the outlined meshes into as few world-space shells as the vertex limit allows, then draws
 * them with one program. Batches are filled completely before any is bound, and they are kept
 * between calls so their buffers can be reused; Dispose releases them.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Outlines: each mesh's far side, pushed out, so the object covers all but a rim. The shells are merged
/// into world-space batches (<see cref="OutlineBatch"/>) and drawn a batch at a time.
/// </summary>
internal sealed class OutlinePass : IDisposable
{
    private readonly List<OutlineBatch> _batches = new();

    public void Draw(ReadOnlySpan<OutlineEntry> outlined, PassContext context)
    {
        if (outlined.Length == 0)
        {
            return;
        }

        int used = 0;
        OutlineBatch? batch = null;
        var viewPoint = context.View.ViewPoint;
        foreach (ref readonly var entry in outlined)
        {
            var mesh = entry.Mesh;
            if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
            {
                continue;
            }

            // A mesh is never split: when it does not fit whole, the next batch is opened. Clear
            // must come before the first Append, which culls against the view point it stores.
            if (batch is null || !batch.HasRoomFor(mesh.VertexCount))
            {
                if (used == _batches.Count)
                {
                    _batches.Add(new OutlineBatch());
                }

                batch = _batches[used++];
                batch.Clear(viewPoint);
            }

            batch.Append(mesh, entry.Renderer.Transform.LocalToWorldMatrix, entry.Outline.Width, entry.Outline.Color);
        }

        var program = context.Programs.Outline;
        Rlgl.EnableShader(program.Id);
        ShaderProgram.SetMatrix(program.Mvp, context.View.ViewProjection);
        Rlgl.SetCullFace(PassContext.CullGlBack);
        // Stops at used, not at the list's length: if an earlier frame needed five batches and
        // this one two, the other three still hold old shells.
        for (int i = 0; i < used; i++)
        {
            var b = _batches[i];
            if (b.Bind())
            {
                context.Pacer.DrawElements(0, b.IndexCount);
            }
        }

        // Culling is global state, so the mode is switched back for whatever draws next.
        Rlgl.SetCullFace(PassContext.CullGlFront);
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

    }
}
