/*
 * Checks the rules that decide what a dropped item does, and how items enter the box, mostly by
 * calling the item controller directly instead of dragging. AddAction registers a rule for a
 * target; HitDrop then takes a target, an item type and a slot index, and answers Right, Ng or
 * None. Right empties the slot and runs the rule's action, whereas Ng and None leave the item
 * where it is. The later cases cover the pick-up path through touch_item, including a full box and
 * a stage that is switched off.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Tests.Items;

public sealed class ItemDropRuleTests
{
    private readonly ItemsFixture f = new ItemsFixture().Play(3);

    private GameObject Dish => f.Obj("dish");

    [Fact]
    public void Two_rules_on_one_target_each_take_their_own_item_and_both_stay_without_auto_removal()
    {
        var items = f.Items;
        var log = new List<string>();
        items.AddAction(Dish, ItemType.Tire1, () => log.Add("tire1"), null, false);
        items.AddAction(Dish, ItemType.Tire2, () => log.Add("tire2"), null, false);
        items.AddItem(0, f.Item("tire1"));
        items.AddItem(1, f.Item("tire2"));

        // The bin has no rule, so the answer is None and slot 0 keeps its tire for the accepted
        // drop further down.
        Assert.Equal(DropType.None, items.HitDrop(f.Obj("bin"), ItemType.Tire1, 0));
        Assert.Equal(DropType.Right, items.HitDrop(Dish, ItemType.Tire2, 1));
        f.Seconds(0.1f);
        Assert.Equal(DropType.Right, items.HitDrop(Dish, ItemType.Tire1, 0));

        Assert.Equal(["tire2", "tire1"], log);
        // Both rules were added with auto removal off, so they survive their own successful drops.
        Assert.Equal(2, items.dropActions.Count);
        Assert.All(items.itemBoxObjs, Assert.Null);
        Assert.Equal(2, f.Effects.Count(e => e == "sounds/drop"));
    }

    [Theory]
    // Reject list registered before the rule that would accept: the earlier rule decides.
    [InlineData(true, DropType.Ng)]
    [InlineData(false, DropType.Right)]
    public void Across_rules_of_one_target_the_earlier_registered_decides(bool rejectFirst, DropType expected)
    {
        var items = f.Items;
        // The two rules disagree about the banana: RuleA refuses it and RuleB accepts it.
        // Whichever was registered first settles the drop, and the search goes no further.
        void RuleA() => items.AddAction(Dish, ItemType.Apple, null, [ItemType.Banana], false);
        void RuleB() => items.AddAction(Dish, ItemType.Banana, null, null, false);
        if (rejectFirst)
        {
            RuleA();
            RuleB();
        }
        else
        {
            RuleB();
            RuleA();
        }
        items.AddItem(2, f.Item("banana"));

        Assert.Equal(expected, items.HitDrop(Dish, ItemType.Banana, 2));
        // Only a refusal leaves the banana in slot 2; an accepted drop empties it.
        Assert.Equal(expected == DropType.Ng, items.itemBoxObjs[2] is not null);
    }

    [Fact]
    public void A_rule_checks_its_own_right_item_before_its_reject_list_and_a_None_rule_only_refuses()
    {
        var items = f.Items;
        // Apple is both the right item and on the reject list. It still gives Right, because the
        // right item is compared first.
        items.AddAction(Dish, ItemType.Apple, null, [ItemType.Apple, ItemType.Cone], false);
        items.AddAction(f.Obj("bin"), ItemType.None, null, [ItemType.Apple], false);
        items.AddItem(0, f.Item("apple"));

        Assert.Equal(DropType.Ng, items.HitDrop(f.Obj("bin"), ItemType.Apple, 0));
        Assert.Equal(DropType.None, items.HitDrop(f.Obj("bin"), ItemType.Shoes, 0));
        // Slot 0 holds the apple here, yet the answer is Ng for a cone: HitDrop judges by the type
        // passed in, not by what the slot contains.
        Assert.Equal(DropType.Ng, items.HitDrop(Dish, ItemType.Cone, 0));
        Assert.Equal(DropType.Right, items.HitDrop(Dish, ItemType.Apple, 0));
    }

    [Fact]
    public void Auto_removal_drops_every_rule_of_the_target_before_the_action_which_may_register_the_next_step()
    {
        var items = f.Items;
        var bin = f.Obj("bin");
        items.AddAction(bin, ItemType.Cone, null, null, false);
        // The action adds a new rule to the same target while the drop is being handled. It
        // survives only because the dish's old rules are removed before the action runs; removal
        // afterwards would wipe it out too.
        items.AddAction(Dish, ItemType.Tire1, () => items.AddAction(Dish, ItemType.Apple, null, null, true), null, true);
        items.AddAction(Dish, ItemType.Tire2, null, null, false);

        Assert.Equal(DropType.Right, items.HitDrop(Dish, ItemType.Tire1, 0));

        // The Tire2 rule is gone although its own auto removal was off, while the bin's rule is
        // untouched: removal goes by target.
        Assert.Equal([(bin, ItemType.Cone), (Dish, ItemType.Apple)], items.dropActions.Select(a => (a.takeDrop, a.rightItemType)));
        Assert.Equal(DropType.None, items.HitDrop(Dish, ItemType.Tire2, 1));
    }

    [Fact]
    public void A_picked_up_item_goes_to_the_lowest_empty_slot_and_leaves_the_scene()
    {
        var items = f.Items;
        var taken = new List<ItemObject>();
        items.touchAction = taken.Add;
        foreach (var name in new[] { "apple", "tire1", "tire2" })
        {
            f.Take(name);
        }
        items.AddAction(Dish, ItemType.Tire1, null, null, true);
        // Dropping tire1 opens a gap at slot 1 between two filled slots. The cone must fill that
        // gap rather than slot 3, which becomes the next vacant one.
        Assert.Equal(DropType.Right, items.HitDrop(Dish, ItemType.Tire1, 1));
        Assert.Equal(1, items.vacantItemBoxIndex);

        f.Take("cone");

        Assert.Equal(["apple", "cone", "tire2", null, null], items.itemBoxObjs.Select(o => o?.GameObject.Name));
        Assert.Equal(["apple", "tire1", "tire2", "cone"], taken.Select(o => o.GameObject.Name));
        Assert.False(f.Obj("cone").ActiveSelf);
        Assert.Equal(3, items.vacantItemBoxIndex);
    }

    [Fact]
    public void Picking_up_with_the_button_shown_leaves_the_item_visible()
    {
        // The second argument keeps the object visible in the scene; the item is stored in the box
        // all the same.
        f.Items.touch_item(f.Item("apple"), true);

        Assert.True(f.Obj("apple").ActiveSelf);
        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
    }

    [Fact]
    public void A_sixth_item_brings_the_full_box_message_and_stays_in_the_scene()
    {
        var items = f.Items;
        foreach (var name in new[] { "apple", "tire1", "tire2", "banana", "cone" })
        {
            f.Take(name);
        }
        Assert.False(items.isVacantItemBox);
        // With the five slots filled there is no vacant index, which is reported as -1.
        Assert.Equal(-1, items.vacantItemBoxIndex);
        var touched = 0;
        // Set only after the box is full, so the counter sees the sixth touch alone.
        items.touchAction = _ => touched++;

        items.touch_item(f.Item("shoes"));
        f.Frames();

        Assert.True(f.Obj("shoes").ActiveSelf);
        Assert.Equal(0, touched);
        Assert.False(f.ItemPanel.isOpen);
        Assert.True(f.MessagePanel.isOpen);
        Assert.Equal("It's full of items!", f.MessagePanel.bodyTx!.Value);
    }

    [Fact]
    public void Touching_an_item_while_the_stage_is_not_interactable_does_nothing()
    {
        f.Stage.off_btn();

        f.Items.touch_item(f.Item("apple"));
        f.Frames();

        Assert.True(f.Obj("apple").ActiveSelf);
        Assert.All(f.Items.itemBoxObjs, Assert.Null);
        Assert.False(f.ItemPanel.isOpen);
    }

    [Fact]
    public void An_item_object_without_pictures_takes_the_one_it_shows()
    {
        var apple = f.Item("apple");
        var tire = f.Item("tire1");

        Assert.Equal((ItemsFixture.Apple, ItemsFixture.AppleDrag), (apple.itemSp, apple.itemDragSp));
        // The fixture gives tire1 no drag picture, so the sprite it shows serves for both; the
        // apple keeps its separate one.
        Assert.Equal(("art/tire1", "art/tire1"), (tire.itemSp, tire.itemDragSp));
    }
}
