namespace Wobbo.Game.Tests.Replays;

internal static partial class Solutions
{
    private static IEnumerable<KeyValuePair<string, Func<Wobbo.Testing.DriverOptions, Wobbo.Testing.GameDriver>>> Street() =>
    [
        Solve("A1", d =>
        {
            d.Seconds(0.3f).TakeItem("apple");
            d.Seconds(0.5f).DragFromSlot(0, "dropDish");
        }),
    ];
}
