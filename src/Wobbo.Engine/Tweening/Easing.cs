/*
 * Turns a curve code and a time into eased progress, without keeping any state. A tween checks its
 * code with IsValid when it is built, then calls Evaluate on each step and interpolates its value
 * by the result. Evaluate clamps the time and picks one formula, writing short curves in place and
 * leaving the rest to the private helpers, which rely on that clamping. Back and Elastic results
 * leave 0..1 part-way, so callers must accept values outside it.
 */
namespace Wobbo.Engine;

/// <summary>
/// Easing curves by their numeric codes: 0 unset, 1 linear, then In, Out, InOut for each family in the
/// order Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Elastic, Back, Bounce. Scene data and game code
/// pass these codes, so the numbers must never move.
/// </summary>
public enum Ease
{
    /// <summary>No curve chosen: the default curve, <see cref="OutQuad"/>.</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    /// <summary>
    /// The highest code: IsValid and the error text take their upper limit from it, so a curve
    /// added after it must move that limit and get its own arm in Evaluate.
    /// </summary>
    InOutBounce = 31,
}

/// <summary>Penner's easing curves as pure functions of normalised time: 0 maps to 0 and 1 to 1.</summary>
public static class Easing
{
    // Back curves overshoot by 10 % with this constant.
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    // Elastic: a period of 0.3 (0.45 for InOut) with amplitude 1.
    private const float ElasticFrequency = 2f * MathF.PI / 3f;
    private const float ElasticInOutFrequency = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The cast to uint turns a negative code into a huge number (-1 becomes 4294967295), so one
    /// comparison rejects both ends.
    /// </summary>
    public static bool IsValid(Ease ease) => (uint)ease <= (uint)Ease.InOutBounce;

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Expo and Elastic arms test the ends exactly because their powers never reach zero:
        // InExpo at 0 would give 2^-10, about 0.001, a visible jump at the start.
        return ease switch
        {
            Ease.Unset => OutQuad(t),
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InElastic => t is 0f or 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticFrequency),
            Ease.OutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticFrequency) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, $"Unknown easing code {(int)ease}; codes run from 0 to {(int)Ease.InOutBounce}."),
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>
    /// The In power curve turned about its centre: at t = 0.5 with power 3 it gives 1 - 0.125 =
    /// 0.875.
    /// </summary>
    private static float OutPower(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet at 0.5: for power 3 the first nears 4 * 0.125
    /// = 0.5 and the second starts at 1 - 1/2.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Repeated multiplication keeps the sign right for a negative base, which InOutBack passes; n
    /// of zero gives 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    private static float InOutExpo(float t)
    {
        // The formulas below miss the ends by about 0.0005, so these are returned as they are.
        if (t is 0f or 1f)
        {
            return t;
        }
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t is 0f or 1f)
        {
            return t;
        }
        // Both halves share this wave. At t = 0.5 its angle is -1.125 * 2π / 4.5 = -π/2, so it is
        // -1 and both formulas give 0.5, leaving no step at the join.
        var wave = MathF.Sin((20f * t - 11.125f) * ElasticInOutFrequency);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    /// <summary>
    /// Dips below 0 early and rises above 1 late: t = 0.25 gives about -0.1. Both halves give 0.5
    /// at the middle, whatever the overshoot constant.
    /// </summary>
    private static float InOutBack(float t) =>
        t < 0.5f
            ? 4f * t * t * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
            : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (t * 2f - 2f) + BackInOutOvershoot) + 2f) / 2f;

    /// <summary>
    /// Four parabolas, each reaching 1 where it meets the next. This works because n is d squared:
    /// the first arc gives n / d² = 1 at t = 1/d. Changing one constant alone would break the
    /// joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Measures time from the middle of this arc, where the curve is lowest, at 0.75. For t
            // = 0.5 the offset is about -0.045, giving 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // The last arc is centred on 2.625/d and ends at t = 1, an offset of 0.125/d, so it
        // finishes on 0.015625 + 0.984375 = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
