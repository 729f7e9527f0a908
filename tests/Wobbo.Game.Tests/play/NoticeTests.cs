/*
 * Runs the game through GameDriver, gives it a store problem or a stage scene that throws, and
 * reads the result from the texts on screen. Title supplies a driver that is already on the title
 * page, and Shows looks for a whole text among the visible ones. Nothing appears until game time
 * is run, so the steps follow a pattern: cause the trouble, advance the time, then look. A note
 * leaves either because its time is up or because it is tapped.
 */
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>What the player is told, on screen, when progress cannot be kept as usual or a stage will not open.</summary>
public class NoticeTests
{
    private static GameDriver Title(string language = "en")
    {
        var d = GameDriver.Start(new DriverOptions
        {
            Language = language,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 3 },
        });
        return d.Seconds(1f);
    }

    /// <summary>
    /// Compares with whole texts, so a note must match to the letter, line break included; a mere
    /// part of a shown text does not count.
    /// </summary>
    private static bool Shows(GameDriver d, string text) => d.VisibleTexts().Contains(text);

    /// <summary>
    /// Each row pairs a kind of problem with another language. Only the SetAside text uses the
    /// path, and of that just the last part: "/home/p/.local/share/Wobbo/progress.corrupt-2.json"
    /// is told as "progress.corrupt-2.json".
    /// </summary>
    [Theory]
    [InlineData(StoreProblemKind.InUse, "/home/p/.local/share/Wobbo", "en", "Wobbo is already open in another window.\nProgress made here won't be saved.")]
    [InlineData(StoreProblemKind.SetAside, "/home/p/.local/share/Wobbo/progress.corrupt-2.json", "ja", "セーブデータが壊れていました。\nコピーを progress.corrupt-2.json として残しました。")]
    [InlineData(StoreProblemKind.Unreadable, "/home/p/.local/share/Wobbo/progress.json", "es", "No se puede leer el archivo de progreso;\nesta vez no se guardará nada.")]
    [InlineData(StoreProblemKind.NotSaved, "/home/p/.local/share/Wobbo/progress.json", "ko", "지금은 진행 상황을 저장할 수 없습니다.\n디스크와 데이터 폴더를 확인하세요.")]
    public void A_progress_problem_is_told_on_screen_once_in_the_players_language(StoreProblemKind kind, string path, string language, string text)
    {
        var d = Title(language);

        d.Store.Problems.Add(new StoreProblem(kind, path));
        d.Seconds(0.5f);
        Assert.True(Shows(d, text), "shown: " + string.Join(" | ", d.VisibleTexts()));

        // Eight seconds outlast the note, so it goes without a tap.
        d.Seconds(8f);
        Assert.False(Shows(d, text));
        // The same trouble again (every later write failing, say) is not told twice.
        d.Store.Problems.Add(new StoreProblem(kind, path));
        // Half a second was enough for the first telling, so a note still absent now was held
        // back, not merely late.
        d.Seconds(0.5f);
        Assert.False(Shows(d, text));
    }

    [Fact]
    public void Notes_wait_their_turn_and_a_tap_puts_the_one_shown_away()
    {
        var d = Title();
        d.Store.Problems.Add(new StoreProblem(StoreProblemKind.SetAside, "/d/progress.corrupt-1.json"));
        d.Store.Problems.Add(new StoreProblem(StoreProblemKind.NotSaved, "/d/progress.json"));
        // Both problems are in the list before any time runs, so the order of adding decides which
        // note comes first.
        d.Seconds(0.5f);
        var first = "Your progress file was damaged.\nA copy was kept as progress.corrupt-1.json.";
        Assert.True(Shows(d, first));
        Assert.False(Shows(d, DataWord.noticeNotSaved.data));

        d.Tap("panel").Seconds(0.8f);

        Assert.False(Shows(d, first));
        Assert.True(Shows(d, DataWord.noticeNotSaved.data));
        // The title page under it still plays.
        Assert.Equal(PageType.Top, d.Page);
    }

    [Fact]
    public void A_ball_whose_stage_will_not_load_brings_the_player_back_to_the_title_with_a_note()
    {
        var d = Title();
        // The scene file breaks after the title page has offered the stage.
        d.Runtime.Scenes.Register("StageA1", _ => throw new SceneLoadException("broken JSON in scenes/StageA1.scene.json at line 1, column 2"));
        var ball = ScIndex.instance!.pageTop!.topBallController!.Balls[0];

        // The failure is announced before the tap, because the tap is what sets the load going.
        d.ExpectLoadFailure().Tap(ball.GameObject);
        d.Until(() => Shows(d, DataWord.noticeStageFailed.data), 5f, "the note about the stage");

        Assert.Equal(PageType.Top, d.Page);
        // A failed load must also end the scene change and leave no half-loaded stage behind, not
        // just show the note.
        Assert.False(ScIndex.instance.isSceneMoving);
        Assert.DoesNotContain(d.Runtime.Scenes.Loaded, s => s.Name.StartsWith("Stage", StringComparison.Ordinal));
    }
}
