using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Rendering;

/// <summary>
/// Tween shortcuts on the look of things: a material's colour and alpha, a sprite's colour and alpha.
/// A material belongs to no object, so pass a link (the object showing it) to end the
/// tween with that object; the material itself is the tween's target either way.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Fades the material's colour (alpha too) to <paramref name="end"/>.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color end, float duration, GameObject? link = null) =>
        Tween.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material).SetLink(link);

    /// <summary>Fades only the material's alpha; its colour stays free for others to change.</summary>
    public static Tweener<float> TweenFade(this Material material, float endAlpha, float duration, GameObject? link = null) =>
        Tween.To(() => material.Color.A, a => material.Color = material.Color with { A = a }, endAlpha, duration).SetTarget(material).SetLink(link);

    /// <summary>Fades the sprite's colour (alpha too) to <paramref name="end"/>.</summary>
    public static Tweener<Color> TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        Tween.To(() => sprite.Color, c => sprite.Color = c, end, duration).SetTarget(sprite);

    /// <summary>Fades only the sprite's alpha.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer sprite, float endAlpha, float duration) =>
        Tween.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, endAlpha, duration).SetTarget(sprite);
}
