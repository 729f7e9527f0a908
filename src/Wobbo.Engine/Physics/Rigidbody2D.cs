using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Wobbo.Engine;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. Angles are degrees, angular
/// velocity degrees per second counter-clockwise. Settings made before the body exists are kept and applied
/// when it is made.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool fixedRotation;
    private bool simulated = true;
    private Vector2 linearVelocity;
    private float angularVelocity;

    internal AetherBody? body;
    internal long syncedVersion;
    internal Vector2 writtenPosition;
    internal float writtenAngle;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal Vector2 velocityBeforeMove;
    internal bool queued;

    private PhysicsWorld World => Runtime.Physics;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }
            bodyType = value;
            Changed();
        }
    }

    /// <summary>The body's mass; ignored while <see cref="UseAutoMass"/> takes it from the colliders' densities.</summary>
    public float Mass
    {
        get => body is not null && useAutoMass ? body.Mass : mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Rigidbody2D on '{gameObjectField?.Path}': Mass must be above 0, got {value}.");
            }
            mass = value;
            Changed();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            Changed();
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            Changed();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            Changed();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            Changed();
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            Changed();
        }
    }

    /// <summary>Off takes the body and its colliders out of the simulation and the queries, keeping its state.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }
            simulated = value;
            Changed();
        }
    }

    public Vector2 LinearVelocity
    {
        get => body is null ? linearVelocity : PhysicsWorld.ToNumerics(body.LinearVelocity);
        set
        {
            linearVelocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static)
            {
                body.LinearVelocity = PhysicsWorld.ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static)
            {
                body.AngularVelocity = value * MathUtil.Deg2Rad;
            }
        }
    }

    /// <summary>World position of the body (the object's position as the physics sees it).</summary>
    public Vector2 Position => body is null ? GameObject.Position.XY() : PhysicsWorld.ToNumerics(body.Position);

    /// <summary>World rotation of the body, degrees.</summary>
    public float Rotation => body is null ? GameObject.Rotation : body.Rotation * MathUtil.Rad2Deg;

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => body is not null && !body.Awake;

    /// <summary>Adds a force at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (IsLiveDynamic())
        {
            body!.ApplyForce(PhysicsWorld.ToAether(force));
        }
    }

    public void AddTorque(float torque)
    {
        if (IsLiveDynamic())
        {
            body!.ApplyTorque(torque);
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (IsLiveDynamic())
        {
            body!.ApplyLinearImpulse(PhysicsWorld.ToAether(impulse));
        }
    }

    /// <summary>Moves the body to a world position over the next physics step, pushing what is in the way (meant for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    private bool IsLiveDynamic()
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !IsActiveAndEnabled)
        {
            return false;
        }
        World.EnsureStructure();
        return body.Enabled;
    }

    private void Changed()
    {
        if (body is not null)
        {
            World.MarkDirty(this);
        }
    }

    protected internal override void Awake()
    {
        body = null;
        syncedVersion = -1;
        hasMoveTarget = false;
        queued = false;
        World.Register(this);
    }

    protected internal override void OnEnable() => World.MarkDirty(this);

    protected internal override void OnDisable() => World.MarkDirty(this);

    protected internal override void OnDestroy() => World.Unregister(this);

    internal bool WantsSimulation => simulated && IsActiveAndEnabled;

    internal static AetherBodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>Pushes the stored settings onto the body (made here if need be); called outside a world step.</summary>
    internal void Apply(nkast.Aether.Physics2D.Dynamics.World world)
    {
        if (body is null)
        {
            var pos = GameObject.Position;
            body = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(pos.X, pos.Y), GameObject.Rotation * MathUtil.Deg2Rad, ToAether(bodyType));
            body.Tag = this;
            body.LinearVelocity = PhysicsWorld.ToAether(linearVelocity);
            body.AngularVelocity = angularVelocity * MathUtil.Deg2Rad;
            syncedVersion = GameObject.HierarchyVersion;
            writtenPosition = new Vector2(pos.X, pos.Y);
            writtenAngle = body.Rotation;
        }
        var type = ToAether(bodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
        }
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = fixedRotation;
        // Gravity other than the world's whole pull is added by hand each step.
        body.IgnoreGravity = gravityScale != 1f;
        var wants = WantsSimulation;
        if (body.Enabled != wants)
        {
            if (!wants)
            {
                PhysicsWorld.WakeTouching(body);
            }
            body.Enabled = wants;
        }
        RefreshMass();
    }

    internal void RefreshMass()
    {
        if (body is null || body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }
        body.ResetMassData();
        if (useAutoMass)
        {
            return;
        }
        var computed = body.Mass;
        var inertia = body.Inertia;
        body.Mass = mass;
        if (computed > 0f && !fixedRotation)
        {
            body.Inertia = inertia * (mass / computed);
        }
    }
}
