using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// The software mixer. Once a frame, after the cameras have moved, it advances every playing source by the
/// frame's real time and, when there is an audio device, mixes them into one stereo block for it.
/// Without a device it does the same bookkeeping and no arithmetic on samples, so a silent run keeps
/// exactly the same time as a loud one.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The mix rate when there is no device.</summary>
    public const int DefaultSampleRate = 44100;

    // Never pan a positional sound fully into one ear.
    private const float MaxPan = 0.7f;

    // A stopped sound fades out over this long instead of ending with a click.
    private const float ReleaseSeconds = 0.006f;
    private const int MaxReleases = 32;

    private readonly Fade[] _releases = new Fade[MaxReleases];
    private int _releaseCount;

    private readonly List<AudioSource> _sources = new(64);
    private readonly List<AudioListener> _listeners = new(2);
    private float[] _mix = new float[2 * 8192];
    private IAudioDevice? _device;
    private double _pendingFrames;
    private float _volume = 1f;

    /// <summary>Makes the audio system on the current host's audio device; without one the game stays silent.</summary>
    public AudioSystem()
    {
        _device = GameHost.Current?.Backend.AudioDevice;
        SampleRate = _device?.SampleRate ?? DefaultSampleRate;
    }

    /// <summary>Runs after cameras and other systems have placed things for the frame.</summary>
    public int Order => 1000;

    /// <summary>Where the mix goes; null keeps the game silent (it still keeps time).</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            _device = value;
            SampleRate = value?.SampleRate ?? DefaultSampleRate;
        }
    }

    /// <summary>Frames a second of the mix.</summary>
    public int SampleRate { get; private set; }

    /// <summary>The overall output level, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources playing now.</summary>
    public int PlayingSources => _sources.Count;

    /// <summary>
    /// While true every source holds where it is and the output is silent (the game's pause); sounds go on
    /// from the same place once it is false again. Sounds started meanwhile wait too.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Frames mixed (or, silent, accounted for) in the last frame.</summary>
    public int LastBlockFrames { get; private set; }

    /// <summary>The listener positional sources are heard from, or null.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                if (_listeners[i].IsActiveAndEnabled)
                {
                    return _listeners[i];
                }
            }

            return null;
        }
    }

    void IFrameSystem.PreRender() => Mix(GameHost.Current is null ? 0f : Time.UnscaledDeltaTime);

    void IFrameSystem.Shutdown()
    {
        _releaseCount = 0;
        _sources.Clear();
        _listeners.Clear();
    }

    internal void AddSource(AudioSource source)
    {
        source.Registered = true;
        source.GainPrimed = false;
        _sources.Add(source);
    }

    /// <summary>Keeps what a stopping source was playing sounding for a moment, fading to silence.</summary>
    internal void Release(AudioSource source)
    {
        if (_device is null)
        {
            return;
        }

        int frames = Math.Max(1, (int)(ReleaseSeconds * SampleRate));
        if (source.MainVoicePlaying && source.Clip is { } clip)
        {
            AddRelease(new Fade(clip, source.Position, (double)clip.Frequency / SampleRate * source.Pitch, source.Loop, source.GainLeft, source.GainRight, frames));
        }

        for (int k = 0; k < source.OneShotCount; k++)
        {
            ref var shot = ref source.OneShots[k];
            float v = shot.VolumeScale;
            AddRelease(new Fade(shot.Clip, shot.Position, (double)shot.Clip.Frequency / SampleRate * source.Pitch, false, source.GainLeft * v, source.GainRight * v, frames));
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Advances and mixes <paramref name="seconds"/> of sound (the frame's real time).</summary>
    internal void Mix(float seconds)
    {
        _pendingFrames += Math.Max(0f, seconds) * SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        LastBlockFrames = frames;

        var device = _device;
        bool render = device is not null && frames > 0;
        Span<float> mix = default;
        Vector3 listenerPosition = default, listenerRight = Vector3.UnitX;
        bool hasListener = false;
        if (render)
        {
            if (_mix.Length < frames * 2)
            {
                _mix = new float[frames * 2];
            }

            mix = _mix.AsSpan(0, frames * 2);
            mix.Clear();
            var listener = ActiveListener;
            if (listener is not null)
            {
                hasListener = true;
                listenerPosition = listener.Transform.Position;
                listenerRight = listener.Transform.Right;
            }
        }

        int kept = 0;
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (frames > 0 && !Paused && source.IsPlaying && !source.IsDestroyed)
            {
                Step(source, frames, render, mix, hasListener, listenerPosition, listenerRight);
            }

            if (source.IsPlaying && !source.IsDestroyed)
            {
                _sources[kept++] = source;
            }
            else
            {
                source.Registered = false;
            }
        }

        _sources.RemoveRange(kept, _sources.Count - kept);

        if (render)
        {
            MixReleases(mix, frames);
            Limit(mix);
            device!.Submit(mix);
        }
    }

    private void Step(AudioSource source, int frames, bool render, Span<float> mix, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float fromLeft = 0f, fromRight = 0f, toLeft = 0f, toRight = 0f;
        if (render)
        {
            Gains(source, hasListener, listenerPosition, listenerRight, out toLeft, out toRight);
            if (!source.GainPrimed)
            {
                source.GainLeft = toLeft;
                source.GainRight = toRight;
                source.GainPrimed = true;
            }

            fromLeft = source.GainLeft;
            fromRight = source.GainRight;
            source.GainLeft = toLeft;
            source.GainRight = toRight;
        }

        var clip = source.Clip;
        if (source.MainVoicePlaying && clip is not null)
        {
            double step = (double)clip.Frequency / SampleRate * source.Pitch;
            if (render)
            {
                VoiceMixer.Render(clip, source.Position, step, source.Loop, mix, frames, fromLeft, fromRight, toLeft, toRight);
            }

            if (!VoiceMixer.Advance(ref source.Position, step, frames, clip.Samples, source.Loop))
            {
                source.EndMainVoice();
            }
        }

        for (int k = source.OneShotCount - 1; k >= 0; k--)
        {
            ref var shot = ref source.OneShots[k];
            double step = (double)shot.Clip.Frequency / SampleRate * source.Pitch;
            if (render)
            {
                float v = shot.VolumeScale;
                VoiceMixer.Render(shot.Clip, shot.Position, step, false, mix, frames, fromLeft * v, fromRight * v, toLeft * v, toRight * v);
            }

            if (!VoiceMixer.Advance(ref shot.Position, step, frames, shot.Clip.Samples, false))
            {
                source.RemoveOneShotAt(k);
            }
        }
    }

    private void AddRelease(in Fade release)
    {
        if (_releaseCount < MaxReleases && (release.Left != 0f || release.Right != 0f))
        {
            _releases[_releaseCount++] = release;
        }
    }

    private void MixReleases(Span<float> mix, int frames)
    {
        int kept = 0;
        for (int i = 0; i < _releaseCount; i++)
        {
            ref var r = ref _releases[i];
            int n = Math.Min(frames, r.FramesLeft);
            float fraction = (r.FramesLeft - n) / (float)r.FramesLeft;
            VoiceMixer.Render(r.Clip, r.Position, r.Step, r.Loop, mix[..(n * 2)], n, r.Left, r.Right, r.Left * fraction, r.Right * fraction);
            r.FramesLeft -= n;
            r.Left *= fraction;
            r.Right *= fraction;
            if (r.FramesLeft > 0 && VoiceMixer.Advance(ref r.Position, r.Step, n, r.Clip.Samples, r.Loop))
            {
                _releases[kept++] = r;
            }
        }

        Array.Clear(_releases, kept, _releaseCount - kept);
        _releaseCount = kept;
    }

    private void Gains(AudioSource source, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight, out float left, out float right)
    {
        left = right = 0f;
        if (source.Mute)
        {
            return;
        }

        float gain = source.Volume * _volume;
        if (source.OutputAudioMixerGroup is { } group)
        {
            gain *= group.EffectiveGain;
        }

        float pan = 0f;
        float blend = source.SpatialBlend;
        if (hasListener && blend > 0f)
        {
            var offset = source.Transform.Position - listenerPosition;
            float distance = offset.Length();
            gain *= 1f + ((Attenuation(source, distance) - 1f) * blend);
            if (distance > 1e-4f)
            {
                pan = Vector3.Dot(offset / distance, listenerRight) * blend * MaxPan;
            }
        }

        left = gain * MathF.Min(1f, 1f - pan);
        right = gain * MathF.Min(1f, 1f + pan);
    }

    /// <summary>The distance fall-off of a positional source, 0 to 1.</summary>
    internal static float Attenuation(AudioSource source, float distance)
    {
        float min = source.MinDistance;
        float max = MathF.Max(min, source.MaxDistance);
        return source.RolloffMode switch
        {
            AudioRolloffMode.Linear => max <= min ? (distance <= min ? 1f : 0f) : 1f - Math.Clamp((distance - min) / (max - min), 0f, 1f),
            _ => min / Math.Clamp(distance, min, max),
        };
    }

    private struct Fade(AudioClip clip, double position, double step, bool loop, float left, float right, int frames)
    {
        public readonly AudioClip Clip = clip;
        public readonly double Step = step;
        public readonly bool Loop = loop;
        public double Position = position;
        public float Left = left;
        public float Right = right;
        public int FramesLeft = frames;
    }

    // Many loud sounds at once would clip the device: above the knee, bend the peaks smoothly under 1.
    private static void Limit(Span<float> mix)
    {
        const float knee = 0.8f;
        const float room = 1f - knee;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            float a = MathF.Abs(x);
            if (a > knee)
            {
                float bent = knee + (room * MathF.Tanh((a - knee) / room));
                mix[i] = x < 0f ? -bent : bent;
            }
        }
    }
}
