/*
 * Plays CharaApe's animations on simulated time and checks what its callbacks and the sound log
 * received. Build makes a scene with one ape, runs it briefly and hands out a Fixture; a test then
 * starts an animation, advances the game and compares. Calls turns callbacks into an ordered list
 * of labels, so one assertion covers both which ran and when. The times advanced within a test add
 * up, so its steps cannot be reordered.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class CharaApeTests
{
    private sealed class Calls
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// The label is added when the returned action runs, not when Note is called, so Seen keeps
        /// the order in which the ape invoked its callbacks.
        /// </summary>
        public Action Note(string what) => () => Seen.Add(what);
    }

    private sealed record Fixture(GameFixture Game, CharaApe Ape, SkeletonAnimation Anim)
    {
        public int Sounds(string key) => Game.Effects().Count(k => k == key);
    }

    private static Fixture Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("ape");
            o.LocalPosition = new Vector3(2f, -1f, 0.5f);
            o.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            o.AddComponent(new SkeletonAnimation { Skeleton = "ape" });
            o.AddComponent<CharaApe>();
        });
        var obj = game.Rt.Scenes.Main!.Find("ape")!;
        game.Frames();
        return new Fixture(game, obj.RequireComponent<CharaApe>(), obj.RequireComponent<SkeletonAnimation>());
    }

    [Fact]
    public void Eating_reports_the_jump_the_bite_and_the_end_in_order_and_takes_one_event_per_burst()
    {
        var f = Build();
        var calls = new Calls();
        f.Ape.SetAnimationEat(calls.Note("jump"), calls.Note("bite"), calls.Note("done"));
        Assert.Equal("eat", f.Anim.GetCurrent(0)!.Name);

        f.Game.Seconds(0.3f);
        Assert.Equal(["jump"], calls.Seen);
        Assert.Equal(1, f.Sounds("jump"));

        // The bite and, 0.02 s later, its sound: the sound falls in the debounce and is not heard.
        f.Game.Seconds(0.3f);
        Assert.Equal(["jump", "bite"], calls.Seen);
        Assert.Equal(0, f.Sounds("eat"));

        f.Game.Seconds(0.3f);
        Assert.Equal(1, f.Sounds("eat"));
        f.Game.Seconds(0.3f);
        Assert.Equal(["jump", "bite", "done"], calls.Seen);

        // The end unsubscribed: the same animation played again reports no end to anyone.
        f.Anim.SetAnimation(0, "eat", false);
        f.Game.Seconds(1.2f);
        // Jump and bite still arrive from the replay: finishing drops the end callback but leaves
        // those two in force.
        Assert.Equal(["jump", "bite", "done", "jump", "bite"], calls.Seen);
    }

    [Fact]
    public void Eating_again_before_the_end_keeps_the_jump_and_reports_the_one_end_once()
    {
        var f = Build();
        var calls = new Calls();
        f.Ape.SetAnimationEat(calls.Note("jump1"), calls.Note("bite1"), calls.Note("done1"));
        f.Game.Frames(2);
        // This call takes no jump callback, so jump1 must survive the switch, while bite2 and
        // done2 replace bite1 and done1.
        f.Ape.SetAnimationEat2(calls.Note("bite2"), calls.Note("done2"));
        Assert.Equal("eat2", f.Anim.GetCurrent(0)!.Name);

        f.Game.Seconds(1.5f);
        Assert.Equal(["jump1", "bite2", "done2"], calls.Seen);

        // A jump after it keeps the bite it was given last.
        f.Ape.SetAnimationJump(calls.Note("jump3"), calls.Note("done3"));
        f.Game.Seconds(0.8f);
        Assert.Equal(["jump1", "bite2", "done2", "jump3", "done3"], calls.Seen);
    }

    [Fact]
    public void The_looping_idle_never_reports_an_end_but_a_later_one_shot_does()
    {
        var f = Build();
        var calls = new Calls();
        f.Ape.SetAnimationJump(null, calls.Note("done"));
        f.Game.Frames(2);
        f.Ape.SetAnimationIdle();
        f.Game.Seconds(2f);
        Assert.Empty(calls.Seen);
        Assert.Equal(0, f.Sounds("jump"));

        // The callback of the interrupted jump is still waiting after the idle; the next animation
        // that finishes delivers it.
        f.Ape.SetAnimationIdle2();
        f.Game.Seconds(0.5f);
        Assert.Equal(["done"], calls.Seen);

        // Without a waiting caller a finished pose reaches nobody.
        f.Ape.SetAnimationPose();
        f.Game.Seconds(0.5f);
        Assert.Equal(["done"], calls.Seen);
    }

    [Fact]
    public void The_hand_and_the_mouth_are_where_their_bones_are_just_in_front_of_the_ape()
    {
        var f = Build();
        // Bones at (1, 0.5), (0.4, 2) and (0.6, 1.6) from an ape at (2, -1) scaled by a half.
        var hand = f.Ape.GetRightHandPos();
        Assert.Equal(2.5f, hand.X, 3);
        Assert.Equal(-0.75f, hand.Y, 3);
        Assert.Equal(0.4f, hand.Z, 3);
        // The mouth is midway between the other two bones, (0.5, 1.8), giving 2 + 0.25 = 2.25 and
        // −1 + 0.9 = −0.1.
        var mouth = f.Ape.GetMouthPos();
        Assert.Equal(2.25f, mouth.X, 3);
        Assert.Equal(-0.1f, mouth.Y, 3);
        Assert.Equal(0.4f, mouth.Z, 3);
    }
}
