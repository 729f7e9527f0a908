/*
 * Checks the matrices and rectangles that turn canvas units and world units into window pixels.
 * Setup builds a runtime with one scene holding a bare canvas, and the tests hang widgets under
 * it. ScreenRect composes CanvasLayout's steps from the canvas down to one widget, while the mask
 * test multiplies the same matrices by hand to get a clip rectangle. The camera test needs no
 * canvas and builds its own scene. Both canvas and world have y pointing up, whereas screen y
 * points down.
 */
using System.Numerics;
using Wobbo.Desktop.Rendering;
using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

public class CanvasLayoutTests
{
    private static (Runtime Rt, GameObject Canvas) Setup(int w, int h)
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        GameObject? canvas = null;
        // The canvas is assigned inside the scene callback, so it is only there once LoadMain has
        // run.
        rt.Scenes.Register("Main", s =>
        {
            canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
        });
        rt.Scenes.LoadMain("Main");
        return (rt, canvas!);
    }

    /// <summary>
    /// Gives the screen rectangle of the last object in the chain, which must run from the canvas's
    /// direct child down to the widget. Only two opposite corners are mapped, so the result bounds
    /// the widget only for turns by multiples of 90 degrees.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(GameObject canvas, ScreenInfo s, params GameObject[] chain)
    {
        var m = CanvasLayout.CanvasToScreen(canvas, s);
        var size = canvas.GetComponent<Canvas>()!.Size;
        foreach (var o in chain)
        {
            // Vectors multiply from the left, so the child's matrix goes first and the outer ones
            // follow.
            m = CanvasLayout.Local(o) * m;
            // Each size is worked out from the parent's, because stretched anchors depend on it;
            // the order of the chain therefore matters.
            size = CanvasLayout.Size(o.GetComponent<RectTransform>()!, size);
        }
        var (min, max) = CanvasLayout.LocalRect(chain[^1].GetComponent<RectTransform>()!, size);
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        // The y flip swaps top and bottom, and a rotation can swap the sides, so the corners are
        // sorted again.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(1080, 1920, 340, 0, 740, 100)]       // reference screen: canvas units are pixels
    [InlineData(540, 960, 170, 0, 370, 50)]          // half size: everything halves
    [InlineData(1080, 1080, 427.5, 0, 652.5, 56.25)] // square window: k = 1080/1920, canvas centred
    public void A_widget_lands_where_its_pivot_and_size_put_it(int w, int h, float x0, float y0, float x1, float y1)
    {
        var (rt, canvas) = Setup(w, h);
        var o = rt.CreateObject("button", canvas);
        var r = o.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(400, 100);
        // With the pivot in the middle of the top edge, the widget hangs down from its position:
        // 540 - 200 to 540 + 200 across and 0 to 100 down on the reference screen. In the square
        // window the factor 0.5625 makes it 225 x 56.25.
        r.Pivot = new Vector2(0.5f, 1f);
        o.LocalPosition = new Vector3(0, 960, 0);   // top edge of the canvas

        var (min, max) = ScreenRect(canvas, rt.Screen, o);

        Assert.Equal(x0, min.X, 0.01f);
        Assert.Equal(y0, min.Y, 0.01f);
        Assert.Equal(x1, max.X, 0.01f);
        Assert.Equal(y1, max.Y, 0.01f);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_scale_and_rotation_pass_down()
    {
        var (rt, canvas) = Setup(1080, 1920);
        var panel = rt.CreateObject("panel", canvas);
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 400);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var fill = rt.CreateObject("fill", panel);
        var fr = fill.AddComponent<RectTransform>();
        fr.AnchorMin = Vector2.Zero;
        fr.AnchorMax = Vector2.One;
        fr.SizeDelta = new Vector2(-40, -40);   // 20 units of margin on each side

        var (min, max) = ScreenRect(canvas, rt.Screen, panel, fill);
        // The fill is 600 - 40 by 400 - 40, so 560 x 360; the panel's scale of 0.5 makes it 280 x
        // 180, which is 140 and 90 either side of the centre.
        Assert.Equal(new Vector2(540 - 140, 960 - 90), min);
        Assert.Equal(new Vector2(540 + 140, 960 + 90), max);

        panel.LocalRotation = 90;
        (min, max) = ScreenRect(canvas, rt.Screen, panel, fill);
        // The quarter turn swaps the half sizes, so 90 now lies across and 140 down.
        Assert.Equal(540 - 90, min.X, 0.01f);
        Assert.Equal(960 - 140, min.Y, 0.01f);
    }

    [Fact]
    public void The_world_maps_through_the_camera_with_y_up()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Camera? cam = null;
        rt.Scenes.Register("Main", s =>
        {
            var o = s.CreateObject("cam");
            o.LocalPosition = new Vector3(1, 0, -10);
            cam = o.AddComponent<Camera>();
        });
        rt.Scenes.LoadMain("Main");

        var m = CanvasLayout.WorldToScreen(cam!, rt.Screen);

        // The camera stands at x = 1, so that world point falls in the middle of the window.
        Assert.Equal(new Vector2(270, 480), Vector2.Transform(new Vector2(1, 0), m));
        // 19.2 world units fill 960 pixels: 50 pixels per unit.
        Assert.Equal(new Vector2(320, 430), Vector2.Transform(new Vector2(2, 1), m));
        Assert.Equal(cam!.WorldToScreen(new Vector2(-3, 4)), Vector2.Transform(new Vector2(-3, 4), m));
    }
    [Theory]
    // A 900 x 600 mask window in a box that slides in from the right (canvas x), on a 540 x 960 window.
    [InlineData(0f, 45, 115, 450, 300)]      // in place: the window's pixels
    [InlineData(300f, 195, 115, 345, 300)]   // sliding in: cut at the screen's right edge
    [InlineData(1500f, 540, 115, 0, 300)]    // parked off screen: nothing inside it is drawn
    public void A_mask_clips_to_its_window_on_screen_wherever_its_box_has_slid(float boxX, int x, int y, int width, int height)
    {
        var (rt, canvas) = Setup(540, 960);
        var box = rt.CreateObject("stageBox", canvas);
        box.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 1920);
        box.LocalPosition = new Vector3(boxX, 0, 0);
        var window = rt.CreateObject("msk1", box);
        window.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 600);
        window.AddComponent<RectMask>();
        window.LocalPosition = new Vector3(0, 430, 0);

        // Innermost first: window, then box, then canvas to pixels at half scale. With the box at
        // 0 the left edge is 270 - 225 = 45 and the top is 480 - 215 - 150 = 115. A box at 300
        // adds 150 pixels, so 195 + 450 runs past 540 and the width is cut to 345.
        var m = CanvasLayout.Local(window) * CanvasLayout.Local(box) * CanvasLayout.CanvasToScreen(canvas, rt.Screen);
        var (min, max) = CanvasLayout.LocalRect(window.GetComponent<RectTransform>()!, new Vector2(900, 600));
        var clip = CanvasLayout.ScreenBounds(m, min, max, 540, 960);

        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(x, y, width, height), clip);
    }
}
