/*
 * Hides the backdrop and shrinks the content each time the panel is enabled, then tweens both to
 * their resting look; either reference may be left null.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Main.UI.Components;

/// <summary>A panel's entrance: its backdrop fades in and its content pops up from a little smaller.</summary>
public sealed class PanelPop : Behaviour
{
    public const float Seconds = 0.35f;

    public Graphic? _backdrop;

    public Transform? _content;

    private float _backdropAlpha = -1f;

    protected override void OnEnable()
    {
        if (_backdrop is not null)
        {
            // Only the first enable reads the alpha: a later one could find it at 0 or mid-fade
            // and would then fade to that.
            if (_backdropAlpha < 0f)
            {
                _backdropAlpha = _backdrop.Color.A;
            }

            _backdrop.Color = _backdrop.Color.WithAlpha(0f);
            _backdrop.TweenFade(_backdropAlpha, Seconds * 0.8f).SetLink(GameObject);
        }

        if (_content is not null)
        {
            _content.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            _content.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack).SetLink(GameObject);
        }
    }
}
