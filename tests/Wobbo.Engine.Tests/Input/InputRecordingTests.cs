/*
 * Checks that a play can be recorded, written as JSON, read back and replayed with the same
 * result, and that the chances repeat with the seed. The main test drives one runtime from a
 * script while a recorder fills an InputRecording, then feeds the parsed recording to a second
 * runtime and compares the two after each step. The other tests cover files that Parse must refuse
 * and the random numbers drawn under a given seed.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Input;

public class InputRecordingTests
{
    [Fact]
    public void A_recorder_keeps_only_what_the_player_did_and_a_replay_feeds_it_back_frame_for_frame()
    {
        var rec = new InputRecording { Build = "1.0.0", ScreenWidth = 540, ScreenHeight = 960, Seed = 5 };
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        rt.Input.Recorder = new InputRecorder(rec);
        // One entry for each frame, numbered from 0; a null Size means that the screen keeps its
        // size.
        var script = new (Vector2 At, bool Down, bool Back, (int, int)? Size, PointerKind Kind)[]
        {
            (new(10, 10), false, false, null, PointerKind.Mouse), // a hovering mouse is not recorded
            (new(20, 30), true, false, null, PointerKind.Mouse),
            (new(20, 30), true, false, null, PointerKind.Touch), // the same point, now a finger on the screen
            (new(25, 35), true, false, null, PointerKind.Touch),
            (new(25, 35), false, true, (600, 1000), PointerKind.Touch),
            (new(90, 90), false, false, null, PointerKind.Mouse),
        };
        // What the game could see after each step: the replay is held to this and not to the
        // script.
        var seen = new List<(Vector2, bool, bool, (int, int), PointerKind)>();
        foreach (var (at, down, back, size, kind) in script)
        {
            if (size is { } s)
            {
                rt.Screen.Resize(s.Item1, s.Item2);
            }
            rt.Input.SetPointer(at, down, kind);
            if (back)
            {
                rt.Input.PressBack();
            }
            rt.Step(1f / 60f);
            seen.Add((rt.Input.Position, rt.Input.IsDown, rt.Input.BackPressedThisFrame, (rt.Screen.Width, rt.Screen.Height), rt.Input.Kind));
        }

        var read = InputRecording.Parse(rec.ToJson(), "test");
        // The count includes frames 0 and 5, which left no event; without it the replay would end
        // too early.
        Assert.Equal(6, read.Frames);
        // Only changes are written. Frame 2 repeats the point of frame 1 but gets an event, as the
        // pointer's kind changed; frame 4 gives three, with the resize ahead of the pointer.
        Assert.Equal(
            [
                new InputEvent(1, InputEventKind.Pointer, 20, 30, true),
                new InputEvent(2, InputEventKind.Pointer, 20, 30, true, Touch: true),
                new InputEvent(3, InputEventKind.Pointer, 25, 35, true, Touch: true),
                new InputEvent(4, InputEventKind.Resize, 600, 1000),
                new InputEvent(4, InputEventKind.Pointer, 25, 35, false, Touch: true),
                new InputEvent(4, InputEventKind.Back),
            ],
            read.Events);

        var again = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var replay = new InputReplay(read);
        again.Input.Replay = replay;
        for (var i = 0; i < script.Length; i++)
        {
            // What the host sets during a replay does not count.
            again.Input.SetPointer(new Vector2(500, 500), true);
            again.Step(1f / 60f);
            var (at, down, back, size, kind) = seen[i];
            // Counts down from 5 after the first step to 0 after the last.
            Assert.Equal(script.Length - 1 - i, replay.FramesLeft);
            Assert.Equal(back, again.Input.BackPressedThisFrame);
            Assert.Equal(down, again.Input.IsDown);
            Assert.Equal(size, (again.Screen.Width, again.Screen.Height));
            // Hovering is not recorded, so position and kind can be compared only while the
            // pointer is down: in frame 5 the player's mouse was at (90, 90), which the replay
            // cannot know.
            if (down)
            {
                Assert.Equal(at, again.Input.Position);
                Assert.Equal(kind, again.Input.Kind);
            }
        }
        Assert.True(replay.IsFinished);
    }

    /// <summary>
    /// The last two rows are complete but for one value, so the reason given can only be that
    /// value. The message must also name the file, which Parse knows only from its second argument.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"something\" }", "is not a Wobbo replay")]
    [InlineData("{ \"format\": \"wobbo-replay\", \"version\": 9 }", "format version 9")]
    [InlineData("not json", "is not a readable replay")]
    [InlineData("""{ "format": "wobbo-replay", "version": 1, "build": "1", "data": "", "language": "en", "screen": [1, 1], "frameSeconds": 0.016, "seed": 0, "frames": 1, "startProgress": {}, "events": [[0, "jump"]] }""", "unknown event \"jump\"")]
    [InlineData("""{ "format": "wobbo-replay", "version": 1, "build": "1", "data": "", "language": "en", "screen": [1, 1], "frameSeconds": 3, "seed": 0, "frames": 1, "startProgress": {}, "events": [] }""", "\"frameSeconds\" is 3; it must be a number from 0.001 to 0.1")]
    public void A_file_that_is_not_a_readable_replay_is_refused_by_name(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(json, "play.replay.json"));
        Assert.Contains("play.replay.json", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_seed_makes_the_games_chances_repeat()
    {
        // GameRandom is static and shared by the runtimes, so the second Draws(3) matches the
        // first only if a new runtime with a seed restarts its sequence instead of carrying on.
        // The third number comes from the runtime's own generator, which must repeat as well.
        static float[] Draws(int seed)
        {
            var rt = new Runtime(new RuntimeOptions { Seed = seed });
            rt.Step(1f / 60f);
            return [GameRandom.NextSingle(), GameRandom.NextSingle(), rt.Random.NextSingle()];
        }
        Assert.Equal(Draws(3), Draws(3));
        Assert.NotEqual(Draws(3), Draws(4));
    }
}
