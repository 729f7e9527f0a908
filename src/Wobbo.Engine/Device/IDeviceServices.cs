namespace Wobbo.Engine;

public enum DevicePlatform
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>What the device offers the game besides the screen, sound and the store.</summary>
public interface IDeviceServices
{
    /// <summary>The system language as a BCP 47 tag ("ja", "zh-TW", "en-US").</summary>
    string LanguageTag { get; }

    DevicePlatform Platform { get; }

    /// <summary>Read-only folder of files delivered with the game.</summary>
    string StreamingAssetsPath { get; }

    /// <summary>A writable folder for temporary files.</summary>
    string TemporaryCachePath { get; }

    /// <summary>Opens one of the game's own links in the browser or store; false when it could not be handed to the system.</summary>
    bool OpenUrl(string url);

    /// <summary>Hands a text, an optional link and an optional picture file to the share sheet, or to what stands in for one.</summary>
    ShareResult Share(string text, string? url, string? imagePath);

    /// <summary>Sends an analytics event; nothing leaves the machine in this build.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);

    void Quit();

    /// <summary>The player named the language for this run (on the command line): <see cref="LanguageTag"/> is that one, not the system's.</summary>
    bool IsLanguageGiven => false;

    /// <summary>Whether the game's window can be switched to full screen and back.</summary>
    bool CanSwitchFullScreen => false;

    /// <summary>Whether the window fills the screen now.</summary>
    bool IsFullScreen => false;

    /// <summary>Asks for full screen on or off, where the window can be switched.</summary>
    void SetFullScreen(bool on)
    {
    }

    /// <summary>How many times full screen was asked for and the display would not grant it, so the player can be told.</summary>
    int FullScreenRefusals => 0;
}
