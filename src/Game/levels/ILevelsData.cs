namespace Main.Level;

/// <summary>
/// The player's level progress: which authored layout is played and the player's level number,
/// with the testing overrides that replace them.
/// </summary>
public interface ILevelsData
{
    /// <summary>The player's level number, from 1; read once per scene load.</summary>
    int playerLevel { get; }

    /// <summary>Position of the layout to play in the authored list, from 0.</summary>
    int idLevel { get; }

    bool isTestingMode { get; }

    int testIndexLevel { get; }

    int testPlayerLevel { get; }

    /// <summary>True once the authored list has been played through and layouts are drawn at random.</summary>
    bool isRandom { get; }

    LevelsSettings LevelsSettings { get; }

    /// <summary>Advances and saves the level counters after a win.</summary>
    void LevelCompleted();
}
