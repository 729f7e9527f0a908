namespace Wobbo.Game.Stages.Forest;

/// <summary>The shape a Forest stage's logic starts from (<see cref="StageTemplate"/>).</summary>
public sealed class ScStageB_Template : StageTemplate;
