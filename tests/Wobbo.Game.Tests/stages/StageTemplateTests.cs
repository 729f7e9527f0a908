/*
 * Runs each world's template logic in a small hand-built stage and checks how its clear begins.
 * Make pairs a logic object with its own DoClear, the test registers a scene holding that object
 * under a real stage's name, and ChangeStage then loads it.
 */
using Wobbo.Game.Items;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Cave;
using Wobbo.Game.Stages.Forest;
using Wobbo.Game.Stages.Street;

namespace Wobbo.Game.Tests.Stages;

public class StageTemplateTests
{
    public static TheoryData<string, int> Worlds => new()
    {
        { nameof(ScStageA_Template), 2 },
        { nameof(ScStageB_Template), 11 },
        { nameof(ScStageC_Template), 21 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_template_stage_clears_with_the_corner_reversals_after_a_breath(string template, int stageNum)
    {
        var (logic, clear) = Make(template);
        var game = GameFixture.Start();
        // Registration must come before ChangeStage, which finds the scene by this name.
        game.Rt.Scenes.Register(Define.GetSceneName(Define.GetStageId(stageNum)), s =>
        {
            var root = s.CreateObject("stage");
            var frame = root.AddComponent<ScStage>();
            frame.wobbo = s.CreateObject("wobbo", root);
            root.Find("wobbo")!.AddComponent<CharaWobboController>();
            root.AddComponent(logic);
            root.AddComponent<ItemController>();
            root.AddComponent<HintController>();
            SceneCompletion.Complete(s, frame);
        });
        game.Frames();
        game.Index.ChangeStage(stageNum);
        game.Frames(2);
        var frame = game.Index.scStage!;
        var hero = frame.wobbo!.RequireComponent<CharaWobboController>();
        Assert.NotNull(frame.GameObject.RequireComponent<ItemController>().touchAction);
        // Controls go on first, so the check after clear() shows that the clear turned them off.
        frame.on_btn();

        clear();
        Assert.False(frame.stageInteractable);
        // The two waits bracket the delay: nothing at 0.18 s, the clear animation by 0.18 + 0.04 =
        // 0.22 s.
        game.Seconds(0.18f);
        Assert.Equal(AnimationType.None, hero.animationType);
        game.Seconds(0.04f);
        Assert.Equal(AnimationType.StageClear, hero.animationType);
        Assert.Equal(["s10_corner_out_2", "s10_corner_out"], hero.clearQueue);
    }

    /// <summary>
    /// The action is bound to the returned instance, so it clears the logic placed in the scene. An
    /// unlisted name falls to ScStageC_Template, so a new Worlds row needs its own case.
    /// </summary>
    private static (ScStageBase Logic, Action Clear) Make(string template)
    {
        switch (template)
        {
            case nameof(ScStageA_Template):
                var a = new ScStageA_Template();
                return (a, a.DoClear);
            case nameof(ScStageB_Template):
                var b = new ScStageB_Template();
                return (b, b.DoClear);
            default:
                var c = new ScStageC_Template();
                return (c, c.DoClear);
        }
    }
}
