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
    private readonly SvgSpriteSizes headers;
    private readonly Dictionary<string, System.Numerics.Vector2> sizes = [];

    // Parsed pictures, shared with the workers that prepare a scene's art; warnings wait for the main thread.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Loaded>> pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = [];
    private readonly Dictionary<(string Sprite, int Bucket), CachedTexture> textures = [];
    private readonly List<(string Sprite, int Bucket)> stale = [];
    private long frame;

    /// <summary>Frames a texture may go undrawn before it is freed (a stage gone, a size a tween passed through).</summary>
    public const int IdleFramesBeforeFree = 300;

    private sealed class CachedTexture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastDrawn { get; set; }
    }
    private Texture2D? placeholder;

    public SvgSprites(string contentRoot, Action<string> warn)
    {
        root = contentRoot;
        headers = new SvgSpriteSizes(contentRoot);
        Warn = warn;
    }

    /// <summary>Where the one warning per bad file goes (the game log once the runtime exists).</summary>
    public Action<string> Warn { get; set; }

    public GraphicsDevice? Device { get; set; }

    public string PathOf(string sprite) => System.IO.Path.Combine(root, sprite + ".svg");

    /// <summary>
    /// Size in canvas units: the picture's own size (its width/height or viewBox), read from the file's root
    /// element alone, so that laying out a scene parses no picture it does not draw yet.
    /// </summary>
    public System.Numerics.Vector2 NativeSize(string sprite)
    {
        if (sizes.TryGetValue(sprite, out var size))
        {
            return size;
        }
        try
        {
            size = headers.NativeSize(sprite);
        }
        catch (AssetException)
        {
            // The full load names what is wrong, once, and the placeholder takes the file's place.
            var pic = Picture(sprite);
            size = pic is null ? PlaceholderSize : new System.Numerics.Vector2(pic.CullRect.Width, pic.CullRect.Height);
        }
        sizes[sprite] = size;
        return size;
    }

    /// <summary>
    /// Starts parsing pictures on worker threads, so that the first frame that draws them only rasterizes:
    /// the title page's art while the game starts, a stage's art while it slides in.
    /// </summary>
    public Task Prepare(IEnumerable<string> sprites)
    {
        var todo = sprites.Distinct(StringComparer.Ordinal).Select(Entry).Where(e => !e.IsValueCreated).ToList();
        return todo.Count == 0 ? Task.CompletedTask : Task.Run(() => Parallel.ForEach(todo, e => _ = e.Value));
    }

    /// <summary>
    /// Parses and draws a tiny picture on a worker, so that the SVG and Skia code is compiled while the
    /// window opens and the main scene loads, not in the first frame.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8' viewBox='0 0 8 8'>"
            + "<path d='M1 1h6v6z' fill='#FFD54A' stroke='#2E2A3B' stroke-width='1' stroke-linejoin='round' opacity='0.5'/>"
            + "<circle cx='4' cy='4' r='2' fill='#fff'/><ellipse cx='4' cy='4' rx='3' ry='1'/><rect x='1' y='1' width='2' height='2' rx='1'/></svg>";
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Svg));
        using var svg = new SKSvg();
        var pic = svg.Load(stream);
        if (pic is null)
        {
            return;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.DrawPicture(pic);
    });

    /// <summary>Every sprite the objects of a scene may show, hidden ones included.</summary>
    public static IEnumerable<string> SpritesOf(Scene scene)
    {
        var stack = new Stack<GameObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o.Components)
            {
                var sprite = c switch
                {
                    SpriteRenderer r => r.Sprite,
                    Image i => i.Sprite,
                    _ => null,
                };
                if (!string.IsNullOrEmpty(sprite))
                {
                    yield return sprite;
                }
            }
            foreach (var child in o.Children)
            {
                stack.Push(child);
            }
        }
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
        if (!textures.TryGetValue((sprite, bucket), out var cached))
        {
            cached = new CachedTexture(Rasterize(device, pic, bucket));
            textures[(sprite, bucket)] = cached;
        }
        cached.LastDrawn = frame;
        return cached.Texture;
    }

    /// <summary>Textures in memory now (for tests and the memory figures).</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// Called once a frame after drawing: now and then frees the textures nothing has drawn for a while,
    /// so the art of stages left behind does not pile up. The parsed pictures stay; a texture freed too
    /// early is only rasterized again.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        foreach (var (key, t) in textures)
        {
            if (frame - t.LastDrawn > IdleFramesBeforeFree)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            textures.Remove(key, out var t);
            t!.Texture.Dispose();
        }
        stale.Clear();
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

    private sealed record Loaded(SKPicture? Picture, string? Warning);

    private Lazy<Loaded> Entry(string sprite) =>
        pictures.GetOrAdd(sprite, s => new Lazy<Loaded>(() => Load(s), LazyThreadSafetyMode.ExecutionAndPublication));

    private SKPicture? Picture(string sprite)
    {
        var loaded = Entry(sprite).Value;
        if (loaded.Warning is { } w && reported.Add(sprite))
        {
            Warn(w);
        }
        return loaded.Picture;
    }

    private Loaded Load(string sprite)
    {
        var path = PathOf(sprite);
        if (!File.Exists(path))
        {
            return new Loaded(null, $"sprite '{sprite}': no file {path}; drawing a placeholder");
        }
        try
        {
            var svg = new SKSvg();
            var pic = svg.Load(path);
            return pic is null || !(pic.CullRect.Width > 0) || !(pic.CullRect.Height > 0)
                ? new Loaded(null, $"sprite '{sprite}': {path} has no drawable size (width/height or viewBox); drawing a placeholder")
                : new Loaded(pic, null);
        }
        catch (Exception e)
        {
            return new Loaded(null, $"sprite '{sprite}': {path} is not a readable SVG ({e.GetType().Name}: {e.Message}); drawing a placeholder");
        }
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
            t.Texture.Dispose();
        }
        textures.Clear();
        foreach (var p in pictures.Values)
        {
            if (p.IsValueCreated)
            {
                p.Value.Picture?.Dispose();
            }
        }
        pictures.Clear();
        placeholder?.Dispose();
    }
}
