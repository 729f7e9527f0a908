namespace Wobbo.Engine;

/// <summary>One key of a <see cref="Curve"/>: the value at a point, with its tangents (value per unit) for smooth curves.</summary>
public sealed record CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value authored as keys over a parameter (a growth over 0..1, a fade over seconds), evaluated the way
/// animation clips evaluate their curves; before the first key and after the last the end values hold.
/// In a scene file: <c>{ "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1 } ], "Interpolation": "Smooth" }</c>.
/// </summary>
public sealed class Curve
{
    private CurveKey[] keys = [new CurveKey(0f, 0f), new CurveKey(1f, 1f)];
    private float[] times = [0f, 1f];

    /// <summary>At least one key, in rising time.</summary>
    public CurveKey[] Keys
    {
        get => [.. keys];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0)
            {
                throw new ArgumentException("a curve needs at least one key", nameof(value));
            }
            for (var i = 1; i < value.Length; i++)
            {
                if (!(value[i].Time > value[i - 1].Time))
                {
                    throw new ArgumentException($"curve keys must rise in time: key {i} at {value[i].Time} follows one at {value[i - 1].Time}", nameof(value));
                }
            }
            keys = [.. value];
            times = [.. keys.Select(k => k.Time)];
        }
    }

    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Smooth;

    /// <summary>The value of the last key: what the curve settles at.</summary>
    public float EndValue => keys[^1].Value;

    public float Evaluate(float t)
    {
        var i = Playhead.LastKeyAtOrBefore(times, t);
        if (i < 0)
        {
            return keys[0].Value;
        }
        if (i >= keys.Length - 1)
        {
            return keys[i].Value;
        }
        var a = keys[i];
        var b = keys[i + 1];
        return CurveMath.Between(Interpolation, a.Time, a.Value, a.OutTangent, b.Time, b.Value, b.InTangent, t);
    }
}

/// <summary>The one way between two keys, shared by animation clips and authored curves.</summary>
internal static class CurveMath
{
    public static float Between(CurveInterpolation interpolation, float t0, float v0, float outTangent0, float t1, float v1, float inTangent1, float t)
    {
        if (interpolation == CurveInterpolation.Step)
        {
            return v0;
        }
        var dt = t1 - t0;
        var s = (t - t0) / dt;
        if (interpolation == CurveInterpolation.Linear)
        {
            return v0 + (v1 - v0) * s;
        }
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * v0
            + (s3 - 2 * s2 + s) * dt * outTangent0
            + (-2 * s3 + 3 * s2) * v1
            + (s3 - s2) * dt * inTangent1;
    }
}
