/*
 * Startup fixes the start, end and change of the value, and RenderLoop then writes an eased point
 * between the ends of the pass being shown. SetStart has to run before Startup to take the place
 * of the getter's reading. Only incremental loops move the pass ends away from the tween's own
 * start and end.
 */
namespace Platform.Tweening;

/// <summary>A tween of a value read and written through delegates, interpolated by <typeparamref name="TMath"/>.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener<T>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private Func<T>? _endProvider;
    private bool _hasStart;
    private T _start;
    private T _end;
    private T _change;

    // The ends of the pass last shown, kept so incremental loops step on without recounting.
    private int _passIndex;
    private T _passStart;
    private T _passEnd;

    public ValueTweener(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
        _end = end;
    }

    public override T StartValue => _start;

    public override T EndValue => _end;

    /// <summary>Works the end out when the tween starts (a look-at point seen from where the object is then).</summary>
    internal ValueTweener<T, TMath> WithEndAtStart(Func<T> endProvider)
    {
        _endProvider = endProvider;
        return this;
    }

    internal override void SetStart(T value)
    {
        _hasStart = true;
        _start = value;
    }

    internal override void Startup()
    {
        // A start given through SetStart is kept and the getter is not called; otherwise each
        // Startup reads the value afresh.
        if (!_hasStart)
        {
            _start = _getter();
        }

        var end = _endProvider is not null ? _endProvider() : _endSetting;
        // A relative end counts from the start: with floats, start 3 and setting 5 give end 8 and
        // change 5.
        _end = IsRelative ? TMath.Add(_start, end) : end;
        _change = TMath.Subtract(_end, _start);
        _passIndex = 0;
        _passStart = _start;
        _passEnd = _end;
    }

    internal override void RenderLoop(int loop, float local, bool silent)
    {
        // Checked before the setter runs, so a dead link gets no further write.
        if (IsLinkDead())
        {
            StopForDeadTarget();
            return;
        }

        if (LoopKind == LoopType.Incremental && loop != _passIndex)
        {
            MoveToPass(loop);
        }

        _setter(TMath.Lerp(_passStart, _passEnd, EvaluateEase(Progress(loop, local))));
    }

    private protected override void Show(T value) => _setter(value);

    private void MoveToPass(int loop)
    {
        // Passes are only stepped forward, so an earlier one is reached by counting again from
        // pass 0.
        if (loop < _passIndex)
        {
            _passIndex = 0;
            _passStart = _start;
            _passEnd = _end;
        }

        while (_passIndex < loop)
        {
            _passIndex++;
            // The old end must become the new start before the end moves on: from 0 to 10, pass 2
            // runs 20 to 30.
            _passStart = _passEnd;
            _passEnd = TMath.Add(_passEnd, _change);
        }
    }
}
