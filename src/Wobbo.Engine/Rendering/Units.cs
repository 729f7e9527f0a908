namespace Wobbo.Engine;

public static class Units
{
    /// <summary>Canvas units (reference pixels of the 1080 × 1920 screen) per world unit; physics works in world units.</summary>
    public const float CanvasPerWorld = 100f;

    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float ReferenceAspect = ReferenceWidth / ReferenceHeight;
}
