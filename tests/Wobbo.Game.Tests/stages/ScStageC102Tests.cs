using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C102 as authored, played through the input: the log into the bulb room, the light off while the
/// mushrooms grow, on again to pick them, and the five on Wobbo carrying it to the goal.
/// </summary>
public class ScStageC102Tests
{
    private static bool Dark(GameDriver d) => d.Require("roomBlack").ActiveInHierarchy;

    private static float Size(GameDriver d, int i) => d.Require("roomFungi" + i).LocalScale.X;

    private static bool Grown(GameDriver d, int i) => d.Require("item_roomFungi" + i).RequireComponent<BoxCollider2D>().Enabled;

    [Fact]
    public void Mushrooms_grown_in_the_dark_room_make_Wobbo_a_spiked_wheel_that_reaches_the_goal()
    {
        var d = GameDriver.StartStage("C102");
        d.TakeItem("item_log");
        d.DropItem(ItemType.Board, "dropRoom");
        d.AssertShown("roomWood");

        d.Tap("lightSwitch");
        Assert.True(Dark(d));
        Assert.Contains("sounds/unlock", d.SoundsPlayed);
        d.Seconds(6f);
        d.Tap("lightSwitch");
        Assert.False(Dark(d));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Grown(d, i), $"mushroom {i} is not full-grown"));

        for (var i = 0; i < 5; i++)
        {
            d.TakeItem("item_roomFungi" + i);
        }
        var wobbo = d.Require("wobbo");
        for (var i = 0; i < 5; i++)
        {
            d.DropItem(ItemType.Fungus, "wobboArea");
            if (i < 4)
            {
                // Held still in the air until the fifth.
                Assert.Equal(RigidbodyType2D.Static, wobbo.RequireComponent<Rigidbody2D>().BodyType);
            }
        }
        Assert.Equal(RigidbodyType2D.Dynamic, wobbo.RequireComponent<Rigidbody2D>().BodyType);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal("art/cave/mushroom", d.Require("wobboArrow" + i).RequireComponent<SpriteRenderer>().Sprite));
        var logic = d.Logic<ScStageC102>();
        d.Until(() => logic.isWobboRot, 1f, "the spin to start");
        d.Until(() => !logic.isWobboRot, 20f, "Wobbo to reach the last straight ground");
        Assert.True(wobbo.RequireComponent<CircleCollider2D>().Enabled);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDC102"]);
    }

    [Fact]
    public void Growth_counts_only_dark_time_with_the_log_inside_and_resumes_where_it_stopped()
    {
        var d = GameDriver.StartStage("C102");
        // Dark without the log: nothing grows.
        d.Tap("lightSwitch").Seconds(3f);
        Assert.False(d.Require("item_roomFungi0").ActiveSelf);
        // A tap on the dark room is a tap on the switch.
        d.Tap("dropRoom");
        Assert.False(Dark(d));

        d.TakeItem("item_log");
        d.DropItem(ItemType.Board, "dropRoom");
        d.Tap("lightSwitch").Seconds(1.5f).Tap("lightSwitch");
        var half = Size(d, 0);
        Assert.InRange(half, 0.2f, 0.9f);
        Assert.False(Grown(d, 0));
        // Half-grown: seen, not yet to be picked; nor does the light passing hint 2.
        d.Tap("item_roomFungi0").Seconds(0.5f);
        Assert.DoesNotContain(ItemType.Fungus, d.ItemBox);
        var hints = d.Stage.GetComponent<HintController>()!.hints;
        Assert.False(hints[2].isPass);

        d.Seconds(2f);
        Assert.Equal(half, Size(d, 0));
        d.Tap("lightSwitch").Seconds(1.8f).Tap("lightSwitch");
        Assert.True(Grown(d, 0));
        Assert.True(hints[2].isPass);
        Assert.False(Grown(d, 4));
    }

    [Fact]
    public void The_hints_read_in_order_in_japanese()
    {
        var d = GameDriver.StartStage("C102", new DriverOptions { Language = "ja" });
        Assert.Equal(ScStageC102.hint0.japanese, d.LookAtHint());
        d.TakeItem("item_log");
        d.DropItem(ItemType.Board, "dropRoom");
        Assert.Equal(ScStageC102.hint0.japanese, d.LookAtHint());
    }
}
