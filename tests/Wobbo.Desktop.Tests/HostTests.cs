/*
 * Starts the built program as a separate process and judges it by its exit code, its two output
 * streams and the files it leaves behind. Tests that need only arguments and environment go
 * through Run, which returns an Exit; those that need keys, waiting or a signal while the window
 * is open go through WindowRun.PlayAsync, which returns the text of the run. Each test first lays
 * out its files under dir, then starts the program, and reads the results only after it has ended.
 */
using System.Diagnostics;

namespace Wobbo.Desktop.Tests;

/// <summary>The real program, started as a player starts it: bad command lines and an error mid-game never leave it hanging or mute.</summary>
public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder and fixed names such as "data" cannot clash.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-host-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The program's dll is expected next to the test assembly, in the test's own output folder.
    /// </summary>
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

    private sealed record Exit(int Code, string Output, string Errors);

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH to the host it runs under, so the program gets
    /// the same one; without it, "dotnet" is looked up on the PATH.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Runs the program (under a virtual display when <paramref name="window"/>; with <paramref name="shell"/>, the
    /// arguments are bash's, for a command line that needs the shell), killing it if it outlives the deadline.
    /// </summary>
    private static async Task<Exit> Run(IEnumerable<string> arguments, bool window, IReadOnlyDictionary<string, string>? environment = null, bool shell = false)
    {
        // With shell, neither the host nor the program is added: the caller's bash script has to
        // start them itself.
        List<string> command = shell ? ["/bin/bash", .. arguments] : [Dotnet, "exec", Program, .. arguments];
        // With -a, xvfb-run picks a free display number, so runs side by side do not collide.
        var all = window ? ["/usr/bin/xvfb-run", "-a", "-s", "-screen 0 1280x1200x24", .. command] : command;
        var start = new ProcessStartInfo(all[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The first element is already the file to start. ArgumentList hands each remaining one
        // over whole, without quoting, so an empty argument or one with spaces arrives as it is.
        foreach (var a in all.Skip(1))
        {
            start.ArgumentList.Add(a);
        }
        // OpenAL Soft's null driver lets the game run on a machine with no sound device. It is set
        // before the caller's variables, which can therefore override it.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit: a child that fills a
        // pipe nobody reads blocks on its next write and would never end.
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
                // The whole tree has to go, because under xvfb-run the game is a child of the
                // started process. A survivor would also hold the pipes open, and the two reads
                // awaited below would not finish.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not end within 120 s:\n" + await output + await errors);
            }
        }
        return new Exit(p.ExitCode, await output, await errors);
    }

    [Fact]
    public async Task An_error_mid_game_leaves_a_crash_log_and_the_window_settings_and_exits_non_zero()
    {
        // Fails with the packages to install instead of the bare exception Process.Start would
        // throw.
        Assert.True(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");
        var data = Path.Combine(dir, "data");

        // The variable makes the game throw by itself while it runs; its name comes back in the
        // report's text, which proves the log is about this error and not another.
        var exit = await Run(["--data-dir", data, "--size", "540x960"], window: true,
            new Dictionary<string, string> { [WobboDesktopGame.CrashTestVariable] = "1.5" });

        var said = exit.Output + exit.Errors;
        Assert.True(exit.Code == CrashReport.ExitCode, $"exit code {exit.Code}:\n{said}");
        // Exactly one log: a second one for the same error would fail here too.
        var log = Assert.Single(Directory.GetFiles(data, "crash-*.log"));
        var report = File.ReadAllText(log);
        Assert.Contains("crash forced by " + WobboDesktopGame.CrashTestVariable, report);
        Assert.Contains("in the game: page Top, stage none", report);
        Assert.Contains("build: ", report);
        Assert.Contains("at Wobbo.Desktop.WobboDesktopGame.Update", report);
        // The player is told on the error stream, in a message built from the path of the very log
        // found above.
        Assert.Contains(CrashReport.PlayerMessage(log), exit.Errors);
        // The width is the one from --size, so the settings were written in spite of the crash.
        var window = File.ReadAllText(Path.Combine(data, "window.json"));
        Assert.Contains("\"Width\": 540", window);
    }

    /// <summary>
    /// A bar separates the arguments and {dir} stands for the test's folder.
    /// "--data-dir||--size|540x960" splits into four arguments, the second of them empty, which is
    /// the case being tested.
    /// </summary>
    [Theory]
    [InlineData("--data-dir||--size|540x960", "--data-dir wants a folder, not an empty name; usage: ")]
    [InlineData("--screenshot|{dir}/taken/shot.png|--after|1", "--screenshot: cannot write '{dir}/taken/shot.png' (")]
    [InlineData("--lang", "--lang needs a value; usage: ")]
    public async Task A_bad_command_line_is_one_line_saying_what_is_wrong_and_exit_code_2(string line, string message)
    {
        // A plain file where the screenshot's path needs a folder, so taken/shot.png cannot be
        // created.
        File.WriteAllText(Path.Combine(dir, "taken"), "a file, not a folder");

        var exit = await Run(line.Replace("{dir}", dir, StringComparison.Ordinal).Split('|'), window: false);

        Assert.Equal(2, exit.Code);
        // Single allows one non-empty line only, so a stack trace or a second message fails the
        // test.
        var said = Assert.Single(exit.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message.Replace("{dir}", dir, StringComparison.Ordinal), said, StringComparison.Ordinal);
        Assert.Empty(exit.Output);
    }

    /// <summary>A small replay of this build that plays half a second; each argument stands in for one field's value.</summary>
    private static string ReplayJson(string version = "1", string frameSeconds = "0.016666668", string seed = "1", string frames = "30",
        string start = "{}", string events = "[5, \"down\", 100, 100], [6, \"up\", 100, 100]") =>
        $$"""{ "format": "wobbo-replay", "version": {{version}}, "build": "{{Wobbo.Game.WobboApp.Version}}", "data": "", "language": "en", "screen": [540, 960], "frameSeconds": {{frameSeconds}}, "seed": {{seed}}, "frames": {{frames}}, "startProgress": {{start}}, "events": [{{events}}] }""";

    /// <summary>
    /// The first text picks the case in the test's switch and has to match it letter for letter;
    /// the second is looked for anywhere in the error line.
    /// </summary>
    public static TheoryData<string, string> HostileReplays => new()
    {
        // what the file is → what the one line says after the file's name
        { "malformed", "is not a readable replay" },
        { "not a replay", "is not a Wobbo replay" },
        { "another format version", "is a replay of format version 2" },
        { "version 1e20", "\"version\" is 1e20; it must be a whole number" },
        { "seed 5e9", "\"seed\" is 5e9; it must be a whole number from -2147483648 to 2147483647" },
        { "start progress 1.5", "startProgress.ClearedStageNum is 1.5; a stored value is a whole number" },
        { "frame length 1e-8", "\"frameSeconds\" is 1e-8; it must be a number from 0.001 to 0.1" },
        { "frame length as text", "\"frameSeconds\" is \"NaN\", not a number" },
        { "frames 9e18", "\"frames\" is 9e18; it must be a whole number from 0 to 432000" },
        { "frames decreasing", "events[1][0] is frame 3, before the event ahead of it (frame 5)" },
        { "event after the end", "events[0][0] is 40; it must be a whole number from 0 to 29" },
        { "position past float", "events[0][2] is 1e39; it must be a number from -100000 to 100000" },
        { "too many events", "\"events\" holds 1000001 events; a replay holds at most 1000000" },
        { "over 32 MB", "it is larger than 32 MB" },
        { "a folder", "it is a folder" },
        { "endless device", "it is not a plain file" },
        { "fifo", "it is not a plain file" },
        { "pipe", "it is not a plain file" },
        { "missing", "it does not exist" },
    };

    [Theory]
    [MemberData(nameof(HostileReplays))]
    public async Task A_hostile_replay_file_is_refused_at_once_with_one_line_naming_the_file_and_the_field_and_exit_code_2(string what, string message)
    {
        var file = Path.Combine(dir, "hostile.replay.json");
        // "missing" and "pipe" have no case here: the first needs the file to be absent, the
        // second gets its replay from bash below.
        switch (what)
        {
            case "malformed":
                // The cut falls before the object's closing brace, so the JSON is incomplete.
                File.WriteAllText(file, ReplayJson()[..60]);
                break;
            case "not a replay":
                File.WriteAllText(file, "{\"Width\": 540}");
                break;
            case "another format version":
                File.WriteAllText(file, ReplayJson(version: "2"));
                break;
            case "version 1e20":
                File.WriteAllText(file, ReplayJson(version: "1e20"));
                break;
            case "seed 5e9":
                File.WriteAllText(file, ReplayJson(seed: "5e9"));
                break;
            case "start progress 1.5":
                File.WriteAllText(file, ReplayJson(start: "{\"ClearedStageNum\": 1.5}"));
                break;
            case "frame length 1e-8":
                File.WriteAllText(file, ReplayJson(frameSeconds: "1e-8"));
                break;
            case "frame length as text":
                File.WriteAllText(file, ReplayJson(frameSeconds: "\"NaN\""));
                break;
            case "frames 9e18":
                File.WriteAllText(file, ReplayJson(frames: "9e18"));
                break;
            case "frames decreasing":
                // Both frames lie within the 30 of the replay, so only their order is wrong.
                File.WriteAllText(file, ReplayJson(events: "[5, \"back\"], [3, \"back\"]"));
                break;
            case "event after the end":
                // The default 30 frames are numbered 0 to 29, which puts frame 40 past the end.
                File.WriteAllText(file, ReplayJson(events: "[40, \"back\"]"));
                break;
            case "position past float":
                // The largest float is about 3.4e38, so 1e39 does not fit in one.
                File.WriteAllText(file, ReplayJson(events: "[0, \"down\", 1e39, 5]"));
                break;
            case "too many events":
                // One more than the limit, each event on frame 1, which is valid in a replay of 2
                // frames: only the count is wrong.
                File.WriteAllText(file, ReplayJson(frames: "2", events: string.Join(", ", Enumerable.Repeat("[1, \"back\"]", Wobbo.Engine.InputRecording.MaxEvents + 1))));
                break;
            case "over 32 MB":
                // 32 << 20 is 33,554,432 spaces, and the JSON around them takes the file over 32
                // MB. Spaces between values are valid JSON, so size alone is at fault.
                File.WriteAllText(file, ReplayJson(events: "[1, \"back\"]" + new string(' ', 32 << 20)));
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            case "endless device":
                // Reading /dev/zero to its end would never finish.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "fifo":
                // Nothing ever writes to this fifo, so simply opening it for reading would block.
                using (var mk = Process.Start("mkfifo", file))
                {
                    await mk.WaitForExitAsync();
                }
                break;
        }
        // Started after the file is made, so writing the large ones does not count towards the
        // limit below.
        var started = Stopwatch.StartNew();

        // Bash turns <(...) into a /dev/fd/ path, and the argument after the script, Dotnet,
        // becomes $0. The piped replay is well formed, so it is refused for being a pipe.
        var exit = what == "pipe"
            ? await Run(["-c", $"exec \"$0\" exec '{Program}' --replay <(printf '%s' '{ReplayJson()}')", Dotnet], window: false, shell: true)
            : await Run(["--replay", file], window: false);

        Assert.True(exit.Code == 2, $"{what}: exit code {exit.Code}:\n{exit.Output}{exit.Errors}");
        var said = Assert.Single(exit.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--replay: " + (what == "pipe" ? "/dev/fd/" : file), said, StringComparison.Ordinal);
        Assert.Contains(message, said);
        // The limit covers the start of the runtime as well, and is far below the 120 s after
        // which Run gives up.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(20), $"{what} took {started.Elapsed}");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_quit_signal_saves_the_window_settings_and_the_recording_as_closing_the_window_does_and_exits_0(string signal)
    {
        var data = Path.Combine(dir, "data");
        var recording = Path.Combine(dir, "play.replay.json");

        // No steps are given: the signal alone ends the run.
        var said = await WindowRun.PlayAsync(dir, $"--data-dir '{data}' --record '{recording}' --size 500x900", "", signal);

        Assert.True(said.Contains("the game exited with 0", StringComparison.Ordinal), said);
        Assert.Contains("\"Width\": 500", File.ReadAllText(Path.Combine(data, "window.json")));
        // Loading the file shows it was written out whole, and more than 30 frames that real play
        // was recorded.
        Assert.True(Wobbo.Engine.InputRecording.Load(recording).Frames > 30, said);
    }

    [Theory]
    [InlineData("remembered from the last run")]
    [InlineData("asked for with F11")]
    public async Task Full_screen_that_the_display_does_not_grant_is_given_up_for_a_window_and_not_remembered(string how)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, WindowSettings.FileName);
        // Only the remembered case starts with full screen on; the other starts in a window and
        // asks with the key.
        new WindowSettings { Width = 500, Height = 900, FullScreen = how == "remembered from the last run" }.Save(settings);

        var said = await WindowRun.PlayAsync(dir, $"--data-dir '{data}'", (how == "asked for with F11" ? "xdotool key --window $window F11; " : "") + "sleep 4");

        Assert.Contains("full screen could not be had on this display", said);
        Assert.Contains("the game exited with 0", said);
        // The remembered case began with FullScreen true in this file, so the run must have
        // written it back without it, at the size it had before.
        Assert.Equal(new WindowSettings { Width = 500, Height = 900 }, WindowSettings.Load(settings, _ => { }));
    }

    [Fact]
    public async Task With_a_data_folder_given_nothing_is_written_outside_it()
    {
        Assert.True(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");
        var data = Path.Combine(dir, "data");
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);

        // HOME and the XDG folders point into an empty folder, so whatever the game puts in the
        // usual places shows up there. The screenshot goes inside the data folder to keep to the
        // rule itself.
        var exit = await Run(["--data-dir", data, "--screenshot", Path.Combine(data, "shot.png"), "--after", "0.5"], window: true,
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"), ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") });

        Assert.True(exit.Code == 0, exit.Output + exit.Errors);
        Assert.True(File.Exists(Path.Combine(data, "shot.png")), exit.Output + exit.Errors);
        // The system's own libraries may keep caches of theirs in the home folder; the game keeps none there.
        foreach (var folder in new[] { Path.Combine(home, ".cache", "Wobbo"), Path.Combine(home, ".local", "share", "Wobbo") })
        {
            Assert.False(Directory.Exists(folder), $"{folder} was made");
        }
    }
}
