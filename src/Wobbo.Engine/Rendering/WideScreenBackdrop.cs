namespace Wobbo.Engine;

/// <summary>
/// Marks scenery that goes on beside the picture: on a screen wider than the picture the host draws this
/// object and its children (as the cameras see them) into the bars at the sides, instead of plain bars. It is
/// drawn only; what lies there takes no touches. On a widget it marks the widget's own picture, which is
/// repeated at its width into the bars (a film band that runs on across the screen).
/// </summary>
public sealed class WideScreenBackdrop : Component
{
}
