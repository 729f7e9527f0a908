/*
 * Runs a number lock and the search for its code. Start connects the window and every dial to
 * their touch handlers; touch_win1 opens the window and makes the flashlight behind it available,
 * and Update turns the beam and scales the light for as long as the flashlight is dragged. Each
 * dial press advances one digit and calls Judge, which starts DoClear when the digits match Code.
 * The light only helps the player and passes a hint: the lock does not depend on it.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>One dial of the gate's lock: the digit it shows, its button, and the number it is set to.</summary>
public sealed class ScStageA9Number
{
    public GameObject num = null!;
    public GameObject btn = null!;
    /// <summary>
    /// Also the index into checkerNumSps, and kept from 0 to 9 by the wrap in touch_numberChange.
    /// </summary>
    public int currentNum;
}

/// <summary>
/// Stage A9: a gate with a three-dial lock blocks the street in front of a house of three rooms, one dark. The
/// code is the number of hangers in each room: a flashlight found behind a window lights the dark room while it
/// is dragged near. Set to 1, 4, 2, the lock greys out and the gate drops into the ground.
/// </summary>
public sealed class ScStageA9 : ScStageBase, IUpdatable
{
    public static readonly Word hintFlashlight = new(
        "Get a flashlight\nin a room somewhere!",
        "どこかの部屋で\n懐中電灯を手に入れよう！",
        "在某個房間裡\n找到手電筒吧！",
        "¡Consigue una linterna\nen alguna habitación!",
        "어딘가의 방에서\n손전등을 구하자!");

    public static readonly Word hintDarkRoom = new(
        "Can we get a flashlight\nto light up a dark room?",
        "懐中電灯で\n暗い部屋を\n照らせないかな？",
        "能用手電筒\n照亮暗暗的房間嗎？",
        "¿Podemos usar la linterna\npara iluminar el cuarto oscuro?",
        "손전등으로\n어두운 방을\n비출 수 없을까?");

    public static readonly Word hintHangers = new(
        "How many hangers are there\nin each of the three rooms?",
        "3つの部屋には\nそれぞれハンガーが\nいくつあるかな？",
        "三個房間裡\n各有幾個衣架呢？",
        "¿Cuántas perchas hay\nen cada una de\nlas tres habitaciones?",
        "세 방에는 각각\n옷걸이가 몇 개\n있을까?");

    /// <summary>
    /// Compared position by position with checkerNums, so the order of the dials in that list
    /// matters.
    /// </summary>
    private static readonly int[] Code = [1, 4, 2];
    private static readonly Color Pressed = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color Locked = new(0.7f, 0.7f, 0.7f, 1f);
    private static readonly Color Opened = new(0.9f, 0.9f, 0.9f, 1f);

    // The light comes on from 3 units away and is full at 0.9; past 0.7 the player has found it.
    private const float LightNear = 0.9f;
    private const float LightFar = 3f;
    private const float FoundStrength = 0.7f;
    /// <summary>
    /// Touches that come within this many seconds of the last accepted one are ignored, which
    /// covers the 0.1 s the window takes to move.
    /// </summary>
    private const float WindowGuard = 0.1f;
    private const float WindowSeconds = 0.1f;

    /// <summary>
    /// Makes the dark room hint pass once, although Update runs every frame of the drag.
    /// </summary>
    [PlayState]
    public bool hasNearedLight;
    public GameObject item_flashlight = null!;
    public GameObject win1_back = null!;
    public TweenAssistance win1_front = null!;
    public GameObject manLineBox = null!;
    public GameObject manFlash = null!;
    public List<ScStageA9Number> checkerNums = [];
    public List<string> checkerNumSps = [];
    public GameObject checker = null!;
    [PlayState]
    public bool win1_isOpen;
    [PlayState]
    public float win1_prevTime;

    private BoxCollider2D FlashlightCollider => item_flashlight.RequireComponent<BoxCollider2D>();

    protected override void Start()
    {
        hint.AddHint(hintFlashlight);
        hint.AddHint(hintDarkRoom);
        hint.AddHint(hintHangers);
        // The flashlight cannot be picked up through the closed window; the first opening turns
        // its collider on.
        FlashlightCollider.Enabled = false;
        win1_front.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
        item.touchAction = o =>
        {
            if (o.GameObject.Name == "item_flashlight")
            {
                hint.Pass(0, true);
            }
        };
        TouchSender.Listen(win1_back, touch_win1);
        for (var i = 0; i < checkerNums.Count; i++)
        {
            // Each handler needs its own copy: lambdas that captured i would share one variable,
            // which equals checkerNums.Count once the loop is over.
            var n = i;
            var sender = checkerNums[n].btn.RequireComponent<TouchSender>();
            sender.touchAction = () => touch_numberChange(n);
            sender.downAction = () => touch_numberDwon(n);
            sender.upAction = () => touch_numberUp(n);
        }
    }

    public void touch_win1()
    {
        if (!Frame.stageInteractable || Runtime.Time - win1_prevTime <= WindowGuard)
        {
            return;
        }
        win1_prevTime = Runtime.Time;
        if (win1_isOpen)
        {
            win1_front.Animate(1f, WindowSeconds, Ease.OutQuad, 0f, TweenFlag.All);
            win1_isOpen = false;
        }
        else
        {
            win1_front.Animate(0f, WindowSeconds, Ease.InQuad, 0f, TweenFlag.All);
            FlashlightCollider.Enabled = true;
            win1_isOpen = true;
        }
    }

    public void Update()
    {
        if (!item.isDraging)
        {
            // After a drag the light is put out once; at scale zero there is nothing left to
            // reset.
            if (manLineBox.LocalScale.X > 0f)
            {
                manLineBox.LocalScale = Vector3.Zero;
                manFlash.LocalScale = Vector3.Zero;
            }
            return;
        }
        if (item.dragingItemObj?.itemType != ItemType.FlashLight || item.dragingImg is not { } picture || Runtime.MainCamera is not { } camera)
        {
            return;
        }
        var point = camera.ScreenToWorld(Runtime.Ui.GetScreenPosition(picture.GameObject));
        var from = manLineBox.Position.XY();
        var d = point - from;
        // The added 90 degrees makes straight down the zero angle: a flashlight right below gives
        // -90 + 90 = 0, and one to the right gives 90.
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f;
        manLineBox.LocalEulerAngles = new Vector3(0f, 0f, angle);
        picture.GameObject.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // Maps distance to 0..1, and s is its reverse: full light up to 0.9 units, half at 1.95,
        // none from 3 on. The hint's limit of 0.7 is crossed at about 1.53 units.
        var t = Math.Clamp((d.Length() - LightNear) / (LightFar - LightNear), 0f, 1f);
        var s = 1f - t;
        manLineBox.LocalScale = new Vector3(s);
        manFlash.LocalScale = new Vector3(s);
        if (s > FoundStrength && !hasNearedLight)
        {
            hasNearedLight = true;
            hint.Pass(1, true);
        }
    }

    public void touch_numberChange(int btnN)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("btn_number", 1f);
        var dial = checkerNums[btnN];
        // Digits only go up, and 9 wraps to 0, so a dial set one too far needs nine more presses.
        dial.currentNum = (dial.currentNum + 1) % 10;
        dial.num.RequireComponent<SpriteRenderer>().Sprite = checkerNumSps[dial.currentNum];
        Judge();
    }

    public void touch_numberDwon(int btnN)
    {
        if (Frame.stageInteractable)
        {
            checkerNums[btnN].btn.RequireComponent<SpriteRenderer>().Color = Pressed;
        }
    }

    public void touch_numberUp(int btnN)
    {
        if (Frame.stageInteractable)
        {
            checkerNums[btnN].btn.RequireComponent<SpriteRenderer>().Color = Color.White;
        }
    }

    /// <summary>
    /// Runs after every press, so no confirming touch is needed: with 1, 4, 1 set, one press on the
    /// third dial completes the code. The loop reads one dial for each digit in Code, so
    /// checkerNums must hold at least three.
    /// </summary>
    private void Judge()
    {
        for (var i = 0; i < Code.Length; i++)
        {
            if (checkerNums[i].currentNum != Code[i])
            {
                return;
            }
        }
        StartRoutine(DoClear());
    }

    /// <summary>
    /// Shuts off the window, the flashlight and the dials first, so that nothing can be changed
    /// while the gate falls.
    /// </summary>
    private IEnumerator DoClear()
    {
        Frame.off_btn();
        win1_back.RequireComponent<BoxCollider2D>().Enabled = false;
        FlashlightCollider.Enabled = false;
        foreach (var dial in checkerNums)
        {
            dial.btn.RequireComponent<SpriteRenderer>().Color = Locked;
            dial.btn.RequireComponent<BoxCollider2D>().Enabled = false;
        }
        checker.RequireComponent<SpriteRenderer>().Color = Opened;
        yield return Wait.Seconds(0.5f);

        // As a dynamic body the gate is moved by physics and falls; the following 0.95 s wait sets
        // when the landing sound plays, so a change in the fall needs a change there.
        checker.RequireComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        yield return Wait.Seconds(0.95f);

        Se.PlaySe("wobbo_hit_soft", 0.6f);
        yield return Wait.Seconds(0.35f);
        Frame.SetStageClear(null, 0f);
    }
}
