/*
 * Moves and animates a wrestler according to one shared state, animationType. AnimateSuriashi sets
 * the shuffling state, in which FixedUpdate pushes the body along and contacts from the hit area,
 * wired up in Awake, reverse it through ChangeDirection. AnimateShiko replaces that state, so
 * pushing and turning stop, and Completed later runs the caller's callback, clears the state and
 * shakes the screen. The dizzy eyes run in their own routine, whatever the state. Awake has to
 * come before the animation and movement calls, since it fetches the skeleton and body they use.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The sumo wrestler: a skeleton on a physics body that shuffles along a floor, turning back at whatever his
/// hit area in front of him runs into (never at Wobbo), and stamps once when asked, thumping the screen.
/// </summary>
public sealed class CharaSumo : StagePart, IFixedUpdatable
{
    public enum AnimationType
    {
        None = 0,
        Suriashi = 1,
        Shiko = 2,
    }

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string SuriashiAnimation = "suriashi";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string ShikoAnimation = "shiko";

    // Tuning of the shuffle
    /// <summary>Below this speed (world units a second) he pushes on.</summary>
    private const float ShuffleSpeed = 0.3f;
    /// <summary>
    /// X takes the sign of the walking direction, while Y lifts him upwards either way.
    /// </summary>
    private static readonly Vector2 ShufflePush = new(40f, 20f);

    /// <summary>Still steps before he is nudged free, and the nudge in canvas units.</summary>
    private const int StuckSteps = 5;
    private const float StuckNudge = 5f;

    /// <summary>Contacts closer together than this (seconds) turn him back only once.</summary>
    private const float HitDebounce = 0.01f;

    private const float EyeFlipSeconds = 0.3f;

    public bool isMoveRight;
    public TriggerSender hitArea = null!;
    public ScreenShake screen = null!;
    public GameObject eye = null!;

    [PlayState]
    public SkeletonAnimation? anim;

    public Action? completedAction;
    public AnimationType animationType = AnimationType.None;

    [PlayState]
    public Rigidbody2D? rigid;

    /// <summary>
    /// Starts far in the past so that a contact at time 0 still counts: 0 - (-100) is well over
    /// HitDebounce.
    /// </summary>
    public float prev_hitTime = -100f;
    public int stopCount;

    private Action<TrackEntry>? onComplete;
    /// <summary>
    /// Never cleared once set, so later bumps restart neither the sound nor the eyes.
    /// </summary>
    private RoutineHandle? hitReaction;

    private SkeletonAnimation Anim => anim ?? throw new InvalidOperationException($"The wrestler '{GameObject.Path}' has no SkeletonAnimation.");

    private Rigidbody2D Rigid => rigid ?? throw new InvalidOperationException($"The wrestler '{GameObject.Path}' has no Rigidbody2D.");

    /// <summary>The layer his stamping thumps rests here.</summary>
    public Vector3 screenPos => screen.RestPosition;

    protected override void Awake()
    {
        anim = GetComponent<SkeletonAnimation>();
        rigid = GetComponent<Rigidbody2D>();
        hitArea.triggerEnterAction = HitObstacle;
        eye.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (anim is not null && onComplete is not null)
        {
            anim.Complete -= onComplete;
        }
    }

    public void AnimateSuriashi()
    {
        stopCount = 0;
        animationType = AnimationType.Suriashi;
        Anim.SetAnimation(0, SuriashiAnimation, true);
    }

    public void AnimateShiko(Action? completedAction)
    {
        this.completedAction = completedAction;
        animationType = AnimationType.Shiko;
        var a = Anim;
        a.SetAnimation(0, ShikoAnimation, false);
        onComplete ??= Completed;
        // Removing the cached delegate before adding it leaves one subscription, even when a stamp
        // is requested during another.
        a.Complete -= onComplete;
        a.Complete += onComplete;
    }

    private void Completed(TrackEntry entry)
    {
        // A shuffle started over an unfinished stamp leaves this handler subscribed; the loop's
        // own completions must not count as the stamp's end.
        if (entry.Name == SuriashiAnimation)
        {
            return;
        }
        Anim.Complete -= onComplete;
        completedAction?.Invoke();
        animationType = AnimationType.None;
        ShakeScreen();
    }

    public void ChangeDirection(bool _isMoveRight)
    {
        // Both velocity axes are cleared so the old momentum does not fight the turn. Abs makes
        // the result independent of the present facing: a scale X of -1.2 becomes 1.2 for right
        // and stays -1.2 for left.
        isMoveRight = _isMoveRight;
        Rigid.LinearVelocity = Vector2.Zero;
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(_isMoveRight ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
    }

    public void ChangeMode(RigidbodyType2D type) => Rigid.BodyType = type;

    public void ShakeScreen()
    {
        screen.Shake();
        Stage.Se.PlaySe("dosun", 1f);
    }

    /// <summary>Bumped by Wobbo: dizzy eyes that keep turning until the stage goes.</summary>
    public void AnimateHit()
    {
        if (hitReaction is null)
        {
            hitReaction = StartRoutine(DoHit());
        }
    }

    private IEnumerator DoHit()
    {
        Stage.Se.PlaySe("wobbo_hit_soft", 0.6f);
        eye.SetActive(true);
        while (true)
        {
            yield return Wait.Seconds(EyeFlipSeconds);
            var s = eye.LocalScale;
            // Only the sign of X changes, so a full turn takes two waits, 0.6 seconds; Y and Z are
            // forced to 1.
            eye.LocalScale = new Vector3(-s.X, 1f, 1f);
        }
    }

    public void FixedUpdate()
    {
        if (animationType != AnimationType.Suriashi || Stage.IsItemPanelOpen)
        {
            return;
        }
        var body = Rigid;
        var vx = body.LinearVelocity.X;
        // Counts consecutive steps with exactly zero horizontal speed; any sideways motion resets
        // it. Steps skipped above leave the count as it was.
        stopCount = vx == 0f ? stopCount + 1 : 0;
        if (isMoveRight && vx < ShuffleSpeed)
        {
            Shuffle(body, 1f);
        }
        else if (!isMoveRight && vx > -ShuffleSpeed)
        {
            Shuffle(body, -1f);
        }
    }

    private void Shuffle(Rigidbody2D body, float direction)
    {
        // The first four still steps push; from the fifth he is moved directly by 0.05 world units
        // a step, without force, until the count resets.
        if (stopCount >= StuckSteps)
        {
            GameObject.LocalPosition += new Vector3(direction * Units.ToWorld(StuckNudge), 0f, 0f);
            return;
        }
        body.AddForce(new Vector2(direction * ShufflePush.X, ShufflePush.Y));
    }

    private void HitObstacle(Collider2D other)
    {
        if (other.GameObject.Name == "wobbo" || animationType != AnimationType.Suriashi)
        {
            return;
        }
        var now = Runtime.Time;
        // Touching two colliders at once would otherwise turn him twice and leave him facing the
        // obstacle. Only accepted contacts update the time.
        if (now - prev_hitTime <= HitDebounce)
        {
            return;
        }
        prev_hitTime = now;
        ChangeDirection(!isMoveRight);
    }
}
