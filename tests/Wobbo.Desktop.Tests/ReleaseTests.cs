using SkiaSharp;

namespace Wobbo.Desktop.Tests;

/// <summary>A test of the unpacked release build that .ci/run makes; skipped where no build was unpacked.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "WOBBO_RELEASE_DIR";

    public ReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"no release build to try: set {Variable} to an unpacked tools/release.sh archive (.ci/run does)";
        }
    }
}

/// <summary>The Linux archive as a player gets it: unpacked into an empty folder and started with no .NET on the PATH.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-release-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [ReleaseFact]
    public async Task The_unpacked_linux_build_starts_without_the_sdk_and_shows_the_title_page()
    {
        var unpacked = Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!;
        var program = Path.Combine(unpacked, "Wobbo");
        Assert.True(File.Exists(program), $"the release build has no program: {program} (did tools/release.sh fail?)");
        foreach (var file in new[] { "wobbo.desktop", "wobbo.png", "scenes/Main.scene.json", "scenes/fonts/OFL.txt", "licences/MonoGame.Framework.DesktopGL.txt" })
        {
            Assert.True(File.Exists(Path.Combine(unpacked, file)), $"the archive misses {file}");
        }
        var png = Path.Combine(dir, "title.png");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A returning player: the title page, not the first-launch intro.
        File.WriteAllText(Path.Combine(data, "progress.json"), """{ "experiencedNum": 4, "ClearedStageNum": 3 }""");

        var log = await WindowRun.RunAsync(png, [program, "--screenshot", png, "--after", "1", "--data-dir", data, "--size", "540x960"], start =>
        {
            // What a player's machine has: no SDK, no dotnet on the PATH.
            start.Environment["PATH"] = "/usr/bin:/bin";
            start.Environment.Remove("DOTNET_ROOT");
            start.Environment.Remove("DOTNET_HOST_PATH");
            start.Environment.Remove("MSBuildExtensionsPath");
        });

        using var bitmap = WindowRun.AssertPicture(png, log);
        Assert.Contains("ページ： Top", log);
        // The title page's sky fills the top corner.
        var sky = bitmap.GetPixel(20, 20);
        Assert.True(Math.Abs(sky.Red - 151) < 12 && Math.Abs(sky.Green - 230) < 12 && Math.Abs(sky.Blue - 255) < 12,
            $"the top corner is {sky}, not the title page's sky:\n{log}");
    }
}
