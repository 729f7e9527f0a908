/*
 * Runs the stage as three results that may come in whichever order: the eater lying in the hole
 * and a chair half in each side gap. Start ties item drops to handlers; the apple and chair drops
 * start animations that report back through Eaten and Chopped, while FillGap finishes at once.
 * Eaten and FillGap each set a check flag and then call Judge, which clears the stage when all
 * three flags are true. Chopped only gives back the buttons and passes a hint.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A7: a hole too wide for Wobbo. Fed an apple on its dish, the eater leaps in and lies across the
/// middle; the karate man chops a chair in two, and the halves fill the gaps left at either side.
/// </summary>
public sealed class ScStageA7 : ScStageBase
{
    public static readonly Word hintApple = new(
        "What happens when you put \nan apple on a plate ? ",
        "お皿にリンゴをのせると\nどうなるかな？",
        "把蘋果放在盤子上\n會怎麼樣呢？",
        "¿Qué pasa si pones \nuna manzana en el plato?",
        "접시에 사과를 올리면 \n어떻게 될까?");

    public static readonly Word hintKarate = new(
        "Let's get a karate man \nto break a chair!",
        "空手家に\nイスを割ってもらおう！",
        "請空手道高手\n把椅子劈開吧！",
        "¡Que el karateca \nparta una silla!",
        "가라테 선수에게 \n의자를 부숴 달라고 하자!");

    public static readonly Word hintFill = new(
        "Let's fill the hole \nwith a broken chair.",
        "割れたイスで\n穴をうめよう。",
        "用劈開的椅子\n把洞填起來吧。",
        "Tapa el agujero \ncon la silla rota.",
        "부서진 의자로 \n구멍을 메우자.");

    /// <summary>The eater's leap into the hole, in the stage's local units (relative to its parent).</summary>
    private const int LeapTopY = 630;
    private const int LeapX = -121;
    private const int LeapFallY = 488;
    private const int LyingY = -18;

    [PlayState]
    public bool checkChairL;
    [PlayState]
    public bool checkChairR;
    [PlayState]
    public bool checkEater;
    public CharaEater eater = null!;
    public GameObject dropDish = null!;
    public GameObject dropChairL = null!;
    public GameObject dropChairR = null!;
    public CharaKarate dropKarate = null!;
    public GameObject appleOnDish = null!;
    public GameObject clearCollider = null!;

    protected override void Start()
    {
        hint.AddHint(hintApple);
        hint.AddHint(hintKarate);
        hint.AddHint(hintFill);
        appleOnDish.SetActive(false);
        clearCollider.SetActive(false);
        // Only the pictures are hidden; the boxes stay enabled, because they are the drop targets
        // for the halves.
        Gap(dropChairL).sprite.Enabled = false;
        Gap(dropChairR).sprite.Enabled = false;

        item.AddAction(dropDish, ItemType.Apple, DoEat, null, true);
        item.AddAction(dropKarate.GameObject, ItemType.Chair, DroppedChair, null, true);
        item.AddAction(dropChairL, ItemType.ChairR, () => FillGap(dropChairL), null, true);
        item.AddAction(dropChairR, ItemType.ChairR, () => FillGap(dropChairR), null, true);
    }

    /// <summary>
    /// Start calls this for both gaps, so a scene lacking either component fails as the stage
    /// starts and not at the player's first drop.
    /// </summary>
    private static (SpriteRenderer sprite, BoxCollider2D box) Gap(GameObject gap) =>
        (gap.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"Stage A7's gap '{gap.Path}' needs a SpriteRenderer for the placed half."),
         gap.GetComponent<BoxCollider2D>() ?? throw new InvalidOperationException($"Stage A7's gap '{gap.Path}' needs a BoxCollider2D as its drop target."));

    private void DoEat() => StartRoutine(EatSequence());

    private IEnumerator EatSequence()
    {
        Frame.off_btn();
        appleOnDish.SetActive(true);
        eater.AnimateEat1(Eaten, null);
        yield return Wait.Seconds(0.4f);
        var e = eater.GameObject;
        e.TweenLocalY(Units.ToWorld(LeapTopY), 0.3f, Ease.OutQuad);
        e.TweenLocalX(Units.ToWorld(LeapX), 0.5f, Ease.OutQuad);
        e.TweenLocalEulerAngles(new Vector3(0f, 0f, -90f), 0.6f, Ease.OutQuad);
        yield return Wait.Seconds(0.3f);
        // Starts just as the 0.3 s rise ends, so the two height tweens follow each other; the
        // sideways tween (0.5 s) ends with this fall at 0.3 + 0.2 s.
        e.TweenLocalY(Units.ToWorld(LeapFallY), 0.2f, Ease.InQuad);
        yield return Wait.Seconds(0.2f);
        e.TweenLocalY(Units.ToWorld(LyingY), 0.32f, Ease.OutQuad);
    }

    /// <summary>
    /// Passed to AnimateEat1 as its callback. EatSequence switched the buttons off, and this is
    /// where they come back.
    /// </summary>
    private void Eaten()
    {
        // The meal ends flattened, which on its back across the hole would leave it a thin sliver; it
        // takes its round resting shape again to bridge the middle.
        eater.GetComponent<SkeletonAnimation>()?.SetAnimation(0, CharaEater.StartAnimation, false);
        dropDish.SetActive(false);
        checkEater = true;
        Frame.on_btn();
        hint.Pass(0, true);
        Judge();
    }

    /// <summary>
    /// Buttons stay off during the chop; SetChop gets Chopped as its callback, which turns them on
    /// again.
    /// </summary>
    private void DroppedChair()
    {
        Frame.off_btn();
        dropKarate.SetChop(Chopped);
    }

    private void Chopped()
    {
        Frame.on_btn();
        hint.Pass(1, true);
    }

    private void FillGap(GameObject gap)
    {
        var (sprite, box) = Gap(gap);
        sprite.Enabled = true;
        box.Enabled = false;
        // Both gaps take the same item type, so the gap object itself decides which flag is set.
        if (gap == dropChairL)
        {
            checkChairL = true;
        }
        else
        {
            checkChairR = true;
        }
        hint.Pass(2, true);
        Judge();
    }

    /// <summary>
    /// Called after each flag change: with the eater and the left half in place it does nothing,
    /// and the right half then clears the stage.
    /// </summary>
    private void Judge()
    {
        if (checkChairL && checkChairR && checkEater)
        {
            DoStageClear(beforeRun: () => clearCollider.SetActive(true));
        }
    }
}
