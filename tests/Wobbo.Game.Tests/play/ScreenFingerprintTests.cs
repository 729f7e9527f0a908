/*
 * Takes ScreenFingerprint values from a running game and compares them across frames or around a
 * single action. SettledTitle gives a page where nothing moves, which makes any later difference
 * the work of the test's own step. ChangedFrames counts the differing frames: a still page must
 * give zero, a moving one the full number of frames. The Changes table feeds the theory with one
 * action per row, run against a fresh driver.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// The sign by which the window leaves an unchanged picture on screen: still where nothing moves, and changed
/// by each thing that does move or change on the real pages.
/// </summary>
public sealed class ScreenFingerprintTests
{
    /// <summary>
    /// Waits up to ten seconds for the title page with its balls no longer tweening, then two more
    /// for what is left to settle. Movement left over here would spoil the tests that expect zero
    /// changed frames.
    /// </summary>
    private static GameDriver SettledTitle()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 12 } });
        return d.Until(() => d.Page == PageType.Top && d.Index.pageTop!.topBallController!.isTweening == false, 10f, "the title page").Seconds(2f);
    }

    /// <summary>Frames of the next <paramref name="frames"/> whose fingerprint differs from the frame before.</summary>
    private static int ChangedFrames(GameDriver d, int frames)
    {
        var last = ScreenFingerprint.Of(d.Runtime);
        var changed = 0;
        for (var i = 0; i < frames; i++)
        {
            d.Frames();
            var now = ScreenFingerprint.Of(d.Runtime);
            changed += now != last ? 1 : 0;
            // The comparison is with the previous frame, not the first. One lasting change at
            // frame 10 of 60 therefore counts once; against a fixed start it would count 51 times.
            last = now;
        }
        return changed;
    }

    [Fact]
    public void A_title_page_at_rest_keeps_its_fingerprint_and_a_stage_with_its_breathing_hero_does_not()
    {
        Assert.Equal(0, ChangedFrames(SettledTitle(), 120));
        // All 60 frames must differ; two equal neighbours would already fail the test.
        Assert.Equal(60, ChangedFrames(GameDriver.StartStage("A2"), 60));
    }

    public static TheoryData<string, Action<GameDriver>> Changes => new()
    {
        { "the ball list scrolled", d => d.Press(ScreenPoints.Of(d.Runtime, d.Index.pageTop!.scrollObj!)).Move(ScreenPoints.Of(d.Runtime, d.Index.pageTop!.scrollObj!) - new Vector2(300, 0), 4) },
        { "the menu opening (tweens)", d => d.Tap("menuBtn") },
        { "the focus ring shown", d => d.Key(FocusKey.Next) },
        { "the window resized", d => d.Runtime.Screen.Resize(900, 1920) },
        { "a text changed", d => FirstShownText(d).Value += "!" },
        { "a colour faded", d => FirstShownText(d).Color = FirstShownText(d).Color.WithAlpha(0.5f) },
        { "an object hidden", d => FirstShownText(d).GameObject.SetActive(false) },
    };

    /// <summary>
    /// The first non-empty, enabled text on an active object, in scene order; First throws if there
    /// is none. The fading row calls this twice in one assignment and relies on getting the same
    /// text both times.
    /// </summary>
    private static Text FirstShownText(GameDriver d) =>
        d.Runtime.Scenes.Main!.Roots.SelectMany(r => r.SelfAndDescendants())
            .Select(o => o.GetComponent<Text>()).First(t => t is { Enabled: true, Value.Length: > 0 } && t.GameObject.ActiveInHierarchy)!;

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_on_screen_changes_the_fingerprint(string change, Action<GameDriver> act)
    {
        var d = SettledTitle();
        var before = ScreenFingerprint.Of(d.Runtime);
        act(d);
        d.Frames();
        Assert.True(before != ScreenFingerprint.Of(d.Runtime), change);
    }

    [Fact]
    public void The_focus_ring_pulses_so_every_frame_it_shows_is_drawn_and_the_page_is_still_again_once_it_goes()
    {
        var d = SettledTitle();
        d.Key(FocusKey.Next);
        Assert.Equal(30, ChangedFrames(d, 30));
        d.Runtime.Focus.PointerUsed();
        // This frame takes in the ring's disappearance before counting starts; otherwise that
        // change would count as one.
        d.Frames();
        Assert.Equal(0, ChangedFrames(d, 30));
    }

    [Fact]
    public void A_scene_not_yet_shown_is_left_out_until_it_is()
    {
        var d = SettledTitle();
        var stage = d.Runtime.Scenes.Main!;
        // No frame runs between the two calls, so the difference can come only from the listed
        // scene being left out.
        Assert.NotEqual(ScreenFingerprint.Of(d.Runtime), ScreenFingerprint.Of(d.Runtime, [stage]));
    }
}
