using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Color = Platform.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Draws the render list through one camera: shadows, the opaque world (small meshes merged into
/// world-space batches of one look, larger ones instanced), outlines, then transparent meshes,
/// sprites, lines, trails and particles from far to near.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (Y up, Z forward, X right) and so are its camera matrices,
/// which map straight to OpenGL's clip space without a mirror. Triangles face the side they run
/// clockwise from, which OpenGL calls back-facing, so the face culled is OpenGL's front face.
/// Lit surfaces are lit once per facet in the vertex stage (see <see cref="FacetedMesh"/>); only
/// double-sided ones, which must light whichever side shows, are lit per pixel.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;
    private const int InstanceStride = 64; // three model columns and a colour, four floats each
    private const int GlFloat = 0x1406;
    private const int MergeVertexLimit = 1024; // meshes this small are merged into shared world-space batches
    private const float ShadowBias = 0.0012f;
    private const int TrianglesPerFlush = 6000;
    private static readonly Comparison<OpaqueItem> s_opaqueOrder = CompareOpaque;
    private static readonly Comparison<BlendItem> s_blendOrder = CompareBlend;
    private static readonly Material s_defaultMaterial = new(ShaderKind.Lit, new Color(0.85f, 0.85f, 0.88f));
    private static Platform.Rendering.Texture2D? s_dot;

    private readonly ShaderProgram _unlit;
    private readonly ShaderProgram _outline;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _depthMerged;
    private readonly ShaderProgram?[] _facet = new ShaderProgram?[8];
    private ShaderProgram? _pixelLit;
    private ShaderProgram? _pixelLitMerged;
    private ShaderProgram? _unlitInstanced;
    private readonly List<Run> _runs = new();
    private readonly List<OpaqueDraw> _draws = new();
    private readonly List<WorldBatch> _batches = new();
    private int _batchesUsed;
    private float* _instances;
    private int _instanceCapacity;
    private uint _instanceVbo;
    private int _instanceVboCapacity;
    private readonly DrawPacer _pacer = new(TrianglesPerFlush);
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly ShadowMap? _shadow;
    private readonly List<OpaqueItem> _opaque = new();
    private readonly List<BlendItem> _blend = new();
    private readonly Dictionary<RenderComponent, Mesh> _dynamic = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderComponent> _dropDynamic = new();
    private readonly Vector4[] _planes = new Vector4[6];
    private int _frame;
    private int _drawCalls;
    private Matrix4x4 _viewProj;
    private Vector3 _eye;
    private Vector4 _viewPoint;
    private Vector3 _camRight;
    private Vector3 _camUp;
    private Quaternion _camRotation;
    private bool _shadowsOn;
    private bool _orthographic;
    private float _screenSpan;
    private bool _anyCaster;
    private Bounds _casterBounds;
    private Vector3 _lightDir;
    private Vector3 _lightColor;
    private Vector3 _ambient;
    private float _shadowStrength;

    public SceneRenderer(GpuMeshCache meshes, GpuTextureCache textures, int shadowMapSize)
    {
        _meshes = meshes;
        _textures = textures;
        _unlit = new ShaderProgram(Shaders.WorldVertex, Shaders.UnlitFragment);
        _outline = new ShaderProgram(Shaders.OutlineVertex, Shaders.SolidFragment);
        _depth = new ShaderProgram(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
        _depthMerged = new ShaderProgram(Shaders.DepthVertex, Shaders.DepthFragment);
        Facet(instanced: false, textured: false, shadowed: shadowMapSize > 0);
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
    }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int DrawCalls => _drawCalls + _pacer.DrawCalls;

    /// <summary>Triangles sent to the driver for the last scene, shadow map included.</summary>
    public int Triangles => _pacer.Triangles;

    /// <summary>Draws the world through <paramref name="camera"/> into the bound target of the given size.</summary>
    public void Render(RenderList list, Camera camera, int width, int height, uint targetFbo, bool clear, int frame)
    {
        _frame = frame;
        _drawCalls = 0;
        _pacer.DrawCalls = 0;
        _pacer.Triangles = 0;
        Rlgl.DrawRenderBatchActive();

        var view = camera.GetViewMatrix(includeShake: true);
        var proj = camera.GetProjectionMatrix(width / (float)Math.Max(1, height));
        _viewProj = view * proj;
        _eye = camera.Transform.Position + camera.ShakeOffset;
        _camRotation = camera.Transform.Rotation;
        _camRight = camera.Transform.Right;
        _camUp = camera.Transform.Up;
        ExtractPlanes(_viewProj);
        int mask = camera.CullingMask;

        var light = list.MainLight;
        var lightDir = light?.Direction ?? Light.DefaultDirection;
        var lightColor = light is null ? new Color(1f, 0.97f, 0.92f) : light.Color * light.Intensity;
        var ambient = light?.AmbientColor ?? new Color(0.55f, 0.58f, 0.68f);
        _shadowStrength = light?.ShadowStrength ?? 0.6f;

        _lightDir = MathUtil.NormalizedOrZero(lightDir);
        _lightColor = new Vector3(lightColor.R, lightColor.G, lightColor.B);
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _viewPoint = camera.Orthographic ? new Vector4(-camera.Transform.Forward, 0f) : new Vector4(_eye, 1f);
        _orthographic = camera.Orthographic;
        _screenSpan = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        CollectOpaque(list, mask);
        _shadowsOn = _shadow is not null && (light?.Shadows ?? true) && _anyCaster;
        if (_shadowsOn)
        {
            _shadow!.Fit(_casterBounds, lightDir);
        }

        BuildDraws();
        if (_shadowsOn)
        {
            RenderShadows();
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
        Rlgl.SetCullFace(CullGlFront);
        Rlgl.DisableColorBlend();

        // Opaque world.
        if (_shadow is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadow!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        DrawOpaque();
        _pacer.Flush();

        // Outlines: the shell's far side, pushed out, so the object covers all but a rim.
        if (list.Outlines.Count > 0)
        {
            Rlgl.EnableShader(_outline.Id);
            ShaderProgram.SetMatrix(_outline.ViewProj, _viewProj);
            Rlgl.SetCullFace(CullGlBack);
            foreach (var outline in list.Outlines.Items)
            {
                DrawOutline(outline, mask);
            }

            Rlgl.SetCullFace(CullGlFront);
        }

        // Blended things, far to near.
        CollectBlended(list, mask);
        if (_blend.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            Rlgl.EnableShader(_unlit.Id);
            ShaderProgram.SetInt(_unlit.Texture0, 0);
            foreach (var item in _blend)
            {
                DrawBlended(item);
            }

            Rlgl.EnableDepthMask();
        }

        // Hand the state back as the 2D drawing expects it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableDepthTest();

        if ((frame & 255) == 0)
        {
            DropStaleDynamicMeshes();
        }
    }

    public void Dispose()
    {
        if (_instanceVbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        }

        System.Runtime.InteropServices.NativeMemory.Free(_instances);
        _instances = null;
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        foreach (var program in _facet)
        {
            program?.Dispose();
        }

        _pixelLit?.Dispose();
        _pixelLitMerged?.Dispose();
        _unlitInstanced?.Dispose();
        _depthMerged.Dispose();
        _unlit.Dispose();
        _outline.Dispose();
        _depth.Dispose();
        _shadow?.Dispose();
    }

    // ------------------------------------------------------------------ opaque

    // Programs other than the common one compile on first use, so start-up pays only for what the scene draws.
    private ShaderProgram Facet(bool instanced, bool textured, bool shadowed) =>
        _facet[(instanced ? 4 : 0) + (textured ? 2 : 0) + (shadowed ? 1 : 0)] ??= new ShaderProgram(Shaders.FacetVertex(instanced, textured, shadowed), Shaders.FacetFragment(textured, shadowed));

    private ShaderProgram PixelLit => _pixelLit ??= new ShaderProgram(Shaders.InstancedVertex, Shaders.LitFragment);

    private ShaderProgram PixelLitMerged => _pixelLitMerged ??= new ShaderProgram(Shaders.WorldVertex, Shaders.LitFragment);

    private ShaderProgram UnlitInstanced => _unlitInstanced ??= new ShaderProgram(Shaders.InstancedVertex, Shaders.UnlitFragment);

    private ShaderProgram OpaqueProgram(in OpaqueDraw draw)
    {
        var material = draw.Material;
        bool merged = draw.Batch is not null;
        if (material.Shader != ShaderKind.Lit)
        {
            return merged ? _unlit : UnlitInstanced;
        }

        if (draw.Faceted)
        {
            return Facet(!merged, material.Texture is not null, _shadowsOn && draw.ReceiveShadows);
        }

        return merged ? PixelLitMerged : PixelLit;
    }

    private void CollectOpaque(RenderList list, int mask)
    {
        _opaque.Clear();
        _anyCaster = false;
        foreach (var r in list.MeshRenderers.Items)
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.IndexCount == 0 || !InMask(r, mask))
            {
                continue;
            }

            var material = r.SharedMaterial ?? s_defaultMaterial;
            if (material.IsTransparent)
            {
                continue;
            }

            var bounds = r.WorldBounds;
            float distance = Vector3.Distance(bounds.Center, _eye);
            float radius = bounds.Extents.Length();
            mesh = ForSize(mesh, distance, radius);

            FacetedMesh? merge = null;
            if (mesh.VertexCount <= MergeVertexLimit)
            {
                var layout = _meshes.Faceted(mesh, _frame);
                merge = layout.Fits && layout.IndexCount > 0 ? layout : null;
            }

            // Nearest first, so the depth test spares the pixels behind; a big floor or wall counts as far.
            float depth = distance + radius;
            _opaque.Add(new OpaqueItem(r, material, mesh, merge, bounds, depth));
            if (r.CastShadows)
            {
                _casterBounds = _anyCaster ? _casterBounds.Encapsulate(bounds) : bounds;
                _anyCaster = true;
            }
        }
    }

    // The mesh's coarser version when the object shows small: its box's sphere against the screen's height.
    private Mesh ForSize(Mesh mesh, float distance, float radius)
    {
        if (mesh.Lods.Length == 0)
        {
            return mesh;
        }

        float span = _orthographic ? _screenSpan : _screenSpan * MathF.Max(1e-3f, distance - radius);
        return mesh.ForScreenHeight(radius / MathF.Max(1e-6f, span));
    }

    // Sorts the opaque items by look, then turns them into draws: instanced runs of one mesh, and
    // merged batches of small meshes.
    private void BuildDraws()
    {
        _opaque.Sort(s_opaqueOrder);
        _runs.Clear();
        _draws.Clear();
        _batchesUsed = 0;
        if (_opaque.Count == 0)
        {
            return;
        }

        EnsureInstanceRoom(_opaque.Count);
        int instances = 0;
        WorldBatch? batch = null;
        OpaqueItem batchHead = default;
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            if (item.Merge is { } layout)
            {
                if (batch is null || !SameLook(batchHead, item) || !batch.HasRoomFor(layout.VertexCount))
                {
                    batch = NextBatch();
                    batchHead = item;
                    _draws.Add(new OpaqueDraw(-1, batch, item.Material, item.Renderer.CastShadows, item.Renderer.ReceiveShadows, Faceted: true));
                }

                var model = item.Renderer.Transform.LocalToWorldMatrix;
                batch.Append(layout, model, item.Material.Color, item.Material.DoubleSided, item.Renderer.CastShadows, SimplerShadow(item, layout, model));
                continue;
            }

            batch = null;
            WriteInstance(instances, item);
            if (_runs.Count > 0 && _draws[^1].Run == _runs.Count - 1 && SameRun(_opaque[i - 1], item))
            {
                var last = _runs[^1];
                _runs[^1] = last with { Count = last.Count + 1 };
            }
            else
            {
                bool faceted = item.Material.Shader == ShaderKind.Lit && !item.Material.DoubleSided && _meshes.Faceted(item.Mesh, _frame).Fits;
                _runs.Add(new Run(instances, 1, item.Mesh));
                _draws.Add(new OpaqueDraw(_runs.Count - 1, null, item.Material, item.Renderer.CastShadows, item.Renderer.ReceiveShadows, faceted));
            }

            instances++;
        }

        UploadInstances(instances);
    }

    // A caster small enough that the simplified triangles stray less than a shadow texel draws those
    // into the map; meshes rebuilt all the time keep their own (the simplifying would cost more).
    private bool SimplerShadow(in OpaqueItem item, FacetedMesh layout, in Matrix4x4 model)
    {
        if (!_shadowsOn || !item.Renderer.CastShadows || item.Mesh.IsDynamic)
        {
            return false;
        }

        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        return layout.ShadowError * scale <= _shadow!.TexelWorldSize;
    }

    private WorldBatch NextBatch()
    {
        if (_batchesUsed == _batches.Count)
        {
            _batches.Add(new WorldBatch());
        }

        var batch = _batches[_batchesUsed++];
        batch.Clear(_viewPoint, _lightDir);
        return batch;
    }

    private void EnsureInstanceRoom(int count)
    {
        if (count > _instanceCapacity)
        {
            _instanceCapacity = Math.Max(count, _instanceCapacity * 2);
            _instances = (float*)System.Runtime.InteropServices.NativeMemory.Realloc(_instances, (nuint)(_instanceCapacity * InstanceStride));
        }
    }

    private void WriteInstance(int index, in OpaqueItem item)
    {
        float* f = _instances + (index * 16);
        var m = item.Renderer.Transform.LocalToWorldMatrix;
        f[0] = m.M11; f[1] = m.M21; f[2] = m.M31; f[3] = m.M41;
        f[4] = m.M12; f[5] = m.M22; f[6] = m.M32; f[7] = m.M42;
        f[8] = m.M13; f[9] = m.M23; f[10] = m.M33; f[11] = m.M43;
        var c = item.Material.Color;
        f[12] = c.R; f[13] = c.G; f[14] = c.B; f[15] = c.A;
    }

    private void UploadInstances(int count)
    {
        if (count == 0)
        {
            return;
        }

        int bytes = count * InstanceStride;
        Rlgl.DisableVertexArray();
        if (_instanceVbo == 0 || bytes > _instanceVboCapacity)
        {
            if (_instanceVbo != 0)
            {
                Rlgl.UnloadVertexBuffer(_instanceVbo);
            }

            _instanceVboCapacity = _instanceCapacity * InstanceStride;
            _instanceVbo = Rlgl.LoadVertexBuffer(_instances, _instanceVboCapacity, true);
        }
        else
        {
            Rlgl.UpdateVertexBuffer(_instanceVbo, _instances, bytes, 0);
        }
    }

    private static bool SameLook(in OpaqueItem a, in OpaqueItem b) =>
        a.Material.Shader == b.Material.Shader
        && a.Material.RenderOrder == b.Material.RenderOrder
        && a.Material.Texture == b.Material.Texture
        && (a.Material.Texture is null || a.Material == b.Material)
        && a.Material.DoubleSided == b.Material.DoubleSided
        && a.Renderer.CastShadows == b.Renderer.CastShadows
        && a.Renderer.ReceiveShadows == b.Renderer.ReceiveShadows;

    private static bool SameRun(in OpaqueItem a, in OpaqueItem b) => a.Mesh == b.Mesh && a.Merge is null && b.Merge is null && SameLook(a, b);

    // Binds the run's mesh (plain for depth, faceted for facet lighting) with the instance columns attached; returns the index count.
    private int BindRun(in Run run, bool faceted)
    {
        int count = faceted ? _meshes.BindFaceted(run.Mesh, _frame) : _meshes.Bind(run.Mesh, _frame);
        if (count == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexBuffer(_instanceVbo);
        int offset = run.Start * InstanceStride;
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.SetVertexAttribute(10 + k, 4, GlFloat, false, InstanceStride, offset + ((int)k * 16));
            Rlgl.EnableVertexAttribute(10 + k);
            NativeGl.SetVertexAttributeDivisor(10 + k, 1);
        }

        return count;
    }

    private void RenderShadows()
    {
        var shadow = _shadow!;
        Rlgl.EnableFramebuffer(shadow.Fbo);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        NativeGl.ClearDepthStencil(color: false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        Rlgl.ColorMask(false, false, false, false);
        var lightVP = shadow.LightViewProjection;
        uint currentShader = 0;
        foreach (var draw in _draws)
        {
            if (!draw.CastShadows)
            {
                continue;
            }

            var shader = draw.Batch is null ? _depth : _depthMerged;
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
                    _pacer.DrawElements(batch.ViewIndexCount, batch.LightIndexCount);
                }

                continue;
            }

            var run = _runs[draw.Run];
            int count = BindRun(run, faceted: false);
            if (count > 0)
            {
                _pacer.DrawInstanced(count, run.Count);
            }
        }

        Rlgl.ColorMask(true, true, true, true);
        _pacer.Flush();
    }

    private void DrawOpaque()
    {
        ShaderProgram? current = null;
        uint boundTexture = uint.MaxValue;
        foreach (var draw in _draws)
        {
            var material = draw.Material;
            bool lit = material.Shader == ShaderKind.Lit;
            var shader = OpaqueProgram(draw);
            if (shader != current)
            {
                Rlgl.EnableShader(shader.Id);
                ShaderProgram.SetInt(shader.Texture0, 0);
                ShaderProgram.SetInt(shader.ShadowMap, 1);
                ShaderProgram.SetMatrix(shader.ViewProj, _viewProj);
                ShaderProgram.SetMatrix(shader.Mvp, _viewProj);
                ShaderProgram.SetMatrix(shader.Model, Matrix4x4.Identity);
                ShaderProgram.SetVec4(shader.Color, Vector4.One);
                if (lit)
                {
                    SetLighting(shader);
                }

                current = shader;
            }

            uint tex = TextureId(material.Texture);
            if (tex != boundTexture)
            {
                Rlgl.EnableTexture(tex);
                boundTexture = tex;
            }

            if (lit)
            {
                float on = _shadowsOn && draw.ReceiveShadows ? 1f : 0f;
                ShaderProgram.SetVec4(shader.ShadowInfo, new Vector4(on, _shadowStrength, _shadow?.Texel ?? 0f, ShadowBias));
            }

            var scale = material.TextureScale;
            var offset = material.TextureOffset;
            ShaderProgram.SetVec4(shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            int count;
            int instances = 0;
            if (draw.Batch is { } batch)
            {
                count = batch.Bind() ? batch.ViewIndexCount : 0;
            }
            else
            {
                var run = _runs[draw.Run];
                count = BindRun(run, draw.Faceted);
                instances = run.Count;
            }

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
                _pacer.DrawInstanced(count, instances);
            }
            else
            {
                _pacer.DrawElements(0, count);
            }

            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    private void SetLighting(ShaderProgram shader)
    {
        ShaderProgram.SetVec3(shader.LightDir, _lightDir);
        ShaderProgram.SetVec3(shader.LightColor, _lightColor);
        ShaderProgram.SetVec3(shader.Ambient, _ambient);
        ShaderProgram.SetVec3(shader.ViewPos, _eye);
        ShaderProgram.SetMatrix(shader.LightVP, _shadowsOn ? _shadow!.LightViewProjection : Matrix4x4.Identity);
    }

    private void DrawMesh(ShaderProgram shader, Mesh mesh, in Matrix4x4 model, Color color, Material? material, bool doubleSided)
    {
        int count = _meshes.Bind(mesh, _frame);
        if (count == 0)
        {
            return;
        }

        ShaderProgram.SetMatrix(shader.Mvp, model * _viewProj);
        ShaderProgram.SetMatrix(shader.Model, model);
        ShaderProgram.SetVec4(shader.Color, new Vector4(color.R, color.G, color.B, color.A));
        var scale = material?.TextureScale ?? Vector2.One;
        var offset = material?.TextureOffset ?? Vector2.Zero;
        ShaderProgram.SetVec4(shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rlgl.DrawVertexArrayElements(0, count, null);
        _drawCalls++;
        _pacer.Triangles += count / 3;
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawOutline(Outline outline, int mask)
    {
        var color = outline.Color;
        ShaderProgram.SetVec4(_outline.Color, new Vector4(color.R, color.G, color.B, color.A));
        ShaderProgram.SetFloat(_outline.OutlineWidth, outline.Width);
        var renderers = outline.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is null || !InMask(r, mask))
            {
                continue;
            }

            // The shell follows the version of the mesh the object itself is drawn with.
            var bounds = r.WorldBounds;
            var mesh = ForSize(r.Mesh, Vector3.Distance(bounds.Center, _eye), bounds.Extents.Length());
            int count = _meshes.Bind(mesh, _frame);
            if (count == 0)
            {
                continue;
            }

            // The shell grows in world units whatever the object's scale.
            var model = r.Transform.LocalToWorldMatrix;
            ShaderProgram.SetMatrix(_outline.Model, model);
            ShaderProgram.SetVec3(_outline.OutlineCenter, mesh.Bounds.Center);
            Rlgl.DrawVertexArrayElements(0, count, null);
            _drawCalls++;
            _pacer.Triangles += count / 3;
        }
    }

    // ------------------------------------------------------------------ blended

    private void CollectBlended(RenderList list, int mask)
    {
        _blend.Clear();
        foreach (var r in list.MeshRenderers.Items)
        {
            var material = r.SharedMaterial;
            if (material is null || !material.IsTransparent || r.Mesh is null || r.Mesh.IndexCount == 0 || !InMask(r, mask))
            {
                continue;
            }

            var b = r.WorldBounds;
            if (Visible(b))
            {
                _blend.Add(new BlendItem(r, BlendKind.Mesh, material.RenderOrder, Vector3.DistanceSquared(b.Center, _eye)));
            }
        }

        foreach (var s in list.Sprites.Items)
        {
            if (InMask(s, mask))
            {
                _blend.Add(new BlendItem(s, BlendKind.Sprite, Material.TransparentOrder + s.SortingOrder, Vector3.DistanceSquared(s.Transform.Position, _eye)));
            }
        }

        foreach (var l in list.Lines.Items)
        {
            if (l.PositionCount >= 2 && InMask(l, mask))
            {
                _blend.Add(new BlendItem(l, BlendKind.Line, l.Material?.RenderOrder ?? Material.TransparentOrder, Vector3.DistanceSquared(l.GetWorldPosition(0), _eye)));
            }
        }

        foreach (var t in list.Trails.Items)
        {
            if (t.PointCount >= 1 && InMask(t, mask))
            {
                _blend.Add(new BlendItem(t, BlendKind.Trail, t.Material?.RenderOrder ?? Material.TransparentOrder, Vector3.DistanceSquared(t.Transform.Position, _eye)));
            }
        }

        foreach (var p in list.Particles.Items)
        {
            if (p.ParticleCount > 0 && InMask(p, mask))
            {
                _blend.Add(new BlendItem(p, BlendKind.Particles, p.Material?.RenderOrder ?? Material.TransparentOrder, Vector3.DistanceSquared(p.Transform.Position, _eye)));
            }
        }

        _blend.Sort(s_blendOrder);
    }

    private void DrawBlended(in BlendItem item)
    {
        switch (item.Kind)
        {
            case BlendKind.Mesh:
                {
                    var r = (MeshRenderer)item.Component;
                    var m = r.SharedMaterial!;
                    Rlgl.EnableTexture(TextureId(m.Texture));
                    DrawMesh(_unlit, r.Mesh!, r.Transform.LocalToWorldMatrix, m.Color, m, m.DoubleSided);
                    break;
                }

            case BlendKind.Sprite:
                DrawSprite((SpriteRenderer)item.Component);
                break;
            case BlendKind.Line:
                {
                    var l = (LineRenderer)item.Component;
                    var mesh = DynamicMesh(l);
                    BuildLine(l, mesh);
                    DrawWorldMesh(mesh, l.Material);
                    break;
                }

            case BlendKind.Trail:
                {
                    var t = (TrailRenderer)item.Component;
                    var mesh = DynamicMesh(t);
                    BuildTrail(t, mesh);
                    DrawWorldMesh(mesh, t.Material);
                    break;
                }

            case BlendKind.Particles:
                {
                    var p = (ParticleSystem)item.Component;
                    var mesh = DynamicMesh(p);
                    BuildParticles(p, mesh);
                    if (p.Material is null)
                    {
                        Rlgl.EnableTexture(TextureId(Dot));
                        DrawMesh(_unlit, mesh, Matrix4x4.Identity, Color.White, null, doubleSided: true);
                    }
                    else
                    {
                        DrawWorldMesh(mesh, p.Material);
                    }

                    break;
                }
        }
    }

    // Particles without a material are soft round dots.
    private static Platform.Rendering.Texture2D Dot => s_dot ??= MakeDot();

    private static Platform.Rendering.Texture2D MakeDot()
    {
        const int Size = 32;
        var t = new Platform.Rendering.Texture2D(Size, Size) { Name = "Particle dot" };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                t.SetPixel(x, y, Color.White.WithAlpha(MathUtil.Clamp01((1f - d) * 3f)));
            }
        }

        t.Apply();
        return t;
    }

    private void DrawWorldMesh(Mesh mesh, Material? material)
    {
        Rlgl.EnableTexture(TextureId(material?.Texture));
        var tint = material?.Color ?? Color.White;
        DrawMesh(_unlit, mesh, Matrix4x4.Identity, tint, null, doubleSided: true);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var t = s.Transform;
        var size = new Vector3(s.Size.X * (s.FlipX ? -1f : 1f), s.Size.Y * (s.FlipY ? -1f : 1f), 1f);
        Matrix4x4 model = s.Billboard
            ? Matrix4x4.CreateScale(size * t.LossyScale) * Matrix4x4.CreateFromQuaternion(_camRotation) * Matrix4x4.CreateTranslation(t.Position)
            : Matrix4x4.CreateScale(size) * t.LocalToWorldMatrix;
        Rlgl.EnableTexture(TextureId(s.Texture));
        DrawMesh(_unlit, Primitives.Quad, model, s.Color, null, doubleSided: true);
    }

    private void BuildLine(LineRenderer l, Mesh mesh)
    {
        int n = l.PositionCount + (l.Loop ? 1 : 0);
        mesh.Resize(n * 2, (n - 1) * 6);
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(LinePoint(l, i), LinePoint(l, i - 1));
        }

        float along = 0f;
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            var p = LinePoint(l, i);
            if (i > 0)
            {
                along += Vector3.Distance(p, LinePoint(l, i - 1));
            }

            float t = total > 0f ? along / total : 0f;
            var prev = LinePoint(l, Math.Max(0, i - 1));
            var next = LinePoint(l, Math.Min(n - 1, i + 1));
            var side = RibbonSide(next - prev, p) * (MathUtil.LerpUnclamped(l.StartWidth, l.EndWidth, t) * 0.5f);
            var c = Color.LerpUnclamped(l.StartColor, l.EndColor, t);
            float u = (l.TextureMode == LineTextureMode.Tile ? along : t) + l.TextureOffset.X;
            pos[i * 2] = p - side;
            pos[(i * 2) + 1] = p + side;
            uv[i * 2] = new Vector2(u, 1f + l.TextureOffset.Y);
            uv[(i * 2) + 1] = new Vector2(u, l.TextureOffset.Y);
            col[i * 2] = col[(i * 2) + 1] = c;
            nrm[i * 2] = nrm[(i * 2) + 1] = Vector3.UnitY;
        }

        FillStripIndices(mesh, n);
    }

    private static Vector3 LinePoint(LineRenderer l, int i) => l.GetWorldPosition(i % l.PositionCount);

    private void BuildTrail(TrailRenderer t, Mesh mesh)
    {
        int n = t.PointCount + 1;
        mesh.Resize(n * 2, (n - 1) * 6);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            var p = TrailPoint(t, i, n);
            float age = i < n - 1 ? t.GetPointAge(i) : 0f;
            float k = 1f - age; // 1 at the head, 0 at the tail end of life
            var prev = TrailPoint(t, Math.Max(0, i - 1), n);
            var next = TrailPoint(t, Math.Min(n - 1, i + 1), n);
            var side = RibbonSide(next - prev, p) * (MathUtil.LerpUnclamped(t.EndWidth, t.StartWidth, k) * 0.5f);
            var c = Color.LerpUnclamped(t.EndColor, t.StartColor, k);
            float u = i / (float)Math.Max(1, n - 1);
            pos[i * 2] = p - side;
            pos[(i * 2) + 1] = p + side;
            uv[i * 2] = new Vector2(u, 1f);
            uv[(i * 2) + 1] = new Vector2(u, 0f);
            col[i * 2] = col[(i * 2) + 1] = c;
            nrm[i * 2] = nrm[(i * 2) + 1] = Vector3.UnitY;
        }

        FillStripIndices(mesh, n);
    }

    private static Vector3 TrailPoint(TrailRenderer t, int i, int n) => i < n - 1 ? t.GetPoint(i) : t.Transform.Position;

    private Vector3 RibbonSide(Vector3 tangent, Vector3 at)
    {
        var toEye = _eye - at;
        var side = Vector3.Cross(tangent, toEye);
        float len = side.Length();
        if (len < 1e-6f)
        {
            side = Vector3.Cross(tangent, _camUp);
            len = side.Length();
        }

        return len < 1e-6f ? _camRight : side / len;
    }

    private static void FillStripIndices(Mesh mesh, int n)
    {
        var idx = mesh.Indices;
        for (int i = 0; i + 1 < n; i++)
        {
            int a = i * 2, k = i * 6;
            idx[k] = a;
            idx[k + 1] = a + 1;
            idx[k + 2] = a + 3;
            idx[k + 3] = a;
            idx[k + 4] = a + 3;
            idx[k + 5] = a + 2;
        }

        mesh.HasColors = true;
        mesh.MarkChanged();
    }

    private void BuildParticles(ParticleSystem p, Mesh mesh)
    {
        var particles = p.Particles;
        int n = Math.Min(particles.Length, Mesh.MaxVertices / 4);
        mesh.Resize(n * 4, n * 6);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        var idx = mesh.Indices;
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref particles[i];
            float t = q.NormalizedAge;
            float half = q.Size * MathUtil.LerpUnclamped(1f, p.EndSizeMultiplier, t) * 0.5f;
            float a = q.Rotation * MathUtil.Deg2Rad;
            var r = ((_camRight * MathF.Cos(a)) + (_camUp * MathF.Sin(a))) * half;
            var u = ((_camUp * MathF.Cos(a)) - (_camRight * MathF.Sin(a))) * half;
            var c = Color.LerpUnclamped(p.StartColor, p.EndColor, t);
            int v = i * 4;
            pos[v] = q.Position - r + u;
            pos[v + 1] = q.Position + r + u;
            pos[v + 2] = q.Position + r - u;
            pos[v + 3] = q.Position - r - u;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = c;
            nrm[v] = nrm[v + 1] = nrm[v + 2] = nrm[v + 3] = Vector3.UnitY;
            int k = i * 6;
            idx[k] = v;
            idx[k + 1] = v + 1;
            idx[k + 2] = v + 2;
            idx[k + 3] = v;
            idx[k + 4] = v + 2;
            idx[k + 5] = v + 3;
        }

        mesh.HasColors = true;
        mesh.MarkChanged();
    }

    private Mesh DynamicMesh(RenderComponent owner)
    {
        if (!_dynamic.TryGetValue(owner, out var mesh))
        {
            mesh = new Mesh(owner.Name) { IsDynamic = true };
            _dynamic[owner] = mesh;
        }

        return mesh;
    }

    private void DropStaleDynamicMeshes()
    {
        foreach (var owner in _dynamic.Keys)
        {
            if (!owner.IsActiveAndEnabled)
            {
                _dropDynamic.Add(owner);
            }
        }

        foreach (var owner in _dropDynamic)
        {
            _dynamic.Remove(owner);
        }

        _dropDynamic.Clear();
    }

    // ------------------------------------------------------------------ helpers

    private uint TextureId(Texture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture, _frame).Id;

    private static bool InMask(RenderComponent c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    // Frustum planes from a row-vector view-projection: each is a sum or difference of its columns.
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 0f ? p / len : p;
        }
    }

    private bool Visible(in Bounds b)
    {
        float radius = b.Extents.Length();
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if ((p.X * b.Center.X) + (p.Y * b.Center.Y) + (p.Z * b.Center.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static byte ToByte(float c) => (byte)(MathUtil.Clamp01(c) * 255f + 0.5f);

    private static int CompareOpaque(OpaqueItem a, OpaqueItem b)
    {
        int c = a.Material.RenderOrder.CompareTo(b.Material.RenderOrder);
        if (c != 0)
        {
            return c;
        }

        c = ((int)a.Material.Shader).CompareTo((int)b.Material.Shader);
        if (c != 0)
        {
            return c;
        }

        c = RuntimeHelpersHash(a.Material.Texture).CompareTo(RuntimeHelpersHash(b.Material.Texture));
        if (c != 0)
        {
            return c;
        }

        c = (a.Material.Texture is null ? 0 : RuntimeHelpersHash(a.Material)).CompareTo(b.Material.Texture is null ? 0 : RuntimeHelpersHash(b.Material));
        if (c != 0)
        {
            return c;
        }

        int fa = (a.Material.DoubleSided ? 4 : 0) | (a.Renderer.CastShadows ? 2 : 0) | (a.Renderer.ReceiveShadows ? 1 : 0);
        int fb = (b.Material.DoubleSided ? 4 : 0) | (b.Renderer.CastShadows ? 2 : 0) | (b.Renderer.ReceiveShadows ? 1 : 0);
        c = fa.CompareTo(fb);
        if (c != 0)
        {
            return c;
        }

        // Merged meshes go by distance alone; instanced ones keep each mesh together.
        c = (a.Merge is null).CompareTo(b.Merge is null);
        if (c == 0 && a.Merge is null)
        {
            c = RuntimeHelpersHash(a.Mesh).CompareTo(RuntimeHelpersHash(b.Mesh));
        }

        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    }

    private static int RuntimeHelpersHash(object? o) => o is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    private static int CompareBlend(BlendItem a, BlendItem b)
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    private enum BlendKind
    {
        Mesh,
        Sprite,
        Line,
        Trail,
        Particles,
    }

    /// <summary>One opaque draw: an instanced run (<paramref name="Run"/> its index) or a merged batch; <paramref name="Faceted"/> when lit by facets.</summary>
    private readonly record struct OpaqueDraw(int Run, WorldBatch? Batch, Material Material, bool CastShadows, bool ReceiveShadows, bool Faceted);

    /// <summary>Instances <paramref name="Start"/> onwards of one mesh.</summary>
    private readonly record struct Run(int Start, int Count, Mesh Mesh);

    /// <summary>An opaque renderer; <paramref name="Merge"/> is its faceted layout when it is small enough to merge.</summary>
    private readonly record struct OpaqueItem(MeshRenderer Renderer, Material Material, Mesh Mesh, FacetedMesh? Merge, Bounds Bounds, float Depth);

    private readonly record struct BlendItem(RenderComponent Component, BlendKind Kind, int Order, float DistanceSquared);
}
