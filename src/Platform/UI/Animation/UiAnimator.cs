using Platform.Scenes;
using Platform.Tweening;

namespace Platform.UI;

/// <summary>
/// Plays an element's authored animations by name. Each clip is a builder of a tween (often a
/// sequence) made afresh every time it plays; triggers and bools pick clips: a trigger plays the clip
/// it is mapped to (by default the clip of the same name), a bool plays one clip when it turns true
/// and another when it turns false. Playing a clip stops the one before it. A clip may name the clip
/// that follows it, and <see cref="ClipFinished"/> reports each clip that plays to its end (what an
/// animation event at the end of a close animation would do).
/// </summary>
public sealed class UiAnimator : Behaviour
{
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string? WhenTrue, string? WhenFalse)> _boolClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Tween? _playing;
    private int _playId;

    /// <summary>The clip played when the animator is enabled (an idle loop), or null.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Clips run on real time (true, the default, so menus animate while the game is paused) or on game time.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>The clip playing now, or null.</summary>
    public string? CurrentClip { get; private set; }

    /// <summary>True while a clip is playing.</summary>
    public bool IsPlaying => _playing is { IsActive: true };

    /// <summary>Raised with a clip's name when it plays to its end (not when it is cut off).</summary>
    public event Action<string>? ClipFinished;

    /// <summary>Adds (or replaces) a clip; <paramref name="next"/> plays when it finishes.</summary>
    public UiAnimator AddClip(string name, Func<UiAnimator, Tween> build, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _clips[name] = new Clip(build, next);
        return this;
    }

    /// <summary>Makes a trigger play a clip (a trigger with no mapping plays the clip of its own name).</summary>
    public UiAnimator MapTrigger(string trigger, string clip)
    {
        _triggers[trigger] = clip;
        return this;
    }

    /// <summary>Makes a bool play <paramref name="whenTrue"/> when it turns true and <paramref name="whenFalse"/> when it turns false.</summary>
    public UiAnimator MapBool(string parameter, string? whenTrue, string? whenFalse)
    {
        _boolClips[parameter] = (whenTrue, whenFalse);
        return this;
    }

    /// <summary>Whether a clip of that name has been added.</summary>
    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Fires a trigger. Ignored while the animator is inactive, as an animator that is not running ignores it.</summary>
    public void SetTrigger(string name)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var clip = _triggers.TryGetValue(name, out var mapped) ? mapped : name;
        if (_clips.ContainsKey(clip))
        {
            Play(clip);
        }
    }

    /// <summary>Sets a bool; a change plays the clip mapped to its new value.</summary>
    public void SetBool(string name, bool value)
    {
        bool had = _bools.TryGetValue(name, out bool old);
        _bools[name] = value;
        if ((had && old == value) || (!had && !value) || !IsActiveAndEnabled)
        {
            return;
        }

        if (_boolClips.TryGetValue(name, out var clips))
        {
            var clip = value ? clips.WhenTrue : clips.WhenFalse;
            if (clip is not null && _clips.ContainsKey(clip))
            {
                Play(clip);
            }
        }
    }

    /// <summary>The bool parameter's value (false when it was never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Plays a clip from its start, stopping the current one.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            throw new ArgumentException($"'{Name}' has no animation clip '{name}'.", nameof(name));
        }

        Stop();
        var tween = clip.Build(this);
        if (tween is null)
        {
            return;
        }

        int id = ++_playId;
        CurrentClip = name;
        _playing = tween;
        tween.SetLink(GameObject).SetUpdate(UseUnscaledTime).OnComplete(() => Finished(id, name, clip.Next));
    }

    /// <summary>Stops the current clip where it stands.</summary>
    public void Stop()
    {
        var playing = _playing;
        _playing = null;
        CurrentClip = null;
        _playId++;
        playing?.Kill();
    }

    /// <summary>Jumps the current clip to its end (its finish is reported as usual).</summary>
    public void CompleteCurrent() => _playing?.Complete();

    /// <summary>Plays <see cref="DefaultClip"/> when it names a known clip.</summary>
    protected override void OnEnable()
    {
        if (DefaultClip is not null && _clips.ContainsKey(DefaultClip))
        {
            Play(DefaultClip);
        }
    }

    /// <summary>Stops the current clip.</summary>
    protected override void OnDisable() => Stop();

    private void Finished(int id, string name, string? next)
    {
        if (id != _playId)
        {
            return; // a clip that was replaced while it finished
        }

        _playing = null;
        CurrentClip = null;
        ClipFinished?.Invoke(name);
        if (id == _playId && next is not null && IsActiveAndEnabled && _clips.ContainsKey(next))
        {
            Play(next);
        }
    }

    private sealed record Clip(Func<UiAnimator, Tween> Build, string? Next);
}
