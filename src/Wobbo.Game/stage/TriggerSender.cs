using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>Relays bodies entering this object's trigger area to whoever set the callback.</summary>
public sealed class TriggerSender : Component, ITriggerEnterHandler
{
    public Action<Collider2D>? triggerEnterAction;

    public void OnTriggerEnter2D(Collider2D other) => triggerEnterAction?.Invoke(other);
}
