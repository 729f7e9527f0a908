/*
 * Sets up a runtime for the physics tests and records what the physics reports. PhysicsFixture
 * loads an empty main scene, places colliders and balls in it and moves time on; ContactLog is a
 * component that a test adds to an object to collect its reports. Objects are placed first and
 * time is advanced afterwards through Run or Steps, which use the fixed physics step as frame
 * length.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Physics;

/// <summary>A runtime with an empty main scene and helpers to place bodies and scenery.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Runtime = new Runtime();
        // The scene has to be registered before it can be loaded by name; its builder does
        // nothing, so tests start with no objects.
        Runtime.Scenes.Register("Main", _ => { });
        Main = Runtime.Scenes.LoadMain("Main");
    }

    public Runtime Runtime { get; }
    public Scene Main { get; }
    public PhysicsWorld World => Runtime.Physics;

    public GameObject Box(string name, Vector2 at, Vector2 size, GameObject? parent = null, bool trigger = false, int layer = 0)
    {
        var o = Main.CreateObject(name, parent);
        o.Layer = layer;
        o.LocalPosition = new Vector3(at, 0f);
        // No Rigidbody2D is added, so the box is static scenery unless its parent carries a body.
        // Its position is local to that parent.
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        return o;
    }

    public GameObject Ball(string name, Vector2 at, float radius = 0.5f, int layer = 0)
    {
        var o = Main.CreateObject(name);
        o.Layer = layer;
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new CircleCollider2D { Radius = radius });
        o.AddComponent(new Rigidbody2D { AngularDamping = 0f });
        return o;
    }

    public void Run(float seconds) => Runtime.Advance(seconds, Clock.FixedDeltaTime);

    /// <summary>Runs exactly <paramref name="count"/> frames of one physics step each.</summary>
    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // A frame exactly as long as the fixed step leaves no remainder to build up, so one
            // call gives one physics step.
            Runtime.Step(Clock.FixedDeltaTime);
        }
    }
}

/// <summary>Writes down every contact and trigger report its object receives.</summary>
internal sealed class ContactLog : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    public List<Collision2D> Enters { get; } = [];
    public List<Collision2D> Exits { get; } = [];
    public List<Collider2D> TriggerEnters { get; } = [];
    public List<Collider2D> TriggerExits { get; } = [];
    public Action<Collision2D>? OnEnter { get; set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Logged before the callback runs, so the report is kept even if the callback destroys
        // this object.
        Enters.Add(collision);
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionExit2D(Collision2D collision) => Exits.Add(collision);
    public void OnTriggerEnter2D(Collider2D other) => TriggerEnters.Add(other);
    public void OnTriggerExit2D(Collider2D other) => TriggerExits.Add(other);
}
