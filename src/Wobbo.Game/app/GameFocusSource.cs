using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game;

/// <summary>
/// What the keyboard focus may go over in Wobbo: the interactable buttons of the pages and panels, the menu
/// button, the item-box slots that hold an item (Enter picks the item up), and, while the stage's controls are
/// on, the stage's buttons, collectable items, touch senders, calculator keys, drop targets and the glass panels
/// that slide (Enter takes hold of one, and the arrows slide it a cell at a time), but nothing the stage keeps out
/// of sight. The backdrops behind panels are left out: the back key closes a panel. On the title page the row of
/// balls is dragged on as the focus reaches its shown end.
/// </summary>
public sealed class GameFocusSource : ButtonFocusSource
{
    public override void CollectTargets(Runtime rt, List<FocusTarget> into)
    {
        base.CollectTargets(rt, into);
        if (ScIndex.Of(rt)?.scStage is { stageInteractable: true, GameObject: var stage } && stage.GetComponent<ItemController>() is { } items)
        {
            foreach (var target in items.dropActions.Select(a => a.takeDrop).Distinct())
            {
                if (target is { IsDestroyed: false, ActiveInHierarchy: true } && !Hidden(rt, target) && !into.Any(t => t.Object == target))
                {
                    into.Add(FocusTarget.Of(rt, target));
                }
            }
        }
    }

    public override void CollectDropTargets(Runtime rt, GameObject source, List<FocusTarget> into)
    {
        if (source.GetComponent<ItemBoxBtn>() is not { interactable: true } slot || slot.SlotItem is null
            || ScIndex.Of(rt)?.scStage?.GetComponent<ItemController>() is not { } items)
        {
            return;
        }
        foreach (var target in items.dropActions.Select(a => a.takeDrop).Distinct())
        {
            if (target is not { IsDestroyed: false, ActiveInHierarchy: true } || rt.MainCamera is null || Hidden(rt, target))
            {
                continue;
            }
            var t = FocusTarget.Of(rt, target);
            // Only a target the dragged picture would land on: the same test the slot makes when it is let go
            // (the keys carry the picture on their pointer's tip, as a mouse does).
            if (slot.DropTarget(t.TouchPoint) == target)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The title page's balls ride beside the scroll's content, so their row scrolls by its own measure.</summary>
    public override (GameObject Next, ScrollRect View, float To)? ScrollOn(Runtime rt, GameObject focused, int direction) =>
        focused.GetComponent<TopBallBtn>() is { } ball && focused.GetComponentInParent<TopBallController>() is { scrollRect: { } view } row
            ? row.ScrollToward(ball, direction) is { } on ? (on.Ball.GameObject, view, on.To) : null
            : base.ScrollOn(rt, focused, direction);

    /// <summary>A ball half hidden at the edge of the title page's row: the row is scrolled to show it whole.</summary>
    public override (ScrollRect View, float To)? Reveal(Runtime rt, GameObject focused) =>
        focused.GetComponent<TopBallBtn>() is { } ball && focused.GetComponentInParent<TopBallController>() is { scrollRect: { } view } row
            && row.RevealAt(ball) is { } to
            ? (view, to)
            : base.Reveal(rt, focused);

    /// <summary>A pad's Start opens the game menu in a stage: a tap on the menu button, where it takes one.</summary>
    public override GameObject? MenuButton(Runtime rt) =>
        ScIndex.Of(rt) is { currentPage: PageType.Game, menuBtn: { interactable: true } menu } ? menu.GameObject : null;

    /// <summary>
    /// On the clear page the ring starts on Next, the way on; on the quit question on Cancel, the way back; in a
    /// stage whose tutorial points at something, on that.
    /// </summary>
    public override GameObject? Preferred(Runtime rt, IReadOnlyList<FocusTarget> targets) => ScIndex.Of(rt) switch
    {
        { quitPanel: { isOpen: true, cancelBtn: { } cancel } } => cancel.GameObject,
        { pageStageClear: { GameObject.ActiveInHierarchy: true, next_btn: { ActiveInHierarchy: true } next } } => next,
        { scStage: { stageInteractable: true } stage } when stage.GetComponent<ScStageBase>()?.FocusStart() is { } start => start,
        _ => null,
    };

    /// <summary>A held glass panel steps to the next cell that way where it is free: a drag from where it is held to that cell.</summary>
    public override Vector2? HeldStep(Runtime rt, FocusTarget held, Vector2 direction)
    {
        if (held.Object.GetComponent<IFocusablePart>() is not { } part || rt.MainCamera is not { } camera)
        {
            return null;
        }
        // Screen y runs down, as the rows count.
        if (part.StepTowards((int)MathF.Round(direction.X), (int)MathF.Round(direction.Y)) is not { } cell)
        {
            return null;
        }
        // From the panel as it stands now, so a step taken while the last one still snaps lands on the cell.
        return held.TouchPoint + camera.WorldToScreen(cell) - camera.WorldToScreen(held.Object.Position.XY());
    }

    /// <summary>A part of the stage the stage says cannot be seen now.</summary>
    private static bool Hidden(Runtime rt, GameObject obj) =>
        ScIndex.Of(rt)?.scStage?.GetComponent<ScStageBase>() is { } logic && logic.Hides(obj);

    protected override bool Offers(Runtime rt, GameObject obj, out FocusUse use)
    {
        use = FocusUse.Tap;
        var index = ScIndex.Of(rt);
        if (index is not null && (obj == index.whiteBase || obj == index.whiteBaseFront))
        {
            return false;
        }
        if (obj.GetComponent<ItemBoxBtn>() is { } slot)
        {
            use = FocusUse.Carry;
            return slot.interactable && slot.SlotItem is not null;
        }
        if (obj.GetComponent<MenuBtn>() is { } menu)
        {
            return menu.interactable;
        }
        var inStage = index?.scStage is { } frame && obj.Scene == frame.GameObject.Scene;
        if (inStage && (!index!.scStage!.stageInteractable || Hidden(rt, obj)))
        {
            return false;
        }
        if (inStage && obj.GetComponent<IFocusablePart>() is { Focus: FocusUse.Hold })
        {
            use = FocusUse.Hold;
            return true;
        }
        if (base.Offers(rt, obj, out _))
        {
            return true;
        }
        return inStage && (obj.GetComponent<ItemObject>() is { IsActiveAndEnabled: true }
            || obj.GetComponent<TouchSender>() is { IsActiveAndEnabled: true }
            || obj.GetComponent<IFocusablePart>() is { Focus: FocusUse.Tap });
    }
}
