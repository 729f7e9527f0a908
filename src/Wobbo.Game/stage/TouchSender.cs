using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// Relays taps on this object's collider (or widget) to whoever set the callback: the way a stage hears
/// that one of its scene objects was touched. Gating on the stage's controls is the listener's business.
/// </summary>
public sealed class TouchSender : Component, IPointerClickHandler
{
    public Action? touchAction;

    public void OnPointerClick(PointerEventData e) => touchAction?.Invoke();

    /// <summary>Sets the callback of the sender on <paramref name="target"/>, naming the object if it has none.</summary>
    public static void Listen(GameObject target, Action action)
    {
        ArgumentNullException.ThrowIfNull(target);
        var sender = target.GetComponent<TouchSender>()
            ?? throw new InvalidOperationException($"'{target.Path}' has no TouchSender to report its taps.");
        sender.touchAction = action;
    }
}
