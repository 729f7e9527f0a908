using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The base of every stage's logic, on the stage scene's root object beside <see cref="ScStage"/>.
/// Hooks, in the order a play reaches them: StageStarted → WobboShowed (not on stage 1) → StageClearGoal.
/// </summary>
public abstract class ScStageBase : Component
{
    /// <summary>The hero starts to roll in.</summary>
    public virtual void StageStarted()
    {
    }

    /// <summary>The hero has rolled in and stopped; the controls have just been switched on.</summary>
    public virtual void WobboShowed()
    {
    }

    /// <summary>The hero has reached the goal; progress is stored, the goal event follows.</summary>
    public virtual void StageClearGoal()
    {
    }
}
