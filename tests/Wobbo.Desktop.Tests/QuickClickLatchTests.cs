using System.Numerics;
using System.Runtime.InteropServices;
using Wobbo.Game;
using Wobbo.Testing;

namespace Wobbo.Desktop.Tests;

[Collection(SdlInProcess.Name)]
public class QuickClickLatchTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int InitSubSystem(uint flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEvent(byte[] sdlEvent);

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

    [Fact]
    public void Clicks_that_reach_SDL_all_at_once_after_a_move_are_taps_at_the_new_place_each_of_them()
    {
        Assert.True(QuickClickLatch.Install());
        Assert.True(NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(QuickClickLatch).Assembly, null, out var sdl));
        const uint events = 0x4000;
        Assert.Equal(0, Marshal.GetDelegateForFunctionPointer<InitSubSystem>(NativeLibrary.GetExport(sdl, "SDL_InitSubSystem"))(events));
        var push = Marshal.GetDelegateForFunctionPointer<PushEvent>(NativeLibrary.GetExport(sdl, "SDL_PushEvent"));
        var d = GameDriver.Start(new DriverOptions
        {
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 3 },
            ScreenWidth = 540,
            ScreenHeight = 960,
        }).Seconds(1f);
        var pointer = new MousePointer();

        // As `xdotool mousemove X Y click 1 click 1` does: the motion and each press and release before one poll.
        void ClickAll(Vector2 at, int clicks)
        {
            QuickClickLatch.TakeEdges();
            Assert.Equal(1, push(SdlEvent(0x400, at, button: 0)));
            for (var i = 0; i < clicks; i++)
            {
                Assert.Equal(1, push(SdlEvent(0x401, at, button: 1)));
                Assert.Equal(1, push(SdlEvent(0x402, at, button: 1)));
            }
            var arrived = QuickClickLatch.TakeEdges();
            // The host's frames: the poll finds the button up again and the mouse already where it went.
            for (var frame = 0; frame < 2 * clicks + 2; frame++)
            {
                var (where, down) = pointer.Read(at, buttonDown: false, active: true, frame == 0 ? arrived : []);
                d.Runtime.Input.SetPointer(where, down);
                d.Frames(1);
            }
        }

        ClickAll(d.ScreenPointOf("menuBtn"), 1);
        Assert.Equal(PageType.TopMenu, d.Page);
        d.Seconds(0.5f);
        ClickAll(Wobbo.Testing.ScreenPoints.Of(d.Runtime, d.Require("topMenuPanel").FindDeep("sound_btn")!), 2);

        // Off and on again: both clicks of the double click switched the sound.
        Assert.Equal(1, d.Stored["IsSound"]);
    }

    /// <summary>An SDL_Event of a mouse button (or, with no button, a motion) at a window point; the union is 56 bytes.</summary>
    private static byte[] SdlEvent(uint type, Vector2 at, byte button)
    {
        var e = new byte[56];
        BitConverter.TryWriteBytes(e.AsSpan(0), type);
        if (button != 0)
        {
            e[16] = button;
            e[17] = type == 0x401 ? (byte)1 : (byte)0;
            e[18] = 1;
        }
        BitConverter.TryWriteBytes(e.AsSpan(20), (int)at.X);
        BitConverter.TryWriteBytes(e.AsSpan(24), (int)at.Y);
        return e;
    }
}
