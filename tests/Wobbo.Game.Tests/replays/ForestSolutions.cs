/*
 * Plays the forest stages, B1 to B10, B101 and B102, to their solutions. The entries have the same
 * form as those of the other worlds: a stage id and a script that drives the stage through taps,
 * item drops and waits. Stages that hinge on motion are played by watching the live component, as
 * with the bird in B5 and the tennis player in B10. B4 and B101 consist of a list of moves handed
 * to SteerAll, and FingerForBranchTip does the aiming for B2.
 */
using System.Numerics;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;
using static Wobbo.Game.Tests.Stages.WrestlerSteering;

namespace Wobbo.Game.Tests.Replays;

internal static partial class Solutions
{
    /// <summary>
    /// Entries stand in play order, which is not the order of their numbers; All keeps the lists as
    /// they come.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, Func<Wobbo.Testing.DriverOptions, Wobbo.Testing.GameDriver>>> Forest() =>
    [
        Solve("B2", d =>
        {
            d.Tap("bird").Until(() => !d.Require("bird").ActiveInHierarchy, 3f, "the bird to fly away");
            d.TakeItem("itemStick");
            d.Tap("stove").Seconds(0.5f);
            // The branch is lit in the flame on the way, and its burning end held to the ice until it is gone.
            d.Press(d.ScreenPointOf("itemBtn0")).Move(d.ScreenPointOf("stump"), 6)
                .Move(FingerForBranchTip(d, "fire"), 8).Frames(2)
                .Move(FingerForBranchTip(d, "ice"), 8)
                .Until(() => !d.Require("ice").ActiveInHierarchy, 6f, "the ice to melt away")
                .Release();
        }),
        Solve("B3", d =>
        {
            d.Seconds(0.5f).TakeItem("itemL").TakeItem("itemP").TakeItem("itemC");
            d.DropItem(ItemType.AlphabetP, "dropTypeArea1").Seconds(0.2f);
            d.DropItem(ItemType.AlphabetL, "dropTypeArea2");
        }),
        Solve("B1", d =>
        {
            // The code 3 2 1 5 7, read under the fellow's cap.
            d.Seconds(0.3f).TakeItem("itemCap");
            d.DropItem(ItemType.Cap, "dropCapOnWobbo").Seconds(0.5f);
            // The taps equal the digits of the code, so the wheels start at 0 and go up by one
            // with a tap: wheel 3 takes five taps to show 5.
            foreach (var (wheel, taps) in new[] { (0, 3), (1, 2), (2, 1), (3, 5), (4, 7) })
            {
                for (var i = 0; i < taps; i++)
                {
                    d.Tap("wheelBtn" + wheel).Seconds(0.15f);
                }
            }
        }),
        Solve("B9", d =>
        {
            d.Seconds(0.3f).TakeItem("itemBrush").TakeItem("itemPillar1").TakeItem("itemPillar2");
            d.DropItem(ItemType.Brush, "dropCard1");
            d.TakeItem("itemCard2");
            d.DropItem(ItemType.Card, "dropReferee");
            // The stage takes no touches while the referee acts, so the pillars have to wait for
            // it.
            d.Until(() => d.Stage.stageInteractable, 6f, "the referee to stop play");
            d.DropItem(ItemType.Board, "dropPillar1").Seconds(0.5f);
            d.DropItem(ItemType.Board, "dropPillar2");
        }),
        Solve("B4", d => SteerAll(d, new Move(1, -2), new Move(0, 1))),
        Solve("B7", d =>
        {
            d.Seconds(0.3f).TakeItem("item_propeller1").TakeItem("item_propeller2");
            d.Tap("abcBros").Seconds(1.3f).TakeItem("abcBros");
            d.DropItem(ItemType.Board, "dog");
            d.TakeItem("dog");
            d.DropItem(ItemType.FanCover, "dropFan");
            d.DropItem(ItemType.FanPropeller, "dropFan");
            d.DropItem(ItemType.FanPropeller, "dropFan");
            // The dog gives something twice. The two propellers picked up at the start are used by
            // now, so the third one dropped below comes from this second take.
            d.Until(() => d.Require("drooling").ActiveInHierarchy, 6f, "the dog to drool").TakeItem("dog");
            d.DropItem(ItemType.FanPropeller, "dropFan");
        }),
        Solve("B10", d =>
        {
            // Pushed against his lean each time the swing turns, he swings wider until he falls.
            var player = d.Require("tennisPlayer").RequireComponent<CharaTennisPlayer>();
            d.Tap("btnL");
            // Zero stands for no earlier reading, so the first check cannot be mistaken for a
            // turn.
            var last = 0f;
            d.Until(() =>
            {
                // A changed sign of the velocity marks the turn. From 0.4 to -0.1 with a positive
                // angle, btnR is tapped. If a reading is exactly 0 it counts as the turn, and the
                // next check is skipped because last is then 0, so one turn does not bring two
                // taps.
                if (last != 0f && MathF.Sign(player.velocity) != MathF.Sign(last))
                {
                    d.Tap(player.angle > 0f ? "btnR" : "btnL");
                }
                // Read again after the tap, so the next comparison starts from the velocity the
                // push has left.
                last = player.velocity;
                return player.hasFixed;
            }, 20f, "the tennis player to fall");
        }),
        Solve("B8", d =>
        {
            d.Seconds(0.3f).TakeItem("item_redApple");
            d.DropItem(ItemType.AppleRed, "dropGreen");
            d.TakeItem("item_greenApple");
            d.DropItem(ItemType.AppleGreen, "ape");
        }),
        Solve("B5", d =>
        {
            // The third branch moved to the seventh place, and a dropping from there when the bird sits on it.
            var b5 = d.Logic<ScStageB5>();
            var bird = d.Require("bird").RequireComponent<CharaBird>();
            // Places count from 0. The bird must be at the first place and settled before the
            // third branch is taken; the pattern also holds when crFlutter is null, that is, when
            // no flutter has been started.
            d.Until(() => b5.currentStopStickIndex == 0 && bird.crFlutter is not { IsRunning: true }, 20f, "the bird to leave the third branch");
            d.TakeItem("birdStick3");
            d.DropItem(ItemType.Stick, "noStick6");
            // Index 6 is the seventh place, the one named noStick6 where the branch was just put.
            d.Until(() => b5.currentStopStickIndex == 6 && bird.crFlutter is not { IsRunning: true }, 30f, "the bird to sit on the seventh place");
            d.Seconds(0.3f).Tap("bird");
        }),
        Solve("B6", d =>
        {
            d.Seconds(0.3f).Tap("leaf").Seconds(0.4f).TakeItem("leaf");
            // The hand holds the trunk and the tree is swung hard from side to side.
            var at = d.ScreenPointOf("graspPos") + new Vector2(0f, ScStageB6.HandLift * d.Runtime.Ui.PixelsPerUnit) + d.DropLift;
            var camera = d.Runtime.MainCamera!;
            // The width of one world unit on the screen, from the projections of x = 1 and x = 0,
            // so the swing has the same reach at other resolutions.
            var swing = camera.WorldToScreen(Vector2.UnitX).X - camera.WorldToScreen(Vector2.Zero).X;
            d.Press(d.ScreenPointOf("itemBtn0")).Move(at, 12).Frames(20);
            // Offsets count from the grasp point and not from the last position: the first move
            // covers one unit, the following three cross two units each.
            foreach (var dx in new[] { -swing, swing, -swing, swing })
            {
                d.Move(at + new Vector2(dx, 0f), 8).Frames(10);
            }
            d.Release();
        }),
        Solve("B101", d => SteerAll(d, new Move(1, 2), new Move(1, -2), new Move(0, 2))),
        Solve("B102", d =>
        {
            d.Seconds(0.3f).TakeItem("item_board1").TakeItem("item_board2");
            // Two touches raise the radish to its highest safe step; a third would pop it.
            for (var i = 0; i < 2; i++)
            {
                // Touches are refused while the radish rises, so the second tap waits until the
                // stage takes them again.
                d.Tap("daikon").Until(() => d.Stage.stageInteractable, 3f, "the radish to rise");
            }
            d.DropItem(ItemType.Board, "dropPillar1").Seconds(0.5f);
            d.DropItem(ItemType.Board, "dropPillar2");
        }),
    ];

    /// <summary>Where the finger must be for the dragged branch's burning end to lie on <paramref name="target"/>.</summary>
    private static Vector2 FingerForBranchTip(GameDriver d, string target)
    {
        var ppu = d.Runtime.Ui.PixelsPerUnit;
        var scale = d.Require("itemStick").RequireComponent<ItemObject>().dragImgScale;
        // The tip lies at (20, -17) from the centre of the dragged picture, in canvas units, and
        // the picture itself rides off the finger by DropLift. Solving for the finger means taking
        // the tip's offset away and adding the lift. With a scale of 1 and 2 pixels per unit, the
        // finger goes to the target plus (-40, 34) plus the lift.
        return d.ScreenPointOf(target) - new Vector2(20f, -17f) * scale * ppu + d.DropLift;
    }
}
