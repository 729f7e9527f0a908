using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;

/// <summary>Forest stages entered from their balls, pictured once Wobbo has rolled in: "b2" … by stage id.</summary>
internal static class ForestOneStates
{
    public static readonly string[] States = ["b2", "b3", "b1", "b9", "b8", "b5"];

    public static bool Has(string state) => States.Contains(state);

    public static IEnumerator Drive(string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        var stageNum = Define.GetStageNum(state.ToUpperInvariant());
        yield return Wait.Seconds(0.8f);
        index.touch_stage(stageNum);
        yield return Wait.Until(() => index.scStage is { } s && s.stageNum == stageNum && s.stageInteractable);
        yield return finish(0.6f);
    }
}
