/*
 * Checks how TextLayout breaks text into lines, decides whether it fits its box and picks a
 * smaller font size for best fit, for canvas Text and for world TextMesh. The Mono measurer makes
 * a line's width its character count times the font size, so expected values can be worked out by
 * hand. The last test covers ApproximateTextMeasurer, whose widths depend on the kind of
 * character.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide at font size 1, lines one font size apart: widths are character counts.</summary>
    private sealed class Mono : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData("one two three", 9, "one two|three")]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 6, "one|two|three")]
    [InlineData("Retry\nNext", 100, "Retry|Next")]
    [InlineData("a  b", 100, "a  b")]
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("ok abcdefghij", 4, "ok|abcd|efgh|ij")]
    [InlineData("あいうえおかき", 3, "あいう|えおか|き")]
    [InlineData("これはペンです", 4, "これはペ|ンです")]
    [InlineData("あいう。えお", 3, "あい|う。え|お")]
    [InlineData("ステージ 12", 5, "ステージ|12")]
    [InlineData("Wobbo가 굴러요", 6, "Wobbo가|굴러요")]
    public void Breaks_at_newlines_spaces_and_between_wide_characters(string text, float width, string expected)
    {
        // At size 1 the width is a count of characters. "one two" is 7 wide and still fits in
        // exactly 7, and the space at a break is dropped, while the double space inside "a  b"
        // stays. A word longer than the line is cut, but starts on a new line first. In "あいう。えお"
        // the mark "。" may not start a line, so "う" moves down with it.
        Assert.Equal(expected, string.Join("|", TextLayout.Break(text, 1, false, width, new Mono())));
    }

    [Fact]
    public void A_label_without_word_wrap_breaks_only_at_newlines()
    {
        var label = new Text { Value = "one two three\nfour", WordWrap = false, FontSize = 1 };
        // The first line is 13 wide against a limit of 5 and must still stay whole.
        Assert.Equal(["one two three", "four"], TextLayout.Break(label, 5, new Mono()));
    }

    [Fact]
    public void Fits_checks_width_and_height_and_best_fit_shrinks_down_to_half_size()
    {
        var f = new UiFixture();
        var o = f.Main.CreateObject("label", f.Canvas.GameObject);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 20);
        var text = o.AddComponent<Text>();
        text.Value = "abcde fghij";
        text.FontSize = 10;
        var m = new Mono();

        // Two lines of 50 units at size 10 need 20 units of height: exactly the box.
        Assert.True(TextLayout.Fits(text, m));
        // The width is unchanged, but two lines with wider spacing need more than the 20 units of
        // height.
        text.LineSpacing = 1.5f;
        Assert.False(TextLayout.Fits(text, m));

        // At size 9 the whole text takes one line of 99 units.
        text.BestFit = true;
        // Eleven characters at size 10 are 110 wide and need two lines, while at 9 they are 99.
        // The result is the whole size 9, not the 9.09 that would just fill the width.
        Assert.Equal(9f, TextLayout.FittedFontSize(text, new Vector2(100, 20), m));
        Assert.True(TextLayout.Fits(text, m));

        // Even at half size, 5, only 20 characters fit on a line, so 200 need 10 lines and at
        // least 50 units of height.
        text.Value = new string('x', 200);
        Assert.False(TextLayout.Fits(text, m));
    }

    [Fact]
    public void A_world_text_fits_its_box_in_canvas_units_and_without_a_box_never_wraps()
    {
        var m = new Mono();
        // A 1 × 0.2 world box is 100 × 20 canvas units, the units of the font size.
        var text = new TextMesh { Value = "abcde fghij", FontSize = 10, Size = new Vector2(1f, 0.2f), Pivot = new Vector2(0f, 1f) };
        // A pivot at the top left makes the box run right and down from the origin: x from 0 to
        // 100, y from -20 to 0.
        Assert.Equal((new Vector2(0, -20), new Vector2(100, 0)), text.LocalBox());
        Assert.True(TextLayout.Fits(text, m));

        // At 12 the two lines are 24 high. Best fit then passes over 11, which still needs two
        // lines and 22 units, and stops at 10 with exactly 20.
        text.FontSize = 12;
        Assert.False(TextLayout.Fits(text, m));
        text.BestFit = true;
        Assert.Equal(10f, TextLayout.FittedFontSize(text, text.BoxInCanvasUnits, m));
        Assert.True(TextLayout.Fits(text, m));

        var free = new TextMesh { Value = "one two three four five six", FontSize = 50 };
        Assert.Equal((Vector2.Zero, Vector2.Zero), free.LocalBox());
        // Here the width 0 means no limit, not a box that is too narrow for anything.
        Assert.Equal(["one two three four five six"], TextLayout.Break(free, 0f, m));
        Assert.True(TextLayout.Fits(free, m));
    }

    [Fact]
    public void Headless_estimate_makes_wide_characters_a_full_em_and_latin_about_half()
    {
        var m = new ApproximateTextMeasurer();
        Assert.Equal(100f, m.MeasureWidth("日本", 50, false), 1e-3f);
        Assert.Equal(100f, m.MeasureWidth("한글", 50, false), 1e-3f);
        // Two Latin letters at size 50 give 55, which is 0.55 of the font size for each.
        Assert.Equal(55f, m.MeasureWidth("ab", 50, false), 1e-3f);
        Assert.True(m.MeasureWidth("ab", 50, true) > m.MeasureWidth("ab", 50, false));
    }
}
