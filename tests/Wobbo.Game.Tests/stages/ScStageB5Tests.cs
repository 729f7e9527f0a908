using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B5 as authored, played through the input: branches moved on the tree until the hopping bird reaches
/// the seventh place, and a tap there drops on the caterpillar's spot.
/// </summary>
public class ScStageB5Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static int BirdAt(GameDriver d) => d.Logic<ScStageB5>().currentStopStickIndex;

    private static bool Flying(GameDriver d) => d.Require("bird").RequireComponent<Wobbo.Game.Props.CharaBird>().crFlutter is { IsRunning: true };

    /// <summary>Waits until the bird has landed on <paramref name="place"/>.</summary>
    private static GameDriver WaitForBirdAt(GameDriver d, int place, float timeout = 20f) =>
        d.Until(() => BirdAt(d) == place && !Flying(d), timeout, $"the bird to sit on place {place}");

    private static void TakeBranch(GameDriver d, int place) => d.TakeItem("birdStick" + place);

    private static GameDriver StickInto(GameDriver d, int place) =>
        d.DragFromSlot(d.ItemBox.ToList().IndexOf(ItemType.Stick), "noStick" + place);

    [Fact]
    public void A_dropping_from_the_seventh_place_throws_the_caterpillar_off_the_road()
    {
        var d = GameDriver.StartStage("B5");
        Assert.Equal(ScStageB5.hint0.english, d.LookAtHint());

        // The bird hops along the branches in turn and skips the empty places.
        WaitForBirdAt(d, 2);
        WaitForBirdAt(d, 3);
        WaitForBirdAt(d, 4);
        WaitForBirdAt(d, 0);

        // The branch the bird sits on stays where it is.
        d.Tap("birdStick0");
        d.Seconds(0.5f);
        Assert.Equal(ItemType.None, d.ItemBox[0]);

        // A dropping from anywhere else grows a flower, and a second tap within 1.5 s does nothing.
        d.Tap("bird");
        Assert.Contains("sounds/dropping", d.SoundsPlayed);
        d.Tap("bird");
        Assert.Single(d.SoundsPlayed, s => s == "sounds/dropping");
        d.Until(() => Shown(d, "flower0"), 3f, "a flower to grow");
        Assert.Equal(ScStageB5.hint1.english, d.LookAtHint());

        // Another branch can be taken and stuck in at the seventh place.
        WaitForBirdAt(d, 1);
        TakeBranch(d, 3);
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);
        d.AssertHidden("stick3");
        StickInto(d, 6).Seconds(0.3f);
        d.AssertShown("stick6");
        Assert.Equal(ScStageB5.hint2.english, d.LookAtHint());

        WaitForBirdAt(d, 6, 30f);
        d.Seconds(1.55f).Tap("bird");
        d.Until(() => !d.Stage.stageInteractable, 3f, "the dropping to land on the caterpillar's spot");
        d.Until(() => d.SoundsPlayed.Contains("sounds/up_imomushi"), 2f, "the mushroom to spring up");
        d.Until(() => d.Require("imomushiEye").RequireComponent<SpriteRenderer>().Sprite == "art/props/b5_eye_surprise", 1f, "the caterpillar's surprise");
        d.Until(() => d.Require("imomushi").Position.Y < -4f, 4f, "the caterpillar to fall off the road");
        d.WaitForClearPage();
        Assert.Equal(19, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB5"]);

        var again = d.Restart().EnterStage("B5");
        again.OpenGameMenu();
        Assert.Equal(ScStageB5.hint0.english, again.ShownHint);
    }

    [Fact]
    public void Only_a_dropping_from_the_seventh_place_falls_on_the_caterpillar()
    {
        // The others must be seen to miss it, or a player watching one land on it for nothing gives up on droppings.
        var d = GameDriver.StartStage("B5");
        var body = d.Require("imomushi").RequireComponent<BoxCollider2D>();
        var centre = d.Require("imomushi").Position.X + body.Offset.X;
        const float droppingHalfWidth = 0.15f;
        var places = d.Logic<ScStageB5>().birdSticks;
        var hits = places.Select(p => MathF.Abs(p.hipPos.Position.X - centre) < body.Size.X / 2f + droppingHalfWidth);
        Assert.Equal(places.Select((_, i) => i == ScStageB5.upColliderFlowerIndex), hits);
    }

    [Fact]
    public void The_bird_waits_while_the_menu_is_open_and_never_lands_where_no_branch_is()
    {
        var d = GameDriver.StartStage("B5");
        WaitForBirdAt(d, 2);
        d.OpenGameMenu().Seconds(5f);
        Assert.Equal(2, BirdAt(d));
        d.CloseGameMenu();
        WaitForBirdAt(d, 3);

        // A branch stuck into a place that has one comes back to the box.
        WaitForBirdAt(d, 4);
        TakeBranch(d, 1);
        StickInto(d, 0).Seconds(0.6f);
        Assert.Equal(ItemType.Stick, d.ItemBox[0]);
        d.AssertShown("stick0");

        // From place 4 the next branch is at 0: places 5 and 6, and 1 now, are passed over.
        var visited = new HashSet<int>();
        for (var t = 0f; t < 12f; t += 0.1f)
        {
            d.Seconds(0.1f);
            visited.Add(BirdAt(d));
        }
        Assert.DoesNotContain(1, visited);
        Assert.DoesNotContain(5, visited);
        Assert.DoesNotContain(6, visited);
    }
}
