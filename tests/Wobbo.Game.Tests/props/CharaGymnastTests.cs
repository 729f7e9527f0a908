/*
 * Checks how CharaGymnast hands animation completions to a callback. Build returns the gymnast
 * together with its skeleton, so tests can start a move and look at the tracks. The gymnast keeps
 * one callback for both tracks, and a new Animate call that takes a callback replaces it, which is
 * why the order of calls decides who hears a completion.
 */
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class CharaGymnastTests
{
    private static (GameFixture Game, CharaGymnast Gymnast, SkeletonAnimation Anim) Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("gymnast");
            o.AddComponent(new SkeletonAnimation { Skeleton = "gymnast" });
            o.AddComponent<CharaGymnast>();
        });
        var obj = game.Rt.Scenes.Main!.Find("gymnast")!;
        game.Frames();
        return (game, obj.RequireComponent<CharaGymnast>(), obj.RequireComponent<SkeletonAnimation>());
    }

    [Fact]
    public void Each_vault_plays_once_on_track_0_and_reports_its_end_to_its_own_callback()
    {
        var (game, g, anim) = Build();
        var calls = new List<string>();
        g.AnimateRolling1(() => calls.Add("rolling"));
        Assert.Equal("rolling", anim.GetCurrent(0)!.Name);
        game.Seconds(0.15f);
        Assert.Empty(calls);
        game.Seconds(0.5f);
        Assert.Equal(["rolling"], calls);

        g.AnimateRolling2(() => calls.Add("rolling2"));
        game.Seconds(0.5f);
        // Passing null clears the stored rolling2 callback, which has already been reported by
        // this point.
        g.AnimateEnd(null);
        Assert.Equal("end", anim.GetCurrent(0)!.Name);
        game.Seconds(0.5f);
        // With no callback stored the end's completion reaches nobody.
        Assert.Equal(["rolling", "rolling2"], calls);
    }

    [Fact]
    public void The_looping_surprise_plays_over_track_0_and_calls_the_stored_callback_at_every_turn()
    {
        var (game, g, anim) = Build();
        var rolls = 0;
        g.AnimateRolling1(() => rolls++);
        g.AnimateSurprize();
        Assert.Equal("rolling", anim.GetCurrent(0)!.Name);
        Assert.Equal("surprise", anim.GetCurrent(1)!.Name);
        // The surprise turns every 0.1 s and the rolling ends once, all reported to the rolling's callback.
        game.Seconds(0.55f);
        // In 0.55 s the surprise completes five turns and the rolling one, which makes 6; the
        // upper bound of 7 leaves room for one more turn.
        Assert.InRange(rolls, 6, 7);

        // The null replaces the callback for track 1 as well, so the surprise goes on looping
        // there but the count stops.
        g.AnimateEnd(null);
        var before = rolls;
        game.Seconds(0.5f);
        Assert.Equal(before, rolls);
        Assert.Equal("surprise", anim.GetCurrent(1)!.Name);
    }
}
