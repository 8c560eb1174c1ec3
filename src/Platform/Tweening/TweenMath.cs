/*
 * Supplies the arithmetic that lets one generic ValueTweener animate floats, vectors, rotations
 * and colours. Each Tween.To overload names the matching struct as a type argument, so the static
 * abstract members are called on the type itself and no instance is needed. The methods keep no
 * state and work only from their arguments.
 */
using System.Numerics;

namespace Platform.Tweening;

/// <summary>How a value type interpolates and accumulates (relative ends, incremental loops).</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// t is not clamped, so an overshooting ease passes the end: from 0 to 10, t = 1.1 gives 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}

/// <summary>Rotations turn the shortest way; adding composes (the added rotation in the first one's frame).</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        // Slerp already takes the short arc; overshooting eases extrapolate along it.
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    /// <summary>
    /// Inverse(b) stands on the left so that Add undoes it: b * (inverse b * a) = a. Quaternion
    /// products depend on order, so swapping the factors would break this.
    /// </summary>
    public static Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
