/*
 * Compares runs of the game made from the same input. Solutions.Record plays a stage with a seed,
 * FinishRecording turns that play into an InputRecording, and a driver started with it as Replay
 * runs it again in PlayReplay, which returns the pages passed. Solutions.All supplies both the
 * check that no built stage lacks a solution and the rows of the kept-solution test, so an entry
 * there also needs a replay file named after its stage.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Tests.Replays;
using Wobbo.Game.Tests.Stages;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// Plays recorded and replayed through the real input path: a replay of stage A1 reaches the same pages,
/// store and positions as the play it was made from, and the solutions kept under tests/ still clear their
/// stages. Re-make them after a deliberate change with
/// <c>WOBBO_REMAKE_REPLAYS=1 dotnet test tests/Wobbo.Game.Tests --filter ReplayTests</c>.
/// </summary>
public class ReplayTests
{
    [Fact]
    public void A_recorded_play_replays_to_the_same_pages_store_and_positions()
    {
        var played = Solutions.Record("A1", seed: 42);
        // Goes out to JSON and back, so what is replayed is what a saved file would hold, not the
        // object in memory.
        var recording = InputRecording.Parse(played.FinishRecording().ToJson(), "the recording");
        // Listed before the second game starts; the list holds paths and position values, so
        // nothing that runs later can change it.
        var shownThen = Shown(played);

        var replayed = GameDriver.Start(new DriverOptions { Replay = recording });
        var pages = replayed.PlayReplay();

        Assert.Equal([PageType.Top, PageType.Game, PageType.StageClear], pages);
        Assert.Equal(played.Stored, replayed.Stored);
        var shownNow = Shown(replayed);
        // Paths come first because Zip stops at the shorter list: a missing or extra object at the
        // end would otherwise go unnoticed.
        Assert.Equal(shownThen.Select(o => o.Path), shownNow.Select(o => o.Path));
        Assert.All(shownThen.Zip(shownNow), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Position) < 1e-4f, $"{p.First.Path} ended elsewhere"));
        Assert.Equal(played.Runtime.Clock.FrameCount, replayed.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_recording_of_another_build_is_refused_and_changed_scenes_are_warned_of()
    {
        var rec = Solutions.Record("A1", seed: 7).FinishRecording();
        // Neither a refusal nor a warning: the build and the scenes both match.
        Assert.Equal((null, null), WobboApp.CheckRecording(rec, WobboApp.DefaultContentRoot));

        // The replacement needs the exact spacing ToJson writes, one space after the colon. If
        // that changes, nothing is replaced and no refusal comes.
        var other = InputRecording.Parse(rec.ToJson().Replace($"\"build\": \"{WobboApp.Version}\"", "\"build\": \"0.0.1\"", StringComparison.Ordinal), "old.replay.json");
        var (refusal, _) = WobboApp.CheckRecording(other, WobboApp.DefaultContentRoot);
        Assert.Contains("recorded with build 0.0.1", refusal);
        Assert.Contains(WobboApp.Version, refusal);

        // A folder without any scenes serves as the changed content.
        var empty = Directory.CreateTempSubdirectory("wobbo-scenes-").FullName;
        Assert.Contains("scenes have changed", WobboApp.CheckRecording(rec, empty).Warning);
    }

    /// <summary>Everything on screen at the end, where it stands.</summary>
    private static List<(string Path, Vector3 Position)> Shown(GameDriver d) =>
        [.. d.Runtime.Scenes.Loaded.SelectMany(s => s.AllObjects()).Where(o => o.ActiveInHierarchy).Select(o => (o.Path, o.Position))];

    /// <summary>
    /// Looks one way only: a built stage without a solution fails, a solution for a stage outside
    /// the build does not.
    /// </summary>
    [Fact]
    public void Every_stage_in_the_build_has_a_kept_solution() =>
        Assert.Empty(StageCatalogueTests.BuiltStageIds.Except(Solutions.All.Keys));

    public static TheoryData<string> KeptSolutions() => [.. Solutions.All.Keys];

    [Theory]
    [MemberData(nameof(KeptSolutions))]
    public void A_kept_solution_still_clears_its_stage(string stage)
    {
        var path = Path.Combine(RepoRoot(), "tests", "Wobbo.Game.Tests", "replays", stage + ".replay.json");
        // Only the value 1 re-makes the file, and it does so before the checks, which then run on
        // the new recording.
        if (Environment.GetEnvironmentVariable("WOBBO_REMAKE_REPLAYS") == "1")
        {
            Solutions.Record(stage, seed: 1).FinishRecording().Save(path);
        }
        Assert.True(File.Exists(path), $"{stage} has a solution but no recording of it: make it with WOBBO_REMAKE_REPLAYS=1 dotnet test tests/Wobbo.Game.Tests --filter {nameof(ReplayTests)}");
        var rec = InputRecording.Load(path);
        var (refusal, _) = WobboApp.CheckRecording(rec, WobboApp.DefaultContentRoot);
        Assert.True(refusal is null, refusal + $" (re-make it: WOBBO_REMAKE_REPLAYS=1 dotnet test tests/Wobbo.Game.Tests --filter {nameof(ReplayTests)})");

        var d = GameDriver.Start(new DriverOptions { Replay = rec });
        var pages = d.PlayReplay();

        // Just the last page is compared here, since the page a solution ends on is looked up by
        // stage.
        Assert.Equal(Solutions.EndPage(stage), pages[^1]);
        Assert.Equal(rec.EndProgress, d.Stored);
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder to the first folder holding Wobbo.slnx; above the
        // root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wobbo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository (Wobbo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
