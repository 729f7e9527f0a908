using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>What the Street stage tests do over and over, as a player would do it.</summary>
internal static class StreetSteps
{
    /// <summary>Taps a scene item, waits for its panel, taps OK and waits until it has flown into its slot.</summary>
    public static GameDriver Take(this GameDriver d, string name)
    {
        var panel = d.Index.itemPanel!;
        d.Tap(name);
        d.Until(() => panel.isBtnAvailable, 2f, $"the item panel of '{name}' to open");
        d.Tap(panel.okBtn!.GameObject);
        return d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>Taps a slot of the item box, which opens that item's panel, and closes the panel again.</summary>
    public static GameDriver Zoom(this GameDriver d, int slot)
    {
        var panel = d.Index.itemPanel!;
        d.Tap(d.Index.itemBoxBtns[slot].GameObject);
        d.Until(() => panel.isBtnAvailable, 2f, $"the item panel of slot {slot} to open");
        d.Tap(panel.okBtn!.GameObject);
        return d.Until(() => !panel.isOpen, 2f, "the item panel to close");
    }

    /// <summary>Drags the item of a slot so that the dragged picture, riding above the finger, lies over <paramref name="target"/>.</summary>
    public static GameDriver DragFromSlot(this GameDriver d, int slot, GameObject target)
    {
        var from = ScreenPoints.Of(d.Runtime, d.Index.itemBoxBtns[slot].GameObject);
        var to = ScreenPoints.Of(d.Runtime, target) + d.DropLift;
        return d.Press(from).Move(to, 12).Release();
    }

    public static bool Shown(this GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    public static int Played(this GameDriver d, string key) => d.SoundsPlayed.Count(k => k == "sounds/" + key);

    /// <summary>The record of a first clear of stage <paramref name="id"/> in the store.</summary>
    public static void AssertCleared(this GameDriver d, string id)
    {
        Assert.Equal(1, d.Stored["HasClearedStageID" + id]);
        Assert.Equal(Define.GetStageNum(id), d.Stored["ClearedStageNum"]);
    }
}
