using System.Numerics;

namespace Platform.Haptics;

/// <summary>
/// Vibration for a machine with no motor: a short shake of the view, as strong as the vibration's
/// amplitude and as long as its duration, fading out. The motor frequency sets how fast it shakes
/// (scaled down to what an eye can follow).
/// </summary>
public sealed class CameraShake : IHapticDevice
{
    private float _amplitude;
    private float _rate;
    private float _duration;
    private float _elapsed;
    private float _phase;
    private bool _enabled = true;

    /// <summary>The offset, in world units, of a full-strength shake at its start.</summary>
    public float Scale { get; set; } = 0.12f;

    /// <summary>When false the view never shakes (the player's screen-shake option); a shake under way stops.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    /// <summary>The current view offset along the camera's right (X) and up (Y) axes.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>True while a shake is running.</summary>
    public bool IsPlaying => _elapsed < _duration;

    /// <summary>Shakes the camera at a steady amplitude and frequency (hertz) for some seconds; ignored when disabled or given nothing to play.</summary>
    public void PlayConstant(float amplitude, float frequency, float duration)
    {
        if (!_enabled || float.IsNaN(amplitude) || float.IsNaN(frequency) || float.IsNaN(duration) || duration <= 0f || amplitude <= 0f)
        {
            return;
        }

        _amplitude = MathF.Min(amplitude, 1f);
        _rate = Math.Clamp(frequency / 8f, 8f, 30f);
        _duration = duration;
        _elapsed = 0f;
    }

    /// <summary>Ends the shake at once.</summary>
    public void Stop()
    {
        _duration = 0f;
        _elapsed = 0f;
        Offset = Vector3.Zero;
    }

    /// <summary>Moves the shake on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying)
        {
            Offset = Vector3.Zero;
            return;
        }

        _elapsed += MathF.Max(0f, seconds);
        if (!IsPlaying)
        {
            Offset = Vector3.Zero;
            return;
        }

        _phase += seconds * _rate * MathF.Tau;
        if (_phase > 1000f)
        {
            _phase -= MathF.Tau * 100f;
        }

        float fade = 1f - (_elapsed / _duration);
        float size = _amplitude * Scale * fade * fade;

        // Two unrelated rates for the axes, so the shake wobbles rather than sliding on a line.
        Offset = new Vector3(MathF.Sin(_phase) * size, MathF.Sin((_phase * 1.37f) + 1.1f) * size, 0f);
    }
}
