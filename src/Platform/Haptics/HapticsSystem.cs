using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Haptics;

/// <summary>
/// Plays vibrations: on the device's motor when the platform has one (<see cref="Motor"/>), otherwise as a
/// shake of the camera (<see cref="Shake"/>). Vibrations run in real time.
/// </summary>
public sealed class HapticsSystem : IFrameSystem
{
    private Camera? _shaken;

    /// <summary>The platform's vibration motor; null on a desktop.</summary>
    public IHapticDevice? Motor { get; set; }

    /// <summary>What plays vibrations when there is no motor.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>The device vibrations go to now.</summary>
    public IHapticDevice Device => Motor ?? Shake;

    /// <summary>The camera offset of the current shake (zero with a motor or when still).</summary>
    public Vector3 ShakeOffset => Motor is null ? Shake.Offset : Vector3.Zero;

    /// <summary>True while the device is vibrating.</summary>
    public bool IsPlaying => Device.IsPlaying;

    /// <summary>Plays a constant vibration (amplitude 0 to 1, frequency in hertz, duration in seconds).</summary>
    public void PlayConstant(float amplitude, float frequency, float duration) => Device.PlayConstant(amplitude, frequency, duration);

    /// <summary>Stops any vibration.</summary>
    public void Stop() => Device.Stop();

    /// <summary>After the cameras have been placed for the frame.</summary>
    public int Order => 900;

    void IFrameSystem.Tick(float deltaTime, float unscaledDeltaTime) => Shake.Advance(unscaledDeltaTime);

    void IFrameSystem.PreRender()
    {
        var offset = ShakeOffset;
        var camera = Camera.Main;
        if (_shaken is not null && (_shaken != camera || offset == Vector3.Zero))
        {
            // Leave the camera as it was once the shake is over (or has moved to another camera).
            if (Scenes.EngineObject.IsAlive(_shaken))
            {
                _shaken.ShakeOffset = Vector3.Zero;
            }

            _shaken = null;
        }

        if (offset == Vector3.Zero || camera is null)
        {
            return;
        }

        var t = camera.Transform;
        camera.ShakeOffset = (t.Right * offset.X) + (t.Up * offset.Y);
        _shaken = camera;
    }

    void IFrameSystem.Shutdown() => Device.Stop();
}
