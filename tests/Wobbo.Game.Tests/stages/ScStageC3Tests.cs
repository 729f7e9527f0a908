/*
 * Plays stage C3 through simulated taps and drags, then checks the scene objects, the item box and
 * the stage logic. FindAllParts collects three mushrooms and two arrows, and Stick drops them on
 * Wobbo one at a time; the full run needs all five before the climb starts. The other tests start
 * the stage themselves and cover single rules: parts given once, hints, a retry, and which object
 * a tap hits. Waits between steps matter, since risen items and the item panel take time before
 * they can be tapped.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C3 as authored, played through the input: the parts are found, stuck onto Wobbo in the air, and
/// the spiky Wobbo climbs the rough rise and becomes a ball again on its last flat piece.
/// </summary>
public class ScStageC3Tests
{
    private static void Stick(GameDriver d, ItemType type) => d.DropItem(type, "wobboArea");

    /// <summary>
    /// Reads the whole parent chain, so an object under a hidden parent counts as not shown. A
    /// broken block whose renderer alone is off still counts as shown.
    /// </summary>
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    /// <summary>Every part found: blocks broken until the third lets out its mushroom, the heap, the shelf, both arrows.</summary>
    private static GameDriver FindAllParts(GameDriver d)
    {
        // Blocks 0 and 3 go first so that block1 is the third broken. A broken block stays in the
        // scene with its renderer off, which is why Enabled is checked and not whether it is
        // hidden.
        d.Tap("block0").Seconds(0.2f).Tap("block3").Seconds(0.2f);
        Assert.False(d.Require("block0").RequireComponent<SpriteRenderer>().Enabled);
        Assert.Contains("sounds/break_short", d.SoundsPlayed);
        d.Tap("block1").Seconds(0.7f);
        // Looked up under block1 because every block has a child of this name.
        var fungi = d.Require("block1").FindDeep("item_blockFungi")!;
        Assert.True(fungi.ActiveInHierarchy);
        Assert.True(d.Require("block1").RequireComponent<SpriteRenderer>().Enabled);
        d.Tap(fungi);
        // The OK button takes no tap until the panel reports it available, so the wait must come
        // first.
        d.Until(() => d.Index.itemPanel!.isBtnAvailable, 2f, "the item panel");
        d.Tap(d.Index.itemPanel!.okBtn!.GameObject).Seconds(0.8f);
        // Block2 was never broken; taking the mushroom clears it away as well.
        d.AssertHidden("block2");

        // The heap needs two taps: the first raises itemFungi2, the second, made by TakeItem,
        // collects it.
        d.Tap("rockHeap").Seconds(0.7f);
        d.AssertShown("itemFungi2");
        d.TakeItem("rockHeap");
        d.TakeItem("item_fungi3");
        d.TakeItem("arw0");
        d.Tap("imomushi").Seconds(0.2f);
        d.TakeItem("arw1");
        // Block, heap and shelf give 3 mushrooms, arw0 and arw1 give 2 arrows: the five parts the
        // climb needs.
        Assert.Equal(3, d.ItemBox.Count(t => t == ItemType.Fungus));
        Assert.Equal(2, d.ItemBox.Count(t => t == ItemType.Arrow));
        return d;
    }

    [Fact]
    public void Five_parts_stuck_on_Wobbo_carry_it_up_the_rise_to_the_goal()
    {
        var d = FindAllParts(GameDriver.StartStage("C3"));
        var wobbo = d.Require("wobbo");
        var body = wobbo.RequireComponent<Rigidbody2D>();

        // The first part lifts Wobbo and holds it in the air; the pictures follow the order of the drops.
        Stick(d, ItemType.Fungus);
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        Assert.Equal(1.29f, wobbo.LocalPosition.Y, 3);
        Stick(d, ItemType.Arrow);
        Stick(d, ItemType.Fungus);
        Stick(d, ItemType.Arrow);
        d.Seconds(0.5f);
        // Same height as after the first part, half a second later: a static body neither falls
        // nor shifts as parts are added.
        Assert.Equal(1.29f, wobbo.LocalPosition.Y, 3);
        Assert.Equal(["art/cave/mushroom", "art/cave/arrow", "art/cave/mushroom", "art/cave/arrow"],
            Enumerable.Range(0, 4).Select(i => d.Require("wobboArrow" + i).RequireComponent<SpriteRenderer>().Sprite));
        d.AssertHidden("wobboArrow4");

        // The fifth part lets Wobbo go: the body turns dynamic and the polygon collider replaces
        // the circle.
        Stick(d, ItemType.Fungus);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.False(wobbo.RequireComponent<CircleCollider2D>().Enabled);
        Assert.True(wobbo.RequireComponent<PolygonCollider2D>().Enabled);

        // Spun up the rise; on the top it is a plain ball again and the parts shrink away.
        var logic = d.Logic<ScStageC3>();
        // Wait for the spin to start before waiting for its end; otherwise the second wait would
        // pass at once, while isWobboRot is still false.
        d.Until(() => logic.isWobboRot, 1f, "the spin to start");
        d.Until(() => !logic.isWobboRot, 20f, "Wobbo to reach the top of the rise");
        Assert.True(wobbo.RequireComponent<CircleCollider2D>().Enabled);
        Assert.False(wobbo.RequireComponent<PolygonCollider2D>().Enabled);
        d.Seconds(0.2f);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0f, d.Require("wobboArrow" + i).LocalScale.X, 3));

        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDC3"]);
    }

    [Fact]
    public void The_heap_and_the_caterpillar_each_give_their_part_once()
    {
        var d = GameDriver.StartStage("C3");
        d.Tap("rockHeap").Seconds(0.7f);
        d.TakeItem("rockHeap");
        d.Tap("rockHeap").Seconds(0.7f);
        d.Tap("imomushi").Seconds(0.2f);
        d.TakeItem("arw1");
        d.Tap("imomushi").Seconds(0.2f);
        d.AssertHidden("arw1");
        Assert.Equal(1, d.ItemBox.Count(t => t == ItemType.Fungus));
        Assert.Equal(1, d.ItemBox.Count(t => t == ItemType.Arrow));
    }

    [Fact]
    public void The_mushroom_risen_from_the_heap_is_taken_by_a_tap_on_it_as_well_as_on_the_heap()
    {
        var d = GameDriver.StartStage("C3");
        d.Tap("rockHeap").Seconds(0.7f);
        // Risen, it stands clear above the heap: the tap that takes it lands on the mushroom, not on the rocks.
        var risen = d.Require("itemFungi2");
        Assert.True(risen.Position.Y > d.Require("rockHeap").Position.Y + 1f);
        d.TakeItem("itemFungi2");
        Assert.Equal(ItemType.Fungus, d.ItemBox[0]);
        d.AssertHidden("itemFungi2");
        // Taps both places the mushroom could come from; a closed panel and a count of 1 show that
        // neither gives a second one.
        d.Tap("itemFungi2").Tap("rockHeap").Seconds(0.7f);
        Assert.False(d.Index.itemPanel!.isOpen);
        Assert.Equal(1, d.ItemBox.Count(t => t == ItemType.Fungus));
    }

    [Fact]
    public void The_labels_read_in_the_device_language_and_the_hints_pass_in_order()
    {
        var d = GameDriver.StartStage("C3", new DriverOptions { Language = "ja" });
        Assert.Equal("イモムシ", d.Require("imomushiTx").RequireComponent<TextMesh>().Value);
        Assert.Equal(DataWord.stageHintlNote.japanese, d.Require("hintTx").RequireComponent<TextMesh>().Value);
        Assert.Equal(ScStageC3.hint0.japanese, d.LookAtHint());
        d.TakeItem("arw0");
        Stick(d, ItemType.Arrow);
        d.OpenGameMenu();
        // Hint0 was read a moment ago, yet no hint shows: the stuck arrow has retired it. Raising
        // the heap's mushroom, even untaken, then brings up hint3.
        Assert.Null(d.ShownHint);
        d.CloseGameMenu();
        d.Tap("rockHeap").Seconds(0.7f);
        Assert.Equal(ScStageC3.hint3.japanese, d.LookAtHint());
    }

    [Fact]
    public void A_retry_with_parts_on_brings_back_a_plain_ball_on_the_ground()
    {
        var d = GameDriver.StartStage("C3");
        d.TakeItem("arw0");
        Stick(d, ItemType.Arrow);
        Assert.Equal(RigidbodyType2D.Static, d.Require("wobbo").RequireComponent<Rigidbody2D>().BodyType);

        d.Retry();
        var wobbo = d.Require("wobbo");
        Assert.Equal(RigidbodyType2D.Dynamic, wobbo.RequireComponent<Rigidbody2D>().BodyType);
        Assert.True(wobbo.Position.Y < -1.5f);
        d.AssertHidden("wobboArrow0");
        // The arrow spent on Wobbo is back in its place in the scene, not in the item box.
        d.AssertShown("arw0");
        Assert.DoesNotContain(ItemType.Arrow, d.ItemBox);
    }

    /// <summary>Every order in which the four blocks can be broken.</summary>
    public static TheoryData<int, int, int, int> BreakOrders()
    {
        // Gives 4 × 3 × 2 = 24 orders. The fourth number is the block left standing: 0, 3, 1
        // leaves 2.
        var orders = new TheoryData<int, int, int, int>();
        int[] blocks = [0, 1, 2, 3];
        foreach (var a in blocks)
        {
            foreach (var b in blocks.Except([a]))
            {
                foreach (var c in blocks.Except([a, b]))
                {
                    orders.Add(a, b, c, blocks.Except([a, b, c]).Single());
                }
            }
        }
        return orders;
    }

    [Theory]
    [MemberData(nameof(BreakOrders))]
    public void The_mushroom_from_the_third_block_broken_takes_the_tap_over_any_block_still_standing_behind_it(int first, int second, int third, int last)
    {
        var d = GameDriver.StartStage("C3");
        d.Tap("block" + first).Seconds(0.2f).Tap("block" + second).Seconds(0.2f).Tap("block" + third).Seconds(0.7f);
        var fungi = d.Require("block" + third).FindDeep("item_blockFungi")!;

        d.Tap(fungi);

        // Still 3 after the tap on the mushroom, so no fourth block was broken. This and the
        // renderer check must come before the panel is closed, because taking the mushroom hides
        // all four blocks.
        Assert.Equal(3, d.Logic<ScStageC3>().blockCount);
        Assert.True(d.Require("block" + last).RequireComponent<SpriteRenderer>().Enabled, $"block{last} was broken by the tap on the mushroom");
        d.Until(() => d.Index.itemPanel!.isBtnAvailable, 2f, "the item panel");
        d.Tap(d.Index.itemPanel!.okBtn!.GameObject).Seconds(0.8f);
        Assert.Equal(ItemType.Fungus, d.ItemBox[0]);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(Shown(d, "block" + i), $"block{i} still shows"));
    }
}
