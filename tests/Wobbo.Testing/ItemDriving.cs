namespace Wobbo.Testing;

/// <summary>Taking items as a player does: a tap on the item, and OK on the panel that shows it.</summary>
public sealed partial class GameDriver
{
    /// <summary>
    /// Taps the named scene object (an item, or whatever hands one over when tapped), waits for the item panel,
    /// taps its OK and waits until the panel has gone and the item sits in its slot.
    /// </summary>
    public GameDriver TakeItem(string objectName)
    {
        var panel = Index.itemPanel ?? throw new InvalidOperationException("The main scene has no item panel.");
        Tap(objectName);
        Until(() => panel.isBtnAvailable, 2f, $"the item panel to open after '{objectName}' was tapped");
        Tap(panel.okBtn?.GameObject ?? throw new InvalidOperationException("The item panel has no OK button."));
        return Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }
}
