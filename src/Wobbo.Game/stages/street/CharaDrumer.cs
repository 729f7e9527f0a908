using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// The drummer of stage A10, a skeleton beating the drum in Wobbo's way at his own rhythm. What he holds is
/// a skin; with the hammer in his right hand each right-hand beat is a blow, and the fourth breaks the drum.
/// </summary>
public sealed class CharaDrumer : StagePart
{
    public enum ItemState
    {
        None = 0,
        Stick = 1,
        Hammer = 2,
    }

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string BeatAnimation = "beat";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string HitLAnimation = "hitL";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string HitRAnimation = "hitR";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string HitRHammerAnimation = "hitRHammer";

    [AnimationName(AnimationNameKind.SkeletonAnimation)]
    public const string MarvelAnimation = "marvel";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string HitLEvent = "HitL";

    [AnimationName(AnimationNameKind.SkeletonEventString)]
    public const string HitREvent = "HitR";

    /// <summary>The skin of each item state, in the order of <see cref="ItemState"/>.</summary>
    private static readonly string[] Skins = ["none", "stick", "hammer"];

    /// <summary>The drum's pose and the crack shown after each hammer blow.</summary>
    private static readonly float[] BlowPoses = [0.25f, 0.5f, 0.75f, 1f];

    public TweenAssistance drum = null!;
    public List<GameObject> drumCracks = [];
    [PlayState]
    public ItemState itemState = ItemState.Stick;
    [PlayState]
    public SkeletonAnimation? anim;
    public Action? completeAction;
    [PlayState]
    public int hammerCount;
    [PlayState]
    public bool isComplete;

    /// <summary>Whether the drum stands in its place, so that blows land on it (the stage's <c>isShownDrum</c>).</summary>
    public Func<bool>? isDrumShown;

    protected override void Start()
    {
        if (drumCracks.Count < BlowPoses.Length)
        {
            throw new InvalidOperationException($"The drummer '{GameObject.Path}' needs {BlowPoses.Length} drumCracks, got {drumCracks.Count}.");
        }
        anim = GetComponent<SkeletonAnimation>()
            ?? throw new InvalidOperationException($"The drummer '{GameObject.Path}' has no SkeletonAnimation.");
        anim.SetAnimation(0, BeatAnimation, true);
        SetItem(ItemState.Stick);
        foreach (var crack in drumCracks)
        {
            crack.SetActive(false);
        }
        anim.Event += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (anim is not null)
        {
            anim.Event -= OnEvent;
        }
    }

    public void SetItem(ItemState state)
    {
        itemState = state;
        (anim ?? GetComponent<SkeletonAnimation>()!).Skin = Skins[(int)state];
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (isDrumShown?.Invoke() != true || isComplete)
        {
            return;
        }
        switch (e.String)
        {
            case HitLEvent:
                anim!.SetAnimation(1, HitLAnimation, false);
                break;
            case HitREvent when itemState == ItemState.Hammer:
                anim!.SetAnimation(3, HitRHammerAnimation, false);
                Stage.Se.PlaySe("hit_drum_with_hammer", 1f);
                Blow();
                break;
            case HitREvent when itemState == ItemState.Stick:
                anim!.SetAnimation(2, HitRAnimation, false);
                break;
        }
    }

    private void Blow()
    {
        var i = hammerCount;
        hammerCount++;
        drum.Animate(BlowPoses[i], 0.05f, Ease.OutQuart, 0f, TweenFlag.All);
        drumCracks[i].SetActive(true);
        if (hammerCount == BlowPoses.Length)
        {
            isComplete = true;
            StartRoutine(DoMarvel());
        }
    }

    private IEnumerator DoMarvel()
    {
        yield return Wait.Seconds(0.5f);
        // The finished hand swings hold their last pose over the arms; they give way to the marvel.
        for (var track = 1; track <= 3; track++)
        {
            anim!.ClearTrack(track);
        }
        anim!.SetAnimation(0, MarvelAnimation, false);
        yield return Wait.Seconds(1.5f);
        completeAction?.Invoke();
    }
}
