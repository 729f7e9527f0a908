using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Stage;

/// <summary>
/// A stage's preview states, played from its kept solution (tests/Wobbo.Game.Tests/replays/ID.replay.json): "ID"
/// is the stage once it first takes touches, "ID_solved" the moment its goal run begins (the riddle answered),
/// "ID@FRAME" any frame of the recording. At that moment the recording is let go (the finger lifts) and the
/// picture is taken a little later. The ending's states play stage C10's solution on into the ending. Any of them
/// may go on with the focus keys, each after a "+": a key's name (next, previous, up, down, left, right, enter,
/// back) presses it, any other word Tabs to the thing of that name ("C8+slider0", "A10@2400+itemBtn0+enter").
/// </summary>
internal static class KeptSolutions
{
    public static readonly string[] EndingStates = ["ending_run", "ending_stop", "ending_win", "ending_list", "ending_scrolled", "ending_shared"];

    public enum Moment
    {
        Start,
        Solved,
        Frame,
        Ending,
    }

    public readonly record struct Target(string Stage, string File, Moment At, long Frame, string State, string[] Keys);

    /// <summary>The kept solutions of the source tree this tool was built from.</summary>
    public static string Folder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Wobbo.slnx")))
                {
                    return Path.Combine(d.FullName, "tests", "Wobbo.Game.Tests", "replays");
                }
            }
            throw new DirectoryNotFoundException($"no Wobbo.slnx above {AppContext.BaseDirectory}: the preview finds the kept solutions in its source tree");
        }
    }

    public static string FileOf(string stage) => Path.Combine(Folder, stage + ".replay.json");

    /// <summary>The stage and moment a state names, or null when it names none.</summary>
    public static Target? Parse(string state)
    {
        if (EndingStates.Contains(state))
        {
            return new Target("C10", FileOf("C10"), Moment.Ending, 0, state, []);
        }
        var keys = state.Split('+');
        var (stage, at, frame) = keys[0].Split('@') switch
        {
            [var id, var n] when long.TryParse(n, out var f) && f >= 0 => (id, Moment.Frame, f),
            [var id] when id.EndsWith("_solved", StringComparison.Ordinal) => (id[..^"_solved".Length], Moment.Solved, 0L),
            [var id] => (id, Moment.Start, 0L),
            _ => ("", Moment.Start, 0L),
        };
        return Define.baseStageIds.Skip(1).Contains(stage) ? new Target(stage, FileOf(stage), at, frame, state, keys[1..]) : null;
    }

    /// <summary>Why the recording cannot be played here (missing, of another build), or null; a data change is only warned of.</summary>
    public static string? Check(string file)
    {
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(file);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return $"{file}: {e.Message}";
        }
        var (refusal, warning) = WobboApp.CheckRecording(recording, WobboApp.DefaultContentRoot);
        if (warning is not null)
        {
            Console.Error.WriteLine($"warning: {file}: {warning}");
        }
        return refusal is null ? null : $"{file}: {refusal} (re-make the kept solutions, docs/REPLAY.md)";
    }

    private static ScIndex Index => ScIndex.instance!;

    public static IEnumerator Drive(Runtime rt, Target t)
    {
        // The host hands the runtime the recording once it has been made.
        yield return null;
        var replay = rt.Input.Replay ?? throw new InvalidOperationException("the kept solution is not playing");
        // The ending plays on by itself from C10's goal run; the recording ends before it has begun.
        Func<bool> reached = t.At switch
        {
            Moment.Start => () => Index.scStage is { stageInteractable: true } s && s.baseStageID == t.Stage,
            Moment.Frame => () => replay.Recording.Frames - replay.FramesLeft - 1 >= t.Frame,
            _ => () => Index.scStage is { } s && s.baseStageID == t.Stage
                && s.wobbo?.GetComponent<CharaWobboController>()?.animationType == AnimationType.StageClear,
        };
        yield return Wait.Until(reached);
        // From here on the game plays by itself; the host's finger (the idle mouse) is up.
        rt.Input.Replay = null;
        Console.WriteLine($"{t.State}: frame {replay.Recording.Frames - replay.FramesLeft - 1} of {t.Stage}'s kept solution");
        if (t.At == Moment.Ending)
        {
            yield return Ending(rt, t.State);
        }
        foreach (var key in t.Keys)
        {
            yield return KeyboardStates.Use(rt, key);
        }
        yield return Preview.Finish(rt, t.At == Moment.Frame ? 0f : 0.5f);
    }

    /// <summary>The ending from Wobbo's run through the road window to the list of banners, scrolled or shared.</summary>
    private static IEnumerator Ending(Runtime rt, string state)
    {
        yield return Wait.Until(() => Index.scEnding is { isWobboMoving: true });
        var ending = Index.scEnding!;
        switch (state)
        {
            case "ending_run":
                // Wobbo, still upside down, just inside the frame behind the boy.
                yield return Preview.Finish(rt, 1.9f);
                break;
            case "ending_stop":
                yield return Preview.Finish(rt, 3.6f);
                break;
            case "ending_win":
                yield return Wait.Until(() => !ending.isWobboMoving);
                yield return Preview.Finish(rt, 2.6f);
                break;
        }
        yield return Wait.Until(() => !Index.isSceneMoving);
        if (state == "ending_list")
        {
            yield return Preview.Finish(rt, 0.4f);
        }
        if (state == "ending_shared")
        {
            // The desktop's share stand-in: the note says where the text and the picture went.
            ending.TouchSns();
            yield return Preview.Finish(rt, 0.8f);
        }
        ending.scrollView!.GetComponent<ScrollRect>()!.NormalizedPosition = 1f;
        yield return Preview.Finish(rt, 0.8f);
    }
}
