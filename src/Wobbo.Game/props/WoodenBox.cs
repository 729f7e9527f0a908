using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// A wooden crate that a hammer smashes: the hammer swings to its end pose, the crate bursts into
/// fragments that scatter, spin, shrink and drop, and then the crate is gone with its collider, so
/// whatever it blocked or hid is free. A crate breaks once.
/// </summary>
public sealed class WoodenBox : StagePart
{
    // The break, in seconds and in the crate's local units.
    private const float SwingSeconds = 0.5f;
    private const float BurstSeconds = 0.25f;
    private const float ScatterSeconds = 0.5f;
    private const float ShrinkSeconds = 0.25f;
    private const float ScatterReach = 3f;
    private const float SpinReach = 179f;
    private const float DropDistance = 1.2f;

    public TweenAssistance hammer = null!;
    public GameObject fragment = null!;
    public List<GameObject> fragments = [];
    public Action? completedAction;
    public Action? hitAction;

    /// <summary>A number in [0, 1); tests give a fixed one.</summary>
    public Func<float> random = GameRandom.NextSingle;

    private RoutineHandle? breaking;

    /// <summary>True from the hammer's swing on; a second call is ignored, since a crate breaks once.</summary>
    public bool isBreaking => breaking is not null;

    protected override void Start() => fragment.SetActive(false);

    public void AnimateBreak(Action? completedAction)
    {
        if (breaking is not null)
        {
            return;
        }
        this.completedAction = completedAction;
        breaking = StartRoutine(DoBreak());
    }

    private IEnumerator DoBreak()
    {
        var h = hammer;
        h.Animate(1f, SwingSeconds, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(SwingSeconds);

        Stage.Se.PlaySe("break_short", 1f, this);
        h.GameObject.SetActive(false);
        hitAction?.Invoke();
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Enabled = false;
        }
        fragment.SetActive(true);
        foreach (var piece in fragments)
        {
            Scatter(piece);
        }
        fragment.TweenLocalY(fragment.LocalPosition.Y - DropDistance, ScatterSeconds, Ease.InQuad);
        yield return Wait.Seconds(BurstSeconds);

        fragment.SetActive(false);
        completedAction?.Invoke();
        GameObject.SetActive(false);
    }

    private void Scatter(GameObject piece)
    {
        var dx = Between(-ScatterReach, ScatterReach);
        var dy = Between(-ScatterReach, ScatterReach);
        var spin = Between(-SpinReach, SpinReach);
        piece.TweenLocalPosition(piece.LocalPosition + new Vector3(dx, dy, 0f), ScatterSeconds, Ease.OutQuad);
        piece.TweenLocalEulerAngles(piece.LocalEulerAngles + new Vector3(0f, 0f, spin), ScatterSeconds, Ease.OutQuad);
        piece.TweenLocalScale(Vector3.Zero, ShrinkSeconds, Ease.InQuad);
    }

    private float Between(float low, float high) => low + (high - low) * random();
}
