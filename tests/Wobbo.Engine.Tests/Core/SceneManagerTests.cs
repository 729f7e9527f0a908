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
        Assert.False(stage.IsDestroyed);
        rt.Step(0.016f);
        Assert.True(stage.IsDestroyed);
        Assert.Empty(unloaded);
        rt.Step(0.016f);
        Assert.Equal(["StageA1"], unloaded);
        Assert.NotNull(rt.Find("index"));
        Assert.False(rt.Scenes.UnloadAsync("StageA1"));
    }

    [Fact]
    public void Missing_scene_names_the_scene()
    {
        var rt = new Runtime();
        var e = Assert.Throws<SceneLoadException>(() => rt.Scenes.LoadAdditive("StageZ9"));
        Assert.Contains("StageZ9", e.Message);
    }
}
