/*
 * Plays stage A1 in the running game and checks how Wobbo meets the eater's colliders.
 * PlayUntilScope brings both tests to the first scope note, where the opening roll has ended. One
 * test then measures where he stopped; the other confirms both notes, puts the stage into its
 * eaten state by hand and waits for the goal to count as passed.
 */
using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>Stage A1 as authored: the eater's body stops the opening roll, and once it has eaten, its flat body lets Wobbo through.</summary>
public sealed class StageA1SceneTests
{
    private static (GameDriver Game, CharaWobboController Hero) PlayUntilScope()
    {
        var game = GameDriver.Start().Frames(2);
        ScIndex.instance!.touch_stage(1);
        var hero = game.Until(() => game.Find("wobbo")?.ActiveInHierarchy == true, 10f, "the hero to appear").Require("wobbo").GetComponent<CharaWobboController>()!;
        game.Until(() => hero.rewindType == RewindType.Message1, 20f, "the first scope note");
        return (game, hero);
    }

    [Fact]
    public void The_eater_stops_the_opening_roll_in_front_of_its_body()
    {
        var (game, hero) = PlayUntilScope();
        var x = hero.GameObject.Position.X;
        var eaterFront = game.Require("eaterCollider1").GetComponent<BoxCollider2D>()!;
        var front = eaterFront.GameObject.Position.X - eaterFront.Size.X / 2;
        // Wobbo's centre must be 0.4 to 0.6 short of the body's left edge. With the collider
        // centred at x 1 and 0.8 wide, the edge is at 0.6 and he must stand between 0 and 0.2.
        Assert.InRange(x, front - 0.6f, front - 0.4f);
        Assert.True(hero.uprightFrame > 0, "the roll passed an upright pose to rewind to");
    }

    [Fact]
    public void After_eating_Wobbo_rolls_over_the_eater_to_the_goal()
    {
        var (game, hero) = PlayUntilScope();
        var scope = ScIndex.instance!.scopeBase!;
        game.Seconds(2f);
        scope.touch_ok();
        game.Until(() => hero.rewindType == RewindType.Message2 && scope.okBtn!.ActiveSelf, 20f, "the second scope note");
        scope.touch_ok();
        game.Until(() => hero.animationType == AnimationType.None, 5f, "the hero to settle");
        // Read before the eating starts, because he moves on once the stage is cleared; it is
        // checked at the end.
        var rest = hero.GameObject.Position.X;

        var eater = game.Require("eater").GetComponent<SkeletonAnimation>()!;
        var eaten = false;
        eater.SetAnimation(0, "eat1", false).Complete += _ => eaten = true;
        game.Until(() => eaten, 5f, "the eater to finish eating");
        // The test makes the change itself: the dish and the first collider go off and the second
        // comes on, before the clear sends him rolling.
        game.Require("dropDish").SetActive(false);
        game.Require("eaterCollider1").SetActive(false);
        game.Require("eaterCollider2").SetActive(true);
        ScIndex.instance.scStage!.SetStageClear(null, 0);

        game.Until(() => Common.clearedStageNum == 1, 15f, "Wobbo to pass the goal line");
        Assert.True(rest < -2.5f, $"Wobbo waits left of the dish after the rewind (x {rest})");
    }
}
