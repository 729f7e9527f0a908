using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B6: "b6" at its start, "b6_grasp" with the hand on the trunk and an orange falling, "b6_solved" with
/// the pit full of oranges. The grabber is dragged through the item slot's own drag handlers.
/// </summary>
internal static class OrangePreview
{
    public static readonly string[] States = ["b6", "b6_grasp", "b6_solved"];

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum("B6") - 1)];

    public static IEnumerator Drive(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum("B6"));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true, baseStageID: "B6" });
        var b6 = index.scStage!.GetComponent<ScStageB6>()!;
        if (state == "b6")
        {
            yield return finish(0.5f);
        }
        b6.TouchLeaf();
        yield return Wait.Seconds(0.4f);
        b6.TouchLeaf();
        yield return Wait.Until(() => index.itemPanel!.isBtnAvailable);
        index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.6f);

        var ui = rt.Ui;
        var camera = rt.MainCamera!;
        var slot = ui.ScreenCenter(index.itemBoxBtns[0].GameObject);
        var at = camera.WorldToScreen(b6.graspPos.Position.XY()) + new Vector2(0f, ScStageB6.HandLift * ui.PixelsPerUnit);
        var swing = camera.WorldToScreen(new Vector2(1f, 0f)).X - camera.WorldToScreen(Vector2.Zero).X;
        // The desktop host writes the real mouse into the input every frame, so the drag goes straight to the
        // slot's own drag handlers.
        var btn = index.itemBoxBtns[0];
        var e = new PointerEventData { ScreenPosition = slot, PressScreenPosition = slot };
        IEnumerator MoveTo(Vector2 from, Vector2 to, int frames)
        {
            for (var i = 1; i <= frames; i++)
            {
                e.ScreenPosition = Vector2.Lerp(from, to, (float)i / frames);
                btn.OnDrag(e);
                yield return null;
            }
        }
        btn.OnBeginDrag(e);
        yield return null;
        yield return MoveTo(slot, at, 14);
        var last = at;
        for (var n = 0; n < 4; n++)
        {
            var next = at + new Vector2(n % 2 == 0 ? -swing : swing, 0f);
            yield return MoveTo(last, next, 10);
            last = next;
            if (state == "b6_grasp" && n == 2)
            {
                yield return finish(0.15f);
            }
        }
        btn.OnEndDrag(e);
        yield return finish(1.0f);
    }
}
