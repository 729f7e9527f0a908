using Wobbo.Engine;

namespace Wobbo.Game.Tests.Stage;

/// <summary>A stage that is not in the build, or whose scene will not load, never strands or closes the game.</summary>
public class MissingStageTests
{
    private static readonly string[] AllButStage3 = [.. Define.baseStageIds.Skip(1).Where(id => id != "A4")];

    private static void AssertBackOnTheTitle(RoadGame g, string scene)
    {
        g.Until(() => g.Index.currentPage == PageType.Top, "the title page");
        // Long enough for any stage entry that was left running to have shown its world over the title.
        g.Seconds(3f);
        Assert.Equal(PageType.Top, g.Index.currentPage);
        Assert.Empty(g.StageScenes);
        Assert.False(g.Index.isSceneMoving);
        Assert.False(g.Index.backGroundController!.isBgMoving);
        Assert.False(g.Main("s10_backBox").ActiveSelf);
        Assert.False(g.Main("pageStageClear").ActiveSelf);
        Assert.Contains(g.Rt.Log.Recent, l => l.StartsWith("warning: " + scene + " could not be loaded", StringComparison.Ordinal));
        // And the title still plays: another stage starts as usual.
        g.Play(2);
        g.Index.touch_btn_select();
    }

    [Fact]
    public void The_clear_page_offers_no_next_stage_that_is_not_in_the_build_and_next_anyway_returns_to_the_title()
    {
        var g = RoadGame.Start(built: AllButStage3).Play(2).Clear().Seconds(0.5f);

        Assert.False(g.Main("clear_next").ActiveSelf);
        Assert.True(g.Main("next_info").ActiveSelf);
        Assert.Equal(DataWord.clearNoNext.data, g.Main<Text>("next_info").Value);

        g.Index.touch_btn_next();
        AssertBackOnTheTitle(g, "StageA4");
    }

    [Fact]
    public void A_stage_whose_scene_file_is_broken_returns_to_the_title_from_next_and_from_its_ball()
    {
        var g = RoadGame.Start(new Dictionary<string, object> { ["ClearedStageNum"] = 5, ["experiencedNum"] = 4 });
        g.Rt.Scenes.Register("StageA4", _ => throw new SceneLoadException("broken JSON in scenes/StageA4.scene.json at line 3, column 7"));

        g.Play(2).Clear().Seconds(0.5f).Tap("clear_next");
        AssertBackOnTheTitle(g, "StageA4");

        g.Index.touch_stage(3);
        AssertBackOnTheTitle(g, "StageA4");
    }
}
