namespace Platform.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. <see cref="OutQuad"/> is the default; a custom
/// curve goes through <see cref="TweenSettings.SetEase{T}(T, Func{float, float})"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
