namespace Engine.Randomness;

/// <summary>One entry of a percent table: <see cref="value"/> comes up <see cref="percent"/> times in a hundred.</summary>
[Serializable]
public record struct DataRandom(int value, float percent);
