/*
 * Turns the puzzle into drop rules set up in Start: sky areas that make a coloured apple from a
 * dropped one, a forest area that refuses apples, and an ape that takes the green one. Dragging an
 * apple fades in the area pattern through DragStart, and the drag's end hides it. MakeApple places
 * a ready-made scene apple where the drag ended, and TouchItem shows a white shape after an apple
 * is picked up. DoEatApple is the closing sequence: it turns the controls off, stops the bubble's
 * loop, and leads through eating and jumping to the stage clear.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B8: the ape in the road wants a green apple. The one red apple that can be taken turns green when
/// it is put into the yellow-green part of the sky (dark green in the dark part); fed the green one, the ape
/// eats it and jumps off to the right.
/// </summary>
public sealed class ScStageB8 : ScStageBase
{
    public static readonly Word hint0 = new(
        "Do you see\none suspicious apple?",
        "ひとつだけ\nあやしいリンゴが\nあるよ？",
        "有沒有看到\n一顆可疑的蘋果？",
        "¿Ves una manzana\nsospechosa?",
        "수상한 사과가\n하나 보이지 않아?");

    public static readonly Word hint1 = new(
        "Put an apple\nin the yellow-green area\nof the sky...?",
        "リンゴを\n空の黄緑色のところに\n置いてみると…？",
        "把蘋果放到\n天空黃綠色的\n地方的話……？",
        "¿Y si pones una manzana\nen la zona verde amarilla\ndel cielo...?",
        "사과를\n하늘의 연두색 부분에\n놓아 보면…?");

    public const string RedAppleName = "item_redApple";
    public const string GreenAppleName = "item_greenApple";
    public const string DarkGreenAppleName = "item_darkGreenApple";

    // The ape's leap off the road, in the stage's local units: to x 900, rising 200 on the way.
    private const float LeapX = 900f;
    private const float LeapRise = 200f;

    /// <summary>
    /// The apples a sky area will change and the forest refuses. A made apple is among them, so it
    /// can be dropped in the sky again to change its colour.
    /// </summary>
    private static readonly ItemType[] Apples = [ItemType.AppleRed, ItemType.AppleGreen, ItemType.AppleDarkGreen];

    public GameObject stageBox = null!;
    public GameObject redApple_white = null!;
    public GameObject itemGreenApple = null!;
    public GameObject itemDarkGreenApple = null!;
    public GameObject dropGreen = null!;
    public GameObject dropDarkGreen = null!;
    public GameObject dropForest = null!;
    public GameObject appleWhite = null!;
    public GameObject fukidashi = null!;
    public CharaApe ape = null!;
    public SpriteRenderer areaPattern = null!;
    /// <summary>
    /// Alpha the fade is at now; the tween reads and writes it, and each step copies it into the
    /// pattern's colour.
    /// </summary>
    [PlayState]
    public float areaPattenAlpha;
    public float areaPattenMaxAlpha = 1f;
    [PlayState]
    public Tween? areaPattenAlphaTween;
    [PlayState]
    public RoutineHandle? crAnimateFukidashi;

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        itemGreenApple.SetActive(false);
        itemDarkGreenApple.SetActive(false);
        redApple_white.SetActive(false);
        appleWhite.SetActive(false);
        areaPattern.GameObject.SetActive(false);

        ape.SetAnimationIdle();
        // The handle is kept because the loop has no end of its own; DoEatApple stops it.
        crAnimateFukidashi = StartRoutine(DoAnimateFukidashi());

        item.dragStartAction = DragStart;
        // Runs at the end of a drag whatever was dragged; hiding an already hidden pattern changes
        // nothing.
        item.dragEndAction = _ => areaPattern.GameObject.SetActive(false);
        item.touchAction = TouchItem;
        foreach (var apple in Apples)
        {
            item.AddAction(dropGreen, apple, () => MakeApple(itemGreenApple, true), null, false);
        }
        foreach (var apple in Apples)
        {
            item.AddAction(dropDarkGreen, apple, () => MakeApple(itemDarkGreenApple, false), null, false);
        }
        // No accepted type and no action, just the list of refused apples.
        item.AddAction(dropForest, ItemType.None, null, Apples, false);
        // The green apple starts the ending, while red and dark green are listed as refused.
        item.AddAction(ape.GameObject, ItemType.AppleGreen, () => StartRoutine(DoEatApple()), [ItemType.AppleRed, ItemType.AppleDarkGreen], true);
    }

    private IEnumerator DoAnimateFukidashi()
    {
        while (true)
        {
            // Each tween lasts as long as the wait after it, so the bubble shrinks to 0.9 and
            // grows back in a two-second beat.
            fukidashi.TweenLocalScale(new Vector3(0.9f, 0.9f, 1f), 1f, Ease.InOutQuad);
            yield return Wait.Seconds(1f);
            fukidashi.TweenLocalScale(Vector3.One, 1f, Ease.InOutQuad);
            yield return Wait.Seconds(1f);
        }
    }

    private void DragStart(ItemObject? dragged)
    {
        // A range test on the enum, so it depends on the declared order of ItemType: a member
        // placed between Apple and AppleDarkGreen would count as an apple too.
        if (dragged is null || dragged.itemType < ItemType.Apple || dragged.itemType > ItemType.AppleDarkGreen)
        {
            return;
        }
        // Alpha goes back to zero and the old fade is killed before the new one starts; two fades
        // at once would both write the colour when a drag quickly follows another.
        areaPattenAlpha = 0f;
        areaPattern.Color = areaPattern.Color.WithAlpha(0f);
        areaPattenAlphaTween?.Kill();
        areaPattenAlphaTween = Runtime.Tweens.To(() => areaPattenAlpha, a =>
        {
            areaPattenAlpha = a;
            areaPattern.Color = areaPattern.Color.WithAlpha(a);
        }, areaPattenMaxAlpha, 1f, Ease.Linear, areaPattern.GameObject);
        // Shown after its alpha is zero, so the last drag's pattern does not flash up.
        areaPattern.GameObject.SetActive(true);
    }

    /// <summary>The dropped apple is used up; one of the area's colour appears where it was let go.</summary>
    private void MakeApple(GameObject made, bool isGreen)
    {
        if (isGreen)
        {
            hint.Pass(1, true);
        }
        // Without a drag picture or a camera the apple appears where it last stood.
        if (item.dragingImg is { } drag && Runtime.MainCamera is { } camera)
        {
            var at = camera.ScreenToWorld(Runtime.Ui.GetScreenPosition(drag.GameObject));
            // The screen point gives X and Y; the apple keeps its own Z and so its depth in the
            // scene.
            made.Position = new Vector3(at, made.Position.Z);
        }
        made.SetActive(true);
    }

    private void TouchItem(ItemObject itemObj)
    {
        switch (itemObj.GameObject.Name)
        {
            case RedAppleName:
                hint.Pass(0, true);
                StartRoutine(ShowLater(redApple_white));
                break;
            case GreenAppleName or DarkGreenAppleName:
                // Read now and not after the delay, so the white shape marks the place where the
                // apple was touched.
                var at = itemObj.GameObject.Position;
                // Made apples can be picked up again and again in different places, so each
                // pick-up gets its own copy; the red one has a fixed shape in the scene.
                var copy = appleWhite.Clone(stageBox);
                copy.Position = new Vector3(at.X, at.Y, appleWhite.Position.Z);
                StartRoutine(ShowLater(copy));
                break;
        }
    }

    private static IEnumerator ShowLater(GameObject o)
    {
        yield return Wait.Seconds(0.2f);
        o.SetActive(true);
    }

    private IEnumerator DoEatApple()
    {
        Frame.off_btn();
        StopRoutine(crAnimateFukidashi);
        fukidashi.SetActive(false);
        // The scene's green apple serves as the prop in the ape's hand, so it is moved there and
        // shown again.
        var apple = itemGreenApple;
        apple.Position = ape.GetRightHandPos();
        apple.SetActive(true);
        yield return Wait.Seconds(0.5f);

        var eaten = false;
        ape.SetAnimationEat2(() =>
        {
            // The mouth position is converted to the apple's local space because the tweens below
            // work on local values.
            var mouth = apple.LocalPositionAt(ape.GetMouthPos());
            // X starts slowly and Y starts fast, so the apple follows a curve to the mouth while
            // it shrinks to nothing.
            apple.TweenLocalX(mouth.X, 0.53f, Ease.InSine);
            apple.TweenLocalY(mouth.Y, 0.53f, Ease.OutSine);
            apple.TweenLocalScale(Vector3.Zero, 0.53f, Ease.InQuad);
        }, () => eaten = true);
        // Holds the sequence until the animation reports its end, however long that takes.
        yield return Wait.Until(() => eaten);
        apple.SetActive(false);
        yield return Wait.Seconds(0.7f);

        var o = ape.GameObject;
        // Kept before the leap so that the second half can come down to the same height.
        var y = o.LocalPosition.Y;
        o.TweenLocalX(Units.ToWorld(LeapX), 1f, Ease.Linear);
        // Half a second up and half a second down add up to the one second of the sideways move.
        o.TweenLocalY(y + Units.ToWorld(LeapRise), 0.5f, Ease.OutQuad)
            .OnComplete(() => o.TweenLocalY(y, 0.5f, Ease.InQuad));
        // The clear waits for the end of the jump animation, not for the tweens.
        ape.SetAnimationJump(null, () =>
        {
            o.SetActive(false);
            DoStageClear();
        });
    }
}
