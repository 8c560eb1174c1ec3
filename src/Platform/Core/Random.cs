using System.Numerics;

namespace Platform;

/// <summary>
/// The game's one uniform random source. Seeded once per run (<c>--seed</c>) so a run can be repeated.
/// </summary>
public static class Random
{
    private static System.Random s_random = new(Environment.TickCount);

    /// <summary>The seed of the current sequence.</summary>
    public static int Seed { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed)
    {
        Seed = seed;
        s_random = new System.Random(seed);
    }

    /// <summary>An int in [min, max): the upper bound is excluded; when max &lt;= min, min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Next(int.MaxValue) / (int.MaxValue - 1) reaches exactly 1 at the top, so both ends can come up.
        float t = s_random.Next(int.MaxValue) / (float)(int.MaxValue - 1);
        return min + ((max - min) * MathF.Min(t, 1f));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle, uniformly spread over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A unit-length direction.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float l = p.Length();
                if (l > 1e-4f)
                {
                    return p / l;
                }
            }
        }
    }
}
