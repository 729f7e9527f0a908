using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>Where on the screen a player would touch an object.</summary>
public static class ScreenPoints
{
    public static Vector2 Of(Runtime rt, GameObject o)
    {
        var camera = rt.MainCamera ?? throw new InvalidOperationException("No camera is shown, so the world has no place on screen.");
        var p = o.Position;
        return camera.WorldToScreen(new Vector2(p.X, p.Y));
    }
}
