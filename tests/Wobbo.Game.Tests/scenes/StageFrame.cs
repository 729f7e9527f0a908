namespace Wobbo.Game.Tests.Scenes;

/// <summary>The templates every stage scene is built on.</summary>
internal static class StageFrame
{
    public const string FrameTemplate = "prefabs/stage/frame";
    public const string CanvasTemplate = "prefabs/stage/canvas";

    /// <summary>
    /// The frame is wired to the stage canvas and to the Wobbo of the stage scene around it, so it builds only there;
    /// every stage scene's load builds it, wired.
    /// </summary>
    public static bool BuildsAlone(string template) => template != FrameTemplate;
}
