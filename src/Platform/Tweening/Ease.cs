namespace Platform.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. <see cref="OutQuad"/> is the default; a custom
/// curve goes through <see cref="TweenSettings.SetEase{T}(T, Func{float, float})"/>.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, along a quarter sine.</summary>
    InSine,
    /// <summary>Ends slow, along a quarter sine.</summary>
    OutSine,
    /// <summary>Slow at both ends, along a half sine.</summary>
    InOutSine,
    /// <summary>Starts slow, quadratic.</summary>
    InQuad,
    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,
    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,
    /// <summary>Starts slow, cubic.</summary>
    InCubic,
    /// <summary>Ends slow, cubic.</summary>
    OutCubic,
    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,
    /// <summary>Starts slow, to the fourth power.</summary>
    InQuart,
    /// <summary>Ends slow, to the fourth power.</summary>
    OutQuart,
    /// <summary>Slow at both ends, to the fourth power.</summary>
    InOutQuart,
    /// <summary>Starts very slow and shoots to the end (exponential).</summary>
    InExpo,
    /// <summary>Shoots off and creeps to the end (exponential).</summary>
    OutExpo,
    /// <summary>Exponential at both ends.</summary>
    InOutExpo,
    /// <summary>Pulls back a little before going forward.</summary>
    InBack,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Wobbles about the start before leaving it, like a spring.</summary>
    InElastic,
    /// <summary>Overshoots and wobbles about the end, like a spring.</summary>
    OutElastic,
    /// <summary>Springy wobble at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces off the start before leaving it.</summary>
    InBounce,
    /// <summary>Lands on the end and bounces like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
