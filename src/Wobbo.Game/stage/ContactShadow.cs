using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// A soft shadow on the ground under a thing that moves (Wobbo, a prop that is lifted or falls), on its own
/// object under the thing: every frame it lies flat where a ray down from the thing meets the ground, and
/// shrinks and fades as the thing rises, gone at <see cref="fadeHeight"/>. Things that stay where they stand
/// carry the same picture as a plain sprite (<see cref="Sprite"/>) and need no component.
/// </summary>
public sealed class ContactShadow : Component, ILateUpdatable
{
    /// <summary>The picture of every contact shadow.</summary>
    public const string Sprite = "art/fx/contact_shadow";

    /// <summary>How much of its width and colour the shadow keeps at the top of its fade.</summary>
    private const float LeastScale = 0.45f;

    /// <summary>The thing that casts it; its parent where unset.</summary>
    [OptionalReference]
    public GameObject? caster;

    /// <summary>From the caster's origin down to where it touches the ground, in world units.</summary>
    public float casterBottom;

    /// <summary>The height over the ground at which the shadow is gone.</summary>
    public float fadeHeight = 1.6f;

    /// <summary>What the shadow lies on: the ground and the props by default, as Wobbo stands on both.</summary>
    public int groundLayers = (1 << 8) | (1 << 11);

    private SpriteRenderer? sprite;
    private Vector3 restScale;
    private float restAlpha;
    private readonly List<RaycastHit2D> hits = [];

    protected override void Awake()
    {
        caster ??= GameObject.Parent;
        sprite = GetComponent<SpriteRenderer>();
        restScale = GameObject.LocalScale;
        restAlpha = sprite?.Color.A ?? 1f;
    }

    public void LateUpdate()
    {
        if (caster is null || sprite is null)
        {
            return;
        }
        var foot = caster.Position.XY() - new Vector2(0f, casterBottom);
        var height = GroundBelow(foot + new Vector2(0f, 0.05f)) is { } ground ? foot.Y - ground : float.PositiveInfinity;
        var t = Math.Clamp(height / fadeHeight, 0f, 1f);
        sprite.Enabled = t < 1f;
        if (t >= 1f)
        {
            return;
        }
        GameObject.Position = new Vector3(foot.X, foot.Y - MathF.Max(height, 0f), GameObject.Position.Z);
        GameObject.Rotation = 0f;
        var s = 1f - (1f - LeastScale) * t;
        GameObject.LocalScale = new Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
        sprite.Color = sprite.Color with { A = restAlpha * (1f - t) };
    }

    /// <summary>The world y of the first ground under <paramref name="from"/> within the fade height that is not the caster itself.</summary>
    private float? GroundBelow(Vector2 from)
    {
        hits.Clear();
        Runtime.Physics.RaycastAll(from, -Vector2.UnitY, fadeHeight + 0.05f, groundLayers, hits);
        float? best = null;
        foreach (var hit in hits)
        {
            if (hit.Collider is { IsTrigger: false } c && !IsCaster(c.GameObject) && (best is null || hit.Point.Y > best))
            {
                best = hit.Point.Y;
            }
        }
        return best;
    }

    private bool IsCaster(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == caster)
            {
                return true;
            }
        }
        return false;
    }
}
