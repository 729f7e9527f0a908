/*
 * Drives stage A7 with simulated taps and drags, then reads the outcome from scene objects, the
 * item box, sounds and stored progress. Clearing needs two jobs done: the eater is fed and ends up
 * in the hole, and the chair is chopped so that its halves fill two gaps. One test feeds the eater
 * first and checks timing and hints, one fills the gaps first, and one makes wrong drops only. An
 * accepted drop on the dish or the karate man locks the controls, so the next drag has to wait for
 * the sequence to end.
 */
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A7 as authored, played through the input: the apple and the chair are taken from where they
/// stand, dragged from the item box onto the dish and the karate man, and the chopped halves into the gaps.
/// </summary>
public class ScStageA7Tests
{
    /// <summary>
    /// Waits on checkEater, not on the controls, because in its caller the gaps are already filled
    /// and feeding the eater is what finishes the stage.
    /// </summary>
    private static GameDriver FeedTheEater(GameDriver d)
    {
        d.Take("apple").DragFromSlot(d.SlotOf(ItemType.Apple), "dropDish");
        var a7 = d.Logic<ScStageA7>();
        return d.Until(() => a7.checkEater, 5f, "the eater to finish eating");
    }

    [Fact]
    public void The_eater_leaps_into_the_hole_the_chopped_chair_fills_the_gaps_and_Wobbo_crosses_with_hints_on_the_way()
    {
        var d = GameDriver.StartStage("A7");
        Assert.Equal(ScStageA7.hintApple.english, d.LookAtHint());
        d.AssertHidden("clearCollider", "appleOnDish");

        d.Take("apple").DragFromSlot(d.SlotOf(ItemType.Apple), "dropDish");
        var eater = d.Require("eater");
        var standing = eater.LocalPosition;
        d.AssertShown("appleOnDish");
        Assert.False(d.Stage.stageInteractable);
        d.Seconds(0.3f);
        // Only 0.3 s have passed since the drop, so the eater must not have moved; the next check,
        // at 0.6 s, falls after the leap.
        Assert.Equal(standing, eater.LocalPosition);
        // The leap comes 0.4 s after the drop, but the controls wait for the meal to end.
        d.Seconds(0.3f);
        Assert.NotEqual(standing, eater.LocalPosition);
        d.Seconds(1f);
        Assert.False(d.Stage.stageInteractable);
        d.Until(() => d.Stage.stageInteractable, 3f, "the meal to end");
        // The resting pose in the hole: turned a quarter clockwise, with the angle reported as -90
        // and not as 270.
        Assert.Equal(-1.21f, eater.LocalPosition.X, 1e-3f);
        Assert.Equal(-0.18f, eater.LocalPosition.Y, 1e-3f);
        Assert.Equal(-90f, eater.LocalEulerAngles.Z, 1e-3f);
        d.AssertHidden("dropDish", "appleOnDish");
        Assert.Equal(ScStageA7.hintKarate.english, d.LookAtHint());

        d.Take("chair").DragFromSlot(d.SlotOf(ItemType.Chair), "karate");
        Assert.False(d.Stage.stageInteractable);
        Assert.True(d.Shown("chair_whole") && d.Shown("body1"));
        d.Seconds(0.8f);
        d.AssertShown("body2");
        d.Until(() => d.Stage.stageInteractable, 2f, "the chop");
        Assert.True(d.Shown("body3") && d.Shown("chair_l") && d.Shown("chair_r"));
        d.AssertHidden("chair_whole");
        Assert.Contains("sounds/break_short", d.SoundsPlayed);
        Assert.Equal(ScStageA7.hintFill.english, d.LookAtHint());

        // The halves can be taken while he still holds the chop.
        d.Take("chair_l");
        d.Take("chair_r");
        // Both halves are held as ChairR, so SlotOf may pick either one and either fits either
        // gap.
        Assert.Equal(2, d.ItemBox.Count(t => t == ItemType.ChairR));
        d.DragFromSlot(d.SlotOf(ItemType.ChairR), "dropChairL");
        Assert.True(d.Require("dropChairL").RequireComponent<Wobbo.Engine.SpriteRenderer>().Enabled);
        // With one gap still open the last hint is already used up, so the closing text shows
        // here.
        Assert.Equal(DataWord.menuHintEnd.english, d.LookAtHint());
        d.DragFromSlot(d.SlotOf(ItemType.ChairR), "dropChairR");

        d.Until(() => d.Shown("clearCollider"), 2f, "the bridge to be finished");
        d.WaitForClearPage();
        Assert.Equal(7, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA7"]);
        d.NextGoesTo("A2");

        // Stored progress outlives the restart, yet the stage opens on its first hint again.
        var again = d.Restart().EnterStage("A7");
        again.OpenGameMenu();
        Assert.Equal(ScStageA7.hintApple.english, again.ShownHint);
    }

    [Fact]
    public void The_gaps_can_be_filled_first_and_a_filled_gap_takes_no_second_half()
    {
        var d = GameDriver.StartStage("A7");
        d.Take("chair").DragFromSlot(d.SlotOf(ItemType.Chair), "karate");
        d.Until(() => d.Stage.stageInteractable, 5f, "the chop");
        d.Take("chair_l");
        d.Take("chair_r");

        d.DragFromSlot(d.SlotOf(ItemType.ChairR), "dropChairL");
        // The left gap is already filled, so this half must stay in the box and must not be
        // counted for the right gap.
        d.DragFromSlot(d.SlotOf(ItemType.ChairR), "dropChairL");
        Assert.Equal(1, d.ItemBox.Count(t => t == ItemType.ChairR));
        Assert.False(d.Logic<ScStageA7>().checkChairR);

        d.DragFromSlot(d.SlotOf(ItemType.ChairR), "dropChairR");
        // Both gaps are filled but the eater is not fed; the second's wait gives a premature clear
        // time to show itself.
        d.Seconds(1f);
        d.AssertHidden("clearCollider");
        Assert.True(d.Stage.stageInteractable);

        FeedTheEater(d);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDA7"]);
    }

    [Fact]
    public void Wrong_drops_do_nothing()
    {
        var d = GameDriver.StartStage("A7");
        d.Take("chair");
        d.Take("apple");
        d.DragFromSlot(d.SlotOf(ItemType.Chair), "dropDish");
        d.DragFromSlot(d.SlotOf(ItemType.Apple), "karate");
        d.DragFromSlot(d.SlotOf(ItemType.Apple), "dropChairL");

        Assert.Contains(ItemType.Chair, d.ItemBox);
        Assert.Contains(ItemType.Apple, d.ItemBox);
        // Accepted drops on the dish and the karate man lock the controls, so controls still free
        // mean that no sequence has started.
        Assert.True(d.Stage.stageInteractable);
        d.AssertHidden("appleOnDish", "chair_whole");
    }
}
