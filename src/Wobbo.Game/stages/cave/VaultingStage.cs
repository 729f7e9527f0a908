using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// The vaulting-box stages: a gymnast stands before two boxes of tiers. When the first box has three tiers
/// she vaults it; when the second has three too (judged only from then on) she vaults it with a somersault
/// and lands beside the road, and Wobbo rolls to the goal. Positions are the stage's local units (canvas
/// units under the gymnast's parent).
/// </summary>
public abstract class VaultingStage : ScStageBase
{
    [PlayState]
    public bool hasHitGymnast;

    /// <summary>0 before the first vault, 1 after it has started, 2 once the second has started.</summary>
    [PlayState]
    public int gymnastState;

    public CharaGymnast gymnast = null!;
    public ScStageC9Tobibako[] tobibakos = [];
    public GameObject gymnastCollider = null!;
    public float gymnastX1 = 77f;
    public float gymnastX2 = 410f;
    public float gymnastY2 = 325f;

    protected ScStageC9Tobibako Box(int n) => n >= 0 && n < tobibakos.Length
        ? tobibakos[n]
        : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' has {tobibakos.Length} vaulting boxes, not a box {n}.");

    /// <summary>A tier piece has been added to box <paramref name="n"/>.</summary>
    protected void DropTobibako(int n)
    {
        Box(n).SetView(-1);
        if (gymnastState == 0 && Box(0).currentBoxN == 1)
        {
            gymnastState = 1;
            StartRoutine(DoTobibako0());
        }
        if (gymnastState == 1 && Box(1).currentBoxN == 1)
        {
            gymnastState = 2;
            StartRoutine(DoTobibako1());
        }
    }

    /// <summary>A tier taken off box <paramref name="n"/> into the item box.</summary>
    protected void TakeTier(int n) => Box(n).SetView(1);

    protected void CollisionEnterWobbo(GameObject other)
    {
        if (other == gymnastCollider && !hasHitGymnast)
        {
            hasHitGymnast = true;
            Se.PlaySe("wobbo_hit_soft", 0.6f);
        }
    }

    private IEnumerator DoTobibako0()
    {
        Frame.off_btn();
        yield return Wait.Seconds(0.2f);
        Se.PlaySe("jump", 1f);
        gymnast.AnimateRolling1(null);
        gymnast.GameObject.TweenLocalX(Units.ToWorld(gymnastX1), 1.15f, Ease.InOutSine);
        yield return Wait.Seconds(1.2f);
        Frame.on_btn();
    }

    private IEnumerator DoTobibako1()
    {
        var g = gymnast.GameObject;
        Frame.off_btn();
        yield return Wait.Seconds(0.2f);

        Se.PlaySe("jump", 1f);
        gymnast.AnimateRolling2(null);
        g.TweenLocalX(Units.ToWorld(gymnastX2), 0.7f, Ease.InOutSine);
        yield return Wait.Seconds(0.4f);

        g.TweenLocalY(Units.ToWorld(gymnastY2), 0.6f, Ease.InQuad);
        yield return Wait.Seconds(0.6f);

        gymnast.AnimateSurprize();
        Se.PlaySe("jump", 1f);
        g.TweenLocalY(Units.ToWorld(390f), 0.3f, Ease.OutQuad);
        g.TweenLocalX(Units.ToWorld(177f), 0.7f, Ease.Linear);
        g.TweenLocalRotation(90f, 0.3f, Ease.Linear);
        yield return Wait.Seconds(0.3f);

        g.TweenLocalY(Units.ToWorld(75f), 0.4f, Ease.InQuad);
        g.TweenLocalRotation(180f, 0.4f, Ease.Linear);
        yield return Wait.Seconds(0.4f);

        Se.PlaySe("jump", 1f);
        g.TweenLocalY(Units.ToWorld(162f), 0.3f, Ease.OutQuad);
        g.TweenLocalX(Units.ToWorld(51f), 0.7f, Ease.Linear);
        g.TweenLocalRotation(270f, 0.3f, Ease.Linear);
        yield return Wait.Seconds(0.3f);

        g.TweenLocalY(Units.ToWorld(-43f), 0.4f, Ease.InQuad);
        g.TweenLocalRotation(360f, 0.4f, Ease.Linear);
        yield return Wait.Seconds(0.1f);

        gymnast.AnimateEnd(null);
        yield return Wait.Seconds(0.3f);

        Se.PlaySe("wobbo_hit_soft", 0.6f);
        // She has landed beside the boxes, off the road: Wobbo rolls past her.
        gymnastCollider.SetActive(false);
        DoStageClear(breath: 0.3f);
    }
}
