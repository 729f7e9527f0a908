using System.Numerics;

namespace Wobbo.Engine;

/// <summary>The keys that work the keyboard focus (the host maps its keyboard onto them).</summary>
public enum FocusKey
{
    /// <summary>Tab: the next thing in reading order.</summary>
    Next,

    /// <summary>Shift+Tab.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Taps the focused thing, picks up the item of a slot or a thing that slides, or drops or puts down what is held.</summary>
    Enter,

    /// <summary>Puts a carried item back or a held thing down; otherwise the game's back key.</summary>
    Back,

    /// <summary>A pad's Start: taps the game's menu button where it offers one (<see cref="IFocusSource.MenuButton"/>).</summary>
    Menu,
}

/// <summary>What Enter does with a thing the focus rests on.</summary>
public enum FocusUse
{
    /// <summary>Taps it.</summary>
    Tap,

    /// <summary>Picks it up and moves the focus over the places it can be dropped (an item-box slot).</summary>
    Carry,

    /// <summary>Takes hold of it where it is: the arrows then slide it, step by step, until Enter puts it down.</summary>
    Hold,
}

/// <summary>
/// One thing the focus ring can rest on: the screen rectangle the ring goes round and the screen point the
/// finger touches (for a drop target, where the finger is let go so the dragged picture lands on it).
/// </summary>
/// <param name="Use">What Enter does with it.</param>
public readonly record struct FocusTarget(GameObject Object, Rect ScreenRect, Vector2 TouchPoint, FocusUse Use = FocusUse.Tap)
{
    /// <summary>A widget's drawn rectangle, or a scene object's collider seen through the main camera; touched at its middle.</summary>
    public static FocusTarget Of(Runtime runtime, GameObject obj, FocusUse use = FocusUse.Tap)
    {
        var point = runtime.Ui.ScreenCenter(obj);
        return new FocusTarget(obj, ScreenBounds(runtime, obj, point), point, use);
    }

    private static Rect ScreenBounds(Runtime rt, GameObject obj, Vector2 point)
    {
        if (obj.GetComponent<RectTransform>() is { } rt2 && obj.GetComponentInParent<Canvas>() is not null)
        {
            var c = rt2.GetCanvasCorners();
            return Rect.Enclosing([rt.Ui.CanvasToScreen(c.BottomLeft), rt.Ui.CanvasToScreen(c.TopLeft), rt.Ui.CanvasToScreen(c.TopRight), rt.Ui.CanvasToScreen(c.BottomRight)]);
        }
        var cam = rt.MainCamera;
        Span<Vector2> world = stackalloc Vector2[4];
        switch (obj.GetComponent<Collider2D>())
        {
            case BoxCollider2D box when cam is not null:
                var h = box.Size * 0.5f;
                world[0] = obj.TransformPoint(box.Offset + new Vector2(-h.X, -h.Y));
                world[1] = obj.TransformPoint(box.Offset + new Vector2(-h.X, h.Y));
                world[2] = obj.TransformPoint(box.Offset + new Vector2(h.X, h.Y));
                world[3] = obj.TransformPoint(box.Offset + new Vector2(h.X, -h.Y));
                break;
            case CircleCollider2D circle when cam is not null:
                world[0] = obj.TransformPoint(circle.Offset + new Vector2(-circle.Radius, 0f));
                world[1] = obj.TransformPoint(circle.Offset + new Vector2(circle.Radius, 0f));
                world[2] = obj.TransformPoint(circle.Offset + new Vector2(0f, -circle.Radius));
                world[3] = obj.TransformPoint(circle.Offset + new Vector2(0f, circle.Radius));
                break;
            case PolygonCollider2D poly when cam is not null && poly.Points.Length > 0:
                var pts = new Vector2[poly.Points.Length];
                for (var i = 0; i < pts.Length; i++)
                {
                    pts[i] = cam.WorldToScreen(obj.TransformPoint(poly.Offset + poly.Points[i]));
                }
                return Rect.Enclosing(pts);
            default:
                // Nothing tells its size: a finger-sized ring round the point.
                var r = 60f * rt.Ui.PixelsPerUnit;
                return new Rect(point.X - r, point.Y - r, 2 * r, 2 * r);
        }
        for (var i = 0; i < 4; i++)
        {
            world[i] = cam.WorldToScreen(world[i]);
        }
        return Rect.Enclosing(world);
    }
}

/// <summary>What may take the focus: the game says what is switched on; the focus itself drops what is hidden or covered.</summary>
public interface IFocusSource
{
    /// <summary>Everything switched on for the player to touch now, in any order.</summary>
    void CollectTargets(Runtime runtime, List<FocusTarget> into);

    /// <summary>Where what is picked up at <paramref name="source"/> can be dropped and is shown, in any order.</summary>
    void CollectDropTargets(Runtime runtime, GameObject source, List<FocusTarget> into);

    /// <summary>
    /// The focus is at the shown end of a scroll view's row: the next thing that way (<paramref name="direction"/>
    /// +1 or −1), with the view and the scroll position (<see cref="ScrollRect.NormalizedPosition"/>) that bring it
    /// into sight, for the finger to drag the view there; null where the view goes no further. The view stays as it is.
    /// </summary>
    (GameObject Next, ScrollRect View, float To)? ScrollOn(Runtime runtime, GameObject focused, int direction);

    /// <summary>
    /// The focus has moved onto <paramref name="focused"/>, part of which a scroll view hides: the view and the
    /// scroll position (<see cref="ScrollRect.NormalizedPosition"/>) that show it whole, for the finger to drag
    /// the view there; null where it is wholly in sight.
    /// </summary>
    (ScrollRect View, float To)? Reveal(Runtime runtime, GameObject focused);

    /// <summary>The button a pad's Start taps now, or null where Start does nothing.</summary>
    GameObject? MenuButton(Runtime runtime);

    /// <summary>Where the ring starts on what is shown now, when it is not on anything shown (null: the first in reading order, or the nearest).</summary>
    GameObject? Preferred(Runtime runtime, IReadOnlyList<FocusTarget> targets);

    /// <summary>
    /// Where the finger drags the held thing to, from its touch point, to move it one step that way
    /// (<paramref name="direction"/> a unit step on screen, y down); null where it cannot go that way now.
    /// </summary>
    Vector2? HeldStep(Runtime runtime, FocusTarget held, Vector2 direction);
}

/// <summary>The engine's own offer: every interactable <see cref="Button"/> on a shown canvas.</summary>
public class ButtonFocusSource : IFocusSource
{
    public virtual void CollectTargets(Runtime runtime, List<FocusTarget> into)
    {
        foreach (var scene in runtime.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                Walk(runtime, root, into);
            }
        }
    }

    public virtual void CollectDropTargets(Runtime runtime, GameObject source, List<FocusTarget> into)
    {
    }

    /// <summary>The next thing the view the focused thing lies in offers that way, in the view's order, and where the view shows it.</summary>
    public virtual (GameObject Next, ScrollRect View, float To)? ScrollOn(Runtime runtime, GameObject focused, int direction)
    {
        if (FocusOrder.ScrollOf(focused) is not { Content: { } content } view)
        {
            return null;
        }
        var row = new List<FocusTarget>();
        Walk(runtime, content.GameObject, row);
        var at = row.FindIndex(t => t.Object == focused);
        var next = at + direction;
        return at >= 0 && next >= 0 && next < row.Count && view.PositionShowing(row[next].Object) is { } to ? (row[next].Object, view, to) : null;
    }

    /// <summary>The base reveals nothing: the things of a plain scroll view come into sight as the focus scrolls on (<see cref="ScrollOn"/>).</summary>
    public virtual (ScrollRect View, float To)? Reveal(Runtime runtime, GameObject focused) => null;

    /// <summary>The base has no menu for Start to open.</summary>
    public virtual GameObject? MenuButton(Runtime runtime) => null;

    /// <summary>The base has no favourite: the ring starts where reading order or nearness puts it.</summary>
    public virtual GameObject? Preferred(Runtime runtime, IReadOnlyList<FocusTarget> targets) => null;

    /// <summary>Buttons do not slide: the base offers nothing to hold.</summary>
    public virtual Vector2? HeldStep(Runtime runtime, FocusTarget held, Vector2 direction) => null;

    /// <summary>Whether a shown object offers itself; the base offers interactable buttons under a canvas to tap.</summary>
    protected virtual bool Offers(Runtime runtime, GameObject obj, out FocusUse use)
    {
        use = FocusUse.Tap;
        return obj.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } && obj.GetComponentInParent<Canvas>() is not null;
    }

    private void Walk(Runtime runtime, GameObject obj, List<FocusTarget> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (Offers(runtime, obj, out var use))
        {
            into.Add(FocusTarget.Of(runtime, obj, use));
        }
        foreach (var child in obj.Children)
        {
            Walk(runtime, child, into);
        }
    }
}

/// <summary>
/// Play without a mouse: a focus moves over everything the player can touch, in reading order, and the keys
/// work it through the finger's own path. Enter is a press and a release at the focused point, a held Space a
/// held press, a pick-up a drag begun on the carried thing and held there, a drop that drag taken on to the
/// target's point, an arrow on a held thing a drag of it one step that way, and a scroll row's next thing out of
/// sight a drag of the row, so recording, replays and every handler see nothing but the finger. Keys wait while a
/// touch is being played.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Frames a keyboard drag takes from the pick-up point to the drop point.</summary>
    public const int DragSteps = 12;

    /// <summary>How far one arrow drags a carried item, in canvas units, and over how many frames.</summary>
    public const float CarryStep = 60f;
    public const int CarryStepFrames = 4;

    /// <summary>Seconds a scroll view is given to bring the next thing into sight before the focus goes on to it.</summary>
    public const float ScrollSettleSeconds = 0.25f;

    private const int MaxQueuedKeys = 8;

    private readonly PadKeys padKeys = new();
    private readonly List<(FocusKey Key, bool Repeat)> padPressed = [];
    private PadState pad = PadState.None;

    private readonly Runtime runtime;
    private readonly List<FocusTarget> targets = [];
    private readonly List<FocusTarget> carriers = [];
    private readonly Queue<FocusKey> keys = new();
    private readonly Queue<(Vector2 Point, bool Down)> touch = new();
    private readonly List<Vector2> heldWays = [];
    private bool holdWanted;
    // Space went down since the last frame: it counts even if it came up again before the frame saw it.
    private bool holdTapped;
    private Vector2? holdPoint;
    // Where the finger carrying an item rests, held down, once the arrows have begun to drag the item about.
    private Vector2? carryFinger;
    // The lift has been played and the ring waits for the drop places it brings out.
    private bool lifting;
    private Vector2? lastRingCenter;
    // What the focus went over at the last look, to tell a new page from one thing gone off the page.
    private readonly HashSet<GameObject> lastOffered = [];
    // What the ring rested on when the page before this one went: a panel closed brings the ring back to it.
    private GameObject? pageBefore;
    private GameObject? scrolledTo;
    private double scrollSettlesAt;

    internal KeyboardFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>What offers itself to the focus; interactable buttons unless the game sets its own.</summary>
    public IFocusSource Source { get; set; } = new ButtonFocusSource();

    /// <summary>The keys have been used since the last mouse press: the ring is shown.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The focused thing, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>
    /// Where something was picked up by Enter, while the focus goes over its drop targets; the arrows drag it
    /// about freely instead, the finger held down between them, for a stage that follows where it is carried.
    /// </summary>
    public GameObject? Carried { get; private set; }

    /// <summary>What Enter took hold of (the focused thing, which the arrows now slide), or null.</summary>
    public GameObject? Held { get; private set; }

    /// <summary>
    /// While holding: the screen directions (y down) the held thing can step now, for the host to mark. Kept as
    /// they were while a step is played, so the marks do not blink while the thing moves.
    /// </summary>
    public IReadOnlyList<Vector2> HeldWays
    {
        get
        {
            if (!IsTouching)
            {
                heldWays.Clear();
                if (Find(Held) is { } held)
                {
                    foreach (var way in Ways)
                    {
                        if (Source.HeldStep(runtime, held, way) is not null)
                        {
                            heldWays.Add(way);
                        }
                    }
                }
            }
            return heldWays;
        }
    }

    /// <summary>What the focus goes over now, in reading order (drop targets while carrying).</summary>
    public IReadOnlyList<FocusTarget> Targets => targets;

    /// <summary>The focused thing's rectangle on screen, for the host to draw the ring round; null when none is shown.</summary>
    public Rect? Ring => IsActive && Find(Focused) is { } t ? t.ScreenRect : null;

    /// <summary>While carrying: the rectangle of the slot the item was picked up from, for the host to mark.</summary>
    public Rect? CarriedRing => IsActive && Carried is not null && carriers.FindIndex(c => c.Object == Carried) is var i and >= 0 ? carriers[i].ScreenRect : null;

    /// <summary>A touch is being played or a scroll view is bringing the next thing into sight (keys wait for it).</summary>
    public bool IsTouching => touch.Count > 0 || holdPoint is not null || scrolledTo is not null || lifting;

    public void Press(FocusKey key)
    {
        if (keys.Count < MaxQueuedKeys)
        {
            keys.Enqueue(key);
        }
    }

    /// <summary>
    /// The game controller as polled for the coming frame (the host's, or a test's): its d-pad, stick and
    /// buttons reach the focus as the keys do (<see cref="PadKeys"/>).
    /// </summary>
    public void SetPad(PadState state) => pad = state;

    /// <summary>
    /// A held key's repeat counts only for an arrow that carries an item about (each repeat a step of the drag);
    /// other keys count once however long they are held.
    /// </summary>
    public void PressRepeat(FocusKey key)
    {
        if (Carried is not null && !IsTouching && key is FocusKey.Up or FocusKey.Down or FocusKey.Left or FocusKey.Right)
        {
            Press(key);
        }
    }

    /// <summary>
    /// The hold key (Space) is down or up: down presses the focused thing until it comes up. With the ring
    /// hidden it only shows the ring, as the first key does, so nothing unseen is pressed.
    /// </summary>
    public void SetHold(bool down)
    {
        holdWanted = down && IsActive;
        holdTapped |= holdWanted;
        if (down && !IsActive)
        {
            Press(FocusKey.Next);
        }
    }

    /// <summary>The real finger was used: the ring goes until the next key.</summary>
    public void PointerUsed()
    {
        if (IsTouching)
        {
            return;
        }
        IsActive = false;
        Carried = null;
        carryFinger = null;
        lifting = false;
        Held = null;
        heldWays.Clear();
        keys.Clear();
    }

    /// <summary>Runs before the frame reads its input, so the touches it plays are the frame's own input.</summary>
    internal void BeforeInput()
    {
        padPressed.Clear();
        padKeys.Read(pad, runtime.Clock.Now, padPressed);
        foreach (var (key, repeat) in padPressed)
        {
            if (repeat)
            {
                PressRepeat(key);
            }
            else
            {
                Press(key);
            }
        }
        if (!IsActive && keys.Count == 0 && !holdWanted && !holdTapped && !IsTouching)
        {
            return;
        }
        Refresh();
        if (scrolledTo is { } revealed)
        {
            if (touch.Count > 0)
            {
                // The finger is still dragging the view; it settles from the moment it lets go.
                scrollSettlesAt = runtime.Clock.Now + ScrollSettleSeconds;
                PlayTouch();
                return;
            }
            if (runtime.Clock.Now < scrollSettlesAt)
            {
                return;
            }
            scrolledTo = null;
            if (IndexOf(revealed) >= 0)
            {
                MoveTo(revealed);
            }
            else
            {
                Focus(IndexOf(Focused) >= 0 ? Focused : Nearest(lastRingCenter));
            }
        }
        if (PlayTouch())
        {
            return;
        }
        if (lifting)
        {
            lifting = false;
            if (Carried is not null)
            {
                Focus(targets.Count > 0 ? targets[0].Object : null);
            }
        }
        var hold = holdWanted || holdTapped;
        holdTapped = false;
        if (hold && (Carried is not null || Held is not null || Find(Focused) is { Use: FocusUse.Hold }))
        {
            // Space drops, takes hold and puts down as Enter does.
            holdWanted = false;
            keys.Enqueue(FocusKey.Enter);
        }
        else if (hold && Find(Focused) is { } pressed)
        {
            // A Space that came up before this frame is still one frame down: a tap.
            IsActive = true;
            holdPoint = pressed.TouchPoint;
            runtime.Input.SetPointer(pressed.TouchPoint, true);
            return;
        }
        while (keys.Count > 0 && !IsTouching)
        {
            Handle(keys.Dequeue());
        }
        if (!PlayTouch() && carryFinger is { } finger)
        {
            // Between arrows the finger stays down where it was left, so the drag goes on.
            runtime.Input.SetPointer(finger, true);
        }
    }

    /// <summary>Plays the next step of a touch in progress; false when there is none.</summary>
    private bool PlayTouch()
    {
        if (holdPoint is { } p)
        {
            runtime.Input.SetPointer(p, holdWanted);
            if (!holdWanted)
            {
                holdPoint = null;
            }
            return true;
        }
        if (touch.Count == 0)
        {
            return false;
        }
        var (point, down) = touch.Dequeue();
        runtime.Input.SetPointer(point, down);
        return true;
    }

    private void Handle(FocusKey key)
    {
        if (!IsActive && key is not (FocusKey.Back or FocusKey.Menu))
        {
            // The first key only shows the ring where the focus starts; the back key and the menu never show it.
            IsActive = true;
            Focus(Focused is not null && Find(Focused) is not null ? Focused : PreferredOrFirst());
            return;
        }
        switch (key)
        {
            case FocusKey.Next or FocusKey.Previous:
                // Tab puts a held thing down where it stands and goes on.
                PutDown();
                Step(key == FocusKey.Next ? 1 : -1);
                break;
            case FocusKey.Up or FocusKey.Down or FocusKey.Left or FocusKey.Right:
                var way = key switch
                {
                    FocusKey.Up => new Vector2(0, -1),
                    FocusKey.Down => new Vector2(0, 1),
                    FocusKey.Left => new Vector2(-1, 0),
                    _ => new Vector2(1, 0),
                };
                if (Held is not null)
                {
                    StepHeld(way);
                }
                else if (Carried is not null)
                {
                    DragCarried(way);
                }
                else
                {
                    Toward(way);
                }
                break;
            case FocusKey.Enter when Held is not null:
                PutDown();
                break;
            case FocusKey.Enter:
                Activate();
                break;
            case FocusKey.Back when Held is not null:
                // Only lets go: the steps made stay made, as a finger's drag does.
                PutDown();
                break;
            case FocusKey.Back when Carried is not null:
                if (carryFinger is { } finger && Find(Carried, carriers) is { } slot)
                {
                    // Dragged about: the finger takes it back to its slot and lets go there, where nothing takes a drop.
                    Drag(finger, slot.TouchPoint);
                }
                carryFinger = null;
                var source = Carried;
                Carried = null;
                Refresh();
                Focus(source);
                break;
            case FocusKey.Back:
                runtime.Input.PressBack();
                break;
            case FocusKey.Menu when Held is null && Carried is null && Source.MenuButton(runtime) is { } menu && Find(menu) is { } button:
                // Through the finger, as every key: a tap on the menu button.
                touch.Enqueue((button.TouchPoint, true));
                touch.Enqueue((button.TouchPoint, false));
                break;
        }
    }

    private void Activate()
    {
        if (Carried is not null && carryFinger is { } finger && Find(Focused) is null)
        {
            // Dragged about with the arrows: let go where it is.
            touch.Enqueue((finger, false));
            carryFinger = null;
            Focused = Carried;
            Carried = null;
            return;
        }
        if (Find(Focused) is not { } target)
        {
            Focus(First());
            return;
        }
        if (Carried is not null)
        {
            if (carryFinger is { } at)
            {
                Drag(at, target.TouchPoint);
            }
            else if (Find(Carried, carriers) is { } from)
            {
                Drag(from.TouchPoint, target.TouchPoint);
            }
            carryFinger = null;
            var source = Carried;
            Carried = null;
            Focused = source;
            return;
        }
        if (target.Use == FocusUse.Hold)
        {
            Held = target.Object;
            Refresh();
            return;
        }
        if (target.Use == FocusUse.Carry)
        {
            Carried = target.Object;
            Lift(target.TouchPoint);
            return;
        }
        touch.Enqueue((target.TouchPoint, true));
        touch.Enqueue((target.TouchPoint, false));
    }

    /// <summary>
    /// Picks the item up as a finger does: pressed, moved past the drag threshold and back, and held down there, so
    /// the stage shows where it can go as it does the moment a finger's drag begins. The ring then goes to the first
    /// place shown (none shown: only the arrows can take it anywhere).
    /// </summary>
    private void Lift(Vector2 at)
    {
        touch.Enqueue((at, true));
        touch.Enqueue((at - new Vector2(0f, runtime.Ui.DragThreshold + 1f), true));
        touch.Enqueue((at, true));
        carryFinger = at;
        Focused = null;
        lifting = true;
    }

    /// <summary>
    /// Drags the carried item one step that way and keeps the finger down there; the ring leaves the drop
    /// targets, as the dragged item shows where it is (Tab brings the ring back to them).
    /// </summary>
    private void DragCarried(Vector2 way)
    {
        if (Find(Carried, carriers) is not { } slot)
        {
            return;
        }
        var from = carryFinger ?? slot.TouchPoint;
        if (carryFinger is null)
        {
            touch.Enqueue((from, true));
        }
        var to = Vector2.Clamp(from + way * CarryStep * runtime.Ui.PixelsPerUnit, Vector2.Zero, new Vector2(runtime.Screen.Width, runtime.Screen.Height));
        for (var i = 1; i <= CarryStepFrames; i++)
        {
            touch.Enqueue((Vector2.Lerp(from, to, (float)i / CarryStepFrames), true));
        }
        carryFinger = to;
        Focused = null;
    }

    private void PutDown()
    {
        Held = null;
        heldWays.Clear();
    }

    /// <summary>Drags the held thing one step that way, where it can go; its own drag rules do the rest.</summary>
    private void StepHeld(Vector2 way)
    {
        if (Find(Held) is { } held && Source.HeldStep(runtime, held, way) is { } to)
        {
            Drag(held.TouchPoint, to);
        }
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        touch.Enqueue((from, true));
        for (var i = 1; i <= DragSteps; i++)
        {
            touch.Enqueue((Vector2.Lerp(from, to, (float)i / DragSteps), true));
        }
        touch.Enqueue((to, false));
    }

    private void Step(int by)
    {
        if (targets.Count == 0 || ScrollOn(by))
        {
            return;
        }
        var at = IndexOf(Focused);
        var landing = targets[at < 0 ? (by > 0 ? 0 : targets.Count - 1) : (at + by + targets.Count) % targets.Count].Object;
        var wrapped = at >= 0 && (at + by >= targets.Count || at + by < 0);
        if (wrapped && Carried is null && ScrollBackToEnd(landing, -by))
        {
            return;
        }
        MoveTo(landing);
    }

    /// <summary>
    /// Round from one end of the order to the other, landing in a scroll view that is scrolled part way: the
    /// view goes back to that end of its row (a list's top), and the focus lands there once it has settled.
    /// </summary>
    private bool ScrollBackToEnd(GameObject landing, int direction)
    {
        (GameObject Next, ScrollRect View, float To)? end = null;
        for (var o = Source.ScrollOn(runtime, landing, direction); o is { } on; o = Source.ScrollOn(runtime, on.Next, direction))
        {
            end = on;
        }
        if (end is not { } last)
        {
            return false;
        }
        // Where the end shows whole, or else the view's very end that way.
        var to = Source.Reveal(runtime, last.Next) is { View: var v } shown && v == last.View ? shown.To : direction < 0 ? 0f : 1f;
        return ScrollTo(last.Next, last.View, to);
    }

    /// <summary>Drags the view to the scroll position and has the focus go to the thing once it has settled; false where the view cannot be dragged.</summary>
    private bool ScrollTo(GameObject next, ScrollRect view, float to)
    {
        if (!DragView(view, to))
        {
            return false;
        }
        scrolledTo = next;
        scrollSettlesAt = runtime.Clock.Now + ScrollSettleSeconds;
        return true;
    }

    /// <summary>
    /// At the shown end of a scroll view's row, asks for the view to be scrolled on; the focus steps on once it
    /// has settled. False where the next thing that way is already in sight, or the view goes no further.
    /// </summary>
    private bool ScrollOn(int by)
    {
        var at = IndexOf(Focused);
        if (at < 0 || Carried is not null || ScrollOf(targets[at].Object) is not { } view)
        {
            return false;
        }
        var next = at + by;
        if (next >= 0 && next < targets.Count && ScrollOf(targets[next].Object) == view)
        {
            return false;
        }
        return Source.ScrollOn(runtime, targets[at].Object, by) is { } on && ScrollTo(on.Next, on.View, on.To);
    }

    private static ScrollRect? ScrollOf(GameObject obj) => FocusOrder.ScrollOf(obj);

    /// <summary>The nearest thing that way, preferring what lies straight ahead.</summary>
    private void Toward(Vector2 direction)
    {
        if (Find(Focused) is not { } from)
        {
            Focus(First());
            return;
        }
        if (direction.Y == 0 && ScrollOn(direction.X > 0 ? 1 : -1))
        {
            return;
        }
        var origin = from.ScreenRect.Center;
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            var d = t.ScreenRect.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (t.Object == from.Object || along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = t.Object;
            }
        }
        if (best is not null)
        {
            MoveTo(best);
        }
    }

    private void Focus(GameObject? obj)
    {
        Focused = obj;
        if (Find(obj) is { } t)
        {
            lastRingCenter = t.ScreenRect.Center;
        }
    }

    private GameObject? First() => targets.Count > 0 ? targets[0].Object : null;

    private GameObject? PreferredOrFirst() => Source.Preferred(runtime, targets) is { } p && IndexOf(p) >= 0 ? p : First();

    /// <summary>
    /// The focus moves onto <paramref name="obj"/> by a key: a thing partly hidden in a scroll view is brought
    /// wholly into sight by a drag of the view, as a finger would (so a recording plays it back).
    /// </summary>
    private void MoveTo(GameObject obj)
    {
        Focus(obj);
        if (Source.Reveal(runtime, obj) is { } reveal)
        {
            DragView(reveal.View, reveal.To);
        }
    }

    /// <summary>
    /// A finger's drag of the view to the scroll position, from a point where a press takes the view itself. The
    /// drag eases out and the finger rests before it lets go, so the view does not glide on. False where no such
    /// drag can be made.
    /// </summary>
    private bool DragView(ScrollRect view, float to)
    {
        if (DragPoint(view) is not { } from || view.ScreenDragTo(to) is not { } by)
        {
            return false;
        }
        touch.Enqueue((from, true));
        // The view takes the drag from where the finger has passed the drag threshold: the drag runs on from there.
        var start = from + Vector2.Normalize(by) * (runtime.Ui.DragThreshold + 1f);
        touch.Enqueue((start, true));
        from = start;
        for (var i = 1; i <= RevealSteps; i++)
        {
            var t = (float)i / RevealSteps;
            touch.Enqueue((from + by * (1f - (1f - t) * (1f - t)), true));
        }
        for (var i = 0; i < RevealRestFrames; i++)
        {
            touch.Enqueue((from + by, true));
        }
        touch.Enqueue((from + by, false));
        return true;
    }

    /// <summary>Frames of a reveal's drag, and frames the finger rests at its end before letting go.</summary>
    private const int RevealSteps = 16;
    private const int RevealRestFrames = 30;

    /// <summary>A point on the view's middle line where a press drags the view itself (not a thing in it that takes drags).</summary>
    private Vector2? DragPoint(ScrollRect view)
    {
        if (view.GameObject.GetComponent<RectTransform>() is null || view.GameObject.GetComponentInParent<Canvas>() is null)
        {
            return null;
        }
        var box = FocusTarget.Of(runtime, view.GameObject).ScreenRect;
        for (var share = 0.05f; share < 1f; share += 0.05f)
        {
            var p = new Vector2(box.X + box.Width * share, box.Center.Y);
            if (OnScreen(p) && DragTaker(runtime.Ui.Pick(p)) == view)
            {
                return p;
            }
        }
        return null;
    }

    private static IBeginDragHandler? DragTaker(GameObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is IBeginDragHandler handler && c.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private int IndexOf(GameObject? obj)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Object == obj)
            {
                return i;
            }
        }
        return -1;
    }

    private FocusTarget? Find(GameObject? obj)
    {
        var i = IndexOf(obj);
        return i < 0 ? null : targets[i];
    }

    private static FocusTarget? Find(GameObject? obj, List<FocusTarget> among)
    {
        var i = among.FindIndex(t => t.Object == obj);
        return obj is null || i < 0 ? null : among[i];
    }

    /// <summary>
    /// Gathers what the focus may go over now. Carrying, those are the drop targets, for as long as the carried
    /// thing can still be picked up. A focus whose thing has gone moves to the nearest thing left.
    /// </summary>
    private void Refresh()
    {
        carriers.Clear();
        CollectReachable(carriers);
        targets.Clear();
        if (Held is not null && !carriers.Any(c => c.Object == Held && c.Use == FocusUse.Hold))
        {
            // It can no longer be held (the stage has stopped taking touches): the focus stays on it while it shows.
            Focused = Held;
            PutDown();
        }
        if (Carried is not null && !carriers.Any(c => c.Object == Carried && c.Use == FocusUse.Carry))
        {
            Focused = Carried;
            Carried = null;
        }
        if (Carried is null && carryFinger is { } finger)
        {
            // The carry ended without a key (the slot went): the finger must not stay down.
            touch.Enqueue((finger, false));
            carryFinger = null;
        }
        if (Carried is not null)
        {
            CollectShownDrops(Carried, targets);
        }
        else
        {
            targets.AddRange(carriers);
        }
        FocusOrder.Sort(targets);
        var samePage = targets.Exists(t => lastOffered.Contains(t.Object));
        lastOffered.Clear();
        foreach (var t in targets)
        {
            lastOffered.Add(t.Object);
        }
        if (IndexOf(Focused) >= 0)
        {
            lastRingCenter = targets[IndexOf(Focused)].ScreenRect.Center;
        }
        else if (IsActive && !IsTouching && targets.Count > 0 && carryFinger is null)
        {
            // What it rested on has gone. Where the rest of the page stays, the ring goes to the nearest thing
            // left. A new page or note (nothing left of the last) shows it at once: on the page's own first
            // choice, back on what it rested on if this is the page a panel was opened from, else on its first thing.
            var gone = Focused;
            Focus(Source.Preferred(runtime, targets) is { } p && IndexOf(p) >= 0 ? p
                : samePage ? Nearest(lastRingCenter)
                : IndexOf(pageBefore) >= 0 ? pageBefore
                : First());
            if (!samePage)
            {
                pageBefore = gone;
            }
        }
    }

    /// <summary>
    /// What the focus would go over now, gathered afresh in reading order without showing the ring or moving
    /// the focus: everything offered, or, with <paramref name="carrying"/>, the drop targets shown for what is
    /// picked up there. For checks and tools that ask what the keys can reach.
    /// </summary>
    public List<FocusTarget> Reachable(GameObject? carrying = null)
    {
        var found = new List<FocusTarget>();
        if (carrying is null)
        {
            CollectReachable(found);
        }
        else
        {
            CollectShownDrops(carrying, found);
        }
        FocusOrder.Sort(found);
        return found;
    }

    /// <summary>What the source offers that a touch reaches, each with the point where it does.</summary>
    private void CollectReachable(List<FocusTarget> into)
    {
        Source.CollectTargets(runtime, into);
        for (var i = into.Count - 1; i >= 0; i--)
        {
            if (TouchPoint(into[i]) is { } p)
            {
                into[i] = into[i] with { TouchPoint = p };
            }
            else
            {
                into.RemoveAt(i);
            }
        }
    }

    private void CollectShownDrops(GameObject source, List<FocusTarget> into)
    {
        Source.CollectDropTargets(runtime, source, into);
        into.RemoveAll(t => !t.Object.ActiveInHierarchy || !OnScreen(t.TouchPoint));
    }

    private static readonly Vector2[] Ways = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    private GameObject Nearest(Vector2? point)
    {
        if (point is not { } p)
        {
            return targets[0].Object;
        }
        return targets.MinBy(t => Vector2.DistanceSquared(t.ScreenRect.Center, p)).Object;
    }

    // Where to try a touch on a thing, as shares of its rectangle from the middle: the middle first, then
    // round it, for a thing whose middle a neighbour's corner covers.
    private static readonly Vector2[] TouchTries =
    [
        Vector2.Zero, new(0, -0.25f), new(0, 0.25f), new(-0.25f, 0), new(0.25f, 0),
        new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f),
    ];

    /// <summary>
    /// A point on the screen where a touch reaches the thing (not covered by a panel or another thing), trying
    /// its given point first; null when it is hidden, off the screen or covered all over.
    /// </summary>
    private Vector2? TouchPoint(FocusTarget t)
    {
        if (t.Object.IsDestroyed || !t.Object.ActiveInHierarchy)
        {
            return null;
        }
        foreach (var share in TouchTries)
        {
            var p = t.TouchPoint + share * t.ScreenRect.Size;
            if (OnScreen(p) && Reaches(p, t.Object))
            {
                return p;
            }
        }
        return null;
    }

    private bool Reaches(Vector2 point, GameObject obj)
    {
        for (var hit = runtime.Ui.Pick(point); hit is not null; hit = hit.Parent)
        {
            if (hit == obj)
            {
                return true;
            }
        }
        return false;
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= runtime.Screen.Width && p.Y <= runtime.Screen.Height;
}

/// <summary>
/// Reading order: rows from the top of the screen down, each row left to right. Things inside one scroll view
/// stay together, in the view's own order, where the view stands, so a wavy row of balls reads as one row.
/// </summary>
public static class FocusOrder
{
    public static void Sort(List<FocusTarget> targets)
    {
        if (targets.Count < 2)
        {
            return;
        }
        var units = new List<(Rect Rect, List<FocusTarget> Members)>();
        var byScroll = new Dictionary<ScrollRect, int>();
        foreach (var t in targets)
        {
            var scroll = ScrollOf(t.Object);
            if (scroll is not null && byScroll.TryGetValue(scroll, out var u))
            {
                units[u].Members.Add(t);
                units[u] = (Union(units[u].Rect, t.ScreenRect), units[u].Members);
                continue;
            }
            if (scroll is not null)
            {
                byScroll[scroll] = units.Count;
            }
            units.Add((t.ScreenRect, [t]));
        }
        foreach (var (_, members) in units)
        {
            if (members.Count > 1)
            {
                // A scroll view's row keeps its own order, which a wave of positions would shuffle.
                var view = ScrollOf(members[0].Object)!.GameObject;
                members.Sort((a, b) => TreeOrder(view, a.Object).CompareTo(TreeOrder(view, b.Object)));
            }
        }
        units.Sort((a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y));
        targets.Clear();
        var rest = units;
        while (rest.Count > 0)
        {
            // A row is the topmost thing left and everything whose middle lies level with it.
            var anchor = rest[0].Rect;
            var row = rest.Where(u => u.Rect.Center.Y <= anchor.Y + anchor.Height).OrderBy(u => u.Rect.Center.X).ToList();
            foreach (var u in row)
            {
                targets.AddRange(u.Members);
            }
            rest = rest.Where(u => !row.Contains(u)).ToList();
        }
    }

    /// <summary>Where an object comes in its view's tree, depth first (for rows: its place in the row).</summary>
    private static int TreeOrder(GameObject view, GameObject obj)
    {
        var n = 0;
        foreach (var o in view.SelfAndDescendants())
        {
            if (o == obj)
            {
                return n;
            }
            n++;
        }
        return n;
    }

    /// <summary>The scroll view an object is shown in, if any.</summary>
    public static ScrollRect? ScrollOf(GameObject obj) => obj.Parent?.GetComponentInParent<ScrollRect>();

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return Rect.FromMinSize(min, Vector2.Max(a.Max, b.Max) - min);
    }
}
