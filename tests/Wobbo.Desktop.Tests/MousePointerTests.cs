/*
 * Checks, as a table of single frames, how MousePointer.Read combines the mouse position, the
 * polled button, the previous finger state, window activity and a latched press into one finger
 * position and state. Every row carries its own description, which becomes the failure message.
 */
using System.Numerics;

namespace Wobbo.Desktop.Tests;

public class MousePointerTests
{
    /// <summary>
    /// The two points differ, so a result shows whether the current mouse or the latched press was
    /// used. Only a new press in an active window takes the latter.
    /// </summary>
    private static readonly Vector2 Mouse = new(300, 400);
    private static readonly Vector2 Press = new(100, 800);

    public static TheoryData<string, bool, bool, bool, Vector2?, Vector2, bool> Frames() => new()
    {
        // what happened since the last frame, button polled, finger was down, window active, latched press → finger at, down
        { "a drag that left the slot before the poll starts on the slot", true, false, true, Press, Press, true },
        { "a tap released before the poll still presses, where it was", false, false, true, Press, Press, true },
        { "a held finger follows the mouse", true, true, true, null, Mouse, true },
        { "a press while the finger is down changes nothing", true, true, true, Press, Mouse, true },
        { "a release is where the mouse is", false, true, true, null, Mouse, false },
        { "an inactive window never presses", true, false, false, Press, Mouse, false },
        { "nothing pressed", false, false, true, null, Mouse, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_finger_is_pressed_where_the_press_happened_then_follows_the_mouse(string what, bool button, bool wasDown, bool active, Vector2? pressedAt, Vector2 at, bool down) =>
        Assert.True(MousePointer.Read(Mouse, button, wasDown, active, pressedAt) == (at, down), what);
}
