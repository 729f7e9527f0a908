using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// A falling block piece. The designer places it where and how it must end up; at start it keeps that pose
/// as its target, lifts itself onto the same fall grid above <see cref="maxTop"/>, moves
/// <see cref="startSideOffset"/> columns aside and turns upright. It then drops a step at a time, shifts a
/// column at a time and turns by quarter turns, and lands for good once its probe, which sits one probe
/// distance below it, touches something on <see cref="probeLayers"/>.
/// Distances are in the stage's local units (canvas units, 100 to a world unit); the root is never turned,
/// only <see cref="renderObj"/> and the probe are.
/// </summary>
public sealed class FallingController : StagePart
{
    /// <summary>How far the x of a pose may stray from whole local units and still count as on a bound.</summary>
    private const float BoundSlack = 0.01f;

    public GameObject renderObj = null!;
    public GameObject colliderObj = null!;
    public int oneFallDistance = 30;
    public int oneSidelDistance = 105;
    public int maxTop;
    public int maxLeft = -450;
    public int maxRight = 450;
    public int startSideOffset;
    public Action? landedAction;
    public bool isLanded;
    public bool isCheckingSide;
    public bool isHitSide;
    public float colliderObjDistance;
    public float oneFallDuration = 0.18f;

    /// <summary>The layers whose colliders stop the piece or block a shift (the ground, walls; never Wobbo).</summary>
    public int probeLayers = PhysicsWorld.AllLayers;

    /// <summary>The root's local position as placed in the scene, in world units: the target.</summary>
    public Vector3 startPos { get; private set; }

    /// <summary>The root's local angles as placed in the scene, in degrees: the target turn.</summary>
    public Vector3 startRot { get; private set; }

    public Vector3 nowPos => GameObject.LocalPosition;

    public Vector3 nowRot => renderObj.LocalEulerAngles;

    protected override void Start()
    {
        var probe = colliderObj;
        if (GetComponent<Rigidbody2D>() is not { BodyType: RigidbodyType2D.Kinematic })
        {
            // Scenery colliders report only to areas that ride on a body.
            throw new InvalidOperationException($"The falling piece '{GameObject.Path}' needs a kinematic Rigidbody2D on its root for its probe to feel the ground.");
        }
        if (probe.GetComponent<Collider2D>() is not { IsTrigger: true })
        {
            throw new InvalidOperationException($"The probe '{probe.Path}' of the falling piece needs a trigger collider.");
        }
        if (oneFallDistance <= 0 || oneSidelDistance <= 0)
        {
            throw new InvalidOperationException($"The falling piece '{GameObject.Path}' needs steps above 0 (oneFallDistance {oneFallDistance}, oneSidelDistance {oneSidelDistance}).");
        }

        startPos = GameObject.LocalPosition;
        startRot = GameObject.LocalEulerAngles;

        // Whole fall steps up from the target, so the target stays on the piece's grid.
        var top = Units.ToWorld(maxTop);
        var step = Units.ToWorld(oneFallDistance);
        var steps = 0;
        while (startPos.Y + steps * step < top - 1e-5f)
        {
            steps++;
        }
        GameObject.LocalPosition = new Vector3(startPos.X + Units.ToWorld(oneSidelDistance * startSideOffset), startPos.Y + steps * step, startPos.Z);
        GameObject.LocalEulerAngles = Vector3.Zero;

        colliderObjDistance = -probe.LocalPosition.Y;
        var sender = probe.GetComponent<TriggerSender>() ?? probe.AddComponent<TriggerSender>();
        sender.triggerEnterAction = OnProbeEnter;
        GameObject.SetActive(false);
    }

    public void StartFall(Action? action)
    {
        GameObject.SetActive(true);
        landedAction = action;
        StartRoutine(DoFall());
    }

    private IEnumerator DoFall()
    {
        while (!isLanded)
        {
            // A menu or panel dims the game: the piece hangs there, but its clock goes on.
            if (!Stage.IsDimmed)
            {
                GameObject.LocalPosition -= new Vector3(0f, Units.ToWorld(oneFallDistance), 0f);
            }
            yield return Wait.Seconds(oneFallDuration);
        }
    }

    public void MoveSide(int amount)
    {
        if (isLanded)
        {
            return;
        }
        var next = GameObject.LocalPosition + new Vector3(Units.ToWorld(oneSidelDistance * amount), 0f, 0f);
        var x = Units.ToCanvas(next.X);
        if (x < maxLeft - BoundSlack || x > maxRight + BoundSlack)
        {
            return;
        }
        StartRoutine(DoMoveSide(amount, next));
    }

    private IEnumerator DoMoveSide(int amount, Vector3 next)
    {
        var probe = colliderObj;
        isCheckingSide = true;
        isHitSide = false;
        probe.LocalPosition = new Vector3(colliderObjDistance * amount, 0f, probe.LocalPosition.Z);
        // Two frames for the physics step to report what the probe touches there; on a host faster than
        // the physics, wait for that step as well.
        var step = Runtime.Physics.NextStep();
        yield return null;
        yield return null;
        yield return step;
        isCheckingSide = false;
        probe.LocalPosition = new Vector3(0f, -colliderObjDistance, probe.LocalPosition.Z);
        if (isHitSide || isLanded)
        {
            yield break;
        }
        GameObject.LocalPosition = next;
    }

    public void Rotate(int amount)
    {
        if (isLanded)
        {
            return;
        }
        var render = renderObj;
        var angles = render.LocalEulerAngles;
        // Kept in 0..360 so that any number of whole turns reads as the same pose.
        render.LocalEulerAngles = angles with { Z = MathUtil.Wrap360(angles.Z + amount) };
        colliderObj.LocalEulerAngles = render.LocalEulerAngles;
    }

    private void OnProbeEnter(Collider2D other)
    {
        if (isLanded || (probeLayers & (1 << (other.GameObject.Layer & 31))) == 0)
        {
            return;
        }
        if (isCheckingSide)
        {
            isHitSide = true;
            return;
        }
        Stage.Se.PlaySe("wobbo_hit_soft", 1f, this);
        isLanded = true;
        colliderObj.SetActive(false);
        landedAction?.Invoke();
    }
}
