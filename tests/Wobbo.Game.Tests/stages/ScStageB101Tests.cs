using System.Numerics;
using Wobbo.Engine;
using Wobbo.Testing;
using static Wobbo.Game.Tests.Stages.WrestlerSteering;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B101 as authored, steered through its buttons. The wrestlers start lying: the first (the bottom
/// place) two columns left of the deep middle, the second (left, on the ledge) two right of it, the third
/// (right, over the first and the step) two left.
/// </summary>
public class ScStageB101Tests
{
    private static readonly Move[] Solution = [new(1, 2), new(1, -2), new(0, 2)];

    [Fact]
    public void Bottom_then_left_then_right_fills_the_hole_and_clears_with_the_hint_on_hand()
    {
        var d = GameDriver.StartStage("B101");
        Assert.Equal("It's all about order.\nFill in the bottom, left side\nand right side\nof the hole in order!", d.LookAtHint());
        Assert.Equal("1/3", Counter(d));

        Steer(d, Wrestler(d, 1), Solution[0]);
        Assert.Equal("2/3", Counter(d));
        Steer(d, Wrestler(d, 2), Solution[1]);
        Assert.Equal("3/3", Counter(d));
        Steer(d, Wrestler(d, 3), Solution[2]);

        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDB101"]);
        Assert.Equal(104, d.Stored["ClearedStageNum"]);
    }

    public static TheoryData<Move[], int> OutOfPlace() => new()
    {
        // The first lying on the ledge: the left place's height in the wrong shape.
        { [new(0, 0)], 1 },
        // The first upright on the ledge passes as the left place; the second lying over the step passes as
        // the right place; the third lies on the first one's head, and none is where it belongs.
        { [new(1, 0), new(0, 0), new(0, 0)], 3 },
        // The second upright on the first one's head: the right place's height in the wrong shape.
        { [new(1, 2), new(1, 0)], 2 },
    };

    [Theory]
    [MemberData(nameof(OutOfPlace))]
    public void A_wrestler_out_of_place_ends_on_the_mistake_page_and_retry_starts_afresh(Move[] moves, int fallen)
    {
        var d = GameDriver.StartStage("B101");
        SteerAll(d, moves);
        d.WaitForMistakePage();
        for (var n = fallen + 1; n <= 3; n++)
        {
            Assert.False(Wrestler(d, n).GameObject.ActiveSelf);
        }
        Assert.False(d.Stored.ContainsKey("HasClearedStageIDB101"));

        d.Retry();
        Assert.Equal("1/3", Counter(d));
        Assert.Equal([true, false, false], Enumerable.Range(1, 3).Select(n => Wrestler(d, n).GameObject.ActiveSelf));
        Assert.False(d.Require("clearCollider").ActiveSelf);
        SteerAll(d, Solution);
        d.WaitForClearPage();
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void The_final_check_takes_a_wrestler_up_to_ten_units_from_its_spot(float offset, bool clears)
    {
        var d = GameDriver.StartStage("B101");
        SteerAll(d, Solution[0], Solution[1]);
        // The second knocked sideways after its landing was judged.
        Wrestler(d, 2).GameObject.LocalPosition -= new Vector3(Units.ToWorld(offset), 0f, 0f);
        Steer(d, Wrestler(d, 3), Solution[2]);
        if (clears)
        {
            d.WaitForClearPage();
        }
        else
        {
            d.WaitForMistakePage();
        }
    }
}
