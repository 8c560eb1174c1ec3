/*
 * Keeps the rope's base length limit in step with an upgrade's level. Enabling finds the upgrade
 * and its balance curve, subscribes, then calls OnUpdated once by hand for the current level;
 * later calls come through the subscription until disabling ends it.
 */
using Engine.Balance;
using Engine.DI;
using Engine.Upgrade;
using Main.Upgrade;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>Sets the arm's base length limit from the "RopeLength" upgrade's "MaxStretch" curve, now and on every upgrade.</summary>
public class RopeUpgrade : Behaviour, ILevelUpdated
{
    public const string Ropelength = "RopeLength";
    public const string Maxstretch = "MaxStretch";

    public Rope? _rope;

    private IUpgradable? _upgradeObject;
    private IBalanceInfo? _balanceMaxStretch;

    public void OnUpdated(int newLevel, int stepsAmount, string name)
    {
        if (_upgradeObject?.GetUpgradeInfoByLevel(-1) is not RopeUpgradeInfo)
        {
            throw new InvalidCastException("The UpgradeInfo can't casted to CustomUpgradeInfo!...");
        }

        float value = _balanceMaxStretch?.GetValue(newLevel) ?? throw new NullReferenceException("The balance has a null value!...");
        if (_rope is not null)
        {
            // Replaces the base limit only, so the item's AddedLengthBonus survives; a curve value
            // of -12 gives 12, and with _useMaxLength off float.MaxValue is stored.
            _rope._maxLength = _rope._useMaxLength ? MathF.Abs(value) : float.MaxValue;
        }
    }

    protected override void OnEnable()
    {
        _upgradeObject = FindUpgrade(Ropelength);
        _balanceMaxStretch = _upgradeObject.GetBalanceInfo(Maxstretch);
        _upgradeObject.OnUpgraded.Subscribe(this);
        // Comes after both lookups, since OnUpdated throws while either field is null.
        OnUpdated(_upgradeObject.Level, 0, _upgradeObject.Name);
    }

    protected override void OnDisable() => _upgradeObject?.OnUpgraded.Unsubscribe(this);

    /// <summary>The last registered upgrade named <paramref name="name"/>.</summary>
    internal static IUpgradable FindUpgrade(string name)
    {
        var all = DIContainer.Collect<IUpgradable>();
        // Searched from the end, so of two upgrades sharing a name the later in the collection
        // wins.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i] is { } u && u.Name == name)
            {
                return u;
            }
        }

        throw new NullReferenceException($"The upgrade \"{name}\" is not registered!...");
    }
}
