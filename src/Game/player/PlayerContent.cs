using System.Text.Json;
using Main.Content;
using Main.Templates;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The character's tuning (content/data/Player.json): how fast the hand follows, how the arm pays out
/// and reels in, how the body flies, health and the hand's slot, and which templates the spawner uses.
/// </summary>
public sealed class PlayerContent
{
    public const string Path = "data/Player.json";

    private static readonly string[] s_fields = ["hand", "body", "arm", "health", "slot", "templates"];
    private static readonly string[] s_handFields = ["speedValue", "height", "radius", "pushForce", "pushTime", "pushStep"];
    private static readonly string[] s_bodyFields = ["radius", "height", "launchSpeed"];
    private static readonly string[] s_armFields =
    [
        "maxLength", "useMaxLength", "ropeSpeed", "reelingSpeed", "maxBodyPullSpeed", "maxContractionSpeed",
        "resolution", "pooledParticles", "thickness", "drawThickness", "damping", "friction", "gravity",
    ];

    private static readonly string[] s_healthFields = ["useHealth", "timeWaite", "health"];
    private static readonly string[] s_slotFields = ["timeWaite", "timeSelect"];
    private static readonly string[] s_templateFields = ["cases", "currentIndex", "useRandom"];

    public float HandSpeed { get; private init; } = 30f;
    public float HandHeight { get; private init; } = 0.7f;
    public float HandRadius { get; private init; } = 0.3f;
    public float PushForce { get; private init; } = 1f;
    public float PushTime { get; private init; } = 1f;
    public float PushStep { get; private init; } = 0.1f;

    public float BodyRadius { get; private init; } = 0.38f;
    public float BodyHeight { get; private init; } = 1.3f;
    public float LaunchSpeed { get; private init; }

    public float MaxLength { get; private init; } = 8f;
    public bool UseMaxLength { get; private init; } = true;
    public float RopeSpeed { get; private init; } = 2f;
    public float ReelingSpeed { get; private init; } = 2f;
    public float MaxBodyPullSpeed { get; private init; } = 25f;
    public float MaxContractionSpeed { get; private init; } = 30f;
    public float Resolution { get; private init; } = 0.5f;
    public int PooledParticles { get; private init; } = 500;
    public float Thickness { get; private init; } = 0.1f;
    public float DrawThickness { get; private init; } = 1f;
    public float Damping { get; private init; } = 3f;
    public float Friction { get; private init; } = 0.3f;
    public float Gravity { get; private init; } = 9.81f;

    public bool UseHealth { get; private init; } = true;
    public float HealthCoolDown { get; private init; } = 1f;
    public float Health { get; private init; } = 3f;

    public float SlotWaite { get; private init; } = 0.5f;
    public float TimeSelect { get; private init; } = 0.2f;

    public IReadOnlyList<string> Templates { get; private init; } = [PlayerTemplateNames.Player];
    public int CurrentIndex { get; private init; }
    public bool UseRandom { get; private init; }

    /// <summary>The shipped values, read once.</summary>
    public static PlayerContent Load() => ContentAssets.Load(Path, Read);

    public static PlayerContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var hand = ContentJson.Section(root, "hand", s_handFields);
        var body = ContentJson.Section(root, "body", s_bodyFields);
        var arm = ContentJson.Section(root, "arm", s_armFields);
        var health = ContentJson.Section(root, "health", s_healthFields);
        var slot = ContentJson.Section(root, "slot", s_slotFields);
        var templates = ContentJson.Section(root, "templates", s_templateFields);

        var names = new List<string>();
        if (templates.ValueKind == JsonValueKind.Object)
        {
            foreach (var (item, where) in ContentJson.Array(templates, "cases", "templates"))
            {
                names.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new ContentException($"{where} must be a template name"));
            }
        }

        var content = new PlayerContent
        {
            HandSpeed = ContentJson.PositiveFloat(hand, "speedValue", "hand", 30f),
            HandHeight = ContentJson.PositiveFloat(hand, "height", "hand", 0.7f),
            HandRadius = ContentJson.PositiveFloat(hand, "radius", "hand", 0.3f),
            PushForce = ContentJson.NonNegativeFloat(hand, "pushForce", "hand", 1f),
            PushTime = ContentJson.NonNegativeFloat(hand, "pushTime", "hand", 1f),
            PushStep = ContentJson.PositiveFloat(hand, "pushStep", "hand", 0.1f),
            BodyRadius = ContentJson.PositiveFloat(body, "radius", "body", 0.38f),
            BodyHeight = ContentJson.PositiveFloat(body, "height", "body", 1.3f),
            LaunchSpeed = ContentJson.NonNegativeFloat(body, "launchSpeed", "body", 0f),
            MaxLength = ContentJson.PositiveFloat(arm, "maxLength", "arm", 8f),
            UseMaxLength = Bool(arm, "useMaxLength", "arm", true),
            RopeSpeed = ContentJson.PositiveFloat(arm, "ropeSpeed", "arm", 2f),
            ReelingSpeed = ContentJson.PositiveFloat(arm, "reelingSpeed", "arm", 2f),
            MaxBodyPullSpeed = ContentJson.PositiveFloat(arm, "maxBodyPullSpeed", "arm", 25f),
            MaxContractionSpeed = ContentJson.PositiveFloat(arm, "maxContractionSpeed", "arm", 30f),
            Resolution = ContentJson.PositiveFloat(arm, "resolution", "arm", 0.5f),
            PooledParticles = arm.ValueKind == JsonValueKind.Object ? ContentJson.Int(arm, "pooledParticles", "arm", 500) : 500,
            Thickness = ContentJson.PositiveFloat(arm, "thickness", "arm", 0.1f),
            DrawThickness = ContentJson.PositiveFloat(arm, "drawThickness", "arm", 1f),
            Damping = ContentJson.NonNegativeFloat(arm, "damping", "arm", 3f),
            Friction = ContentJson.NonNegativeFloat(arm, "friction", "arm", 0.3f),
            Gravity = ContentJson.NonNegativeFloat(arm, "gravity", "arm", 9.81f),
            UseHealth = Bool(health, "useHealth", "health", true),
            HealthCoolDown = ContentJson.NonNegativeFloat(health, "timeWaite", "health", 1f),
            Health = ContentJson.PositiveFloat(health, "health", "health", 3f),
            SlotWaite = ContentJson.NonNegativeFloat(slot, "timeWaite", "slot", 0.5f),
            TimeSelect = ContentJson.NonNegativeFloat(slot, "timeSelect", "slot", 0.2f),
            Templates = names.Count > 0 ? names : [PlayerTemplateNames.Player],
            CurrentIndex = templates.ValueKind == JsonValueKind.Object ? ContentJson.Int(templates, "currentIndex", "templates", 0) : 0,
            UseRandom = Bool(templates, "useRandom", "templates", false),
        };

        if (content.PooledParticles < 10 || content.PooledParticles > 10_000)
        {
            throw new ContentException("arm.pooledParticles must be between 10 and 10000");
        }

        if (content.CurrentIndex < 0 || content.CurrentIndex >= content.Templates.Count)
        {
            throw new ContentException($"templates.currentIndex {content.CurrentIndex} is outside the {content.Templates.Count} cases");
        }

        return content;
    }

    /// <summary>The spawner's choice of templates, resolved by name in the template registry.</summary>
    public PlayerPrefabCase CreatePrefabCase()
    {
        GameTemplates.RegisterAll();
        var prefabCase = new PlayerPrefabCase { _currentIndex = CurrentIndex, _useRandom = UseRandom };
        foreach (var name in Templates)
        {
            var template = TemplateRegistry.Find(name) ?? throw new ContentException($"{Path}: templates.cases names \"{name}\", which is not a registered template");
            prefabCase._cases.Add(new PlayerCase { Player = template });
        }

        return prefabCase;
    }

    private static float Number(JsonElement e, string name, string where, float fallback) =>
        e.ValueKind == JsonValueKind.Object ? ContentJson.Float(e, name, where, fallback) : fallback;

    private static bool Bool(JsonElement e, string name, string where, bool fallback) =>
        e.ValueKind == JsonValueKind.Object ? ContentJson.Bool(e, name, where, fallback) : fallback;
}
