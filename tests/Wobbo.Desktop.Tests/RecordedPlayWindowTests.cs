using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

/// <summary>
/// A play recorded in the real window, as a player makes it, replays the same: the slow ones, in a class of their
/// own so they run beside the other window tests.
/// </summary>
public sealed class RecordedPlayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-recorded-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The frame-stamped lines a recorded or replayed run logs: its pages, stages and touches.</summary>
    private static List<string> Trace(string said) =>
        said.Split('\n').Select(l => l.Trim()).Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\[\d+\] ")).ToList();

    [Fact]
    public async Task A_first_launch_played_with_quick_clicks_replays_the_same_pages_and_touches_at_the_same_frames()
    {
        var data = Path.Combine(dir, "data");
        var file = Path.Combine(dir, "first.replay.json");
        // As a player on a touchpad would: each tap a move, a press and a release in one go. The notes' OK is tapped
        // until both notes have gone (a tap before a note shows lands on the bar and does nothing), then the apple.
        const string steps = """
            tap() { xdotool mousemove --window $window $1 $2 click 1; }
            for i in $(seq 1 200); do [ $(grep -c 'on .*okBtn' "$said") -ge 2 ] && break; tap 270 904; sleep 0.3; done
            sleep 2
            for i in $(seq 1 40); do grep -q 'on .*/apple' "$said" && break; tap 490 570; sleep 0.3; done
            sleep 1
            """;

        var live = await WindowRun.PlayAsync(dir, $"--data-dir '{data}' --record '{file}' --size 540x960", steps);

        Assert.Contains("the game exited with 0", live);
        var played = Trace(live);
        Assert.Equal(2, played.Count(l => l.EndsWith("/okBtn", StringComparison.Ordinal)));
        Assert.Contains(played, l => l.EndsWith("/apple", StringComparison.Ordinal));

        var png = Path.Combine(dir, "replayed.png");
        var replayed = await WindowRun.RunAsync(png, [WindowRun.Dotnet, "exec", WindowRun.Program, "--replay", file, "--screenshot", png]);

        WindowRun.AssertPicture(png, replayed).Dispose();
        Assert.Equal(played, Trace(replayed));
        Assert.Contains("the replay ended with the progress the recording ended with", replayed);
    }

    [Fact]
    public async Task A_window_resized_while_recording_is_resized_so_in_the_replay_and_touches_the_same_things()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"ClearedStageNum\": 3, \"experiencedNum\": 4}");
        var file = Path.Combine(dir, "resized.replay.json");
        // Narrower and taller, the picture has bars above and below; the menu button sits at (368, 217).
        const string steps = """
            xdotool windowsize $window 400 1080
            sleep 1.5
            xdotool mousemove --window $window 368 217 click 1
            sleep 1
            """;

        var live = await WindowRun.PlayAsync(dir, $"--data-dir '{data}' --record '{file}' --size 540x960", steps);

        Assert.Contains("the game exited with 0", live);
        Assert.Contains(InputRecording.Load(file).Events, e => e is { Kind: InputEventKind.Resize, X: 400, Y: 1080 });
        var played = Trace(live);
        Assert.Contains(played, l => l.EndsWith("ページ： TopMenu", StringComparison.Ordinal));

        var png = Path.Combine(dir, "resized.png");
        var replayed = await WindowRun.RunAsync(png, [WindowRun.Dotnet, "exec", WindowRun.Program, "--replay", file, "--screenshot", png]);

        Assert.Equal(played, Trace(replayed));
        WindowRun.AssertPicture(png, replayed, 400, 1080).Dispose();
    }
}
