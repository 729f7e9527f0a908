using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;
using BrosItem = Wobbo.Game.Stages.Street.CharaAbcBros.ItemType;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Stage A5 as authored, played through the input: the brothers' items are moved by taps and drags.</summary>
public class ScStageA5Tests
{
    private static GameObject Drop(GameDriver d, string bros) => d.Require(bros).FindDeep("drop")!;

    private static CharaAbcBros Bros(GameDriver d, string bros) => d.Require(bros).RequireComponent<CharaAbcBros>();

    private static (BrosItem, BrosItem, BrosItem) Dressed(GameDriver d) =>
        (Bros(d, "brosA").itemType, Bros(d, "brosB").itemType, Bros(d, "brosC").itemType);

    /// <summary>Taps a brother (or the part of him named) and takes what he wore through its item panel.</summary>
    private static GameDriver Undress(GameDriver d, string bros, string? part = null)
    {
        var panel = d.Index.itemPanel!;
        d.Tap(part is null ? Drop(d, bros) : d.Require(bros).FindDeep(part)!);
        d.Until(() => panel.isBtnAvailable, 2f, $"{bros}'s item in its panel");
        d.Tap(panel.okBtn!.GameObject);
        return d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    private static GameDriver Dress(GameDriver d, ItemType type, string bros) => d.DragFromSlot(d.SlotOf(type), Drop(d, bros)).Seconds(0.6f);

    [Fact]
    public void Cone_on_A_tall_shoes_on_B_and_the_chair_under_C_make_the_way_and_Wobbo_rolls_over_them()
    {
        var d = GameDriver.StartStage("A5");
        Assert.Equal(ScStageA5.hintHeights.english, d.LookAtHint());
        Assert.Equal((BrosItem.Chair, BrosItem.None, BrosItem.None), Dressed(d));
        Assert.True(d.Require("brosA").FindDeep("chair")!.ActiveInHierarchy);

        Undress(d, "brosA");
        Assert.Equal([ItemType.Chair], d.ItemBox.Where(t => t != ItemType.None));
        Assert.False(d.Require("brosA").FindDeep("chair")!.ActiveInHierarchy);
        d.Take("itemShoes").Take("itemCone");

        Dress(d, ItemType.Cone, "brosA");
        Dress(d, ItemType.Shoes, "brosB");
        Assert.True(d.Stage.stageInteractable);
        Dress(d, ItemType.Chair, "brosC");
        Assert.Equal((BrosItem.Cone, BrosItem.Shoes, BrosItem.Chair), Dressed(d));
        Assert.False(d.Stage.stageInteractable);

        // Wobbo bumps into them on the way down, and the one he bumps pulls a face and looks round.
        var brothers = new[] { "brosA", "brosB", "brosC" }.Select(b => Bros(d, b)).ToList();
        d.Until(() => brothers.Any(b => b.faceImg.Sprite == "art/props/abc_bros/face_hit"), 10f, "a brother to be bumped");
        Assert.True(d.Played("wobbo_hit_soft") >= 1);
        d.WaitForClearPage();
        d.AssertCleared("A5");

        // Next goes on to stage 3 in play order, A4.
        d.Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.PlayingStage == "A4" && d.Index.scStage is { stageInteractable: true }, GameDriver.EntryTimeout, "stage A4 to start");
    }

    [Fact]
    public void A_drop_gives_back_what_the_brother_wore_any_cone_fits_any_brother_and_a_plain_brother_ignores_taps()
    {
        var d = GameDriver.StartStage("A5");
        var panel = d.Index.itemPanel!;

        // B wears nothing: a tap takes nothing and opens no panel.
        d.Tap(Drop(d, "brosB")).Seconds(0.5f);
        Assert.False(panel.isOpen);
        Assert.All(d.ItemBox, t => Assert.Equal(ItemType.None, t));

        // The cone from the pavement on A sends A's chair back to the box.
        d.Take("itemCone");
        Dress(d, ItemType.Cone, "brosA");
        Assert.Equal([ItemType.Chair], d.ItemBox.Where(t => t != ItemType.None));
        Assert.Equal(BrosItem.Cone, Bros(d, "brosA").itemType);

        // Taken off A by a tap on the cone on his head and put on C, it is C's own cone that shows; the wrong
        // heights do not clear.
        Undress(d, "brosA", "cone");
        Dress(d, ItemType.Cone, "brosC");
        Dress(d, ItemType.Chair, "brosA");
        Assert.Equal((BrosItem.Chair, BrosItem.None, BrosItem.Cone), Dressed(d));
        Assert.True(d.Require("brosC").FindDeep("cone")!.ActiveInHierarchy);
        Assert.False(d.Require("brosA").FindDeep("cone")!.ActiveInHierarchy);
        d.Take("itemShoes");
        Dress(d, ItemType.Shoes, "brosB").Seconds(1f);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(PageType.Game, d.Page);
    }
}
