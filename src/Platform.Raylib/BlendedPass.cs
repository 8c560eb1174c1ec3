/*
 * Walks the blended entries in the order given and draws each with the textured or the plain
 * program. Untextured two-sided geometry is placed and tinted on the CPU and gathered into a run,
 * and anything that cannot join makes FlushRun send the run out first, so the order of blending is
 * kept. Lines, trails and particles are rebuilt for the current view into a mesh kept per
 * component, then take the same two routes. The run counters, the scratch memory and the last
 * enabled program are shared by these steps, so a flush has to come before a program is chosen for
 * the next draw.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Blended things from far to near, unlit, without writing depth: transparent meshes, sprites, and the
/// lines, trails and particles, whose geometry is built for this camera into meshes kept per component.
/// </summary>
internal sealed unsafe class BlendedPass : IDisposable
{
    private static Platform.Rendering.Texture2D? s_dot;

    // Untextured, two-sided things in a row (a guard's cone, its rim and its lane) go out as one draw:
    // their vertices are placed and tinted here, in the order they would have been drawn, so the
    // blending comes out the same while the software rasteriser pays its per-draw setup once.
    private readonly List<VertexBuffers> _runs = new();
    /// <summary>
    /// Only the first _runVertexCount vertices and _runIndexCount indices count as content. A flush
    /// resets the counters and keeps the memory for the next run.
    /// </summary>
    private Scratch<byte> _runVertices;
    private Scratch<ushort> _runIndices;
    private int _runVertexCount;
    private int _runIndexCount;
    /// <summary>
    /// Index of the next unused entry in _runs. Draw sets it back to zero, so the buffers are used
    /// again on the next call.
    /// </summary>
    private int _runsUsed;
    private readonly Dictionary<RenderComponent, Mesh> _dynamic = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderComponent> _dropDynamic = new();
    /// <summary>
    /// The program last enabled through Use, or null when that is not known and the next Use must
    /// enable one.
    /// </summary>
    private ShaderProgram? _current;

    // Particles without a material are soft round dots.
    private static Platform.Rendering.Texture2D Dot => s_dot ??= MakeDot();

    public void Draw(ReadOnlySpan<BlendedEntry> blended, PassContext context)
    {
        if (blended.Length == 0)
        {
            return;
        }

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // Code outside this pass may have enabled another program since the last call, so the
        // remembered one cannot be relied on.
        _current = null;
        _runsUsed = 0;
        foreach (ref readonly var item in blended)
        {
            Draw(item, context);
        }

        // The last run has no later entry to push it out. It must go while depth writing is still
        // off, as for the rest of the pass.
        FlushRun(context);
        _current = null;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets the meshes of components no longer drawn.</summary>
    public void DropStale()
    {
        foreach (var (owner, _) in _dynamic)
        {
            // A component that becomes active again simply gets a new mesh from DynamicMesh.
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

    // The textured program, or the plain one when there is no texture to look up.
    private ShaderProgram Use(Texture? texture, PassContext context)
    {
        var programs = context.Programs;
        var shader = texture is null ? programs.Plain : programs.Unlit;
        if (shader != _current)
        {
            Rlgl.EnableShader(shader.Id);
            ShaderProgram.SetInt(shader.Texture0, 0);
            _current = shader;
        }

        // Only the program is remembered, so the texture is bound on each call, even when the
        // program stays the same.
        if (texture is not null)
        {
            Rlgl.EnableTexture(context.TextureId(texture));
        }

        return shader;
    }

    public void Dispose()
    {
        foreach (var run in _runs)
        {
            run.Free();
        }

        _runs.Clear();
        _runVertices.Free();
        _runIndices.Free();
    }

    private void Draw(in BlendedEntry item, PassContext context)
    {
        var view = context.View;
        switch (item.Kind)
        {
            case BlendedKind.Mesh:
                {
                    var r = (MeshRenderer)item.Component;
                    var m = r.SharedMaterial!;
                    // A run is drawn with the plain program and culling off, so a textured mesh
                    // would lose its texture and a one-sided mesh would show its back faces.
                    if (m.Texture is null && m.DoubleSided && r.Mesh is { } plain)
                    {
                        AddToRun(plain, r.Transform.LocalToWorldMatrix, m.Color, world: false, context);
                        break;
                    }

                    // Flushing comes before Use because FlushRun enables the plain program itself;
                    // the other way round, this mesh would be drawn with the wrong one.
                    FlushRun(context);
                    var shader = Use(m.Texture, context);
                    context.DrawMesh(shader, r.Mesh!, r.Transform.LocalToWorldMatrix, m.Color, m, m.DoubleSided);
                    break;
                }

            case BlendedKind.Sprite:
                FlushRun(context);
                DrawSprite((SpriteRenderer)item.Component, context);
                break;
            case BlendedKind.Line or BlendedKind.Trail:
                {
                    var mesh = DynamicMesh(item.Component);
                    Material? material;
                    if (item.Component is LineRenderer line)
                    {
                        RibbonRoom(mesh, line.Capacity + 1);
                        RibbonGeometry.Line(line, mesh, view);
                        material = line.Material;
                    }
                    else
                    {
                        var trail = (TrailRenderer)item.Component;
                        RibbonRoom(mesh, trail.Capacity);
                        RibbonGeometry.Trail(trail, mesh, view);
                        material = trail.Material;
                    }

                    DrawWorldMesh(mesh, material, context);
                    break;
                }

            case BlendedKind.Particles:
                {
                    var p = (ParticleSystem)item.Component;
                    var mesh = DynamicMesh(p);
                    // Room for four vertices and six indices a particle, taken for full capacity:
                    // 100 particles need 400 and 600.
                    if (mesh.VertexCapacity < p.Capacity * 4)
                    {
                        mesh.Reserve(p.Capacity * 4, p.Capacity * 6);
                    }

                    ParticleGeometry.Quads(p, mesh, view);
                    // The dot is a texture, so these particles cannot join a run.
                    if (p.Material is null)
                    {
                        FlushRun(context);
                        context.DrawMesh(Use(Dot, context), mesh, Matrix4x4.Identity, Color.White, null, doubleSided: true);
                    }
                    else
                    {
                        DrawWorldMesh(mesh, p.Material, context);
                    }

                    break;
                }
        }
    }

    private void DrawWorldMesh(Mesh mesh, Material? material, PassContext context)
    {
        // Positions built for the camera are already in world space, so the matrix is the identity
        // and AddToRun skips the transform.
        if (material?.Texture is null)
        {
            AddToRun(mesh, Matrix4x4.Identity, material?.Color ?? Color.White, world: true, context);
            return;
        }

        FlushRun(context);
        context.DrawMesh(Use(material?.Texture, context), mesh, Matrix4x4.Identity, material?.Color ?? Color.White, null, doubleSided: true);
    }

    // Places and tints a mesh's vertices into the run; a run that would outgrow the index range goes out first.
    private void AddToRun(Mesh mesh, in Matrix4x4 model, Color tint, bool world, PassContext context)
    {
        int count = mesh.VertexCount;
        var idx = mesh.Indices;
        if (count == 0 || idx.Length < 3)
        {
            return;
        }

        // Indices are shifted by the vertices already in the run and stored in 16 bits, so the
        // total must stay within the mesh limit.
        if (_runVertexCount + count > Mesh.MaxVertices)
        {
            FlushRun(context);
        }

        int v0 = _runVertexCount;
        // Writing starts behind the vertices already gathered, which must survive when Ensure
        // grows the memory.
        byte* p = _runVertices.Ensure((v0 + count) * VertexBuffers.Stride) + (v0 * VertexBuffers.Stride);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        bool colors = mesh.HasColors;
        uint packed = GpuMeshCache.Pack(tint);
        for (int v = 0; v < count; v++, p += VertexBuffers.Stride)
        {
            var at = world ? pos[v] : Vector3.Transform(pos[v], model);
            GpuMeshCache.WriteVertex(p, at, Vector3.Zero, uv[v], colors ? GpuMeshCache.Pack(col[v] * tint) : packed);
        }

        ushort* indices = _runIndices.Ensure(_runIndexCount + idx.Length) + _runIndexCount;
        int n = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // A bad index is dropped with its triangle; once shifted, it could name a vertex of
            // another mesh in the run. With v0 at 100, a valid index 5 becomes 105.
            if ((uint)a < (uint)count && (uint)b < (uint)count && (uint)c < (uint)count)
            {
                indices[n++] = (ushort)(a + v0);
                indices[n++] = (ushort)(b + v0);
                indices[n++] = (ushort)(c + v0);
            }
        }

        _runVertexCount = v0 + count;
        _runIndexCount += n;
    }

    // Draws the run gathered so far, each run of a frame from its own buffers.
    private void FlushRun(PassContext context)
    {
        if (_runIndexCount == 0)
        {
            _runVertexCount = 0;
            return;
        }

        // Each flush takes its own buffers, so the pool grows to the largest number of runs any
        // one call has needed.
        if (_runsUsed == _runs.Count)
        {
            _runs.Add(new VertexBuffers());
        }

        var buffers = _runs[_runsUsed++];
        buffers.Upload(_runVertices.Data, _runVertexCount, _runIndices.Data, _runIndexCount, dynamic: true);
        int count = buffers.Bind();
        // Emptied before the early return below, so the gathered geometry is not carried into the
        // next run.
        _runVertexCount = 0;
        _runIndexCount = 0;
        if (count == 0)
        {
            return;
        }

        var shader = Use(null, context);
        var viewProjection = context.View.ViewProjection;
        // Position and tint are already in the vertices, so the model matrix, colour and texture
        // transform are set to values that change nothing.
        ShaderProgram.SetMatrix(shader.Mvp, viewProjection);
        ShaderProgram.SetMatrix(shader.Model, Matrix4x4.Identity);
        ShaderProgram.SetVec4(shader.Color, Vector4.One);
        ShaderProgram.SetVec4(shader.UvTransform, new Vector4(1f, 1f, 0f, 0f));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawVertexArrayElements(0, count, null);
        Rlgl.EnableBackfaceCulling();
        context.DrawCalls++;
        context.Pacer.Triangles += count / 3;
    }

    private void DrawSprite(SpriteRenderer s, PassContext context)
    {
        var t = s.Transform;
        // A flip is a negative scale, which mirrors the quad and can reverse its winding; the draw
        // below is therefore two-sided.
        var size = new Vector3(s.Size.X * (s.FlipX ? -1f : 1f), s.Size.Y * (s.FlipY ? -1f : 1f), 1f);
        // A billboard takes the camera's rotation in place of its own but keeps its position and
        // scale.
        Matrix4x4 model = s.Billboard
            ? Matrix4x4.CreateScale(size * t.LossyScale) * Matrix4x4.CreateFromQuaternion(context.View.Rotation) * Matrix4x4.CreateTranslation(t.Position)
            : Matrix4x4.CreateScale(size) * t.LocalToWorldMatrix;
        context.DrawMesh(Use(s.Texture, context), Primitives.Quad, model, s.Color, null, doubleSided: true);
    }

    private static Platform.Rendering.Texture2D MakeDot()
    {
        const int Size = 32;
        var t = new Platform.Rendering.Texture2D(Size, Size) { Name = "Particle dot" };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance from the centre, where 1 is the middle of an edge. Alpha stays full up
                // to two thirds, is about 0.3 at 0.9, and is clamped to zero in the corners.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                t.SetPixel(x, y, Color.White.WithAlpha(MathUtil.Clamp01((1f - d) * 3f)));
            }
        }

        t.Apply();
        return t;
    }

    // A ribbon's mesh takes room for as many points as its owner holds, once, rather than a little more
    // each frame as a line or a trail gets longer.
    private static void RibbonRoom(Mesh mesh, int points)
    {
        // Two vertices a point and six indices for each gap between points: 10 points need 20 and
        // 54. Max keeps the index count from going negative at zero points.
        if (mesh.VertexCapacity < points * 2)
        {
            mesh.Reserve(points * 2, Math.Max(0, points - 1) * 6);
        }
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
}
