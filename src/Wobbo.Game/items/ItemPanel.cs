using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>The item panel: one item of the box shown enlarged over a dimmed backdrop.</summary>
public sealed class ItemPanel : Component
{
    public bool isOpen;

    public void Init() => GameObject.SetActive(false);

    public void RemoveItem()
    {
    }

    public void OpenNewItemPanel(int index) => _ = index;
}
