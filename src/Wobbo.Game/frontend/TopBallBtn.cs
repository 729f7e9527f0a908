/*
 * Dresses one ball of the stage row according to its place in the row and the player's progress,
 * and animates it. TopBallController clones the balls, calls Init with the index each time the row
 * is laid out, and then drives MoveTo, RotateTo and ShrinkAway. A press goes through touch_ballBtn
 * to ScIndex with the stage number that Init stored, so Init has to come first. Each of the three
 * motions keeps its own tween, so starting one replaces only its own kind.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>One numbered ball of the stage select: coloured by its world when open, grey with a question mark when locked.</summary>
public sealed class TopBallBtn : Component
{
    private static ScIndex Index => ScIndex.Required("A stage ball");

    public static readonly Color LockColor = new(0.627451f, 0.627451f, 0.627451f, 1f);

    /// <summary>Extra-stage numbers sit in a smaller ball face, a little lower.</summary>
    private const float ExtraNumScale = 0.92f;

    private static readonly Vector2 ExtraNumPosition = new(0f, -5f);

    public Image ball = null!;
    public GameObject question = null!;
    public GameObject extra = null!;
    public GameObject newMark = null!;
    public RectTransform nums = null!;
    public Image num0 = null!;
    public Image num1 = null!;
    public Image num2 = null!;
    public string? extraballSp;
    public Text extraLabelTx = null!;
    public Tween? moveTween;
    public Tween? rotateTween;
    public Tween? scaleTween;
    public TopBallBtnType btnType;
    /// <summary>
    /// Main stages count from 1, extra stages from 101; Init leaves it untouched on the label ball.
    /// </summary>
    public int stageNum;

    private Button? button;
    private RectTransform? rect;
    private Func<Vector2>? getAnchored;
    private Action<Vector2>? setAnchored;

    /// <summary>
    /// Looked up on first use and kept, because TopBallController.Init reads it right after
    /// cloning, while the copy is switched off.
    /// </summary>
    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The stage ball '{GameObject.Path}' has no RectTransform.");

    private Button Btn => button ??= GameObject.GetComponent<Button>()
        ?? throw new InvalidOperationException($"The stage ball '{GameObject.Path}' has no Button to touch it by.");

    /// <summary>
    /// Subscribed here and not in Init, which runs again at every new layout and would add another
    /// handler each time.
    /// </summary>
    protected override void Awake() => Btn.OnClick += touch_ballBtn;

    /// <summary>
    /// The index num counts from 0: main stages first, the label at mainStageMaxN, extra stages
    /// after it. Since a ball can be set up again, the optional marks are switched off before a
    /// branch turns on its own.
    /// </summary>
    public void Init(int num)
    {
        question.SetActive(false);
        newMark.SetActive(false);
        extra.SetActive(false);
        extraLabelTx.GameObject.SetActive(false);
        // ShrinkAway leaves the ball at scale zero, or on its way there, so its tween is stopped
        // before full size is restored.
        scaleTween?.Kill();
        GameObject.LocalScale = Vector3.One;

        var cleared = Common.clearedStageNum;
        Color color;
        if (num < Define.mainStageMaxN)
        {
            btnType = TopBallBtnType.MainStage;
            stageNum = num + 1;
            // The stage after the last cleared one is open as well: with 4 cleared, stage 5 opens
            // with the new mark and stage 6 stays locked.
            if (cleared + 1 < stageNum || !IsBuilt(stageNum))
            {
                color = SetLock();
            }
            else
            {
                color = GetColor(Define.baseStageIds[num + 1]);
                SetNum(stageNum);
                nums.GameObject.SetActive(true);
                Btn.Interactable = true;
                newMark.SetActive(stageNum == cleared + 1);
            }
        }
        else if (num == Define.mainStageMaxN)
        {
            btnType = TopBallBtnType.ExtraLabel;
            color = Color.White;
            Btn.Interactable = false;
            ball.Sprite = extraballSp;
            nums.GameObject.SetActive(false);
            extraLabelTx.GameObject.SetActive(true);
            extraLabelTx.Value = DataWord.topExtraLabel.data;
        }
        else
        {
            btnType = TopBallBtnType.ExtraStage;
            // With 30 main stages the label is ball 30, so ball 31 becomes stage 101 and shows the
            // number 1. TopBallController.SetPosition subtracts the same 70 to get back to the
            // index.
            stageNum = num + 70;
            // With exactly the main stages cleared, the first extra stage is next.
            var c = cleared == Define.mainStageMaxN ? 100 : cleared;
            if (c + 1 < stageNum || !IsBuilt(stageNum))
            {
                color = SetLock();
            }
            else
            {
                // The label ball takes no id, so the offset of one used for main stages is gone
                // here: ball 29 reads entry 30 and ball 31 reads entry 31.
                color = GetColor(Define.baseStageIds[num]);
                SetNum(stageNum - 100);
                nums.GameObject.SetActive(true);
                nums.GameObject.LocalScale = new Vector3(ExtraNumScale, ExtraNumScale, 1f);
                nums.AnchoredPosition = ExtraNumPosition;
                extra.SetActive(true);
                Btn.Interactable = true;
                newMark.SetActive(stageNum == c + 1);
            }
        }
        ball.Color = color;
    }

    /// <summary>A stage whose scene is not in this build stays locked whatever the record says.</summary>
    private static bool IsBuilt(int stageNum) => Index.IsStageBuilt(stageNum);

    /// <summary>The world colour of a stage id, by its first letter.</summary>
    public static Color GetColor(string playingBaseStageId) => playingBaseStageId switch
    {
        ['A', ..] => Define.backColors[0],
        ['B', ..] => Define.backColors[1],
        _ => Define.backColors[2],
    };

    /// <summary>
    /// Takes 0 to 99. One digit uses num0 alone, two digits use num1 and num2: 7 lights num0, 12
    /// puts 1 in num1 and 2 in num2.
    /// </summary>
    public void SetNum(int num)
    {
        var digits = Index.stageNumSps;
        if (digits.Count < 10)
        {
            throw new InvalidOperationException($"ScIndex.stageNumSps must hold the 10 digit sprites 0..9; it holds {digits.Count}.");
        }
        if (num < 10)
        {
            ShowDigit(num0, digits[num]);
            num1.GameObject.SetActive(false);
            num2.GameObject.SetActive(false);
            return;
        }
        num0.GameObject.SetActive(false);
        ShowDigit(num1, digits[num / 10]);
        ShowDigit(num2, digits[num % 10]);
    }

    /// <summary>
    /// Returns the grey without painting it; Init assigns the colour to the ball at its end.
    /// </summary>
    public Color SetLock()
    {
        nums.GameObject.SetActive(false);
        question.SetActive(true);
        Btn.Interactable = false;
        return LockColor;
    }

    public void touch_ballBtn() => Index.touch_stage(stageNum);

    /// <summary>Sends the ball to an anchored position, replacing its running move.</summary>
    public void MoveTo(Vector2 anchored, float duration, Action onComplete)
    {
        var r = Rect;
        // Both delegates are made once per ball and reused, as the row calls this at every scroll
        // step.
        getAnchored ??= () => r.AnchoredPosition;
        setAnchored ??= v => r.AnchoredPosition = v;
        moveTween?.Kill();
        moveTween = Runtime.Tweens.To(getAnchored, setAnchored, anchored, duration, Ease.Linear, GameObject).OnComplete(onComplete);
    }

    public void RotateTo(float degrees, float duration)
    {
        rotateTween?.Kill();
        rotateTween = GameObject.TweenLocalRotation(degrees, duration, Ease.OutSine);
    }

    public void ShrinkAway(float duration, float delay)
    {
        scaleTween?.Kill();
        scaleTween = GameObject.TweenLocalScale(Vector3.Zero, duration, Ease.InBack).SetDelay(delay);
    }

    private static void ShowDigit(Image? img, string sprite)
    {
        if (img is null)
        {
            return;
        }
        img.GameObject.SetActive(true);
        img.Sprite = sprite;
    }
}
