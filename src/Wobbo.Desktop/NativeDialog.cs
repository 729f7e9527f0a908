using System.Runtime.InteropServices;
using System.Text;

namespace Wobbo.Desktop;

/// <summary>The system's own message box (through SDL, which the window already uses), for when the game itself cannot draw.</summary>
internal static unsafe class NativeDialog
{
    private const uint ErrorBox = 0x10;

    /// <summary>
    /// Shows the message and waits for OK; false where SDL cannot be found or cannot show one (on Linux SDL
    /// may need zenity for it), in which case the console line is all the player gets.
    /// </summary>
    public static bool ShowError(string title, string message, IntPtr parentWindow)
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(NativeDialog).Assembly, null, out var lib))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(lib, "SDL_ShowSimpleMessageBox", out var show))
            {
                return false;
            }
            var t = Encoding.UTF8.GetBytes(title + "\0");
            var m = Encoding.UTF8.GetBytes(message + "\0");
            fixed (byte* tp = t, mp = m)
            {
                var r = ((delegate* unmanaged<uint, byte*, byte*, IntPtr, int>)show)(ErrorBox, tp, mp, parentWindow);
                if (r != 0 && NativeLibrary.TryGetExport(lib, "SDL_GetError", out var getError))
                {
                    Console.Error.WriteLine("warning: no message box could be shown: " + Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr>)getError)()));
                }
                return r == 0;
            }
        }
        return false;
    }
}
