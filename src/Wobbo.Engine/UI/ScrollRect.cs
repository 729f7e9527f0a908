using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// A scroll view, sideways or (with <see cref="Vertical"/>) up and down: its <see cref="Content"/>, a child of
/// the <see cref="Viewport"/>, is dragged along its axis, glides on after a flick and springs back when pulled
/// past an edge. The content moves only while
/// dragged, gliding or springing back, or when <see cref="NormalizedPosition"/> is set. Touches reach it
/// through any widget inside it (or a see-through image on the viewport for the empty parts).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ILateUpdatable
{
    private bool dragging;
    private float pointerStart;
    private float contentStart;
    private float velocity;
    private float lastX;

    /// <summary>The moving rectangle; it must be a direct child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null means this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scroll up and down instead of sideways; position 0 then shows the content's top end.</summary>
    public bool Vertical { get; set; }

    /// <summary>Keep moving after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>About how long, in seconds, the content takes to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>How far the content is scrolled: 0 shows its left (top) end, 1 its right (bottom) end, beyond while pulled past an edge.</summary>
    public float NormalizedPosition
    {
        get
        {
            var (view, min, max) = Bounds();
            var range = max - min - view.Width;
            return range <= 1e-3f ? 0f : (view.X - min) / range;
        }
        set
        {
            var (view, min, max) = Bounds();
            var range = max - min - view.Width;
            velocity = 0f;
            if (range > 1e-3f)
            {
                MoveContentBy(view.X - Math.Clamp(value, 0f, 1f) * range - min);
            }
            lastX = ContentX;
            OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far, in screen pixels, a finger drags the view to bring it to <paramref name="normalizedPosition"/>; null where it cannot scroll.</summary>
    public Vector2? ScreenDragTo(float normalizedPosition)
    {
        var (view, min, max) = Bounds();
        var range = max - min - view.Width;
        if (range <= 1e-3f)
        {
            return null;
        }
        // The content follows the finger in the viewport's space: this far along its axis.
        var along = view.X - Math.Clamp(normalizedPosition, 0f, 1f) * range - min;
        var ui = Runtime.Ui;
        var unit = ui.ScreenToLocal(ViewportRect.GameObject, Vector2.One) - ui.ScreenToLocal(ViewportRect.GameObject, Vector2.Zero);
        return Vertical ? new Vector2(0f, along / -unit.Y) : new Vector2(along / unit.X, 0f);
    }

    /// <summary>The scroll moved; carries the new <see cref="NormalizedPosition"/>.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The content's speed along the axis (rightwards, or downwards when vertical), canvas units per second of the viewport's space.</summary>
    public float Velocity => velocity;

    public bool IsDragging => dragging;

    private RectTransform ViewportRect => Viewport ?? GameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"scroll view '{GameObject.Path}' has no viewport: give it a RectTransform or set Viewport.");

    private RectTransform ContentRect
    {
        get
        {
            var content = Content ?? throw new InvalidOperationException($"scroll view '{GameObject.Path}' has no Content.");
            if (content.GameObject.Parent != ViewportRect.GameObject)
            {
                throw new InvalidOperationException(
                    $"scroll view '{GameObject.Path}': Content '{content.GameObject.Path}' must be a child of its viewport '{ViewportRect.GameObject.Path}'.");
            }
            return content;
        }
    }

    // Positions along the axis run rightwards, or downwards when vertical (u = −y), so one set of
    // edge rules serves both: the start end is the left or the top.
    private float ContentX => Vertical ? -ContentRect.GameObject.LocalPosition.Y : ContentRect.GameObject.LocalPosition.X;

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = 0f;
        pointerStart = PointerX(e);
        contentStart = ContentX;
        lastX = contentStart;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging)
        {
            return;
        }
        var x = contentStart + PointerX(e) - pointerStart;
        MoveContentBy(x - ContentX);
        var over = Overshoot(out var viewWidth);
        if (over != 0f)
        {
            // Pulled past an edge: the content follows the finger less and less.
            MoveContentBy(-over + Rubber(over, viewWidth));
        }
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void LateUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f || Content is null)
        {
            return;
        }
        var x = ContentX;
        if (dragging)
        {
            velocity += ((x - lastX) / dt - velocity) * MathF.Min(1f, dt * 10f);
            lastX = x;
            return;
        }
        var over = Overshoot(out _);
        var nx = x;
        if (over != 0f)
        {
            var target = x - over;
            nx = SpringTo(x, target, ref velocity, MathF.Max(Elasticity, 1e-3f), dt);
            if (MathF.Abs(nx - target) < 0.01f)
            {
                nx = target;
                velocity = 0f;
            }
        }
        else if (Inertia && MathF.Abs(velocity) >= 1f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            nx = x + velocity * dt;
        }
        else
        {
            velocity = 0f;
        }
        lastX = nx;
        if (nx != x)
        {
            MoveContentBy(nx - x);
            OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// The scroll position (<see cref="NormalizedPosition"/>) at which all of <paramref name="item"/> (a widget
    /// inside the content) shows in the viewport, reached the least way from here and as far as the content's
    /// ends allow; null where it shows already, or the view cannot bring it any nearer. The view stays where it is.
    /// </summary>
    public float? PositionShowing(GameObject item)
    {
        var rt = item.GetComponent<RectTransform>();
        var content = ContentRect.GameObject;
        var inside = item.Parent;
        while (inside is not null && inside != content)
        {
            inside = inside.Parent;
        }
        var (view, min, max) = Bounds();
        var range = max - min - view.Width;
        if (rt is null || inside is null || range <= 1e-3f)
        {
            return null;
        }
        var c = rt.GetCanvasCorners();
        var v = ViewportRect.GetCanvasCorners();
        // Along the axis, in the direction the content's position grows in (right, or down).
        var (a, b) = Vertical ? (-MathF.Max(c.TopLeft.Y, c.BottomLeft.Y), -MathF.Min(c.TopLeft.Y, c.BottomLeft.Y)) : (MathF.Min(c.BottomLeft.X, c.TopRight.X), MathF.Max(c.BottomLeft.X, c.TopRight.X));
        var (va, vb) = Vertical ? (-MathF.Max(v.TopLeft.Y, v.BottomLeft.Y), -MathF.Min(v.TopLeft.Y, v.BottomLeft.Y)) : (MathF.Min(v.BottomLeft.X, v.TopRight.X), MathF.Max(v.BottomLeft.X, v.TopRight.X));
        var shift = a < va ? va - a : b > vb ? vb - b : 0f;
        // The content moving on along the axis shows less of its start: the position falls as it does.
        var from = NormalizedPosition;
        var to = Math.Clamp(from - shift / range, 0f, 1f);
        return MathF.Abs(to - from) * range < 1e-3f ? null : to;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
    }

    private float PointerX(PointerEventData e)
    {
        var local = Runtime.Ui.ScreenToLocal(ViewportRect.GameObject, e.ScreenPosition);
        return Vertical ? -local.Y : local.X;
    }

    private void MoveContentBy(float dx)
    {
        var go = ContentRect.GameObject;
        var p = go.LocalPosition;
        go.LocalPosition = Vertical ? p with { Y = p.Y - dx } : p with { X = p.X + dx };
    }

    /// <summary>The viewport's span and the content's start and end edges along the axis, in the viewport's space.</summary>
    private (Rect view, float min, float max) Bounds()
    {
        var content = ContentRect;
        content.EnsureLayout();
        var go = content.GameObject;
        var r = content.Rect;
        var v = ViewportRect.Rect;
        if (Vertical)
        {
            var sy = go.LocalScale.Y;
            var top = -(go.LocalPosition.Y + (r.Y + r.Height) * sy);
            var bottom = -(go.LocalPosition.Y + r.Y * sy);
            return (new Rect(-(v.Y + v.Height), v.X, v.Height, v.Width), MathF.Min(top, bottom), MathF.Max(top, bottom));
        }
        var sx = go.LocalScale.X;
        var a = go.LocalPosition.X + r.X * sx;
        var b = go.LocalPosition.X + (r.X + r.Width) * sx;
        return (v, MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>How far the content must move back to sit inside the edges (0 when it does).</summary>
    private float Overshoot(out float viewWidth)
    {
        var (view, min, max) = Bounds();
        viewWidth = view.Width;
        if (max - min <= view.Width || min > view.X)
        {
            // A content shorter than the window rests at its start (left or top) edge.
            return min - view.X;
        }
        return max < view.X + view.Width ? max - (view.X + view.Width) : 0f;
    }

    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    /// <summary>A critically damped spring step towards <paramref name="target"/>.</summary>
    private static float SpringTo(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var next = target + (change + temp) * decay;
        // Never swing past the target.
        if (change > 0f == next < target)
        {
            speed = 0f;
            return target;
        }
        return next;
    }
}
