using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>The menu button: opens the game menu in a stage and the title menu on the title page.</summary>
public sealed class MenuBtn : Component
{
    public Image? img;
    public GameObject? hintUpdate;
    public Text? hintUpdateTx;

    public void ShowMenuBtn() => GameObject.SetActive(true);

    public void HideMenuBtn(float duration)
    {
        _ = duration;
        GameObject.SetActive(false);
    }

    public void on_btn()
    {
    }

    public void off_btn()
    {
    }
}
