namespace Platform.Curves;

/// <summary>
/// A curve authored as keys: cubic Hermite between neighbouring keys using the earlier key's out
/// tangent and the later key's in tangent, and clamped to the first and last values outside the keys.
/// An empty curve reads 0; a curve with one key reads that key's value everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    // The segment of the last evaluation: curves are usually read at slowly changing times.
    private int _lastSegment;

    /// <summary>A curve through the given keys (sorted by time; keys at equal times keep their order).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = Sorted(keys);
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> (in time order).</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>A copy of the keys, in time order. Setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys = Sorted(value);
            _lastSegment = 0;
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>
    /// A curve through points whose tangents are the slopes of the straight segments between them, so it
    /// reads as straight lines joining the points.
    /// </summary>
    public static AnimationCurve PiecewiseLinear(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || time <= keys[0].Time || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        int i = FindSegment(time);
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].Time <= key.Time)
        {
            i++;
        }

        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, i);
        keys[i] = key;
        Array.Copy(_keys, i, keys, i + 1, _keys.Length - i);
        _keys = keys;
        _lastSegment = 0;
        return i;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns the key's index once the keys are re-sorted.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_keys.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The curve has {_keys.Length} keys.");
        }

        var keys = (Keyframe[])_keys.Clone();
        keys[index] = key;
        _keys = Sorted(keys);
        _lastSegment = 0;
        return Array.IndexOf(_keys, key);
    }

    /// <summary>An independent copy of this curve.</summary>
    public AnimationCurve Clone() => new((Keyframe[])_keys.Clone());

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (var k in keys)
        {
            if (float.IsNaN(k.Time) || float.IsInfinity(k.Time))
            {
                throw new ArgumentException($"A key's time must be a finite number, not {k.Time}.", nameof(keys));
            }
        }

        // A stable sort, so keys authored at the same time keep their order.
        return keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }

    // The index i with keys[i].Time <= time < keys[i + 1].Time; time lies strictly inside the key range.
    private int FindSegment(float time)
    {
        var keys = _keys;
        int last = _lastSegment;
        if (last < keys.Length - 1 && keys[last].Time <= time && time < keys[last + 1].Time)
        {
            return last;
        }

        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = lo + ((hi - lo) / 2);
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        _lastSegment = lo;
        return lo;
    }
}
