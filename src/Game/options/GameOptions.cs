using Engine;
using Engine.Audio;
using Platform;
using Platform.Audio;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Main.Options;

/// <summary>
/// The player's desktop options: the music and effects volumes (the mixer groups of those names), screen
/// shake, the colour-blind palette and the interface scale. Each is kept in the preferences, and a change
/// applies at once; <see cref="Apply"/> brings a new scene or a new run in line with what is saved.
/// </summary>
public static class GameOptions
{
    public const string MusicVolumeKey = "Options_MusicVolume";
    public const string EffectsVolumeKey = "Options_EffectsVolume";
    public const string ScreenShakeKey = "Options_ScreenShake";
    public const string ColourBlindKey = "Options_ColourBlind";
    public const string InterfaceScaleKey = "Options_InterfaceScale";

    public const string MusicGroup = "Music";
    public const string EffectsGroup = "Effects";

    /// <summary>The interface scale's range: small enough for a big monitor, big enough to read from a sofa.</summary>
    public const float MinInterfaceScale = 0.8f, MaxInterfaceScale = 1.25f;

    private static readonly List<CanvasScaler> s_scalers = new();

    /// <summary>Raised after any option changed (views showing them refresh).</summary>
    public static event Action? Changed;

    /// <summary>The music group's volume, 0 to 1.</summary>
    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetFloat(MusicVolumeKey, Math.Clamp(Finite(value, 1f), 0f, 1f));
    }

    /// <summary>The effects group's volume, 0 to 1.</summary>
    public static float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => SetFloat(EffectsVolumeKey, Math.Clamp(Finite(value, 1f), 0f, 1f));
    }

    /// <summary>Whether the view may shake (explosions, and vibrations on a machine without a motor).</summary>
    public static bool ScreenShake
    {
        get => Preferences.GetInt(ScreenShakeKey, 1) != 0;
        set => SetInt(ScreenShakeKey, value ? 1 : 0);
    }

    /// <summary>Whether cones, lines of fire, lasers and switches use the colour-blind friendly palette.</summary>
    public static bool ColourBlind
    {
        get => Preferences.GetInt(ColourBlindKey, 0) != 0;
        set => SetInt(ColourBlindKey, value ? 1 : 0);
    }

    /// <summary>How much bigger (or smaller) than its fitted size the interface is drawn.</summary>
    public static float InterfaceScale
    {
        get => Math.Clamp(Finite(Preferences.GetFloat(InterfaceScaleKey, 1f), 1f), MinInterfaceScale, MaxInterfaceScale);
        set => SetFloat(InterfaceScaleKey, Math.Clamp(Finite(value, 1f), MinInterfaceScale, MaxInterfaceScale));
    }

    /// <summary>Applies every saved option to the running game: the mixer groups, the shake, the palette and the loaded canvases.</summary>
    public static void Apply()
    {
        SetGroup(MusicGroup, MusicVolume);
        SetGroup(EffectsGroup, EffectsVolume);
        if (GameHost.Current is { } host)
        {
            host.GetSystem<HapticsSystem>().Shake.Enabled = ScreenShake;
        }

        GamePalette.ColourBlind = ColourBlind;
        s_scalers.Clear();
        EngineObject.FindObjectsOfType(s_scalers, includeInactive: true);
        float scale = InterfaceScale;
        foreach (var scaler in s_scalers)
        {
            scaler.UserScale = scale;
        }

        s_scalers.Clear();
    }

    /// <summary>Back to the defaults in the process-wide places the options reach (the palette, the mixer groups), for tests.</summary>
    [ProcessState]
    internal static void ResetForTests()
    {
        GamePalette.ColourBlind = false;
        SetGroup(MusicGroup, 1f);
        SetGroup(EffectsGroup, 1f);
    }

    private static float Volume(string key) => Math.Clamp(Finite(Preferences.GetFloat(key, 1f), 1f), 0f, 1f);

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static void SetGroup(string name, float volume)
    {
        if (GameAudioContent.Loaded?.FindGroup(name) is { } group)
        {
            group.VolumeDecibels = Decibels.FromGain(volume);
        }
    }

    private static void SetFloat(string key, float value)
    {
        Preferences.SetFloat(key, value);
        Apply();
        Changed?.Invoke();
    }

    private static void SetInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        Apply();
        Changed?.Invoke();
    }
}
