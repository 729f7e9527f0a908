using System.Numerics;
using Wobbo.Engine.Tests.UI;

namespace Wobbo.Engine.Tests.Input;

public class KeyboardFocusTests
{
    private static Button AddButton(UiFixture f, string name, float x, float y, GameObject? parent = null) =>
        f.Widget(name, parent, new Vector2(x, y), new Vector2(120, 120)).AddComponent<Button>();

    private static void Key(UiFixture f, FocusKey key, int frames = 1)
    {
        f.Rt.Focus.Press(key);
        for (var i = 0; i < frames; i++)
        {
            f.Rt.Step(1f / 60f);
        }
    }

    /// <summary>Steps until what the keys started (a lift, a drag, a scroll) has been played.</summary>
    private static void Settle(UiFixture f)
    {
        while (f.Rt.Focus.IsTouching)
        {
            f.Rt.Step(1f / 60f);
        }
    }

    /// <summary>The names the focus visits, Tab after Tab (each once what it started has settled), starting from the first key.</summary>
    private static List<string> TabThrough(UiFixture f, int count, FocusKey key = FocusKey.Next)
    {
        var seen = new List<string>();
        for (var i = 0; i < count; i++)
        {
            Key(f, key);
            while (f.Rt.Focus.IsTouching)
            {
                f.Rt.Step(1f / 60f);
            }
            seen.Add(f.Rt.Focus.Focused?.Name ?? "-");
        }
        return seen;
    }

    [Fact]
    public void Tab_reads_rows_top_down_and_left_to_right_keeps_a_scroll_views_wavy_row_together_and_wraps()
    {
        var f = new UiFixture();
        // Canvas units, y up. "b" sits a little higher than "a" but on the same row; "c" a row lower.
        AddButton(f, "c", -300, 300);
        AddButton(f, "b", 300, 720);
        AddButton(f, "a", -300, 700);
        var view = f.Widget("view", null, new Vector2(0, -200), new Vector2(1000, 500));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = f.Widget("content", view, Vector2.Zero, new Vector2(1000, 500), image: false).GetComponent<RectTransform>();
        // A wave, as the title page's balls ride: each ball higher or lower than the last, and ball2 pushed a
        // little left of ball1; the row keeps its own order.
        AddButton(f, "ball1", -100, -70, view);
        AddButton(f, "ball2", -120, -330, view);
        AddButton(f, "ball3", 300, -60, view);
        AddButton(f, "d", 0, -700);

        // The first key only shows the ring, on the first thing.
        Assert.Equal(["a", "b", "c", "ball1", "ball2", "ball3", "d", "a"], TabThrough(f, 8));
        Assert.Equal(["d", "ball3", "ball2"], TabThrough(f, 3, FocusKey.Previous));
    }

    [Fact]
    public void At_the_shown_end_of_a_scroll_row_the_finger_drags_the_view_on_and_the_focus_waits_for_it_before_going_on()
    {
        var f = new UiFixture();
        // Five in a row, three of them in sight: the content starts at its left end.
        var view = f.Widget("view", null, Vector2.Zero, new Vector2(1080, 400));
        var scroll = view.AddComponent<ScrollRect>();
        var content = f.Widget("content", view, new Vector2(360, 0), new Vector2(1800, 400), image: false);
        scroll.Content = content.GetComponent<RectTransform>();
        var row = Enumerable.Range(0, 5).Select(i => AddButton(f, "ball" + i, -750 + 350 * i, 0, content)).ToList();
        AddButton(f, "below", 0, -600);
        var rec = new InputRecording();
        f.Rt.Input.Recorder = new InputRecorder(rec);
        int Drags()
        {
            var (n, down) = (0, false);
            foreach (var e in rec.Events.Where(e => e.Kind == InputEventKind.Pointer))
            {
                n += e.Down && !down ? 1 : 0;
                down = e.Down;
            }
            return n;
        }

        Assert.Equal(["ball0", "ball1", "ball2"], TabThrough(f, 3));
        Assert.Equal(0, Drags());

        // Ball 3 lies off the screen: the finger drags the row, the focus holds still and keys wait until it has settled.
        var middle = f.Rt.Ui.ScreenCenter(view).Y;
        Key(f, FocusKey.Next);
        Key(f, FocusKey.Next);
        Assert.True(f.Rt.Focus.IsTouching);
        Assert.Equal("ball2", f.Rt.Focus.Focused!.Name);
        while (f.Rt.Focus.Focused!.Name == "ball2")
        {
            f.Rt.Step(1f / 60f);
        }
        Assert.Equal("ball3", f.Rt.Focus.Focused!.Name);
        var ring = f.Rt.Focus.Ring!.Value;
        Assert.True(ring.Min.X >= 0f && ring.Max.X <= f.Rt.Screen.Width + 0.5f, $"ball3 is not wholly in sight: {ring}");

        // The waiting key then goes on as the scroll left off, with a drag of its own.
        Settle(f);
        Assert.All(rec.Events.Where(e => e.Kind == InputEventKind.Pointer), e => Assert.Equal(middle, e.Y, 0.01f));
        Assert.False(rec.Events.Last(e => e.Kind == InputEventKind.Pointer).Down);
        Assert.All(row, b => Assert.False(b.IsPressed));
        Assert.Equal("ball4", f.Rt.Focus.Focused!.Name);
        Assert.Equal(2, Drags());
        Assert.Equal(["below"], TabThrough(f, 1));
        // Left from below the row goes to the nearest ball, then along the row, dragging back for each hidden one.
        Assert.Equal(["ball2", "ball1", "ball0"], TabThrough(f, 3, FocusKey.Left));
        Assert.Equal(4, Drags());
        // Dragged back the least way that shows ball0 whole: its left edge at the view's.
        Assert.Equal(0f, f.Rt.Focus.Ring!.Value.Min.X, 1f);
    }

    /// <summary>A masked, vertically scrolling list of six items, item0 to item5, three of which show at a time.</summary>
    private static void AddMaskedList(UiFixture f)
    {
        var view = f.Widget("view", null, Vector2.Zero, new Vector2(600, 600));
        view.AddComponent<RectMask>();
        var content = f.Widget("content", view, new Vector2(0, -300), new Vector2(600, 1200), image: false);
        view.AddComponent<ScrollRect>().Content = content.GetComponent<RectTransform>();
        view.GetComponent<ScrollRect>()!.Vertical = true;
        for (var i = 0; i < 6; i++)
        {
            AddButton(f, "item" + i, 0, 500 - 200 * i, content);
        }
    }

    [Fact]
    public void A_masked_list_in_a_scroll_view_scrolls_each_next_item_into_sight_both_ways()
    {
        var f = new UiFixture();
        AddButton(f, "before", 0, 700);
        AddMaskedList(f);
        AddButton(f, "after", 0, -700);

        Assert.Equal(["before", "item0", "item1", "item2", "item3", "item4", "item5", "after"], TabThrough(f, 8));
        Assert.DoesNotContain("item0", f.Rt.Focus.Targets.Select(t => t.Object.Name));
        Assert.Equal(["item5", "item4", "item3", "item2", "item1", "item0", "before"], TabThrough(f, 7, FocusKey.Previous));
    }

    [Fact]
    public void Round_from_the_end_of_a_scrolled_list_the_focus_goes_back_to_its_top_and_the_other_way_to_its_bottom()
    {
        var f = new UiFixture();
        AddMaskedList(f);

        Assert.Equal(["item0", "item1", "item2", "item3", "item4", "item5", "item0"], TabThrough(f, 7));
        Assert.Contains("item0", f.Rt.Focus.Targets.Select(t => t.Object.Name));
        Assert.DoesNotContain("item5", f.Rt.Focus.Targets.Select(t => t.Object.Name));
        Assert.Equal(["item5"], TabThrough(f, 1, FocusKey.Previous));
    }

    [Theory]
    [InlineData(FocusKey.Right, "east")]
    [InlineData(FocusKey.Left, "west")]
    [InlineData(FocusKey.Up, "north")]
    [InlineData(FocusKey.Down, "south")]
    public void Arrows_go_to_the_nearest_thing_that_way_preferring_what_lies_straight_ahead(FocusKey key, string expected)
    {
        var f = new UiFixture();
        AddButton(f, "middle", 0, 0);
        AddButton(f, "east", 300, 40);
        AddButton(f, "far_east_level", 420, 0);
        AddButton(f, "west", -250, -60);
        AddButton(f, "north", 60, 400);
        AddButton(f, "north_east_near", 200, 260);
        AddButton(f, "south", -40, -450);
        Key(f, FocusKey.Down);
        while (f.Rt.Focus.Focused?.Name != "middle")
        {
            Key(f, FocusKey.Next);
        }

        Key(f, key);

        Assert.Equal(expected, f.Rt.Focus.Focused!.Name);
    }

    [Fact]
    public void The_focus_never_lands_on_what_is_switched_off_hidden_covered_or_off_screen_and_moves_on_when_its_thing_goes()
    {
        var f = new UiFixture();
        var left = AddButton(f, "left", -300, 0);
        var right = AddButton(f, "right", 300, 0);
        AddButton(f, "off", 0, 0).Interactable = false;
        AddButton(f, "hidden", 0, 400).GameObject.SetActive(false);
        AddButton(f, "disabled", 0, -400).Enabled = false;
        AddButton(f, "off_screen", 700, 0);
        AddButton(f, "under", 0, 700);
        var front = f.Main.CreateObject("front").AddComponent<Canvas>();
        front.SortOrder = 5;
        f.Widget("panel", front.GameObject, new Vector2(0, 700), new Vector2(300, 300));

        Assert.Equal(["left", "right", "left"], TabThrough(f, 3));
        Assert.Equal(["left", "right"], f.Rt.Focus.Targets.Select(t => t.Object.Name));

        // The panel goes: what lay under it can be reached.
        front.GameObject.SetActive(false);
        Assert.Equal(["under", "right"], TabThrough(f, 2, FocusKey.Previous));

        // The focused button is switched off: the focus goes to the nearest thing left (not the first), and the ring with it.
        right.Interactable = false;
        f.Rt.Step(1f / 60f);
        Assert.Equal(left.GameObject, f.Rt.Focus.Focused);
        Assert.Equal(f.Rt.Ui.ScreenCenter(left.GameObject), f.Rt.Focus.Ring!.Value.Center);
        Assert.Equal(["under", "left"], f.Rt.Focus.Targets.Select(t => t.Object.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_new_page_shows_the_ring_on_its_first_thing_without_a_key_and_the_page_before_on_what_it_rested_on(int framesBetween)
    {
        var f = new UiFixture();
        var note = f.Widget("note", null, Vector2.Zero, new Vector2(1000, 1000));
        AddButton(f, "top", -300, 300, note);
        AddButton(f, "ok", 300, -300, note);
        Assert.Equal(["top", "ok"], TabThrough(f, 2));

        var page = f.Widget("page", null, Vector2.Zero, new Vector2(1000, 1000));
        page.SetActive(false);
        var near = AddButton(f, "near", 300, -300, page);
        AddButton(f, "far", -300, 300, page);
        note.SetActive(false);
        for (var i = 0; i < framesBetween; i++)
        {
            f.Rt.Step(1f / 60f);
            Assert.Null(f.Rt.Focus.Ring);
        }
        page.SetActive(true);
        f.Rt.Step(1f / 60f);

        // The first thing in reading order, not the one nearest where the last ring was, and shown at once.
        var first = f.Rt.Focus.Targets[0].Object;
        Assert.NotEqual(near.GameObject, first);
        Assert.Equal(first, f.Rt.Focus.Focused);
        Assert.Equal(f.Rt.Ui.ScreenCenter(first), f.Rt.Focus.Ring!.Value.Center);

        // The page goes and the one it was opened from comes back: the ring goes back to what it rested on there,
        // not to its first thing.
        page.SetActive(false);
        f.Rt.Step(1f / 60f);
        note.SetActive(true);
        f.Rt.Step(1f / 60f);
        Assert.Equal("ok", f.Rt.Focus.Focused?.Name);
    }

    [Fact]
    public void Enter_taps_and_a_held_space_presses_through_the_finger_so_a_recording_sees_them()
    {
        var f = new UiFixture();
        var button = AddButton(f, "button", 200, -300);
        var clicks = 0;
        button.OnClick += () => clicks++;
        var rec = new InputRecording();
        f.Rt.Input.Recorder = new InputRecorder(rec);
        var at = f.Rt.Ui.ScreenCenter(button.GameObject);

        Key(f, FocusKey.Next);
        Assert.Equal(0, clicks);
        Key(f, FocusKey.Enter, frames: 3);
        Assert.Equal(1, clicks);
        Assert.Equal([(at, true), (at, false)], rec.Events.Where(e => e.Kind == InputEventKind.Pointer).Select(e => (new Vector2(e.X, e.Y), e.Down)));

        f.Rt.Focus.SetHold(true);
        for (var i = 0; i < 30; i++)
        {
            f.Rt.Step(1f / 60f);
            Assert.True(button.IsPressed);
        }
        Assert.Equal(1, clicks);
        f.Rt.Focus.SetHold(false);
        f.Rt.Step(1f / 60f);
        Assert.False(button.IsPressed);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_thing_whose_middle_a_neighbour_covers_is_touched_where_it_shows_and_one_covered_all_over_is_not_offered()
    {
        var f = new UiFixture();
        var low = AddButton(f, "low", 0, 0);
        // Drawn later, so on top: covers low's middle and upper half.
        f.Widget("cover", null, new Vector2(0, 40), new Vector2(200, 120)).AddComponent<Button>().Interactable = false;
        AddButton(f, "buried", 0, 600);
        f.Widget("lid", null, new Vector2(0, 600), new Vector2(300, 300));
        var clicks = 0;
        low.OnClick += () => clicks++;

        Key(f, FocusKey.Next);
        Assert.Equal(["low"], f.Rt.Focus.Targets.Select(t => t.Object.Name));
        Key(f, FocusKey.Enter, frames: 3);

        Assert.Equal(1, clicks);
    }

    /// <summary>A slot that carries and two drop targets in the world; the third is hidden.</summary>
    private sealed class CarrySource(GameObject slot, params GameObject[] drops) : ButtonFocusSource
    {
        public Vector2 Lift { get; init; } = new(0, 80);

        public override void CollectTargets(Runtime runtime, List<FocusTarget> into)
        {
            base.CollectTargets(runtime, into);
            if (slot.ActiveInHierarchy)
            {
                into.Add(FocusTarget.Of(runtime, slot, FocusUse.Carry));
            }
        }

        public override void CollectDropTargets(Runtime runtime, GameObject source, List<FocusTarget> into)
        {
            Assert.Equal(slot, source);
            foreach (var d in drops)
            {
                var t = FocusTarget.Of(runtime, d);
                into.Add(t with { TouchPoint = t.TouchPoint + Lift });
            }
        }
    }

    private static (UiFixture f, PointerProbe slot, GameObject[] drops, Vector2 lift) WithSlotAndDrops()
    {
        var f = new UiFixture();
        AddButton(f, "menu", 400, 850);
        var slot = f.Widget("slot", null, new Vector2(-300, -800), new Vector2(170, 170));
        var probe = slot.AddComponent<PointerProbe>();
        var drops = new[] { (-200f, 100f, "dish"), (300f, 200f, "pot"), (0f, 0f, "hidden") }.Select(d =>
        {
            var o = f.Main.CreateObject(d.Item3);
            o.LocalPosition = new Vector3(d.Item1 / 100f, d.Item2 / 100f, 0);
            o.AddComponent<BoxCollider2D>().Size = Vector2.One;
            return o;
        }).ToArray();
        drops[2].SetActive(false);
        var lift = new Vector2(0, 80);
        f.Rt.Focus.Source = new CarrySource(slot, drops) { Lift = lift };
        return (f, probe, drops, lift);
    }

    [Fact]
    public void Enter_on_a_slot_moves_the_focus_over_the_shown_drop_targets_and_enter_there_drags_the_slot_onto_it()
    {
        var (f, slot, drops, lift) = WithSlotAndDrops();
        Assert.Equal(["menu", "slot"], TabThrough(f, 2));

        // Enter lifts the item as a finger does: pressed, dragged past the threshold and back, held down on the slot.
        Key(f, FocusKey.Enter);
        Assert.True(f.Rt.Focus.IsTouching);
        Assert.Null(f.Rt.Focus.Focused);
        Settle(f);
        Assert.Equal(["down", "begin"], slot.Log.Distinct().Take(2));
        Assert.DoesNotContain("end", slot.Log);
        Assert.True(f.Rt.Input.IsDown);
        Assert.Equal(f.Rt.Ui.ScreenCenter(slot.GameObject), f.Rt.Input.Position);
        Assert.Equal(slot.GameObject, f.Rt.Focus.Carried);
        Assert.Equal(["pot", "dish"], f.Rt.Focus.Targets.Select(t => t.Object.Name));
        Assert.Equal("pot", f.Rt.Focus.Focused!.Name);
        Assert.Equal(["dish", "pot", "dish"], TabThrough(f, 3));
        f.Rt.Input.Recorder = new InputRecorder(new InputRecording());

        Key(f, FocusKey.Enter, frames: KeyboardFocus.DragSteps + 4);

        Assert.Equal("down", slot.Log[0]);
        Assert.Equal(["begin", "end"], slot.Log.Where(l => l is "begin" or "end"));
        Assert.Contains("drag", slot.Log);
        var last = f.Rt.Input.Recorder.Recording.Events[^1];
        Assert.False(last.Down);
        Assert.Equal(f.Rt.Ui.ScreenCenter(drops[0]) + lift, new Vector2(last.X, last.Y));
        Assert.Null(f.Rt.Focus.Carried);
        Assert.Equal(slot.GameObject, f.Rt.Focus.Focused);
    }

    [Fact]
    public void Asked_what_it_can_reach_the_focus_answers_as_tab_would_go_without_showing_the_ring_or_touching()
    {
        var (f, slot, drops, lift) = WithSlotAndDrops();
        AddButton(f, "under", 0, 500);
        var front = f.Main.CreateObject("front").AddComponent<Canvas>();
        front.SortOrder = 5;
        f.Widget("panel", front.GameObject, new Vector2(0, 500), new Vector2(300, 300));

        Assert.Equal(["menu", "slot"], f.Rt.Focus.Reachable().Select(t => t.Object.Name));
        var offered = f.Rt.Focus.Reachable(slot.GameObject);
        Assert.Equal(["pot", "dish"], offered.Select(t => t.Object.Name));
        Assert.Equal(f.Rt.Ui.ScreenCenter(drops[0]) + lift, offered[1].TouchPoint);

        f.Rt.Step(1f / 60f);
        Assert.False(f.Rt.Focus.IsActive);
        Assert.Null(f.Rt.Focus.Focused);
        Assert.Null(f.Rt.Focus.Ring);
        Assert.Empty(slot.Log);
    }

    [Fact]
    public void While_carrying_the_arrows_drag_the_item_about_with_the_finger_held_down_until_enter_or_a_target_or_escape_lets_go()
    {
        var (f, slot, drops, lift) = WithSlotAndDrops();
        var rec = new InputRecording();
        f.Rt.Input.Recorder = new InputRecorder(rec);
        (Vector2 At, bool Down) Last() => rec.Events.Where(e => e.Kind == InputEventKind.Pointer).Select(e => (new Vector2(e.X, e.Y), e.Down)).Last();
        var step = KeyboardFocus.CarryStep * f.Rt.Ui.PixelsPerUnit;
        TabThrough(f, 2);
        var start = f.Rt.Ui.ScreenCenter(slot.GameObject);

        // Two steps up and one right: the finger stays down between them, the ring leaves the targets.
        Key(f, FocusKey.Enter);
        TabThrough(f, 2, FocusKey.Up);
        TabThrough(f, 1, FocusKey.Right);
        f.Rt.Advance(0.5f);
        Assert.Equal(["down", "begin", "drag"], slot.Log.Distinct());
        Assert.Equal((start + new Vector2(step, -2 * step), true), Last());
        Assert.Null(f.Rt.Focus.Ring);
        Assert.NotNull(f.Rt.Focus.CarriedRing);
        // Enter lets go there.
        Key(f, FocusKey.Enter, frames: 2);
        Assert.Equal((start + new Vector2(step, -2 * step), false), Last());
        Assert.Equal(["begin", "end"], slot.Log.Where(l => l is "begin" or "end"));
        Assert.Equal((null, slot.GameObject), (f.Rt.Focus.Carried, f.Rt.Focus.Focused));

        // Dragged a step, then Tab brings the ring back to the targets and Enter takes the item on to one.
        slot.Log.Clear();
        Key(f, FocusKey.Enter);
        TabThrough(f, 1, FocusKey.Up);
        Assert.Equal(["pot"], TabThrough(f, 1));
        Key(f, FocusKey.Enter, frames: KeyboardFocus.DragSteps + 4);
        Assert.Equal((f.Rt.Ui.ScreenCenter(drops[1]) + lift, false), Last());
        Assert.Equal(["begin", "end"], slot.Log.Where(l => l is "begin" or "end"));

        // Escape takes a dragged item back to its slot and lets go there.
        slot.Log.Clear();
        Key(f, FocusKey.Enter);
        TabThrough(f, 1, FocusKey.Up);
        Key(f, FocusKey.Back, frames: KeyboardFocus.DragSteps + 4);
        Assert.False(f.Rt.Input.BackPressedThisFrame);
        Assert.Equal((start, false), Last());
        Assert.Equal((null, slot.GameObject), (f.Rt.Focus.Carried, f.Rt.Focus.Focused));
    }

    [Fact]
    public void The_back_key_takes_a_carried_item_back_to_its_slot_and_otherwise_is_the_games_back_key()
    {
        var (f, slot, _, _) = WithSlotAndDrops();
        var rec = new InputRecording();
        f.Rt.Input.Recorder = new InputRecorder(rec);
        // Before any other key the back key is only the back key: it shows no ring.
        Key(f, FocusKey.Back);
        Assert.True(f.Rt.Input.BackPressedThisFrame);
        Assert.Null(f.Rt.Focus.Ring);
        Key(f, FocusKey.Next);
        Key(f, FocusKey.Next);
        Key(f, FocusKey.Enter);
        Settle(f);
        Assert.NotNull(f.Rt.Focus.Carried);

        Key(f, FocusKey.Back);
        Assert.False(f.Rt.Input.BackPressedThisFrame);
        Settle(f);
        Assert.Null(f.Rt.Focus.Carried);
        Assert.Equal(slot.GameObject, f.Rt.Focus.Focused);
        // The finger lets go on the slot itself, where nothing takes a drop.
        var last = rec.Events.Last(e => e.Kind == InputEventKind.Pointer);
        Assert.Equal((f.Rt.Ui.ScreenCenter(slot.GameObject), false), (new Vector2(last.X, last.Y), last.Down));
        Assert.Equal(["begin", "end"], slot.Log.Where(l => l is "begin" or "end"));

        Key(f, FocusKey.Back);
        Assert.True(f.Rt.Input.BackPressedThisFrame);
    }

    [Fact]
    public void A_carry_ends_by_itself_when_the_slot_goes_and_a_mouse_press_hides_the_ring()
    {
        var (f, slot, _, _) = WithSlotAndDrops();
        Key(f, FocusKey.Next);
        Key(f, FocusKey.Next);
        Key(f, FocusKey.Enter);
        Settle(f);
        slot.GameObject.SetActive(false);
        f.Rt.Step(1f / 60f);
        Assert.False(f.Rt.Input.IsDown, "the finger stayed down");
        f.Rt.Step(1f / 60f);
        Assert.Null(f.Rt.Focus.Carried);
        Assert.Equal("menu", f.Rt.Focus.Focused!.Name);
        Assert.NotNull(f.Rt.Focus.Ring);

        f.Rt.Focus.PointerUsed();
        f.Rt.Step(1f / 60f);
        Assert.Null(f.Rt.Focus.Ring);

        // With the ring hidden, Space only shows it again: nothing unseen is pressed.
        var menu = f.Rt.Find("menu")!.GetComponent<Button>()!;
        f.Rt.Focus.SetHold(true);
        f.Rt.Advance(0.2f);
        Assert.NotNull(f.Rt.Focus.Ring);
        Assert.False(menu.IsPressed);
    }

    /// <summary>A tile on a row of three cells that follows a drag along the row and snaps to a cell when let go.</summary>
    private sealed class SlidingTile : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public const float Cell = 300f;

        public List<string> Log { get; } = [];

        public int Column => (int)MathF.Round(GameObject.LocalPosition.X / Cell) + 1;

        public void OnPointerDown(PointerEventData e) => Log.Add("down");

        public void OnDrag(PointerEventData e)
        {
            Log.Add("drag");
            var p = GameObject.LocalPosition;
            GameObject.LocalPosition = p with { X = Math.Clamp(p.X + e.Delta.X / Runtime.Ui.PixelsPerUnit, -Cell, Cell) };
        }

        public void OnPointerUp(PointerEventData e)
        {
            Log.Add("up");
            GameObject.LocalPosition = GameObject.LocalPosition with { X = (Column - 1) * Cell };
        }
    }

    /// <summary>Offers the tile to hold; it steps one cell left or right unless that is off the row or the blocked cell.</summary>
    private sealed class TileSource(SlidingTile tile, int blocked) : ButtonFocusSource
    {
        public override void CollectTargets(Runtime runtime, List<FocusTarget> into)
        {
            base.CollectTargets(runtime, into);
            if (tile.IsActiveAndEnabled)
            {
                into.Add(FocusTarget.Of(runtime, tile.GameObject, FocusUse.Hold));
            }
        }

        public override Vector2? HeldStep(Runtime runtime, FocusTarget held, Vector2 direction)
        {
            Assert.Equal(tile.GameObject, held.Object);
            var to = tile.Column + (int)direction.X;
            return direction.Y != 0 || to < 0 || to > 2 || to == blocked ? null : held.TouchPoint + direction * SlidingTile.Cell * runtime.Ui.PixelsPerUnit;
        }
    }

    [Fact]
    public void A_held_thing_steps_by_a_drag_only_where_it_can_go_and_enter_escape_or_tab_put_it_down_where_it_stands()
    {
        var f = new UiFixture();
        var tile = f.Widget("tile", null, new Vector2(-SlidingTile.Cell, 0), new Vector2(240, 240)).AddComponent<SlidingTile>();
        // The right-hand cell is taken.
        f.Widget("wall", null, new Vector2(SlidingTile.Cell, 0), new Vector2(240, 240));
        AddButton(f, "below", 0, -600);
        f.Rt.Focus.Source = new TileSource(tile, blocked: 2);
        var rec = new InputRecording();
        f.Rt.Input.Recorder = new InputRecorder(rec);
        List<(Vector2, bool)> Touches() => rec.Events.Where(e => e.Kind == InputEventKind.Pointer).Select(e => (new Vector2(e.X, e.Y), e.Down)).ToList();
        var start = f.Rt.Ui.ScreenCenter(tile.GameObject);
        var right = new Vector2(1, 0);
        var left = new Vector2(-1, 0);

        Assert.Equal(["tile"], TabThrough(f, 1));
        Key(f, FocusKey.Enter);
        Assert.Equal(tile.GameObject, f.Rt.Focus.Held);
        Assert.Empty(tile.Log);
        Assert.Equal([right], f.Rt.Focus.HeldWays);

        // At the edge of the row and across it there is nowhere to go: no touch at all.
        Key(f, FocusKey.Left);
        Key(f, FocusKey.Up);
        Assert.Empty(Touches());
        Assert.Equal((0, tile.GameObject), (tile.Column, f.Rt.Focus.Held));

        // One cell right: a press where it is held, a drag and a release one cell on.
        TabThrough(f, 1, FocusKey.Right);
        Assert.Equal(1, tile.Column);
        Assert.Equal(["down", "drag", "up"], tile.Log.Distinct());
        var touches = Touches();
        Assert.Equal((start, true), touches[0]);
        Assert.Equal((start + right * SlidingTile.Cell * f.Rt.Ui.PixelsPerUnit, false), touches[^1]);
        Assert.Equal(KeyboardFocus.DragSteps + 2, touches.Count);
        Assert.Equal(f.Rt.Ui.ScreenCenter(tile.GameObject), f.Rt.Focus.Ring!.Value.Center);
        Assert.Equal([left], f.Rt.Focus.HeldWays);

        // The next cell is taken: nothing is touched, the tile stays held where it is.
        TabThrough(f, 1, FocusKey.Right);
        Assert.Equal(touches.Count, Touches().Count);
        Assert.Equal((1, tile.GameObject), (tile.Column, f.Rt.Focus.Held));

        // Escape lets go without undoing the step and without being the back key.
        Key(f, FocusKey.Back);
        Assert.False(f.Rt.Input.BackPressedThisFrame);
        Assert.Null(f.Rt.Focus.Held);
        Assert.Empty(f.Rt.Focus.HeldWays);
        Assert.Equal((1, tile.GameObject), (tile.Column, f.Rt.Focus.Focused));
        // Not held, the arrows go over things again.
        Assert.Equal(["below"], TabThrough(f, 1, FocusKey.Down));

        // Space takes hold as Enter does and Enter puts down; Tab while holding puts down and goes on.
        Assert.Equal(["tile"], TabThrough(f, 1, FocusKey.Up));
        f.Rt.Focus.SetHold(true);
        f.Rt.Step(1f / 60f);
        f.Rt.Step(1f / 60f);
        Assert.Equal(tile.GameObject, f.Rt.Focus.Held);
        f.Rt.Focus.SetHold(false);
        Key(f, FocusKey.Enter);
        Assert.Null(f.Rt.Focus.Held);
        Key(f, FocusKey.Enter);
        Assert.Equal(["below"], TabThrough(f, 1));
        Assert.Null(f.Rt.Focus.Held);
        Assert.Equal(touches.Count, Touches().Count);

        // A held thing that stops offering itself is let go.
        TabThrough(f, 1, FocusKey.Up);
        Key(f, FocusKey.Enter);
        tile.Enabled = false;
        f.Rt.Step(1f / 60f);
        Assert.Null(f.Rt.Focus.Held);
    }

    [Fact]
    public void A_space_pressed_and_let_go_between_two_frames_still_taps_once()
    {
        var f = new UiFixture();
        var button = AddButton(f, "button", 0, 0);
        var clicks = 0;
        button.OnClick += () => clicks++;
        Key(f, FocusKey.Next);

        f.Rt.Focus.SetHold(true);
        f.Rt.Focus.SetHold(false);
        for (var i = 0; i < 4; i++)
        {
            f.Rt.Step(1f / 60f);
        }

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }
}
