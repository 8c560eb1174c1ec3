using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// The chainable settings of a tween: <c>tween.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(Done)</c>.
/// Each returns the tween it was given, with its own type.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the ease curve (the Back eases take <paramref name="overshoot"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot)
        where T : Tween
    {
        tween.EaseType = ease;
        tween.Overshoot = overshoot;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a curve of its own: progress 0..1 in, eased progress out.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts (a sequence: before every pass).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: for ever), each begun the way <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, plays on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value (a rotation: turned by it).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Names what the tween animates; a destroyed engine object ends the tween, and
    /// <see cref="Tween.KillTweensOf"/> finds it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.TargetObject = target;
        return tween;
    }

    /// <summary>Ends the tween (without completing it) when <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject? gameObject)
        where T : Tween
    {
        tween.LinkObject = gameObject;
        return tween;
    }

    /// <summary>Runs once, when the tween starts playing (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every time the tween has moved.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of every pass.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
