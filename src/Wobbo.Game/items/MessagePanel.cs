using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>A small modal text window with an OK button, above every other panel.</summary>
public sealed class MessagePanel : Component
{
    public bool isOpen;

    public void Init() => GameObject.SetActive(false);

    public void OpenPanel(string textStr) => _ = textStr;
}
