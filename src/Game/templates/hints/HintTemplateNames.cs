namespace Main.Templates;

/// <summary>The names layouts use for the hint templates.</summary>
public static class HintTemplateNames
{
    public const string HintForStupid = "HintForStupid";
    public const string Tutorial = "Tutorial";

    /// <summary>The ref (one enemy spawn point's id) both hints point at.</summary>
    public const string EnemyRef = "enemy";
}
