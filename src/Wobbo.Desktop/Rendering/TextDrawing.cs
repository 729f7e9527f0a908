using System.Runtime.CompilerServices;
using FontStashSharp;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>The shipped font faces, one FontStashSharp system for each weight.</summary>
internal sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "fonts/NotoSansCJKjp-Regular.otf";
    public const string BoldFile = "fonts/NotoSansCJKjp-Bold.otf";

    public FontLibrary(string contentRoot)
    {
        Regular = Load(contentRoot, RegularFile);
        Bold = Load(contentRoot, BoldFile);
    }

    public FontSystem Regular { get; }
    public FontSystem Bold { get; }

    private static FontSystem Load(string root, string file)
    {
        var path = System.IO.Path.Combine(root, file);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file missing: {path} (run tools/fonts/build.sh to make it)", path);
        }
        // A page holds the glyphs of every size a screen shows; a full page simply opens another.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        try
        {
            system.AddFont(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"font file unreadable: {path} ({e.Message})", e);
        }
        return system;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}

/// <summary>A label broken into lines at one font size; remade only when what it depends on changes.</summary>
internal sealed class TextLayout
{
    public readonly List<(int Start, int Length)> Lines = [];
    public readonly List<float> Widths = [];

    // What the layout was made from.
    public string? Value;
    public float RequestedSize;
    public float Width;
    public float Height;
    public bool Bold;
    public bool Wrap;
    public bool BestFit;
    public float LineSpacing;
    public int Pixels;

    /// <summary>The font size used, canvas units (smaller than asked when best fit shrank it).</summary>
    public float FontSize;

    public DynamicSpriteFont Font = null!;

    /// <summary>Distance between baselines, text pixels.</summary>
    public float Advance;

    /// <summary>Height of the whole block, text pixels.</summary>
    public float BlockHeight;
}

/// <summary>Lays out texts: labels on a canvas and texts in the world.</summary>
internal sealed class TextDrawing(FontLibrary fonts)
{
    private readonly ConditionalWeakTable<ITextStyle, TextLayout> layouts = [];
    private TextLayout? measuring;

    /// <summary>The glyph size to rasterize for text of <paramref name="pixels"/> screen pixels: steps, so a tween reuses glyphs.</summary>
    public static int PixelBucket(float pixels)
    {
        if (!(pixels > 4f))
        {
            return 4;
        }
        if (pixels <= 24f)
        {
            return (int)MathF.Ceiling(pixels);
        }
        return Math.Min(256, (int)MathF.Ceiling(pixels / 4f) * 4);
    }

    /// <summary>The label's layout for a rectangle of <paramref name="width"/> × <paramref name="height"/> canvas units drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public TextLayout Layout(ITextStyle text, float width, float height, float pixelsPerUnit)
    {
        var l = layouts.GetValue(text, static _ => new TextLayout());
        var pixels = PixelBucket(text.FontSize * pixelsPerUnit);
        if (l.Value == text.Value && l.RequestedSize == text.FontSize && l.Width == width && l.Height == height && l.Bold == text.Bold
            && l.Wrap == text.WordWrap && l.BestFit == text.BestFit && l.LineSpacing == text.LineSpacing && l.Pixels == pixels)
        {
            return l;
        }
        l.Value = text.Value;
        l.RequestedSize = text.FontSize;
        l.Width = width;
        l.Height = height;
        l.Bold = text.Bold;
        l.Wrap = text.WordWrap;
        l.BestFit = text.BestFit;
        l.LineSpacing = text.LineSpacing;
        l.Pixels = pixels;

        var size = text.FontSize;
        var minSize = text.BestFit ? text.FontSize * 0.5f : text.FontSize;
        while (true)
        {
            Fill(l, size, pixelsPerUnit);
            var f = l.FontSize / l.Font.FontSize;
            var fits = l.BlockHeight * f <= height + 0.5f;
            for (var i = 0; i < l.Widths.Count && fits; i++)
            {
                fits = l.Widths[i] * f <= width + 0.5f;
            }
            if (fits || size <= minSize)
            {
                return l;
            }
            size = MathF.Max(minSize, size * 0.94f);
        }
    }

    private void Fill(TextLayout l, float size, float pixelsPerUnit)
    {
        l.FontSize = size;
        l.Font = (l.Bold ? fonts.Bold : fonts.Regular).GetFont(PixelBucket(size * pixelsPerUnit));
        var f = size / l.Font.FontSize;
        l.Lines.Clear();
        l.Widths.Clear();
        measuring = l;
        LineBreaker.Break(l.Value!, l.Width / f, l.Wrap, MeasureRange, l.Lines);
        measuring = null;
        foreach (var (start, length) in l.Lines)
        {
            l.Widths.Add(Measure(l, start, length));
        }
        var lineHeight = l.Font.LineHeight;
        l.Advance = lineHeight * l.LineSpacing;
        l.BlockHeight = l.Lines.Count == 0 ? 0 : lineHeight + (l.Lines.Count - 1) * l.Advance;
    }

    private float MeasureRange(int start, int length) => Measure(measuring!, start, length);

    private static float Measure(TextLayout l, int start, int length) =>
        length == 0 ? 0f : l.Font.MeasureString(l.Value!.Substring(start, length)).X;
}
