/*
 * Keeps an Aether physics world in step with the game objects and turns its contacts into handler
 * calls. Registration and MarkDirty only queue work; EnsureStructure later builds or removes
 * bodies and fixtures, and SyncTransforms, which calls it first, then copies moved objects into
 * the world. Step runs that, the solver and SyncFromBodies in turn, then delivers the collision
 * events, and after that searches for trigger overlaps and delivers those. The solver callbacks
 * and the trigger search add to one event list that Dispatch empties. The overlap and ray queries
 * of this class start with the same SyncTransforms and share the query transform with the trigger
 * search.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Narrowphase = nkast.Aether.Physics2D.Collision.Collision;
using Vector2 = System.Numerics.Vector2;

namespace Wobbo.Engine;

/// <summary>
/// The 2D physics of one runtime: world units are physics units, angles are degrees. Bodies follow their
/// objects when code moves them and write their motion back after each step; contacts and trigger entries
/// are handed to <see cref="ICollisionEnterHandler"/> and friends after the step, in the order they arose,
/// so handlers may hide or destroy objects freely. Changes to bodies, colliders and transforms are gathered
/// and applied before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The layer that ray and touch queries skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Bit n stands for layer n, so this is every bit but bit 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;

    private readonly AetherWorld world;
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    /// <summary>
    /// The queued flag on each component keeps it in its dirty list at most once; EnsureStructure
    /// clears the flag when it takes the entry up.
    /// </summary>
    private readonly List<Rigidbody2D> dirtyBodies = [];
    private readonly List<Collider2D> dirtyColliders = [];
    private readonly List<Shape> shapeScratch = [];
    /// <summary>
    /// One row per layer: bit b of row a is set while layers a and b collide. The relation is kept
    /// symmetric, so either row can be asked.
    /// </summary>
    private readonly uint[] layerMatrix = new uint[32];
    /// <summary>
    /// Number of fixture contacts now touching per collider pair, under PairKey. A collider may
    /// have several fixtures, and only the first contact and the last one make an event.
    /// </summary>
    private readonly Dictionary<long, int> touchingPairs = [];
    /// <summary>
    /// Events gather here while Dispatch walks the other list; the two lists swap roles at each
    /// dispatch, so both are reused.
    /// </summary>
    private List<ContactEvent> events = [];
    private List<ContactEvent> dispatching = [];
    /// <summary>
    /// The overlaps found by the latest trigger search and by the one before it; their difference
    /// gives the enter and exit events.
    /// </summary>
    private Dictionary<long, (Collider2D trigger, Collider2D other)> triggerPairs = [];
    private Dictionary<long, (Collider2D trigger, Collider2D other)> previousTriggerPairs = [];
    /// <summary>
    /// Set when a rigidbody is registered or removed, since colliders may then belong to another
    /// body than the one they were built on.
    /// </summary>
    private bool attachmentsDirty;
    private bool filtersDirty;
    private int nextColliderId;

    // Trigger search state (the transform is shared with the circle query), kept in fields so the
    // callback is made once and the search allocates nothing.
    private readonly QueryReportFixtureDelegate triggerQuery;
    private Collider2D? queryTrigger;
    private Fixture? queryFixture;
    /// <summary>
    /// World transform of the shape being searched with: the trigger fixture's or the probe
    /// circle's. Each search sets it before its query, so two searches must not be nested.
    /// </summary>
    private ATransform queryTransform;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        world = new AetherWorld(new AVector2(0f, -9.81f));
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        // All bits set: every layer collides with every other until told otherwise.
        Array.Fill(layerMatrix, uint.MaxValue);
        triggerQuery = OnTriggerCandidate;
        circleQuery = OnCircleCandidate;
        pointQuery = OnPointCandidate;
        rayQuery = OnRayHit;
    }

    internal Runtime Runtime { get; }

    public Vector2 Gravity
    {
        get => ToNumerics(world.Gravity);
        set => world.Gravity = ToAether(value);
    }

    /// <summary>Whether overlap, point and ray queries see trigger areas (touch picking always does).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // ---- layers -------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            // Both rows change together to keep the matrix symmetric. Ignoring layers 3 and 5
            // clears bit 5 of row 3 and bit 3 of row 5.
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
        // Existing fixtures hold their own copy of the matrix row, which EnsureStructure
        // refreshes. The trigger search reads the matrix directly.
        filtersDirty = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMatrix[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"A layer is 0..31, got {layer}.");
        }
    }

    private bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>
    /// Reads builtLayer, not the object's current layer, so callers set builtLayer first.
    /// </summary>
    private void ApplyFilter(Collider2D c, Fixture f)
    {
        if (c.IsTrigger)
        {
            // Trigger areas are found by our own overlap pass, never by the solver.
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
            return;
        }
        var layer = c.builtLayer & 31;
        f.CollisionCategories = (Category)(int)(1u << layer);
        // The matrix row serves directly as the collision mask, because category bits and matrix
        // bits are both numbered by layer.
        f.CollidesWith = (Category)(int)layerMatrix[layer];
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        if (!bodies.Contains(rb))
        {
            bodies.Add(rb);
        }
        attachmentsDirty = true;
    }

    /// <summary>
    /// Only queues the body. EnsureStructure removes it from the world and from the list, and does
    /// so only if it is destroyed by then.
    /// </summary>
    internal void Unregister(Rigidbody2D rb) => MarkDirty(rb);

    internal void Register(Collider2D c)
    {
        // Ids start at 1 and keep rising, which gives PairKey distinct values to build on.
        c.id = ++nextColliderId;
        if (!colliders.Contains(c))
        {
            colliders.Add(c);
        }
    }

    internal void Unregister(Collider2D c) => MarkDirty(c);

    internal void MarkDirty(Rigidbody2D rb)
    {
        if (!rb.queued)
        {
            rb.queued = true;
            dirtyBodies.Add(rb);
        }
    }

    internal void MarkDirty(Collider2D c)
    {
        if (!c.queued)
        {
            c.queued = true;
            dirtyColliders.Add(c);
        }
    }

    /// <summary>Applies the structural changes asked for since the last call (never inside a world step).</summary>
    internal void EnsureStructure()
    {
        // During a world step bodies and fixtures can't be changed, so the requests stay queued
        // for the next call.
        if (world.IsLocked)
        {
            return;
        }
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            foreach (var c in colliders)
            {
                // Only a collider whose body really differs is rebuilt. Those not built are left
                // out, as Build resolves the body anyway.
                if (c.isBuilt && c.ResolveRigidbody() != c.attached)
                {
                    MarkDirty(c);
                }
            }
        }
        // Repeats until both lists are empty, because applying one change may queue another.
        while (dirtyBodies.Count > 0 || dirtyColliders.Count > 0)
        {
            // Fixtures come off before bodies go, and bodies exist before fixtures go on.
            foreach (var c in dirtyColliders)
            {
                RemoveFixtures(c);
                if (c.IsDestroyed)
                {
                    // A collider's own static body exists for that collider alone, so it goes with
                    // it.
                    if (c.ownBody is not null)
                    {
                        world.Remove(c.ownBody);
                        c.ownBody = null;
                    }
                    colliders.Remove(c);
                }
            }
            // Counted by index, so a body queued while this pass runs is reached in the same pass
            // and does not break the loop.
            for (var i = 0; i < dirtyBodies.Count; i++)
            {
                var rb = dirtyBodies[i];
                // Cleared before Apply, so a change asked for from within it can be queued again.
                rb.queued = false;
                if (rb.IsDestroyed)
                {
                    if (rb.body is not null)
                    {
                        // Must come before the removal, which takes away the contact list that
                        // names the neighbours.
                        WakeTouching(rb.body);
                        world.Remove(rb.body);
                        rb.body = null;
                    }
                    bodies.Remove(rb);
                    attachmentsDirty = true;
                }
                else
                {
                    rb.Apply(world);
                }
            }
            dirtyBodies.Clear();
            for (var i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                c.queued = false;
                // A disabled collider stays in the list without fixtures and with isBuilt false,
                // so the sync and the trigger search pass over it.
                if (!c.IsDestroyed && c.IsActiveAndEnabled)
                {
                    Build(c);
                }
            }
            dirtyColliders.Clear();
        }
        // Fixtures built above already have the current matrix; this reaches the ones that were
        // left standing.
        if (filtersDirty)
        {
            filtersDirty = false;
            foreach (var c in colliders)
            {
                foreach (var f in c.fixtures)
                {
                    ApplyFilter(c, f);
                }
            }
        }
    }

    private void RemoveFixtures(Collider2D c)
    {
        c.isBuilt = false;
        if (c.fixtures.Count == 0)
        {
            return;
        }
        // All fixtures of a collider are made on one body, so the first one names it.
        var body = c.fixtures[0].Body;
        WakeTouching(body);
        foreach (var f in c.fixtures)
        {
            body.Remove(f);
        }
        c.fixtures.Clear();
        // The body's mass depends on the shapes it carries, so it is worked out again without
        // these.
        c.attached?.RefreshMass();
    }

    private void Build(Collider2D c)
    {
        var rb = c.ResolveRigidbody();
        // The collider can be built before its rigidbody's own entry has been handled; the body
        // must exist before fixtures can go on it.
        if (rb is not null && rb.body is null)
        {
            rb.Apply(world);
        }
        // Must be set before ShapeFrame, which picks the frame object by it.
        c.attached = rb;
        Body target;
        if (rb is not null)
        {
            // The collider was scenery before and now belongs to a rigidbody, so its private
            // static body is no longer needed.
            if (c.ownBody is not null)
            {
                world.Remove(c.ownBody);
                c.ownBody = null;
            }
            target = rb.body!;
        }
        else
        {
            // Scenery gets a static body of its own, which is kept and reused when the shapes are
            // rebuilt.
            target = c.ownBody ??= world.CreateBody(default, 0f, BodyType.Static);
        }
        var m = ShapeFrame(c, out var pos, out var angle);
        // Only the private body is placed here. A rigidbody's body carries other colliders too and
        // is moved by SyncTransforms.
        if (rb is null)
        {
            target.SetTransform(pos, angle);
        }
        // ApplyFilter below reads this, so it is set before any fixture is made.
        c.builtLayer = c.GameObject.Layer;
        shapeScratch.Clear();
        c.BuildShapes(m, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            var f = target.CreateFixture(shape);
            // The way back from a fixture to its collider. Contact callbacks and queries pass over
            // fixtures without this tag.
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            f.IsSensor = c.IsTrigger;
            ApplyFilter(c, f);
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        // Scale and offset are baked into the shapes, so this matrix is what SyncTransforms
        // compares with to decide whether they still fit.
        c.builtShapeMatrix = m;
        c.syncedVersion = c.GameObject.HierarchyVersion;
        c.isBuilt = true;
        rb?.RefreshMass();
    }

    /// <summary>
    /// The matrix from the collider's local space into its body's frame, and that frame in the world:
    /// the rigidbody's object, or for scenery the collider's own object without its scale.
    /// </summary>
    private static Matrix3x2 ShapeFrame(Collider2D c, out AVector2 position, out float angle)
    {
        var frameObject = c.attached?.GameObject ?? c.GameObject;
        var p = frameObject.Position;
        angle = frameObject.Rotation * MathUtil.Deg2Rad;
        position = new AVector2(p.X, p.Y);
        // Vectors are rows here, so the left factor applies first: local to world, then world to
        // frame. A collider at (5, 2) on an unrotated body at (3, 2) gets the offset (2, 0).
        // Scenery at (5, 2) with scale 2 gets no offset, only the scale.
        var frame = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
        Matrix3x2.Invert(frame, out var inverse);
        return c.GameObject.LocalToWorld * inverse;
    }

    private static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b)
    {
        // The matrix comes from an inverse and a product, so rounding makes it differ slightly
        // each time. The other side is the matrix of the last build, not of the last look, so slow
        // drift adds up: four moves of 0.00003 make 0.00012 and cause a rebuild.
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }

    /// <summary>Wakes the bodies resting on one that is about to move or vanish, so they notice.</summary>
    internal static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            // Static bodies don't move by themselves, so waking them would change nothing.
            if (e.Other.BodyType != BodyType.Static)
            {
                e.Other.Awake = true;
            }
        }
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Physics steps run so far; each counts once its contact and trigger reports are handed out.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Done once the next physics step has run and handed out its reports. Frames and steps do not line up
    /// (a fast host draws several frames per step), so code that moves a probe and wants to hear what it
    /// touches waits for this rather than for frames.
    /// </summary>
    public IWaitable NextStep() => new StepWait(this, StepCount + 1);

    /// <summary>
    /// Asked for when StepCount is 7, it waits for 8. Asked for in a handler during that step it
    /// also waits for 8, since the count rises last, so it ends with the step under way.
    /// </summary>
    private sealed class StepWait(PhysicsWorld world, long step) : IWaitable
    {
        public bool IsDone => world.StepCount >= step;
    }

    internal void Step(float dt)
    {
        SyncTransforms();
        ApplyMovesAndGravity(dt);
        world.Step(dt);
        // Before the dispatch, so handlers find the objects where the step left them.
        SyncFromBodies();
        Dispatch();
        // Handlers may have destroyed or changed colliders; the trigger search must not work with
        // their old fixtures.
        EnsureStructure();
        FindTriggerPairs();
        // Delivers the trigger events just found, along with any contact ends raised by the
        // structural changes above.
        Dispatch();
        StepCount++;
    }

    /// <summary>Brings bodies and scenery to where code or tweens put their objects since the last look.</summary>
    private void SyncTransforms()
    {
        EnsureStructure();
        foreach (var rb in bodies)
        {
            var b = rb.body;
            // A disabled body keeps its old syncedVersion, so it catches up with its object once
            // it is enabled again.
            if (b is null || !b.Enabled)
            {
                continue;
            }
            var o = rb.GameObject;
            var version = o.HierarchyVersion;
            if (version == rb.syncedVersion)
            {
                continue;
            }
            // Moved by code (or with its parent): the body jumps there, keeping its velocity.
            var p = o.Position;
            var angle = o.Rotation * MathUtil.Deg2Rad;
            // What rests on a static or kinematic body may be asleep and would otherwise hang in
            // place when its support moves.
            if (b.BodyType != BodyType.Dynamic)
            {
                WakeTouching(b);
            }
            b.SetTransform(new AVector2(p.X, p.Y), angle);
            // Records the pose as already known, so SyncFromBodies writes nothing back to the
            // object unless the step moves the body.
            rb.writtenPosition = new Vector2(p.X, p.Y);
            rb.writtenAngle = angle;
            rb.syncedVersion = version;
        }
        foreach (var c in colliders)
        {
            if (!c.isBuilt)
            {
                continue;
            }
            var o = c.GameObject;
            // A new layer changes only the filter, so the shapes stay. This test stands before the
            // version test because it must work without a move.
            if (o.Layer != c.builtLayer)
            {
                c.builtLayer = o.Layer;
                foreach (var f in c.fixtures)
                {
                    ApplyFilter(c, f);
                }
            }
            var version = o.HierarchyVersion;
            if (version == c.syncedVersion)
            {
                continue;
            }
            c.syncedVersion = version;
            var m = ShapeFrame(c, out var pos, out var angle);
            // A collider carried along by its body gets a new version but nearly the same matrix,
            // and then neither branch has anything to do.
            if (!NearlyEqual(m, c.builtShapeMatrix))
            {
                // Scaled, or moved against its body: the shapes are made anew.
                RemoveFixtures(c);
                Build(c);
            }
            else if (c.ownBody is not null)
            {
                WakeTouching(c.ownBody);
                c.ownBody.SetTransform(pos, angle);
            }
        }
    }

    private void ApplyMovesAndGravity(float dt)
    {
        var g = world.Gravity;
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b is null || !b.Enabled || b.BodyType == BodyType.Static)
            {
                continue;
            }
            // A move is made by giving the body the speed that covers the distance in one step, so
            // it collides on the way. From x 1 to 1.5 with dt 0.02 that is 25 units per second.
            // The division needs dt above zero. SyncFromBodies puts the old velocity back.
            if (rb.hasMoveTarget)
            {
                rb.velocityBeforeMove = ToNumerics(b.LinearVelocity);
                b.LinearVelocity = ToAether((rb.moveTarget - ToNumerics(b.Position)) / dt);
            }
            var scale = rb.GravityScale;
            // Adds force only for scales other than 0 and 1. With mass 2, scale 0.5 and gravity
            // -9.81 the force is -9.81, an acceleration of -4.905. A sleeping body is left out, as
            // a force would wake it and it could not stay at rest.
            if (b.BodyType == BodyType.Dynamic && scale != 1f && scale != 0f && b.Awake)
            {
                b.ApplyForce(new AVector2(g.X * scale * b.Mass, g.Y * scale * b.Mass));
            }
        }
    }

    private void SyncFromBodies()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b is null || !b.Enabled || b.BodyType == BodyType.Static)
            {
                continue;
            }
            if (rb.hasMoveTarget)
            {
                // A move target holds for one step. Restoring the earlier velocity keeps the speed
                // of the move from carrying the body on.
                rb.hasMoveTarget = false;
                b.LinearVelocity = ToAether(rb.velocityBeforeMove);
            }
            var p = ToNumerics(b.Position);
            var angle = b.Rotation;
            // An exact comparison is enough, because the stored values are copies of the body's
            // own. Skipping a body at rest leaves its object's version alone and spares the next
            // sync the work.
            if (p == rb.writtenPosition && angle == rb.writtenAngle)
            {
                continue;
            }
            var o = rb.GameObject;
            // Physics knows no depth, so the object keeps its own z.
            o.Position = new Vector3(p.X, p.Y, o.WorldZ);
            o.Rotation = MathUtil.Wrap360(angle * MathUtil.Rad2Deg);
            rb.writtenPosition = p;
            // Kept in radians and unwrapped, as the body reports it; the wrapped degrees would not
            // compare equal.
            rb.writtenAngle = angle;
            // Read after the writes above. An older version would make the next SyncTransforms
            // take this motion for a move by code and set the body again.
            rb.syncedVersion = o.HierarchyVersion;
        }
    }

    // ---- contacts -----------------------------------------------------------------------------

    private enum EventKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>A contact between A and B; the normal points from A to B, the velocity is B's minus A's.</summary>
    private readonly record struct ContactEvent(EventKind Kind, Collider2D A, Collider2D B, Vector2 RelativeVelocity,
        Vector2 Normal, int Count, Vector2 Point0, Vector2 Point1);

    /// <summary>
    /// The lower id goes into the upper 32 bits, so both orders give one key: ids 3 and 7 give
    /// 12884901895 either way round.
    /// </summary>
    private static long PairKey(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        var key = PairKey(a, b);
        // A missing pair leaves n at 0. For a ball rolling onto a collider of two fixtures the
        // count goes 0 to 1 with an enter event, then 1 to 2 without one; leaving goes 2 to 1
        // silently, then 1 to none with an exit event.
        touchingPairs.TryGetValue(key, out var n);
        touchingPairs[key] = n + 1;
        if (n > 0)
        {
            // Another piece of the same two colliders: they already touch.
            return true;
        }
        // Taken before the solver runs, so the speed of the hit is still there.
        var relative = ToNumerics(contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity);
        contact.GetWorldManifold(out var normal, out var points);
        var count = Math.Min(contact.Manifold.PointCount, 2);
        // Only recorded here, because the world is locked during its step and handlers must be
        // free to change it.
        events.Add(new ContactEvent(EventKind.CollisionEnter, a, b, relative, ToNumerics(normal), count,
            ToNumerics(points[0]), count > 1 ? ToNumerics(points[1]) : default));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return;
        }
        var key = PairKey(a, b);
        // An end without a counted begin is dropped, so it yields no exit event.
        if (!touchingPairs.TryGetValue(key, out var n))
        {
            return;
        }
        if (n > 1)
        {
            touchingPairs[key] = n - 1;
            return;
        }
        touchingPairs.Remove(key);
        events.Add(new ContactEvent(EventKind.CollisionExit, a, b, default, default, 0, default, default));
    }

    private void FindTriggerPairs()
    {
        (previousTriggerPairs, triggerPairs) = (triggerPairs, previousTriggerPairs);
        // After the swap this holds the older of the two sets, which is no longer needed.
        triggerPairs.Clear();
        foreach (var t in colliders)
        {
            // A trigger skipped here finds no pairs of its own, so a pair it had before ends with
            // an exit unless the other collider is a trigger that still finds it.
            if (!t.isBuilt || !t.IsTrigger || t.fixtures.Count == 0 || !t.fixtures[0].Body.Enabled)
            {
                continue;
            }
            queryTrigger = t;
            foreach (var f in t.fixtures)
            {
                queryFixture = f;
                f.Body.GetTransform(out queryTransform);
                // The fixture's own stored box lags behind teleports; the shape's is exact.
                f.Shape.ComputeAABB(out var box, ref queryTransform, 0);
                // The box only narrows the candidates; OnTriggerCandidate tests the real shapes.
                world.QueryAABB(triggerQuery, ref box);
            }
        }
        queryTrigger = null;
        queryFixture = null;
        // If the last search found A-B and A-C and this one finds A-C and A-D, D's enter is
        // reported first, then B's exit, and A-C stays silent.
        foreach (var (key, pair) in triggerPairs)
        {
            if (!previousTriggerPairs.ContainsKey(key))
            {
                events.Add(new ContactEvent(EventKind.TriggerEnter, pair.trigger, pair.other, default, default, 0, default, default));
            }
        }
        foreach (var (key, pair) in previousTriggerPairs)
        {
            if (!triggerPairs.ContainsKey(key))
            {
                events.Add(new ContactEvent(EventKind.TriggerExit, pair.trigger, pair.other, default, default, 0, default, default));
            }
        }
    }

    private bool OnTriggerCandidate(Fixture g)
    {
        var t = queryTrigger!;
        var f = queryFixture!;
        // Colliders on the same body move as one, so their overlap is no event. Returning true
        // goes on to the next candidate.
        if (g.Tag is not Collider2D other || other == t || g.Body == f.Body)
        {
            return true;
        }
        // Two pieces of scenery never report each other; one side must be a body.
        if (t.attached is null && other.attached is null)
        {
            return true;
        }
        if (!LayersCollide(t.GameObject.Layer, other.GameObject.Layer))
        {
            return true;
        }
        var key = PairKey(t, other);
        // Two triggers can find each other, and several fixtures can find the same pair. The key
        // ignores order, so the pair is stored once, with the collider that found it first as the
        // trigger.
        if (triggerPairs.ContainsKey(key))
        {
            return true;
        }
        g.Body.GetTransform(out var xf);
        if (Overlaps(f.Shape, ref queryTransform, g.Shape, ref xf))
        {
            triggerPairs.Add(key, (t, other));
        }
        return true;
    }

    /// <summary>Whether two of our shapes (circles and convex polygons) overlap, by the contact generators, which allocate nothing.</summary>
    private static bool Overlaps(Shape a, ref ATransform xfA, Shape b, ref ATransform xfB)
    {
        var m = default(Manifold);
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                Narrowphase.CollideCircles(ref m, ca, ref xfA, cb, ref xfB);
                break;
            case (PolygonShape pa, CircleShape cb):
                Narrowphase.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB);
                break;
            case (CircleShape ca, PolygonShape pb):
                // The generator takes the polygon first, so the arguments and their transforms
                // change places. Only the point count is read, so the order of the sides does not
                // matter.
                Narrowphase.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA);
                break;
            case (PolygonShape pa, PolygonShape pb):
                Narrowphase.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB);
                break;
            default:
                // Other shape kinds count as not overlapping.
                return false;
        }
        return m.PointCount > 0;
    }

    private void Dispatch()
    {
        // The lists are swapped before any handler runs. A handler that starts a query can cause
        // structural changes that end contacts; those events go into the other list and wait for
        // the next Dispatch, and the walk below is not disturbed.
        if (events.Count == 0)
        {
            return;
        }
        (dispatching, events) = (events, dispatching);
        try
        {
            foreach (var e in dispatching)
            {
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter:
                    case EventKind.CollisionExit:
                        var enter = e.Kind == EventKind.CollisionEnter;
                        // The stored normal points from A to B, but each side is told the one
                        // pointing towards itself, so A gets it negated. For ball A falling at (0,
                        // -5) on floor B, the stored normal is (0, -1) and the velocity (0, 5): A
                        // is given (0, 1) and (0, 5), B is given (0, -1) and (0, -5).
                        Deliver(new Collision2D(e.A, e.B, e.RelativeVelocity, -e.Normal, e.Count, e.Point0, e.Point1), enter);
                        Deliver(new Collision2D(e.B, e.A, -e.RelativeVelocity, e.Normal, e.Count, e.Point0, e.Point1), enter);
                        break;
                    default:
                        var entered = e.Kind == EventKind.TriggerEnter;
                        // Both sides are told, the trigger about its visitor and the visitor about
                        // the trigger.
                        Deliver(e.A, e.B, entered);
                        Deliver(e.B, e.A, entered);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a handler throws: the remaining events are dropped, and the list is
            // empty when the next swap makes it the collecting one.
            dispatching.Clear();
        }
    }

    private static void Deliver(in Collision2D c, bool enter)
    {
        var own = c.OwnCollider;
        // An earlier handler of the same dispatch may have destroyed this side. Only the receiver
        // is checked, so the collider it is told about may itself be destroyed.
        if (own.IsDestroyed)
        {
            return;
        }
        var o = own.GameObject;
        SendCollision(o, c, enter);
        var rbObject = own.attached?.GameObject;
        // A collider on the rigidbody's own object would otherwise be told twice. The destroyed
        // test comes after the first round of calls, since those handlers may have destroyed the
        // body's object.
        if (rbObject is not null && rbObject != o && !rbObject.IsDestroyed)
        {
            SendCollision(rbObject, c, enter);
        }
    }

    private static void SendCollision(GameObject o, in Collision2D c, bool enter)
    {
        var list = o.Components;
        // Counted by index with the count read anew each time, because handlers may add or remove
        // components on this object.
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            // Tested just before the call, so a component disabled by an earlier handler hears
            // nothing.
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                (comp as ICollisionEnterHandler)?.OnCollisionEnter2D(c);
            }
            else
            {
                (comp as ICollisionExitHandler)?.OnCollisionExit2D(c);
            }
        }
    }

    private static void Deliver(Collider2D own, Collider2D other, bool enter)
    {
        if (own.IsDestroyed)
        {
            return;
        }
        var o = own.GameObject;
        SendTrigger(o, other, enter);
        // As for collisions, a compound body hears of the triggers its child colliders meet, after
        // the child's own object.
        var rbObject = own.attached?.GameObject;
        if (rbObject is not null && rbObject != o && !rbObject.IsDestroyed)
        {
            SendTrigger(rbObject, other, enter);
        }
    }

    private static void SendTrigger(GameObject o, Collider2D other, bool enter)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                (comp as ITriggerEnterHandler)?.OnTriggerEnter2D(other);
            }
            else
            {
                (comp as ITriggerExitHandler)?.OnTriggerExit2D(other);
            }
        }
    }

    // ---- conversions --------------------------------------------------------------------------

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
