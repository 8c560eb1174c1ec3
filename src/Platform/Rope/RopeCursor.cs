using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// A place on the <see cref="ParticleRope"/> on the same object where its length is changed: rope is
/// paid out or taken in next to the particle at <see cref="CursorMu"/>, on the side
/// <see cref="Direction"/> faces, with new particles taking after the one at <see cref="SourceMu"/>.
/// </summary>
public sealed class RopeCursor : Behaviour
{
    private float _cursorMu;
    private float _sourceMu;

    /// <summary>Where the cursor sits, as a fraction of the rest length (0 is the rope's start).</summary>
    public float CursorMu
    {
        get => _cursorMu;
        set => _cursorMu = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The particle new particles copy their mass and thickness from, as a fraction of the rest length.</summary>
    public float SourceMu
    {
        get => _sourceMu;
        set => _sourceMu = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The side of the cursor particle that rope is paid out and taken in on.</summary>
    public RopeCursorDirection Direction { get; set; } = RopeCursorDirection.Forward;

    /// <summary>
    /// Sets the rope's rest length to <paramref name="newLength"/> by adding or removing particles at the
    /// cursor. The rope never loses its end particles or the particles its groups hold; once none are
    /// left to remove it keeps a short element instead, and once the pool is empty the element at the
    /// cursor grows past the spacing. Without a loaded rope nothing happens.
    /// </summary>
    public void ChangeLength(float newLength)
    {
        var rope = GetComponent<ParticleRope>();
        if (rope is null || !rope.IsLoaded)
        {
            return;
        }

        RopeLengthChanger.ChangeLength(rope.Solver.Particles, _cursorMu, _sourceMu, Direction == RopeCursorDirection.Forward, newLength, rope.Spacing);
    }
}
