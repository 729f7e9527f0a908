using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Wobbo.Engine;
using Num = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// Draws a frame of a <see cref="Runtime"/>: the cameras' world, the screen pass when it is on, the
/// canvases, the keyboard focus ring, then the fade overlays. Lists are kept between frames so a steady scene allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Num.Vector2 UvTopLeft = new(0, 0);
    private static readonly Num.Vector2 UvBottomRight = new(1, 1);

    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly SvgSprites sprites;
    private readonly TextDrawing texts;
    private readonly ScreenPassDrawing screenPass;
    private readonly Texture2D disc;
    private readonly FocusRingDrawing focusRing;
    private readonly List<WorldItem> items = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<FadeOverlay> fades = [];
    private readonly List<SpriteMask> masks = [];
    private readonly List<BesidePicture> besidePicture = [];
    private readonly Comparison<WorldItem> itemOrder = CompareItems;
    private readonly Comparison<Camera> cameraOrder = (a, b) => a.Depth.CompareTo(b.Depth);
    private ScreenInfo screen = new();
    private int width;
    private int height;

    private struct WorldItem
    {
        public SpriteRenderer? Sprite;
        public ParticleBurst? Burst;
        public TextMesh? Text;
        public int Order;
        public float Z;
        /// <summary>
        /// Position in the walk over all loaded scenes. It breaks ties in the sort, because
        /// List.Sort is not stable and equal items could otherwise swap places between frames.
        /// </summary>
        public int TreeIndex;
        public int Layer;

        /// <summary>Under a <see cref="WideScreenBackdrop"/>: also drawn into the bars beside the picture.</summary>
        public bool Backdrop;
    }

    public SceneRenderer(GraphicsDevice device, SvgSprites sprites, FontLibrary fonts)
    {
        this.device = device;
        this.sprites = sprites;
        batch = new QuadBatch(device);
        texts = new TextDrawing(fonts);
        screenPass = new ScreenPassDrawing(device);
        // A radius of 64 gives a 128×128 picture, used for particles without a sprite and for the
        // rounded corners of plain images.
        disc = MakeDisc(device, 64);
        focusRing = new FocusRingDrawing(device);
    }

    /// <param name="notStarted">Scenes loaded at the end of the last update, whose objects have not started:
    /// they show from their first frame, placed by their start, not a frame early where the file put them.</param>
    public void Draw(Runtime rt, IReadOnlyCollection<Scene> notStarted)
    {
        var s = rt.Screen;
        screen = s;
        width = s.Width;
        height = s.Height;
        besidePicture.Clear();
        Collect(rt, notStarted);

        var pass = rt.ScreenPass;
        var target = pass.IsActive ? screenPass.Target(width, height) : null;
        device.SetRenderTarget(target);
        device.Clear(XColor.Black);
        batch.Begin(width, height);
        foreach (var cam in cameras)
        {
            DrawCamera(cam, s);
        }
        batch.Flush();
        if (target is not null)
        {
            device.SetRenderTarget(null);
            device.Clear(XColor.Black);
            batch.Begin(width, height);
            screenPass.Draw(batch, target, pass, (float)rt.Clock.Now);
        }

        batch.Sampler = SamplerState.LinearClamp;
        foreach (var canvas in canvases)
        {
            var m = CanvasLayout.CanvasToScreen(canvas.GameObject, s);
            DrawWidgetTree(canvas.GameObject, m, canvas.Size, isRoot: true);
            batch.Scissor = null;
        }
        DrawSideScenery(s);
        focusRing.Draw(batch, rt);

        foreach (var fade in fades)
        {
            if (fade.Alpha > 0f)
            {
                batch.DrawRect(batch.White, 0, 0, width, height, UvTopLeft, UvBottomRight, QuadBatch.Premultiplied(fade.Color, fade.Alpha));
            }
        }
        batch.Flush();
    }

    /// <summary>
    /// Draws one unseen quad the way pictures are drawn, so that the graphics driver builds that shader now,
    /// while the first frame's art is rasterized on workers: a software driver takes 10–25 ms over it, which
    /// would otherwise fall in the first frame. The frame's clear covers it.
    /// </summary>
    public void WarmUp()
    {
        batch.Begin(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        batch.DrawRect(batch.White, 0, 0, 1, 1, UvTopLeft, UvBottomRight, XColor.Transparent);
        batch.Flush();
    }

    // ---- gathering ----------------------------------------------------------------------------

    private void Collect(Runtime rt, IReadOnlyCollection<Scene> notStarted)
    {
        items.Clear();
        cameras.Clear();
        canvases.Clear();
        fades.Clear();
        masks.Clear();
        var tree = 0;
        foreach (var scene in rt.Scenes.Loaded)
        {
            if (notStarted.Contains(scene))
            {
                continue;
            }
            foreach (var root in scene.Roots)
            {
                CollectFrom(root, ref tree, backdrop: false);
            }
        }
        items.Sort(itemOrder);
        cameras.Sort(cameraOrder);
        // In the order touches test them, so the canvas drawn on top is the one that takes the tap.
        foreach (var canvas in rt.Ui.Canvases)
        {
            if (canvas.GameObject.ActiveInHierarchy && !(canvas.GameObject.Scene is { } scene && notStarted.Contains(scene)))
            {
                canvases.Add(canvas);
            }
        }
    }

    private void CollectFrom(GameObject o, ref int tree, bool backdrop)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var components = o.Components;
        var first = items.Count;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (DrawOrder.TryGetSortingOrder(component, out var order))
            {
                items.Add(new WorldItem
                {
                    Sprite = component as SpriteRenderer,
                    Text = component as TextMesh,
                    Burst = component as ParticleBurst,
                    Order = order,
                    Z = o.WorldZ,
                    TreeIndex = tree++,
                    Layer = o.Layer,
                });
                continue;
            }
            switch (component)
            {
                case SpriteMask { Enabled: true } mask when mask.Sprite is not null:
                    masks.Add(mask);
                    break;
                case Camera { Enabled: true } cam:
                    cameras.Add(cam);
                    break;
                case FadeOverlay { Enabled: true } fade:
                    fades.Add(fade);
                    break;
                case Canvas { Enabled: true }:
                    // Widgets under a canvas draw with it, not with the cameras.
                    return;
            }
        }
        if (!backdrop && o.GetComponent<WideScreenBackdrop>() is { Enabled: true })
        {
            backdrop = true;
        }
        if (backdrop)
        {
            for (var i = first; i < items.Count; i++)
            {
                var item = items[i];
                item.Backdrop = true;
                items[i] = item;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i], ref tree, backdrop);
        }
    }

    private static int CompareItems(WorldItem a, WorldItem b) =>
        DrawOrder.Compare(a.Order, a.Z, b.Order, b.Z, a.TreeIndex.CompareTo(b.TreeIndex));

    // ---- world --------------------------------------------------------------------------------

    private void DrawCamera(Camera cam, ScreenInfo s)
    {
        if (cam.ClearsScreen)
        {
            // The clear acts at once while quads wait in the batch. Without the flush, pictures of
            // an earlier camera would be drawn after the clear and show through.
            batch.Flush();
            device.Clear(XColor.FromNonPremultiplied(
                new Microsoft.Xna.Framework.Vector4(cam.BackgroundColor.R, cam.BackgroundColor.G, cam.BackgroundColor.B, 1f)));
        }
        var view = CanvasLayout.WorldToScreen(cam, s);
        // The inverse of world units per pixel: at 0.01 units per pixel, one unit covers 100
        // pixels. Particles use it to choose the size of their picture.
        var pixelsPerWorld = 1f / cam.WorldPerPixel(s.Height);
        // Has to run before the items, which test against these marks, and again for each camera,
        // since every view puts the masks elsewhere on the screen.
        WriteMasks(cam, view);
        foreach (var item in items)
        {
            if (!cam.Draws(item.Layer))
            {
                continue;
            }
            if (item.Sprite is { } sr)
            {
                // The setter flushes only when the value changes, so neighbouring sprites with the
                // same mask setting and texture still share one draw call.
                batch.Stencil = sr.MaskInteraction switch
                {
                    SpriteMaskInteraction.VisibleInsideMask => InsideMasks,
                    SpriteMaskInteraction.VisibleOutsideMask => OutsideMasks,
                    _ => DepthStencilState.None,
                };
                DrawSprite(sr, view, pixelsPerWorld);
            }
            else if (item.Burst is { } pb)
            {
                batch.Stencil = DepthStencilState.None;
                DrawParticles(pb, view, pixelsPerWorld);
            }
            else if (item.Text is { } tm)
            {
                DrawWorldText(tm, view);
            }
        }
        // Keeps the next camera, the screen pass and the canvases from being cut by the last
        // sprite's mask test.
        batch.Stencil = DepthStencilState.None;
    }

    /// <summary>
    /// What a canvas drew over the picture that the sides show too, laid over the scenery there in the canvases'
    /// order: a plain rectangle across the picture's width (<see cref="Image"/> null) along the same rows, or a
    /// widget's picture marked <see cref="WideScreenBackdrop"/>, repeated at its own width.
    /// </summary>
    private readonly record struct BesidePicture(Image? Image, Num.Matrix3x2 ToScreen, Num.Vector2 Min, Num.Vector2 Max, XColor Color);

    /// <summary>The shade laid over the scenery beside the picture, so the eye stays on the picture.</summary>
    private static readonly XColor SideShade = XColor.FromNonPremultiplied(25, 25, 25, 80);

    /// <summary>
    /// On a screen wider than the 9:16 picture, the bars at its sides show the world's scenery going on (what
    /// is marked as backdrop, nothing of the stage), or where no world is out (the title) the colour the first
    /// camera clears to, shaded, with a soft shadow along the picture's edges. The bars themselves are drawn by
    /// the game's canvas; this paints over them, so their touches are unchanged.
    /// </summary>
    private void DrawSideScenery(ScreenInfo s)
    {
        var (side, _) = PictureColumns();
        if (side <= 0 || cameras.Count == 0)
        {
            return;
        }
        var any = false;
        foreach (var item in items)
        {
            any |= item.Backdrop;
        }
        var sky = cameras[0].BackgroundColor;
        foreach (var bar in (ReadOnlySpan<XRect>)[new XRect(0, 0, side, height), new XRect(width - side, 0, side, height)])
        {
            batch.Scissor = bar;
            batch.DrawRect(batch.White, bar.X, 0, bar.Width, height, UvTopLeft, UvBottomRight, QuadBatch.Premultiplied(sky with { A = 1f }));
            if (any)
            {
                DrawBackdrop(s);
            }
            batch.DrawRect(batch.White, bar.X, 0, bar.Width, height, UvTopLeft, UvBottomRight, SideShade);
        }
        batch.Scissor = null;
        // The picture's edge casts a soft shadow on the scenery beside it.
        var step = Math.Max(1, (int)(8 * CanvasLayout.PixelsPerUnit(s)));
        for (var i = 0; i < 6; i++)
        {
            var shade = XColor.FromNonPremultiplied(25, 25, 25, 60 - i * 10);
            batch.DrawRect(batch.White, side - (i + 1) * step, 0, step, height, UvTopLeft, UvBottomRight, shade);
            batch.DrawRect(batch.White, width - side + i * step, 0, step, height, UvTopLeft, UvBottomRight, shade);
        }
        foreach (var o in besidePicture)
        {
            if (o.Image is { } image)
            {
                var span = SideSpan.Of(o.ToScreen, o.Min, o.Max);
                var (first, last) = span.Copies(width);
                for (var copy = first; copy <= last; copy++)
                {
                    if (copy != 0)
                    {
                        DrawImage(image, o.ToScreen * Num.Matrix3x2.CreateTranslation(copy * span.Width, 0), o.Min, o.Max);
                    }
                }
                continue;
            }
            var r = CanvasLayout.ScreenBounds(o.ToScreen, o.Min, o.Max, width, height);
            batch.DrawRect(batch.White, 0, r.Top, side, r.Height, UvTopLeft, UvBottomRight, o.Color);
            batch.DrawRect(batch.White, width - side, r.Top, side, r.Height, UvTopLeft, UvBottomRight, o.Color);
        }
    }

    /// <summary>What is marked as backdrop, as each camera sees it, into the current clip.</summary>
    private void DrawBackdrop(ScreenInfo s)
    {
        foreach (var cam in cameras)
        {
            var view = CanvasLayout.WorldToScreen(cam, s);
            var pixelsPerWorld = 1f / cam.WorldPerPixel(s.Height);
            // Where the scenery runs out, it starts over: its whole span, as this camera sees it, is the repeat.
            SideSpan? span = null;
            foreach (var item in items)
            {
                if (item.Backdrop && item.Sprite is { } sr && cam.Draws(item.Layer))
                {
                    var size = sr.ResolvedSize(sprites);
                    var min = -sr.Pivot * size;
                    span = SideSpan.Union(span, SideSpan.Of(sr.GameObject.LocalToWorld * view, min, min + size));
                }
            }
            foreach (var item in items)
            {
                if (item.Backdrop && item.Sprite is { } sr && cam.Draws(item.Layer))
                {
                    DrawSprite(sr, view, pixelsPerWorld, span);
                }
            }
        }
    }

    // A mask marks its shape with 1 in the stencil; masked pictures test against it.
    private static readonly DepthStencilState MaskWrite = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    /// <summary>
    /// Passes where a mask wrote 1. Keep leaves the marks as they are, so any number of sprites can
    /// test against them.
    /// </summary>
    private static readonly DepthStencilState InsideMasks = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    /// <summary>
    /// Passes where the stencil still holds the 0 it was cleared to.
    /// </summary>
    private static readonly DepthStencilState OutsideMasks = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    /// <summary>Clears the stencil and marks the shapes of the masks this camera sees in it.</summary>
    private void WriteMasks(Camera cam, in Num.Matrix3x2 view)
    {
        // Sends what is pending under its own states before the stencil it may depend on is wiped.
        batch.Flush();
        device.Clear(ClearOptions.Stencil, XColor.Transparent, 0f, 0);
        // Stays false when this camera sees no mask, which saves the state changes. The stencil is
        // then 0 everywhere, so sprites shown inside masks vanish and those shown outside masks
        // appear whole.
        var any = false;
        foreach (var mask in masks)
        {
            if (!cam.Draws(mask.GameObject.Layer))
            {
                continue;
            }
            if (!any)
            {
                batch.WritingMasks = true;
                batch.Stencil = MaskWrite;
                batch.Sampler = SamplerState.LinearClamp;
                any = true;
            }
            var size = mask.ResolvedSize(sprites);
            var m = mask.GameObject.LocalToWorld * view;
            // Puts the pivot at the object's origin: pivot 0.5 and size 2 give a rectangle from -1
            // to 1.
            var min = -mask.Pivot * size;
            // The second argument asks for a picture as large as the longer side will be in
            // pixels. The coordinates run from v 1 to v 0 because min is the bottom edge and the
            // picture's last row belongs there.
            batch.Draw(sprites.Texture(mask.Sprite!, MathF.Max(size.X, size.Y) * CanvasLayout.Scale(m)), m, min, min + size, new Num.Vector2(0, 1), new Num.Vector2(1, 0), XColor.White);
        }
        if (any)
        {
            // Each setter flushes before it changes, so the queued masks still go out with colour
            // off and stencil writing on, ahead of any sprite.
            batch.WritingMasks = false;
            batch.Stencil = DepthStencilState.None;
        }
    }

    /// <param name="beside">Scenery beside the picture, carried on to both edges of the screen however wide: a
    /// tiled strip grows with its pattern, any other picture is repeated as the scenery's whole span is.</param>
    private void DrawSprite(SpriteRenderer sr, in Num.Matrix3x2 view, float pixelsPerWorld, SideSpan? beside = null)
    {
        var name = sr.Sprite!;
        var size = sr.ResolvedSize(sprites);
        var m = sr.GameObject.LocalToWorld * view;
        var scale = CanvasLayout.Scale(m);
        var min = -sr.Pivot * size;
        var max = min + size;
        // Pictures are stored top row first while the world's y points up.
        var uvMin = new Num.Vector2(sr.FlipX ? 1 : 0, sr.FlipY ? 0 : 1);
        var uvMax = new Num.Vector2(sr.FlipX ? 0 : 1, sr.FlipY ? 1 : 0);
        var tiled = sr.DrawMode == SpriteDrawMode.Tiled;
        if (tiled)
        {
            var tile = sprites.NativeSize(name) / Units.CanvasPerWorld;
            var repeats = new Num.Vector2(size.X / tile.X, size.Y / tile.Y);
            var off = sr.UvOffset;
            uvMin = new Num.Vector2(off.X, 1 - off.Y);
            uvMax = new Num.Vector2(off.X + repeats.X, 1 - off.Y - repeats.Y);
            if (sr.FlipX)
            {
                (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
            }
        }
        var (first, last) = (0, 0);
        if (beside is { } scenery)
        {
            if (tiled && SideSpan.GrownTo(m, min.X, max.X, width) is { } grown)
            {
                // The strip's own rectangle reaches the edges; its pattern goes on with it.
                var perUnit = (uvMax.X - uvMin.X) / (max.X - min.X);
                (uvMin.X, uvMax.X) = (uvMin.X + (grown.Min - min.X) * perUnit, uvMax.X + (grown.Max - max.X) * perUnit);
                (min.X, max.X) = grown;
            }
            else
            {
                (first, last) = scenery.Copies(width);
            }
        }
        Texture2D? tex = null;
        for (var copy = first; copy <= last; copy++)
        {
            var placed = copy == 0 ? m : m * Num.Matrix3x2.CreateTranslation(copy * beside!.Value.Width, 0);
            if (OffScreen(placed, min, max))
            {
                continue;
            }
            tex ??= sprites.Texture(name, DrawnSize.Sprite(sr, size, scale, sprites));
            batch.Sampler = tiled ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            batch.Draw(tex, placed, min, max, uvMin, uvMax, QuadBatch.Premultiplied(sr.Color));
        }
    }

    /// <summary>
    /// Whether a rectangle lies wholly outside the target: it is not drawn, so a stage waiting beside the screen
    /// to slide in asks for no picture until it shows (by then its art is rasterized, see <see cref="ArtPlanner"/>).
    /// </summary>
    private bool OffScreen(in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max)
    {
        var onScreen = CanvasLayout.ScreenBounds(m, min, max, width, height);
        return onScreen.Width == 0 || onScreen.Height == 0;
    }

    private void DrawParticles(ParticleBurst pb, in Num.Matrix3x2 view, float pixelsPerWorld)
    {
        batch.Sampler = SamplerState.LinearClamp;
        var particles = pb.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            // Matrices apply from left to right: the particle turns about its own centre, moves to
            // its position, then goes to the screen. The object's transform is not part of the
            // chain, so positions are taken as world positions.
            var m = Num.Matrix3x2.CreateRotation(p.Rotation * MathUtil.Deg2Rad) * Num.Matrix3x2.CreateTranslation(p.Position) * view;
            var half = new Num.Vector2(p.Size * 0.5f);
            var tex = pb.Sprite is null ? disc : sprites.Texture(pb.Sprite, p.Size * pixelsPerWorld);
            batch.Draw(tex, m, -half, half, new Num.Vector2(0, 1), new Num.Vector2(1, 0), QuadBatch.Premultiplied(pb.ColorOf(p)));
        }
    }

    /// <summary>A text in the world is laid out in canvas units like a label, then carried into the world by the object's transform.</summary>
    private void DrawWorldText(TextMesh tm, in Num.Matrix3x2 view)
    {
        // Applied from left to right: canvas units shrink to world units, then the object places
        // them in the world, then the camera puts them on the screen.
        var m = Num.Matrix3x2.CreateScale(1f / Units.CanvasPerWorld) * tm.GameObject.LocalToWorld * view;
        var (min, max) = tm.LocalBox();
        // A negative count shows the whole text.
        DrawText(tm, tm.Color, -1, m, min, max);
    }

    // ---- canvases -----------------------------------------------------------------------------

    private void DrawWidgetTree(GameObject o, in Num.Matrix3x2 parentToScreen, Num.Vector2 parentSize, bool isRoot)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var (m, size, min, max) = CanvasLayout.WidgetRect(o, parentToScreen, parentSize, isRoot);
        var components = o.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image:
                    DrawImage(image, m, min, max);
                    if (image.Sprite is not null && o.GetComponent<WideScreenBackdrop>() is { Enabled: true })
                    {
                        besidePicture.Add(new BesidePicture(image, m, min, max, default));
                    }
                    break;
                case Text { Enabled: true } text:
                    DrawText(text, text.Color, text.VisibleCharacters, m, min, max);
                    break;
                case RectMask { Enabled: true } rm:
                    mask = rm;
                    break;
            }
        }

        var children = o.Children;
        if (children.Count == 0)
        {
            return;
        }
        var outerClip = batch.Scissor;
        if (mask is not null)
        {
            var clip = CanvasLayout.ScreenBounds(m, min, max, width, height);
            batch.Scissor = outerClip is { } outer ? XRect.Intersect(outer, clip) : clip;
        }
        for (var i = 0; i < children.Count; i++)
        {
            // A canvas inside another draws in its own turn among the canvases, as touches find it.
            if (children[i].GetComponent<Canvas>() is null)
            {
                DrawWidgetTree(children[i], m, size, isRoot: false);
            }
        }
        batch.Scissor = outerClip;
    }

    private void DrawImage(Image image, in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max)
    {
        var color = QuadBatch.Premultiplied(image.Color);
        if (color.A == 0)
        {
            return;
        }
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.Sprite is null)
        {
            ApplyFill(image.Fill, fill, ref min, ref max, out _, out _);
            DrawPlain(m, min, max, image.CornerRadius, color);
            NoteAcrossPicture(m, min, max, color);
            return;
        }
        if (OffScreen(m, min, max))
        {
            return;
        }
        var tex = sprites.Texture(image.Sprite, DrawnSize.Image(image, min, max, CanvasLayout.Scale(m), sprites));
        if (image.Tiled)
        {
            // Repeats at the picture's native size across the rectangle, shifted by the scrolling offset.
            var repeats = (max - min) / sprites.NativeSize(image.Sprite);
            var off = image.UvOffset;
            batch.Sampler = SamplerState.LinearWrap;
            batch.Draw(tex, m, min, max,
                new Num.Vector2(off.X, 1 - off.Y), new Num.Vector2(off.X + repeats.X, 1 - off.Y - repeats.Y), color);
            batch.Sampler = SamplerState.LinearClamp;
            return;
        }
        (min, max) = DrawnSize.Fitted(image, min, max, sprites);
        ApplyFill(image.Fill, fill, ref min, ref max, out var uvMin, out var uvMax);
        batch.Draw(tex, m, min, max, uvMin, uvMax, color);
    }

    /// <summary>
    /// A plain upright rectangle across the whole width of the picture (a page's tint, a panel's backdrop, a film
    /// band) is kept, to be laid over the scenery beside the picture too: what dims the picture dims the sides.
    /// </summary>
    private void NoteAcrossPicture(in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max, XColor color)
    {
        var (left, right) = PictureColumns();
        if (left <= 0 || batch.Scissor is not null || m.M12 != 0f || m.M21 != 0f)
        {
            return;
        }
        var r = CanvasLayout.ScreenBounds(m, min, max, width, height);
        if (r.Left <= left + 1 && r.Right >= right - 1 && r.Height > 0)
        {
            besidePicture.Add(new BesidePicture(null, m, min, max, color));
        }
    }

    /// <summary>Where the 9:16 picture stands on the screen, in pixel columns.</summary>
    private (int Left, int Right) PictureColumns()
    {
        var picture = (int)MathF.Round(Units.ReferenceWidth * CanvasLayout.PixelsPerUnit(screen));
        var side = (width - picture) / 2;
        return (side, width - side);
    }

    /// <summary>Cuts the rectangle to the revealed part and gives the texture coordinates of its corners (y up).</summary>
    private static void ApplyFill(ImageFill mode, float fill, ref Num.Vector2 min, ref Num.Vector2 max, out Num.Vector2 uvMin, out Num.Vector2 uvMax)
    {
        // Starts with the whole picture, which other modes keep. Horizontal fill 0.25 on x 0 to
        // 200 gives max.X 50 and u 0 to 0.25; vertical fill 0.25 keeps the bottom quarter, with v
        // from 1 to 0.75. Moving corner and coordinate together reveals the picture instead of
        // squeezing it.
        uvMin = new Num.Vector2(0, 1);
        uvMax = new Num.Vector2(1, 0);
        switch (mode)
        {
            case ImageFill.Horizontal:
                max.X = min.X + (max.X - min.X) * fill;
                uvMax.X = fill;
                break;
            case ImageFill.Vertical:
                max.Y = min.Y + (max.Y - min.Y) * fill;
                uvMax.Y = 1 - fill;
                break;
        }
    }

    /// <summary>A plain rectangle; rounded corners come from quarters of a disc texture (nine pieces).</summary>
    private void DrawPlain(in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max, float radius, XColor color)
    {
        // At most half the shorter side, so opposite corners cannot overlap: a 100×20 rectangle
        // with radius 30 gets 10.
        var r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        // Written as a negation so that NaN also ends up as a plain rectangle, along with zero and
        // negative radii.
        if (!(r > 0f))
        {
            batch.Draw(batch.White, m, min, max, UvTopLeft, UvBottomRight, color);
            return;
        }
        // Cuts at the corner radius: x 0 to 100 with radius 10 gives 0, 10, 90, 100. The middle
        // strip uses 0.5 at both ends, so it stretches the solid centre of the disc while the
        // corners keep its round edge.
        ReadOnlySpan<float> xs = [min.X, min.X + r, max.X - r, max.X];
        ReadOnlySpan<float> ys = [min.Y, min.Y + r, max.Y - r, max.Y];
        ReadOnlySpan<float> us = [0f, 0.5f, 0.5f, 1f];
        ReadOnlySpan<float> vs = [1f, 0.5f, 0.5f, 0f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // When the radius is exactly half a side, the middle strip has no width or height
                // and is skipped.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }
                batch.Draw(disc, m, new Num.Vector2(xs[i], ys[j]), new Num.Vector2(xs[i + 1], ys[j + 1]),
                    new Num.Vector2(us[i], vs[j]), new Num.Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }

    private void DrawText(ITextStyle text, Engine.Color textColor, int visibleCharacters, in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max)
    {
        if (text.Value.Length == 0 || visibleCharacters == 0)
        {
            return;
        }
        var color = QuadBatch.Premultiplied(textColor);
        if (color.A == 0)
        {
            return;
        }
        var size = max - min;
        var layout = texts.Layout(text, size.X, size.Y, CanvasLayout.Scale(m));
        var f = layout.FontSize / layout.Font.FontSize;
        var block = layout.BlockHeight * f;
        // The y of the first line's top edge, with y up. In the middle case, a box from 0 to 100
        // and a block of 40 give 70, leaving 30 above and 30 below.
        var top = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => max.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => min.Y + block,
            _ => (min.Y + max.Y + block) * 0.5f,
        };
        // Counts characters of the whole string, line breaks included, because each line subtracts
        // its start index. With 5 visible, a line that starts at 3 and is 4 long shows 2.
        var visible = visibleCharacters < 0 ? int.MaxValue : visibleCharacters;
        var value = text.Value;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (start, length) = layout.Lines[i];
            var shown = Math.Min(length, visible - start);
            if (shown <= 0)
            {
                break;
            }
            // The width of the full line, even when only part of it shows, so centred and
            // right-aligned text does not shift as characters are revealed.
            var w = layout.Widths[i] * f;
            var x = text.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => min.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => max.X - w,
                _ => (min.X + max.X - w) * 0.5f,
            };
            // The negative y scale turns the font's downward y into the upward y of the box; then
            // the line moves to its place and follows the widget. The batch applies this transform
            // as glyphs are queued, so changing it per line needs no flush.
            batch.TextTransform = Num.Matrix3x2.CreateScale(f, -f) * Num.Matrix3x2.CreateTranslation(x, top - i * layout.Advance * f) * m;
            batch.Sampler = SamplerState.LinearClamp;
            layout.Font.DrawText(batch, new StringSegment(value, start, shown), Microsoft.Xna.Framework.Vector2.Zero, color);
        }
        batch.TextTransform = Num.Matrix3x2.Identity;
    }

    /// <summary>
    /// Makes a white disc with a soft edge, premultiplied so that it can be tinted by a
    /// premultiplied colour.
    /// </summary>
    private static Texture2D MakeDisc(GraphicsDevice device, int radius)
    {
        var n = radius * 2;
        var data = new XColor[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                // Fades over one pixel around the rim, measured from pixel centres. For radius 64,
                // alpha is 1 up to distance 63.5, 0.5 at 64 and 0 from 64.5 outwards.
                var a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                data[y * n + x] = new XColor(a, a, a, a);
            }
        }
        var t = new Texture2D(device, n, n);
        t.SetData(data);
        return t;
    }

    /// <summary>
    /// Releases what the constructor created on the device; the device and the sprites were passed
    /// in and are left alone.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        screenPass.Dispose();
        disc.Dispose();
        focusRing.Dispose();
    }
}

