/*
 * Turns the hero's movement and impacts into animation triggers, sounds and a particle burst,
 * without moving the hero. Each frame Update probes for ground and fires the jump trigger when the
 * hero leaves it, while each new collision runs OnCollisionEnter2D, where impact speed decides
 * which reactions play. Both look at the animator's current state before firing a trigger, so a
 * reaction also depends on the animation in progress.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The hero's look: ground and hit reactions, hit sounds, the contact burst and the contact relay.</summary>
public sealed class CharaWobbo : Component, IUpdatable, ICollisionEnterHandler
{
    private static ScIndex Index => ScIndex.Required("Wobbo");

    // Hit reactions
    private const float GroundCheckRadius = 0.4f;
    private const float HitAnimationSpeed = 3f;
    private const float HitSoundSpeed = 2f;
    private const float HitSoundFullSpeed = 8f;
    private const float HitAnimationPause = 0.5f;
    private const float BurstDepth = -4f;
    private const float BurstLife = 1f;

    [AnimationName(AnimationNameKind.AnimatorState, On = nameof(animator))]
    public const string WaitState = "wobbo_wait";

    [AnimationName(AnimationNameKind.AnimatorState, On = nameof(animator))]
    public const string HitState = "wobbo_hit";

    [AnimationName(AnimationNameKind.AnimatorTrigger, On = nameof(animator))]
    public const string JumpTrigger = "evtJump";

    [AnimationName(AnimationNameKind.AnimatorTrigger, On = nameof(animator))]
    public const string HitTrigger = "evtHit";

    public Animator animator = null!;
    public int groundLayer;
    public GameObject particle = null!;
    public float lapTime;
    public bool isGround = true;
    public Action<GameObject>? collisionEnterAction;

    public void SetAnimate(string str) => animator.SetTrigger(str);

    public void Update()
    {
        var p = GameObject.Position;
        var grounded = Runtime.Physics.OverlapCircle(new Vector2(p.X, p.Y), GroundCheckRadius, groundLayer) is not null;
        // Fires only on the frame that goes from ground to air, so isGround must be overwritten
        // after this test. A take-off during another state is not made up for later.
        if (!grounded && isGround && animator.CurrentStateName() == WaitState)
        {
            animator.SetTrigger(JumpTrigger);
        }
        isGround = grounded;
    }

    public void OnCollisionEnter2D(Collision2D c)
    {
        var s = c.RelativeVelocity.Length();
        var now = Runtime.Time;
        var state = animator.CurrentStateName();
        // The state check is one pattern, so all three conditions must hold. After a hit animated
        // at 10.0, one at 10.3 is skipped and one at 10.6 can play.
        if (s > HitAnimationSpeed && now - lapTime > HitAnimationPause && state is WaitState or HitState)
        {
            animator.SetTrigger(HitTrigger);
            lapTime = now;
        }
        if (s > HitSoundSpeed)
        {
            // Rises linearly with impact speed: 2 gives 0, 5 gives 0.5, and 8 or more gives 1.
            var v = MathF.Min((s - HitSoundSpeed) / (HitSoundFullSpeed - HitSoundSpeed), 1f);
            if (c.GameObject.Tag == "norio")
            {
                Index.se.PlaySe("wobbo_hit_soft", v, c.GameObject);
            }
            else if (c.GameObject.Name != "boyonbo")
            {
                Index.se.PlaySe("wobbo_hit_hard", v, c.GameObject);
            }
        }
        // Runs for every collision, however slow.
        collisionEnterAction?.Invoke(c.GameObject);
        if (c.ContactCount > 0)
        {
            // Parented beside the hero, not under it, so the burst does not roll along.
            var burst = particle.Clone(GameObject.Parent);
            var at = c.GetContact(0).Point;
            burst.Position = new Vector3(at.X, at.Y, BurstDepth);
            burst.Rotation = particle.Rotation;
            burst.SetActive(true);
            burst.Destroy(BurstLife);
        }
    }
}
