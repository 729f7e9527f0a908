using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;
using static Wobbo.Game.Tests.Stages.WrestlerSteering;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B4 as authored, steered through its on-screen buttons: the first wrestler turned upright into the
/// deep left side of the hole, the second lying on the step.
/// </summary>
public class ScStageB4Tests
{
    private const string HintEn = "It's all about order,\nso let's fill in the left side\nof the hole first!";

    [Fact]
    public void Standing_the_first_wrestler_on_the_left_and_laying_the_second_on_the_step_fills_the_hole_and_clears()
    {
        var d = GameDriver.StartStage("B4");
        Assert.Equal("1/2", Counter(d));
        Assert.Equal(1f, d.Require("wrestlerIcon").RequireComponent<Image>().Color.A, 3);
        Assert.False(Wrestler(d, 2).GameObject.ActiveSelf);

        Steer(d, Wrestler(d, 1), new Move(1, -2));
        Assert.Equal(1, Wrestler(d, 1).currentContainerNum);
        Assert.Equal("2/2", Counter(d));
        Steer(d, Wrestler(d, 2), new Move(0, 1));

        d.Seconds(0.6f);
        Assert.True(d.Require("clearCollider").ActiveSelf);
        Assert.All(new[] { 1, 2 }, n => Assert.False(Wrestler(d, n).colliderObj!.ActiveSelf));
        // At the goal the counter fades away with the stage still on screen.
        d.Until(() => d.Stored.ContainsKey("HasClearedStageIDB4"), 10f, "Wobbo to reach the goal").Seconds(0.25f);
        Assert.Equal(0f, d.Require("wrestlerTx").RequireComponent<Text>().Color.A, 3);
        Assert.Equal(0f, d.Require("wrestlerIcon").RequireComponent<Image>().Color.A, 3);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDB4"]);
        Assert.Equal(15, d.Stored["ClearedStageNum"]);

        // Next goes on in play order, to B7.
        d.Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.Index.scStage is { baseStageID: "B7" }, 30f, "stage B7 after Next");
        Assert.Contains("sounds/gong", d.SoundsPlayed);
        Assert.Contains("sounds/btn_number", d.SoundsPlayed);
        Assert.Equal(2, d.SoundsPlayed.Count(s => s == "sounds/wobbo_hit_soft"));
    }

    [Theory]
    // The first wrestler left lying lands on the step, a row too high: the second never comes.
    [InlineData(0, -2, 0, 0, false)]
    // The first in its place, the second dropped where it starts: it lies on the first one's head.
    [InlineData(1, -2, 0, 0, true)]
    // The first upright but a column right lands on the step, a row too high.
    [InlineData(1, -1, 0, 0, false)]
    public void A_wrestler_out_of_place_ends_on_the_mistake_page_and_retry_starts_afresh(int changes1, int side1, int changes2, int side2, bool secondFalls)
    {
        var d = GameDriver.StartStage("B4");
        Steer(d, Wrestler(d, 1), new Move(changes1, side1));
        if (secondFalls)
        {
            Steer(d, Wrestler(d, 2), new Move(changes2, side2));
        }
        else
        {
            d.Seconds(1f);
            Assert.False(Wrestler(d, 2).GameObject.ActiveSelf);
            Assert.Equal("1/2", Counter(d));
        }
        d.WaitForMistakePage();
        Assert.False(d.Require("clearCollider").ActiveSelf);
        Assert.False(d.Stored.ContainsKey("HasClearedStageIDB4"));

        d.Retry();
        var w1 = Wrestler(d, 1);
        Assert.Equal("1/2", Counter(d));
        Assert.False(Wrestler(d, 2).GameObject.ActiveSelf);
        Assert.False(d.Require("clearCollider").ActiveSelf);
        Assert.Equal((false, 0), (w1.isLanded, w1.currentContainerNum));
        Assert.True(w1.nowPos.Y > 500f, $"the first wrestler starts again from the top, not at {w1.nowPos}");
        // Nothing of the failed try is left: one stage scene, and this one's wrestlers only.
        Assert.Single(d.Runtime.Scenes.Loaded, s => s.Name == "StageB4");
        Steer(d, w1, new Move(1, -2));
        Steer(d, Wrestler(d, 2), new Move(0, 1));
        d.WaitForClearPage();
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void The_final_check_takes_a_wrestler_up_to_ten_units_from_its_spot(float offset, bool clears)
    {
        var d = GameDriver.StartStage("B4");
        var w1 = Wrestler(d, 1);
        Steer(d, w1, new Move(1, -2));
        // Knocked sideways after landing (heights have been judged already).
        w1.GameObject.LocalPosition += new Vector3(Units.ToWorld(offset), 0f, 0f);
        Steer(d, Wrestler(d, 2), new Move(0, 1));
        if (clears)
        {
            d.WaitForClearPage();
        }
        else
        {
            d.WaitForMistakePage();
        }
    }

    [Fact]
    public void The_buttons_do_nothing_before_wobbo_has_rolled_in_or_once_the_outcome_is_decided()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 14 } });
        d.Until(() => d.Page == PageType.Top && d.Index.pageTop!.topBallController!.Balls.Any(b => b.stageNum == 15 && b.GameObject.ActiveInHierarchy), 10f, "the title page");
        d.Index.touch_stage(15);
        d.Until(() => d.Index.scStage is { } s && s.stageCanvas!.ActiveInHierarchy, 30f, "the stage canvas");
        Assert.False(d.Stage.stageInteractable);
        var before = d.SoundsPlayed.Count();
        PressEveryButton(d);
        Assert.Equal(before, d.SoundsPlayed.Count());
        Assert.False(Wrestler(d, 1).GameObject.ActiveSelf);

        d.WaitForControls();
        var w1 = Wrestler(d, 1);
        Steer(d, w1, new Move(0, 0)); // lying on the step: the mistake is decided
        var landedAt = w1.nowPos;
        before = d.SoundsPlayed.Count();
        PressEveryButton(d);
        Assert.Equal(before, d.SoundsPlayed.Count());
        Assert.Equal(landedAt, w1.nowPos);
        Assert.False(Wrestler(d, 2).GameObject.ActiveSelf);
    }

    /// <summary>Holds each button down, checks its picture is not tinted, and lets go.</summary>
    private static void PressEveryButton(GameDriver d)
    {
        foreach (var name in new[] { "leftBtn", "rightBtn", "changeBtn", "forceBtn" })
        {
            d.Press(d.ScreenPointOf(name)).Frames(2);
            Assert.Equal(Color.White, d.Require(name).RequireComponent<Image>().Color);
            d.Release().Frames();
        }
    }

    [Fact]
    public void A_held_button_is_tinted_until_let_go()
    {
        var d = GameDriver.StartStage("B4");
        var picture = d.Require("leftBtn").RequireComponent<Image>();
        d.Press(d.ScreenPointOf("leftBtn")).Frames(2);
        Assert.Equal(ScStageBase.PressedTint, picture.Color);
        d.Release().Frames();
        Assert.Equal(Color.White, picture.Color);
    }

    [Fact]
    public void The_game_menu_holds_the_falling_wrestler_and_its_hint_is_remembered_after_a_restart()
    {
        var d = GameDriver.StartStage("B4");
        var w1 = Wrestler(d, 1);
        d.Seconds(0.5f);
        d.OpenGameMenu();
        var y = w1.nowPos.Y;
        d.Seconds(1.5f);
        Assert.Equal(y, w1.nowPos.Y, 3);
        d.Tap(d.Index.gameMenuPanel!.hintBtn!);
        Assert.Equal(HintEn, d.ShownHint);
        d.CloseGameMenu().Seconds(0.5f);
        Assert.True(w1.nowPos.Y < y, "the wrestler falls on once the menu has closed");

        var again = d.Restart().EnterStage("B4");
        again.OpenGameMenu();
        Assert.Equal(HintEn, again.ShownHint);
    }
}
