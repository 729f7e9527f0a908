/*
 * Checks the hero's run to the goal, what clearing a stage stores and reports, and the sounds the
 * hero makes when something hits it. The run is followed frame by frame through callbacks and the
 * condition passed to Until, then the test reads hooks, saved values, device events and widget
 * positions from the RoadGame. The tests share no state, since each starts its own game.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

public class GoalTests
{
    [Fact]
    public void The_goal_run_turns_back_at_the_named_contacts_in_order_then_stores_and_shows_the_clear_page()
    {
        var g = RoadGame.Start().Play(2);
        var touched = new List<string>();
        var hero = g.Hero.GetComponent<CharaWobbo>()!;
        // The door opens once the hero has bounced off it, as a stage would open its way.
        hero.collisionEnterAction = o =>
        {
            touched.Add(o.Name);
            if (o.Name == "s10_corner_out_2")
            {
                o.SetActive(false);
            }
        };
        // Each entry pairs the last object touched with the force that followed. Starting
        // lastForce at 9 keeps the opening forward run out of the list, so only real turns are
        // recorded.
        var turns = new List<(string at, float force)>();
        var lastForce = 9f;

        // The door is named first and the plank second. The hero rolls over the plank before it
        // reaches the door, but that contact is out of turn and must not change the force.
        g.Stage!.SetStageClear(["s10_corner_out_2", "s10_corner_out"], 0);
        Assert.False(g.Stage.stageInteractable);
        g.Until(() =>
        {
            var f = g.HeroMove.rightForce;
            if (g.HeroMove.animationType == AnimationType.StageClear && f != lastForce)
            {
                turns.Add((touched.LastOrDefault() ?? "", f));
                lastForce = f;
            }
            return !g.Hero.ActiveSelf;
        }, "the goal", 30f);

        // Over the plank first (nothing), back at the door, forward again at the plank.
        Assert.Equal("s10_corner_out", touched.First(n => n != "ground"));
        Assert.Equal([("s10_corner_out_2", -9f), ("s10_corner_out", 9f)], turns);
        Assert.True(g.Hero.Position.X > CharaWobboController.GoalX);
        // WobboShowed without its "(controls off)" ending also proves that the controls were on
        // when that hook ran.
        Assert.Equal(["StageStarted", "WobboShowed", "StageClearGoal", "goalEvent"], g.Hooks);
        Assert.Equal(2, g.Stored["ClearedStageNum"]);
        Assert.Equal(1, g.Stored["HasClearedStageIDA5"]);
        Assert.Contains(g.Device.Events, e => e.Name == "phase" && e.Parameters!["phase_B"] == "B2");

        var label = g.Main("stageClearLabel");
        Assert.True(label.ActiveSelf);
        Assert.Single(g.Effects("clear"));

        g.Until(() => g.Index.currentPage == PageType.StageClear, "the clear page", 3f);
        // The menu button shrinks away over 0.2 s as the stage slides out.
        Assert.False(g.Main("menuBtn").ActiveSelf);
        Assert.Equal(580f, label.LocalPosition.Y, 1f);
        Assert.Equal(-600f, g.Main("itemBox").LocalPosition.Y, 1f);
        Assert.Equal(-10.3f, g.Main("s10_backBox").LocalPosition.Y, 1e-3f);
        g.Frames(2);
        Assert.Empty(g.StageScenes);
        Assert.True(g.Index.backGroundController!.isBgMoving);
        g.Seconds(0.5f);
        Assert.Equal(Vector3.One, g.Main("clear_next").LocalScale);
    }

    [Theory]
    [InlineData(5, 9, 9, false)]
    [InlineData(5, 4, 5, true)]
    [InlineData(102, 30, 102, true)]
    public void Clearing_raises_the_record_only_upwards_and_always_marks_the_stage(int stage, int record, int stored, bool phaseSent)
    {
        var g = RoadGame.Start(new Dictionary<string, object> { ["ClearedStageNum"] = record });
        g.Play(stage).Clear();

        var id = Define.GetStageId(stage);
        Assert.Equal(stored, g.Stored["ClearedStageNum"]);
        Assert.Equal(1, g.Stored["HasClearedStageID" + id]);
        // Extra stages are numbered from 101 and report under their own key: 102 gives ("phase_D",
        // "D2"), while 5 gives ("phase_B", "B5"). The first case sends no phase because its record
        // of 9 is already higher.
        var phase = stage < 100 ? ("phase_B", "B" + stage) : ("phase_D", "D" + stage % 100);
        Assert.Equal(phaseSent, g.Device.Events.Any(e => e.Name == "phase" && e.Parameters!.TryGetValue(phase.Item1, out var v) && v == phase.Item2));
    }

    [Fact]
    public void A_contact_makes_a_hit_sound_as_loud_as_the_relative_speed_says()
    {
        var g = RoadGame.Start().Play(2);
        var played = new List<(string key, float volume)>();
        // Expected results in order: speed 5 is hard at half volume, 9 is hard at full volume, 2
        // is too slow to sound, "boyonbo" stays silent even at 6, and the "norio" tag makes the
        // hit soft.
        foreach (var (speed, name, tag) in new[] { (5f, "rock", "Untagged"), (9f, "rock", "Untagged"), (2f, "rock", "Untagged"), (6f, "boyonbo", "Untagged"), (5f, "pillow", "norio") })
        {
            g.Audio.Requests.Clear();
            var ball = g.Stage!.stageBox!.Scene!.CreateObject(name, g.Stage.stageBox);
            ball.Tag = tag;
            // The ball starts 1.5 above the hero's centre and the radii add up to 0.7, which
            // leaves a gap of 0.8. Without gravity even the slowest ball, at speed 2, arrives
            // after 0.4 s, inside the 0.6 s wait.
            ball.Position = new Vector3(g.Hero.Position.X, g.Hero.Position.Y + 1.5f, 0);
            var body = ball.AddComponent(new Rigidbody2D { GravityScale = 0f, LinearVelocity = new Vector2(0, -speed) });
            ball.AddComponent(new CircleCollider2D { Radius = 0.2f });
            g.Seconds(0.6f);
            var hits = g.Audio.Requests.Where(r => r.Clip!.StartsWith("sounds/wobbo_hit", StringComparison.Ordinal)).ToList();
            played.Add(hits.Count == 0 ? ("", 0f) : (hits[0].Clip!["sounds/".Length..], MathF.Round(hits[0].Volume, 2)));
            ball.Destroy();
            g.Frames();
        }
        Assert.Equal([("wobbo_hit_hard", 0.5f), ("wobbo_hit_hard", 1f), ("", 0f), ("", 0f), ("wobbo_hit_soft", 0.5f)], played);
    }
}
