using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// An orthographic camera looking down −z at its object's position. It shows 2 × <see cref="OrthographicSize"/>
/// world units of height over the full screen height; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units (9.6 shows the 19.2-unit reference height).</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Fill the screen with <see cref="BackgroundColor"/> before drawing (the first camera usually does).</summary>
    public bool ClearsScreen { get; set; }

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>World units per screen pixel on a screen of this height.</summary>
    public float WorldPerPixel(int screenHeight) => 2f * OrthographicSize / screenHeight;

    public Vector2 ScreenToWorld(Vector2 screen, ScreenInfo s)
    {
        var k = WorldPerPixel(s.Height);
        var c = GameObject.Position;
        return new Vector2(c.X + (screen.X - s.Width * 0.5f) * k, c.Y + (s.Height * 0.5f - screen.Y) * k);
    }

    public Vector2 WorldToScreen(Vector2 world, ScreenInfo s)
    {
        var k = WorldPerPixel(s.Height);
        var c = GameObject.Position;
        return new Vector2((world.X - c.X) / k + s.Width * 0.5f, s.Height * 0.5f - (world.Y - c.Y) / k);
    }

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Runtime.Screen);
    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Runtime.Screen);

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;
}
