using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>One drop rule: which target accepts which item, and which items it turns away with a cross.</summary>
public sealed record ItemDropAction(GameObject takeDrop, ItemType rightItemType, Action? action, IReadOnlyList<ItemType>? ngItemTypes, bool autoRemove);
