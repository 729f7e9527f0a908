using System.Numerics;

namespace Wobbo.Engine;

/// <summary>How a world picture meets the masks: drawn everywhere, only inside them, or only outside them.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// A shape in the world that cuts the pictures set to meet masks (<see cref="SpriteRenderer.MaskInteraction"/>):
/// a darkness drawn outside a light circle, a view seen only through a window. The shape is its picture's
/// opaque part, laid out as a <see cref="SpriteRenderer"/> lays out its own; nothing of the mask itself is
/// drawn. Every shown mask in a camera's view cuts every masked picture it draws. Pure data: the host draws it.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Sprite name whose opaque part is the shape ("art/fx/light_circle").</summary>
    public string? Sprite { get; set; }

    /// <summary>Size in world units before the object's scale; zero means the sprite's native size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the object's origin lies in the picture, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size of the shape, in world units, before scale.</summary>
    public Vector2 ResolvedSize(ISpriteSizes sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        if (Size != Vector2.Zero || Sprite is null)
        {
            return Size;
        }
        return sizes.NativeSize(Sprite) / Units.CanvasPerWorld;
    }

}
