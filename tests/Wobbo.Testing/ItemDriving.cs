using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;

namespace Wobbo.Testing;

/// <summary>Taking items as a player does: a tap on the item, and OK on the panel that shows it; and dropping them from the box.</summary>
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

    /// <summary>The first slot holding an item of <paramref name="type"/>, −1 when none does.</summary>
    public int SlotOf(ItemType type) => ItemBox.ToList().IndexOf(type);

    /// <summary>Drags the first item of <paramref name="type"/> onto <paramref name="target"/> and lets the drop settle.</summary>
    public GameDriver DropItem(ItemType type, string target) => DropItem(type, Require(target));

    /// <summary>As <see cref="DropItem(ItemType, string)"/>, onto an object whose name its scene uses more than once.</summary>
    public GameDriver DropItem(ItemType type, GameObject target)
    {
        var slot = SlotOf(type);
        if (slot < 0)
        {
            throw new InvalidOperationException($"No {type} in the item box ({string.Join(", ", ItemBox)}).");
        }
        return DragFromSlot(slot, target).Seconds(0.3f);
    }
}
