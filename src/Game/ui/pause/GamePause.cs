using Engine;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;

namespace Main.UI;

/// <summary>
/// The level's pause: game time stops (and with it physics, the rope, timed sequences and game tweens),
/// the sound holds where it is and the character takes no drag until the game goes on. Escape belongs
/// to whoever claimed it last (<see cref="ClaimEscape"/>, a level editor's play-test) before the pause.
/// </summary>
public static class GamePause
{
    private static readonly List<Func<bool>> s_escapeClaims = new();
    private static float s_timeScale = 1f;
    private static InputReader? s_reader;

    /// <summary>Raised after the game paused or went on.</summary>
    public static event Action? Changed;

    public static bool IsPaused { get; private set; }

    /// <summary>Why the game is paused: the player asked, or the window lost the focus.</summary>
    public static bool PausedByFocus { get; private set; }

    /// <summary>
    /// Lets <paramref name="handler"/> answer Escape before the pause does; it returns true when it took
    /// the key. The last claim asks first. Dispose the result to give the key back.
    /// </summary>
    public static IDisposable ClaimEscape(Func<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        s_escapeClaims.Add(handler);
        return new Claim(handler);
    }

    /// <summary>True when a claim took this Escape press.</summary>
    public static bool EscapeClaimed()
    {
        for (int i = s_escapeClaims.Count - 1; i >= 0; i--)
        {
            if (s_escapeClaims[i]())
            {
                return true;
            }
        }

        return false;
    }

    public static void Pause(bool byFocus = false)
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        PausedByFocus = byFocus;
        s_timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        SetSound(paused: true);
        s_reader = EngineObject.FindObjectOfType<InputReader>();
        if (s_reader is not null)
        {
            s_reader.Enabled = false;
        }

        Changed?.Invoke();
    }

    public static void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        PausedByFocus = false;
        Time.TimeScale = s_timeScale;
        SetSound(paused: false);
        if (s_reader is not null && EngineObject.IsAlive(s_reader))
        {
            s_reader.Enabled = true;
        }

        s_reader = null;
        Changed?.Invoke();
    }

    /// <summary>The scene the pause belonged to is going: the next one starts unpaused at normal speed.</summary>
    public static void Clear()
    {
        // Between runs there is no game to give the speed back to; the next one starts at normal speed.
        if (IsPaused && EngineContext.CurrentOrNull is not null)
        {
            Time.TimeScale = s_timeScale;
            SetSound(paused: false);
        }

        IsPaused = false;
        PausedByFocus = false;
        s_reader = null;
    }

    [ProcessState]
    internal static void ResetForTests()
    {
        Clear();
        s_escapeClaims.Clear();
    }

    private static void SetSound(bool paused)
    {
        if (GameHost.Current?.FindSystem<AudioSystem>() is { } audio)
        {
            audio.Paused = paused;
        }
    }

    private sealed class Claim(Func<bool> handler) : IDisposable
    {
        public void Dispose() => s_escapeClaims.Remove(handler);
    }
}
