namespace Wobbo.Engine;

// Placeholder: the tween engine is filled in by its own change.
public sealed class TweenManager
{
    internal TweenManager(Clock clock) => Clock = clock;

    internal Clock Clock { get; }

    internal void Update(float dt)
    {
    }
}
