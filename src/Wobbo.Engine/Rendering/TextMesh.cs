using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// A text in the world (a display on a machine, a label on a sign), drawn by the cameras among the sprites
/// in the shipped fonts. Pure data: the host lays it out and draws it. Font sizes are canvas units, as on
/// the canvas, so a text reads the same size in the world and on a panel at scale 1.
/// </summary>
public sealed class TextMesh : Component, IColorable, ITextStyle
{
    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units (100 to a world unit), before the object's scale.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in its box; without a box, which side of the object's origin it hangs from.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public float LineSpacing { get; set; } = 1f;
    public bool Bold { get; set; }

    /// <summary>Breaks lines to the box's width; a text without a box breaks only at "\n".</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half, until the text fits its box (so every language fits one sign).</summary>
    public bool BestFit { get; set; }

    /// <summary>The box the text is laid out in, world units before the object's scale; zero means no box.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the object's origin lies in the box, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Higher draws later (on top), shared with the sprites' sorting orders.</summary>
    public int SortingOrder { get; set; }

    public bool HasBox => Size.X > 0f && Size.Y > 0f;

    /// <summary>The box in canvas units, the units of <see cref="FontSize"/>.</summary>
    public Vector2 BoxInCanvasUnits => Size * Units.CanvasPerWorld;

    /// <summary>The box's corners in the object's own space, canvas units (a point box at the origin when there is none).</summary>
    public (Vector2 Min, Vector2 Max) LocalBox()
    {
        var size = HasBox ? BoxInCanvasUnits : Vector2.Zero;
        var min = -Pivot * size;
        return (min, min + size);
    }

    bool ITextStyle.WordWrap => WordWrap && HasBox;

    bool ITextStyle.BestFit => BestFit && HasBox;
}
