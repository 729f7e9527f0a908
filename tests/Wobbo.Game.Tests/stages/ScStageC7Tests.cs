using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C7 as authored, played through the input: the bell, the board, the crate smashed with the hammer and
/// the grid set to the three counts, in either order, bring the key, which opens the shutter.
/// </summary>
public class ScStageC7Tests
{
    /// <summary>The lit squares of the answer: four patties, five pips and the board's three, each row from the left.</summary>
    private static readonly int[] Answer = [0, 1, 2, 3, 6, 7, 8, 9, 10, 12, 13, 14];

    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;


    private static void SetGrid(GameDriver d)
    {
        foreach (var n in Answer)
        {
            d.Tap("dot" + n);
        }
    }

    private static void RingBellAndReadBoard(GameDriver d)
    {
        d.Tap("bell").Seconds(3f);
        d.AssertHidden("bell");
        d.AssertShown("burger0", "burger2");
        d.Tap("digit0").Seconds(0.5f);
        Assert.Equal("art/cave/c7_seg_3", d.Require("digit0").RequireComponent<SpriteRenderer>().Sprite);
    }

    private static void SmashCrate(GameDriver d)
    {
        d.TakeItem("itemHammer");
        d.DragFromSlot(0, "dropWoodenBox");
        d.Until(() => Shown(d, "die0") && Shown(d, "die1"), 3f, "the dice to come out").Seconds(2f);
        d.AssertHidden("dropWoodenBox");
    }

    private static void OpenShutter(GameDriver d)
    {
        d.Until(() => Shown(d, "item_key") && d.Stage.stageInteractable, 3f, "the key");
        d.AssertHidden("graph");
        d.TakeItem("item_key");
        d.DragFromSlot(0, "shutter");
        d.Until(() => !Shown(d, "padlock"), 1f, "the padlock to open");
        Assert.Contains("sounds/unlock", d.SoundsPlayed);
        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C7"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC7"]);
    }

    [Fact]
    public void The_clues_first_then_the_grid_bring_the_key_and_the_key_opens_the_shutter()
    {
        var d = GameDriver.StartStage("C7");
        Assert.Equal(ScStageC7.hint0.english, d.LookAtHint());
        d.AssertHidden("item_key", "die0", "burger0");
        RingBellAndReadBoard(d);
        Assert.Equal(ScStageC7.hint2.english, d.LookAtHint());
        SmashCrate(d);

        // The answer's squares with one square too many: the key waits for the exact pattern.
        d.Tap("dot5");
        SetGrid(d);
        d.Seconds(1f);
        Assert.False(d.Logic<ScStageC7>().isDotRight);
        d.AssertHidden("item_key");
        d.Tap("dot5");
        OpenShutter(d);
    }

    [Fact]
    public void The_grid_set_first_is_enough_once_the_last_clue_is_found()
    {
        var d = GameDriver.StartStage("C7");
        SetGrid(d);
        Assert.True(d.Logic<ScStageC7>().isDotRight);
        d.AssertShown("graph");
        SmashCrate(d);
        RingBellAndReadBoard(d);
        OpenShutter(d);
    }

    [Fact]
    public void The_bell_and_the_board_answer_only_their_first_touch_and_the_squares_always_toggle()
    {
        var d = GameDriver.StartStage("C7");
        d.Tap("digit0").Seconds(0.5f).Tap("digit0").Seconds(0.5f);
        Assert.Equal(1, d.SoundsPlayed.Count(s => s == "sounds/beep"));
        // The board holds its digit once touched.
        d.Seconds(0.5f);
        Assert.Equal("art/cave/c7_seg_3", d.Require("digit0").RequireComponent<SpriteRenderer>().Sprite);

        var c7 = d.Logic<ScStageC7>();
        d.Tap("bell");
        d.Stage.off_btn();
        d.Tap("dot0");
        Assert.True(c7.dotBtns[0].currentState);
        Assert.Equal(c7.dotOnColor, d.Require("dot0").RequireComponent<SpriteRenderer>().Color);
        d.Stage.on_btn();
        d.Seconds(3f);
        Assert.Equal(1, d.SoundsPlayed.Count(s => s == "sounds/bell"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dice_land_on_the_ledge_clear_of_the_picture_edge_however_hard_they_are_thrown(bool hardest)
    {
        var d = GameDriver.StartStage("C7");
        d.Logic<ScStageC7>().random = (lo, hi) => hardest ? hi - 1 : lo;
        SmashCrate(d);
        d.Seconds(2f);
        // A die has to be seen whole to count its pips: it stays a little inside the picture's right edge.
        var camera = d.Runtime.MainCamera!;
        var right = camera.ScreenToWorld(new System.Numerics.Vector2(d.Runtime.Screen.Width, 0f)).X;
        foreach (var die in new[] { "die0", "die1" })
        {
            var o = d.Require(die);
            Assert.InRange(o.Position.X + 0.3f, right - 5f, right - 0.1f);
            Assert.True(o.Position.Y > d.Require("ledge").Position.Y, $"{die} fell off the ledge");
        }
    }
}
