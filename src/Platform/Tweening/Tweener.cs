namespace Platform.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> from where it is when the tween starts to an end value.</summary>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private protected Tweener(float duration)
    {
        Duration = MathF.Max(duration, 0f);
    }

    /// <summary>The value the tween started from (known once it starts, or set by <see cref="From"/>).</summary>
    public abstract T StartValue { get; }

    /// <summary>The value the tween ends on (with <c>SetRelative</c>, known once it starts).</summary>
    public abstract T EndValue { get; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T value)
    {
        SetStart(value);
        Show(value);
        return this;
    }

    internal abstract void SetStart(T value);

    private protected abstract void Show(T value);

    private protected float EvaluateEase(float progress) =>
        CustomEase is not null ? CustomEase(progress) : Easing.Evaluate(EaseType, progress, Overshoot);

    // Progress through pass `loop` at `local` seconds, the way a yoyo plays its odd passes backward.
    private protected float Progress(int loop, float local)
    {
        float p = Duration > 0f ? MathUtil.Clamp01(local / Duration) : 1f;
        return LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 1f - p : p;
    }
}
