using Wobbo.Engine;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// One mushroom that grows on the log in the dark room: it appears after <see cref="delay"/> seconds of
/// darkness, grows along the stage's curve and can be picked once full-grown.
/// </summary>
public sealed class RoomFungi
{
    /// <summary>The mushroom's picture group, scaled by the growth and shown only while the light is on.</summary>
    public GameObject boxObj = null!;

    /// <summary>The collectable mushroom; its box collider comes on when it is full-grown.</summary>
    public GameObject fungiObj = null!;

    public float delay;
    public float growDuration = 4f;

    [OptionalReference]
    public Curve curve = null!;

    public float elapsedTime;
    public bool hasShown;
    public bool hasStopedGrow;

    public void GrowFungi(float deltaTime)
    {
        if (hasStopedGrow)
        {
            return;
        }
        elapsedTime += deltaTime;
        if (elapsedTime > delay && !hasShown)
        {
            hasShown = true;
            fungiObj.SetActive(true);
        }
        if (!hasShown)
        {
            return;
        }
        var t = MathF.Min((elapsedTime - delay) / growDuration, 1f);
        var s = curve.Evaluate(t);
        boxObj.LocalScale = new System.Numerics.Vector3(s, s, s);
        if (s >= 1f)
        {
            hasStopedGrow = true;
            Area(fungiObj).Enabled = true;
        }
    }

    internal static BoxCollider2D Area(GameObject fungi) => fungi.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"The room mushroom '{fungi.Path}' has no box collider to be picked up by.");
}
