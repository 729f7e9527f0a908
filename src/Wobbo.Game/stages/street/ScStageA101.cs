using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>One of the three boxes of stage A101 and the ball it holds: helmet 0, watermelon 1 or apple 2.</summary>
public sealed class ScStageA101Ball
{
    public GameObject box = null!;
    public List<GameObject> balls = [];
    public int currentBallNum;
    public bool isHaveBall;

    public void SetBall(int ballN)
    {
        isHaveBall = true;
        currentBallNum = ballN;
        for (var i = 0; i < balls.Count; i++)
        {
            balls[i].SetActive(i == ballN);
        }
    }

    public void ReleaseBall()
    {
        isHaveBall = false;
        foreach (var ball in balls)
        {
            ball.SetActive(false);
        }
    }

    public ItemObject itemObject => balls[currentBallNum].RequireComponent<ItemObject>();

    public GameObject itemTr => balls[currentBallNum];
}

/// <summary>
/// Extra stage A101, the harder crate stage: the map found in the crate shows by the colours of its ponds which
/// ball goes in which of the three boxes (the helmet first, nothing in the middle, the watermelon last). Then the
/// helmet jumps onto the spot in the pavement, the ground breaks open and brother A comes out after a stream of things.
/// </summary>
public sealed class ScStageA101 : ScStageBase
{
    public static readonly Word hintPond = new(
        "The location and color\nof the pond\non the map says something.",
        "地図の池の\n場所と色が\nなにかを伝えているよ",
        "地圖上池塘的\n位置和顏色\n透露了些什麼。",
        "La ubicación y el color\ndel estanque\nen el mapa dicen algo.",
        "지도 속 연못의\n위치와 색이\n무언가를 말하고 있어.");

    // The helmet's jump: up to local height 497 while it crosses over and turns, then down onto the spot.
    private const float JumpHeight = 497f;
    private const float JumpTurn = 120f;
    private const float JumpSeconds = 1f;
    private const float BrotherSeconds = 0.5f;
    private const float BrotherWait = 1f;

    public WoodenBox dropWoodenBox = null!;
    public GameObject itemMap = null!;
    public List<ScStageA101Ball> balls = [];
    public TweenAssistance lastMet = null!;
    public List<GameObject> cracks = [];
    public GameObject hole = null!;
    public TweenAssistance holeApple1 = null!;
    public TweenAssistance holeApple2 = null!;
    public TweenAssistance holeBroom = null!;
    public TweenAssistance holeBox = null!;
    public TweenAssistance holeChair = null!;
    public TweenAssistance abcBros = null!;
    public SpriteRenderer faceImg = null!;
    public GameObject crackBtn = null!;
    public GameObject tutorialNote1 = null!;
    public Text tutorialNote1_tx = null!;
    [PlayState]
    public bool hasGotMap;
    [PlayState]
    public bool hasCleard;

    protected override void Start()
    {
        hint.AddHint(ScStageA3.hintHammer);
        hint.AddHint(hintPond);

        CrateStages.SetUp(dropWoodenBox, itemMap, cracks, hole, crackBtn, tutorialNote1);
        foreach (var ball in balls)
        {
            ball.ReleaseBall();
        }

        HookItemPanel(o =>
        {
            if (o.itemType == ItemType.Map)
            {
                tutorialNote1.SetActive(false);
            }
        }, _ => JudgeClear());
        item.touchAction = TouchItem;
        TouchSender.Listen(crackBtn, touch_crack);

        item.AddAction(dropWoodenBox.GameObject, ItemType.Hammer, DroppedHammer, null, true);
        for (var i = 0; i < balls.Count; i++)
        {
            var n = i;
            item.AddAction(balls[n].box, ItemType.Met, () => DropBall(n, 0), null, false);
            item.AddAction(balls[n].box, ItemType.WaterMelon, () => DropBall(n, 1), null, false);
            item.AddAction(balls[n].box, ItemType.Apple, () => DropBall(n, 2), null, false);
            // The box takes the taps on the ball it shows.
            TouchSender.Listen(balls[n].box, () => TouchBall(n));
        }
    }

    private void TouchItem(ItemObject itemObj)
    {
        if (Frame.stageInteractable && itemObj.itemType == ItemType.Map)
        {
            hasGotMap = true;
            crackBtn.SetActive(true);
        }
    }

    /// <summary>The spot answers nothing here: the helmet opens it.</summary>
    public void touch_crack()
    {
    }

    private void DroppedHammer() => CrateStages.BreakCrate(Frame, hint, dropWoodenBox, itemMap);

    public void DropBall(int ballN, int ballTypeN)
    {
        var box = balls[ballN];
        if (box.isHaveBall)
        {
            item.QuickAddItem(box.itemObject, box.itemTr.Position, 0f);
        }
        box.SetBall(ballTypeN);
        JudgeClear();
    }

    public void TouchBall(int ballN)
    {
        var box = balls[ballN];
        if (!Frame.stageInteractable || !box.isHaveBall)
        {
            return;
        }
        item.touch_item(box.itemObject);
        box.ReleaseBall();
    }

    public void JudgeClear()
    {
        if (hasCleard || !hasGotMap)
        {
            return;
        }
        if (!Holds(0, ItemType.Met) || balls[1].isHaveBall || !Holds(2, ItemType.WaterMelon))
        {
            return;
        }
        hasCleard = true;
        StartRoutine(DoCloar());
    }

    private bool Holds(int ballN, ItemType type) => balls[ballN] is { isHaveBall: true } box && box.itemObject.itemType == type;

    private IEnumerator DoCloar()
    {
        Frame.off_btn();
        yield return Wait.Seconds(0.5f);

        Se.PlaySe("jump", 1f);
        var met = lastMet.GameObject;
        met.TweenLocalX(lastMet.endPosition.X, JumpSeconds, Ease.Linear);
        met.TweenLocalRotation(JumpTurn, JumpSeconds, Ease.Linear);
        met.TweenLocalY(Units.ToWorld(JumpHeight), JumpSeconds / 2f, Ease.OutQuad);
        yield return Wait.Seconds(JumpSeconds / 2f);
        met.TweenLocalY(lastMet.endPosition.Y, JumpSeconds / 2f, Ease.InQuad);
        yield return Wait.Seconds(JumpSeconds / 2f);

        Se.PlaySe("break", 1f);
        CrateStages.OpenHole(cracks, hole);
        yield return CrateStages.PopOut(holeApple2, holeChair, holeBox, holeApple1, holeBroom);

        StartRoutine(CrateStages.LookAround(faceImg));
        abcBros.Animate(1f, BrotherSeconds, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(BrotherWait);
        Frame.SetStageClear(null, 0f);
    }
}
