using System.Text.Json;
using Engine.Balance;
using Main.Content;
using Main.Vibration;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The guards' tuning (content/data/Enemies.json): patrol, shot, investigation and cone timings, the coins a
/// guard pays, the cut pieces, and the templates a level's guards are drawn from.
/// </summary>
public sealed class EnemyContent
{
    public const string Path = "data/Enemies.json";

    private static readonly string[] s_fields = ["patrol", "shooting", "investigation", "cone", "coins", "deathVibration", "cutting", "templates"];
    private static readonly string[] s_patrolFields = ["timeWaite", "movementSpeed"];
    private static readonly string[] s_shootingFields = ["radius", "reloadingTime"];
    private static readonly string[] s_investigationFields = ["timeWaite", "speed"];
    private static readonly string[] s_coneFields = ["speedColourChange", "delayBetweenFOVUpdates"];
    private static readonly string[] s_cuttingFields = ["timeWaiteDeath", "explosionForce", "radius"];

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
    public IReadOnlyList<string> Templates { get; private init; } = [];

    private static EnemyContent? s_fallback;
    private static bool s_tracked;

    /// <summary>The shipped values, read once.</summary>
    public static EnemyContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>
    /// The shipped values, or, when the file is missing or broken, the built-in ones after one line that says
    /// why: the level still plays with its guards.
    /// </summary>
    public static EnemyContent LoadOrDefault()
    {
        if (s_fallback is not null)
        {
            return s_fallback;
        }

        try
        {
            return Load();
        }
        catch (ContentException ex)
        {
            if (!s_tracked)
            {
                Engine.GameStatics.Track(static () => s_fallback = null);
                s_tracked = true;
            }

            Platform.Log.Error($"{ex.Message}; the guards keep their built-in tuning");
            s_fallback = new EnemyContent { Templates = ["GuardRed", "GuardOlive"] };
            return s_fallback;
        }
    }

    public static EnemyContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var patrol = ContentJson.Section(root, "patrol", s_patrolFields);
        var shooting = ContentJson.Section(root, "shooting", s_shootingFields);
        var investigation = ContentJson.Section(root, "investigation", s_investigationFields);
        var cone = ContentJson.Section(root, "cone", s_coneFields);
        var cutting = ContentJson.Section(root, "cutting", s_cuttingFields);
        var templates = new List<string>();
        foreach (var (item, where) in ContentJson.Array(root, "templates", string.Empty))
        {
            templates.Add(item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } name
                ? name
                : throw new ContentException($"{where} must be a template name"));
        }

        return new EnemyContent
        {
            PatrolWaite = ContentJson.NonNegativeFloat(patrol, "timeWaite", "patrol", 1f),
            MovementSpeed = ContentJson.PositiveFloat(patrol, "movementSpeed", "patrol", 1.6f),
            ShotRadius = ContentJson.PositiveFloat(shooting, "radius", "shooting", 0.3f),
            ReloadingTime = ContentJson.NonNegativeFloat(shooting, "reloadingTime", "shooting", 1.2f),
            InvestigationWaite = ContentJson.NonNegativeFloat(investigation, "timeWaite", "investigation", 2f),
            InvestigationSpeed = ContentJson.PositiveFloat(investigation, "speed", "investigation", 2.5f),
            SpeedColourChange = ContentJson.PositiveFloat(cone, "speedColourChange", "cone", 4f),
            DelayBetweenFOVUpdates = ContentJson.PositiveFloat(cone, "delayBetweenFOVUpdates", "cone", 0.2f),
            Coins = ContentJson.Has(root, "coins") ? BalanceInfoReader.Read(root.GetProperty("coins"), "coins") : new LinearBalance { InitValue = 10f, Coefficient = 0f },
            DeathVibration = ContentJson.Enum(root, "deathVibration", string.Empty, VibrationType.Medium),
            CutTime = ContentJson.NonNegativeFloat(cutting, "timeWaiteDeath", "cutting", 3f),
            CutForce = ContentJson.NonNegativeFloat(cutting, "explosionForce", "cutting", 4f),
            CutRadius = ContentJson.PositiveFloat(cutting, "radius", "cutting", 2f),
            Templates = templates,
        };
    }
}
