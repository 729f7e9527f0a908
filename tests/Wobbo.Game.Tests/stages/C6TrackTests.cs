using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// The track the three brothers make in stage C6, as bare colliders on real physics with the real hero and
/// goal: from a rock ledge over A's head, a drop onto C's bar (the first turn, on landing), back into A's side
/// (the second turn), then over the bar and down B's back to the goal.
/// </summary>
public class C6TrackTests
{
    private static readonly string[] Turns = ["corner_in _check1", "corner_in _check2"];

    /// <summary>The track's pieces: name, centre and size in world units (boxes) or points (ramps).</summary>
    internal static void BuildTrack(Scene s, GameObject box)
    {
        Solid(s, box, "cave_ground", new Vector2(0f, -3.42f), new Vector2(40f, 2f));
        Solid(s, box, "ledge", new Vector2(-5.3f, -0.75f), new Vector2(4f, 3.35f)); // top 0.925, right face -3.3
        Solid(s, box, "boxA", new Vector2(-2.85f, -0.75f), new Vector2(0.9f, 3.35f)); // A's head level with the ledge
        Solid(s, box, "corner_in _check2", new Vector2(-2.39f, 0.81f), new Vector2(0.02f, 0.2f)); // A's right face above the bar
        Solid(s, box, "boxC", new Vector2(-1.15f, 0.6f), new Vector2(2.5f, 0.22f)); // C's bar, top 0.71
        Solid(s, box, "corner_in _check1", new Vector2(-1.15f, 0.715f), new Vector2(2.5f, 0.01f));
        Ramp(s, box, "boxB", [new(0.1f, 0.71f), new(0.1f, 0.49f), new(3f, -2.42f), new(3.4f, -2.42f)]);
    }

    private static void Solid(Scene s, GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.Layer = 8;
        o.LocalPosition = new Vector3(at, 0f);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Friction = 1f;
    }

    private static void Ramp(Scene s, GameObject parent, string name, Vector2[] points)
    {
        var o = s.CreateObject(name, parent);
        o.Layer = 8;
        var c = o.AddComponent<PolygonCollider2D>();
        c.Points = points;
        c.Friction = 1f;
    }

    private static GameDriver Start()
    {
        var d = GameDriver.Start(new DriverOptions
        {
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = Define.GetStageNum("C6") - 1 },
        });
        d.Runtime.Scenes.Register(Define.GetSceneName("C6"), s =>
        {
            var source = new FileSceneSource(WobboApp.DefaultContentRoot, WobboApp.Components());
            var root = s.CreateObject("stage");
            var end = s.CreateObject("stageEnd", root);
            var box = s.CreateObject("stageBox", root);
            BuildTrack(s, box);
            source.Instantiate("prefabs/stage/goal", s, box);
            var hero = source.Instantiate("prefabs/stage/wobbo", s, box);
            hero.LocalPosition = new Vector3(-7.4f, 1.43f, 0f);
            root.AddComponent<ItemController>();
            root.AddComponent<HintController>();
            var frame = root.AddComponent<ScStage>();
            frame.stageBox = box;
            frame.stageEnd = end;
            frame.wobbo = hero;
            SceneCompletion.Complete(s, frame);
        });
        return d.EnterStage("C6");
    }

    [Fact]
    public void Wobbo_rolls_the_track_turning_at_both_corners_in_order_and_reaches_the_goal()
    {
        var d = Start();
        var hero = d.Stage.wobbo!;
        var controller = hero.RequireComponent<CharaWobboController>();
        Assert.InRange(hero.Position.X, -5.2f, -3.6f);
        Assert.True(hero.Position.Y > 1f, "Wobbo waits on the ledge");

        d.Stage.SetStageClear(Turns, 1f);
        var turnedAt = new List<(float X, int Left)>();
        var left = controller.clearQueue.Count;
        d.Until(() =>
        {
            if (controller.clearQueue.Count != left)
            {
                left = controller.clearQueue.Count;
                turnedAt.Add((hero.Position.X, left));
            }
            return !hero.ActiveSelf;
        }, 20f, "Wobbo to pass the goal line");

        Assert.Equal(2, turnedAt.Count);
        Assert.InRange(turnedAt[0].X, -2.4f, 0f); // landed on C's bar
        Assert.InRange(turnedAt[1].X, -2.1f, -1.7f); // against A's side
        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C6"), d.Stored["ClearedStageNum"]);
    }
}
