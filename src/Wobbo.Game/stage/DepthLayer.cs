using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// A scenery strip of a world beyond its far and near layers (the middle layers, and the Cave's three):
/// it scrolls with the others at its own share of the ground's speed, slower the further back it lies,
/// and rises into place with them. Its tween component's start and end poses are its two heights.
/// </summary>
public sealed class DepthLayer : Component
{
    /// <summary>The strip's scroll speed as a share of the ground's.</summary>
    public float moveScale;

    /// <summary>How far its texture has scrolled; like the other layers' offsets it keeps growing.</summary>
    public float Offset { get; private set; }

    private SpriteRenderer? strip;

    protected override void Awake() => strip = GetComponent<SpriteRenderer>();

    /// <summary>Scrolls the strip on by its share of the ground's step.</summary>
    public void Scroll(float groundStep)
    {
        Offset += groundStep * moveScale;
        if (strip is not null)
        {
            strip.UvOffset = new System.Numerics.Vector2(Offset, 0);
        }
    }
}
