namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B101, the harder twin of B4: three wrestlers fill a hole with three places, bottom, left and right.
/// Each landing is judged by its height and shape against the places; only heights are compared, and in the
/// end every wrestler must stand where the scene placed it.
/// </summary>
public sealed class ScStageB101 : WrestlerDropStage
{
    public const int maxFallNum = 3;

    /// <summary>The shapes the places take: the left place an upright wrestler, the right place a lying one.</summary>
    public const int LeftShape = 1;
    public const int RightShape = 0;

    public static readonly Word hintOrder = new(
        "It's all about order.\nFill in the bottom, left side\nand right side\nof the hole in order!",
        "順番が大事！\n穴の下、左、右の順に\nうめていこう！",
        "順序很重要！\n依照下面、左邊、右邊的順序\n把洞填起來吧！",
        "¡El orden lo es todo!\nRellena el fondo, el lado izquierdo\ny el lado derecho del hoyo,\nen ese orden.",
        "순서가 중요해!\n구멍의 아래, 왼쪽, 오른쪽\n순서로 채워 보자!");

    protected override int MaxFallNum => maxFallNum;

    protected override Word Hint => hintOrder;

    private bool InBottomPlace(int fallNum) => IsSameY(Wrestler(fallNum).nowPos.Y, Wrestler(0).startPos.Y);

    private bool InLeftPlace(int fallNum) =>
        IsSameY(Wrestler(fallNum).nowPos.Y, Wrestler(1).startPos.Y) && Wrestler(fallNum).currentContainerNum == LeftShape;

    private bool InRightPlace(int fallNum) =>
        IsSameY(Wrestler(fallNum).nowPos.Y, Wrestler(2).startPos.Y) && Wrestler(fallNum).currentContainerNum == RightShape;

    protected override bool IsAcceptableLanding(int fallNum)
    {
        if (fallNum == 0)
        {
            return InBottomPlace(0) || InLeftPlace(0) || InRightPlace(0);
        }
        // At the left place's height only the left place's shape will do; the bottom is not offered.
        return IsSameY(Wrestler(1).nowPos.Y, Wrestler(1).startPos.Y) ? InLeftPlace(1) : InRightPlace(1);
    }
}
