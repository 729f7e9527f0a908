using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The big creature that eats what it is fed. It knows nothing of items or stages: it plays its eating
/// animation and reports the bite and the end of the meal to whoever asked.
/// </summary>
public sealed class CharaEater : StagePart
{
    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string StartAnimation = "start";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string EatAnimation = "eat1";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string BiteEvent = "eat1";

    /// <summary>The artwork fires its events in bursts; one report per burst is enough.</summary>
    private const float EventDebounce = 0.05f;

    [PlayState]
    public SkeletonAnimation? anim;
    public Action? completedAction;
    public Action? eatAction;
    public float prev_eventTime;

    private Action<TrackEntry, SkeletonEvent>? onEvent;
    private Action<TrackEntry>? onComplete;

    private SkeletonAnimation Anim => anim ??= GetComponent<SkeletonAnimation>()
        ?? throw new InvalidOperationException($"The eater '{GameObject.Path}' has no SkeletonAnimation.");

    protected override void Start() => Anim.SetAnimation(0, StartAnimation, false);

    public void AnimateEat1(Action? completedAction, Action? eatAction)
    {
        this.completedAction = completedAction;
        this.eatAction = eatAction;
        var a = Anim;
        a.SetAnimation(0, EatAnimation, false);
        onEvent ??= HandleEvent;
        onComplete ??= HandleComplete;
        Unsubscribe(a);
        a.Event += onEvent;
        a.Complete += onComplete;
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        var now = Runtime.Time;
        if (now < prev_eventTime + EventDebounce)
        {
            return;
        }
        prev_eventTime = now;
        if (e.String != BiteEvent)
        {
            return;
        }
        Stage.Se.PlaySe("eat", 1f);
        eatAction?.Invoke();
    }

    private void HandleComplete(TrackEntry entry)
    {
        Unsubscribe(Anim);
        completedAction?.Invoke();
    }

    private void Unsubscribe(SkeletonAnimation a)
    {
        a.Event -= onEvent;
        a.Complete -= onComplete;
    }
}
