/*
 * Runs coroutines written as iterators, each owned by a behaviour. SequenceRunner.Start runs a
 * routine at once up to its first wait, and later calls to Step or StepFixed carry it on. Advance
 * does the running: it turns each yielded value into wait fields on the TimedSequence and returns,
 * and IsWaiting reads those fields back on later frames. Stopping only marks a sequence and
 * empties its stack; Step drops it from the list at the end of its pass.
 */
using System.Collections;
using Platform.Scenes;

namespace Platform;

/// <summary>A running timed sequence (coroutine) owned by a behaviour.</summary>
public sealed class TimedSequence
{
    /// <summary>
    /// The innermost nested routine is on top; those below resume only once it has finished and
    /// been popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal TimedSequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The behaviour that started the sequence.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the sequence finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    // What the sequence waits on now.
    // Deadlines are kept on the exact clock: rounded to float, a wait of six frames could take seven.
    internal double WaitUntilTime = double.NegativeInfinity;
    /// <summary>
    /// Picks the clock WaitUntilTime is measured on, so the two must be set together.
    /// </summary>
    internal bool WaitReal;
    internal WaitCondition? WaitCondition;
    internal TimedSequence? WaitSequence;
    internal bool WaitFixed;
    /// <summary>
    /// Earliest frame in which Step may resume the sequence, even if its deadline has already
    /// passed.
    /// </summary>
    internal int ResumeFrame;

    /// <summary>Stops the sequence where it is; it does not resume.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
    }
}

/// <summary>Steps every running sequence once a frame, after Update.</summary>
internal sealed class SequenceRunner
{
    private readonly List<TimedSequence> _running = new();
    private readonly List<TimedSequence> _started = new();
    private bool _stepping;

    public int Count => _running.Count + _started.Count;

    /// <summary>
    /// Runs the routine before returning, so one that finishes or fails without waiting is never
    /// stored. While Step is looping, the new sequence is parked in _started and joins _running
    /// after the pass.
    /// </summary>
    public TimedSequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new TimedSequence(owner, routine);
        Advance(s);
        if (s.IsRunning)
        {
            (_stepping ? _started : _running).Add(s);
        }

        return s;
    }

    /// <summary>
    /// Marks sequences without removing them, so it can be called from a routine while Step is
    /// walking the list.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].Stop();
            }
        }

        for (int i = 0; i < _started.Count; i++)
        {
            if (_started[i].Owner == owner)
            {
                _started[i].Stop();
            }
        }
    }

    public void Clear()
    {
        _running.Clear();
        _started.Clear();
    }

    /// <summary>Resumes sequences that waited for a physics step.</summary>
    public void StepFixed()
    {
        // Indexed, not foreach: a resumed routine may call Start, which appends to this same list.
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.WaitFixed)
            {
                // Cleared before advancing, because the routine may yield another fixed-step wait
                // that sets it again.
                s.WaitFixed = false;
                Advance(s);
            }
        }
    }

    public void Step()
    {
        _stepping = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var s = _running[i];
                if (!s.IsRunning)
                {
                    continue;
                }

                if (!EngineObject.IsAlive(s.Owner))
                {
                    s.Stop();
                    continue;
                }

                if (IsWaiting(s))
                {
                    continue;
                }

                Advance(s);
            }
        }
        finally
        {
            // Reset even on an exception, otherwise later starts would keep going to _started.
            _stepping = false;
        }

        _running.RemoveAll(static s => !s.IsRunning);
        _running.AddRange(_started);
        _started.Clear();
    }

    /// <summary>
    /// Tests the waits in turn and clears a finished sequence or condition wait. The deadline comes
    /// last; negative infinity lets it pass at once.
    /// </summary>
    private static bool IsWaiting(TimedSequence s)
    {
        if (s.ResumeFrame > Time.FrameCount || s.WaitFixed)
        {
            return true;
        }

        if (s.WaitSequence is not null)
        {
            // A sequence that was stopped counts as finished too, so its waiter goes on.
            if (s.WaitSequence.IsRunning)
            {
                return true;
            }

            s.WaitSequence = null;
        }

        if (s.WaitCondition is not null)
        {
            if (!IsDone(s, s.WaitCondition))
            {
                return true;
            }

            s.WaitCondition = null;
        }

        double now = s.WaitReal ? Time.UnscaledTimeExact : Time.GameTimeExact;
        return now < s.WaitUntilTime;
    }

    // A condition that throws is the sequence's fault: log it, stop the sequence, keep the frame going.
    private static bool IsDone(TimedSequence s, WaitCondition c)
    {
        try
        {
            return c.Done;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"wait condition of {s.Owner.GetType().Name} on '{s.Owner.Name}'");
            s.Stop();
            // False reads as "still waiting", so Step skips the stopped sequence and then removes
            // it.
            return false;
        }
    }

    /// <summary>
    /// Loops until the routine yields something to wait for, ends or is stopped. Nested routines,
    /// conditions that already hold and finished sequences cost no frame.
    /// </summary>
    private static void Advance(TimedSequence s)
    {
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"timed sequence of {s.Owner.GetType().Name} on '{s.Owner.Name}'");
                s.Stop();
                return;
            }

            // Must come before the Pop below: Stop has emptied the stack, and popping it would
            // throw.
            if (!s.IsRunning)
            {
                return; // stopped from inside
            }

            if (!moved)
            {
                s.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    s.WaitUntilTime = double.NegativeInfinity;
                    // Start may run earlier in the same frame as Step; the next frame number keeps
                    // Step from advancing the routine twice in one frame.
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    s.WaitReal = w.Real;
                    // With the clock at 2.0, a wait of 0.5 sets the deadline to 2.5, and the first
                    // Step at or past it resumes. A wait of zero still lasts until the next frame.
                    s.WaitUntilTime = (w.Real ? Time.UnscaledTimeExact : Time.GameTimeExact) + w.Seconds;
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitCondition c:
                    if (IsDone(s, c))
                    {
                        continue;
                    }

                    // IsDone also returns false after a throwing condition stopped the sequence;
                    // then there is nothing left to wait for.
                    if (!s.IsRunning)
                    {
                        return;
                    }

                    s.WaitCondition = c;
                    return;
                case WaitFixedStep:
                    s.WaitFixed = true;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case TimedSequence other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    s.WaitSequence = other;
                    return;
                // Any other yielded value waits one frame, like null.
                default:
                    s.WaitUntilTime = double.NegativeInfinity;
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }

        s.IsRunning = false;
    }
}
