using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// Where canvas widgets and world objects land on the screen. Canvas units scale by
/// k = screen height / 1920 with the canvas centred on the screen, y up; a widget's rectangle lies around
/// its object's origin (the pivot) and stretches with its anchors inside the parent's rectangle.
/// </summary>
internal static class CanvasLayout
{
    /// <summary>Screen pixels per canvas unit before any widget scale.</summary>
    public static float PixelsPerUnit(ScreenInfo s) => s.Height / Units.ReferenceHeight;

    /// <summary>From the canvas object's space (origin at its centre, y up) to screen pixels (top-left, y down).</summary>
    public static Matrix3x2 CanvasToScreen(GameObject canvas, ScreenInfo s)
    {
        var k = PixelsPerUnit(s);
        return Matrix3x2.CreateScale(canvas.LocalScale.X, canvas.LocalScale.Y)
            * Matrix3x2.CreateRotation(canvas.LocalRotation * MathUtil.Deg2Rad)
            * Matrix3x2.CreateScale(k, -k)
            * Matrix3x2.CreateTranslation(s.Width * 0.5f, s.Height * 0.5f);
    }

    /// <summary>An object's own transform relative to its parent.</summary>
    public static Matrix3x2 Local(GameObject o)
    {
        var scale = o.LocalScale;
        var pos = o.LocalPosition;
        return Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(o.LocalRotation * MathUtil.Deg2Rad)
            * Matrix3x2.CreateTranslation(pos.X, pos.Y);
    }

    /// <summary>The widget's size inside a parent rectangle of <paramref name="parentSize"/>.</summary>
    public static Vector2 Size(RectTransform rt, Vector2 parentSize) => parentSize * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;

    /// <summary>The widget's rectangle in its own space (its origin is the pivot).</summary>
    public static (Vector2 Min, Vector2 Max) LocalRect(RectTransform rt, Vector2 size)
    {
        var min = -rt.Pivot * size;
        return (min, min + size);
    }

    /// <summary>A widget's transform to the screen, its size, and its rectangle in its own space; a canvas root fills its parent.</summary>
    public static (Matrix3x2 ToScreen, Vector2 Size, Vector2 Min, Vector2 Max) WidgetRect(
        GameObject o, in Matrix3x2 parentToScreen, Vector2 parentSize, bool isRoot)
    {
        var m = isRoot ? parentToScreen : Local(o) * parentToScreen;
        var rt = isRoot ? null : o.GetComponent<RectTransform>();
        if (rt is null)
        {
            return (m, parentSize, -parentSize * 0.5f, parentSize * 0.5f);
        }
        var size = Size(rt, parentSize);
        var (min, max) = LocalRect(rt, size);
        return (m, size, min, max);
    }

    /// <summary>The screen pixels per local unit along the transform's axes (its area scale).</summary>
    public static float Scale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>From world units to the screen pixels of <paramref name="camera"/>.</summary>
    public static Matrix3x2 WorldToScreen(Camera camera, ScreenInfo s)
    {
        var c = camera.GameObject.Position;
        var k = 1f / camera.WorldPerPixel(s.Height);
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
            * Matrix3x2.CreateScale(k, -k)
            * Matrix3x2.CreateTranslation(s.Width * 0.5f, s.Height * 0.5f);
    }

    /// <summary>The screen's bounding box of a local rectangle, as a clip rectangle within the target.</summary>
    public static Microsoft.Xna.Framework.Rectangle ScreenBounds(in Matrix3x2 m, Vector2 min, Vector2 max, int width, int height)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(max, m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = Math.Clamp((int)MathF.Floor(lo.X), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(lo.Y), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(hi.X), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(hi.Y), 0, height);
        return new Microsoft.Xna.Framework.Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
