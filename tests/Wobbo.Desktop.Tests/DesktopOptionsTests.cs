/*
 * Pins how the command line becomes a DesktopOptions and which message comes back when it cannot.
 * TryParse returns either options with a null error or null options with an error text, and the
 * tests check both halves. CheckScreenshotTarget is a separate step that touches the disk: it
 * returns null for a usable path and otherwise the message.
 */
using Wobbo.Desktop;

namespace Wobbo.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var o = DesktopOptions.TryParse(
            ["--screenshot", "out/a.png", "--after", "1.5", "--data-dir", "/tmp/d", "--lang", "zh-TW", "--size", "720x1280"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(1.5f, o.ScreenshotAfter);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("zh-TW", o.Language);
        Assert.Equal((720, 1280), o.Size);
    }

    [Fact]
    public void No_arguments_give_a_plain_window()
    {
        var o = DesktopOptions.TryParse([], out var error);

        Assert.Null(error);
        // An empty command line must equal a freshly built DesktopOptions by value, so a parser
        // default that differs from the type's own fails here.
        Assert.Equal(new DesktopOptions(), o);
        Assert.Null(o!.ScreenshotPath);
        Assert.Null(o.Size);
    }

    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot --after 2", "--screenshot needs a value")]
    [InlineData("--screenshot a.png --after soon", "--after wants a number of seconds, not 'soon'")]
    [InlineData("--screenshot a.png --after -1", "--after wants a number of seconds, not '-1'")]
    [InlineData("--after 2", "--after only makes sense with --screenshot")]
    [InlineData("--size 540", "--size wants WIDTHxHEIGHT in pixels (e.g. 540x960), not '540'")]
    [InlineData("--size 0x960", "--size wants WIDTHxHEIGHT in pixels (e.g. 540x960), not '0x960'")]
    [InlineData("--size -5x960", "--size wants WIDTHxHEIGHT in pixels (e.g. 540x960), not '-5x960'")]
    [InlineData("--help", DesktopOptions.Usage)]
    [InlineData("--data-dir|", "--data-dir wants a folder, not an empty name")]
    [InlineData("--data-dir| ", "--data-dir wants a folder, not an empty name")]
    [InlineData("--screenshot|", "--screenshot wants the path of a PNG file")]
    public void Bad_arguments_say_what_is_wrong(string line, string expected)
    {
        // "|" splits where a value holds spaces or is empty.
        var o = DesktopOptions.TryParse(line.Split(line.Contains('|') ? '|' : ' '), out var error);

        // A refused line gives no partly filled options, even when earlier arguments were good, as
        // in "--screenshot a.png --after soon".
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_window_opens()
    {
        var dir = Directory.CreateTempSubdirectory("wobbo-shot-").FullName;
        try
        {
            // A plain file used below as if it were a folder, which makes the path under it
            // impossible to create.
            var file = Path.Combine(dir, "file");
            File.WriteAllText(file, "");

            Assert.Null(DesktopOptions.CheckScreenshotTarget(Path.Combine(dir, "new", "a.png")));
            // The check creates the missing parent folder and nothing else. The entries are sorted
            // because the file system promises no order.
            Assert.Equal([Path.Combine(dir, "file"), Path.Combine(dir, "new")], Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal));
            // Trying the target must not leave an empty picture behind.
            Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir, "new")));
            // Only the start is compared, since the text in the brackets is not fixed here.
            Assert.StartsWith($"--screenshot: cannot write '{file}/a.png' (", DesktopOptions.CheckScreenshotTarget(Path.Combine(file, "a.png")), StringComparison.Ordinal);
            Assert.Equal($"--screenshot: '{dir}' is a folder, not a file", DesktopOptions.CheckScreenshotTarget(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
