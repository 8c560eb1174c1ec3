using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The sound output. Opened with the window when the machine has one; without a sound card the game
/// runs silent and otherwise the same.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private bool _opened;

    /// <summary>True once a device was opened and reports itself ready.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True when opening was tried (ready or not).</summary>
    public bool WasOpened => _opened;

    /// <summary>Raised once after the device opened (ready or not); the audio layer plugs in here.</summary>
    public event Action<AudioDevice>? Opened;

    /// <summary>Opens the device. On a machine without sound cards ALSA is pointed at a silent sink first, so it does not flood standard error.</summary>
    public void Open()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        QuietAlsaWithoutSoundCards();
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
        Opened?.Invoke(this);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            CloseAudioDevice();
        }

        IsReady = false;
    }

    private static void QuietAlsaWithoutSoundCards()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null || HasSoundCard())
        {
            return;
        }

        try
        {
            string path = Path.Combine(Path.GetTempPath(), $"grabline-alsa-null-{Environment.ProcessId}.conf");
            File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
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

    private static partial class NativeMethods
    {
        [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
        public static extern int SetEnv(string name, string value, int overwrite);
    }
}
