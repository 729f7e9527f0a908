using Wobbo.Desktop.Rendering;

namespace Wobbo.Desktop.Tests;

public class LineBreakerTests
{
    [Theory]
    [InlineData("hello world", 110, "hello world")]
    [InlineData("hello world", 60, "hello|world")]
    [InlineData("one two three four", 90, "one two|three|four")]
    [InlineData("abcdefghij", 40, "abcd|efgh|ij")]                 // a word longer than the line is cut
    [InlineData("a\nb\n\nc", 100, "a|b||c")]                        // explicit breaks, empty lines kept
    [InlineData("こんにちは世界", 40, "こんにち|は世界")]            // CJK wraps between any two characters
    [InlineData("はい、そうです。", 30, "はい、|そうで|す。")]       // never before a closing mark
    [InlineData("「はい」です", 20, "「は|い」|です")]              // never after an opening mark
    [InlineData("Hi 世界です", 50, "Hi 世界|です")]
    public void Lines_break_at_spaces_and_between_cjk_characters(string text, float width, string expected)
    {
        var lines = new List<(int Start, int Length)>();

        // Every character is 10 units wide.
        LineBreaker.Break(text, width, wrap: true, (_, length) => length * 10f, lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        var text = "a long line\nnext";
        var lines = new List<(int Start, int Length)>();

        LineBreaker.Break(text, 10, wrap: false, (_, length) => length * 10f, lines);

        Assert.Equal([(0, 11), (12, 4)], lines);
    }
}
