using System.Numerics;

namespace Wobbo.Engine;

public enum SpriteDrawMode
{
    /// <summary>The picture stretched to <see cref="SpriteRenderer.Size"/>.</summary>
    Simple,

    /// <summary>The picture repeated across <see cref="SpriteRenderer.Size"/>, shifted by <see cref="SpriteRenderer.UvOffset"/> (scrolling scenery).</summary>
    Tiled,
}

/// <summary>A picture in the world, drawn by the cameras. Pure data: the host draws it.</summary>
public sealed class SpriteRenderer : Component, IColorable
{
    /// <summary>Sprite name: a path under the scenes folder without ".svg" ("art/wobbo/body").</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later (on top); ties are broken by depth (lower z on top), then by tree order.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units before the object's scale; zero means the sprite's native size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the object's origin lies in the picture, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Whether the shown <see cref="SpriteMask"/>s cut this picture: drawn only inside them, only outside them, or not cut.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Texture offset for <see cref="SpriteDrawMode.Tiled"/>, in tiles; scrolling scenery moves it.</summary>
    public Vector2 UvOffset { get; set; }

    /// <summary>The size drawn, in world units, before scale.</summary>
    public Vector2 ResolvedSize(ISpriteSizes sizes)
    {
        if (Size != Vector2.Zero || Sprite is null)
        {
            return Size;
        }
        return sizes.NativeSize(Sprite) / Units.CanvasPerWorld;
    }
}

/// <summary>Native sizes of sprites in canvas units (read from the art files, no renderer needed).</summary>
public interface ISpriteSizes
{
    Vector2 NativeSize(string sprite);
}
