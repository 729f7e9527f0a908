using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// One key of a <see cref="Calculator"/>. A key marked <see cref="isFly"/> is dead from the start: when the
/// stage asks, it springs off along <see cref="flyAngle"/> and vanishes.
/// </summary>
public sealed class CalculatorBtn : StagePart, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IFocusablePart
{
    // How far and how fast a key springs off (world units, seconds).
    private const float FlyDistance = 3f;
    private const float FlyDuration = 0.4f;

    private static readonly Color Pressed = new(0.8f, 0.8f, 0.8f, 1f);

    public string? markSp;
    public CalculattionType calculattionType = CalculattionType.None;
    public Calculator calculator = null!;
    public SpriteRenderer mark = null!;
    public GameObject btn = null!;
    public SpriteRenderer btnImg = null!;
    public GameObject spring = null!;

    /// <summary>Degrees: 0 flies to the right, 90 up.</summary>
    public float flyAngle = 90f;

    public bool isFly;

    /// <summary>The key's random spin as it flies, from −180 to 180 degrees; tests pin it.</summary>
    public Func<float> randomSpin = () => GameRandom.NextSingle() * 360f - 180f;

    public RoutineHandle? crFly;

    private bool StageInteractable => Stage.TakesTouches;

    private bool Works => StageInteractable && !isFly;

    /// <summary>A key takes the focus as a tap while it sits on the calculator.</summary>
    public FocusUse? Focus => IsActiveAndEnabled && !isFly ? FocusUse.Tap : null;

    protected override void Start()
    {
        mark.Sprite = markSp;
        spring.LocalEulerAngles = new Vector3(0f, 0f, flyAngle - 90f);
    }

    public void OnPointerClick(PointerEventData e) => touch_click();

    public void OnPointerDown(PointerEventData e) => touch_dwon();

    public void OnPointerUp(PointerEventData e) => touch_up();

    public void touch_click()
    {
        if (Works)
        {
            var c = calculator;
            c.TouchBtn(calculattionType);
        }
    }

    public void touch_dwon() => Tint(Pressed);

    public void touch_up() => Tint(Color.White);

    private void Tint(Color color)
    {
        if (Works)
        {
            btnImg.Color = color;
        }
    }

    /// <summary>Lets a key marked to fly spring off after <paramref name="delay"/> seconds; other keys stay.</summary>
    public void FlyBtn(float delay)
    {
        if (!isFly)
        {
            return;
        }
        StopRoutine(crFly);
        crFly = StartRoutine(DoFly(delay));
    }

    private IEnumerator DoFly(float delay)
    {
        yield return Wait.Seconds(delay);
        Stage.Se.PlaySe("retry", 1f);
        var cap = btn;
        var rad = flyAngle * MathUtil.Deg2Rad;
        cap.TweenLocalPosition(new Vector3(FlyDistance * MathF.Cos(rad), FlyDistance * MathF.Sin(rad), cap.LocalPosition.Z), FlyDuration, Ease.OutQuad);
        cap.TweenLocalRotation(randomSpin(), FlyDuration, Ease.OutQuad);
        btnImg.TweenAlpha(0f, FlyDuration, Ease.InQuad);
        mark.TweenAlpha(0f, FlyDuration, Ease.InQuad);
        yield return Wait.Seconds(FlyDuration);
        cap.SetActive(false);
    }
}
