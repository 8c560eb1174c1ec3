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

            SetNativeEnvironment("ALSA_CONFIG_PATH", path);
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

    // Native code reads the C environment, which Environment.SetEnvironmentVariable does not change on Linux.
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = NativeMethods.SetEnv(name, value, 1);
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
        public static extern int SetEnv(string name, string value, int overwrite);
    }
}
