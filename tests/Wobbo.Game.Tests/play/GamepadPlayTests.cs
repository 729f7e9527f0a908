/*
 * Plays the authored scenes with pad presses alone and checks that they do what keys and a finger
 * do. Each test starts a driver on the title page, enters stage A1 through the opening notes and,
 * where it needs an item, takes the apple. The helpers depend on that order, because each starts
 * from the page and focus the one before it leaves.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// A game controller alone, on the authored scenes: pad states go in where the host's controller puts them,
/// and reach the game as the keys do, so as the finger.
/// </summary>
public class GamepadPlayTests
{
    /// <summary>
    /// A launch with nothing stored starts stage 1 by itself, so the stored progress keeps the game
    /// on the title. The wait also covers the row's tween, so the first ball is at rest when the
    /// pad looks for it.
    /// </summary>
    private static GameDriver AtTitle(bool record = false)
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 0 }, Record = record });
        var balls = d.Index.pageTop!.topBallController!;
        return d.Until(() => d.Page == PageType.Top && !balls.isTweening && balls.Balls.Count > 0 && balls.Balls[0].GameObject.ActiveInHierarchy, 10f, "the title page");
    }

    /// <summary>Into stage A1 through the opening scope with the pad; returns once the controls are on.</summary>
    private static GameDriver IntoStageOne(GameDriver d)
    {
        Assert.False(d.Runtime.Focus.IsActive);
        d.PadA();
        // The first press only shows the ring.
        Assert.True(d.Runtime.Focus.IsActive);
        Assert.Equal(PageType.Top, d.Page);
        // The ring is showing now, so this A does tap the ball.
        d.PadTo("ball0").PadA();
        d.Until(() => d.PlayingStage == "A1" && d.Index.scStage is not null, 30f, "stage A1 to load");
        var scope = d.Index.scopeBase!;
        for (var note = 1; note <= 2; note++)
        {
            var n = note;
            // Checking the note number too keeps the second pass from accepting the first note's
            // button while it is still up.
            d.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 30f, $"the OK button of note {n}");
            d.Seconds(0.4f).PadTo(scope.okBtn!.Name).PadA();
        }
        return d.WaitForControls().Seconds(0.3f);
    }

    /// <summary>
    /// Needs the controls on and an empty box, since it expects the apple in slot 0.
    /// </summary>
    private static void TakeApple(GameDriver d)
    {
        d.PadTo("apple").PadA();
        var panel = d.Index.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        d.PadTo(panel.okBtn!.GameObject.Name).PadA();
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
    }

    [Fact]
    public void Stage_one_is_played_from_the_title_page_to_the_clear_page_with_the_pad_alone_and_replays_as_the_finger()
    {
        var d = IntoStageOne(AtTitle(record: true));
        TakeApple(d);

        d.PadTo("itemBtn0").PadA();
        Assert.Equal("itemBtn0", d.Runtime.Focus.Carried?.Name);
        // Lifting the item moves the ring to the dish by itself, so the next A drops it without
        // steering.
        Assert.Equal("dropDish", d.Focused?.Name);
        d.PadA();
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
        d.Frames();
        Assert.Equal("next_btn", d.Focused?.Name);

        // The new driver gets only the recorded input and no pad, so equal stored values show the
        // pad play was recorded in full.
        var replayed = GameDriver.Start(new DriverOptions { Replay = InputRecording.Parse(d.FinishRecording().ToJson(), "the pad play") });
        Assert.Equal(PageType.StageClear, replayed.PlayReplay()[^1]);
        Assert.Equal(d.Stored, replayed.Stored);
    }

    [Fact]
    public void The_stick_held_carries_an_item_on_and_on_and_B_puts_it_back()
    {
        var d = IntoStageOne(AtTitle());
        TakeApple(d);
        d.PadTo("itemBtn0").PadA();
        var drag = d.Index.itemBoxBtns[0].dragImg!.GameObject;
        var slot = d.Runtime.Ui.GetScreenPosition(d.Index.itemBoxBtns[0].GameObject);

        // Held up past the repeat delay and three repeats: one step at once, then a step each repeat, each a carry step long.
        d.Runtime.Focus.SetPad(new PadState(Stick: new Vector2(0f, -1f)));
        // Steps fall at 0, at the delay, and one, two and three intervals after it, which makes 5;
        // the extra 0.05 s lets the last one start.
        d.Seconds(PadKeys.RepeatDelay + 3 * PadKeys.RepeatInterval + 0.05f);
        d.Runtime.Focus.SetPad(new PadState());
        d.Until(() => !d.Runtime.Focus.IsTouching, 1f, "the last step");
        // Screen Y grows downwards, so slot minus picture is positive for a carry upwards.
        var steps = (slot.Y - d.Runtime.Ui.GetScreenPosition(drag).Y) / (KeyboardFocus.CarryStep * d.Runtime.Ui.PixelsPerUnit);
        Assert.Equal(5, (int)MathF.Round(steps));
        Assert.True(drag.ActiveSelf, "the item is still carried");

        d.PadB();
        Assert.Null(d.Runtime.Focus.Carried);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);
        Assert.Equal(PageType.Game, d.Page);
    }

    [Fact]
    public void Start_opens_the_game_menu_in_a_stage_and_B_is_the_back_key_there_and_on_the_title()
    {
        var d = IntoStageOne(AtTitle());
        d.PadStart().Seconds(0.4f);
        Assert.Equal(PageType.GameMenu, d.Page);
        d.PadB().Seconds(0.3f);
        Assert.Equal(PageType.Game, d.Page);

        // With no menu open, B leaves the stage.
        d.PadB().Until(() => d.Page == PageType.Top && d.Index.scStage is null, 5f, "the title page");
        d.Until(() => !d.Require("retryBase").ActiveSelf, 2f, "the curtain to lift");
        d.PadStart().Seconds(0.3f);
        Assert.Equal(PageType.Top, d.Page);
        d.PadB().Seconds(0.3f);
        Assert.True(d.Require("quitPanel").ActiveSelf);
        // A second B closes the quit panel instead of confirming it.
        d.PadB().Seconds(0.3f);
        Assert.False(d.Require("quitPanel").ActiveSelf);
        Assert.False(d.Device.QuitRequested);
    }
}
