namespace Wobbo.Engine;

// Placeholder: the physics layer over Aether is filled in by its own change.
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    internal void Step(float dt)
    {
    }

    /// <summary>The object of the topmost collider (triggers included) under a world point, among the given layers; null when none.</summary>
    public GameObject? PickObject(System.Numerics.Vector2 worldPoint, int layerMask = -1) => null;
}
