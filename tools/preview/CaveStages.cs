using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;

/// <summary>Cave stages driven to the states worth looking at, through the stages' own handlers and drop rules.</summary>
internal static class CaveStages
{
    private static ScIndex Index => ScIndex.instance!;

    /// <summary>Stage C8 at its start, with the close view open, or just solved on the first track.</summary>
    public static IEnumerator DriveC8(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C8"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        if (state == "c8")
        {
            yield break;
        }
        var stage = Index.scStage!;
        var items = stage.GetComponent<ItemController>()!;
        var logic = stage.GetComponent<ScStageC8>()!;
        items.AddItem(0, rt.Find("loupe")!.GetComponent<ItemObject>()!);
        items.HitDrop(logic.dropMan, ItemType.Loupe, 0);
        yield return Wait.Seconds(0.8f);
        if (state == "c8_view")
        {
            yield break;
        }
        foreach (var lens in new[] { "glassL", "glassR" })
        {
            items.touch_item(rt.Find(lens)!.GetComponent<ItemObject>()!);
            yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
            Index.itemPanel!.touch_ok();
            yield return Wait.Seconds(0.6f);
        }
        items.HitDrop(logic.sliders[1].GameObject, ItemType.Glass, 0);
        items.HitDrop(logic.sliders[2].GameObject, ItemType.Glass, 1);
        int[] course1 = [0, 1, 3, 5];
        for (var i = 0; i < course1.Length; i++)
        {
            logic.sliders[i].Init(course1[i], true);
        }
        logic.SlideCompleted();
    }

    /// <summary>Stage C4 with the first train standing, or with the deer by the hat and the eater at its apple.</summary>
    public static IEnumerator DriveC4(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C4"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        var stage = Index.scStage!;
        var logic = stage.GetComponent<ScStageC4>()!;
        if (state == "c4")
        {
            yield return Wait.Until(() => logic.trainState == ScStageC4.TrainState.Train0);
            yield break;
        }
        var items = stage.GetComponent<ItemController>()!;
        items.AddItem(0, rt.Find("item_hat1")!.GetComponent<ItemObject>()!);
        rt.Find("item_hat1")!.SetActive(false);
        items.HitDrop(logic.dropLight, ItemType.Hat, 0);
        yield return Wait.Until(() => logic.trainState == ScStageC4.TrainState.Train1 && logic.hasEndPosDeer);
        logic.TouchHat2();
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.6f);
        items.HitDrop(logic.dropDish, ItemType.Apple, 0);
        yield return Wait.Seconds(0.45f);
    }

    /// <summary>Stage C10 in the dark, with the candle dragged over the switch, with the light on and some cracks, or with the wall just broken.</summary>
    public static IEnumerator DriveC10(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C10"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        if (state == "c10")
        {
            yield break;
        }
        var stage = Index.scStage!;
        var logic = stage.GetComponent<ScStageC10>()!;
        var items = stage.GetComponent<ItemController>()!;
        items.touch_item(logic.itemCandle.GetComponent<ItemObject>()!);
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.8f);
        if (state == "c10_drag")
        {
            // The light circle where a dragged candle would carry it, over the switch.
            logic.msk.SetActive(true);
            logic.msk.Position = logic.lightSwitch.Position with { X = logic.lightSwitch.Position.X - 0.6f, Y = logic.lightSwitch.Position.Y - 0.4f };
            yield break;
        }
        logic.TouchSwitch();
        for (var i = 0; i < (state == "c10_light" ? 3 : 9); i++)
        {
            yield return Wait.Seconds(0.15f);
            logic.TouchCrack();
        }
        if (state == "c10_solved")
        {
            yield return Wait.Seconds(5.2f);
        }
    }

    /// <summary>Stage C2 at its start, with the wrestler stamping on the crack, or with him in the shaft and the crate gone.</summary>
    public static IEnumerator DriveC2(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C2"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        if (state == "c2")
        {
            yield break;
        }
        var stage = Index.scStage!;
        var logic = stage.GetComponent<ScStageC2>()!;
        var sumo = logic.sumo;
        for (var stamp = 0; stamp < (state == "c2_stamp" ? 1 : 3); stamp++)
        {
            yield return Wait.Until(() => sumo.animationType == Wobbo.Game.Props.CharaSumo.AnimationType.Suriashi && Units.ToCanvas(sumo.GameObject.LocalPosition.X) >= 260f);
            logic.TouchSumo();
            if (state == "c2_stamp")
            {
                yield return Wait.Seconds(0.5f);
                yield break;
            }
            yield return Wait.Until(() => sumo.animationType == Wobbo.Game.Props.CharaSumo.AnimationType.Suriashi || logic.hasFallenSumo);
        }
        var items = stage.GetComponent<ItemController>()!;
        items.AddItem(0, rt.Find("hammerItem")!.GetComponent<ItemObject>()!);
        rt.Find("hammerItem")!.SetActive(false);
        logic.woodenBoxDrop1.SetActive(true);
        items.HitDrop(logic.woodenBoxDrop1, ItemType.Hammer, 0);
        yield return Wait.Seconds(1.3f);
    }

    /// <summary>Stage C5 at its start, with every picture brushed free, or with the mask on the face and the bird taking fright.</summary>
    public static IEnumerator DriveC5(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C5"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        if (state == "c5")
        {
            yield break;
        }
        var stage = Index.scStage!;
        var logic = stage.GetComponent<ScStageC5>()!;
        foreach (var s in logic.shadows)
        {
            s.SetActive(true);
            s.LocalScale = new System.Numerics.Vector3(1.6f, 1.6f, 1f);
        }
        logic.shownShadowCnt = logic.shadows.Length;
        if (state == "c5_brushed")
        {
            yield break;
        }
        logic.dropFace.Enabled = true;
        logic.hasShowEagle = true;
        logic.itemEagle.SetActive(false);
        yield return Wait.Until(() => logic.birdDot.ActiveSelf);
        yield return Wait.Seconds(0.4f);
    }

    /// <summary>Stage C7 at its start, or with the burgers lifted, the board steady, the dice out and the key risen from the grid.</summary>
    public static IEnumerator DriveC7(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.8f);
        Index.touch_stage(Define.GetStageNum("C7"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
        if (state == "c7")
        {
            yield break;
        }
        var stage = Index.scStage!;
        var logic = stage.GetComponent<ScStageC7>()!;
        logic.TouchBell();
        logic.TouchBoard();
        var items = stage.GetComponent<ItemController>()!;
        items.AddItem(0, rt.Find("itemHammer")!.GetComponent<ItemObject>()!);
        rt.Find("itemHammer")!.SetActive(false);
        items.HitDrop(logic.dropWoodenBox.GameObject, ItemType.Hammer, 0);
        yield return Wait.Seconds(3f);
        for (var i = 0; i < logic.dotBtns.Length; i++)
        {
            if (logic.dotBtns[i].rightBool)
            {
                logic.TouchDot(i);
            }
        }
        yield return Wait.Seconds(1.2f);
    }
}
