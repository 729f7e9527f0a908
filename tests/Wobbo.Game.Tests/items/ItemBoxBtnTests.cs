/*
 * Checks how an item slot behaves under taps, drags and drops, by sending pointer positions
 * through ItemsFixture and reading back the slot pictures, the item controller's state and the
 * sounds asked for. A test first puts an item in a slot with Take, registers drop rules with
 * AddAction if it needs them, then presses, moves and releases. The pointer calls run frames
 * themselves, so an assertion right after one sees the game's reaction. Timed effects such as the
 * cross and the pop are stepped with Seconds and sampled midway and at their end.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Tests.Items;

public sealed class ItemBoxBtnTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts from its own
    /// runtime with stage 3 loaded, its controls on and no item taken.
    /// </summary>
    private readonly ItemsFixture f = new ItemsFixture().Play(3);

    private GameObject Img(int slot) => f.Slot(slot).img!.GameObject;
    private GameObject DragImg(int slot) => f.Slot(slot).dragImg!.GameObject;

    /// <summary>
    /// The two distances lie on either side of the wobble allowance: 2 pixels still counts as a tap
    /// and opens the panel, 20 pixels counts as a drag. In both cases the item stays in slot 0 and
    /// the slot picture is back afterwards.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(20f, false)]
    public void A_wobble_opens_the_item_panel_and_a_drag_over_nothing_does_not(float move, bool opens)
    {
        f.Take("apple");
        var start = f.SlotPoint(0);

        f.Press(start);
        f.MoveTo(start + new Vector2(move, 0));
        f.Release();
        f.Frames();

        Assert.Equal(opens, f.ItemPanel.isOpen);
        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
        Assert.True(Img(0).ActiveSelf);
        Assert.False(DragImg(0).ActiveSelf);
        Assert.False(f.Items.isDraging);
    }

    [Fact]
    public void A_tap_on_an_empty_slot_does_nothing()
    {
        f.Tap(f.SlotPoint(2));
        f.Frames();

        Assert.False(f.ItemPanel.isOpen);
    }

    [Theory]
    [InlineData(PointerKind.Touch, 160f)]
    [InlineData(PointerKind.Mouse, 0f)]
    public void The_drag_picture_floats_above_a_touching_finger_sits_on_a_mouse_and_an_accepted_drop_empties_the_slot(PointerKind pointer, float lift)
    {
        // The pointer kind has to be set before FingerFor runs, because that method adds the lift
        // for a touch and none for a mouse.
        f.Pointer = pointer;
        f.Take("apple");
        var items = f.Items;
        var seen = new List<string>();
        // The three callbacks write into one list, so the final comparison checks their order as
        // well as their arguments.
        items.dragStartAction = o => seen.Add("start " + o?.GameObject.Name);
        items.dragEndAction = o => seen.Add("end " + (o?.GameObject.Name ?? "empty"));
        Vector2 dropSeenAt = default;
        items.AddAction(f.Obj("dish"), ItemType.Apple, () =>
        {
            // The reaction runs inside the drop: still dragging, the emptied slot named, the hidden picture at the drop point.
            seen.Add($"action {items.isDraging} {items.dragBtnIndex} {items.dragingImg!.GameObject.ActiveSelf}");
            dropSeenAt = f.Rt.Ui.GetScreenPosition(items.dragingImg.GameObject);
        }, null, true);
        var finger = f.FingerFor(ItemsFixture.DishAt);

        f.Press(f.SlotPoint(0));
        f.MoveTo(finger, 8);
        Assert.True(DragImg(0).ActiveSelf && !Img(0).ActiveSelf);
        // Screen y grows downwards, so taking the lift away puts the picture above the finger;
        // dragPoint stays at the finger itself.
        Assert.Equal(finger - new Vector2(0, lift), f.Rt.Ui.GetScreenPosition(DragImg(0)));
        Assert.Equal(finger, items.dragPoint);
        f.Release();

        // The end callback gets null after an accepted drop, hence "end empty". Slot 0 is still
        // named as the dragged one while the reaction runs, so a reaction can read dragBtnIndex.
        Assert.Equal(["start apple", "action True 0 False", "end empty"], seen);
        Assert.Equal(f.Rt.MainCamera!.WorldToScreen(ItemsFixture.DishAt), dropSeenAt);
        Assert.Null(items.itemBoxObjs[0]);
        Assert.False(Img(0).ActiveSelf || DragImg(0).ActiveSelf);
        Assert.Contains("sounds/drop", f.Effects);
        Assert.False(items.isDraging);
        // The accepted drop also uses up its rule: nothing is left registered for the dish.
        Assert.Empty(items.dropActions);
    }

    [Theory]
    [InlineData(PointerKind.Touch)]
    [InlineData(PointerKind.Mouse)]
    public void A_rejected_drop_shows_the_cross_at_the_drop_point_growing_then_gone_and_keeps_the_item(PointerKind pointer)
    {
        f.Pointer = pointer;
        f.Take("apple");
        // The apple stands in the list of refused types here, not as the accepted type, and that
        // is what brings up the cross instead of a silent return.
        f.Items.AddAction(f.Obj("bin"), ItemType.None, null, [ItemType.Apple], false);
        ItemObject? ended = null;
        f.Items.dragEndAction = o => ended = o;

        f.DragSlotTo(0, ItemsFixture.BinAt);

        Assert.True(f.Cross.ActiveSelf);
        Assert.Equal(f.Rt.MainCamera!.WorldToScreen(ItemsFixture.BinAt), f.Rt.Ui.GetScreenPosition(f.Cross));
        // Release has already run a frame, so the cross is caught part way through its growth.
        // Within another 0.2 seconds it must be hidden again with its scale at 1.
        Assert.InRange(f.Cross.LocalScale.X, 0.1f, 0.99f);
        f.Seconds(0.2f);
        Assert.False(f.Cross.ActiveSelf);
        Assert.Equal(1f, f.Cross.LocalScale.X, 3);
        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
        // Unlike an accepted drop, which reports null, a refused one hands the kept item to
        // dragEndAction.
        Assert.Same(f.Item("apple"), ended);
        Assert.True(Img(0).ActiveSelf);
        Assert.DoesNotContain("sounds/drop", f.Effects);
    }

    [Fact]
    public void Letting_go_over_a_target_without_a_rule_for_the_item_returns_it_silently()
    {
        f.Take("apple");
        // The dish accepts a cone and refuses shoes, so the apple matches neither. Being over a
        // target is not enough for the cross; the item must be in the refused list.
        f.Items.AddAction(f.Obj("dish"), ItemType.Cone, null, [ItemType.Shoes], false);

        f.DragSlotTo(0, ItemsFixture.DishAt);

        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
        Assert.False(f.Cross.ActiveSelf);
        Assert.DoesNotContain("sounds/drop", f.Effects);
    }

    [Fact]
    public void Switching_the_box_off_mid_drag_returns_the_item_at_once_and_the_finger_drops_nothing()
    {
        f.Take("apple");
        // One counter serves both the drop reaction and dragEndAction, so zero at the end proves
        // that a drag cut short by switching off runs neither of them.
        var calls = 0;
        f.Items.AddAction(f.Obj("dish"), ItemType.Apple, () => calls++, null, true);
        f.Items.dragEndAction = _ => calls++;
        f.Press(f.SlotPoint(0));
        f.MoveTo(f.SlotPoint(0) + new Vector2(0, -100));
        Assert.True(DragImg(0).ActiveSelf);

        // As when a stage is won with the item still in hand: its picture goes back though the finger stays put.
        f.Stage.off_btn();
        Assert.True(Img(0).ActiveSelf);
        Assert.False(DragImg(0).ActiveSelf);
        Assert.False(f.Items.isDraging);
        // The finger goes on to a point where the apple would have been accepted, which shows that
        // the cancelled drag does not resume while the finger is still down.
        f.MoveTo(f.FingerFor(ItemsFixture.DishAt), 1);
        Assert.False(DragImg(0).ActiveSelf);
        f.Release();

        Assert.Equal(0, calls);
        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
        Assert.False(f.Items.isDraging);
    }

    [Fact]
    public void A_drag_or_a_tap_on_a_switched_off_button_is_ignored()
    {
        f.Take("apple");
        f.Stage.off_btn();

        f.Press(f.SlotPoint(0));
        f.MoveTo(f.SlotPoint(0) + new Vector2(0, -300));

        Assert.False(DragImg(0).ActiveSelf);
        Assert.True(Img(0).ActiveSelf);
        Assert.False(f.Items.isDraging);

        f.Release();
        f.Tap(f.SlotPoint(0));
        f.Frames();
        Assert.False(f.ItemPanel.isOpen);
    }

    /// <summary>
    /// The longest side is fitted to 110 units: 110 / 100 = 1.1 and 110 / 220 = 0.5. The drag
    /// picture takes three quarters of that times the item's factor, so the apple gets 1.1 × 0.75 =
    /// 0.825 and the banana, with factor 2, gets 1.65.
    /// </summary>
    [Theory]
    [InlineData("apple", 100f, 1.1f, 0.825f)]
    [InlineData("banana", 100f, 1.1f, 1.65f)]
    [InlineData("apple", 220f, 0.5f, 0.375f)]
    public void Slot_pictures_fit_110_units_and_drag_pictures_three_quarters_of_that_times_the_item_factor(string name, float side, float slotScale, float dragScale)
    {
        f.Sprites.Sizes["art/" + name] = new Vector2(side, side / 2);
        // The apple's drag sprite is taller than wide while its slot sprite is wider than tall, so
        // fitting by width alone would fail. Sizes must be entered before Take, which is when the
        // pictures are fitted.
        f.Sprites.Sizes[ItemsFixture.AppleDrag] = new Vector2(side / 2, side);

        f.Take(name);

        Assert.Equal(slotScale, Img(0).LocalScale.X, 4);
        Assert.Equal(dragScale, DragImg(0).LocalScale.X, 4);
        Assert.Equal(new Vector2(side, side / 2), Img(0).RequireComponent<RectTransform>().SizeDelta);
        var longest = MathF.Max(DragImg(0).RequireComponent<RectTransform>().SizeDelta.X, DragImg(0).RequireComponent<RectTransform>().SizeDelta.Y);
        Assert.Equal(ItemBoxBtn.maxW * 0.75f * f.Item(name).dragImgScale, longest * dragScale, 3);
    }

    [Fact]
    public void The_lift_and_the_wobble_allowance_scale_with_the_window()
    {
        // Half the reference size gives half a pixel per unit, so the 160 unit lift becomes 80
        // pixels. Building this fixture binds Common to its runtime, so the test works with small
        // alone from here on.
        var small = new ItemsFixture(540, 960).Play(3);
        small.Take("apple");
        var start = small.SlotPoint(0);

        small.Press(start);
        small.MoveTo(start + new Vector2(0, -40));

        Assert.Equal(start + new Vector2(0, -40 - 80), small.Rt.Ui.GetScreenPosition(small.Slot(0).dragImg!.GameObject));
        Assert.True(small.Slot(0).isDraging);
        small.Release();
    }

    [Fact]
    public void A_new_item_pops_into_its_slot_only_after_its_panel_closes()
    {
        f.Items.touch_item(f.Item("apple"));
        f.Seconds(0.3f);
        Assert.False(Img(0).ActiveSelf);

        f.ItemPanel.touch_ok();
        // The pop has begun by 0.23 seconds after OK but is still under half size, and 0.3 seconds
        // later it has reached the fitted 1.1. Take waits 0.6 seconds after OK to get past all of
        // this.
        f.Seconds(0.18f + 0.05f);
        f.Frames();
        Assert.True(Img(0).ActiveSelf);
        Assert.True(Img(0).LocalScale.X < 0.5f);
        f.Seconds(0.3f);
        Assert.Equal(1.1f, Img(0).LocalScale.X, 3);
    }

    [Fact]
    public void A_handed_back_item_flies_from_its_place_on_screen_into_the_lowest_empty_slot()
    {
        f.Take("apple");
        var tire = f.Item("tire1");
        var from = new Vector3(-3f, 2f, 0f);

        // The slot is claimed at once, before any frame runs; the flight that follows only moves
        // the picture. Slot 0 holds the apple, so the tire goes to slot 1.
        f.Items.QuickAddItem(tire, from, 90f);
        Assert.Same(tire, f.Items.itemBoxObjs[1]);
        Assert.True(f.Obj("tire1").ActiveSelf);
        Assert.False(f.ItemPanel.isOpen);
        f.Frames();

        Assert.True(Img(1).ActiveSelf);
        Assert.Equal(f.Rt.MainCamera!.WorldToScreen(new Vector2(-3f, 2f)), f.Rt.Ui.GetScreenPosition(Img(1)));
        Assert.Equal(90f, Img(1).LocalRotation, 3);
        // Place and rotation arrive first, within 0.15 seconds; the scale is given a further 0.4
        // seconds to settle at 1.1.
        f.Seconds(0.15f);
        Assert.Equal(Vector3.Zero, Img(1).LocalPosition);
        Assert.Equal(0f, Img(1).LocalRotation, 3);
        f.Seconds(0.4f);
        Assert.Equal(1.1f, Img(1).LocalScale.X, 3);
    }

    [Fact]
    public void Leaving_the_stage_empties_and_switches_off_every_slot()
    {
        f.Take("apple");
        // Both panel callbacks get a value first, so finding them null later shows that leaving
        // the stage cleared them.
        f.ItemPanel.openAction = _ => { };
        f.ItemPanel.closedAction = _ => { };

        f.Index.UnloadStage();
        f.Frames(2);

        Assert.All(f.Index.itemBoxBtns, b => Assert.False(b.img!.GameObject.ActiveSelf || b.interactable || b.img.Sprite is not null));
        Assert.Null(f.ItemPanel.openAction);
        Assert.Null(f.ItemPanel.closedAction);
    }
}
