using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>Where on the screen a player would touch an object.</summary>
public static class ScreenPoints
{
    /// <summary>The middle of a widget's rectangle, else of its collider, else its position, in screen pixels.</summary>
    public static Vector2 Of(Runtime rt, GameObject o) => rt.Ui.ScreenCenter(o);
}
