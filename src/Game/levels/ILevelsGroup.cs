namespace Main.Level;

/// <summary>The authored list of level layouts, in play order.</summary>
public interface ILevelsGroup
{
    /// <summary>How many layouts are authored.</summary>
    int TotalLevels { get; }

    /// <summary>The template of the layout at <paramref name="idLevel"/>; a position outside the list throws.</summary>
    LevelTemplate? GetLevelPrefab(int idLevel);
}
