namespace Wobbo.Game.Stages.Street;

/// <summary>The shape a Street stage's logic starts from (<see cref="StageTemplate"/>).</summary>
public sealed class ScStageA_Template : StageTemplate;
