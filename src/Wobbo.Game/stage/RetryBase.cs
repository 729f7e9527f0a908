using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The short dark flash that covers the screen on retry and on the way back to the title.</summary>
public sealed class RetryBase : Component
{
    private static readonly Color CurtainColor = new(25f / 255f, 25f / 255f, 25f / 255f, 1f);

    public void Animate()
    {
        var img = GameObject.RequireComponent<Image>();
        img.Color = CurtainColor;
        GameObject.SetActive(true);
        img.TweenAlpha(0f, 0.5f, Ease.InSine).OnComplete(() => GameObject.SetActive(false));
    }
}
