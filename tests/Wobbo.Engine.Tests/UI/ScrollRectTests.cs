/*
 * Drives a ScrollRect with simulated presses, moves and waits, and checks where its content ends
 * up and what it reports. Row builds a horizontal list and Column a vertical one; a test takes the
 * fixture from one of them, moves a finger or sets a position, advances time, then reads the
 * content's local position through ContentLeft or ContentY. NormalizedPosition is 0 at the start
 * of the content and 1 at its end, so expected distances are fractions of content length minus
 * window length: 2000 units for the row, 800 for the column.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 1000-unit window onto a 3000-unit row of balls, left ends aligned (position 0); the screen is 1:1 with the canvas.</summary>
    private static (UiFixture f, ScrollRect scroll, GameObject ball, List<float> reports) Row()
    {
        // With the pivot on its left edge, the 3000-unit content rests with its left end at local
        // x -500, the window's own left edge. It can travel 3000 - 1000 = 2000 units, so position
        // 1 puts it at -2500.
        var f = new UiFixture();
        var view = f.Widget("view", null, Vector2.Zero, new Vector2(1000, 400));
        view.GetComponent<Image>()!.Color = Color.Clear;
        view.AddComponent<RectMask>();
        var content = f.Widget("content", view, Vector2.Zero, new Vector2(3000, 400), image: false).GetComponent<RectTransform>()!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        var ball = f.Widget("ball", content.GameObject, new Vector2(300, 0), new Vector2(100, 100));
        ball.AddComponent<Button>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        var reports = new List<float>();
        // The handler is attached after the content is set, so the list holds what the test's own
        // actions cause, in order.
        scroll.OnValueChanged += reports.Add;
        return (f, scroll, ball, reports);
    }

    /// <summary>
    /// Position p within the ends reads as -500 - 2000 * p.
    /// </summary>
    private static float ContentLeft(ScrollRect s) => s.Content!.GameObject.LocalPosition.X;

    [Fact]
    public void A_drag_that_starts_on_a_ball_scrolls_the_row_and_does_not_click_the_ball()
    {
        var (f, scroll, ball, reports) = Row();
        var clicks = 0;
        ball.GetComponent<Button>()!.OnClick += () => clicks++;
        // The centre is taken before the row moves, and later finger positions are offsets from
        // this fixed screen point.
        var p = f.Rt.Ui.ScreenCenter(ball);

        f.Down(p);
        // Eleven pixels are enough to turn the press into a drag, but this stretch is used up by
        // the start and leaves the row at 0.
        f.MoveTo(p - new Vector2(11, 0));
        Assert.True(scroll.IsDragging);
        Assert.Equal(0f, scroll.NormalizedPosition, 1e-4f);
        // The drag counts from where it began; 200 more pixels are 200 of the 2000 units the row can scroll.
        f.MoveTo(p - new Vector2(211, 0));
        Assert.Equal(0.1f, scroll.NormalizedPosition, 1e-4f);
        Assert.Equal(0.1f, reports[^1], 1e-4f);
        // Holding still for a second lets the finger's speed die away, so the release does not
        // glide and the position can still be 0.1 afterwards.
        f.Rt.Advance(1f);
        f.Up(p - new Vector2(211, 0));
        var count = reports.Count;
        f.Rt.Advance(1f);

        Assert.Equal(0, clicks);
        Assert.Equal(0.1f, scroll.NormalizedPosition, 1e-3f);
        // One closing report after the release is accepted; a steady stream would mean the row is
        // still moving.
        Assert.InRange(reports.Count - count, 0, 1);

        // A plain tap does click, which shows that the button works and that the drag was what
        // held back the earlier click.
        f.Tap(ball);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The expected drag is -(to - from) * 2000 pixels, with the target clamped to 0..1 first. From
    /// 0.2 to 1.5 is therefore 0.8 of the range, or -1600 pixels, not -2600. Moving forward through
    /// the row is a drag to the left, hence the sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, -800f)]
    [InlineData(0.75f, 0.25f, 1000f)]
    [InlineData(0.2f, 1.5f, -1600f)]
    public void The_drag_that_brings_the_view_to_a_position_is_what_a_finger_drags(float from, float to, float pixels)
    {
        var (f, scroll, ball, _) = Row();
        scroll.NormalizedPosition = from;
        var by = scroll.ScreenDragTo(to)!.Value;
        Assert.Equal(new Vector2(pixels, 0f), by);

        // Past the drag threshold first: the view follows the finger from there.
        var p = new Vector2(500, f.Rt.Ui.ScreenCenter(ball).Y);
        // Normalize needs a drag that is not zero, so a row whose two positions are equal would
        // break this line. The extra pixel carries the finger over the threshold, and the full
        // distance is then measured from there.
        var start = p + Vector2.Normalize(by) * (f.Rt.Ui.DragThreshold + 1f);
        f.Down(p);
        f.MoveTo(start);
        f.MoveTo(start + by);
        Assert.Equal(Math.Clamp(to, 0f, 1f), scroll.NormalizedPosition, 1e-3f);
    }

    [Fact]
    public void Setting_the_position_moves_the_content_clamped_and_reports_it()
    {
        var (f, scroll, _, reports) = Row();

        // Half of the 2000 units takes the left end from -500 to -1500, and the setter reports at
        // once, without a frame passing.
        scroll.NormalizedPosition = 0.5f;
        Assert.Equal(-1500f, ContentLeft(scroll), 1e-3f);
        Assert.Equal([0.5f], reports);

        // 1.5 is cut to 1 before it is applied, so the report says 1 and the left end stops at
        // -500 - 2000 = -2500.
        scroll.NormalizedPosition = 1.5f;
        Assert.Equal(-2500f, ContentLeft(scroll), 1e-3f);
        Assert.Equal(1f, reports[^1], 1e-5f);

        // A position set from code has no speed behind it: later frames neither move the row nor
        // add a report.
        f.Rt.Advance(0.5f);
        Assert.Equal(-2500f, ContentLeft(scroll), 1e-3f);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Pulled_past_the_left_edge_the_row_lags_the_finger_and_springs_back_after_release()
    {
        var (f, scroll, ball, reports) = Row();
        var p = f.Rt.Ui.ScreenCenter(ball);

        f.Down(p);
        f.MoveTo(p + new Vector2(11, 0));
        f.MoveTo(p + new Vector2(311, 0));
        // Distance the row followed out of the 300 pixels the finger moved after the drag began.
        // The broad range asks for a clear lag without fixing the exact resistance.
        var pulled = ContentLeft(scroll) - -500f;
        Assert.InRange(pulled, 50f, 250f);
        Assert.True(scroll.NormalizedPosition < 0f);

        f.Up(p + new Vector2(311, 0));
        // One second is enough for the spring to finish, and its last report must be the resting
        // position, so listeners do not keep a negative value.
        f.Rt.Advance(1f);

        Assert.Equal(-500f, ContentLeft(scroll), 1e-3f);
        Assert.Equal(0f, reports[^1], 1e-4f);
        // Once home the row must be silent; a spring that kept nudging it would go on adding
        // reports.
        var count = reports.Count;
        f.Rt.Advance(0.5f);
        Assert.Equal(count, reports.Count);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_comes_to_rest()
    {
        var (f, scroll, ball, _) = Row();
        var p = f.Rt.Ui.ScreenCenter(ball);

        f.Down(p);
        // The finger passes 41, 71, 101, 131 and 161 pixels to the left and lifts at the last
        // point with no pause, so it still has speed at release.
        for (var i = 1; i <= 5; i++)
        {
            f.MoveTo(p - new Vector2(11 + i * 30, 0));
        }
        f.Up(p - new Vector2(161, 0));
        var atRelease = scroll.NormalizedPosition;
        // A glide of more than 0.01 is over 20 units of travel after the finger has gone.
        f.Rt.Advance(0.2f);
        var gliding = scroll.NormalizedPosition;
        f.Rt.Advance(5f);
        var rest = scroll.NormalizedPosition;
        // The position is read before this wait and compared without tolerance afterwards, so the
        // glide must end completely, with Velocity at exactly 0, instead of creeping on.
        f.Rt.Advance(0.5f);

        Assert.True(gliding > atRelease + 0.01f, $"{gliding} after {atRelease}");
        Assert.True(rest > gliding);
        Assert.Equal(0f, scroll.Velocity);
        Assert.Equal(rest, scroll.NormalizedPosition);
    }

    /// <summary>A 400-unit-high window onto a 1200-unit column of banners, top ends aligned (position 0).</summary>
    private static (UiFixture f, ScrollRect scroll, GameObject banner) Column()
    {
        var f = new UiFixture();
        var view = f.Widget("view", null, Vector2.Zero, new Vector2(600, 400));
        view.GetComponent<Image>()!.Color = Color.Clear;
        view.AddComponent<RectMask>();
        var content = f.Widget("content", view, Vector2.Zero, new Vector2(600, 1200), image: false).GetComponent<RectTransform>()!;
        // Anchors and pivot at the top middle make the content hang from the window's top edge, so
        // position 0 shows its beginning.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var banner = f.Widget("banner", content.GameObject, new Vector2(0, -100), new Vector2(600, 150));
        banner.AddComponent<Button>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.Content = content;
        return (f, scroll, banner);
    }

    /// <summary>
    /// Local y grows upwards while screen y grows downwards: a finger moving up by 200 pixels
    /// raises this value by 200.
    /// </summary>
    private static float ContentY(ScrollRect s) => s.Content!.GameObject.LocalPosition.Y;

    /// <summary>
    /// The middle number is compared differently in each case: as the exact position for -200, as
    /// an upper limit for 300 and as a lower limit for -1100. The drag dy excludes the 11 pixels
    /// that start it.
    /// </summary>
    [Theory]
    // Finger moves in screen pixels (y down); the column follows, and rests inside its ends after release.
    [InlineData(-200f, 0.25f, 0.25f)]   // up by 200 of the 800 it can scroll
    [InlineData(300f, -0.1f, 0f)]       // pulled down past its top: lags the finger, springs back to the top
    [InlineData(-1100f, 1.01f, 1f)]     // pushed up past its bottom: springs back to the bottom end
    public void A_vertical_list_follows_the_finger_up_and_down_and_springs_back_inside_its_ends(float dy, float whileHeldAtLeast, float rest)
    {
        var (f, scroll, banner) = Column();
        var p = f.Rt.Ui.ScreenCenter(banner);
        var top = ContentY(scroll);

        f.Down(p);
        f.MoveTo(p + new Vector2(0, MathF.Sign(dy) * 11));
        f.MoveTo(p + new Vector2(0, MathF.Sign(dy) * 11 + dy));
        Assert.True(scroll.IsDragging);
        // Inside the ends the list follows the finger one to one, so 200 / 800 gives exactly 0.25.
        if (dy < 0 && rest < 1f)
        {
            Assert.Equal(whileHeldAtLeast, scroll.NormalizedPosition, 1e-3f);
        }
        else if (dy > 0)
        {
            Assert.True(scroll.NormalizedPosition < whileHeldAtLeast, $"{scroll.NormalizedPosition}");
            Assert.True(ContentY(scroll) - top < dy, "pulled past the top, the list lags the finger");
        }
        else
        {
            Assert.True(scroll.NormalizedPosition > whileHeldAtLeast, $"{scroll.NormalizedPosition}");
        }
        // Held still a moment, so the release is no flick.
        f.Rt.Advance(1f);
        // Lifting where the pointer already is adds no last movement that could count as speed.
        f.Up(f.Rt.Input.Position);
        f.Rt.Advance(2f);

        Assert.Equal(rest, scroll.NormalizedPosition, 1e-3f);
        // Position 0.25 lies 0.25 * 800 = 200 units above the start, and position 1 lies 800 above
        // it.
        Assert.Equal(top + rest * 800f, ContentY(scroll), 1e-2f);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_vertical_list_set_below_its_place_rises_back_and_a_dragged_banner_is_not_clicked()
    {
        var (f, scroll, banner) = Column();
        var clicks = 0;
        banner.GetComponent<Button>()!.OnClick += () => clicks++;
        var top = ContentY(scroll);

        // Put 1000 units below its resting place, as a list that slides up into view.
        scroll.Content!.AnchoredPosition = new Vector2(0, -1000);
        // The offset was written straight to the transform, past the setter's clamping, and with
        // no drag; the spring must still bring the list home.
        f.Rt.Advance(2f);
        Assert.Equal(top, ContentY(scroll), 1e-2f);

        var p = f.Rt.Ui.ScreenCenter(banner);
        f.Down(p);
        f.MoveTo(p - new Vector2(0, 60));
        f.Up(p - new Vector2(0, 60));
        Assert.Equal(0, clicks);

        // Any movement left from the drag ends here, so the tap meets a banner at rest.
        f.Rt.Advance(2f);
        f.Tap(banner);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_its_viewport_is_an_authoring_error_naming_both()
    {
        var (f, scroll, _, _) = Row();
        // With no parent given, the stray widget lands beside the view under the canvas. Assigning
        // it is accepted; the error comes when a position is set.
        scroll.Content = f.Widget("stray", null, Vector2.Zero, new Vector2(10, 10)).GetComponent<RectTransform>();

        var e = Assert.Throws<InvalidOperationException>(() => scroll.NormalizedPosition = 0.5f);
        Assert.Contains("canvas/stray", e.Message, StringComparison.Ordinal);
        Assert.Contains("canvas/view", e.Message, StringComparison.Ordinal);
    }
}
