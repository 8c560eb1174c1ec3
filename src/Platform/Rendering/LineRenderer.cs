using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A flat ribbon through a list of points, turned to face the camera (lasers, ropes, aim lines).
/// Width and colour run from the start to the end; the texture can scroll along it.
/// </summary>
public sealed class LineRenderer : RenderComponent
{
    private Vector3[] _positions = new Vector3[2];

    /// <summary>Points in the line; growing it keeps the points there are.</summary>
    public int PositionCount
    {
        get;
        set
        {
            field = Math.Max(0, value);
            if (field > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(field, _positions.Length * 2));
            }

            Version++;
        }
    }

    /// <summary>Points the storage holds before it must grow.</summary>
    public int Capacity => _positions.Length;

    /// <summary>Grows the storage to hold at least this many points, the points in use staying as they are.</summary>
    public void Reserve(int points)
    {
        if (points > _positions.Length)
        {
            Array.Resize(ref _positions, points);
        }
    }

    /// <summary>Points are in world space (true) or in the object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Optional material; its colour tints the line's colours. Unlit by default.</summary>
    public Material? Material { get; set; }

    /// <summary>How the texture is laid along the line.</summary>
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Added to the texture coordinates (animate X to scroll the texture along the line).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Bumped on every change of the points.</summary>
    public int Version { get; private set; }

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    /// <summary>The point at that index; out of range throws.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)PositionCount
        ? _positions[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"the line has {PositionCount} points, not an index {index}");

    /// <summary>Moves the point at that index; out of range throws.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"the line has {PositionCount} points, not an index {index}");
        }

        _positions[index] = position;
        Version++;
    }

    /// <summary>Replaces every point and sets the count to match.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
        Version++;
    }

    /// <summary>Appends a point.</summary>
    public void AddPosition(Vector3 position)
    {
        PositionCount++;
        _positions[PositionCount - 1] = position;
    }

    /// <summary>The point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));
}
