using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// The mole under the bump in stage A6. Its own object is the mound (a sprite and the box collider that
/// takes the tap); its head, wearing the glasses, comes up out of it once and goes back down for good.
/// </summary>
public sealed class CharaMogura : StagePart
{
    private const float MoveSeconds = 0.5f;

    public TweenAssistance head = null!;
    public GameObject handL = null!;
    public GameObject handR = null!;

    public void Appear() => StartRoutine(DoAppear());

    private IEnumerator DoAppear()
    {
        Stage.off_btn();
        // The bump can be tapped only once.
        var area = GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"The mole '{GameObject.Path}' needs a BoxCollider2D as its touch area.");
        area.Enabled = false;
        handL.SetActive(true);
        handR.SetActive(true);
        head.Animate(0f, 1f, MoveSeconds, Ease.InOutQuad, 0f, TweenFlag.Position);
        yield return Wait.Seconds(MoveSeconds);
        Stage.on_btn();
    }

    public void Exit() => StartRoutine(DoExit());

    private IEnumerator DoExit()
    {
        head.Animate(1f, 0f, MoveSeconds, Ease.InOutQuad, 0f, TweenFlag.Position);
        yield return Wait.Seconds(MoveSeconds);
        handL.SetActive(false);
        handR.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } mound)
        {
            mound.Enabled = false;
        }
        // With the mound gone nothing covers the head down in the ground any more.
        head.GameObject.SetActive(false);
    }
}
