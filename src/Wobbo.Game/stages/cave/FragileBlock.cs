using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// A block that breaks: into dust, or, for the one chosen to hold it, by letting out the mushroom inside.
/// The stage decides which; its taps reach the stage through the block's TouchSender.
/// </summary>
public sealed class FragileBlock : StagePart
{
    public ParticleBurst particle = null!;
    public TweenAssistance fungus = null!;

    protected override void Start() => particle.GameObject.SetActive(false);

    public void SetBreak(bool isFungus)
    {
        var area = GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"The fragile block '{GameObject.Path}' has no box collider to be tapped on.");
        area.Enabled = false;
        if (isFungus)
        {
            StartRoutine(LetOutFungus());
            return;
        }
        Stage.Se.PlaySe("break_short", 1f, this);
        particle.GameObject.SetActive(true);
        particle.Play();
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Enabled = false;
        }
    }

    private IEnumerator LetOutFungus()
    {
        Stage.off_btn();
        Stage.Se.PlaySe("fungus", 1f);
        fungus.Animate(1f, 0.5f, Ease.Linear, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        Stage.on_btn();
    }
}
