namespace Wobbo.Engine;

/// <summary>
/// The order in which the world is drawn, the one the touch pick follows too: what is seen on top takes the
/// tap. Higher sorting order draws later; among equals lower z (nearer the viewer), then later in the tree.
/// </summary>
public static class DrawOrder
{
    /// <summary>The sorting order of a component that is drawn this frame; false for one that draws nothing now.</summary>
    public static bool TryGetSortingOrder(Component c, out int order)
    {
        switch (c)
        {
            case SpriteRenderer { Enabled: true } sr when sr.Sprite is not null:
                order = sr.SortingOrder;
                return true;
            case TextMesh { Enabled: true } tm when tm.Value.Length > 0:
                order = tm.SortingOrder;
                return true;
            case ParticleBurst { Enabled: true } pb when pb.Particles.Count > 0:
                order = pb.SortingOrder;
                return true;
            default:
                order = 0;
                return false;
        }
    }

    /// <summary>
    /// Where a collider is touched among the drawn: at the highest sorting order of what its object draws
    /// itself, or, on an object that draws nothing (an unseen touch area), at the collider's own
    /// <see cref="Collider2D.SortingOrder"/>.
    /// </summary>
    public static int SortingOrderOf(Collider2D collider)
    {
        var found = false;
        var best = 0;
        var components = collider.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (TryGetSortingOrder(components[i], out var order) && (!found || order > best))
            {
                best = order;
                found = true;
            }
        }
        return found ? best : collider.SortingOrder;
    }

    /// <summary>
    /// Negative when a draws before (under) b, positive when after (over) it. <paramref name="treeOrder"/> is how
    /// a and b stand in the tree, negative when a comes first; it decides only when sorting order and z are equal.
    /// </summary>
    public static int Compare(int orderA, float zA, int orderB, float zB, int treeOrder)
    {
        var c = orderA.CompareTo(orderB);
        if (c != 0)
        {
            return c;
        }
        // Lower z is nearer the viewer, so it draws later.
        c = zB.CompareTo(zA);
        return c != 0 ? c : treeOrder;
    }
}
