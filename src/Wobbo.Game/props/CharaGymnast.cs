using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The gymnast of the vaulting-box stages. It plays her vaulting animations and reports every completion
/// to the stored callback; where she goes is the stage's business (it moves her object with tweens).
/// </summary>
public sealed class CharaGymnast : StagePart
{
    public const string RollingAnimation = "rolling";
    public const string Rolling2Animation = "rolling2";
    public const string EndAnimation = "end";
    public const string SurpriseAnimation = "surprise";

    [PlayState]
    public SkeletonAnimation? anim;

    /// <summary>Called at every completion of any of her animations, a looping one at each turn.</summary>
    public Action? completedAction;

    private Action<TrackEntry>? onComplete;

    private SkeletonAnimation Anim => anim ?? throw new InvalidOperationException($"The gymnast '{GameObject.Path}' has no SkeletonAnimation.");

    protected override void Awake()
    {
        anim = GetComponent<SkeletonAnimation>()
            ?? throw new InvalidOperationException($"The gymnast '{GameObject.Path}' has no SkeletonAnimation.");
        onComplete = _ => completedAction?.Invoke();
        anim.Complete += onComplete;
    }

    protected override void OnDestroy()
    {
        if (anim is not null)
        {
            anim.Complete -= onComplete;
        }
    }

    public void AnimateRolling1(Action? completedAction) => Play(RollingAnimation, completedAction);

    public void AnimateRolling2(Action? completedAction) => Play(Rolling2Animation, completedAction);

    public void AnimateEnd(Action? completedAction) => Play(EndAnimation, completedAction);

    /// <summary>Flails on track 1 over whatever track 0 plays; the stored callback stays.</summary>
    public void AnimateSurprize() => Anim.SetAnimation(1, SurpriseAnimation, true);

    private void Play(string animation, Action? action)
    {
        completedAction = action;
        Anim.SetAnimation(0, animation, false);
    }
}
