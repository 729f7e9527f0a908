using System.Runtime.InteropServices;

namespace Wobbo.Desktop;

/// <summary>
/// Keeps every left-button press and release SDL sees between two polls, each with where it happened. The game
/// reads the mouse once per frame, so a click whose press and release fall between two frames (a touchpad tap,
/// a touch screen, a quick double click) would be lost, and a quick drag would seem to start where the pointer
/// had already got to by the poll (off the item it was meant to pick up); with these the host plays each press
/// and release where it happened (see <see cref="MousePointer"/>).
/// </summary>
internal static unsafe class QuickClickLatch
{
    // SDL2's event types and the layout of SDL_MouseButtonEvent (type, timestamp, windowID, which, button ...).
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;
    private const int XOffset = 20;
    private const int YOffset = 24;

    /// <summary>More than a player could click between two frames; beyond it the oldest are dropped.</summary>
    private const int MaxKept = 32;

    private static readonly Queue<ButtonEdge> Edges = new();
    private static bool installed;

    /// <summary>
    /// Hooks into SDL's event queue, and has SDL keep the click that brings the window to the front, so a
    /// player's first click after another window had the focus does what it shows; false (and neither) where
    /// the SDL library cannot be found.
    /// </summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }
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
            installed = true;
            return true;
        }
        return false;
    }

    /// <summary>The left-button presses and releases since the last call, oldest first (window pixels).</summary>
    public static List<ButtonEdge> TakeEdges()
    {
        lock (Edges)
        {
            var taken = Edges.ToList();
            Edges.Clear();
            return taken;
        }
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type is MouseButtonDown or MouseButtonUp && *((byte*)sdlEvent + ButtonOffset) == LeftButton)
        {
            var at = new System.Numerics.Vector2(*(int*)((byte*)sdlEvent + XOffset), *(int*)((byte*)sdlEvent + YOffset));
            lock (Edges)
            {
                if (Edges.Count == MaxKept)
                {
                    Edges.Dequeue();
                }
                Edges.Enqueue(new ButtonEdge(type == MouseButtonDown, at));
            }
        }
        return 1;
    }
}

/// <summary>The left button went down (or up) at a point of the window.</summary>
public readonly record struct ButtonEdge(bool Down, System.Numerics.Vector2 At);

/// <summary>What the finger does each frame, from the polled mouse and the presses and releases seen since.</summary>
internal sealed class MousePointer
{
    private readonly Queue<ButtonEdge> pending = new();

    public bool IsDown { get; private set; }

    /// <summary>
    /// Each press and release counts, one a frame and where it happened, so a click that came and went between
    /// two frames is a tap there and a double click two taps; once none is waiting, the polled mouse stands (a
    /// held finger follows it, a release that never came is made up). An inactive window never presses.
    /// </summary>
    public (System.Numerics.Vector2 At, bool Down) Read(System.Numerics.Vector2 mouse, bool buttonDown, bool active, IEnumerable<ButtonEdge> arrived)
    {
        foreach (var edge in arrived)
        {
            pending.Enqueue(edge);
        }
        if (!active)
        {
            pending.Clear();
            IsDown = false;
            return (mouse, false);
        }
        while (pending.TryDequeue(out var edge))
        {
            if (edge.Down != IsDown)
            {
                IsDown = edge.Down;
                return (edge.At, edge.Down);
            }
        }
        IsDown = buttonDown;
        return (mouse, buttonDown);
    }
}
