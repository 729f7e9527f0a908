using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The one place world units and canvas units meet. A canvas unit is a reference pixel of the 1080 × 1920
/// screen; the game's own numbers (slide distances, a prop's steps, a stage's "local units") are canvas
/// units, while scenes and physics work in world units, 100 canvas units each.
/// </summary>
public static class Units
{
    /// <summary>Canvas units (reference pixels of the 1080 × 1920 screen) per world unit; physics works in world units.</summary>
    public const float CanvasPerWorld = 100f;

    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float ReferenceAspect = ReferenceWidth / ReferenceHeight;

    /// <summary>A length in canvas units (a stage's local units) as world units: 105 → 1.05.</summary>
    public static float ToWorld(float canvasUnits) => canvasUnits / CanvasPerWorld;

    public static Vector2 ToWorld(Vector2 canvasUnits) => canvasUnits / CanvasPerWorld;

    public static Vector3 ToWorld(Vector3 canvasUnits) => canvasUnits / CanvasPerWorld;

    /// <summary>A length in world units as canvas units (a stage's local units): 1.05 → 105.</summary>
    public static float ToCanvas(float worldUnits) => worldUnits * CanvasPerWorld;

    public static Vector2 ToCanvas(Vector2 worldUnits) => worldUnits * CanvasPerWorld;

    public static Vector3 ToCanvas(Vector3 worldUnits) => worldUnits * CanvasPerWorld;
}
