/*
 * Plays stage 1 from an empty store through the two scope notes, the apple and the dish to the
 * clear page, and checks what is shown and stored. The shared play-through asserts what holds in
 * each language and hands back the texts it read, which the English and Japanese tests compare
 * with their own wording. The two link tests store earlier progress instead, so they start on the
 * title page.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>A first launch played as a player would, on the authored scenes, from the intro to the title page again.</summary>
public class FirstLaunchTests
{
    /// <summary>
    /// Texts as they stood on screen: Scope gets one entry per note, Name and ItemTitle one each
    /// per play-through.
    /// </summary>
    internal sealed record Seen(List<string> Scope, List<string> Name, List<string> ItemTitle);

    /// <summary>
    /// Needs a driver just started with no stored progress, since it waits for stage 1 to start
    /// unasked. It returns with the clear page showing and nothing tapped there, so the caller
    /// chooses where to go next.
    /// </summary>
    internal static Seen PlayStageOneFromFirstLaunch(GameDriver d)
    {
        var index = ScIndex.instance!;
        var scope = index.scopeBase!;
        var seen = new Seen([], [], []);

        // No balls on a first launch: the intro runs and stage 1 starts by itself.
        d.Until(() => index.scStage is { stageNum: 1 }, 12f, "stage 1 to start by itself");
        Assert.Equal("A1", d.PlayingStage);

        for (var note = 1; note <= 2; note++)
        {
            // A for loop has a single variable for all its rounds, so the copy ties the waiting
            // condition to this round's note.
            var n = note;
            // The note number alone is not enough: the text must have stopped animating, or the
            // next line could read half a sentence.
            d.Until(() => scope.currentNoteN == n && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 20f, $"the OK button of note {n}");
            seen.Scope.Add(scope.txt1!.Value + scope.txt2!.Value);
            if (n == 1)
            {
                seen.Name.Add(d.Require("tutorialNote1_tx").RequireComponent<Text>().Value);
            }
            d.Seconds(0.4f).Tap(scope.okBtn!);
        }

        var stage = index.scStage!;
        d.Until(() => stage.stageInteractable, 10f, "the controls to come on after the scope");
        // The scope closes over 0.2 s; then the tutorial goes on to its second step and the music starts.
        d.Seconds(0.3f);
        // The tutorial counter is followed step by step: 2 here, 3 once the item panel is open, 4
        // after the apple is dropped.
        Assert.Equal(2, Common.experiencedNum);
        Assert.Contains("sounds/bgm0", d.SoundsPlayed);

        d.Tap("apple");
        var panel = index.itemPanel!;
        d.Until(() => panel.isBtnAvailable, 2f, "the item panel to open");
        seen.ItemTitle.Add(panel.ttlTx!.Value);
        Assert.Equal(3, Common.experiencedNum);
        d.Tap(panel.okBtn!.GameObject);
        d.Until(() => !panel.isOpen, 2f, "the item panel to close").Seconds(0.5f);
        Assert.Equal(ItemType.Apple, d.ItemBox[0]);

        // No wait follows the drag, so the slot must be empty and the counter at 4 as soon as it
        // returns.
        d.DragFromSlot(0, "dropDish");
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.Equal(4, Common.experiencedNum);
        d.Until(() => d.Page == PageType.StageClear, 30f, "the eater to eat and Wobbo to reach the goal");
        return seen;
    }

    [Fact]
    public void A_first_launch_plays_stage_one_to_the_clear_page_and_back_to_the_title()
    {
        var d = GameDriver.Start();
        var seen = PlayStageOneFromFirstLaunch(d);

        // The two lines of a note are joined with no space, so the second entry reads "a wayfor
        // the".
        Assert.Equal(["Wobbo cannot jump!", "Let's make a way" + "for the Wobbo to go!"], seen.Scope);
        Assert.Equal(["Wobbo"], seen.Name);
        Assert.Equal(["Item"], seen.ItemTitle);
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA1"]);
        Assert.Equal(4, d.Stored["experiencedNum"]);

        var clear = ScIndex.instance!.pageStageClear!;
        d.Seconds(0.6f).Tap(clear.select_btn!);
        d.Until(() => d.Page == PageType.Top, 3f, "the title page");
        var balls = ScIndex.instance.pageTop!.topBallController!.Balls;
        d.Seconds(0.5f);
        // Balls count from 0, so ball 0 is stage 1: cleared, hence neither locked nor new.
        Assert.True(balls[0].GameObject.ActiveInHierarchy);
        Assert.False(balls[0].question!.ActiveSelf);
        Assert.False(balls[0].newMark!.ActiveSelf);
        // Stage 2 is next: offered with the "new" mark once its scene is in the build, locked until then.
        var secondBuilt = ScIndex.instance.IsStageBuilt(2);
        Assert.Equal(secondBuilt, balls[1].newMark!.ActiveSelf);
        Assert.Equal(!secondBuilt, balls[1].question!.ActiveSelf);
        // Stage 3 stays locked whether or not stage 2 is built, because stage 2 has not been
        // cleared.
        Assert.True(balls[2].question!.ActiveSelf);
    }

    [Fact]
    public void A_first_launch_in_japanese_shows_the_japanese_texts()
    {
        var d = GameDriver.Start(new DriverOptions { Language = "ja" });
        var seen = PlayStageOneFromFirstLaunch(d);

        Assert.Equal(["ウォボはジャンプできないよ", "ウォボが進む道を作ってあげよう！"], seen.Scope);
        Assert.Equal(["ウォボ"], seen.Name);
        Assert.Equal(["アイテム"], seen.ItemTitle);
        Assert.Equal(1, d.Stored["ClearedStageNum"]);
    }

    [Fact]
    public void The_title_page_buttons_open_the_store_links_and_record_the_review()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 12 } });
        d.Seconds(1f);
        Assert.Equal(PageType.Top, d.Page);

        d.Tap("reviewBtn").Tap("otherBtn").Tap("gameBanner");

        // The last two buttons lead to the same page, so its address is expected twice.
        Assert.Equal([Define.appUrl, Define.developerPageUrl, Define.developerPageUrl], d.Device.OpenedUrls);
        Assert.Equal(1, d.Stored["HasPushed_review"]);
    }

    [Fact]
    public void A_review_link_the_system_could_not_open_is_told_with_the_link_and_not_recorded_so_the_offer_stays()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 12 } });
        d.Device.CanOpenUrls = false;
        d.Seconds(1f);

        d.Tap("reviewBtn").Seconds(0.5f);

        // The device lists the address even when opening fails, so this proves the attempt; the
        // checks below prove that neither the flag nor the stored key was set.
        Assert.Equal([Define.appUrl], d.Device.OpenedUrls);
        Assert.False(Common.hasPushed_review);
        Assert.False(d.Stored.ContainsKey("HasPushed_review"));
        Assert.Equal("That page couldn't be opened:\n" + Define.appUrl, d.Index.noticeBanner!.Showing);
    }
}
