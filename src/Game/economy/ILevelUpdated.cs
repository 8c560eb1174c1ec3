/*
 * Listener contract for IUpgradable.OnUpgraded, carrying the new level, step count and name.
 */
namespace Engine.Upgrade;

public interface ILevelUpdated
{
    void OnUpdated(int newLevel, int stepsAmount, string name);
}
