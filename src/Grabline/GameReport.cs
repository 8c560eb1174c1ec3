using Engine;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Grabline;

/// <summary>The game's fields in the run report: levels won and lost this run, the saved player level, the coins, whether the level in play has started (the menu is gone), the scene and the layout in play, and the longest frame up to the end of the first level.</summary>
internal sealed class GameReport : ILevelCompleted, ILevelFailed
{
    private readonly List<LevelResult> _results = new();
    private readonly List<MemorySample> _memory = new();
    private int _completed;
    private int _failed;
    private double _firstLevelMaxFrameMs = -1;

    /// <summary>One level that ended this run: its layout, won or lost, the coins after it and the frame it ended on.</summary>
    public sealed record LevelResult(string layout, string result, int coins, int frame);

    private static GameReport? s_current;

    /// <summary>Each level's end this run in one token (<c>layout:won:coins:frame,...</c>), for a replay's comparison.</summary>
    public static string ResultsText() => s_current is null || s_current._results.Count == 0
        ? "none"
        : string.Join(',', s_current._results.Select(static r => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.layout}:{r.result}:{r.coins}:{r.frame}")));

    /// <summary>
    /// The process's memory after a number of levels ended this run: the resident set and the live
    /// managed heap, after a full, compacting collection that also hands free memory back to the system,
    /// so the figures say what the run holds on to rather than how much slack the collector kept.
    /// </summary>
    public sealed record MemorySample(int levels, double workingSetMB, double managedHeapMB);

    public static void Attach()
    {
        var report = new GameReport();
        s_current = report;
        GameStatue<ILevelCompleted>.Subscribe(report);
        GameStatue<ILevelFailed>.Subscribe(report);
        RunReport.AddField("levelsCompleted", () => report._completed);
        RunReport.AddField("levelsFailed", () => report._failed);
        RunReport.AddField("playerLevel", static () => LevelsSettings.Load().playerLevel.value);
        RunReport.AddField("coins", static () => Coins());
        RunReport.AddField("levelStarted", static () => GameManager.isStarted);
        RunReport.AddField("scene", static () => SceneManager.ActiveScene.Name);
        RunReport.AddField("layout", static () => Layout());
        RunReport.AddField("levelResults", () => report._results);
        RunReport.AddField("sceneFingerprint", static () => SceneFingerprint.Of(SceneManager.ActiveScene));
        RunReport.AddField("memory", () => new
        {
            peakWorkingSetMB = Megabytes(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64),
            byLevel = report._memory,
        });
        if (GameHost.Current is { } host)
        {
            var framing = new GameModules.CameraFolder.FramingMeter();
            host.AddSystem(framing);
            RunReport.AddField("framing", () => Framing(framing));
        }

        RunReport.AddField("firstLevelMaxFrameMs", () => Math.Round(report._firstLevelMaxFrameMs, 4));
    }

    public void LevelCompleted()
    {
        _completed++;
        FirstLevelEnded();
        _results.Add(new LevelResult(Layout(), "won", Coins(), Platform.Time.FrameCount));
        SampleMemory();
    }

    public void LevelFailed()
    {
        _failed++;
        FirstLevelEnded();
        _results.Add(new LevelResult(Layout(), "lost", Coins(), Platform.Time.FrameCount));
        SampleMemory();
    }

    // Level 20 (everything warmed up) and every hundredth: whether a long session holds on to memory.
    private void SampleMemory()
    {
        int levels = _completed + _failed;
        if (levels != 20 && levels % 100 != 0)
        {
            return;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _memory.Add(new MemorySample(levels, Megabytes(Environment.WorkingSet), Megabytes(GC.GetTotalMemory(forceFullCollection: false))));
    }

    // Share of play frames with the body or hand outside the play area, the least floor coverage, and the share
    // of settled frames with the floor's far end or a live guard outside the play area (on a tall screen the view
    // slides along a deep floor, so there the far end is often out of it), and of those with a guard still in play outside
    // it, over the run and level by level.
    private static object Framing(GameModules.CameraFolder.FramingMeter meter)
    {
        static double Share(int part, int whole) => whole == 0 ? 0 : Math.Round(part / (double)whole, 4);
        float minLarge = 1f;
        foreach (var level in meter.Levels)
        {
            if (level.largeEnough)
            {
                minLarge = Math.Min(minLarge, level.MinFloorShare);
            }
        }

        var byLayout = meter.Levels
            .GroupBy(static l => l.layout)
            .Select(static g => new
            {
                layout = g.Key,
                plays = g.Count(),
                largeEnough = g.First().largeEnough,
                outsideShare = Share(g.Sum(static l => l.OutsideFrames), g.Sum(static l => l.Frames)),
                minFloorShare = Math.Round(g.Min(static l => l.MinFloorShare), 4),
                farOutsideShare = Share(g.Sum(static l => l.FarOutsideFrames), g.Sum(static l => l.SettledFrames)),
                guardOutsideShare = Share(g.Sum(static l => l.GuardOutsideFrames), g.Sum(static l => l.SettledFrames)),
            })
            .ToList();
        return new
        {
            playFrames = meter.PlayFrames,
            outsideShare = Share(meter.OutsideFrames, meter.PlayFrames),
            minFloorShareLargeLevels = Math.Round(minLarge, 4),
            farOutsideShare = Share(meter.FarOutsideFrames, meter.SettledFrames),
            guardOutsideShare = Share(meter.GuardOutsideFrames, meter.SettledFrames),
            levels = byLayout,
        };
    }

    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);

    // The longest frame from the start of the run to the end of the first level (-1 until one ends).
    private void FirstLevelEnded()
    {
        if (_firstLevelMaxFrameMs < 0 && GameHost.Current is { } host)
        {
            _firstLevelMaxFrameMs = host.Stats.MaxFrameMs;
        }
    }

    private static string Layout() =>
        Engine.DI.DIContainer.AsSingle<ILevelsManager>() is { isLevelLoaded: true } levels ? levels.level.fileName ?? string.Empty : string.Empty;

    private static int Coins()
    {
        foreach (var account in MoneyLogic.GetAllManagers())
        {
            if (account.MoneyType == MoneyType.Coins)
            {
                return account.TotalCoins;
            }
        }

        return 0;
    }
}
