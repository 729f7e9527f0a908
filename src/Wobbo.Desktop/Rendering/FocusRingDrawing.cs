using Microsoft.Xna.Framework.Graphics;
using Wobbo.Engine;
using Num = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The keyboard focus ring: a rounded navy outline with a white line inside it, in the art's outline colour,
/// breathing gently outwards so the eye finds it. Its corner is drawn once per window scale and stretched
/// round the focused thing in nine pieces, so the lines keep their weight at any size.
/// </summary>
internal sealed class FocusRingDrawing : IDisposable
{
    // Canvas units, like the art: the outline is a little heavier than the art's 6 px so it reads over it.
    private const float CornerRadius = 40f;
    private const float RoundShare = 0.42f;
    private const float CarriedAlpha = 0.45f;
    private const float NavyWidth = 10f;
    private const float WhiteWidth = 6f;
    private const float RestMargin = 12f;
    private const float PulseMargin = 8f;
    private const float PulseSeconds = 1.2f;

    private static readonly XColor Navy = new(0x2E, 0x2A, 0x3B);

    private readonly GraphicsDevice device;
    // A corner per radius and window scale: the focused thing's and the carried slot's.
    private readonly Dictionary<(int Radius, float Scale), Texture2D> corners = [];

    public FocusRingDrawing(GraphicsDevice device) => this.device = device;

    public void Draw(QuadBatch batch, Runtime rt)
    {
        if (rt.Focus.Ring is not { } ring)
        {
            return;
        }
        var k = rt.Ui.PixelsPerUnit;
        if (rt.Focus.CarriedRing is { } carried)
        {
            // The slot an item was picked up from keeps a still, faint ring while the focus goes over the targets.
            DrawRing(batch, carried, RestMargin * k, k, CarriedAlpha);
        }
        var pulse = 0.5f - 0.5f * MathF.Cos((float)(rt.Clock.Now * 2 * Math.PI / PulseSeconds));
        DrawRing(batch, ring, (RestMargin + PulseMargin * pulse) * k, k, 1f);
    }

    private void DrawRing(QuadBatch batch, Rect ring, float margin, float k, float alpha)
    {
        // Rounder for round things; the radius follows the thing, not the pulse, so a corner is made once per focus.
        var radius = MathF.Max(CornerRadius * k, (MathF.Min(ring.Width, ring.Height) + 2 * RestMargin * k) * RoundShare);
        var cornerRadius = Math.Max(8, (int)MathF.Round(radius));
        var texture = Corner(cornerRadius, k);
        var tint = XColor.White * alpha;
        var min = ring.Min - new Num.Vector2(margin);
        var max = ring.Max + new Num.Vector2(margin);
        var r = MathF.Min(cornerRadius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        ReadOnlySpan<float> xs = [min.X, min.X + r, max.X - r, max.X];
        ReadOnlySpan<float> ys = [min.Y, min.Y + r, max.Y - r, max.Y];
        ReadOnlySpan<float> uv = [0f, 0.5f, 0.5f, 1f];
        batch.Sampler = SamplerState.LinearClamp;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 || xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }
                batch.Draw(texture, Num.Matrix3x2.Identity, new Num.Vector2(xs[i], ys[j]), new Num.Vector2(xs[i + 1], ys[j + 1]),
                    new Num.Vector2(uv[i], uv[j]), new Num.Vector2(uv[i + 1], uv[j + 1]), tint);
            }
        }
    }

    /// <summary>A ring of the corner's radius: navy outside, white inside, clear in the middle, premultiplied.</summary>
    private Texture2D Corner(int radius, float pixelsPerUnit)
    {
        if (corners.TryGetValue((radius, pixelsPerUnit), out var made))
        {
            return made;
        }
        if (corners.Count >= 8)
        {
            Dispose();
        }
        var navy = NavyWidth * pixelsPerUnit;
        var white = WhiteWidth * pixelsPerUnit;
        var n = radius * 2;
        var data = new XColor[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var outer = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var inner = Math.Clamp(radius - navy - d + 0.5f, 0f, 1f);
                var hole = Math.Clamp(radius - navy - white - d + 0.5f, 0f, 1f);
                var navyA = outer - inner;
                var whiteA = inner - hole;
                var a = navyA + whiteA;
                data[y * n + x] = new XColor(
                    (Navy.R / 255f * navyA) + whiteA,
                    (Navy.G / 255f * navyA) + whiteA,
                    (Navy.B / 255f * navyA) + whiteA,
                    a);
            }
        }
        var corner = new Texture2D(device, n, n);
        corner.SetData(data);
        corners[(radius, pixelsPerUnit)] = corner;
        return corner;
    }

    public void Dispose()
    {
        foreach (var t in corners.Values)
        {
            t.Dispose();
        }
        corners.Clear();
    }
}
