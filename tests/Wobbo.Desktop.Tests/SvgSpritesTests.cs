/*
 * Runs SvgSprites on small pictures written to a temporary folder and collects its warnings in a
 * list passed as the callback. xUnit creates a new instance of the class for each test, so each
 * has its own folder, which Dispose deletes afterwards. No graphics device is involved: results
 * are seen through sizes, validity, counts and warnings. The last two theories test the static
 * rules for choosing a texture size, without files.
 */
using System.Numerics;
using Wobbo.Desktop.Rendering;

namespace Wobbo.Desktop.Tests;

public sealed class SvgSpritesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbo-art-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string sprite, string content)
    {
        var path = Path.Combine(root, sprite + ".svg");
        // Sprite names contain a folder, such as art/box, which has to exist before the file can
        // be written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    [Fact]
    public void The_native_size_comes_from_the_picture()
    {
        Write("art/box", "<svg xmlns='http://www.w3.org/2000/svg' width='240' height='90'><rect width='240' height='90' fill='red'/></svg>");
        // This one has no width or height, so its size must come from the last two numbers of the
        // viewBox.
        Write("art/view", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 128'><circle cx='32' cy='64' r='30'/></svg>");
        var warnings = new List<string>();
        using var sprites = new SvgSprites(root, warnings.Add);

        Assert.Equal(new Vector2(240, 90), sprites.NativeSize("art/box"));
        Assert.Equal(new Vector2(64, 128), sprites.NativeSize("art/view"));
        Assert.True(sprites.IsValid("art/box"));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(null, "no file")]
    [InlineData("this is not xml <", "not a readable SVG")]
    public void A_bad_sprite_warns_once_naming_its_file_and_stands_in_as_a_square(string? content, string reason)
    {
        // Null stands for a sprite whose file is never written.
        if (content is not null)
        {
            Write("art/bad", content);
        }
        var warnings = new List<string>();
        using var sprites = new SvgSprites(root, warnings.Add);

        Assert.Equal(new Vector2(100, 100), sprites.NativeSize("art/bad"));
        Assert.False(sprites.IsValid("art/bad"));
        // Asks again after the warning has been given; Assert.Single below fails if this adds a
        // second one.
        sprites.NativeSize("art/bad");

        var w = Assert.Single(warnings);
        Assert.Contains(Path.Combine(root, "art/bad.svg"), w);
        Assert.Contains(reason, w);
    }

    [Fact]
    public async Task Pictures_prepared_on_workers_warn_only_when_the_game_uses_them_and_only_once()
    {
        Write("art/good", "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' height='10'/></svg>");
        // The svg tag is complete but the rect tag inside is never closed, so reading fails only
        // after the size is known.
        Write("art/bad", "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' </svg>");
        var warnings = new List<string>();
        using var sprites = new SvgSprites(root, warnings.Add);

        // The repeated name checks that a duplicate does no harm. Awaiting first means the workers
        // are done when the list is found empty.
        await sprites.Prepare(["art/good", "art/bad", "art/gone", "art/good"]);
        Assert.Empty(warnings);

        Assert.True(sprites.IsValid("art/good"));
        // The header alone is readable, so the size stands even though the picture is broken.
        Assert.Equal(new Vector2(20, 10), sprites.NativeSize("art/bad"));
        Assert.False(sprites.IsValid("art/bad"));
        Assert.False(sprites.IsValid("art/bad"));
        Assert.Equal(new Vector2(100, 100), sprites.NativeSize("art/gone"));
        // Warnings come in order of first use, bad before gone, and the repeated IsValid call adds
        // none.
        Assert.Collection(warnings, w => Assert.Contains("art/bad.svg", w), w => Assert.Contains("art/gone.svg", w));
    }

    [Fact]
    public async Task Planned_sizes_are_rasterized_once_a_step_and_a_broken_picture_is_left_to_the_drawing()
    {
        Write("art/good", "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' height='10'/></svg>");
        Write("art/bad", "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' </svg>");
        var warnings = new List<string>();
        using var sprites = new SvgSprites(root, warnings.Add);

        // 100 and 110 share the 128 step; the broken file and the missing one rasterize to nothing.
        await sprites.Plan([("art/good", 100), ("art/good", 110), ("art/good", 300), ("art/bad", 50), ("art/gone", 50)]);
        await sprites.Plan([("art/good", 128)]);
        // Four entries: art/good at the 128 step and at the step above 300, and one each for the
        // bad and the missing picture. The second Plan asks for a step already held and adds
        // nothing.
        Assert.Equal(4, sprites.PlannedCount);

        // Without a device nothing is uploaded, and the planned rasters wait; the broken ones are dropped.
        sprites.EndFrame(drawn: true);
        Assert.Equal(2, sprites.PlannedCount);
        Assert.Equal(0, sprites.TextureCount);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Sizes round up to the next step, so a texture is not stretched until the 4096 limit: 128
    /// times root two is 181.02, hence 182. Sizes below 8 give 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(8f, 8)]
    [InlineData(100f, 128)]
    [InlineData(128f, 128)]
    [InlineData(129f, 182)]
    [InlineData(181f, 182)]
    [InlineData(1e6f, 4096)]
    public void Textures_come_in_steps_of_root_two(float pixels, int bucket) => Assert.Equal(bucket, SvgSprites.Bucket(pixels));

    /// <summary>
    /// For 128, the 182 is preferred to 256 whatever the order of the list. With nothing larger,
    /// the biggest smaller size serves if it is at least half: 64 does, 45 does not. A larger one
    /// has no such limit, so 128 may stand in for 8.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 128, null)]
    [InlineData(new[] { 91, 256, 182 }, 128, 182)]
    [InlineData(new[] { 64, 91 }, 128, 91)]
    [InlineData(new[] { 64, 45 }, 128, 64)]
    [InlineData(new[] { 45 }, 128, null)]
    [InlineData(new[] { 128 }, 8, 128)]
    public void A_size_not_in_memory_stands_in_with_the_nearest_larger_one_or_one_at_least_half_as_big(int[] inMemory, int wanted, int? standIn) =>
        Assert.Equal(standIn, SvgSprites.StandInBucket(inMemory, wanted));
}
