using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>From the last main stage's clear through the ending and back to the title with the extra balls, as a player plays it.</summary>
public class EndingTests
{
    private const string LastStageId = "C10";

    /// <summary>Stage 29 cleared, the tutorial done; the last stage comes from the build or its stand-in, and extra stage 1 is built.</summary>
    private static GameDriver StartAtLastStage(string language = "en")
    {
        var d = GameDriver.Start(new DriverOptions
        {
            Language = language,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 29, ["anPhaseNum"] = 229 },
        });
        LastStageStandIn.RegisterUnlessBuilt(d.Runtime, LastStageId);
        LastStageStandIn.RegisterUnlessBuilt(d.Runtime, "A101");
        return d.EnterStage(LastStageId);
    }

    /// <summary>Makes the way: the stand-in's lever, or the real last stage played as a player solves it.</summary>
    private static GameDriver PlayThrough(GameDriver d)
    {
        if (d.Stage.GameObject.GetComponent<LastStageStandIn>() is { lever: { } lever })
        {
            return d.Tap(lever);
        }
        Stages.ScStageC10Tests.Solve(d);
        return d;
    }

    private static ScEnding Ending(GameDriver d) => d.Index.scEnding ?? throw new InvalidOperationException("No ending is loaded.");

    private static GameDriver UntilListRests(GameDriver d)
    {
        var e = Ending(d);
        return d.Until(() => !d.Index.isSceneMoving && !e.hasMovedScroll, 30f, "the banner list with its scroll hint");
    }

    /// <summary>Drags the banner list up by <paramref name="pixels"/> from the middle of its window, then lets it settle.</summary>
    private static GameDriver ScrollList(GameDriver d, float pixels)
    {
        var view = ScreenPoints.Of(d.Runtime, Ending(d).scrollView!);
        d.Press(view).Move(view - new Vector2(0, 20), 2).Move(view - new Vector2(0, 20 + pixels), 12).Seconds(1f).Release();
        return d.Seconds(1.5f);
    }

    [Fact]
    public void The_last_clear_leads_through_the_run_and_the_win_pictures_to_the_banners_and_each_banner_does_its_part()
    {
        var d = StartAtLastStage();
        PlayThrough(d);

        d.Until(() => d.Index.scEnding is not null && d.Page == PageType.Ending, 30f, "the ending to load");
        var e = Ending(d);
        Assert.Equal(PageType.Ending, d.Page);
        Assert.Contains("sounds/ending", d.SoundsPlayed);
        Assert.Null(d.Index.scStage);
        Assert.Equal(230, d.Stored["anPhaseNum"]);

        // The run: both roll in, the companion ahead; Wobbo starts upside down.
        d.Until(() => e.isWobboMoving, 20f, "the two to start rolling");
        Assert.True(e.wobbo!.ActiveSelf && e.wobboBoy!.ActiveSelf);
        Assert.InRange(MathF.Abs(e.wobbo.LocalRotation), 170f, 190f);
        Assert.True(e.msk1!.ActiveSelf);
        Assert.False(e.msk2!.ActiveSelf);
        Assert.False(e.scrollView!.ActiveSelf);
        // The item box stays away; the strip that backs it stays on as the ground's edge under the road.
        var itemStrip = d.Index.backGroundController!.itemBase!.GameObject;
        Assert.True(itemStrip.ActiveSelf);
        d.Until(() => e.isWobboFrontFace, 3f, "the two to stop facing the player");
        d.Seconds(2f);
        Assert.True(ScEnding.GetIsFrontFace(e.wobbo.LocalRotation));
        Assert.True(ScEnding.GetIsFrontFace(e.wobboBoy.LocalRotation));
        Assert.Equal(Vector3.One, e.wobboBoy.LocalScale);
        var stoodAt = e.wobbo.LocalPosition.X;
        d.Seconds(0.3f);
        Assert.Equal(stoodAt, e.wobbo.LocalPosition.X);

        // They roll on and leave; the party window takes over and the win pictures pop up, the companion's first.
        d.Until(() => !e.isWobboMoving, 6f, "the two to have left");
        Assert.False(e.msk1.ActiveSelf);
        Assert.True(e.msk2.ActiveSelf);
        d.Seconds(0.5f);
        Assert.True(e.winWobboBoy!.GameObject.ActiveSelf);
        Assert.False(e.winWobbo!.GameObject.ActiveSelf);
        d.Seconds(1.8f);
        Assert.Equal(1f, e.winWobbo.GameObject.LocalScale.X, 3);

        // The banners rise into place; the hint hand shows until the player scrolls.
        UntilListRests(d);
        Assert.Equal(0f, e.scrollContent!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1);
        // The extra banner waits below the window: nothing of it, not its star's tip, peeks out under the games banner.
        d.AssertHidden("selectMark");
        Assert.True(itemStrip.ActiveSelf);
        d.Until(() => e.tutorialHand!.GameObject.ActiveSelf, 3f, "the scroll hint");
        Assert.Equal(
            [DataWord.endingBnrSns.data, DataWord.endingBnrReview.data, DataWord.endingBnrGame.data, DataWord.endingBnrExtra.data],
            [e.snsTx!.Value, e.reviewTx!.Value, e.gameTx!.Value, e.selectTx!.Value]);
        ScrollList(d, 300f);
        d.AssertShown("selectMark");
        Assert.True(e.hasMovedScroll);
        Assert.False(e.tutorialHand!.GameObject.ActiveSelf);
        d.Seconds(3f);
        Assert.False(e.tutorialHand.GameObject.ActiveSelf);
        var list = e.scrollView.GetComponent<ScrollRect>()!;
        Assert.Equal(1f, list.NormalizedPosition, 2);

        // Share, review and other games reach the device with the game's texts and links. Scrolled to its end,
        // the list has the share banner out of its window, where a tap does not reach it.
        d.Tap(e.areaSns!.GameObject).Seconds(0.2f);
        Assert.Empty(d.Device.Shares);
        ScrollList(d, -300f);
        Assert.Equal(0f, list.NormalizedPosition, 2);
        d.AssertHidden("selectMark");
        var links = Define.links!;
        d.Tap(e.areaSns!.GameObject).Seconds(0.2f);
        var share = Assert.Single(d.Device.Shares);
        Assert.Equal("Game Cleared!\nApp #ZindraWobbo \n[iPhone] " + links.appUrl_ios + " \n[Android] " + links.appUrl_and, share.Text);
        Assert.Null(share.Url);
        Assert.Equal(d.Device.TemporaryCachePath + SNSManager.CachedImageName, share.ImagePath);
        Assert.Equal(File.ReadAllBytes(Path.Combine(WobboApp.DefaultContentRoot, "snsimg_gameclear_en.png")), File.ReadAllBytes(share.ImagePath!));

        d.Tap(e.areaReview!.GameObject);
        Assert.Equal(links.appUrl_ios, d.Device.OpenedUrls[^1]);
        Assert.Equal(1, d.Stored["HasPushed_review"]);
        d.Tap(e.areaGame!.GameObject);
        Assert.Equal(links.developerPage_ios, d.Device.OpenedUrls[^1]);
        Assert.Equal(PageType.Ending, d.Page);

        // The blinking banner: the ending phase once, and back to the title with the extra balls.
        ScrollList(d, 300f);
        Assert.NotEqual(e.selectMark!.GameObject.LocalScale, Vector3.Zero);
        d.Tap(e.areaSelect!.GameObject);
        var phase = d.Device.Events[^1];
        Assert.Equal("phase", phase.Name);
        Assert.Equal("C1", phase.Parameters!["phase_C"]);
        Assert.Equal(301, d.Stored["anPhaseNum"]);
        d.Until(() => d.Page == PageType.Top && d.Runtime.Scenes.Get(ScEnding.SceneName) is null, 3f, "the title page");
        d.Seconds(1f);

        var balls = d.Index.pageTop!.topBallController!;
        Assert.Equal(37, balls.totalBallNum);
        Assert.All(balls.Balls, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.Equal(TopBallBtnType.ExtraLabel, balls.Balls[30].btnType);
        var extras = balls.Balls.Skip(31).ToList();
        Assert.Equal([101, 102, 103, 104, 105, 106], extras.Select(b => b.stageNum));
        Assert.True(extras[0].question!.ActiveSelf is false && extras[0].newMark!.ActiveSelf, "extra stage 1 is open and new");
        Assert.All(extras.Skip(1), b => Assert.True(b.question!.ActiveSelf, $"extra stage {b.stageNum} waits for the one before"));
        // The scroll comes back to the ball last played, stage 30 of 37.
        var focus = 30f / 37f;
        Assert.Equal(Math.Clamp(focus + (focus - 0.5f) * 0.4f, 0f, 1f), balls.scrollRect!.NormalizedPosition, 3);
        Assert.Single(d.Device.Events, ev => ev.Name == "phase" && ev.Parameters!.ContainsKey("phase_C"));
    }

    [Fact]
    public void The_back_key_waits_for_the_banners_and_then_goes_to_the_title_without_the_ending_phase()
    {
        var d = StartAtLastStage("ja");
        PlayThrough(d);
        d.Until(() => d.Index.scEnding is not null && d.Page == PageType.Ending, 30f, "the ending to load");
        d.Until(() => Ending(d).isWobboMoving, 20f, "the run");

        d.Back().Seconds(0.5f);
        Assert.Equal(PageType.Ending, d.Page);
        Assert.NotNull(d.Index.scEnding);

        UntilListRests(d);
        Assert.Equal(DataWord.endingBnrExtra.data, Ending(d).selectTx!.Value);
        d.Back();
        d.Until(() => d.Page == PageType.Top && d.Runtime.Scenes.Get(ScEnding.SceneName) is null, 3f, "the title page");
        Assert.Equal(230, d.Stored["anPhaseNum"]);
        Assert.DoesNotContain(d.Device.Events, ev => ev.Parameters?.ContainsKey("phase_C") == true);
    }
    [Fact]
    public void An_ending_whose_scene_will_not_load_returns_to_the_title_with_a_note_and_the_record_kept()
    {
        var d = GameDriver.Start(new DriverOptions
        {
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 29 },
        });
        LastStageStandIn.Register(d.Runtime, LastStageId);
        d.Runtime.Scenes.Register(ScEnding.SceneName, _ => throw new SceneLoadException("broken JSON in scenes/Ending.scene.json at line 4, column 2"));
        PlayThrough(d.ExpectLoadFailure().EnterStage(LastStageId));

        d.Until(() => d.Page == PageType.Top, 30f, "the title page");
        Assert.Equal(DataWord.noticeStageFailed.data, d.Index.noticeBanner!.Showing);
        Assert.False(d.Index.isSceneMoving);
        Assert.Equal(30, d.Stored["ClearedStageNum"]);
        d.Seconds(1f);
        Assert.Equal(37, d.Index.pageTop!.topBallController!.totalBallNum);
    }
}
