using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>Where on the screen a player would touch an object.</summary>
public static class ScreenPoints
{
    /// <summary>The middle of a widget's rectangle, else of its collider, else its position, in screen pixels.</summary>
    public static Vector2 Of(Runtime rt, GameObject o)
    {
        if (o.GetComponent<RectTransform>() is not null && o.GetComponentInParent<Canvas>() is not null)
        {
            return rt.Ui.ScreenCenter(o);
        }
        var camera = rt.MainCamera ?? throw new InvalidOperationException($"No camera is shown, so '{o.Path}' has no place on screen.");
        var collider = o.GetComponent<Collider2D>();
        var world = collider is null ? o.Position.XY() : o.TransformPoint(collider.Offset);
        return camera.WorldToScreen(world);
    }
}
