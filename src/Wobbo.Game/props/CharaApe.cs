using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The ape. It plays its animations on request, turns their events into sounds and calls to the stage (the
/// moment it jumps, the moment it bites), reports when a one-shot has finished, and tells where its right hand
/// and its mouth are, for the stage to move a fruit there.
/// </summary>
public sealed class CharaApe : StagePart
{
    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string PoseAnimation = "pose";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string IdleAnimation = "idle";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string Idle2Animation = "idle2";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string EatAnimation = "eat";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string Eat2Animation = "eat2";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string JumpAnimation = "jump";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string JumpEvent = "Jump";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string EatEvent = "Eat";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string EatSoundEvent = "EatSe";

    /// <summary>The artwork fires its events in bursts; one report per burst is enough.</summary>
    private const float EventDebounce = 0.05f;

    /// <summary>A fruit held or eaten is drawn just in front of the ape.</summary>
    private const float InFront = 0.1f;

    [PlayState]
    public SkeletonAnimation? anim;
    public Action? jumpAction;
    public Action? eatAction;
    public Action? completedAction;
    public float prev_eventTime;

    private Action<TrackEntry, SkeletonEvent>? onEvent;
    private Action<TrackEntry>? onComplete;
    private bool awaitingCompletion;

    private SkeletonAnimation Anim => anim ??= GetComponent<SkeletonAnimation>()
        ?? throw new InvalidOperationException($"The ape '{GameObject.Path}' has no SkeletonAnimation.");

    protected override void Awake() => anim ??= GetComponent<SkeletonAnimation>();

    protected override void Start()
    {
        onEvent = HandleEvent;
        Anim.Event += onEvent;
    }

    protected override void OnDestroy()
    {
        if (anim is null)
        {
            return;
        }
        anim.Event -= onEvent;
        anim.Complete -= onComplete;
    }

    public void SetAnimationPose() => Anim.SetAnimation(0, PoseAnimation, false);

    public void SetAnimationIdle() => Anim.SetAnimation(0, IdleAnimation, true);

    public void SetAnimationIdle2() => Anim.SetAnimation(0, Idle2Animation, false);

    public void SetAnimationEat(Action? jumpAction, Action? eatAction, Action? completedAction)
    {
        this.jumpAction = jumpAction;
        this.eatAction = eatAction;
        this.completedAction = completedAction;
        PlayReporting(EatAnimation);
    }

    public void SetAnimationEat2(Action? eatAction, Action? completedAction)
    {
        this.eatAction = eatAction;
        this.completedAction = completedAction;
        PlayReporting(Eat2Animation);
    }

    public void SetAnimationJump(Action? jumpAction, Action? completedAction)
    {
        this.jumpAction = jumpAction;
        this.completedAction = completedAction;
        PlayReporting(JumpAnimation);
    }

    public Vector3 GetRightHandPos() => Anim.GetBonePosition("armR5") - new Vector3(0f, 0f, InFront);

    public Vector3 GetMouthPos()
    {
        var a = Anim;
        return (a.GetBonePosition("mouthTop") + a.GetBonePosition("mouthBtn")) / 2f - new Vector3(0f, 0f, InFront);
    }

    /// <summary>
    /// Plays a one-shot whose end the stage waits for. One subscription at most: an animation started over an
    /// unfinished one is still reported once, not once for every start.
    /// </summary>
    private void PlayReporting(string animation)
    {
        var a = Anim;
        a.SetAnimation(0, animation, false);
        if (awaitingCompletion)
        {
            return;
        }
        onComplete ??= HandleComplete;
        a.Complete += onComplete;
        awaitingCompletion = true;
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        var now = Runtime.Time;
        if (now < prev_eventTime + EventDebounce)
        {
            return;
        }
        prev_eventTime = now;
        switch (e.String)
        {
            case EatEvent:
                eatAction?.Invoke();
                break;
            case EatSoundEvent:
                Stage.Se.PlaySe("eat", 1f);
                break;
            case JumpEvent:
                Stage.Se.PlaySe("jump", 1f);
                jumpAction?.Invoke();
                break;
        }
    }

    private void HandleComplete(TrackEntry entry)
    {
        if (entry.Name == IdleAnimation)
        {
            return;
        }
        Anim.Complete -= onComplete;
        awaitingCompletion = false;
        completedAction?.Invoke();
    }
}
