using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>A small modal text window with an OK button, above every other panel, over its own front backdrop.</summary>
public sealed class MessagePanel : Component
{
    public const float OpenSeconds = 0.2f;
    public const float CloseSeconds = 0.12f;

    /// <summary>The panel shrinks only this far before it disappears.</summary>
    public const float ClosedScale = 0.4f;

    public Text bodyTx = null!;
    [PlayState]
    public RectTransform itemPanelTf = null!;
    [PlayState]
    public Image whiteBase = null!;
    public Button okBtn = null!;
    public bool isOpen;

    private RoutineHandle? sequence;
    private bool isClosing;
    private Action? closeAction;

    private Action CloseAction => closeAction ??= ClosePanel;

    private static ScIndex Index => ScIndex.Required("The message panel");

    public void Init()
    {
        itemPanelTf = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Message panel '{GameObject.Path}' has no RectTransform.");
        whiteBase = Index.whiteBaseFront.RequireComponent<Image>();
        okBtn.OnClick -= touch_ok;
        okBtn.OnClick += touch_ok;
        GameObject.SetActive(false);
    }

    public void OpenPanel(string textStr)
    {
        bodyTx.Value = textStr;
        GameObject.SetActive(true);
        sequence?.Stop();
        isClosing = false;
        sequence = StartRoutine(DoOpen());
    }

    public void ClosePanel()
    {
        // Once closing, a second request (OK again) has nothing left to close.
        if (!isOpen || isClosing)
        {
            return;
        }
        sequence?.Stop();
        isClosing = true;
        sequence = StartRoutine(DoClose());
    }

    /// <summary>The OK button closes the panel at any time, also while it is still opening.</summary>
    public void touch_ok() => ClosePanel();

    private IEnumerator DoOpen()
    {
        isOpen = true;
        Index.se.PlaySe("open", 1);
        PanelMotion.Open(GameObject, whiteBase, OpenSeconds);
        yield return Wait.Seconds(OpenSeconds);
        Index.whiteBaseFrontAction = CloseAction;
    }

    private IEnumerator DoClose()
    {
        var index = Index;
        if (index.whiteBaseFrontAction == CloseAction)
        {
            index.whiteBaseFrontAction = null;
        }
        index.se.PlaySe("close", 1);
        PanelMotion.Close(GameObject, whiteBase, CloseSeconds, ClosedScale);
        yield return Wait.Seconds(CloseSeconds);
        isOpen = false;
        isClosing = false;
        whiteBase.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
