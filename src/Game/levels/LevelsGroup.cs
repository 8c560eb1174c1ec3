/*
 * Wraps an array of templates and hands them out by checked zero-based position.
 */
namespace Main.Level;

/// <summary>One list of level templates, in play order.</summary>
public readonly struct LevelsGroup : ILevelsGroup
{
    private readonly LevelTemplate?[] _levels;

    public LevelsGroup(LevelTemplate?[] levels) => _levels = levels ?? [];

    /// <summary>
    /// A default struct skips the constructor, which leaves the field null.
    /// </summary>
    public LevelTemplate?[] Levels => _levels ?? [];

    public int TotalLevels => Levels.Length;

    public LevelTemplate? GetLevelPrefab(int idLevel)
    {
        var levels = Levels;
        // As unsigned, -1 becomes 4294967295, so one comparison rejects both ends.
        if ((uint)idLevel >= (uint)levels.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(idLevel), idLevel, $"There are {levels.Length} levels!...");
        }

        return levels[idLevel];
    }
}
