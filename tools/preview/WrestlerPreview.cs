using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Stages.Forest;

/// <summary>
/// The wrestler-dropping stages: "b4" a moment after the first wrestler starts to fall, "b4_solved" as
/// Wobbo rolls over the filled hole, "b4_hint" the game menu with the hint shown. The wrestlers are steered through the stage's own button handlers.
/// </summary>
internal static class WrestlerPreview
{
    public static readonly string[] States = ["b4", "b4_solved", "b4_hint", "b101", "b101_solved", "b101_hint"];

    public static string StageId(string state) => state.Split('_')[0].ToUpperInvariant();

    public static IEnumerable<(string, int)> Progress(string state) =>
        [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum(StageId(state)) - 1)];

    /// <summary>The steering that solves each stage: per wrestler, the shape changes and the column steps.</summary>
    private static readonly Dictionary<string, (int changes, int side)[]> Solutions = new()
    {
        ["B4"] = [(1, -2), (0, 1)],
        ["B101"] = [(1, 2), (1, -2), (0, 2)],
    };

    public static IEnumerator Drive(Runtime rt, string state, Func<float, IEnumerator> finish)
    {
        var id = StageId(state);
        var index = ScIndex.instance!;
        index.touch_stage(Define.GetStageNum(id));
        yield return Wait.Until(() => index.scStage is { stageInteractable: true } s && s.baseStageID == id);
        var stage = index.scStage!.GetComponent<WrestlerDropStage>()!;
        if (state.EndsWith("_hint", StringComparison.Ordinal))
        {
            index.touch_btn_menu();
            yield return Wait.Seconds(0.6f);
            index.gameMenuPanel!.touch_hint();
            yield return finish(0.6f);
        }
        if (!state.EndsWith("_solved", StringComparison.Ordinal))
        {
            yield return finish(1.2f);
        }
        var solution = Solutions[id];
        for (var n = 0; n < solution.Length; n++)
        {
            var (changes, side) = solution[n];
            yield return Wait.Until(() => stage.currentFallNum == n && stage.fallingObjs[n].GameObject.ActiveSelf);
            for (var c = 0; c < changes; c++)
            {
                stage.touch_btn_change();
            }
            for (var s = 0; s < Math.Abs(side); s++)
            {
                stage.touch_bnt_side(Math.Sign(side));
                yield return Wait.Seconds(0.1f);
            }
            stage.touch_btn_force();
            yield return Wait.Until(() => stage.fallingObjs[n].isLanded);
        }
        yield return finish(1.4f);
    }
}
