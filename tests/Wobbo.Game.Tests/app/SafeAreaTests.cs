/*
 * Checks how SafeAreaCanvas and SafeAreaCamera fit a 1080 × 1920 layout to other screen shapes,
 * and how TouchPointView follows the pointer. Build registers a scene, loads it and steps the
 * runtime once, so the tests see the state after the first fit. Later changes to the screen or
 * pointer take effect only on the next Step, which is why each change is followed by one.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.App;

public class SafeAreaTests
{
    private sealed record Stage(Runtime Rt, GameObject Frame, GameObject[] Bars, Camera Camera);

    /// <summary>A root canvas holding the 1080 × 1920 reference frame with its four bars, and a camera with the reference view.</summary>
    private static Stage Build(int width, int height)
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        // These are assigned inside the scene callback, which runs during LoadMain, so they are
        // null until then.
        Camera camera = null!;
        GameObject frame = null!;
        var bars = new GameObject[4];
        rt.Scenes.Register("Main", s =>
        {
            var cam = s.CreateObject("camera");
            camera = cam.AddComponent<Camera>();
            cam.AddComponent<SafeAreaCamera>();
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            frame = s.CreateObject("safe", canvas);
            frame.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 1920);
            // The bars are stored as top, bottom, right, left, and the assertions on the bars rely
            // on that order.
            var names = new[] { "top", "bottom", "right", "left" };
            for (var i = 0; i < 4; i++)
            {
                bars[i] = s.CreateObject(names[i], frame);
            }
            frame.AddComponent(new SafeAreaCanvas { outBgT = bars[0], outBgB = bars[1], outBgR = bars[2], outBgL = bars[3] });
        });
        rt.Scenes.LoadMain("Main");
        rt.Step(1f / 60f);
        return new Stage(rt, frame, bars, camera);
    }

    /// <summary>
    /// A screen is tall when height / width exceeds 1920 / 1080. For 1080 × 2340 the frame scale is
    /// 1.77778 / 2.16667 = 0.820513, and the camera factor is its inverse, 1.21875. Wider screens
    /// keep both at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 0.820513f, 1.21875f)]
    [InlineData(1536, 2048, false, 1f, 1f)]
    [InlineData(1080, 1920, false, 1f, 1f)]
    [InlineData(720, 1280, false, 1f, 1f)]
    public void Reference_frame_and_camera_fit_the_screen(int width, int height, bool tall, float frameScale, float cameraFactor)
    {
        var s = Build(width, height);

        // Tall screens show the top and bottom bars, others the right and left ones. A screen of
        // exactly the reference shape counts as not tall, so its side bars are active.
        Assert.Equal([tall, tall, !tall, !tall], s.Bars.Select(b => b.ActiveSelf));
        Assert.Equal(frameScale, s.Frame.LocalScale.X, 1e-5f);
        Assert.Equal(frameScale, s.Frame.LocalScale.Y, 1e-5f);
        // 9.6 is the reference half height in world units. At 1080 × 2340 it grows to 11.7, so the
        // width shown is 2 × 11.7 × 1080 / 2340 = 10.8, the same as at the reference shape.
        Assert.Equal(9.6f * cameraFactor, s.Camera.OrthographicSize, 1e-4f);
        // The base size stays at the authored one after fitting; only the scale changes.
        Assert.Equal(new Vector2(1080, 1920), s.Frame.GetComponent<SafeAreaCanvas>()!.baseSize);

        // The whole reference width is on screen, edge to edge on a tall screen; the camera shows as much.
        var c = s.Frame.GetComponent<RectTransform>()!.GetCanvasCorners();
        var left = s.Rt.Ui.CanvasToScreen(c.BottomLeft);
        var right = s.Rt.Ui.CanvasToScreen(c.TopRight);
        Assert.True(left.X >= -0.01f && right.X <= width + 0.01f);
        // The orthographic size is half the visible height, so twice that times the aspect ratio
        // gives the width. On 1536 × 2048 this is 14.4, more than the 10.8 needed.
        var worldWidth = 2 * s.Camera.OrthographicSize * width / height;
        Assert.True(worldWidth >= 10.8f - 1e-3f, $"{worldWidth} world units wide");
        if (tall)
        {
            Assert.Equal(0f, left.X, 0.01f);
            Assert.Equal(width, right.X, 0.01f);
            Assert.Equal(10.8f, worldWidth, 1e-3f);
        }
    }

    /// <summary>
    /// Fitting must start from the authored values each time. If it multiplied the current ones,
    /// the camera would stay at 11.7 after the second resize instead of returning to 9.6.
    /// </summary>
    [Fact]
    public void A_resized_window_is_fitted_again_from_the_authored_sizes()
    {
        var s = Build(1080, 1920);

        s.Rt.Screen.Resize(1080, 2340);
        s.Rt.Step(1f / 60f);
        Assert.Equal(0.820513f, s.Frame.LocalScale.X, 1e-5f);
        Assert.Equal(9.6f * 1.21875f, s.Camera.OrthographicSize, 1e-4f);
        Assert.True(s.Bars[0].ActiveSelf);

        s.Rt.Screen.Resize(1536, 2048);
        s.Rt.Step(1f / 60f);
        Assert.Equal(1f, s.Frame.LocalScale.X, 1e-5f);
        Assert.Equal(9.6f, s.Camera.OrthographicSize, 1e-4f);
        Assert.False(s.Bars[0].ActiveSelf);
        Assert.True(s.Bars[3].ActiveSelf);
    }

    [Fact]
    public void Touch_marker_shows_under_the_finger_while_it_is_down()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        rt.Scenes.Register("Main", _ => { });
        var main = rt.Scenes.LoadMain("Main");
        var canvas = main.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var marker = main.CreateObject("marker", canvas);
        var cursor = main.CreateObject("cursor", marker);
        // The component sits on the marker and toggles only its child, so the marker itself stays
        // active and can go on following the pointer while the image is hidden.
        marker.AddComponent(new TouchPointView { cursorImg = cursor });
        rt.Step(1f / 60f);
        Assert.False(cursor.ActiveSelf);

        // The last point repeats the one before it, to show that a finger held still keeps the
        // marker visible.
        var points = new[] { new Vector2(100, 200), new Vector2(130, 180), new Vector2(130, 180) };
        foreach (var p in points)
        {
            rt.Input.SetPointer(p, true);
            rt.Step(1f / 60f);
            Assert.True(cursor.ActiveSelf);
            Assert.True(Vector2.Distance(p, rt.Ui.GetScreenPosition(marker)) < 0.01f);
        }
        // On release the image hides, but the marker still moves to the release point.
        rt.Input.SetPointer(new Vector2(140, 170), false);
        rt.Step(1f / 60f);
        Assert.False(cursor.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(140, 170), rt.Ui.GetScreenPosition(marker)) < 0.01f);
    }
}
