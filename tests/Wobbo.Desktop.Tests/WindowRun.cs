using System.Diagnostics;
using SkiaSharp;

namespace Wobbo.Desktop.Tests;

/// <summary>Runs a build of the game in a window on a virtual display until it has saved its screenshot.</summary>
internal static class WindowRun
{
    public const string XvfbRun = "/usr/bin/xvfb-run";

    /// <summary>Starts <paramref name="program"/> with <paramref name="args"/> under xvfb-run; returns what it printed once the picture is on disk.</summary>
    public static async Task<string> RunAsync(string png, IEnumerable<string> program, Action<ProcessStartInfo>? setUp = null)
    {
        Assert.True(File.Exists(XvfbRun), "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");
        var start = new ProcessStartInfo(XvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1200x24" }.Concat(program))
        {
            start.ArgumentList.Add(a);
        }
        // The run is silent whether or not the machine has a sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        setUp?.Invoke(start);

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(120);
        // Rely on the picture, not the exit: a virtual display now and then keeps SDL from closing.
        while (!p.HasExited && !File.Exists(png) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(100);
        }
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
        {
            try
            {
                await p.WaitForExitAsync(grace.Token);
            }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
            }
        }
        return await output + await errors;
    }

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Starts the game with <paramref name="arguments"/> in a window on a virtual display with no window manager,
    /// runs <paramref name="steps"/> (bash, with $game its process, $window its window and $said the file of what it
    /// says) once the first frame is drawn, then sends it <paramref name="signal"/>; returns what the game said,
    /// ending with its exit code.
    /// </summary>
    public static async Task<string> PlayAsync(string folder, string arguments, string steps, string signal = "TERM")
    {
        Assert.True(File.Exists(XvfbRun), "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");
        var said = Path.Combine(folder, "said.txt");
        // Job control on, so that the game started in the background does not ignore Ctrl+C's signal as bash would have it.
        var script = $"""
            set -m
            said="{said}"
            "{Dotnet}" exec "{Program}" {arguments} > "$said" 2>&1 &
            game=$!
            for i in $(seq 1 600); do grep -q 'first frame drawn' "$said" && break; sleep 0.1; done
            window=$(xdotool search --pid $game | tail -1)
            sleep 1
            {steps}
            kill -{signal} $game
            wait $game
            code=$?
            cat "$said"
            echo "the game exited with $code"
            """;
        var start = new ProcessStartInfo(XvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1200x24", "/bin/bash", "-c", script })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(180)))
        {
            try
            {
                await p.WaitForExitAsync(deadline.Token);
            }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the play did not end within 180 s:\n" + await output + await errors);
            }
        }
        return await output + await errors;
    }

    /// <summary>Checks the saved frame: the window's size and a real picture, not a flat fill.</summary>
    public static SKBitmap AssertPicture(string png, string log, int width = 540, int height = 960)
    {
        Assert.True(File.Exists(png), "no screenshot was saved; the program said:\n" + log);
        var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }
        Assert.True(colours.Count >= 8, $"the frame is nearly flat ({colours.Count} colours):\n" + log);
        return bitmap;
    }
}
