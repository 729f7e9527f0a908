using System.Collections;
using Wobbo.Engine;
using Wobbo.Game;

/// <summary>
/// Preview states of keyboard play, driven by the focus keys alone: "keys_title" the ring on stage 1's ball,
/// "keys_slot" on the apple in the item box, "keys_drop" on the dish while the apple is carried, "keys_clear"
/// on the clear page's Next after the apple has been dropped with Enter.
/// </summary>
internal static class KeyboardStates
{
    public static readonly string[] Names = ["keys_title", "keys_slot", "keys_drop", "keys_clear"];

    public static bool Has(string state) => Names.Contains(state);

    public static IEnumerable<(string, int)> Progress(string state) => [("experiencedNum", 4), ("ClearedStageNum", 0)];

    private static IEnumerator Press(Runtime rt, FocusKey key)
    {
        // The frame after the key lets any touch it begins show in IsTouching before the wait
        // reads it; the next key then follows only once that touch is over.
        rt.Focus.Press(key);
        yield return null;
        yield return Wait.Until(() => !rt.Focus.IsTouching);
    }

    /// <summary>A focus key by its name, or else Tab on to the thing of that name.</summary>
    public static IEnumerator Use(Runtime rt, string word) =>
        Enum.TryParse<FocusKey>(word, ignoreCase: true, out var key) ? Press(rt, key) : TabTo(rt, word, 40);

    private static IEnumerator TabTo(Runtime rt, string name, int tries = 12)
    {
        for (var i = 0; i < tries && rt.Focus.Focused?.Name != name; i++)
        {
            yield return Press(rt, FocusKey.Next);
        }
    }

    public static IEnumerator Drive(Runtime rt, string state)
    {
        var index = ScIndex.instance!;
        var balls = index.pageTop!.topBallController!;
        yield return Wait.Until(() => index.currentPage == PageType.Top && !balls.isTweening && balls.Balls.Count > 0 && balls.Balls[0].GameObject.ActiveInHierarchy);
        yield return TabTo(rt, "ball0");
        if (state == "keys_title")
        {
            yield return Preview.Finish(rt, 0.3f);
        }
        yield return Press(rt, FocusKey.Enter);
        var scope = index.scopeBase!;
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            // Matching the note number as well as the button keeps the second Enter from being
            // spent on note 1.
            yield return Wait.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText);
            yield return Wait.Seconds(0.4f);
            yield return Press(rt, FocusKey.Enter);
        }
        yield return Wait.Until(() => index.scStage is { stageInteractable: true });
        yield return Wait.Seconds(0.4f);
        yield return TabTo(rt, "apple");
        yield return Press(rt, FocusKey.Enter);
        var panel = index.itemPanel!;
        yield return Wait.Until(() => panel.isBtnAvailable);
        yield return Press(rt, FocusKey.Enter);
        yield return Wait.Until(() => !panel.isOpen);
        yield return Wait.Seconds(0.5f);
        yield return TabTo(rt, "itemBtn0");
        // One Enter on the slot picks the apple up for keys_drop; keys_clear sends a second to
        // drop it, and keys_slot sends none.
        if (state != "keys_slot")
        {
            yield return Press(rt, FocusKey.Enter);
        }
        if (state == "keys_clear")
        {
            yield return Press(rt, FocusKey.Enter);
            yield return Wait.Until(() => index.currentPage == PageType.StageClear);
            yield return Wait.Seconds(1.5f);
            yield return TabTo(rt, "next_btn");
        }
        yield return Preview.Finish(rt, 0.3f);
    }
}
