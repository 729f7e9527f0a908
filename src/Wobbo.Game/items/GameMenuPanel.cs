/*
 * Opening and closing run as routines that share one handle, so starting either stops the other.
 * Opening switches the page to GameMenu, rereads the hint state from the stage's HintController,
 * picks what the hint area shows, and hooks the panel into ScIndex once the motion has run.
 * Closing unhooks it, plays the closing motion and finishes in EndPanel, which restores page Game
 * and can also be called directly. Init has to run first, because it wires the buttons and looks
 * up the white base that both routines use.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>
/// The in-game menu: stage label, sound, share, retry and stage-select buttons, and the stage's current hint,
/// which is revealed only when the player asks for it and then stays revealed for that stage.
/// </summary>
public sealed class GameMenuPanel : Component
{
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.12f;
    public const float ClosedScale = 0.4f;

    public GameObject hintBox = null!;
    public Text hintTxt = null!;
    public GameObject hintBtn = null!;
    public List<string> soundMarkSps = [];
    public Image soundMarkImg = null!;
    public Text stageTxt = null!;
    /// <summary>
    /// Stays true through both motions, from the start of DoOpen until EndPanel.
    /// </summary>
    public bool isOpen;
    /// <summary>
    /// Set whenever ShowHint puts up a text. HintController.Pass reads and clears it when the
    /// current hint is passed, to decide whether to announce the next one.
    /// </summary>
    public bool isJustLookHint;
    [PlayState]
    public RectTransform itemPanelTf = null!;
    [PlayState]
    public Image whiteBase = null!;
    [PlayState]
    public HintController? hint;
    /// <summary>
    /// Index into hint.hints of the first hint not yet passed, or -1 if there is none. It is
    /// refreshed only in DoOpen, so it can lag behind the stage between openings.
    /// </summary>
    public int hintState = -1;
    public string hintPermission = "0";

    // The menu's own buttons; the app-level ones go straight to the app controller.
    public Button closeBtn = null!;
    public Button soundBtn = null!;
    public Button shareBtn = null!;
    [OptionalReference]
    public Button? settingsBtn;
    public Button retryBtn = null!;
    public Button selectBtn = null!;

    private RoutineHandle? sequence;
    private Action? closeAction;
    private Action? soundMarkAction;

    /// <summary>
    /// One delegate is kept and reused, and comparing a ScIndex hook with it tells whether that
    /// hook still belongs to this panel.
    /// </summary>
    private Action CloseAction => closeAction ??= ClosePanel;
    private Action SoundMarkAction => soundMarkAction ??= SetSoundMark;

    private static ScIndex Index => ScIndex.Required("The game menu");

    public void Init()
    {
        var index = Index;
        itemPanelTf = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Game menu '{GameObject.Path}' has no RectTransform.");
        whiteBase = index.whiteBase.RequireComponent<Image>();
        PanelMotion.Wire(closeBtn, touch_close);
        PanelMotion.Wire(hintBtn.RequireComponent<Button>(), touch_hint);
        PanelMotion.Wire(soundBtn, index.touch_btn_sound);
        PanelMotion.Wire(shareBtn, index.touch_btn_share);
        PanelMotion.Wire(settingsBtn, index.touch_btn_settings);
        PanelMotion.Wire(retryBtn, index.touch_btn_retry);
        PanelMotion.Wire(selectBtn, index.touch_btn_select);
        GameObject.SetActive(false);
    }

    public void InitStage() => isJustLookHint = false;

    public void OpenPanel()
    {
        GameObject.SetActive(true);
        // Stops a closing still in progress, whose final EndPanel would otherwise hide the menu
        // just reopened.
        sequence?.Stop();
        sequence = StartRoutine(DoOpen());
    }

    /// <summary>What the app controller's menu handler calls on page Game.</summary>
    public void ShowPanel() => OpenPanel();

    public void ClosePanel()
    {
        // An opening stopped before its 0.25 s wait ends never sets its hooks.
        sequence?.Stop();
        sequence = StartRoutine(DoClose());
    }

    public void touch_close() => ClosePanel();

    /// <summary>End of closing; also called at once when the player leaves the stage from the menu.</summary>
    public void EndPanel()
    {
        var index = Index;
        sequence?.Stop();
        sequence = null;
        // Repeats the release done in DoClose because EndPanel may be called without it. A hook
        // since taken over by something else is left alone.
        if (index.whiteBaseAction == CloseAction)
        {
            index.whiteBaseAction = null;
        }
        if (index.soundBtnAction == SoundMarkAction)
        {
            index.soundBtnAction = null;
        }
        index.SetPage(PageType.Game);
        isOpen = false;
        whiteBase.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void JudgeHint()
    {
        // With -1, a stage that has hints shows the end text, since all are passed, and a stage
        // without hints shows the none text.
        if (hintState == -1)
        {
            ShowHint(hint is { hints.Count: > 0 } ? DataWord.menuHintEnd.data : DataWord.menuHintNone.data);
        }
        else if (GetHintPermission(hintState))
        {
            ShowHint(HintText(hintState));
        }
        else
        {
            ShowHintBtn();
        }
    }

    public void ShowHint(string hintStr)
    {
        isJustLookHint = true;
        hintBox.SetActive(true);
        hintTxt.Value = hintStr;
        hintBtn.SetActive(false);
    }

    public void ShowHintBtn()
    {
        hintBox.SetActive(false);
        hintBtn.SetActive(true);
    }

    public void touch_hint()
    {
        if (hintState < 0)
        {
            return;
        }
        SetHintPermission(hintState, true);
        ShowHint(HintText(hintState));
    }

    public bool GetHintPermission(int hintNum)
    {
        hintPermission = Common.hintPermission;
        return Common.IsHintRevealed(hintPermission, hintNum);
    }

    /// <summary>
    /// Builds on the local copy and then stores it, so GetHintPermission must have refreshed that
    /// copy first, as JudgeHint does for hints from 0 up.
    /// </summary>
    public void SetHintPermission(int hintNum, bool isPermission)
    {
        hintPermission = Common.WithHintRevealed(hintPermission, hintNum, isPermission);
        Common.hintPermission = hintPermission;
    }

    public void SetSoundMark() => PanelMotion.SetSoundMark(soundMarkImg, soundMarkSps, GameObject);

    /// <summary>
    /// Only the upper bound is checked, so callers must rule out -1 first. With three hints, index
    /// 3 gives an empty text.
    /// </summary>
    private string HintText(int hintNum) =>
        hint is not null && hintNum < hint.hints.Count ? hint.hints[hintNum].word.data : "";

    private IEnumerator DoOpen()
    {
        var index = Index;
        index.SetPage(PageType.GameMenu);
        isOpen = true;
        index.se.PlaySe("open", 1);
        stageTxt.Value = DataWord.nameStage.data + " : " + index.playingStageName;
        hint = index.scStage?.GetComponent<HintController>();
        hintState = hint?.GetHintState() ?? -1;
        JudgeHint();
        SetSoundMark();
        PanelMotion.Open(GameObject, whiteBase, OpenSeconds);
        yield return Wait.Seconds(OpenSeconds);
        index.whiteBaseAction = CloseAction;
        index.soundBtnAction = SoundMarkAction;
        // Stage tutorials stop pointing at the menu once the player has found it past the first stages.
        if (!Common.hasShown_gameMenu && index.playingStage > 2)
        {
            Common.ShowGameMenu();
        }
    }

    private IEnumerator DoClose()
    {
        var index = Index;
        // Released before the motion, so the hook cannot call ClosePanel again and restart the
        // closing during the wait.
        if (index.whiteBaseAction == CloseAction)
        {
            index.whiteBaseAction = null;
        }
        if (index.soundBtnAction == SoundMarkAction)
        {
            index.soundBtnAction = null;
        }
        index.se.PlaySe("close", 1);
        if (Common.isSound)
        {
            index.bgm.FadeVolum(1f, 1.5f);
        }
        PanelMotion.Close(GameObject, whiteBase, CloseSeconds, ClosedScale);
        yield return Wait.Seconds(CloseSeconds);
        // Cleared first so that EndPanel does not stop the very routine that is calling it.
        sequence = null;
        EndPanel();
    }
}
