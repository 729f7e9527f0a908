/*
 * Checks page layout in the game as GameDriver starts it, by comparing canvas rectangles and not
 * pictures. One test plays a recorded run to reach the clear page, and the other opens the mistake
 * page directly; both measure widgets with Box.
 */
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stage;

/// <summary>The clear and mistake pages as the main scene lays them out.</summary>
public sealed class PagesTests
{
    [Fact]
    public void On_the_clear_page_the_item_strip_has_gone_below_the_picture_with_the_item_box()
    {
        var path = Path.Combine(Wobbo.Game.Tests.Play.ReplayTests.RepoRoot(), "tests", "Wobbo.Game.Tests", "replays", "A1.replay.json");
        var d = GameDriver.Start(new DriverOptions { Replay = InputRecording.Load(path) });
        var strip = d.Index.backGroundController!.s10_itemBase!.GameObject;
        d.Until(() => d.Index.scStage is { stageInteractable: true }, 60f, "stage A1 to take touches");
        Assert.True(strip.ActiveInHierarchy);
        // Y is the bottom edge, so in play the strip stands on y -960. After the clear its top
        // edge must be below that same line.
        Assert.Equal(-960f, Box(strip).Y, 1f);

        Assert.Equal(PageType.StageClear, d.PlayReplay()[^1]);
        d.Seconds(1f);
        Assert.True(Box(strip).Max.Y < -960f, $"the strip still shows at {Box(strip)}");
    }

    [Fact]
    public void Its_buttons_sit_on_their_panel_with_retry_the_largest_and_the_keys_first_choice()
    {
        var d = GameDriver.StartStage("A2");
        var page = d.Index.pageMistake!;
        page.ShowPage();
        d.WaitForMistakePage();

        var panel = page.buttonPanel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(1f, panel.LocalScale.X, 1e-3f);
        var panelRect = Box(panel);
        var buttons = new[] { page.retry_btn!, page.select_btn!, page.share_btn! };
        foreach (var b in buttons)
        {
            var r = Box(b);
            // For upright rectangles, holding two opposite corners means holding the whole button.
            Assert.True(panelRect.Contains(r.Min) && panelRect.Contains(r.Max), $"{b.Name} ({r}) is not on the panel ({panelRect})");
        }
        var areas = buttons.Select(b => Box(b)).Select(r => r.Width * r.Height).ToList();
        Assert.True(areas[0] > areas[1] && areas[0] > areas[2], $"retry is not the largest: {string.Join(", ", areas)}");

        // Nothing has been focused by key before, so this press shows where key focus begins.
        d.Key(FocusKey.Next);
        Assert.Equal("retry_btn", d.Focused?.Name);
    }

    private static Rect Box(GameObject o)
    {
        // Canvas corners include the parents' positions and scales, so widgets under different
        // parents can be compared.
        var c = o.GetComponent<RectTransform>()!.GetCanvasCorners();
        return Rect.FromMinSize(c.BottomLeft, c.TopRight - c.BottomLeft);
    }
}
