using System.Text.Json;
using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

/// <summary>Record and replay in the real window on a virtual display.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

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
                Assert.True(Column(bitmap, x).Count > 8, $"nothing of the world beside the picture at x {x}");
            }
        }
    }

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
        Assert.True(rec.Frames > 30, $"only {rec.Frames} frames were recorded");

        var old = Path.Combine(dir, "old.replay.json");
        File.WriteAllText(old, rec.ToJson().Replace($"\"build\": {JsonSerializer.Serialize(rec.Build)}", "\"build\": \"0.0.1\"", StringComparison.Ordinal));
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(Dotnet, ["exec", Program, "--replay", old]) { RedirectStandardError = true })!;
        var errors = await p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("recorded with build 0.0.1", errors);
    }
}
