/*
 * Checks the riddle of stage B7 from the first pickup to the clear page, along with its hints, its
 * timed drool and the growth of its wind. Each test starts its own GameDriver and hands it to the
 * static helpers, so no state passes between tests. Take and Drop move items into and out of the
 * item box; FetchBoard and TakeDroolBlade build on Take for pickups that need a wait first. Order
 * matters: the cover must be on the fan before a blade will stay, and the tests take the cover
 * from the dog before the drool blade. The wind test skips the riddle and sets the stage's flags
 * itself.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Stage B7 as authored, played through taps and drags: the skateboard, the helmet, the blades, the fan.</summary>
public class ScStageB7Tests
{
    /// <summary>
    /// Ordered as the riddle passes them, since the tests pick the expected hint by index; the text
    /// must match the stage's English hints exactly, line breaks included.
    /// </summary>
    private static readonly string[] Hints =
    [
        "There's fruit on the tree.",
        "There's something hiding\nin the top of the tree.",
        "Can we get the dog\non the skateboard?",
        "Can we put the capsule\non something white?",
        "The dog is drooling.",
    ];

    /// <summary>Taps a thing whose item goes to the box, and agrees to the item panel.</summary>
    private static void Take(GameDriver d, string name)
    {
        // Filled slots are counted rather than one type looked for, because the dog yields two
        // different items and several blades share one type.
        var before = d.ItemBox.Count(t => t != ItemType.None);
        d.TakeItem(name);
        Assert.Equal(before + 1, d.ItemBox.Count(t => t != ItemType.None));
    }

    private static void Drop(GameDriver d, ItemType type, string target)
    {
        // IndexOf finds the first slot of that type, so repeated blade drops use up the blades one
        // by one. It gives -1 when there is none, which the assert turns into a readable failure.
        var slot = d.ItemBox.ToList().IndexOf(type);
        Assert.True(slot >= 0, $"a {type} in the item box");
        d.DragFromSlot(slot, target).Seconds(0.3f);
    }

    private static ScStageB7 Logic(GameDriver d) => d.Logic<ScStageB7>();

    private static void FetchBoard(GameDriver d)
    {
        // The first tap only starts things off; the board can be taken by a second tap after the
        // wait.
        d.Tap("abcBros").Seconds(1.3f);
        Take(d, "abcBros");
        Assert.False(d.Require("abcBros").ActiveSelf);
    }

    /// <summary>Waits for the drool and taps the dog while it shows.</summary>
    private static void TakeDroolBlade(GameDriver d)
    {
        d.Until(() => d.Require("drooling").ActiveInHierarchy, 6f, "the drool");
        Take(d, "dog");
    }

    /// <summary>
    /// Runs the riddle with the board placed before the cover is taken, and again with it placed
    /// after the drool blade, to show that either order frees the dog.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Board_helmet_and_blades_set_the_fan_going_and_the_dog_crashes_into_the_pit_so_wobbo_crosses(bool boardFirst)
    {
        var d = GameDriver.StartStage("B7");
        Take(d, "item_propeller1");
        Take(d, "item_propeller2");
        if (boardFirst)
        {
            FetchBoard(d);
            Drop(d, ItemType.Board, "dog");
            Assert.True(d.Require("dogBoard").ActiveSelf);
        }
        Take(d, "dog");
        Assert.False(d.Require("itemCover").ActiveSelf);
        Drop(d, ItemType.FanCover, "dropFan");
        Drop(d, ItemType.FanPropeller, "dropFan");
        Drop(d, ItemType.FanPropeller, "dropFan");
        TakeDroolBlade(d);
        var dog = d.Require("dog").RequireComponent<Rigidbody2D>();
        // The drool blade alone does not free the dog: without the board its body is still
        // Kinematic.
        Assert.Equal(boardFirst ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, dog.BodyType);
        if (!boardFirst)
        {
            FetchBoard(d);
            Drop(d, ItemType.Board, "dog");
            Assert.Equal(RigidbodyType2D.Dynamic, dog.BodyType);
        }
        // Loose, but the fan is not running yet: the dog stays put.
        var x = dog.Position.X;
        d.Seconds(0.5f);
        Assert.Equal(x, dog.Position.X, 2);

        // Two blades are already on, so this third one completes the fan and sets the dog moving.
        Drop(d, ItemType.FanPropeller, "dropFan");
        Assert.All(new[] { "fanPropeller1", "fanPropeller2", "fanPropeller3" }, n => Assert.True(d.Require(n).ActiveSelf));
        d.Until(() => Logic(d).isDogHit, 8f, "the dog to crash into the corner");
        Assert.True(d.Require("dogEye").ActiveSelf);
        Assert.True(dog.Position.X < -1.3f, $"the dog ends in the pit, at {dog.Position}");
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDB7"]);
        Assert.Equal(16, d.Stored["ClearedStageNum"]);
        d.Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.Index.scStage is { baseStageID: "B10" }, 30f, "stage B10 after Next");
    }

    [Fact]
    public void The_hints_are_passed_as_the_riddle_unfolds_and_remembered_after_a_restart()
    {
        var d = GameDriver.StartStage("B7");
        Assert.Equal(Hints[0], d.LookAtHint());
        Take(d, "item_propeller1");
        Assert.Equal(Hints[1], d.LookAtHint());
        d.Tap("abcBros").Seconds(1.3f);
        Assert.Equal(Hints[2], d.LookAtHint());
        Take(d, "abcBros");
        Drop(d, ItemType.Board, "dog");
        Assert.Equal(Hints[3], d.LookAtHint());
        Take(d, "dog");
        Drop(d, ItemType.FanCover, "dropFan");
        Assert.Equal(Hints[4], d.LookAtHint());

        // A new run starts the riddle over; the hint stays revealed without asking again.
        var again = d.Restart().EnterStage("B7");
        // The menu is only opened here, without LookAtHint, so the hint has to be showing already.
        again.OpenGameMenu();
        Assert.Equal(Hints[0], again.ShownHint);
    }

    [Fact]
    public void The_drool_blade_comes_only_while_the_drool_shows_and_blades_wait_for_the_cover()
    {
        var d = GameDriver.StartStage("B7");
        Take(d, "item_propeller1");
        // No cover on the base yet: the blade goes back to its slot.
        Drop(d, ItemType.FanPropeller, "dropFan");
        Assert.Contains(ItemType.FanPropeller, d.ItemBox);
        Assert.False(d.Require("fanPropeller1").ActiveSelf);

        Take(d, "dog");
        // A hidden drool alone could also mean that the cycle has not begun, so the coroutine must
        // be running too.
        d.Until(() => !d.Require("drooling").ActiveInHierarchy && Logic(d).crDrool is { IsRunning: true }, 3f, "the drool to drip off");
        var held = d.ItemBox.Count(t => t != ItemType.None);
        // A plain Tap, because Take would insist on a new item and here none may come.
        d.Tap("dog").Seconds(0.5f);
        Assert.Equal(held, d.ItemBox.Count(t => t != ItemType.None));
        Assert.False(Logic(d).isGetPropeller3);

        TakeDroolBlade(d);
        Assert.True(Logic(d).isGetPropeller3);
        Assert.False(d.Require("drooling").ActiveSelf);
        // Waits long enough to show that the drool does not return once its blade is taken.
        d.Seconds(5f);
        Assert.False(d.Require("drooling").ActiveSelf);
    }

    [Fact]
    public void The_wind_grows_by_a_fifth_each_physics_step_up_to_five()
    {
        var d = GameDriver.StartStage("B7");
        var b7 = Logic(d);
        b7.isOnBoard = true;
        b7.isDoingFan = true;
        var seen = new List<float>();
        var steps = d.Runtime.Physics.StepCount;
        while (seen.Count < 30)
        {
            d.Frames();
            // A frame need not contain a physics step, so the force is sampled only when the step
            // count has moved. The indices below rely on no frame running more than one step.
            if (d.Runtime.Physics.StepCount != steps)
            {
                steps = d.Runtime.Physics.StepCount;
                seen.Add(b7.crrentForce);
            }
        }
        Assert.Equal(0.2f, seen[0], 3);
        Assert.Equal(1f, seen[4], 3);
        // Index 24 is the 25th step: 25 × 0.2 = 5, the cap, which the remaining samples must hold.
        Assert.Equal(5f, seen[24], 3);
        Assert.All(seen.Skip(24), f => Assert.Equal(5f, f, 3));
    }
}
