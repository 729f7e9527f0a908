using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Stage B6 as authored: the grabber from under the leaf, dragged from the item box onto the trunk and swung.</summary>
public class ScStageB6Tests
{
    private static readonly string[] Hints = ["Let's get the item first!", "Can't you grab a hold\nof something with a stick?", "Let's grab a tree\nand give it a big shake!"];

    private static ScStageB6 Logic(GameDriver d) => d.Logic<ScStageB6>();

    private static void TakeGrabber(GameDriver d)
    {
        d.Tap("leaf").Seconds(0.4f);
        var panel = d.Index.itemPanel!;
        d.Tap("leaf");
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel for the grabber");
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.4f);
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);
        Assert.False(d.Require("leaf").ActiveSelf);
    }

    /// <summary>Where the finger must be for the hand (260 reference pixels above it) to sit on the grasp point.</summary>
    private static Vector2 FingerForGrasp(GameDriver d) =>
        d.ScreenPointOf("graspPos") + new Vector2(0f, ScStageB6.HandLift * d.Runtime.Ui.PixelsPerUnit) + d.DropLift;

    private static float WorldToScreenX(GameDriver d, float worldDx) =>
        d.Runtime.MainCamera!.WorldToScreen(new Vector2(worldDx, 0f)).X - d.Runtime.MainCamera.WorldToScreen(Vector2.Zero).X;

    /// <summary>Lifts the grabber from the first slot and brings the hand onto the trunk.</summary>
    private static Vector2 Grasp(GameDriver d)
    {
        var at = FingerForGrasp(d);
        d.Press(d.ScreenPointOf("itemBtn0")).Move(at, 12).Frames(20);
        Assert.True(Logic(d).isgrasp);
        return at;
    }

    [Fact]
    public void Swinging_the_held_tree_shakes_the_oranges_into_the_pit_and_wobbo_rolls_over_them()
    {
        var d = GameDriver.StartStage("B6");
        Assert.Equal(Hints[0], d.LookAtHint());
        TakeGrabber(d);
        Assert.Equal(Hints[1], d.LookAtHint());

        var at = Grasp(d);
        d.AssertShown("uiMagicHand");
        Assert.Contains("sounds/grasp", d.SoundsPlayed);
        var swing = WorldToScreenX(d, 1f);
        // Four lean changes, each within 1.5 s of the last: the first only starts the count.
        foreach (var dx in new[] { -swing, swing, -swing, swing })
        {
            d.Move(at + new Vector2(dx, 0f), 8).Frames(10);
        }
        Assert.True(Logic(d).hasFallenAll);
        d.Release().Seconds(0.6f);
        Assert.All(new[] { "orange1", "orange2", "orange3" }, n => Assert.True(d.Require(n).ActiveSelf));
        Assert.Equal(-2.92f, d.Require("orange2").LocalPosition.Y, 2);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDB6"]);
        Assert.Equal(20, d.Stored["ClearedStageNum"]);
    }

    [Fact]
    public void Slow_swings_small_moves_and_a_far_hand_shake_nothing_and_the_grabber_comes_back_after_each_drag()
    {
        var d = GameDriver.StartStage("B6");
        TakeGrabber(d);
        var b6 = Logic(d);

        // Far from the trunk the hand does not hold.
        var far = FingerForGrasp(d) + new Vector2(-400f, 200f);
        d.Press(d.ScreenPointOf("itemBtn0")).Move(far, 12).Frames(10);
        Assert.False(b6.isgrasp);
        d.Release().Seconds(0.3f);
        Assert.False(d.Require("uiMagicHand").ActiveSelf);
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);

        var at = Grasp(d);
        // Moves within 0.2 of the grasp point either way leave the lean as it is.
        var lean = b6.treeState;
        var gx = d.ScreenPointOf("graspPos").X;
        var small = WorldToScreenX(d, 0.15f);
        d.Move(new Vector2(gx - small, at.Y), 6).Move(new Vector2(gx + small, at.Y), 6).Frames(10);
        Assert.Equal(lean, b6.treeState);

        // Swings with a pause of more than 1.5 s between lean changes shake nothing down.
        var swing = WorldToScreenX(d, 1f);
        d.Seconds(1.6f);
        foreach (var dx in new[] { swing, -swing, swing })
        {
            d.Move(at + new Vector2(dx, 0f), 8).Seconds(1.6f);
        }
        Assert.Equal(0, b6.endOrangePosIndex);
        Assert.Equal(TreeState.Right, b6.treeState);
        d.Release().Seconds(0.3f);
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);

        // A new drag starts without a hold.
        d.Press(d.ScreenPointOf("itemBtn0")).Move(far, 12).Frames(5);
        Assert.False(b6.isgrasp);
        d.Release().Seconds(0.3f);

        // The tree has leaned: the last hint is on offer; in a new run, reached again, it shows without asking.
        Assert.Equal(Hints[2], d.LookAtHint());
        var again = d.Restart().EnterStage("B6");
        TakeGrabber(again);
        Grasp(again);
        again.Release().Seconds(0.3f).OpenGameMenu();
        Assert.Equal(Hints[2], again.ShownHint);
    }
}
