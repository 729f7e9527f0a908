/*
 * Drives tweens through a real Runtime, frame by frame, and checks values, callbacks and end
 * states after known amounts of time. Each test builds its own runtime with an empty main scene,
 * creates objects in it, starts tweens and then steps the clock by fixed amounts, so expected
 * values can be worked out by hand. The tests cover start values, delays, killing, replacement by
 * a newer tween, destroyed targets, waiting routines, rotation, two-step sequences, refused
 * settings and allocation. Several of them rest on the order inside a frame: routines run first,
 * then tweens, and destruction comes at the end.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Loads an empty scene as the main one, since the objects that tests tween are created in a
    /// scene.
    /// </summary>
    private static Runtime NewRuntime(out Scene main)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        main = rt.Scenes.LoadMain("Main");
        return rt;
    }

    /// <summary>
    /// Steps whole frames of equal length; nothing is reset, so calls add up on the same clock.
    /// </summary>
    private static void Frames(Runtime rt, int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            rt.Step(dt);
        }
    }

    [Fact]
    public void Follows_its_curve_and_lands_exactly_when_it_ends_mid_frame()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("box");
        var completedAt = new List<double>();
        var updates = 0;
        var tw = o.TweenLocalPosition(new Vector3(10, 0, 0), 0.25f, Ease.InQuad)
            .OnUpdate(() => updates++)
            .OnComplete(() => completedAt.Add(rt.Clock.Now));

        // 0.1 s of 0.25 s is 0.4 of the way, which InQuad squares to 0.16, so X is 1.6.
        rt.Step(0.1f);
        Assert.Equal(10 * 0.4f * 0.4f, o.LocalPosition.X, 4);
        rt.Step(0.1f);
        Assert.Equal(10 * 0.8f * 0.8f, o.LocalPosition.X, 4);
        Assert.True(tw.IsPlaying);

        // The clock passes the end at 0.25 s and stops at 0.3 s. The value must be exactly the
        // target, not an overshoot, and the completion callback sees the frame's time, 0.3.
        rt.Step(0.1f);
        Assert.Equal(new Vector3(10, 0, 0), o.LocalPosition);
        Assert.True(tw.IsComplete && tw.IsDone && !tw.IsPlaying);
        Assert.Equal(0.3, Assert.Single(completedAt), 6);

        // Extra frames show that a finished tween is dropped: the update count stays at three,
        // which includes the landing frame, and completion does not fire again.
        Frames(rt, 3);
        Assert.Equal(3, updates);
        Assert.Single(completedAt);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void Starts_from_the_value_found_at_its_first_update_unless_given_one()
    {
        var rt = NewRuntime(out var main);
        var a = main.CreateObject("a");
        var b = main.CreateObject("b");
        a.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear);
        b.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear).From(new Vector3(2, 0, 0));
        // Moving both objects after the tweens were made tells the two rules apart. Halfway, a
        // goes from 6 to 10 and is at 8, while b goes from its given 2 to 10 and is at 6.
        a.LocalPosition = new Vector3(6, 0, 0);
        b.LocalPosition = new Vector3(6, 0, 0);

        rt.Step(0.5f);

        Assert.Equal(8f, a.LocalPosition.X, 4);
        Assert.Equal(6f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void A_delay_holds_the_value_then_it_starts_from_what_it_finds_without_losing_the_frame()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var updates = 0;
        var tw = o.TweenLocalScale(new Vector3(10), 1f, Ease.Linear).SetDelay(0.5f).OnUpdate(() => updates++);

        // 0.4 s is still inside the 0.5 s delay, so neither the value nor the update callback may
        // react, yet the tween counts as playing.
        Frames(rt, 2, 0.2f);
        Assert.Equal(Vector3.One, o.LocalScale);
        Assert.Equal(0, updates);
        Assert.True(tw.IsPlaying);
        // Changed during the delay, so the tween must read its start value when the delay ends,
        // not when it was created.
        o.LocalScale = new Vector3(2);

        // 0.6 s: 0.1 s past the delay.
        rt.Step(0.2f);
        Assert.Equal(2f + 8f * 0.1f, o.LocalScale.X, 4);

        // Brings the total to 1.6 s, past the end at 0.5 + 1 s. A delay can no longer be set after
        // that.
        Frames(rt, 5, 0.2f);
        Assert.Equal(new Vector3(10), o.LocalScale);
        Assert.True(tw.IsComplete);
        Assert.Throws<InvalidOperationException>(() => tw.SetDelay(1f));
    }

    [Fact]
    public void Zero_duration_lands_at_the_first_update_even_when_started_mid_frame_or_from_a_callback()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        Tween? fromRoutine = null;
        Tween? fromCallback = null;
        IEnumerator Body()
        {
            // Waiting here moves the creation of the tween into the middle of the next Step. Its
            // completion callback then adds another tween while the tweens are being updated, and
            // that one has to land in the same frame too.
            yield return null;
            fromRoutine = o.TweenLocalScale(new Vector3(3), 0f, Ease.Linear)
                .OnComplete(() => fromCallback = o.TweenLocalRotation(90f, 0f, Ease.Linear));
        }
        rt.Routines.Start(o, Body());

        // The routine goes on before the tweens in the frame, so the tween made there already landed.
        rt.Step(0.1f);
        Assert.True(fromRoutine!.IsComplete);
        Assert.Equal(new Vector3(3), o.LocalScale);
        Assert.True(fromCallback!.IsComplete);
        Assert.Equal(90f, o.LocalRotation);

        // A zero duration still honours its delay: nothing moves at 0.2 s, and the value lands in
        // the frame that reaches 0.3 s.
        var delayed = o.TweenLocalPosition(new Vector3(1, 2, 0), 0f, Ease.Linear).SetDelay(0.25f);
        Frames(rt, 2);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        rt.Step(0.1f);
        Assert.True(delayed.IsComplete);
        Assert.Equal(new Vector3(1, 2, 0), o.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete)
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var completions = 0;
        var tw = o.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => completions++);
        rt.Step(0.5f);

        tw.Kill(complete);
        // The first Kill already ended the tween, so this one must do nothing: after a plain kill
        // the object stays at 5 with no completion, and after a completing kill the callback has
        // still run just once.
        tw.Kill(complete: true);
        Frames(rt, 10);

        Assert.Equal(complete ? 10f : 5f, o.LocalPosition.X, 4);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.True(tw.IsDone);
        Assert.Equal(complete, tw.IsComplete);
    }

    [Fact]
    public void A_new_tween_on_the_same_member_of_the_same_target_replaces_the_running_one()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var other = main.CreateObject("other");
        var label = main.CreateObject("label").AddComponent<Text>();
        var log = new List<string>();
        var first = o.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => log.Add("first"));
        var scale = o.TweenLocalScale(new Vector3(2), 1f, Ease.Linear).OnComplete(() => log.Add("scale"));
        var otherMove = other.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => log.Add("other"));
        var colour = label.TweenColor(new Color(1, 0, 0, 1), 1f, Ease.Linear);
        rt.Step(0.5f);

        // Replaces only the tween on the same member of the same object. It takes over at X = 5,
        // so halfway through its own 0.5 s the object is at (2.5, 2).
        var second = o.TweenLocalPosition(new Vector3(0, 4, 0), 0.5f, Ease.Linear).OnComplete(() => log.Add("second"));
        // Alpha and colour tweens both write the label's colour, so they count as the same member
        // and this one ends the colour tween.
        var alpha = label.TweenAlpha(0f, 0.5f, Ease.Linear);
        Assert.True(first.IsDone && !first.IsComplete);
        Assert.True(colour.IsDone && !colour.IsComplete);
        Assert.True(scale.IsPlaying && otherMove.IsPlaying);

        rt.Step(0.25f);
        Assert.Equal(2.5f, o.LocalPosition.X, 4);
        Assert.Equal(2f, o.LocalPosition.Y, 4);
        rt.Step(0.25f);

        Assert.Equal(new Vector3(0, 4, 0), o.LocalPosition);
        // The three end in the same frame, at 1 s, and complete in the order they were created.
        // The replaced tween never reports completion.
        Assert.Equal(["scale", "other", "second"], log);
        Assert.True(alpha.IsComplete);
        // The alpha tween took over from the half-done colour: red, green and blue stay where they were.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0f), label.Color);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_silently()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var label = main.CreateObject("label").AddComponent<Text>();
        var completions = 0;
        var value = 0f;
        // Covers three kinds of target: an object, a component, and a free value that is tied to
        // an object only through its owner argument.
        var moves = new Tween[]
        {
            o.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++),
            label.TweenAlpha(0f, 1f).OnComplete(() => completions++),
            rt.Tweens.To(() => value, v => value = v, 1f, 1f, Ease.Linear, owner: o).OnComplete(() => completions++),
        };
        rt.Step(0.5f);

        // Destruction happens at the end of the frame.
        o.Destroy();
        label.GameObject.Destroy();
        rt.Step(0.1f);
        // Taken after the frame in which the owner was destroyed, because the tween may still move
        // the value during that frame. From here on it must stay put.
        var valueWhenDestroyed = value;
        Frames(rt, 10);

        Assert.All(moves, t => Assert.True(t.IsDone && !t.IsComplete));
        Assert.Equal(0, completions);
        Assert.Equal(valueWhenDestroyed, value);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_timed_sequence_waits_for_a_tween_to_complete_or_be_killed()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var log = new List<string>();
        Tween? killed = null;
        // The move ends in the third frame, at 0.3 s, after the routines of that frame have run,
        // so the line is logged at 0.4 s.
        IEnumerator Mover()
        {
            yield return o.TweenLocalPosition(new Vector3(5, 0, 0), 0.3f, Ease.OutQuad);
            log.Add($"moved {rt.Clock.Now:0.0} x={o.LocalPosition.X}");
        }
        IEnumerator Waiter()
        {
            killed = o.TweenLocalScale(new Vector3(2), 5f);
            yield return killed;
            log.Add($"released {rt.Clock.Now:0.0}");
        }
        o.AddComponent<Text>().StartRoutine(Mover());
        rt.Routines.Start(o, Waiter());

        Frames(rt, 3);
        Assert.Empty(log);
        // Killed between frames. The waiting routine must be released as it would be by a
        // completion, otherwise it would hang for good.
        killed!.Kill();
        // Tweens end after the frame's routines ran, so each wait goes on in the next frame.
        rt.Step(0.1f);
        Assert.Equal(["moved 0.4 x=5", "released 0.4"], log);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, -45f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(720f, 90f, 765f)]
    public void Rotation_turns_the_short_way_and_lands_on_the_angle_given(float from, float to, float halfWay)
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        // X and Y are non-zero so that the last check can show that a tween of the Z angle leaves
        // them alone.
        o.LocalEulerAngles = new Vector3(30, 40, from);
        var widest = 0f;
        // Records the furthest turn from the start. From 350 to 10 the short way is 20 degrees;
        // going the long way would be 170 degrees off at the halfway frame and fail the check
        // below.
        var tw = o.TweenLocalRotation(to, 1f, Ease.Linear)
            .OnUpdate(() => widest = MathF.Max(widest, MathF.Abs(MathUtil.DeltaAngle(from, o.LocalRotation))));

        rt.Step(0.5f);
        // Compared after wrapping, because the angle may leave 0 to 360 on the way: from 720 to 90
        // the halfway angle is 765, which equals 45.
        Assert.Equal(MathUtil.Wrap360(halfWay), MathUtil.Wrap360(o.LocalRotation), 3);
        rt.Step(0.5f);

        Assert.True(tw.IsComplete);
        // The end is the angle as given, not an equivalent one: 720 to 90 travels towards 810 but
        // must finish as 90.
        Assert.Equal(new Vector3(30, 40, to), o.LocalEulerAngles);
        Assert.True(widest <= MathF.Abs(MathUtil.DeltaAngle(from, to)) + 1e-3f);
    }

    [Fact]
    public void Euler_tween_turns_every_axis_the_short_way()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        o.TweenLocalEulerAngles(new Vector3(20, 350, 90), 1f, Ease.Linear);
        rt.Step(0.5f);
        Assert.Equal(10f, o.LocalEulerAngles.X, 4);
        // Y heads from 0 to −10, the short way to 350, and is therefore at −5 here; at the end it
        // is set to 350 itself.
        Assert.Equal(-5f, o.LocalEulerAngles.Y, 4);
        Assert.Equal(45f, o.LocalEulerAngles.Z, 4);
        rt.Step(0.5f);
        Assert.Equal(new Vector3(20, 350, 90), o.LocalEulerAngles);
    }

    [Fact]
    public void A_sequence_starts_its_second_step_where_and_when_the_first_ended()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var log = new List<string>();
        // The second step is passed as a function, so its tween is not created until the first
        // step ends and it can start from the position reached by then.
        var seq = rt.Tweens.Sequence(
            o.TweenLocalPosition(new Vector3(10, 0, 0), 0.25f, Ease.Linear).OnComplete(() => log.Add("a")),
            () => o.TweenLocalPosition(new Vector3(10, 8, 0), 0.5f, Ease.Linear).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("seq"));

        Frames(rt, 3);
        // The second step took over at 0.25 s and already ran the 0.05 s left of that frame.
        Assert.Equal(10f, o.LocalPosition.X);
        // 0.05 s of 0.5 s is a tenth of the way to 8.
        Assert.Equal(0.8f, o.LocalPosition.Y, 4);
        Assert.Equal(["a"], log);
        // The sequence and its running step count as one tween.
        Assert.Equal(1, rt.Tweens.Count);

        Frames(rt, 5);
        Assert.Equal(new Vector3(10, 8, 0), o.LocalPosition);
        Assert.Equal(["a", "b", "seq"], log);
        Assert.True(seq.IsComplete);
        // The sum of both steps, 0.25 + 0.5.
        Assert.Equal(0.75f, seq.Duration, 5);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("complete")]
    [InlineData("replaced")]
    public void A_sequence_stops_with_its_steps(string how)
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        var log = new List<string>();
        var seq = rt.Tweens.Sequence(
            o.TweenLocalPosition(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => log.Add("a")),
            () => o.TweenLocalScale(new Vector3(3), 1f, Ease.Linear).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("seq"));
        rt.Step(0.5f);

        // Ends the sequence halfway through its first step in three ways. The default case never
        // touches the sequence: a new tween on the same member kills the step, and the sequence
        // must end with it.
        switch (how)
        {
            case "kill": seq.Kill(); break;
            case "complete": seq.Kill(complete: true); break;
            default: o.TweenLocalPosition(new Vector3(-1, 0, 0), 0.1f, Ease.Linear); break;
        }
        Frames(rt, 30);

        Assert.True(seq.IsDone);
        if (how == "complete")
        {
            Assert.True(seq.IsComplete);
            // Completing early plays out the whole chain: the first step jumps to its end, the
            // second is created and completed, and then the sequence reports, each once and in
            // order.
            Assert.Equal(["a", "b", "seq"], log);
            Assert.Equal(new Vector3(3), o.LocalScale);
        }
        else
        {
            Assert.False(seq.IsComplete);
            Assert.Empty(log);
            // The function for the second step was never called, so the scale is untouched. X is 5
            // where the kill stopped it, or −1 where the replacing tween ended.
            Assert.Null(seq.Second);
            Assert.Equal(Vector3.One, o.LocalScale);
            Assert.Equal(how == "kill" ? 5f : -1f, o.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_reason()
    {
        var rt = NewRuntime(out var main);
        var o = main.CreateObject("o");
        Assert.Contains("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => o.TweenLocalScale(Vector3.One, -1f)).Message);
        Assert.Contains("easing code 40", Assert.Throws<ArgumentOutOfRangeException>(() => o.TweenLocalScale(Vector3.One, 1f, (Ease)40)).Message);
        // NaN needs its own check because a plain "less than zero" comparison is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.TweenLocalScale(Vector3.One, 1f).SetDelay(float.NaN));
        var started = o.TweenLocalPosition(Vector3.One, 1f);
        // One frame is enough to start the tween, and a tween that has already started cannot
        // become a step of a sequence.
        rt.Step(0.1f);
        Assert.Throws<ArgumentException>(() => rt.Tweens.Sequence(started, () => o.TweenLocalScale(Vector3.One, 1f)));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var rt = NewRuntime(out var main);
        var steps = 0;
        for (var i = 0; i < 20; i++)
        {
            var o = main.CreateObject("o" + i);
            var label = o.AddComponent<Image>();
            // Durations of 100 s keep these tweens running throughout the roughly two seconds
            // simulated, so no completion or cleanup falls into the measurement.
            o.TweenLocalPosition(new Vector3(i, 1, 0), 100f, Ease.InOutElastic);
            o.TweenLocalScale(new Vector3(2), 100f, Ease.OutBounce).SetDelay(0.05f);
            o.TweenLocalRotation(270f, 100f, Ease.OutBack).OnUpdate(() => steps++);
            label.TweenAlpha(0f, 100f, Ease.InSine);
        }
        rt.Tweens.Sequence(main.Roots[0].TweenLocalPosition(Vector3.One, 100f), () => main.Roots[0].TweenLocalScale(Vector3.One, 1f));
        // Warm-up: the first frames read start values and pass the 0.05 s delay, so one-time work
        // is not counted. Clock and tweens are advanced directly, which keeps the rest of the
        // frame out of the measurement.
        for (var i = 0; i < 5; i++)
        {
            rt.Clock.Advance(1f / 60f);
            rt.Tweens.Update(1f / 60f);
        }

        // The counter belongs to this thread, so tests running in parallel on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            rt.Clock.Advance(1f / 60f);
            rt.Tweens.Update(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 20 objects times 5 warm-up and 120 measured frames proves that the tweens really ran.
        Assert.Equal(20 * 125, steps);
    }
}
