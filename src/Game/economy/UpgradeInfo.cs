namespace Engine.Upgrade;

/// <summary>What an upgrade's button looks like from <see cref="StartLevel"/> on: its name and its two icons.</summary>
public class UpgradeInfo : IAsset
{
    /// <summary>The icon shown when the upgrade can be bought (a path in the content folder), or null.</summary>
    public string? EnableIcon;

    /// <summary>The icon shown when it cannot, or null.</summary>
    public string? DisableIcon;

    public string UpgradeName = string.Empty;

    /// <summary>The lowest upgrade level this description applies from.</summary>
    public int StartLevel = -1;

    public override string ToString() => $"{GetType().Name} \"{UpgradeName}\" from {StartLevel}";
}
