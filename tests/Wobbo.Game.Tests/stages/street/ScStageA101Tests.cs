using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Extra stage A101 as authored, played through the input: the crate, the map of ponds and the three boxes.</summary>
public class ScStageA101Tests
{
    private static GameDriver BreakTheCrate(GameDriver d)
    {
        d.Take("itemHammer").DragFromSlot(d.SlotOf(ItemType.Hammer), "woodenBox");
        return d.Until(() => d.Stage.stageInteractable, 3f, "the crate to break");
    }

    private static GameDriver Put(GameDriver d, ItemType ball, int box) => d.DragFromSlot(d.SlotOf(ball), "box_" + box).Seconds(0.6f);

    /// <summary>The ball each box shows, "-" for none.</summary>
    private static string[] Boxes(GameDriver d) =>
        [.. Enumerable.Range(0, 3).Select(i => new[] { "met", "melon", "apple" }.FirstOrDefault(b => d.Shown($"box{i}_{b}")) ?? "-")];

    [Fact]
    public void Right_balls_before_the_map_wait_for_it_and_taking_the_map_sends_the_helmet_onto_the_spot()
    {
        var d = GameDriver.StartStage("A101");
        Assert.Equal(ScStageA3.hintHammer.english, d.LookAtHint());
        d.Take("itemMet").Take("itemWaterMelon");
        Put(d, ItemType.Met, 0);
        Put(d, ItemType.WaterMelon, 2).Seconds(1f);
        Assert.Equal(["met", "-", "melon"], Boxes(d));
        Assert.True(d.Stage.stageInteractable);

        BreakTheCrate(d);
        Assert.Equal(ScStageA101.hintPond.english, d.LookAtHint());
        d.Take("itemMap");
        Assert.False(d.Stage.stageInteractable);
        d.AssertShown("crackBtn");

        // The helmet leaves box 0 in a jump and lands on the spot, which breaks open.
        d.Seconds(0.6f);
        Assert.Equal(1, d.Played("jump"));
        Assert.True(d.Require("box0_met").Position.Y > -0.2f);
        d.Seconds(1f);
        d.AssertShown("hole");
        Assert.Equal(1, d.Played("break"));
        Assert.Equal(-2.1f, d.Require("box0_met").Position.Y, 2);
        d.WaitForClearPage();
        d.AssertCleared("A101");
    }

    [Fact]
    public void A_ball_dropped_on_a_full_box_comes_back_and_only_an_empty_middle_box_clears()
    {
        var d = BreakTheCrate(GameDriver.StartStage("A101")).Take("itemMap");
        d.Take("itemMet").Take("itemApple").Take("itemWaterMelon");

        Put(d, ItemType.Apple, 0);
        Put(d, ItemType.Met, 0);
        Assert.Equal(["met", "-", "-"], Boxes(d));
        Assert.Contains(ItemType.Apple, d.ItemBox);

        // Apple or not, a ball in the middle box keeps the riddle unsolved.
        Put(d, ItemType.Apple, 1);
        Put(d, ItemType.WaterMelon, 2).Seconds(1f);
        Assert.Equal(["met", "apple", "melon"], Boxes(d));
        Assert.True(d.Stage.stageInteractable);

        // Touched out of the middle box, the apple's panel closes on the right answer.
        d.Take("box1_apple");
        Assert.Equal(["met", "-", "melon"], Boxes(d));
        Assert.False(d.Stage.stageInteractable);
        d.WaitForClearPage();
    }

    [Fact]
    public void The_apple_in_an_outer_box_keeps_the_stage_unsolved()
    {
        var d = BreakTheCrate(GameDriver.StartStage("A101")).Take("itemMap");
        d.Take("itemMet").Take("itemApple");
        Put(d, ItemType.Met, 0);
        Put(d, ItemType.Apple, 2).Seconds(1f);
        Assert.True(d.Stage.stageInteractable);
        d.Take("box2_apple").Take("itemWaterMelon");
        Put(d, ItemType.WaterMelon, 2);
        Assert.False(d.Stage.stageInteractable);
    }
}
