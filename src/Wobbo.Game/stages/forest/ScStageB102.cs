using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B102, the last extra stage: a gap with two places for wooden boards, and a radish in the hole that
/// rises a step at each touch of its leaves and pops out past its top step. A board dropped on a place
/// falls into the gap and comes back, unless the radish stands at its highest safe step: then the board
/// leans onto it, and with both boards resting Wobbo rolls across.
/// </summary>
public sealed class ScStageB102 : ScStageBase
{
    /// <summary>How far towards its fallen state a board turns when it comes to rest on the radish.</summary>
    public const float RestingShare = 0.48f;

    public static readonly Word hintGrass = new(
        "What happens when you\ntouch the grass in the hole?",
        "穴の中の草を\nさわるとどうなるかな？",
        "摸摸洞裡的草\n會發生什麼事呢？",
        "¿Qué pasa si tocas\nla hierba del hoyo?",
        "구멍 속 풀을 만지면\n어떻게 될까?");

    public static readonly Word hintBridge = new(
        "When the radishes are\nat their highest point.\nI wonder if I can make a bridge\nusing wooden sticks ? ",
        "大根がいちばん高い所に\nある時に、木の棒で\n橋を作れないかな？",
        "當蘿蔔在最高的位置時，\n能不能用木棒\n搭一座橋呢？",
        "Cuando los rábanos estén\nen lo más alto,\n¿podré hacer un puente\ncon los palos de madera?",
        "무가 가장 높이 있을 때\n나무 막대로 다리를\n만들 수 있을까?");

    public GameObject itemPillar1 = null!;
    public GameObject itemPillar2 = null!;
    public GameObject dropPillar1 = null!;
    public GameObject dropPillar2 = null!;
    public TweenAssistance pillar1Box = null!;
    public TweenAssistance pillar2Box = null!;
    public GameObject daikon = null!;
    public List<float> daikonYs = [];

    [PlayState]
    public bool hasSetPillar1;
    [PlayState]
    public bool hasSetPillar2;
    [PlayState]
    public int daikonStateN = 1;

    /// <summary>The highest step the radish stays at; one more and it pops.</summary>
    public bool isSafeHeight => daikonStateN == daikonYs.Count - 2;

    private SpriteRenderer DaikonSprite => daikon.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"Stage B102's radish '{daikon.Path}' has no SpriteRenderer.");

    protected override void Start()
    {
        if (daikonYs.Count < 3)
        {
            throw new InvalidOperationException($"Stage B102's radish needs at least three heights (low, a resting one, the pop), got {daikonYs.Count}.");
        }
        hint.AddHint(hintGrass);
        hint.AddHint(hintBridge);
        dropPillar1.SetActive(false);
        dropPillar2.SetActive(false);
        daikonStateN = 1;
        SetDaikonY(daikonYs[1]);
        item.dragStartAction = DragStart;
        item.dragEndAction = DragEnd;
        item.AddAction(dropPillar1, ItemType.Board, () => DropPillar(1), null, false);
        item.AddAction(dropPillar2, ItemType.Board, () => DropPillar(2), null, false);
        TouchSender.Listen(daikon, TouchDaikon);
    }

    private void SetDaikonY(float y) => daikon.LocalPosition = daikon.LocalPosition with { Y = y };

    public void DragStart(ItemObject? itemObj)
    {
        dropPillar1.SetActive(true);
        dropPillar2.SetActive(true);
    }

    public void DragEnd(ItemObject? itemObj)
    {
        dropPillar1.SetActive(false);
        dropPillar2.SetActive(false);
    }

    public void TouchDaikon()
    {
        if (!Frame.stageInteractable || hasSetPillar1 || hasSetPillar2)
        {
            return;
        }
        StartRoutine(DoTouchDaikon());
    }

    private IEnumerator DoTouchDaikon()
    {
        hint.Pass(0, true);
        Frame.off_btn();
        var n = daikonYs.Count;
        daikonStateN = (daikonStateN + 1) % n;
        daikon.TweenLocalY(daikonYs[daikonStateN], 0.3f, Ease.InOutQuad);
        var popped = daikonStateN == n - 1;
        if (popped)
        {
            Se.PlaySe("supo", 1f);
        }
        else
        {
            Se.PlaySe("injecting_air", 0.25f);
        }
        yield return Wait.Seconds(0.3f);
        if (popped)
        {
            var sprite = DaikonSprite;
            var fade = sprite.TweenAlpha(0f, 0.5f);
            yield return Wait.Seconds(0.5f);
            // The fade may have a last step left in this frame; it must not undo the radish coming back.
            fade.Kill();
            SetDaikonY(daikonYs[0]);
            daikonStateN = 1;
            sprite.Color = Color.White;
            daikon.TweenLocalY(daikonYs[1], 0.5f, Ease.InOutQuad);
            yield return Wait.Seconds(0.5f);
        }
        Frame.on_btn();
    }

    public void DropPillar(int areaN)
    {
        var isSet = areaN == 1 ? hasSetPillar1 : hasSetPillar2;
        if (isSet)
        {
            // The rule stays and has taken the board from the box; with nowhere to go it would be lost for good,
            // leaving the other place without a board. It goes straight back instead.
            var place = areaN == 1 ? dropPillar1 : dropPillar2;
            item.QuickAddItem(Board, place.Position, 0f);
            return;
        }
        StartRoutine(DoDropPillar(areaN));
    }

    private ItemObject Board => itemPillar1.GetComponent<ItemObject>()
        ?? throw new InvalidOperationException($"Stage B102's board '{itemPillar1.Path}' has no ItemObject.");

    private IEnumerator DoDropPillar(int areaN)
    {
        var pillar = areaN == 1 ? pillar1Box : pillar2Box;
        var o = pillar.GameObject;
        o.SetActive(true);
        o.LocalEulerAngles = pillar.startEulerAngles;
        if (!isSafeHeight)
        {
            pillar.Animate(1f, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.5f);
            o.SetActive(false);
            item.QuickAddItem(Board, o.Position, o.Rotation);
            yield break;
        }
        hint.Pass(1, true);
        if (areaN == 1)
        {
            hasSetPillar1 = true;
        }
        else
        {
            hasSetPillar2 = true;
        }
        pillar.Animate(RestingShare, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
        if (hasSetPillar1 && hasSetPillar2)
        {
            StartRoutine(DoClear());
        }
    }

    private IEnumerator DoClear()
    {
        Frame.off_btn();
        var box = daikon.GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"Stage B102's radish '{daikon.Path}' has no BoxCollider2D.");
        box.Enabled = false;
        yield return Wait.Seconds(0.9f);
        Frame.SetStageClear(null, 0f);
    }
}
