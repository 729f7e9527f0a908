using System.Collections;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// A small modal panel of the desktop game (the quit question, the settings) over one of the app controller's
/// backdrops: it comes and goes as the other panels do, and only once fully open do a tap on the backdrop and
/// the back key close it.
/// </summary>
public abstract class DesktopPanel : Component
{
    public const float OpenSeconds = 0.2f;
    public const float CloseSeconds = 0.12f;
    public const float ClosedScale = 0.4f;

    public bool isOpen;

    private RoutineHandle? sequence;
    private bool isClosing;
    private Action? closeAction;
    // The menu put away under a panel over the menus, shown again as the panel goes.
    private GameObject? covered;

    private Action CloseAction => closeAction ??= ClosePanel;

    protected static ScIndex Index => ScIndex.Required("A desktop panel");

    /// <summary>Over the front backdrop (above the menus) rather than the one the menus share.</summary>
    protected virtual bool OverMenus => false;

    private Image Backdrop => (OverMenus ? Index.whiteBaseFront : Index.whiteBase).RequireComponent<Image>();

    private ref Action? BackdropAction(ScIndex index) => ref OverMenus ? ref index.whiteBaseFrontAction : ref index.whiteBaseAction;

    /// <summary>Wires the buttons; the panel starts hidden.</summary>
    public virtual void Init() => GameObject.SetActive(false);

    /// <summary>Writes the panel's words and values, each time it opens.</summary>
    protected abstract void Refresh();

    public void OpenPanel()
    {
        if (isOpen && !isClosing)
        {
            return;
        }
        Refresh();
        GameObject.SetActive(true);
        sequence?.Stop();
        isClosing = false;
        Cover();
        sequence = StartRoutine(DoOpen());
    }

    public void ClosePanel()
    {
        if (!isOpen || isClosing)
        {
            return;
        }
        sequence?.Stop();
        isClosing = true;
        Uncover();
        sequence = StartRoutine(DoClose());
    }

    /// <summary>
    /// A panel over the menus shows alone: the open menu under it is put away, so none of its edges (its header,
    /// its close button) peek out round this one, and it comes back as it was when this one goes.
    /// </summary>
    private void Cover()
    {
        if (!OverMenus || covered is not null)
        {
            return;
        }
        var index = Index;
        covered = new[] { index.gameMenuPanel.GameObject, index.topMenuPanel.GameObject }.FirstOrDefault(m => m is { ActiveSelf: true } && IsOpenMenu(index, m));
        covered?.SetActive(false);
    }

    private void Uncover()
    {
        if (covered is not null && IsOpenMenu(Index, covered))
        {
            covered.SetActive(true);
        }
        covered = null;
    }

    private static bool IsOpenMenu(ScIndex index, GameObject menu) =>
        (index.gameMenuPanel.isOpen && index.gameMenuPanel.GameObject == menu) || (index.topMenuPanel.isOpen && index.topMenuPanel.GameObject == menu);

    private IEnumerator DoOpen()
    {
        isOpen = true;
        Index.se.PlaySe("open", 1);
        PanelMotion.Open(GameObject, Backdrop, OpenSeconds);
        yield return Wait.Seconds(OpenSeconds);
        BackdropAction(Index) = CloseAction;
    }

    private IEnumerator DoClose()
    {
        var index = Index;
        ref var action = ref BackdropAction(index);
        if (action == CloseAction)
        {
            action = null;
        }
        index.se.PlaySe("close", 1);
        var backdrop = Backdrop;
        PanelMotion.Close(GameObject, backdrop, CloseSeconds, ClosedScale);
        yield return Wait.Seconds(CloseSeconds);
        sequence = null;
        isOpen = false;
        isClosing = false;
        backdrop.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
