using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// What the wrestler-dropping stages share: wrestlers fall one after another into a hole, steered by four
/// on-screen buttons, with a counter of the wrestler now falling. Each stage says whether a landed wrestler
/// may stand where it stands; once the last one has landed every wrestler must be where the scene placed it.
/// </summary>
public abstract class WrestlerDropStage : ScStageBase
{
    /// <summary>How far (canvas units) a landed wrestler may sit from its placed spot and still count as there.</summary>
    public const float PlacedTolerance = 10f;

    /// <summary>How close (canvas units) two heights must be to count as the same.</summary>
    public const float SameHeightTolerance = 0.1f;

    public const float SequenceDelay = 0.5f;
    public const float CounterFade = 0.2f;

    public List<FallingController2> fallingObjs = [];
    public GameObject clearCollider = null!;
    public Text wrestlerTx = null!;
    public Image wrestlerIcon = null!;
    [PlayState]
    public int currentFallNum;

    // The on-screen controls; each side button's sender carries the columns it steps.
    public TouchSender leftBtn = null!;
    public TouchSender rightBtn = null!;
    public TouchSender changeBtn = null!;
    public TouchSender forceBtn = null!;

    protected abstract int MaxFallNum { get; }

    protected abstract Word Hint { get; }

    /// <summary>Whether the wrestler <paramref name="fallNum"/>, not the last, may stand where it landed.</summary>
    protected abstract bool IsAcceptableLanding(int fallNum);

    protected FallingController2 Wrestler(int fallNum) => fallingObjs[fallNum];

    protected override void Start()
    {
        if (fallingObjs.Count != MaxFallNum)
        {
            throw new InvalidOperationException($"{GetType().Name} drops {MaxFallNum} wrestlers, but its scene gives {fallingObjs.Count}.");
        }
        hint.AddHint(Hint);
        clearCollider.SetActive(false);
        wrestlerTx.Color = new Color(0.2f, 0.2f, 0.2f, 0f);
        wrestlerIcon.Color = new Color(1f, 1f, 1f, 0f);

        Bind(leftBtn, () => touch_bnt_side(leftBtn.amount));
        Bind(rightBtn, () => touch_bnt_side(rightBtn.amount));
        Bind(changeBtn, touch_btn_change);
        Bind(forceBtn, touch_btn_force);
    }

    private void Bind(TouchSender button, Action click)
    {
        var picture = button.GameObject.GetComponent<Image>()
            ?? throw new InvalidOperationException($"The button '{button.GameObject.Path}' of {GetType().Name} has no Image to tint.");
        button.touchAction = click;
        button.downAction = () => down_btn(picture);
        button.upAction = () => up_btn(picture);
    }

    public override void StageStarted()
    {
        SetWrestlerNum(0);
        wrestlerTx.TweenAlpha(1f, CounterFade);
        wrestlerIcon.TweenAlpha(1f, CounterFade);
    }

    public override void WobboShowed() => Wrestler(0).StartFall(Landed);

    public override void StageClearGoal()
    {
        wrestlerTx.TweenAlpha(0f, CounterFade);
        wrestlerIcon.TweenAlpha(0f, CounterFade);
    }

    public void touch_bnt_side(int amount)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("btn_number", 1f);
        Wrestler(currentFallNum).MoveSide(amount);
    }

    public void touch_btn_force()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("btn_number", 1f);
        Wrestler(currentFallNum).HighSpeed();
    }

    public void touch_btn_change()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("gong", 1f);
        Wrestler(currentFallNum).ChangeObject();
    }

    public void down_btn(Image sprite)
    {
        if (Frame.stageInteractable)
        {
            sprite.Color = PressedTint;
        }
    }

    public void up_btn(Image sprite)
    {
        if (Frame.stageInteractable)
        {
            sprite.Color = Color.White;
        }
    }

    public void SetWrestlerNum(int fallNum)
    {
        currentFallNum = fallNum;
        wrestlerTx.Value = $"{fallNum + 1}/{MaxFallNum}";
    }

    public static bool IsSameY(float target1Y, float target2Y) => MathF.Abs(target1Y - target2Y) < SameHeightTolerance;

    private void Landed()
    {
        if (currentFallNum < MaxFallNum - 1)
        {
            if (!IsAcceptableLanding(currentFallNum))
            {
                StartRoutine(DoMistake());
                return;
            }
            SetWrestlerNum(currentFallNum + 1);
            Wrestler(currentFallNum).StartFall(Landed);
            return;
        }
        var allPlaced = fallingObjs.All(w => Vector3.Distance(w.nowPos, w.startPos) <= PlacedTolerance);
        if (allPlaced)
        {
            DoStageClear(breath: SequenceDelay, beforeRun: OpenTheWay);
        }
        else
        {
            StartRoutine(DoMistake());
        }
    }

    private IEnumerator DoMistake()
    {
        Frame.off_btn();
        yield return Wait.Seconds(SequenceDelay);
        Index.pageMistake.ShowPage();
    }

    /// <summary>The wrestlers no longer block the road; the clear collider takes Wobbo on.</summary>
    private void OpenTheWay()
    {
        foreach (var w in fallingObjs)
        {
            w.SetCollider(false);
        }
        clearCollider.SetActive(true);
    }
}
