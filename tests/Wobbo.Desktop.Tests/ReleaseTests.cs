using SkiaSharp;

namespace Wobbo.Desktop.Tests;

/// <summary>A test of an unpacked release build that .ci/run makes; skipped where no build was unpacked.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Linux = "WOBBO_RELEASE_DIR";
    public const string Windows = "WOBBO_WINDOWS_RELEASE_DIR";

    public ReleaseFactAttribute(string variable = Linux)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
        {
            Skip = $"no release build to try: set {variable} to an unpacked tools/release.sh archive (.ci/run does)";
        }
    }
}

/// <summary>What the tests of the unpacked release builds share.</summary>
internal static class UnpackedRelease
{
    /// <summary>The unpacked build's folder, checked to hold the files every archive carries and those named.</summary>
    public static string Folder(string variable, params string[] files)
    {
        var unpacked = Environment.GetEnvironmentVariable(variable)!;
        foreach (var file in files.Concat(["scenes/Main.scene.json", "scenes/fonts/OFL.txt", "licences/MonoGame.Framework.DesktopGL.txt"]))
        {
            Assert.True(File.Exists(Path.Combine(unpacked, file)), $"the archive misses {file} (did tools/release.sh fail?)");
        }
        return unpacked;
    }

    /// <summary>What a player's machine has: no SDK, no dotnet on the PATH.</summary>
    public static void WithoutSdk(System.Diagnostics.ProcessStartInfo start)
    {
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment.Remove("DOTNET_ROOT");
        start.Environment.Remove("DOTNET_HOST_PATH");
        start.Environment.Remove("MSBuildExtensionsPath");
    }

    /// <summary>A returning player's progress, so the game opens on the title page rather than the first-launch intro.</summary>
    public static string ReturningPlayer(string dir)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.json"), """{ "experiencedNum": 4, "ClearedStageNum": 3 }""");
        return data;
    }

    /// <summary>The sky of the title page and of the Street fills the top corner.</summary>
    public static void AssertSkyInTopCorner(SKBitmap bitmap, string log)
    {
        var sky = bitmap.GetPixel(20, 20);
        Assert.True(Near(sky, 151, 230, 255), $"the top corner is {sky}, not the sky:\n{log}");
    }

    public static bool Near(SKColor c, int r, int g, int b) => Math.Abs(c.Red - r) < 12 && Math.Abs(c.Green - g) < 12 && Math.Abs(c.Blue - b) < 12;
}

/// <summary>The Linux archive as a player gets it: unpacked into an empty folder and started with no .NET on the PATH.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-release-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [ReleaseFact]
    public async Task The_unpacked_linux_build_starts_without_the_sdk_and_shows_the_title_page()
    {
        var unpacked = UnpackedRelease.Folder(ReleaseFactAttribute.Linux, "Wobbo", "wobbo.desktop", "wobbo.png");
        var program = Path.Combine(unpacked, "Wobbo");
        var png = Path.Combine(dir, "title.png");
        var data = UnpackedRelease.ReturningPlayer(dir);

        var log = await WindowRun.RunAsync(png, [program, "--screenshot", png, "--after", "1", "--data-dir", data, "--size", "540x960"],
            UnpackedRelease.WithoutSdk);

        using var bitmap = WindowRun.AssertPicture(png, log);
        Assert.Contains("ページ： Top", log);
        UnpackedRelease.AssertSkyInTopCorner(bitmap, log);
    }
}

/// <summary>
/// The Windows archive as a player gets it, unpacked into an empty folder and started under Wine, in a Wine
/// folder of its own with no .NET installed in it.
/// </summary>
public sealed class WindowsReleaseTests : IDisposable
{
    public const string Wine = "/usr/bin/wine";

    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-windows-release-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(Prefix))
        {
            // Wine's server outlives the program by a few seconds; stop it before its folder goes.
            RunWine("wineserver", "-k");
        }
        Directory.Delete(dir, recursive: true);
    }

    private string Prefix => Path.Combine(dir, "wine");

    private void RunWine(string program, string args, string? overrides = null)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["WINEPREFIX"] = Prefix;
        start.Environment["WINEDEBUG"] = "-all";
        start.Environment.Remove("DISPLAY");
        if (overrides is not null)
        {
            start.Environment["WINEDLLOVERRIDES"] = overrides;
        }
        using var p = System.Diagnostics.Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
        }
    }

    private async Task<(SKBitmap Bitmap, string Log)> Run(string data, float seconds)
    {
        Assert.True(File.Exists(Wine), "wine is missing: apt-get install wine64 wine (.ci/run does, as root)");
        var unpacked = UnpackedRelease.Folder(ReleaseFactAttribute.Windows, "Wobbo.exe", "SDL2.dll", "openal.dll", "libSkiaSharp.dll");
        if (!Directory.Exists(Prefix))
        {
            // A fresh Wine folder with nothing installed in it, made without a display so that Wine offers
            // no download of its own .NET Framework or browser.
            RunWine(Wine, "wineboot --init", overrides: "mscoree,mshtml=d");
            RunWine("wineserver", "-w");
        }
        var png = Path.Combine(dir, "frame.png");
        File.Delete(png);
        var log = await WindowRun.RunAsync(png,
            [Wine, Path.Combine(unpacked, "Wobbo.exe"), "--screenshot", png, "--after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--size", "540x960"],
            start =>
            {
                UnpackedRelease.WithoutSdk(start);
                start.WorkingDirectory = unpacked;
                start.Environment["WINEPREFIX"] = Prefix;
                start.Environment["WINEDEBUG"] = "-all";
                // A crash ends the run at once instead of waiting in Wine's debugger.
                start.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
            });
        return (WindowRun.AssertPicture(png, log), log);
    }

    [ReleaseFact(ReleaseFactAttribute.Windows)]
    public async Task The_unpacked_windows_build_starts_under_wine_and_shows_the_title_page()
    {
        var (bitmap, log) = await Run(UnpackedRelease.ReturningPlayer(dir), 1);
        using (bitmap)
        {
            Assert.Contains("first frame drawn", log);
            UnpackedRelease.AssertSkyInTopCorner(bitmap, log);
        }
    }

    [ReleaseFact(ReleaseFactAttribute.Windows)]
    public async Task A_first_launch_of_the_windows_build_plays_into_stage_1_and_saves_its_progress()
    {
        var data = Path.Combine(dir, "first");
        var (bitmap, log) = await Run(data, 6);
        using (bitmap)
        {
            // Stage 1's street: the sky above, the road and the item box's slots below, where the title page is all sky.
            UnpackedRelease.AssertSkyInTopCorner(bitmap, log);
            foreach (var (x, y, r, g, b) in new[] { (20, 760, 108, 125, 154), (70, 880, 181, 187, 198) })
            {
                var c = bitmap.GetPixel(x, y);
                Assert.True(UnpackedRelease.Near(c, r, g, b), $"at ({x}, {y}) the frame is {c}, not stage 1's road and item box:\n{log}");
            }
        }
        // The first launch wrote its progress through the Windows file calls.
        var progress = File.ReadAllText(Path.Combine(data, "progress.json"));
        Assert.Contains("\"experiencedNum\": 1", progress);
    }
}
