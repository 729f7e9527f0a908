using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>The menu opened from the title page.</summary>
public sealed class TopMenuPanel : Component
{
    public void Init() => GameObject.SetActive(false);

    public void ShowPanel()
    {
    }
}
