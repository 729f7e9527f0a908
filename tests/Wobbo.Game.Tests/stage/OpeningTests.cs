/*
 * Follows the special entry of stage 1, in which the hero hits a wall, a note is shown, time
 * rewinds, a second note is shown and then the player gets control. The tests step the game until
 * each phase is reached and check texts, buttons, sounds and the screen pass there. They enter
 * with touch_stage instead of Play, because Play would wait until the controls are on and miss the
 * whole sequence.
 */
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

public class OpeningTests
{
    [Fact]
    public void Stage_1_rolls_into_the_wall_rewinds_between_the_two_notes_and_only_then_hands_over()
    {
        var g = RoadGame.Start();
        var scope = g.Index.scopeBase!;
        var order = new List<string>();
        // The callbacks are set before the stage is entered, so the list holds the full order from
        // the first note on.
        scope.startedNote1Action = () => order.Add("started1");
        scope.endedNote1Action = () => order.Add("ended1");
        scope.endedScope = () => order.Add("endedScope");

        g.Index.touch_stage(1);
        // HeroMode is null until the stage scene is live, so it is tested first; HeroMove would
        // fail without a hero.
        g.Until(() => g.HeroMode == AnimationType.Rewind && g.HeroMove.rewindType == RewindType.Hit, "the hero to hit the wall");
        Assert.False(g.Main("menuBtn").ActiveSelf);
        Assert.Equal(["StageStarted"], g.Hooks);
        var frames = g.HeroMove.frames!;
        var upright = g.HeroMove.uprightFrame;
        // The upright pose must be a valid index into the recorded frames and not the very first
        // one, as the position check after the rewind reads frames[upright].
        Assert.InRange(upright, 1, frames.Count - 1);

        // The note is typed a character at a time; OK appears only after its second line.
        g.Until(() => scope.txt1!.Value.Length > 0, "note 1 to start typing", 3f);
        Assert.Equal(["started1"], order);
        Assert.False(g.Main("okBtn").ActiveSelf);
        g.Until(() => g.Main("okBtn").ActiveSelf, "the OK button", 3f);
        Assert.Equal(("Wobbo cannot ", "jump!"), (scope.txt1!.Value, scope.txt2!.Value));
        Assert.Empty(g.Effects("rewind"));

        g.Seconds(0.3f).Tap("okBtn");
        Assert.Equal(["started1", "ended1"], order);
        g.Until(() => g.HeroMove.rewindType == RewindType.Rewinding, "the rewind");
        Assert.Single(g.Effects("rewind"));
        Assert.True(g.Rt.ScreenPass.IsActive);

        g.Until(() => g.HeroMove.rewindType == RewindType.Message2, "the upright pose");
        Assert.Equal(frames[upright].localPos, g.Hero.LocalPosition);
        g.Seconds(0.3f);
        Assert.False(g.Rt.ScreenPass.IsActive);

        g.Until(() => g.Main("okBtn").ActiveSelf, "the second OK", 5f);
        Assert.Equal(("Let's make a way", "for the Wobbo to go!"), (scope.txt1!.Value, scope.txt2!.Value));
        Assert.False(g.Stage!.stageInteractable);
        g.Seconds(0.3f).Tap("okBtn").Seconds(0.25f);
        Assert.Equal(["started1", "ended1", "endedScope"], order);
        Assert.False(scope.GameObject.ActiveSelf);
        Assert.True(g.Stage!.stageInteractable);
        Assert.True(g.Main("menuBtn").ActiveSelf);
        Assert.Equal(["StageStarted"], g.Hooks);
    }

    [Fact]
    public void Leaving_stage_1_mid_note_puts_the_scope_away_and_a_new_play_starts_it_afresh()
    {
        var g = RoadGame.Start();
        var scope = g.Index.scopeBase!;
        g.Index.touch_stage(1);
        g.Until(() => scope.txt1!.Value.Length > 0, "note 1 to start typing", 10f);
        g.Back().Until(() => !g.StageScenes.Any(), "stage 1 to unload", 2f);
        Assert.Equal(PageType.Top, g.Index.currentPage);
        // Gives any typing or rewind left running by the stage time to bring the scope back, which
        // the next checks would catch.
        g.Seconds(3f);
        Assert.False(scope.GameObject.ActiveSelf);
        Assert.False(g.Main("okBtn").ActiveSelf);
        Assert.False(g.Rt.ScreenPass.IsActive);

        g.Index.touch_stage(1);
        g.Until(() => g.Main("okBtn").ActiveSelf, "note 1's OK", 15f);
        Assert.Equal(("Wobbo cannot ", "jump!"), (scope.txt1!.Value, scope.txt2!.Value));
    }
}
