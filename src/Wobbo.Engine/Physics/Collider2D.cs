using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobbo.Engine;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> an area that only reports what enters it.
/// It belongs to the nearest <see cref="Rigidbody2D"/> on its object or an ancestor; without one it is
/// static scenery that follows its object. Sizes are in the object's local units and scale with it.
/// Solid contacts need a dynamic body on one side; a trigger reports any collider it overlaps as long as
/// one of the two belongs to a rigidbody (give a probe moved by code a kinematic body to feel scenery).
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float restitution;
    private float density = 1f;

    internal readonly List<Fixture> fixtures = [];
    internal Rigidbody2D? attached;
    internal Body? ownBody;
    internal Matrix3x2 builtShapeMatrix;
    internal long syncedVersion;
    internal int builtLayer;
    internal int id;
    internal bool queued;
    internal bool isBuilt;

    private PhysicsWorld World => Runtime.Physics;

    /// <summary>
    /// Where a touch finds this collider among the drawn when its object draws nothing itself (an unseen touch
    /// area), as a picture of this sorting order would stand; an object that draws is touched where it is drawn.
    /// </summary>
    public int SortingOrder { get; set; }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var f in fixtures)
            {
                f.Friction = value;
            }
        }
    }

    /// <summary>Bounciness, 0 (none) to 1 (keeps all its speed).</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            foreach (var f in fixtures)
            {
                f.Restitution = value;
            }
        }
    }

    /// <summary>Mass per unit area; gives the body its mass when the rigidbody uses auto mass.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (!(value >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"{GetType().Name} on '{gameObjectField?.Path}': Density must be 0 or more, got {value}.");
            }
            density = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for static scenery.</summary>
    public Rigidbody2D? AttachedRigidbody => ResolveRigidbody();

    internal Rigidbody2D? ResolveRigidbody()
    {
        for (var o = gameObjectField; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody2D>();
            if (rb is { IsDestroyed: false, awoken: true })
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsInSimulation
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }
            World.EnsureStructure();
            return fixtures.Count > 0 && fixtures[0].Body.Enabled;
        }
    }

    protected void ShapeChanged()
    {
        if (gameObjectField is not null && awoken && !IsDestroyed)
        {
            World.MarkDirty(this);
        }
    }

    protected internal override void Awake()
    {
        // A copied collider starts with none of its source's physics state.
        fixtures.Clear();
        attached = null;
        ownBody = null;
        syncedVersion = -1;
        queued = false;
        isBuilt = false;
        World.Register(this);
    }

    protected internal override void OnEnable()
    {
        Validate();
        World.MarkDirty(this);
    }

    protected internal override void OnDisable() => World.MarkDirty(this);

    protected internal override void OnDestroy() => World.Unregister(this);

    /// <summary>Throws a message naming the object when the authored shape cannot be built.</summary>
    protected abstract void Validate();

    /// <summary>Adds the shapes of this collider, its local points mapped by <paramref name="m"/> into the body's frame.</summary>
    internal abstract void BuildShapes(Matrix3x2 m, List<Shape> into);

    protected string Describe() => $"{GetType().Name} on '{GameObject.Path}'";

    internal static float Determinant(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    internal static AVector2 Map(Vector2 p, Matrix3x2 m)
    {
        var q = Vector2.Transform(p, m);
        return new AVector2(q.X, q.Y);
    }

    /// <summary>Adds a polygon given counter-clockwise in local space, split into convex pieces when needed.</summary>
    internal void AddPolygon(Vertices local, Matrix3x2 m, List<Shape> into)
    {
        var v = new Vertices(local.Count);
        foreach (var p in local)
        {
            var q = Vector2.Transform(new Vector2(p.X, p.Y), m);
            v.Add(new AVector2(q.X, q.Y));
        }
        if (Determinant(m) < 0f)
        {
            v.Reverse();
        }
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f)
        {
            // Squashed flat by its scale (e.g. tweened to nothing): nothing to touch.
            return;
        }
        if (!v.IsCounterClockWise())
        {
            v.Reverse();
        }
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-6f)
            {
                into.Add(new PolygonShape(piece, density));
            }
        }
    }

    internal float ShapeDensity => density;
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    protected override void Validate()
    {
        if (!(size.X > 0f && size.Y > 0f))
        {
            throw new InvalidOperationException($"{Describe()}: Size must be above 0 on both axes, got ({size.X}, {size.Y}).");
        }
    }

    internal override void BuildShapes(Matrix3x2 m, List<Shape> into)
    {
        var h = size / 2f;
        var o = Offset;
        AddPolygon(
        [
            new AVector2(o.X - h.X, o.Y - h.Y),
            new AVector2(o.X + h.X, o.Y - h.Y),
            new AVector2(o.X + h.X, o.Y + h.Y),
            new AVector2(o.X - h.X, o.Y + h.Y),
        ], m, into);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    protected override void Validate()
    {
        if (!(radius > 0f))
        {
            throw new InvalidOperationException($"{Describe()}: Radius must be above 0, got {radius}.");
        }
    }

    internal override void BuildShapes(Matrix3x2 m, List<Shape> into)
    {
        // The larger axis scale wins, so a squashed circle still covers its picture.
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var r = radius * scale;
        if (r < 1e-4f)
        {
            return;
        }
        into.Add(new CircleShape(r, ShapeDensity) { Position = Map(Offset, m) });
    }
}

/// <summary>A polygon outline; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local units, in either winding.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? throw new ArgumentNullException(nameof(value));
            ShapeChanged();
        }
    }

    protected override void Validate()
    {
        if (points.Length < 3)
        {
            throw new InvalidOperationException($"{Describe()}: Points needs at least 3 points, got {points.Length}.");
        }
        var v = LocalVertices();
        if (MathF.Abs(v.GetSignedArea()) < 1e-8f)
        {
            throw new InvalidOperationException($"{Describe()}: Points enclose no area.");
        }
        if (!v.IsSimple())
        {
            throw new InvalidOperationException($"{Describe()}: Points cross themselves.");
        }
    }

    private Vertices LocalVertices()
    {
        var v = new Vertices(points.Length);
        var o = Offset;
        foreach (var p in points)
        {
            v.Add(new AVector2(p.X + o.X, p.Y + o.Y));
        }
        return v;
    }

    internal override void BuildShapes(Matrix3x2 m, List<Shape> into) => AddPolygon(LocalVertices(), m, into);
}
