using Microsoft.Xna.Framework.Graphics;
using Wobbo.Engine;
using Num = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The rewinding-tape look: the world, rendered into a window-sized target, is drawn back in thin
/// horizontal strips pushed sideways by a travelling sine wave, with bright scan lines rolling up, a
/// colour split and a washed-out tint. Without a custom shader (no content pipeline), strips do it.
/// </summary>
internal sealed class ScreenPassDrawing(GraphicsDevice device) : IDisposable
{
    private const int StripHeight = 3;
    private RenderTarget2D? target;

    public RenderTarget2D Target(int width, int height)
    {
        if (target is null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.DiscardContents);
        }
        return target;
    }

    /// <summary>How far the strip at height <paramref name="y"/> (0..1 from the top) is pushed, in fractions of the width.</summary>
    public static float Offset(float y, float time, float wave, float width = 0.5f, float speed = 1f)
    {
        // A gentle ripple over the whole picture (its length and pace follow the pass) plus a strong band that runs down the screen.
        var ripple = MathF.Sin(y * (19f / MathF.Max(0.05f, width)) + time * 9f * speed) * 0.012f;
        var bandCentre = (time * 0.9f) % 1.3f - 0.15f;
        var band = MathF.Exp(-MathF.Pow((y - bandCentre) / 0.06f, 2f)) * MathF.Sin(y * 140f + time * 30f) * 0.05f;
        return wave * (ripple + band);
    }

    public void Draw(QuadBatch batch, Texture2D source, ScreenPass pass, float time)
    {
        var w = source.Width;
        var h = source.Height;
        var wave = Math.Clamp(pass.Wave, 0f, 1f);
        var lines = Math.Clamp(pass.Lines, 0f, 1f);
        var noise = Math.Clamp(pass.Noise, 0f, 1f);
        batch.Sampler = SamplerState.LinearClamp;
        var tint = new XColor(1f, 1f - 0.06f * noise, 1f - 0.02f * noise, 1f);
        var split = 6f * noise * (w / 540f);
        for (var y = 0; y < h; y += StripHeight)
        {
            var sh = Math.Min(StripHeight, h - y);
            var v0 = (float)y / h;
            var v1 = (float)(y + sh) / h;
            var dx = Offset((v0 + v1) * 0.5f, time, wave, pass.WaveWidth, pass.WaveSpeed) * w;
            // The strip is widened over the side it leaves open; the clamped edge pixels fill it, so no black shows.
            var x0 = MathF.Min(0f, dx);
            var x1 = MathF.Max(w, w + dx);
            var uv0 = new Num.Vector2((x0 - dx) / w, v0);
            var uv1 = new Num.Vector2((x1 - dx) / w, v1);
            batch.DrawRect(source, x0, y, x1 - x0, sh, uv0, uv1, tint);
            if (split > 0.5f)
            {
                // Alpha 0 with premultiplied blending adds the colour: red and blue ghosts either side.
                batch.DrawRect(source, dx + split, y, w, sh, uv0, uv1, new XColor(0.16f * noise, 0f, 0f, 0f));
                batch.DrawRect(source, dx - split, y, w, sh, uv0, uv1, new XColor(0f, 0f, 0.16f * noise, 0f));
            }
        }
        if (lines > 0f)
        {
            // Fine scan lines, and a few bright bars rolling up the screen.
            var dark = new XColor(0f, 0f, 0f, 0.18f * lines);
            for (var y = 0; y < h; y += 4)
            {
                batch.DrawRect(batch.White, 0, y, w, 1, default, default, dark);
            }
            for (var i = 0; i < 3; i++)
            {
                var phase = 1f - (time * (0.35f + 0.17f * i) + i * 0.37f) % 1f;
                var bar = h * (0.012f + 0.01f * i);
                var glow = 0.45f * lines / (1 + i);
                batch.DrawRect(batch.White, 0, phase * (h + bar) - bar, w, bar, default, default, new XColor(glow, glow, glow, 0f));
            }
        }
        if (noise > 0f)
        {
            var wash = 0.06f * noise;
            batch.DrawRect(batch.White, 0, 0, w, h, default, default, new XColor(wash, wash * 1.05f, wash * 1.15f, 0f));
        }
        batch.Flush();
    }

    public void Dispose() => target?.Dispose();
}
