using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Stage B1 as authored, played through the input: the five wheels are tapped round to 3 2 1 5 7.</summary>
public class ScStageB1Tests
{

    private static string? Digit(GameDriver d, int wheel) => d.Require("wheelNum" + wheel).RequireComponent<SpriteRenderer>().Sprite;

    private static GameDriver TurnTo(GameDriver d, int wheel, int taps)
    {
        for (var i = 0; i < taps; i++)
        {
            d.Tap("wheelBtn" + wheel);
        }
        return d;
    }

    [Fact]
    public void The_code_read_from_the_upturned_cap_opens_the_lock_and_Wobbo_bumps_past_the_fellow()
    {
        var d = GameDriver.StartStage("B1");
        Assert.Equal(ScStageB1.hint0.english, d.LookAtHint());
        d.AssertShown("dropCapOnWobbo");

        // The cap comes off and goes on Wobbo, then back on its owner; the lock does not care.
        d.TakeItem("itemCap");
        Assert.Equal(ItemType.Cap, d.ItemBox[0]);
        d.DragFromSlot(0, "dropCapOnWobbo").Seconds(0.3f);
        d.AssertShown("itemCapOnWobbo");
        Assert.Equal(ItemType.None, d.ItemBox[0]);

        // Wheel 0 goes past its 3, round through 9 and 0, and back: the code is tested after every step.
        TurnTo(d, 0, 13);
        Assert.Equal("art/digits/3", Digit(d, 0));
        TurnTo(d, 1, 2);
        TurnTo(d, 2, 1);
        TurnTo(d, 3, 5);
        Assert.True(d.Stage.stageInteractable);
        Assert.Contains("sounds/btn_number", d.SoundsPlayed);
        TurnTo(d, 4, 7);
        Assert.False(d.Stage.stageInteractable);

        // The wheels are grey and dead from now on.
        Assert.Equal(0.7f, d.Require("wheelBtn2").RequireComponent<SpriteRenderer>().Color.R, 3);
        d.Tap("wheelBtn4");
        Assert.Equal("art/digits/7", Digit(d, 4));

        d.Until(() => d.SoundsPlayed.Count(s => s == "sounds/wobbo_hit_soft") >= 2, 8f, "Wobbo to bump the fellow's head");
        Assert.Equal("art/props/bros/face_surprise", d.Require("abcBrosFace").RequireComponent<SpriteRenderer>().Sprite);
        d.WaitForClearPage();
        Assert.Equal(13, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB1"]);

        var again = d.Restart().EnterStage("B1");
        again.OpenGameMenu();
        Assert.Equal(ScStageB1.hint0.english, again.ShownHint);
    }

    [Fact]
    public void The_cap_can_go_back_on_its_owner_and_a_press_tints_the_wheel_only_while_held()
    {
        var d = GameDriver.StartStage("B1");
        d.TakeItem("itemCap");
        d.AssertHidden("itemCap");
        d.DragFromSlot(0, "abcBros").Seconds(0.3f);
        d.AssertShown("itemCap");
        Assert.Equal(ItemType.None, d.ItemBox[0]);

        var wheel = d.Require("wheelBtn1").RequireComponent<SpriteRenderer>();
        d.Press(d.ScreenPointOf("wheelBtn1"));
        Assert.Equal(0.8f, wheel.Color.R, 3);
        d.Release();
        Assert.Equal(1f, wheel.Color.R, 3);
        Assert.Equal("art/digits/1", Digit(d, 1));
    }
}
