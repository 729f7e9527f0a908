/*
 * Runs a guided sequence in which the player picks up an apple and drops it on a dish to clear the
 * stage. Start hides the notes and registers callbacks; from then on the scope, the item
 * controller and the item panel drive the steps. The scope's hooks handle the first note and start
 * the looping second one, which ends when the apple is taken. Closing the apple's panel starts the
 * looping third note, and the drop on the dish stops it and hands over to the eater, whose
 * callbacks play the bite and finish the stage.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A1, the tutorial: feed the apple to the eater blocking the street. Its three notes ride on the
/// opening scope, the item controller and the item panel, and each step of the player's progress is
/// recorded as the experienced step.
/// </summary>
public sealed class ScStageA1 : ScStageBase
{
    public GameObject dropDish = null!;
    public TweenAssistance appleOnDish = null!;
    public CharaEater eater = null!;
    public GameObject eaterCollider1 = null!;
    public GameObject eaterCollider2 = null!;
    public GameObject tutorialNote1 = null!;
    public Text tutorialNote1_tx = null!;
    public GameObject tutorialNote2 = null!;
    public TweenAssistance tutorialNote2_hand = null!;
    public GameObject tutorialNote2_mark = null!;
    public GameObject tutorialNote3 = null!;
    public GameObject tutorialNote3_drag1 = null!;
    public GameObject tutorialNote3_drag2 = null!;

    /// <summary>
    /// Set at the first close of the apple's panel and not reset here, so later closes can't start
    /// a second drag loop.
    /// </summary>
    [PlayState]
    public bool hasClosedItemPanel;
    /// <summary>
    /// The loop has no exit of its own; this handle is what TouchedItem uses to end it.
    /// </summary>
    [PlayState]
    public RoutineHandle? crAnimTutorialNote2;
    /// <summary>
    /// Stays null while a video is recorded, because the drag note is then not started.
    /// </summary>
    [PlayState]
    public RoutineHandle? crAnimTutorialNote3;

    protected override void Start()
    {
        dropDish.SetActive(true);
        appleOnDish.GameObject.SetActive(false);
        eaterCollider1.SetActive(true);
        eaterCollider2.SetActive(false);
        tutorialNote1.SetActive(false);
        tutorialNote2.SetActive(false);
        tutorialNote3.SetActive(false);

        HookScope(ShowTutorialNote1, HideTutorialNote1, StartTutorialNote2);
        HookItemPanel(null, ClosedItemPanel);
        item.touchAction = TouchedItem;

        Common.SetExperiencedNum(1);
        item.AddAction(dropDish, ItemType.Apple, DroppedApple, null, true);
    }

    private void ShowTutorialNote1()
    {
        tutorialNote1.SetActive(true);
        tutorialNote1_tx.Value = DataWord.nameWobbo.data;
    }

    private void HideTutorialNote1()
    {
        tutorialNote1.SetActive(false);
        // Clearing both callbacks keeps the scope from calling this stage for the first note
        // again.
        if (Index.scopeBase is { } scope)
        {
            scope.startedNote1Action = null;
            scope.endedNote1Action = null;
        }
    }

    private void StartTutorialNote2()
    {
        // An earlier loop is stopped first, since two of them would move the same hand and mark
        // against each other.
        StopRoutine(crAnimTutorialNote2);
        crAnimTutorialNote2 = StartRoutine(AnimTutorialNote2());
    }

    private IEnumerator AnimTutorialNote2()
    {
        Bgm.PlayBgm("bgm0");
        Common.SetExperiencedNum(2);
        tutorialNote2.SetActive(true);
        var hand = tutorialNote2_hand;
        // The hand rests at its start pose between presses and must stay visible there.
        hand.autoInactiveOnComplete = false;
        // One press lasts 1 s: 0.3 s at rest, 0.1 s moving, then 0.6 s held with the mark shown.
        while (true)
        {
            // A tween of zero seconds puts the hand straight back to its start pose for the next
            // press.
            hand.Animate(0f, 0f, Ease.Linear, 0f, TweenFlag.All);
            tutorialNote2_mark.SetActive(false);
            yield return Wait.Seconds(0.3f);
            hand.Animate(1f, 0.1f, Ease.InSine, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.1f);
            tutorialNote2_mark.SetActive(true);
            yield return Wait.Seconds(0.6f);
        }
    }

    private void TouchedItem(ItemObject itemObj)
    {
        if (itemObj.itemType != ItemType.Apple)
        {
            return;
        }
        Common.SetExperiencedNum(3);
        StopRoutine(crAnimTutorialNote2);
        tutorialNote2.SetActive(false);
    }

    private void ClosedItemPanel(ItemObject? itemObj)
    {
        // A null item also returns here, because null differs from Apple.
        if (itemObj?.itemType != ItemType.Apple || hasClosedItemPanel)
        {
            return;
        }
        hasClosedItemPanel = true;
        // Demonstration videos show the drag without the pointing hand.
        if (!Index.debug_isRecordingVideo)
        {
            crAnimTutorialNote3 = StartRoutine(AnimTutorialNote3());
        }
    }

    private IEnumerator AnimTutorialNote3()
    {
        var note = tutorialNote3;
        // The parent is needed because the note's tween target is worked out in the parent's local
        // space.
        var parent = note.Parent ?? throw new InvalidOperationException($"Stage A1's tutorialNote3 '{note.Path}' must sit under a canvas.");
        var slots = Index.itemBoxBtns;
        if (slots.Count == 0)
        {
            throw new InvalidOperationException("Stage A1's drag note starts at the first item box slot, but ScIndex.itemBoxBtns is empty.");
        }
        var ui = Runtime.Ui;
        yield return Wait.Seconds(0.4f);
        note.SetActive(true);
        while (true)
        {
            tutorialNote3_drag1.SetActive(true);
            tutorialNote3_drag2.SetActive(false);
            // Each round starts again from the first slot's current screen position, undoing the
            // move and shrink of the round before.
            ui.SetScreenPosition(note, ui.GetScreenPosition(slots[0].GameObject));
            note.LocalScale = Vector3.One;
            var camera = Runtime.MainCamera
                ?? throw new InvalidOperationException("Stage A1's drag note aims at the dish through the main camera, but no camera is shown.");
            // The dish's world position goes to screen space through the camera, then into the
            // parent's local space, where LocalPosition is measured.
            var dish = ui.ScreenToLocal(parent, camera.WorldToScreen(appleOnDish.GameObject.Position.XY()));
            note.TweenLocalPosition(new Vector3(dish, note.LocalPosition.Z), 1.2f, Ease.InOutQuad);
            note.TweenLocalScale(new Vector3(0.8f), 1.2f, Ease.InOutQuad);
            // Equal to the length of both tweens, so the drag images swap as the note arrives;
            // with the 0.5 s hold a round takes 1.7 s.
            yield return Wait.Seconds(1.2f);
            tutorialNote3_drag1.SetActive(false);
            tutorialNote3_drag2.SetActive(true);
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The ring follows the tutorial's hand: the apple on the street, then the slot it went into.</summary>
    public override GameObject? FocusStart()
    {
        // FindIndex gives -1 when no slot holds an apple, and empty slots are passed over by the
        // null check.
        var slot = Array.FindIndex(item.itemBoxObjs, o => o?.itemType == ItemType.Apple);
        if (slot >= 0)
        {
            return slot < Index.itemBoxBtns.Count ? Index.itemBoxBtns[slot].GameObject : null;
        }
        // With no apple in the slots, the first active one under this stage is taken, or null if
        // there is none.
        return GameObject.SelfAndDescendants().FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<ItemObject>() is { itemType: ItemType.Apple });
    }

    private void DroppedApple()
    {
        Common.SetExperiencedNum(4);
        // Stopping the routine matters even before the note is up: dropped within its first 0.4 s,
        // the apple would otherwise be followed by the note showing itself again.
        StopRoutine(crAnimTutorialNote3);
        tutorialNote3.SetActive(false);
        // The controls go off for the eating, and nothing in this class turns them back on before
        // the stage is cleared.
        Frame.off_btn();
        appleOnDish.GameObject.SetActive(true);
        eater.AnimateEat1(EatenApple, BitApple);
    }

    private void BitApple() => appleOnDish.Animate(1f, 0.3f, Ease.OutQuad, 0.01f, TweenFlag.All);

    private void EatenApple()
    {
        dropDish.SetActive(false);
        eaterCollider1.SetActive(false);
        eaterCollider2.SetActive(true);
        DoStageClear();
    }
}
