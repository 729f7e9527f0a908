using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests;

/// <summary>
/// The stage a prop plays in when a test puts it straight into a code-built main scene: whatever stage
/// frame the app controller has loaded (none: no touches taken), and the controller's sound and panels.
/// </summary>
internal sealed class StandInStage : Component, IStageContext
{
    private static ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("no app controller");

    public bool TakesTouches => Index.scStage is { stageInteractable: true };

    public ItemController Items => Index.scStage?.GetComponent<ItemController>()
        ?? throw new InvalidOperationException("The test's prop needs an item box, but no stage frame with an ItemController is loaded.");

    public bool IsDimmed => Index.whiteBase.ActiveInHierarchy;

    public bool IsItemPanelOpen => Index.itemPanel.isOpen;

    public SoundSe Se => Index.se;

    // The loaded frame's goal, when a test has loaded one.
    public event EventHandler? goalEvent
    {
        add => Frame.goalEvent += value;
        remove => Frame.goalEvent -= value;
    }

    private ScStage Frame => Index.scStage
        ?? throw new InvalidOperationException("The test's prop waits for the goal, but no stage frame is loaded.");

    public void on_btn() => Index.scStage?.on_btn();

    public void off_btn() => Index.scStage?.off_btn();
}
