/*
 * Plays short scripts of frames through a MousePointer and checks, frame by frame, where it puts
 * the finger and whether the finger is down. Each script in Plays is a row of Frame records
 * holding both the input of a frame and the expected answer. The frames of a script depend on each
 * other, since edges that arrive in one frame can be answered in later ones.
 */
using System.Numerics;

namespace Wobbo.Desktop.Tests;

public class MousePointerTests
{
    /// <summary>
    /// The polled position in every frame. It differs from Press and Other, so the expected place
    /// tells whether an edge's own position or the poll was used.
    /// </summary>
    private static readonly Vector2 Mouse = new(300, 400);
    private static readonly Vector2 Press = new(100, 800);
    private static readonly Vector2 Other = new(120, 820);

    /// <summary>One frame: the polled button, whether the window is active, the presses (D) and releases (U) seen since the last frame → where the finger is and whether it is down.</summary>
    public sealed record Frame(bool Button, bool Active, ButtonEdge[] Arrived, Vector2 At, bool Down);

    private static ButtonEdge D(Vector2 at) => new(true, at);

    private static ButtonEdge U(Vector2 at) => new(false, at);

    /// <summary>
    /// Only one change is shown per frame. In the double click, four edges arrive in frame 0 and
    /// come out as down at Press, up at Press, down at Other, up at Other over frames 0 to 3; frame
    /// 4 is back at Mouse.
    /// </summary>
    public static TheoryData<string, Frame[]> Plays() => new()
    {
        {
            "a press and release between two frames are a tap where they happened",
            [new(false, true, [D(Press), U(Press)], Press, true), new(false, true, [], Press, false), new(false, true, [], Mouse, false)]
        },
        {
            "a double click between two frames is two taps",
            [
                new(false, true, [D(Press), U(Press), D(Other), U(Other)], Press, true), new(false, true, [], Press, false),
                new(false, true, [], Other, true), new(false, true, [], Other, false), new(false, true, [], Mouse, false),
            ]
        },
        {
            "a drag that left the slot before the poll starts on the slot, then follows the mouse",
            [new(true, true, [D(Press)], Press, true), new(true, true, [], Mouse, true), new(false, true, [U(Mouse)], Mouse, false)]
        },
        {
            "a release that never came is made up from the polled button",
            [new(true, true, [D(Press)], Press, true), new(false, true, [], Mouse, false)]
        },
        {
            "a second press while the finger is down changes nothing",
            [new(true, true, [D(Press)], Press, true), new(true, true, [D(Other)], Mouse, true)]
        },
        {
            "an inactive window never presses, nor later for what came while it was inactive",
            [new(true, false, [D(Press)], Mouse, false), new(false, true, [U(Press)], Mouse, false)]
        },
        {
            "nothing pressed",
            [new(false, true, [], Mouse, false)]
        },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Every_press_and_release_counts_once_a_frame_where_it_happened(string what, Frame[] frames)
    {
        // One pointer serves the whole script, because it carries edges not yet shown and the
        // finger's state from frame to frame.
        var pointer = new MousePointer();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(pointer.Read(Mouse, f.Button, f.Active, f.Arrived) == (f.At, f.Down), $"{what}: frame {i}");
        }
    }
}
