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
        sequence = StartRoutine(DoClose());
    }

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
