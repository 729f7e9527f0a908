/*
 * Plays the cave stages, C1 to C10 and C101 to C103, to their solutions. A Solve entry pairs a
 * stage id with a script, and the script runs when the entry's function is called with driver
 * options. Scripts take items, drop them on named places and wait with Until where the stage needs
 * time to react. DragFromSlot picks an item by its slot and DropItem by its type, so the order in
 * which items are taken matters for the former. The helpers at the end cover gestures that need
 * several driver steps.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Replays;

internal static partial class Solutions
{
    /// <summary>
    /// The ids must differ from those of the other worlds, because All joins the lists with
    /// ToDictionary, which throws on a duplicate key.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, Func<Wobbo.Testing.DriverOptions, Wobbo.Testing.GameDriver>>> Cave() =>
    [
        Solve("C1", d => CaveKeys(d, "9-4+1=")),
        Solve("C2", d =>
        {
            d.Seconds(0.3f).TakeItem("hammerItem");
            d.DragFromSlot(0, "woodenBoxDrop1");
            // Three stamps, each while he shuffles over the crack.
            var sumo = d.Require("sumo").RequireComponent<CharaSumo>();
            for (var stamp = 0; stamp < 3; stamp++)
            {
                // Three conditions must hold at once: he is in his shuffle, he is at canvas X 260
                // or beyond, and the stage takes touches. Without the last one a tap could fall
                // while the previous stamp still plays.
                d.Until(() => sumo.animationType == CharaSumo.AnimationType.Suriashi && Units.ToCanvas(sumo.GameObject.LocalPosition.X) >= 260f && d.Stage.stageInteractable,
                    40f, "the wrestler over the crack");
                d.Tap("sumo");
            }
        }),
        Solve("C3", d =>
        {
            d.Seconds(0.3f).Tap("block0").Seconds(0.2f).Tap("block3").Seconds(0.2f).Tap("block1").Seconds(0.7f);
            // The fungi is looked up under block1 and handed over as an object, since the tap goes
            // to that child and not to a name of its own in the script.
            CaveTakeShown(d, d.Require("block1").FindDeep("item_blockFungi")!);
            d.Tap("rockHeap").Seconds(0.7f);
            d.TakeItem("rockHeap");
            d.TakeItem("item_fungi3");
            d.TakeItem("arw0");
            d.Tap("imomushi").Seconds(0.2f);
            d.TakeItem("arw1");
            // Three fungi and two arrows go to the same place, alternating and starting with a
            // fungus. They are picked by type, so it does not matter which slot holds which.
            foreach (var part in new[] { ItemType.Fungus, ItemType.Arrow, ItemType.Fungus, ItemType.Arrow, ItemType.Fungus })
            {
                d.DropItem(part, "wobboArea");
            }
        }),
        Solve("C4", d =>
        {
            var c4 = d.Logic<ScStageC4>();
            d.Seconds(0.3f);
            CaveTakeShown(d, d.Require("item_hat1"));
            d.DragFromSlot(0, "dropLight");
            // The deer comes with the next train; the apple is there while that train stands.
            d.Until(() => c4.trainState == ScStageC4.TrainState.Train1 && c4.hasEndPosDeer, 40f, "the second train with the deer");
            CaveTakeShown(d, d.Require("itemHat2"));
            // Slot 0 again: the first hat has left it by now, and the second has taken its place.
            d.DragFromSlot(0, "dropDish");
        }),
        Solve("C5", d =>
        {
            d.Seconds(0.3f).TakeItem("itemBrush");
            CaveBrush(d, "shadow0", "shadow3", "shadow1", "shadow2");
            d.TakeItem("itemEagle");
            d.DragFromSlot(0, "dropFace");
        }),
        Solve("C6", d =>
        {
            d.Seconds(0.3f);
            foreach (var thing in new[] { "item_pipe1", "item_pipe2", "item_met", "item_ball", "item_melon" })
            {
                d.TakeItem(thing);
            }
            // The brothers share the child paths figure/dropL and figure/dropR, so an end is found
            // through its brother and passed as an object.
            GameObject End(string brother, bool left) => d.Require(brother).Find(left ? "figure/dropL" : "figure/dropR")!;
            d.DropItem(ItemType.Pipe1, End("brosA", true));
            d.DropItem(ItemType.Pipe2, End("brosC", true));
            d.DropItem(ItemType.Met, End("brosC", true));
            d.DropItem(ItemType.WaterMelon, End("brosC", false));
            d.DropItem(ItemType.Ball, End("brosB", false));
        }),
        Solve("C7", d =>
        {
            d.Seconds(0.3f).Tap("bell").Seconds(3f);
            d.Tap("digit0").Seconds(0.5f);
            d.TakeItem("itemHammer");
            d.DragFromSlot(0, "dropWoodenBox");
            // Waits until both dice are shown, then two more seconds before the dots are tapped.
            d.Until(() => d.Require("die0").ActiveInHierarchy && d.Require("die1").ActiveInHierarchy, 3f, "the dice").Seconds(2f);
            // Twelve dots are tapped; 4, 5 and 11 are left out.
            foreach (var n in new[] { 0, 1, 2, 3, 6, 7, 8, 9, 10, 12, 13, 14 })
            {
                d.Tap("dot" + n);
            }
            d.Until(() => d.Require("item_key").ActiveInHierarchy && d.Stage.stageInteractable, 3f, "the key");
            d.TakeItem("item_key");
            d.DragFromSlot(0, "shutter");
        }),
        Solve("C8", d =>
        {
            d.Seconds(0.3f).TakeItem("loupe");
            d.DragFromSlot(0, "dropMan");
            d.Until(() => d.Require("faceBox").ActiveInHierarchy && d.Stage.stageInteractable, 3f, "the close view");
            d.TakeItem("glassL");
            d.TakeItem("glassR");
            d.DragFromSlot(0, "slider1");
            // The second glass is still in slot 1 after slot 0 has been emptied; the items do not
            // move up.
            d.DragFromSlot(1, "slider2");
            // The order matters, as a panel is dragged from wherever the earlier slides left it.
            // Columns count to the right and rows downward, so (1, 0, -1) moves panel 1 up one
            // cell and (3, 0, 2) moves panel 3 down two. Over the whole list panel 1 ends two
            // cells higher in its old column, and panel 2 one cell up and one to the right.
            foreach (var (panel, columns, rows) in new[] { (1, 0, -1), (1, -1, 0), (3, 0, 2), (1, 1, 0), (1, 0, -1), (2, 0, -1), (2, 1, 0) })
            {
                CaveSlide(d, panel, columns, rows);
            }
        }),
        Solve("C9", d =>
        {
            d.Seconds(0.3f).TakeItem("item_num2");
            d.DropItem(ItemType.Mark, "dropCover");
            d.TakeItem("itemCoverBox2");
            d.TakeItem("item_tobibakoTop");
            // The pieces go on from the bottom up, 2 before 1, and come off from the top down, 1
            // before 2. The same two pieces are then stacked again on the second pile.
            d.DropItem(ItemType.Tobibako2, "tobibako0_3");
            d.DropItem(ItemType.Tobibako1, "item_tobibako0_2");
            d.WaitForControls();
            d.TakeItem("item_tobibako0_1");
            d.TakeItem("item_tobibako0_2");
            d.DropItem(ItemType.Tobibako2, "tobibako1_3");
            d.DropItem(ItemType.Tobibako1, "item_tobibako1_2");
        }),
        Solve("C10", d =>
        {
            // The candle's light finds the switch in the dark; let go, it is tapped where it was seen.
            d.Seconds(0.3f).TakeItem("itemCandle");
            d.DragFromSlot(0, "lightSwitch").Seconds(0.3f);
            d.Tap("lightSwitch").Seconds(0.5f);
            for (var tap = 0; tap < 9; tap++)
            {
                d.Tap("crackArea").Seconds(0.25f);
            }
        }),
        Solve("C101", d => CaveKeys(d, "3*3-5=")),
        Solve("C102", d =>
        {
            d.Seconds(0.3f).TakeItem("item_log");
            d.DropItem(ItemType.Board, "dropRoom");
            // The switch is tapped twice with six seconds between; the fungi are taken after the
            // second tap.
            d.Tap("lightSwitch").Seconds(6f);
            d.Tap("lightSwitch").Seconds(0.3f);
            for (var i = 0; i < 5; i++)
            {
                d.TakeItem("item_roomFungi" + i);
            }
            for (var i = 0; i < 5; i++)
            {
                d.DropItem(ItemType.Fungus, "wobboArea");
            }
        }),
        Solve("C103", d =>
        {
            d.Seconds(0.3f).TakeItem("item_tobibako3_6");
            d.TakeItem("item_tobibako3_1");
            d.TakeItem("item_tobibako3_3");
            d.TakeItem("item_tobibako1_2");
            // Pieces 6 and 3 both go to dropLight; pieces 2 and 1 are then stacked on pile 0 and
            // moved on to pile 1.
            d.DropItem(ItemType.Tobibako6, "dropLight");
            d.DropItem(ItemType.Tobibako3, "dropLight");
            d.DropItem(ItemType.Tobibako2, "tobibako0_3");
            d.DropItem(ItemType.Tobibako1, "item_tobibako0_2");
            d.WaitForControls();
            d.TakeItem("item_tobibako0_1");
            d.TakeItem("item_tobibako0_2");
            d.DropItem(ItemType.Tobibako2, "tobibako1_3");
            d.DropItem(ItemType.Tobibako1, "item_tobibako1_2");
        }),
    ];

    /// <summary>Waits for the calculator's loose keys to fly off, then keys the sum.</summary>
    private static void CaveKeys(GameDriver d, string sum)
    {
        // The wait has to come first, before a key is tapped.
        d.Seconds(1.2f);
        foreach (var k in sum)
        {
            // The switch binds tighter than the plus, so its result is what gets appended: '9'
            // gives key_9 and '-' gives key_minus.
            d.Tap("key_" + k switch { '+' => "plus", '-' => "minus", '*' => "times", '=' => "equal", _ => k.ToString() }).Seconds(0.15f);
        }
    }

    /// <summary>Taps an item that opens the item panel without a tap target of its own name, and agrees to it.</summary>
    private static void CaveTakeShown(GameDriver d, GameObject item)
    {
        d.Tap(item);
        var panel = d.Index.itemPanel!;
        // The button does not accept a tap as soon as the panel opens, so its own flag is awaited.
        // The later wait for isOpen to fall keeps the next step from tapping while the panel is
        // still up.
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel");
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>Drags the brush in the first slot over the pictures so its bristles, below the finger, touch each.</summary>
    private static void CaveBrush(GameDriver d, params string[] over)
    {
        // Counts on the brush being in slot 0. The finger stays down from here until the last
        // picture, so this is one drag across them in the order given.
        d.Press(d.Runtime.Ui.ScreenCenter(d.Index.itemBoxBtns[0].GameObject));
        foreach (var name in over)
        {
            // Aims 0.2 world units above the picture's centre; DropLift is then added on the
            // screen to get from that point to the finger.
            var screen = d.Runtime.MainCamera!.WorldToScreen(d.Require(name).Position.XY() + new Vector2(0f, 0.2f));
            d.Move(screen + d.DropLift, 12).Frames(3);
        }
        d.Release().Seconds(0.4f);
    }

    /// <summary>Drags a glass panel by whole cells (columns right, rows down) from its middle.</summary>
    private static void CaveSlide(GameDriver d, int panel, int columns, int rows)
    {
        // World units from one cell to the next.
        const float cell = 2.3f;
        var camera = d.Runtime.MainCamera!;
        // Read anew at each call, because earlier slides have moved the panel.
        var from = d.Require("slider" + panel).Position.XY();
        // World Y grows upward while rows count downward, hence the minus: two rows down is a drag
        // to 4.6 units below the start, one column left a drag of 2.3 units to the left.
        d.Drag(camera.WorldToScreen(from), camera.WorldToScreen(from + new Vector2(columns * cell, -rows * cell)), 16);
        d.Seconds(0.2f);
    }
}
