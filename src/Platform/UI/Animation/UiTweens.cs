using System.Numerics;
using Platform.Tweening;

namespace Platform.UI;

/// <summary>
/// Tween shortcuts for interface elements: a graphic's colour and alpha, an image's fill, a group's
/// alpha, and a rectangle's anchored position and size. Each targets its element, so it ends when
/// the element is destroyed and <see cref="Tween.KillTweensOf"/> finds it.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens an image's or a text's colour.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Tweens a graphic's alpha only.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    /// <summary>Tweens a filled image's fill amount (0 to 1).</summary>
    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    /// <summary>Tweens a group's alpha (fading a whole panel in or out).</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);

    /// <summary>Tweens a rectangle's anchored X position only.</summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float x, float duration) =>
        Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    /// <summary>Tweens a rectangle's anchored Y position only.</summary>
    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);

    /// <summary>Tweens a rectangle's size delta (its size, when its anchors meet).</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect);

    /// <summary>Shakes the anchored position about where it is and settles back there.</summary>
    public static Tweener<float> TweenShakeAnchorPos(this RectTransform rect, float duration, float strength = 20f, int vibrato = 10)
    {
        var last = Vector2.Zero;
        int seed = rect.InstanceId;
        return Tween.Virtual(0f, 1f, duration, t =>
            {
                // Each step jumps to a new point on a shrinking circle; the last step lands home.
                var now = rect.AnchoredPosition - last;
                float fade = 1f - t;
                int step = (int)(t * vibrato);
                float angle = (((step * 137) + seed) % 360) * MathUtil.Deg2Rad;
                var offset = t >= 1f ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength * fade;
                rect.AnchoredPosition = now + offset;
                last = offset;
            })
            .SetEase(Ease.Linear)
            .SetTarget(rect);
    }
}
