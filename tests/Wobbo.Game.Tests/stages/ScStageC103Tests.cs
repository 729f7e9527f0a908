using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C103 as authored, played through the input: numbered pieces, the lamp that swaps its cover for
/// the piece dropped on it, and the first-step piece hidden under piece 6.
/// </summary>
public class ScStageC103Tests
{
    /// <summary>A drop the target refuses: the cross shows and the piece stays in the box.</summary>
    private static void Refused(GameDriver d, ItemType type, string target)
    {
        var before = d.ItemBox.ToList();
        d.DragFromSlot(d.SlotOf(type), target);
        Assert.True(d.Require("markCross").ActiveSelf, $"{type} on {target} shows no cross");
        d.Seconds(0.4f);
        Assert.Equal(before, d.ItemBox);
    }

    private static string LampWears(GameDriver d) =>
        string.Join(" ", Enumerable.Range(2, 5).Where(n => d.Require("itemCover" + n).ActiveInHierarchy));

    private static int Count(GameDriver d, ItemType type) => d.ItemBox.Count(t => t == type);

    [Fact]
    public void The_hidden_piece_one_and_the_boxes_own_tiers_build_both_boxes_to_the_goal()
    {
        var d = GameDriver.StartStage("C103");
        // Piece 1 lies under piece 6: a tap there takes piece 6 and only then can piece 1 be taken.
        d.TakeItem("item_tobibako3_6");
        Assert.Equal([ItemType.Tobibako6], d.ItemBox.Where(t => t != ItemType.None));
        d.TakeItem("item_tobibako3_1");
        d.TakeItem("item_tobibako3_3");
        d.TakeItem("item_tobibako1_2");

        Refused(d, ItemType.Tobibako1, "dropLight");
        Refused(d, ItemType.Tobibako3, "tobibako0_3");
        Refused(d, ItemType.Tobibako1, "tobibako0_3");

        // The lamp wears the first piece given to it and gives nothing back; the next one brings it back.
        d.DropItem(ItemType.Tobibako6, "dropLight");
        Assert.Equal("6", LampWears(d));
        Assert.Equal(0, Count(d, ItemType.Tobibako6));
        d.DropItem(ItemType.Tobibako3, "dropLight");
        Assert.Equal("3", LampWears(d));
        Assert.Equal(1, Count(d, ItemType.Tobibako6));

        d.DropItem(ItemType.Tobibako2, "tobibako0_3");
        d.DropItem(ItemType.Tobibako1, "item_tobibako0_2");
        d.WaitForControls();
        Assert.Equal(1, d.Logic<ScStageC103>().gymnastState);

        d.TakeItem("item_tobibako0_1");
        d.TakeItem("item_tobibako0_2");
        d.DropItem(ItemType.Tobibako2, "tobibako1_3");
        d.DropItem(ItemType.Tobibako1, "item_tobibako1_2");
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDC103"]);
    }

    [Fact]
    public void A_cover_taken_off_the_lamp_by_hand_is_not_handed_back_a_second_time()
    {
        var d = GameDriver.StartStage("C103");
        d.TakeItem("item_tobibako3_3");
        d.TakeItem("item_tobibako3_4");
        d.DropItem(ItemType.Tobibako3, "dropLight");
        d.TakeItem("itemCover3");
        Assert.Equal(1, Count(d, ItemType.Tobibako3));
        d.DropItem(ItemType.Tobibako4, "dropLight");
        Assert.Equal("4", LampWears(d));
        Assert.Equal(1, Count(d, ItemType.Tobibako3));
    }

    [Fact]
    public void Hints_pass_with_piece_six_and_the_lamp()
    {
        var d = GameDriver.StartStage("C103");
        Assert.Equal(ScStageC103.hint0.english, d.LookAtHint());
        d.TakeItem("item_tobibako3_6");
        d.DropItem(ItemType.Tobibako6, "dropLight");
        Assert.Equal(ScStageC103.hint2.english, d.LookAtHint());
        var ja = GameDriver.StartStage("C103", new DriverOptions { Language = "ja" });
        Assert.Equal(ScStageC103.hint0.japanese, ja.LookAtHint());
    }
}
