using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The canvases' layout and the one finger's routing. Every canvas spans the whole screen and scales with
/// its height: <see cref="PixelsPerUnit"/> = screen height / 1920, so a canvas is 1920 units high and
/// screen width / <see cref="PixelsPerUnit"/> wide, with its origin at the screen centre and y up.
/// Touches go to the topmost widget that catches them (canvases in falling sort order; within a canvas,
/// later siblings and deeper children first); when no widget catches one, it goes to the world under the
/// main camera. Each event kind is handed to the first enabled handler on the hit object or its ancestors.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> byOrder = [];
    private readonly PointerEventData eventData = new();
    private GameObject? pressTarget;
    private bool pressing;
    private bool dragging;
    private GameObject? beginDragTarget;
    private GameObject? dragTarget;
    private GameObject? endDragTarget;

    internal UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        WorldPicker = p => Runtime.Physics.PickObject(p);
    }

    internal Runtime Runtime { get; }

    /// <summary>How far, in screen pixels, the finger must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Text widths for wrapping and fitting; the host puts in one that knows its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Finds the scene object under a world point for touches no widget caught (physics by default).</summary>
    public Func<Vector2, GameObject?> WorldPicker { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelsPerUnit => Runtime.Screen.Height / Units.ReferenceHeight;

    /// <summary>The size of every canvas, in canvas units.</summary>
    public Vector2 CanvasSize => new(Runtime.Screen.Width / PixelsPerUnit, Units.ReferenceHeight);

    /// <summary>The object the finger went down on, while it is down.</summary>
    public GameObject? PressTarget => pressing ? pressTarget : null;

    /// <summary>The canvases being shown, in drawing order (rising sort order; among equals, the earlier shown first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return byOrder;
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = Runtime.Screen;
        var k = PixelsPerUnit;
        return new Vector2(s.Width * 0.5f + canvasPoint.X * k, s.Height * 0.5f - canvasPoint.Y * k);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = Runtime.Screen;
        var k = PixelsPerUnit;
        return new Vector2((screenPoint.X - s.Width * 0.5f) / k, (s.Height * 0.5f - screenPoint.Y) / k);
    }

    /// <summary>A screen point in the own space of an object under a canvas.</summary>
    public Vector2 ScreenToLocal(GameObject space, Vector2 screenPoint)
    {
        var canvas = CanvasOf(space);
        RectTransform.EnsureChainLayout(space);
        var world = Vector2.Transform(ScreenToCanvas(screenPoint), canvas.GameObject.LocalToWorld);
        return space.InverseTransformPoint(world);
    }

    /// <summary>Moves a widget so that its pivot lies under a screen point (its depth stays).</summary>
    public void SetScreenPosition(GameObject widget, Vector2 screenPoint)
    {
        var parent = widget.Parent ?? throw new InvalidOperationException($"'{widget.Path}' is not under a canvas.");
        // Lay it out first, so a pending first layout cannot move it away again.
        widget.GetComponent<RectTransform>()?.EnsureLayout();
        var p = ScreenToLocal(parent, screenPoint);
        widget.LocalPosition = new Vector3(p.X, p.Y, widget.LocalPosition.Z);
    }

    /// <summary>Where a widget's pivot lies on the screen.</summary>
    public Vector2 GetScreenPosition(GameObject widget)
    {
        CanvasOf(widget);
        RectTransform.EnsureChainLayout(widget);
        return CanvasToScreen(Vector2.Transform(Vector2.Zero, RectTransform.ToCanvas(widget)));
    }

    /// <summary>
    /// The screen point at the centre of an object: of a widget's rectangle as drawn, or, for a scene object
    /// outside any canvas, of its position seen through the main camera.
    /// </summary>
    public Vector2 ScreenCenter(GameObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null && obj.GetComponentInParent<Canvas>() is not null)
        {
            return CanvasToScreen(rt.GetCanvasCorners().Center);
        }
        var cam = Runtime.MainCamera
            ?? throw new InvalidOperationException($"'{obj.Path}' is neither a widget under a canvas nor seen by a camera.");
        // A scene object is touched where its collider is, which need not be its origin.
        var collider = obj.GetComponent<Collider2D>();
        return cam.WorldToScreen(collider is null ? obj.Position.XY() : obj.TransformPoint(collider.Offset));
    }

    /// <summary>The topmost shown widget that catches touches at a screen point; null when the touch would pass to the world.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        var canvasPoint = ScreenToCanvas(screenPoint);
        for (var i = byOrder.Count - 1; i >= 0; i--)
        {
            var root = byOrder[i].GameObject;
            var hit = HitTest(root, root, Vector2.Transform(canvasPoint, root.LocalToWorld));
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>What a touch at a screen point reaches: the topmost widget, else the scene object under it.</summary>
    public GameObject? Pick(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        if (hit is not null)
        {
            return hit;
        }
        var cam = Runtime.MainCamera;
        return cam is null ? null : WorldPicker(cam.ScreenToWorld(screenPoint));
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void ProcessInput(InputState input)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].GameObject;
            LayOut(root, RectTransform.RectOf(root.Parent));
        }
        eventData.Kind = input.Kind;
        if (input.PressedThisFrame)
        {
            Press(input.Position);
        }
        else if (pressing && input.IsDown)
        {
            Move(input.Position, input.Delta);
        }
        else if (pressing && input.ReleasedThisFrame)
        {
            Release(input.Position, input.Delta);
        }
    }

    private void Press(Vector2 position)
    {
        pressTarget = Pick(position);
        pressing = true;
        dragging = false;
        eventData.ScreenPosition = position;
        eventData.PressScreenPosition = position;
        eventData.Delta = Vector2.Zero;
        eventData.PressTarget = pressTarget;
        eventData.Hovered = pressTarget;
        eventData.Dragging = false;
        Send<IPointerDownHandler>(HandlerObject<IPointerDownHandler>(Live(pressTarget)), eventData, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        eventData.ScreenPosition = position;
        eventData.Delta = delta;
        if (delta != Vector2.Zero)
        {
            eventData.Hovered = Pick(position);
        }
        if (!dragging && Vector2.Distance(position, eventData.PressScreenPosition) > DragThreshold)
        {
            TryBeginDrag();
        }
        if (dragging && delta != Vector2.Zero)
        {
            Send<IDragHandler>(Live(dragTarget), eventData, static (h, e) => h.OnDrag(e));
        }
    }

    /// <summary>A drag begins only when the pressed object or an ancestor takes drags; otherwise the press stays a press.</summary>
    private void TryBeginDrag()
    {
        var target = Live(pressTarget);
        beginDragTarget = HandlerObject<IBeginDragHandler>(target);
        dragTarget = HandlerObject<IDragHandler>(target);
        endDragTarget = HandlerObject<IEndDragHandler>(target);
        if (beginDragTarget is null && dragTarget is null && endDragTarget is null)
        {
            return;
        }
        dragging = true;
        eventData.Dragging = true;
        Send<IBeginDragHandler>(beginDragTarget, eventData, static (h, e) => h.OnBeginDrag(e));
    }

    private void Release(Vector2 position, Vector2 delta)
    {
        eventData.ScreenPosition = position;
        eventData.Delta = delta;
        if (dragging && delta != Vector2.Zero)
        {
            Send<IDragHandler>(Live(dragTarget), eventData, static (h, e) => h.OnDrag(e));
        }
        var hovered = Pick(position);
        eventData.Hovered = hovered;
        var target = Live(pressTarget);
        Send<IPointerUpHandler>(HandlerObject<IPointerUpHandler>(target), eventData, static (h, e) => h.OnPointerUp(e));
        if (!dragging)
        {
            var click = HandlerObject<IPointerClickHandler>(target);
            if (click is not null && HandlerObject<IPointerClickHandler>(Live(hovered)) == click)
            {
                Send<IPointerClickHandler>(click, eventData, static (h, e) => h.OnPointerClick(e));
            }
        }
        else
        {
            Send<IEndDragHandler>(Live(endDragTarget), eventData, static (h, e) => h.OnEndDrag(e));
        }
        pressing = false;
        dragging = false;
        pressTarget = null;
        beginDragTarget = null;
        dragTarget = null;
        endDragTarget = null;
        eventData.PressTarget = null;
        eventData.Hovered = null;
        eventData.Dragging = false;
    }

    private static GameObject? Live(GameObject? o) => o is { IsDestroyed: false } ? o : null;

    /// <summary>The first object, from <paramref name="start"/> up its ancestors, with a live handler of this kind.</summary>
    private static GameObject? HandlerObject<T>(GameObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }
        return null;
    }

    /// <summary>Hands the event to every live handler of this kind on the object (a button and a component's own handler both hear a tap).</summary>
    private static void Send<T>(GameObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target is null)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, e);
            }
        }
    }

    /// <summary>Depth first, last child first: what draws last is tested first.</summary>
    private static GameObject? HitTest(GameObject node, GameObject root, Vector2 world)
    {
        if (!node.ActiveInHierarchy || node != root && node.GetComponent<Canvas>() is not null)
        {
            return null;
        }
        if (node.GetComponent<RectMask>() is { Enabled: true } && node.GetComponent<RectTransform>() is not null && !Contains(node, world))
        {
            return null;
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], root, world);
            if (hit is not null)
            {
                return hit;
            }
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true })
            {
                return Contains(node, world) ? node : null;
            }
        }
        return null;
    }

    private static bool Contains(GameObject node, Vector2 world)
    {
        var rt = node.GetComponent<RectTransform>();
        if (rt is null)
        {
            return false;
        }
        rt.EnsureLayout();
        return Matrix3x2.Invert(node.LocalToWorld, out var inv) && rt.Rect.Contains(Vector2.Transform(world, inv));
    }

    /// <summary>
    /// Lays out the shown part of a canvas, handing each node's rectangle down instead of recomputing the
    /// chain above every widget; hidden subtrees are skipped (a widget lays itself out when shown again).
    /// </summary>
    private static void LayOut(GameObject node, Rect parentRect)
    {
        node.GetComponent<RectTransform>()?.EnsureLayout(parentRect);
        var own = RectTransform.RectOf(node, parentRect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                LayOut(children[i], own);
            }
        }
    }

    private static Canvas CanvasOf(GameObject o) =>
        o.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{o.Path}' is not under a canvas.");

    /// <summary>Stable insertion sort into a kept list: no allocation per frame, equal orders keep their showing order.</summary>
    private void SortCanvases()
    {
        byOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var at = byOrder.Count;
            while (at > 0 && byOrder[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }
            byOrder.Insert(at, c);
        }
    }
}
