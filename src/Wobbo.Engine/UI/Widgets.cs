using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The root of a screen-space user interface. Objects under it work in canvas units: the canvas object's
/// own space has its origin at the canvas centre, y up. The canvas always spans the whole screen: it is the
/// reference 1920 units high and as wide as the screen's aspect makes it (see <see cref="UiSystem"/>).
/// Canvases draw after all cameras, in rising <see cref="SortOrder"/>, and catch touches in the reverse order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Canvas size in canvas units; the reference size until the canvas is attached.</summary>
    public Vector2 Size => gameObjectField is null ? new Vector2(Units.ReferenceWidth, Units.ReferenceHeight) : Runtime.Ui.CanvasSize;

    /// <summary>The rectangle the canvas offers its children, centred on the canvas object.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return Rect.FromMinSize(size * -0.5f, size);
        }
    }

    /// <summary>From world space into this canvas's space (the canvas object's own transform does not move the picture).</summary>
    internal Matrix3x2 WorldToCanvas => Matrix3x2.Invert(GameObject.LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}

/// <summary>
/// A widget's rectangle. The object's <see cref="GameObject.LocalPosition"/> is its pivot's place in the
/// parent's space (canvas units) and stays the one truth that tweens move; the anchors say how the rectangle
/// and that place follow the parent's rectangle. On the first layout, and whenever the parent's rectangle
/// changes, the position is recomputed so that <see cref="AnchoredPosition"/> stays what it was. An
/// <see cref="AnchoredPosition"/> given before the first layout (authored data) wins over the object's
/// position; otherwise the position stands and the anchored position is read from it.
/// A parent without a rectangle of its own passes its parent's rectangle size through, centred on itself.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;
    private bool anchoredGiven;
    private bool laidOut;
    private GameObject? layoutParent;
    private Rect layoutParentRect;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var keep = AnchoredBeforeChange();
            anchorMin = value;
            RestoreAnchored(keep);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var keep = AnchoredBeforeChange();
            anchorMax = value;
            RestoreAnchored(keep);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            var keep = AnchoredBeforeChange();
            pivot = value;
            RestoreAnchored(keep);
        }
    }

    /// <summary>Size beyond the anchors' span, canvas units (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (gameObjectField is null)
            {
                return anchoredPosition;
            }
            EnsureLayout();
            return gameObjectField.LocalPosition.XY() - AnchorReference(layoutParentRect);
        }
        set
        {
            anchoredPosition = value;
            anchoredGiven = true;
            if (gameObjectField is null)
            {
                return;
            }
            EnsureLayout();
            PlaceAt(value);
        }
    }

    /// <summary>The rectangle's size: <see cref="SizeDelta"/> plus the anchors' share of the parent's size.</summary>
    public Vector2 Size
    {
        get => sizeDelta + (anchorMax - anchorMin) * ParentRect().Size;
        set => sizeDelta = value - (anchorMax - anchorMin) * ParentRect().Size;
    }

    /// <summary>The rectangle in the object's own space (before its scale and rotation), around the pivot.</summary>
    public Rect Rect => RectIn(ParentRect());

    /// <summary>The rectangle within a parent that offers <paramref name="parentRect"/>.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        var size = sizeDelta + (anchorMax - anchorMin) * parentRect.Size;
        return Rect.FromMinSize(-pivot * size, size);
    }

    /// <summary>The rectangle's corners in the space of the canvas above it, through every scale, rotation and move on the way.</summary>
    public RectCorners GetCanvasCorners()
    {
        EnsureChainLayout(GameObject);
        var r = Rect;
        var m = ToCanvas(GameObject);
        return new RectCorners(
            Vector2.Transform(r.Min, m),
            Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m),
            Vector2.Transform(r.Max, m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m));
    }

    // The first layout happens when the widget is first shown, so that positions set later (a Start, a tween) stand.
    protected internal override void Awake() => EnsureLayout();

    // Hidden widgets are left out of the per-frame layout; one shown again catches up before it is drawn.
    protected internal override void OnEnable() => EnsureLayout();

    /// <summary>Brings the position up to date with the parent's rectangle (see the class remarks).</summary>
    internal void EnsureLayout() => EnsureLayout(RectOf(GameObject.Parent));

    /// <summary>As <see cref="EnsureLayout()"/>, with the parent's rectangle already known.</summary>
    internal void EnsureLayout(Rect pr)
    {
        var go = GameObject;
        var parent = go.Parent;
        if (laidOut && parent == layoutParent && pr == layoutParentRect)
        {
            return;
        }
        Vector2? anchored = laidOut && parent == layoutParent
            ? go.LocalPosition.XY() - AnchorReference(layoutParentRect)
            : !laidOut && anchoredGiven ? anchoredPosition : null;
        laidOut = true;
        layoutParent = parent;
        layoutParentRect = pr;
        if (anchored is { } a)
        {
            PlaceAt(a);
        }
    }

    /// <summary>Lays out an object and its ancestors, so that its transform chain is current.</summary>
    internal static void EnsureChainLayout(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            p.GetComponent<RectTransform>()?.EnsureLayout();
        }
    }

    /// <summary>From an object's own space into the space of its canvas (world space when it has none).</summary>
    internal static Matrix3x2 ToCanvas(GameObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        return canvas is null ? o.LocalToWorld : o.LocalToWorld * canvas.WorldToCanvas;
    }

    /// <summary>The rectangle an object offers its children, in its own space.</summary>
    internal static Rect RectOf(GameObject? o) => o is null ? default : RectOf(o, RectOf(o.Parent));

    /// <summary>The rectangle an object offers its children, given the rectangle its parent offers it.</summary>
    internal static Rect RectOf(GameObject o, Rect parentRect)
    {
        RectTransform? rt = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas:
                    return canvas.Rect;
                case RectTransform r:
                    rt ??= r;
                    break;
            }
        }
        return rt is not null ? rt.RectIn(parentRect) : Rect.FromMinSize(parentRect.Size * -0.5f, parentRect.Size);
    }

    private Rect ParentRect() => gameObjectField is null ? default : RectOf(gameObjectField.Parent);

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    private void PlaceAt(Vector2 anchored)
    {
        var go = GameObject;
        var p = AnchorReference(layoutParentRect) + anchored;
        go.LocalPosition = new Vector3(p.X, p.Y, go.LocalPosition.Z);
    }

    private Vector2? AnchoredBeforeChange() => gameObjectField is null ? null : AnchoredPosition;

    private void RestoreAnchored(Vector2? anchored)
    {
        if (anchored is { } a)
        {
            PlaceAt(a);
        }
    }
}

/// <summary>Something with a tint that a colour tween or a pressed-button look can change.</summary>
public interface IColorable
{
    Color Color { get; set; }
}

/// <summary>What lays a text out, shared by labels on a canvas and texts in the world.</summary>
public interface ITextStyle
{
    string Value { get; }

    /// <summary>Font size in canvas units.</summary>
    float FontSize { get; }

    TextAnchor Alignment { get; }
    float LineSpacing { get; }
    bool Bold { get; }
    bool WordWrap { get; }

    /// <summary>Shrinks the font, down to half, until the text fits its box.</summary>
    bool BestFit { get; }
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

    /// <summary>Repeat the picture across the rectangle, shifted by <see cref="UvOffset"/> (a scrolling strip).</summary>
    public bool Tiled { get; set; }

    /// <summary>Texture offset in tiles for <see cref="Tiled"/> images.</summary>
    public Vector2 UvOffset { get; set; }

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
public sealed class Text : Graphic, ITextStyle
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
