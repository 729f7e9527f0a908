/*
 * Plays street stages to named preview states. A table maps a state name to its stage, an optional
 * step routine and a settle time; Drive enters that stage, waits for it to accept input, runs the
 * steps and hands the settle time to Preview.Finish. The step routines build on one another and
 * share the Take and Drop helpers, which work on whichever stage ScIndex currently holds, so they
 * must run after Drive's wait.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

/// <summary>
/// Preview states of stages A3, A4, A5, A9 and A101: "a3" is the stage once Wobbo has rolled in, "a3_map" and
/// the like a step on the way, "a3_solved" its answer being played out. Steps go through the stage's own drop
/// rules and touch handlers, as the title-page states do.
/// </summary>
internal static class StreetOneShots
{
    /// <summary>
    /// Null Steps means the stage is shown as entered. States may share steps and differ only in
    /// Settle: "a3_swing" and "a3_burst" both run A3Swing, at 0.35 and 0.6 seconds.
    /// </summary>
    private static readonly Dictionary<string, (string Stage, Func<Runtime, IEnumerator>? Steps, float Settle)> States = new()
    {
        ["a3"] = ("A3", null, 0.5f),
        ["a3_map"] = ("A3", CrateMap, 0.5f),
        ["a3_note"] = ("A3", A3Note, 0.8f),
        ["a3_swing"] = ("A3", A3Swing, 0.35f),
        ["a3_burst"] = ("A3", A3Swing, 0.6f),
        ["a3_cracked"] = ("A3", A3Cracked, 0.3f),
        ["a3_solved"] = ("A3", A3Solved, 1.6f),
        ["a4"] = ("A4", null, 1.2f),
        ["a4_solved"] = ("A4", A4Solved, 1.0f),
        ["a5"] = ("A5", null, 0.5f),
        ["a9"] = ("A9", null, 0.5f),
        ["a101"] = ("A101", null, 0.5f),
        ["a101_map"] = ("A101", CrateMap, 0.5f),
        ["a101_solved"] = ("A101", A101Solved, 2.2f),
        ["a9_solved"] = ("A9", A9Solved, 1.0f),
        ["a5_solved"] = ("A5", A5Solved, 1.2f),
    };

    public static IEnumerable<string> Names => States.Keys;

    /// <summary>
    /// Progress and Drive index the table directly and throw on an unknown name, so check a name
    /// here first.
    /// </summary>
    public static bool Has(string state) => States.ContainsKey(state);

    public static IEnumerable<(string, int)> Progress(string state)
    {
        var num = Define.GetStageNum(States[state].Stage);
        // A stage numbered 4 gets 3, so the stages before it count as cleared; one numbered 101
        // gets Define.mainStageMaxN instead of 100.
        return [("experiencedNum", 4), ("ClearedStageNum", num > 100 ? Define.mainStageMaxN : num - 1)];
    }

    private static ScIndex Index => ScIndex.instance!;

    /// <summary>
    /// Looked up again on each use, so it follows the current stage.
    /// </summary>
    private static ItemController Items => Index.scStage!.GetComponent<ItemController>()!;

    public static IEnumerator Drive(Runtime rt, string state)
    {
        var (stageId, steps, settle) = States[state];
        Index.touch_stage(Define.GetStageNum(stageId));
        // The id is compared too, so another stage that is already interactable cannot end the
        // wait.
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == stageId);
        yield return Wait.Seconds(0.6f);
        if (steps is not null)
        {
            yield return steps(rt);
        }
        yield return Preview.Finish(rt, settle);
    }

    /// <summary>Picks an item up as a tap would and closes its panel.</summary>
    private static IEnumerator Take(Runtime rt, string name)
    {
        Items.touch_item(rt.Find(name)!.GetComponent<ItemObject>()!);
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        // Waiting for the panel to close, then a little longer, keeps the next step from running
        // while it is still open.
        yield return Wait.Until(() => !Index.itemPanel!.isOpen);
        yield return Wait.Seconds(0.4f);
    }

    /// <summary>
    /// Gives the first slot holding the type, or -1 if there is none; empty slots never match.
    /// Searching at drop time means callers need not track the order of pickups.
    /// </summary>
    private static int SlotOf(ItemType type) => Array.FindIndex(Items.itemBoxObjs, o => o?.itemType == type);

    private static void Drop(Runtime rt, string target, ItemType type) => Items.HitDrop(rt.Find(target)!, type, SlotOf(type));

    /// <summary>The hammer onto the crate of stage A3 or A101, until the crate has gone.</summary>
    private static IEnumerator BreakCrate(Runtime rt)
    {
        yield return Take(rt, "itemHammer");
        Drop(rt, "woodenBox", ItemType.Hammer);
        // Relies on the drop having made the stage non-interactable by the time it returns;
        // otherwise this would pass at once.
        yield return Wait.Until(() => Index.scStage!.stageInteractable);
    }

    /// <summary>The crate broken and the map picked up, its panel left open.</summary>
    private static IEnumerator CrateMap(Runtime rt)
    {
        yield return BreakCrate(rt);
        Items.touch_item(rt.Find("itemMap")!.GetComponent<ItemObject>()!);
    }

    private static IEnumerator A3Note(Runtime rt)
    {
        yield return BreakCrate(rt);
        yield return Take(rt, "itemMap");
    }

    /// <summary>
    /// Returns straight after the drop without waiting for the crate, so the settle time picks the
    /// moment within the swing.
    /// </summary>
    private static IEnumerator A3Swing(Runtime rt)
    {
        yield return Take(rt, "itemHammer");
        Drop(rt, "woodenBox", ItemType.Hammer);
    }

    /// <summary>
    /// Two touches on the crack, where A3Solved makes four; A3Note comes first because it clears
    /// the crate and closes the map panel.
    /// </summary>
    private static IEnumerator A3Cracked(Runtime rt)
    {
        yield return A3Note(rt);
        var crack = rt.Find("crackBtn")!.GetComponent<TouchSender>()!;
        crack.touchAction!();
        yield return Wait.Seconds(0.3f);
        crack.touchAction!();
    }

    private static IEnumerator A3Solved(Runtime rt)
    {
        yield return A3Note(rt);
        var crack = rt.Find("crackBtn")!.GetComponent<TouchSender>()!;
        for (var i = 0; i < 4; i++)
        {
            crack.touchAction!();
            // Also runs after the fourth touch, so the settle time starts 0.3 seconds after it.
            yield return Wait.Seconds(0.3f);
        }
    }

    private static IEnumerator A5Solved(Runtime rt)
    {
        var stage = Index.scStage!.GetComponent<Wobbo.Game.Stages.Street.ScStageA5>()!;
        // Opens an item panel that is confirmed by hand below. The chair dropped at the end has no
        // Take call, unlike the shoes and the cone.
        stage.touch_abcBros(0);
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.5f);
        yield return Take(rt, "itemShoes");
        yield return Take(rt, "itemCone");
        Items.HitDrop(stage.brosA.drop, ItemType.Cone, SlotOf(ItemType.Cone));
        Items.HitDrop(stage.brosB.drop, ItemType.Shoes, SlotOf(ItemType.Shoes));
        Items.HitDrop(stage.brosC.drop, ItemType.Chair, SlotOf(ItemType.Chair));
    }

    private static IEnumerator A4Solved(Runtime rt)
    {
        yield return Take(rt, "item_tire1_1_0");
        Drop(rt, "dropSignal", ItemType.Tire1);
        yield return Take(rt, "item_spare");
        Drop(rt, "dropTire1_1", ItemType.Tire2);
    }

    private static IEnumerator A9Solved(Runtime rt)
    {
        var stage = Index.scStage!.GetComponent<Wobbo.Game.Stages.Street.ScStageA9>()!;
        stage.touch_win1();
        yield return Wait.Seconds(0.3f);
        yield return Take(rt, "item_flashlight");
        // Pairs of dial index and touch count: dial 0 once, dial 1 four times, dial 2 twice, seven
        // touches in all.
        foreach (var (dial, taps) in new[] { (0, 1), (1, 4), (2, 2) })
        {
            for (var i = 0; i < taps; i++)
            {
                stage.touch_numberChange(dial);
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    private static IEnumerator A101Solved(Runtime rt)
    {
        // Stage A101 uses the same hammer, crate and map object names as A3, so the A3 steps serve
        // here too.
        yield return A3Note(rt);
        yield return Take(rt, "itemMet");
        yield return Take(rt, "itemWaterMelon");
        Drop(rt, "box_0", ItemType.Met);
        Drop(rt, "box_2", ItemType.WaterMelon);
    }
}
