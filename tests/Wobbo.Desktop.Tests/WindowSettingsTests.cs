/*
 * Checks how window settings are saved, loaded and fitted to a display. xUnit builds a new
 * instance for each test case, so each works in its own temporary folder, which Dispose removes
 * with all that was put there. Load takes a path and a callback for warnings; the tests collect
 * the warnings in a list, to tell a quiet fallback to the defaults from a reported one.
 */
using Wobbo.Desktop;

namespace Wobbo.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbo-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Settings_survive_a_save_and_load_and_start_as_a_portrait_window()
    {
        // The folder "sub" does not exist yet: Load must take the missing file as a quiet first
        // start, and Save must create the folder.
        var path = Path.Combine(dir, "sub", WindowSettings.FileName);
        var warnings = new List<string>();

        Assert.Equal((540, 960, false), Shape(WindowSettings.Load(path, warnings.Add)));
        new WindowSettings { Width = 700, Height = 1100, FullScreen = true }.Save(path);

        Assert.Equal((700, 1100, true), Shape(WindowSettings.Load(path, warnings.Add)));
        // As an editor may save it again, with a byte-order mark.
        File.WriteAllText(path, File.ReadAllText(path), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal((700, 1100, true), Shape(WindowSettings.Load(path, warnings.Add)));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The first content is cut off; the other two are valid JSON but hold no settings object, so
    /// catching parse errors alone would not cover them.
    /// </summary>
    [Theory]
    [InlineData("{ \"Width\": ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_broken_file_warns_with_its_path_and_falls_back_to_the_defaults(string content)
    {
        var path = Path.Combine(dir, WindowSettings.FileName);
        File.WriteAllText(path, content);
        var warnings = new List<string>();

        var s = WindowSettings.Load(path, warnings.Add);

        // Holds only because two WindowSettings with the same values count as equal.
        Assert.Equal(new WindowSettings(), s);
        Assert.Contains(path, Assert.Single(warnings));
    }

    /// <summary>
    /// Load runs on a pool thread with a 20 s limit, so a read that blocks fails the test instead
    /// of hanging the run.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("endless device")]
    [InlineData("huge")]
    [InlineData("folder")]
    public async Task What_is_not_a_small_plain_file_is_never_read_and_gives_the_defaults_with_a_warning(string what)
    {
        var path = Path.Combine(dir, WindowSettings.FileName);
        switch (what)
        {
            case "fifo":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mk.WaitForExit();
                }
                break;
            case "endless device":
                // A check of the length alone would not stop this one: the device reports no size
                // yet never ends.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                // The spaces alone fill the limit, so the file is over it. It is otherwise valid,
                // and reading it would give a width of 700 and fail the comparison with the
                // defaults.
                File.WriteAllText(path, "{\"Width\": 700" + new string(' ', WindowSettings.MaxFileBytes) + "}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        var warnings = new List<string>();

        // A pipe nobody writes to would block this forever if it were opened.
        var s = await Task.Run(() => WindowSettings.Load(path, warnings.Add)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(new WindowSettings(), s);
        Assert.Contains(path, Assert.Single(warnings));
    }

    /// <summary>
    /// Both sides shrink by one factor and are rounded: 1080 × 1920 gets 972 / 1920 = 0.50625, so
    /// the width 546.75 becomes 547; 3000 × 600 gets 1824 / 3000 = 0.608, so the height 364.8
    /// becomes 365.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]    // fits: unchanged
    [InlineData(1080, 1920, 1920, 1080, 547, 972)]  // too tall: shrinks to 90% of the height, same aspect
    [InlineData(3000, 600, 1920, 1080, 1824, 365)]  // too wide: shrinks to 95% of the width
    [InlineData(10, 10, 1920, 1080, 180, 320)]      // never below the smallest window
    public void A_remembered_size_is_fitted_to_the_display(int w, int h, int dw, int dh, int ew, int eh)
    {
        var s = new WindowSettings { Width = w, Height = h }.ClampTo(dw, dh);

        Assert.Equal((ew, eh), (s.Width, s.Height));
    }

    private static (int, int, bool) Shape(WindowSettings s) => (s.Width, s.Height, s.FullScreen);
}
