using System.Numerics;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.TutorialFolder;

/// <summary>
/// The tutorial's picture of a drag: a hand presses on the character, draws a dotted line to the guard,
/// lifts and starts again. The ends follow the character's hand and the guard on screen every frame.
/// </summary>
public sealed class TutorialDragHint : Behaviour
{
    /// <summary>Seconds of one stroke, from the press to the start of the next.</summary>
    public const float Period = 1.8f;

    public RectTransform? _area;
    public RectTransform? _hand;
    public RectTransform[] _dots = [];
    public Transform? _target;

    private float _time;

    /// <summary>Where the stroke is now, 0 (pressing on the character) to 1 (on the guard).</summary>
    public float Progress { get; private set; }

    protected override void OnEnable() => _time = 0f;

    protected override void LateUpdate()
    {
        if (_area is null || _hand is null || _target is null || Camera.Main is not { } camera
            || DIContainer.AsSingle<IPlayer>() is not { } player || !Object.IsAlive(player as Object))
        {
            return;
        }

        _time = (_time + Time.UnscaledDeltaTime) % Period;
        float phase = _time / Period;

        // A press (0 to 0.15), the stroke (to 0.75), a rest on the guard, then the hand fades away.
        Progress = Ease(MathUtil.Clamp01((phase - 0.15f) / 0.6f));
        if (!Local(camera, player.PositionHand, out var from) || !Local(camera, _target.Position, out var to))
        {
            return;
        }

        var at = Vector2.Lerp(from, to, Progress);
        float press = phase < 0.15f ? 1f - (0.15f * MathF.Sin(phase / 0.15f * MathF.PI)) : 0.9f;

        // The fingertip sits at the top left of the picture: the drawing's point is where the drag is.
        _hand.AnchoredPosition = at + new Vector2(20f, -60f);
        _hand.Scale = new Vector2(press);
        float alpha = phase > 0.9f ? 1f - ((phase - 0.9f) / 0.1f) : 1f;
        if (_hand.GetComponent<Image>() is { } handImage)
        {
            handImage.Color = Color.White.WithAlpha(alpha);
        }

        for (int i = 0; i < _dots.Length; i++)
        {
            float t = (i + 1f) / (_dots.Length + 1f);
            var dot = _dots[i];
            bool drawn = t <= Progress && phase >= 0.15f;
            dot.GameObject.SetActive(drawn);
            if (drawn)
            {
                dot.AnchoredPosition = Vector2.Lerp(from, to, t);
                if (dot.GetComponent<Image>() is { } image)
                {
                    image.Color = image.Color.WithAlpha(alpha);
                }
            }
        }
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));

    private bool Local(Camera camera, Vector3 world, out Vector2 local)
    {
        var screen = camera.WorldToScreenPoint(world);
        return _area!.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out local);
    }
}
