/*
 * Plays the swinging tennis player's stage through its left and right buttons, reading his lean
 * and velocity to decide when to tap. Positive angles lean left and negative ones right. One test
 * pumps him in time with the swing until he falls and Wobbo can pass; the other leaves the pull on
 * one side, where he only settles. Both start a fresh stage and compare the lamps, sounds and
 * stored values the game leaves behind.
 */
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Stage B10 as authored, its buttons tapped as a player would, watching the tennis player swing.</summary>
public class ScStageB10Tests
{
    private static CharaTennisPlayer Player(GameDriver d) => d.Require("tennisPlayer").RequireComponent<CharaTennisPlayer>();

    private static string Lamp(GameDriver d, string name) => d.Require(name).RequireComponent<SpriteRenderer>().Sprite!;

    /// <summary>Taps the button against the lean each time the swing turns, until he falls or the time is up.</summary>
    private static int Pump(GameDriver d, float seconds)
    {
        var p = Player(d);
        d.Tap("btnL");
        var taps = 1;
        var last = 0f;
        // Time is counted in game frames, and running out of it is not a failure here: the caller
        // must check hasFixed.
        for (var t = 0f; t < seconds && !p.hasFixed; t += d.FrameSeconds)
        {
            // A turn is a change of sign between two frames. A zero in last is skipped, so
            // velocities 3, 0, -2 give one tap, at the 0, and not a second at the -2.
            if (last != 0f && MathF.Sign(p.velocity) != MathF.Sign(last))
            {
                d.Tap(p.angle > 0f ? "btnR" : "btnL");
                taps++;
            }
            last = p.velocity;
            d.Frames();
        }
        return taps;
    }

    [Fact]
    public void Pumping_against_each_lean_fells_him_to_the_left_and_wobbo_rolls_over_him_and_through_the_tunnels()
    {
        var d = GameDriver.StartStage("B10");
        Assert.Equal("art/forest/lamp_on", Lamp(d, "ballCenter"));
        Assert.Equal("art/forest/lamp_off", Lamp(d, "ballL"));

        var taps = Pump(d, 20f);
        var p = Player(d);
        Assert.True(p.hasFixed, $"he falls after {taps} taps (lean {p.angle})");
        Assert.Equal(116.5f, p.angle);
        Assert.Contains("sounds/supo", d.SoundsPlayed);
        Assert.False(d.Require("ballCenter").ActiveSelf);
        // The bend follows the control point: the line from his feet to his head leans as he does.
        d.Frames(2);
        var feet = d.Require("legs").Position;
        var head = d.Require("head").Position;
        // Upright is 90 degrees, so this lean points at 206.5, which Atan2 reports as -153.5;
        // DeltaAngle wraps the difference back to about 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(116.5f + 90f, MathF.Atan2(head.Y - feet.Y, head.X - feet.X) * MathUtil.Rad2Deg), 0);

        d.Seconds(0.6f);
        Assert.True(d.Require("tennisPlayer").RequireComponent<PolygonCollider2D>().Enabled);
        // Rolling up his back, Wobbo bumps him: he looks surprised.
        d.Until(() => d.Logic<ScStageB10>().hasSurprised, 5f, "Wobbo to bump into the fallen player").Frames(2);
        Assert.Equal("art/forest/tennis_head_surprise", d.Require("face").RequireComponent<SpriteRenderer>().Sprite);
        Assert.Contains(d.Audio.Requests, r => r.Clip == "sounds/wobbo_hit_soft" && r.Volume == 0.6f);
        d.WaitForClearPage(40f);
        Assert.Equal(1, d.Stored["HasClearedStageIDB10"]);
        Assert.Equal(17, d.Stored["ClearedStageNum"]);
    }

    [Fact]
    public void Held_to_one_side_he_settles_at_the_pull_a_second_press_there_is_silent_and_the_hint_stays_revealed()
    {
        var d = GameDriver.StartStage("B10");
        d.Tap("btnR");
        Assert.Equal(("art/forest/lamp_off", "art/forest/lamp_on"), (Lamp(d, "ballL"), Lamp(d, "ballR")));
        Assert.Equal(ScStageBase.PressedTint, d.Require("btnR").RequireComponent<SpriteRenderer>().Color);
        // Counted after the first press, so that its own beep is not taken for one from the
        // second.
        var beeps = d.SoundsPlayed.Count(s => s == "sounds/btn_number");
        d.Seconds(3f).Tap("btnR");
        Assert.Equal(beeps, d.SoundsPlayed.Count(s => s == "sounds/btn_number"));
        d.Seconds(12f);
        var p = Player(d);
        // Zero decimals allow for what is left of the swing after fifteen seconds.
        Assert.Equal(-36f, p.angle, 0);
        Assert.False(p.hasFixed);

        Assert.Equal(ScStageB10.HintPump.english, d.LookAtHint());
        // The hint is not looked at again after the restart, so it can only show if its revealed
        // state was stored.
        var again = d.Restart().EnterStage("B10");
        again.OpenGameMenu();
        Assert.Equal(ScStageB10.HintPump.english, again.ShownHint);

    }
}
