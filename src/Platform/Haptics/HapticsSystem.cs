using System.Numerics;
using Platform.Hosting;

namespace Platform.Haptics;

/// <summary>
/// Plays vibrations: on the device's motor when the platform has one (<see cref="Motor"/>), otherwise as a
/// shake of the camera (<see cref="Shake"/>). Vibrations run in real time.
/// </summary>
public sealed class HapticsSystem : IFrameSystem
{
    /// <summary>The platform's vibration motor; null on a desktop.</summary>
    public IHapticDevice? Motor { get; set; }

    /// <summary>What plays vibrations when there is no motor.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>The device vibrations go to now.</summary>
    public IHapticDevice Device => Motor ?? Shake;

    /// <summary>The camera offset of the current shake (zero with a motor or when still).</summary>
    public Vector3 ShakeOffset => Motor is null ? Shake.Offset : Vector3.Zero;

    public bool IsPlaying => Device.IsPlaying;

    /// <summary>Plays a constant vibration (amplitude 0 to 1, frequency in hertz, duration in seconds).</summary>
    public void PlayConstant(float amplitude, float frequency, float duration) => Device.PlayConstant(amplitude, frequency, duration);

    public void Stop() => Device.Stop();

    void IFrameSystem.Tick(float deltaTime, float unscaledDeltaTime) => Shake.Advance(unscaledDeltaTime);

    void IFrameSystem.Shutdown() => Device.Stop();
}
