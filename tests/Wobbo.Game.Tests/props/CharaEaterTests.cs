/*
 * Follows one meal of CharaEater from its opening animation to its end callback. Build subscribes
 * its own listener to the skeleton's events and records their times, so a test can compare what
 * the animation fired with what the eater acted on. Bites, sounds and ends are then compared
 * together after each stretch of simulated time.
 */
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class CharaEaterTests
{
    private sealed record Fixture(GameFixture Game, CharaEater Eater, SkeletonAnimation Anim, List<float> EventTimes)
    {
        public int Eats => Game.Effects().Count(k => k == "eat");
    }

    private static Fixture Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("eater");
            o.AddComponent(new SkeletonAnimation { Skeleton = "eater" });
            o.AddComponent<CharaEater>();
        });
        var obj = game.Rt.Scenes.Main!.Find("eater")!;
        var anim = obj.RequireComponent<SkeletonAnimation>();
        var times = new List<float>();
        // This listener has no debounce, so it also records the events that the eater ignores.
        anim.Event += (_, _) => times.Add(game.Rt.Time);
        game.Frames();
        return new Fixture(game, obj.RequireComponent<CharaEater>(), anim, times);
    }

    [Fact]
    public void The_meal_reports_one_bite_per_burst_of_events_then_its_end_once()
    {
        var f = Build();
        Assert.Equal("start", f.Anim.GetCurrent(0)!.Name);
        var bites = 0;
        var ends = 0;
        f.Eater.AnimateEat1(() => ends++, () => bites++);
        Assert.Equal("eat1", f.Anim.GetCurrent(0)!.Name);

        // The blink and the bite 0.02 s after it: the blink wins the debounce and is no bite.
        f.Game.Seconds(0.45f);
        Assert.Equal(2, f.EventTimes.Count);
        // The ignored second event must not move the stored time; it stays at the first event,
        // from which the debounce is measured.
        Assert.Equal(f.EventTimes[0], f.Eater.prev_eventTime);
        Assert.Equal((0, 0, 0), (bites, f.Eats, ends));

        f.Game.Seconds(0.25f);
        Assert.Equal((1, 1, 0), (bites, f.Eats, ends));
        Assert.Equal(f.EventTimes[2], f.Eater.prev_eventTime);

        f.Game.Seconds(0.4f);
        Assert.Equal((1, 1, 1), (bites, f.Eats, ends));

        // Unsubscribed at the end: a later play of the same animation reaches nobody.
        f.Anim.SetAnimation(0, "eat1", false);
        f.Game.Seconds(1.2f);
        // Two plays of three events make six, which proves the replay did fire its events; the
        // unchanged counts show that bite, sound and end were all detached.
        Assert.Equal(6, f.EventTimes.Count);
        Assert.Equal((1, 1, 1), (bites, f.Eats, ends));
    }

    [Fact]
    public void Without_actions_the_bite_is_still_heard()
    {
        var f = Build();
        f.Eater.AnimateEat1(null, null);
        f.Game.Seconds(1.2f);
        Assert.Equal(1, f.Eats);
    }
}
