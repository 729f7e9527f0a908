using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C9 as authored, played through the input: the number 2 onto the lamp's shade, the shade and the
/// loose top tier into the box, the first box built, then its tiers moved onto the second box.
/// </summary>
public class ScStageC9Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    /// <summary>Which tiers of a box a player sees, top first ("1 2 3" is a whole box).</summary>
    private static string Tiers(GameDriver d, int box) =>
        string.Join(" ", new[] { ($"item_tobibako{box}_1", "1"), ($"item_tobibako{box}_2", "2"), ($"tobibako{box}_3", "3") }
            .Where(t => Shown(d, t.Item1)).Select(t => t.Item2));

    private static float GymnastLocalX(GameDriver d) => Units.ToCanvas(d.Require("gymnast").LocalPosition.X);

    /// <summary>From the start to the first vault's end, with the pieces the lamp and the shelf give.</summary>
    private static GameDriver ToFirstVault(GameDriver d)
    {
        d.TakeItem("item_num2");
        d.DropItem(ItemType.Mark, "dropCover");
        d.AssertHidden("dropCover");
        d.AssertShown("itemCoverBox2");
        d.TakeItem("itemCoverBox2");
        d.TakeItem("item_tobibakoTop");
        Assert.Equal("3", Tiers(d, 0));

        // The top tier does not go straight onto the bottom one: a cross, and it stays in the box.
        d.DragFromSlot(d.SlotOf(ItemType.Tobibako1), "tobibako0_3");
        Assert.True(d.Require("markCross").ActiveSelf);
        Assert.Contains(ItemType.Tobibako1, d.ItemBox);
        d.Seconds(0.3f);

        d.DropItem(ItemType.Tobibako2, "tobibako0_3");
        Assert.Equal("2 3", Tiers(d, 0));
        d.DropItem(ItemType.Tobibako1, "item_tobibako0_2");
        Assert.Equal("1 2 3", Tiers(d, 0));
        Assert.False(d.Stage.stageInteractable);
        d.WaitForControls();
        Assert.Equal(77f, GymnastLocalX(d), 1);
        return d;
    }

    [Fact]
    public void Both_boxes_built_in_turn_send_the_gymnast_over_them_and_Wobbo_to_the_goal()
    {
        var d = ToFirstVault(GameDriver.StartStage("C9"));
        Assert.Contains("sounds/jump", d.SoundsPlayed);

        // Taking the first box apart again changes nothing for her; its tiers build the second box.
        d.TakeItem("item_tobibako0_1");
        d.TakeItem("item_tobibako0_2");
        Assert.Equal("3", Tiers(d, 0));
        Assert.Equal(1, d.Logic<ScStageC9>().gymnastState);
        Assert.Equal(77f, GymnastLocalX(d), 1);

        d.DropItem(ItemType.Tobibako2, "tobibako1_3");
        d.DropItem(ItemType.Tobibako1, "item_tobibako1_2");
        Assert.Equal("1 2 3", Tiers(d, 1));
        d.Seconds(4.2f);
        var g = d.Require("gymnast");
        Assert.Equal((51f, -43f), (GymnastLocalX(d), Units.ToCanvas(g.LocalPosition.Y)), new Tolerance());
        Assert.Equal(0f, MathF.IEEERemainder(g.LocalEulerAngles.Z, 360f), 1);

        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDC9"]);

        // On to the next stage in play order, C3.
        d.Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.Index.scStage is { baseStageID: "C3" }, GameDriver.EntryTimeout, "stage C3 after next");
    }

    [Fact]
    public void The_second_box_built_first_starts_nothing_until_the_first_vault()
    {
        var d = GameDriver.StartStage("C9");
        d.TakeItem("item_num2");
        d.DropItem(ItemType.Mark, "dropCover");
        d.TakeItem("itemCoverBox2");
        d.TakeItem("item_tobibakoTop");
        d.DropItem(ItemType.Tobibako2, "tobibako1_3");
        d.DropItem(ItemType.Tobibako1, "item_tobibako1_2");
        Assert.Equal("1 2 3", Tiers(d, 1));
        d.Seconds(2f);
        Assert.Equal(0, d.Logic<ScStageC9>().gymnastState);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(-304f, GymnastLocalX(d), 1);
    }

    [Fact]
    public void Hints_pass_with_the_number_and_the_lamp_and_those_read_stay_revealed_after_a_restart()
    {
        var d = GameDriver.StartStage("C9");
        Assert.Equal(ScStageC9.hint0.english, d.LookAtHint());
        d.TakeItem("item_num2");
        d.OpenGameMenu();
        Assert.Null(d.ShownHint);
        d.CloseGameMenu();
        d.DropItem(ItemType.Mark, "dropCover");
        Assert.Equal(ScStageC9.hint2.english, d.LookAtHint());

        // A new run: the first hint needs no tap, the second was never read.
        var again = d.Restart().EnterStage("C9");
        again.OpenGameMenu();
        Assert.Equal(ScStageC9.hint0.english, again.ShownHint);
        again.CloseGameMenu();
        again.TakeItem("item_num2");
        again.OpenGameMenu();
        Assert.Null(again.ShownHint);
    }

    [Fact]
    public void Wobbo_rolling_into_the_gymnast_is_heard_once()
    {
        var d = GameDriver.StartStage("C9");
        d.Seconds(2f);
        Assert.True(d.Logic<ScStageC9>().hasHitGymnast);
        Assert.Equal(1, d.SoundsPlayed.Count(s => s == "sounds/wobbo_hit_soft"));
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1f && MathF.Abs(a.Item2 - b.Item2) < 1f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
