/*
 * Runs a dark-room puzzle whose steps unlock one another through shared flags and scene objects.
 * Start sets the dark state and hooks the item and tap callbacks; dragging the candle shows msk,
 * which Update keeps under the dragged picture. TouchSwitch accepts a tap once the candle has been
 * taken, removes the darkness and activates crackArea, whose taps go to TouchCrack. crackCnt
 * carries the progress from there until the wall breaks and DoClear plays the ending, with Update
 * turning the boy while isBoyMoving is set.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C10, the dark room: only a circle of candle light shows it. Dragged about, the candle finds the light
/// switch; with the light on, the cracked wall gives way after nine taps, and the boy behind it dances with
/// Wobbo before he spins away and Wobbo rolls on to the goal.
/// </summary>
public sealed class ScStageC10 : ScStageBase, IUpdatable
{
    public static readonly Word hint0 = new("Get a candle\nand drag it around!", "ロウソクを取って\nあちこち動かしてみよう！",
        "拿起蠟燭\n四處拖動看看！", "¡Toma una vela\ny muévela por todas partes!", "양초를 집어서\n여기저기 움직여 봐!");
    public static readonly Word hint1 = new("There's a light switch\nin there somewhere.", "どこかに\n電気のスイッチがあるよ",
        "這裡的某個地方\n有電燈開關。", "Hay un interruptor\nde luz por aquí.", "어딘가에\n전등 스위치가 있어.");
    public static readonly Word hint2 = new("Tap the cracks\none after the other!", "ヒビを\nどんどんタップしよう！",
        "一個接一個\n點擊裂縫吧！", "¡Toca las grietas\nuna tras otra!", "금을 계속\n톡톡 두드려 봐!");

    [AnimationName(AnimationNameKind.AnimatorTrigger, On = nameof(WobboAnimator))]
    public const string SurpriseTrigger = "evtSurprise";

    [AnimationName(AnimationNameKind.AnimatorTrigger, On = nameof(WobboAnimator))]
    public const string GladTrigger = "evtGlad";

    /// <summary>The tap that breaks the wall comes once this many crack pairs show.</summary>
    private const int BreakingCracks = 8;

    /// <summary>How fast the boy spins away, degrees per second.</summary>
    private const float BoySpin = 400f;

    /// <summary>How far the boy sways to each side, canvas units.</summary>
    private const float BoySway = 30f;

    [PlayState]
    public bool hasOnLight;
    /// <summary>The candle's light has shown the switch: the player knows where it is, even once it is dark again.</summary>
    [PlayState]
    public bool hasSeenSwitch;
    [PlayState]
    public bool hasGetCandle;
    /// <summary>
    /// Counts the pairs shown and is also the index of the next pair: 0 in the dark, 1 once the
    /// light is on, 9 when the wall is ready to break.
    /// </summary>
    [PlayState]
    public int crackCnt;
    [PlayState]
    public bool isBoyMoving;

    public SpriteRenderer roomLight = null!;
    public GameObject itemCandle = null!;
    public GameObject lightSwitch = null!;
    /// <summary>
    /// The candle's circle of light, active during a drag; the width of its sprite mask sets the
    /// radius that Lit tests.
    /// </summary>
    public GameObject msk = null!;
    /// <summary>
    /// Covers the room; Hides takes the room as dark for as long as this is active.
    /// </summary>
    public GameObject black = null!;
    public GameObject crackArea = null!;
    public GameObject cover = null!;
    public ParticleBurst particle = null!;
    public string[] lightSps = [];
    /// <summary>
    /// Used in pairs: entries 2n and 2n + 1 appear together as pair n.
    /// </summary>
    public GameObject[] cracks = [];
    public string[] boySps = [];
    public TweenAssistance wobboBoy = null!;

    private Animator? WobboAnimator => Wobbo.animator;

    private SpriteRenderer BoySprite => wobboBoy.GameObject.RequireComponent<SpriteRenderer>();

    protected override void Start()
    {
        // AddCrack last runs with crackCnt at 8 and then reads entries 16 and 17, hence at least
        // 18 cracks. Checking here stops a short array at the start instead of in the middle of
        // play.
        if (lightSps.Length != 2 || boySps.Length != 2 || cracks.Length < 2 * (BreakingCracks + 1))
        {
            throw new InvalidOperationException($"Stage C10 on '{GameObject.Path}' needs 2 lamp pictures, 2 boy pictures and {2 * (BreakingCracks + 1)} cracks; it has {lightSps.Length}, {boySps.Length} and {cracks.Length}.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);

        black.SetActive(true);
        cover.SetActive(true);
        roomLight.Sprite = lightSps[0];
        crackArea.SetActive(false);
        BoySprite.Sprite = boySps[0];
        foreach (var c in cracks)
        {
            c.SetActive(false);
        }

        item.dragStartAction = DragStarted;
        item.dragEndAction = DragEnded;
        item.touchAction = TouchedItem;
        TouchSender.Listen(lightSwitch, TouchSwitch);
        TouchSender.Listen(crackArea, TouchCrack);
    }

    public void Update()
    {
        if (item.isDraging && item.dragingItemObj is { itemType: ItemType.Stick } && item.dragingImg is { } img && Runtime.MainCamera is { } camera)
        {
            var at = camera.ScreenToWorld(Runtime.Ui.GetScreenPosition(img.GameObject));
            // The circle takes the picture's X and Y but keeps its own Z, so its depth in the
            // scene stays as it was set.
            msk.Position = new Vector3(at.X, at.Y, msk.Position.Z);
        }
        // Tested after the circle has moved, so this frame's place counts. The |= keeps the flag
        // set when the light moves on or the drag ends.
        hasSeenSwitch |= Lit(lightSwitch);
        if (isBoyMoving)
        {
            var o = wobboBoy.GameObject;
            // Scaling by the frame time keeps the speed independent of the frame rate: a frame of
            // 0.02 s turns him 400 * 0.02 = 8 degrees.
            o.LocalEulerAngles = o.LocalEulerAngles with { Z = o.LocalEulerAngles.Z - BoySpin * Runtime.Clock.DeltaTime };
        }
    }

    private void TouchedItem(ItemObject itemObj)
    {
        if (itemObj.itemType != ItemType.Stick)
        {
            return;
        }
        hint.Pass(0, true);
        hasGetCandle = true;
        // Taking the candle puts its light out; the circle comes back when a drag of it starts.
        msk.SetActive(false);
    }

    private void DragStarted(ItemObject? itemObj)
    {
        if (itemObj?.itemType == ItemType.Stick)
        {
            msk.SetActive(true);
        }
    }

    private void DragEnded(ItemObject? itemObj)
    {
        if (itemObj?.itemType == ItemType.Stick)
        {
            msk.SetActive(false);
        }
    }

    /// <summary>
    /// In the dark only what lies in the light's circle shows, and the switch once the candle has shown it: the ring
    /// must not find the switch before the player has.
    /// </summary>
    public override bool Hides(GameObject part) =>
        black.ActiveInHierarchy && !Lit(part) && !(part == lightSwitch && hasSeenSwitch);

    /// <summary>Whether the middle of a part lies in the light's circle.</summary>
    private bool Lit(GameObject part)
    {
        if (!msk.ActiveInHierarchy)
        {
            return false;
        }
        // Half the mask's width, scaled to the world; the absolute value keeps the radius positive
        // if a parent is mirrored. A width of 2 at scale 1.5 gives a radius of 1.5.
        var radius = msk.RequireComponent<SpriteMask>().ResolvedSize(Runtime.SpriteSizes).X * 0.5f * MathF.Abs(msk.LossyScale.X);
        return Vector2.Distance(part.Position.XY(), msk.Position.XY()) <= radius;
    }

    public void TouchSwitch()
    {
        // hasOnLight lets the switch work a single time; a second run would call AddCrack again
        // and put the tap count out by one.
        if (!Frame.stageInteractable || !hasGetCandle || hasOnLight)
        {
            return;
        }
        hasOnLight = true;
        hint.Pass(1, true);
        Se.PlaySe("unlock", 1f);
        black.SetActive(false);
        var s = lightSwitch.LocalScale;
        // Setting both signs outright turns the switch upside down whatever signs its scale had
        // before.
        lightSwitch.LocalScale = new Vector3(MathF.Abs(s.X), -MathF.Abs(s.Y), s.Z);
        roomLight.Sprite = lightSps[1];
        // The first pair comes with the light, not with a tap, so crackCnt is already 1 when the
        // wall can first be tapped.
        AddCrack();
        crackArea.SetActive(true);
    }

    public void TouchCrack()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        // Taps one to eight raise crackCnt from 1 to 9, so the ninth finds 9 > 8 and breaks the
        // wall. Returning here keeps AddCrack from reaching for a tenth pair.
        if (crackCnt > BreakingCracks)
        {
            Se.PlaySe("break", 1f);
            particle.Play();
            cover.SetActive(false);
            crackArea.SetActive(false);
            StartRoutine(DoClear());
            return;
        }
        Se.PlaySe("crack", 1f);
        AddCrack();
    }

    private void AddCrack()
    {
        cracks[2 * crackCnt].SetActive(true);
        cracks[2 * crackCnt + 1].SetActive(true);
        crackCnt++;
    }

    /// <summary>
    /// The closing sequence, in which each wait holds back the next step. Input is turned off
    /// first, so no tap can disturb the dance.
    /// </summary>
    private IEnumerator DoClear()
    {
        Index.isSceneMoving = true;
        Frame.off_btn();
        Bgm.StopBgm(3f);
        yield return Wait.Seconds(0.2f);

        Wobbo.SetAnimate(SurpriseTrigger);
        yield return Wait.Seconds(2.7f);
        WobboController.SetOneRotation(null);
        yield return Wait.Seconds(1.5f);

        var boy = wobboBoy.GameObject;
        BoySprite.Sprite = boySps[1];
        var baseX = boy.LocalPosition.X;
        // Both sides are measured from the X he started at, so the swings don't drift and the last
        // one brings him back to it. The swings from side to side cover twice the distance and get
        // 0.55 s instead of 0.45 s.
        yield return Sway(-30f, baseX + Units.ToWorld(BoySway), 0.45f);
        Wobbo.SetAnimate(GladTrigger);
        yield return Sway(30f, baseX - Units.ToWorld(BoySway), 0.55f);
        yield return Sway(-30f, baseX + Units.ToWorld(BoySway), 0.55f);
        yield return Sway(30f, baseX - Units.ToWorld(BoySway), 0.55f);
        yield return Sway(0f, baseX, 0.45f);
        BoySprite.Sprite = boySps[0];
        yield return Wait.Seconds(0.2f);

        var s = boy.LocalScale;
        boy.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        isBoyMoving = true;
        // The move lasts as long as the two waits after it, 0.5 s + 1 s, so he is hidden as he
        // arrives, after about 600 degrees of spin. The stage is declared clear while he is still
        // on his way.
        boy.TweenLocalX(wobboBoy.endPosition.X, 1.5f, Ease.Linear);
        yield return Wait.Seconds(0.5f);
        Frame.SetStageClear(null, 0f);
        yield return Wait.Seconds(1f);
        boy.SetActive(false);
    }

    /// <summary>
    /// Starts the turn and the slide together and returns a wait of the same length; the caller
    /// must yield it, or the next swing would start over this one.
    /// </summary>
    private WaitSeconds Sway(float degrees, float x, float seconds)
    {
        var boy = wobboBoy.GameObject;
        boy.TweenLocalRotation(degrees, seconds, Ease.InOutQuad);
        boy.TweenLocalX(x, seconds, Ease.InOutQuad);
        return Wait.Seconds(seconds);
    }
}
