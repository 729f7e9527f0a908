using BenchmarkDotNet.Attributes;
using Wobbo.Game;
using Wobbo.Testing;

namespace Wobbo.Benchmarks;

/// <summary>The stages the build has: a scene file for the catalogue id.</summary>
internal static class BuiltStages
{
    public static IEnumerable<string> Ids() =>
        Define.baseStageIds.Where(id => id.Length > 0
            && File.Exists(Path.Combine(WobboApp.DefaultContentRoot, "Stage" + id + ".scene.json")));

    /// <summary>A headless game on the title page with every stage open.</summary>
    public static GameDriver TitlePage()
    {
        var d = GameDriver.Start(new DriverOptions
        {
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 30 },
        });
        return d.Seconds(1f);
    }
}

/// <summary>
/// One frame of a real stage in play on the authored scenes, through the whole game (main scene, canvases,
/// scenery, hero): the figure the synthetic frame benchmark stands in for.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmarks
{
    private GameDriver driver = null!;

    public static IEnumerable<string> Stages => BuiltStages.Ids();

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "A1";

    [GlobalSetup]
    public void Setup()
    {
        driver = BuiltStages.TitlePage();
        ScIndex.instance!.ChangeStage(Define.GetStageNum(Stage));
        driver.Until(() => driver.PlayingStage == Stage && ScIndex.instance!.scStage is not null, 10f, "the stage to load");
        // Past the slide-in and the hero's entry: a steady frame of play.
        driver.Seconds(4f);
    }

    [Benchmark]
    public void Frame() => driver.Frames(1);

    /// <summary>What the window adds to each frame to tell whether it must be drawn.</summary>
    [Benchmark]
    public ulong Fingerprint() => Wobbo.Engine.ScreenFingerprint.Of(driver.Runtime);
}

/// <summary>Entering a stage from the title page and leaving it again: the scene load, its first frame and the unload.</summary>
[MemoryDiagnoser]
public class StageLoadBenchmarks
{
    private GameDriver driver = null!;

    public static IEnumerable<string> Stages => BuiltStages.Ids();

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "A1";

    [GlobalSetup]
    public void Setup() => driver = BuiltStages.TitlePage();

    [Benchmark]
    public void LoadAndUnload()
    {
        var index = ScIndex.instance!;
        index.ChangeStage(Define.GetStageNum(Stage));
        driver.Frames(2);
        index.UnloadStage();
        driver.Frames(2);
    }
}
