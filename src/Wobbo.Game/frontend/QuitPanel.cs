using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>
/// On the desktop the back key on the title page asks before the game closes: Quit closes it, Cancel (or the
/// back key again, or a tap beside the panel) keeps playing. Closing the window still quits at once.
/// </summary>
public sealed class QuitPanel : DesktopPanel
{
    public Text bodyTx = null!;
    public Text quitTx = null!;
    public Text cancelTx = null!;
    public Button quitBtn = null!;
    public Button cancelBtn = null!;

    public override void Init()
    {
        PanelMotion.Wire(quitBtn, touch_quit);
        PanelMotion.Wire(cancelBtn, ClosePanel);
        base.Init();
    }

    protected override void Refresh()
    {
        PanelMotion.SetText(bodyTx, DataWord.quitAsk);
        PanelMotion.SetText(quitTx, DataWord.quitYes);
        PanelMotion.SetText(cancelTx, DataWord.quitNo);
    }

    public void touch_quit()
    {
        if (isOpen)
        {
            Runtime.Device.Quit();
        }
    }
}
