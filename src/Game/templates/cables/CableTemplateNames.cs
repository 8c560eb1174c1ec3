namespace Main.Templates;

/// <summary>The names layouts use for the cable templates.</summary>
public static class CableTemplateNames
{
    /// <summary>A cable from a post to a guard, bending round the walls as he walks.</summary>
    public const string GuardCable = "GuardCable";

    /// <summary>The ref (one enemy spawn point's id) the cable is tied to.</summary>
    public const string EnemyRef = "enemy";
}
