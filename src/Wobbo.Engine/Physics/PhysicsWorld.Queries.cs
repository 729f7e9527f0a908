using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobbo.Engine;

/// <summary>The world's queries: circle and point overlaps, the touch pick and rays.</summary>
public sealed partial class PhysicsWorld
{
    private const float MaxRayLength = 1e4f;

    // Query state, kept in fields so the callbacks are made once and queries allocate nothing.
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private readonly CircleShape probeCircle = new(0.1f, 0f);
    private int queryMask;
    private bool queryTriggers;
    private bool queryFirstOnly;
    private AVector2 queryPoint;
    private List<Collider2D>? queryResults;
    private List<RaycastHit2D>? rayResults;
    private RaycastHit2D rayBest;
    private float rayLength;
    private Vector2 rayDirection;
    private Collider2D? pickBest;
    private bool pickByDrawOrder;

    private bool Accepts(Collider2D c, int mask, bool triggers) =>
        (mask & (1 << (c.GameObject.Layer & 31))) != 0 && (triggers || !c.IsTrigger);

    /// <summary>The first collider on the given layers that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        queryFirstOnly = true;
        var hit = RunCircle(center, radius, layerMask, null);
        queryFirstOnly = false;
        return hit;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping the circle; returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        RunCircle(center, radius, layerMask, results);
        return results.Count;
    }

    private Collider2D? RunCircle(Vector2 center, float radius, int layerMask, List<Collider2D>? results)
    {
        SyncTransforms();
        probeCircle.Radius = MathF.Max(radius, 1e-4f);
        queryTransform = new ATransform(ToAether(center), 0f);
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        queryResults = results;
        pickBest = null;
        var box = new AABB(ToAether(center - new Vector2(radius)), ToAether(center + new Vector2(radius)));
        world.QueryAABB(circleQuery, ref box);
        queryResults = null;
        var hit = pickBest;
        pickBest = null;
        return hit;
    }

    private bool OnCircleCandidate(Fixture g)
    {
        if (g.Tag is not Collider2D c || !Accepts(c, queryMask, queryTriggers) || (queryResults?.Contains(c) ?? false))
        {
            return true;
        }
        g.Body.GetTransform(out var xf);
        if (!Overlaps(probeCircle, ref queryTransform, g.Shape, ref xf))
        {
            return true;
        }
        pickBest ??= c;
        queryResults?.Add(c);
        return !queryFirstOnly;
    }

    /// <summary>The collider on the given layers that contains the point nearest the viewer (lowest world z, then last in tree order), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        TopmostAt(point, layerMask, QueriesHitTriggers, byDrawOrder: false);

    /// <summary>
    /// The object of the collider under a world point that is drawn on top, in the order the world is drawn
    /// (<see cref="DrawOrder"/>), trigger areas included; null when none. Touches are sent to it, so a tap goes
    /// to what the player sees there.
    /// </summary>
    public GameObject? PickObject(Vector2 worldPoint, int layerMask = -1) => TopmostAt(worldPoint, layerMask, true, byDrawOrder: true)?.GameObject;

    private Collider2D? TopmostAt(Vector2 point, int layerMask, bool triggers, bool byDrawOrder)
    {
        SyncTransforms();
        queryPoint = ToAether(point);
        queryMask = layerMask;
        queryTriggers = triggers;
        pickBest = null;
        pickByDrawOrder = byDrawOrder;
        var box = new AABB(queryPoint - new AVector2(1e-3f), queryPoint + new AVector2(1e-3f));
        world.QueryAABB(pointQuery, ref box);
        var hit = pickBest;
        pickBest = null;
        return hit;
    }

    private bool OnPointCandidate(Fixture g)
    {
        if (g.Tag is not Collider2D c || !Accepts(c, queryMask, queryTriggers) || !g.TestPoint(ref queryPoint))
        {
            return true;
        }
        if (rayResults is not null)
        {
            AddNearest(rayResults, new RaycastHit2D(c, ToNumerics(queryPoint), -rayDirection, 0f));
            return true;
        }
        if (pickBest is null || (pickByDrawOrder ? IsDrawnOver(c, pickBest) : IsInFront(c.GameObject, pickBest.GameObject)))
        {
            pickBest = c;
        }
        return true;
    }

    /// <summary>True when a ray from the camera meets <paramref name="a"/> before <paramref name="b"/>: nearer the viewer, or later in the tree at equal depth.</summary>
    internal bool IsInFront(GameObject a, GameObject b)
    {
        if (a == b)
        {
            return false;
        }
        var za = a.WorldZ;
        var zb = b.WorldZ;
        if (za != zb)
        {
            return za < zb;
        }
        return CompareTreeOrder(a, b) > 0;
    }

    /// <summary>True when <paramref name="a"/> is drawn over <paramref name="b"/>, in the order the renderer draws them.</summary>
    private bool IsDrawnOver(Collider2D a, Collider2D b)
    {
        var x = a.GameObject;
        var y = b.GameObject;
        return x != y && DrawOrder.Compare(DrawOrder.SortingOrderOf(a), x.WorldZ, DrawOrder.SortingOrderOf(b), y.WorldZ, CompareTreeOrder(x, y)) > 0;
    }

    private int CompareTreeOrder(GameObject a, GameObject b)
    {
        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        for (var d = da; d > db; d--)
        {
            x = x.Parent!;
        }
        for (var d = db; d > da; d--)
        {
            y = y.Parent!;
        }
        if (x == y)
        {
            // One holds the other: the holder comes first.
            return da.CompareTo(db);
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null && x.Scene != y.Scene)
        {
            return SceneIndex(x.Scene).CompareTo(SceneIndex(y.Scene));
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(GameObject o)
    {
        var d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    private int SceneIndex(Scene? scene)
    {
        var loaded = Runtime.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
            {
                return i;
            }
        }
        return int.MaxValue;
    }

    /// <summary>
    /// The first collider along a ray on the given layers. A collider holding the origin is hit at distance 0
    /// (the one nearest the viewer), so a ray with no length tests the point itself.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var inside = TopmostAt(origin, layerMask, QueriesHitTriggers, byDrawOrder: false);
        var dir = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        if (inside is not null)
        {
            return new RaycastHit2D(inside, origin, -dir, 0f);
        }
        rayBest = default;
        CastRay(origin, dir, distance, layerMask);
        var hit = rayBest;
        rayBest = default;
        return hit;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        SyncTransforms();
        var dir = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        queryResults = null;
        queryPoint = ToAether(origin);
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        rayResults = results;
        rayDirection = dir;
        var box = new AABB(queryPoint - new AVector2(1e-3f), queryPoint + new AVector2(1e-3f));
        world.QueryAABB(pointQuery, ref box);
        pickBest = null;
        CastRay(origin, dir, distance, layerMask);
        rayResults = null;
        results.Sort(static (p, q) => p.Distance.CompareTo(q.Distance));
        return results.Count;
    }

    private void CastRay(Vector2 origin, Vector2 dir, float distance, int layerMask)
    {
        rayLength = MathF.Min(distance, MaxRayLength);
        if (dir == Vector2.Zero || !(rayLength > 0f))
        {
            return;
        }
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        world.RayCast(rayQuery, ToAether(origin), ToAether(origin + dir * rayLength));
    }

    private float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, queryMask, queryTriggers))
        {
            return -1f;
        }
        var hit = new RaycastHit2D(c, ToNumerics(point), ToNumerics(normal), fraction * rayLength);
        if (rayResults is null)
        {
            rayBest = hit;
            return fraction;
        }
        AddNearest(rayResults, hit);
        return 1f;
    }

    private static void AddNearest(List<RaycastHit2D> results, RaycastHit2D hit)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider == hit.Collider)
            {
                if (hit.Distance < results[i].Distance)
                {
                    results[i] = hit;
                }
                return;
            }
        }
        results.Add(hit);
    }
}
