/*
 * Follows additive scene loads and unloads through the frame in which each takes effect. Builders
 * are registered under a name, a request is made, and stepping the runtime completes it. Failed
 * loads are tested both without a LoadFailed handler, where the call throws, and with one, where
 * the error arrives as an event.
 */
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void Additive_load_goes_live_at_end_of_frame_and_unload_is_reported_a_frame_later()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", s => s.CreateObject("index"));
        rt.Scenes.Register("StageA1", s => s.CreateObject("stage"));
        rt.Scenes.LoadMain("Main");

        var op = rt.Scenes.LoadAdditive("StageA1");
        Assert.False(op.IsDone);
        rt.Step(0.016f);
        Assert.True(op.IsDone);
        var stage = rt.Find("stage")!;
        Assert.True(stage.ActiveInHierarchy);

        var unloaded = new List<string>();
        rt.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        Assert.True(rt.Scenes.UnloadAsync("StageA1"));
        // The request alone destroys nothing. The next step destroys the stage, and only the step
        // after that raises SceneUnloaded.
        Assert.False(stage.IsDestroyed);
        rt.Step(0.016f);
        Assert.True(stage.IsDestroyed);
        Assert.Empty(unloaded);
        rt.Step(0.016f);
        Assert.Equal(["StageA1"], unloaded);
        Assert.NotNull(rt.Find("index"));
        // The scene is already gone, so there is nothing to unload and the call answers false.
        Assert.False(rt.Scenes.UnloadAsync("StageA1"));
    }

    [Fact]
    public void Missing_scene_names_the_scene()
    {
        var rt = new Runtime();
        var e = Assert.Throws<SceneLoadException>(() => rt.Scenes.LoadAdditive("StageZ9"));
        Assert.Contains("StageZ9", e.Message);
    }

    [Fact]
    public void With_a_failure_handler_a_missing_or_broken_scene_is_reported_at_the_end_of_the_frame_and_leaves_nothing()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", s => s.CreateObject("index"));
        rt.Scenes.Register("StageBroken", s =>
        {
            // Made before the throw, so that the test can show a half-built scene is removed
            // again.
            s.CreateObject("half");
            throw new SceneLoadException("field 'x' of Probe on 'half' expects a number (scenes/StageBroken.scene.json)");
        });
        rt.Scenes.LoadMain("Main");
        var failed = new List<(string Name, string Message)>();
        // Subscribing changes the contract: LoadAdditive now returns an operation for a bad scene
        // instead of throwing.
        rt.Scenes.LoadFailed += (name, e) => failed.Add((name, e.Message));

        var missing = rt.Scenes.LoadAdditive("StageZ9");
        var broken = rt.Scenes.LoadAdditive("StageBroken");
        Assert.Empty(failed);
        rt.Step(0.016f);

        // Failures are reported in the order of the requests, and one failure does not keep the
        // next from being handled.
        Assert.Equal(["StageZ9", "StageBroken"], failed.Select(f => f.Name));
        Assert.Contains("Scene 'StageZ9' was not found", failed[0].Message);
        Assert.Contains("StageBroken.scene.json", failed[1].Message);
        // A failed operation stays not done, so code that waits on IsDone alone would not learn of
        // the failure.
        Assert.False(missing.IsDone);
        Assert.False(broken.IsDone);
        Assert.Equal(["Main"], rt.Scenes.Loaded.Select(s => s.Name));
        Assert.Null(rt.Find("half"));
    }
}
