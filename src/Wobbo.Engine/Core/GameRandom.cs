namespace Wobbo.Engine;

/// <summary>
/// The running game's random numbers (<see cref="Runtime.Random"/>), for a component's default chance
/// callback, which is set before the component has a runtime: a replay then draws the same numbers.
/// </summary>
public static class GameRandom
{
    /// <summary>A number in [0, 1) from the current runtime's seeded source (a shared one outside any runtime).</summary>
    public static float NextSingle() => Source.NextSingle();

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>) from the same source.</summary>
    public static int Next(int min, int max) => Source.Next(min, max);

    private static Random Source => Runtime.Current?.Random ?? Random.Shared;
}
