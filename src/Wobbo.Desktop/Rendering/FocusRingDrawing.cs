using Microsoft.Xna.Framework.Graphics;
using Wobbo.Engine;
using Num = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The keyboard focus ring: a rounded navy outline with a white line inside it, in the art's outline colour, and
/// a thin light halo round the outside, so the ring's edge still reads where the navy meets a navy or dark picture
/// (a lens rim, the night); breathing gently outwards so the eye finds it. Near the picture's edge it keeps inside
/// the picture, closing in on that side. A thing taken hold of to slide gets a still ring with a yellow
/// line, and a small yellow arrow on each side it can slide to. The corner is drawn once per window scale and
/// stretched round the focused thing in nine pieces, so the lines keep their weight at any size.
/// </summary>
internal sealed class FocusRingDrawing : IDisposable
{
    // Canvas units, like the art: the outline is a little heavier than the art's 6 px so it reads over it.
    private const float CornerRadius = 40f;
    private const float RoundShare = 0.42f;
    private const float CarriedAlpha = 0.45f;
    private const float NavyWidth = 10f;
    private const float WhiteWidth = 6f;
    internal const float HaloWidth = 4f;
    private const float HaloAlpha = 0.9f;
    private const float RestMargin = 12f;
    private const float PulseMargin = 8f;
    private const float PulseSeconds = 1.2f;

    // The held ring is still and hugs the thing's own outline, so it reads as taken hold of rather than pointed at.
    private const float HeldMargin = 10f;
    private const float HeldLineWidth = 10f;
    private const float ArrowSize = 64f;
    private const float ArrowGap = 8f;

    internal static readonly XColor Navy = new(0x2E, 0x2A, 0x3B);
    private static readonly XColor Halo = new(0xFF, 0xFB, 0xF0);
    private static readonly XColor Yellow = new(0xFF, 0xD5, 0x4A);

    private readonly GraphicsDevice device;
    // A corner per radius, window scale and inner line: the focused thing's, the carried slot's, the held thing's.
    private readonly Dictionary<(int Radius, float Scale, XColor Line, float Width), Texture2D> corners = [];
    private Texture2D? arrow;
    private float arrowScale;

    public FocusRingDrawing(GraphicsDevice device) => this.device = device;

    public void Draw(QuadBatch batch, Runtime rt)
    {
        var k = rt.Ui.PixelsPerUnit;
        var picture = Picture(rt);
        if (rt.Focus.CarriedRing is { } carried)
        {
            // The slot an item was picked up from keeps a still, faint ring while the focus goes over the targets,
            // and while the arrows drag the item about.
            DrawRing(batch, picture, carried, RestMargin * k, k, CarriedAlpha);
        }
        if (rt.Focus.Ring is not { } ring)
        {
            return;
        }
        if (rt.Focus.Held is not null)
        {
            DrawRing(batch, picture, ring, HeldMargin * k, k, 1f, hug: true, held: true);
            DrawArrows(batch, ring, rt.Focus.HeldWays, k);
            return;
        }
        var pulse = 0.5f - 0.5f * MathF.Cos((float)(rt.Clock.Now * 2 * Math.PI / PulseSeconds));
        DrawRing(batch, picture, ring, (RestMargin + PulseMargin * pulse) * k, k, 1f, hug: FocusedCanBeHeld(rt.Focus));
    }

    /// <summary>A thing that can be held is a square panel: its ring keeps to its corners before it is held too.</summary>
    private static bool FocusedCanBeHeld(KeyboardFocus focus)
    {
        foreach (var t in focus.Targets)
        {
            if (t.Object == focus.Focused)
            {
                return t.Use == FocusUse.Hold;
            }
        }
        return false;
    }

    /// <summary>An arrow just outside the ring on each side the held thing can slide to, pointing that way.</summary>
    private void DrawArrows(QuadBatch batch, Rect ring, IReadOnlyList<Num.Vector2> ways, float k)
    {
        var texture = Arrow(k);
        var half = ArrowSize * k * 0.5f;
        batch.Sampler = SamplerState.LinearClamp;
        foreach (var way in ways)
        {
            var reach = MathF.Abs(way.X) * ring.Width * 0.5f + MathF.Abs(way.Y) * ring.Height * 0.5f + (HeldMargin + ArrowGap) * k + half;
            var at = ring.Center + way * reach;
            // The arrow is drawn pointing up (screen y down); turn it to face the way.
            var turn = Num.Matrix3x2.CreateRotation(MathF.Atan2(way.X, -way.Y), at);
            batch.Draw(texture, turn, at - new Num.Vector2(half), at + new Num.Vector2(half), Num.Vector2.Zero, Num.Vector2.One, XColor.White);
        }
    }

    private void DrawRing(QuadBatch batch, Rect picture, Rect ring, float margin, float k, float alpha, bool hug = false, bool held = false)
    {
        // Rounder for round things; the radius follows the thing, not the pulse, so a corner is made once per focus.
        var radius = hug ? CornerRadius * k : MathF.Max(CornerRadius * k, (MathF.Min(ring.Width, ring.Height) + 2 * RestMargin * k) * RoundShare);
        var cornerRadius = Math.Max(8, (int)MathF.Round(radius));
        var texture = held ? Corner(cornerRadius, k, Yellow, HeldLineWidth) : Corner(cornerRadius, k, XColor.White, WhiteWidth);
        var tint = XColor.White * alpha;
        var (min, max) = Fit(ring, margin, picture);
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

    /// <summary>
    /// The ring's outer box round a thing's rectangle, kept inside the picture: where the margin would cross the
    /// picture's edge the ring closes in on that side, still round the part of the thing in sight.
    /// </summary>
    internal static (Num.Vector2 Min, Num.Vector2 Max) Fit(Rect ring, float margin, Rect picture)
    {
        var min = Num.Vector2.Max(ring.Min - new Num.Vector2(margin), picture.Min);
        var max = Num.Vector2.Min(ring.Max + new Num.Vector2(margin), picture.Max);
        return (min, Num.Vector2.Max(max, min));
    }

    /// <summary>The 9:16 picture on the screen: all of its height, its width in the middle (bars beside it on a wide window).</summary>
    private static Rect Picture(Runtime rt)
    {
        var width = MathF.Min(rt.Screen.Width, Units.ReferenceWidth * rt.Ui.PixelsPerUnit);
        return new Rect((rt.Screen.Width - width) / 2f, 0f, width, rt.Screen.Height);
    }

    /// <summary>A ring of the corner's radius: navy outside, the line colour inside, clear in the middle, premultiplied.</summary>
    private Texture2D Corner(int radius, float pixelsPerUnit, XColor line, float lineWidth)
    {
        if (corners.TryGetValue((radius, pixelsPerUnit, line, lineWidth), out var made))
        {
            return made;
        }
        if (corners.Count >= 8)
        {
            DisposeCorners();
        }
        var corner = new Texture2D(device, radius * 2, radius * 2);
        corner.SetData(CornerPixels(radius, pixelsPerUnit, line, lineWidth));
        corners[(radius, pixelsPerUnit, line, lineWidth)] = corner;
        return corner;
    }

    /// <summary>
    /// A corner's pixels, a square of twice the radius: from the outside in, the light halo, the navy, the line,
    /// and the clear middle, premultiplied.
    /// </summary>
    internal static XColor[] CornerPixels(int radius, float pixelsPerUnit, XColor line, float lineWidth)
    {
        var halo = HaloWidth * pixelsPerUnit;
        var navy = NavyWidth * pixelsPerUnit;
        var white = lineWidth * pixelsPerUnit;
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
                var navyEdge = Math.Clamp(radius - halo - d + 0.5f, 0f, 1f);
                var inner = Math.Clamp(radius - halo - navy - d + 0.5f, 0f, 1f);
                var hole = Math.Clamp(radius - halo - navy - white - d + 0.5f, 0f, 1f);
                data[y * n + x] = Bands((Halo, (outer - navyEdge) * HaloAlpha), (Navy, navyEdge - inner), (line, inner - hole));
            }
        }
        return data;
    }

    /// <summary>Colours at their coverages, side by side, premultiplied.</summary>
    private static XColor Bands(params ReadOnlySpan<(XColor Colour, float Cover)> bands)
    {
        var (r, g, b, a) = (0f, 0f, 0f, 0f);
        foreach (var (c, cover) in bands)
        {
            r += c.R / 255f * cover;
            g += c.G / 255f * cover;
            b += c.B / 255f * cover;
            a += cover;
        }
        return new XColor(r, g, b, a);
    }

    /// <summary>A yellow triangle with the navy outline, pointing up, drawn once per window scale.</summary>
    private Texture2D Arrow(float pixelsPerUnit)
    {
        if (arrow is not null && arrowScale == pixelsPerUnit)
        {
            return arrow;
        }
        arrow?.Dispose();
        var n = Math.Max(8, (int)MathF.Round(ArrowSize * pixelsPerUnit));
        var outline = 6f * pixelsPerUnit;
        // Corners as shares of the square: the tip, bottom right, bottom left.
        ReadOnlySpan<Num.Vector2> tri = [new(0.5f, 0.12f), new(0.92f, 0.84f), new(0.08f, 0.84f)];
        var data = new XColor[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Num.Vector2(x + 0.5f, y + 0.5f);
                // Distance outside the triangle's nearest edge (negative inside), in pixels.
                var d = float.MinValue;
                for (var i = 0; i < 3; i++)
                {
                    var a = tri[i] * n;
                    var b = tri[(i + 1) % 3] * n;
                    var e = Num.Vector2.Normalize(b - a);
                    d = MathF.Max(d, (e.Y * (p.X - a.X)) - (e.X * (p.Y - a.Y)));
                }
                var all = Math.Clamp(0.5f - d, 0f, 1f);
                var fill = Math.Clamp(-outline - d + 0.5f, 0f, 1f);
                data[y * n + x] = Bands((Navy, all - fill), (Yellow, fill));
            }
        }
        arrow = new Texture2D(device, n, n);
        arrow.SetData(data);
        arrowScale = pixelsPerUnit;
        return arrow;
    }

    private void DisposeCorners()
    {
        foreach (var t in corners.Values)
        {
            t.Dispose();
        }
        corners.Clear();
    }

    public void Dispose()
    {
        DisposeCorners();
        arrow?.Dispose();
        arrow = null;
    }
}
