using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages;

/// <summary>The shape a stage's logic starts from, the same in every world: copy it, then fill in the riddle.</summary>
public abstract class StageTemplate : ScStageBase
{
    [SceneObjectName]
    private static readonly string[] ReverseNames = ["s10_corner_out_2", "s10_corner_out"];

    protected override void Start() => item.touchAction = touch_item;

    private void touch_item(ItemObject itemObj)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
    }

    /// <summary>The way is made.</summary>
    public void DoClear() => DoStageClear(ReverseNames);
}
