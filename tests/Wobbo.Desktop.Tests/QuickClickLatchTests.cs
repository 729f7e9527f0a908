using System.Runtime.InteropServices;

namespace Wobbo.Desktop.Tests;

public class QuickClickLatchTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [Fact]
    public void The_click_that_brings_the_window_to_the_front_is_kept()
    {
        // SDL drops a click that comes just after the window gained the focus unless this switch is on: with a
        // click-to-focus window manager the player's first click on the game would do nothing.
        Assert.True(QuickClickLatch.Install());
        Assert.True(NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(QuickClickLatch).Assembly, null, out var sdl));
        var getHint = Marshal.GetDelegateForFunctionPointer<GetHint>(NativeLibrary.GetExport(sdl, "SDL_GetHint"));
        Assert.Equal("1", Marshal.PtrToStringUTF8(getHint("SDL_MOUSE_FOCUS_CLICKTHROUGH")));
    }
}
