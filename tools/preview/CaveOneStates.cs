/*
 * Brings the running game to a named moment in one of six cave stages, so that moment can be
 * looked at. Progress gives the stored values that open the state's stage, and Drive picks the
 * coroutine that plays it; both work out the stage from the state's name in the same way. Each
 * coroutine opens its stage through the shared ScIndex, waits for its controls, then replays one
 * fixed run of touches, takes and drops. A state is a stopping point on that run, where finish is
 * yielded with a delay. No yield break follows an early finish, so the run would play on if the
 * coroutine were resumed after it.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;

/// <summary>
/// Cave stages C1, C101, C9 and C103 played to a chosen moment: "c1", "c1_solved", "c1_sinking", "c1_hint",
/// "c101", "c101_solved", "c101_hint", "c9", "c9_cover", "c9_vault1", "c9_flip", "c9_solved", "c103",
/// "c103_lamp", "c103_solved". Keys are pressed by their touch handlers and items go through the stage's
/// own drop rules.
/// </summary>
internal static class CaveOneStates
{
    /// <summary>Calculator stages: the state's stage and the keys that solve it.</summary>
    private static readonly Dictionary<string, (string Id, string Keys)> CalculatorStates = new()
    {
        ["c1"] = ("C1", ""),
        ["c1_solved"] = ("C1", "9-4+1="),
        ["c1_sinking"] = ("C1", "9-4+1="),
        ["c1_hint"] = ("C1", ""),
        ["c101"] = ("C101", ""),
        ["c101_solved"] = ("C101", "3*3-5="),
        ["c101_hint"] = ("C101", ""),
    };

    /// <summary>
    /// Calculator states come from the dictionary's keys, so a new one needs only an entry there.
    /// Another state must be added here, start with its stage's prefix for StageOf, and have a
    /// stopping point in that stage's coroutine.
    /// </summary>
    public static readonly string[] States =
        [.. CalculatorStates.Keys, "c9", "c9_cover", "c9_vault1", "c9_flip", "c9_solved", "c103", "c103_lamp", "c103_solved",
         "c3", "c3_found", "c3_parts", "c3_climb", "c3_top", "c102", "c102_dark", "c102_grown", "c102_climb"];

    /// <summary>
    /// Read afresh at each use; an ScIndex must already be running, as the null-forgiving operator
    /// checks nothing.
    /// </summary>
    private static ScIndex Index => ScIndex.instance!;

    /// <summary>Takes an item through the stage's item controller and agrees to its panel.</summary>
    private static IEnumerator Take(ItemObject item)
    {
        // The touch opens the item panel, whose OK may be pressed only once isBtnAvailable is set.
        // The half second afterwards lets the item settle in the box, where Drop looks for it by
        // type.
        Index.scStage!.GetComponent<ItemController>()!.touch_item(item);
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>
    /// The lookup runs at the moment of the call, not when the coroutine is first stepped, so the
    /// named object must already exist and carry an ItemObject.
    /// </summary>
    private static IEnumerator Take(Runtime rt, string name) => Take(rt.Find(name)!.GetComponent<ItemObject>()!);

    /// <summary>Drops the first item of a kind from the box on a target by the stage's own drop rules.</summary>
    private static void Drop(ItemController items, GameObject target, ItemType type) =>
        items.HitDrop(target, type, Array.FindIndex(items.itemBoxObjs, o => o?.itemType == type));

    public static bool Has(string state) => States.Contains(state);

    /// <summary>
    /// Calculator states match by their full name, the others by prefix, and whatever is left
    /// counts as C9. So "c102_dark" gives C102 and "c9_flip" falls through to C9, but so does an
    /// unknown name; Has is the test for that.
    /// </summary>
    private static string StageOf(string state) =>
        CalculatorStates.TryGetValue(state, out var c) ? c.Id
        : state.StartsWith("c103", StringComparison.Ordinal) ? "C103"
        : state.StartsWith("c102", StringComparison.Ordinal) ? "C102"
        : state.StartsWith("c3", StringComparison.Ordinal) ? "C3" : "C9";

    /// <summary>The record with which the state's stage is the newest open ball.</summary>
    public static IEnumerable<(string, int)> Progress(string state)
    {
        // Stage 101 is the first extra stage and has no stage 100 before it to clear, so it opens
        // with the last main stage as the record. For the others it is the number before: 103
        // needs 102.
        var n = Define.GetStageNum(StageOf(state));
        return [("experiencedNum", 4), ("ClearedStageNum", n == 101 ? Define.mainStageMaxN : n - 1)];
    }

    public static IEnumerator Drive(Runtime rt, string state, Func<float, IEnumerator> finish) =>
        CalculatorStates.TryGetValue(state, out var c) ? DriveCalculator(rt, state, c.Id, c.Keys, finish)
        : StageOf(state) == "C103" ? DriveC103(rt, state, finish)
        : StageOf(state) == "C3" ? DriveC3(rt, state, finish)
        : StageOf(state) == "C102" ? DriveC102(rt, state, finish)
        : DriveC9(rt, state, finish);

    /// <summary>Plays a calculator stage in and presses its keys by their touch handlers, as taps would.</summary>
    private static IEnumerator DriveCalculator(Runtime rt, string state, string id, string keys, Func<float, IEnumerator> finish)
    {
        Index.touch_stage(Define.GetStageNum(id));
        // The stage loads over several frames, so scStage may still be null or not yet take
        // touches. Comparing the id as well keeps the script from starting on a different stage.
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == id);
        yield return Wait.Seconds(1f);
        foreach (var k in keys)
        {
            // Digits name their own key and signs are spelled out: "9-4+1=" touches key_9,
            // key_minus, key_4, key_plus, key_1 and key_equal. An empty string touches none, which
            // leaves the stage at its start.
            var name = k switch { '+' => "plus", '-' => "minus", '*' => "times", '/' => "divide", '=' => "equal", _ => k.ToString() };
            rt.Find("key_" + name)!.GetComponent<Wobbo.Game.Props.CalculatorBtn>()!.touch_click();
            yield return Wait.Seconds(0.3f);
        }
        if (state.EndsWith("_hint", StringComparison.Ordinal))
        {
            Index.touch_btn_menu();
            // The menu gets time to open before its hint is touched.
            yield return Wait.Seconds(0.6f);
            Index.gameMenuPanel!.touch_hint();
            yield return finish(0.6f);
        }
        // The solved and sinking states of C1 press the same keys and differ only in this delay,
        // which comes on top of the 0.3 seconds waited after the last key.
        yield return finish(state.EndsWith("_sinking", StringComparison.Ordinal) ? 0.45f : 0.05f);
    }

    /// <summary>Stage C102: the log in the room, the light off and on, the mushrooms onto Wobbo.</summary>
    private static IEnumerator DriveC102(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        Index.touch_stage(Define.GetStageNum("C102"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C102");
        yield return Wait.Seconds(0.6f);
        if (state == "c102")
        {
            yield return finish(0.3f);
        }
        var logic = Index.scStage!.GetComponent<Wobbo.Game.Stages.Cave.ScStageC102>()!;
        var items = Index.scStage!.GetComponent<ItemController>()!;
        yield return Take(rt, "item_log");
        // The log is held in the box as a Board, and Drop finds it by that type, not by its object
        // name.
        Drop(items, logic.dropRoom, ItemType.Board);
        // Each touch flips the light. The four touches of the full run give a dark spell of 1.8
        // seconds, light, a second dark spell of 4.5 seconds, and light again, so adding or
        // removing one swaps dark and light for all that follows.
        logic.TouchSwitch();
        if (state == "c102_dark")
        {
            yield return finish(1.5f);
        }
        yield return Wait.Seconds(1.8f);
        logic.TouchSwitch();
        if (state == "c102_grown")
        {
            yield return finish(0.4f);
        }
        logic.TouchSwitch();
        yield return Wait.Seconds(4.5f);
        logic.TouchSwitch();
        // Takes item_roomFungi0 to item_roomFungi4, all five before the first is dropped.
        for (var i = 0; i < 5; i++)
        {
            yield return Take(rt, "item_roomFungi" + i);
        }
        for (var i = 0; i < 5; i++)
        {
            // Drop looks up the first Fungus anew on each call, so the same call can serve for all
            // five although their slots differ.
            Drop(items, logic.wobboArea, ItemType.Fungus);
        }
        yield return finish(1.8f);
    }

    /// <summary>Stage C3: blocks, heap, caterpillar tapped by their handlers, the parts stuck on by the drop rules.</summary>
    private static IEnumerator DriveC3(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        Index.touch_stage(Define.GetStageNum("C3"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C3");
        yield return Wait.Seconds(0.6f);
        if (state == "c3")
        {
            yield return finish(0.3f);
        }
        var logic = Index.scStage!.GetComponent<Wobbo.Game.Stages.Cave.ScStageC3>()!;
        var items = Index.scStage!.GetComponent<ItemController>()!;
        // These three touches must come before the first Take, which picks up the fungus belonging
        // to block 1.
        logic.TouckBlock(0);
        logic.TouckBlock(3);
        logic.TouckBlock(1);
        if (state == "c3_found")
        {
            yield return finish(0.6f);
        }
        yield return Wait.Seconds(0.6f);
        yield return Take(logic.blocks[1].fungus.GameObject.GetComponent<ItemObject>()!);
        // This fungus needs two touches, 0.6 seconds apart, and the second brings up the item
        // panel. Its OK is therefore handled here instead of through Take, which would start with
        // touch_item.
        logic.TouckFungus2();
        yield return Wait.Seconds(0.6f);
        logic.TouckFungus2();
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.5f);
        yield return Take(rt.Find("item_fungi3")!.GetComponent<ItemObject>()!);
        yield return Take(logic.arw0.GetComponent<ItemObject>()!);
        // Comes between the two arrows because arw1 is taken only after this touch.
        logic.ToucImomushi();
        yield return Take(logic.arw1.GetComponent<ItemObject>()!);
        // The box now holds three fungi and two arrows, dropped in turn starting with a fungus.
        // The "c3_parts" state stops after four of them; the fifth sets off the climb.
        Drop(items, logic.wobboArea, ItemType.Fungus);
        Drop(items, logic.wobboArea, ItemType.Arrow);
        Drop(items, logic.wobboArea, ItemType.Fungus);
        Drop(items, logic.wobboArea, ItemType.Arrow);
        if (state == "c3_parts")
        {
            yield return finish(0.5f);
        }
        Drop(items, logic.wobboArea, ItemType.Fungus);
        // The climb and top states share every step and differ only in how long the climb has run.
        yield return finish(state == "c3_climb" ? 1.6f : 3.6f);
    }

    /// <summary>Stage C103 played by its item rules: pieces 6 and 3 through the lamp, then both boxes built.</summary>
    private static IEnumerator DriveC103(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        Index.touch_stage(Define.GetStageNum("C103"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C103");
        yield return Wait.Seconds(0.6f);
        if (state == "c103")
        {
            yield return finish(0.3f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        yield return Take(rt, "item_tobibako3_6");
        yield return Take(rt, "item_tobibako3_1");
        yield return Take(rt, "item_tobibako3_3");
        // Both pieces go on the lamp before the boxes are built; the third piece taken above stays
        // in the box for now.
        Drop(items, rt.Find("dropLight")!, ItemType.Tobibako6);
        Drop(items, rt.Find("dropLight")!, ItemType.Tobibako3);
        if (state == "c103_lamp")
        {
            yield return finish(0.6f);
        }
        yield return Take(rt, "item_tobibako1_2");
        // Piece 2 has to go first, as piece 1 is then dropped on item_tobibako0_2.
        Drop(items, rt.Find("tobibako0_3")!, ItemType.Tobibako2);
        Drop(items, rt.Find("item_tobibako0_2")!, ItemType.Tobibako1);
        yield return Wait.Seconds(1.6f);
        // Box 0 gives its pieces back, 1 before 2, and they build box 1 in the same order as
        // before: 2, then 1. The wait above leaves the first box time to finish.
        yield return Take(rt, "item_tobibako0_1");
        yield return Take(rt, "item_tobibako0_2");
        Drop(items, rt.Find("tobibako1_3")!, ItemType.Tobibako2);
        Drop(items, rt.Find("item_tobibako1_2")!, ItemType.Tobibako1);
        yield return finish(3.4f);
    }

    /// <summary>Stage C9 played by its item rules: the number onto the lamp, then both boxes built.</summary>
    private static IEnumerator DriveC9(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        Index.touch_stage(Define.GetStageNum("C9"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C9");
        yield return Wait.Seconds(0.6f);
        if (state == "c9")
        {
            yield return finish(0.3f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        yield return Take(rt, "item_num2");
        // The number is held as a Mark. It goes on the cover before itemCoverBox2 is taken.
        Drop(items, rt.Find("dropCover")!, ItemType.Mark);
        if (state == "c9_cover")
        {
            yield return finish(0.3f);
        }
        yield return Take(rt, "itemCoverBox2");
        yield return Take(rt, "item_tobibakoTop");
        Drop(items, rt.Find("tobibako0_3")!, ItemType.Tobibako2);
        Drop(items, rt.Find("item_tobibako0_2")!, ItemType.Tobibako1);
        // The state waits the same 1.6 seconds that the longer run spends below before it takes
        // the pieces back.
        if (state == "c9_vault1")
        {
            yield return finish(1.6f);
        }
        yield return Wait.Seconds(1.6f);
        yield return Take(rt, "item_tobibako0_1");
        yield return Take(rt, "item_tobibako0_2");
        Drop(items, rt.Find("tobibako1_3")!, ItemType.Tobibako2);
        Drop(items, rt.Find("item_tobibako1_2")!, ItemType.Tobibako1);
        // Flip and solved end on the same drop; 1.6 catches the movement midway and 3.4 its later
        // stage.
        yield return finish(state == "c9_flip" ? 1.6f : 3.4f);
    }
}
