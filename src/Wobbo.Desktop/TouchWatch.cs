using System.Runtime.InteropServices;
using Wobbo.Engine;

namespace Wobbo.Desktop;

/// <summary>
/// Tells a finger on a touch screen from a mouse. SDL turns touches into mouse events as well and marks those
/// with its touch mouse id; the host reads the mouse as ever and asks here which kind of pointer moved it last,
/// so a dragged item floats above a finger (which would hide it) and sits on a mouse pointer's tip.
/// </summary>
internal static unsafe class TouchWatch
{
    // SDL2's event types and the layout of SDL_MouseMotionEvent and SDL_MouseButtonEvent (type, timestamp, windowID, which ...).
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const int WhichOffset = 12;
    private const uint TouchMouseId = uint.MaxValue;

    private static int touching;

    /// <summary>Hooks into SDL's event queue; false where the SDL library cannot be found (every pointer is then a mouse).</summary>
    public static bool Install()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (NativeLibrary.TryLoad(name, typeof(TouchWatch).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var addWatch))
            {
                var add = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)addWatch;
                add(&OnEvent, IntPtr.Zero);
                return true;
            }
        }
        return false;
    }

    /// <summary>The kind of pointer that moved or pressed last.</summary>
    public static PointerKind Kind => Volatile.Read(ref touching) == 1 ? PointerKind.Touch : PointerKind.Mouse;

    /// <summary>What an SDL event says of the pointer's kind, or null where it says nothing.</summary>
    internal static PointerKind? KindOf(uint type, uint which) => type switch
    {
        FingerDown => PointerKind.Touch,
        MouseMotion or MouseButtonDown or MouseButtonUp => which == TouchMouseId ? PointerKind.Touch : PointerKind.Mouse,
        _ => null,
    };

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        var which = type is MouseMotion or MouseButtonDown or MouseButtonUp ? *(uint*)((byte*)sdlEvent + WhichOffset) : 0u;
        if (KindOf(type, which) is { } kind)
        {
            Volatile.Write(ref touching, kind == PointerKind.Touch ? 1 : 0);
        }
        return 1;
    }
}
