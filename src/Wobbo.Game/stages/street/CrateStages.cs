using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// What the two crate stages, A3 and A101, share so that their crate, map and hole behave alike: the crate that
/// the hammer breaks to show the map, and the hole that lets out apples, a chair, a box and a broom one after
/// another, then a brother who keeps looking round.
/// </summary>
public static class CrateStages
{
    private const float PopSeconds = 0.6f;
    private const float PopGap = 0.06f;
    private const float LastPopWait = 0.8f;
    private const float LookAroundSeconds = 0.3f;

    /// <summary>The start: the crate stands, and the map, the cracks and whatever else is named are hidden.</summary>
    public static void SetUp(WoodenBox crate, GameObject map, IEnumerable<GameObject> cracks, params GameObject[] hidden)
    {
        crate.GameObject.SetActive(true);
        map.SetActive(false);
        foreach (var o in cracks.Concat(hidden))
        {
            o.SetActive(false);
        }
    }

    /// <summary>
    /// The hammer is on the crate: the controls are off while it breaks and the map shows where it stood (the
    /// burst uncovers it); once the crate has gone, the first hint is passed and the controls come back.
    /// </summary>
    public static void BreakCrate(ScStage frame, HintController hint, WoodenBox crate, GameObject map)
    {
        frame.off_btn();
        crate.AnimateBreak(() =>
        {
            hint.Pass(0, true);
            frame.on_btn();
        });
        map.SetActive(true);
    }

    /// <summary>The spot gives way: the cracks go and the hole shows.</summary>
    public static void OpenHole(IEnumerable<GameObject> cracks, GameObject hole)
    {
        foreach (var crack in cracks)
        {
            crack.SetActive(false);
        }
        hole.SetActive(true);
    }

    /// <summary>Pops the things out in this order, each to its end pose, and waits after the last.</summary>
    public static IEnumerator PopOut(TweenAssistance apple2, TweenAssistance chair, TweenAssistance box, TweenAssistance apple1, TweenAssistance broom)
    {
        foreach (var thing in new[] { apple2, chair, box, apple1 })
        {
            thing.Animate(1f, PopSeconds, Ease.InQuad, 0f, TweenFlag.All);
            yield return Wait.Seconds(PopGap);
        }
        broom.Animate(1f, PopSeconds, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(LastPopWait);
    }

    /// <summary>Mirrors a face every 0.3 s, for as long as its owner lives.</summary>
    public static IEnumerator LookAround(SpriteRenderer faceImg)
    {
        var face = faceImg.GameObject;
        while (true)
        {
            var s = face.LocalScale;
            face.LocalScale = new Vector3(-s.X, 1f, 1f);
            yield return Wait.Seconds(LookAroundSeconds);
        }
    }
}
