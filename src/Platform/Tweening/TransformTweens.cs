using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// Tween shortcuts on a transform: move, rotate, scale, punch, shake and look-at. Each targets the
/// transform, so it ends when the object is destroyed and <see cref="KillTweens"/> finds it. Rotations
/// turn the shortest way; Euler angles are degrees as <see cref="MathUtil.Euler(Vector3)"/> reads them.
/// </summary>
public static class TransformTweens
{
    // ---- position ----

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    /// <summary>Moves only the X of the world position; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenMoveX(this Transform transform, float x, float duration) =>
        Tween.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, duration).SetTarget(transform);

    /// <summary>Moves only the Y of the world position; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenMoveY(this Transform transform, float y, float duration) =>
        Tween.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, duration).SetTarget(transform);

    /// <summary>Moves only the Z of the world position; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenMoveZ(this Transform transform, float z, float duration) =>
        Tween.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, z, duration).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Moves only the X of the position relative to the parent; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenLocalMoveX(this Transform transform, float x, float duration) =>
        Tween.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration).SetTarget(transform);

    /// <summary>Moves only the Y of the position relative to the parent; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration).SetTarget(transform);

    /// <summary>Moves only the Z of the position relative to the parent; the other axes stay free for others to move.</summary>
    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float z, float duration) =>
        Tween.To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, z, duration).SetTarget(transform);

    // ---- rotation ----

    /// <summary>Turns the world rotation to <paramref name="end"/>.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/>.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.TweenRotate(MathUtil.Euler(endEuler), duration);

    /// <summary>Turns the rotation relative to the parent to <paramref name="end"/>.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="endEuler"/>.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.TweenLocalRotate(MathUtil.Euler(endEuler), duration);

    /// <summary>Turns the forward axis toward <paramref name="worldPoint"/>, as seen from where the object is when the tween starts.</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform transform, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var worldUp = up ?? Vector3.UnitY;
        var tween = new ValueTweener<Quaternion, QuaternionMath>(() => transform.Rotation, q => transform.Rotation = q, Quaternion.Identity, duration);
        tween.WithEndAtStart(() =>
        {
            var dir = worldPoint - transform.Position;
            return dir.LengthSquared() > 1e-12f ? MathUtil.LookRotation(dir, worldUp) : transform.Rotation;
        });
        return tween.SetTarget(transform);
    }

    // ---- scale ----

    /// <summary>Scales (relative to the parent) to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    // ---- punch and shake (they return to where they started) ----

    /// <summary>Kicks the scale by <paramref name="punch"/> and lets it spring back: <paramref name="vibrato"/>
    /// half swings, the swings back scaled by <paramref name="elasticity"/> (0..1).</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OscillationTweener.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Kicks the local position by <paramref name="punch"/> and lets it spring back.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OscillationTweener.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis, <paramref name="vibrato"/>
    /// jumps in all, each turned up to <paramref name="randomness"/> degrees from straight back.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        OscillationTweener.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> in every direction.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the scale by up to <paramref name="strength"/> on each axis.</summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        OscillationTweener.Shake(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>Shakes the scale by up to <paramref name="strength"/> on every axis.</summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    // ---- stopping ----

    /// <summary>Kills every running tween that targets this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.KillTweensOf(transform, complete);
}
