using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object: points are dropped as it moves and fade out after
/// <see cref="Time"/> seconds. Drawn facing the camera, like a line.
/// </summary>
public sealed class TrailRenderer : RenderComponent
{
    private Vector3[] _points = new Vector3[32];
    private float[] _born = new float[32];
    private int _start;
    private int _count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the newest point, in world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the oldest point, in world units.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the newest point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When false, no new points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Optional material; its colour tints the trail. Unlit by default.</summary>
    public Material? Material { get; set; }

    /// <summary>Live points, oldest first (the object's current position is drawn after them).</summary>
    public int PointCount => _count;

    /// <summary>Points the storage holds before it must grow.</summary>
    public int Capacity => _points.Length;

    /// <summary>A live point in world space, from 0 (the oldest).</summary>
    public Vector3 GetPoint(int index) => _points[_start + index];

    /// <summary>Age of a point as 0 (new) to 1 (about to vanish).</summary>
    public float GetPointAge(int index) => Time <= 0f ? 1f : MathUtil.Clamp01((Platform.Time.GameTime - _born[_start + index]) / Time);

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Joins the render list with no points.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    /// <summary>Drops the points that lived out their time and adds one where the object moved to.</summary>
    protected override void LateUpdate()
    {
        float now = Platform.Time.GameTime;
        while (_count > 0 && now - _born[_start] > Time)
        {
            _start++;
            _count--;
        }

        if (_count == 0)
        {
            _start = 0;
        }

        if (!Emitting)
        {
            return;
        }

        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_start + _count - 1], p) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_start + _count == _points.Length)
        {
            if (_start > 0)
            {
                Array.Copy(_points, _start, _points, 0, _count);
                Array.Copy(_born, _start, _born, 0, _count);
                _start = 0;
            }
            else
            {
                Array.Resize(ref _points, _points.Length * 2);
                Array.Resize(ref _born, _born.Length * 2);
            }
        }

        _points[_start + _count] = p;
        _born[_start + _count] = now;
        _count++;
    }
}
