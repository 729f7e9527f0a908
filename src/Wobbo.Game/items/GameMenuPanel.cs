using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>The in-game menu with the stage's current hint.</summary>
public sealed class GameMenuPanel : Component
{
    public bool isOpen;

    public void Init() => GameObject.SetActive(false);

    public void InitStage()
    {
    }

    public void ShowPanel()
    {
    }

    public void EndPanel()
    {
    }
}
