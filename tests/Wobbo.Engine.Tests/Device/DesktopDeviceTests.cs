/*
 * Tests the desktop device: language tags, web links, analytics and share files, clipboard
 * programs, the shared picture, and per-system folders. Make builds a device whose process starts,
 * environment, clock and log are replaced by delegates or fixed values, so a test can play any
 * host system without launching a program. Calls then leave their traces in the log and started
 * lists or in files below a temporary folder, and the assertions read those. Static helpers such
 * as ParseLanguageTag and UserFolders.Data are called directly with made-up input.
 */
using System.ComponentModel;
using System.Globalization;
using System.Text.Json;
using Wobbo.Engine.Tests.Storage;

namespace Wobbo.Engine.Tests.Device;

public sealed class DesktopDeviceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder and both lists
    /// start fresh every time, and Dispose ends the folder's use after the case.
    /// </summary>
    private readonly TempFolder dir = new();
    private readonly List<string> log = [];
    private readonly List<(string Program, IReadOnlyList<string> Args)> started = [];

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Without arguments this gives a Linux host in English with no environment variables, where
    /// link openers are only recorded and each clipboard program fails as if not installed. A test
    /// overrides just the part it is about.
    /// </summary>
    private DesktopDevice Make(HostOs os = HostOs.Linux, string? language = "en", Action? quit = null,
        Action<string, IReadOnlyList<string>>? start = null, Func<string, IReadOnlyList<string>, string, bool>? run = null,
        Func<string, string?>? env = null) => new(new DesktopDeviceOptions
        {
            ContentRoot = dir.Path,
            DataFolder = Path.Combine(dir.Path, "data"),
            CacheFolder = Path.Combine(dir.Path, "cache"),
            Language = language,
            Quit = quit,
            Log = log.Add,
            Os = os,
            StartProcess = start ?? ((p, a) => started.Add((p, a))),
            RunWithInput = run ?? ((_, _, _) => throw new Win32Exception("No such file or directory")),
            Environment = env ?? (_ => null),
            Time = new FixedTime(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero)),
        });

    /// <summary>
    /// Holds the clock still so that timestamps written to the event file can be compared as exact
    /// text.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// Underscores become hyphens and case is set by the kind of subtag: language lower, script
    /// with a capital, region upper. So "ZH-hant-tw" becomes "zh-Hant-TW".
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("zh_cn", "zh-CN")]
    [InlineData("ZH-hant-tw", "zh-Hant-TW")]
    [InlineData("es-419", "es-419")]
    [InlineData("en-US", "en-US")]
    [InlineData("fr", "fr")]
    public void Language_tags_are_accepted_in_their_usual_case(string given, string expected)
    {
        Assert.Equal(expected, DesktopDevice.ParseLanguageTag(given));
        Assert.Equal(expected, Make(language: given).LanguageTag);
    }

    [Theory]
    [InlineData("")]
    [InlineData("j")]
    [InlineData("english")]
    [InlineData("12")]
    [InlineData("ja--JP")]
    [InlineData("ja-")]
    [InlineData("ja JP")]
    [InlineData("ja-JP!")]
    [InlineData("../etc")]
    [InlineData("ja-toolongsubtag")]
    public void Junk_language_tags_are_refused_by_name_and_the_game_plays_in_english(string given)
    {
        // The parser throws and quotes the bad tag together with a well-formed example, while the
        // device built from the same tag below catches the problem, logs one warning and uses
        // English.
        var e = Assert.Throws<ArgumentException>(() => DesktopDevice.ParseLanguageTag(given));
        Assert.Contains($"'{given}'", e.Message);
        Assert.Contains("zh-TW", e.Message);

        var device = Make(language: given);

        Assert.Equal("en", device.LanguageTag);
        var warning = Assert.Single(log);
        Assert.StartsWith("warning: ", warning, StringComparison.Ordinal);
        Assert.Contains($"'{given}'", warning);
    }

    /// <summary>
    /// On Linux, LANGUAGE supplies the first entry of its colon list, and LC_ALL beats LANG.
    /// Encoding and modifier are dropped, so "zh_TW.UTF-8@variant" gives "zh-TW". C and POSIX name
    /// no language and are passed over in favour of the culture. Windows ignores LANG altogether.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "LANGUAGE=ja:en", "fr-FR", "ja")]
    [InlineData(HostOs.Linux, "LC_ALL=ko_KR.UTF-8;LANG=es_ES.UTF-8", "fr-FR", "ko-KR")]
    [InlineData(HostOs.Linux, "LANG=zh_TW.UTF-8@variant", "", "zh-TW")]
    [InlineData(HostOs.Linux, "LANGUAGE=C;LC_ALL=C.UTF-8;LANG=POSIX", "es-MX", "es-MX")]
    [InlineData(HostOs.Linux, "", "", "en")]
    [InlineData(HostOs.Windows, "LANG=ja_JP.UTF-8", "ko-KR", "ko-KR")]
    [InlineData(HostOs.MacOS, "", "zh-Hant-TW", "zh-Hant-TW")]
    public void The_system_language_comes_from_the_locale_variables_on_linux_else_the_ui_culture(
        HostOs os, string env, string culture, string expected)
    {
        // Turns "A=1;B=2" into a lookup. A name may appear once only, since ToDictionary throws on
        // duplicates, and a value must not contain "=", because just the part up to the next one
        // is kept.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        var tag = DesktopDevice.SystemLanguageTag(os, k => vars.GetValueOrDefault(k), new CultureInfo(culture));
        Assert.Equal(expected, tag);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("relative.html")]
    [InlineData("mailto:someone@wobbo.example")]
    [InlineData("ftp://wobbo.example/x")]
    [InlineData("")]
    [InlineData("   ")]
    public void Only_http_and_https_links_are_opened(string url)
    {
        // Nothing may reach the process starter for these: a refusal means false, an empty started
        // list and a warning.
        var device = Make();

        Assert.False(device.OpenUrl(url));

        Assert.Empty(started);
        Assert.Contains(log, l => l.StartsWith("warning: refused to open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "open")]
    [InlineData(HostOs.Windows, "explorer")]
    public void A_web_link_goes_to_the_system_opener_as_a_single_argument(HostOs os, string program)
    {
        // The text after the semicolon looks like a shell command. It must stay inside the one
        // argument, with its spaces escaped as %20, so that it is never split into words.
        Assert.True(Make(os).OpenUrl("https://wobbo.example/privacy/ja?x=1&y=2; rm -rf ~"));

        var (p, args) = Assert.Single(started);
        Assert.Equal(program, p);
        Assert.Equal(["https://wobbo.example/privacy/ja?x=1&y=2;%20rm%20-rf%20~"], args);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        // Win32Exception is what Process.Start throws when a program cannot be found, so this
        // stands for a system without xdg-open.
        var device = Make(start: (_, _) => throw new Win32Exception("No such file or directory"));

        Assert.False(device.OpenUrl("http://wobbo.example/"));

        Assert.Contains(log, l => l.Contains("xdg-open", StringComparison.Ordinal) && l.StartsWith("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void Analytics_events_and_shares_are_json_lines_in_the_data_folder()
    {
        var device = Make();

        device.LogEvent("phase", new Dictionary<string, string> { ["phase_B"] = "B12" });
        device.LogEvent("show_gameMenu");
        device.Share("Stage 12 Cleared!\nApp", "https://wobbo.example/store", null);

        // Parsing line by line proves that each event is a complete JSON document of its own.
        var events = File.ReadAllLines(Path.Combine(dir.Path, "data", DesktopDevice.AnalyticsFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, events.Length);
        Assert.Equal("phase", events[0].GetProperty("event").GetString());
        Assert.Equal("B12", events[0].GetProperty("parameters").GetProperty("phase_B").GetString());
        Assert.Equal("2024-05-06T07:08:09.0000000+00:00", events[0].GetProperty("time").GetString());
        Assert.Equal("show_gameMenu", events[1].GetProperty("event").GetString());
        // An event without parameters omits the property entirely, whereas a share without a
        // picture writes image as an explicit null.
        Assert.False(events[1].TryGetProperty("parameters", out _));

        var share = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(dir.Path, "data", DesktopDevice.SharesFileName)))).RootElement;
        Assert.Equal("Stage 12 Cleared!\nApp", share.GetProperty("text").GetString());
        Assert.Equal("https://wobbo.example/store", share.GetProperty("url").GetString());
        Assert.Equal(JsonValueKind.Null, share.GetProperty("image").ValueKind);
        // The log joins the lines of the text with " / " to keep one share on one log line; the
        // file keeps the real line break.
        Assert.Contains(log, l => l.StartsWith("share: Stage 12 Cleared! / App", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row has wl-copy installed but no Wayland display, so xclip must be chosen: being
    /// present is not enough. The fourth has the display but no program, which leads to the text
    /// file instead.
    /// </summary>
    public static TheoryData<HostOs, string?, string, string> Clipboards => new()
    {
        // os, WAYLAND_DISPLAY, the programs present (that succeed), the one used ("" for none)
        { HostOs.Linux, "wayland-0", "wl-copy xclip", "wl-copy" },
        { HostOs.Linux, null, "wl-copy xclip", "xclip -selection clipboard" },
        { HostOs.Linux, null, "xsel", "xsel --clipboard --input" },
        { HostOs.Linux, "wayland-0", "", "" },
        { HostOs.Windows, null, "clip", "clip" },
        { HostOs.MacOS, null, "pbcopy", "pbcopy" },
    };

    [Theory]
    [MemberData(nameof(Clipboards))]
    public void A_share_goes_to_the_first_clipboard_program_that_works_or_says_there_is_none(HostOs os, string? wayland, string present, string used)
    {
        var runs = new List<(string Program, string Input)>();
        var have = present.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Plays a system with only the listed programs: others throw as a failed process start
        // would, and the ones present record their full command line and the text they were fed.
        var device = Make(os, env: n => n == "WAYLAND_DISPLAY" ? wayland : null, run: (p, a, input) =>
        {
            if (!have.Contains(p))
            {
                throw new Win32Exception("No such file or directory");
            }
            runs.Add((string.Join(" ", [p, .. a]), input));
            return true;
        });

        var result = device.Share("Stage 12 Cleared!\nApp #ZindraWobbo", "https://wobbo.example/store", null);

        Assert.False(result.SheetShown);
        Assert.Null(result.SavedPicture);
        if (used == "")
        {
            Assert.Empty(runs);
            Assert.False(result.CopiedToClipboard);
            // With no clipboard the shares file is the player's only way to the text, so the
            // result carries its path along with the problem.
            Assert.Equal(Path.Combine(dir.Path, "data", DesktopDevice.SharesFileName), result.TextFile);
            Assert.Contains("no clipboard", result.Problem, StringComparison.Ordinal);
            Assert.Contains(log, l => l.StartsWith("warning: no clipboard", StringComparison.Ordinal) && l.Contains("xclip, xsel", StringComparison.Ordinal));
        }
        else
        {
            var run = Assert.Single(runs);
            Assert.Equal(used, run.Program);
            // The link is added to the text on a line of its own.
            Assert.Equal("Stage 12 Cleared!\nApp #ZindraWobbo\nhttps://wobbo.example/store", run.Input);
            Assert.True(result.CopiedToClipboard);
            Assert.Null(result.TextFile);
            Assert.Null(result.Problem);
        }
    }

    [Fact]
    public void A_clipboard_program_that_fails_hands_over_to_the_next()
    {
        var tried = new List<string>();
        // Here a program starts but reports failure by returning false, unlike the exception for a
        // missing one. Both must lead on to the next candidate. No Wayland display is set, so
        // xclip comes first.
        var device = Make(run: (p, _, _) =>
        {
            tried.Add(p);
            return p == "xsel";
        });

        Assert.True(device.Share("Game Cleared!", null, null).CopiedToClipboard);
        Assert.Equal(["xclip", "xsel"], tried);
    }

    [Fact]
    public void The_shared_picture_is_saved_beside_the_progress_and_a_missing_one_is_reported()
    {
        var picture = Path.Combine(dir.Path, "shareimage.png");
        File.WriteAllBytes(picture, [137, 80, 78, 71, 1, 2, 3]);
        // The clipboard always works here, so a problem in a result can only come from the
        // picture.
        var device = Make(run: (_, _, _) => true);

        var saved = device.Share("Game Cleared!", null, picture);
        var missing = device.Share("Game Cleared!", null, Path.Combine(dir.Path, "gone.png"));

        Assert.Equal(Path.Combine(dir.Path, "data", DesktopDevice.SharedPictureFileName), saved.SavedPicture);
        // The saved picture must match byte for byte, which shows that it is copied as it is and
        // not encoded again.
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(saved.SavedPicture!));
        Assert.Null(saved.Problem);
        Assert.Null(missing.SavedPicture);
        // A missing picture does not stop the share: the text is still copied, and the problem
        // names the file.
        Assert.True(missing.CopiedToClipboard);
        Assert.Contains("gone.png", missing.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_reports_desktop_its_folders_and_quits_through_the_host()
    {
        var quits = 0;
        var device = Make(quit: () => quits++);

        device.Quit();

        Assert.Equal(1, quits);
        Assert.Equal(DevicePlatform.Desktop, device.Platform);
        Assert.Equal(Path.GetFullPath(dir.Path), device.StreamingAssetsPath);
        // Make passes only a path for the cache, so the folder has to be there by the time the
        // property has been read.
        Assert.True(Directory.Exists(device.TemporaryCachePath));
    }

    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and only when absolute; a relative value is ignored and
    /// the folder below the home directory is used. macOS ignores the variable.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/x/data", "/x/data/Wobbo")]
    [InlineData(HostOs.Linux, "", "/home/u/.local/share/Wobbo")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative/dir", "/home/u/.local/share/Wobbo")]
    [InlineData(HostOs.Windows, "APPDATA=/w/Roaming", "/w/Roaming/Wobbo")]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME=/x/data", "/home/u/Library/Application Support/Wobbo")]
    public void The_data_folder_follows_each_system(HostOs os, string env, string expected)
    {
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        // Separators are made uniform because the path is joined with those of the machine running
        // the test, which may differ from the system being played.
        Assert.Equal(expected, UserFolders.Data(os, k => vars.GetValueOrDefault(k), "/home/u").Replace('\\', '/'));
    }
}
