using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;
using Wobbo.Game.Stages.Forest;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The game played with the keys alone, on the authored scenes: Tab, the arrows, Enter and the back key, nothing else.</summary>
public class KeyboardPlayTests
{
    private static GameDriver AtTitle(int cleared = 0, bool record = false)
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = cleared }, Record = record });
        var balls = ScIndex.instance!.pageTop!.topBallController!;
        return d.Until(() => d.Page == PageType.Top && !balls.isTweening && balls.Balls.Count > 0 && balls.Balls[0].GameObject.ActiveInHierarchy, 10f, "the title page");
    }

    private static List<string> Offered(GameDriver d) => d.Runtime.Focus.Targets.Select(t => t.Object.Name).ToList();

    /// <summary>From the title page into stage A1, through the opening scope, with keys; returns once the controls are on.</summary>
    private static GameDriver IntoStageOne(GameDriver d)
    {
        d.Key(FocusKey.Next);
        Assert.Equal(["menuBtn", "ball0", "gameBanner"], Offered(d));
        d.TabTo("ball0").Key(FocusKey.Enter);
        d.Until(() => d.PlayingStage == "A1" && ScIndex.instance!.scStage is not null, 30f, "stage A1 to load");

        var scope = ScIndex.instance!.scopeBase!;
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            d.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 30f, $"the OK button of note {n}");
            d.Seconds(0.4f);
            // The stage's controls are off under the scope: only its OK can be reached.
            Assert.Equal([scope.okBtn!.Name], Offered(d));
            d.TabTo(scope.okBtn!.Name).Key(FocusKey.Enter);
        }
        return d.WaitForControls().Seconds(0.3f);
    }

    [Fact]
    public void Stage_one_is_played_from_the_title_page_to_the_clear_page_with_the_keys_alone()
    {
        var d = IntoStageOne(AtTitle());

        // The box is empty, so no slot is offered; the dish is a drop target, the apple a collectable.
        Assert.DoesNotContain(Offered(d), n => n.StartsWith("itemBtn", StringComparison.Ordinal));
        Assert.Contains("apple", Offered(d));
        d.TabTo("apple").Key(FocusKey.Enter);
        var panel = ScIndex.instance!.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        Assert.Equal([panel.okBtn!.GameObject.Name], Offered(d));
        d.TabTo(panel.okBtn!.GameObject.Name).Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);

        d.TabTo("itemBtn0").Key(FocusKey.Enter);
        Assert.Equal("itemBtn0", d.Runtime.Focus.Carried?.Name);
        Assert.Equal(["dropDish"], Offered(d));
        Assert.Equal("dropDish", d.Focused?.Name);
        d.Key(FocusKey.Enter);

        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.Null(d.Runtime.Focus.Carried);
        // The eater eats with the controls off: nothing of the stage is offered meanwhile.
        d.Frames();
        Assert.Empty(Offered(d));
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA1"]);
        Assert.Equal(4, d.Stored["experiencedNum"]);
        d.Frames();
        Assert.Equal(["next_btn", "retry_btn", "select_btn", "share_btn"], Offered(d).Order());
        // The ring, whose slot went with the stage, starts on the way on.
        Assert.Equal("next_btn", d.Focused?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_first_launch_each_new_note_shows_the_ring_and_in_stage_one_it_follows_the_tutorials_hand(bool keysOnNotes)
    {
        var d = GameDriver.Start();
        var index = ScIndex.instance!;
        var scope = index.scopeBase!;
        d.Until(() => index.scStage is { stageNum: 1 }, 12f, "stage 1 to start by itself");
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            d.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 20f, $"the OK button of note {n}").Seconds(0.4f);
            if (!keysOnNotes)
            {
                d.Tap(scope.okBtn!);
                continue;
            }
            if (n == 1)
            {
                // The first key only shows the ring.
                d.Key(FocusKey.Enter).Seconds(0.5f);
                Assert.Equal(1, scope.currentNoteN);
            }
            // From then on a new note has the ring on its button at once, no Tab needed.
            Assert.Equal("okBtn", d.Focused?.Name);
            Assert.NotNull(d.Runtime.Focus.Ring);
            d.Key(FocusKey.Enter);
        }
        d.WaitForControls().Seconds(0.3f);

        // The hand points at the apple, and so does the ring: carried on from the notes, or shown by the first key.
        if (!keysOnNotes)
        {
            Assert.Null(d.Runtime.Focus.Ring);
            d.Key(FocusKey.Next);
        }
        Assert.Equal("apple", d.Focused?.Name);
        Assert.NotNull(d.Runtime.Focus.Ring);
        d.Key(FocusKey.Enter);
        var panel = index.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        Assert.Equal(panel.okBtn!.GameObject, d.Focused);
        d.Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);

        // Then the hand drags from the slot the apple went into: the ring is there, and Enter takes it to the dish.
        Assert.Equal("itemBtn0", d.Focused?.Name);
        d.Key(FocusKey.Enter).Key(FocusKey.Enter);
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        d.WaitForClearPage();
    }

    [Fact]
    public void Escape_puts_a_picked_up_item_back_and_is_the_back_key_again_once_nothing_is_carried()
    {
        var d = IntoStageOne(AtTitle());
        d.TabTo("apple").Key(FocusKey.Enter);
        var panel = ScIndex.instance!.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        d.Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);

        d.TabTo("itemBtn0").Key(FocusKey.Enter).Key(FocusKey.Back);
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal("itemBtn0", d.Focused?.Name);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        Assert.Equal(PageType.Game, d.Page);

        // In a stage the back key leads back to the title page, as it always did.
        d.Key(FocusKey.Back);
        d.Until(() => d.Page == PageType.Top, 5f, "the back key to lead to the title page");
    }

    /// <summary>The focused ball lies wholly on the screen, not half hidden at its side.</summary>
    private static void WhollyInView(GameDriver d)
    {
        var ring = d.Runtime.Focus.Ring ?? throw new InvalidOperationException("no ring shown");
        Assert.True(ring.Min.X >= 0f && ring.Max.X <= d.Runtime.Screen.Width, $"{d.Focused?.Name} is cut at the side: {ring}");
    }

    [Fact]
    public void The_row_of_balls_scrolls_under_the_focus_so_every_open_ball_is_reached_in_turn_both_ways_and_no_locked_one()
    {
        var d = AtTitle(cleared: 12, record: true);
        d.Key(FocusKey.Next);
        while (d.Focused?.Name.StartsWith("ball", StringComparison.Ordinal) != true)
        {
            d.Key(FocusKey.Next);
        }
        var first = int.Parse(d.Focused!.Name.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture);
        // The newest ball is shown first, so the oldest ones lie off the screen to the left.
        Assert.True(first > 0, $"ball0 is already in sight (first shown ball: {first})");

        var left = new List<string>();
        for (var i = 0; i < 20 && d.Focused?.Name != "ball0"; i++)
        {
            d.Key(FocusKey.Left);
            left.Add(d.Focused!.Name);
            WhollyInView(d);
        }
        Assert.Equal(Enumerable.Range(0, first).Reverse().Select(k => "ball" + k), left);

        var right = new List<string>();
        do
        {
            d.Key(FocusKey.Next);
            right.Add(d.Focused!.Name);
            if (right[^1].StartsWith("ball", StringComparison.Ordinal))
            {
                WhollyInView(d);
            }
        }
        while (right[^1].StartsWith("ball", StringComparison.Ordinal) && right.Count < 20);
        // Balls 0 to 12 are open (stage 13 is next), but a stage not in this build is never offered; the focus
        // leaves the row after the last open one.
        var offered = Enumerable.Range(1, 12).Where(k => ScIndex.instance!.IsStageBuilt(k + 1)).Select(k => "ball" + k);
        Assert.Equal(offered, right.SkipLast(1));
        Assert.DoesNotContain("ball", right[^1], StringComparison.Ordinal);

        // Every scroll was a drag of the row by the keys' finger: the recording scrolls it just so without them.
        var row = ScIndex.instance!.pageTop!.topBallController!.scrollRect!;
        var at = row.NormalizedPosition;
        var played = d.FinishRecording();
        var replayed = GameDriver.Start(new DriverOptions { Replay = InputRecording.Parse(played.ToJson(), "the keyboard play") });
        replayed.PlayReplay();
        Assert.Equal(at, ScIndex.instance!.pageTop!.topBallController!.scrollRect!.NormalizedPosition, 0.001f);
    }

    /// <summary>Tabs to a thing in the stage, taps it with Enter and OKs the item panel it opens.</summary>
    private static void TakeByKeys(GameDriver d, string item)
    {
        var panel = ScIndex.instance!.itemPanel!;
        d.TabTo(item).Key(FocusKey.Enter);
        d.Until(() => panel.isBtnAvailable, 2f, $"the item panel to open for {item}");
        d.TabTo(panel.okBtn!.GameObject.Name).Key(FocusKey.Enter);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>Enter on a slot, Tab over the drop targets to <paramref name="target"/>, Enter to drop.</summary>
    private static void DropByKeys(GameDriver d, int slot, string target)
    {
        d.TabTo("itemBtn" + slot).Key(FocusKey.Enter);
        Assert.Equal("itemBtn" + slot, d.Runtime.Focus.Carried?.Name);
        d.TabTo(target).Key(FocusKey.Enter).Seconds(0.3f);
    }

    /// <summary>
    /// The stages whose drop places show only while an item is on the move, each with what brings the item into
    /// the box, the places the lift brings out in reading order, and what shows the drop was taken.
    /// </summary>
    public static TheoryData<string> LiftShownStages => ["A10", "B102", "C2"];

    private static readonly Dictionary<string, (Action<GameDriver> Take, string[] Places, Func<GameDriver, bool> Taken)> LiftShown = new()
    {
        ["A10"] = (d =>
        {
            d.Seconds(0.3f).TakeItem("drumer").TakeItem("itemDrum").TakeItem("item_flour");
            d.DropItem(ItemType.DrumStick, "dropPot");
            d.TakeItem("itemHammer").DropItem(ItemType.Hammer, "drumer");
        }, ["dropDrum"], d => d.Require("itemDrum").ActiveSelf),
        ["B102"] = (d =>
        {
            d.Seconds(0.3f).TakeItem("item_board1");
            for (var i = 0; i < 2; i++)
            {
                d.Tap("daikon").Until(() => d.Stage.stageInteractable, 3f, "the radish to rise");
            }
        }, ["dropPillar1", "dropPillar2"], d => d.Logic<ScStageB102>().hasSetPillar1),
        ["C2"] = (d => d.Seconds(0.3f).TakeItem("hammerItem"), ["woodenBoxDrop2", "woodenBoxDrop1"], d => d.ItemBox[0] == ItemType.None),
    };

    [Theory]
    [MemberData(nameof(LiftShownStages))]
    public void Enter_on_a_slot_lifts_the_item_as_a_finger_does_so_the_places_shown_only_to_a_drag_take_the_ring(string stage)
    {
        var (take, places, taken) = LiftShown[stage];
        var d = GameDriver.StartStage(stage);
        take(d);
        var slot = d.Index.itemBoxBtns.First(b => b.SlotItem is not null);
        Assert.All(places, p => Assert.False(d.Require(p).ActiveInHierarchy, $"{p} shows before the item is lifted"));

        d.Key(FocusKey.Next).TabTo(slot.GameObject.Name).Key(FocusKey.Enter);
        // Held up by the finger: the drag picture is out, the places show, and the ring is already on the first.
        Assert.True(slot.dragImg.GameObject.ActiveInHierarchy, "the item was not lifted");
        Assert.Equal(places, Offered(d));
        Assert.Equal(places[0], d.Focused?.Name);
        Assert.False(taken(d));

        d.Key(FocusKey.Enter).Seconds(0.3f);
        Assert.True(taken(d), $"{places[0]} did not take the drop");
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.False(d.Runtime.Input.IsDown, "the finger stayed down after the drop");
    }

    [Fact]
    public void Escape_after_a_lift_takes_the_item_back_to_its_slot_and_lets_go_there()
    {
        var d = GameDriver.StartStage("C2");
        LiftShown["C2"].Take(d);
        d.Key(FocusKey.Next).TabTo("itemBtn0").Key(FocusKey.Enter).Key(FocusKey.Back).Seconds(0.3f);
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal("itemBtn0", d.Focused?.Name);
        Assert.Equal(ItemType.Hammer, d.ItemBox[0]);
        Assert.False(d.Require("woodenBoxDrop1").ActiveInHierarchy, "the drop places stayed out after the item went back");
        Assert.False(d.Runtime.Input.IsDown, "the finger stayed down");
    }

    private static (int, int) CellOf(GameDriver d, int panel) =>
        d.Require("slider" + panel).RequireComponent<GlassSlider>() is var s ? (s.xNum, s.yNum) : default;

    private static readonly Vector2 Down = new(0, 1);

    /// <summary>What Enter does on each of the four panels, in panel order.</summary>
    private static FocusUse[] PanelUses(GameDriver d) =>
        Enumerable.Range(0, 4).Select(i => d.Runtime.Focus.Targets.Single(t => t.Object.Name == "slider" + i).Use).ToArray();

    /// <summary>
    /// Each solved layout as the keys that slide it from the start, panel by panel: Enter takes hold, each arrow
    /// is one cell. Panel 3 goes down two rows with two presses.
    /// </summary>
    public static TheoryData<int, (int Panel, FocusKey[] Steps)[]> KeyCourses => new()
    {
        {
            1,
            [
                (1, [FocusKey.Up, FocusKey.Left]), (3, [FocusKey.Down, FocusKey.Down]),
                (1, [FocusKey.Right, FocusKey.Up]), (2, [FocusKey.Up, FocusKey.Right]),
            ]
        },
        {
            2,
            [
                (1, [FocusKey.Up, FocusKey.Left]), (3, [FocusKey.Down, FocusKey.Down]), (0, [FocusKey.Right]),
                (1, [FocusKey.Up]), (2, [FocusKey.Up]), (3, [FocusKey.Left]), (0, [FocusKey.Down, FocusKey.Down]),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(KeyCourses))]
    public void Stage_C8_is_played_from_its_title_ball_to_the_clear_page_with_the_keys_alone_the_panels_held_and_slid_by_the_arrows(
        int course, (int Panel, FocusKey[] Steps)[] slides)
    {
        var stageNum = Define.GetStageNum("C8");
        var d = AtTitle(cleared: GameDriver.ClearedToOpen(stageNum), record: true);
        var ball = ScIndex.instance!.pageTop!.topBallController!.Balls.First(b => b.stageNum == stageNum && b.btnType != TopBallBtnType.ExtraLabel);
        d.Key(FocusKey.Next).TabTo(ball.GameObject.Name).Key(FocusKey.Enter);
        d.Until(() => d.PlayingStage == "C8" && ScIndex.instance!.scStage is not null, 30f, "stage C8 to load").WaitForControls().Seconds(0.3f);

        // The two framed panels are held by Enter, not tapped; the frameless ones are only drop targets yet.
        Assert.Equal([FocusUse.Hold, FocusUse.Tap, FocusUse.Tap, FocusUse.Hold], PanelUses(d));

        // Panel 0 at the top left can only go down: its neighbour on the right is framed, the rest is the frame's edge.
        d.TabTo("slider0").Key(FocusKey.Enter);
        Assert.Equal("slider0", d.Runtime.Focus.Held?.Name);
        Assert.Equal([Down], d.Runtime.Focus.HeldWays);
        var clicks = d.SoundsPlayed.Count(s => s == "sounds/click");
        d.Key(FocusKey.Right).Key(FocusKey.Up).Key(FocusKey.Left).Seconds(0.2f);
        Assert.Equal((0, 0), CellOf(d, 0));
        Assert.Equal(clicks, d.SoundsPlayed.Count(s => s == "sounds/click"));
        // Escape lets go; it is not the back key while something is held.
        d.Key(FocusKey.Back);
        Assert.Null(d.Runtime.Focus.Held);
        Assert.Equal("slider0", d.Focused?.Name);
        Assert.Equal(PageType.Game, d.Page);

        TakeByKeys(d, "loupe");
        DropByKeys(d, 0, "dropMan");
        d.Seconds(0.6f);
        TakeByKeys(d, "glassL");
        TakeByKeys(d, "glassR");
        DropByKeys(d, 0, "slider1");
        DropByKeys(d, 1, "slider2");
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(d.Require("slider" + i).RequireComponent<GlassSlider>().isFrame));
        Assert.Equal([FocusUse.Hold, FocusUse.Hold, FocusUse.Hold, FocusUse.Hold], PanelUses(d));

        for (var i = 0; i < slides.Length; i++)
        {
            var (panel, steps) = slides[i];
            Assert.True(d.Stage.stageInteractable, "the stage cleared before the last slide");
            // Tab puts the last panel down on its way to the next one.
            d.TabTo("slider" + panel);
            Assert.Null(d.Runtime.Focus.Held);
            d.Key(FocusKey.Enter);
            Assert.Equal("slider" + panel, d.Runtime.Focus.Held?.Name);
            foreach (var step in steps)
            {
                d.Key(step);
            }
            d.Seconds(0.2f);
            if (i % 2 == 0 && i < slides.Length - 1)
            {
                d.Key(FocusKey.Enter);
                Assert.Null(d.Runtime.Focus.Held);
            }
        }
        Assert.Equal(course, d.Logic<ScStageC8>().couseNum);
        // The stage takes no touches once solved: the panel is let go by itself.
        Assert.Null(d.Runtime.Focus.Held);
        d.WaitForClearPage();
        Assert.Equal(stageNum, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC8"]);

        // The keys reached the game as the finger alone: the recording plays the same game back without them.
        var replayed = GameDriver.Start(new DriverOptions { Replay = InputRecording.Parse(d.FinishRecording().ToJson(), "the keyboard play") });
        Assert.Equal(PageType.StageClear, replayed.PlayReplay()[^1]);
        Assert.Equal(d.Stored, replayed.Stored);
    }

    [Fact]
    public void Stage_C5s_brush_is_carried_over_the_hidden_pictures_by_the_arrows_and_the_stage_is_cleared_with_the_keys_alone()
    {
        var d = GameDriver.StartStage("C5");
        d.Key(FocusKey.Next);
        TakeByKeys(d, "itemBrush");

        // Nothing takes the brush as a drop: Enter picks it up all the same, for the arrows to carry it about.
        d.TabTo("itemBtn0").Key(FocusKey.Enter);
        Assert.Equal("itemBtn0", d.Runtime.Focus.Carried?.Name);
        Assert.Empty(d.Runtime.Focus.Targets);
        var camera = d.Runtime.MainCamera!;
        var finger = SlotPoint(d, 0);
        foreach (var name in new[] { "shadow0", "shadow3", "shadow1", "shadow2" })
        {
            // The keys carry the brush on their pointer: it goes where the brush brushes the hidden picture.
            finger = Steer(d, finger, camera.WorldToScreen(d.Require(name).Position.XY() + new Vector2(0f, 0.2f)));
            d.Frames(3);
            Assert.True(d.Require(name).ActiveSelf, $"{name} was not brushed into sight");
        }
        d.Key(FocusKey.Enter).Seconds(0.5f);
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal(ItemType.None, d.ItemBox[0]);

        TakeByKeys(d, "itemEagle");
        DropByKeys(d, 0, "dropFace");
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDC5"]);
    }

    [Fact]
    public void In_C10s_dark_the_ring_finds_the_light_switch_only_once_the_carried_candle_has_shown_it_and_the_stage_is_cleared_with_the_keys()
    {
        var d = GameDriver.StartStage("C10");
        d.Key(FocusKey.Next);
        Assert.Contains("itemCandle", Offered(d));
        Assert.DoesNotContain("lightSwitch", Offered(d));
        TakeByKeys(d, "itemCandle");
        Assert.DoesNotContain("lightSwitch", Offered(d));

        // Carried by the arrows, the candle's light goes over the switch; let go, the switch takes the ring.
        Steer(d, PickUp(d, 0), d.ScreenPointOf("lightSwitch"));
        d.Frames(2).Key(FocusKey.Enter).Seconds(0.3f);
        Assert.Contains("lightSwitch", Offered(d));
        d.TabTo("lightSwitch").Key(FocusKey.Enter).Seconds(0.5f);
        Assert.True(d.Logic<ScStageC10>().hasOnLight);

        for (var tap = 0; tap < 9; tap++)
        {
            d.TabTo("crackArea").Key(FocusKey.Enter).Seconds(0.25f);
        }
        d.Until(() => d.Page == PageType.Ending, 40f, "the ending");
    }

    private static Vector2 SlotPoint(GameDriver d, int slot) => d.Runtime.Ui.ScreenCenter(d.Index.itemBoxBtns[slot].GameObject);

    /// <summary>Carries the item on the finger from <paramref name="finger"/> to about <paramref name="goal"/>, an arrow at a time, the longer way first.</summary>
    private static Vector2 Steer(GameDriver d, Vector2 finger, Vector2 goal)
    {
        var step = KeyboardFocus.CarryStep * d.Runtime.Ui.PixelsPerUnit;
        for (var off = goal - finger; MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y)) > step / 2; off = goal - finger)
        {
            var way = MathF.Abs(off.X) > MathF.Abs(off.Y) ? new Vector2(MathF.Sign(off.X), 0) : new Vector2(0, MathF.Sign(off.Y));
            d.Key(way.X > 0 ? FocusKey.Right : way.X < 0 ? FocusKey.Left : way.Y > 0 ? FocusKey.Down : FocusKey.Up);
            finger += way * step;
        }
        return finger;
    }

    /// <summary>Picks up the item in <paramref name="slot"/> with Enter, for the arrows to carry it; returns where the finger is.</summary>
    private static Vector2 PickUp(GameDriver d, int slot)
    {
        d.Key(FocusKey.Next).TabTo("itemBtn" + slot).Key(FocusKey.Enter);
        Assert.Equal("itemBtn" + slot, d.Runtime.Focus.Carried?.Name);
        return SlotPoint(d, slot);
    }

    /// <summary>
    /// The stages that follow where an item is carried, not where it is dropped, each with its carry played by the
    /// arrows (the rest as a finger plays it): the glass burns the cobs one after another, the flashlight is held
    /// over the dark room, the drum's place shows only once the drum is on the move, the branch is lit in the flame
    /// and held to the ice, the hand grasps the trunk and swings it.
    /// </summary>
    public static TheoryData<string> CarryStages => ["A6", "A9", "A10", "B2", "B6"];

    private static readonly Dictionary<string, Action<GameDriver>> CarryPlays = new()
    {
        ["A6"] = d =>
        {
            d.Seconds(0.3f).Tap("mogura").Until(() => d.Stage.stageInteractable, 2f, "the mole to come up");
            d.TakeItem("item_glass").Tap("sky").Seconds(0.7f);
            var focusFromFinger = new Vector2(66f, -52f) * d.Runtime.Ui.PixelsPerUnit;
            var cobs = d.Runtime.Scenes.Loaded.Single(s => s.Name == "StageA6").AllObjects().Select(o => o.GetComponent<CharaCorn>()).OfType<CharaCorn>().ToList();
            var finger = PickUp(d, d.SlotOf(ItemType.Glass));
            for (var visit = 0; visit < cobs.Count && cobs.FirstOrDefault(c => !c.isPopCorn && c.GameObject.ActiveInHierarchy) is { } cob; visit++)
            {
                finger = Steer(d, finger, ScreenPoints.Of(d.Runtime, cob.baseCorn) + focusFromFinger);
                d.Frames(2);
            }
            d.Key(FocusKey.Enter);
        },
        ["A9"] = d =>
        {
            d.Seconds(0.3f).Tap("item_flashlight").Seconds(0.3f).TakeItem("item_flashlight");
            var room = d.Runtime.MainCamera!.WorldToScreen(d.Require("manLineBox").Position.XY() + new Vector2(0.3f, -0.5f));
            Steer(d, PickUp(d, d.SlotOf(ItemType.FlashLight)), room);
            d.Seconds(1f).Key(FocusKey.Enter);
            foreach (var (dial, taps) in new[] { (0, 1), (1, 4), (2, 2) })
            {
                for (var i = 0; i < taps; i++)
                {
                    d.Tap("dial_" + dial).Seconds(0.15f);
                }
            }
        },
        ["A10"] = d =>
        {
            d.Seconds(0.3f).TakeItem("drumer").TakeItem("itemDrum").TakeItem("item_flour");
            d.DropItem(ItemType.DrumStick, "dropPot");
            d.TakeItem("itemHammer").DropItem(ItemType.Hammer, "drumer");
            // The drum's place shows the moment Enter lifts the drum, as for a finger: the ring is on it.
            PickUp(d, d.SlotOf(ItemType.Drum));
            Assert.Equal("dropDrum", d.Focused?.Name);
            d.Key(FocusKey.Enter);
        },
        ["B2"] = d =>
        {
            d.Tap("bird").Until(() => !d.Require("bird").ActiveInHierarchy, 3f, "the bird to fly away");
            d.TakeItem("itemStick").Tap("stove").Seconds(0.5f);
            var tipFromFinger = new Vector2(-20f, 17f) * d.Require("itemStick").RequireComponent<ItemObject>().dragImgScale * d.Runtime.Ui.PixelsPerUnit;
            var finger = Steer(d, PickUp(d, 0), d.ScreenPointOf("fire") + tipFromFinger);
            d.Frames(3);
            Steer(d, finger, d.ScreenPointOf("ice") + tipFromFinger);
            d.Until(() => !d.Require("ice").ActiveInHierarchy, 6f, "the ice to melt away").Key(FocusKey.Enter);
        },
        ["B6"] = d =>
        {
            d.Seconds(0.3f).Tap("leaf").Seconds(0.4f).TakeItem("leaf");
            var trunk = d.ScreenPointOf("graspPos") + new Vector2(0f, ScStageB6.HandLift * d.Runtime.Ui.PixelsPerUnit);
            var finger = Steer(d, PickUp(d, 0), trunk);
            d.Frames(20);
            var camera = d.Runtime.MainCamera!;
            var swing = camera.WorldToScreen(Vector2.UnitX).X - camera.WorldToScreen(Vector2.Zero).X;
            foreach (var dx in new[] { -swing, swing, -swing, swing })
            {
                finger = Steer(d, finger, trunk + new Vector2(dx, 0f));
                d.Frames(10);
            }
            d.Key(FocusKey.Enter);
        },
    };

    [Theory]
    [MemberData(nameof(CarryStages))]
    public void A_stage_that_follows_a_carried_item_is_cleared_with_the_item_carried_by_the_arrows(string stage)
    {
        var d = GameDriver.StartStage(stage);
        CarryPlays[stage](d);
        d.WaitForClearPage();
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal(1, d.Stored["HasClearedStageID" + stage]);
    }
}
