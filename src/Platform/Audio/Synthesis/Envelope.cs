namespace Platform.Audio.Synthesis;

/// <summary>
/// The loudness shape of a voice: a rise over <see cref="Attack"/>, a hold over <see cref="Sustain"/>
/// (with an optional <see cref="Punch"/> that starts loud and settles, and an optional <see cref="Pluck"/>
/// that lets the level die away like a plucked string), then a fall to silence over <see cref="Decay"/>.
/// </summary>
internal sealed record Envelope(float Attack, float Sustain, float Decay, float Punch, float Pluck)
{
    public static readonly Envelope Default = new(0f, 0.2f, 0.2f, 0f, 0f);

    public float Length => Attack + Sustain + Decay;
}
