using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// Widens a scene camera's view on screens taller than 9:16, so that the full reference width stays in
/// view; on 9:16 and wider screens the view is left as authored. A window resized later is fitted again from
/// the authored size.
/// </summary>
public sealed class SafeAreaCamera : Component, IUpdatable
{
    public const float baseWidth = 9f;
    public const float baseHeight = 16f;

    private Camera? cam;
    private float baseOrthographicSize;
    private int fittedVersion = -1;

    protected override void Start()
    {
        cam = GameObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"SafeAreaCamera on '{GameObject.Path}' needs a Camera.");
        baseOrthographicSize = cam.OrthographicSize;
        Fit();
    }

    public void Update()
    {
        if (fittedVersion != Runtime.Screen.Version)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var screen = Runtime.Screen;
        fittedVersion = screen.Version;
        var factor = screen.Height * (1f / baseHeight) * (baseWidth / screen.Width);
        cam!.OrthographicSize = baseOrthographicSize * MathF.Max(1f, factor);
    }
}
