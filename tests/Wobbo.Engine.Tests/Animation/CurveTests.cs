/*
 * Tests Curve on its own and as a field authored in a scene file. Make builds small curves in code
 * for the interpolation, tangent and holding checks, while the scene test loads a CurveHolder from
 * JSON and reads its curve back.
 */
using Wobbo.Engine.Tests.Scenes;

namespace Wobbo.Engine.Tests.Animation;

/// <summary>Holds an authored curve, as a stage's growth curve is held.</summary>
public sealed class CurveHolder : Component
{
    /// <summary>
    /// Filled from the scene file under this exact name, so renaming the field breaks the JSON in
    /// the test below.
    /// </summary>
    public Curve curve = new();
}

public class CurveTests
{
    private static Curve Make(CurveInterpolation interpolation, params CurveKey[] keys) => new() { Keys = keys, Interpolation = interpolation };

    /// <summary>
    /// The kind selects a curve in the test. Linear at 0.75 lies midway between 1.2 and 1, giving
    /// 1.1; smooth at 0.125 is a quarter into its segment, where 3u² - 2u³ is 0.15625, giving
    /// 0.1875.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // Held before the first key and after the last.
        { "linear", -1f, 0f },
        { "linear", 2f, 1f },
        { "linear", 0.25f, 0.6f },
        { "linear", 0.75f, 1.1f },
        // Smooth without tangents eases in and out: half way between two keys is half the rise.
        { "smooth", 0.25f, 0.6f },
        { "smooth", 0.125f, 1.2f * ((3 * 0.25f * 0.25f) - (2 * 0.25f * 0.25f * 0.25f)) },
        { "step", 0.49f, 0f },
        { "step", 0.5f, 1.2f },
        { "single", 5f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_between_and_beyond_its_keys(string kind, float t, float expected)
    {
        // The last arm serves the single kind, whose one key must hold at every time.
        var curve = kind switch
        {
            "linear" => Make(CurveInterpolation.Linear, new(0f, 0f), new(0.5f, 1.2f), new(1f, 1f)),
            "smooth" => Make(CurveInterpolation.Smooth, new(0f, 0f), new(0.5f, 1.2f), new(1f, 1f)),
            "step" => Make(CurveInterpolation.Step, new(0f, 0f), new(0.5f, 1.2f), new(1f, 1f)),
            _ => Make(CurveInterpolation.Smooth, new CurveKey(0.3f, 0.7f)),
        };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Tangents_shape_a_smooth_segment()
    {
        var steep = Make(CurveInterpolation.Smooth, new(0f, 0f, 0f, 4f), new(1f, 1f));
        var flat = Make(CurveInterpolation.Smooth, new(0f, 0f), new(1f, 1f));
        // At 0.1 the tangent of 4 adds 4 * 0.1 * 0.9 * 0.9 = 0.324 to the flat curve's 0.028, well
        // over the margin of 0.2.
        Assert.True(steep.Evaluate(0.1f) > flat.Evaluate(0.1f) + 0.2f);
        Assert.Equal(1f, steep.Evaluate(1f));
    }

    [Fact]
    public void Keys_out_of_order_or_none_are_refused_with_the_reason()
    {
        // Two keys at the same time are refused too: times must rise strictly.
        Assert.Contains("rise in time", Assert.Throws<ArgumentException>(() => new Curve { Keys = [new(0.5f, 0f), new(0.5f, 1f)] }).Message);
        Assert.Contains("at least one key", Assert.Throws<ArgumentException>(() => new Curve { Keys = [] }).Message);
    }

    [Fact]
    public void A_scene_file_authors_a_curve_field_by_field()
    {
        using var content = new SceneTestContent().Write("Grow.scene.json", """
            { "objects": [ { "name": "room", "components": [ { "type": "CurveHolder",
              "curve": { "Interpolation": "Linear", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.8, "Value": 1.1 }, { "Time": 1, "Value": 1 } ] } } ] } ] }
            """);
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        var scene = SceneTestContent.Load(rt, "Grow");

        var curve = scene.Find("room")!.RequireComponent<CurveHolder>().curve;
        Assert.Equal(CurveInterpolation.Linear, curve.Interpolation);
        // The middle key lies above the end value, so reading 1.1 here shows that it was loaded
        // and not just the ends.
        Assert.Equal(1.1f, curve.Evaluate(0.8f), 4);
        Assert.Equal(1f, curve.EndValue);
    }
}
