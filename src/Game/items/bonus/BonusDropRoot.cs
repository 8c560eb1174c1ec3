/*
 * Turns a broken prop into a paid reward. Inject registers the component so that a BonusDrop can
 * find it, and OnDropped then draws a weighted case, spawns the matching template and credits the
 * matching account. Services, accounts and the level kind are looked up by EnsureServices, which
 * both Start and OnDropped call, so a drop works whichever comes first.
 */
using Engine.Audio;
using Engine.DI;
using Main.Level;
using Main.Vibration;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The scene's bonus drops: when a prop with a drop breaks, it draws the outcome (bonus-level odds on a bonus
/// level), pops out the reward object and pays into the right account.
/// </summary>
public class BonusDropRoot : Behaviour, IDependency
{
    public const string BoxSound = "Box";

    public StatsBonusDrop? _statsBonusDrop;
    public Template? _coinsPrefab;
    public Template? _adsPrefab;
    public IMoneyManager? _adsCoinsManager;
    public IMoneyManager? _coinsManager;
    public bool _isBonus;
    public IVibratorManager? _vibrator;
    public IVeskAudioManager? _audioManager;

    /// <summary>The last outcome drawn (for the game's own checks and the tests).</summary>
    public StatsBonusDropCase? LastDrop { get; private set; }

    public void Inject() => DIContainer.RegisterAsSingle(this);

    public void OnDropped(Transform target, BonusDrop bonusDrop)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_statsBonusDrop is null)
        {
            return;
        }

        // Must run before the draw, since it sets the flag that picks the ordinary or the bonus
        // table.
        EnsureServices();
        var c = _statsBonusDrop.Get(_isBonus);
        LastDrop = c;
        // A case of another money type, such as the Non that the table reader falls back to, is
        // recorded in LastDrop but spawns, plays and pays nothing.
        switch (c.MoneyType)
        {
            case MoneyType.AdsCoins:
                Pop(_adsPrefab, target);
                PlayBox(target);
                Add(_adsCoinsManager, c.Value);
                Vibrate(VibrationType.High);
                break;
            case MoneyType.Coins:
                Pop(_coinsPrefab, target);
                Add(_coinsManager, c.Value);
                PlayBox(target);
                Vibrate(VibrationType.Lower);
                break;
        }
    }

    protected override void Start() => EnsureServices();

    private void EnsureServices()
    {
        // A vibrator already set marks the lookup as done, so the level kind read with it then
        // stays; while it is null, each call looks again.
        if (_vibrator is not null)
        {
            return;
        }

        _vibrator = DIContainer.AsSingle<IVibratorManager>();
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        foreach (var manager in DIContainer.Collect<IMoneyManager>())
        {
            if (!Object.IsLive(manager))
            {
                continue;
            }

            if (manager.MoneyType == MoneyType.AdsCoins)
            {
                // Keeps an account assigned beforehand, otherwise the first live one of its type.
                _adsCoinsManager ??= manager;
            }
            else if (manager.MoneyType == MoneyType.Coins)
            {
                _coinsManager ??= manager;
            }
        }

        var level = DIContainer.AsSingle<ILevelsManager>();
        _isBonus = Object.IsLive(level) && level.isLevelLoaded && level.level is { } l && l.Category == Level.LevelCategory.Bonus;
    }

    private void Pop(Template? prefab, Transform at)
    {
        if (prefab is not null)
        {
            // The reward becomes a sibling of the prop, not its child, so it doesn't go with the
            // prop's own object.
            Object.Instantiate(prefab, at.Position, at.Rotation, at.Parent);
        }
    }

    private void PlayBox(Transform at)
    {
        if (Object.IsLive(_audioManager))
        {
            _audioManager.PlayAudio(BoxSound, at.Position, false);
        }
    }

    private void Vibrate(VibrationType type)
    {
        if (Object.IsLive(_vibrator))
        {
            _vibrator.PlayPattern(type);
        }
    }

    private static void Add(IMoneyManager? account, int value)
    {
        // A case worth 0 still shows its reward but leaves the account untouched.
        if (Object.IsLive(account) && value > 0)
        {
            account.AddMoney(value);
        }
    }
}
