/*
 * Turns coins or a watched advertisement into levels of one named upgrade and keeps the button's
 * look in step. UpgradeBaseBehaviour calls Initialization from its Start; that finds the upgrade
 * with its price and amount curves, then wires the click. OnEnable can come first, so Refresh does
 * nothing until the upgrade and its price are set. From then on balance changes, purchases and
 * enabling all go through Refresh, which relies on the same AllowBuyUpgrade and AllowAdUpgrade
 * that a click asks again.
 */
using System.Collections;
using System.Globalization;
using apps;
using Engine.Balance;
using Engine.DI;
using Engine.Upgrade;
using Main.Apps;
using Main.Level;
using Platform.Scenes;
using Platform;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Main.UI;

/// <summary>
/// A menu button that buys the next level of an upgrade: with coins when the balance covers the price,
/// else, from a player level on, for one rewarded advertisement. It shows the price and the level a
/// purchase reaches, an enabled or a disabled look, the advertisement badge when only the advertisement
/// would pay, and now and then a little attention animation.
/// </summary>
public class UpgradeBehaviour : Behaviour, IMoneyUpdated
{
    public const string StartTrigger = "Start";

    public SubUpgradeBehaviour _enable;
    public SubUpgradeBehaviour _disable;
    public SubAdsUpgradeBehaviour _subAdsUpgrade;
    public Button? _clickButton;
    public float _minLevelForEnableAds = 3f;
    public UiAnimator? _animator;
    private ILevelsData? _levelsData;
    private IMoneyManager? _moneyManager;
    private IUpgradable? _upgradable;
    private TimedSequence? _attention;

    public IBalanceInfo? Price { get; private set; }

    public IBalanceInfo? AmountBalance { get; private set; }

    public UpgradeInfo? UpgradeInfo { get; private set; }

    public IUpgradable? Upgradable => _upgradable;

    /// <summary>
    /// The curve's value at the current level, cut to whole coins (149.9 gives 149); it reads Price
    /// and _upgradable unchecked, so Initialization must have run.
    /// </summary>
    public int PriceRequired => (int)Price!.GetValue(_upgradable!.Level);

    public float CurrentAmount => (int)AmountBalance!.GetValue(_upgradable!.Level);

    public float NextAmount => AmountBalance!.GetValue(_upgradable!.Level + 1);

    /// <summary>How many times the attention animation has played.</summary>
    public int AttentionPlays { get; private set; }

    public void Initialization<T>(string amountBalanceName, string name)
        where T : UpgradeInfo
    {
        _levelsData = DIContainer.AsSingle<ILevelsData>();
        _moneyManager ??= DIContainer.AsSingle<IMoneyManager>();
        _upgradable = FindUpgrade(name);
        // A missing description and one of another kind than T both fail this test, before the
        // click is wired.
        if (_upgradable.GetUpgradeInfoByLevel(-1) is not T description)
        {
            throw new NullReferenceException(" UpgradeInfo " + name + " is null");
        }

        UpgradeInfo = description;
        Price = _upgradable.GetBalanceInfo("Price");
        AmountBalance = _upgradable.GetBalanceInfo(amountBalanceName);
        _enable.Initialization(Icon(description.EnableIcon), description.UpgradeName);
        _disable.Initialization(Icon(description.DisableIcon ?? description.EnableIcon), description.UpgradeName);
        _clickButton?.OnClick.AddListener(OnClickUpgrade);
        Refresh();
    }

    public bool TryGetUpgradeInfo<T>(out T? value)
        where T : UpgradeInfo
    {
        value = UpgradeInfo as T;
        return value is not null;
    }

    public void OnMoneyUpdated(ParametersUpdate parameters) => Refresh();

    public bool AllowBuyUpgrade() => _moneyManager is not null && _moneyManager.TotalCoins >= PriceRequired;

    /// <summary>
    /// With the default of 3, player level 2 gets no advertisement and level 3 may; missing level
    /// data counts as level 0.
    /// </summary>
    public bool AllowAdUpgrade() => _minLevelForEnableAds <= (_levelsData?.playerLevel ?? 0) && ADSManager.AllowShowRewardedVideo();

    public void OnClickUpgrade()
    {
        if (AllowBuyUpgrade())
        {
            // Paid before the level rises: PriceRequired follows the current level, so afterwards
            // it would give the next level's price.
            _moneyManager!.RemoveMoney(PriceRequired);
            MakeUpgrade();
        }
        else if (AllowAdUpgrade())
        {
            // MakeUpgrade goes along as a callback and takes no coins itself, so this path leaves
            // the balance alone.
            ADSManager.ShowRewardedVideo(PlacementsName.FreeUpgrade, MakeUpgrade);
        }
    }

    public void MakeUpgrade()
    {
        _upgradable!.MakeUpdateLevel(1);
        Refresh();
    }

    public void Refresh()
    {
        if (_upgradable is null || Price is null)
        {
            return;
        }

        bool buy = AllowBuyUpgrade();
        bool ad = AllowAdUpgrade();
        string price = PriceRequired.ToString(CultureInfo.InvariantCulture);
        string level = string.Format(CultureInfo.InvariantCulture, "{0}", _upgradable.Level + 1);
        _enable.Update(price, level);
        _disable.Update(price, level);
        if (_clickButton is not null)
        {
            _clickButton.Interactable = buy || ad;
        }

        _disable.SetActive(!(buy || ad));
        _enable.SetActive(buy || ad);
        // The badge needs ad without buy: when the coins suffice and an advertisement is on offer
        // too, the coins win, as they do in OnClickUpgrade, and the badge stays hidden.
        if (_subAdsUpgrade.Root is { } badge && badge.ActiveSelf != (ad && !buy))
        {
            badge.SetActive(ad && !buy);
        }
    }

    protected override void OnEnable()
    {
        // Whichever of OnEnable and Initialization runs first fetches the manager; keeping it
        // means OnDisable unsubscribes from the one subscribed to here.
        _moneyManager ??= DIContainer.AsSingle<IMoneyManager>();
        _moneyManager?.OnMoneyUpdated.Subscribe(this);
        Refresh();
        _attention = StartSequence(Attention());
    }

    protected override void OnDisable()
    {
        _moneyManager?.OnMoneyUpdated.Unsubscribe(this);
        StopSequence(_attention);
        _attention = null;
    }

    private IEnumerator Attention()
    {
        yield return Wait.Seconds(Platform.Random.Range(0, 5));
        // Ends at the first check that finds the enabled look off screen; OnEnable starts a new
        // run.
        while (_enable.Root is { ActiveInHierarchy: true })
        {
            AttentionPlays++;
            _animator?.SetTrigger(StartTrigger);
            yield return Wait.Seconds(Platform.Random.Range(4, 20));
        }
    }

    private static Sprite? Icon(string? name) => string.IsNullOrEmpty(name) ? null : GameIcons.Get(name);

    private static IUpgradable FindUpgrade(string name)
    {
        var all = DIContainer.Collect<IUpgradable>();
        // Searches from the end, so among live upgrades sharing a name the last one collected
        // wins; no match throws rather than returning null.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i] is { } u && u.Name == name && EngineObject.IsLive(all[i]))
            {
                return u;
            }
        }

        throw new NullReferenceException(" UpgradeInfo " + name + " is null");
    }
}
