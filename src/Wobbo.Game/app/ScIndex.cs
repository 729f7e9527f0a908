using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game;

/// <summary>
/// The app controller: lives in the main scene for the whole run, owns the playing stage's number, id and
/// world and the page record, loads and unloads stage scenes, and receives every app-level button and the
/// back key. Every other part reaches the shared pages and services through <see cref="instance"/>.
/// </summary>
public sealed class ScIndex : Component, IUpdatable
{
    /// <summary>The one controller of the running game; set when the main scene's controller wakes.</summary>
    public static ScIndex? instance => GameContext.Current.index;

    /// <summary>The app controller, for a part of the main scene or a stage that cannot work without it; <paramref name="who"/> names that part in the error.</summary>
    public static ScIndex Required(string who) =>
        instance ?? throw new InvalidOperationException($"{who} needs the app controller (ScIndex) in the main scene.");

    /// <summary>The controller of one given game, for code that holds its runtime (a test driving two games).</summary>
    public static ScIndex? Of(Runtime runtime) => GameContext.Of(runtime).index;

    // ---- state of play ------------------------------------------------------------------------

    [PlayState]
    public int playingStage;
    [PlayState]
    public string? playingBaseStageId;
    [PlayState]
    public BackGroundType backGroundType = BackGroundType.Street;
    [PlayState]
    public PageType currentPage = PageType.Top;
    [PlayState]
    public PageType prevPage = PageType.Top;
    [PlayState]
    public bool isRetrying;
    [PlayState]
    public bool isSceneMoving;

    /// <summary>Demonstration-video mode: touch marker shown, no music, dragged items under the finger.</summary>
    public bool debug_isRecordingVideo;

    // ---- parts of the main scene (authored) ---------------------------------------------------

    public SoundSe se = null!;
    public SoundBgm bgm = null!;
    public SNSManager snsManager = null!;
    public BackGroundController backGroundController = null!;
    public PageTop pageTop = null!;
    public GameObject whiteBase = null!;
    public GameObject whiteBaseFront = null!;
    public RetryBase retryBase = null!;
    public ItemPanel itemPanel = null!;
    public MessagePanel messagePanel = null!;
    public TopMenuPanel topMenuPanel = null!;
    public GameMenuPanel gameMenuPanel = null!;

    // The desktop's own panels: the question before quitting from the title page, and the settings.
    [OptionalReference]
    public QuitPanel? quitPanel;
    [OptionalReference]
    public SettingsPanel? settingsPanel;
    public PageStageClear pageStageClear = null!;
    public PageMistake pageMistake = null!;
    public List<ItemBoxBtn> itemBoxBtns = [];
    public MenuBtn menuBtn = null!;
    public GameObject markCross = null!;
    public ScopeBase scopeBase = null!;
    public TouchPointView touchPointView = null!;
    public NoticeBanner noticeBanner = null!;
    public List<string> stageNumSps = [];

    // ---- registered at run time ---------------------------------------------------------------

    [PlayState]
    public ScStage? scStage;
    [PlayState]
    public ScEnding? scEnding;

    public Action? whiteBaseAction;
    public Action? whiteBaseFrontAction;
    public Action? soundBtnAction;

    private Action<Scene>? unloadRetryHandler;
    private Action<string, SceneLoadException>? loadFailedHandler;

    // ---- derived facts of the playing stage ---------------------------------------------------

    public bool isLastStage => Define.IsLastStage(playingStage);

    /// <summary>Whether the build has the ending scene; without it the last stage ends on its clear page, with no next stage.</summary>
    public bool hasEndingScene => Runtime.Scenes.Exists(ScEnding.SceneName);
    public bool isExtraStage => Define.IsExtraStage(playingStage);
    public bool isExtraLastStage => Define.IsExtraLastStage(playingStage);
    public string playingStageName => Define.GetStageName(playingStage);


    protected override void Awake()
    {
        GameContext.Of(Runtime).index = this;
        GameContext.Of(Runtime).playingStageIdSource = () => playingBaseStageId;
        Common.SetInit();
        loadFailedHandler = OnLoadFailed;
        Runtime.Scenes.LoadFailed += loadFailedHandler;
        OnTap(whiteBase, touch_whiteBase);
        OnTap(whiteBaseFront, touch_whiteBaseFront);
    }

    /// <summary>Binds a tap on an authored button object to its handler; an object without a button is left alone.</summary>
    public static void OnTap(GameObject button, Action handler)
    {
        if (button.GetComponent<Button>() is { } b)
        {
            b.OnClick += handler;
        }
    }

    protected override void OnDestroy()
    {
        var context = GameContext.Of(Runtime);
        if (context.index == this)
        {
            context.index = null;
        }
        if (loadFailedHandler is not null)
        {
            Runtime.Scenes.LoadFailed -= loadFailedHandler;
            loadFailedHandler = null;
        }
    }

    protected override void Start()
    {
        // One finger only: the input layer tracks a single pointer by design.
        touchPointView.GameObject.SetActive(debug_isRecordingVideo);
        backGroundController.Init();
        whiteBase.SetActive(false);
        whiteBaseFront.SetActive(false);
        retryBase.GameObject.SetActive(false);
        pageStageClear.GameObject.SetActive(false);
        pageMistake.GameObject.SetActive(false);
        markCross.SetActive(false);
        itemPanel.Init();
        messagePanel.Init();
        topMenuPanel.Init();
        gameMenuPanel.Init();
        quitPanel?.Init();
        settingsPanel?.Init();
        scopeBase.Init();
        noticeBanner.Init();
        pageTop.ShowTop(true);
    }

    public void Update()
    {
        if (Runtime.Input.BackPressedThisFrame)
        {
            call_back();
        }
    }

    // ---- stage scenes -------------------------------------------------------------------------

    public void ChangeStage(int stageN)
    {
        playingStage = stageN;
        playingBaseStageId = Define.GetStageId(stageN);
        isRetrying = false;
        if (playingBaseStageId is ['A' or 'B' or 'C', ..])
        {
            backGroundType = Define.GetWorld(playingBaseStageId);
        }
        Runtime.Log.Info($"ステージ： {playingBaseStageId} ({stageN})");
        Runtime.Scenes.LoadAdditive(Define.GetSceneName(playingBaseStageId));
    }

    /// <summary>Whether a stage number names a stage whose scene is in this build; the others are never offered.</summary>
    public bool IsStageBuilt(int stageN) =>
        (stageN is >= 1 and <= Define.mainStageMaxN || (stageN >= 101 && stageN <= Define.LastStageNum))
        && Runtime.Scenes.Exists(Define.GetSceneName(Define.GetStageId(stageN)));

    /// <summary>
    /// A stage or the ending that could not be loaded (not in this build, or a broken scene file): the player
    /// is taken back to the title page with a short note instead of being left on a moving, empty screen.
    /// </summary>
    private void OnLoadFailed(string sceneName, SceneLoadException e)
    {
        Runtime.Log.Warn($"{sceneName} could not be loaded; back to the title page. {e.Message}");
        StopWaitingForUnload();
        isSceneMoving = false;
        isRetrying = false;
        backGroundController.StopStageMove();
        backGroundController.SetHide();
        pageStageClear.GameObject.SetActive(false);
        pageMistake.GameObject.SetActive(false);
        pageTop.ShowTop(false);
        noticeBanner.Show(DataWord.noticeStageFailed.data);
    }

    public void UnloadStage()
    {
        foreach (var btn in itemBoxBtns)
        {
            btn.RemoveItem();
        }
        itemPanel.RemoveItem();
        if (playingBaseStageId is not null)
        {
            Runtime.Scenes.UnloadAsync(Define.GetSceneName(playingBaseStageId));
        }
    }

    public void LoadRetry()
    {
        if (playingBaseStageId is not null)
        {
            Runtime.Scenes.LoadAdditive(Define.GetSceneName(playingBaseStageId));
        }
    }

    public void OnUnloadRetry(Scene scene)
    {
        if (!scene.Name.StartsWith("Stage", StringComparison.Ordinal))
        {
            return;
        }
        StopWaitingForUnload();
        LoadRetry();
    }

    private void StopWaitingForUnload()
    {
        if (unloadRetryHandler is not null)
        {
            Runtime.Scenes.SceneUnloaded -= unloadRetryHandler;
            unloadRetryHandler = null;
        }
    }

    public void LoadEndingScene()
    {
        backGroundType = BackGroundType.Street;
        Runtime.Scenes.LoadAdditive(ScEnding.SceneName);
    }

    public void UnloadEndingScene() => Runtime.Scenes.UnloadAsync(ScEnding.SceneName);

    // ---- pages --------------------------------------------------------------------------------

    public void SetPage(PageType page)
    {
        prevPage = currentPage;
        currentPage = page;
        Runtime.Log.Info("ページ： " + page);
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void touch_stage(int stageN)
    {
        LogButton(nameof(touch_stage));
        // A ball counts only on the title page itself: one reached under a menu or panel on its way in or out
        // would load a stage under the title page.
        if (currentPage != PageType.Top || isSceneMoving || quitPanel is { isOpen: true })
        {
            return;
        }
        se.PlaySe("touch", 1);
        pageTop.GotoStage(stageN);
    }

    public void touch_whiteBase()
    {
        LogButton(nameof(touch_whiteBase));
        whiteBaseAction?.Invoke();
    }

    public void touch_whiteBaseFront()
    {
        LogButton(nameof(touch_whiteBaseFront));
        whiteBaseFrontAction?.Invoke();
    }

    public void touch_btn_menu()
    {
        LogButton(nameof(touch_btn_menu));
        switch (currentPage)
        {
            case PageType.Game:
                gameMenuPanel.ShowPanel();
                break;
            case PageType.Top:
                topMenuPanel.ShowPanel();
                break;
        }
    }

    public void touch_btn_retry()
    {
        LogButton(nameof(touch_btn_retry));
        se.PlaySe("retry", 1);
        isRetrying = true;
        retryBase.Animate();
        switch (currentPage)
        {
            case PageType.Mistake:
                pageMistake.HidePage(false);
                break;
            case PageType.GameMenu:
                gameMenuPanel.EndPanel();
                break;
            case PageType.StageClear:
                pageStageClear.HidePage(false);
                LoadRetry();
                return;
            default:
                return;
        }
        // The old copy of the stage must be gone before the new one loads.
        StopWaitingForUnload();
        unloadRetryHandler = OnUnloadRetry;
        Runtime.Scenes.SceneUnloaded += unloadRetryHandler;
        UnloadStage();
    }

    public void touch_btn_next()
    {
        LogButton(nameof(touch_btn_next));
        se.PlaySe("touch", 1);
        pageStageClear.HidePage(true);
        backGroundController.NextStage();
    }

    public void touch_btn_select()
    {
        LogButton(nameof(touch_btn_select));
        // A retry still waiting for its unload must not bring the stage back over the title.
        StopWaitingForUnload();
        se.PlaySe("retry", 1);
        retryBase.Animate();
        switch (currentPage)
        {
            case PageType.Game:
                UnloadStage();
                break;
            case PageType.GameMenu:
                gameMenuPanel.EndPanel();
                UnloadStage();
                break;
            case PageType.StageClear:
                pageStageClear.HidePage(false);
                break;
            case PageType.Mistake:
                pageMistake.HidePage(false);
                UnloadStage();
                break;
            case PageType.Ending:
                UnloadEndingScene();
                break;
        }
        backGroundController.SetHide();
        pageTop.ShowTop(false);
    }

    public void touch_btn_share()
    {
        LogButton(nameof(touch_btn_share));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        switch (currentPage)
        {
            case PageType.TopMenu:
                snsManager.set_sns("", null);
                break;
            case PageType.GameMenu or PageType.Mistake:
                snsManager.set_sns(string.Format(inv, DataWord.snsStagePlaying.data, playingStageName), null);
                break;
            case PageType.StageClear:
                snsManager.set_sns(string.Format(inv, DataWord.snsStageClear.data, playingStageName), null);
                break;
            case PageType.Ending:
                snsManager.set_sns(DataWord.snsGameClear.data, Runtime.Device.StreamingAssetsPath + "/" + Define.snsGameClearFile);
                break;
        }
    }

    public void touch_btn_sound()
    {
        LogButton(nameof(touch_btn_sound));
        Common.SetIsSound(!Common.isSound);
        soundBtnAction?.Invoke();
        bgm.FadeVolum(Common.isSound ? 1f : 0f, 1f);
    }

    public void touch_btn_review()
    {
        LogButton(nameof(touch_btn_review));
        // Only a review page that really opened counts: otherwise the offer stays for next time.
        if (OpenLink(Define.appUrl))
        {
            Common.PushedReview();
        }
    }

    public void touch_btn_gameApp()
    {
        LogButton(nameof(touch_btn_gameApp));
        OpenLink(Define.developerPageUrl);
    }

    public void touch_btn_privacyPolicy()
    {
        LogButton(nameof(touch_btn_privacyPolicy));
        OpenLink(Define.privacyPolicyUrl);
    }

    /// <summary>Opens a link in the system; one it will not open is told with the link, instead of a tap that does nothing.</summary>
    private bool OpenLink(string url)
    {
        if (Runtime.Device.OpenUrl(url))
        {
            return true;
        }
        noticeBanner.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.linkFailed.data, url));
        return false;
    }

    /// <summary>The back key: closes what is open on top, else acts as the page's way back.</summary>
    public void call_back()
    {
        LogButton(nameof(call_back));
        if (messagePanel.isOpen || settingsPanel is { isOpen: true })
        {
            whiteBaseFrontAction?.Invoke();
            return;
        }
        if (itemPanel.isOpen)
        {
            whiteBaseAction?.Invoke();
            return;
        }
        if (isSceneMoving)
        {
            return;
        }
        switch (currentPage)
        {
            case PageType.Top when quitPanel is { isOpen: true }:
                whiteBaseAction?.Invoke();
                break;
            case PageType.Top when quitPanel is not null && Runtime.Device.Platform == DevicePlatform.Desktop:
                // A desktop player's Escape is easily pressed once too often: ask first.
                quitPanel.OpenPanel();
                break;
            case PageType.Top:
                Runtime.Device.Quit();
                break;
            case PageType.TopMenu or PageType.GameMenu:
                whiteBaseAction?.Invoke();
                break;
            case PageType.Game or PageType.StageClear or PageType.Mistake or PageType.Ending:
                touch_btn_select();
                break;
        }
    }

    /// <summary>The settings button of the title menu and the game menu.</summary>
    public void touch_btn_settings()
    {
        LogButton(nameof(touch_btn_settings));
        settingsPanel?.OpenPanel();
    }

    /// <summary>
    /// A language chosen in the settings: every label that shows one of the game's words in the language read
    /// before (column <paramref name="previousLangIndex"/>) now shows it in the new one.
    /// </summary>
    public void RefreshWords(int previousLangIndex)
    {
        var byText = new Dictionary<string, Word>(StringComparer.Ordinal);
        foreach (var word in TextInventory.AllWords())
        {
            byText.TryAdd(word.Get(previousLangIndex), word);
        }
        foreach (var scene in Runtime.Scenes.Loaded)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.GetComponent<Text>() is { } label && byText.TryGetValue(label.Value, out var word))
                {
                    label.Value = word.data;
                }
            }
        }
    }

    private void LogButton(string name) => Runtime.Log.Info("ボタン： " + name);
}
