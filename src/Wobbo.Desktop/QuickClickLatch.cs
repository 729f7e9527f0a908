using System.Runtime.InteropServices;

namespace Wobbo.Desktop;

/// <summary>
/// Remembers left-button presses seen by SDL between two polls. The game reads the mouse once per frame,
/// so a click whose press and release fall between two frames (a touchpad tap) would be lost; with this
/// latch the host reports it as one frame down and the next frame up.
/// </summary>
internal static unsafe class QuickClickLatch
{
    // SDL2's event types and the layout of SDL_MouseButtonEvent (type, timestamp, windowID, which, button ...).
    private const uint MouseButtonDown = 0x401;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;

    private static int pressesSinceLastPoll;

    /// <summary>Hooks into SDL's event queue; false (and no latch) where the SDL library cannot be found.</summary>
    public static bool Install()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(QuickClickLatch).Assembly, null, out var lib))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var addWatch))
            {
                return false;
            }
            var add = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)addWatch;
            add(&OnEvent, IntPtr.Zero);
            return true;
        }
        return false;
    }

    /// <summary>True when the left button went down since the last call; resets the count.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref pressesSinceLastPoll, 0) > 0;

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == MouseButtonDown && *((byte*)sdlEvent + ButtonOffset) == LeftButton)
        {
            Interlocked.Increment(ref pressesSinceLastPoll);
        }
        return 1;
    }
}
