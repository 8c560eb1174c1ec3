using System.Numerics;
using Platform.Hosting;

namespace Platform;

/// <summary>
/// The game's one uniform random source: the stream of the current game (see <see cref="EngineContext.Current"/>),
/// so two hosts in one process draw from streams of their own. Seeded per run (<c>--seed</c>) so a run can be repeated.
/// </summary>
public static class Random
{
    /// <summary>The seed of the current game's sequence: 0 in a new headless game, the clock in a new window, until <see cref="InitState"/>.</summary>
    public static int Seed => Stream.Seed;

    /// <summary>Restarts the current game's sequence from a seed.</summary>
    public static void InitState(int seed) => Stream.InitState(seed);

    /// <summary>An int in [min, max): the upper bound is excluded; when max &lt;= min, min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Stream.Generator.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Map(min, max, Stream.Generator.Next(FloatSteps + 1));

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    // Floats come from an even grid of 2^24 + 1 points, as fine as a float's mantissa, ends included.
    internal const int FloatSteps = 1 << 24;

    internal static float Map(float min, float max, int step)
    {
        if (step >= FloatSteps)
        {
            return max;
        }

        // Rounding must not step past the far end.
        float v = min + ((max - min) * (step / (float)FloatSteps));
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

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

    private static RandomStream Stream => EngineContext.Current.Random;
}

/// <summary>
/// One game's random sequence. A headless game starts at seed 0, as a headless run without <c>--seed</c> does,
/// so it repeats; a game in a window starts from the clock. <see cref="Random.InitState"/> restarts it.
/// </summary>
internal sealed class RandomStream
{
    public RandomStream(int seed) => InitState(seed);

    public int Seed { get; private set; }

    public System.Random Generator { get; private set; } = null!;

    public void InitState(int seed)
    {
        Seed = seed;
        Generator = new System.Random(seed);
    }
}
