using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wobbo.Engine;

public sealed class DesktopDeviceOptions
{
    /// <summary>The folder of files delivered with the game.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Where the share and analytics logs go; null means the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The writable temporary folder; null means the user's cache folder.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>A language tag that overrides the system's (the host's --lang option); checked when the device is made.</summary>
    public string? Language { get; init; }

    /// <summary>Ends the program; the host supplies it.</summary>
    public Action? Quit { get; init; }

    /// <summary>Reads whether the window fills the screen, and switches it; the host supplies both (null: no switching).</summary>
    public Func<bool>? IsFullScreen { get; init; }
    public Action<bool>? SetFullScreen { get; init; }

    public Action<string>? Log { get; init; }

    internal HostOs? Os { get; init; }
    internal Func<string, string?>? Environment { get; init; }
    internal Action<string, IReadOnlyList<string>>? StartProcess { get; init; }

    /// <summary>Runs a program with a text on its standard input; true when it ran and succeeded.</summary>
    internal Func<string, IReadOnlyList<string>, string, bool>? RunWithInput { get; init; }
    internal TimeProvider? Time { get; init; }
}

/// <summary>
/// The desktop's device services: the system language (or a given one), links opened in the system browser,
/// and stand-ins for the share sheet and the analytics service that only write local files.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    public const string AnalyticsFileName = "analytics.log";
    public const string SharesFileName = "shares.log";

    /// <summary>The shared picture, kept beside the progress file for the player to post by hand.</summary>
    public const string SharedPictureFileName = "wobbo-share.png";

    private static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Action<string>? log;
    private readonly Action? quit;
    private readonly Func<bool>? isFullScreen;
    private readonly Action<bool>? setFullScreen;
    private readonly HostOs os;
    private readonly Action<string, IReadOnlyList<string>> startProcess;
    private readonly Func<string, IReadOnlyList<string>, string, bool> runWithInput;
    private readonly Func<string, string?> env;
    private readonly TimeProvider time;

    public DesktopDevice(DesktopDeviceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        log = options.Log;
        quit = options.Quit;
        isFullScreen = options.IsFullScreen;
        setFullScreen = options.SetFullScreen;
        IsLanguageGiven = options.Language is not null;
        os = options.Os ?? UserFolders.CurrentOs;
        startProcess = options.StartProcess ?? StartDetached;
        time = options.Time ?? TimeProvider.System;
        runWithInput = options.RunWithInput ?? RunAndWait;
        env = options.Environment ?? System.Environment.GetEnvironmentVariable;
        LanguageTag = SystemLanguageTag(os, env, CultureInfo.CurrentUICulture);
        if (options.Language is not null)
        {
            // Any tag the game has no words for plays in English; one that is no tag at all says so first.
            if (TryParseLanguageTag(options.Language, out var given))
            {
                LanguageTag = given;
            }
            else
            {
                LanguageTag = "en";
                Warn($"'{options.Language}' is not a language tag (such as ja, zh-TW, es, ko); playing in English");
            }
        }
        StreamingAssetsPath = Path.GetFullPath(options.ContentRoot);
        DataFolder = options.DataFolder ?? UserFolders.Data();
        TemporaryCachePath = options.CacheFolder ?? UserFolders.Cache();
        EnsurePrivateFolder(TemporaryCachePath);
    }

    public string LanguageTag { get; }
    public bool IsLanguageGiven { get; }
    public bool CanSwitchFullScreen => isFullScreen is not null && setFullScreen is not null;
    public bool IsFullScreen => isFullScreen?.Invoke() ?? false;

    public void SetFullScreen(bool on)
    {
        if (CanSwitchFullScreen && on != IsFullScreen)
        {
            setFullScreen!(on);
        }
    }

    public int FullScreenRefusals { get; private set; }

    /// <summary>The host saw the window keep its size after full screen was asked for, and went back to a window.</summary>
    public void FullScreenRefused() => FullScreenRefusals++;

    public DevicePlatform Platform => DevicePlatform.Desktop;
    public string StreamingAssetsPath { get; }
    public string TemporaryCachePath { get; }
    public string DataFolder { get; }

    /// <summary>Opens an http or https link with the system's opener; any other link is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        if (!TryValidateUrl(url, out var uri, out var reason))
        {
            Warn($"refused to open '{url}': {reason}");
            return false;
        }
        var (program, args) = OpenerFor(os, uri);
        try
        {
            startProcess(program, args);
            log?.Invoke("open url: " + uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Warn($"could not open '{uri.AbsoluteUri}' with {program}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// There is no share sheet on the desktop. The share is written to the log and to shares.log, the text and
    /// link go to the clipboard where there is one, and the picture is saved beside the progress file; the
    /// result says which of these happened so the game can tell the player.
    /// </summary>
    public ShareResult Share(string text, string? url, string? imagePath)
    {
        log?.Invoke($"share: {text.ReplaceLineEndings(" / ")} | link: {url ?? "-"} | picture: {imagePath ?? "-"}");
        AppendJsonLine(SharesFileName, w =>
        {
            w.WriteString("text", text);
            WriteStringOrNull(w, "url", url);
            WriteStringOrNull(w, "image", imagePath);
        });
        var problems = new List<string>();
        var copied = CopyToClipboard(url is null ? text : text + "\n" + url, problems);
        string? saved = null;
        if (!string.IsNullOrEmpty(imagePath))
        {
            var target = Path.Combine(DataFolder, SharedPictureFileName);
            try
            {
                Directory.CreateDirectory(DataFolder);
                File.Copy(imagePath, target, overwrite: true);
                saved = target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"could not save the picture '{imagePath}' as '{target}': {e.Message}");
            }
        }
        foreach (var p in problems)
        {
            Warn(p);
        }
        return new ShareResult
        {
            CopiedToClipboard = copied,
            TextFile = copied ? null : Path.Combine(DataFolder, SharesFileName),
            SavedPicture = saved,
            Problem = problems.Count == 0 ? null : string.Join("; ", problems),
        };
    }

    /// <summary>The clipboard programs to try, in order: Wayland's, then the two X ones; the system's own elsewhere.</summary>
    internal static IReadOnlyList<(string Program, string[] Arguments)> ClipboardPrograms(HostOs os, Func<string, string?> env) => os switch
    {
        HostOs.Windows => [("clip", [])],
        HostOs.MacOS => [("pbcopy", [])],
        _ => [
            .. string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? Array.Empty<(string, string[])>() : [("wl-copy", [])],
            ("xclip", ["-selection", "clipboard"]),
            ("xsel", ["--clipboard", "--input"]),
        ],
    };

    private bool CopyToClipboard(string text, List<string> problems)
    {
        var tried = new List<string>();
        foreach (var (program, args) in ClipboardPrograms(os, env))
        {
            tried.Add(program);
            try
            {
                if (runWithInput(program, args, text))
                {
                    log?.Invoke("share: copied to the clipboard with " + program);
                    return true;
                }
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
            {
                // Not installed, or no display to talk to: the next one may do.
            }
        }
        problems.Add($"no clipboard to copy the share to (tried {string.Join(", ", tried)})");
        return false;
    }

    // Started directly with an argument list, never through a shell; the text goes in on standard input.
    private static bool RunAndWait(string program, IReadOnlyList<string> arguments, string input)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardInput = true };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(program + " did not start");
        p.StandardInput.Write(input);
        p.StandardInput.Close();
        if (!p.WaitForExit(3000))
        {
            return false;
        }
        return p.ExitCode == 0;
    }

    /// <summary>Analytics stay on the machine: one JSON line per event in analytics.log.</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        AppendJsonLine(AnalyticsFileName, w =>
        {
            w.WriteString("event", name);
            if (parameters is { Count: > 0 })
            {
                w.WriteStartObject("parameters");
                foreach (var (k, v) in parameters)
                {
                    w.WriteString(k, v);
                }
                w.WriteEndObject();
            }
        });
    }

    public void Quit()
    {
        if (quit is null)
        {
            Warn("quit was asked for, but the host gave no way to quit");
            return;
        }
        quit();
    }

    /// <summary>
    /// Checks a language tag (ja, zh-TW, zh-Hant, es-419, en_US…) and gives it in its usual case
    /// ("zh-Hant-TW"); junk is refused with a message saying what a tag looks like.
    /// </summary>
    public static string ParseLanguageTag(string text) =>
        TryParseLanguageTag(text, out var tag)
            ? tag
            : throw new ArgumentException($"'{text}' is not a language tag; give one such as ja, zh-TW, zh-CN, es, ko, fr or en-US.", nameof(text));

    public static bool TryParseLanguageTag(string? text, out string tag)
    {
        tag = "";
        if (string.IsNullOrEmpty(text) || text.Length > 35)
        {
            return false;
        }
        var parts = text.Split('-', '_');
        var primary = parts[0];
        if (primary.Length is < 2 or > 3 || !primary.All(char.IsAsciiLetter))
        {
            return false;
        }
        var sb = new StringBuilder(primary.ToLowerInvariant());
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Length is < 1 or > 8 || !p.All(char.IsAsciiLetterOrDigit))
            {
                return false;
            }
            sb.Append('-');
            if (p.Length == 4 && p.All(char.IsAsciiLetter))
            {
                sb.Append(char.ToUpperInvariant(p[0])).Append(p[1..].ToLowerInvariant());
            }
            else if (p.Length == 2 && p.All(char.IsAsciiLetter))
            {
                sb.Append(p.ToUpperInvariant());
            }
            else
            {
                sb.Append(p.ToLowerInvariant());
            }
        }
        tag = sb.ToString();
        return true;
    }

    /// <summary>
    /// The system language: on Linux the locale variables in the order gettext reads them (LANGUAGE, LC_ALL,
    /// LC_MESSAGES, LANG), else the UI culture; English when nothing usable is set.
    /// </summary>
    public static string SystemLanguageTag(HostOs os, Func<string, string?> env, CultureInfo uiCulture)
    {
        if (os == HostOs.Linux)
        {
            foreach (var name in LocaleVariables)
            {
                foreach (var locale in (env(name) ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
                {
                    // "ja_JP.UTF-8@variant" → "ja_JP"; the C and POSIX locales name no language.
                    var cut = locale.IndexOfAny(['.', '@']);
                    var bare = cut < 0 ? locale : locale[..cut];
                    if (bare is "C" or "POSIX")
                    {
                        continue;
                    }
                    if (TryParseLanguageTag(bare, out var tag))
                    {
                        return tag;
                    }
                }
            }
        }
        return TryParseLanguageTag(uiCulture.Name, out var fromCulture) ? fromCulture : "en";
    }

    /// <summary>Only absolute http and https links pass: no javascript:, file:, mailto: or relative paths.</summary>
    public static bool TryValidateUrl(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute link";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https links are opened, not {parsed.Scheme}:";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the link names no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    internal static (string Program, IReadOnlyList<string> Arguments) OpenerFor(HostOs os, Uri uri) => os switch
    {
        HostOs.Windows => ("explorer", [uri.AbsoluteUri]),
        HostOs.MacOS => ("open", [uri.AbsoluteUri]),
        _ => ("xdg-open", [uri.AbsoluteUri]),
    };

    // Started directly with an argument list, never through a shell, so the link cannot become a command.
    private static void StartDetached(string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi);
    }

    private void AppendJsonLine(string fileName, Action<Utf8JsonWriter> body)
    {
        var path = Path.Combine(DataFolder, fileName);
        try
        {
            Directory.CreateDirectory(DataFolder);
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"could not write to '{path}': {e.Message}");
        }
    }

    private static void WriteStringOrNull(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, value);
        }
    }

    private void EnsurePrivateFolder(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"could not make the cache folder '{path}': {e.Message}");
        }
    }

    private void Warn(string message) => log?.Invoke("warning: " + message);
}
