/*
 * Feeds the "MaxHealth" balance curve into the character's health points. Enabling looks up the
 * upgrade and its curve, subscribes for later level changes, then applies the current level
 * through the same OnUpdated handler; disabling unsubscribes.
 */
using Engine.Balance;
using Engine.Upgrade;
using GameModules.StretchRopeFolder.CoreFolder;
using Main.Upgrade;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder.HealthFolder;

/// <summary>Sets the character's maximum health from the "Health" upgrade's "MaxHealth" curve; each level start and each upgrade refills it.</summary>
public class HealthUpgrade : Behaviour, ILevelUpdated
{
    public const string Health = "Health";
    public const string MaxHealth = "MaxHealth";

    public PlayerHealth? _handHealth;

    private IUpgradable? _upgradeObject;
    private IBalanceInfo? _balanceMaxHealth;

    public void OnUpdated(int newLevel, int stepsAmount, string name)
    {
        if (_upgradeObject?.GetUpgradeInfoByLevel(-1) is not HealthUpgradeInfo)
        {
            throw new InvalidCastException("The UpgradeInfo can't casted to CustomUpgradeInfo!...");
        }

        // Only the level picks the value; the step count and name are ignored. A missing curve
        // throws here, before the health is touched.
        float value = _balanceMaxHealth?.GetValue(newLevel) ?? throw new NullReferenceException("The balance has a null value!...");
        _handHealth?.SetNewMaxHealth(value);
    }

    protected override void OnEnable()
    {
        _upgradeObject = RopeUpgrade.FindUpgrade(Health);
        _balanceMaxHealth = _upgradeObject.GetBalanceInfo(MaxHealth);
        _upgradeObject.OnUpgraded.Subscribe(this);
        // Subscribing reports only later changes, so the current level is applied by hand, after
        // the curve it reads is set.
        OnUpdated(_upgradeObject.Level, 0, _upgradeObject.Name);
    }

    protected override void OnDisable() => _upgradeObject?.OnUpgraded.Unsubscribe(this);
}
