using System.Numerics;

namespace Wobbo.Engine;

/// <summary>One point where two colliders touch, in world units.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A contact as seen from one side. <see cref="GameObject"/> and <see cref="Collider"/> are the other side;
/// <see cref="Normal"/> points from the other collider towards this one (up, for a ball landing on the floor).
/// </summary>
public readonly struct Collision2D
{
    private readonly Vector2 point0;
    private readonly Vector2 point1;

    internal Collision2D(Collider2D own, Collider2D other, Vector2 relativeVelocity, Vector2 normal, int count, Vector2 point0, Vector2 point1)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        ContactCount = count;
        this.point0 = point0;
        this.point1 = point1;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider on this side that was touched.</summary>
    public Collider2D OwnCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's rigidbody, or null for scenery.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's velocity minus this one's, taken as the contact began, before it was resolved.</summary>
    public Vector2 RelativeVelocity { get; }

    public Vector2 Normal { get; }

    /// <summary>Number of contact points (0 for an exit, else 1 or 2).</summary>
    public int ContactCount { get; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {ContactCount} point(s).");
        }
        return new ContactPoint2D(index == 0 ? point0 : point1, Normal);
    }
}

/// <summary>The result of a ray query; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider is not null;
    public GameObject? GameObject => Collider?.GameObject;
}

/// <summary>Told when one of its object's colliders (or a collider of its body) starts touching another.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}

public interface ICollisionExitHandler
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>Told when another collider enters a trigger area of its object or body, or when its collider enters one.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}

public interface ITriggerExitHandler
{
    void OnTriggerExit2D(Collider2D other);
}
