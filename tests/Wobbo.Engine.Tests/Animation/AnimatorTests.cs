/*
 * Drives an Animator with the example hero controller through real runtime steps and checks
 * states, triggers, curve output, clip events and crossfades. NewHero builds the object tree the
 * clips refer to, and Hero.Frames advances it by fixed 0.125 s frames. The expected values depend
 * on frame counts: a state entered by a trigger stands at time 0 at the end of that frame, while
 * one entered with Play has already advanced by a frame after the next step.
 */
namespace Wobbo.Engine.Tests.Animation;

public class AnimatorTests
{
    // Binary-exact frame length, so state times land exactly on key and exit times.
    private const float Dt = 0.125f;

    /// <summary>
    /// Bundles the runtime with the objects the clips write to, so tests can read results directly;
    /// Events collects clip event names in the order they fire.
    /// </summary>
    private sealed record Hero(Runtime Rt, Animator Anim, GameObject Face, SpriteRenderer Eyes, SpriteRenderer Shadow, GameObject Sparkle, List<string> Events)
    {
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Rt.Step(Dt);
            }
        }
    }

    /// <summary>
    /// Child names and nesting must match the paths in the clips, because a missing child makes the
    /// first step throw. The values set here, such as the shadow's alpha of 0.9, are the defaults
    /// that properties return to when no playing state keys them.
    /// </summary>
    private static Hero NewHero()
    {
        var rt = AnimFixture.NewRuntime(out var main);
        var hero = main.CreateObject("wobbo");
        var face = main.CreateObject("face", hero);
        var eyes = main.CreateObject("eyes", face).AddComponent<SpriteRenderer>();
        eyes.Sprite = "art/wobbo/eyes_default";
        var shadow = main.CreateObject("shadow", hero).AddComponent<SpriteRenderer>();
        shadow.Color = new Color(0, 0, 0, 0.9f);
        var sparkle = main.CreateObject("sparkle", hero);
        var anim = (Animator)hero.AddComponent(new Animator { Controller = "hero" });
        var events = new List<string>();
        anim.ClipEvent += events.Add;
        return new Hero(rt, anim, face, eyes, shadow, sparkle, events);
    }

    [Fact]
    public void Trigger_fires_its_transition_and_is_used_up()
    {
        var h = NewHero();
        h.Frames(1);
        Assert.True(h.Anim.IsInState("wobbo_wait"));

        h.Anim.SetTrigger("evtHit");
        h.Frames(1);

        Assert.Equal("wobbo_hit", h.Anim.CurrentStateName());
        Assert.False(h.Anim.IsTriggerSet("evtHit"));
        // The frame that takes the transition leaves the new state at its start; two more frames
        // give 0.25 s of the 0.5 s clip, hence 0.5.
        Assert.Equal(0f, h.Anim.NormalisedTime());
        h.Frames(2);
        Assert.Equal(0.5f, h.Anim.NormalisedTime());
    }

    [Fact]
    public void Trigger_no_transition_can_take_stays_pending_until_one_can()
    {
        var h = NewHero();
        h.Anim.SetTrigger("evtHit");
        h.Frames(1);
        h.Anim.SetTrigger("evtJump");

        // The hit clip is 0.5 s: three frames in, the jump (only reachable from wait) still waits.
        h.Frames(3);
        Assert.True(h.Anim.IsInState("wobbo_hit"));
        Assert.True(h.Anim.IsTriggerSet("evtJump"));

        // At the exit time the hit returns to wait; the next frame the pending trigger takes the jump.
        h.Frames(1);
        Assert.True(h.Anim.IsInState("wobbo_wait"));
        h.Frames(1);
        Assert.True(h.Anim.IsInState("wobbo_jump"));
        Assert.False(h.Anim.IsTriggerSet("evtJump"));
    }

    /// <summary>
    /// Eight frames are enough to expose a trigger that was not dropped. The hit returns to wait on
    /// the fourth, so a pending jump would start on the fifth and still be playing at 0.375 of its
    /// 0.4 s on the eighth.
    /// </summary>
    [Fact]
    public void Reset_trigger_drops_a_pending_trigger()
    {
        var h = NewHero();
        h.Anim.SetTrigger("evtHit");
        h.Frames(1);
        h.Anim.SetTrigger("evtJump");
        h.Anim.ResetTrigger("evtJump");
        h.Frames(8);
        Assert.True(h.Anim.IsInState("wobbo_wait"));
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_the_next_pass_to_cross_it()
    {
        var h = NewHero();
        // The trigger is set only after the exit point of this pass has gone by. A check for
        // merely being past 0.5 would leave at once, whereas the crossing of 1.5 comes after 5 + 6
        // + 1 = 12 frames.
        h.Frames(5); // wait at 0.625, past this pass's 0.5
        h.Anim.SetTrigger("evtGlad");

        h.Frames(6); // up to 1.375
        Assert.True(h.Anim.IsInState("wobbo_wait"));
        Assert.True(h.Anim.IsTriggerSet("evtGlad"));

        h.Frames(1); // crosses 1.5
        Assert.True(h.Anim.IsInState("wobbo_glad"));
    }

    [Fact]
    public void Curves_are_written_to_their_objects_and_return_to_defaults_when_no_state_keys_them()
    {
        var h = NewHero();
        h.Frames(1);
        h.Anim.Play("wobbo_jump");

        h.Frames(1); // 0.125 into the jump
        Assert.Equal(0f, h.Face.LocalRotation);
        // Alpha falls from 1 to 0.6 over the first 0.2 s, so at 0.125 it is 1 - 0.4 * 0.625 =
        // 0.75. The next stretch falls to 0.2 at 0.4 s, which gives 0.5 at 0.25.
        Assert.Equal(0.75f, h.Shadow.Color.A, 5);
        Assert.True(h.Sparkle.ActiveSelf);

        h.Frames(1); // 0.25: the stepped rotation and the shown flag have switched
        Assert.Equal(15f, h.Face.LocalRotation);
        Assert.Equal(0.5f, h.Shadow.Color.A, 5);
        Assert.False(h.Sparkle.ActiveSelf);

        h.Frames(2); // the 0.4 s jump is over: back to wait, which keys none of these
        Assert.True(h.Anim.IsInState("wobbo_wait"));
        h.Frames(1);
        Assert.Equal(0f, h.Face.LocalRotation);
        Assert.Equal(0.9f, h.Shadow.Color.A, 5);
        Assert.True(h.Sparkle.ActiveSelf);
        Assert.Equal("art/wobbo/eyes_default", h.Eyes.Sprite);
    }

    /// <summary>
    /// The list takes null entries because a null sprite key is a real value meaning no picture,
    /// different from an unkeyed sprite, which falls back to the renderer's own.
    /// </summary>
    [Fact]
    public void Sprite_swaps_step_and_a_null_key_shows_none()
    {
        var h = NewHero();
        h.Frames(1);
        h.Anim.Play("wobbo_hit");
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            h.Frames(1);
            seen.Add(h.Eyes.Sprite);
        }
        // The fourth frame reaches the end of the hit: back in wait, the eyes show their own sprite again.
        Assert.Equal(["art/wobbo/eyes_closed", "art/wobbo/eyes_closed", null, "art/wobbo/eyes_default"], seen);
    }

    /// <summary>
    /// Each row multiplies out to 2 s. The longest frame crosses two whole passes in one step and
    /// must still report every event in order, without losing or doubling those at the wrap.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 16)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 2)]
    [InlineData(2f, 1)]
    public void Loop_events_fire_once_per_pass_whatever_the_frame_length(float dt, int frames)
    {
        var h = NewHero();
        for (var i = 0; i < frames; i++)
        {
            h.Rt.Step(dt);
        }
        // Two seconds of the 1 s loop with events at 0 and 0.5: the one at 0 of the third pass is reached exactly at 2.
        Assert.Equal(["step", "mid", "step", "mid", "step"], h.Events);
    }

    [Fact]
    public void Crossfade_blends_the_states_and_fades_what_only_one_keys_from_its_default()
    {
        var h = NewHero();
        h.Frames(2);
        h.Anim.SetTrigger("evtSurprise");
        h.Frames(1); // the 0.25 s crossfade starts from wait at 0.375
        // On its first frame the fade has no weight yet, so the pose is still wait's alone: 0.375
        // s gives a height of 0.075.
        Assert.True(h.Anim.IsInTransition());
        Assert.Equal(0.075f, h.Face.LocalPosition.Y, 5);
        Assert.Equal(1f, h.Face.LocalScale.X, 5);

        h.Frames(1); // halfway: wait at 0.5 gives 0.1, surprise (speed 2) gives 0.4
        Assert.Equal(0.25f, h.Face.LocalPosition.Y, 5);
        // Only surprise keys the scale, so the other side of the blend is the default 1: halfway
        // to 2 is 1.5.
        Assert.Equal(1.5f, h.Face.LocalScale.X, 5);

        // Two frames of 0.125 s complete the 0.25 s fade, leaving surprise's own values.
        h.Frames(1);
        Assert.False(h.Anim.IsInTransition());
        Assert.Equal(0.4f, h.Face.LocalPosition.Y, 5);
        Assert.Equal(2f, h.Face.LocalScale.X, 5);
    }

    [Fact]
    public void Unknown_trigger_or_state_names_the_controller()
    {
        var h = NewHero();
        var e = Assert.Throws<ArgumentException>(() => h.Anim.SetTrigger("evtJmp"));
        Assert.Contains("anim/hero.controller.json", e.Message);
        Assert.Contains("evtJmp", e.Message);
        Assert.Contains("wobbo_nap", Assert.Throws<ArgumentException>(() => h.Anim.Play("wobbo_nap")).Message);
    }

    [Fact]
    public void A_clip_naming_a_missing_child_fails_at_start_naming_clip_and_path()
    {
        var rt = AnimFixture.NewRuntime(out var main);
        main.CreateObject("wobbo").AddComponent(new Animator { Controller = "hero" });
        // Adding the component does not throw; paths are resolved during the first step, when the
        // children are expected to exist.
        var e = Assert.Throws<AnimationDataException>(() => rt.Step(Dt));
        Assert.Contains("anim/hero/wait.clip.json", e.Message);
        Assert.Contains("'face'", e.Message);
    }

    [Fact]
    public void Updating_allocates_nothing()
    {
        var h = NewHero();
        // Removing works with a newly made delegate because delegates compare by target and
        // method. The list has to go, since its growth would allocate; the counter below does not.
        h.Anim.ClipEvent -= h.Events.Add;
        var count = 0;
        h.Anim.ClipEvent += _ => count++;
        // Start-up work and first-use allocations happen in these frames, before the measurement
        // begins.
        h.Frames(2);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            // Calls the animator directly, so that the rest of the runtime's step is not part of
            // the measurement.
            h.Anim.Update();
            // Setting the trigger at intervals brings state changes into the measured loop as well
            // as plain playback.
            if (i % 60 == 0)
            {
                h.Anim.SetTrigger("evtHit");
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(count > 0);
    }
}
