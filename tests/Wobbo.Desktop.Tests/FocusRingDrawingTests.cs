using System.Numerics;
using Wobbo.Desktop.Rendering;
using Wobbo.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace Wobbo.Desktop.Tests;

public class FocusRingDrawingTests
{
    /// <summary>Backdrops the ring may stand on: its own navy (a lens rim), the night, the art's white, a mid grey, the sun's yellow, the sky.</summary>
    public static TheoryData<uint> Backdrops => [0x2E2A3B, 0x000000, 0xFFFFFF, 0x808080, 0xFFD54A, 0x8FD3F4];

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void The_rings_outer_edge_stands_out_from_any_backdrop(uint rgb)
    {
        const int radius = 40;
        var pixels = FocusRingDrawing.CornerPixels(radius, 1f, XColor.White, 6f);
        var back = new Vector3((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF) / 255f;
        // Along the corner's middle row, from the ring's outer edge inwards, only as deep as the halo and a little
        // of what lies inside it: the edge itself must show, not only the line deep inside the ring.
        var depth = (int)(FocusRingDrawing.HaloWidth + 4f);
        var best = 0f;
        for (var x = 0; x < depth; x++)
        {
            var p = pixels[radius * 2 * radius + x];
            // Premultiplied over the backdrop.
            var seen = new Vector3(p.R, p.G, p.B) / 255f + back * (1f - p.A / 255f);
            best = MathF.Max(best, Contrast(seen, back));
        }
        Assert.True(best >= 3f, $"over #{rgb:X6} the ring's edge contrasts only {best:0.00}:1");
    }

    private static float Contrast(Vector3 a, Vector3 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Vector3 c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);
    }

    /// <summary>
    /// Things well inside, at each side and corner of a picture with bars beside it (x 420 to 960, y 0 to 1920) and
    /// one partly outside it, with the ring's outer box round each for a margin of 20.
    /// </summary>
    public static TheoryData<Rect, Vector2, Vector2> Things => new()
    {
        { new Rect(600, 400, 100, 100), new(580, 380), new(720, 520) },
        { new Rect(425, 400, 100, 100), new(420, 380), new(545, 520) },
        { new Rect(900, 400, 60, 100), new(880, 380), new(960, 520) },
        { new Rect(600, 5, 100, 100), new(580, 0), new(720, 125) },
        { new Rect(850, 1800, 110, 120), new(830, 1780), new(960, 1920) },
        { new Rect(400, 1850, 100, 200), new(420, 1830), new(520, 1920) },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void Near_the_pictures_edge_the_ring_keeps_inside_it_and_still_goes_round_the_thing(Rect thing, Vector2 min, Vector2 max)
    {
        Assert.Equal((min, max), FocusRingDrawing.Fit(thing, 20f, new Rect(420, 0, 540, 1920)));
    }
}
