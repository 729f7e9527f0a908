/*
 * Turns a drag of the grabber into swings of a tree and counts those that follow each other
 * quickly. TouchLeaf first gets the grabber into the item box; DragStart then resets the grasp and
 * shows the hand, and Update moves it every frame. Once the hand has grasped, Update compares the
 * finger with the grasp point and calls SteepedTree and Lean on each change of side. SteepedTree
 * times the swings and calls DoSteepedTree for a quick pair, which drops the next orange and, with
 * the last one, clears the stage.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Upright is the state each drag starts from. Swings then go between Left and Right, so the first
/// swing of a drag counts whichever way it goes.
/// </summary>
public enum TreeState
{
    Upright = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// Stage B6: the grabber under the leaf, dragged from the item box, shows an on-screen hand that snaps onto
/// the orange tree's trunk; swinging the finger left and right then shakes the tree, and two swings close
/// together shake an orange down into the pit in Wobbo's way. Once every orange lies in the pit, Wobbo rolls
/// over them to the goal.
/// </summary>
public sealed class ScStageB6 : ScStageBase, IUpdatable
{
    /// <summary>Screen units (reference pixels) the hand rides above the dragged item's place.</summary>
    public const float HandLift = 100f;

    /// <summary>Screen units within which the hand snaps onto the grasp point.</summary>
    public const float GraspReach = 160f;

    /// <summary>World units the finger must pass the grasp point by to lean the tree.</summary>
    public const float SwingMargin = 0.2f;

    /// <summary>Two lean changes closer than this shake an orange down.</summary>
    public const float ShakeWindow = 1.5f;

    public const float LeanAngle = 3f;

    public static readonly Word hintItem = new("Let's get the item first!", "まずはアイテムを手に入れよう！", "先拿到道具吧！", "¡Primero consigue el objeto!", "먼저 아이템을 얻자!");

    public static readonly Word hintGrab = new("Can't you grab a hold\nof something with a stick?", "棒で何かを\nつかめないかな？", "能用棒子\n抓住什麼東西嗎？", "¿Puedes agarrar algo\ncon un palo?", "막대로 무언가를\n잡을 수 없을까?");

    public static readonly Word hintShake = new("Let's grab a tree\nand give it a big shake!", "木をつかんで\n大きくゆらしてみよう！", "抓住樹\n用力搖一搖吧！", "¡Agarra el árbol\ny sacúdelo con fuerza!", "나무를 잡고\n크게 흔들어 보자!");

    [PlayState]
    public int leafTouckCount;
    public RectTransform uiMagicHand = null!;
    public TweenAssistance uiMagicHandArmR = null!;
    public TweenAssistance uiMagicHandArmL = null!;
    public TweenAssistance itemMagicHand = null!;
    public GameObject leaf = null!;
    public GameObject graspPos = null!;
    public GameObject orangeTree = null!;
    public List<SpriteRenderer> treeLinesL = [];
    public List<SpriteRenderer> treeLinesR = [];
    public List<GameObject> startOrangePoss = [];
    public List<GameObject> endOrangePoss = [];
    [PlayState]
    public Tween? orangeTreeTween;
    [PlayState]
    public Tween? treeLineTweenL1;
    [PlayState]
    public Tween? treeLineTweenL2;
    [PlayState]
    public Tween? treeLineTweenR1;
    [PlayState]
    public Tween? treeLineTweenR2;
    [PlayState]
    public bool hasFallenAll;
    [PlayState]
    public int startOrangePosIndex;
    [PlayState]
    public int endOrangePosIndex;
    [PlayState]
    public TreeState treeState;
    /// <summary>
    /// Negative infinity means the very first swing has no earlier one to pair with.
    /// </summary>
    [PlayState]
    public float prevSteepTime = float.NegativeInfinity;
    [PlayState]
    public float graspSnap;
    [PlayState]
    public bool isgrasp;

    /// <summary>The angle a falling orange starts turned by; the scene's tests pin it.</summary>
    public Func<float> randomAngle = () => 1f + (GameRandom.NextSingle() * 358f);

    protected override void Start()
    {
        hint.AddHint(hintItem);
        hint.AddHint(hintGrab);
        hint.AddHint(hintShake);
        uiMagicHand.GameObject.SetActive(false);
        foreach (var l in treeLinesL.Concat(treeLinesR))
        {
            l.GameObject.SetActive(false);
        }
        // Hidden where they lie: each one's scene position later serves as its resting place.
        foreach (var o in endOrangePoss)
        {
            o.SetActive(false);
        }
        item.dragStartAction = DragStart;
        item.dragEndAction = DragEnd;
        item.touchAction = TouchItem;
        TouchSender.Listen(leaf, TouchLeaf);
    }

    public void TouchLeaf()
    {
        if (!Frame.stageInteractable || leafTouckCount >= 2)
        {
            return;
        }
        // The first tap only plays the grabber's animation and the second picks it up. If it did
        // not reach the box the count stays at 1, so a further tap tries again.
        if (leafTouckCount == 0)
        {
            leafTouckCount = 1;
            itemMagicHand.Animate(1f, 0.3f, Ease.InOutQuad, 0f, TweenFlag.All);
            return;
        }
        var grabber = itemMagicHand.GameObject.GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"Stage B6's grabber '{itemMagicHand.GameObject.Path}' has no ItemObject.");
        item.touch_item(grabber);
        // Only once the grabber has reached the box does the leaf go: a full box leaves both in place.
        if (Array.IndexOf(item.itemBoxObjs, grabber) >= 0)
        {
            leafTouckCount = 2;
            leaf.SetActive(false);
        }
    }

    private void TouchItem(ItemObject itemObj)
    {
        if (itemObj.itemType == ItemType.Stick)
        {
            hint.Pass(0, true);
        }
    }

    private static bool IsStick(ItemObject? itemObj) => itemObj?.itemType == ItemType.Stick;

    private void DragStart(ItemObject? itemObj)
    {
        if (!IsStick(itemObj))
        {
            return;
        }
        var slots = Index.itemBoxBtns;
        // The slot's own drag picture is blanked, since the on-screen hand stands in for it during
        // the drag.
        if (item.dragBtnIndex >= 0 && item.dragBtnIndex < slots.Count)
        {
            slots[item.dragBtnIndex].ChangeDragImg(null);
        }
        // Each drag begins without a grasp; DragEnd only hides the hand and leaves these values as
        // they are.
        treeState = TreeState.Upright;
        graspSnap = 0f;
        isgrasp = false;
        foreach (var finger in new[] { uiMagicHandArmR, uiMagicHandArmL })
        {
            finger.autoInactiveOnComplete = false;
            finger.Animate(0f, 0f, Ease.Linear, 0f, TweenFlag.All);
        }
        uiMagicHand.GameObject.SetActive(true);
        uiMagicHand.GameObject.LocalEulerAngles = Vector3.Zero;
    }

    private void DragEnd(ItemObject? itemObj)
    {
        if (IsStick(itemObj))
        {
            uiMagicHand.GameObject.SetActive(false);
        }
    }

    public void Update()
    {
        if (!item.isDraging || !IsStick(item.dragingItemObj) || item.dragingImg is not { } dragImg || Runtime.MainCamera is not { } camera)
        {
            return;
        }
        var ui = Runtime.Ui;
        var scale = ui.PixelsPerUnit;
        var p = ui.GetScreenPosition(dragImg.GameObject) - new Vector2(0f, HandLift * scale);
        var g = camera.WorldToScreen(graspPos.Position.XY());
        // The grasp holds for the rest of the drag, however far the finger moves, as only
        // DragStart clears it.
        if (!isgrasp && Vector2.Distance(p, g) < GraspReach * scale)
        {
            isgrasp = true;
            Runtime.Tweens.To(() => graspSnap, v => graspSnap = v, 1f, 0.2f, Ease.InQuad, GameObject)
                .OnComplete(() => Se.PlaySe("grasp", 1f));
            uiMagicHandArmR.Animate(1f, 0.2f, Ease.InQuad, 0f, TweenFlag.All);
            uiMagicHandArmL.Animate(1f, 0.2f, Ease.InQuad, 0f, TweenFlag.All);
        }
        // At snap 0 the hand follows the drag, at 1 it sits on the grasp point, and in between it
        // slides across.
        var hand = Vector2.Lerp(p, g, graspSnap);
        ui.SetScreenPosition(uiMagicHand.GameObject, hand);
        if (!isgrasp)
        {
            return;
        }
        // Screen y runs down: the stick leans from the finger up to the hand.
        var finger = item.dragPoint;
        // A finger straight below the hand gives 90 degrees and so no turn; one as far to the left
        // as it is below gives 45 and turns the hand by -45.
        var a = MathF.Atan2(finger.Y - hand.Y, hand.X - finger.X) * MathUtil.Rad2Deg;
        uiMagicHand.GameObject.LocalRotation = (a - 90f) * graspSnap;

        var w = camera.ScreenToWorld(finger).X;
        var gx = graspPos.Position.X;
        // With the grasp point at 1.0, a finger at 0.7 leans the tree left, and it must then pass
        // 1.2 to lean it right. Between 0.8 and 1.2 nothing changes, so a trembling finger makes
        // no swings, and the state test counts each swing once.
        if (gx - w > SwingMargin && treeState != TreeState.Left)
        {
            SteepedTree(TreeState.Left);
            Lean(LeanAngle);
        }
        if (w - gx > SwingMargin && treeState != TreeState.Right)
        {
            SteepedTree(TreeState.Right);
            Lean(-LeanAngle);
        }
    }

    private void Lean(float degrees)
    {
        // Without this, a quick return swing would leave two tweens writing the same angle.
        orangeTreeTween?.Kill();
        orangeTreeTween = orangeTree.TweenLocalEulerAngles(new Vector3(0f, 0f, degrees), 0.2f, Ease.InOutQuad);
    }

    private void SteepedTree(TreeState state)
    {
        treeState = state;
        hint.Pass(1, true);
        if (state == TreeState.Left)
        {
            // A lean to the left flashes the lines of the right-hand list. Fades still running on
            // them are stopped first, or they would go on writing the alpha that Flash has just
            // reset.
            treeLineTweenR1?.Kill();
            treeLineTweenR2?.Kill();
            (treeLineTweenR1, treeLineTweenR2) = (Flash(treeLinesR[0]), Flash(treeLinesR[1]));
        }
        else
        {
            treeLineTweenL1?.Kill();
            treeLineTweenL2?.Kill();
            (treeLineTweenL1, treeLineTweenL2) = (Flash(treeLinesL[0]), Flash(treeLinesL[1]));
        }
        if (hasFallenAll)
        {
            return;
        }
        var now = Runtime.Time;
        // Each swing is measured from the one before, even if that one dropped an orange: swings
        // at 0, 2, 3 and 4 seconds drop oranges at 3 and 4.
        if (now - prevSteepTime < ShakeWindow)
        {
            DoSteepedTree();
        }
        prevSteepTime = now;
    }

    private static Tween Flash(SpriteRenderer line)
    {
        line.GameObject.SetActive(true);
        line.Color = line.Color.WithAlpha(1f);
        return line.TweenAlpha(0f, 0.5f, Ease.InQuad);
    }

    private void DoSteepedTree()
    {
        if (hasFallenAll || endOrangePosIndex >= endOrangePoss.Count)
        {
            return;
        }
        var orange = endOrangePoss[endOrangePosIndex++];
        orange.SetActive(true);
        // Where it stands is where it comes to rest; it falls in the stage box's frame, which is unturned.
        var rest = orange.LocalPosition;
        var from = startOrangePoss[startOrangePosIndex].Position.XY();
        // Start points are used in turn and may be fewer than the oranges: two of them serve five
        // oranges as 0, 1, 0, 1, 0.
        startOrangePosIndex = (startOrangePosIndex + 1) % startOrangePoss.Count;
        // The resting place is a local position, so the world start is brought into the parent's
        // frame; without a parent the two frames are the same.
        var start = orange.Parent?.InverseTransformPoint(from) ?? from;
        orange.LocalPosition = new Vector3(start, rest.Z);
        // Read before the orange is shrunk, because this is the size the fall grows it back to.
        var body = orange.LocalScale;
        orange.LocalScale = body * 0.6f;
        orange.LocalRotation = randomAngle();
        orange.TweenLocalX(rest.X, 0.5f, Ease.Linear);
        orange.TweenLocalY(rest.Y, 0.5f, Ease.InQuad);
        orange.TweenLocalScale(body, 0.5f, Ease.OutQuad).OnComplete(() => Se.PlaySe("wobbo_hit_soft", 0.6f));
        // Runs as the last orange sets off, not when it lands. The flag lets later swings still
        // lean the tree but drop nothing more.
        if (endOrangePosIndex >= endOrangePoss.Count)
        {
            hasFallenAll = true;
            uiMagicHand.GameObject.SetActive(false);
            DoStageClear(breath: 0.8f);
        }
    }
}
