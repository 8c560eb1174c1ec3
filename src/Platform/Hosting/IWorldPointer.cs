using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Turns a world point on the floor into the pointer position that puts the game's drag target there,
/// so a script can say where the hand should go instead of where the finger is.
/// </summary>
public interface IWorldPointer
{
    /// <summary>Where the drag target is now, as (X, Z) on the floor; false when nothing is being dragged.</summary>
    bool TryGetTarget(out Vector2 target);

    /// <summary>The window position for a target at (X, Z); false when it cannot be reached this frame.</summary>
    bool TryScreenPoint(Vector2 target, out Vector2 screen);
}
