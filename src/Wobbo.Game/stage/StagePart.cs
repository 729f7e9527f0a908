using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>A part that plays in a stage scene (a prop): it reaches its stage through <see cref="Stage"/>.</summary>
public abstract class StagePart : Component
{
    private IStageContext? stage;

    /// <summary>The stage this part plays in, found once its scene is built.</summary>
    protected IStageContext Stage => stage ??= IStageContext.Of(this);
}
