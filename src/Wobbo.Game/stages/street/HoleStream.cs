using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// What comes out of the hole in the crate stages: apples, a chair, a box and a broom one after another, then a
/// brother who keeps looking round. Shared by stages A3 and A101 so the two holes behave alike.
/// </summary>
public static class HoleStream
{
    private const float PopSeconds = 0.6f;
    private const float PopGap = 0.06f;
    private const float LastPopWait = 0.8f;
    private const float LookAroundSeconds = 0.3f;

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
