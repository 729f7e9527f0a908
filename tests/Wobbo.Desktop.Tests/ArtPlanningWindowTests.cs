/*
 * Starts the built game as a separate process, with command-line options and environment
 * variables, and judges it by the files it leaves: screenshots and a tab-separated frame log. Two
 * tests write a shortened or emptied copy of the A1 replay into a temporary folder, so the input
 * comes at known frames. WindowRun starts the process and checks the pictures.
 */
using System.Text.Json.Nodes;

namespace Wobbo.Desktop.Tests;

/// <summary>Art rasterized ahead on workers, in the real window on a virtual display.</summary>
public sealed class ArtPlanningWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own folder, and Dispose
    /// removes it with all it holds.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-plan-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

    /// <summary>
    /// Prefers the host named in the environment, and falls back to the one on the path.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Fact]
    public async Task A_stage_drawn_from_planned_art_is_the_picture_drawn_without_it()
    {
        // Stage one's solution up to the moment its stage has slid in and waits for the first touch.
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json")))!;
        const int Frames = 600;
        replay["frames"] = Frames;
        var events = replay["events"]!.AsArray();
        // The first element of an event is its frame number. ToList takes a copy first, because
        // the loop removes from the array it would otherwise be reading.
        foreach (var e in events.Where(e => e![0]!.GetValue<int>() >= Frames).ToList())
        {
            events.Remove(e);
        }
        var file = Path.Combine(dir, "entry.replay.json");
        File.WriteAllText(file, replay.ToJsonString());
        var planned = Path.Combine(dir, "planned.png");
        var plain = Path.Combine(dir, "plain.png");
        var log = await WindowRun.RunAsync(planned, [Dotnet, "exec", Program, "--replay", file, "--screenshot", planned]);
        var plainLog = await WindowRun.RunAsync(plain, [Dotnet, "exec", Program, "--replay", file, "--screenshot", plain],
            p => p.Environment[WobboDesktopGame.NoArtPlanningVariable] = "1");

        using var a = WindowRun.AssertPicture(planned, log, 608, 1080);
        using var b = WindowRun.AssertPicture(plain, plainLog, 608, 1080);
        // Compares all the picture's bytes, so a difference in a single pixel fails the test.
        Assert.Equal(b.Bytes, a.Bytes);
    }

    [Fact]
    public async Task The_frame_log_has_a_line_for_each_drawn_frame()
    {
        var png = Path.Combine(dir, "title.png");
        var frameLog = Path.Combine(dir, "frames.tsv");

        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--screenshot", png, "--after", "1", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960"],
            p => p.Environment[WobboDesktopGame.FrameLogVariable] = frameLog);

        WindowRun.AssertPicture(png, log).Dispose();
        // A header, then one line of numbers a drawn frame (the last, cut short by the screenshot, is not written).
        var lines = File.ReadAllLines(frameLog);
        Assert.StartsWith("time_s\tframe_ms", lines[0]);
        Assert.True(lines.Length > 30, $"only {lines.Length} lines in the frame log for a second of play");
        // The header sets the number of columns, so a line cut short fails here.
        Assert.All(lines.Skip(1), l => Assert.Equal(lines[0].Split('\t').Length, l.Split('\t').Length));
    }

    [Fact]
    public async Task A_still_title_page_is_left_on_screen_and_drawn_again_when_the_window_changes()
    {
        // The title page alone, left untouched, then the window resized.
        const int ResizeAt = 150;
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json")))!;
        // Leaves 60 frames after the resize for the redraw to show up in the log.
        replay["frames"] = ResizeAt + 60;
        replay["events"] = new JsonArray(new JsonArray(ResizeAt, "resize", 600, 1066));
        var file = Path.Combine(dir, "still.replay.json");
        File.WriteAllText(file, replay.ToJsonString());
        var frameLog = Path.Combine(dir, "frames.tsv");

        var log = await WindowRun.RunAsync(Path.Combine(dir, "none.png"), [Dotnet, "exec", Program, "--replay", file, "--size", "540x960"],
            p => p.Environment[WobboDesktopGame.FrameLogVariable] = frameLog);

        var lines = File.ReadAllLines(frameLog);
        var drawn = Array.IndexOf(lines[0].Split('\t'), "drawn");
        var frames = lines.Skip(1).Select(l => l.Split('\t'))
            .Select(c => (Time: double.Parse(c[0], System.Globalization.CultureInfo.InvariantCulture), Drawn: c[drawn] == "1")).ToList();
        // Skips the first 1.5 s and stops two frames before the resize, at about 2.47 s, which
        // leaves some 58 frames at 60 a second.
        var still = frames.Where(f => f.Time is > 1.5 and < (ResizeAt - 2) / 60.0).ToList();
        Assert.True(still.Count > 40, $"{still.Count} frames logged while the page was still:\n" + log);
        // At most a tenth may be drawn: 5 of 58.
        Assert.InRange(still.Count(f => f.Drawn), 1, still.Count / 10);
        // The resize falls at 2.5 s, and a drawn frame must follow within three frames, before
        // 2.55 s.
        Assert.Contains(frames, f => f.Drawn && f.Time > ResizeAt / 60.0 && f.Time < (ResizeAt + 3) / 60.0);
    }
}
