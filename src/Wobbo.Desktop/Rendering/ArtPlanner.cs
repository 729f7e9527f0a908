using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Desktop.Rendering;

/// <summary>Which objects that are switched off count when planning a scene's art ahead.</summary>
internal enum HiddenArt
{
    /// <summary>Only what is shown now.</summary>
    Skip,

    /// <summary>Hidden world objects too, not hidden widgets (pages and panels that may never open).</summary>
    World,

    /// <summary>Everything in the scene.</summary>
    All,
}

/// <summary>
/// Lists the pictures a scene's objects would draw now, at the size each camera or canvas showing them would
/// draw them (the renderer's own sizes, <see cref="DrawnSize"/>), for <see cref="SvgSprites.Plan"/> to rasterize on
/// workers before the frame that draws them, with the pictures the object's animators swap in (a face the
/// hero pulls as it rolls in), and the pictures of particle bursts. Masks are left to be drawn as they come.
/// </summary>
internal sealed class ArtPlanner(ISpriteSizes sizes)
{
    private readonly List<Camera> cameras = [];

    /// <summary>Adds the pictures of <paramref name="scene"/> to <paramref name="into"/>; switched-off objects count as <paramref name="hidden"/> says.</summary>
    public void Plan(Runtime rt, Scene scene, HiddenArt hidden, List<(string Sprite, float Pixels)> into)
    {
        cameras.Clear();
        foreach (var s in rt.Scenes.Loaded)
        {
            foreach (var root in s.Roots)
            {
                FindCameras(root);
            }
        }
        foreach (var root in scene.Roots)
        {
            PlanFrom(root, rt.Screen, hidden, shown: true, into);
        }
    }

    /// <summary>
    /// Adds every picture under <paramref name="page"/>, a canvas widget shown or not, at the size it draws once its
    /// widgets are at rest (scale one, wherever their pop-in or shrink-away tweens left them) and at each smaller
    /// step down to the smallest, the sizes a widget scaling in from nothing or away to nothing passes through.
    /// A page outside any canvas adds nothing.
    /// </summary>
    public void PlanPage(Runtime rt, GameObject page, List<(string Sprite, float Pixels)> into)
    {
        var path = new List<GameObject>();
        for (var o = page; o is not null; o = o.Parent)
        {
            path.Add(o);
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                path.Reverse();
                var m = CanvasLayout.CanvasToScreen(o, rt.Screen);
                var size = canvas.Size;
                for (var i = 1; i < path.Count - 1; i++)
                {
                    (m, size, _, _) = CanvasLayout.WidgetRect(path[i], m, size, isRoot: false);
                }
                var first = into.Count;
                PlanWidgets(page, m, size, isRoot: path.Count == 1, hidden: true, into, atRest: true);
                if (page.GetComponent<SkeletonAnimation>() is { } skeleton)
                {
                    GrowBones(skeleton, into, first);
                }
                AddSmallerSteps(into, first);
                return;
            }
        }
    }

    /// <summary>A picture on a bone its skeleton throws in larger than at rest is planned at its largest.</summary>
    private static void GrowBones(SkeletonAnimation skeleton, List<(string Sprite, float Pixels)> into, int first)
    {
        var grown = new Dictionary<string, float>();
        foreach (var o in skeleton.GameObject.SelfAndDescendants())
        {
            if (o.GetComponent<Image>() is { Sprite: { } sprite } && skeleton.LargestScale(o) is > 1f and var scale)
            {
                grown[sprite] = MathF.Max(grown.GetValueOrDefault(sprite, 1f), scale);
            }
        }
        for (var i = first; i < into.Count; i++)
        {
            if (grown.TryGetValue(into[i].Sprite, out var scale))
            {
                into[i] = (into[i].Sprite, into[i].Pixels * scale);
            }
        }
    }

    /// <summary>Adds, for each size from <paramref name="first"/> on, every √2 step below it down to the smallest.</summary>
    private static void AddSmallerSteps(List<(string Sprite, float Pixels)> into, int first)
    {
        var end = into.Count;
        for (var i = first; i < end; i++)
        {
            var (sprite, pixels) = into[i];
            for (var p = pixels; SvgSprites.Bucket(p) > SvgSprites.MinBucket;)
            {
                p /= MathF.Sqrt(2f);
                into.Add((sprite, p));
            }
        }
    }

    private void FindCameras(GameObject o)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (c is Camera { Enabled: true } cam)
            {
                cameras.Add(cam);
            }
        }
        foreach (var child in o.Children)
        {
            FindCameras(child);
        }
    }

    private void PlanFrom(GameObject o, ScreenInfo s, HiddenArt hidden, bool shown, List<(string, float)> into)
    {
        shown &= o.ActiveSelf;
        if (!shown && hidden == HiddenArt.Skip)
        {
            return;
        }
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case SpriteRenderer sr when sr.Sprite is not null:
                    PlanSprite(sr, sr.Sprite, s, into);
                    break;
                case Animator { Controller.Length: > 0 } animator:
                    PlanSwappedSprites(animator, s, into);
                    break;
                case ParticleBurst { Sprite: { } particle } burst:
                    PlanParticles(burst, particle, s, into);
                    break;
                case Canvas canvas:
                    // Widgets under a canvas draw with it, not with the cameras.
                    if (shown || hidden == HiddenArt.All)
                    {
                        PlanWidgets(o, CanvasLayout.CanvasToScreen(o, s), canvas.Size, isRoot: true, hidden == HiddenArt.All, into);
                    }
                    return;
            }
        }
        foreach (var child in o.Children)
        {
            PlanFrom(child, s, hidden, shown, into);
        }
    }

    private void PlanSprite(SpriteRenderer sr, string sprite, ScreenInfo s, List<(string, float)> into)
    {
        var o = sr.GameObject;
        foreach (var cam in cameras)
        {
            if (cam.Draws(o.Layer))
            {
                var scale = CanvasLayout.Scale(o.LocalToWorld * CanvasLayout.WorldToScreen(cam, s));
                into.Add((sprite, DrawnSize.Sprite(sr, sr.ResolvedSize(sizes), scale, sizes)));
            }
        }
    }

    /// <summary>A burst's picture at the smallest and largest size its particles come in.</summary>
    private void PlanParticles(ParticleBurst burst, string sprite, ScreenInfo s, List<(string, float)> into)
    {
        foreach (var cam in cameras)
        {
            if (cam.Draws(burst.GameObject.Layer))
            {
                var pixels = burst.Size / cam.WorldPerPixel(s.Height);
                into.Add((sprite, pixels * ParticleBurst.SmallestSize));
                into.Add((sprite, pixels * ParticleBurst.LargestSize));
            }
        }
    }

    /// <summary>The pictures the animator's clips put on its pictures, at the size the picture they replace draws.</summary>
    private void PlanSwappedSprites(Animator animator, ScreenInfo s, List<(string, float)> into)
    {
        AnimatorController controller;
        try
        {
            controller = animator.ControllerData;
        }
        catch (AnimationDataException)
        {
            // The animator reports its own broken data when it starts.
            return;
        }
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var curve in state.Clip.Curves)
                {
                    if (curve.Property != ClipProperty.Sprite
                        || (curve.Path.Length == 0 ? animator.GameObject : animator.GameObject.Find(curve.Path))?.GetComponent<SpriteRenderer>() is not { Sprite: not null } target)
                    {
                        continue;
                    }
                    foreach (var sprite in curve.Sprites)
                    {
                        PlanSprite(target, sprite, s, into);
                    }
                }
            }
        }
    }

    /// <param name="atRest">Each widget as if at scale one: its local transform is left out of the size.</param>
    private void PlanWidgets(GameObject o, in Matrix3x2 parentToScreen, Vector2 parentSize, bool isRoot, bool hidden, List<(string, float)> into, bool atRest = false)
    {
        if (!o.ActiveSelf && !hidden)
        {
            return;
        }
        var (m, size, min, max) = CanvasLayout.WidgetRect(o, parentToScreen, parentSize, isRoot);
        if (atRest)
        {
            m = parentToScreen;
        }
        foreach (var c in o.Components)
        {
            if (c is Image { Sprite: { } sprite } image)
            {
                into.Add((sprite, DrawnSize.Image(image, min, max, CanvasLayout.Scale(m), sizes)));
            }
        }
        foreach (var child in o.Children)
        {
            PlanWidgets(child, m, size, isRoot: false, hidden, into, atRest);
        }
    }
}
