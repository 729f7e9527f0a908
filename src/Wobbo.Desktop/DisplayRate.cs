using System.Runtime.InteropServices;

namespace Wobbo.Desktop;

/// <summary>
/// The refresh rate of the display the window is on, read from SDL. Vsync does not wait on every driver
/// (virtual displays, some compositors), so the host paces its frames to this rate itself.
/// </summary>
internal static unsafe class DisplayRate
{
    public const int Fallback = 60;

    // SDL2's SDL_DisplayMode: Uint32 format; int w; int h; int refresh_rate; void *driverdata.
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>Frames per second to aim for: the display's rate, or <see cref="Fallback"/> where SDL does not know it.</summary>
    public static int Current(int displayIndex = 0)
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(DisplayRate).Assembly, null, out var lib))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetCurrentDisplayMode", out var export))
            {
                return Fallback;
            }
            var get = (delegate* unmanaged<int, SdlDisplayMode*, int>)export;
            SdlDisplayMode mode;
            return get(displayIndex, &mode) == 0 ? Sane(mode.RefreshRate) : Fallback;
        }
        return Fallback;
    }

    /// <summary>An unknown (0) or absurd rate falls back to 60 Hz.</summary>
    internal static int Sane(int hz) => hz is >= 30 and <= 360 ? hz : Fallback;
}
