/*
 * Plays the street stages, A1 to A10 and A101, to their solutions. A script takes items, drops
 * them by type on named places, and waits for the stage to take touches again after a longer
 * animation. Where a plain drop is not enough, as with the flashlight, the drum and the glasses,
 * it presses the slot and moves the finger itself. TakeFrom handles an item whose giver has no
 * unique name, and BurnTheCobs steers the glasses in A6.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Replays;

internal static partial class Solutions
{
    /// <summary>
    /// The list only builds functions; a stage starts when All's caller invokes one of them with
    /// its options.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, Func<Wobbo.Testing.DriverOptions, Wobbo.Testing.GameDriver>>> Street() =>
    [
        Solve("A1", d =>
        {
            d.Seconds(0.3f).TakeItem("apple");
            d.Seconds(0.5f).DragFromSlot(0, "dropDish");
        }),
        Solve("A5", d =>
        {
            d.Seconds(0.3f);
            // The brothers each have a child called drop, so it is looked up under its brother.
            // The chair comes from brosA here, which also frees his place for the cone.
            TakeFrom(d, d.Require("brosA").FindDeep("drop")!);
            d.TakeItem("itemShoes").TakeItem("itemCone");
            d.DropItem(ItemType.Cone, d.Require("brosA").FindDeep("drop")!).Seconds(0.3f);
            d.DropItem(ItemType.Shoes, d.Require("brosB").FindDeep("drop")!).Seconds(0.3f);
            d.DropItem(ItemType.Chair, d.Require("brosC").FindDeep("drop")!);
        }),
        Solve("A4", d =>
        {
            d.Seconds(0.3f).TakeItem("item_tire1_1_0").DropItem(ItemType.Tire1, "dropSignal");
            d.TakeItem("item_spare").DropItem(ItemType.Tire2, "dropTire1_1");
        }),
        Solve("A3", d =>
        {
            d.Seconds(0.3f).TakeItem("itemHammer").DropItem(ItemType.Hammer, "woodenBox");
            // Touches are off while the crate breaks, and the map is taken after that.
            d.Until(() => d.Stage.stageInteractable, 3f, "the crate to break");
            d.TakeItem("itemMap");
            for (var tap = 0; tap < 4; tap++)
            {
                d.Tap("crackBtn").Seconds(0.3f);
            }
        }),
        Solve("A9", d =>
        {
            d.Seconds(0.3f).Tap("item_flashlight").Seconds(0.3f);
            d.TakeItem("item_flashlight");
            // The flashlight held over the dark room, where the hangers show the code.
            var room = d.Runtime.MainCamera!.WorldToScreen(d.Require("manLineBox").Position.XY() + new Vector2(0.3f, -0.5f));
            // The slot is found by item type, so the script does not depend on where the
            // flashlight landed in the box.
            var slot = d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.FlashLight)].GameObject.Name);
            // DropLift makes up for the picture riding off the finger. The light is held for a
            // second before the release.
            d.Press(slot).Move(room + d.DropLift, 12).Seconds(1f).Release();
            // Pairs of dial and number of taps: dial 0 once, dial 1 four times, dial 2 twice.
            foreach (var (dial, taps) in new[] { (0, 1), (1, 4), (2, 2) })
            {
                for (var i = 0; i < taps; i++)
                {
                    d.Tap("dial_" + dial).Seconds(0.15f);
                }
            }
        }),
        Solve("A6", d =>
        {
            d.Seconds(0.3f).Tap("mogura");
            d.Until(() => d.Stage.stageInteractable, 2f, "the mole to come up");
            d.TakeItem("item_glass");
            d.Tap("sky").Seconds(0.7f);
            // Comes last because the glasses must be in the box and the sky tapped before the cobs
            // can be burnt.
            BurnTheCobs(d);
        }),
        Solve("A7", d =>
        {
            d.Seconds(0.3f).TakeItem("apple").DropItem(ItemType.Apple, "dropDish");
            d.Until(() => d.Stage.stageInteractable, 5f, "the eater to finish eating");
            d.TakeItem("chair").DropItem(ItemType.Chair, "karate");
            d.Until(() => d.Stage.stageInteractable, 3f, "the chop");
            d.TakeItem("chair_l").TakeItem("chair_r");
            // Both halves are dropped as ChairR, on the left place as well, so the type does not
            // tell chair_l from chair_r.
            d.DropItem(ItemType.ChairR, "dropChairL").DropItem(ItemType.ChairR, "dropChairR");
        }),
        Solve("A2", d =>
        {
            d.Seconds(0.3f).Tap("crack").Seconds(0.2f);
            d.Tap("btnSideL").Seconds(0.2f).Tap("btnSideL").Seconds(0.2f);
            d.Tap("btnRotateR");
        }),
        Solve("A8", d =>
        {
            d.Seconds(0.3f);
            foreach (var part in new[] { "item_tire_corner", "item_tire_plate", "item_carTop", "bicyclePump" })
            {
                d.TakeItem(part);
            }
            d.DropItem(ItemType.BicyclePump, "dropCarBody");
            // The pump goes first, and the tires and the top wait until the stage takes touches
            // again.
            d.Until(() => d.Stage.stageInteractable, 5f, "the pumping to end");
            d.DropItem(ItemType.Tire1, "dropTire1").DropItem(ItemType.Tire1, "dropTire2");
            d.DropItem(ItemType.Parasol, "dropCarTop");
        }),
        Solve("A10", d =>
        {
            d.Seconds(0.3f).TakeItem("drumer").TakeItem("itemDrum").TakeItem("item_flour");
            d.DropItem(ItemType.DrumStick, "dropPot");
            // The drummer is first taken from and now serves as the place the hammer is dropped
            // on.
            d.TakeItem("itemHammer").DropItem(ItemType.Hammer, "drumer");
            // The drum's place shows only once the drum is being dragged.
            var slot = d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.Drum)].GameObject.Name);
            d.Press(slot).Move(slot + new Vector2(0, -200), 4);
            // The target's screen point is read here, after the first move has started the drag,
            // and not together with the slot above.
            d.Move(d.ScreenPointOf("dropDrum") + d.DropLift, 8).Release();
        }),
        Solve("A101", d =>
        {
            d.Seconds(0.3f).TakeItem("itemHammer").DropItem(ItemType.Hammer, "woodenBox");
            d.Until(() => d.Stage.stageInteractable, 3f, "the crate to break");
            d.TakeItem("itemMap").TakeItem("itemMet").TakeItem("itemWaterMelon");
            d.DropItem(ItemType.Met, "box_0").Seconds(0.3f);
            d.DropItem(ItemType.WaterMelon, "box_2");
        }),
    ];

    /// <summary>Taps what hands an item over (a name the scene uses more than once) and takes it through its panel.</summary>
    private static void TakeFrom(GameDriver d, GameObject giver)
    {
        // The same panel object serves before and after the tap, so its flags can be polled: first
        // until the button accepts a tap, then until the panel has closed.
        var panel = d.Index.itemPanel!;
        d.Tap(giver);
        d.Until(() => panel.isBtnAvailable, 2f, $"the item panel of {giver.Path}");
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>
    /// Drags the sunlit glasses so that their focus, below and left of the picture riding on the finger,
    /// passes over every cob still whole, from the bottom of the heap up.
    /// </summary>
    private static void BurnTheCobs(GameDriver d)
    {
        // From the focus to the finger: the picture's own offset in canvas units turned into
        // pixels, plus the lift between finger and picture.
        var fingerFromFocus = new Vector2(66f, -52f) * d.Runtime.Ui.PixelsPerUnit + d.DropLift;
        // Single throws if the stage scene is not loaded exactly once. The cobs keep the order of
        // the scene's objects, and that order decides which one is visited next.
        var cobs = d.Runtime.Scenes.Loaded.Single(s => s.Name == "StageA6").AllObjects()
            .Select(o => o.GetComponent<CharaCorn>()).OfType<CharaCorn>().ToList();
        var slot = d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.Glass)].GameObject.Name);
        // Moves clear of the slot to start the drag before the first cob is aimed at.
        d.Press(slot).Move(slot + new Vector2(0, -200), 4);
        // The next cob is looked up anew on each pass, so cobs that popped on the way are skipped:
        // if the first visit pops the first two, the second goes to the third. The visit count
        // caps the loop at one visit per cob, so a cob that will not pop cannot keep it running.
        for (var visit = 0; visit < cobs.Count && cobs.FirstOrDefault(c => !c.isPopCorn && c.GameObject.ActiveInHierarchy) is { } cob; visit++)
        {
            // Aimed at the cob's current place on the screen, as the heap may have shifted since
            // the last visit.
            d.Move(ScreenPoints.Of(d.Runtime, cob.baseCorn) + fingerFromFocus, 4).Frames(2);
        }
        d.Release();
    }
}
