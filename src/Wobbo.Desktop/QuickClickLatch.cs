using System.Runtime.InteropServices;

namespace Wobbo.Desktop;

/// <summary>
/// Remembers left-button presses seen by SDL between two polls, and where the first one was. The game reads
/// the mouse once per frame, so a click whose press and release fall between two frames (a touchpad tap)
/// would be lost, and a quick drag would seem to start where the pointer had already got to by the poll
/// (off the item it was meant to pick up); with this latch the host reports the press where it happened.
/// </summary>
internal static unsafe class QuickClickLatch
{
    // SDL2's event types and the layout of SDL_MouseButtonEvent (type, timestamp, windowID, which, button ...).
    private const uint MouseButtonDown = 0x401;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private static int pressesSinceLastPoll;
    private static int pressX;
    private static int pressY;

    /// <summary>
    /// Hooks into SDL's event queue, and has SDL keep the click that brings the window to the front, so a
    /// player's first click after another window had the focus does what it shows; false (and neither) where
    /// the SDL library cannot be found.
    /// </summary>
    public static bool Install()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(QuickClickLatch).Assembly, null, out var lib))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var addWatch)
                || !NativeLibrary.TryGetExport(lib, "SDL_SetHint", out var setHint))
            {
                return false;
            }
            // By default SDL drops a click that comes within a moment of the window gaining the focus.
            fixed (byte* hint = "SDL_MOUSE_FOCUS_CLICKTHROUGH\0"u8, on = "1\0"u8)
            {
                _ = ((delegate* unmanaged<byte*, byte*, int>)setHint)(hint, on);
            }
            var add = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)addWatch;
            add(&OnEvent, IntPtr.Zero);
            return true;
        }
        return false;
    }

    /// <summary>Where the left button first went down since the last call (window pixels), or null; resets the latch.</summary>
    public static System.Numerics.Vector2? TakePress() =>
        Interlocked.Exchange(ref pressesSinceLastPoll, 0) > 0 ? new System.Numerics.Vector2(Volatile.Read(ref pressX), Volatile.Read(ref pressY)) : null;

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == MouseButtonDown && *((byte*)sdlEvent + ButtonOffset) == LeftButton && Volatile.Read(ref pressesSinceLastPoll) == 0)
        {
            Volatile.Write(ref pressX, *(int*)((byte*)sdlEvent + XOffset));
            Volatile.Write(ref pressY, *(int*)((byte*)sdlEvent + YOffset));
            Interlocked.Increment(ref pressesSinceLastPoll);
        }
        return 1;
    }
}

/// <summary>What the finger does this frame, from the polled mouse and the latched press since the last frame.</summary>
internal static class MousePointer
{
    /// <summary>
    /// A press since the last frame, while the finger was up, is reported where it happened (down for this
    /// frame even if already let go); the next frame carries on from where the mouse is. Otherwise the
    /// polled state stands. An inactive window never presses.
    /// </summary>
    public static (System.Numerics.Vector2 At, bool Down) Read(System.Numerics.Vector2 mouse, bool buttonDown, bool wasDown, bool active, System.Numerics.Vector2? pressedAt)
    {
        var down = active && buttonDown;
        if (active && !wasDown && pressedAt is { } at)
        {
            return (at, true);
        }
        return (mouse, down);
    }
}
