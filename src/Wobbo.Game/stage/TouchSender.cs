using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// Relays the finger on a stage's scene object (its collider or widget) to the stage that owns it: pressed,
/// let go, and tapped. <see cref="amount"/> is the object's own number for a handler shared by several
/// buttons (the column count of an arrow). Gating on the stage's controls is the listener's business.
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

    /// <summary>Sets the tap callback of the sender on <paramref name="target"/>, naming the object if it has none.</summary>
    public static void Listen(GameObject target, Action action)
    {
        ArgumentNullException.ThrowIfNull(target);
        var sender = target.GetComponent<TouchSender>()
            ?? throw new InvalidOperationException($"'{target.Path}' has no TouchSender to report its taps.");
        sender.touchAction = action;
    }
}
