using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C2, the sumo wrestler: he shuffles along the floor towards Wobbo and back. Tapped over the cracked
/// floor he stamps there; the third stamp breaks the floor, the wall below crumbles and he drops into the
/// shaft, where Wobbo can roll over him. The hammer must go to the crate in the tunnel; if the wrestler
/// reaches Wobbo before he falls, the try is lost.
/// </summary>
public sealed class ScStageC2 : ScStageBase
{
    public static readonly Word hint0 = new("Touching up a wrestler...", "おすもうさんを\nタッチしてみると…",
        "試著點一下\n相撲選手……", "Si tocas\nal luchador...", "스모 선수를\n터치해 보면...");
    public static readonly Word hint1 = new("A wrestler steps in\nat a certain point...", "おすもうさんは\nある場所で四股を踏むと…",
        "相撲選手在\n某個地方踏步的話……", "Si el luchador pisa\nen cierto lugar...", "스모 선수가\n어떤 곳에서 발을 구르면...");

    // Places along the floor, the wrestler's local x in canvas units
    /// <summary>Up to here a stamp is made where he stands.</summary>
    private const float StampNearX = 118f;

    /// <summary>From here on he stands over the crack; such stamps are made at <see cref="StampOnCrackX"/>.</summary>
    private const float CrackX = 249f;

    private const float StampOnCrackX = 317f;

    /// <summary>How deep he drops into the shaft, canvas units.</summary>
    private const float FallY = -691f;

    private const float FallSeconds = 1f;
    private const float AfterStampSeconds = 0.5f;
    private const float MistakeSeconds = 0.5f;

    [PlayState]
    public bool isOnCracking;
    [PlayState]
    public int crackCnt;
    [PlayState]
    public bool isMisstake;
    [PlayState]
    public bool hasDropedWoodenBox1;
    [PlayState]
    public bool hasFallenSumo;

    public CharaSumo sumo = null!;
    public WoodenBox woodenBox1 = null!;
    public WoodenBox woodenBox2 = null!;
    public GameObject woodenBoxDrop1 = null!;
    public GameObject woodenBoxDrop2 = null!;
    public GameObject suriashiFloor = null!;
    public GameObject[] cracks = [];
    public ParticleBurst wallParticle = null!;
    public GameObject breakWall = null!;

    protected override void Start()
    {
        if (cracks.Length != 4)
        {
            throw new InvalidOperationException($"Stage C2 needs 4 cracks on '{GameObject.Path}', got {cracks.Length}.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);

        woodenBoxDrop1.SetActive(false);
        woodenBoxDrop2.SetActive(false);
        foreach (var c in cracks)
        {
            c.SetActive(false);
        }

        HookWobboContact(WobboTouched);
        item.dragStartAction = DragStarted;
        item.dragEndAction = DragEnded;
        item.AddAction(woodenBoxDrop1, ItemType.Hammer, () => woodenBox1.AnimateBreak(BrokeBox1), null, true);
        item.AddAction(woodenBoxDrop2, ItemType.Hammer, () => woodenBox2.AnimateBreak(null), null, true);
        TouchSender.Listen(sumo.GameObject, TouchSumo);
    }

    /// <summary>He starts shuffling once the stage has slid into place: a body shuffling while the scene slides is carried off his place.</summary>
    public override void StageStarted() => sumo.AnimateSuriashi();

    private void DragStarted(ItemObject? itemObj)
    {
        if (itemObj?.itemType == ItemType.Hammer)
        {
            woodenBoxDrop1.SetActive(true);
            woodenBoxDrop2.SetActive(true);
        }
    }

    private void DragEnded(ItemObject? itemObj)
    {
        woodenBoxDrop1.SetActive(false);
        woodenBoxDrop2.SetActive(false);
    }

    private void BrokeBox1()
    {
        hasDropedWoodenBox1 = true;
        Judge();
    }

    public void TouchSumo()
    {
        if (!Frame.stageInteractable || sumo.animationType != CharaSumo.AnimationType.Suriashi)
        {
            return;
        }
        Frame.off_btn();
        hint.Pass(0, true);
        isOnCracking = false;
        var o = sumo.GameObject;
        var x = Units.ToCanvas(o.LocalPosition.X);
        if (x > StampNearX && x < CrackX)
        {
            o.LocalPosition = o.LocalPosition with { X = Units.ToWorld(StampNearX) };
        }
        else if (x >= CrackX)
        {
            o.LocalPosition = o.LocalPosition with { X = Units.ToWorld(StampOnCrackX) };
            isOnCracking = true;
            sumo.ChangeDirection(false);
        }
        sumo.AnimateShiko(() => StartRoutine(DoStamped()));
    }

    private IEnumerator DoStamped()
    {
        if (isOnCracking)
        {
            switch (crackCnt++)
            {
                case 0:
                    cracks[0].SetActive(true);
                    cracks[1].SetActive(true);
                    break;
                case 1:
                    cracks[2].SetActive(true);
                    cracks[3].SetActive(true);
                    break;
                default:
                    hint.Pass(1, true);
                    suriashiFloor.SetActive(false);
                    wallParticle.Play();
                    breakWall.SetActive(false);
                    sumo.ChangeMode(RigidbodyType2D.Static);
                    sumo.GameObject.TweenLocalY(Units.ToWorld(FallY), FallSeconds, Ease.InQuad);
                    yield return Wait.Seconds(FallSeconds);
                    sumo.ShakeScreen();
                    Frame.on_btn();
                    hasFallenSumo = true;
                    Judge();
                    yield break;
            }
        }
        yield return Wait.Seconds(AfterStampSeconds);
        Frame.on_btn();
        sumo.AnimateSuriashi();
    }

    private void WobboTouched(GameObject other)
    {
        if (other.Name != "sumo")
        {
            return;
        }
        if (hasFallenSumo)
        {
            sumo.AnimateHit();
            return;
        }
        if (isMisstake)
        {
            return;
        }
        isMisstake = true;
        StartRoutine(DoMistake());
    }

    private IEnumerator DoMistake()
    {
        Frame.off_btn();
        Se.PlaySe("wobbo_hit_soft", 0.6f);
        yield return Wait.Seconds(MistakeSeconds);
        Index.pageMistake.ShowPage();
    }

    private void Judge()
    {
        if (hasDropedWoodenBox1 && hasFallenSumo)
        {
            DoStageClear();
        }
    }
}
