using Wobbo.Game;
using Wobbo.Game.Items;

namespace Wobbo.Testing;

/// <summary>Taking items into the box and dropping them from it, as a player does.</summary>
public sealed partial class GameDriver
{
    /// <summary>Taps the item, agrees to its panel and waits until the panel has gone and the slot shows it.</summary>
    public GameDriver TakeItem(string name)
    {
        var panel = Index.itemPanel ?? throw new InvalidOperationException("The main scene has no item panel.");
        Tap(name);
        Until(() => panel.isBtnAvailable, 2f, $"the item panel for {name}");
        Tap(panel.okBtn!.GameObject);
        return Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>The first slot holding an item of <paramref name="type"/>.</summary>
    public int SlotOf(ItemType type)
    {
        var slot = ItemBox.ToList().IndexOf(type);
        return slot >= 0 ? slot : throw new InvalidOperationException($"No {type} in the item box ({string.Join(", ", ItemBox)}).");
    }

    /// <summary>Drags the first item of <paramref name="type"/> onto <paramref name="target"/> and lets the drop settle.</summary>
    public GameDriver DropItem(ItemType type, string target) => DragFromSlot(SlotOf(type), target).Seconds(0.3f);
}
