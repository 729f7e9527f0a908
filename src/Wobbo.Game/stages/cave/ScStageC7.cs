/*
 * Runs a puzzle with four conditions that can be met in any order: bell rung, board touched, box
 * broken and grid set right. Each has its own flag, and each path ends in JudgeKey, so whichever
 * comes last starts DoShowKey. That routine hides the grid and brings in the key, and the key
 * dropped on the shutter runs DoClear. Start paints the grid, hides dice and key, and hooks up the
 * drops and touches; Update only flickers the digits still marked as moving.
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
/// Stage C7, the locked shutter: the grid of squares beside it is a lock whose rows count the patties of the
/// burgers (lifted when the bell rings), the pips of the dice in the crate (smashed with the hammer) and the
/// number on the flickering board (steady once touched). Set right, with all three found, it gives the key.
/// </summary>
public sealed class ScStageC7 : ScStageBase, IUpdatable
{
    public static readonly Word hint0 = new("Touch the digital number\nboard...", "デジタルの数字板を\nタッチしてみると…",
        "試著點一下\n數字顯示板……", "Si tocas el tablero\nde números...", "숫자 전광판을\n터치해 보면...");
    public static readonly Word hint1 = new("Touching the bell...", "ベルをタッチすると…",
        "試著按一下鈴……", "Si tocas la campana...", "종을 터치하면...");
    public static readonly Word hint2 = new("The squares correspond to the\nnumber of meat on a hamburger,\nthe number of dice,\nand the number of\ndigital numbers on each!",
        "マスは\nハンバーガーのお肉の数、\nサイコロの目の数、\nデジタル数字の数\nに対応しているよ！",
        "方格分別對應\n漢堡裡的肉片數、\n骰子的點數\n和數字板上的數字！",
        "¡Los cuadros indican\nla carne de las hamburguesas,\nlos puntos de los dados\ny el número\ndel tablero!",
        "칸은 각각\n햄버거 고기의 수,\n주사위 눈의 수,\n숫자판의 숫자를\n나타내!");

    /// <summary>A burger on the counter: the hands lift it into view.</summary>
    public sealed class Burger
    {
        public TweenAssistance? tween;
        public GameObject? handFront;
        public GameObject? handBack;

        /// <summary>Shows the hands and the burger and lifts it, on <paramref name="owner"/>'s clock.</summary>
        public void ShowHand(Component owner)
        {
            ArgumentNullException.ThrowIfNull(owner);
            owner.StartRoutine(DoShowHand());
        }

        public void HideHand()
        {
            handFront?.SetActive(false);
            handBack?.SetActive(false);
        }

        /// <summary>
        /// The burger goes past its resting value to 1.2 and settles back to 1, taking 0.3 + 0.25 =
        /// 0.55 seconds. Only the hands are hidden afterwards, so the burger stays in view to be
        /// counted. A missing tween throws when the routine runs, not when it is created.
        /// </summary>
        private IEnumerator DoShowHand()
        {
            var t = tween ?? throw new InvalidOperationException("A burger of stage C7 has no tween.");
            handFront?.SetActive(true);
            handBack?.SetActive(true);
            t.GameObject.SetActive(true);
            t.Animate(1.2f, 0.3f, Ease.OutQuad, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.3f);
            t.Animate(1f, 0.25f, Ease.InQuad, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.25f);
            HideHand();
        }
    }

    /// <summary>A digit of the number board: flickers until the board is touched, then shows its true digit.</summary>
    public sealed class Segnum
    {
        /// <summary>
        /// Used as an index into segnumSps when the board stops, so it must lie between 0 and 9.
        /// </summary>
        public int showNum;
        public SpriteRenderer? img;
        public bool isMoving;
    }

    /// <summary>A square of the grid, with its state in the answer.</summary>
    public sealed class DotBtn
    {
        /// <summary>
        /// The state the square must have in the answer. A square that belongs off counts as much
        /// as one that belongs on.
        /// </summary>
        public bool rightBool;
        public SpriteRenderer? img;
        /// <summary>
        /// The value set in the scene is the starting state, which Start paints; from then on
        /// SetDotBtn keeps it and the colour in step.
        /// </summary>
        public bool currentState;
    }

    [PlayState]
    public bool hasTouchedBell;
    [PlayState]
    public bool hasTouchedBoard;
    [PlayState]
    public bool hasDropedBox;
    [PlayState]
    public bool isDotRight;
    public WoodenBox dropWoodenBox = null!;
    public Rigidbody2D[] dices = [];
    public Burger[] burgers = [];
    public GameObject bell = null!;
    public string[] segnumSps = [];
    public Segnum[] segnums = [];
    public DotBtn[] dotBtns = [];
    public GameObject graph = null!;
    public TweenAssistance item_key = null!;
    public GameObject padlock = null!;
    public GameObject shutter = null!;
    public TweenAssistance shutterBox = null!;
    public Color dotOnColor = new(0.81960785f, 0.61960787f, 0.17254902f, 1f);
    public Color dotOffColor = new(0.5529412f, 0.38039216f, 0.14901961f, 1f);

    /// <summary>The random digits of a flickering board and the dice's throw; tests give fixed ones.</summary>
    public Func<int, int, int> random = GameRandom.Next;

    protected override void Start()
    {
        // DoTouchBell uses burgers 0 to 2 by number and the digits index ten pictures, so a wrong
        // count fails here at once and not in the middle of play.
        if (burgers.Length != 3 || segnumSps.Length != 10)
        {
            throw new InvalidOperationException($"Stage C7 on '{GameObject.Path}' needs 3 burgers and 10 digit pictures; it has {burgers.Length} and {segnumSps.Length}.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);

        for (var i = 0; i < dotBtns.Length; i++)
        {
            SetDotBtn(i, dotBtns[i].currentState);
        }
        foreach (var d in dices)
        {
            d.GameObject.SetActive(false);
        }
        item_key.GameObject.SetActive(false);

        item.AddAction(dropWoodenBox.GameObject, ItemType.Hammer, DropedWoodenBox, null, true);
        item.AddAction(shutter, ItemType.Key, () => StartRoutine(DoClear()), null, true);

        TouchSender.Listen(bell, TouchBell);
        foreach (var s in segnums)
        {
            if (s.img is { } img)
            {
                TouchSender.Listen(img.GameObject, TouchBoard);
            }
        }
        for (var i = 0; i < dotBtns.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by the lambdas, which
            // would otherwise all pass dotBtns.Length.
            var n = i;
            if (dotBtns[i].img is { } img)
            {
                TouchSender.Listen(img.GameObject, () => TouchDot(n));
            }
        }
    }

    public void Update()
    {
        foreach (var s in segnums)
        {
            if (s.isMoving && s.img is { } img)
            {
                img.Sprite = segnumSps[random(0, 10)];
            }
        }
    }

    private void DropedWoodenBox()
    {
        Frame.off_btn();
        // Set before the break begins, because the controls turned off above come back on in
        // DoHitWoodenBox, which only this callback starts.
        dropWoodenBox.hitAction = HitWoodenBox;
        dropWoodenBox.AnimateBreak(null);
    }

    private void HitWoodenBox() => StartRoutine(DoHitWoodenBox());

    private IEnumerator DoHitWoodenBox()
    {
        Frame.on_btn();
        hasDropedBox = true;
        foreach (var d in dices)
        {
            d.GameObject.SetActive(true);
            // The upper bound is exclusive, as the flicker's random(0, 10) over ten pictures
            // shows, so the push is -100 to 200 across and 50 to 250 up. The dice are released one
            // per frame.
            d.AddForce(new Vector2(random(-100, 201), random(50, 251)));
            yield return null;
        }
        JudgeKey();
    }

    public void TouchBell()
    {
        if (hasTouchedBell || !Frame.stageInteractable)
        {
            return;
        }
        // Set at the touch, not after the show, so a second ring is ignored. It also means a tap
        // that completes the grid can bring the key while burgers are still rising.
        hasTouchedBell = true;
        Se.PlaySe("bell", 1f);
        hint.Pass(1, true);
        StartRoutine(DoTouchBell());
    }

    /// <summary>
    /// The burgers start 0.5, 1.1 and 1.7 seconds after the ring. The 0.6 second gap is just longer
    /// than one lift of 0.55, so they rise one after another.
    /// </summary>
    private IEnumerator DoTouchBell()
    {
        yield return Wait.Seconds(0.5f);
        bell.SetActive(false);
        burgers[0].ShowHand(this);
        yield return Wait.Seconds(0.6f);
        burgers[1].ShowHand(this);
        yield return Wait.Seconds(0.6f);
        burgers[2].ShowHand(this);
        yield return Wait.Seconds(1f);
        JudgeKey();
    }

    public void TouchBoard()
    {
        if (hasTouchedBoard || !Frame.stageInteractable)
        {
            return;
        }
        hasTouchedBoard = true;
        hint.Pass(0, true);
        StartRoutine(DoTouchBoard());
    }

    private IEnumerator DoTouchBoard()
    {
        foreach (var s in segnums)
        {
            Se.PlaySe("beep", 1f);
            // Cleared before the true digit is shown, or Update would overwrite it with a random
            // one on the next frame. The digits settle in array order, 0.2 seconds apart.
            s.isMoving = false;
            if (s.img is { } img)
            {
                img.Sprite = segnumSps[s.showNum];
            }
            yield return Wait.Seconds(0.2f);
        }
        JudgeKey();
    }

    /// <summary>Squares answer a tap even while the controls are off; only the key's coming hides them.</summary>
    public void TouchDot(int btnN)
    {
        Se.PlaySe("btn_number", 1f);
        SetDotBtn(btnN, !dotBtns[btnN].currentState);
        // The result is kept in isDotRight so that the bell, board and box paths can judge the
        // grid without comparing the squares again.
        isDotRight = GetIsDotRight();
        JudgeKey();
    }

    public void SetDotBtn(int btnN, bool state)
    {
        var dot = dotBtns[btnN];
        if (dot.img is { } img)
        {
            img.Color = state ? dotOnColor : dotOffColor;
        }
        dot.currentState = state;
    }

    public bool GetIsDotRight() => dotBtns.All(d => d.currentState == d.rightBool);

    /// <summary>
    /// The visible grid doubles as the once-only latch: DoShowKey hides it, so later calls, such as
    /// the one at the end of DoTouchBell, do not bring the key a second time.
    /// </summary>
    private void JudgeKey()
    {
        if (hasTouchedBell && hasTouchedBoard && hasDropedBox && isDotRight && graph.ActiveSelf)
        {
            StartRoutine(DoShowKey());
        }
    }

    private IEnumerator DoShowKey()
    {
        Frame.off_btn();
        graph.SetActive(false);
        item_key.GameObject.SetActive(true);
        yield return Wait.Seconds(0.2f);
        item_key.Animate(1f, 0.8f, Ease.InOutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.8f);
        Frame.on_btn();
    }

    /// <summary>
    /// The steps add up to 0.1 + 0.2 + 0.5 + 0.2 = 1 second. The shutter object is hidden only
    /// after its 0.5 second move has finished, and the controls stay off through the clear.
    /// </summary>
    private IEnumerator DoClear()
    {
        yield return Wait.Seconds(0.1f);
        padlock.SetActive(false);
        Se.PlaySe("unlock", 1f);
        Frame.off_btn();
        yield return Wait.Seconds(0.2f);
        shutterBox.Animate(1f, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        shutter.SetActive(false);
        yield return Wait.Seconds(0.2f);
        Frame.SetStageClear(null, 0f);
    }
}
