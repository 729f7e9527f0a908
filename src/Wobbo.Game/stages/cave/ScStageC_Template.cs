namespace Wobbo.Game.Stages.Cave;

/// <summary>The shape a Cave stage's logic starts from (<see cref="StageTemplate"/>).</summary>
public sealed class ScStageC_Template : StageTemplate;
