using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Draws the render list through one camera, as a queue and passes: the queue gathers, culls, picks each
/// mesh's version and sorts (<see cref="RenderQueue"/>); the opaque entries become merged batches and
/// instanced runs (<see cref="OpaqueDraws"/>); then the shadow, opaque, outline and blended passes draw in
/// turn. The interface and other overlays follow, drawn by the backend over the finished picture.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (Y up, Z forward, X right) and so are its camera matrices,
/// which map straight to OpenGL's clip space without a mirror. Triangles face the side they run
/// clockwise from, which OpenGL calls back-facing, so the face culled is OpenGL's front face.
/// Lit surfaces are lit once per facet in the vertex stage (see <see cref="FacetedMesh"/>); only
/// double-sided ones, which must light whichever side shows, are lit per pixel.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int TrianglesPerFlush = 6000;

    private readonly DrawPacer _pacer = new(TrianglesPerFlush);
    private readonly ScenePrograms _programs;
    private readonly ShadowMap? _shadow;
    private readonly PassContext _context;
    private readonly RenderQueue _queue = new();
    private readonly OpaqueDraws _opaque;
    private readonly ShadowPass _shadowPass = new();
    private readonly OpaquePass _opaquePass = new();
    private readonly OutlinePass _outlinePass = new();
    private readonly BlendedPass _blendedPass = new();
    private readonly Func<Rendering.Mesh, Rendering.Mesh, bool> _mergeable;

    public SceneRenderer(GpuMeshCache meshes, GpuTextureCache textures, int shadowMapSize)
    {
        _programs = new ScenePrograms(shadowed: shadowMapSize > 0);
        if (shadowMapSize > 0)
        {
            _shadow = new ShadowMap(shadowMapSize);
            if (!_shadow.Valid)
            {
                Log.Warning("shadow map unavailable on this graphics driver; drawing without shadows");
                _shadow.Dispose();
                _shadow = null;
            }
        }

        _context = new PassContext(meshes, textures, _programs, _shadow, _pacer);
        _opaque = new OpaqueDraws(meshes);
        _mergeable = (drawn, own) => _opaque.Mergeable(drawn, own, _context.Frame);
    }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int DrawCalls => _context.DrawCalls + _pacer.DrawCalls;

    /// <summary>Triangles sent to the driver for the last scene, shadow map included.</summary>
    public int Triangles => _pacer.Triangles;

    /// <summary>Draws the world through <paramref name="camera"/> into the bound target of the given size.</summary>
    public void Render(RenderList list, Camera camera, int width, int height, uint targetFbo, bool clear, int frame)
    {
        var context = _context;
        context.Frame = frame;
        context.DrawCalls = 0;
        _pacer.DrawCalls = 0;
        _pacer.Triangles = 0;
        Rlgl.DrawRenderBatchActive();

        context.View.Set(camera, width / (float)Math.Max(1, height));
        var light = list.MainLight;
        context.SetLight(light);
        _queue.Build(list, context.View, _mergeable);
        context.ShadowsOn = _shadow is not null && (light?.Shadows ?? true) && _queue.AnyCaster;
        if (context.ShadowsOn)
        {
            _shadow!.Fit(_queue.CasterBounds, light?.Direction ?? Light.DefaultDirection);
        }

        _opaque.Build(_queue.Opaque, context);
        if (context.ShadowsOn)
        {
            _shadowPass.Draw(_opaque, context);
        }

        Rlgl.EnableFramebuffer(targetFbo);
        Rlgl.Viewport(0, 0, width, height);
        if (clear)
        {
            var c = camera.ClearColor;
            Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
            NativeGl.ClearDepthStencil(color: true);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(PassContext.CullGlFront);
        Rlgl.DisableColorBlend();
        // The opaque world goes first even though its first draw waits for the software rasteriser's workers
        // to finish the shadow map: outlines drawn before it kept the main thread busy through that wait, but
        // the wait then took in the shells too, and the frame as a whole came out no faster with 40 guards and
        // some five per cent slower with 10.
        _opaquePass.Draw(_opaque, context);
        _outlinePass.Draw(_queue.Outlined, context);
        _blendedPass.Draw(_queue.Blended, context);

        // Hand the state back as the 2D drawing expects it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(PassContext.CullGlBack);
        Rlgl.DisableDepthTest();

        if ((frame & 255) == 0)
        {
            _blendedPass.DropStale();
        }
    }

    public void Dispose()
    {
        _opaque.Dispose();
        _outlinePass.Dispose();
        _blendedPass.Dispose();
        _programs.Dispose();
        _shadow?.Dispose();
    }

    private static byte ToByte(float c) => (byte)(MathUtil.Clamp01(c) * 255f + 0.5f);
}
