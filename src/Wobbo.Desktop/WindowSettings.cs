using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wobbo.Desktop;

/// <summary>The window's size and mode, remembered between runs in window.json.</summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool FullScreen { get; init; }

    /// <summary>A few dozen bytes; anything larger is not ours and is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the settings; a missing file gives the defaults, a broken one, or one that is not a small plain file
    /// (a pipe or a device would hang or fill memory), a warning and the defaults.
    /// </summary>
    public static WindowSettings Load(string path, Action<string> warn)
    {
        var read = Wobbo.Engine.SmallFile.Read(path, MaxFileBytes);
        if (read.Status == Wobbo.Engine.SmallFileStatus.Missing)
        {
            return new WindowSettings();
        }
        try
        {
            if (read.Bytes is null)
            {
                throw new IOException(read.Problem);
            }
            var json = read.Bytes.AsSpan();
            // An editor's byte-order mark is no part of the settings.
            if (json.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }
            return JsonSerializer.Deserialize(json, WindowSettingsJson.Default.WindowSettings)
                ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            warn($"{path}: unreadable window settings ({e.Message}); using the defaults");
            return new WindowSettings();
        }
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings));
    }

    /// <summary>Fits the window on a display of the given size, keeping its aspect when it must shrink.</summary>
    public WindowSettings ClampTo(int displayWidth, int displayHeight)
    {
        double w = Math.Max(Width, MinWidth);
        double h = Math.Max(Height, MinHeight);
        // Leave room for the title bar and task bars.
        var maxW = Math.Max(MinWidth, displayWidth * 0.95);
        var maxH = Math.Max(MinHeight, displayHeight * 0.9);
        var shrink = Math.Min(1.0, Math.Min(maxW / w, maxH / h));
        return this with
        {
            Width = Math.Max(MinWidth, (int)Math.Round(w * shrink)),
            Height = Math.Max(MinHeight, (int)Math.Round(h * shrink)),
        };
    }
}

/// <summary>The window settings' JSON, written at build time rather than worked out by reflection at start.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
