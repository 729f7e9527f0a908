using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C10 as authored, played through the input: the candle's light carried about the dark room, the switch,
/// nine taps on the cracked wall, and the closing scene with the boy, after which the ending follows.
/// </summary>
public class ScStageC10Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static int CracksShown(GameDriver d) => d.Require("cover").Children.Count(c => c.ActiveSelf);

    private static void TakeCandle(GameDriver d)
    {
        d.TakeItem("itemCandle");
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);
    }

    /// <summary>The shortest way through as a player finds it: the candle, the switch, nine taps on the wall.</summary>
    internal static void Solve(GameDriver d)
    {
        TakeCandle(d);
        d.Tap("lightSwitch");
        for (var tap = 1; tap <= 9; tap++)
        {
            d.Tap("crackArea").Seconds(0.25f);
        }
    }

    [Fact]
    public void The_candle_light_finds_the_switch_and_nine_taps_break_the_wall_into_the_closing_scene()
    {
        var d = GameDriver.StartStage("C10");
        Assert.True(Shown(d, "black") && Shown(d, "msk") && Shown(d, "cover"));
        d.AssertHidden("crackArea");
        Assert.Equal(0, CracksShown(d));
        Assert.Equal(ScStageC10.hint0.english, d.LookAtHint());

        // In the dark, before the candle is in hand, the switch does nothing.
        d.Tap("lightSwitch");
        d.AssertShown("black");

        TakeCandle(d);
        d.AssertHidden("msk");
        Assert.Equal(ScStageC10.hint1.english, d.LookAtHint());

        // The light circle rides under the dragged candle and goes out when it is let go.
        var camera = d.Runtime.MainCamera!;
        var items = d.Stage.GameObject.RequireComponent<ItemController>();
        d.Press(d.Runtime.Ui.ScreenCenter(d.Index.itemBoxBtns[0].GameObject)).Move(camera.WorldToScreen(new Vector2(0.4f, 1.2f)), 12);
        d.AssertShown("msk");
        var under = camera.ScreenToWorld(d.Runtime.Ui.GetScreenPosition(items.dragingImg!.GameObject));
        Assert.True(Vector2.Distance(under, d.Require("msk").Position.XY()) < 0.01f, $"the light is at {d.Require("msk").Position}, the candle at {under}");
        d.Release();
        d.AssertHidden("msk");
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);

        d.Tap("lightSwitch");
        d.AssertHidden("black");
        Assert.Equal("art/cave/c10_lamp_on", d.Require("roomLight").RequireComponent<SpriteRenderer>().Sprite);
        Assert.True(d.Require("lightSwitch").LocalScale.Y < 0);
        Assert.Equal(2, CracksShown(d));
        Assert.Contains("sounds/unlock", d.SoundsPlayed);
        Assert.Equal(ScStageC10.hint2.english, d.LookAtHint());
        d.Tap("lightSwitch");
        Assert.Equal(2, CracksShown(d));

        for (var tap = 1; tap <= 8; tap++)
        {
            d.Tap("crackArea").Seconds(0.25f);
            Assert.Equal(2 + 2 * tap, CracksShown(d));
        }
        Assert.Equal(8, d.SoundsPlayed.Count(s => s == "sounds/crack"));
        Assert.DoesNotContain("sounds/break", d.SoundsPlayed);
        d.Tap("crackArea");
        Assert.Contains("sounds/break", d.SoundsPlayed);
        d.AssertHidden("cover", "crackArea");
        Assert.NotEmpty(d.Require("particle").RequireComponent<ParticleBurst>().Particles);
        Assert.False(d.Stage.stageInteractable);

        // The boy dances with Wobbo, then spins away to the right while Wobbo rolls to the goal.
        var boy = d.Require("wobboBoy");
        var boyX = boy.LocalPosition.X;
        d.Until(() => boy.RequireComponent<SpriteRenderer>().Sprite == "art/cave/c10_boy_dance", 6f, "the boy to dance");
        d.Until(() => d.Logic<ScStageC10>().isBoyMoving, 5f, "the boy to spin away");
        d.Seconds(0.4f);
        Assert.True(boy.LocalPosition.X > boyX && boy.LocalScale.X < 0);

        // The last main stage leads into the ending, not to the clear page.
        d.Until(() => d.Page == PageType.Ending, 30f, "the ending");
        Assert.Equal(Define.GetStageNum("C10"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC10"]);
        Assert.False(d.Index.pageStageClear!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hints_read_on_the_way_stay_revealed_after_a_restart()
    {
        var d = GameDriver.StartStage("C10");
        d.LookAtHint();
        TakeCandle(d);
        d.LookAtHint();

        var again = d.Restart().EnterStage("C10");
        again.OpenGameMenu();
        Assert.Equal(ScStageC10.hint0.english, again.ShownHint);
        again.CloseGameMenu();
        // A fresh room: dark again, with the candle back in its place.
        Assert.True(Shown(again, "black") && Shown(again, "itemCandle") && Shown(again, "msk"));
        Assert.Equal(ItemType.None, again.ItemBox[0]);
    }
}
