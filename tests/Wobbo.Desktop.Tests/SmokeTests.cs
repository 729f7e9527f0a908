using System.Diagnostics;
using SkiaSharp;

namespace Wobbo.Desktop.Tests;

/// <summary>Runs the real program in a window on a virtual display and looks at the frame it saved.</summary>
public sealed class SmokeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-smoke-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_program_opens_a_window_runs_and_saves_a_picture_of_the_game()
    {
        var png = Path.Combine(dir, "frame.png");
        var data = Path.Combine(dir, "data");
        var program = Path.Combine(AppContext.BaseDirectory, "Wobbo.dll");
        Assert.True(File.Exists(program), $"the desktop program is not beside the tests: {program}");
        Assert.True(File.Exists("/usr/bin/xvfb-run"),
            "xvfb-run is missing: apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0");

        var start = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            "-a", "-s", "-screen 0 1280x1200x24",
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", "exec", program,
            "--screenshot", png, "--after", "1.5", "--data-dir", data, "--size", "540x960",
        })
        {
            start.ArgumentList.Add(a);
        }
        // The run is silent whether or not the machine has a sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";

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
        var log = await output + await errors;

        Assert.True(File.Exists(png), "no screenshot was saved; the program said:\n" + log);
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }
        Assert.True(colours.Count >= 8, $"the frame is nearly flat ({colours.Count} colours):\n" + log);
    }
}
