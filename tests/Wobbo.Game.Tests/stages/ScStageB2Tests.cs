using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B2 as authored, played through the input: the bird is scared off, the branch taken, lit in the
/// stove's flame and held against the ice. The branch's tip is steered by the finger, which holds the
/// drag picture above it as a player's would.
/// </summary>
public class ScStageB2Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static float IceSize(GameDriver d) => Units.ToCanvas(d.Require("ice").LocalScale.X);

    private static string? DragPicture(GameDriver d) => d.Index.itemBoxBtns[0].dragImg!.Sprite;

    /// <summary>Where the finger must be for the branch's burning end to lie on <paramref name="target"/>.</summary>
    private static Vector2 FingerForTip(GameDriver d, string target)
    {
        var ppu = d.Runtime.Ui.PixelsPerUnit;
        var scale = d.Require("itemStick").RequireComponent<ItemObject>().dragImgScale;
        var tip = new Vector2(20f, -17f) * scale * ppu;
        return d.ScreenPointOf(target) - tip + d.DropLift;
    }

    /// <summary>Lifts the branch out of the first slot and keeps the finger down.</summary>
    private static GameDriver PickUpBranch(GameDriver d) =>
        d.Press(d.ScreenPointOf(d.Index.itemBoxBtns[0].GameObject.Name)).Move(d.ScreenPointOf("stump"), 6);

    private static GameDriver ScareBirdAndTakeBranch(GameDriver d)
    {
        d.Tap("bird");
        d.Until(() => !Shown(d, "bird"), 3f, "the bird to fly away");
        d.TakeItem("itemStick");
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);
        return d;
    }

    [Fact]
    public void Lighting_the_branch_and_holding_it_to_the_ice_melts_the_way_with_each_hint_on_the_way()
    {
        var d = GameDriver.StartStage("B2");
        Assert.Equal(ScStageB2.hint0.english, d.LookAtHint());
        d.AssertHidden("fire");
        Assert.Equal(100f, IceSize(d), 2);

        // The bird sits on the branch: the branch cannot be taken until it has flown.
        d.Tap("itemStick");
        d.Seconds(0.5f);
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.False(d.Index.itemPanel!.isOpen);
        d.Tap("bird");
        d.Frames(5);
        Assert.True(d.Require("wing").ActiveSelf);
        ScareBirdAndTakeBranch(d);
        Assert.False(d.Require("wing").ActiveSelf);

        d.Tap("stove");
        d.AssertShown("fire");
        Assert.Contains("sounds/setFire", d.SoundsPlayed);
        Assert.Equal(-90f, d.Require("knob").LocalRotation, 2);
        Assert.Equal(ScStageB2.hint1.english, d.LookAtHint());

        PickUpBranch(d);
        Assert.Equal("art/items/stick", DragPicture(d));
        d.Move(FingerForTip(d, "fire"), 8).Frames(2);
        Assert.Equal("art/items/stick_fire", DragPicture(d));
        Assert.Equal(100f, IceSize(d), 2);
        d.Release();
        Assert.Equal(ScStageB2.hint2.english, d.LookAtHint());

        PickUpBranch(d).Move(FingerForTip(d, "fire"), 8).Move(FingerForTip(d, "ice"), 8);
        d.Until(() => !Shown(d, "ice"), 6f, "the ice to melt away");
        Assert.False(d.Stage.stageInteractable);
        d.Release();
        Assert.Equal(-1, d.Logic<ScStageB2>().hint.GetHintState());
        d.WaitForClearPage();
        Assert.Equal(11, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB2"]);

        // The two hints read on the way stay revealed in a new game.
        var again = d.Restart().EnterStage("B2");
        again.OpenGameMenu();
        Assert.Equal(ScStageB2.hint0.english, again.ShownHint);
    }

    [Fact]
    public void The_branch_burns_only_from_a_lit_stove_starts_every_drag_unlit_and_melts_only_while_on_the_ice()
    {
        var d = ScareBirdAndTakeBranch(GameDriver.StartStage("B2"));

        // Through the cold stove and onto the ice: nothing.
        PickUpBranch(d).Move(FingerForTip(d, "fire"), 8).Frames(2).Move(FingerForTip(d, "ice"), 8).Frames(20);
        Assert.Equal(("art/items/stick", 100f), (DragPicture(d), MathF.Round(IceSize(d), 2)));
        d.Release();

        // Lit, then let go: the next drag starts unlit again and must pass through the flame.
        d.Tap("stove");
        PickUpBranch(d).Move(FingerForTip(d, "fire"), 8).Frames(2);
        Assert.Equal("art/items/stick_fire", DragPicture(d));
        d.Release();
        PickUpBranch(d);
        Assert.Equal("art/items/stick", DragPicture(d));
        d.Move(FingerForTip(d, "ice"), 8).Frames(20);
        Assert.Equal(100f, IceSize(d), 2);

        // Burning on the ice it shrinks; off the ice it stops where it got to, and goes on from there.
        d.Move(FingerForTip(d, "fire"), 8).Frames(2);
        Assert.Equal("art/items/stick_fire", DragPicture(d));
        d.Move(FingerForTip(d, "ice"), 8).Frames(30);
        var reached = IceSize(d);
        Assert.InRange(reached, 60f, 97f);
        d.Move(d.ScreenPointOf("stump"), 4).Frames(8);
        reached = IceSize(d);
        d.Frames(30);
        Assert.Equal(reached, IceSize(d), 3);
        d.Move(FingerForTip(d, "ice"), 4).Frames(10);
        Assert.True(IceSize(d) < reached - 1f);
        d.AssertShown("ice");
        d.Release();
    }
}
