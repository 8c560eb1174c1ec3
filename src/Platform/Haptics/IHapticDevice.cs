namespace Platform.Haptics;

/// <summary>A vibration motor: plays one constant vibration at a time, asynchronously.</summary>
public interface IHapticDevice
{
    /// <summary>True while a vibration is playing.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts a constant vibration, replacing any that is playing.</summary>
    /// <param name="amplitude">Strength, 0 to 1.</param>
    /// <param name="frequency">Motor frequency in hertz.</param>
    /// <param name="duration">Seconds of real time.</param>
    void PlayConstant(float amplitude, float frequency, float duration);

    /// <summary>Stops any vibration at once.</summary>
    void Stop();
}
