using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>Holds frames to the target rate: waits out what is left of each frame's share of a second.</summary>
internal sealed class FrameLimiter
{
    private readonly Stopwatch _sinceLast = Stopwatch.StartNew();

    /// <summary>Waits until 1 / <paramref name="framesPerSecond"/> seconds have passed since the last call returned (no wait when &lt;= 0).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            double left = 1.0 / framesPerSecond - _sinceLast.Elapsed.TotalSeconds;
            if (left > 0)
            {
                // Sleeps most of it, then spins the last few percent for an even pace.
                Raylib_cs.Raylib.WaitTime(left);
            }
        }

        _sinceLast.Restart();
    }
}
