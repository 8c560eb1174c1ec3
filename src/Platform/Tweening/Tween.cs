using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// A running animation of a value over time: the handle a component keeps to stop, finish or query it.
/// </summary>
/// <remarks>
/// <para>
/// Tweens play by themselves in the host's tween phase (after Update and timed sequences, before
/// LateUpdate), on game time unless <see cref="TweenSettings.SetUpdate{T}"/> asks for real time. A tween
/// made during a frame begins moving on the next frame, so its callbacks always run in the tween phase of
/// a later frame, never inside the call that made it. A finished or killed tween is gone for good:
/// <see cref="IsActive"/> turns false and the handle may be dropped.
/// </para>
/// <para>
/// A tween whose target (<see cref="TweenSettings.SetTarget{T}"/>, set by every shortcut) or link
/// (<see cref="TweenSettings.SetLink{T}"/>) is a destroyed engine object is killed at its next update.
/// Without a running host (plain unit tests), a tween is built but never advances on its own;
/// <see cref="Complete"/> still works.
/// </para>
/// <para>
/// Settings chain: <c>transform.TweenMove(p, 0.5f).SetEase(Ease.Linear).OnComplete(Done)</c>. Tweens put
/// into a <see cref="Sequence"/> belong to it: control the sequence, not them.
/// </para>
/// <para>
/// Shortcuts for other kinds of value (a material's colour, an image's fill) are extension methods over
/// the generic <c>Tween.To</c>: read and write the value through two lambdas and set the owner as the
/// target, so the tween ends with its object:
/// <code>
/// public static Tweener&lt;Color&gt; TweenColor(this Material material, Color end, float duration) =>
///     Tween.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);
/// </code>
/// When the owner is not an engine object, pass the component or game object that owns it to
/// <see cref="TweenSettings.SetLink{T}"/> instead. Name such shortcuts <c>Tween…</c> like the
/// transform ones (<see cref="TransformTweens"/>). The lambdas are made once per tween, not per frame.
/// </para>
/// </remarks>
public abstract class Tween
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Completion checks forgive float drift from summing frame deltas.
    private const float TimeEpsilon = 1e-5f;

    // Settings, written through TweenSettings.
    internal Ease EaseType = DefaultEase;
    internal Func<float, float>? CustomEase;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal bool IsRelative;
    internal object? TargetObject;
    internal GameObject? LinkObject;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // Playback state.
    internal Sequence? Parent;
    internal int AddedFrame;

    // Where the parent's playhead last put this tween (its delay included); -1 before it was reached.
    internal float SequenceTime = -1f;

    private int _loops = 1;
    private float _delay;
    // Playback clocks sum frame deltas in double so that whole frames land on (not just short of) their moments.
    private double _delayLeft;
    private double _elapsed;
    private double _advanceTarget;
    private int _completedLoops;
    private int _updateDepth;
    private bool _started;
    private bool _touched;
    private bool _complete;
    private bool _killed;
    private bool _paused;
    private bool _completeRequested;

    private protected Tween()
    {
        var host = Hosting.GameHost.Current;
        host?.GetSystem<TweenSystem>().Add(this);
    }

    /// <summary>False once the tween (or the sequence it is in) finished or was killed.</summary>
    public bool IsActive => !Root._killed;

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying
    {
        get
        {
            var root = Root;
            return !root._killed && !root._paused && !root._complete;
        }
    }

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete => _complete;

    /// <summary>True once the tween is inside a sequence.</summary>
    public bool IsNested => Parent is not null;

    /// <summary>Seconds of one pass (a sequence's includes its start delay).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first pass (a sequence waits at the start of every pass).</summary>
    public float Delay => _delay;

    /// <summary>Number of passes; -1 plays for ever.</summary>
    public int Loops => _loops;

    /// <summary>How each new pass begins.</summary>
    public LoopType LoopType => LoopKind;

    /// <summary>Seconds played so far over all passes, not counting the start delay.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>All passes together (infinity when looping for ever), not counting the start delay.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : Duration * _loops;

    /// <summary>What the tween animates, if set; a destroyed engine object ends the tween.</summary>
    public object? Target => TargetObject;

    /// <summary>Playback runs on real time, whatever the time scale.</summary>
    public bool IsUnscaled => Unscaled;

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    internal bool Touched => _touched;

    // Passes inside a sequence: looping for ever there would never let the sequence move on.
    internal int EffectiveLoops => _loops < 0 && Parent is not null ? 1 : _loops;

    /// <summary>Seconds this tween occupies in a sequence: its delay and all its passes.</summary>
    internal float SpanInSequence => _delay + (Duration * (_loops < 0 ? 1 : _loops));

    private bool Halted => Root._killed;

    // ---------------------------------------------------------------- factories

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTweener<float, FloatMath>(getter, setter, end, duration);

    /// <summary>Tweens a 2D vector to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTweener<Vector2, Vector2Math>(getter, setter, end, duration);

    /// <summary>Tweens a 3D vector to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTweener<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Tweens a rotation to <paramref name="end"/> the shortest way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new ValueTweener<Quaternion, QuaternionMath>(getter, setter, end, duration);

    /// <summary>Tweens a colour channel by channel to <paramref name="end"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTweener<Color, ColorMath>(getter, setter, end, duration);

    /// <summary>A tween of a number that lives nowhere: <paramref name="onValue"/> gets each new value.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = new ValueTweener<float, FloatMath>(static () => 0f, onValue, to, duration);
        tween.SetStart(from);
        return tween;
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenSystem.Current?.KillWhere(null, complete) ?? 0;

    /// <summary>Kills the running tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current?.KillWhere(target, complete) ?? 0;
    }

    /// <summary>True when a running tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => TweenSystem.Current?.HasTarget(target) ?? false;

    /// <summary>Running tweens outside sequences (a sequence counts once).</summary>
    public static int ActiveCount => TweenSystem.Current?.ActiveCount ?? 0;

    // ---------------------------------------------------------------- control

    /// <summary>
    /// Stops the tween where it stands (OnKill runs, OnComplete does not); with <paramref name="complete"/>,
    /// jumps to the end first so OnComplete runs. Safe from inside any of its own callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (WarnIfNested(nameof(Kill)) || _killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        _killed = true;
        Invoke(KillCallback);
    }

    /// <summary>
    /// Jumps to the end: every callback on the way runs in order, then OnComplete and OnKill. A tween that
    /// loops for ever finishes its current pass. Called from one of its own callbacks, it takes effect as
    /// soon as that callback returns.
    /// </summary>
    public void Complete()
    {
        if (WarnIfNested(nameof(Complete)) || _killed)
        {
            return;
        }

        _completeRequested = true;
        if (_updateDepth > 0)
        {
            return; // the running update sees the request and goes to the end
        }

        _delayLeft = 0.0;
        _touched = true;
        AdvanceTo(_elapsed);
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (!WarnIfNested(nameof(Pause)))
        {
            _paused = true;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (!WarnIfNested(nameof(Play)))
        {
            _paused = false;
        }
    }

    // ---------------------------------------------------------------- settings (through TweenSettings)

    internal void SetLoopsCore(int loops, LoopType type)
    {
        if (WarnIfTimingLocked(nameof(TweenSettings.SetLoops)))
        {
            return;
        }

        _loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopKind = type;
    }

    internal virtual void SetDelayCore(float seconds)
    {
        if (WarnIfTimingLocked(nameof(TweenSettings.SetDelay)))
        {
            return;
        }

        _delay = MathF.Max(seconds, 0f);
        _delayLeft = _delay;
    }

    // ---------------------------------------------------------------- playback

    /// <summary>Called by the tween system once a frame for tweens outside sequences.</summary>
    internal void Update(float dt)
    {
        if (_killed || _paused || _complete)
        {
            return;
        }

        if (IsLinkDead())
        {
            Kill();
            return;
        }

        _touched = true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeEpsilon)
            {
                return;
            }

            double carry = Math.Max(-_delayLeft, 0.0);
            _delayLeft = 0.0;
            AdvanceTo(_elapsed + carry);
            return;
        }

        AdvanceTo(_elapsed + dt);
    }

    internal void MarkKilledSilently() => _killed = true;

    internal bool IsLinkDead() =>
        (TargetObject is EngineObject target && target.IsDestroyed) || (LinkObject is not null && LinkObject.IsDestroyed);

    /// <summary>The parent's playhead moved forward onto <paramref name="time"/> of this tween's span.</summary>
    internal void AdvanceInSequence(float time)
    {
        SequenceTime = time;
        _touched = true;
        float e = time - _delay;
        if (e < 0f || (_complete && e >= FullDurationInSequence - TimeEpsilon))
        {
            return;
        }

        AdvanceTo(e);
    }

    /// <summary>The parent's playhead jumped (rewind or backward play): show that moment, run no callbacks.</summary>
    internal void SeekInSequence(float time)
    {
        SequenceTime = time;
        if (!_started)
        {
            return;
        }

        float d = Duration;
        int loops = EffectiveLoops;
        float e = MathUtil.Clamp(time - _delay, 0f, d * loops);
        int loop = d > 0f ? Math.Min((int)(e / d), loops - 1) : loops - 1;
        _complete = e >= (d * loops) - TimeEpsilon && e > 0f;
        _completedLoops = _complete ? loops : loop;
        _elapsed = e;
        RenderLoop(loop, e - (loop * d), silent: true);
    }

    /// <summary>The parent starts a new pass: show the start, and count as not yet reached in this pass.</summary>
    internal void RewindInSequence()
    {
        SeekInSequence(0f);
        SequenceTime = -1f; // so even a zero-length tween plays again when the playhead comes back to it
    }

    private float FullDurationInSequence => Duration * EffectiveLoops;

    // Plays forward to `target` seconds (delay excluded), running every pass boundary's callbacks in turn.
    private void AdvanceTo(double target)
    {
        _updateDepth++;
        try
        {
            _advanceTarget = target;
            if (!_started)
            {
                _started = true;
                Startup();
                Invoke(StartCallback);
                if (Halted)
                {
                    return;
                }
            }

            float d = Duration;
            while (true)
            {
                bool requested = _completeRequested && Parent is null;
                int loops = EffectiveLoops;
                bool lastLoop = (loops >= 0 && _completedLoops + 1 >= loops) || (requested && loops < 0);
                if (requested)
                {
                    _advanceTarget = double.MaxValue;
                }

                double loopStart = (double)_completedLoops * d;
                double loopEnd = loopStart + d;
                if (_advanceTarget < loopEnd - TimeEpsilon)
                {
                    _elapsed = _advanceTarget;
                    RenderLoop(_completedLoops, (float)(_advanceTarget - loopStart), silent: false);
                    if (Halted)
                    {
                        return;
                    }

                    if (_completeRequested && Parent is null)
                    {
                        continue; // a callback asked to complete: carry on to the end
                    }

                    Invoke(UpdateCallback);
                    return;
                }

                _elapsed = loopEnd;
                RenderLoop(_completedLoops, d, silent: false);
                if (Halted)
                {
                    return;
                }

                _completedLoops++;
                Invoke(StepCompleteCallback);
                if (Halted)
                {
                    return;
                }

                if (lastLoop)
                {
                    Finish();
                    return;
                }

                BeginLoop(_completedLoops);
                if (Halted)
                {
                    return;
                }

                if (d <= 0f && loops < 0)
                {
                    return; // an empty pass looping for ever: one pass an update
                }
            }
        }
        finally
        {
            _updateDepth--;
        }
    }

    private void Finish()
    {
        _complete = true;
        Invoke(UpdateCallback);
        Invoke(CompleteCallback);
        if (Parent is null && !_killed)
        {
            _killed = true;
            Invoke(KillCallback);
        }
    }

    /// <summary>Captures start values when the tween first plays.</summary>
    internal abstract void Startup();

    /// <summary>Shows pass <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    internal abstract void RenderLoop(int loop, float local, bool silent);

    /// <summary>A new pass <paramref name="loop"/> is about to play.</summary>
    internal virtual void BeginLoop(int loop)
    {
    }

    /// <summary>
    /// The target died under a tween: it never writes there again, and the tween ends (inside a sequence,
    /// the whole sequence ends, so a looping sequence does not run on for an object that is gone).
    /// </summary>
    private protected void StopForDeadTarget()
    {
        var root = Root;
        if (!root._killed)
        {
            root._killed = true;
            Invoke(root.KillCallback);
        }
    }

    private protected static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween callback");
        }
    }

    private bool WarnIfNested(string what)
    {
        if (Parent is null)
        {
            return false;
        }

        Log.Warning($"{what} on a tween inside a sequence is ignored; control the sequence instead.");
        return true;
    }

    private bool WarnIfTimingLocked(string what)
    {
        if (Parent is null && !_touched)
        {
            return false;
        }

        Log.Warning($"{what} on a tween that is playing or inside a sequence is ignored.");
        return true;
    }
}
