using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The small bird that stages move around. It only beats its wing: shown and flapping while the bird
/// flies, hidden while it sits. Where it flies and what a tap on it does is the stage's business.
/// Callers alternate <see cref="Flutter"/> and <see cref="StopFlutter"/>.
/// </summary>
public sealed class CharaBird : StagePart
{
    // One wing beat: up to the raised angle and back down, each half as quick as a blink.
    public const float WingDownAngle = -44f;
    public const float WingUpAngle = 50f;
    public const float HalfBeatSeconds = 0.07f;

    public GameObject wing = null!;
    [PlayState]
    public RoutineHandle? crFlutter;
    [PlayState]
    public Tween? wingTween;

    protected override void Start()
    {
        // A scene file is checked for its references when it loads; a bird put together in code is not.
        if (wing is null)
        {
            throw new InvalidOperationException($"The bird '{GameObject.Path}' has no wing set.");
        }
        wing.SetActive(false);
    }

    public void Flutter() => crFlutter = StartRoutine(DoFlutter());

    public void StopFlutter()
    {
        StopRoutine(crFlutter);
        crFlutter = null;
        wingTween?.Kill();
        wingTween = null;
        wing.SetActive(false);
    }

    private IEnumerator DoFlutter()
    {
        var w = wing;
        w.SetActive(true);
        w.LocalRotation = WingDownAngle;
        // Each stroke starts from its own end angle: a stroke cut short by the next (both last as long as the
        // wait) would otherwise shrink the beat a little every time.
        var down = w.LocalEulerAngles with { Z = WingDownAngle };
        var up = w.LocalEulerAngles with { Z = WingUpAngle };
        while (true)
        {
            wingTween = w.TweenLocalRotation(WingUpAngle, HalfBeatSeconds, Ease.Linear).From(down);
            yield return Wait.Seconds(HalfBeatSeconds);
            wingTween = w.TweenLocalRotation(WingDownAngle, HalfBeatSeconds, Ease.Linear).From(up);
            yield return Wait.Seconds(HalfBeatSeconds);
        }
    }
}
