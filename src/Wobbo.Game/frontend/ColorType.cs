namespace Velmor.TweenAssistance;

/// <summary>How the colour channel of a <see cref="TweenAssistance"/> works.</summary>
public enum ColorType
{
    /// <summary>Colour channel off.</summary>
    None = 0,

    /// <summary>Only the graphic's alpha moves; red, green and blue stay.</summary>
    Alpha = 1,

    /// <summary>The whole colour moves between two colours.</summary>
    Color = 2,
}
