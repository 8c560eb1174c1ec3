namespace Platform.Audio.Synthesis;

/// <summary>How to make one clip: layered voices, or a tune.</summary>
internal sealed record SoundRecipe
{
    public required string Name { get; init; }

    public IReadOnlyList<VoiceRecipe> Layers { get; init; } = [];

    public TuneRecipe? Music { get; init; }

    /// <summary>Seconds; 0 means as long as the longest layer.</summary>
    public float Duration { get; init; }

    /// <summary>The clip is scaled so its loudest sample reaches this level.</summary>
    public float Peak { get; init; } = 0.8f;

    /// <summary>The clip is made to loop without a seam.</summary>
    public bool Loop { get; init; }

    /// <summary>Seeds the noise, so a sound is the same on every run.</summary>
    public uint Seed { get; init; }
}
