using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// The calculator stages: the calculator stands in Wobbo's way and the scene shows flowers. Once Wobbo has
/// rolled in, the keys marked to fly spring off; when the display shows the number of flowers the
/// calculator greys out, waves and sinks out of the way. The stages differ only in their scene and hint.
/// </summary>
public abstract class CalculatorStage : ScStageBase
{
    /// <summary>Each key leaves this long after the one before it in <see cref="calculatorBtns"/>.</summary>
    public const float FlyInterval = 0.03f;

    private static readonly Color Greyed = new(0.85f, 0.85f, 0.85f, 1f);

    public CalculatorBtn[] calculatorBtns = [];
    public Calculator calculator = null!;
    public TweenAssistance calculatorTw = null!;
    public TweenAssistance armL = null!;
    public TweenAssistance armR = null!;

    /// <summary>The stage's one hint, never passed.</summary>
    protected abstract Word Hint { get; }

    protected override void Start()
    {
        hint.AddHint(Hint);
        calculator.correctAction = Solved;
    }

    public override void WobboShowed()
    {
        for (var i = 0; i < calculatorBtns.Length; i++)
        {
            calculatorBtns[i].FlyBtn(i * FlyInterval);
        }
    }

    private void Solved()
    {
        calculator.GameObject.RequireComponent<SpriteRenderer>().Color = Greyed;
        foreach (var key in calculatorBtns)
        {
            key.btnImg?.Color = Greyed;
        }
        StartRoutine(DoClear());
    }

    private IEnumerator DoClear()
    {
        Frame.off_btn();
        yield return Wait.Seconds(0.5f);
        armL.Animate(1f, 0.3f, Ease.InOutQuad, 0f, TweenFlag.All);
        armR.Animate(1f, 0.3f, Ease.InOutQuad, 0f, TweenFlag.All);
        calculatorTw.Animate(1f, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        Se.PlaySe("wobbo_hit_soft", 0.6f);
        yield return Wait.Seconds(0.2f);
        Frame.SetStageClear(null, 0f);
    }
}
