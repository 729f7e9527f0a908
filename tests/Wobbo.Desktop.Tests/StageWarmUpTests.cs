/*
 * Runs StageWarmUp.Play from saved progress and checks the stage it picks: normally the one after
 * the last cleared, so 14 gives 15, while 0 gives 2 and 30 gives 29.
 */
using Wobbo.Game;

namespace Wobbo.Desktop.Tests;

public sealed class StageWarmUpTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(14, 15)]
    [InlineData(30, 29)]
    public void The_warm_up_plays_the_newest_open_stage_but_the_first_and_last_to_its_clear_page_on_its_own_copy_of_the_progress(int cleared, int stage)
    {
        var progress = new Dictionary<string, object> { ["ClearedStageNum"] = cleared };

        var rt = StageWarmUp.Play(WobboApp.DefaultContentRoot, progress, 540, 960);

        var index = ScIndex.Of(rt)!;
        Assert.Equal(stage, index.playingStage);
        Assert.Equal(PageType.StageClear, index.currentPage);
        // Compared with a fresh dictionary, so an entry written into the caller's would show.
        Assert.Equal(new Dictionary<string, object> { ["ClearedStageNum"] = cleared }, progress);
    }
}
