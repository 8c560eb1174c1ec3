namespace Engine.Randomness;

/// <summary>A range of whole numbers, <see cref="min"/> included and <see cref="max"/> left out.</summary>
[Serializable]
public record struct RandomFieldInfo(int min, int max)
{
    public readonly int GetRandomValue() => Platform.Random.Range(min, max);
}
