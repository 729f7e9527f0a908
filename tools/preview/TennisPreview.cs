using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B10: "b10" at its start, "b10_lean" mid-swing after a few pumps, "b10_solved" with the player
/// fallen and Wobbo on its way. The buttons are pressed through the stage's handler, each time he leans furthest.
/// </summary>
internal static class TennisPreview
{
    public static readonly string[] States = ["b10", "b10_lean", "b10_solved"];

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum("B10") - 1)];

    public static IEnumerator Drive(string state, Func<float, IEnumerator> finish)
    {
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum("B10"));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true, baseStageID: "B10" });
        var b10 = index.scStage!.GetComponent<ScStageB10>()!;
        if (state == "b10")
        {
            yield return finish(0.5f);
        }
        b10.TouchBtnLR(ScStageB10.LeftShift);
        var pumps = 0;
        var last = 0f;
        while (!b10.tennis.hasFixed)
        {
            var v = b10.tennis.velocity;
            if (last != 0f && MathF.Sign(v) != MathF.Sign(last))
            {
                b10.TouchBtnLR(b10.tennis.angle > 0f ? -1 : ScStageB10.LeftShift);
                if (++pumps == 3 && state == "b10_lean")
                {
                    yield return finish(0.45f);
                }
            }
            last = v;
            yield return null;
        }
        yield return finish(2.2f);
    }
}
