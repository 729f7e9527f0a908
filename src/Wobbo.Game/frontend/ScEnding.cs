using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>The ending scene's controller.</summary>
public sealed class ScEnding : Component
{
    public const string SceneName = "Ending";

    public GameObject? stageBox;

    public float stageStartY => stageBox?.LocalPosition.Y ?? 0f;

    public void AnimateStageBox(float x, float duration, Ease ease) =>
        stageBox?.TweenLocalX(Units.ToWorld(x), duration, ease);

    public void StartScene()
    {
    }
}
