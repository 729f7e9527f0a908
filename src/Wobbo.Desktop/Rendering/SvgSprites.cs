using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The game's SVG art: native sizes for the engine, and textures rasterized at the size they are drawn,
/// in √2 steps so that a scale tween re-rasterizes only now and then. A missing or broken file is
/// reported once and drawn as a magenta square.
/// </summary>
internal sealed class SvgSprites : ISpriteSizes, IDisposable
{
    private const int MinBucket = 8;
    private const int MaxBucket = 4096;
    private static readonly System.Numerics.Vector2 PlaceholderSize = new(100, 100);

    private readonly string root;
    private readonly Dictionary<string, SKPicture?> pictures = [];
    private readonly Dictionary<(string Sprite, int Bucket), Texture2D> textures = [];
    private Texture2D? placeholder;

    public SvgSprites(string contentRoot, Action<string> warn)
    {
        root = contentRoot;
        Warn = warn;
    }

    /// <summary>Where the one warning per bad file goes (the game log once the runtime exists).</summary>
    public Action<string> Warn { get; set; }

    public GraphicsDevice? Device { get; set; }

    public string PathOf(string sprite) => System.IO.Path.Combine(root, sprite + ".svg");

    /// <summary>Size in canvas units: the picture's own size (its viewBox or width/height).</summary>
    public System.Numerics.Vector2 NativeSize(string sprite)
    {
        var pic = Picture(sprite);
        return pic is null ? PlaceholderSize : new System.Numerics.Vector2(pic.CullRect.Width, pic.CullRect.Height);
    }

    /// <summary>Whether the sprite loaded; false means it draws as the placeholder.</summary>
    public bool IsValid(string sprite) => Picture(sprite) is not null;

    /// <summary>The sprite's texture for drawing about <paramref name="pixels"/> screen pixels on its longer side.</summary>
    public Texture2D Texture(string sprite, float pixels)
    {
        var device = Device ?? throw new InvalidOperationException("No graphics device yet.");
        var pic = Picture(sprite);
        if (pic is null)
        {
            return placeholder ??= Solid(device, new Microsoft.Xna.Framework.Color(255, 0, 255));
        }
        var bucket = Bucket(pixels);
        if (textures.TryGetValue((sprite, bucket), out var tex))
        {
            return tex;
        }
        tex = Rasterize(device, pic, bucket);
        textures[(sprite, bucket)] = tex;
        return tex;
    }

    /// <summary>The texture size for a drawn size: the next step of √2 at or above it, within limits.</summary>
    public static int Bucket(float pixels)
    {
        if (!(pixels > MinBucket))
        {
            return MinBucket;
        }
        var step = MathF.Ceiling(2f * MathF.Log2(pixels) - 1e-4f);
        return Math.Min(MaxBucket, (int)MathF.Ceiling(MathF.Pow(2f, step / 2f)));
    }

    private SKPicture? Picture(string sprite)
    {
        if (pictures.TryGetValue(sprite, out var pic))
        {
            return pic;
        }
        var path = PathOf(sprite);
        pic = null;
        if (!File.Exists(path))
        {
            Warn($"sprite '{sprite}': no file {path}; drawing a placeholder");
        }
        else
        {
            try
            {
                var svg = new SKSvg();
                pic = svg.Load(path);
                if (pic is null || !(pic.CullRect.Width > 0) || !(pic.CullRect.Height > 0))
                {
                    Warn($"sprite '{sprite}': {path} has no drawable size (width/height or viewBox); drawing a placeholder");
                    pic = null;
                }
            }
            catch (Exception e)
            {
                Warn($"sprite '{sprite}': {path} is not a readable SVG ({e.GetType().Name}: {e.Message}); drawing a placeholder");
                pic = null;
            }
        }
        pictures[sprite] = pic;
        return pic;
    }

    private static Texture2D Rasterize(GraphicsDevice device, SKPicture pic, int bucket)
    {
        var cull = pic.CullRect;
        var scale = bucket / Math.Max(cull.Width, cull.Height);
        var w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(pic);
        }
        var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(bitmap.Bytes);
        return tex;
    }

    private static Texture2D Solid(GraphicsDevice device, Microsoft.Xna.Framework.Color c)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData([c]);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            t.Dispose();
        }
        textures.Clear();
        foreach (var p in pictures.Values)
        {
            p?.Dispose();
        }
        pictures.Clear();
        placeholder?.Dispose();
    }
}
