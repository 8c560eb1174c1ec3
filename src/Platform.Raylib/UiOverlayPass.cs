using Platform.Hosting;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Platform.Rendering.Texture;

namespace Platform.Raylib;

/// <summary>
/// Draws the interface over the 3D picture: every root canvas's draw list, bottom canvas first, one
/// run of triangles per texture. The lists are built (and rebuilt only on change) by the interface
/// system before drawing; this pass only hands them to the GPU. Interface textures get mipmaps so
/// icons stay smooth when drawn small.
/// </summary>
public sealed class UiOverlayPass : IOverlayPass
{
    // A run larger than this many triangles is sent in pieces, inside the batch the GPU layer keeps.
    private const int MaxTrianglesPerRun = 2000;

    private readonly Dictionary<EngineTexture, (int Version, uint Id)> _mipmapped = new(ReferenceEqualityComparer.Instance);

    /// <summary>Rasterises the interface font now, so the first frame's text already has its glyphs.</summary>
    public UiOverlayPass()
    {
        var font = UiFont.Default;
        if (font.Atlas is null)
        {
            font.Atlas = new UiGlyphAtlas(font.Font, UiSprites.Atlas);
        }
    }

    /// <summary>Over the world and under debug read-outs.</summary>
    public int Order => 100;

    /// <summary>Triangles sent last frame (for reports).</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Texture runs sent last frame.</summary>
    public int LastRunCount { get; private set; }

    public void Draw(Draw2D draw, GameHost host)
    {
        var ui = host.FindSystem<UiSystem>();
        LastTriangleCount = 0;
        LastRunCount = 0;
        if (ui is null)
        {
            return;
        }

        // Whatever was drawn before goes out first. Interface triangles may wind either way (a
        // mirrored element is still an element) and lie in one plane: no culling, no depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = ui.DrawOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            Submit(canvases[c].DrawList, draw);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void Submit(UiDrawList list, Draw2D draw)
    {
        var verts = list.Vertices;
        var idx = list.Indices;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            uint texture = batch.Texture is null ? Rlgl.GetTextureIdDefault() : Gpu(batch.Texture, draw);
            LastRunCount++;
            LastTriangleCount += batch.IndexCount / 3;
            int end = batch.IndexStart + batch.IndexCount;
            for (int start = batch.IndexStart; start < end; start += MaxTrianglesPerRun * 3)
            {
                int stop = Math.Min(end, start + (MaxTrianglesPerRun * 3));

                // Textured runs go out as quads whose last corner repeats (how the GPU layer batches
                // textured triangles): its triangle mode would drop back to the plain texture.
                Rlgl.CheckRenderBatchLimit((stop - start) / 3 * 4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < stop; i += 3)
                {
                    Vertex(verts[idx[i]]);
                    Vertex(verts[idx[i + 1]]);
                    Vertex(verts[idx[i + 2]]);
                    Vertex(verts[idx[i + 2]]);
                }

                Rlgl.End();
            }
        }
    }

    private static void Vertex(in UiVertex v)
    {
        uint color = v.Color;
        Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private uint Gpu(EngineTexture texture, Draw2D draw)
    {
        var gpu = draw.Textures.Get(texture, draw.Frame);
        if (texture is Platform.Rendering.RenderTexture)
        {
            // A camera redraws it every frame: smaller levels made once would show a stale picture.
            if (!_mipmapped.TryGetValue(texture, out var seen) || seen.Id != gpu.Id)
            {
                SetTextureFilter(gpu, TextureFilter.Bilinear);
                _mipmapped[texture] = (texture.Version, gpu.Id);
            }

            return gpu.Id;
        }

        if (!_mipmapped.TryGetValue(texture, out var done) || done.Version != texture.Version || done.Id != gpu.Id)
        {
            // Uploads refresh only the top level: build the smaller ones again and sample between them.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
            _mipmapped[texture] = (texture.Version, gpu.Id);
        }

        return gpu.Id;
    }
}
