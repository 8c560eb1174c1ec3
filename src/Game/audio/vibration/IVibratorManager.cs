namespace Main.Vibration;

/// <summary>Short haptic feedback for game events, silent while the vibration switch is off.</summary>
public interface IVibratorManager
{
    void AddPattern(string name, VibrationPattern pattern);

    void RemovePattern(string name);

    void PlayPattern(string name);

    void PlayPattern(VibrationType type);

    bool IsPlaying();
}
