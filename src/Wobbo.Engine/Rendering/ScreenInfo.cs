namespace Wobbo.Engine;

/// <summary>The window or device screen in pixels, with its safe area (x, y from top-left).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;
    public (int X, int Y, int Width, int Height) SafeArea { get; private set; } = (0, 0, 1080, 1920);

    /// <summary>Bumped on every resize, so layouts know to adapt again.</summary>
    public int Version { get; private set; }

    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height, (int X, int Y, int Width, int Height)? safeArea = null)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        Width = width;
        Height = height;
        SafeArea = safeArea ?? (0, 0, width, height);
        Version++;
    }
}
