/*
 * Opens and closes the title page's menu as two timed routines that share one handle, so starting
 * either stops the other. Init wires the buttons, finds the backdrop and leaves the menu hidden;
 * it must run before OpenPanel or ClosePanel. While the menu is open it lends ScIndex two
 * callbacks, one that closes it and one that redraws the sound mark, and takes them back on
 * closing.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>The small menu of the title page: sound switch with its mark, share, privacy policy and close.</summary>
public sealed class TopMenuPanel : Component
{
    /// <summary>
    /// Both the length of the opening motion and the wait before DoOpen registers its callbacks.
    /// </summary>
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.12f;
    public const float ClosedScale = 0.4f;

    public List<string> soundMarkSps = [];
    public Image soundMarkImg = null!;
    public Text privacyPolicyTx = null!;
    [PlayState]
    public RectTransform itemPanelTf = null!;
    [PlayState]
    public Image whiteBase = null!;

    public Button closeBtn = null!;
    public Button soundBtn = null!;
    public Button shareBtn = null!;
    [OptionalReference]
    public Button? settingsBtn;
    public Button privacyPolicyBtn = null!;

    /// <summary>The build's version, small at the foot of the menu, so a player can name it in a report.</summary>
    public Text versionTx = null!;

    /// <summary>
    /// Set as DoOpen begins and cleared only once the closing motion has run out, so it is still
    /// true while the menu shrinks.
    /// </summary>
    public bool isOpen;

    private RoutineHandle? sequence;
    private Action? closeAction;
    private Action? soundMarkAction;

    private Action CloseAction => closeAction ??= ClosePanel;
    private Action SoundMarkAction => soundMarkAction ??= SetSoundMark;

    private static ScIndex Index => ScIndex.Required("The title menu");

    public void Init()
    {
        var index = Index;
        itemPanelTf = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Title menu '{GameObject.Path}' has no RectTransform.");
        whiteBase = index.whiteBase.RequireComponent<Image>();
        PanelMotion.Wire(closeBtn, touch_close);
        PanelMotion.Wire(soundBtn, index.touch_btn_sound);
        PanelMotion.Wire(shareBtn, index.touch_btn_share);
        PanelMotion.Wire(settingsBtn, index.touch_btn_settings);
        PanelMotion.Wire(privacyPolicyBtn, index.touch_btn_privacyPolicy);
        versionTx.Value = "v" + WobboApp.Version;
        GameObject.SetActive(false);
    }

    /// <summary>What the app controller's menu handler calls on the title page.</summary>
    public void ShowPanel() => OpenPanel();

    /// <summary>
    /// The object is hidden between uses, so it is switched on before a routine is started on it.
    /// Stopping a running close keeps its last steps from hiding the menu that is opening.
    /// </summary>
    public void OpenPanel()
    {
        GameObject.SetActive(true);
        sequence?.Stop();
        sequence = StartRoutine(DoOpen());
    }

    public void ClosePanel()
    {
        sequence?.Stop();
        sequence = StartRoutine(DoClose());
    }

    public void touch_close() => ClosePanel();

    /// <summary>
    /// Called on opening, and registered as soundBtnAction so that the mark can be redrawn while
    /// the menu stays open.
    /// </summary>
    public void SetSoundMark() => PanelMotion.SetSoundMark(soundMarkImg, soundMarkSps, GameObject);

    private IEnumerator DoOpen()
    {
        var index = Index;
        index.SetPage(PageType.TopMenu);
        isOpen = true;
        index.se.PlaySe("open", 1);
        privacyPolicyTx.Value = DataWord.namePrivacyPolicy.data;
        SetSoundMark();
        PanelMotion.Open(GameObject, whiteBase, OpenSeconds);
        yield return Wait.Seconds(OpenSeconds);
        // Registered only after the motion; a close that interrupts the opening stops the routine
        // before this point.
        index.whiteBaseAction = CloseAction;
        index.soundBtnAction = SoundMarkAction;
    }

    private IEnumerator DoClose()
    {
        var index = Index;
        // Only this menu's own callback is removed, so one that another owner has put there since
        // stays in place.
        if (index.whiteBaseAction == CloseAction)
        {
            index.whiteBaseAction = null;
        }
        if (index.soundBtnAction == SoundMarkAction)
        {
            index.soundBtnAction = null;
        }
        index.se.PlaySe("close", 1);
        PanelMotion.Close(GameObject, whiteBase, CloseSeconds, ClosedScale);
        yield return Wait.Seconds(CloseSeconds);
        // The handle is dropped as the routine nears its end, so the next opening finds no old one
        // to stop. The page returns to Top only now, after the motion.
        sequence = null;
        index.SetPage(PageType.Top);
        isOpen = false;
        whiteBase.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
