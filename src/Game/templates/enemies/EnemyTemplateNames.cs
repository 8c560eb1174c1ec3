namespace Main.Templates;

/// <summary>The names the enemy templates are registered under.</summary>
public static class EnemyTemplateNames
{
    public const string GuardRed = "GuardRed";
    public const string GuardOlive = "GuardOlive";
}
