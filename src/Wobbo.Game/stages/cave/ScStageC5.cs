/*
 * Three strands run side by side and meet in shared fields. StageStarted starts an endless hop
 * routine that calls Judge after each landing on the looking side. Update reveals hidden pictures
 * under the dragged brush and counts them in shownShadowCnt; DragEnded reads that count on release
 * and, once it covers all of shadows, removes the brush and registers the mask's drop. DroppedMask
 * only sets hasShowEagle, so the ending waits until Judge sees it, stops the hopping and starts
 * DoFlyOff.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C5, the bird on the cave floor: it hops to and fro before Wobbo, looking his way every other hop.
/// Brushing the dirt off the wall frees its pictures and uses the brush up; then the carved face takes the
/// eagle mask, and the next time the bird looks that way it takes fright and flies off.
/// </summary>
public sealed class ScStageC5 : ScStageBase, IUpdatable
{
    public static readonly Word hint0 = new("Can we get a broom\nto get some dirt off\nsomewhere?", "ほうきで\nどこかの汚れを\n落とせないかな？",
        "能不能用掃帚\n把哪裡的泥土\n掃掉呢？", "¿Y si usamos una escoba\npara quitar la suciedad\nde algún sitio?", "빗자루로\n어딘가의 흙을\n털어 낼 수 있을까?");
    public static readonly Word hint1 = new("Can we put the bird's headgear\nsomewhere?", "鳥のかぶりものを\nどこかにかぶせられないかな？",
        "鳥的頭套\n能戴在哪裡呢？", "¿Podemos poner la máscara\ndel pájaro en algún sitio?", "새의 탈을\n어딘가에 씌울 수 있을까?");

    /// <summary>Half the width of the bird's hop and its height, canvas units.</summary>
    public const float aroundX = 50f;
    public const float aroundY = 18f;

    // Timing, seconds
    private const float HopUpSeconds = 0.4f;
    private const float HopAcrossSeconds = 0.8f;
    private const float HopRestSeconds = 0.9f;
    private const float BrushSwingSeconds = 0.3f;
    private const float BrushSwingAngle = 30f;
    private const float BrushSoundGap = 0.2f;
    private const float FrightSeconds = 1.2f;
    private const float FlyOffSeconds = 1.2f;
    /// <summary>
    /// Counted from take-off, so the stage is cleared while the bird is still in the air. It must
    /// not exceed FlyOffSeconds: DoFlyOff waits out the difference, 1.2 - 0.72 = 0.48 seconds,
    /// before hiding the bird.
    /// </summary>
    private const float FlyClearSeconds = 0.72f;
    private const float EyeSpinDegrees = 720f;

    /// <summary>How far below the dragged picture the brush's bristles reach, world units.</summary>
    private const float BrushTipDrop = 0.2f;

    [PlayState]
    public int shownShadowCnt;
    [PlayState]
    public bool hasShowEagle;
    public CharaBird bird = null!;
    public GameObject[] shadows = [];
    public GameObject dustParticle = null!;
    public GameObject stageObj = null!;
    public SpriteRenderer dropFace = null!;
    public GameObject itemEagle = null!;
    public GameObject birdEye = null!;
    public GameObject birdEyeImg = null!;
    public GameObject birdDot = null!;
    /// <summary>
    /// Flipped at the start of each hop, so it tells which side the bird is hopping to and then
    /// resting on. From false, the first hop is a looking one.
    /// </summary>
    [PlayState]
    public bool isLookWobbo;
    [PlayState]
    public RoutineHandle? crBirdRound;
    [PlayState]
    public RoutineHandle? crRotateBrush;
    [PlayState]
    public RoutineHandle? crSurpriseBird;
    [PlayState]
    public float prev_seTime;

    private TweenAssistance BirdTween => bird.GameObject.RequireComponent<TweenAssistance>();

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);

        // Only the renderer goes off; the object itself stays active as the target the mask is
        // dropped on later.
        dropFace.Enabled = false;
        itemEagle.SetActive(true);
        birdEye.SetActive(false);
        birdDot.SetActive(false);
        foreach (var s in shadows)
        {
            s.SetActive(false);
        }
        // The bird begins at the plus-X end because the first hop sets isLookWobbo and heads for
        // middle.X minus aroundX.
        var middle = BirdTween.startPosition;
        bird.GameObject.LocalPosition = middle + new Vector3(Units.ToWorld(aroundX), 0f, 0f);

        item.dragStartAction = DragStarted;
        item.dragEndAction = DragEnded;
    }

    public override void StageStarted() => crBirdRound = StartRoutine(DoBirdRound());

    /// <summary>
    /// One round lasts 0.4 + 0.4 + 0.9 + 0.1 = 1.8 seconds and every second round reaches Judge, so
    /// a mask dropped just after a check waits about 3.6 seconds for the next.
    /// </summary>
    private IEnumerator DoBirdRound()
    {
        yield return null;
        var o = bird.GameObject;
        var middle = BirdTween.startPosition;
        while (true)
        {
            var wasLooking = isLookWobbo;
            isLookWobbo = !isLookWobbo;
            o.LocalScale = new Vector3(wasLooking ? 1f : -1f, 1f, 1f);
            bird.Flutter();
            var x = isLookWobbo ? middle.X - Units.ToWorld(aroundX) : middle.X + Units.ToWorld(aroundX);
            // Y rises and falls in two halves of 0.4 seconds while X runs evenly through both,
            // which makes the arc. HopAcrossSeconds has to stay twice HopUpSeconds, or the bird
            // lands before or after its sideways move ends.
            o.TweenLocalY(middle.Y + Units.ToWorld(aroundY), HopUpSeconds, Ease.OutQuad);
            o.TweenLocalX(x, HopAcrossSeconds, Ease.Linear);
            yield return Wait.Seconds(HopUpSeconds);
            o.TweenLocalY(middle.Y, HopUpSeconds, Ease.InQuad);
            yield return Wait.Seconds(HopUpSeconds);
            bird.StopFlutter();
            yield return Wait.Seconds(HopRestSeconds);
            if (isLookWobbo)
            {
                Judge();
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    private void DragStarted(ItemObject? itemObj)
    {
        if (itemObj?.itemType != ItemType.Brush || item.dragingImg is not { } img)
        {
            return;
        }
        // A swing left over from an earlier drag is stopped first, or two routines would turn the
        // same picture.
        StopRoutine(crRotateBrush);
        crRotateBrush = StartRoutine(DoRotateBrush(img.GameObject));
    }

    private IEnumerator DoRotateBrush(GameObject img)
    {
        var angle = BrushSwingAngle;
        while (true)
        {
            img.TweenLocalRotation(angle, BrushSwingSeconds, Ease.InOutQuad);
            yield return Wait.Seconds(BrushSwingSeconds);
            angle = -angle;
        }
    }

    private void DragEnded(ItemObject? itemObj)
    {
        if (itemObj?.itemType != ItemType.Brush)
        {
            return;
        }
        StopRoutine(crRotateBrush);
        crRotateBrush = null;
        // The drag picture is every item's; it must not keep the brush's tilt.
        if (item.dragingImg is { } img)
        {
            img.GameObject.TweenLocalRotation(0f, 0f);
            img.GameObject.LocalRotation = 0f;
        }
        // Letting go early ends only the swing: the brush is kept and the pictures found so far
        // stay shown, so another drag carries on.
        if (shownShadowCnt < shadows.Length)
        {
            return;
        }
        hint.Pass(0, true);
        var slot = item.dragBtnIndex;
        item.RemoveItem(slot);
        if (slot >= 0 && slot < Index.itemBoxBtns.Count)
        {
            Index.itemBoxBtns[slot].HideItem();
        }
        // Registered only now, so the face takes no mask until every picture is out and the brush
        // has been released.
        item.AddAction(dropFace.GameObject, ItemType.Cap, DroppedMask, null, true);
    }

    public void Update()
    {
        if (!item.isDraging || item.dragingItemObj is not { itemType: ItemType.Brush } || item.dragingImg is not { } img || Runtime.MainCamera is not { } camera)
        {
            return;
        }
        var tip = camera.ScreenToWorld(Runtime.Ui.GetScreenPosition(img.GameObject)) - new Vector2(0f, BrushTipDrop);
        foreach (var s in shadows)
        {
            if (s.ActiveSelf)
            {
                continue;
            }
            // The reach is worked out anew for each picture, so a find widens it for the rest of
            // the same pass: with three hidden it is 0.8, and once one is found the next is tested
            // against 1.0.
            if (Vector2.Distance(s.Position.XY(), tip) >= Reach(shadows.Length - shownShadowCnt))
            {
                continue;
            }
            var now = Runtime.Time;
            // A picture found within 0.2 seconds of the last sound appears silently, so one stroke
            // over several does not stack sounds.
            if (now - prev_seTime > BrushSoundGap)
            {
                Se.PlaySe("brush", 1f);
                prev_seTime = now;
            }
            s.SetActive(true);
            s.LocalScale = new Vector3(0.1f, 0.1f, 1f);
            s.TweenLocalScale(new Vector3(1.6f, 1.6f, 1f), 0.3f, Ease.OutQuad);
            shownShadowCnt++;
            var dust = dustParticle.Clone(stageObj);
            dust.Position = s.Position + new Vector3(0f, 0f, -0.1f);
            dust.SetActive(true);
        }
    }

    /// <summary>The last pictures are easier to find: the brush reaches further the fewer are left.</summary>
    private static float Reach(int hidden) => hidden switch
    {
        3 => 0.8f,
        2 => 1.0f,
        1 => 1.2f,
        _ => 0.6f,
    };

    private void DroppedMask()
    {
        hasShowEagle = true;
        dropFace.Enabled = true;
    }

    /// <summary>
    /// Called from the hop routine once the bird has landed and rested, so the flight starts from
    /// the ground, not from mid-hop.
    /// </summary>
    private void Judge()
    {
        if (!hasShowEagle)
        {
            return;
        }
        Frame.off_btn();
        StopRoutine(crBirdRound);
        crBirdRound = null;
        StartRoutine(DoFlyOff());
    }

    private IEnumerator DoFlyOff()
    {
        crSurpriseBird = StartRoutine(DoSurpriseBird());
        birdDot.SetActive(true);
        yield return Wait.Seconds(FrightSeconds);

        birdDot.SetActive(false);
        var o = bird.GameObject;
        o.LocalScale = Vector3.One;
        bird.Flutter();
        var end = BirdTween.endPosition;
        o.TweenLocalY(end.Y, FlyOffSeconds, Ease.OutQuad);
        o.TweenLocalX(end.X, FlyOffSeconds, Ease.Linear);
        yield return Wait.Seconds(FlyClearSeconds);
        Frame.SetStageClear(null, 0f);
        yield return Wait.Seconds(FlyOffSeconds - FlyClearSeconds);
        bird.StopFlutter();
        o.SetActive(false);
        // DoSurpriseBird has no end of its own; the eye spins through fright and flight until it
        // is stopped here.
        StopRoutine(crSurpriseBird);
    }

    private IEnumerator DoSurpriseBird()
    {
        birdEye.SetActive(true);
        while (true)
        {
            birdEyeImg.LocalRotation -= EyeSpinDegrees * Runtime.Clock.DeltaTime;
            yield return null;
        }
    }
}
