namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Build it before its first
/// frame (it starts playing on the next frame, like any tween); a tween put into it belongs to it.
/// </summary>
/// <remarks>
/// The start delay (<c>SetDelay</c>) opens every pass, so a looping sequence waits again before each
/// lap. The timeline plays at an even pace: ease the tweens inside, not the sequence. Playing backward
/// (a yoyo pass), the sequence shows its tweens backward without their callbacks and runs its own
/// callbacks as the playhead passes them. Incremental loops restart. A tween inside that loops for
/// ever plays once.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _startDelay;
    private float _content;
    private float _lastStart;

    // Timeline position last shown, start delay included; -1 is "before the start" so that
    // whatever sits at 0 runs when a pass begins.
    private float _playhead = -1f;

    /// <summary>An empty sequence; it plays (and completes at once if left empty) from the next frame.</summary>
    public Sequence()
    {
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Add(_content, tween, setsLast: true);

    /// <summary>Adds a tween to start together with the last thing added.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween, setsLast: true);

    /// <summary>Adds a tween starting at <paramref name="at"/> seconds into the timeline (after the start delay).</summary>
    public Sequence Insert(float at, Tween tween) => Add(MathF.Max(at, 0f), tween, setsLast: true);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckChild(tween);
        ShiftAll(tween.SpanInSequence);
        return Add(0f, tween, setsLast: true);
    }

    /// <summary>Adds a pause after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _lastStart = _content;
        _content += MathF.Max(seconds, 0f);
        UpdateDuration();
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        ShiftAll(MathF.Max(seconds, 0f));
        _lastStart = 0f;
        return this;
    }

    /// <summary>Adds a callback after everything already in the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_content, callback);

    /// <summary>Adds a callback at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        at = MathF.Max(at, 0f);
        InsertSorted(new Item(at, null, callback));
        _lastStart = at;
        _content = MathF.Max(_content, at);
        UpdateDuration();
        return this;
    }

    internal override void SetDelayCore(float seconds)
    {
        if (Touched || IsNested)
        {
            Log.Warning("SetDelay on a sequence that is playing or inside another sequence is ignored.");
            return;
        }

        _startDelay = MathF.Max(seconds, 0f);
        UpdateDuration();
    }

    internal override void Startup()
    {
    }

    internal override void BeginLoop(int loop)
    {
        if (LoopKind == LoopType.Yoyo)
        {
            return; // the playhead turns round where it is
        }

        Rewind();
    }

    internal override void RenderLoop(int loop, float local, bool silent)
    {
        float to = LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local;
        float from = _playhead;
        if (silent && to <= 0f)
        {
            Rewind(); // sought back to the start (a parent's new pass or a backward pass)
            return;
        }

        if (to >= from)
        {
            RenderForward(from, to, silent);
        }
        else
        {
            RenderBackward(from, to, silent);
        }

        if (IsActive)
        {
            _playhead = to;
        }
    }

    // Back to the start of a pass with nothing played yet, down through nested sequences: the next
    // forward pass runs every callback and every tween again, even those of no length. The last-started
    // rewinds first, so each value ends where its earliest tween began.
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Tween;
            if (child is not null && child.SequenceTime >= 0f)
            {
                child.RewindInSequence();
            }
        }

        _playhead = -1f;
    }

    private void RenderForward(float from, float to, bool silent)
    {
        // Visit the moments inside the step (callbacks, tweens starting and ending) in time order, so that
        // even in a long frame a callback halfway through a tween runs before that tween completes.
        float cursor = from;
        while (IsActive)
        {
            float next = silent ? to : NextMomentAfter(cursor, to);
            RenderSlice(cursor, next, silent);
            if (next >= to)
            {
                return;
            }

            cursor = next;
        }
    }

    private float NextMomentAfter(float cursor, float to)
    {
        float next = to;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            float at = _startDelay + item.Start;
            Consider(at, cursor, ref next);
            if (item.Tween is not null)
            {
                Consider(at + item.Tween.Delay, cursor, ref next);
                Consider(at + item.Span, cursor, ref next);
            }
        }

        return next;

        static void Consider(float moment, float cursor, ref float next)
        {
            if (moment > cursor && moment < next)
            {
                next = moment;
            }
        }
    }

    private void RenderSlice(float from, float to, bool silent)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (!IsActive)
            {
                return;
            }

            var item = _items[i];
            float at = _startDelay + item.Start;
            if (item.Callback is not null)
            {
                if (!silent && at > from && at <= to)
                {
                    // Mark the moment first, so a callback that completes the sequence does not run again.
                    _playhead = at;
                    Invoke(item.Callback);
                }

                continue;
            }

            var child = item.Tween!;
            if (to < at && child.SequenceTime < 0f)
            {
                continue; // not reached yet
            }

            float time = MathUtil.Clamp(to - at, 0f, item.Span);
            if (time == child.SequenceTime)
            {
                continue;
            }

            if (silent)
            {
                child.SeekInSequence(time);
            }
            else
            {
                child.AdvanceInSequence(time);
            }
        }
    }

    private void RenderBackward(float from, float to, bool silent)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (!IsActive)
            {
                return;
            }

            var item = _items[i];
            float at = _startDelay + item.Start;
            if (item.Callback is not null)
            {
                if (!silent && at < from && at >= to)
                {
                    _playhead = at;
                    Invoke(item.Callback);
                }

                continue;
            }

            var child = item.Tween!;
            if (child.SequenceTime < 0f)
            {
                continue;
            }

            float time = MathUtil.Clamp(to - at, 0f, item.Span);
            if (time != child.SequenceTime)
            {
                child.SeekInSequence(time);
            }
        }
    }

    private Sequence Add(float at, Tween tween, bool setsLast)
    {
        CheckChild(tween);
        if (tween.Loops < 0)
        {
            Log.Warning("A tween that loops for ever plays once inside a sequence.");
        }

        tween.Parent = this;
        float span = tween.SpanInSequence;
        InsertSorted(new Item(at, tween, null, span));
        if (setsLast)
        {
            _lastStart = at;
        }

        _content = MathF.Max(_content, at + span);
        UpdateDuration();
        return this;
    }

    private void CheckChild(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this)
        {
            throw new InvalidOperationException("A sequence cannot contain itself.");
        }

        if (tween.IsNested)
        {
            throw new InvalidOperationException("The tween is already inside a sequence.");
        }

        if (tween.Touched || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a tween that has not begun playing can join a sequence.");
        }

        for (Tween? p = Parent; p is not null; p = p.Parent)
        {
            if (p == tween)
            {
                throw new InvalidOperationException("A sequence cannot contain a sequence it is inside.");
            }
        }
    }

    private void CheckOpen()
    {
        if (Touched || !IsActive)
        {
            throw new InvalidOperationException("The sequence has begun playing (or was killed); build it before its first frame.");
        }

        if (IsNested)
        {
            throw new InvalidOperationException("The sequence is inside another sequence; build it before adding it.");
        }
    }

    private void InsertSorted(Item item)
    {
        // After every item starting at the same time or earlier: equal starts keep the order they were added in.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start)
        {
            i--;
        }

        _items.Insert(i, item);
    }

    private void ShiftAll(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = item with { Start = item.Start + by };
        }

        _content += by;
        _lastStart += by;
        UpdateDuration();
    }

    private void UpdateDuration() => Duration = _startDelay + _content;

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback, float Span = 0f);
}
