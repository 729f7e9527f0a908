using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A2: a block duck drops from the sky and must fill the hole under the cracked road. Break the
/// crack open, steer the duck with the arrows, turn it with the round sign hidden in the street, and land
/// it in the hole in its one right pose; anywhere else, or turned wrong, is a mistake.
/// </summary>
public sealed class ScStageA2 : ScStageBase
{
    public static readonly Word hintMoveDuck = new(
        "There's a button \nto move the ducks.",
        "アヒルを動かす\nボタンがあるよ。",
        "有可以移動\n鴨子的按鈕喔。",
        "Hay un botón \npara mover los patos.",
        "오리를 움직이는 \n버튼이 있어.");

    public static readonly Word hintRotateDuck = new(
        "I wonder if there's \na button hidden somewhere \nto rotate the duck?",
        "アヒルを回す\nボタンが、どこかに\nかくれていないかな？",
        "是不是有個\n能轉動鴨子的按鈕\n藏在哪裡呢？",
        "¿Habrá un botón \nescondido en algún sitio \npara girar el pato?",
        "오리를 돌리는 버튼이 \n어딘가에 \n숨어 있지 않을까?");

    /// <summary>How near the target the duck must land, in the stage's local units and in degrees.</summary>
    private const float LandingTolerance = 10f;

    private const float JudgeDelay = 0.5f;

    private static readonly Color Pressed = new(0.8f, 0.8f, 0.8f, 1f);

    [PlayState]
    public bool hasTouchedSideBtn;
    public FallingController fallingDuck = null!;
    public GameObject crack = null!;
    public GameObject hole = null!;
    public GameObject clearCollider = null!;
    [PlayState]
    public bool isHitClearCollider;

    /// <summary>The arrow buttons (their <see cref="TouchSender.amount"/> is the column count, −1 or 1) and the hidden rotate button.</summary>
    public List<TouchSender> sideBtns = [];
    public TouchSender rotateBtn = null!;

    protected override void Start()
    {
        hint.AddHint(hintMoveDuck);
        hint.AddHint(hintRotateDuck);
        clearCollider.SetActive(false);
        hole.SetActive(false);
        HookWobboContact(WobboTouched);

        TouchSender.Listen(crack, touch_crack);
        foreach (var btn in sideBtns)
        {
            var amount = btn.amount;
            Bind(btn, () => touch_bnt_side(amount));
        }
        Bind(rotateBtn, touch_bnt_rotateR);
    }

    private void Bind(TouchSender btn, Action touch)
    {
        var sprite = btn.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"Stage A2's button '{btn.GameObject.Path}' needs a SpriteRenderer to show its press.");
        btn.touchAction = touch;
        btn.downAction = () => down_btn(sprite);
        btn.upAction = () => up_btn(sprite);
    }

    public override void WobboShowed() => fallingDuck.StartFall(Landed);

    public void touch_crack()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("break", 1f);
        crack.SetActive(false);
        hole.SetActive(true);
    }

    public void touch_bnt_side(int amount)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        if (!hasTouchedSideBtn)
        {
            hint.Pass(0, true);
            hasTouchedSideBtn = true;
        }
        Se.PlaySe("btn_number", 1f);
        fallingDuck.MoveSide(amount);
    }

    public void touch_bnt_rotateR()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        hint.Pass(1, true);
        Se.PlaySe("btn_number", 1f);
        fallingDuck.Rotate(-90);
    }

    public void down_btn(SpriteRenderer rendere)
    {
        if (Frame.stageInteractable)
        {
            rendere.Color = Pressed;
        }
    }

    /// <summary>Always lets the grey go, so a button held while the duck lands does not stay pressed.</summary>
    public void up_btn(SpriteRenderer rendere) => rendere.Color = Color.White;

    private void Landed() => StartRoutine(DoLanded());

    private IEnumerator DoLanded()
    {
        Frame.off_btn();
        var distance = Units.ToCanvas(System.Numerics.Vector3.Distance(fallingDuck.nowPos, fallingDuck.startPos));
        var turn = MathF.Abs(MathUtil.Wrap360(fallingDuck.nowRot.Z) - MathUtil.Wrap360(fallingDuck.startRot.Z));
        yield return Wait.Seconds(JudgeDelay);
        if (distance < LandingTolerance && turn < LandingTolerance)
        {
            clearCollider.SetActive(true);
            Frame.SetStageClear(null, 0f);
        }
        else
        {
            Index.pageMistake.ShowPage();
        }
    }

    private void WobboTouched(GameObject other)
    {
        if (isHitClearCollider || other != clearCollider)
        {
            return;
        }
        isHitClearCollider = true;
        Se.PlaySe("wobbo_hit_soft", 0.6f);
    }
}
