using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// Relays the finger on a scene button (an object with a collider) to the stage that owns it: pressed,
/// let go, and tapped. <see cref="amount"/> is the button's own number for a handler shared by several
/// buttons (the column count of an arrow). The stage decides what is allowed; this only passes it on.
/// </summary>
public sealed class TouchSender : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public int amount;
    public Action? touchAction;
    public Action? downAction;
    public Action? upAction;

    public void OnPointerDown(PointerEventData e) => downAction?.Invoke();

    public void OnPointerUp(PointerEventData e) => upAction?.Invoke();

    public void OnPointerClick(PointerEventData e) => touchAction?.Invoke();
}
