/*
 * Plays the short life of a reward object as one tween sequence built in Start. The object pops up
 * from a fifth of its size, gives its buzz and coin sound through a callback, shrinks to nothing
 * and then destroys itself. No money is paid here; the sequence only shows the reward.
 */
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The reward that pops out of a broken box: it jumps up spinning, jingles at the top and is gone.</summary>
public class BonusDropItem : Behaviour
{
    public const string CoinsSound = "Coins";
    public const float RiseTime = 0.45f;
    public const float RiseHeight = 1.6f;
    public const float FadeTime = 0.35f;

    private Sequence? _animation;

    public void AnimationEffect()
    {
        if (DIContainer.AsSingle<IVibratorManager>() is { } vibrator && Object.IsLive(vibrator))
        {
            vibrator.PlayPattern(VibrationType.Medium);
        }

        if (DIContainer.AsSingle<IVeskAudioManager>() is { } audio && Object.IsLive(audio))
        {
            audio.PlayAudio(CoinsSound, Transform.Position, false);
        }
    }

    public void EndAnimation() => Object.Destroy(GameObject);

    protected override void Start()
    {
        var t = Transform;
        // The full size is read before the shrink because the sequence grows back to it; a scale
        // of 1 starts at 0.2 and returns to 1.
        var scale = t.LocalScale;
        t.LocalScale = scale * 0.2f;
        _animation = new Sequence()
            .Append(t.TweenMoveY(t.Position.Y + RiseHeight, RiseTime).SetEase(Ease.OutBack))
            .Join(t.TweenScale(scale, RiseTime).SetEase(Ease.OutBack))
            .Join(t.TweenLocalRotate(new Vector3(0f, 360f, 0f), RiseTime * 2f).SetEase(Ease.Linear))
            .AppendCallback(AnimationEffect)
            .AppendInterval(0.25f)
            .Append(t.TweenScale(Vector3.Zero, FadeTime).SetEase(Ease.InBack))
            .OnComplete(EndAnimation);
    }

    /// <summary>
    /// Stops the tweens if the object goes early, so they don't keep driving a destroyed transform.
    /// </summary>
    protected override void OnDestroy() => _animation?.Kill();
}
