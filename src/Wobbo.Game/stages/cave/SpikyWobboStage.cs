using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// The stages where parts dropped on Wobbo stick out of it like spikes: from the first part Wobbo is held
/// still in the air; with the fifth it drops onto its spiky outline and, spun by an extra turning force,
/// climbs to the last straight piece of ground, where it is a plain ball again.
/// </summary>
public abstract class SpikyWobboStage : ScStageBase, IFixedUpdatable
{
    // The spin that carries the spiky Wobbo up (degrees per second, negative is clockwise).
    private const float SpinTarget = -100f;
    private const float SpinTorque = -15f;

    /// <summary>How high Wobbo is held while the parts go on, in the stage's local units.</summary>
    private const float LiftY = 129f;

    [PlayState]
    public int wobboArrowCount;
    [PlayState]
    public bool isWobboRot;

    [OptionalReference]
    public GameObject wobbo = null!;

    public GameObject wobboArea = null!;
    public GameObject[] wobboArrows = [];
    public string[] arrowSps = [];

    private Rigidbody2D WobboBody => wobbo.RequireComponent<Rigidbody2D>();

    private CircleCollider2D RoundCollider => wobbo.RequireComponent<CircleCollider2D>();

    private PolygonCollider2D SpikyCollider => wobbo.GetComponent<PolygonCollider2D>()
        ?? throw new InvalidOperationException($"{GetType().Name}'s Wobbo '{wobbo.Path}' needs a PolygonCollider2D of its spiky outline.");

    /// <summary>Takes the frame's hero, rolling on its round collider, with no part on it yet.</summary>
    protected void SetUpWobbo()
    {
        wobbo = Frame.wobbo ?? throw new InvalidOperationException($"{GetType().Name}'s frame on '{GameObject.Path}' has no wobbo.");
        SpikyCollider.Enabled = false;
        foreach (var part in wobboArrows)
        {
            part.SetActive(false);
        }
        HookWobboContact(CollisionEnterWobbo);
    }

    /// <summary>A part with picture <paramref name="picture"/> of <see cref="arrowSps"/> sticks on.</summary>
    protected void StickPart(int picture)
    {
        if (wobboArrowCount == 0)
        {
            WobboBody.BodyType = RigidbodyType2D.Static;
            wobbo.LocalPosition = wobbo.LocalPosition with { Y = Units.ToWorld(LiftY) };
        }
        var part = wobboArrows[wobboArrowCount];
        part.RequireComponent<SpriteRenderer>().Sprite = arrowSps[picture];
        part.SetActive(true);
        wobboArrowCount++;
        if (wobboArrowCount == wobboArrows.Length)
        {
            WobboBody.BodyType = RigidbodyType2D.Dynamic;
            RoundCollider.Enabled = false;
            SpikyCollider.Enabled = true;
            DoStageClear(beforeRun: () => isWobboRot = true);
        }
    }

    public void FixedUpdate()
    {
        if (isWobboRot && WobboBody.AngularVelocity > SpinTarget)
        {
            WobboBody.AddTorque(SpinTorque);
        }
    }

    private void CollisionEnterWobbo(GameObject other)
    {
        if (!isWobboRot || other.Name != "ground_straightLast1")
        {
            return;
        }
        isWobboRot = false;
        RoundCollider.Enabled = true;
        SpikyCollider.Enabled = false;
        foreach (var part in wobboArrows)
        {
            part.TweenLocalScale(Vector3.Zero, 0.1f, Ease.InQuad);
        }
    }
}
