namespace Main.Level;

/// <summary>The authored list of level layouts. Access to the layouts themselves joins with level loading.</summary>
public interface ILevelsGroup
{
    /// <summary>How many layouts are authored.</summary>
    int TotalLevels { get; }
}
