/*
 * Gives a stage its basic wiring: Start fetches the item and hint controllers from the stage root
 * and routes item touches to touch_item. DoClear starts the ending routine, which works through
 * Frame, the currently loaded stage scene.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>The shape a Cave stage's logic starts from: copy it, then fill in the riddle.</summary>
public sealed class ScStageC_Template : ScStageBase
{
    private static readonly string[] ReverseNames = ["s10_corner_out_2", "s10_corner_out"];

    public ItemController? item;
    public HintController? hint;

    /// <summary>
    /// Looked up again on each use, so it follows ScIndex and throws when no stage scene is set.
    /// </summary>
    private static ScStage Frame => ScIndex.instance?.scStage
        ?? throw new InvalidOperationException("Stage logic runs only inside a loaded stage scene (ScIndex.scStage is not set).");

    protected override void Start()
    {
        item = GetComponent<ItemController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no ItemController.");
        hint = GetComponent<HintController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no HintController.");
        // Must come after the lookup above, since the handler is stored on the controller found
        // there.
        item.touchAction = touch_item;
    }

    private void touch_item(ItemObject itemObj)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
    }

    /// <summary>The way is made: controls off, a breath, then the goal run.</summary>
    public void DoClear() => StartRoutine(DoStageClear());

    private static IEnumerator DoStageClear()
    {
        // Buttons go off before the wait, so they are not left on during the 0.2 seconds before
        // the goal run.
        Frame.off_btn();
        yield return Wait.Seconds(0.2f);
        Frame.SetStageClear(ReverseNames, 0f);
    }
}
