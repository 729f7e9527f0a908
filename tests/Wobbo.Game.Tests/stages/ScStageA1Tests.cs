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

    /// <summary>The distinct poses an object takes over <paramref name="seconds"/>.</summary>
    private static int Poses(GameDriver d, string name, float seconds)
    {
        var o = d.Require(name);
        var poses = new HashSet<(Vector3, Vector3)>();
        for (var t = 0f; t < seconds; t += d.FrameSeconds)
        {
            d.Frames();
            poses.Add((o.LocalPosition, o.LocalScale));
        }
        return poses.Count;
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
        Assert.True(Poses(d, "tutorialNote2_hand", 2f) > 2, "the hand presses");
        var marks = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            marks.Add(d.Frames().Require("tutorialNote2_mark").ActiveSelf);
        }
        Assert.Equal(2, marks.Count);

        // Taking the apple ends note 2; closing its panel starts note 3, the hand dragging from the slot to the dish.
        TakeItem(d, "apple");
        Assert.Equal(3, Step);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        d.AssertHidden("tutorialNote2");
        d.Until(() => Shown(d, "tutorialNote3"), 1f, "note 3");
        var ui = d.Runtime.Ui;
        var note = d.Require("tutorialNote3");
        Assert.True(Shown(d, "tutorialNote3_drag1") && !Shown(d, "tutorialNote3_drag2"));
        Near(ui.GetScreenPosition(d.Index.itemBoxBtns[0].GameObject), ui.GetScreenPosition(note), 20f);
        d.Seconds(1.25f);
        Near(d.Runtime.MainCamera!.WorldToScreen(d.Require("appleOnDish").Position.XY()), ui.GetScreenPosition(note), 2f);
        Assert.True(Shown(d, "tutorialNote3_drag2") && !Shown(d, "tutorialNote3_drag1"));

        // Only the apple on the dish counts.
        d.DragFromSlot(0, "eaterCollider1");
        Assert.Equal((ItemType.Apple, 3), (d.ItemBox[0], Step));
        d.DragFromSlot(0, "dropDish");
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
