namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The character's health, for the health bar.</summary>
public interface IHealthInfo
{
    event Action? ChangeMaxHealth;

    event Action? ChangeHealth;

    float MaxHealth { get; }

    float CurrentHealth { get; }
}
