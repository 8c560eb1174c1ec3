using System.Numerics;

namespace Platform.Raylib;

/// <summary>One press (or release) of the primary button as the window system delivered it.</summary>
internal readonly record struct PointerTransition(bool Down, Vector2 Position);

/// <summary>
/// Turns the primary button's presses and releases seen since the last frame, plus the button's
/// state once the window has taken its events, into the engine's pointer events. The transitions
/// keep a click that began and ended between two frames; the final state covers anything that came
/// in after they were read, so the engine never thinks the button is held when it is not, or the
/// other way round.
/// </summary>
internal static class PointerSequence
{
    /// <summary>
    /// Appends to <paramref name="output"/> the events that take the engine from <paramref name="held"/>
    /// through <paramref name="seen"/> to <paramref name="finalDown"/>, and the move to
    /// <paramref name="finalPosition"/>; updates <paramref name="held"/> and <paramref name="lastPosition"/>.
    /// </summary>
    public static void Emit(
        ReadOnlySpan<PointerTransition> seen,
        bool finalDown,
        Vector2 finalPosition,
        ref bool held,
        ref Vector2 lastPosition,
        List<InputEvent> output)
    {
        foreach (var t in seen)
        {
            // A press while held (or a release while up) was already given, from the last frame's final state.
            if (t.Down == held)
            {
                continue;
            }

            output.Add(new InputEvent(t.Down ? InputEventKind.PointerDown : InputEventKind.PointerUp, t.Position, 0));
            held = t.Down;
            lastPosition = t.Position;
        }

        if (finalDown != held)
        {
            output.Add(new InputEvent(finalDown ? InputEventKind.PointerDown : InputEventKind.PointerUp, finalPosition, 0));
            held = finalDown;
            lastPosition = finalPosition;
        }
        else if (finalPosition != lastPosition)
        {
            output.Add(new InputEvent(InputEventKind.PointerMove, finalPosition));
            lastPosition = finalPosition;
        }
    }
}
