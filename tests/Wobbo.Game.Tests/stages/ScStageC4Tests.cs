using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;
using static Wobbo.Game.Stages.Cave.ScStageC4;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C4 as authored, played through the input: the hat from the rock spike onto the lamp, the deer brought
/// by the next train, the apple taken from the hat while the second train stands, and the apple on the dish.
/// </summary>
public class ScStageC4Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static TrainState Station(GameDriver d) => d.Logic<ScStageC4>().trainState;

    private static void CloseItemPanel(GameDriver d)
    {
        var panel = d.Index.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>Takes the hat from the spike and hangs it on the lamp.</summary>
    private static void HangHat(GameDriver d)
    {
        d.Tap("item_hat1");
        CloseItemPanel(d);
        Assert.Equal(ItemType.Hat, d.ItemBox[0]);
        d.DragFromSlot(0, "dropLight");
        d.AssertShown("itemHat2");
        Assert.Equal(ItemType.None, d.ItemBox[0]);
    }

    private static void WaitFor(GameDriver d, TrainState state, string what) => d.Until(() => Station(d) == state, 20f, what);

    [Fact]
    public void The_hat_on_the_lamp_brings_the_deer_and_gives_the_apple_that_feeds_the_eater()
    {
        var d = GameDriver.StartStage("C4");
        d.AssertHidden("itemHat2", "deer", "eaterCollider2");
        WaitFor(d, TrainState.Train0, "the first train to stand");
        d.AssertShown("train0").AssertHidden("train1");
        Assert.Equal(hint0.english, d.LookAtHint());

        HangHat(d);
        Assert.Equal(hint2.english, d.LookAtHint());
        // The deer waits for the next train to bring it.
        d.AssertHidden("deer");
        d.Until(() => Station(d) == TrainState.Moving && Shown(d, "train1"), 20f, "the second train to come in");
        d.AssertShown("deer");

        WaitFor(d, TrainState.Train1, "the second train to stand");
        d.Tap("itemHat2");
        CloseItemPanel(d);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        d.AssertShown("itemHat2");
        Assert.Equal("art/cave/c4_hat_empty", d.Require("itemHat2").RequireComponent<SpriteRenderer>().Sprite);
        Assert.Equal(hint3.english, d.LookAtHint());

        d.DragFromSlot(0, "dropDish");
        Assert.False(d.Stage.stageInteractable);
        d.AssertShown("appleOnDish");
        d.Until(() => Shown(d, "eaterCollider2"), 10f, "the eater to finish the apple");
        d.AssertHidden("eaterCollider1", "appleOnDish");
        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C4"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC4"]);
    }

    [Fact]
    public void The_hat_gives_its_apple_only_while_the_second_train_stands_with_the_deer_by_it()
    {
        var d = GameDriver.StartStage("C4");
        WaitFor(d, TrainState.Train1, "the second train to stand");
        HangHat(d);
        // Round the cycle, tapping the hat once in each state, until the second train stands with the deer in place.
        var tapped = new HashSet<(TrainState, bool)>();
        d.Until(() =>
        {
            var state = (Station(d), d.Logic<ScStageC4>().hasEndPosDeer);
            if (state == (TrainState.Train1, true))
            {
                return true;
            }
            if (tapped.Add(state))
            {
                d.Tap("itemHat2");
                Assert.False(d.Index.itemPanel!.isOpen, $"the hat gave its apple in {state}");
            }
            return false;
        }, 40f, "the second train to stand with the deer in place");
        Assert.All(d.ItemBox, i => Assert.Equal(ItemType.None, i));
        Assert.Contains((TrainState.Train1, false), tapped);
        Assert.Contains((TrainState.Train0, true), tapped);
        Assert.Contains((TrainState.Moving, true), tapped);
        Assert.Contains((TrainState.None, false), tapped);

        d.Tap("itemHat2");
        Assert.True(d.Index.itemPanel!.isOpen);
    }

    [Fact]
    public void The_apple_shows_on_the_hat_only_while_a_tap_can_take_it()
    {
        var d = GameDriver.StartStage("C4");
        HangHat(d);
        var c4 = d.Logic<ScStageC4>();
        var hat = d.Require("itemHat2").RequireComponent<SpriteRenderer>();
        var seen = new HashSet<bool>();
        // Round a whole cycle and more: the apple is in sight exactly while the second train stands with the deer by it.
        d.Until(() =>
        {
            var takeable = c4.trainState == TrainState.Train1 && c4.hasEndPosDeer;
            Assert.Equal(takeable ? "art/cave/c4_hat_apple" : "art/cave/c4_hat_empty", hat.Sprite);
            seen.Add(takeable);
            return seen.Count == 2 && c4.trainState == TrainState.Train0;
        }, 40f, "a cycle with and without the apple in sight");

        WaitFor(d, TrainState.Train1, "the second train to stand again");
        d.Tap("itemHat2");
        CloseItemPanel(d);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        // Taken, it never shows again, whichever train stands.
        d.Until(() =>
        {
            Assert.Equal("art/cave/c4_hat_empty", hat.Sprite);
            return c4.trainState == TrainState.Train0;
        }, 30f, "the next first train");
    }

    [Fact]
    public void A_train_stands_for_as_long_as_the_player_keeps_the_menu_open()
    {
        var d = GameDriver.StartStage("C4");
        WaitFor(d, TrainState.Train0, "the first train to stand");
        var standing = d.Runtime.Clock.Now;
        d.OpenGameMenu().Seconds(6f);
        Assert.Equal(TrainState.Train0, Station(d));
        d.CloseGameMenu();
        var closed = d.Runtime.Clock.Now;
        WaitFor(d, TrainState.Moving, "the train to leave");
        var left = d.Runtime.Clock.Now;
        Assert.True(left - standing > 6f, "the train left while the menu was open");
        Assert.InRange(left - closed, 0f, 0.45f);
    }
}
