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
/// workers before the frame that draws them. Particles and masks are left to be drawn as they come.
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
                    foreach (var cam in cameras)
                    {
                        if (cam.Draws(o.Layer))
                        {
                            var scale = CanvasLayout.Scale(o.LocalToWorld * CanvasLayout.WorldToScreen(cam, s));
                            into.Add((sr.Sprite, DrawnSize.Sprite(sr, sr.ResolvedSize(sizes), scale, sizes)));
                        }
                    }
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

    private void PlanWidgets(GameObject o, in Matrix3x2 parentToScreen, Vector2 parentSize, bool isRoot, bool hidden, List<(string, float)> into)
    {
        if (!o.ActiveSelf && !hidden)
        {
            return;
        }
        var (m, size, min, max) = CanvasLayout.WidgetRect(o, parentToScreen, parentSize, isRoot);
        foreach (var c in o.Components)
        {
            if (c is Image { Sprite: { } sprite } image)
            {
                into.Add((sprite, DrawnSize.Image(image, min, max, CanvasLayout.Scale(m), sizes)));
            }
        }
        foreach (var child in o.Children)
        {
            PlanWidgets(child, m, size, isRoot: false, hidden, into);
        }
    }
}
