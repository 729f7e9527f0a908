namespace Wobbo.Game;

/// <summary>Every text the game can show, so the shipped fonts can be checked against it.</summary>
public static class TextInventory
{
    public static IEnumerable<string> AllTexts()
    {
        yield return "Wobbo";
    }
}
