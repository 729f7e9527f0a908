/*
 * Checks how RectTransform turns anchors, pivot, size and offset into positions, and how the
 * canvas maps to the screen. Each test builds a UiFixture, places widgets under its canvas and
 * compares the results with hand-worked coordinates. Canvas coordinates start at the centre with Y
 * up, while screen coordinates start at the top left with Y down. Some tests run a frame after
 * resizing a parent, and others read positions straight after a change, because when the layout is
 * applied is part of what they check.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together, and prints both points on
    /// failure.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1080, 1920, 1080f)]
    [InlineData(1080, 2340, 886.1538f)]
    [InlineData(1536, 2048, 1440f)]
    [InlineData(540, 960, 1080f)]
    public void Canvas_is_reference_high_and_as_wide_as_the_screen_aspect_and_maps_its_edges_to_the_screen_edges(int w, int h, float canvasWidth)
    {
        var f = new UiFixture(w, h);
        var ui = f.Rt.Ui;

        // The height is fixed at 1920 and the width is 1920 × w / h, so 1080 × 2340 gives 886.15.
        Near(new Vector2(canvasWidth, 1920), f.Canvas.Size, 1e-2f);
        Near(new Vector2(0, 0), ui.CanvasToScreen(new Vector2(-canvasWidth / 2, 960)), 1e-2f);
        Near(new Vector2(w, h), ui.CanvasToScreen(new Vector2(canvasWidth / 2, -960)), 1e-2f);
        Near(new Vector2(w / 2f, h / 2f), ui.CanvasToScreen(Vector2.Zero));
        var p = new Vector2(123, 456);
        Near(p, ui.ScreenToCanvas(ui.CanvasToScreen(p)));
    }

    [Fact]
    public void Stretched_child_follows_its_parent_size_and_a_corner_anchored_child_keeps_its_offset_from_the_corner()
    {
        var f = new UiFixture();
        var panel = f.Widget("panel", null, Vector2.Zero, new Vector2(1000, 600));
        var fill = f.Widget("fill", panel, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, the size is the parent's size plus this delta:
        // 1000 − 40 by 600 − 40.
        fill.SizeDelta = new Vector2(-40, -40);
        var badge = f.Widget("badge", panel, Vector2.Zero, new Vector2(50, 50)).GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the top right, so the offset runs from the panel's corner
        // (500, 300) to the badge's own corner, which gives (490, 290).
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector2(-10, -10);

        Near(new Vector2(960, 560), fill.Size);
        Near(new Vector2(490, 290), badge.GameObject.LocalPosition.XY());

        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 200);
        f.Rt.Step(1f / 60f);

        Near(new Vector2(360, 160), fill.Size);
        Near(new Vector2(190, 90), badge.GameObject.LocalPosition.XY());
        var c = badge.GetCanvasCorners();
        Near(new Vector2(190, 90), c.TopRight);
        // The position is the pivot, here the top right corner, so the opposite corner lies 50
        // lower on both axes.
        Near(new Vector2(140, 40), c.BottomLeft);
    }

    [Fact]
    public void A_widget_hidden_while_its_parent_resized_is_in_its_new_place_as_soon_as_it_is_shown_again()
    {
        var f = new UiFixture();
        var panel = f.Widget("panel", null, Vector2.Zero, new Vector2(1000, 600));
        var group = f.Widget("group", panel, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        group.AnchorMin = Vector2.Zero;
        group.AnchorMax = Vector2.One;
        var badge = f.Widget("badge", group.GameObject, Vector2.Zero, new Vector2(50, 50)).GetComponent<RectTransform>()!;
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector2(-10, -10);
        f.Rt.Step(1f / 60f);
        // Hidden before the resize, so the frame below runs while the group and the badge are
        // inactive. Showing the group again must bring both up to date, parent before child.
        group.GameObject.SetActive(false);

        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 200);
        f.Rt.Step(1f / 60f);
        group.GameObject.SetActive(true);

        // Read before any frame runs: what a draw right after the show would use.
        Near(new Vector2(190, 90), badge.GameObject.LocalPosition.XY());
        Near(new Vector2(-10, -10), badge.AnchoredPosition);
    }

    [Fact]
    public void A_moved_position_is_kept_as_an_anchored_offset_when_the_parent_resizes()
    {
        var f = new UiFixture();
        var panel = f.Widget("panel", null, Vector2.Zero, new Vector2(1000, 600));
        var edge = f.Widget("edge", panel, Vector2.Zero, new Vector2(50, 50)).GetComponent<RectTransform>()!;
        // Anchored to the middle of the left edge, at X = −500 in a panel 1000 wide, so an offset
        // of 30 gives −470.
        edge.AnchorMin = edge.AnchorMax = new Vector2(0, 0.5f);
        edge.AnchoredPosition = new Vector2(30, 0);
        Near(new Vector2(-470, 0), edge.GameObject.LocalPosition.XY());

        // A tween moves the object itself; the anchored position reads the move back.
        edge.GameObject.LocalPosition = new Vector3(-450, 20, 0);
        Near(new Vector2(50, 20), edge.AnchoredPosition);

        // The left edge moves to −100. The offset of 50 read back from the move is kept, so X
        // becomes −50.
        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 600);
        f.Rt.Step(1f / 60f);
        Near(new Vector2(-50, 20), edge.GameObject.LocalPosition.XY());
        Near(new Vector2(50, 20), edge.AnchoredPosition);
    }

    [Fact]
    public void Authored_anchored_position_wins_on_first_layout_but_a_plain_position_stands()
    {
        var f = new UiFixture(1536, 2048);
        var parent = f.Canvas.GameObject;
        // Inactive while the children are put together, so their first layout happens on
        // activation, when all values are set.
        parent.SetActive(false);
        var authored = f.Main.CreateObject("authored", parent);
        authored.LocalPosition = new Vector3(5, 5, 0);
        // Values set before the component is attached, as the scene loader does.
        authored.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), AnchoredPosition = new Vector2(100, -100) });
        var plain = f.Main.CreateObject("plain", parent);
        plain.LocalPosition = new Vector3(5, 5, 0);
        plain.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1) });

        parent.SetActive(true);

        // The 1536 × 2048 screen gives a 1440-unit-wide canvas: its top-left corner is (−720, 960).
        Near(new Vector2(-620, 860), authored.LocalPosition.XY());
        // No anchored position was given, so the plain position stays and the offset is derived
        // from it: 5 + 720 and 5 − 960.
        Near(new Vector2(5, 5), plain.LocalPosition.XY());
        Near(new Vector2(725, -955), plain.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Canvas_corners_show_the_scale_and_rotation_of_every_ancestor()
    {
        var f = new UiFixture();
        // A plain object without a RectTransform, so its transform has to be applied to the
        // corners as well.
        var group = f.Main.CreateObject("group", f.Canvas.GameObject);
        group.LocalPosition = new Vector3(100, 0, 0);
        group.LocalScale = new Vector3(2, 2, 1);
        group.LocalRotation = 90;
        var w = f.Widget("w", group, new Vector2(10, 0), new Vector2(40, 20));

        var c = w.GetComponent<RectTransform>()!.GetCanvasCorners();

        // Corner (−20, −10) plus the child's (10, 0) is (−10, −10) in the group → scaled (−20, −20)
        // → turned a quarter (20, −20) → moved by the group's (100, 0).
        Near(new Vector2(120, -20), c.BottomLeft);
        // (20, 10) + (10, 0) = (30, 10), scaled to (60, 20), turned to (−20, 60), moved to (80,
        // 60). Corner names follow the widget's own axes, so after the turn the bottom left lies
        // right of the top right.
        Near(new Vector2(80, 60), c.TopRight);
        Near(new Vector2(100, 20), c.Center);
        // The centre (100, 20) is counted from the middle of the screen, (540, 960), with Y
        // flipped.
        Near(new Vector2(540 + 100, 960 - 20), f.Rt.Ui.ScreenCenter(w));
    }
}
