/*
 * Checks that stepping the physics world and querying it costs no managed memory once things have
 * come to rest. The test builds a small scene, runs the same local frame function to warm it up,
 * then runs it again between two readings of the thread's allocation counter and expects no
 * difference.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Steps_and_queries_in_a_settled_scene_allocate_nothing()
    {
        var f = new PhysicsFixture();
        var stage = f.Main.CreateObject("stage");
        f.Box("ground", Vector2.Zero, new Vector2(20, 1), stage);
        f.Box("area", new Vector2(1.5f, 1), new Vector2(1, 1), stage, trigger: true).AddComponent<ContactLog>();
        for (var i = 0; i < 4; i++)
        {
            // Spaced 1.5 apart from x = -3, the balls start just above the ground; the last, at
            // 1.5, lies inside the trigger area.
            f.Ball("ball" + i, new Vector2(i * 1.5f - 3, 1.1f)).AddComponent<ContactLog>();
        }
        // One body keeps moving, so write-back and the collider checks run every step.
        var drifter = f.Box("drifter", new Vector2(-9, 5), Vector2.One);
        var drift = drifter.AddComponent<Rigidbody2D>();
        drift.BodyType = RigidbodyType2D.Kinematic;
        drift.LinearVelocity = new Vector2(0.1f, 0);
        // Made once outside the frame, with room for more than the scene's seven colliders, so
        // filling them need not grow them.
        var found = new List<Collider2D>(8);
        var hits = new List<RaycastHit2D>(8);
        void Frame()
        {
            f.World.Step(Clock.FixedDeltaTime);
            f.World.OverlapCircle(new Vector2(0, 1), 0.4f);
            f.World.OverlapCircle(new Vector2(0, 1), 3f, PhysicsWorld.AllLayers, found);
            f.World.Raycast(new Vector2(-8, 0.2f), Vector2.UnitX, 20f);
            f.World.RaycastAll(new Vector2(-8, 1f), Vector2.UnitX, 20f, PhysicsWorld.AllLayers, hits);
            f.World.PickObject(new Vector2(6, 1));
        }
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
