using System.Collections;
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Scenes;

namespace Engine.Audio;

/// <summary>
/// What the three kinds of sound object share: the data and audio source, following a target, the fades,
/// and raising <see cref="End"/> when the sound is over so the manager can take it back.
/// </summary>
public abstract class AudioBase<T> : Behaviour, IAudio
    where T : AudioDataBase
{
    public T Data = null!;
    public AudioSource AudioSource = null!;
    protected Transform? _target;

    public Type Type { get; set; } = typeof(object);

    public event Action<IAudio>? End;

    public GameObject gameObject => GameObject;

    public void Initialization(T data, bool persist)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data), "The AudioData has a null value!...");
        GenerateAudioSource();
        Persist(persist);
        AudioSource ??= GetComponent<AudioSource>()!;
        OnInitialization();
    }

    public virtual void GenerateAudioSource() => AudioSource = AudioEx.GenerateAudioSource(Data.DataObject, GameObject);

    public virtual void OnInitialization()
    {
    }

    public abstract void Play();

    public abstract void Stop();

    /// <summary>Sound objects live under the manager, which outlives every scene; nothing to do.</summary>
    public virtual void Persist(bool persist)
    {
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetTarget(Transform? target) => _target = target;

    protected void OnStop()
    {
        _target = null;
        End?.Invoke(this);
    }

    protected override void Awake() => AudioSource = GetComponent<AudioSource>()!;

    protected override void LateUpdate()
    {
        if (_target is null)
        {
            return;
        }

        if (Object.IsAlive(_target))
        {
            Transform.Position = _target.Position;
        }
        else
        {
            _target = null; // the target is gone: the sound stays where it last was
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>Plays the source rising from silence to its volume over <paramref name="seconds"/> of real time.</summary>
    protected IEnumerator FadeIn(float seconds)
    {
        float volume = AudioSource.Volume;
        AudioSource.Volume = 0f;
        AudioSource.Play();
        for (float t = 0f; t < seconds;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            AudioSource.Volume = MathUtil.Lerp(0f, volume, t / seconds);
        }

        AudioSource.Volume = volume;
    }

    /// <summary>Takes the source down to silence over <paramref name="seconds"/> of real time, stops it and restores its volume.</summary>
    protected IEnumerator FadeOut(float seconds)
    {
        float volume = AudioSource.Volume;
        for (float t = 0f; t < seconds;)
        {
            AudioSource.Volume = MathUtil.Lerp(volume, 0f, t / seconds);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }

        AudioSource.Stop();
        AudioSource.Volume = volume;
    }

    /// <summary>Seconds the source's clip lasts (0 when the clip is missing).</summary>
    protected float ClipLength => AudioSource.Clip?.Length ?? 0f;
}
