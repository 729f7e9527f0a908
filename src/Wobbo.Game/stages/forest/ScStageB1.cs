/*
 * Start checks the scene's wheels and sprites, then wires the touch, cap and contact handlers.
 * Each tap turns one wheel through touch_numberChange, and JudgeClear then compares all wheels
 * with Code. The first full match starts DoClear, which locks the wheels, moves the fellow and his
 * chair, and only then reports the stage clear. His head's collider stays off until that point, so
 * the contact that starts his surprised face belongs to the roll after the clear.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B1: a five-wheel number lock. The fellow's cap reads as the code upside down; set 3 2 1 5 7 and he
/// lifts his arms and his chair goes aside, and Wobbo rolls past, bumping his head.
/// </summary>
public sealed class ScStageB1 : ScStageBase
{
    public static readonly Word hint0 = new(
        "If you look at the cap\nupside down...",
        "ぼうしを\nさかさまに見てみると…",
        "把帽子\n倒過來看的話……",
        "Si miras la gorra\nal revés...",
        "모자를\n거꾸로 보면…");

    /// <summary>
    /// Matched by index with checkerNums, so the scene's wheel order matters; its length is also
    /// the number of wheels Start demands.
    /// </summary>
    private static readonly int[] Code = [3, 2, 1, 5, 7];

    private static readonly Color Pressed = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color Locked = new(0.7f, 0.7f, 0.7f, 1f);
    private static readonly Color CheckerOpen = new(0.9f, 0.9f, 0.9f, 1f);

    public GameObject abcBros = null!;
    public GameObject abcBrosHead = null!;
    public SpriteRenderer faceImg = null!;
    public string? faceSp_surprise;
    public GameObject itemCap = null!;
    public GameObject itemCapOnWobbo = null!;
    public GameObject dropCapOnWobbo = null!;
    public TweenAssistance chair = null!;
    public TweenAssistance armL = null!;
    public TweenAssistance armR = null!;
    public ScStageB1Number[] checkerNums = [];
    public string?[] checkerNumSps = [];
    public GameObject checker = null!;

    private bool isCleared;
    private bool isSurprised;

    protected override void Start()
    {
        // JudgeClear indexes the wheels by Code's length and touch_numberChange indexes the
        // sprites by digit, so wrong counts stop the stage here instead of failing at a later tap.
        if (checkerNums.Length != Code.Length || checkerNumSps.Length != 10)
        {
            throw new InvalidOperationException($"Stage B1 needs five wheels and ten digit sprites on '{GameObject.Path}'.");
        }
        hint.AddHint(hint0);
        SetCollider(abcBrosHead, false);
        itemCapOnWobbo.SetActive(false);
        dropCapOnWobbo.SetActive(false);
        HookWobboContact(CollisionEnterWobbo);

        item.AddAction(abcBros, ItemType.Cap, () => itemCap.SetActive(true), null, false);
        item.AddAction(dropCapOnWobbo, ItemType.Cap, () => itemCapOnWobbo.SetActive(true), null, false);

        for (var i = 0; i < checkerNums.Length; i++)
        {
            // The handlers need their own copy: all lambdas share the loop's i, which is 5 once
            // the loop ends, and Wheel(5) throws.
            var n = i;
            var sender = Wheel(n).btn!.RequireComponent<TouchSender>();
            sender.touchAction = () => touch_numberChange(n);
            sender.downAction = () => touch_numberDwon(n);
            sender.upAction = () => touch_numberUp(n);
        }
    }

    /// <summary>
    /// The drop place is put where Wobbo stands at this moment and shown only now, having been
    /// hidden in Start.
    /// </summary>
    public override void WobboShowed()
    {
        var at = Frame.wobbo!.Position;
        dropCapOnWobbo.Position = at - new Vector3(0f, 0f, 0.1f);
        dropCapOnWobbo.SetActive(true);
    }

    public void touch_numberChange(int btnN)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("btn_number", 1f);
        var wheel = Wheel(btnN);
        // The returned digit picks the picture directly, so it must lie within 0 to 9.
        var digit = wheel.AddNumber();
        wheel.num!.RequireComponent<SpriteRenderer>().Sprite = checkerNumSps[digit];
        JudgeClear();
    }

    public void touch_numberDwon(int btnN)
    {
        if (Frame.stageInteractable)
        {
            ButtonSprite(btnN).Color = Pressed;
        }
    }

    /// <summary>
    /// While the stage is not interactable a release leaves the tint alone, so it cannot replace a
    /// colour set in the meantime.
    /// </summary>
    public void touch_numberUp(int btnN)
    {
        if (Frame.stageInteractable)
        {
            ButtonSprite(btnN).Color = Color.White;
        }
    }

    /// <summary>
    /// Stops at the first wheel that differs: 3 2 1 5 6 passes four wheels and returns at the last.
    /// </summary>
    private void JudgeClear()
    {
        for (var i = 0; i < Code.Length; i++)
        {
            if (checkerNums[i].currentNum != Code[i])
            {
                return;
            }
        }
        if (isCleared)
        {
            return;
        }
        // Set before the routine starts, so a later match cannot run the clear twice.
        isCleared = true;
        StartRoutine(DoClear());
    }

    private IEnumerator DoClear()
    {
        Frame.off_btn();
        for (var i = 0; i < checkerNums.Length; i++)
        {
            ButtonSprite(i).Color = Locked;
            SetCollider(Wheel(i).btn!, false);
        }
        checker.RequireComponent<SpriteRenderer>().Color = CheckerOpen;
        yield return Wait.Seconds(0.5f);
        armL.Animate(1f, 0.3f, Ease.InOutQuad, 0f, TweenFlag.All);
        armR.Animate(1f, 0.3f, Ease.InOutQuad, 0f, TweenFlag.All);
        chair.Animate(1f, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
        // As long as the chair's tween, so the sound comes when the chair has finished moving.
        yield return Wait.Seconds(0.5f);
        Se.PlaySe("wobbo_hit_soft", 0.6f);
        yield return Wait.Seconds(0.2f);
        dropCapOnWobbo.SetActive(false);
        // Must come before the stage clear, or Wobbo could pass without touching the head.
        SetCollider(abcBrosHead, true);
        Frame.SetStageClear(null, 0f);
    }

    private void CollisionEnterWobbo(GameObject obj)
    {
        if (obj != abcBrosHead || isSurprised)
        {
            return;
        }
        // DoAbcBrosEye has no end of its own; a second copy would flip the same face against the
        // first.
        isSurprised = true;
        StartRoutine(DoAbcBrosEye());
    }

    private IEnumerator DoAbcBrosEye()
    {
        Se.PlaySe("wobbo_hit_soft", 0.6f);
        faceImg.Sprite = faceSp_surprise;
        var face = faceImg.GameObject;
        while (true)
        {
            var s = face.LocalScale;
            // Mirrors the face every 0.3 s by negating X, for example 1, -1, 1, while Y and Z are
            // forced to 1.
            face.LocalScale = new Vector3(-s.X, 1f, 1f);
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>
    /// Throws for an index out of range or a wheel lacking its digit or button, which is why
    /// callers may use num and btn without null checks.
    /// </summary>
    private ScStageB1Number Wheel(int n) =>
        n >= 0 && n < checkerNums.Length && checkerNums[n] is { num: not null, btn: not null } w
            ? w
            : throw new InvalidOperationException($"Stage B1's wheel {n} has no digit or button set on '{GameObject.Path}'.");

    private SpriteRenderer ButtonSprite(int n) => Wheel(n).btn!.RequireComponent<SpriteRenderer>();

    private static void SetCollider(GameObject o, bool on)
    {
        var c = o.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"Stage B1's '{o.Path}' has no collider.");
        c.Enabled = on;
    }
}
