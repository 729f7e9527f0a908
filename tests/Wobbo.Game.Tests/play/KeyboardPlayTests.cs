using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The game played with the keys alone, on the authored scenes: Tab, Enter and the back key, nothing else.</summary>
public class KeyboardPlayTests
{
    private static GameDriver AtTitle()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 0 } });
        var balls = ScIndex.instance!.pageTop!.topBallController!;
        return d.Until(() => d.Page == PageType.Top && !balls.isTweening && balls.Balls.Count > 0 && balls.Balls[0].GameObject.ActiveInHierarchy, 10f, "the title page");
    }

    private static List<string> Offered(GameDriver d) => d.Runtime.Focus.Targets.Select(t => t.Object.Name).ToList();

    /// <summary>From the title page into stage A1, through the opening scope, with keys; returns once the controls are on.</summary>
    private static GameDriver IntoStageOne(GameDriver d)
    {
        d.Key(FocusKey.Next);
        Assert.Equal(["menuBtn", "ball0", "gameBanner"], Offered(d));
        d.TabTo("ball0").Key(FocusKey.Enter);
        d.Until(() => d.PlayingStage == "A1" && ScIndex.instance!.scStage is not null, 30f, "stage A1 to load");

        var scope = ScIndex.instance!.scopeBase!;
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            d.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 30f, $"the OK button of note {n}");
            d.Seconds(0.4f);
            // The stage's controls are off under the scope: only its OK can be reached.
            Assert.Equal([scope.okBtn!.Name], Offered(d));
            d.TabTo(scope.okBtn!.Name).Key(FocusKey.Enter);
        }
        return d.WaitForControls().Seconds(0.3f);
    }

    [Fact]
    public void Stage_one_is_played_from_the_title_page_to_the_clear_page_with_the_keys_alone()
    {
        var d = IntoStageOne(AtTitle());

        // The box is empty, so no slot is offered; the dish is a drop target, the apple a collectable.
        Assert.DoesNotContain(Offered(d), n => n.StartsWith("itemBtn", StringComparison.Ordinal));
        Assert.Contains("apple", Offered(d));
        d.TabTo("apple").Key(FocusKey.Enter);
        var panel = ScIndex.instance!.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        Assert.Equal([panel.okBtn!.GameObject.Name], Offered(d));
        d.TabTo(panel.okBtn!.GameObject.Name).Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);

        d.TabTo("itemBtn0").Key(FocusKey.Enter);
        Assert.Equal("itemBtn0", d.Runtime.Focus.Carried?.Name);
        Assert.Equal(["dropDish"], Offered(d));
        Assert.Equal("dropDish", d.Focused?.Name);
        d.Key(FocusKey.Enter);

        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.Null(d.Runtime.Focus.Carried);
        // The eater eats with the controls off: nothing of the stage is offered meanwhile.
        d.Frames();
        Assert.Empty(Offered(d));
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA1"]);
        Assert.Equal(4, d.Stored["experiencedNum"]);
        d.Frames();
        Assert.Equal(["next_btn", "retry_btn", "select_btn", "share_btn"], Offered(d).Order());
    }

    [Fact]
    public void Escape_puts_a_picked_up_item_back_and_is_the_back_key_again_once_nothing_is_carried()
    {
        var d = IntoStageOne(AtTitle());
        d.TabTo("apple").Key(FocusKey.Enter);
        var panel = ScIndex.instance!.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        d.Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);

        d.TabTo("itemBtn0").Key(FocusKey.Enter).Key(FocusKey.Back);
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal("itemBtn0", d.Focused?.Name);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        Assert.Equal(PageType.Game, d.Page);

        // In a stage the back key leads back to the title page, as it always did.
        d.Key(FocusKey.Back);
        d.Until(() => d.Page == PageType.Top, 5f, "the back key to lead to the title page");
    }
}
