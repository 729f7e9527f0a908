/*
 * Checks what the player meets when moving between pages and stages: clear, next, retry, select,
 * the back key and the mistake page. Each test starts its own RoadGame, brings it to a page with
 * Play and then Clear or a direct ShowPage call, acts through Tap or Back, and steps simulated
 * time before it asserts. Because many checks concern a passing state, the number of frames or
 * seconds between the action and the assertion is part of the test.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

public class PageFlowTests
{
    [Fact]
    public void Next_in_the_same_world_has_no_fade_and_a_world_change_is_covered_in_the_new_colour()
    {
        var g = RoadGame.Start().Play(2).Clear().Seconds(0.5f);
        var fade = g.Main<FadeOverlay>("fade");
        g.Tap("clear_next");
        g.Until(() => g.Stage?.baseStageID == "A4", "stage 3");
        g.Until(() => g.Stage!.stageInteractable, "stage 3 to start");
        Assert.Equal(0f, fade.Alpha);
        // The range drops the five letters of "Stage", so "StageA4" becomes "A4". A single entry
        // also proves that stage 2's scene is no longer loaded.
        Assert.Equal(["A4"], g.StageScenes.Select(n => n[5..]));

        g = RoadGame.Start().Play(10).Clear().Seconds(0.5f);
        // The overlay belongs to the scene of one runtime, so it must be looked up again after the
        // second game starts.
        fade = g.Main<FadeOverlay>("fade");
        g.Tap("clear_next");
        var covered = 0f;
        g.Until(() =>
        {
            // The peak is gathered on every step because the fade is brief, and a reading taken
            // once the controls are on could miss it.
            covered = MathF.Max(covered, fade.Alpha);
            return g.Stage is { stageInteractable: true };
        }, "stage 11 to start");
        Assert.Equal(("B2", BackGroundType.Forest), (g.Stage!.baseStageID, g.Index.backGroundType));
        Assert.Equal(Color.FromBytes(205, 255, 113), fade.Color);
        Assert.True(covered > 0.9f);
        Assert.False(g.Main("s10_backBox").ActiveSelf);
        Assert.True(g.Main("s20_backBox").ActiveSelf);
        Assert.True(g.Main("s20_itemBase").ActiveSelf);
    }

    [Fact]
    public void A_world_s_depth_strips_rise_into_place_with_it_and_scroll_at_their_own_share_of_the_ground()
    {
        var g = RoadGame.Start().Play(20).Clear().Seconds(0.5f);
        var bg = g.Index.backGroundController!;
        g.Tap("clear_next");
        // All three conditions are needed to land in the short time when the cave has replaced the
        // forest but its strips have not yet reached their places.
        g.Until(() => bg.backBox == bg.s30_backBox && bg.isBgMoving && !bg.isStageTween, "the cave to rise");
        // The strips are created as near, far, mid, so this order can only come from sorting by
        // moveScale: 0.1, 0.15, 0.2.
        Assert.Equal(["s30_far", "s30_mid", "s30_near"], bg.DepthLayers.Select(l => l.GameObject.Name));
        var tweens = bg.DepthLayers.Select(l => l.GetComponent<Velmor.TweenAssistance.TweenAssistance>()!).ToList();
        Assert.All(tweens, t => Assert.True(t.GameObject.LocalPosition.Y < t.endPosition.Y, $"{t.GameObject.Name} starts below its place"));

        // Taken after the switch to the cave, so any later change would mean that the forest strip
        // is still being scrolled.
        var forestMid = g.Main<SpriteRenderer>("s20_mid").UvOffset;
        var ground0 = bg.ground_xOffset;
        var layers0 = bg.DepthLayers.Select(l => l.Offset).ToList();
        g.Frames(10);
        var moved = bg.ground_xOffset - ground0;
        Assert.True(moved > 0f);
        for (var i = 0; i < layers0.Count; i++)
        {
            var layer = bg.DepthLayers[i];
            // If the ground moves by 0.5, for example, the far strip with moveScale 0.1 must move
            // by 0.05.
            Assert.Equal(layer.moveScale * moved, layer.Offset - layers0[i], 1e-5f);
            Assert.Equal(new Vector2(layer.Offset, 0), layer.GetComponent<SpriteRenderer>()!.UvOffset);
        }

        g.Until(() => g.Stage is { stageInteractable: true }, "stage 21 to start");
        Assert.All(tweens, t => Assert.Equal(t.endPosition.Y, t.GameObject.LocalPosition.Y, 1e-4f));
        // The forest's middle strip, which ran on the way out of stage 20, is no part of the cave and stands still.
        Assert.NotEqual(Vector2.Zero, forestMid);
        // Equality alone would also hold for a strip that never scrolled, which is why a non-zero
        // offset is required first.
        Assert.Equal(forestMid, g.Main<SpriteRenderer>("s20_mid").UvOffset);
    }

    [Fact]
    public void Retry_from_the_clear_page_reloads_at_once_in_place()
    {
        var g = RoadGame.Start().Play(2).Clear().Seconds(0.5f);
        g.Tap("clear_retry");
        // These checks run with no wait after the tap: the clear page is reached with the old
        // stage already gone, so nothing has to unload before the reload.
        Assert.False(g.Main("pageStageClear").ActiveSelf);
        Assert.True(g.Main("retryBase").ActiveSelf);
        Assert.Equal(["StageA5"], g.StageScenes);
        g.Frames();
        Assert.True(g.Hero.ActiveSelf);
        Assert.Equal(AnimationType.OneRotation, g.HeroMove.animationType);
        // An x of 0 after a single frame shows that the stage appears in place and does not slide
        // in.
        Assert.Equal(0f, g.Stage!.stageBox!.LocalPosition.X);
        Assert.False(g.Main("stageClearLabel").ActiveSelf);
        Assert.False(g.Index.backGroundController!.isBgMoving);
        Assert.Equal(0f, g.Main("itemBox").LocalPosition.Y);
        g.Seconds(0.6f);
        Assert.False(g.Main("retryBase").ActiveSelf);
        g.Until(() => g.Stage!.stageInteractable, "the retried stage");
    }

    [Fact]
    public void The_back_key_right_after_a_retry_goes_to_the_title_and_the_retry_does_not_bring_the_stage_back()
    {
        var g = RoadGame.Start().Play(2);
        // The page is opened directly, so the test needs no real mistake in play.
        g.Index.pageMistake!.ShowPage();
        g.Seconds(2f).Tap("mistake_retry");
        // The old stage is still on its way out when the back key comes.
        g.Back();
        // Long enough for a reload that was not cancelled to bring the stage back and fail the
        // checks below.
        g.Seconds(3f);

        Assert.Equal(PageType.Top, g.Index.currentPage);
        Assert.Empty(g.StageScenes);
        g.Play(3);
        Assert.Equal(["StageA4"], g.StageScenes);
    }

    [Fact]
    public void Retry_from_the_mistake_page_reloads_only_after_the_old_scene_is_gone()
    {
        var g = RoadGame.Start().Play(2);
        // The reloaded stage has the same id, so only the object reference tells the new one from
        // the old.
        var old = g.Stage!;
        g.Index.pageMistake!.ShowPage();
        g.Seconds(2f).Tap("mistake_retry");
        Assert.False(g.Main("pageMistake").ActiveSelf);
        var unloaded = false;
        g.Rt.Scenes.SceneUnloaded += _ => unloaded = true;
        // The condition doubles as a check on every step, since a moment with two copies or a
        // reload begun too early would not show in the final state.
        g.Until(() =>
        {
            Assert.True(g.StageScenes.Count() <= 1, "two copies of the stage at once");
            Assert.False(!unloaded && g.Stage is { } s && s != old, "the reload began before the unload finished");
            return g.Stage is { } now && now != old;
        }, "the reload", 3f);
        Assert.True(unloaded);
        g.Until(() => g.Stage!.stageInteractable, "the retried stage");
    }

    [Fact]
    public void Select_and_the_back_key_return_to_the_title_as_each_page_needs()
    {
        // From the clear page the stage is already gone: only the title comes back.
        var g = RoadGame.Start().Play(2).Clear().Seconds(0.5f);
        g.Tap("clear_select");
        Assert.Equal(PageType.Top, g.Index.currentPage);
        Assert.False(g.Main("s10_backBox").ActiveSelf);
        // On the title page the item box rests at y -600; in play it is at 0.
        Assert.Equal(-600f, g.Main("itemBox").LocalPosition.Y);
        Assert.Single(g.Effects("retry"));

        // In play the back key acts as select and unloads the stage.
        g.Play(3).Back().Frames(2);
        Assert.Equal(PageType.Top, g.Index.currentPage);
        Assert.Empty(g.StageScenes);

        // While moving into a stage it is ignored; on the title page it quits.
        g.Index.touch_stage(4);
        g.Back();
        Assert.True(g.Index.isSceneMoving);
        g.Until(() => g.Stage is { stageInteractable: true }, "stage 4");
        Assert.Equal(PageType.Game, g.Index.currentPage);
        // The first press in play only returns to the title; the second, made on the title page,
        // asks to quit.
        g.Back().Frames(2);
        Assert.False(g.Device.QuitRequested);
        g.Back();
        Assert.True(g.Device.QuitRequested);
    }

    [Fact]
    public void The_back_key_waits_while_the_world_moves_out_of_one_stage_and_into_the_next()
    {
        var g = RoadGame.Start().Play(2);
        g.Rt.Find("s10_corner_out_2")!.SetActive(false);
        // The steps of Clear are written out here because the back key has to be pressed between
        // the goal and the clear page.
        g.Stage!.SetStageClear(null, 0);
        g.Until(() => !g.Hero.ActiveSelf, "the goal").Seconds(0.5f).Back();
        g.Until(() => g.Index.currentPage == PageType.StageClear, "the clear page", 3f);
        Assert.False(g.Index.isSceneMoving);

        g.Seconds(0.5f).Tap("clear_next").Seconds(0.5f).Back();
        g.Until(() => g.Stage is { stageInteractable: true }, "stage 3");
        // Returning to the title by select plays "retry", so its absence shows that neither press
        // was acted on.
        Assert.Empty(g.Effects("retry"));
        Assert.Equal((PageType.Game, "A4"), (g.Index.currentPage, g.Stage!.baseStageID));
        Assert.True(g.Main("s10_backBox").ActiveSelf);
    }

    [Fact]
    public void The_mistake_page_tints_in_the_world_colour_and_reveals_its_label_quickly_then_slowly()
    {
        var g = RoadGame.Start().Play(11);
        var page = g.Index.pageMistake!;
        var mask = page.labelMask!;
        var shown = new List<(float w, double t)>();
        var t0 = g.Rt.Clock.Now;
        page.ShowPage();
        Assert.Equal(PageType.Mistake, g.Index.currentPage);
        g.Until(() =>
        {
            // Only changes of width are recorded, with their time since ShowPage, so the list
            // holds the starting width and then one entry for each step.
            if (shown.Count == 0 || shown[^1].w != mask.SizeDelta.X)
            {
                shown.Add((mask.SizeDelta.X, g.Rt.Clock.Now - t0));
            }
            return g.Main("mistake_share").LocalScale.X >= 1f;
        }, "the share button", 3f);

        Assert.Equal(Color.FromBytes(175, 232, 100).WithAlpha(0.7f), page.colorBase!.Color);
        // The ten widths run from 60 to 600, which with the starting 0 makes eleven entries.
        Assert.Equal([0f, .. page.labelMaskWs.Select(w => (float)w)], shown.Select(s => s.w));
        // Pairs each reveal with the one after it, so ten reveals give nine gaps: six quick and
        // three slow. The wait before the first reveal is left out and checked on its own below.
        var gaps = shown.Skip(1).Zip(shown.Skip(2), (a, b) => b.t - a.t).ToList();
        Assert.All(gaps.Take(6), d => Assert.InRange(d, 0.016, 0.051));
        Assert.All(gaps.Skip(6), d => Assert.InRange(d, 0.18, 0.22));
        Assert.InRange(shown[1].t, 0.33, 0.37);
    }
}
