using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Frontend;
using Wobbo.Game.Stage;

namespace Wobbo.Testing;

/// <summary>Playing one stage on its authored scene: in from the title page, to the clear or mistake page, retried, its hints read.</summary>
public sealed partial class GameDriver
{
    /// <summary>How long a stage may take to slide in and roll its hero in, in game seconds.</summary>
    public const float EntryTimeout = 30f;

    private DriverOptions options = new();

    /// <summary>The app controller of this game.</summary>
    public ScIndex Index => ScIndex.Of(Runtime) ?? throw new InvalidOperationException("No app controller is running.");

    /// <summary>The frame of the stage scene now loaded.</summary>
    public ScStage Stage => Index.scStage ?? throw new InvalidOperationException($"No stage scene is loaded (page {Index.currentPage}).");

    /// <summary>The loaded stage's logic.</summary>
    public T Logic<T>() where T : ScStageBase =>
        Stage.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"The stage '{Stage.baseStageID}' has no {typeof(T).Name}.");

    /// <summary>
    /// Starts the game with the progress a player needs to have the stage's ball open (the tutorial done and
    /// the stage before it cleared, unless <paramref name="options"/> store their own), taps that ball on the
    /// title page and waits until Wobbo has rolled in and the controls are on. On stage 1 the opening scope's
    /// notes are agreed to on the way, as the player must.
    /// </summary>
    public static GameDriver StartStage(string stageId, DriverOptions? options = null)
    {
        options ??= new DriverOptions();
        var stored = new Dictionary<string, object>(options.StoreValues ?? new Dictionary<string, object>());
        stored.TryAdd("experiencedNum", 4);
        stored.TryAdd("ClearedStageNum", ClearedToOpen(Define.GetStageNum(stageId)));
        var d = Start(new DriverOptions
        {
            StoreValues = stored,
            Language = options.Language,
            LanguageGiven = options.LanguageGiven,
            Pointer = options.Pointer,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            FrameSeconds = options.FrameSeconds,
            Seed = options.Seed,
            Record = options.Record,
        });
        return d.EnterStage(stageId);
    }

    /// <summary>The cleared-stage record with which stage <paramref name="stageNum"/> is the newest open ball.</summary>
    public static int ClearedToOpen(int stageNum) => stageNum == FirstExtraStage ? Define.mainStageMaxN : stageNum - 1;

    private const int FirstExtraStage = 101;

    /// <summary>From the title page: taps the stage's ball and waits for the controls (see <see cref="StartStage"/>).</summary>
    public GameDriver EnterStage(string stageId)
    {
        var stageNum = Define.GetStageNum(stageId);
        var balls = Index.pageTop.topBallController;
        TopBallBtn? ball = null;
        Until(() => Page == PageType.Top && !balls.isTweening
            && (ball = balls.Balls.FirstOrDefault(b => b.stageNum == stageNum && b.btnType != TopBallBtnType.ExtraLabel && b.GameObject.ActiveInHierarchy)) is not null,
            10f, $"the ball of stage {stageId} on the title page");
        var at = ScreenPoints.Of(Runtime, ball!.GameObject);
        if (at.X < 0 || at.Y < 0 || at.X > Runtime.Screen.Width || at.Y > Runtime.Screen.Height)
        {
            throw new InvalidOperationException($"The ball of stage {stageId} lies off the screen at {at}.");
        }
        Tap(at);
        Until(() => Index.scStage is { } s && s.baseStageID == stageId, EntryTimeout, $"stage {stageId} to load after its ball was tapped");
        return ThroughEntry();
    }

    /// <summary>Waits until Wobbo has rolled in and the controls are on (on stage 1 they wait for the opening scope).</summary>
    public GameDriver WaitForControls()
    {
        var stage = Stage;
        return Until(() => stage.stageInteractable, EntryTimeout, $"the controls of stage {stage.baseStageID} to come on");
    }

    private GameDriver ThroughEntry()
    {
        if (Stage.stageNum == 1)
        {
            AgreeToScope();
        }
        return WaitForControls();
    }

    /// <summary>Taps the opening scope's OK on both notes once each has been typed out, as a player reading them would.</summary>
    public GameDriver AgreeToScope()
    {
        var scope = Index.scopeBase ?? throw new InvalidOperationException("The main scene has no opening scope.");
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, EntryTimeout, $"the OK button of scope note {n}");
            Seconds(0.4f).Tap(scope.okBtn!);
        }
        return this;
    }

    /// <summary>Waits for the clear page with its buttons popped up.</summary>
    public GameDriver WaitForClearPage(float timeout = 30f)
    {
        var page = Index.pageStageClear ?? throw new InvalidOperationException("The main scene has no clear page.");
        Until(() => Page == PageType.StageClear, timeout, "the clear page");
        return Until(() => page.retry_btn!.LocalScale.X >= 0.999f, 3f, "the clear page's buttons");
    }

    /// <summary>Waits for the mistake page with its buttons popped up.</summary>
    public GameDriver WaitForMistakePage(float timeout = 30f)
    {
        var page = Index.pageMistake ?? throw new InvalidOperationException("The main scene has no mistake page.");
        Until(() => Page == PageType.Mistake, timeout, "the mistake page");
        return Until(() => page.retry_btn!.LocalScale.X >= 0.999f, 5f, "the mistake page's buttons");
    }

    /// <summary>
    /// Retries the stage from the page on show (the mistake page, the clear page, or the game menu, opened for
    /// it during play) and waits until the fresh stage has its controls on.
    /// </summary>
    public GameDriver Retry()
    {
        var old = Index.scStage;
        switch (Page)
        {
            case PageType.Mistake:
                Tap(Index.pageMistake!.retry_btn!);
                break;
            case PageType.StageClear:
                Tap(Index.pageStageClear!.retry_btn!);
                break;
            case PageType.Game:
                OpenGameMenu();
                Tap(Index.gameMenuPanel!.retryBtn!.GameObject);
                break;
            case PageType.GameMenu:
                Tap(Index.gameMenuPanel!.retryBtn!.GameObject);
                break;
            default:
                throw new InvalidOperationException($"There is no retry on page {Page}.");
        }
        Until(() => Index.scStage is { } s && s != old, EntryTimeout, "the retried stage to load");
        return ThroughEntry();
    }

    // ---- hints --------------------------------------------------------------------------------

    /// <summary>Taps the menu button and waits until the game menu is fully open.</summary>
    public GameDriver OpenGameMenu()
    {
        var menu = Index.gameMenuPanel ?? throw new InvalidOperationException("The main scene has no game menu.");
        var button = Index.menuBtn ?? throw new InvalidOperationException("The main scene has no menu button.");
        // A player taps the button once it has popped up.
        Until(() => button.interactable && button.GameObject.ActiveInHierarchy && button.GameObject.LocalScale.X >= 0.999f, 3f, "the menu button");
        Tap(button.GameObject);
        return Until(() => menu.isOpen && Index.whiteBaseAction is not null, 3f, "the game menu to open");
    }

    /// <summary>Closes the open game menu with the back key and waits until it has gone.</summary>
    public GameDriver CloseGameMenu()
    {
        var menu = Index.gameMenuPanel!;
        Back();
        return Until(() => !menu.GameObject.ActiveSelf, 3f, "the game menu to close");
    }

    /// <summary>The hint text the open game menu shows, or null while it offers only the hint button.</summary>
    public string? ShownHint => Index.gameMenuPanel is { hintBox: { } box, hintTxt: { } txt } && box.ActiveInHierarchy ? txt.Value : null;

    /// <summary>
    /// Opens the game menu, taps its hint button if the hint is not revealed yet, reads the hint and closes the
    /// menu again: the text a player asking for a hint sees now.
    /// </summary>
    public string LookAtHint()
    {
        OpenGameMenu();
        var menu = Index.gameMenuPanel!;
        if (ShownHint is null)
        {
            Tap(menu.hintBtn ?? throw new InvalidOperationException("The game menu has no hint button."));
        }
        var shown = ShownHint ?? throw new InvalidOperationException("The game menu shows no hint after its hint button was tapped.");
        CloseGameMenu();
        return shown;
    }

    // ---- restarting ---------------------------------------------------------------------------

    /// <summary>A fresh game on the same store, as after quitting and starting again.</summary>
    public GameDriver Restart() => Start(options, Store);
}
