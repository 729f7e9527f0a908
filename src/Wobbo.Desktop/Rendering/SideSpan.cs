using System.Numerics;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// Where scenery beside the picture runs across the screen, in pixels from its left edge; a window wider than
/// the scenery is made is filled by carrying it on past its ends.
/// </summary>
internal readonly record struct SideSpan(float Left, float Right)
{
    public float Width => Right - Left;

    /// <summary>The screen's horizontal run of a local rectangle drawn through <paramref name="m"/>.</summary>
    public static SideSpan Of(in Matrix3x2 m, Vector2 min, Vector2 max)
    {
        ReadOnlySpan<float> xs =
        [
            Vector2.Transform(min, m).X, Vector2.Transform(max, m).X,
            Vector2.Transform(new Vector2(min.X, max.Y), m).X, Vector2.Transform(new Vector2(max.X, min.Y), m).X,
        ];
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var x in xs)
        {
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
        }
        return new SideSpan(left, right);
    }

    public static SideSpan Union(SideSpan? a, SideSpan b) =>
        a is { } s ? new SideSpan(MathF.Min(s.Left, b.Left), MathF.Max(s.Right, b.Right)) : b;

    /// <summary>
    /// The copies, shifted by whole spans (negative to the left), that together reach both edges of a screen
    /// <paramref name="screenWidth"/> pixels wide; 0 is the scenery where it stands.
    /// </summary>
    public (int First, int Last) Copies(int screenWidth)
    {
        if (!(Width >= 1f))
        {
            return (0, 0);
        }
        var first = Left > 0f ? -(int)MathF.Ceiling(Left / Width) : 0;
        var last = Right < screenWidth ? (int)MathF.Ceiling((screenWidth - Right) / Width) : 0;
        return (first, last);
    }

    /// <summary>
    /// A strip's local run from <paramref name="minX"/> to <paramref name="maxX"/>, grown to reach both edges of
    /// the screen; null where the strip is turned or skewed, so its local x is not the screen's.
    /// </summary>
    public static (float Min, float Max)? GrownTo(in Matrix3x2 m, float minX, float maxX, int screenWidth)
    {
        if (m.M12 != 0f || m.M21 != 0f || m.M11 == 0f)
        {
            return null;
        }
        var atLeft = -m.M31 / m.M11;
        var atRight = (screenWidth - m.M31) / m.M11;
        return (MathF.Min(minX, MathF.Min(atLeft, atRight)), MathF.Max(maxX, MathF.Max(atLeft, atRight)));
    }
}
