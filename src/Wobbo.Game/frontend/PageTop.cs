using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>The title page with the stage balls.</summary>
public sealed class PageTop : Component
{
    public void ShowTop(bool isFirst)
    {
        _ = isFirst;
        ScIndex.instance?.SetPage(PageType.Top);
    }

    public void GotoStage(int stageN)
    {
        var index = ScIndex.instance!;
        index.isSceneMoving = true;
        index.ChangeStage(stageN);
        index.backGroundController?.StartStage();
    }
}
