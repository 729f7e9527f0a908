/*
 * Tests how iterator routines are started, made to wait, resumed and stopped as a Runtime
 * advances. Starting a routine runs its body to the first yield at once, and what it yields then
 * decides when it goes on: a later frame, a time, a condition, another routine or a physics step.
 * The tests drive frames by hand with Step or Advance and record the clock, frame or step number
 * at each resumption. Those records are compared with exact timings where timing is the rule, and
 * with the order alone where it is not.
 */
using System.Collections;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Sequences;

public class RoutineTests
{
    /// <summary>
    /// Registers an empty Main scene and loads it, so that tests have a place to create objects in
    /// without any scene files.
    /// </summary>
    private static Runtime NewRuntime(out Scene main)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        main = rt.Scenes.LoadMain("Main");
        return rt;
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_waits_game_seconds_without_drift()
    {
        var rt = NewRuntime(out _);
        var marks = new List<double>();
        IEnumerator Body()
        {
            marks.Add(rt.Clock.Now);
            for (var i = 0; i < 6; i++)
            {
                yield return Wait.Seconds(0.25f);
                marks.Add(rt.Clock.Now);
            }
        }
        rt.Routines.Start(null, Body());
        Assert.Single(marks);

        // 0.1 s frames: each wait ends between frames; the next wait counts from the exact end, so six
        // 0.25 s waits finish at 1.5 s, not at 6 × 0.3 s.
        rt.Advance(1.5f, 0.1f);
        // One mark from the start of the body and one after each of the six waits.
        Assert.Equal(7, marks.Count);
        // Exact ends are 0.25, 0.5, 0.75, 1.0, 1.25 and 1.5, and each is seen in the first 0.1 s
        // frame at or past it, so 0.25 shows as 0.3 but 0.5 as 0.5. Rounding hides floating-point
        // error in the summed frame times.
        Assert.Equal([0.0, 0.3, 0.5, 0.8, 1.0, 1.3, 1.5], marks.Select(m => Math.Round(m, 3)));
    }

    [Fact]
    public void Frame_until_nested_and_handle_waits()
    {
        var rt = NewRuntime(out _);
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return null;
            log.Add("frame");
            yield return Wait.Until(() => flag);
            log.Add("until");
            yield return Inner();
            log.Add("after-inner");
        }
        var h = rt.Routines.Start(null, Outer());
        IEnumerator Watcher()
        {
            // Yielding a handle waits for that routine to finish, so "watched" can only follow
            // Outer's last entry.
            yield return h;
            log.Add("watched");
        }
        rt.Routines.Start(null, Watcher());

        // This frame ends Outer's first wait and brings it to Wait.Until. The next frame finds the
        // flag still false and must add nothing.
        rt.Step(0.016f);
        Assert.Equal(["frame"], log);
        rt.Step(0.016f);
        Assert.Equal(["frame"], log);
        flag = true;
        // Three frames are enough for the rest of the chain. The log is checked only at the end,
        // so the order is pinned but not the frame of each entry.
        rt.Step(0.016f);
        rt.Step(0.016f);
        rt.Step(0.016f);
        Assert.Equal(["frame", "until", "inner", "after-inner", "watched"], log);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void Stop_and_owner_destruction_end_a_sequence()
    {
        var rt = NewRuntime(out var main);
        var count = 0;
        IEnumerator Ticker()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        var h = rt.Routines.Start(null, Ticker());
        var owner = main.CreateObject("owner");
        rt.Routines.Start(owner, Ticker());
        rt.Step(0.01f);
        // Each ticker counts once on being started and once in the frame: 2 + 2 = 4.
        Assert.Equal(4, count);
        h.Stop();
        owner.Destroy();
        rt.Step(0.01f);
        rt.Step(0.01f);
        // Two running tickers would add four in these two frames. Only one more tick is accepted,
        // after which both sequences must have ended.
        Assert.Equal(5, count);
    }

    /// <summary>Starts a two-frame wait from its Update, as a touch handler or a per-frame check does.</summary>
    private sealed class TwoFrameStarter : Component, IUpdatable
    {
        /// <summary>
        /// Stays -1 until the routine is started. Update uses it to start only once, and the test
        /// uses it to notice the starting frame.
        /// </summary>
        public long StartedIn = -1;
        public List<long> ResumedIn { get; } = [];
        public List<long> StepsSeen { get; } = [];

        public void Update()
        {
            if (StartedIn >= 0)
            {
                return;
            }
            StartedIn = Runtime.Clock.FrameCount;
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            yield return null;
            ResumedIn.Add(Runtime.Clock.FrameCount);
            yield return null;
            ResumedIn.Add(Runtime.Clock.FrameCount);
            // Recorded only at the second resumption, so the list holds a single entry.
            StepsSeen.Add(Runtime.Physics.StepCount);
        }
    }

    [Fact]
    public void A_frame_wait_begun_inside_a_frame_goes_on_in_the_next_frame_not_the_same_one()
    {
        var rt = NewRuntime(out var main);
        var starter = main.CreateObject("starter").AddComponent<TwoFrameStarter>();
        long stepsAtStart = -1;
        while (starter.ResumedIn.Count < 2)
        {
            rt.Step(1f / 60f);
            // Taken once, after the starting frame is complete, so physics steps from that frame
            // do not count towards the two that follow.
            if (stepsAtStart < 0 && starter.StartedIn >= 0)
            {
                stepsAtStart = rt.Physics.StepCount;
            }
        }

        // A routine started in frame n resumes in n + 1 and n + 2. If the first wait could end in
        // its own frame, the list would begin with n.
        Assert.Equal([starter.StartedIn + 1, starter.StartedIn + 2], starter.ResumedIn);
        // Two whole 60 Hz frames always hold a 50 Hz physics step.
        Assert.True(starter.StepsSeen[0] > stepsAtStart);
    }

    [Fact]
    public void Waiting_for_the_next_physics_step_outlasts_frames_shorter_than_a_step()
    {
        var rt = NewRuntime(out _);
        var resumedAtStep = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return rt.Physics.NextStep();
                resumedAtStep.Add(rt.Physics.StepCount);
            }
        }
        rt.Routines.Start(null, Body());

        // 200 Hz frames: four frames to a step.
        var frames = 0;
        while (resumedAtStep.Count < 3)
        {
            rt.Step(1f / 200f);
            frames++;
        }

        Assert.Equal([1L, 2L, 3L], resumedAtStep);
        // Three steps of four frames make 12, and the range allows one frame fewer. A wait that
        // ended with each frame would be over after 3.
        Assert.InRange(frames, 11, 12);
    }
}
