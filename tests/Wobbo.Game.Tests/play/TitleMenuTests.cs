/*
 * Opens, uses and closes the title page's menu by taps and the back key, then checks the page, the
 * panel, the sound mark and what reached the device. OnTitle starts with stored progress and runs
 * one second, so that the menu button can be tapped. Opening and closing take time: checks of a
 * finished state come after a short wait, and checks of an unfinished one deliberately come
 * without it. A separate test ties the app's version to the changelog in the repository.
 */
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The title page's menu on the authored scenes, through the real input path.</summary>
public class TitleMenuTests
{
    private static GameDriver OnTitle() =>
        GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 3 } })
            .Seconds(1f);

    [Fact]
    public void The_changelog_tells_what_the_version_the_menu_shows_brought_as_its_latest_release()
    {
        var log = File.ReadAllLines(Path.Combine(ReplayTests.RepoRoot(), "CHANGELOG.md"));
        // Releases stay in the order of the log, so the first one left after dropping the
        // Unreleased heading is taken as the latest.
        var releases = log.Where(l => l.StartsWith("## [", StringComparison.Ordinal) && !l.StartsWith("## [Unreleased]", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(releases);
        // The version is escaped so that its dots match only dots. The heading must end right
        // after the date, of which only the digit pattern is checked.
        Assert.Matches(@"^## \[" + System.Text.RegularExpressions.Regex.Escape(WobboApp.Version) + @"\] - \d{4}-\d{2}-\d{2}$", releases[0]);
    }

    [Fact]
    public void The_menu_opens_over_the_title_switches_sound_with_its_mark_and_closes_with_the_back_key()
    {
        var d = OnTitle();
        // Fetched once and kept; its Sprite is read anew after each step, so the checks follow the
        // same image throughout.
        var mark = d.Require("topMenuPanel").FindDeep("soundMarkImg")!.RequireComponent<Image>();

        d.Tap("menuBtn");
        Assert.Equal(PageType.TopMenu, d.Page);
        d.Seconds(0.3f);
        Assert.Equal("art/ui/mark_sound_on", mark.Sprite);
        Assert.Matches(@"^\d+\.\d+\.\d+", WobboApp.Version);
        Assert.Contains("v" + WobboApp.Version, d.VisibleTexts());

        d.Tap(d.Require("topMenuPanel").FindDeep("sound_btn")!);
        Assert.Equal("art/ui/mark_sound_off", mark.Sprite);
        // The tap must reach the stored setting as well as the picture, with 0 standing for sound
        // off.
        Assert.Equal(0, d.Stored["IsSound"]);

        d.Tap(d.Require("topMenuPanel").FindDeep("privacyPolicy_btn")!);
        Assert.Equal([Define.privacyPolicyUrl], d.Device.OpenedUrls);

        d.Back().Seconds(0.2f);
        Assert.Equal(PageType.Top, d.Page);
        Assert.False(d.Require("topMenuPanel").ActiveSelf);
        // The backdrop has to go along with the panel.
        Assert.False(d.Require("whiteBase").ActiveSelf);
    }

    [Fact]
    public void The_backdrop_closes_the_menu_only_once_it_is_fully_open()
    {
        var d = OnTitle();
        d.Tap("menuBtn");
        // No time is run after the menu button, so the opening is still under way and this tap
        // must leave the menu open.
        d.Tap("whiteBase");
        Assert.Equal(PageType.TopMenu, d.Page);
        // After 0.3 seconds the same kind of tap counts. It is given as a screen point, which hits
        // the backdrop clear of the panel.
        d.Seconds(0.3f).Tap(new System.Numerics.Vector2(540, 200)).Seconds(0.2f);
        Assert.Equal(PageType.Top, d.Page);
    }
    [Theory]
    [InlineData("en", "App #ZindraWobbo")]
    [InlineData("ja", "アプリ #ジンドラウォボ")]
    public void The_menu_shares_the_app_line_opens_the_policy_in_the_language_and_shows_the_sound_as_it_was_when_opened(string language, string appLine)
    {
        // Starts its own driver because OnTitle takes no language; the stored progress is the
        // same.
        var d = GameDriver.Start(new DriverOptions { Language = language, StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 3 } })
            .Seconds(1f);
        var panel = d.Require("topMenuPanel");
        var mark = panel.FindDeep("soundMarkImg")!.RequireComponent<Image>();
        var backdrop = d.Require("whiteBase").RequireComponent<Image>();

        d.Tap("menuBtn").Seconds(0.3f);
        Assert.Equal(0.7f, backdrop.Color.A, 3);
        Assert.Equal(1f, panel.LocalScale.X, 3);
        Assert.Contains("sounds/open", d.SoundsPlayed);
        Assert.Equal(DataWord.namePrivacyPolicy.data, panel.FindDeep("privacyPolicyTx")!.RequireComponent<Text>().Value);

        d.Tap(panel.FindDeep("share_btn")!);
        var share = Assert.Single(d.Device.Shares);
        Assert.Equal((appLine, Define.appUrl, (string?)null), share);
        d.Tap(panel.FindDeep("privacyPolicy_btn")!);
        // Looks at the last opened address only, and expects the one for the row's language.
        Assert.Equal(language == "ja" ? Define.links!.privacyPolicy_ja : Define.links!.privacyPolicy_en, d.Device.OpenedUrls[^1]);

        // 0.06 seconds falls in the middle of closing, so the panel must be partly shrunk: below
        // full size, but not yet under 0.4. The 0.1 seconds that follow must be enough to finish
        // and switch it off.
        d.Tap(panel.FindDeep("close_btn")!).Seconds(0.06f);
        Assert.Contains("sounds/close", d.SoundsPlayed);
        Assert.InRange(panel.LocalScale.X, 0.4f, 0.99f);
        d.Seconds(0.1f);
        Assert.Equal(PageType.Top, d.Page);
        Assert.False(panel.ActiveSelf);

        // Switched off while the menu is closed, the mark stays as it was until the menu opens again.
        d.Index.touch_btn_sound();
        // The setting was changed without going through the menu.
        Assert.Equal("art/ui/mark_sound_on", mark.Sprite);
        d.Tap("menuBtn").Seconds(0.3f);
        Assert.Equal("art/ui/mark_sound_off", mark.Sprite);
    }
}
