using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Gets the sound library ready on a machine without sound cards. With a sound server or without
/// ALSA it only keeps ALSA from flooding standard error (pointing it at a silent sink). With ALSA and
/// no server, that silent sink would be the only device, and it takes samples as fast as they come,
/// so the sound thread would spin a whole core for nothing: then the output stays shut. (Without
/// ALSA the sound library's own silent device keeps time and is harmless.) Machines with a card, or
/// with ALSA configured by the user, are left alone.
/// </summary>
internal static class QuietAlsa
{
    /// <summary>Call before the sound output opens; returns why it should stay shut, or null to open it.</summary>
    public static string? Prepare()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null || HasSoundCard())
        {
            return null;
        }

        if (!HasSoundServer() && AlsaInstalled())
        {
            return "no sound card: the game runs silent";
        }

        PointAtSilentSink();
        return null;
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

    private static void PointAtSilentSink()
    {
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
