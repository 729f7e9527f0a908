using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// A small stage that stands in for the last main stage until its own scene is in the build: a flat road to
/// the goal and one lever in the middle; tapping the lever makes the way. Built from the real hero and goal
/// templates, so the road from its clear to the ending is the one the real stage takes.
/// </summary>
public sealed class LastStageStandIn : ScStageBase
{
    public GameObject? lever;

    protected override void Start() => TouchSender.Listen(lever!, () =>
    {
        if (Frame.stageInteractable)
        {
            DoStageClear();
        }
    });

    /// <summary>Registers the stand-in under <paramref name="stageId"/>'s scene name unless the build has that scene.</summary>
    public static bool RegisterUnlessBuilt(Runtime rt, string stageId)
    {
        var name = Define.GetSceneName(stageId);
        if (rt.Scenes.Exists(name))
        {
            return false;
        }
        Register(rt, stageId);
        return true;
    }

    /// <summary>Puts the stand-in in place of <paramref name="stageId"/>'s scene, authored or not.</summary>
    public static void Register(Runtime rt, string stageId) => rt.Scenes.Register(Define.GetSceneName(stageId), Build);

    private static void Build(Scene s)
    {
        var source = new FileSceneSource(WobboApp.DefaultContentRoot, WobboApp.Components());
        var root = s.CreateObject("stage");
        var end = s.CreateObject("stageEnd", root);
        var box = s.CreateObject("stageBox", root);
        var ground = s.CreateObject("ground", box);
        ground.Layer = 8;
        ground.LocalPosition = new Vector3(0f, -3.42f, 0f);
        var g = ground.AddComponent<BoxCollider2D>();
        g.Size = new Vector2(40f, 2f);
        g.Friction = 1f;
        source.Instantiate("prefabs/stage/goal", s, box);
        var hero = source.Instantiate("prefabs/stage/wobbo", s, box);
        hero.LocalPosition = new Vector3(-6.6f, -1.92f, 0f);
        var lever = s.CreateObject("lever", box);
        lever.Layer = 10;
        lever.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var trigger = lever.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1.5f, 1.5f);
        lever.AddComponent<TouchSender>();

        root.AddComponent<ItemController>();
        root.AddComponent<HintController>();
        root.AddComponent<LastStageStandIn>().lever = lever;
        var frame = root.AddComponent<ScStage>();
        frame.stageBox = box;
        frame.stageEnd = end;
        frame.wobbo = hero;
        SceneCompletion.Complete(s, frame);
    }
}
