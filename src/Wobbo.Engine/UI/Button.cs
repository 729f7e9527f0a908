namespace Wobbo.Engine;

/// <summary>
/// A pressable widget. It is hit through a <see cref="Graphic"/> on its object or on a child (a label passes
/// its touches up to the button). A press that turns into a drag handled by an ancestor (a scroll view)
/// is released without a click.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The finger went down on the button while it was interactable and has not been lifted yet.</summary>
    public bool IsPressed { get; private set; }

    public event Action? OnPress;
    public event Action? OnRelease;
    public event Action? OnClick;

    protected internal override void Start()
    {
        if (GameObject.GetComponentInChildren<Graphic>(includeHidden: true) is null)
        {
            Runtime.Log.Warn($"button '{GameObject.Path}' has no image or text to catch touches");
        }
    }

    protected internal override void OnDisable() => IsPressed = false;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        OnPress?.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        OnRelease?.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable)
        {
            OnClick?.Invoke();
        }
    }
}
