/*
 * Turns the guards' JSON tuning into an instance that other code can read but not set. Both
 * loaders hand Read to ContentAssets; Read takes the named sections and the template names, then
 * fills a new instance from them. Each default except the template list's stands twice, once as a
 * property initialiser and once as the fallback inside Read, and the two agree, so a changed
 * default must be changed in both places. When LoadOrDefault falls back, the guards get the
 * initialisers.
 */
using Engine.Balance;
using Main.Content;
using Main.Vibration;
using Platform.Content;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The guards' tuning (content/data/Enemies.json): patrol, shot, investigation and cone timings, the coins a
/// guard pays, the cut pieces, and the templates a level's guards are drawn from.
/// </summary>
public sealed class EnemyContent
{
    public const string Path = "data/Enemies.json";

    public float PatrolWaite { get; private init; } = 1f;
    public float MovementSpeed { get; private init; } = 1.6f;
    public float ShotRadius { get; private init; } = 0.3f;
    public float ReloadingTime { get; private init; } = 1.2f;
    public float InvestigationWaite { get; private init; } = 2f;
    public float InvestigationSpeed { get; private init; } = 2.5f;
    public float SpeedColourChange { get; private init; } = 4f;
    public float DelayBetweenFOVUpdates { get; private init; } = 0.2f;
    public BalanceInfo Coins { get; private init; } = new LinearBalance { InitValue = 10f, Coefficient = 0f };
    public VibrationType DeathVibration { get; private init; } = VibrationType.Medium;
    public float CutTime { get; private init; } = 3f;
    public float CutForce { get; private init; } = 4f;
    public float CutRadius { get; private init; } = 2f;
    /// <summary>
    /// Empty unless set, so LoadOrDefault has to name templates itself: a spawner with none to draw
    /// from logs an error and makes no guards.
    /// </summary>
    public IReadOnlyList<string> Templates { get; private init; } = [];

    /// <summary>The shipped values, read once.</summary>
    public static EnemyContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>
    /// The shipped values, or, when the file is missing or broken, the built-in ones after one line that says
    /// why: the level still plays with its guards.
    /// </summary>
    public static EnemyContent LoadOrDefault() => ContentAssets.LoadOrDefault(Path, Read, static () => new EnemyContent { Templates = ["GuardRed", "GuardOlive"] }, "the guards keep their built-in tuning");

    /// <summary>
    /// Waits and the cut force are read with a minimum of zero, so zero is a legal value for them;
    /// speeds, radii and the cone's update delay go through Positive instead.
    /// </summary>
    public static EnemyContent Read(JsonFields root)
    {
        var patrol = root.Section("patrol");
        var shooting = root.Section("shooting");
        var investigation = root.Section("investigation");
        var cone = root.Section("cone");
        var cutting = root.Section("cutting");
        var templates = new List<string>();
        foreach (var item in root.List("templates"))
        {
            // The kind is tested first, so String() is only called on a JSON string. One bad entry
            // abandons the whole read instead of being skipped: with ["GuardRed", ""] the first
            // name is added and the second throws. An empty list passes here and leaves the guards
            // without templates.
            templates.Add(item.Kind == System.Text.Json.JsonValueKind.String && item.String() is { Length: > 0 } name
                ? name
                : throw item.Fail("expected a template name"));
        }

        return new EnemyContent
        {
            PatrolWaite = patrol.Float("timeWaite", 1f, min: 0f),
            MovementSpeed = patrol.Positive("movementSpeed", 1.6f),
            ShotRadius = shooting.Positive("radius", 0.3f),
            ReloadingTime = shooting.Float("reloadingTime", 1.2f, min: 0f),
            InvestigationWaite = investigation.Float("timeWaite", 2f, min: 0f),
            InvestigationSpeed = investigation.Positive("speed", 2.5f),
            SpeedColourChange = cone.Positive("speedColourChange", 4f),
            DelayBetweenFOVUpdates = cone.Positive("delayBetweenFOVUpdates", 0.2f),
            Coins = root.Optional("coins") is { } coins ? BalanceInfoReader.Read(coins) : new LinearBalance { InitValue = 10f, Coefficient = 0f },
            DeathVibration = root.Enum("deathVibration", VibrationType.Medium),
            CutTime = cutting.Float("timeWaiteDeath", 3f, min: 0f),
            CutForce = cutting.Float("explosionForce", 4f, min: 0f),
            CutRadius = cutting.Positive("radius", 2f),
            Templates = templates,
        };
    }
}
