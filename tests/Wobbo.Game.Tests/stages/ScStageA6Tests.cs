using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A6 as authored, played through the input: the bump, the glasses and the sky are tapped, and the
/// glasses are dragged from the item box so that their focus point, below and left of the drag picture,
/// passes over the cobs.
/// </summary>
public class ScStageA6Tests
{
    /// <summary>Finger minus focus at the reference screen, for a mouse (on whose tip the picture rides): the focus is (−66, 52) from the picture's middle.</summary>
    private static readonly Vector2 FingerFromFocus = new(66f, -52f);

    private static List<CharaCorn> Cobs(GameDriver d) =>
        d.Runtime.Scenes.Loaded.Single(s => s.Name == "StageA6").AllObjects()
            .Select(o => o.GetComponent<CharaCorn>()).OfType<CharaCorn>().ToList();

    /// <summary>Up to the glasses in the first slot, the mole gone again.</summary>
    private static GameDriver TakeTheGlasses(GameDriver d)
    {
        d.Tap("mogura");
        d.Until(() => d.Stage.stageInteractable, 2f, "the mole to come up");
        return d.Take("item_glass").Seconds(0.1f);
    }

    /// <summary>
    /// Presses the glasses' slot and drags so the focus point visits each shown cob not yet burst (at most
    /// <paramref name="visits"/>), in order; lets go where the finger is. Returns the drag pictures seen.
    /// </summary>
    private static HashSet<string?> DragGlassesOverCobs(GameDriver d, int visits)
    {
        var pictures = new HashSet<string?>();
        var slot = d.ScreenPointOf(d.Index.itemBoxBtns[0].GameObject.Name);
        d.Press(slot).Move(slot + new Vector2(0, -200), 4);
        var drag = d.Index.itemBoxBtns[0].dragImg!;
        for (var i = 0; i < visits; i++)
        {
            var cob = Cobs(d).FirstOrDefault(c => !c.isPopCorn && c.GameObject.ActiveInHierarchy);
            if (cob is null)
            {
                break;
            }
            d.Move(ScreenPoints.Of(d.Runtime, cob.baseCorn) + FingerFromFocus * d.Runtime.Ui.PixelsPerUnit + d.DropLift, 4).Frames(2);
            pictures.Add(drag.Sprite);
        }
        d.Release();
        return pictures;
    }

    [Fact]
    public void The_mole_gives_its_glasses_the_sun_comes_out_and_ten_popcorns_past_the_goal_side_clear_the_way()
    {
        var d = GameDriver.StartStage("A6");
        Assert.Equal(ScStageA6.hintBump.english, d.LookAtHint());
        d.AssertHidden("handL", "handR");

        d.Tap("mogura");
        Assert.False(d.Stage.stageInteractable);
        Assert.True(d.Shown("handL") && d.Shown("handR"));
        d.Seconds(0.6f);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(1.05f, d.Require("head").LocalPosition.Y, 1e-3f);
        Assert.Equal(ScStageA6.hintClouds.english, d.LookAtHint());

        // The bump takes one tap only.
        d.Tap("mogura");
        Assert.True(d.Stage.stageInteractable);

        d.Take("item_glass").Seconds(0.1f);
        Assert.Equal(ItemType.Glass, d.ItemBox[0]);
        d.AssertHidden("handL");
        Assert.False(d.Require("mogura").RequireComponent<SpriteRenderer>().Enabled);
        d.AssertHidden("head");

        // Under the cloud the glasses show their plain picture and burn nothing.
        Assert.Equal(["art/items/glass"], DragGlassesOverCobs(d, 3));
        Assert.DoesNotContain(Cobs(d), c => c.isPopCorn);

        d.Tap("sky").Seconds(0.7f);
        Assert.False(d.Logic<ScStageA6>().isShowedCroud);
        Assert.Equal(ScStageA6.hintPopcorn.english, d.LookAtHint());

        Assert.Equal(["art/items/glass_sun"], DragGlassesOverCobs(d, 10));
        Assert.All(Cobs(d), c => Assert.True(c.isPopCorn));
        Assert.Contains("sounds/burst_popcorn", d.SoundsPlayed);

        var a6 = d.Logic<ScStageA6>();
        d.Until(() => !d.Stage.stageInteractable, 30f, "ten popcorns past the goal side");
        Assert.Equal(10, a6.cornHasNearedGoalCount);
        d.AssertHidden("cloud");
        d.WaitForClearPage(40f);
        Assert.Equal(6, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA6"]);
        d.NextGoesTo("A7");

        // The hints looked at stay revealed in a new run of the game.
        var again = d.Restart().EnterStage("A6");
        again.OpenGameMenu();
        Assert.Equal(ScStageA6.hintBump.english, again.ShownHint);
    }

    [Fact]
    public void Popcorns_pass_through_the_cobs_not_yet_burst_so_none_is_knocked_out_of_reach()
    {
        var d = TakeTheGlasses(GameDriver.StartStage("A6"));
        d.Tap("sky").Seconds(0.7f);
        // The bottom row only: its popcorns hop off through the heap, which falls onto the road in place.
        DragGlassesOverCobs(d, 4);
        d.Seconds(6f);
        var left = Cobs(d).Where(c => !c.isPopCorn).ToList();
        Assert.NotEmpty(left);
        Assert.All(left, c => Assert.InRange(c.GameObject.Position.X, -3f, 1.5f));

        // Leaving the stage gives the layers back.
        var physics = d.Runtime.Physics;
        var (cob, pop) = (Cobs(d)[0].baseCorn.Layer, Cobs(d)[0].popCorn.Layer);
        d.OpenGameMenu();
        d.Tap(d.Index.gameMenuPanel!.selectBtn!.GameObject);
        d.Until(() => d.Page == PageType.Top, 5f, "the title page");
        Assert.False(physics.GetIgnoreLayerCollision(cob, pop));
    }

    [Fact]
    public void Sky_taps_closer_than_the_gap_are_ignored_and_the_weather_toggles_back_and_forth()
    {
        var d = GameDriver.StartStage("A6");
        var a6 = d.Logic<ScStageA6>();
        var cloud = d.Require("cloud");
        var start = cloud.LocalPosition;

        d.Tap("sky");
        Assert.False(a6.isShowedCroud);
        d.Seconds(0.3f).Tap("sky");
        Assert.False(a6.isShowedCroud);

        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            d.Seconds(0.7f).Tap("sky");
            seen.Add(a6.isShowedCroud);
        }
        Assert.Equal([true, false, true], seen);
        d.Seconds(0.7f);
        Assert.Equal(start, cloud.LocalPosition);
        Assert.True(cloud.ActiveSelf);
    }

    [Fact]
    public void Nine_popcorns_never_clear_and_a_slowed_popcorn_is_pushed_on_until_it_moves_again()
    {
        var d = TakeTheGlasses(GameDriver.StartStage("A6"));
        // The top of the heap taken away, so however the drag goes only nine can burst.
        Cobs(d).Single(c => c.GameObject.Name == "corn10").GameObject.SetActive(false);
        d.Tap("sky").Seconds(0.7f);
        DragGlassesOverCobs(d, 10);
        Assert.Equal(9, Cobs(d).Count(c => c.isPopCorn));

        d.Seconds(12f);
        Assert.Equal(9, d.Logic<ScStageA6>().cornHasNearedGoalCount);
        Assert.Equal(PageType.Game, d.Page);
        Assert.True(d.Stage.stageInteractable);

        var popcorn = Cobs(d).First(c => c.isPopCorn).rigid!;
        popcorn.LinearVelocity = Vector2.Zero;
        d.Frames(6);
        Assert.True(popcorn.LinearVelocity.X > 0.2f, $"pushed on, now {popcorn.LinearVelocity.X}");
    }
}
