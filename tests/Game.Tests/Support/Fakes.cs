/*
 * Stands in for the game's level progress, level group, money, analytics and advertising services,
 * and listens to its level broadcasts. The fakes count or list the calls they get, and tests read
 * those fields directly. FakeMoney, RecordingAnalytics and LevelListener can write to one shared
 * journal list, which shows the order of calls across them. The progress, group and money fakes
 * enter DIContainer through Inject, and FakeAds holds callbacks until a test fires them.
 */
using apps;
using Engine;
using Engine.DI;
using Main.Level;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Support;

/// <summary>Level progress the tests set by hand; completing advances the layout, and the player level only shows after a reload, as the real one does.</summary>
internal sealed class FakeLevelsData : ILevelsData, IDependency, IAwake
{
    /// <summary>
    /// The saved level, which playerLevel copies only in Awake. After one LevelCompleted from the
    /// start this is 2 while playerLevel still reads 1.
    /// </summary>
    public int storedPlayerLevel = 1;
    public int idLevel { get; set; }
    public bool isRandom { get; set; }
    public int playerLevel { get; private set; } = 1;
    public bool isTestingMode => false;
    public int testIndexLevel => 0;
    public int testPlayerLevel => 0;
    public LevelsSettings LevelsSettings => _settings ??= new LevelsSettings("FakeLevels");
    private LevelsSettings? _settings;
    public int Completions;
    public int Awakes;
    /// <summary>
    /// What the container returned for the level group during Awake, so a test can tell whether the
    /// group was registered by then.
    /// </summary>
    public object? GroupSeenInAwake;

    public void Inject() => DIContainer.RegisterAsSingle<ILevelsData>(this);

    public void Awake()
    {
        Awakes++;
        playerLevel = storedPlayerLevel;
        GroupSeenInAwake = DIContainer.AsSingle<ILevelsGroup>();
    }

    public void LevelCompleted()
    {
        Completions++;
        idLevel++;
        storedPlayerLevel++;
    }
}

internal sealed class FakeLevelsGroup(int total) : ILevelsGroup, IDependency
{
    public int TotalLevels => total;

    /// <summary>
    /// Throws so that a test which reaches for a layout through this fake fails at the call.
    /// </summary>
    public LevelTemplate? GetLevelPrefab(int idLevel) => throw new NotSupportedException("the fake group has no layouts");

    public void Inject() => DIContainer.RegisterAsSingle<ILevelsGroup>(this);
}

internal sealed class FakeMoney(MoneyType type, List<string>? journal = null) : IMoneyManager, IDependency
{
    public int Resets;

    public MoneyType MoneyType => type;

    public int TotalCoins { get; private set; }

    public Engine.Events.Event<IMoneyUpdated> OnMoneyUpdated { get; } = new();

    public int CollectedByLevel { get; private set; }

    /// <summary>
    /// Raises both totals, while AddMoneyNotCollected leaves CollectedByLevel alone. Adding 10 here
    /// and 5 there gives TotalCoins 15 and CollectedByLevel 10.
    /// </summary>
    public bool AddMoney(int amount)
    {
        TotalCoins += amount;
        CollectedByLevel += amount;
        return true;
    }

    public bool AddMoneyNotCollected(int amount)
    {
        TotalCoins += amount;
        return true;
    }

    /// <summary>
    /// Has no balance check: removing 5 from 0 leaves -5 and still returns true.
    /// </summary>
    public bool RemoveMoney(int amount)
    {
        TotalCoins -= amount;
        return true;
    }

    /// <summary>
    /// Only counts and journals the call; TotalCoins and CollectedByLevel keep their values.
    /// </summary>
    public void Reset()
    {
        Resets++;
        journal?.Add("reset " + type);
    }

    public void Inject() => DIContainer.Register<IMoneyManager>(this);
}

/// <summary>An analytics service that keeps what it is sent.</summary>
internal sealed class RecordingAnalytics(List<string>? journal = null, string name = "") : IEvent
{
    public readonly List<ProgressStartInfo> Records = new();

    public void ProgressStartedEvent(ProgressStartInfo info) => Add("start", info);

    public void ProgressFailedEvent(ProgressFailedInfo info) => Add("failed", info);

    public void ProgressCompletedEvent(ProgressCompletedInfo info) => Add("completed", info);

    /// <summary>
    /// The three events share one list typed by their common base, so the kind shows only in the
    /// journal, prefixed by name when several services share it.
    /// </summary>
    private void Add(string kind, ProgressStartInfo info)
    {
        Records.Add(info);
        journal?.Add($"{name}{kind}");
    }
}

/// <summary>A scene component that hears the level states while it is enabled.</summary>
internal sealed class LevelListener : Behaviour, ILevelStarted, ILevelFailed, ILevelCompleted
{
    public readonly List<string> Heard = new();
    public List<string>? Journal;
    /// <summary>
    /// Read at the moment of each broadcast, so an entry can carry the game state that listeners
    /// saw then.
    /// </summary>
    public Func<string>? Observe;

    public void LevelStarted() => Note("started");

    public void LevelFailed() => Note("failed");

    public void LevelCompleted() => Note("completed");

    /// <summary>
    /// Each subscription here needs its match in OnDisable, since the subscriber lists are static
    /// and would otherwise keep a disabled component.
    /// </summary>
    protected override void OnEnable()
    {
        GameStatue<ILevelStarted>.Subscribe(this);
        GameStatue<ILevelFailed>.Subscribe(this);
        GameStatue<ILevelCompleted>.Subscribe(this);
    }

    protected override void OnDisable()
    {
        GameStatue<ILevelStarted>.Unsubscribe(this);
        GameStatue<ILevelFailed>.Unsubscribe(this);
        GameStatue<ILevelCompleted>.Unsubscribe(this);
    }

    private void Note(string what)
    {
        // With Observe returning "2", a start is heard as "started 2" and journalled as "broadcast
        // started 2".
        string entry = Observe is null ? what : $"{what} {Observe()}";
        Heard.Add(entry);
        Journal?.Add("broadcast " + entry);
    }
}

/// <summary>An advertising service whose answers a test sets and whose callbacks a test fires.</summary>
internal sealed class FakeAds : IADS
{
    public int Banners;
    public int InterstitialLoads;
    public int RewardedLoads;
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    /// <summary>
    /// Returned by both show methods; the request is listed and its callbacks are kept even when
    /// this is false.
    /// </summary>
    public bool ShowResult = true;
    public readonly List<string> Shown = new();
    public Action? LastOnClose;
    public Action? LastOnCompleted;

    public string adPlacement { get; set; } = string.Empty;

    public bool useBanner { get; set; } = true;

    public bool useInterstitial { get; set; } = true;

    public bool useRewardedVideo { get; set; } = true;

    public event Action? CompletedRewardedVideo;

    public event Action? ClosedInterstitial;

    public void DisplayBanner() => Banners++;

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void LoadInterstitial() => InterstitialLoads++;

    public void LoadRewardedVideo() => RewardedLoads++;

    public void LoadAds()
    {
    }

    public bool IsInterstitialAvailable() => InterstitialReady;

    public bool IsRewardedVideoAvailable() => RewardedReady;

    /// <summary>
    /// Does not call onClose itself: the advertisement stays open, in effect, until the test calls
    /// CloseInterstitial.
    /// </summary>
    public bool ShowInterstitial(string placementName, Action? onClose)
    {
        Shown.Add("interstitial " + placementName);
        LastOnClose = onClose;
        return ShowResult;
    }

    public bool ShowRewardedVideo(string placementName, Action? onCompleted, Action? onClose)
    {
        Shown.Add("rewarded " + placementName);
        LastOnCompleted = onCompleted;
        // LastOnClose is shared with interstitials, so whichever advertisement was shown last owns
        // it.
        LastOnClose = onClose;
        return ShowResult;
    }

    /// <summary>Reports the current rewarded video watched to the end.</summary>
    public void CompleteRewarded()
    {
        // Listeners of the event run before the callback given to the show call. The callback is
        // not cleared, so a second call runs it again.
        CompletedRewardedVideo?.Invoke();
        LastOnCompleted?.Invoke();
    }

    public void CloseInterstitial()
    {
        ClosedInterstitial?.Invoke();
        LastOnClose?.Invoke();
    }
}
