using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Stage B102 as authored: the radish raised by taps on its leaves, the boards dragged onto the rims.</summary>
public class ScStageB102Tests
{
    private static ScStageB102 Logic(GameDriver d) => d.Logic<ScStageB102>();

    private static void Take(GameDriver d, string name) => d.TakeItem(name);

    /// <summary>Taps the leaves and waits until the step has run and the controls are back.</summary>
    private static void TouchRadish(GameDriver d)
    {
        d.Tap("daikon");
        d.Until(() => d.Stage.stageInteractable, 3f, "the radish's step to end");
    }

    private static GameDriver Start()
    {
        var d = GameDriver.StartStage("B102");
        Take(d, "item_board1");
        Take(d, "item_board2");
        Assert.Equal([ItemType.Board, ItemType.Board], d.ItemBox.Take(2));
        return d;
    }

    private static int Slot(GameDriver d) => d.ItemBox.ToList().IndexOf(ItemType.Board);

    [Fact]
    public void Boards_dropped_with_the_radish_at_its_highest_safe_step_bridge_the_gap_and_the_game_ends_with_its_note()
    {
        var d = Start();
        TouchRadish(d);
        TouchRadish(d);
        Assert.Equal(3, Logic(d).daikonStateN);
        Assert.Equal(-2.62f, d.Require("daikon").LocalPosition.Y, 2);

        d.DragFromSlot(Slot(d), "dropPillar1").Seconds(0.6f);
        Assert.True(Logic(d).hasSetPillar1);
        Assert.Equal(-90f, d.Require("pillar1").LocalRotation, 1);
        // One board resting: the radish is no longer touched, and no clear yet.
        TouchRadish(d);
        Assert.Equal(3, Logic(d).daikonStateN);
        d.Seconds(1f);
        Assert.True(d.Stage.stageInteractable);

        d.DragFromSlot(Slot(d), "dropPillar2");
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDB102"]);
        Assert.Equal(106, d.Stored["ClearedStageNum"]);
        // The last stage: the page has its closing note in place of Next.
        Assert.False(d.Index.pageStageClear!.next_btn!.ActiveSelf);
        Assert.True(d.Index.pageStageClear.next_info!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_board_dropped_on_a_low_radish_falls_and_flies_back_and_the_places_show_only_while_dragging()
    {
        var d = Start();
        Assert.False(d.Require("dropPillar1").ActiveSelf);
        // Dragged to just above the place, and let go there: over nothing.
        var above = d.ScreenPointOf("dropPillar1") - new Vector2(0f, 160f * d.Runtime.Ui.PixelsPerUnit) + d.DropLift;
        d.Press(d.ScreenPointOf("itemBtn0")).Move(above, 8);
        Assert.True(d.Require("dropPillar1").ActiveSelf && d.Require("dropPillar2").ActiveSelf);
        d.Release();
        Assert.False(d.Require("dropPillar1").ActiveSelf);

        // Each board falls into the gap, away from Wobbo and the goal: half-way, its top hangs over the hole.
        var rims = (Left: d.Require("pillar1").Position.X, Right: d.Require("pillar2").Position.X);
        foreach (var (place, slot) in new[] { (1, 0), (2, 1) })
        {
            d.DragFromSlot(slot, "dropPillar" + place).Seconds(0.3f);
            var board = d.Require("pillar" + place);
            var top = board.TransformPoint(new Vector2(place == 1 ? 0.1f : -0.1f, 1.8f));
            Assert.InRange(top.X, rims.Left, rims.Right);
        }
        d.Seconds(1.2f);
        Assert.False(Logic(d).hasSetPillar1);
        Assert.False(d.Require("pillar1").ActiveSelf);
        Assert.Equal(2, d.ItemBox.Count(t => t == ItemType.Board));
    }

    [Fact]
    public void Past_its_highest_safe_step_the_radish_pops_and_starts_again_from_the_bottom()
    {
        var d = GameDriver.StartStage("B102");
        Assert.Equal(ScStageB102.hintGrass.english, d.LookAtHint());
        var steps = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            TouchRadish(d);
            steps.Add(Logic(d).daikonStateN);
        }
        Assert.Equal([2, 3, 1, 2], steps);
        // Its white root, down in the hole, takes a touch as well as its leaves.
        var root = d.Runtime.MainCamera!.WorldToScreen(d.Require("daikon").Position.XY() - new Vector2(0f, 1.3f));
        d.Tap(root).Until(() => d.Stage.stageInteractable, 3f, "the radish's step to end");
        Assert.Equal(3, Logic(d).daikonStateN);
        Assert.Contains("sounds/supo", d.SoundsPlayed);
        Assert.Equal(1f, d.Require("daikon").RequireComponent<SpriteRenderer>().Color.A, 3);
        // The first touch passed the first hint.
        Assert.Equal(ScStageB102.hintBridge.english, d.LookAtHint());
    }

    [Fact]
    public void A_board_dropped_on_a_place_already_bridged_comes_back_to_the_box()
    {
        var d = Start();
        TouchRadish(d);
        TouchRadish(d);
        d.DragFromSlot(Slot(d), "dropPillar1").Seconds(0.6f);
        d.DragFromSlot(Slot(d), "dropPillar1").Seconds(0.8f);
        Assert.Equal(1, d.ItemBox.Count(t => t == ItemType.Board));
        Assert.False(Logic(d).hasSetPillar2);

        d.DragFromSlot(Slot(d), "dropPillar2");
        d.WaitForClearPage();
    }
}
