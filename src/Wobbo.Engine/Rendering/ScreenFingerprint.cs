using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wobbo.Engine;

/// <summary>
/// A number that changes whenever what a frame would draw changes: the screen's size, the shown objects and
/// their transforms, and every value a drawn component or widget is drawn with. A host that drew the last
/// frame with the same number may leave the picture on screen. Things that move by themselves every frame
/// (live particles, the screen pass, a fade under way, the pulsing focus ring) make it differ every frame.
/// When in doubt a value is counted: a wasted frame costs less than a missed one.
/// </summary>
public static class ScreenFingerprint
{
    private const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <param name="notShown">Loaded scenes the host does not draw yet (their objects have not started).</param>
    public static ulong Of(Runtime rt, IReadOnlyCollection<Scene>? notShown = null)
    {
        var h = new Hash(Start);
        h.Add(rt.Screen.Width);
        h.Add(rt.Screen.Height);
        var pass = rt.ScreenPass;
        if (pass.IsActive)
        {
            // Its waves and noise run on the clock.
            h.Add(rt.Clock.FrameCount);
        }
        var focus = rt.Focus;
        if (focus.Ring is { } ring)
        {
            // The ring pulses.
            h.Add(rt.Clock.FrameCount);
            h.Add(ring);
        }
        if (focus.CarriedRing is { } carried)
        {
            h.Add(carried);
        }
        h.Add(focus.Held is null ? 0 : RuntimeHelpers.GetHashCode(focus.Held));
        // Indexed, not foreach over the interfaces: a frame allocates nothing.
        var scenes = rt.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (notShown?.Contains(scene) == true)
            {
                continue;
            }
            h.Add(RuntimeHelpers.GetHashCode(scene));
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                AddObject(ref h, roots[r], rt);
            }
        }
        return h.Value;
    }

    private static void AddObject(ref Hash h, GameObject o, Runtime rt)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        h.Add(RuntimeHelpers.GetHashCode(o));
        h.Add(o.LocalPosition);
        h.Add(o.LocalEulerAngles);
        h.Add(o.LocalScale);
        h.Add(o.Layer);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            AddComponent(ref h, components[i], rt);
        }
        var children = o.Children;
        h.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            AddObject(ref h, children[i], rt);
        }
    }

    private static void AddComponent(ref Hash h, Component c, Runtime rt)
    {
        h.Add(c.Enabled ? 1 : 0);
        switch (c)
        {
            case SpriteRenderer s:
                h.Add(s.Sprite);
                h.Add(s.Color);
                h.Add(s.SortingOrder);
                h.Add((s.FlipX ? 1 : 0) | (s.FlipY ? 2 : 0) | ((int)s.DrawMode << 2) | ((int)s.MaskInteraction << 4));
                h.Add(s.Size);
                h.Add(s.Pivot);
                h.Add(s.UvOffset);
                break;
            case Image i:
                h.Add(i.Sprite);
                h.Add(i.Color);
                h.Add((i.PreserveAspect ? 1 : 0) | (i.Tiled ? 2 : 0) | ((int)i.Fill << 2));
                h.Add(i.FillAmount);
                h.Add(i.UvOffset);
                h.Add(i.CornerRadius);
                break;
            case Text t:
                AddText(ref h, t);
                h.Add(t.Color);
                h.Add(t.VisibleCharacters);
                break;
            case TextMesh t:
                AddText(ref h, t);
                h.Add(t.Color);
                h.Add(t.Size);
                h.Add(t.Pivot);
                h.Add(t.SortingOrder);
                break;
            case RectTransform r:
                h.Add(r.AnchorMin);
                h.Add(r.AnchorMax);
                h.Add(r.Pivot);
                h.Add(r.SizeDelta);
                h.Add(r.AnchoredPosition);
                break;
            case SpriteMask m:
                h.Add(m.Sprite);
                h.Add(m.Size);
                h.Add(m.Pivot);
                break;
            case Camera cam:
                h.Add(cam.OrthographicSize);
                h.Add(cam.Depth);
                h.Add(cam.CullingMask);
                h.Add(cam.ClearsScreen ? 1 : 0);
                h.Add(cam.BackgroundColor);
                break;
            case Canvas canvas:
                h.Add(canvas.SortOrder);
                break;
            case FadeOverlay fade:
                h.Add(fade.Color);
                h.Add(fade.Alpha);
                break;
            case ParticleBurst burst when burst.Particles.Count > 0:
                // Live particles move every frame.
                h.Add(rt.Clock.FrameCount);
                h.Add(burst.Particles.Count);
                break;
        }
    }

    private static void AddText(ref Hash h, ITextStyle t)
    {
        h.Add(t.Value);
        h.Add(t.FontSize);
        h.Add((int)t.Alignment | (t.Bold ? 1 << 8 : 0) | (t.WordWrap ? 1 << 9 : 0) | (t.BestFit ? 1 << 10 : 0));
        h.Add(t.LineSpacing);
    }

    /// <summary>FNV-1a over 32-bit words.</summary>
    private struct Hash(ulong value)
    {
        public ulong Value = value;

        public void Add(int v) => Value = (Value ^ (uint)v) * Prime;

        public void Add(long v)
        {
            Add((int)v);
            Add((int)(v >> 32));
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector2 v)
        {
            Add(v.X);
            Add(v.Y);
        }

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        public void Add(Rect r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        public void Add(string? s)
        {
            if (s is null)
            {
                Add(-1);
                return;
            }
            Add(s.Length);
            foreach (var ch in s)
            {
                Add(ch);
            }
        }
    }
}
