using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// Relays taps on this object's collider (or widget) to whoever set the callbacks: the way a stage hears that
/// one of its scene objects was touched, and when the finger went down and came up on it (for a pressed tint).
/// Gating on the stage's controls is the listener's business.
/// </summary>
public sealed class TouchSender : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Action? touchAction;
    public Action? downAction;
    public Action? upAction;

    public void OnPointerClick(PointerEventData e) => touchAction?.Invoke();

    public void OnPointerDown(PointerEventData e) => downAction?.Invoke();

    public void OnPointerUp(PointerEventData e) => upAction?.Invoke();

    /// <summary>The sender on <paramref name="target"/>, naming the object if it has none.</summary>
    public static TouchSender On(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<TouchSender>()
            ?? throw new InvalidOperationException($"'{target.Path}' has no TouchSender to report its taps.");
    }

    /// <summary>Sets the tap callback of the sender on <paramref name="target"/>.</summary>
    public static void Listen(GameObject target, Action action) => On(target).touchAction = action;
}
