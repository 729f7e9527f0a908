/*
 * Checks how an SVG sprite's native size is worked out, first through the static SizeOf on raw
 * attribute strings, then through an SvgSpriteSizes instance that reads files below a content
 * root. The instance tests build a temporary content folder, ask for sprites by a path without
 * extension, and compare the sizes or the whole error text. Failures are expected as
 * AssetException with the file named in the message.
 */
using System.Numerics;
using Wobbo.Engine.Tests.Scenes;

namespace Wobbo.Engine.Tests.Assets;

public class SvgSpriteSizesTests
{
    /// <summary>
    /// A side given in plain numbers or px wins over the view box, and a missing side is scaled
    /// from it by aspect: width 200 with a 100 by 50 box gives 200 * 50 / 100 = 100. A percentage
    /// counts as no size, so "100%" falls back to the box.
    /// </summary>
    [Theory]
    [InlineData("120", "80", null, 120f, 80f)]
    [InlineData("120px", " 80px ", "0 0 10 10", 120f, 80f)]
    [InlineData(null, null, "0 0 300 150", 300f, 150f)]
    [InlineData(null, null, "-5,-5,64,32", 64f, 32f)]
    [InlineData("200", null, "0 0 100 50", 200f, 100f)]
    [InlineData(null, "30", "0 0 100 50", 60f, 30f)]
    [InlineData("100%", "100%", "0 0 48 24", 48f, 24f)]
    [InlineData("12.5", "7.25", null, 12.5f, 7.25f)]
    public void Size_comes_from_width_and_height_else_the_view_box(string? width, string? height, string? viewBox, float w, float h)
    {
        Assert.Equal(new Vector2(w, h), SvgSpriteSizes.SizeOf(width, height, viewBox, "a.svg"));
    }

    [Theory]
    [InlineData(null, null, null, "a.svg has no size")]
    [InlineData("100%", null, null, "a.svg has no size")]
    [InlineData("10mm", "10mm", null, "a.svg: width \"10mm\" is not a size in px")]
    [InlineData("0", "10", null, "a.svg: width \"0\" is not a size in px")]
    [InlineData(null, null, "0 0 100", "a.svg has a broken viewBox \"0 0 100\"")]
    public void Sizes_that_cannot_be_read_name_the_file(string? width, string? height, string? viewBox, string message)
    {
        var e = Assert.Throws<AssetException>(() => SvgSpriteSizes.SizeOf(width, height, viewBox, "a.svg"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Reads_the_file_once_and_feeds_the_drawn_size()
    {
        using var content = new SceneTestContent();
        var file = Path.Combine(content.Root, "art", "ball.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // A private copy is used because the test deletes the file later, which must not touch the
        // shared fixture.
        File.Copy(Path.Combine(SceneTestContent.Fixtures, "art", "ball.svg"), file);
        var sizes = new SvgSpriteSizes(content.Root);

        Assert.Equal(new Vector2(120, 80), sizes.NativeSize("art/ball"));
        // With the file gone, the second lookup can succeed only from the size kept by the first.
        File.Delete(file);
        Assert.Equal(new Vector2(120, 80), sizes.NativeSize("art/ball"));
        // The drawn size is the native one at 100 pixels to a unit: 120 by 80 becomes 1.2 by 0.8.
        Assert.Equal(new Vector2(1.2f, 0.8f), new SpriteRenderer { Sprite = "art/ball" }.ResolvedSize(sizes));
    }

    [Fact]
    public void Missing_or_broken_files_are_named()
    {
        // The page is well-formed XML, so it gets past the parser and is refused for its root
        // element; the cut file lacks its closing bracket and fails in the parser itself.
        using var content = new SceneTestContent()
            .Write("art/page.svg", "<html><body/></html>")
            .Write("art/cut.svg", "<svg width=\"10\" height=\"10\"");
        var sizes = new SvgSpriteSizes(content.Root);

        var missing = Assert.Throws<AssetException>(() => sizes.NativeSize("art/nope"));
        Assert.Equal($"sprite 'art/nope' not found: no file {Path.Combine(content.Root, "art", "nope.svg")}", missing.Message);
        var notSvg = Assert.Throws<AssetException>(() => sizes.NativeSize("art/page"));
        Assert.Equal($"{Path.Combine(content.Root, "art", "page.svg")} is not an SVG file (its root is <html>)", notSvg.Message);
        var cut = Assert.Throws<AssetException>(() => sizes.NativeSize("art/cut"));
        Assert.StartsWith($"{Path.Combine(content.Root, "art", "cut.svg")} is not readable XML", cut.Message);
    }
}
