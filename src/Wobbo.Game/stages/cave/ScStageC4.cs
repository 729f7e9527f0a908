using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C4, the cave station: two trains call by turns while the eater blocks the way. The hat from the
/// platform goes on the lamp; the next train brings the deer to it, and while the second train stands the hat
/// gives up an apple for the eater's dish. Fed, the eater lies flat, the trains stop and Wobbo rolls on.
/// </summary>
public sealed class ScStageC4 : ScStageBase, ILateUpdatable
{
    public enum TrainState
    {
        None = 0,
        Train0 = 1,
        Train1 = 2,
        Moving = 3,
    }

    public static readonly Word hint0 = new("There's a hat\nin there somewhere.", "どこかに\n帽子があるよ",
        "這裡的某個地方\n有一頂帽子。", "Hay un sombrero\npor aquí, en algún lugar.", "어딘가에\n모자가 있어.");
    public static readonly Word hint1 = new("Can we put the hat\nsomewhere?", "帽子を\nどこかにかけられないかな？",
        "帽子可以\n放在哪裡呢？", "¿Podemos poner\nel sombrero en algún sitio?", "모자를\n어딘가에 걸 수 없을까?");
    public static readonly Word hint2 = new("I wonder if there's\nany fruit hidden somewhere?", "どこかに果物が\nかくれていないかな？",
        "是不是有水果\n藏在哪裡呢？", "¿Habrá alguna fruta\nescondida por ahí?", "어딘가에 과일이\n숨어 있지 않을까?");
    public static readonly Word hint3 = new("Let's put the apple on a plate!", "リンゴをお皿に\nのせてみよう！",
        "把蘋果放在盤子上吧！", "¡Pongamos la manzana\nen un plato!", "사과를 접시에\n올려 보자!");

    // Timing of the station, seconds
    private const float TrainMoveSeconds = 0.9f;
    private const float TrainStandSeconds = 2.7f;
    private const float AfterBusySeconds = 0.3f;
    private const float PauseSeconds = 1.8f;
    private const float AfterPauseBusySeconds = 0.2f;

    /// <summary>Where a train comes in from and goes out to, canvas units from the station.</summary>
    private const float TrainOffX = 1062f;

    [PlayState]
    public int trainN;
    [PlayState]
    public TrainState trainState = TrainState.None;
    [PlayState]
    public bool hasDropedHat;
    [PlayState]
    public bool hasEndPosDeer;
    [PlayState]
    public bool hasEat;

    public GameObject[] trains = [];
    public string hat3Sp = "";
    public GameObject itemHat2 = null!;
    public GameObject dropLight = null!;
    public GameObject dropDish = null!;
    public TweenAssistance appleOnDish = null!;
    public CharaEater eater = null!;

    /// <summary>The eater's standing body, which blocks Wobbo until it has eaten.</summary>
    public GameObject eaterCollider1 = null!;

    public GameObject eaterCollider2 = null!;
    public TweenAssistance deer = null!;

    /// <summary>The hat's picture with the apple on it, as the scene draws it; shown only while a tap can take the apple.</summary>
    private string hatAppleSp = "";
    private bool hasTakenApple;

    protected override void Start()
    {
        if (trains.Length != 2)
        {
            throw new InvalidOperationException($"Stage C4 needs two trains in 'trains' on '{GameObject.Path}', got {trains.Length}.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        hint.AddHint(hint3);

        foreach (var t in trains)
        {
            t.SetActive(false);
        }
        itemHat2.SetActive(false);
        hatAppleSp = itemHat2.RequireComponent<SpriteRenderer>().Sprite
            ?? throw new InvalidOperationException($"'{itemHat2.Path}' has no picture of the hat with its apple.");
        TouchSender.Listen(itemHat2, TouchHat2);
        eaterCollider1.SetActive(true);
        eaterCollider2.SetActive(false);

        item.touchAction = TouchedItem;
        item.AddAction(dropLight, ItemType.Hat, DroppedHat, null, false);
        item.AddAction(dropDish, ItemType.Apple, DroppedApple, null, true);
    }

    public override void WobboShowed() => StartRoutine(DoTrainCycle());

    private void TouchedItem(ItemObject itemObj)
    {
        if (itemObj.GameObject.Name == "item_hat1")
        {
            hint.Pass(0, true);
        }
    }

    private void DroppedHat()
    {
        if (hasDropedHat)
        {
            return;
        }
        itemHat2.SetActive(true);
        hasDropedHat = true;
        hint.Pass(1, true);
    }

    private bool CanTakeApple => trainState == TrainState.Train1 && hasEndPosDeer && !hasTakenApple;

    /// <summary>
    /// The apple peeks out of the hat only while a tap can take it, so the hat never shows an apple that a tap
    /// then refuses. After the train cycle has moved on in the frame, so the picture never lags a frame behind.
    /// </summary>
    public void LateUpdate()
    {
        if (hasDropedHat)
        {
            itemHat2.RequireComponent<SpriteRenderer>().Sprite = CanTakeApple ? hatAppleSp : hat3Sp;
        }
    }

    /// <summary>Bound to the hat on the lamp: it gives up its apple only to a tap while the second train stands and the deer is by it.</summary>
    public void TouchHat2()
    {
        if (!CanTakeApple)
        {
            return;
        }
        hasTakenApple = true;
        item.touch_item(itemHat2.RequireComponent<ItemObject>(), true);
        itemHat2.RequireComponent<Collider2D>().Enabled = false;
        hint.Pass(2, true);
    }

    private bool IsPlayerBusy() =>
        Index.itemPanel is { isOpen: true } || Index.gameMenuPanel is { isOpen: true } || item.isDraging;

    private IEnumerator DoTrainCycle()
    {
        while (true)
        {
            if (hasEat)
            {
                yield break;
            }
            var train = trains[trainN];
            trainState = TrainState.Moving;
            train.LocalPosition = train.LocalPosition with { X = Units.ToWorld(-TrainOffX) };
            train.SetActive(true);
            train.TweenLocalX(0f, TrainMoveSeconds, Ease.OutQuad);
            if (hasDropedHat)
            {
                hasEndPosDeer = true;
                deer.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
            }
            yield return Wait.Seconds(TrainMoveSeconds);

            trainState = trainN == 0 ? TrainState.Train0 : TrainState.Train1;
            yield return Wait.Seconds(TrainStandSeconds);
            yield return Wait.Until(() => !IsPlayerBusy());
            yield return Wait.Seconds(AfterBusySeconds);

            if (hasEat)
            {
                yield break;
            }
            trainState = TrainState.Moving;
            train.TweenLocalX(Units.ToWorld(TrainOffX), TrainMoveSeconds, Ease.InQuad);
            yield return Wait.Seconds(TrainMoveSeconds);
            train.SetActive(false);

            if (trainN == 0)
            {
                trainN = 1;
                continue;
            }
            trainState = TrainState.None;
            yield return Wait.Seconds(PauseSeconds);
            yield return Wait.Until(() => !IsPlayerBusy());
            yield return Wait.Seconds(AfterPauseBusySeconds);
            trainN = 0;
        }
    }

    private void DroppedApple()
    {
        Frame.off_btn();
        hasEat = true;
        appleOnDish.GameObject.SetActive(true);
        eater.AnimateEat1(EatenApple, BitApple);
    }

    private void BitApple() => appleOnDish.Animate(1f, 0.3f, Ease.OutQuad, 0.01f, TweenFlag.All);

    private void EatenApple()
    {
        appleOnDish.GameObject.SetActive(false);
        // Lying flat, the eater no longer stands in the way.
        eaterCollider1.SetActive(false);
        eaterCollider2.SetActive(true);
        DoStageClear();
    }
}
