using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A10 as authored, played through the input: the drum, the flour, the sticks (from the drummer's
/// hands) and the hammer are taken where they are, and the drum's place shows up only while the drum is
/// dragged back to it.
/// </summary>
public class ScStageA10Tests
{
    private static string? Skin(GameDriver d) => d.Require("drumer").RequireComponent<SkeletonAnimation>().Skin;

    /// <summary>Drags the drum from its slot back onto its place, which appears once the drag has begun; returns whether the place showed.</summary>
    private static bool DragDrumBack(GameDriver d)
    {
        var slot = d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.Drum)].GameObject.Name);
        d.Press(slot).Move(slot + new Vector2(0, -200), 4);
        var placeShown = d.Shown("dropDrum");
        var target = d.ScreenPointOf("dropDrum") + d.DropLift;
        d.Move(target, 8).Release();
        return placeShown;
    }

    [Fact]
    public void Flour_from_behind_the_drum_sticks_in_the_pot_a_hammer_and_four_blows_break_the_drum()
    {
        var d = GameDriver.StartStage("A10");
        var drumer = d.Require("drumer").RequireComponent<CharaDrumer>();
        Assert.Equal("stick", Skin(d));
        d.AssertHidden("dropDrum", "itemHammer");
        Assert.Equal(ScStageA10.hintBehindDrum.english, d.LookAtHint());

        // The pot takes nothing before the flour is found.
        d.Take("drumer");
        Assert.Equal("none", Skin(d));
        d.AssertShown("drumer");
        d.DragFromSlot(d.SlotOf(ItemType.DrumStick), "dropPot");
        Assert.Contains(ItemType.DrumStick, d.ItemBox);

        d.Take("itemDrum");
        d.AssertHidden("itemDrum");
        d.Take("item_flour");
        Assert.Equal(ScStageA10.hintSticks.english, d.LookAtHint());

        d.DragFromSlot(d.SlotOf(ItemType.DrumStick), "dropPot");
        d.AssertHidden("dropPot");
        d.AssertShown("itemHammer");
        Assert.Equal(ScStageA10.hintHammer.english, d.LookAtHint());

        d.Take("itemHammer");
        d.DragFromSlot(d.SlotOf(ItemType.Hammer), "drumer");
        Assert.Equal("hammer", Skin(d));
        // The last hint is never passed: it stays on offer to the end.
        Assert.Equal(ScStageA10.hintHitDrum.english, d.LookAtHint());
        // He swings the hammer at nothing while the drum is away.
        d.Seconds(2f);
        Assert.Equal(0, drumer.hammerCount);
        Assert.True(d.Stage.stageInteractable);

        Assert.True(DragDrumBack(d));
        d.AssertHidden("dropDrum");
        d.AssertShown("itemDrum");
        Assert.False(d.Stage.stageInteractable);

        var cracks = new List<int>();
        d.Until(() =>
        {
            var n = Enumerable.Range(1, 4).Count(i => d.Shown("drumCrack" + i));
            if (cracks.Count == 0 || cracks[^1] != n)
            {
                cracks.Add(n);
            }
            return drumer.isComplete;
        }, 5f, "four hammer blows");
        Assert.Equal([0, 1, 2, 3, 4], cracks);
        Assert.Equal(4, d.Audio.Requests.Count(r => r.Clip == "sounds/hit_drum_with_hammer"));

        d.Seconds(0.6f);
        Assert.Equal(0.3f, d.Require("drum").LocalScale.Y, 1e-3f);
        Assert.Equal(CharaDrumer.MarvelAnimation, d.Require("drumer").RequireComponent<SkeletonAnimation>().GetCurrent(0)!.Name);
        d.WaitForClearPage();
        Assert.Equal(10, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA10"]);
        // The last Street stage carries on into the Forest.
        d.NextGoesTo(Define.GetStageId(11));
        Assert.Equal(BackGroundType.Forest, d.Index.backGroundType);

        var again = d.Restart().EnterStage("A10");
        again.OpenGameMenu();
        Assert.Equal(ScStageA10.hintBehindDrum.english, again.ShownHint);
    }

    [Fact]
    public void The_drum_can_go_back_first_and_be_taken_again_and_the_sticks_come_only_once()
    {
        var d = GameDriver.StartStage("A10");
        var drumer = d.Require("drumer").RequireComponent<CharaDrumer>();
        d.Take("itemDrum");
        Assert.True(DragDrumBack(d));
        Assert.True(d.Logic<ScStageA10>().isShownDrum);
        d.Take("itemDrum");
        Assert.False(d.Logic<ScStageA10>().isShownDrum);
        d.Take("item_flour");
        Assert.True(DragDrumBack(d));

        d.Take("drumer");
        d.Tap("drumer").Seconds(0.5f);
        Assert.Single(d.ItemBox, t => t == ItemType.DrumStick);

        d.DragFromSlot(d.SlotOf(ItemType.DrumStick), "dropPot");
        d.Take("itemHammer");
        d.DragFromSlot(d.SlotOf(ItemType.Hammer), "drumer");
        Assert.False(d.Stage.stageInteractable);
        d.Until(() => drumer.isComplete, 5f, "four hammer blows");
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDA10"]);
    }
}
