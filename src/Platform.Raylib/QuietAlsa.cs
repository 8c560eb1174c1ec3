using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Keeps ALSA from flooding standard error on a machine without sound cards: before the sound
/// output opens, ALSA is pointed at a silent sink (which also gives a working, silent device).
/// Machines with a card are left alone.
/// </summary>
internal static partial class QuietAlsa
{
    public static void ApplyWhenNoSoundCard() => QuietAlsaWithoutSoundCards();

    /// <summary>
    /// Why the sound output should stay shut, or null to open it. With no sound card and no sound
    /// server, the only device ALSA (when installed) can give is its silent sink, which takes samples
    /// as fast as they come, so the sound thread would spin a whole core for nothing. Without ALSA the
    /// sound library's own silent device keeps time and is harmless.
    /// </summary>
    public static string? ReasonToStaySilent()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null || HasSoundCard() || HasSoundServer() || !AlsaInstalled())
        {
            return null;
        }

        return "no sound card: the game runs silent";
    }

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static bool AlsaInstalled()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint handle))
        {
            return false;
        }

        NativeLibrary.Free(handle);
        return true;
    }

    private static void QuietAlsaWithoutSoundCards()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null || HasSoundCard())
        {
            return;
        }

        try
        {
            const string Config = "pcm.!default { type null }\n";
            string path = Path.Combine(Path.GetTempPath(), "grabline-alsa-null.conf");
            if (!File.Exists(path) || File.ReadAllText(path) != Config)
            {
                string temp = $"{path}.{Environment.ProcessId}.tmp";
                File.WriteAllText(temp, Config);
                File.Move(temp, path, overwrite: true);
            }

            NativeEnvironment.Set("ALSA_CONFIG_PATH", path);
        }
        catch (IOException)
        {
            // Noise on standard error is all we lose.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static bool HasSoundCard()
    {
        try
        {
            string cards = File.ReadAllText("/proc/asound/cards");
            return !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
