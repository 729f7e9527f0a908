namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B4: two wrestlers drop into the hole in Wobbo's way. The first must land at the height where the
/// scene placed it (the deep left side of the hole); in the end both must stand where they were placed.
/// </summary>
public sealed class ScStageB4 : WrestlerDropStage
{
    public const int maxFallNum = 2;

    public static readonly Word hintOrder = new(
        "It's all about order,\nso let's fill in the left side\nof the hole first!",
        "順番が大事！\nまずは穴の左側から\nうめてみよう！",
        "順序很重要，\n先把洞的左邊\n填起來吧！",
        "¡El orden lo es todo!\nRellena primero\nel lado izquierdo del hoyo.",
        "순서가 중요해!\n먼저 구멍의 왼쪽부터\n채워 보자!");

    protected override int MaxFallNum => maxFallNum;

    protected override Word Hint => hintOrder;

    /// <summary>Only the first wrestler's height is looked at here; its column waits for the final check.</summary>
    protected override bool IsAcceptableLanding(int fallNum)
    {
        var w = Wrestler(fallNum);
        return IsSameY(w.nowPos.Y, w.startPos.Y);
    }
}
