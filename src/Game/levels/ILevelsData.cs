namespace Main.Level;

/// <summary>
/// The player's level progress: which authored layout is played and the player's level number.
/// The progression rules and the testing overrides join this with the level data itself.
/// </summary>
public interface ILevelsData
{
    /// <summary>The player's level number, from 1; read once per scene load.</summary>
    int playerLevel { get; }

    /// <summary>Position of the layout to play in the authored list, from 0.</summary>
    int idLevel { get; }

    /// <summary>True once the authored list has been played through and layouts are drawn at random.</summary>
    bool isRandom { get; }

    /// <summary>Advances and saves the level counters after a win.</summary>
    void LevelCompleted();
}
