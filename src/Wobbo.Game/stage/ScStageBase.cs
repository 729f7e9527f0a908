using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Stage;

/// <summary>
/// The base of every stage's logic, on the stage scene's root object beside <see cref="ScStage"/>, its
/// <see cref="ItemController"/> and its <see cref="HintController"/>.
/// Hooks, in the order a play reaches them: StageStarted → WobboShowed (not on stage 1) → StageClearGoal.
/// A stage sets itself up in <c>Start</c>; <see cref="item"/>, <see cref="hint"/> and <see cref="Frame"/> are
/// ready by then. Callbacks it sets on the main scene's parts go through <see cref="Hook{T}"/> (or the
/// helpers built on it) and come off by themselves when the stage scene goes; anything else it attaches
/// to a longer-lived part it undoes through <see cref="WhenGone"/>.
/// </summary>
public abstract class ScStageBase : Component
{
    /// <summary>The breath between switching the controls off and handing Wobbo its goal run.</summary>
    public const float ClearDelay = 0.2f;

    /// <summary>The colour of a stage's or prop's on-screen button while the finger holds it.</summary>
    public static readonly Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>The stage's item controller, taken from the root object when the stage wakes.</summary>
    [PlayState]
    public ItemController item = null!;

    /// <summary>The stage's hint list, taken from the root object when the stage wakes.</summary>
    [PlayState]
    public HintController hint = null!;

    private readonly List<Action> unhooks = [];
    private ScStage? frame;

    /// <summary>The stage frame on the same root object.</summary>
    public ScStage Frame => frame ??= GetComponent<ScStage>()
        ?? throw new InvalidOperationException($"The stage logic {GetType().Name} on '{GameObject.Path}' has no ScStage beside it.");

    /// <summary>The app controller of the main scene, the way to every page, panel and service.</summary>
    protected ScIndex Index => ScIndex.instance
        ?? throw new InvalidOperationException($"The stage logic {GetType().Name} needs the app controller (ScIndex) in the main scene.");

    /// <summary>The effect player: <c>Se.PlaySe("drop", 1f)</c>.</summary>
    protected SoundSe Se => Index.se;

    /// <summary>The music player.</summary>
    protected SoundBgm Bgm => Index.bgm;

    /// <summary>The hero's body, where its contact callback lives.</summary>
    protected CharaWobbo Wobbo => Frame.wobbo.GetComponent<CharaWobbo>()
        ?? throw new InvalidOperationException($"The stage frame on '{GameObject.Path}' has no wobbo with a CharaWobbo.");

    /// <summary>The hero's movements.</summary>
    protected CharaWobboController WobboController => Frame.wobbo.GetComponent<CharaWobboController>()
        ?? throw new InvalidOperationException($"The stage frame on '{GameObject.Path}' has no wobbo with a CharaWobboController.");

    protected sealed override void Awake()
    {
        item = GetComponent<ItemController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no ItemController.");
        hint = GetComponent<HintController>()
            ?? throw new InvalidOperationException($"The stage root '{GameObject.Path}' has no HintController.");
    }

    /// <summary>Takes this stage's callbacks off the main scene's parts, so nothing calls into a stage that is gone.</summary>
    protected sealed override void OnDestroy()
    {
        foreach (var unhook in unhooks)
        {
            unhook();
        }
        unhooks.Clear();
    }

    /// <summary>The hero has started to roll in.</summary>
    public virtual void StageStarted()
    {
    }

    /// <summary>The hero has rolled in and stopped; the controls have just been switched on.</summary>
    public virtual void WobboShowed()
    {
    }

    /// <summary>The hero has reached the goal; progress is stored, the goal event follows.</summary>
    public virtual void StageClearGoal()
    {
    }

    /// <summary>
    /// Whether a part of the stage, though it takes touches, cannot be seen now (in the dark, say): the focus ring
    /// must not go there and give it away. The base hides nothing.
    /// </summary>
    public virtual bool Hides(GameObject part) => false;

    /// <summary>
    /// Where the keyboard ring should start now, for a stage whose own guide points the player at one thing (a
    /// tutorial's hand), so the keys go where the finger is told to; null for the page's reading order.
    /// </summary>
    public virtual GameObject? FocusStart() => null;

    /// <summary>
    /// Sets a callback field of a part that outlives the stage (<paramref name="set"/>) to <paramref name="handler"/>
    /// and clears it again when the stage goes, unless something else has been put there meanwhile.
    /// </summary>
    protected void Hook<T>(Func<T?> get, Action<T?> set, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        set(handler);
        WhenGone(() =>
        {
            if (Equals(get(), handler))
            {
                set(null);
            }
        });
    }

    /// <summary>
    /// Runs <paramref name="undo"/> when the stage scene goes, for what a stage attaches to a longer-lived part
    /// other than through a callback field (an event it subscribes to, say). Undos run in the order given.
    /// </summary>
    protected void WhenGone(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        unhooks.Add(undo);
    }

    /// <summary>The opening scope's callbacks (stage 1): its first note shown and ended, and the scope closed.</summary>
    protected void HookScope(Action? startedNote1, Action? endedNote1, Action? endedScope)
    {
        var scope = Index.scopeBase;
        if (startedNote1 is not null)
        {
            Hook(() => scope.startedNote1Action, a => scope.startedNote1Action = a, startedNote1);
        }
        if (endedNote1 is not null)
        {
            Hook(() => scope.endedNote1Action, a => scope.endedNote1Action = a, endedNote1);
        }
        if (endedScope is not null)
        {
            Hook(() => scope.endedScope, a => scope.endedScope = a, endedScope);
        }
    }

    /// <summary>The item panel's callbacks: it has opened on an item, and it has closed.</summary>
    protected void HookItemPanel(Action<ItemObject>? opened, Action<ItemObject>? closed)
    {
        var panel = Index.itemPanel;
        if (opened is not null)
        {
            Hook(() => panel.openAction, a => panel.openAction = a, opened);
        }
        if (closed is not null)
        {
            Hook(() => panel.closedAction, a => panel.closedAction = a, closed);
        }
    }

    /// <summary>What Wobbo's body bumps into (the other scene object).</summary>
    protected void HookWobboContact(Action<GameObject> handler)
    {
        var body = Wobbo;
        Hook(() => body.collisionEnterAction, a => body.collisionEnterAction = a, handler);
    }

    /// <summary>
    /// The way is made: controls off, a breath (<paramref name="breath"/> seconds, 0.2 unless the stage holds
    /// it longer), <paramref name="beforeRun"/> if the stage has a last thing to set, then Wobbo's goal run,
    /// turning back at <paramref name="reverseNames"/> on the way.
    /// </summary>
    protected RoutineHandle DoStageClear(IReadOnlyList<string>? reverseNames = null, float ajustForce = 0f, float breath = ClearDelay, Action? beforeRun = null) =>
        StartRoutine(StageClearSequence(reverseNames, ajustForce, breath, beforeRun));

    private IEnumerator StageClearSequence(IReadOnlyList<string>? reverseNames, float ajustForce, float breath, Action? beforeRun)
    {
        Frame.off_btn();
        yield return Wait.Seconds(breath);
        beforeRun?.Invoke();
        Frame.SetStageClear(reverseNames, ajustForce);
    }
}
