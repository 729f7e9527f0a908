using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B9 as authored, played through the input: boards knocked over while the match goes on, the
/// pasteboard painted into a yellow card for the referee, and the bridge built once play has stopped.
/// </summary>
public class ScStageB9Tests
{

    private static int Boards(GameDriver d) => d.ItemBox.Count(t => t == ItemType.Board);

    private static GameDriver Drop(GameDriver d, ItemType what, string target)
    {
        var slot = d.ItemBox.ToList().IndexOf(what);
        Assert.True(slot >= 0, $"{what} is not in the item box");
        return d.DragFromSlot(slot, target);
    }

    [Fact]
    public void Boards_fall_until_the_referee_shows_the_painted_card_then_two_pillars_make_the_bridge()
    {
        var d = GameDriver.StartStage("B9");
        Assert.Equal(ScStageB9.hint0.english, d.LookAtHint());
        d.TakeItem("itemBrush");
        d.TakeItem("itemPillar1");
        d.TakeItem("itemPillar2");
        Assert.Equal(2, Boards(d));

        // While the match goes on a board stood in a place falls over and comes back.
        Drop(d, ItemType.Board, "dropPillar1");
        Assert.Equal(1, Boards(d));
        d.AssertShown("pillar1Box");
        d.Seconds(0.8f);
        d.AssertHidden("pillar1Box");
        Assert.Equal(2, Boards(d));
        Assert.False(d.Logic<ScStageB9>().hasSetPillar1);

        Drop(d, ItemType.Brush, "dropCard1").Seconds(0.3f);
        d.AssertHidden("dropCard1");
        d.TakeItem("itemCard2");
        Assert.Equal(ScStageB9.hint1.english, d.LookAtHint());

        Drop(d, ItemType.Card, "dropReferee");
        Assert.False(d.Stage.stageInteractable);
        d.AssertShown("refereeShoulder1Card");
        d.Until(() => d.Stage.stageInteractable, 6f, "the referee to stop play");
        Assert.Contains("sounds/hit_drum_with_hammer", d.SoundsPlayed);
        Assert.Contains("sounds/whistle", d.SoundsPlayed);
        d.AssertShown("refereeShoulder2").AssertHidden("refereeShoulder1");
        Assert.Equal(ScStageB9.hint2.english, d.LookAtHint());

        // One pillar is not a bridge; a second board on a standing place is refused and kept.
        Drop(d, ItemType.Board, "dropPillar1").Seconds(1f);
        d.AssertShown("pillar1Box");
        Assert.True(d.Stage.stageInteractable);
        // Dropped beside the standing pillar, where only the place itself lies under the board.
        var slot = d.ItemBox.ToList().IndexOf(ItemType.Board);
        var beside = d.Runtime.MainCamera!.WorldToScreen(d.Require("dropPillar1").Position.XY() + new Vector2(0.35f, 0f));
        d.Press(d.ScreenPointOf(d.Index.itemBoxBtns[slot].GameObject.Name))
            .Move(beside + d.DropLift, 12).Release();
        Assert.True(d.Index.markCross!.ActiveSelf);
        d.Seconds(0.5f);
        Assert.Equal(1, Boards(d));

        Drop(d, ItemType.Board, "dropPillar2");
        Assert.False(d.Stage.stageInteractable);
        d.WaitForClearPage();
        Assert.Equal(14, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB9"]);

        var again = d.Restart().EnterStage("B9");
        again.OpenGameMenu();
        Assert.Equal(ScStageB9.hint0.english, again.ShownHint);
    }
}
