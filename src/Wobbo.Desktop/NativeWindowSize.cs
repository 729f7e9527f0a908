using System.Runtime.InteropServices;

namespace Wobbo.Desktop;

/// <summary>
/// The size the window really has on an X11 display. Asked for full screen where nothing manages the windows,
/// SDL reports the display's size at once while the window keeps its own, and the picture comes out cropped;
/// the X server knows better.
/// </summary>
internal static unsafe class NativeWindowSize
{
    // SDL_SysWMinfo: an SDL_version (3 bytes), the subsystem as an int at 4, then the union; X11's is a Display* and a Window.
    private const int SubsystemOffset = 4;
    private const int X11Subsystem = 2;
    private const int DisplayOffset = 8;
    private const int WindowOffset = 16;
    private const int InfoSize = 128;

    private static readonly Lazy<(IntPtr GetVersion, IntPtr GetWmInfo, IntPtr GetGeometry)?> Exports = new(Load);

    /// <summary>The window's size in pixels as the X server has it; null where the display is not X11 or cannot say.</summary>
    public static (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero || Exports.Value is not { } f)
        {
            return null;
        }
        var info = stackalloc byte[InfoSize];
        new Span<byte>(info, InfoSize).Clear();
        ((delegate* unmanaged<byte*, void>)f.GetVersion)(info);
        if (((delegate* unmanaged<IntPtr, byte*, int>)f.GetWmInfo)(sdlWindow, info) == 0 || *(int*)(info + SubsystemOffset) != X11Subsystem)
        {
            return null;
        }
        var display = *(IntPtr*)(info + DisplayOffset);
        var window = *(nuint*)(info + WindowOffset);
        nuint root;
        int x, y;
        uint width, height, border, depth;
        var ok = ((delegate* unmanaged<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)f.GetGeometry)(
            display, window, &root, &x, &y, &width, &height, &border, &depth);
        return ok == 0 ? null : ((int)width, (int)height);
    }

    private static (IntPtr, IntPtr, IntPtr)? Load()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(NativeWindowSize).Assembly, null, out var sdl)
            || !NativeLibrary.TryLoad("libX11.so.6", typeof(NativeWindowSize).Assembly, null, out var x11)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetVersion", out var getVersion)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowWMInfo", out var getWmInfo)
            || !NativeLibrary.TryGetExport(x11, "XGetGeometry", out var getGeometry))
        {
            return null;
        }
        return (getVersion, getWmInfo, getGeometry);
    }
}
