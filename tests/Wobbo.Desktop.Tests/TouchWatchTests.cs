using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

public class TouchWatchTests
{
    [Theory]
    // SDL event type, its "which" field → the pointer's kind (null: the event says nothing of it)
    [InlineData(0x400u, 0u, PointerKind.Mouse)] // a mouse moves
    [InlineData(0x401u, 0u, PointerKind.Mouse)] // a mouse button goes down
    [InlineData(0x401u, uint.MaxValue, PointerKind.Touch)] // the button SDL makes of a touch
    [InlineData(0x400u, uint.MaxValue, PointerKind.Touch)] // the motion SDL makes of a touch
    [InlineData(0x402u, uint.MaxValue, PointerKind.Touch)]
    [InlineData(0x700u, 0u, PointerKind.Touch)] // a finger goes down
    [InlineData(0x300u, 0u, null)] // a key
    public void Mouse_events_that_SDL_made_of_a_touch_count_as_a_finger(uint type, uint which, PointerKind? kind) =>
        Assert.Equal(kind, TouchWatch.KindOf(type, which));
}
