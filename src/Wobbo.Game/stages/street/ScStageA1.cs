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
    public GameObject? dropDish;
    public TweenAssistance? appleOnDish;
    public CharaEater? eater;
    public GameObject? eaterCollider1;
    public GameObject? eaterCollider2;
    public GameObject? tutorialNote1;
    public Text? tutorialNote1_tx;
    public GameObject? tutorialNote2;
    public TweenAssistance? tutorialNote2_hand;
    public GameObject? tutorialNote2_mark;
    public GameObject? tutorialNote3;
    public GameObject? tutorialNote3_drag1;
    public GameObject? tutorialNote3_drag2;

    public bool hasClosedItemPanel;
    public RoutineHandle? crAnimTutorialNote2;
    public RoutineHandle? crAnimTutorialNote3;
    public ItemController? item;
    public HintController? hint;

    private static ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("Stage A1 needs the app controller (ScIndex) in the main scene.");

    private static ScStage Frame => Index.scStage
        ?? throw new InvalidOperationException("Stage A1's logic runs only inside its loaded stage scene (ScIndex.scStage is not set).");

    private GameObject DropDish => dropDish ?? throw Missing(nameof(dropDish));

    private TweenAssistance AppleOnDish => appleOnDish ?? throw Missing(nameof(appleOnDish));

    protected override void Start()
    {
        var index = Index;
        item = GetComponent<ItemController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no ItemController.");
        hint = GetComponent<HintController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no HintController.");

        DropDish.SetActive(true);
        AppleOnDish.GameObject.SetActive(false);
        eaterCollider1?.SetActive(true);
        eaterCollider2?.SetActive(false);
        tutorialNote1?.SetActive(false);
        tutorialNote2?.SetActive(false);
        tutorialNote3?.SetActive(false);

        var scope = index.scopeBase ?? throw new InvalidOperationException("Stage A1 needs the opening scope (ScIndex.scopeBase) in the main scene.");
        scope.startedNote1Action = ShowTutorialNote1;
        scope.endedNote1Action = HideTutorialNote1;
        scope.endedScope = StartTutorialNote2;

        var panel = index.itemPanel ?? throw new InvalidOperationException("Stage A1 needs the item panel (ScIndex.itemPanel) in the main scene.");
        panel.closedAction = ClosedItemPanel;
        item.touchAction = TouchedItem;

        Common.SetExperiencedNum(1);
        item.AddAction(DropDish, ItemType.Apple, DroppedApple, null, true);
    }

    /// <summary>The scope lives in the main scene: it must not call back into a stage that is gone.</summary>
    protected override void OnDestroy()
    {
        if (ScIndex.instance?.scopeBase is not { } scope)
        {
            return;
        }
        if (scope.startedNote1Action == (Action)ShowTutorialNote1)
        {
            scope.startedNote1Action = null;
        }
        if (scope.endedNote1Action == (Action)HideTutorialNote1)
        {
            scope.endedNote1Action = null;
        }
        if (scope.endedScope == (Action)StartTutorialNote2)
        {
            scope.endedScope = null;
        }
    }

    private void ShowTutorialNote1()
    {
        tutorialNote1?.SetActive(true);
        if (tutorialNote1_tx is not null)
        {
            tutorialNote1_tx.Value = DataWord.nameWobbo.data;
        }
    }

    private void HideTutorialNote1()
    {
        tutorialNote1?.SetActive(false);
        if (Index.scopeBase is { } scope)
        {
            scope.startedNote1Action = null;
            scope.endedNote1Action = null;
        }
    }

    private void StartTutorialNote2()
    {
        StopRoutine(crAnimTutorialNote2);
        crAnimTutorialNote2 = StartRoutine(AnimTutorialNote2());
    }

    private IEnumerator AnimTutorialNote2()
    {
        Index.Bgm.PlayBgm("bgm0");
        Common.SetExperiencedNum(2);
        tutorialNote2?.SetActive(true);
        var hand = tutorialNote2_hand ?? throw Missing(nameof(tutorialNote2_hand));
        // The hand rests at its start pose between presses and must stay visible there.
        hand.autoInactiveOnComplete = false;
        while (true)
        {
            hand.Animate(0f, 0f, Ease.Linear, 0f, TweenFlag.All);
            tutorialNote2_mark?.SetActive(false);
            yield return Wait.Seconds(0.3f);
            hand.Animate(1f, 0.1f, Ease.InSine, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.1f);
            tutorialNote2_mark?.SetActive(true);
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
        tutorialNote2?.SetActive(false);
    }

    private void ClosedItemPanel(ItemObject? itemObj)
    {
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
        var note = tutorialNote3 ?? throw Missing(nameof(tutorialNote3));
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
            tutorialNote3_drag1?.SetActive(true);
            tutorialNote3_drag2?.SetActive(false);
            ui.SetScreenPosition(note, ui.GetScreenPosition(slots[0].GameObject));
            note.LocalScale = Vector3.One;
            var camera = Runtime.MainCamera
                ?? throw new InvalidOperationException("Stage A1's drag note aims at the dish through the main camera, but no camera is shown.");
            var dish = ui.ScreenToLocal(parent, camera.WorldToScreen(AppleOnDish.GameObject.Position.XY()));
            note.TweenLocalPosition(new Vector3(dish, note.LocalPosition.Z), 1.2f, Ease.InOutQuad);
            note.TweenLocalScale(new Vector3(0.8f), 1.2f, Ease.InOutQuad);
            yield return Wait.Seconds(1.2f);
            tutorialNote3_drag1?.SetActive(false);
            tutorialNote3_drag2?.SetActive(true);
            yield return Wait.Seconds(0.5f);
        }
    }

    private void DroppedApple()
    {
        Common.SetExperiencedNum(4);
        StopRoutine(crAnimTutorialNote3);
        tutorialNote3?.SetActive(false);
        Frame.off_btn();
        AppleOnDish.GameObject.SetActive(true);
        var e = eater ?? throw Missing(nameof(eater));
        e.AnimateEat1(EatenApple, BitApple);
    }

    private void BitApple() => AppleOnDish.Animate(1f, 0.3f, Ease.OutQuad, 0.01f, TweenFlag.All);

    private void EatenApple()
    {
        DropDish.SetActive(false);
        eaterCollider1?.SetActive(false);
        eaterCollider2?.SetActive(true);
        StartRoutine(DoStageClear());
    }

    private static IEnumerator DoStageClear()
    {
        yield return Wait.Seconds(0.2f);
        Frame.SetStageClear(null, 0f);
    }

    private InvalidOperationException Missing(string field) =>
        new($"Stage A1's '{field}' is not set on '{GameObject.Path}'.");
}
