namespace Wobbo.Engine;

/// <summary>
/// What became of a share: taken by the system's share sheet, or, where there is none, what the stand-in did
/// with it, so the game can tell the player where to find it.
/// </summary>
public sealed record ShareResult
{
    /// <summary>A share sheet took the text, link and picture; there is nothing more to tell.</summary>
    public static readonly ShareResult Sheet = new() { SheetShown = true };

    public bool SheetShown { get; init; }

    /// <summary>The text and link are on the clipboard.</summary>
    public bool CopiedToClipboard { get; init; }

    /// <summary>Where the text and link were written when they could not go to a clipboard (null when they did).</summary>
    public string? TextFile { get; init; }

    /// <summary>Where the picture was saved for the player, or null when the share had none.</summary>
    public string? SavedPicture { get; init; }

    /// <summary>What went wrong, in a line for the developer log; null when all went well.</summary>
    public string? Problem { get; init; }
}
