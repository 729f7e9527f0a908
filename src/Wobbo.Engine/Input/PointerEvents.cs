using System.Numerics;

namespace Wobbo.Engine;

/// <summary>What moves the pointer: a mouse (or the keys playing one) points with its tip; a finger on a touch screen hides what it touches.</summary>
public enum PointerKind
{
    Mouse,
    Touch,
}

/// <summary>One finger's event as handed to UI widgets and scene objects.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 ScreenPosition { get; set; }

    /// <summary>Where the finger went down, in screen pixels.</summary>
    public Vector2 PressScreenPosition { get; set; }

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PressTarget { get; set; }

    /// <summary>The object under the finger now, if any.</summary>
    public GameObject? Hovered { get; set; }

    public bool Dragging { get; set; }

    /// <summary>What the pointer of this event is.</summary>
    public PointerKind Kind { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Released over the same object that was pressed.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
