using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// The opaque queue turned into draws, shared by the shadow and the opaque pass: small meshes of one look
/// merged into world-space batches, larger ones drawn instanced in runs of one mesh, their columns and
/// colours in one instance buffer uploaded once a frame.
/// </summary>
internal sealed unsafe class OpaqueDraws : IDisposable
{
    /// <summary>Meshes this small are merged into shared world-space batches.</summary>
    public const int MergeVertexLimit = 1024;

    private const int InstanceStride = 64; // three model columns and a colour, four floats each
    private const int GlFloat = 0x1406;

    private readonly List<Run> _runs = new();
    private readonly List<OpaqueDraw> _draws = new();
    private readonly List<WorldBatch> _batches = new();
    private readonly GpuMeshCache _meshes;
    private int _batchesUsed;
    private float* _instances;
    private int _instanceCapacity;
    private uint _instanceVbo;
    private int _instanceVboCapacity;

    public OpaqueDraws(GpuMeshCache meshes)
    {
        _meshes = meshes;
    }

    /// <summary>The draws in order.</summary>
    public ReadOnlySpan<OpaqueDraw> Draws => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_draws);

    /// <summary>
    /// True when <paramref name="drawn"/> is merged into batches: small, and its faceted layout fits. The first
    /// time a mesh with coarser versions is seen, every version's layout is made, so that an object growing or
    /// shrinking on screen later does not make one in the middle of play.
    /// </summary>
    public bool Mergeable(Mesh drawn, Mesh own, int frame)
    {
        if (own.Lods.Length > 0)
        {
            _meshes.Prepare(own, frame);
        }

        if (drawn.VertexCount > MergeVertexLimit)
        {
            return false;
        }

        var layout = _meshes.Faceted(drawn, frame);
        return layout.Fits && layout.IndexCount > 0;
    }

    /// <summary>Turns the sorted opaque entries into draws for this frame.</summary>
    public void Build(ReadOnlySpan<OpaqueEntry> opaque, PassContext context)
    {
        _runs.Clear();
        _draws.Clear();
        _batchesUsed = 0;
        if (opaque.Length == 0)
        {
            return;
        }

        EnsureInstanceRoom(opaque.Length);
        int instances = 0;
        int frame = context.Frame;
        WorldBatch? batch = null;
        OpaqueEntry batchHead = default;
        for (int i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            if (item.Mergeable)
            {
                var layout = _meshes.Faceted(item.Mesh, frame);
                if (batch is null || !RenderQueue.SameLook(batchHead, item) || !batch.HasRoomFor(layout.VertexCount))
                {
                    batch = NextBatch(context);
                    batchHead = item;
                    _draws.Add(new OpaqueDraw(-1, batch, item.Material, item.Renderer.CastShadows, item.Renderer.ReceiveShadows, Faceted: true));
                }

                var model = item.Renderer.Transform.LocalToWorldMatrix;
                batch.Append(layout, model, item.Material.Color, item.Material.DoubleSided, item.Renderer.CastShadows, ShadowLevel(item, layout, model, context));
                continue;
            }

            batch = null;
            WriteInstance(instances, item);
            if (_runs.Count > 0 && _draws[^1].Run == _runs.Count - 1 && SameRun(opaque[i - 1], item))
            {
                var last = _runs[^1];
                _runs[^1] = last with { Count = last.Count + 1 };
            }
            else
            {
                bool faceted = item.Material.Shader == ShaderKind.Lit && !item.Material.DoubleSided && _meshes.Faceted(item.Mesh, frame).Fits;
                _runs.Add(new Run(instances, 1, item.Mesh));
                _draws.Add(new OpaqueDraw(_runs.Count - 1, null, item.Material, item.Renderer.CastShadows, item.Renderer.ReceiveShadows, faceted));
            }

            instances++;
        }

        UploadInstances(instances);
    }

    /// <summary>Instances in the draw's run (0 for a merged batch).</summary>
    public int InstanceCount(in OpaqueDraw draw) => draw.Batch is null ? _runs[draw.Run].Count : 0;

    /// <summary>
    /// Binds an instanced draw's mesh (plain for depth, faceted for facet lighting) with the instance
    /// columns attached; returns the index count.
    /// </summary>
    public int BindRun(in OpaqueDraw draw, bool faceted, int frame)
    {
        var run = _runs[draw.Run];
        int count = faceted ? _meshes.BindFaceted(run.Mesh, frame) : _meshes.Bind(run.Mesh, frame);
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
    }

    private static bool SameRun(in OpaqueEntry a, in OpaqueEntry b) => a.Mesh == b.Mesh && !a.Mergeable && !b.Mergeable && RenderQueue.SameLook(a, b);

    // A caster small enough that simplified triangles stray less than a shadow texel draws those into the
    // map, the coarsest such version (-1: its own triangles); meshes rebuilt all the time keep their own
    // (the simplifying would cost more).
    private static int ShadowLevel(in OpaqueEntry item, FacetedMesh layout, in Matrix4x4 model, PassContext context)
    {
        if (!context.ShadowsOn || !item.Renderer.CastShadows || item.Mesh.IsDynamic)
        {
            return -1;
        }

        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        float texel = context.Shadow!.TexelWorldSize;
        for (int level = FacetedMesh.ShadowLevels - 1; level >= 0; level--)
        {
            if (layout.ShadowError(level) * scale <= texel)
            {
                return level;
            }
        }

        return -1;
    }

    private WorldBatch NextBatch(PassContext context)
    {
        if (_batchesUsed == _batches.Count)
        {
            _batches.Add(new WorldBatch());
        }

        var batch = _batches[_batchesUsed++];
        batch.Clear(context.View.ViewPoint, context.LightDirection);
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

    private void WriteInstance(int index, in OpaqueEntry item)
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

    /// <summary>Instances <paramref name="Start"/> onwards of one mesh.</summary>
    private readonly record struct Run(int Start, int Count, Mesh Mesh);
}

/// <summary>One opaque draw: an instanced run (<paramref name="Run"/> its index) or a merged batch; <paramref name="Faceted"/> when lit by facets.</summary>
internal readonly record struct OpaqueDraw(int Run, WorldBatch? Batch, Material Material, bool CastShadows, bool ReceiveShadows, bool Faceted);
