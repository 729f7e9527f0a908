/*
 * Starts the built program as a separate process and judges it by exit code, output streams and
 * the files it leaves. Run does the launching for both tests: under xvfb-run when a window is
 * needed, directly through dotnet when the command line should be refused first. The tests share a
 * temporary folder, made for each test instance and deleted in Dispose, which holds the data
 * folder or the file that blocks a path.
 */
using System.Diagnostics;

namespace Wobbo.Desktop.Tests;

/// <summary>The real program, started as a player starts it: bad command lines and an error mid-game never leave it hanging or mute.</summary>
public sealed class HostTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-host-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

    private sealed record Exit(int Code, string Output, string Errors);

    /// <summary>Runs the program (under a virtual display when <paramref name="window"/>), killing it if it outlives the deadline.</summary>
    private static async Task<Exit> Run(IEnumerable<string> arguments, bool window, IReadOnlyDictionary<string, string>? environment = null)
    {
        // The dotnet command line sets this variable to its own host, so the program runs on the
        // same one as the tests; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(window ? "/usr/bin/xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The -a switch lets xvfb-run pick a free display number, so runs side by side do not
        // collide; the screen is taller than the 960 pixel window.
        var all = window ? ["-a", "-s", "-screen 0 1280x1200x24", dotnet, "exec", Program, .. arguments] : new List<string> { "exec", Program }.Concat(arguments);
        foreach (var a in all)
        {
            start.ArgumentList.Add(a);
        }
        // OpenAL Soft's null driver needs no sound card. It is set before the caller's variables,
        // which can therefore replace it.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting for the exit first could hang,
        // because a program blocks once a pipe it writes to is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
        {
            try
            {
                await p.WaitForExitAsync(deadline.Token);
            }
            catch (OperationCanceledException)
            {
                // The whole tree has to go: xvfb-run has the display server and dotnet as
                // children, and a survivor could keep the pipes open so that the reads below never
                // end.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not end within 120 s:\n" + await output + await errors);
            }
        }
        return new Exit(p.ExitCode, await output, await errors);
    }

    [Fact]
    public async Task An_error_mid_game_leaves_a_crash_log_and_the_window_settings_and_exits_non_zero()
    {
        Assert.True(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");
        var data = Path.Combine(dir, "data");

        var exit = await Run(["--data-dir", data, "--size", "540x960"], window: true,
            new Dictionary<string, string> { [WobboDesktopGame.CrashTestVariable] = "1.5" });

        var said = exit.Output + exit.Errors;
        Assert.True(exit.Code == CrashReport.ExitCode, $"exit code {exit.Code}:\n{said}");
        // Exactly one log is expected, so a crash reported twice fails too.
        var log = Assert.Single(Directory.GetFiles(data, "crash-*.log"));
        var report = File.ReadAllText(log);
        Assert.Contains("crash forced by " + WobboDesktopGame.CrashTestVariable, report);
        Assert.Contains("in the game: page Top, stage none", report);
        Assert.Contains("build: ", report);
        Assert.Contains("at Wobbo.Desktop.WobboDesktopGame.Update", report);
        // The player is told on the error stream, in a message built from the path of that same
        // log.
        Assert.Contains(CrashReport.PlayerMessage(log), exit.Errors);
        // The window settings must be saved on the way out of a crash as well.
        var window = File.ReadAllText(Path.Combine(data, "window.json"));
        Assert.Contains("\"Width\": 540", window);
    }

    [Theory]
    [InlineData("--data-dir||--size|540x960", "--data-dir wants a folder, not an empty name; usage: ")]
    [InlineData("--screenshot|{dir}/taken/shot.png|--after|1", "--screenshot: cannot write '{dir}/taken/shot.png' (")]
    [InlineData("--lang", "--lang needs a value; usage: ")]
    public async Task A_bad_command_line_is_one_line_saying_what_is_wrong_and_exit_code_2(string line, string message)
    {
        // This file sits where the second case wants a folder, so its screenshot path cannot be
        // created; the other cases ignore it.
        File.WriteAllText(Path.Combine(dir, "taken"), "a file, not a folder");

        // Splitting on the bar keeps empty arguments: "--data-dir||--size" passes an empty folder
        // name. No display is provided, since the refusal must come before a window is needed.
        var exit = await Run(line.Replace("{dir}", dir, StringComparison.Ordinal).Split('|'), window: false);

        Assert.Equal(2, exit.Code);
        // Dropping empty pieces removes the one after the final newline, so Single proves that one
        // line was written.
        var said = Assert.Single(exit.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message.Replace("{dir}", dir, StringComparison.Ordinal), said, StringComparison.Ordinal);
        Assert.Empty(exit.Output);
    }
}
