using System.Text.Json;
using Main.Content;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The items' tuning shared by every copy (content/data/Items.json): how far ahead of the hand each kind
/// rides, the saw's spin, and the pieces of a broken post. What differs from copy to copy is a placement's
/// own values in its layout.
/// </summary>
public sealed class ItemContent
{
    public const string Path = "data/Items.json";

    private static readonly string[] s_fields = ["carryOffset", "saw", "post"];
    private static readonly string[] s_offsetFields = ["key", "sword", "hammer", "saw"];
    private static readonly string[] s_sawFields = ["spinSpeed"];
    private static readonly string[] s_postFields = ["piecesForce", "piecesLifetime"];

    private static ItemContent? s_fallback;
    private static bool s_tracked;

    public float KeyOffset { get; private init; }

    public float SwordOffset { get; private init; }

    public float HammerOffset { get; private init; }

    public float SawOffset { get; private init; }

    public float SawSpinSpeed { get; private init; } = 720f;

    public float PiecesForce { get; private init; } = 4f;

    public float PiecesLifetime { get; private init; } = 2.5f;

    /// <summary>The shipped values, read once.</summary>
    public static ItemContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>The shipped values, or, when the file is missing or broken, the built-in ones after one line that says why.</summary>
    public static ItemContent LoadOrDefault()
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

            Platform.Log.Error($"{ex.Message}; the items keep their built-in tuning");
            s_fallback = new ItemContent();
            return s_fallback;
        }
    }

    public static ItemContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var offset = ContentJson.Section(root, "carryOffset", s_offsetFields);
        var saw = ContentJson.Section(root, "saw", s_sawFields);
        var post = ContentJson.Section(root, "post", s_postFields);
        return new ItemContent
        {
            KeyOffset = Offset(offset, "key"),
            SwordOffset = Offset(offset, "sword"),
            HammerOffset = Offset(offset, "hammer"),
            SawOffset = Offset(offset, "saw"),
            SawSpinSpeed = ContentJson.NonNegativeFloat(saw, "spinSpeed", "saw", 720f),
            PiecesForce = ContentJson.NonNegativeFloat(post, "piecesForce", "post", 4f),
            PiecesLifetime = ContentJson.PositiveFloat(post, "piecesLifetime", "post", 2.5f),
        };
    }

    private static float Offset(JsonElement section, string name)
    {
        float v = ContentJson.Float(section, name, "carryOffset", 0f);
        return v is >= -1.5f and <= 5f ? v : throw new ContentException($"carryOffset.{name} is {ContentJson.Text(v)}, outside -1.5 to 5");
    }
}
