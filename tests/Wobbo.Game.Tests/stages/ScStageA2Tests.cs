using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A2 as authored, played through the input: the crack, the arrows and the sign are tapped where the
/// player sees them. The duck starts two columns right of the hole, upright, and must go in turned once.
/// </summary>
public class ScStageA2Tests
{
    private static FallingController Duck(GameDriver d) => d.Require("fallingDuck").RequireComponent<FallingController>();

    /// <summary>Taps a button and lets the duck's side check finish before the next tap.</summary>
    private static GameDriver Press(GameDriver d, string button, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            d.Tap(button).Frames(3);
        }
        return d;
    }

    private static int Heard(GameDriver d, string clip, float? volume = null) =>
        d.Audio.Requests.Count(r => r.Clip == "sounds/" + clip && (volume is null || MathF.Abs(r.Volume - volume.Value) < 1e-3f));

    [Fact]
    public void Breaking_the_crack_steering_and_turning_the_duck_fills_the_hole_and_clears_with_hints_on_the_way()
    {
        var d = GameDriver.StartStage("A2");
        var duck = Duck(d);
        d.AssertShown("crack");
        d.AssertHidden("hole", "clearCollider");
        d.AssertShown("fallingDuck");
        Assert.Equal(ScStageA2.hintMoveDuck.english, d.LookAtHint());

        d.Tap("crack");
        d.AssertHidden("crack");
        d.AssertShown("hole");
        Assert.Equal(1, Heard(d, "break"));

        Press(d, "btnSideL", 2);
        Assert.Equal(0f, duck.nowPos.X, 1e-4f);
        Assert.Equal(ScStageA2.hintRotateDuck.english, d.LookAtHint());
        Press(d, "btnRotateR");
        Assert.Equal(DataWord.menuHintEnd.english, d.LookAtHint());
        Assert.Equal(3, Heard(d, "btn_number"));

        d.Until(() => duck.isLanded, 15f, "the duck to land");
        Assert.False(d.Stage.stageInteractable);
        Assert.True(LandingDistance(duck) < 1e-3f);
        d.WaitForClearPage();
        Assert.Equal(8, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA2"]);
        // Once for the landing, once as Wobbo rolls onto the plate over the duck.
        Assert.Equal(1, Heard(d, "wobbo_hit_soft", 1f));
        Assert.Equal(1, Heard(d, "wobbo_hit_soft", 0.6f));
        d.NextGoesTo("A8");

        // Both hints were revealed: a new run of the game shows the first at once, and the second once passed.
        var again = d.Restart().EnterStage("A2");
        again.OpenGameMenu();
        Assert.Equal(ScStageA2.hintMoveDuck.english, again.ShownHint);
        again.CloseGameMenu();
        Press(again, "btnSideL");
        again.OpenGameMenu();
        Assert.Equal(ScStageA2.hintRotateDuck.english, again.ShownHint);
    }

    private static float LandingDistance(FallingController duck) =>
        Units.ToCanvas(System.Numerics.Vector3.Distance(duck.nowPos, duck.startPos));

    public static TheoryData<string, bool, int, int> WrongLandings => new()
    {
        // what, crack broken, left taps, turns
        { "on the unbroken crack, steered and turned right", false, 2, 1 },
        { "into the hole upright", true, 2, 0 },
        { "into the hole turned back the other way", true, 2, 3 },
        { "beside the hole, turned right", true, 1, 1 },
        { "anywhere, left alone", true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(WrongLandings))]
    public void A_duck_landing_anywhere_else_or_turned_wrong_shows_the_mistake_page_and_retry_starts_afresh(
        string what, bool breakCrack, int leftTaps, int turns)
    {
        var d = GameDriver.StartStage("A2");
        var firstDuck = Duck(d);
        var (routines, tweens) = (d.Runtime.Routines.Count, d.Runtime.Tweens.Count);
        if (breakCrack)
        {
            d.Tap("crack");
        }
        Press(d, "btnSideL", leftTaps);
        Press(d, "btnRotateR", turns);
        d.Until(() => Duck(d).isLanded, 15f, "the duck to land " + what);
        Assert.False(d.Stage.stageInteractable);
        d.WaitForMistakePage();
        d.AssertHidden("clearCollider");
        Assert.False(d.Stored.ContainsKey("HasClearedStageIDA2"));

        d.Retry();
        var duck = Duck(d);
        // Nothing of the failed try goes on: its duck is gone with its fall, and as much runs as at a first start.
        Assert.True(firstDuck.GameObject.IsDestroyed);
        Assert.Equal((routines, tweens), (d.Runtime.Routines.Count, d.Runtime.Tweens.Count));
        d.AssertShown("crack");
        d.AssertHidden("hole");
        Assert.False(duck.isLanded);
        Assert.Equal(0f, duck.nowRot.Z);
        // Falling again from the top, two columns right of the hole.
        Assert.True(duck.nowPos.Y > 5f);
        Assert.Equal(2.1f, duck.nowPos.X, 1e-4f);
        Assert.Single(d.Runtime.Scenes.Loaded, s => s.Name == "StageA2");
    }

    [Fact]
    public void Buttons_grey_while_pressed_an_arrow_at_the_edge_still_sounds_and_four_turns_come_back()
    {
        var d = GameDriver.StartStage("A2");
        var duck = Duck(d);
        var arrow = d.Require("btnSideR").RequireComponent<SpriteRenderer>();

        d.Press(d.ScreenPointOf("btnSideR"));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), arrow.Color);
        d.Release().Frames(3);
        Assert.Equal(Color.White, arrow.Color);

        // From two columns right of the hole, one more is the edge; further taps sound but do not move it.
        Press(d, "btnSideR", 2);
        Assert.Equal(3.15f, duck.nowPos.X, 1e-4f);
        Assert.Equal(3, Heard(d, "btn_number"));

        Press(d, "btnRotateR", 4);
        Assert.Equal(0f, duck.nowRot.Z);

        // With the game menu open the duck hangs in the air.
        d.OpenGameMenu();
        var y = duck.nowPos.Y;
        d.Seconds(1f);
        Assert.Equal(y, duck.nowPos.Y);
        d.CloseGameMenu().Seconds(0.5f);
        Assert.True(duck.nowPos.Y < y);

        // After the landing the stage takes no touches, not even the grey of a press.
        d.Until(() => duck.isLanded, 15f, "the duck to land");
        d.Press(d.ScreenPointOf("btnSideR"));
        Assert.Equal(Color.White, arrow.Color);
        d.Release();
        Assert.Equal(7, Heard(d, "btn_number"));
    }
}
