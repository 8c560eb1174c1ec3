using Main.Content;
using Platform.Content;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The items' tuning shared by every copy (content/data/Items.json): how far ahead of the hand each kind
/// rides, the saw's spin, and the pieces of a broken post. What differs from copy to copy is a placement's
/// own values in its layout.
/// </summary>
public sealed class ItemContent
{
    public const string Path = "data/Items.json";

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
    public static ItemContent LoadOrDefault() => ContentAssets.LoadOrDefault(Path, Read, static () => new ItemContent(), "the items keep their built-in tuning");

    public static ItemContent Read(JsonFields root)
    {
        var offset = root.Section("carryOffset");
        var saw = root.Section("saw");
        var post = root.Section("post");
        return new ItemContent
        {
            KeyOffset = Offset(offset, "key"),
            SwordOffset = Offset(offset, "sword"),
            HammerOffset = Offset(offset, "hammer"),
            SawOffset = Offset(offset, "saw"),
            SawSpinSpeed = saw.Float("spinSpeed", 720f, min: 0f),
            PiecesForce = post.Float("piecesForce", 4f, min: 0f),
            PiecesLifetime = post.Positive("piecesLifetime", 2.5f),
        };
    }

    private static float Offset(JsonFields section, string name) => section.Float(name, 0f, -1.5f, 5f);
}
