/*
 * Brings stage B102 to one of two preview states by playing it through its own handlers. Drive
 * enters the stage, waits until it accepts input, and for "b102_solved" collects two boards,
 * touches the radish twice and drops a board on each pillar. Progress supplies the save values for
 * the run.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;

/// <summary>Stage B102: "b102" at its start, "b102_solved" with both boards resting on the raised radish.</summary>
internal static class RadishPreview
{
    public static readonly string[] States = ["b102", "b102_solved"];

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", 105)];

    public static IEnumerator Drive(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum("B102"));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true, baseStageID: "B102" });
        var stage = index.scStage!;
        var b102 = stage.GetComponent<ScStageB102>()!;
        var items = stage.GetComponent<ItemController>()!;
        if (state == "b102")
        {
            // No yield break follows, so ending the run here is left to finish.
            yield return finish(0.5f);
        }
        foreach (var name in new[] { "item_board1", "item_board2" })
        {
            items.touch_item(rt.Find(name)!.GetComponent<ItemObject>()!);
            yield return Wait.Until(() => index.itemPanel!.isBtnAvailable);
            index.itemPanel!.touch_ok();
            yield return Wait.Seconds(0.5f);
        }
        for (var i = 0; i < 2; i++)
        {
            b102.TouchDaikon();
            yield return Wait.Until(() => stage.stageInteractable);
        }
        // Both boards share one ItemType, so the slot number tells them apart: 0 here, 1 for the
        // second.
        items.HitDrop(b102.dropPillar1, ItemType.Board, 0);
        yield return Wait.Seconds(0.6f);
        items.HitDrop(b102.dropPillar2, ItemType.Board, 1);
        yield return finish(0.7f);
    }
}
