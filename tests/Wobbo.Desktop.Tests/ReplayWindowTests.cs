/*
 * Runs the game as a separate process with a recording to replay or a file to record into, then
 * judges the run by its log and by the PNG it keeps. Most runs go through WindowRun.RunAsync,
 * whose log and picture are handed to WindowRun.AssertPicture for a bitmap to sample; the refused
 * replay is started directly, since its exit code and error text are what count. Sampled pixels
 * tell sky, film band, panel backdrop and scenery apart. Recordings come from the kept A1
 * solution, a cut copy of it, or JSON written in the test.
 */
using System.Text.Json;
using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

/// <summary>Record and replay in the real window on a virtual display.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so pictures, recordings and progress written
    /// here never meet those of another case.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A dll rather than an executable, which is why the runs below start it as "dotnet exec" with
    /// this path.
    /// </summary>
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

    /// <summary>
    /// The dotnet command line sets this variable to its own path, so the game runs on the same
    /// host as the tests; elsewhere the PATH decides.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Fact]
    public async Task The_kept_solution_of_stage_one_replays_in_the_window_to_the_clear_page()
    {
        var png = Path.Combine(dir, "end.png");
        var data = Path.Combine(dir, "data");
        var solution = Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json");

        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--replay", solution, "--screenshot", png, "--data-dir", data]);

        using var bitmap = WindowRun.AssertPicture(png, log, 608, 1080);
        Assert.Contains("ページ： StageClear", log);
        // The whole picture is drawn, top to bottom: the clear page's sky at its left edge, never the blank window.
        foreach (var y in new[] { 20, 270, 540, 810 })
        {
            var c = bitmap.GetPixel(10, y);
            Assert.True(c.Red + c.Green + c.Blue > 200, $"the kept picture is blank at row {y} ({c})");
        }
        // A replay never touches the player's own progress.
        Assert.False(File.Exists(Path.Combine(data, "progress.json")), "the replay wrote a progress file");
    }

    [Fact]
    public async Task In_a_wide_window_the_bars_show_the_world_beside_the_picture_once_a_world_is_out()
    {
        var data = Path.Combine(dir, "data");
        var solution = Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json");
        var title = Path.Combine(dir, "title.png");
        var clear = Path.Combine(dir, "clear.png");

        var titleLog = await WindowRun.RunAsync(title, [Dotnet, "exec", Program, "--screenshot", title, "--after", "1", "--data-dir", data, "--size", "1120x700"]);
        var clearLog = await WindowRun.RunAsync(clear, [Dotnet, "exec", Program, "--replay", solution, "--screenshot", clear, "--data-dir", data, "--size", "1120x700"]);

        // The title page has no world out: the sky colour beside it, shaded, one flat colour from top to bottom.
        // On the clear page the Street runs on beside the picture: its clouds, towers and road.
        using (var bitmap = WindowRun.AssertPicture(title, titleLog, 1120, 700))
        {
            // The picture keeps 9:16, so at 700 high it is about 394 wide and leaves some 363
            // pixels on each side; x 60 lies well inside the left one.
            var column = Column(bitmap, 60);
            Assert.Single(column);
            var c = column.Single();
            Assert.True(c.Blue > 150 && c.Blue > c.Red + 40, $"the title's side is not the shaded sky ({c})");
        }
        using (var bitmap = WindowRun.AssertPicture(clear, clearLog, 1120, 700))
        {
            Assert.Contains("ページ： StageClear", clearLog);
            foreach (var x in new[] { 60, 1060 })
            {
                var sky = bitmap.GetPixel(x, 20);
                Assert.True(sky.Blue > 150 && sky.Blue > sky.Red + 40, $"no sky beside the picture at x {x} ({sky})");
                // A flat side would give a count of 1, as on the title page; more than 8 different
                // colours in one column takes scenery.
                Assert.True(Column(bitmap, x).Count > 8, $"nothing of the world beside the picture at x {x}");
            }
        }
    }

    [Fact]
    public async Task In_a_window_many_pictures_wide_the_world_beside_the_picture_reaches_both_edges()
    {
        var clear = Path.Combine(dir, "clear.png");
        var solution = Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json");

        var log = await WindowRun.RunAsync(clear, [Dotnet, "exec", Program, "--replay", solution, "--screenshot", clear, "--data-dir", Path.Combine(dir, "data"), "--size", "1216x320"]);

        // The picture is 180 pixels wide here, each side 518: the Street's scenery must go on to the window's very edges.
        using var bitmap = WindowRun.AssertPicture(clear, log, 1216, 320);
        // Columns run from 0 to 1215, so both samples lie two pixels in from their edge.
        foreach (var x in new[] { 2, 1213 })
        {
            Assert.True(Column(bitmap, x).Count > 8, $"the scenery has run out at x {x}");
        }
    }

    [Fact]
    public async Task In_a_wide_window_the_film_bands_and_a_panels_backdrop_cover_the_sides_as_they_cover_the_picture()
    {
        // Stage one's solution cut where the opening's film bands are closed (its first tap comes at 638), and
        // where the apple's item panel is open over the stage (tapped at 854, closed at 865).
        var bands = await ShotOfA1(638, "bands");
        // Frame 862 falls between the tap that opens the panel and the one that closes it; a
        // changed solution would need new frame numbers here.
        var panel = await ShotOfA1(862, "panel");

        foreach (var x in new[] { 20, 1100 })
        {
            // Row 40 is near the top of the 700, where the upper band lies; the sky there would
            // add up to far more than 200.
            var band = bands.GetPixel(x, 40);
            Assert.True(band.Red + band.Green + band.Blue < 200, $"the film band does not go on beside the picture at x {x} ({band})");
            // The panel's light backdrop lightens the sky beside the picture too (its bluest, cloudless part).
            var skyBefore = Enumerable.Range(150, 60).Min(y => bands.GetPixel(x, y).Red);
            // Clouds are whiter and so have more red than the sky. The least red over rows 150 to
            // 209 therefore picks open sky in both shots, and clouds that have drifted between the
            // two frames do not upset the comparison.
            var skyUnder = Enumerable.Range(150, 60).Min(y => panel.GetPixel(x, y).Red);
            Assert.True(skyUnder > skyBefore + 30, $"the panel's backdrop leaves the side at x {x} as it was (red {skyBefore} → {skyUnder})");
        }
        bands.Dispose();
        panel.Dispose();
    }

    /// <summary>
    /// Plays the solution only up to the given frame and returns the picture kept at that point,
    /// which the caller must dispose. The name keeps the files of two shots in one test apart.
    /// </summary>
    private async Task<SkiaSharp.SKBitmap> ShotOfA1(int frames, string name)
    {
        var replay = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "replays", "A1.replay.json")))!;
        replay["frames"] = frames;
        var events = replay["events"]!.AsArray();
        // An event starts with its frame number. Those at or past the cut go, so the recording
        // holds none beyond its own end: a cut at 638 drops the first tap, one at 862 keeps the
        // tap at 854 and drops that at 865. ToList is needed because the array changes during the
        // loop.
        foreach (var e in events.Where(e => e![0]!.GetValue<int>() >= frames).ToList())
        {
            events.Remove(e);
        }
        var file = Path.Combine(dir, name + ".replay.json");
        File.WriteAllText(file, replay.ToJsonString());
        var png = Path.Combine(dir, name + ".png");
        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--replay", file, "--screenshot", png, "--data-dir", Path.Combine(dir, "data"), "--size", "1120x700"]);
        return WindowRun.AssertPicture(png, log, 1120, 700);
    }

    /// <summary>
    /// The different colours in one pixel column, without their order or number: a count of 1 means
    /// the column is flat from top to bottom.
    /// </summary>
    private static HashSet<SkiaSharp.SKColor> Column(SkiaSharp.SKBitmap bitmap, int x) =>
        [.. Enumerable.Range(0, bitmap.Height).Select(y => bitmap.GetPixel(x, y))];

    [Fact]
    public async Task A_recorded_run_leaves_its_recording_and_a_replay_of_another_build_is_refused()
    {
        var png = Path.Combine(dir, "title.png");
        var data = Path.Combine(dir, "data");
        var file = Path.Combine(dir, "play.replay.json");

        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--record", file, "--screenshot", png, "--after", "1", "--data-dir", data, "--size", "540x960"]);

        WindowRun.AssertPicture(png, log).Dispose();
        var rec = InputRecording.Load(file);
        Assert.Equal((540, 960), (rec.ScreenWidth, rec.ScreenHeight));
        // One second at 60 frames a second gives about 60, so this asks for only half of that.
        Assert.True(rec.Frames > 30, $"only {rec.Frames} frames were recorded");

        var old = Path.Combine(dir, "old.replay.json");
        // The search text must match how ToJson writes the field, down to the space after the
        // colon. Were it not found, Replace would return the text unchanged and the replay would
        // carry the current build, which is not refused.
        File.WriteAllText(old, rec.ToJson().Replace($"\"build\": {JsonSerializer.Serialize(rec.Build)}", "\"build\": \"0.0.1\"", StringComparison.Ordinal));
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(Dotnet, ["exec", Program, "--replay", old]) { RedirectStandardError = true })!;
        // Read to the end before waiting: a child that fills the redirected pipe would otherwise
        // block and never exit.
        var errors = await p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("recorded with build 0.0.1", errors);
    }

    [Fact]
    public async Task A_replay_that_quits_the_game_keeps_the_frame_it_quit_on()
    {
        var png = Path.Combine(dir, "quit.png");
        // The build must be the running one, or the replay is refused. Back comes at frame 120,
        // two seconds in, while 6000 frames would last 100 seconds, so the picture has to be kept
        // on quitting and not at the recording's end.
        var file = Path.Combine(dir, "quit.replay.json");
        // The back key on the title page closes the game, well before the recording's end.
        File.WriteAllText(file, $$"""
            { "format": "wobbo-replay", "version": 1, "build": "{{Wobbo.Game.WobboApp.Version}}", "data": "", "language": "en", "screen": [540, 960],
              "frameSeconds": 0.016666668, "seed": 1, "frames": 6000, "startProgress": {"ClearedStageNum": 3, "experiencedNum": 4},
              "events": [[120, "back"]] }
            """);

        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--replay", file, "--screenshot", png, "--data-dir", Path.Combine(dir, "data")]);

        WindowRun.AssertPicture(png, log).Dispose();
        Assert.Contains("screenshot saved", log);
    }

    [Theory]
    [InlineData("no frames at all", "0", "")]
    [InlineData("a finger far off the screen", "60", "[5, \"down\", -99999, 99999], [50, \"up\", -99999, 99999]")]
    [InlineData("a screen one pixel small", "60", "[5, \"resize\", 1, 1]")]
    [InlineData("a screen far larger than the display", "60", "[5, \"resize\", 16384, 16384]")]
    public async Task An_odd_replay_within_the_bounds_plays_to_its_end_and_keeps_a_picture(string what, string frames, string events)
    {
        var png = Path.Combine(dir, "odd.png");
        var file = Path.Combine(dir, "odd.replay.json");
        File.WriteAllText(file, $$"""
            { "format": "wobbo-replay", "version": 1, "build": "{{Wobbo.Game.WobboApp.Version}}", "data": "", "language": "en", "screen": [540, 960],
              "frameSeconds": 0.016666668, "seed": 1, "frames": {{frames}}, "startProgress": {"ClearedStageNum": 3, "experiencedNum": 4}, "events": [{{events}}] }
            """);
        var started = System.Diagnostics.Stopwatch.StartNew();

        var log = await WindowRun.RunAsync(png, [Dotnet, "exec", Program, "--replay", file, "--screenshot", png]);

        // Only the file's presence is checked, not its size, as the resize cases change the screen
        // during the replay.
        Assert.True(File.Exists(png), $"{what}: no picture:\n{log}");
        Assert.DoesNotContain("Wobbo stopped", log);
        // The longest case has 60 frames, one second of play; the rest of the minute is for
        // starting up and closing.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), $"{what} took {started.Elapsed}");
    }
}
