using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Platform.Storage;

namespace Main.Replays;

/// <summary>
/// The game's version as a replay names it: the release number, and a fingerprint of everything that
/// decides how a run plays out (the engine's, the game's and the physics library's code, and the
/// authored data and layouts). A replay plays only where both match: any change there may change
/// where a body comes to rest, and a replay that drifts would show a game that never happened.
/// </summary>
public static class GameVersion
{
    private static string? s_simulation;

    /// <summary>The release number (the build's version).</summary>
    public static string Release => typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The simulation's fingerprint: 12 hexadecimal digits.</summary>
    public static string Simulation => s_simulation ??= Compute();

    /// <summary>Both, as a replay file writes them: <c>0.1.0 sim 1a2b3c4d5e6f</c>.</summary>
    public static string Full => $"{Release} sim {Simulation}";

    private static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var assemblies = new List<Assembly> { typeof(Platform.Hosting.GameHost).Assembly, typeof(GameVersion).Assembly, typeof(Jitter2.World).Assembly };
        if (Assembly.GetEntryAssembly() is { } entry && entry.GetName().Name == "Grabline")
        {
            assemblies.Add(entry);
        }

        foreach (var assembly in assemblies)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(assembly.GetName().Name + ":" + assembly.ManifestModule.ModuleVersionId.ToString("N")));
        }

        // Solutions and notes are not part of the simulation; layouts and data are.
        string content = ContentFolder.Path;
        var files = new[] { "data", "levels" }
            .Select(d => Path.Combine(content, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.json", SearchOption.TopDirectoryOnly))
            .Concat(Directory.Exists(content) ? Directory.EnumerateFiles(content, "*.json", SearchOption.TopDirectoryOnly) : [])
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file));
            hash.AppendData(File.ReadAllBytes(Path.Combine(content, file)));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..12];
    }
}
