/*
 * Grow starts one routine that opens the stem, leaves and petals in overlapping steps, waits out
 * the bloom, then closes them again. The routine and Update share flowerRemainingTime: DoGrow sets
 * it and waits on it, while Update counts it down by frame time. Without Update running, the
 * flower would stay open.
 */
using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;

namespace Wobbo.Game.Stages.Forest;

/// <summary>A flower of stage B5 that springs up where a dropping lands, blooms for a while and wilts again.</summary>
public sealed class Flower1 : Component, IUpdatable
{
    /// <summary>The pace of the whole bloom; the steps are shares of it.</summary>
    private const float Pace = 0.7f;

    /// <summary>How long a flower stays in full bloom.</summary>
    public const float BloomSeconds = 3f;

    public TweenAssistance flowerTw = null!;
    public TweenAssistance petal = null!;
    public TweenAssistance leaf1 = null!;
    public TweenAssistance leaf2 = null!;
    public SpriteRenderer ball = null!;
    public Color startClr = new(0.38431373f, 0.7294118f, 0.3647059f, 1f);
    public Color endClr = new(0.9764706f, 0.9607843f, 0.45882353f, 1f);
    [PlayState]
    public float flowerRemainingTime;

    private RoutineHandle? growing;

    /// <summary>
    /// May be called again while the flower is up: the running routine is stopped first, so an
    /// earlier wilt cannot close a flower that has just been told to grow.
    /// </summary>
    public void Grow()
    {
        GameObject.SetActive(true);
        StopRoutine(growing);
        growing = StartRoutine(DoGrow());
    }

    public void Update()
    {
        if (flowerRemainingTime > 0f)
        {
            flowerRemainingTime -= Runtime.Clock.DeltaTime;
        }
    }

    private IEnumerator DoGrow()
    {
        flowerTw.Animate(1f, Pace, Ease.InOutSine, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.3f * Pace);
        leaf1.Animate(1f, 0.9f * Pace, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.3f * Pace);
        leaf2.Animate(1f, 0.9f * Pace, Ease.OutQuad, 0f, TweenFlag.All);
        petal.Animate(1f, 0.9f * Pace, Ease.OutQuad, 0f, TweenFlag.All);
        ball.TweenColor(endClr, 0.4f * Pace);
        // The count starts as the petals begin to open, 0.42 s into the routine. They take 0.63 s,
        // so about 2.4 of the 3 seconds are spent fully open.
        flowerRemainingTime = BloomSeconds;
        yield return Wait.While(() => flowerRemainingTime > 0f);
        petal.Animate(0f, Pace, Ease.InQuad, 0f, TweenFlag.All);
        ball.TweenColor(startClr, Pace, Ease.InQuad);
        leaf2.Animate(0f, 1.2f * Pace, Ease.InQuad, 0f, TweenFlag.All);
        leaf1.Animate(0f, 1.2f * Pace, Ease.InQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.1f * Pace);
        flowerTw.Animate(0f, Pace, Ease.InQuad, 0f, TweenFlag.All);
    }
}
