using System.Numerics;
using Platform.Raylib;

namespace Platform.Tests.Raylib;

public sealed class PointerSequenceTests
{
    // Transitions as "D3" (pressed at x = 3) or "U4" (released at x = 4); the pointer was at x = 9 last
    // frame and is there again now.
    // Events come back as D (down), U (up), M (move), each with its x.
    [Theory]
    [InlineData(false, "", false, "")]
    [InlineData(false, "D1 U2", false, "D1 U2 M9")] // a whole click between two frames
    [InlineData(false, "D1 U2", true, "D1 U2 D9")] // and pressed again after the queue was read
    [InlineData(false, "D1", true, "D1 M9")] // pressed, then dragged
    [InlineData(false, "D1", false, "D1 U9")] // let go after the queue was read
    [InlineData(true, "U1 D2", true, "U1 D2 M9")]
    [InlineData(true, "D1", true, "")] // already given last frame, from its final state
    [InlineData(false, "U1", false, "")]
    [InlineData(false, "D1 D2 U3", false, "D1 U3 M9")]
    [InlineData(false, "", true, "D9")] // nothing read from the queue: the state alone
    [InlineData(true, "", false, "U9")]
    public void Transitions_and_the_final_state_become_pointer_events_in_order(bool held, string seen, bool finalDown, string expected)
    {
        var transitions = seen.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => new PointerTransition(t[0] == 'D', new Vector2(int.Parse(t[1..]), 0)))
            .ToArray();
        var last = new Vector2(9, 0);
        var events = new List<InputEvent>();

        PointerSequence.Emit(transitions, finalDown, new Vector2(9, 0), ref held, ref last, events);

        string got = string.Join(' ', events.Select(e => e.Kind switch
        {
            InputEventKind.PointerDown => "D",
            InputEventKind.PointerUp => "U",
            _ => "M",
        } + e.Position.X));
        Assert.Equal(expected, got);
        Assert.Equal(finalDown, held);
        Assert.Equal(new Vector2(9, 0), last);
    }
}
