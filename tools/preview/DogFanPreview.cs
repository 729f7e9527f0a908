using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B7: "b7" at its start, "b7_keeper" with the keeper out of the tree top and the dog drooling,
/// "b7_solved" with the dog crashed into the pit and Wobbo on its way over. Items are picked up and dropped through the stage's own handlers.
/// </summary>
internal static class DogFanPreview
{
    public static readonly string[] States = ["b7", "b7_keeper", "b7_solved"];

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum("B7") - 1)];

    public static IEnumerator Drive(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum("B7"));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true, baseStageID: "B7" });
        var stage = index.scStage!;
        var b7 = stage.GetComponent<ScStageB7>()!;
        var items = stage.GetComponent<ItemController>()!;
        if (state == "b7")
        {
            yield return finish(0.5f);
        }
        IEnumerator Agree()
        {
            yield return Wait.Until(() => index.itemPanel!.isBtnAvailable);
            index.itemPanel!.touch_ok();
            yield return Wait.Seconds(0.5f);
        }
        void Drop(ItemType type, GameObject target) => items.HitDrop(target, type, Array.FindIndex(items.itemBoxObjs, o => o?.itemType == type));

        b7.TouchAbcBros();
        yield return Wait.Seconds(1.3f);
        b7.TouchDog();
        yield return Agree();
        if (state == "b7_keeper")
        {
            yield return Wait.Until(() => b7.isDrooling);
            yield return finish(0.8f);
        }
        b7.TouchAbcBros();
        yield return Agree();
        Drop(ItemType.Board, b7.dog);
        foreach (var name in new[] { "item_propeller1", "item_propeller2" })
        {
            items.touch_item(rt.Find(name)!.GetComponent<ItemObject>()!);
            yield return Agree();
        }
        Drop(ItemType.FanCover, b7.dropFan);
        Drop(ItemType.FanPropeller, b7.dropFan);
        Drop(ItemType.FanPropeller, b7.dropFan);
        yield return Wait.Until(() => b7.isDrooling);
        b7.TouchDog();
        yield return Agree();
        Drop(ItemType.FanPropeller, b7.dropFan);
        yield return Wait.Until(() => b7.isDogHit);
        yield return finish(1.5f);
    }
}
