using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The size, in screen pixels on its longer side, at which a sprite or an image needs its picture: what
/// <see cref="SvgSprites.Texture"/> is asked for when drawing, and what <see cref="ArtPlanner"/> rasterizes ahead.
/// </summary>
internal static class DrawnSize
{
    /// <summary>A world sprite of <paramref name="size"/> (world units) at <paramref name="scale"/> pixels a unit: one tile when it repeats.</summary>
    public static float Sprite(SpriteRenderer sr, Vector2 size, float scale, ISpriteSizes sizes)
    {
        if (sr.DrawMode == SpriteDrawMode.Tiled)
        {
            size = sizes.NativeSize(sr.Sprite!) / Units.CanvasPerWorld;
        }
        return MathF.Max(size.X, size.Y) * scale;
    }

    /// <summary>
    /// An image in the rectangle min–max: one tile when it repeats, and the whole picture when a fill shows
    /// only part of it, so a filling bar keeps one texture.
    /// </summary>
    public static float Image(Image image, Vector2 min, Vector2 max, float scale, ISpriteSizes sizes)
    {
        var (a, b) = image.Tiled ? (Vector2.Zero, sizes.NativeSize(image.Sprite!)) : Fitted(image, min, max, sizes);
        return MathF.Max(b.X - a.X, b.Y - a.Y) * scale;
    }

    /// <summary>The rectangle an image's picture fills: the whole one, or the largest of the picture's shape centred in it.</summary>
    public static (Vector2 Min, Vector2 Max) Fitted(Image image, Vector2 min, Vector2 max, ISpriteSizes sizes)
    {
        if (!image.PreserveAspect)
        {
            return (min, max);
        }
        var native = sizes.NativeSize(image.Sprite!);
        var size = max - min;
        var drawn = native * MathF.Min(size.X / native.X, size.Y / native.Y);
        var centre = (min + max) * 0.5f;
        return (centre - drawn * 0.5f, centre + drawn * 0.5f);
    }
}
