using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Stage A9 as authored, played through the input: the window, the flashlight over the dark room and the lock.</summary>
public class ScStageA9Tests
{
    private static float Light(GameDriver d) => d.Require("manFlash").LocalScale.X;

    private static string Digit(GameDriver d, int dial) => d.Require("num_" + dial).RequireComponent<SpriteRenderer>().Sprite!;

    private static GameDriver SetDial(GameDriver d, int dial, int taps)
    {
        for (var i = 0; i < taps; i++)
        {
            d.Tap("dial_" + dial).Seconds(0.1f);
        }
        return d;
    }

    /// <summary>Holds the flashlight from the box so that its picture lies <paramref name="offset"/> from the dark room's middle.</summary>
    private static GameDriver HoldLightNearRoom(GameDriver d, Vector2 offset)
    {
        var room = d.Require("manLineBox").Position.XY() + offset;
        var finger = d.Runtime.MainCamera!.WorldToScreen(room) + d.DropLift;
        return d.Press(d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.FlashLight)].GameObject.Name)).Move(finger, 12).Frames(2);
    }

    [Fact]
    public void The_flashlight_from_the_window_shows_the_dark_rooms_hangers_and_1_4_2_drops_the_gate()
    {
        var d = GameDriver.StartStage("A9");
        Assert.Equal(ScStageA9.hintFlashlight.english, d.LookAtHint());

        // Through the closed pane the flashlight cannot be had: the tap opens the window.
        d.Tap("item_flashlight").Seconds(0.3f);
        Assert.All(d.ItemBox, t => Assert.Equal(ItemType.None, t));
        Assert.True(d.Logic<ScStageA9>().win1_isOpen);
        d.Take("item_flashlight");
        Assert.Equal(ScStageA9.hintDarkRoom.english, d.LookAtHint());

        // Held far off, the light is weak; near the room it is full, and it goes out as the finger lets go.
        HoldLightNearRoom(d, new Vector2(0f, -2.5f));
        Assert.InRange(Light(d), 0.01f, 0.5f);
        d.Move(d.Runtime.MainCamera!.WorldToScreen(d.Require("manLineBox").Position.XY() + new Vector2(0.3f, -0.5f))
            + d.DropLift, 6).Frames(2);
        Assert.Equal(1f, Light(d), 2);
        d.Release().Frames();
        Assert.Equal(0f, Light(d));
        Assert.Contains(ItemType.FlashLight, d.ItemBox);
        Assert.Equal(ScStageA9.hintHangers.english, d.LookAtHint());

        SetDial(d, 0, 1);
        SetDial(d, 2, 2);
        SetDial(d, 1, 3);
        Assert.True(d.Stage.stageInteractable);
        SetDial(d, 1, 1);
        Assert.Equal(["art/digits/1", "art/digits/4", "art/digits/2"], new[] { 0, 1, 2 }.Select(i => Digit(d, i)));
        Assert.False(d.Stage.stageInteractable);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 1f), d.Require("checker").RequireComponent<SpriteRenderer>().Color);

        // Let go, the gate drops into its slot until its top is level with the road.
        d.Seconds(1.6f);
        Assert.InRange(d.Require("checker").Position.Y, -5.3f, -5.1f);
        Assert.Equal(1, d.Played("wobbo_hit_soft"));
        d.WaitForClearPage();
        d.AssertCleared("A9");
    }

    [Fact]
    public void Window_taps_close_together_count_once_and_the_flashlight_stays_takeable_behind_a_closed_window()
    {
        var d = GameDriver.StartStage("A9");
        var logic = d.Logic<ScStageA9>();
        // The pane's corner, clear of the flashlight behind it.
        var corner = d.Runtime.MainCamera!.WorldToScreen(d.Require("win1_back").Position.XY() + new Vector2(0.85f, 0.6f));
        d.Tap(corner).Tap(corner);
        Assert.True(logic.win1_isOpen);
        d.Seconds(0.2f).Tap(corner);
        Assert.False(logic.win1_isOpen);
        d.Seconds(0.3f).Take("item_flashlight");
        Assert.Contains(ItemType.FlashLight, d.ItemBox);
    }

    [Fact]
    public void The_dials_wrap_from_9_to_0_darken_while_pressed_and_a_wrong_code_keeps_the_gate_shut()
    {
        var d = GameDriver.StartStage("A9");
        var button = d.Require("dial_0").RequireComponent<SpriteRenderer>();
        d.Press(d.ScreenPointOf("dial_0"));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), button.Color);
        d.Release();
        Assert.Equal(Color.White, button.Color);

        SetDial(d, 0, 10);
        Assert.Equal("art/digits/1", Digit(d, 0));
        SetDial(d, 1, 2);
        SetDial(d, 2, 4).Seconds(1f);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(-2.42f, d.Require("checker").Position.Y, 3);
    }
}
