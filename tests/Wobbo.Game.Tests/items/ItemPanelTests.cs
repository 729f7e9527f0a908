/*
 * Follows the item panel through its two ways of opening: large from the centre for a newly
 * touched item, or out of the slot when a stored item is tapped. Tests step the clock by fixed
 * amounts and check position, scale and whether the buttons respond, since closing is ignored
 * until the opening animation ends. Closing works through OK, the backdrop or the back key.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Tests.Items;

public sealed class ItemPanelTests
{
    private readonly ItemsFixture f = new ItemsFixture().Play(3);

    private GameObject Panel => f.ItemPanel.GameObject;

    /// <summary>
    /// The expected scales come from fitting both sides. 600 × 500 must shrink by height, 450 / 500
    /// = 0.9, since 660 / 600 would not limit it; 900 × 300 shrinks by width, 660 / 900. 100 × 50
    /// grows to a width of 300, but 200 × 350 stays at 1 because one side is already large.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 3f)]
    [InlineData(900, 300, 660f / 900f)]
    [InlineData(500, 400, 1f)]
    [InlineData(200, 350, 1f)]
    [InlineData(300, 100, 1f)]
    [InlineData(600, 500, 0.9f)]
    public void The_picture_is_enlarged_into_the_small_box_or_reduced_into_the_large_one(int w, int h, float scale)
    {
        f.Sprites.Sizes[ItemsFixture.Apple] = new Vector2(w, h);

        f.Items.touch_item(f.Item("apple"));

        var img = f.ItemPanel.itemImg!;
        Assert.Equal(ItemsFixture.Apple, img.Sprite);
        Assert.Equal(new Vector2(w, h), img.GameObject.RequireComponent<RectTransform>().SizeDelta);
        Assert.Equal(scale, img.GameObject.LocalScale.X, 4);
    }

    [Fact]
    public void A_new_item_panel_grows_from_the_centre_ignores_OK_while_opening_and_flies_into_its_slot()
    {
        var seen = new List<string>();
        f.ItemPanel.openAction = o => seen.Add("open " + o.GameObject.Name);
        f.ItemPanel.closedAction = o => seen.Add("closed " + o.GameObject.Name);

        f.Items.touch_item(f.Item("apple"));
        Assert.True(f.ItemPanel.isOpen && Panel.ActiveSelf && f.WhiteBase.GameObject.ActiveSelf);
        Assert.Equal(["open apple"], seen);
        Assert.Equal("Item", f.ItemPanel.ttlTx!.Value);
        f.Frames();
        Assert.InRange(Panel.LocalPosition.Y, -85f, -1f);
        f.ItemPanel.touch_ok();
        // A point 700 below the centre lies on the backdrop, clear of the 800 high panel. Both
        // this tap and the OK before it come too early and must change nothing.
        f.Tap(f.ScreenOf(f.WhiteBase.GameObject) + new Vector2(0, 700));
        Assert.True(f.ItemPanel.isOpen);
        Assert.False(f.ItemPanel.isBtnAvailable);

        f.Seconds(0.15f);
        Assert.Equal(new Vector3(0, -85, 0), Panel.LocalPosition);
        Assert.Equal(Vector3.One, Panel.LocalScale);
        Assert.Equal(0.7f, f.WhiteBase.Color.A, 3);
        Assert.True(f.ItemPanel.isBtnAvailable);

        f.ItemPanel.touch_ok();
        f.Seconds(0.18f);
        Assert.Equal(["open apple", "closed apple"], seen);
        Assert.False(f.ItemPanel.isOpen || Panel.ActiveSelf || f.WhiteBase.GameObject.ActiveSelf);
        // The closed panel ends on slot 0, the slot that received the apple.
        Assert.Equal(f.SlotPoint(0), f.ScreenOf(Panel));
        Assert.Null(f.Index.whiteBaseAction);
        Assert.Equal(["sounds/open", "sounds/close"], f.Effects);
    }

    [Fact]
    public void A_tapped_slot_grows_its_panel_out_of_the_slot_and_no_pop_in_follows()
    {
        f.Take("apple");
        var slotImg = f.Slot(0).img!.GameObject;

        f.Tap(f.SlotPoint(0));
        Assert.False(f.ItemPanel.isNewItem);
        Assert.InRange(Panel.LocalScale.X, 0f, 0.99f);
        Assert.Equal(f.SlotPoint(0).X, f.ScreenOf(Panel).X, 0);
        f.Seconds(0.15f);
        // Opening from a slot takes longer than opening from the centre: after 0.15 seconds the
        // buttons still do not respond, and 0.03 seconds later they do.
        Assert.False(f.ItemPanel.isBtnAvailable);
        f.Seconds(0.03f);
        Assert.True(f.ItemPanel.isBtnAvailable);

        // The backdrop closes it once it is fully open.
        f.Tap(f.ScreenOf(f.WhiteBase.GameObject) + new Vector2(0, 700));
        f.Seconds(0.2f);
        Assert.False(f.ItemPanel.isOpen);
        Assert.Equal(1.1f, slotImg.LocalScale.X, 3);
        f.Seconds(0.5f);
        // Checked a second time after a pause, because a pop-in would restart the slot picture
        // from a small scale.
        Assert.Equal(1.1f, slotImg.LocalScale.X, 3);
    }

    [Fact]
    public void The_back_key_closes_the_open_panel_before_anything_else()
    {
        f.Items.touch_item(f.Item("apple"));
        f.Seconds(0.2f);

        f.Rt.Input.PressBack();
        f.Frames();
        f.Seconds(0.2f);

        Assert.False(f.ItemPanel.isOpen);
        // The stage is still loaded, so the key press was spent on the panel.
        Assert.NotNull(f.Index.scStage);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Zooming_from_the_box_is_remembered_only_from_stage_4_on(int stage, bool stored)
    {
        var g = new ItemsFixture().Play(stage);
        g.Take("apple");
        // Taking an item also shows the panel, but must not set the flag; only the tap on the slot
        // may.
        Assert.False(g.Rt.Store.Snapshot().ContainsKey("HasShownItemFromItemBox"));

        g.Tap(g.SlotPoint(0));

        Assert.True(g.ItemPanel.isOpen);
        Assert.Equal(stored, g.Rt.Store.Snapshot().TryGetValue("HasShownItemFromItemBox", out var v) && (int)v == 1);
        // Common is static and was last bound to the runtime of g, so this reads the state of g
        // and not that of the field f.
        Assert.Equal(stored, Common.hasShown_item_fromItemBox);
    }
}
