using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A1 as authored, played through the input: its three tutorial notes are read back by the names of
/// the objects a player sees, so a scene that wires a note to the wrong object fails here.
/// </summary>
public class ScStageA1Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static int Step => Common.experiencedNum;

    /// <summary>A first launch up to the moment stage 1's scope shows its first note.</summary>
    private static GameDriver FirstLaunchAtNote1()
    {
        var d = GameDriver.Start();
        d.Until(() => d.Index.scStage is { stageNum: 1 }, 12f, "stage 1 to start by itself");
        var scope = d.Index.scopeBase!;
        d.Until(() => scope.currentNoteN == 1 && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 20f, "the first scope note");
        return d;
    }

    /// <summary>Taps the apple, lets its panel open and taps OK, and waits until the apple sits in the first slot.</summary>
    private static void TakeItem(GameDriver d, string name)
    {
        var panel = d.Index.itemPanel!;
        d.Tap(name);
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
    }

    /// <summary>An object's pose (screen position, scale) and whether another object shows, frame by frame over <paramref name="seconds"/>.</summary>
    private static List<(Vector2 At, Vector3 Scale, bool Shows)> Path(GameDriver d, string name, float seconds, string? shown = null)
    {
        var o = d.Require(name);
        var path = new List<(Vector2, Vector3, bool)>();
        for (var i = 0; i < (int)MathF.Round(seconds / d.FrameSeconds); i++)
        {
            d.Frames();
            var at = o.GetComponentInParent<Canvas>() is not null ? d.Runtime.Ui.GetScreenPosition(o) : d.Runtime.MainCamera!.WorldToScreen(o.Position.XY());
            path.Add((at, o.LocalScale, shown is not null && Shown(d, shown)));
        }
        return path;
    }

    [Fact]
    public void A_first_play_walks_the_tutorial_from_the_scope_to_the_eaten_apple()
    {
        var d = FirstLaunchAtNote1();
        Assert.Equal((1, (object)1), (Step, d.Stored["experiencedNum"]));

        // Note 1, the name tag, comes with the scope's first line and goes with its OK.
        d.AssertShown("tutorialNote1");
        Assert.Equal("Wobbo", d.Require("tutorialNote1_tx").RequireComponent<Text>().Value);
        d.AssertHidden("tutorialNote2", "tutorialNote3");
        d.AgreeToScope().WaitForControls();
        d.AssertHidden("tutorialNote1");

        // Note 2 and the music wait for the scope to have closed; then the hand keeps pressing the apple.
        d.Seconds(0.3f);
        Assert.Equal(2, Step);
        Assert.Contains("sounds/bgm0", d.SoundsPlayed);
        Assert.True(Shown(d, "tutorialNote2") && Shown(d, "tutorialNote2_hand"));
        // The hand presses once a second: it rests at its start pose, moves to its end pose in 0.1 s and holds it
        // while the mark shows under it, and over again.
        var press = Path(d, "tutorialNote2_hand", 2f, "tutorialNote2_mark");
        var loop = (int)MathF.Round(1f / d.FrameSeconds);
        for (var i = 0; i + loop < press.Count; i++)
        {
            Assert.True(Vector2.Distance(press[i].At, press[i + loop].At) < 0.5f && press[i].Shows == press[i + loop].Shows, $"the press does not repeat at frame {i}");
        }
        var up = press.First(p => !p.Shows);
        var down = press.Last(p => p.Shows);
        Assert.True(Vector2.Distance(up.At, down.At) > 5f || MathF.Abs(up.Scale.X - down.Scale.X) > 0.05f, "the hand stands still");
        Assert.All(press.Where(p => p.Shows), p => Assert.True(p.At == down.At && p.Scale == down.Scale, "the hand moves while the mark shows"));
        Assert.InRange(press.Count(p => p.Shows) / (float)press.Count, 0.5f, 0.7f);

        // Taking the apple ends note 2; closing its panel starts note 3, the hand dragging from the slot to the dish.
        TakeItem(d, "apple");
        Assert.Equal(3, Step);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        d.AssertHidden("tutorialNote2");
        d.Until(() => Shown(d, "tutorialNote3"), 1f, "note 3");
        var ui = d.Runtime.Ui;
        var slot = ui.GetScreenPosition(d.Index.itemBoxBtns[0].GameObject);
        var dish = d.Runtime.MainCamera!.WorldToScreen(d.Require("appleOnDish").Position.XY());
        Assert.True(Shown(d, "tutorialNote3_drag1") && !Shown(d, "tutorialNote3_drag2"));
        // The hand drags from the slot to the dish in 1.2 s, eased in and out, lets go there for 0.5 s and starts again.
        var drag = Path(d, "tutorialNote3", 1.75f, "tutorialNote3_drag2");
        Near(slot, drag[0].At, 20f);
        var moving = drag.TakeWhile(p => !p.Shows).ToList();
        Assert.InRange(moving.Count * d.FrameSeconds, 1.05f, 1.25f);
        for (var i = 1; i < moving.Count; i++)
        {
            Assert.True(Vector2.Distance(moving[i].At, dish) <= Vector2.Distance(moving[i - 1].At, dish) + 0.01f, $"the hand turns away from the dish at frame {i}");
        }
        var halfway = Vector2.Distance(moving[moving.Count / 2].At, dish) / Vector2.Distance(slot, dish);
        Assert.InRange(halfway, 0.35f, 0.65f);
        Assert.True(moving[^1].Scale.X < drag[0].Scale.X, "the hand shrinks as it goes");
        var lettingGo = drag.SkipWhile(p => !p.Shows).TakeWhile(p => p.Shows).ToList();
        Assert.InRange(lettingGo.Count * d.FrameSeconds, 0.45f, 0.55f);
        Assert.All(lettingGo, p => Near(dish, p.At, 2f));
        Near(slot, drag.SkipWhile(p => !p.Shows).SkipWhile(p => p.Shows).Concat(Path(d, "tutorialNote3", 0.1f)).First().At, 20f);

        // Only the apple on the dish counts; dropped with the mouse where the hand lets go, it is taken.
        d.DragFromSlot(0, "eaterCollider1");
        Assert.Equal((ItemType.Apple, 3), (d.ItemBox[0], Step));
        d.Press(slot).Move(lettingGo[^1].At, 12).Release();
        Assert.Equal((ItemType.None, 4, (object)4), (d.ItemBox[0], Step, d.Stored["experiencedNum"]));
        Assert.Contains("sounds/drop", d.SoundsPlayed);
        d.AssertHidden("tutorialNote3");
        Assert.False(d.Stage.stageInteractable);
        d.AssertShown("appleOnDish");
        Assert.Equal("eat1", d.Require("eater").RequireComponent<SkeletonAnimation>().GetCurrent(0)!.Name);

        // The bite swallows the apple; the end of the meal flattens the eater and Wobbo rolls to the goal.
        d.Until(() => d.SoundsPlayed.Contains("sounds/eat"), 3f, "the bite");
        d.Seconds(0.35f);
        Assert.True(d.Require("appleOnDish").LocalScale.X < 0.1f);
        d.Until(() => !Shown(d, "dropDish"), 3f, "the end of the meal");
        Assert.True(Shown(d, "eaterCollider2") && !Shown(d, "eaterCollider1"));
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
    }

    [Theory]
    // the pointer, how far below the dish it lets go (reference pixels) → the apple is taken
    [InlineData(PointerKind.Mouse, 0f, true)]
    [InlineData(PointerKind.Mouse, 160f, false)]
    [InlineData(PointerKind.Touch, 160f, true)]
    [InlineData(PointerKind.Touch, 0f, false)]
    public void A_mouse_drops_the_apple_where_it_points_and_a_finger_on_a_touch_screen_lifts_it_above_itself(PointerKind pointer, float below, bool taken)
    {
        var d = GameDriver.StartStage("A1", new DriverOptions { Pointer = pointer }).Seconds(0.3f);
        TakeItem(d, "apple");
        var slot = d.ScreenPointOf(d.Index.itemBoxBtns[0].GameObject.Name);
        d.Press(slot).Move(d.ScreenPointOf("dropDish") + new Vector2(0f, below * d.Runtime.Ui.PixelsPerUnit), 12).Release();
        Assert.Equal(taken ? ItemType.None : ItemType.Apple, d.ItemBox[0]);
    }

    [Fact]
    public void Replaying_keeps_the_highest_step_and_still_shows_the_notes()
    {
        var d = GameDriver.StartStage("A1");
        Assert.Equal((4, (object)4), (Step, d.Stored["experiencedNum"]));
        d.Seconds(0.3f);
        d.AssertShown("tutorialNote2");
        TakeItem(d, "apple");
        Assert.Equal((4, (object)4), (Step, d.Stored["experiencedNum"]));
        d.Until(() => Shown(d, "tutorialNote3"), 1f, "note 3");
        Assert.Empty(d.Device.Events);
    }

    [Fact]
    public void Other_items_leave_the_notes_and_the_dish_alone()
    {
        var d = GameDriver.StartStage("A1").Seconds(0.3f);
        // A second item beside the apple: the authored stage has only the one.
        var apple = d.Require("apple");
        var banana = apple.Clone(apple.Parent, "banana");
        banana.LocalPosition += new Vector3(-2f, 0f, 0f);
        banana.RequireComponent<ItemObject>().itemType = ItemType.Banana;
        d.Frames();

        TakeItem(d, "banana");
        Assert.Equal(ItemType.Banana, d.ItemBox[0]);
        d.AssertShown("tutorialNote2");
        d.Seconds(1f);
        Assert.False(d.Logic<ScStageA1>().hasClosedItemPanel);
        d.AssertHidden("tutorialNote3");

        d.DragFromSlot(0, "dropDish");
        Assert.Equal(ItemType.Banana, d.ItemBox[0]);
        Assert.DoesNotContain("sounds/drop", d.SoundsPlayed);
        Assert.True(d.Stage.stageInteractable);
        d.AssertHidden("appleOnDish");
    }

    [Fact]
    public void In_recording_mode_the_drag_note_never_shows()
    {
        var d = GameDriver.StartStage("A1").Seconds(0.3f);
        d.Index.debug_isRecordingVideo = true;
        TakeItem(d, "apple");
        d.Seconds(1f);

        Assert.True(d.Logic<ScStageA1>().hasClosedItemPanel);
        d.AssertHidden("tutorialNote3");
    }

    [Fact]
    public void Leaving_mid_note_takes_the_stage_hooks_off_the_scope_and_hides_it()
    {
        var d = FirstLaunchAtNote1();
        var scope = d.Index.scopeBase!;
        Assert.NotNull(scope.endedScope);

        d.Back().Until(() => d.Index.scStage is null && d.Page == PageType.Top, 5f, "the title page");

        Assert.Null(scope.startedNote1Action);
        Assert.Null(scope.endedNote1Action);
        Assert.Null(scope.endedScope);
        Assert.False(scope.GameObject.ActiveSelf);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
