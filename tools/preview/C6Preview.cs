using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;
using Bros = Wobbo.Game.Props.CharaAbcBros2;

/// <summary>
/// Stage C6: "c6" at its start, "c6_hint" with its hint revealed in the game menu, "c6_dressed" with A and C dressed and B still standing, "c6_solved"
/// with B on his ball and Wobbo on its way, "c6_turn" with Wobbo on C's bar between the two turns.
/// </summary>
internal static class C6Preview
{
    public static readonly string[] States = ["c6", "c6_hint", "c6_dressed", "c6_solved", "c6_turn"];

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum("C6") - 1)];

    public static IEnumerator Drive(string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum("C6"));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true, baseStageID: "C6" });
        var c6 = index.scStage!.GetComponent<ScStageC6>()!;
        if (state == "c6")
        {
            yield return finish(0.5f);
        }
        if (state == "c6_hint")
        {
            index.touch_btn_menu();
            yield return Wait.Seconds(0.6f);
            index.gameMenuPanel!.touch_hint();
            yield return finish(0.6f);
        }
        foreach (var name in new[] { "item_pipe1", "item_pipe2", "item_met", "item_ball", "item_melon" })
        {
            index.scStage!.GameObject.FindDeep(name)?.SetActive(false);
        }
        c6.brosA.AddItem(Bros.ItemType.Pype1, true);
        c6.brosC.AddItem(Bros.ItemType.Pype2, true);
        c6.brosC.AddItem(Bros.ItemType.Met, true);
        c6.brosC.AddItem(Bros.ItemType.WaterMelon, false);
        if (state == "c6_dressed")
        {
            yield return finish(0.5f);
        }
        c6.brosB.AddItem(Bros.ItemType.Ball, false);
        yield return finish(state == "c6_solved" ? 1.6f : 3.4f);
    }
}
