using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Draws the interface: every canvas's draw list (already in screen pixels), in the canvases' drawing
/// order, over the 3D picture. Runs of one texture go to the GPU as one batch.
/// </summary>
public sealed class CanvasOverlayPass : IOverlayPass
{
    private const int Triangles = 0x0004;

    public int Order => 0;

    public void Draw(Draw2D draw, GameHost host)
    {
        var canvases = UiSystem.Current.DrawOrder;
        if (canvases.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var list = canvas.DrawList;
            var vertices = list.Vertices;
            var indices = list.Indices;
            var batches = list.Batches;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                bool flipped = batch.Texture is RenderTexture;
                uint texture = batch.Texture is null ? Rlgl.GetTextureIdDefault() : draw.TextureId(batch.Texture);
                // The native batcher resets the texture when the kind of primitive changes and leaves a
                // stale kind when the texture changes mid-batch, so each run starts on an empty batch:
                // triangles first, then the texture.
                Rlgl.DrawRenderBatchActive();
                Rlgl.Begin(Triangles);
                Rlgl.SetTexture(texture);
                int end = Math.Min(indices.Length, batch.IndexStart + batch.IndexCount);
                for (int i = batch.IndexStart; i + 2 < end; i += 3)
                {
                    Rlgl.CheckRenderBatchLimit(3);
                    for (int k = 0; k < 3; k++)
                    {
                        int vi = indices[i + k];
                        if ((uint)vi >= (uint)vertices.Length)
                        {
                            vi = 0;
                        }

                        ref readonly var v = ref vertices[vi];
                        uint col = v.Color;
                        Rlgl.Color4ub((byte)col, (byte)(col >> 8), (byte)(col >> 16), (byte)(col >> 24));
                        Rlgl.TexCoord2f(v.Uv.X, flipped ? 1f - v.Uv.Y : v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
