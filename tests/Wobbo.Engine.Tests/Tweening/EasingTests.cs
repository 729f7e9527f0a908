/*
 * Pins the numeric behaviour of Easing.Evaluate and the integer codes of the Ease enum. A table of
 * hand-worked points fixes the shape of the curves, and further tests check the end points,
 * clamping, the overshoot of OutBack and the error for an unknown code. One test derives the Out
 * and InOut curves from their In curve, so it leans on the enum order that the code test guards.
 */
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Tweening;

public class EasingTests
{
    // Values worked out by hand from Penner's formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_match_the_standard_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Codes_are_the_numbers_scene_data_uses()
    {
        // The codes are a data contract: each family takes three numbers in the order In, Out,
        // InOut, so Sine is 2 to 4 and Quad 5 to 7. Reordering the enum would make stored numbers
        // select other curves.
        Assert.Equal(
            [0, 1, 3, 5, 6, 7, 11, 12, 13, 15, 20, 21, 26, 27, 30, 31],
            new[] { Ease.Unset, Ease.Linear, Ease.OutSine, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.InQuart, Ease.OutQuart, Ease.InOutQuart,
                Ease.OutQuint, Ease.InCirc, Ease.OutCirc, Ease.InBack, Ease.OutBack, Ease.OutBounce, Ease.InOutBounce }.Select(e => (int)e));
        // Together with the pinned 0 and 31, the count makes an added or removed member fail here.
        Assert.Equal(32, Enum.GetValues<Ease>().Length);
    }

    [Fact]
    public void Every_curve_runs_from_0_to_1_and_expo_ends_exactly()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        }
        // The plain formula 2^(10t − 10) gives about 0.001 at t = 0, so these ends must be exact,
        // with no rounding tolerance.
        foreach (var ease in new[] { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo })
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Unset_is_OutQuad_and_time_outside_0_to_1_is_clamped()
    {
        // 0.125 has an exact binary form, so the loop really reaches 1 and compares nine points.
        for (var t = 0f; t <= 1f; t += 0.125f)
        {
            Assert.Equal(Easing.Evaluate(Ease.OutQuad, t), Easing.Evaluate(Ease.Unset, t));
        }
        // Back curves show missing clamping clearly: unclamped, OutBack at 1.5 would be about 1.76
        // and InBack at −0.5 about −0.76.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(Ease.InBack, -0.5f));
    }

    [Fact]
    public void OutBack_overshoots_by_ten_percent()
    {
        // The peak lies near t = 0.58, so a fine sweep of 1001 points finds it within the three
        // decimals compared.
        var peak = Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutBack, i / 1000f));
        Assert.Equal(1.1f, peak, 3);
    }

    // Out mirrors In; InOut runs In at double speed then Out (elastic and back InOut have their own period
    // and overshoot, so not those).
    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InBounce)]
    public void Out_and_InOut_follow_from_In(Ease inEase)
    {
        // Plain arithmetic on the code, valid because Out and InOut directly follow their In
        // member.
        var outEase = inEase + 1;
        var inOutEase = inEase + 2;
        for (var i = 0; i <= 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
            if (inEase is not (Ease.InElastic or Ease.InBack))
            {
                // For InQuad at t = 0.75 this is 0.5 + OutQuad(0.5) / 2 = 0.5 + 0.375 = 0.875, the
                // value in the table above.
                var expected = t < 0.5f ? Easing.Evaluate(inEase, 2f * t) / 2f : 0.5f + Easing.Evaluate(outEase, 2f * t - 1f) / 2f;
                Assert.Equal(expected, Easing.Evaluate(inOutEase, t), 4);
            }
        }
    }

    [Fact]
    public void An_unknown_code_is_refused_with_its_number()
    {
        // 32 is the first number past the last code, 31.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)32, 0.5f));
        Assert.Contains("32", e.Message);
    }
}
