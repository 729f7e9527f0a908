namespace Wobbo.Engine;

/// <summary>A device with no browser, share sheet or analytics service: it records what it was asked.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    public string LanguageTag { get; set; } = "en";
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    public string StreamingAssetsPath { get; set; } = "";
    public string TemporaryCachePath { get; set; } = System.IO.Path.GetTempPath();
    public List<string> OpenedUrls { get; } = [];
    public List<(string Text, string? Url, string? ImagePath)> Shares { get; } = [];
    public List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Events { get; } = [];
    public bool QuitRequested { get; private set; }
    public bool IsLanguageGiven { get; set; }
    public bool CanSwitchFullScreen { get; set; } = true;
    public bool IsFullScreen { get; set; }

    /// <summary>Whether the display grants full screen; false stands in for one with no window manager to grant it.</summary>
    public bool GrantsFullScreen { get; set; } = true;

    public int FullScreenRefusals { get; private set; }

    public void SetFullScreen(bool on)
    {
        if (on && CanSwitchFullScreen && !GrantsFullScreen)
        {
            FullScreenRefusals++;
        }
        IsFullScreen = on && CanSwitchFullScreen && GrantsFullScreen;
    }

    /// <summary>Whether links reach a browser; false stands in for a system that has none.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return CanOpenUrls;
    }
    /// <summary>What each share reports; a share sheet unless a test stands in for a system without one.</summary>
    public ShareResult ShareOutcome { get; set; } = ShareResult.Sheet;

    public ShareResult Share(string text, string? url, string? imagePath)
    {
        Shares.Add((text, url, imagePath));
        return ShareOutcome;
    }
    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => Events.Add((name, parameters));
    public void Quit() => QuitRequested = true;
}
