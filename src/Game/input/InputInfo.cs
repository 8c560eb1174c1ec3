using System.Numerics;
using Platform;

namespace Engine.InputSystem;

/// <summary>
/// The record of one press, copied into every event. The two stored points are screen pixels; the
/// derived values are read from the live pointer at the moment they are asked for.
/// </summary>
public struct InputInfo
{
    /// <summary>Pointer position at the previous drag event (the press position until the first one).</summary>
    public Vector3 lastPosition;

    /// <summary>Pointer position at the press.</summary>
    public Vector3 initPoint;

    /// <summary>The pointer's position now.</summary>
    public readonly Vector3 currentPosition
    {
        get
        {
            var p = Input.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>From the press to the pointer now.</summary>
    public readonly Vector3 daltaDrag => currentPosition - initPoint;

    /// <summary>Distance from the press to the pointer now.</summary>
    public readonly float lengthDrag => Vector3.Distance(initPoint, currentPosition);

    /// <summary>From the previous drag event to the pointer now.</summary>
    public readonly Vector3 lastDaltaDrag => currentPosition - lastPosition;
}
