/*
 * Checks which object receives a touch, from the screen point to the handler that hears it.
 * UiFixture supplies the runtime, a canvas and helpers that place widgets and send pointer input;
 * the probes log the events they get. Tests either send input and compare the logs, or ask Raycast
 * for the object at a point. Widgets come before the world: a touch reaches the crate made by
 * WithCrate only when no widget catches it. Sizes are in canvas units and offsets in pixels, so
 * points are converted through Rt.Ui.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>A world object "crate" of 1 × 1 units at (2, 3); the fake picker stands in for its collider.</summary>
    private static (UiFixture f, PointerProbe crate, Vector2 crateOnScreen) WithCrate()
    {
        var f = new UiFixture();
        var crate = f.Main.CreateObject("crate");
        crate.LocalPosition = new Vector3(2, 3, 0);
        var probe = crate.AddComponent<PointerProbe>();
        // The point is in world units. The crate is hit from 1.5 to 2.5 across and from 2.5 to 3.5
        // up, edges included.
        f.Rt.Ui.WorldPicker = p => MathF.Abs(p.X - 2) <= 0.5f && MathF.Abs(p.Y - 3) <= 0.5f ? crate : null;
        return (f, probe, f.Rt.Ui.ScreenCenter(crate));
    }

    [Fact]
    public void A_button_over_a_world_object_takes_the_tap_and_a_tap_beside_it_reaches_the_world()
    {
        var (f, crate, crateOnScreen) = WithCrate();
        // Pins the mapping that the tap offsets rely on. At 100 pixels a unit, (2, 3) lies 200
        // right of and 300 above the screen centre (540, 960), and screen y grows downwards.
        Assert.Equal(new Vector2(740, 660), crateOnScreen);
        var buttonObj = f.Widget("button", null, f.Rt.Ui.ScreenToCanvas(crateOnScreen), new Vector2(60, 60));
        var button = buttonObj.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;

        f.Tap(crateOnScreen);
        Assert.Equal(1, clicks);
        Assert.Empty(crate.Log);

        // 40 pixels right: outside the 60-unit button, still on the 100-pixel crate.
        f.Tap(crateOnScreen + new Vector2(40, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], crate.Log);
    }

    [Fact]
    public void Topmost_catcher_wins_a_dimming_layer_blocks_what_lies_beneath_and_see_through_widgets_let_touches_pass()
    {
        var (f, crate, crateOnScreen) = WithCrate();
        var at = f.Rt.Ui.ScreenToCanvas(crateOnScreen);
        var low = f.Widget("low", null, at, new Vector2(60, 60)).AddComponent<ClickProbe>();
        // Made after low at the same place and size, so it lies on top of it.
        var high = f.Widget("high", null, at, new Vector2(60, 60)).AddComponent<ClickProbe>();
        var front = f.Main.CreateObject("front").AddComponent<Canvas>();
        front.SortOrder = 5;
        var dim = f.Widget("dim", front.GameObject, Vector2.Zero, Vector2.Zero);
        var dimRect = dim.GetComponent<RectTransform>()!;
        // Anchors from zero to one with a zero size stretch the layer over its whole canvas, so
        // even the tap at (5, 5) lands on it.
        dimRect.AnchorMin = Vector2.Zero;
        dimRect.AnchorMax = Vector2.One;
        var dimProbe = dim.AddComponent<ClickProbe>();
        dim.SetActive(false);

        f.Tap(crateOnScreen);
        Assert.Equal(["down", "up", "click"], high.Log);

        dim.SetActive(true);
        f.Tap(crateOnScreen);
        f.Tap(new Vector2(5, 5));
        // Two taps give two sets of events: one above the buttons and one near the corner of the
        // screen.
        Assert.Equal(["down", "up", "click", "down", "up", "click"], dimProbe.Log);

        // A widget that is no raycast target stays active but lets touches through. With high
        // hidden as well, low is next in line.
        dim.GetComponent<Image>()!.RaycastTarget = false;
        high.GameObject.SetActive(false);
        f.Tap(crateOnScreen);
        Assert.Equal(["down", "up", "click"], low.Log);

        low.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        f.Tap(crateOnScreen);
        Assert.Equal(["down", "up", "click"], crate.Log);
        // These are the events of the first tap. While covered or hidden, high heard nothing more.
        Assert.Equal(3, high.Log.Count);
    }

    [Fact]
    public void Canvases_take_touches_in_the_order_they_are_drawn_the_last_shown_of_equal_order_on_top()
    {
        var f = new UiFixture();
        var second = f.Main.CreateObject("second").AddComponent<Canvas>();
        // Made later and as a child of second, with the same sort order, so it starts out on top.
        var first = f.Main.CreateObject("first", second.GameObject).AddComponent<Canvas>();
        var inFirst = f.Widget("inFirst", first.GameObject, Vector2.Zero, new Vector2(100, 100));
        var inSecond = f.Widget("inSecond", second.GameObject, Vector2.Zero, new Vector2(100, 100));
        var centre = f.Rt.Ui.CanvasToScreen(Vector2.Zero);

        // A canvas inside another stands on its own among the canvases; of two at one order the later shown is on top.
        Assert.Equal([f.Canvas, second, first], f.Rt.Ui.Canvases);
        Assert.Equal(inFirst, f.Rt.Ui.Raycast(centre));

        first.Enabled = false;
        Assert.Equal(inSecond, f.Rt.Ui.Raycast(centre));
        // Showing a canvas again puts it last among those of equal order. First returns, then
        // second is turned off and on, so second ends up on top although the hierarchy has not
        // changed.
        first.Enabled = true;
        second.Enabled = false;
        second.Enabled = true;
        Assert.Equal([f.Canvas, first, second], f.Rt.Ui.Canvases);
        Assert.Equal(inSecond, f.Rt.Ui.Raycast(centre));

        // A higher sort order outweighs the order of showing, so first is on top again.
        first.SortOrder = 1;
        Assert.Equal([f.Canvas, second, first], f.Rt.Ui.Canvases);
        Assert.Equal(inFirst, f.Rt.Ui.Raycast(centre));
    }

    [Fact]
    public void A_label_passes_its_touch_up_to_its_button_and_a_release_elsewhere_is_no_click()
    {
        var f = new UiFixture();
        var buttonObj = f.Widget("button", null, new Vector2(0, 0), new Vector2(300, 100));
        var button = buttonObj.AddComponent<Button>();
        // The label has no handler of its own, so a touch on it has to climb to the button.
        var label = f.Main.CreateObject("label", buttonObj);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 60);
        label.AddComponent<Text>().Value = "OK";
        var log = new List<string>();
        button.OnPress += () => log.Add("press");
        button.OnRelease += () => log.Add("release");
        button.OnClick += () => log.Add("click");

        f.Tap(label);
        Assert.Equal(["press", "release", "click"], log);

        log.Clear();
        f.Down(f.Rt.Ui.ScreenCenter(label));
        Assert.True(button.IsPressed);
        // The button is 300 × 100 around the centre of the canvas, so this point is well outside
        // it. The button still hears the release, or it would stay pressed, but gets no click.
        f.Up(new Vector2(100, 100));
        Assert.Equal(["press", "release"], log);

        log.Clear();
        // A button that is not interactable raises no event at all, not even the press.
        button.Interactable = false;
        f.Tap(label);
        Assert.Empty(log);
    }

    [Fact]
    public void Every_handler_on_the_object_that_takes_the_event_hears_it_but_no_ancestor_does()
    {
        var f = new UiFixture();
        var panel = f.Widget("panel", null, Vector2.Zero, new Vector2(600, 600));
        var panelProbe = panel.AddComponent<PointerProbe>();
        var slot = f.Widget("slot", panel, Vector2.Zero, new Vector2(200, 200));
        var clicks = 0;
        slot.AddComponent<Button>().OnClick += () => clicks++;
        // The button and the probe share one object, and the button taking the click must not keep
        // it from the probe.
        var slotProbe = slot.AddComponent<PointerProbe>();

        f.Tap(slot);

        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], slotProbe.Log);
        // The climb stops at the first object with a handler, so the panel around the slot hears
        // nothing.
        Assert.Empty(panelProbe.Log);
    }

    /// <summary>
    /// The threshold is 10 pixels and has to be exceeded: 10 is still a click, 11 is a drag. With
    /// 11, the first move covers 5.5 and does nothing, and the second begins the drag and gives one
    /// drag event. With 40, the first move of 20 already begins it, so the second adds another drag
    /// event. A drag ends with no click.
    /// </summary>
    [Theory]
    [InlineData(2f, true, "down,up,click")]
    [InlineData(10f, true, "down,up,click")]
    [InlineData(11f, true, "down,begin,drag,up,end")]
    [InlineData(40f, true, "down,begin,drag,drag,up,end")]
    [InlineData(40f, false, "down,up,click")]
    public void A_press_becomes_a_drag_only_past_the_threshold_and_only_when_something_takes_drags(float move, bool takesDrags, string expected)
    {
        var f = new UiFixture();
        var w = f.Widget("w", null, Vector2.Zero, new Vector2(300, 300));
        // ClickProbe takes no drags, so with it even a move of 40 pixels stays a click.
        var log = takesDrags ? w.AddComponent<PointerProbe>().Log : w.AddComponent<ClickProbe>().Log;
        var start = f.Rt.Ui.ScreenCenter(w);

        f.Down(start);
        f.MoveTo(start + new Vector2(move / 2, 0));
        f.MoveTo(start + new Vector2(move, 0));
        // The pointer stays where it is, and this must add no drag event.
        f.MoveTo(start + new Vector2(move, 0));
        f.Up(start + new Vector2(move, 0));

        Assert.Equal(expected, string.Join(",", log));
    }

    /// <summary>
    /// The turned outline reaches 25 pixels to each side and 100 up and down. Ignoring the turn
    /// would fail both ways: (0, 90) would miss the flat 200 × 50 shape, and (30, 0) would hit it.
    /// </summary>
    [Theory]
    [InlineData(0, 90, true)]
    [InlineData(30, 0, false)]
    [InlineData(0, -90, true)]
    [InlineData(20, 0, true)]
    [InlineData(0, 45, true)]
    public void A_turned_rectangle_catches_touches_inside_its_turned_outline(float dx, float dy, bool hit)
    {
        var f = new UiFixture();
        // 200 × 50 turned a quarter is 50 wide and 200 high on screen.
        var w = f.Widget("w", null, Vector2.Zero, new Vector2(200, 50));
        w.LocalRotation = 90;
        var center = f.Rt.Ui.ScreenCenter(w);

        Assert.Equal(hit ? w : null, f.Rt.Ui.Raycast(center + new Vector2(dx, dy)));
    }

    /// <summary>
    /// If either the parent's scale or the screen's were left out, the area would reach 100 pixels
    /// to each side and 90 would wrongly hit.
    /// </summary>
    [Theory]
    [InlineData(90, false)]
    [InlineData(40, true)]
    public void A_scaled_parent_shrinks_the_touch_area(float dx, bool hit)
    {
        var f = new UiFixture(540, 960);
        var group = f.Main.CreateObject("group", f.Canvas.GameObject);
        group.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // 400 units scaled by 0.5 on a half-size screen: 100 pixels wide, 50 each side of the centre.
        var w = f.Widget("w", group, Vector2.Zero, new Vector2(400, 400));

        Assert.Equal(hit ? w : null, f.Rt.Ui.Raycast(f.Rt.Ui.ScreenCenter(w) + new Vector2(dx, 0)));
    }

    [Fact]
    public void A_mask_clips_the_touch_area_of_its_children()
    {
        var f = new UiFixture();
        var back = f.Widget("back", null, Vector2.Zero, new Vector2(1000, 1000));
        // Without an image the window catches no touches itself, so a hit can only be its child or
        // what lies behind.
        var window = f.Widget("window", null, Vector2.Zero, new Vector2(200, 200), image: false);
        window.AddComponent<RectMask>();
        var wide = f.Widget("wide", window, Vector2.Zero, new Vector2(800, 100));
        var c = f.Rt.Ui.ScreenCenter(window);

        // The mask reaches 100 pixels to each side and the child 400. At 90 both contain the
        // point; at 300 the child is clipped away and the touch falls through to back.
        Assert.Equal(wide, f.Rt.Ui.Raycast(c + new Vector2(90, 0)));
        Assert.Equal(back, f.Rt.Ui.Raycast(c + new Vector2(300, 0)));

        // A disabled mask no longer clips, so the same point now hits the child.
        window.GetComponent<RectMask>()!.Enabled = false;
        Assert.Equal(wide, f.Rt.Ui.Raycast(c + new Vector2(300, 0)));
    }
}
