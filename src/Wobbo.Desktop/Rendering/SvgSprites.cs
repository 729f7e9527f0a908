using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// The game's SVG art: native sizes for the engine, and textures rasterized at the size they are drawn,
/// in √2 steps so that a scale tween re-rasterizes only now and then. A missing or broken file is
/// reported once and drawn as a magenta square. Pictures a scene is about to draw can be rasterized on
/// workers beforehand (<see cref="Plan"/>); the main thread then only uploads their pixels, a few a frame.
/// </summary>
internal sealed class SvgSprites : ISpriteSizes, IDisposable
{
    /// <summary>The smallest texture size made: pictures drawn smaller use it.</summary>
    public const int MinBucket = 8;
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
    private HashSet<(string Sprite, int Bucket)> held = [];

    // Rasters planned on workers and not yet uploaded, in the order they were planned; main thread only.
    private readonly Dictionary<(string Sprite, int Bucket), PlannedRaster> planned = [];
    private readonly List<(string Sprite, int Bucket)> planOrder = [];
    private readonly List<Task> work = [];
    private long frame;
    private SpriteFrameStats counting;

    /// <summary>What the art cost in the frame that last ended.</summary>
    public SpriteFrameStats Stats { get; private set; }

    /// <summary>Frames a texture may go undrawn before it is freed (a stage gone, a size a tween passed through).</summary>
    public const int IdleFramesBeforeFree = 300;

    /// <summary>Main-thread time a frame may spend uploading planned rasters before they are drawn.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Rows of premultiplied RGBA from the top; <see cref="Pixels"/> is pooled and may run past the picture.</summary>
    private sealed record Raster(int Width, int Height, byte[] Pixels);

    /// <summary>Up to this size, a picture drawn at a size nobody planned gets its neighbouring sizes planned too.</summary>
    private const int MaxGuessedBucket = 512;

    /// <summary>Rows uploaded in one piece: a large picture goes up over several frames, a band at a time.</summary>
    private const int UploadBandBytes = 256 * 1024;

    private sealed class PlannedRaster(Lazy<Raster?> work, long frame)
    {
        public Lazy<Raster?> Work { get; } = work;
        public long Frame { get; } = frame;

        /// <summary>The texture being filled, and the rows of it filled so far; drawn only once it is full.</summary>
        public Texture2D? Texture { get; set; }
        public int RowsUploaded { get; set; }
    }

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
        (string Sprite, int Bucket) key = (sprite, Bucket(pixels));
        if (!textures.TryGetValue(key, out var cached))
        {
            if (StandIns && StandIn(sprite, key.Bucket) is { } standIn)
            {
                // A size passed on the way (a picture popping in or shrinking away) is drawn from a near size for
                // the frame or two its own raster takes on a worker and its upload within the frame's budget,
                // instead of being rasterized or uploaded whole here.
                if (!planned.ContainsKey(key))
                {
                    _ = Plan([(sprite, pixels)]);
                }
                counting = counting with { StandIns = counting.StandIns + 1 };
                standIn.LastDrawn = frame;
                return standIn.Texture;
            }
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Raster? raster = null;
            var here = true;
            if (planned.Remove(key, out var plan))
            {
                // Not finished on its worker: finished here, or waited for if a worker is at it.
                here = !plan.Work.IsValueCreated;
                raster = plan.Work.Value;
            }
            if (raster is null)
            {
                plan = null;
                raster = Rasterize(pic, key.Bucket);
                here = true;
            }
            if (here)
            {
                counting = counting with { RasterizedOnMainThread = counting.RasterizedOnMainThread + 1 };
            }
            plan ??= new PlannedRaster(new Lazy<Raster?>(raster), frame);
            UploadRows(device, plan, raster, long.MaxValue);
            cached = Keep(key, plan.Texture!);
            System.Buffers.ArrayPool<byte>.Shared.Return(raster.Pixels);
            if (here && key.Bucket <= MaxGuessedBucket)
            {
                // A size not planned is most often a scale tween passing through: its next steps are likely next.
                _ = Plan([(sprite, key.Bucket / MathF.Sqrt(2f) - 0.5f), (sprite, key.Bucket * MathF.Sqrt(2f))]);
            }
            counting = counting with { ArtTime = counting.ArtTime + System.Diagnostics.Stopwatch.GetElapsedTime(started) };
        }
        cached.LastDrawn = frame;
        return cached.Texture;
    }

    /// <summary>
    /// Whether a size not in memory may be drawn for a frame or two from a texture of the same picture at a near
    /// size while its own is rasterized on a worker. Off for exact pictures (screenshots, before/after runs).
    /// </summary>
    public bool StandIns { get; set; }

    /// <summary>Whether the frame drawn last showed a stand-in: the next one must be drawn, to show the right size.</summary>
    public bool StandInsShown { get; private set; }

    private CachedTexture? StandIn(string sprite, int bucket)
    {
        var sizes = new List<int>();
        foreach (var key in textures.Keys)
        {
            if (key.Sprite == sprite)
            {
                sizes.Add(key.Bucket);
            }
        }
        return StandInBucket(sizes, bucket) is { } b ? textures[(sprite, b)] : null;
    }

    /// <summary>
    /// The size to draw in place of <paramref name="wanted"/>: the nearest larger one in memory (drawn smaller, it
    /// stays sharp), else one at least half the size (a little soft for a frame); null where none is near.
    /// </summary>
    public static int? StandInBucket(IEnumerable<int> inMemory, int wanted)
    {
        int? larger = null;
        int? smaller = null;
        foreach (var b in inMemory)
        {
            if (b >= wanted && (larger is null || b < larger))
            {
                larger = b;
            }
            else if (b < wanted && b * 2 >= wanted && (smaller is null || b > smaller))
            {
                smaller = b;
            }
        }
        return larger ?? smaller;
    }

    /// <summary>
    /// Starts rasterizing pictures on workers at the sizes they are about to be drawn (screen pixels on the
    /// longer side), so that their first frame only uploads; <see cref="EndFrame"/> uploads the finished ones
    /// ahead of drawing, within <see cref="UploadBudget"/>. Sizes already in memory or on the way are skipped.
    /// </summary>
    public Task Plan(IEnumerable<(string Sprite, float Pixels)> wanted)
    {
        var todo = new List<Lazy<Raster?>>();
        foreach (var (sprite, pixels) in wanted)
        {
            (string Sprite, int Bucket) key = (sprite, Bucket(pixels));
            if (textures.ContainsKey(key) || planned.ContainsKey(key))
            {
                continue;
            }
            var entry = Entry(sprite);
            var lazy = new Lazy<Raster?>(() => RasterizeOnWorker(entry, key.Bucket), LazyThreadSafetyMode.ExecutionAndPublication);
            planned[key] = new PlannedRaster(lazy, frame);
            planOrder.Add(key);
            todo.Add(lazy);
        }
        if (todo.Count == 0)
        {
            return Task.CompletedTask;
        }
        var task = Task.Run(() => Parallel.ForEach(todo, l => _ = l.Value));
        work.RemoveAll(t => t.IsCompleted);
        work.Add(task);
        return task;
    }

    /// <summary>
    /// Keeps these sizes in memory however long they go undrawn (a page every stage ends on, planned while the
    /// stage plays), in place of the sizes held before, which are freed as usual once idle.
    /// </summary>
    public void Hold(IEnumerable<(string Sprite, float Pixels)> sizes) =>
        held = sizes.Select(p => (p.Sprite, Bucket(p.Pixels))).ToHashSet();

    /// <summary>Rasters planned and not yet uploaded (for tests).</summary>
    public int PlannedCount => planned.Count;

    /// <summary>Textures in memory now (for tests and the memory figures).</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// Called once a frame, after drawing or in its place: uploads planned rasters that are ready, within the
    /// budget, and, counting drawn frames only, now and then frees the textures nothing has drawn for a while,
    /// so the art of stages left behind does not pile up (a still screen that is not drawn again frees
    /// nothing). The parsed pictures stay; a texture freed too early is only rasterized again.
    /// </summary>
    public void EndFrame(bool drawn)
    {
        UploadPlanned();
        Stats = counting;
        counting = default;
        if (!drawn)
        {
            return;
        }
        StandInsShown = Stats.StandIns > 0;
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        foreach (var (key, t) in textures)
        {
            if (frame - t.LastDrawn > IdleFramesBeforeFree && !held.Contains(key))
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

    /// <summary>
    /// Uploads finished planned rasters in the order they were planned, until the frame's budget is spent (at
    /// least one a frame, so a large one is not held back for ever); drops those never drawn in time.
    /// </summary>
    private void UploadPlanned()
    {
        if (planOrder.Count == 0)
        {
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var until = started + (long)(UploadBudget.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        var dropped = 0;
        foreach (var key in planOrder)
        {
            if (!planned.TryGetValue(key, out var plan))
            {
                continue;
            }
            if (!plan.Work.IsValueCreated)
            {
                if (frame - plan.Frame > IdleFramesBeforeFree)
                {
                    // Still queued after this long: whoever draws it first rasterizes it.
                    planned.Remove(key);
                    dropped++;
                }
                continue;
            }
            if (plan.Work.Value is { } raster)
            {
                if (Device is not { } device || System.Diagnostics.Stopwatch.GetTimestamp() >= until || !UploadRows(device, plan, raster, until))
                {
                    continue;
                }
                Keep(key, plan.Texture!).LastDrawn = frame;
                System.Buffers.ArrayPool<byte>.Shared.Return(raster.Pixels);
            }
            planned.Remove(key);
            dropped++;
        }
        if (dropped > 0)
        {
            planOrder.RemoveAll(k => !planned.ContainsKey(k));
        }
        counting = counting with { ArtTime = counting.ArtTime + System.Diagnostics.Stopwatch.GetElapsedTime(started) };
    }

    /// <summary>
    /// Fills the planned texture band by band until it is full (true) or the stopwatch passes
    /// <paramref name="until"/>; the first band always goes, so every frame makes progress.
    /// </summary>
    private bool UploadRows(GraphicsDevice device, PlannedRaster plan, Raster raster, long until)
    {
        plan.Texture ??= new Texture2D(device, raster.Width, raster.Height, false, SurfaceFormat.Color);
        var stride = raster.Width * 4;
        var band = Math.Max(1, UploadBandBytes / stride);
        do
        {
            var rows = Math.Min(band, raster.Height - plan.RowsUploaded);
            plan.Texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, plan.RowsUploaded, raster.Width, rows),
                raster.Pixels, plan.RowsUploaded * stride, rows * stride);
            plan.RowsUploaded += rows;
            counting = counting with { UploadedBytes = counting.UploadedBytes + rows * stride };
        }
        while (plan.RowsUploaded < raster.Height && System.Diagnostics.Stopwatch.GetTimestamp() < until);
        return plan.RowsUploaded == raster.Height;
    }

    private CachedTexture Keep((string Sprite, int Bucket) key, Texture2D texture)
    {
        var cached = new CachedTexture(texture);
        textures[key] = cached;
        counting = counting with { Uploaded = counting.Uploaded + 1 };
        return cached;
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

    private static Raster? RasterizeOnWorker(Lazy<Loaded> entry, int bucket)
    {
        try
        {
            return entry.Value.Picture is { } pic ? Rasterize(pic, bucket) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Left to the main thread, which draws it the usual way and reports what is wrong.
            return null;
        }
    }

    /// <summary>Draws the picture at the bucket's size; safe on any thread (a recorded picture is read only).</summary>
    private static Raster Rasterize(SKPicture pic, int bucket)
    {
        var cull = pic.CullRect;
        var scale = bucket / Math.Max(cull.Width, cull.Height);
        var w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Skia draws straight into a pooled array, given back once uploaded: large pictures would otherwise
        // each leave a new large-object array behind, and the collections they bring land in frames.
        var pixels = System.Buffers.ArrayPool<byte>.Shared.Rent(info.BytesSize);
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(pic);
        }
        finally
        {
            pin.Free();
        }
        return new Raster(w, h, pixels);
    }

    private static Texture2D Solid(GraphicsDevice device, Microsoft.Xna.Framework.Color c)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData([c]);
        return t;
    }

    public void Dispose()
    {
        // Workers may still be drawing the pictures about to be freed.
        Task.WaitAll([.. work], TimeSpan.FromSeconds(5));
        foreach (var p in planned.Values)
        {
            p.Texture?.Dispose();
        }
        planned.Clear();
        planOrder.Clear();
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

/// <summary>
/// What the art cost the main thread in one frame: pictures rasterized there (or waited for), textures
/// completed and the bytes sent, the time all that took, and the pictures drawn from a stand-in size.
/// </summary>
internal readonly record struct SpriteFrameStats(int RasterizedOnMainThread, int Uploaded, long UploadedBytes, TimeSpan ArtTime, int StandIns = 0);
