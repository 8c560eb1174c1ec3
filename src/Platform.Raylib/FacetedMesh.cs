using System.Numerics;
using Platform.Rendering;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// A mesh laid out for lighting one facet at a time: the last corner of every triangle belongs to that
/// triangle alone and carries its face normal. The graphics pipeline hands a triangle's flat inputs
/// over from its last corner, so the vertex stage can light each facet once and the fragment stage
/// only fills in a colour. Corners are shared wherever the layout allows and copied where it does not,
/// so a closed mesh grows to about one vertex per triangle.
/// </summary>
internal sealed class FacetedMesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private uint[] _packed = [];
    private ushort[] _indices = [];
    private bool[] _claimed = [];
    private readonly List<ushort>[] _shadowIndices = [new(), new(), new()];
    private readonly Vector3[][] _shadowNormals = [[], [], []];
    private readonly bool[] _shadowMade = new bool[ShadowLevels];
    private float _shadowError;

    // One simplifier a thread, reused: its tables for a big mesh are large enough for the large object heap,
    // where a new one for every mesh simplified left a set behind as garbage.
    [ThreadStatic]
    private static MeshSimplifier? s_simplifier;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The source mesh version this layout was made from.</summary>
    public int SourceVersion { get; private set; } = int.MinValue;

    public bool HasColors { get; private set; }

    /// <summary>False when the copies would pass the 16-bit index limit; such meshes are lit per pixel instead.</summary>
    public bool Fits { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    /// <summary>The face normal at each triangle's last corner; other corners keep the mesh's own normal.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>The colours as the vertex format keeps them (see <see cref="GpuMeshCache.Pack"/>), when the mesh has colours.</summary>
    public ReadOnlySpan<uint> PackedColors => _packed.AsSpan(0, HasColors ? VertexCount : 0);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>How far the finest shadow triangles may stray from the mesh, as a share of the size of its box.</summary>
    public const float ShadowTolerance = 0.02f;

    /// <summary>Shadow versions, each allowed twice the stray of the one before (see <see cref="ShadowError"/>).</summary>
    public const int ShadowLevels = 3;

    /// <summary>
    /// Fewer triangles of the same outline for drawing into the shadow map (see <see cref="MeshSimplifier"/>),
    /// over the same vertices; made on first use. Within <see cref="ShadowError"/> of the mesh for that level.
    /// </summary>
    public ReadOnlySpan<ushort> ShadowIndices(int level)
    {
        MakeShadow(level);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shadowIndices[level]);
    }

    /// <summary>The face normal of each shadow triangle of the level, unnormalised.</summary>
    public ReadOnlySpan<Vector3> ShadowNormals(int level)
    {
        MakeShadow(level);
        return _shadowNormals[level].AsSpan(0, _shadowIndices[level].Count / 3);
    }

    /// <summary>How far, in the mesh's own units, the shadow triangles of <paramref name="level"/> may stray from it.</summary>
    public float ShadowError(int level) => _shadowError * (1 << level);

    /// <summary>Makes every shadow version now rather than at its first use.</summary>
    public void PrepareShadows()
    {
        for (int level = 0; level < ShadowLevels; level++)
        {
            MakeShadow(level);
        }
    }

    /// <summary>Lays out <paramref name="mesh"/> again, reusing this object's storage; triangles naming missing vertices are dropped.</summary>
    public void Build(Mesh mesh)
    {
        SourceVersion = mesh.Version;
        Array.Clear(_shadowMade);
        HasColors = mesh.HasColors;
        int vertices = mesh.VertexCount;
        var srcIdx = mesh.Indices;
        int triangles = srcIdx.Length / 3;

        // A mesh that changes as it is drawn (a rope paying out) grows a little most frames: take room for
        // the most its storage holds at once, so that those frames make nothing new.
        int room = vertices + triangles, indexRoom = triangles * 3;
        if (mesh.IsDynamic)
        {
            room = Math.Max(room, mesh.VertexCapacity + (mesh.IndexCapacity / 3));
            indexRoom = Math.Max(indexRoom, mesh.IndexCapacity);
        }

        EnsureVertices(room);
        EnsureIndices(indexRoom);
        if (_claimed.Length < room)
        {
            SpareArrays<bool>.Give(_claimed);
            _claimed = SpareArrays<bool>.Take(room);
        }

        Array.Clear(_claimed, 0, vertices);
        mesh.Positions.CopyTo(_positions);
        mesh.Normals.CopyTo(_normals);
        mesh.Uvs.CopyTo(_uvs);
        if (HasColors)
        {
            mesh.Colors.CopyTo(_colors);
        }

        int count = vertices;
        int n = 0;
        for (int t = 0; t + 2 < srcIdx.Length; t += 3)
        {
            int a = srcIdx[t], b = srcIdx[t + 1], c = srcIdx[t + 2];
            if ((uint)a >= (uint)vertices || (uint)b >= (uint)vertices || (uint)c >= (uint)vertices)
            {
                continue;
            }

            // Turning the corners keeps the winding, so any free corner can go last.
            if (_claimed[c])
            {
                if (!_claimed[a])
                {
                    (a, b, c) = (b, c, a);
                }
                else if (!_claimed[b])
                {
                    (a, b, c) = (c, a, b);
                }
                else
                {
                    int copy = count++;
                    _positions[copy] = _positions[c];
                    _uvs[copy] = _uvs[c];
                    _colors[copy] = _colors[c];
                    c = copy;
                }
            }

            _claimed[c] = true;
            _normals[c] = MathUtil.NormalizedOrZero(Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]));
            _indices[n++] = (ushort)a;
            _indices[n++] = (ushort)b;
            _indices[n++] = (ushort)c;
        }

        Fits = count <= Mesh.MaxVertices;
        VertexCount = Fits ? count : 0;
        IndexCount = Fits ? n : 0;
        if (HasColors)
        {
            // Packed once here rather than for every copy drawn.
            for (int i = 0; i < VertexCount; i++)
            {
                _packed[i] = GpuMeshCache.Pack(_colors[i]);
            }
        }
        _shadowError = ShadowTolerance * Bounds().Size.Length();
    }

    /// <summary>The box around the positions.</summary>
    public Bounds Bounds()
    {
        if (VertexCount == 0)
        {
            return default;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Platform.Bounds.FromMinMax(min, max);
    }

    private void MakeShadow(int level)
    {
        if (_shadowMade[level])
        {
            return;
        }

        _shadowMade[level] = true;
        var indices = _shadowIndices[level];
        indices.Clear();
        (s_simplifier ??= new MeshSimplifier()).Simplify(Positions, Indices, ShadowError(level), indices);
        int triangles = indices.Count / 3;
        if (_shadowNormals[level].Length < triangles)
        {
            _shadowNormals[level] = new Vector3[triangles];
        }

        var normals = _shadowNormals[level];
        var p = Positions;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = p[indices[t * 3]], b = p[indices[(t * 3) + 1]], c = p[indices[(t * 3) + 2]];
            normals[t] = Vector3.Cross(b - a, c - a);
        }
    }

    private void EnsureVertices(int count)
    {
        if (_positions.Length >= count)
        {
            return;
        }

        Regrow(ref _positions, count);
        Regrow(ref _normals, count);
        Regrow(ref _uvs, count);
        Regrow(ref _colors, count);
        Regrow(ref _packed, count);
    }

    private void EnsureIndices(int count)
    {
        if (_indices.Length < count)
        {
            Regrow(ref _indices, count);
        }
    }

    /// <summary>
    /// Leaves the storage for the next layout of the same size (the next level's rope) and empties this one:
    /// for a layout whose mesh is gone for good.
    /// </summary>
    public void ReleaseStorage()
    {
        SpareArrays<Vector3>.Give(ref _positions);
        SpareArrays<Vector3>.Give(ref _normals);
        SpareArrays<Vector2>.Give(ref _uvs);
        SpareArrays<Color>.Give(ref _colors);
        SpareArrays<uint>.Give(ref _packed);
        SpareArrays<ushort>.Give(ref _indices);
        SpareArrays<bool>.Give(ref _claimed);
        VertexCount = 0;
        IndexCount = 0;
        SourceVersion = int.MinValue;
        Array.Clear(_shadowMade);
    }

    // Every array's content is made again by the next build: a spare of the length will do.
    private static void Regrow<T>(ref T[] array, int length)
    {
        SpareArrays<T>.Give(array);
        array = SpareArrays<T>.Take(length);
    }
}
