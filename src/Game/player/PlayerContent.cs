/*
 * Turns the character's JSON tuning into an object whose properties are set only while it is being
 * built, and from that makes the spawner's template list. Load hands Read to ContentAssets as the
 * parser; Read takes the values section by section, with a fallback for each, and rejects a bad
 * template list or index. CreatePrefabCase is a later, separate step: it registers the game's
 * templates and looks the names up, so a misspelt template name passes Read and fails only there.
 */
using System.Text.Json;
using Main.Content;
using Platform.Content;
using Main.Templates;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The character's tuning (content/data/Player.json): how fast the hand follows, how the arm pays out
/// and reels in, how the body flies, health and the hand's slot, and which templates the spawner uses.
/// </summary>
public sealed class PlayerContent
{
    public const string Path = "data/Player.json";

    /// <summary>
    /// Read assigns every property, so these initial values count only for an instance made without
    /// it. The same numbers are repeated there as fallbacks; change both together or the two ways
    /// of making an instance will disagree.
    /// </summary>
    public float HandSpeed { get; private init; } = 30f;
    public float HandHeight { get; private init; } = 0.7f;
    public float HandRadius { get; private init; } = 0.3f;
    public float PushForce { get; private init; } = 1f;
    public float PushTime { get; private init; } = 1f;
    public float PushStep { get; private init; } = 0.1f;

    public float BodyRadius { get; private init; } = 0.38f;
    public float BodyHeight { get; private init; } = 1.3f;
    /// <summary>
    /// With no initial value this is 0, which matches Read's fallback.
    /// </summary>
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
    /// <summary>
    /// Read from "timeWaite" in the health section; SlotWaite uses the same key name in the slot
    /// section.
    /// </summary>
    public float HealthCoolDown { get; private init; } = 1f;
    public float Health { get; private init; } = 3f;

    public float SlotWaite { get; private init; } = 0.5f;
    public float TimeSelect { get; private init; } = 0.2f;

    public IReadOnlyList<string> Templates { get; private init; } = [PlayerTemplateNames.Player];
    /// <summary>
    /// Zero-based position in Templates, which Read guarantees to be within the list.
    /// </summary>
    public int CurrentIndex { get; private init; }
    public bool UseRandom { get; private init; }

    /// <summary>The shipped values, read once.</summary>
    public static PlayerContent Load() => ContentAssets.Load(Path, Read);

    public static PlayerContent Read(JsonFields root)
    {
        var hand = root.Section("hand");
        var body = root.Section("body");
        var arm = root.Section("arm");
        var health = root.Section("health");
        var slot = root.Section("slot");
        var templates = root.Section("templates");

        var names = new List<string>();
        foreach (var item in templates.List("cases"))
        {
            // An entry that is not a string stops the read instead of being skipped, since
            // skipping would shift the positions currentIndex refers to.
            names.Add(item.Kind == JsonValueKind.String ? item.String() : throw item.Fail("expected a template name"));
        }

        // Values read with min: 0f accept zero, so a pushTime of 0 is valid, while those read
        // through Positive are meant to stay above it.
        var content = new PlayerContent
        {
            HandSpeed = hand.Positive("speedValue", 30f),
            HandHeight = hand.Positive("height", 0.7f),
            HandRadius = hand.Positive("radius", 0.3f),
            PushForce = hand.Float("pushForce", 1f, min: 0f),
            PushTime = hand.Float("pushTime", 1f, min: 0f),
            PushStep = hand.Positive("pushStep", 0.1f),
            BodyRadius = body.Positive("radius", 0.38f),
            BodyHeight = body.Positive("height", 1.3f),
            LaunchSpeed = body.Float("launchSpeed", 0f, min: 0f),
            MaxLength = arm.Positive("maxLength", 8f),
            UseMaxLength = arm.Bool("useMaxLength", true),
            RopeSpeed = arm.Positive("ropeSpeed", 2f),
            ReelingSpeed = arm.Positive("reelingSpeed", 2f),
            MaxBodyPullSpeed = arm.Positive("maxBodyPullSpeed", 25f),
            MaxContractionSpeed = arm.Positive("maxContractionSpeed", 30f),
            Resolution = arm.Positive("resolution", 0.5f),
            PooledParticles = arm.Int("pooledParticles", 500, 10, 10_000),
            Thickness = arm.Positive("thickness", 0.1f),
            DrawThickness = arm.Positive("drawThickness", 1f),
            Damping = arm.Float("damping", 3f, min: 0f),
            Friction = arm.Float("friction", 0.3f, min: 0f),
            Gravity = arm.Float("gravity", 9.81f, min: 0f),
            UseHealth = health.Bool("useHealth", true),
            HealthCoolDown = health.Float("timeWaite", 1f, min: 0f),
            Health = health.Positive("health", 3f),
            SlotWaite = slot.Float("timeWaite", 0.5f, min: 0f),
            TimeSelect = slot.Float("timeSelect", 0.2f, min: 0f),
            Templates = names.Count > 0 ? names : [PlayerTemplateNames.Player],
            CurrentIndex = templates.Int("currentIndex", 0),
            UseRandom = templates.Bool("useRandom", false),
        };

        // Tested on the finished object because an empty cases list has by then become the single
        // default name: only 0 passes then, while three cases allow 0 to 2. The test applies even
        // when useRandom is on.
        if (content.CurrentIndex < 0 || content.CurrentIndex >= content.Templates.Count)
        {
            throw templates.Fail("currentIndex", $"{content.CurrentIndex} is outside the {content.Templates.Count} cases");
        }

        return content;
    }

    /// <summary>The spawner's choice of templates, resolved by name in the template registry.</summary>
    public PlayerPrefabCase CreatePrefabCase()
    {
        // Must come before the lookups below, which find only registered templates.
        GameTemplates.RegisterAll();
        var prefabCase = new PlayerPrefabCase { _currentIndex = CurrentIndex, _useRandom = UseRandom };
        foreach (var name in Templates)
        {
            var template = TemplateRegistry.Find(name) ?? throw new ContentException($"{Path}: templates.cases names \"{name}\", which is not a registered template");
            // Added in the order of Templates, duplicates included, so _currentIndex points at the
            // same entry in both lists.
            prefabCase._cases.Add(new PlayerCase { Player = template });
        }

        return prefabCase;
    }
}
