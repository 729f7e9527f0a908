/*
 * Plays the quit question and the settings panel through GameDriver, which sends touches, keys and
 * pad buttons to the game and exposes the device, the store and the sound for checking. Tests
 * start on the title with a returning player's progress or directly in a stage, and InSettings
 * opens the settings from whichever menu belongs there. What a press does is checked in up to
 * three places: the label on screen, the stored value and the effect itself, such as loudness or
 * window state. The short waits after opening and closing let the panels finish moving before they
 * are read.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The desktop's own panels on the authored scenes, through the real input path: the quit question and the settings.</summary>
public class DesktopPanelTests
{
    /// <summary>
    /// Progress of someone who has played before, so that the game starts on the title page, where
    /// these tests begin.
    /// </summary>
    private static readonly Dictionary<string, object> Played = new() { ["experiencedNum"] = 4, ["ClearedStageNum"] = 3 };

    /// <summary>
    /// Options passed in replace the defaults entirely, so a caller that wants the title of a
    /// returning player must include StoreValues = Played itself.
    /// </summary>
    private static GameDriver OnTitle(DriverOptions? options = null) =>
        GameDriver.Start(options ?? new DriverOptions { StoreValues = Played }).Seconds(1f);

    private static GameObject Quit(GameDriver d) => d.Require("quitPanel");

    /// <summary>
    /// Searches inside one panel because names such as close_btn are used in more than one. A name
    /// that is missing there gives null, and the failure shows at its first use.
    /// </summary>
    private static GameObject Button(GameDriver d, string panel, string name) => d.Require(panel).FindDeep(name)!;

    private static string Label(GameDriver d, string panel, string name) => Button(d, panel, name).RequireComponent<Text>().Value;

    /// <summary>
    /// The three ways out share all checks before and after: the question goes, its backdrop goes,
    /// and no quit reaches the device.
    /// </summary>
    [Theory]
    [InlineData("back key")]
    [InlineData("cancel")]
    [InlineData("backdrop")]
    public void The_back_key_on_the_title_asks_first_and_each_way_out_keeps_playing(string way)
    {
        var d = OnTitle();
        d.Back().Seconds(0.3f);
        Assert.True(Quit(d).ActiveSelf);
        // Over the title, dimmed as under every panel.
        Assert.True(d.Require("whiteBase").ActiveInHierarchy);
        Assert.Equal(Define.whiteBaseAlpha, d.Require("whiteBase").RequireComponent<Image>().Color.A, 2);
        Assert.Equal(PageType.Top, d.Page);
        Assert.Contains("Quit Wobbo?", d.VisibleTexts());
        Assert.Equal(("Quit", "Cancel"), (Label(d, "quitPanel", "quitTx"), Label(d, "quitPanel", "cancelTx")));

        switch (way)
        {
            case "back key":
                d.Back();
                break;
            case "cancel":
                d.Tap(Button(d, "quitPanel", "cancel_btn"));
                break;
            default:
                // A point high on the screen and outside the question, so the touch lands on the
                // backdrop.
                d.Tap(new Vector2(540, 200));
                break;
        }
        d.Seconds(0.3f);
        Assert.False(Quit(d).ActiveSelf || d.Require("whiteBase").ActiveSelf);
        Assert.False(d.Device.QuitRequested);
        // The title takes touches again: its menu opens.
        d.Tap("menuBtn");
        Assert.Equal(PageType.TopMenu, d.Page);
    }

    [Fact]
    public void Quit_closes_the_game_and_a_second_back_after_leaving_a_stage_only_asks()
    {
        var d = GameDriver.StartStage("A2");
        // Waits for the stage to be gone as well as for the title page, so the next back press is
        // judged as one on the title and not as part of leaving.
        d.Back().Until(() => d.Page == PageType.Top && d.Index.scStage is null, 5f, "the title page");
        d.Back().Seconds(0.3f);
        Assert.False(d.Device.QuitRequested);
        Assert.True(Quit(d).ActiveSelf);

        // The question can already be open while the curtain still covers the screen, so the tap
        // waits until the curtain is inactive and cannot get in its way.
        d.Until(() => !d.Require("retryBase").ActiveSelf, 2f, "the curtain of the way back to lift");
        d.Tap(Button(d, "quitPanel", "quit_btn"));
        Assert.True(d.Device.QuitRequested);
    }

    [Fact]
    public void With_the_keys_the_ring_starts_on_cancel_and_enter_there_keeps_playing()
    {
        var d = OnTitle();
        // The Next key comes before Back, so the keys are already in use when the question opens
        // and the ring has a place to start. Starting on cancel means that a hasty Enter does not
        // quit.
        d.Key(FocusKey.Next).Back().Seconds(0.3f);
        Assert.Equal("cancel_btn", d.Focused?.Name);
        d.Key(FocusKey.Enter).Seconds(0.3f);
        Assert.False(Quit(d).ActiveSelf);
        Assert.False(d.Device.QuitRequested);
    }

    [Fact]
    public void Where_the_device_has_a_back_key_of_its_own_the_title_quits_at_once()
    {
        var d = OnTitle();
        // The platform is changed after the game has started and still counts, so it is read when
        // back is pressed and not at launch.
        d.Device.Platform = DevicePlatform.Android;
        d.Back();
        Assert.True(d.Device.QuitRequested);
        Assert.False(Quit(d).ActiveSelf);
    }

    /// <summary>
    /// Works from the title and from a stage alike: the page reached by menuBtn tells which menu
    /// panel holds the settings button. The check at the end makes a failed opening show up here
    /// and not in a later step.
    /// </summary>
    private static GameDriver InSettings(GameDriver d)
    {
        d.Tap("menuBtn").Seconds(0.3f);
        var menu = d.Page == PageType.TopMenu ? "topMenuPanel" : "gameMenuPanel";
        d.Tap(Button(d, menu, "settings_btn")).Seconds(0.3f);
        Assert.True(d.Require("settingsPanel").ActiveSelf);
        return d;
    }

    private static void Press(GameDriver d, string button, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            d.Tap(Button(d, "settingsPanel", button));
        }
    }

    /// <summary>
    /// Each press moves the volume by 10 and the result is held within 0 and 100. Music goes 100 to
    /// 70 in three presses down, and five up stop at 100 instead of 120; effects stop at 0 after
    /// twelve down, then reach 40 with four up.
    /// </summary>
    [Fact]
    public void Volumes_step_by_a_tenth_within_0_and_100_are_stored_and_heard_at_once()
    {
        var d = InSettings(OnTitle());
        var music = d.Index.bgm.source!;
        Assert.Equal("100 %", Label(d, "settingsPanel", "musicValueTx"));

        // The clip has a loudness of its own that the setting multiplies, so it is noted first: at
        // 70 % the source must play at 0.7 times this value.
        var loudness = d.Index.bgm.currentClipWithKey!.volume;
        Press(d, "musicDownBtn", 3);
        // The store returns plain objects, so the expected number is cast to object to give both
        // tuples the same type. It is kept as a whole percentage, not as a fraction.
        Assert.Equal(("70 %", (object)70), (Label(d, "settingsPanel", "musicValueTx"), d.Stored["bgmVolume"]));
        Assert.Equal(0.7f * loudness, d.Audio.VolumeOf(music), 3);
        Press(d, "musicUpBtn", 5);
        Assert.Equal(("100 %", (object)100), (Label(d, "settingsPanel", "musicValueTx"), d.Stored["bgmVolume"]));

        Press(d, "effectsDownBtn", 12);
        Assert.Equal(("0 %", (object)0), (Label(d, "settingsPanel", "effectsValueTx"), d.Stored["seVolume"]));
        // The button's own sound serves as the probe: it is still requested at volume 0, and it
        // already uses the volume the press has just set.
        Assert.Equal(0f, d.Audio.Requests.Last(r => r.Kind == AudioRequestKind.OneShot).Volume, 3);
        Press(d, "effectsUpBtn", 4);
        Assert.Equal(0.4f, d.Audio.Requests.Last(r => r.Kind == AudioRequestKind.OneShot).Volume, 3);

        // The next run starts from what was stored.
        Press(d, "musicDownBtn", 5);
        // A second game is started from the first one's store. Effects were left at 40 and music
        // at 100 less five steps, so 0.4 and 0.5 are expected as fractions.
        var again = OnTitle(new DriverOptions { StoreValues = d.Stored }).Seconds(3f);
        Assert.Equal((0.4f, 0.5f), (Common.seVolume, Common.bgmVolume));
        Assert.Equal(0.5f * loudness, again.Audio.VolumeOf(again.Index.bgm.source!), 3);
    }

    [Fact]
    public void The_language_goes_round_the_system_and_the_five_shows_at_once_and_is_stored()
    {
        var d = OnTitle();
        // The banner is found by its English words before anything changes, and the same Text
        // object is kept, so its later Japanese value proves that it was updated in place. Objects
        // without a Text give null, hence the null-safe comparison.
        var banner = d.Runtime.Scenes.Main!.AllObjects().Select(o => o.GetComponent<Text>()).First(t => t?.Value == DataWord.endingBnrGame.english)!;
        InSettings(d);
        Assert.Equal(("Settings", "System"), (Label(d, "settingsPanel", "titleTx"), Label(d, "settingsPanel", "languageValueTx")));

        Press(d, "languageNextBtn");
        Assert.Equal(("Settings", "English", (object)"en"), (Label(d, "settingsPanel", "titleTx"), Label(d, "settingsPanel", "languageValueTx"), d.Stored["language"]));
        Press(d, "languageNextBtn");
        Assert.Equal(("設定", "日本語", (object)"ja"), (Label(d, "settingsPanel", "titleTx"), Label(d, "settingsPanel", "languageValueTx"), d.Stored["language"]));
        // The title page behind reads the new language too.
        Assert.Equal(DataWord.endingBnrGame.japanese, banner.Value);
        // Two steps back from Japanese pass English and return to System, which is stored as an
        // empty text. One more step back wraps round to Korean, the last in the circle.
        Press(d, "languagePrevBtn", 2);
        Assert.Equal(("Settings", "System", (object)""), (Label(d, "settingsPanel", "titleTx"), Label(d, "settingsPanel", "languageValueTx"), d.Stored["language"]));
        Press(d, "languagePrevBtn");
        Assert.Equal(("설정", "한국어"), (Label(d, "settingsPanel", "titleTx"), Label(d, "settingsPanel", "languageValueTx")));
        Assert.Equal(4, DataWord.GetLangIndex());
    }

    /// <summary>
    /// With nothing stored, or with an unknown code such as "xx", the system's Spanish wins, column
    /// 3. A stored "ja" beats the system, column 1, but a language named for the run beats the
    /// stored one, so "ko" gives column 4.
    /// </summary>
    [Theory]
    // stored choice, language named for the run, system language → the words' column
    [InlineData("", false, "es", 3)]
    [InlineData("ja", false, "es", 1)]
    [InlineData("ja", true, "ko", 4)]
    [InlineData("xx", false, "es", 3)]
    public void A_stored_language_goes_before_the_system_and_one_named_for_the_run_before_both(string stored, bool given, string tag, int column)
    {
        // The driver itself is not needed: starting the game sets the language that DataWord then
        // reports.
        _ = GameDriver.Start(new DriverOptions { Language = tag, LanguageGiven = given, StoreValues = new Dictionary<string, object>(Played) { ["language"] = stored } });
        Assert.Equal(column, DataWord.GetLangIndex());
    }

    [Fact]
    public void A_recording_keeps_the_language_chosen_so_its_replay_reads_the_same_words()
    {
        // The system says Spanish and the store says Japanese. The recording must carry the
        // language in effect, since a replay that took the system's would show other words.
        var d = GameDriver.Start(new DriverOptions { Language = "es", Record = true, StoreValues = new Dictionary<string, object>(Played) { ["language"] = "ja" } });
        Assert.Equal("ja", d.FinishRecording().Language);
    }

    [Fact]
    public void The_settings_are_reached_and_worked_with_the_pad_alone()
    {
        var d = OnTitle();
        d.PadA().PadTo("menuBtn").PadA().Seconds(0.3f);
        Assert.Equal(PageType.TopMenu, d.Page);
        d.PadTo("settings_btn").PadA().Seconds(0.3f);
        // Two presses of A on the same button lower the music from 100 to 80, which shows that the
        // ring stays on the button after a press.
        d.PadTo("musicDownBtn").PadA().PadA();
        Assert.Equal(80, d.Stored["bgmVolume"]);
        d.PadTo("languageNextBtn").PadA();
        Assert.Equal("en", d.Stored["language"]);
        // B closes the settings, the ring back on the button that opened them, then the menu under them.
        d.PadB().Seconds(0.3f);
        Assert.False(d.Require("settingsPanel").ActiveSelf);
        Assert.Equal(PageType.TopMenu, d.Page);
        Assert.Equal("settings_btn", d.Focused?.Name);
        d.PadB().Seconds(0.3f);
        Assert.Equal(PageType.Top, d.Page);
    }

    /// <summary>
    /// The page remains GameMenu while the settings are open, so it takes two back presses to reach
    /// the game: the first closes the settings, the second the menu.
    /// </summary>
    [Fact]
    public void Full_screen_switches_the_window_and_the_back_key_closes_the_settings_before_the_menu()
    {
        var d = InSettings(GameDriver.StartStage("A2"));
        Assert.Equal(PageType.GameMenu, d.Page);
        Assert.Equal("Off", Label(d, "settingsPanel", "fullScreenValueTx"));
        Press(d, "fullScreenBtn");
        Assert.True(d.Device.IsFullScreen);
        Assert.Equal("On", Label(d, "settingsPanel", "fullScreenValueTx"));
        // The device grants full screen in this test, so the notice about a refusal must not
        // appear.
        Assert.DoesNotContain(DataWord.noticeNoFullScreen.data, d.VisibleTexts());
        Press(d, "fullScreenBtn");
        Assert.False(d.Device.IsFullScreen);

        d.Back().Seconds(0.3f);
        Assert.False(d.Require("settingsPanel").ActiveSelf);
        Assert.True(d.Require("gameMenuPanel").ActiveSelf);
        Assert.Equal(PageType.GameMenu, d.Page);
        d.Back().Seconds(0.3f);
        Assert.Equal(PageType.Game, d.Page);
    }

    [Theory]
    [InlineData(null, "topMenuPanel", PageType.TopMenu)]
    [InlineData("A2", "gameMenuPanel", PageType.GameMenu)]
    public void The_settings_show_alone_over_a_menu_and_the_menu_comes_back_as_it_was_when_they_close(string? stage, string menu, PageType page)
    {
        var d = InSettings(stage is null ? OnTitle() : GameDriver.StartStage(stage));
        // The scale is noted while the settings cover the menu and compared after they close, so
        // hiding the menu must not be done by leaving it at another size.
        var shown = d.Require(menu).LocalScale;
        // Nothing of the menu peeks out round the settings: not its header, not its close button.
        d.AssertHidden(menu);
        Assert.Equal(page, d.Page);

        d.Back().Seconds(0.3f);
        d.AssertShown(menu);
        Assert.False(d.Require("settingsPanel").ActiveSelf);
        Assert.Equal((page, shown), (d.Page, d.Require(menu).LocalScale));
        // And it takes touches again: its own close button closes it.
        d.Tap(Button(d, menu, "close_btn")).Seconds(0.3f);
        Assert.NotEqual(page, d.Page);
        d.AssertHidden(menu);
    }

    [Fact]
    public void Full_screen_the_display_will_not_give_is_told_on_screen_once_and_the_button_stays_off()
    {
        var d = OnTitle(new DriverOptions { StoreValues = Played, Language = "ja" });
        // The refusal is set before the button is pressed. The game then has to notice that the
        // window did not change, keep the label at off and show the notice in the chosen language.
        d.Device.GrantsFullScreen = false;
        InSettings(d);

        Press(d, "fullScreenBtn");
        d.Seconds(0.5f);
        Assert.False(d.Device.IsFullScreen);
        Assert.Equal("オフ", Label(d, "settingsPanel", "fullScreenValueTx"));
        Assert.Contains("この画面ではフルスクリーンにできません。\nウィンドウのまま遊びます。", d.VisibleTexts());

        // Asked again while the note is up: the one note, not a queue of them.
        Press(d, "fullScreenBtn");
        // Long enough for one notice to run out; a second one queued by the repeated press would
        // still be expected on screen. The settings panel stays open throughout.
        d.Seconds(8f);
        Assert.DoesNotContain(DataWord.noticeNoFullScreen.data, d.VisibleTexts());
        Assert.True(d.Require("settingsPanel").ActiveSelf);
    }

    [Fact]
    public void The_full_screen_value_follows_the_window_where_it_switches_after_the_press_or_by_the_key()
    {
        var d = InSettings(OnTitle());
        // The desktop window switches after the step that asked, and F11 switches it with the panel open.
        d.Device.IsFullScreen = true;
        d.Seconds(0.1f);
        Assert.Equal("On", Label(d, "settingsPanel", "fullScreenValueTx"));
        d.Device.IsFullScreen = false;
        d.Seconds(0.1f);
        Assert.Equal("Off", Label(d, "settingsPanel", "fullScreenValueTx"));
    }
}
