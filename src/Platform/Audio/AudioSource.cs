using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays clips from a point in the scene. One clip plays through <see cref="Play"/> (and can loop, pause
/// and seek); any number of short clips can be layered on top with <see cref="PlayOneShot"/>.
/// Playback runs in real time, so a slowed or paused game clock does not stretch sound.
/// With no audio device the source still keeps time: <see cref="IsPlaying"/> ends when the clip ends.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 32;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _playing;
    private bool _paused;

    internal double Position;
    internal OneShot[] OneShots = new OneShot[4];
    internal int OneShotCount;
    internal bool Registered;
    internal bool GainPrimed;
    internal float GainLeft;
    internal float GainRight;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            _clip = value;
            _playing = false;
            Position = 0;
        }
    }

    /// <summary>The mixer group the source plays into; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0 to 3 (1 is as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether the clip starts again from the beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source plays its clip each time it becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays flat (the same everywhere); 1 is fully positional (distance and side count).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a positional source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : MathF.Max(0.01f, value);
    }

    /// <summary>Where the fall-off ends: silence for linear roll-off, the quietest level for logarithmic.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 500f : MathF.Max(0.01f, value);
    }

    /// <summary>How the volume falls off with distance from the listener.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the clip or any one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => !_paused && (_playing || OneShotCount > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Position / _clip.Frequency);
        set => TimeSamples = _clip is null ? 0 : (int)(MathF.Max(0f, value) * _clip.Frequency);
    }

    /// <summary>Frames into the clip.</summary>
    public int TimeSamples
    {
        get => (int)Position;
        set => Position = _clip is null ? 0 : Math.Clamp(value, 0, Math.Max(0, _clip.Samples - 1));
    }

    internal bool MainVoicePlaying => _playing;

    /// <summary>Plays the clip from the beginning (restarting it if it was playing). A disabled source stays silent.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (_playing && Registered && GainPrimed && !_paused)
        {
            GameHost.Current?.FindSystem<AudioSystem>()?.Release(this);
        }

        _playing = true;
        _paused = false;
        Position = 0;
        Register();
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Samples == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        if (OneShotCount == OneShots.Length)
        {
            if (OneShots.Length >= MaxOneShots)
            {
                // Too many at once: the oldest one gives way.
                Array.Copy(OneShots, 1, OneShots, 0, OneShotCount - 1);
                OneShotCount--;
            }
            else
            {
                Array.Resize(ref OneShots, OneShots.Length * 2);
            }
        }

        OneShots[OneShotCount++] = new OneShot(clip, 0, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        Register();
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (Registered && GainPrimed && !_paused)
        {
            // Cut off mid-wave a sound clicks: the mixer lets what was playing die away over a few milliseconds.
            GameHost.Current?.FindSystem<AudioSystem>()?.Release(this);
        }

        _playing = false;
        _paused = false;
        Position = 0;
        Array.Clear(OneShots, 0, OneShotCount);
        OneShotCount = 0;
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (_playing || OneShotCount > 0)
        {
            _paused = true;
        }
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        Register();
    }

    /// <summary>Starts the clip when <see cref="PlayOnAwake"/> is set and a clip is assigned.</summary>
    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    /// <summary>Stops everything this source is playing.</summary>
    protected override void OnDisable() => Stop();

    internal void EndMainVoice() => _playing = false;

    internal void RemoveOneShotAt(int index)
    {
        OneShotCount--;
        if (index < OneShotCount)
        {
            Array.Copy(OneShots, index + 1, OneShots, index, OneShotCount - index);
        }

        OneShots[OneShotCount] = default;
    }

    private void Register()
    {
        if (!Registered)
        {
            GameHost.Current?.GetSystem<AudioSystem>().AddSource(this);
        }
    }

    internal struct OneShot(AudioClip clip, double position, float volumeScale)
    {
        public readonly AudioClip Clip = clip;
        public double Position = position;
        public readonly float VolumeScale = volumeScale;
    }
}
