using System.Globalization;
using apps;
using Engine;
using Engine.DI;
using Engine.Exceptions;
using Engine.InputSystem;
using Main;
using Main.Level;
using Platform;
using VE_Vurovo.HC_Money;

/// <summary>
/// Owns the state of the level played in this load of the main scene: started, then failed or
/// completed. Whoever decides looks up <see cref="IMakeStarted"/>, <see cref="IMakeFailed"/> or
/// <see cref="IMakeCompleted"/>; this sets the flags, sends the progress record and broadcasts the
/// new state. Once the level is finished, further fail and complete calls are ignored until the
/// scene loads again.
/// </summary>
public class GameManager : CoreManager<GameManager>, IMakeStarted, IMakeFailed, IMakeCompleted, IDependency
{
    public const int TargetFrameRate = 300;

    public static bool isStarted;
    public static bool isCompleted;
    public static bool isFailed;

    private readonly LevelStatueStarted _startStatue = new();
    private readonly LevelStatueFailed _failedStatue = new();
    private readonly LevelStatueCompleted _completedStatue = new();

    public static bool isFinished => isFailed || isCompleted;

    /// <summary>No level started, failed or completed, as a new process begins.</summary>
    [ProcessState]
    internal static void ResetFlags()
    {
        isStarted = false;
        isCompleted = false;
        isFailed = false;
    }

    public static bool isPlaying => isStarted && !isFinished;

    protected override void OnInitialize()
    {
        Time.TargetFrameRate = TargetFrameRate;
        isStarted = false;
        isCompleted = false;
        isFailed = false;
        ADSManager.DisplayBanner();
    }

    /// <summary>Starts the level. Not guarded: a second call repeats every step.</summary>
    public virtual void MakeStarted()
    {
        var levelsData = DIContainer.AsSingle<ILevelsData>();
        var levelsGroup = DIContainer.AsSingle<ILevelsGroup>();
        foreach (var money in DIContainer.Collect<IMoneyManager>())
        {
            money.Reset();
        }

        isStarted = true;
        var levels = Required(levelsData);
        int playerLevel = levels.playerLevel;
        EventsLogger.ProgressStartEvent(new ProgressStartInfo(
            playerLevel,
            LevelName(levels),
            playerLevel,
            "easy",
            LevelLoop(playerLevel, levelsGroup),
            levels.isRandom,
            "standard",
            "classic"));
        SwitchToStatue(_startStatue);
    }

    /// <summary>Loses the level; <paramref name="reason"/> is not reported (the record always says "killed").</summary>
    public virtual void MakeFailed(int progress, string reason)
    {
        if (!TryFinish(ref isFailed, out var levels, out int levelLoop))
        {
            return;
        }

        EventsLogger.ProgressFailedEvent(new ProgressFailedInfo(
            levels.playerLevel, LevelName(levels), levels.idLevel, "easy", levelLoop, levels.isRandom, "standard", "standard",
            LevelTimeText(), "killed", progress, 0));
        SwitchToStatue(_failedStatue);
    }

    /// <summary>Wins the level and advances the saved level counters before telling the subscribers.</summary>
    public virtual void MakeCompleted()
    {
        if (!TryFinish(ref isCompleted, out var levels, out int levelLoop))
        {
            return;
        }

        EventsLogger.ProgressCompletedEvent(new ProgressCompletedInfo(
            levels.playerLevel, LevelName(levels), levels.idLevel, "easy", levelLoop, levels.isRandom, "standard", "standard",
            LevelTimeText(), 100, 0));
        levels.LevelCompleted();
        SwitchToStatue(_completedStatue);
    }

    public virtual void Inject()
    {
        DIContainer.RegisterAsSingle<IMakeStarted>(this);
        DIContainer.RegisterAsSingle<IMakeFailed>(this);
        DIContainer.RegisterAsSingle<IMakeCompleted>(this);
    }

    /// <summary>
    /// Ends the level with <paramref name="outcome"/> unless it has already ended: sets the flag, stops the
    /// player's input and looks up what the progress record needs. False, with nothing changed, once finished.
    /// </summary>
    private static bool TryFinish(ref bool outcome, out ILevelsData levels, out int levelLoop)
    {
        var levelsData = DIContainer.AsSingle<ILevelsData>();
        var levelsGroup = DIContainer.AsSingle<ILevelsGroup>();
        if (isFinished)
        {
            levels = null!;
            levelLoop = 0;
            return false;
        }

        outcome = true;
        ControllerInputs.s_EnableInputs = false;
        levels = Required(levelsData);
        levelLoop = LevelLoop(levels.playerLevel, levelsGroup);
        return true;
    }

    private static ILevelsData Required(ILevelsData? levelsData) =>
        levelsData ?? throw new ObjectNotFoundException("The ILevelsData is not registered!...");

    private static string LevelName(ILevelsData levels) => "level_" + levels.idLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many times the authored list has been played through (0 with no authored levels).</summary>
    private static int LevelLoop(int playerLevel, ILevelsGroup? levelsGroup)
    {
        var group = levelsGroup ?? throw new ObjectNotFoundException("The ILevelsGroup is not registered!...");
        int total = group.TotalLevels;
        return total == 0 ? 0 : playerLevel / total;
    }

    private static string LevelTimeText() => Timer.LevelTime.ToString(CultureInfo.InvariantCulture);
}
