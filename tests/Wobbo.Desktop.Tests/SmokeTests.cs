/*
 * Launches the built program for a short run at 540 x 960, has it save a frame, and checks that
 * picture. The run's files go to a temporary folder that is deleted afterwards.
 */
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
        // Checked first, so that a missing build is named plainly instead of showing up as a
        // failed launch.
        Assert.True(File.Exists(program), $"the desktop program is not beside the tests: {program}");

        var log = await WindowRun.RunAsync(png,
        [
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", "exec", program,
            "--screenshot", png, "--after", "1.5", "--data-dir", data, "--size", "540x960",
        ]);

        // The log goes along with the picture check, and the bitmap is released when the test
        // ends.
        using var bitmap = WindowRun.AssertPicture(png, log);
    }
}
