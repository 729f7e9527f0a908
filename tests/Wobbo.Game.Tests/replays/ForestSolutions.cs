namespace Wobbo.Game.Tests.Replays;

internal static partial class Solutions
{
    private static IEnumerable<KeyValuePair<string, Func<Wobbo.Testing.DriverOptions, Wobbo.Testing.GameDriver>>> Forest() =>
    [
    ];
}
