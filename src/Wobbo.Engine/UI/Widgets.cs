using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The root of a screen-space user interface. Objects under it work in canvas units: the canvas object's
/// own space has its origin at the canvas centre, y up; its size is the reference 1080 × 1920 unless the
/// screen adaptation changes it. Canvases draw after all cameras, in rising <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(Units.ReferenceWidth, Units.ReferenceHeight);
}

/// <summary>
/// A widget's rectangle. The object's <see cref="GameObject.LocalPosition"/> is its pivot's place in the
/// parent's space (canvas units); anchors say how the rectangle follows the parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span, canvas units (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
}

/// <summary>Something with a tint that a colour tween or a pressed-button look can change.</summary>
public interface IColorable
{
    Color Color { get; set; }
}

/// <summary>A drawable widget: image or text label.</summary>
public abstract class Graphic : Component, IColorable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches touches; a widget that does not lets them through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum ImageFill
{
    /// <summary>The whole picture.</summary>
    Full,

    /// <summary>Only the part from the left up to <see cref="Image.FillAmount"/> (a reveal).</summary>
    Horizontal,

    /// <summary>Only the part from the bottom up to <see cref="Image.FillAmount"/>.</summary>
    Vertical,
}

/// <summary>A picture or plain colour rectangle filling the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite name; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Keep the picture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFill Fill { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius of a plain rectangle, canvas units.</summary>
    public float CornerRadius { get; set; }
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label laid out inside the widget's rectangle; "\n" breaks a line, long lines wrap.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half, until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>How many characters are shown (the typewriter effect); negative shows all.</summary>
    public int VisibleCharacters { get; set; } = -1;
}

/// <summary>Clips the drawing of this widget's children to its rectangle.</summary>
public sealed class RectMask : Component
{
}
