/*
 * Checks what the stage-clear page and its ball label show after a goal. Each test starts a
 * headless game through RoadGame, plays one stage, clears it and reads widgets by their names in
 * the main scene. The first test calls SetStageClear itself so that it can look at the label soon
 * after the goal; the others call Clear, which waits for the page.
 */
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

public class ClearPageTests
{
    [Theory]
    [InlineData(7, "ball", "7", "", "")]
    [InlineData(12, "ball", "", "1", "2")]
    [InlineData(104, "ballExtra", "4", "", "")]
    public void The_label_ball_shows_the_stage_number_digits(int stage, string ballName, string one, string tens, string ones)
    {
        var g = RoadGame.Start().Play(stage);
        g.Rt.Find("s10_corner_out_2")?.SetActive(false);
        g.Stage!.SetStageClear(null, 0);
        g.Until(() => !g.Hero.ActiveSelf, "the goal").Seconds(0.3f);

        var prefix = ballName == "ball" ? "num" : "extra";
        // Digit sprites are named "num/" plus the digit, so dropping four characters leaves the
        // digit: "num/7" gives "7". An inactive image reads as empty, which is how stage 12 gives
        // ("", "1", "2").
        string Digit(int place) => g.Main(prefix + place) is { ActiveSelf: true } o ? o.GetComponent<Wobbo.Engine.Image>()!.Sprite![4..] : "";
        Assert.True(g.Main(ballName).ActiveSelf);
        Assert.False(g.Main(ballName == "ball" ? "ballExtra" : "ball").ActiveSelf);
        Assert.Equal((one, tens, ones), (Digit(0), Digit(1), Digit(2)));

        // The ball rocks by snapping between the two tilts.
        var tilt = g.Main(ballName).LocalEulerAngles.Z;
        g.Seconds(0.7f);
        Assert.Equal(-tilt, g.Main(ballName).LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(14, 13, false, 0.99f, "review")]
    [InlineData(21, 20, false, 0.99f, "review")]
    [InlineData(14, 13, true, 0.09f, "game")]
    [InlineData(14, 13, true, 0.11f, "")]
    [InlineData(22, 21, false, 0.15f, "game")]
    [InlineData(22, 21, false, 0.17f, "")]
    [InlineData(9, 8, false, 0f, "")]
    public void The_banner_asks_for_a_review_on_two_stages_and_else_shows_the_game_app_by_chance(int stage, int record, bool reviewed, float draw, string banner)
    {
        var stored = new Dictionary<string, object> { ["ClearedStageNum"] = record, ["HasPushed_review"] = reviewed ? 1 : 0 };
        var g = RoadGame.Start(stored).Play(stage);
        // Pins the chance draw before Clear brings up the page. The draws bracket each limit: on
        // stage 14 a draw of 0.09 shows the game app and 0.11 shows nothing, while stage 9 shows
        // nothing even at 0.
        g.Index.pageStageClear!.random = () => draw;
        g.Clear().Seconds(0.6f);

        var page = g.Index.pageStageClear!;
        Assert.Equal(banner != "", page.isShowBanner);
        Assert.Equal(banner == "review", g.Main("review_btn").ActiveSelf);
        Assert.Equal(banner == "game", g.Main("game_btn").ActiveSelf);
        Assert.False(g.Main("line_btn").ActiveSelf);
        Assert.Equal(banner == "" ? 0f : 1f, g.Main("banner").LocalScale.X, 1e-3f);
    }

    [Theory]
    [InlineData("clear_next")]
    [InlineData("clear_retry")]
    [InlineData("clear_select")]
    public void A_second_tap_while_the_page_shrinks_away_after_next_is_ignored(string second)
    {
        var g = RoadGame.Start().Play(2).Clear().Seconds(0.5f);
        // Tap runs only two frames, so the second tap arrives while the page is still shrinking.
        // Were a second next accepted, the playing stage would end up as 4 instead of 3.
        g.Tap("clear_next").Tap(second);

        g.Until(() => g.Stage is { stageInteractable: true }, "the next stage to start").Seconds(0.5f);
        Assert.Equal((3, PageType.Game), (g.Index.playingStage, g.Index.currentPage));
        Assert.Equal(["A4"], g.StageScenes.Select(n => n[5..]));
    }

    [Fact]
    public void After_the_last_extra_stage_a_closing_note_replaces_next()
    {
        var g = RoadGame.Start().Play(106).Clear().Seconds(0.5f);
        Assert.False(g.Main("clear_next").ActiveSelf);
        Assert.Contains("Thanks for playing!", g.Index.pageStageClear!.next_info!.Value);
        Assert.True(g.Main("next_info").ActiveSelf);
    }
}
