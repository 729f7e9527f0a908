using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C6 as authored, played through the input: the five things taken from the shelf and put on the
/// brothers, who then make the track Wobbo rolls over, turning back at both corners, to the goal.
/// </summary>
public class ScStageC6Tests
{
    private static readonly string[] Things = ["item_pipe1", "item_pipe2", "item_met", "item_ball", "item_melon"];

    private static GameObject Drop(GameDriver d, string brother, bool isL) => d.Require(brother).Find(isL ? "figure/dropL" : "figure/dropR")!;

    private static GameDriver Put(GameDriver d, ItemType type, string brother, bool isL) => d.DropItem(type, Drop(d, brother, isL));

    private static GameDriver TakeAll(GameDriver d)
    {
        foreach (var t in Things)
        {
            d.TakeItem(t);
        }
        return d;
    }

    /// <summary>Dresses A and C; the ball goes to B last.</summary>
    private static void DressAC(GameDriver d, bool helmetLeft)
    {
        Put(d, ItemType.Pipe1, "brosA", true);
        Put(d, ItemType.Pipe2, "brosC", true);
        Put(d, ItemType.Met, "brosC", helmetLeft);
        Put(d, ItemType.WaterMelon, "brosC", !helmetLeft);
    }

    private static void RollsToTheGoal(GameDriver d)
    {
        var hero = d.Stage.wobbo!.RequireComponent<CharaWobboController>();
        d.Until(() => hero.animationType == AnimationType.StageClear, 1f, "the goal run");
        d.Until(() => hero.clearQueue.Count == 0, 10f, "Wobbo to turn back at both corners");
        // A's pipe and C's bar have carried Wobbo by now, and each of them has said so once.
        foreach (var b in new[] { "brosA", "brosC" })
        {
            Assert.Equal("art/props/abc_bros2/face_hit", d.Require(b).Find("figure/face")!.RequireComponent<SpriteRenderer>().Sprite);
        }
        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C6"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC6"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dressed_as_a_track_the_brothers_carry_Wobbo_to_the_goal_with_the_helmet_at_either_end(bool helmetLeft)
    {
        var d = GameDriver.StartStage("C6");
        Assert.Equal(ScStageC6.hintTPipe.english, d.LookAtHint());
        TakeAll(d);
        DressAC(d, helmetLeft);
        Assert.True(d.Stage.stageInteractable);

        // The ball last: the judge waits for B to have climbed onto it.
        Put(d, ItemType.Ball, "brosB", false);
        d.Seconds(0.8f);
        Assert.False(d.Require("brosB").RequireComponent<CharaAbcBros2>().box.Enabled);
        Assert.NotEqual(AnimationType.StageClear, d.Stage.wobbo!.RequireComponent<CharaWobboController>().animationType);
        RollsToTheGoal(d);
        // Three brothers bumped, each once; the ball's climb played the sound once more.
        Assert.Equal(4, d.SoundsPlayed.Count(s => s == "sounds/wobbo_hit_soft"));

        var again = d.Restart().EnterStage("C6");
        again.OpenGameMenu();
        Assert.Equal(ScStageC6.hintTPipe.english, again.ShownHint);
    }

    [Fact]
    public void An_arrangement_that_holds_only_for_a_moment_does_not_clear_and_the_judge_runs_at_every_change()
    {
        var d = GameDriver.StartStage("C6");
        TakeAll(d);
        Put(d, ItemType.Ball, "brosB", true);
        d.Seconds(1.5f);
        Put(d, ItemType.Pipe2, "brosC", true);
        Put(d, ItemType.Met, "brosC", true);
        Put(d, ItemType.WaterMelon, "brosC", false);
        // C complete and B on his ball while A still has nothing: no track.
        d.Seconds(0.5f);
        Assert.True(d.Stage.stageInteractable);

        // A tap on C's right end takes the watermelon back; A's pipe then still leaves the track short.
        d.Tap(Drop(d, "brosC", false)).Seconds(1f);
        Assert.False(Bros(d, "brosC").hasMelon);
        Assert.True(d.SlotOf(ItemType.WaterMelon) >= 0, "the watermelon went back into the item box");
        Put(d, ItemType.Pipe1, "brosA", true).Seconds(0.5f);
        Assert.True(d.Stage.stageInteractable);

        Put(d, ItemType.WaterMelon, "brosC", false);
        RollsToTheGoal(d);
    }

    [Fact]
    public void The_helmet_and_the_watermelon_cannot_share_one_end_of_the_T_pipe()
    {
        var d = GameDriver.StartStage("C6");
        TakeAll(d);
        Put(d, ItemType.Pipe1, "brosA", true);
        Put(d, ItemType.Ball, "brosB", true);
        d.Seconds(1.5f);
        Put(d, ItemType.Pipe2, "brosC", true);
        Put(d, ItemType.Met, "brosC", true);
        Put(d, ItemType.WaterMelon, "brosC", true).Seconds(1f);
        Assert.False(Bros(d, "brosC").hasMet);
        Assert.True(d.SlotOf(ItemType.Met) >= 0, "the helmet went back into the item box");
        Assert.True(d.Stage.stageInteractable);
        d.DropItem(ItemType.Met, Drop(d, "brosC", false));
        RollsToTheGoal(d);
    }

    [Fact]
    public void A_tap_on_the_arm_of_As_T_pipe_where_it_reaches_over_the_ledge_takes_the_pipe_off()
    {
        var d = GameDriver.StartStage("C6");
        TakeAll(d);
        Put(d, ItemType.Pipe2, "brosA", true).Seconds(0.5f);
        Assert.Equal(CharaAbcBros2.ItemType.Pype2, Bros(d, "brosA").baseItem);

        // The bar's left arm is drawn over the ledge's right end; both the ledge and A's left half are under it.
        var arm = d.Require("brosA").Find("figure")!.TransformPoint(new Vector2(-1f, 3f));
        var under = new List<Collider2D>();
        d.Runtime.Physics.OverlapCircle(arm, 0.01f, PhysicsWorld.AllLayers, under);
        Assert.Equal(["dropL", "ledge"], under.Select(c => c.GameObject.Name).Order());

        d.Tap(d.Runtime.MainCamera!.WorldToScreen(arm)).Seconds(1f);
        Assert.Equal(CharaAbcBros2.ItemType.None, Bros(d, "brosA").baseItem);
        Assert.True(d.SlotOf(ItemType.Pipe2) >= 0, "the T-pipe went back into the item box");
    }

    private static CharaAbcBros2 Bros(GameDriver d, string name) => d.Require(name).RequireComponent<CharaAbcBros2>();
}
