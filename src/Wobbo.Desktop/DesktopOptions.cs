using System.Globalization;

namespace Wobbo.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: Wobbo [--screenshot PATH --after SECONDS] [--data-dir DIR] [--lang TAG] [--size WIDTHxHEIGHT] [--record FILE | --replay FILE] | --version";

    /// <summary>Save the frame here after <see cref="ScreenshotAfter"/> seconds of game time, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>Where progress and window settings live; null means the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Language tag handed to the device services in place of the system's.</summary>
    public string? Language { get; init; }

    public (int Width, int Height)? Size { get; init; }

    /// <summary>Write what the player does to this file (a replay) when the game ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back instead of reading the mouse and keys; the player's own progress is not touched.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Reads the arguments; <paramref name="error"/> says what is wrong when it returns null.</summary>
    public static DesktopOptions? TryParse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help")
            {
                error = Usage;
                return null;
            }
            if (name is not ("--screenshot" or "--after" or "--data-dir" or "--lang" or "--size" or "--record" or "--replay"))
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--screenshot wants the path of a PNG file";
                        return null;
                    }
                    o = o with { ScreenshotPath = value };
                    break;
                case "--after":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0f) || float.IsInfinity(s))
                    {
                        error = $"--after wants a number of seconds, not '{value}'";
                        return null;
                    }
                    o = o with { ScreenshotAfter = s };
                    afterGiven = true;
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir wants a folder, not an empty name";
                        return null;
                    }
                    o = o with { DataDir = value };
                    break;
                case "--lang":
                    o = o with { Language = value };
                    break;
                case "--record":
                    o = o with { RecordPath = value };
                    break;
                case "--replay":
                    o = o with { ReplayPath = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out var size))
                    {
                        error = $"--size wants WIDTHxHEIGHT in pixels (e.g. 540x960), not '{value}'";
                        return null;
                    }
                    o = o with { Size = size };
                    break;
            }
        }
        if (afterGiven && o.ScreenshotPath is null)
        {
            error = "--after only makes sense with --screenshot";
            return null;
        }
        if (o.RecordPath is not null && o.ReplayPath is not null)
        {
            error = "--record and --replay do not go together";
            return null;
        }
        error = null;
        return o;
    }

    /// <summary>Null when a picture can be saved at <paramref name="path"/>; otherwise why not. Makes the folder if need be.</summary>
    public static string? CheckScreenshotTarget(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"--screenshot: '{path}' is a folder, not a file";
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // A probe beside the picture shows the folder takes new files; it goes again at once.
            using (new FileStream(full + ".probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot: cannot write '{path}' ({e.Message})";
        }
    }

    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
        {
            return false;
        }
        size = (w, h);
        return true;
    }
}
