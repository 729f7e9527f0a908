/*
 * Plays the example "eater" skeleton in a real runtime and checks the pose, the events and the
 * timing that come out. NewEater builds a fresh runtime, object and animation for each test; the
 * test then sets animations on numbered tracks, advances the clock with Run and reads bones or
 * sprites back. Expected values combine the setup pose with the keys in the fixture data, so a
 * change to that data changes the numbers here. Most step sizes are binary fractions such as 0.25,
 * which add up without rounding error.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Log holds event names and "complete" lines in the order they were raised, over all tracks.
    /// </summary>
    private sealed record Eater(Runtime Rt, GameObject Obj, SkeletonAnimation Anim, List<string> Log)
    {
        /// <summary>
        /// Steps the whole runtime, not just the animation, so frames × dt seconds pass.
        /// </summary>
        public void Run(float dt, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Rt.Step(dt);
            }
        }

        /// <summary>
        /// The angle relative to the parent bone, with the setup pose included: the jaw reads 10 at
        /// rest, not 0.
        /// </summary>
        public float Rot(string bone) => Anim.Bone(bone).LocalRotation;
    }

    /// <summary>
    /// The author callback runs before the component is added, so that the objects it makes are
    /// there when the skeleton looks for its bones. Pass log: false where the log's own allocations
    /// would disturb a measurement.
    /// </summary>
    private static Eater NewEater(Action<Scene, GameObject>? author = null, string? skin = null, bool log = true)
    {
        var rt = AnimFixture.NewRuntime(out var main);
        var obj = main.CreateObject("eater");
        author?.Invoke(main, obj);
        var anim = (SkeletonAnimation)obj.AddComponent(new SkeletonAnimation { Skeleton = "eater", Skin = skin });
        var lines = new List<string>();
        if (log)
        {
            anim.Event += (_, e) => lines.Add(e.Name);
            anim.Complete += t => lines.Add("complete " + t.Name);
        }
        return new Eater(rt, obj, anim, lines);
    }

    [Fact]
    public void Setup_pose_is_built_under_the_object_and_bone_positions_go_through_the_parents()
    {
        var h = NewEater();
        h.Obj.LocalPosition = new Vector3(2, 0, 0);
        h.Obj.LocalRotation = 90;
        h.Run(0.1f, 1);

        var jaw = h.Obj.Find("root/body/head/jaw");
        Assert.Same(jaw, h.Anim.Bone("jaw"));
        // The jaw sits at (0.5, 2) in the eater; turned a quarter left and moved 2 right, that is (0, 0.5).
        var p = h.Anim.GetBonePosition("jaw");
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        // The object's 90 plus the jaw's 10 from the setup pose.
        Assert.Equal(100f, jaw!.Rotation, 4);

        var pic = h.Obj.Find("root/body/head/jaw/jaw_pic")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("art/props/eater/jaw_lower", pic.Sprite);
        Assert.Equal(3, pic.SortingOrder);
    }

    /// <summary>
    /// No animation is set here, so the answer comes from the skeleton's data and not from what is
    /// playing. The head gives 1 although its parent, the body, reaches 1.2: a parent's scale is
    /// not multiplied in.
    /// </summary>
    [Theory]
    [InlineData("root/body", 1.2f)]
    [InlineData("root/body/head", 1f)]
    [InlineData("root/body/head/jaw/jaw_pic", 1f)]
    public void The_largest_scale_is_the_most_an_animation_keys_on_the_bone(string path, float largest)
    {
        var h = NewEater();
        h.Run(0.1f, 1);

        Assert.Equal(largest, h.Anim.LargestScale(h.Obj.Find(path)!), 4);
    }

    /// <summary>
    /// "rig" is no bone and is looked through. The jaw is not authored, so it has to be created,
    /// and under the authored head rather than under a second one.
    /// </summary>
    [Fact]
    public void Authored_bone_objects_are_bound_by_name_through_plain_containers()
    {
        GameObject? head = null;
        var h = NewEater((s, o) =>
        {
            var rig = s.CreateObject("rig", o);
            var root = s.CreateObject("root", rig);
            var body = s.CreateObject("body", root);
            head = s.CreateObject("head", body);
            head.LocalPosition = new Vector3(5, 5, -0.5f);
        });
        h.Run(0.1f, 1);

        Assert.Same(head, h.Anim.Bone("head"));
        Assert.Equal(new Vector3(0, 1, -0.5f), head!.LocalPosition); // the setup pose wins, the authored depth stays
        Assert.Same(head, h.Anim.Bone("jaw").Parent);
    }

    /// <summary>
    /// The skeleton has the jaw under the head, here it hangs from the root. The error comes with
    /// the first step, not when the component is added.
    /// </summary>
    [Fact]
    public void An_authored_bone_under_the_wrong_parent_is_an_error_naming_it()
    {
        var h = NewEater((s, o) => s.CreateObject("jaw", s.CreateObject("root", o)));
        var e = Assert.Throws<AnimationDataException>(() => h.Run(0.1f, 1));
        Assert.Contains("skeletons/eater.skeleton.json", e.Message);
        Assert.Contains("bone 'jaw'", e.Message);
    }

    [Theory]
    // jaw: setup 10 plus −30 at 0.5 back to 0 at 1; head: setup y 1 plus 0.2 over 1 s; eyes close until 0.8
    [InlineData(1, -5f, 1.05f, "art/props/eater/eyes_closed")]
    [InlineData(2, -20f, 1.1f, "art/props/eater/eyes_closed")]
    [InlineData(3, -5f, 1.15f, "art/props/eater/eyes_closed")]
    [InlineData(4, 10f, 1.2f, "art/props/eater/eyes_open")]
    [InlineData(12, 10f, 1.2f, "art/props/eater/eyes_open")]
    public void A_one_shot_samples_between_keys_and_holds_its_last_frame(int frames, float jaw, float headY, string eyes)
    {
        // With frames of 0.25 s, frame 1 is halfway to the key of −30: 10 − 15 = −5, and the head
        // is at 1 + 0.2 × 0.25 = 1.05. Frame 12 is at 3 s, long past the end, and must still show
        // the values of frame 4.
        var h = NewEater();
        h.Anim.SetAnimation(0, "eat1", false);
        h.Run(0.25f, frames);

        Assert.Equal(jaw, h.Rot("jaw"), 4);
        Assert.Equal(headY, h.Anim.Bone("head").LocalPosition.Y, 4);
        Assert.Equal(eyes, h.Obj.Find("root/body/head/eyes")!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_one_shot_reports_its_event_with_payload_and_completes_once()
    {
        var h = NewEater();
        var entry = h.Anim.SetAnimation(0, "eat1", false);
        SkeletonEvent? bite = null;
        var completes = 0;
        entry.Event += (_, e) => bite = e;
        entry.Complete += _ => completes++;

        // Runs 3 s for an animation of 1 s, so a repeated event or completion would show up.
        h.Run(0.1f, 30);

        Assert.Equal(["bite", "complete eat1"], h.Log);
        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
        Assert.Equal(("eat1", 2, 0.5f), (bite!.String, bite.Int, bite.Float));
        // A finished one-shot stays current on its track until something replaces or clears it.
        Assert.Same(entry, h.Anim.GetCurrent(0));
    }

    /// <summary>
    /// Each row plays 2.25 s of a loop of 1 s: two full passes and 0.25 s of a third. The log must
    /// be the same whether that takes nine steps or a single one that wraps twice.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 9)]
    [InlineData(0.75f, 3)]
    [InlineData(2.25f, 1)]
    public void A_loop_completes_every_pass_and_its_events_fire_once_per_pass_also_on_the_wrap(float dt, int frames)
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "idle", true);
        h.Run(dt, frames);
        Assert.Equal(["beat", "half", "complete idle", "beat", "half", "complete idle", "beat"], h.Log);
        Assert.Equal(0.25f, h.Anim.GetCurrent(0)!.AnimationTime, 4);
    }

    [Fact]
    public void A_queued_animation_starts_its_delay_after_the_one_before_completes()
    {
        var h = NewEater();
        var start = h.Anim.SetAnimation(0, "start", false);
        var ended = false;
        start.End += _ => ended = true;
        var idle = h.Anim.AddAnimation(0, "idle", true, 0.25f);

        h.Run(0.125f, 5); // 0.625: "start" (0.5 s) is over and held, the delay runs
        Assert.Same(start, h.Anim.GetCurrent(0));
        Assert.Equal(10f, h.Rot("head"), 4); // held on its last key

        h.Run(0.125f, 2); // 0.875: "idle" took over at 0.75 and has played the rest of the frame
        Assert.Same(idle, h.Anim.GetCurrent(0));
        Assert.True(ended);
        Assert.Equal(0.125f, idle.AnimationTime, 4);
        Assert.Equal(["complete start", "beat"], h.Log);
        Assert.Equal(0f, h.Rot("head"), 4); // no longer keyed: back to the setup pose
    }

    [Fact]
    public void A_queued_animation_keeps_exact_time_when_frames_straddle_the_ends()
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "start", false);
        var idle = h.Anim.AddAnimation(0, "idle", true, 0.25f);
        // The third frame (0.4 to 0.6) contains the end of "start" and the fourth (0.6 to 0.8) the
        // start of "idle". The 0.05 s left of the fourth must go to "idle" and not be lost.
        h.Run(0.2f, 4); // "start" ends at 0.5, "idle" starts at 0.75, the clock stands at 0.8
        Assert.Same(idle, h.Anim.GetCurrent(0));
        Assert.Equal(0.05f, idle.AnimationTime, 4);
    }

    [Fact]
    public void Queuing_after_a_held_one_shot_counts_the_delay_from_then()
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "start", false);
        h.Run(0.25f, 8);
        // "start" ended at 0.5 and the clock stands at 2. Counted from that end, the delay would
        // be long over and "idle" would start on the next step; counted from now, it starts at
        // 2.5, on the second.
        var idle = h.Anim.AddAnimation(0, "idle", true, 0.5f);
        h.Run(0.25f, 1);
        Assert.NotSame(idle, h.Anim.GetCurrent(0));
        h.Run(0.25f, 1);
        Assert.Same(idle, h.Anim.GetCurrent(0));
    }

    [Fact]
    public void A_higher_track_overrides_what_it_keys_and_cleared_tracks_return_to_the_setup_pose()
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "sway", true);
        h.Anim.SetAnimation(1, "lean", false);
        h.Anim.SetAnimation(2, "eat1", false);
        h.Run(0.5f, 1);
        // Lean's −45 on track 1 hides the 20 that sway has at 0.5 on track 0. With track 1
        // cleared, sway shows again at 1 s with 40: it kept running underneath.
        Assert.Equal(-45f, h.Rot("body"), 4);
        Assert.Equal(-20f, h.Rot("jaw"), 4); // other tracks' bones play beside

        h.Anim.ClearTrack(1);
        h.Run(0.5f, 1);
        Assert.Equal(40f, h.Rot("body"), 4);

        h.Anim.ClearTracks();
        h.Run(0.5f, 1);
        Assert.Equal(0f, h.Rot("body"), 4);
        Assert.Equal(10f, h.Rot("jaw"), 4);
    }

    /// <summary>
    /// Sway goes from 20 at 0.5 to 40 at 1 and 60 at 2. Halfway, the ease-in has covered 0.3154 of
    /// its 20 degrees (26.3071, where a straight line gives 30) and the bezier 0.8024 (56.0481
    /// instead of 50).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)] // stepped: holds the first key
    [InlineData(0.5f, 20f)]
    [InlineData(0.75f, 26.3071f)] // ease-in halfway
    [InlineData(1.5f, 56.0481f)] // an authored bezier halfway
    [InlineData(2f, 60f)]
    public void Key_curves_step_and_ease(float time, float angle)
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "sway", false);
        h.Run(time, 1);
        Assert.Equal(angle, h.Rot("body"), 3);
    }

    [Fact]
    public void A_mix_crossfades_from_the_replaced_animation()
    {
        var h = NewEater();
        h.Anim.SetAnimation(0, "lean", false);
        h.Run(0.25f, 1);
        // The mix length belongs to the new entry and is set before its first step. After 0.25 of
        // 0.5 s the weight is one half: (−45 + 0) / 2 = −22.5.
        h.Anim.SetAnimation(0, "sway", false).MixDuration = 0.5f;

        h.Run(0.25f, 1); // halfway from −45 to sway's 0
        Assert.Equal(-22.5f, h.Rot("body"), 4);
        h.Run(0.25f, 1);
        Assert.Equal(20f, h.Rot("body"), 4);
    }

    [Fact]
    public void Skins_change_slot_attachments_but_not_those_an_animation_keys()
    {
        var h = NewEater(skin: "happy");
        h.Run(0.1f, 1);
        var eyes = h.Obj.Find("root/body/head/eyes")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("art/props/eater/eyes_happy", eyes.Sprite);

        // A skin takes effect in the setter, with no step between. This one hides the eyes by
        // disabling their renderer.
        h.Anim.Skin = "blind";
        Assert.False(eyes.Enabled);

        h.Anim.SetAnimation(0, "eat1", false);
        h.Run(0.1f, 1);
        // The running animation keys the eyes, so the change of skin must not touch them until the
        // track is cleared.
        h.Anim.Skin = null;
        Assert.Equal("art/props/eater/eyes_closed", eyes.Sprite);
        Assert.True(eyes.Enabled);

        h.Anim.ClearTrack(0);
        h.Run(0.1f, 1);
        Assert.Equal("art/props/eater/eyes_open", eyes.Sprite);
        Assert.Equal(Color.White, eyes.Color);
    }

    [Fact]
    public void A_handler_may_start_another_animation()
    {
        var h = NewEater();
        // "start" completes at the end of the second frame, and the handler replaces it in the
        // midst of the update. The third frame then gives "eat1" its first 0.25 s.
        h.Anim.SetAnimation(0, "start", false).Complete += _ => h.Anim.SetAnimation(0, "eat1", false);
        h.Run(0.25f, 3);
        Assert.Equal("eat1", h.Anim.GetCurrent(0)!.Name);
        Assert.Equal(0.25f, h.Anim.GetCurrent(0)!.AnimationTime, 4);
    }

    /// <summary>
    /// Nothing is stepped here: a wrong name is refused at the call itself, not on the next frame.
    /// </summary>
    [Fact]
    public void Unknown_names_say_which_skeleton()
    {
        var h = NewEater();
        Assert.Contains("no animation 'eat2'", Assert.Throws<ArgumentException>(() => h.Anim.SetAnimation(0, "eat2", false)).Message);
        Assert.Contains("no bone 'tail'", Assert.Throws<ArgumentException>(() => h.Anim.GetBonePosition("tail")).Message);
        Assert.Contains("no skin 'sad'", Assert.Throws<ArgumentException>(() => h.Anim.Skin = "sad").Message);
    }

    [Fact]
    public void Updating_allocates_nothing()
    {
        var h = NewEater(log: false);
        var count = 0;
        h.Anim.Event += (_, _) => count++;
        h.Anim.SetAnimation(0, "idle", true);
        h.Anim.SetAnimation(1, "eat1", true);
        // These frames let the one-time work, such as building the bones, happen before the
        // measurement.
        h.Run(1f / 60f, 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            // Update is called directly, so that what the rest of a runtime step allocates is not
            // counted. The counter is per thread, so tests running beside this one do not disturb
            // it.
            h.Anim.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(count > 0);
    }
}
