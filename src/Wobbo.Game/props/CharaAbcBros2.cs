/*
 * Keeps what one brother carries as a base item plus three flags, and derives his whole appearance
 * from them. AddItem and TouchDropBtn change that state and send displaced things to the item box
 * through the Detach methods and GiveBack, then call SetView once to redraw him. SetView reports
 * through changedAction at once, except after a new ball, when DoBall reports at the end of its
 * animation. Things have to be given back before the base item changes and before the redraw,
 * because their flight starts where they are still shown. AnimateHit and SetClear stand apart from
 * this and leave the carried things alone.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// One of the three brothers who carry clay pipes and things. His base is nothing, the straight pipe or the
/// T-shaped pipe he holds up; on top come the helmet, the ball and the watermelon. Things are put on at his
/// left or right end and taken off by a tap there; whatever cannot share him with the new thing flies back
/// into the item box. Every change ends by showing what he carries and telling the stage.
/// </summary>
public sealed class CharaAbcBros2 : StagePart
{
    /// <summary>
    /// Inside this class the name ItemType means this enum, not the one ItemObject uses for the
    /// item box.
    /// </summary>
    public enum ItemType
    {
        None = 0,
        Pype1 = 1,
        Pype2 = 2,
        Met = 3,
        Ball = 4,
        WaterMelon = 5,
    }

    // The ball sequence, seconds
    private const float BallWaveDelay = 0.1f;
    private const float BallWaveSeconds = 0.4f;
    private const float BallClimbSeconds = 0.8f;
    private const float HitFlipSeconds = 0.3f;

    public int charaN;
    /// <summary>
    /// AddItem and TouchDropBtn set only None, Pype1 or Pype2 here; helmet, ball and melon are kept
    /// in the flags below.
    /// </summary>
    public ItemType baseItem;
    public bool hasMet;
    public bool hasBall;
    public bool hasMelon;
    public GameObject dropL = null!;
    public GameObject dropR = null!;
    /// <summary>
    /// This array and markSps are indexed by charaN, so both need an entry for each brother's
    /// number; faceSps needs two, the normal face and the one DoHit shows.
    /// </summary>
    public string[] hearSps = [];
    public string[] markSps = [];
    public string[] faceSps = [];
    public Collider2D box = null!;
    public SpriteRenderer hearImg = null!;
    public SpriteRenderer markImg = null!;
    public SpriteRenderer faceImg = null!;
    public GameObject foot1 = null!;
    public GameObject shoes1 = null!;
    public TweenAssistance body = null!;
    public GameObject wave = null!;
    public GameObject met = null!;
    public GameObject melon = null!;
    public GameObject ball = null!;
    public GameObject pipe1 = null!;
    public GameObject pipe2 = null!;
    public GameObject pipe2_hand1 = null!;
    public GameObject pipe2_hand2 = null!;
    public TweenAssistance pipe2_melon = null!;
    public TweenAssistance pipe2_met = null!;

    /// <summary>His left and right touch areas, each taking one thing off at its end.</summary>
    [OptionalReference]
    public GameObject? touchL;

    [OptionalReference]
    public GameObject? touchR;

    /// <summary>
    /// The end the melon was put on. It matters only on the T-pipe, where it places the picture and
    /// decides conflicts and taps; metPosIsL does the same for the helmet.
    /// </summary>
    public bool melonPosIsL;
    public bool metPosIsL;

    [PlayState]
    public ItemController? item;

    public bool hasHitWobbo;
    public Action? changedAction;

    private TweenAssistance Self => GameObject.RequireComponent<TweenAssistance>();

    private ItemController Items => item ??= Stage.Items;

    protected override void Start()
    {
        hearImg.Sprite = hearSps[charaN];
        markImg.Sprite = markSps[charaN];
        faceImg.Sprite = faceSps[0];
        // The collider stays off until SetClear, so his figure is no ground while the puzzle is
        // being played.
        box.Enabled = false;
        // SetView sets these three to an end position with no duration, and they have to stay
        // visible there once that is done.
        body.autoInactiveOnComplete = false;
        pipe2_melon.autoInactiveOnComplete = false;
        pipe2_met.autoInactiveOnComplete = false;
        if (touchL is not null)
        {
            TouchSender.Listen(touchL, () => TouchDropBtn(true));
        }
        if (touchR is not null)
        {
            TouchSender.Listen(touchR, () => TouchDropBtn(false));
        }
        SetView(false);
    }

    public void AddItem(ItemType itemType, bool isL)
    {
        switch (itemType)
        {
            case ItemType.Pype1:
                if (baseItem == ItemType.Pype2)
                {
                    GiveBack(pipe2);
                }
                // The helmet is kept: coming from the T-pipe, it moves from the pipe's end to his
                // head. The base item changes only after the detaching, since DetachMelon reads it
                // to find where the melon is shown.
                DetachMelon();
                DetachBall();
                baseItem = ItemType.Pype1;
                break;
            case ItemType.Pype2:
                if (baseItem == ItemType.Pype1)
                {
                    GiveBack(pipe1);
                }
                // The T-pipe starts empty. Swapping it for a straight pipe worn with a helmet
                // sends both pipe and helmet to the box.
                DetachMet();
                DetachMelon();
                DetachBall();
                baseItem = ItemType.Pype2;
                break;
            case ItemType.Met:
                metPosIsL = isL;
                hasMet = true;
                // Each end of the T-pipe holds one thing, so a helmet put on the left pushes off a
                // melon on the left but leaves one on the right. The melon case below mirrors
                // this.
                if (baseItem == ItemType.Pype2 && hasMelon && melonPosIsL == isL)
                {
                    DetachMelon();
                }
                break;
            case ItemType.Ball:
                hasBall = true;
                // A ball cannot share him with either pipe. From the T-pipe the helmet goes back
                // too while a melon stays with him; from the straight pipe the helmet stays on his
                // head.
                if (baseItem == ItemType.Pype2)
                {
                    GiveBack(pipe2);
                    DetachMet();
                }
                else if (baseItem == ItemType.Pype1)
                {
                    GiveBack(pipe1);
                }
                baseItem = ItemType.None;
                break;
            case ItemType.WaterMelon:
                melonPosIsL = isL;
                hasMelon = true;
                if (baseItem == ItemType.Pype2 && hasMet && metPosIsL == isL)
                {
                    // The straight pipe leaves no room for the melon, so the pipe goes back and he
                    // carries the melon with an empty base; a helmet stays.
                    DetachMet();
                }
                else if (baseItem == ItemType.Pype1)
                {
                    GiveBack(pipe1);
                    baseItem = ItemType.None;
                }
                break;
        }
        // A ball plays its animation first, so changedAction comes only when DoBall ends.
        SetView(itemType == ItemType.Ball);
    }

    /// <summary>A tap on his left or right touch area takes one thing off, the one at that end first.</summary>
    public void TouchDropBtn(bool isL)
    {
        if (!Stage.TakesTouches)
        {
            return;
        }
        switch (baseItem)
        {
            case ItemType.Pype2:
                // The tapped end goes first, then whatever is on the other end, and the pipe only
                // once it is empty. With a melon left and a helmet right, three taps on the right
                // take helmet, melon, pipe.
                if (hasMelon && melonPosIsL == isL)
                {
                    DetachMelon();
                }
                else if (hasMet && metPosIsL == isL)
                {
                    DetachMet();
                }
                else if (hasMelon)
                {
                    DetachMelon();
                }
                else if (hasMet)
                {
                    DetachMet();
                }
                else
                {
                    GiveBack(pipe2);
                    baseItem = ItemType.None;
                }
                break;
            case ItemType.Pype1:
                // The side makes no difference here: the helmet comes off first, then the pipe.
                if (hasMet)
                {
                    DetachMet();
                }
                else
                {
                    GiveBack(pipe1);
                    baseItem = ItemType.None;
                }
                break;
            default:
                // Only a right tap puts the melon before the ball. Carrying all three, taps on the
                // right take melon, ball, helmet, and taps on the left take ball, melon, helmet.
                // With nothing left, SetView still runs and reports.
                if (!isL && hasMelon)
                {
                    DetachMelon();
                }
                else if (hasBall)
                {
                    DetachBall();
                }
                else if (hasMelon)
                {
                    DetachMelon();
                }
                else if (hasMet)
                {
                    DetachMet();
                }
                break;
        }
        SetView(false);
    }

    public void DetachMet()
    {
        if (!hasMet)
        {
            return;
        }
        // Only the state changes here, so the caller has to run SetView afterwards. The item is
        // always the helmet object itself; on the T-pipe just the start of its flight is taken
        // from the picture at the pipe's end.
        hasMet = false;
        GiveBack(met, baseItem == ItemType.Pype2 ? pipe2_met.GameObject : met);
    }

    public void DetachMelon()
    {
        if (!hasMelon)
        {
            return;
        }
        hasMelon = false;
        GiveBack(melon, baseItem == ItemType.Pype2 ? pipe2_melon.GameObject : melon);
    }

    public void DetachBall()
    {
        if (!hasBall)
        {
            return;
        }
        hasBall = false;
        GiveBack(ball);
    }

    public void SetView(bool isBallAnim)
    {
        wave.SetActive(false);
        // His rotation is reset only without a ball; with one it is left alone, so a later change
        // such as a new helmet does not disturb his pose on it.
        if (!hasBall)
        {
            GameObject.LocalEulerAngles = Vector3.Zero;
        }
        body.GameObject.SetActive(baseItem != ItemType.Pype2);
        // The helmet on his head rides on his body, which the T-pipe's picture replaces.
        met.SetActive(hasMet);
        // On the T-pipe pipe2_melon stands in for this picture, and with the straight pipe AddItem
        // has already sent the melon back.
        melon.SetActive(baseItem == ItemType.None && hasMelon);
        ball.SetActive(baseItem == ItemType.None && hasBall);
        pipe1.SetActive(baseItem == ItemType.Pype1);
        var onPipe2 = baseItem == ItemType.Pype2;
        pipe2.SetActive(onPipe2);
        pipe2_hand1.SetActive(onPipe2);
        pipe2_hand2.SetActive(onPipe2);
        if (onPipe2)
        {
            PlaceAtEnd(pipe2_melon, hasMelon, melonPosIsL);
            PlaceAtEnd(pipe2_met, hasMet, metPosIsL);
        }
        else
        {
            pipe2_melon.GameObject.SetActive(false);
            pipe2_met.GameObject.SetActive(false);
        }
        // With no duration the body takes its pose at once: 1 with the straight pipe, 0 with an
        // empty base. On the T-pipe the body is hidden and needs none.
        if (baseItem == ItemType.Pype1)
        {
            body.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
        }
        else if (baseItem == ItemType.None)
        {
            body.Animate(0f, 0f, Ease.Linear, 0f, TweenFlag.All);
        }
        if (isBallAnim)
        {
            StartRoutine(DoBall());
        }
        else
        {
            changedAction?.Invoke();
        }
    }

    private static void PlaceAtEnd(TweenAssistance end, bool carried, bool isL)
    {
        end.Animate(isL ? 0f : 1f, 0f, Ease.Linear, 0f, TweenFlag.All);
        // Set after the animation call, so that only carried decides whether the thing is visible.
        end.GameObject.SetActive(carried);
    }

    private IEnumerator DoBall()
    {
        // The stage's buttons are off for the whole run, 0.1 + 0.4 + 0.8 = 1.3 seconds. They come
        // back on before changedAction, so a handler that switches them off again has the last
        // word.
        Stage.off_btn();
        yield return Wait.Seconds(BallWaveDelay);
        wave.SetActive(true);
        yield return Wait.Seconds(BallWaveSeconds);
        Self.Animate(1f, BallClimbSeconds, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(BallClimbSeconds);
        Stage.Se.PlaySe("wobbo_hit_soft", 0.6f);
        wave.SetActive(false);
        Stage.on_btn();
        changedAction?.Invoke();
    }

    /// <summary>The stage is solved: his figure becomes the ground Wobbo rolls over.</summary>
    public void SetClear() => box.Enabled = true;

    public void AnimateHit()
    {
        // Only the first hit counts, as DoHit never ends by itself and a second loop would flip
        // the face against the first.
        if (hasHitWobbo)
        {
            return;
        }
        hasHitWobbo = true;
        StartRoutine(DoHit());
    }

    private IEnumerator DoHit()
    {
        Stage.Se.PlaySe("wobbo_hit_soft", 0.6f);
        faceImg.Sprite = faceSps[1];
        while (true)
        {
            yield return Wait.Seconds(HitFlipSeconds);
            faceImg.FlipX = !faceImg.FlipX;
        }
    }

    /// <summary>Puts a thing back into the first free slot of the item box, flying from where it is shown.</summary>
    private void GiveBack(GameObject thing) => GiveBack(thing, thing);

    private void GiveBack(GameObject thing, GameObject shownAt)
    {
        // A carried object needs an ItemObject of its own to return to the box; a missing one is a
        // setup error and throws. Flags and pictures are left to the caller.
        var itemObj = thing.GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"'{thing.Path}' of the brother '{GameObject.Path}' is no item and cannot go back into the item box.");
        Items.QuickAddItem(itemObj, shownAt.Position, 0f);
    }
}
