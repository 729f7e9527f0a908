/*
 * Plays stage A1 through GameDriver to check the driver's own helpers: visibility checks, retry,
 * hints, restart and running two games together. A retry replaces the stage object, so d.Stage has
 * to be read again afterwards. Stored values outlive a restart, while hints added to a stage's
 * HintController do not. Static state such as ScIndex.instance and DataWord belongs to the game
 * whose frame ran last, which matters once two drivers are alive.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The driver that stage tests stand on, played on stage A1: in from the ball, retried, its hints read across a restart, and two games side by side.</summary>
public sealed class StageDriverTests
{
    /// <summary>
    /// Hints go onto the controller of the current stage object, so they must be added again after
    /// a restart.
    /// </summary>
    private static void AddHints(GameDriver d, params string[] texts)
    {
        var hints = d.Stage.GameObject.RequireComponent<HintController>();
        foreach (var t in texts)
        {
            hints.AddHint(new Word(t));
        }
    }

    [Fact]
    public void Shown_and_hidden_checks_name_the_object_and_what_hides_it()
    {
        var d = GameDriver.Start().Frames(2);
        d.AssertShown("PageTop").AssertHidden("pageStageClear", "next_btn");

        var hidden = Assert.Throws<ExpectationException>(() => d.AssertHidden("PageTop"));
        Assert.Equal($"'{d.Require("PageTop").Path}' should be hidden, but it is shown.", hidden.Message);
        var page = Assert.Throws<ExpectationException>(() => d.AssertShown("pageStageClear"));
        Assert.Equal($"'{d.Require("pageStageClear").Path}' should be shown, but it is switched off.", page.Message);
        // next_btn lies under pageStageClear, so the message must name the page above it as the
        // cause, not the button.
        var inside = Assert.Throws<ExpectationException>(() => d.AssertShown("next_btn"));
        Assert.Equal($"'{d.Require("next_btn").Path}' should be shown, but '{d.Require("pageStageClear").Path}' above it is switched off.", inside.Message);
    }

    [Fact]
    public void A_stage_started_from_its_ball_has_its_controls_and_comes_back_fresh_from_each_retry()
    {
        var d = GameDriver.StartStage("A1");
        // Kept to show by reference, after the retry, that the stage is a new object and not the
        // old one reset.
        var first = d.Stage;
        Assert.True(first.stageInteractable);
        Assert.Equal(PageType.Game, d.Page);
        Assert.Equal(0, d.Stored["ClearedStageNum"]);

        // The OK button is tapped only once the panel reports its buttons as available.
        d.Tap("apple").Until(() => d.Index.itemPanel!.isBtnAvailable, 2f, "the item panel");
        d.Tap(d.Index.itemPanel!.okBtn!.GameObject).Seconds(1f);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);

        // The apple in slot 0 belongs to the run being given up, so the retry must empty the slot.
        d.Retry();
        Assert.NotSame(first, d.Stage);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(ItemType.None, d.ItemBox[0]);

        // A stage's fatal move shows the mistake page; its retry button starts the stage again.
        d.Index.pageMistake!.ShowPage();
        d.WaitForMistakePage().Retry();
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(PageType.Game, d.Page);
    }

    [Fact]
    public void Hints_are_read_in_order_and_stay_revealed_in_the_next_run()
    {
        var d = GameDriver.StartStage("A1");
        Assert.Equal(DataWord.menuHintNone.english, d.LookAtHint());
        AddHints(d, "first", "second");

        Assert.Equal("first", d.LookAtHint());
        // Marks the first hint as passed; the next look then moves on to the second.
        d.Stage.GameObject.RequireComponent<HintController>().Pass(0, true);
        Assert.Equal("second", d.LookAtHint());
        // Two hints were looked at, and the string kept under the stage's own key has two
        // characters.
        Assert.Equal("11", d.Stored["HintPermissionA1"]);

        var next = d.Restart().EnterStage("A1");
        AddHints(next, "first", "second");
        next.OpenGameMenu();
        // Read without LookAtHint, so the revealed state must come from the store. It is "first"
        // again because the pass given in the earlier run is not carried over.
        Assert.Equal("first", next.ShownHint);
        next.CloseGameMenu();
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_progress_language_and_controller()
    {
        var ja = GameDriver.StartStage("A1", new DriverOptions { Language = "ja", StoreValues = new Dictionary<string, object> { ["ClearedStageNum"] = 7 } });
        var en = GameDriver.StartStage("A1");
        Assert.NotSame(ja.Index, en.Index);

        // The steps of the two games are interleaved on purpose, so that anything leaking from one
        // into the other shows up in the panels below.
        ja.Tap("apple");
        en.Tap("apple");
        ja.Until(() => ja.Index.itemPanel!.isBtnAvailable, 2f, "the Japanese item panel");
        en.Until(() => en.Index.itemPanel!.isBtnAvailable, 2f, "the English item panel");
        Assert.Equal("アイテム", ja.Index.itemPanel!.ttlTx!.Value);
        Assert.Equal("Item", en.Index.itemPanel!.ttlTx!.Value);

        // Running a frame makes this game the current one for the statics. They must be read
        // before the other game runs: 7 cleared stages here, 0 after en.Frames().
        ja.Frames();
        Assert.Same(ja.Index, ScIndex.instance);
        Assert.Equal((7, DataWord.JapaneseIndex), (Common.clearedStageNum, DataWord.GetLangIndex()));
        en.Frames();
        Assert.Same(en.Index, ScIndex.instance);
        Assert.Equal((0, DataWord.EnglishIndex), (Common.clearedStageNum, DataWord.GetLangIndex()));
    }
}
