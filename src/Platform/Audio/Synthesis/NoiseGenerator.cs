using System.Runtime.CompilerServices;

namespace Platform.Audio.Synthesis;

/// <summary>A small, fast, seeded random source for noise (xorshift), independent of the game's generator.</summary>
internal struct NoiseGenerator(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value from -1 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextSigned() => (Next() * (2f / uint.MaxValue)) - 1f;

    /// <summary>A value from 0 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit() => Next() * (1f / uint.MaxValue);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
