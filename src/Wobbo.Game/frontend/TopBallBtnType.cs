namespace Wobbo.Game.Frontend;

/// <summary>What a ball of the stage select stands for.</summary>
public enum TopBallBtnType
{
    MainStage = 0,
    ExtraLabel = 1,
    ExtraStage = 2,
}
