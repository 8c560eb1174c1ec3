using Engine;
using Engine.DI;
using Main.Vibration;

namespace GameModules.CoreFolder;

/// <summary>A shortcut to the scene's vibration service for code that has no reference to it.</summary>
public static class VibrationControl
{
    private static IVibratorManager? _vibrator;

    static VibrationControl() => GameStatics.Track(static () => _vibrator = null);

    /// <summary>The cached service; looked up again once the cached one is gone (a scene load replaces it).</summary>
    public static IVibratorManager? Vibrator => Object.IsLive(_vibrator) ? _vibrator : Initialization();

    public static IVibratorManager? Initialization() => _vibrator = DIContainer.AsSingle<IVibratorManager>();

    public static void Play(VibrationType type) => Vibrator?.PlayPattern(type);
}
