using Wobbo.Testing;

namespace Wobbo.Game.Tests.Replays;

/// <summary>
/// One scripted solution per stage, played from its title ball to the clear page. The suite keeps a recording
/// of each under tests/Wobbo.Game.Tests/replays and replays it, so a change that breaks a stage's solution
/// fails at once. A solution only plays (it asserts nothing but what it waits for), so it can be recorded.
/// </summary>
internal static partial class Solutions
{
    /// <summary>Every kept solution by stage id, in play order within each world.</summary>
    public static IReadOnlyDictionary<string, Func<DriverOptions, GameDriver>> All { get; } =
        Street().Concat(Forest()).Concat(Cave()).ToDictionary();

    /// <summary>Plays stage <paramref name="stage"/>'s solution with a recorder on; the clear page (the ending, after the last main stage) ends it.</summary>
    public static GameDriver Record(string stage, int seed)
    {
        var d = All[stage](new DriverOptions { Record = true, Seed = seed });
        return (EndPage(stage) == PageType.Ending ? d.Until(() => d.Page == PageType.Ending, 40f, "the ending") : d.WaitForClearPage()).Seconds(1f);
    }

    /// <summary>The page a stage's solution ends on: the last main stage leads into the ending instead of the clear page.</summary>
    public static PageType EndPage(string stage) => Define.GetStageNum(stage) == Define.mainStageMaxN ? PageType.Ending : PageType.StageClear;

    private static KeyValuePair<string, Func<DriverOptions, GameDriver>> Solve(string stage, Action<GameDriver> play) =>
        new(stage, options =>
        {
            var d = GameDriver.StartStage(stage, options);
            play(d);
            return d;
        });
}
