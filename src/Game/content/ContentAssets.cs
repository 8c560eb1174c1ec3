using Engine;
using Platform.Content;
using Platform.Storage;

namespace Main.Content;

/// <summary>
/// The authored data assets read from the content folder, each read once and then shared for the
/// whole process, as engine assets are: every scene load sees the same objects (and so the same
/// stored values they hold).
/// </summary>
public static class ContentAssets
{
    private static readonly Dictionary<string, object> s_assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_fallbacks = new(StringComparer.Ordinal);
    private static bool s_tracked;

    /// <summary>
    /// The asset in <paramref name="relativePath"/> (relative to the content folder), read with
    /// <paramref name="read"/> the first time. A fault throws <see cref="ContentFormatException"/> whose
    /// message starts with the path; so does a field of the file that <paramref name="read"/> never asks for.
    /// </summary>
    public static T Load<T>(string relativePath, Func<JsonFields, T> read)
        where T : class
    {
        if (!s_tracked)
        {
            // A test that starts the game afresh also forgets what was read, like a new process.
            GameStatics.Track(Clear);
            s_tracked = true;
        }

        if (s_assets.TryGetValue(relativePath, out var cached))
        {
            return cached as T ?? throw new InvalidOperationException($"{relativePath} was read as {cached.GetType().Name}, not {typeof(T).Name}");
        }

        T asset = JsonContent.ReadFile(ContentFolder.GetPath(relativePath), relativePath, read);
        s_assets[relativePath] = asset;
        return asset;
    }

    /// <summary>
    /// The asset as <see cref="Load"/> reads it, or, when its file is missing or broken, the one
    /// <paramref name="fallback"/> makes, after one line that says why and what the game does instead
    /// (<paramref name="instead"/>: "the guards keep their built-in tuning"). The level still plays; the
    /// line is written once, and the same fallback serves until the content is read afresh.
    /// </summary>
    public static T LoadOrDefault<T>(string relativePath, Func<JsonFields, T> read, Func<T> fallback, string instead)
        where T : class
    {
        if (s_fallbacks.TryGetValue(relativePath, out var stood) && stood is T kept)
        {
            return kept;
        }

        try
        {
            return Load(relativePath, read);
        }
        catch (ContentFormatException ex)
        {
            Platform.Log.Error($"{ex.Message}; {instead}");
            var value = fallback();
            s_fallbacks[relativePath] = value;
            return value;
        }
    }

    /// <summary>Forgets every asset read so far, and every stand-in for one that could not be read.</summary>
    internal static void Clear()
    {
        s_assets.Clear();
        s_fallbacks.Clear();
    }
}
