namespace Wobbo.Game;

/// <summary>The page the app shows; set by the part that shows it, recorded by the app controller.</summary>
public enum PageType
{
    Top,
    TopMenu,
    Game,
    GameMenu,
    StageClear,
    Mistake,
    Ending,
}
