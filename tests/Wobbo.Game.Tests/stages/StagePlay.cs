using Wobbo.Game.Items;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>What the stage playthroughs do again and again: take an item as a player does, find it in the box, look at an object.</summary>
internal static class StagePlay
{
    /// <summary>Taps the item, agrees to its panel and waits until the panel has closed and the slot is filled.</summary>
    public static GameDriver Take(this GameDriver d, string name) => d.TakeItem(name);

    /// <summary>Whether the named object is shown.</summary>
    public static bool Shown(this GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    /// <summary>From the clear page, "Next" loads the stage after this one in play order.</summary>
    public static void NextGoesTo(this GameDriver d, string nextId)
    {
        d.Seconds(0.6f).Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.Index.scStage is { baseStageID: var id } && id == nextId, 30f, $"stage {nextId} after Next");
    }
}
