/*
 * Plays real stages through ItemsFixture and checks the game menu: its hint area, sound button,
 * ways of closing, and the menu button with its hint badge. Hints are added to f.Hints, and Pass
 * moves the current one on; the menu offers the current hint behind a button and records the
 * reveal in the store. Most tests tap the screen and let time run, because opening, closing and
 * the badge are all timed. The helpers therefore wait after each tap, and a tap made too early
 * would meet a menu still moving.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.Items;

public sealed class HintMenuTests
{
    /// <summary>
    /// Holds one character per hint, in hint order: 1 for revealed, 0 for not.
    /// </summary>
    private const string Key = "HintPermissionA4";

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own fixture on stage
    /// 3.
    /// </summary>
    private readonly ItemsFixture f = new ItemsFixture().Play(3);

    private GameObject Badge => f.MenuBtn.hintUpdate!;

    private void AddThreeHints()
    {
        f.Hints.AddHint(new Word("first"));
        f.Hints.AddHint(new Word("second"));
        f.Hints.AddHint(new Word("third"));
    }

    private void OpenMenu()
    {
        f.Tap(f.ScreenOf(f.MenuBtn.GameObject));
        f.Seconds(0.25f);
    }

    /// <summary>
    /// Taps the white base 840 units down from its position, away from the menu's own buttons, then
    /// waits for the closing to finish.
    /// </summary>
    private void CloseMenu()
    {
        f.Tap(f.ScreenOf(f.WhiteBase.GameObject) + new Vector2(0, -900 + 60));
        f.Seconds(0.12f);
    }

    private void TapHintButton() => f.Tap(f.ScreenOf(f.Menu.hintBtn!));

    /// <summary>
    /// Null until the first hint is revealed, since nothing is written under the key before that.
    /// </summary>
    private string? Stored => f.Rt.Store.Snapshot().TryGetValue(Key, out var v) ? (string)v : null;

    /// <summary>
    /// The text is read even while the box is hidden, so it means something only when box is true.
    /// </summary>
    private (bool box, bool button, string text) HintArea => (f.Menu.hintBox!.ActiveSelf, f.Menu.hintBtn!.ActiveSelf, f.Menu.hintTxt!.Value);

    [Fact]
    public void A_hint_is_shown_only_when_asked_for_and_stays_revealed_for_the_stage()
    {
        AddThreeHints();

        OpenMenu();
        Assert.True(f.Menu.isOpen);
        Assert.Equal(PageType.GameMenu, f.Index.currentPage);
        Assert.Equal("Stage : 3", f.Menu.stageTxt!.Value);
        Assert.False(HintArea.box);
        Assert.True(HintArea.button);
        TapHintButton();
        Assert.Equal((true, false, "first"), HintArea);
        Assert.Equal("1", Stored);
        CloseMenu();
        Assert.False(f.Menu.isOpen || f.Menu.GameObject.ActiveSelf);
        Assert.Equal(PageType.Game, f.Index.currentPage);

        OpenMenu();
        Assert.Equal((true, false, "first"), HintArea);
        CloseMenu();

        // Makes the second hint current. The stored string is still one character long, so that
        // hint counts as not revealed and the button returns.
        f.Hints.Pass(0, true);
        OpenMenu();
        Assert.Equal((false, true), (HintArea.box, HintArea.button));
        TapHintButton();
        Assert.Equal("second", HintArea.text);
        Assert.Equal("11", Stored);
    }

    [Theory]
    [InlineData(new[] { 2 }, "001")]
    [InlineData(new[] { 0, 2 }, "101")]
    [InlineData(new[] { 1 }, "01")]
    public void Revealing_pads_the_stored_string_with_zeros_up_to_the_hint(int[] reveal, string expected)
    {
        AddThreeHints();
        // For { 0, 2 }: the first round reveals hint 0 and stores 1. The second passes hints 0 and
        // 1, reveals hint 2 and fills the skipped place, giving 101.
        foreach (var hint in reveal)
        {
            for (var i = 0; i < hint; i++)
            {
                f.Hints.Pass(i, true);
            }
            OpenMenu();
            TapHintButton();
            CloseMenu();
        }

        Assert.Equal(expected, Stored);
    }

    [Fact]
    public void A_short_or_broken_stored_string_reads_as_not_revealed()
    {
        AddThreeHints();
        // The x at place 0 is not a 1 and so reads as not revealed, place 1 does, and the current
        // hint 2 lies beyond the end of the string.
        f.Rt.Store.SetString(Key, "x1");
        f.Hints.Pass(0, true);
        f.Hints.Pass(1, true);

        OpenMenu();

        Assert.True(HintArea.button);
        Assert.False(f.Menu.GetHintPermission(0));
        Assert.True(f.Menu.GetHintPermission(1));
    }

    [Theory]
    [InlineData(0, "You'll see some hints here \non the harder stages!")]
    [InlineData(2, "There are no more hints.")]
    public void Without_a_current_hint_the_area_says_why_and_the_button_stays_hidden(int hints, string text)
    {
        // Zero hints means the stage never had any; with two, each is passed as soon as it is
        // added, so none is left. The two cases show different texts but share the state -1.
        for (var i = 0; i < hints; i++)
        {
            f.Hints.AddHint(new Word("h" + i));
            f.Hints.Pass(i, true);
        }

        OpenMenu();

        Assert.Equal((true, false, text), HintArea);
        Assert.Equal(-1, f.Menu.hintState);
    }

    [Fact]
    public void Passing_the_read_hint_pops_the_badge_after_a_tenth_and_it_is_gone_after_2_9_seconds()
    {
        AddThreeHints();
        OpenMenu();
        TapHintButton();
        CloseMenu();

        f.Hints.Pass(0, true);
        var passed = f.Rt.Time;
        float? shown = null, gone = null;
        // Runs past the 2.9 seconds so that the disappearance is seen too.
        while (f.Rt.Time - passed < 3.5f)
        {
            f.Frames();
            if (Badge.ActiveSelf)
            {
                // Keeps the first frame on which the badge is visible; later frames do not
                // overwrite it.
                shown ??= f.Rt.Time - passed;
            }
            else if (shown is not null)
            {
                gone ??= f.Rt.Time - passed;
            }
        }

        // Changes are only seen once per frame, so the badge may appear up to one frame late; the
        // small margin below allows for float rounding.
        Assert.InRange(shown!.Value, 0.1f - 1e-3f, 0.1f + ItemsFixture.Frame);
        Assert.InRange(gone!.Value, 2.9f - ItemsFixture.Frame, 2.9f + ItemsFixture.Frame);
        Assert.Equal("Hint Update!", f.MenuBtn.hintUpdateTx!.Value);
    }

    [Theory]
    [InlineData("not read")]
    [InlineData("not current")]
    [InlineData("last")]
    [InlineData("new stage")]
    public void No_badge_unless_the_player_read_the_current_hint_and_another_is_left(string when)
    {
        f.Hints.AddHint(new Word("first"));
        f.Hints.AddHint(new Word("second"));
        if (when != "not read")
        {
            OpenMenu();
            TapHintButton();
            CloseMenu();
        }
        switch (when)
        {
            case "not current":
                // The hint that was read is 0, so passing 1 is not progress on the current hint.
                f.Hints.Pass(1, true);
                break;
            case "last":
                f.Hints.Pass(0, true);
                // Passing the first hint rightly pops a badge, and it must be gone (2.9 seconds)
                // before the last hint is passed, or the final check would see it.
                f.Seconds(3f);
                OpenMenu();
                TapHintButton();
                CloseMenu();
                f.Hints.Pass(1, true);
                break;
            case "new stage":
                // Starting the stage afresh forgets that the hint was read, although it was
                // revealed a moment ago.
                f.Menu.InitStage();
                f.Hints.Pass(0, true);
                break;
            default:
                f.Hints.Pass(0, true);
                break;
        }
        // Longer than the tenth of a second after which a badge would pop up.
        f.Seconds(0.3f);

        Assert.False(Badge.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_in_the_menu_flips_the_switch_and_redraws_its_mark()
    {
        OpenMenu();
        Assert.Equal("art/sound_on", f.Menu.soundMarkImg!.Sprite);

        f.Tap(f.ScreenOf(f.Menu.soundBtn!.GameObject));

        Assert.False(Common.isSound);
        Assert.Equal("art/sound_off", f.Menu.soundMarkImg.Sprite);
        CloseMenu();
        // Closing must take the menu's handlers off the index again, or later taps would still
        // reach a closed menu.
        Assert.Null(f.Index.soundBtnAction);
        Assert.Null(f.Index.whiteBaseAction);
    }

    [Fact]
    public void The_back_key_closes_the_open_menu_and_the_menu_close_button_does_too()
    {
        OpenMenu();
        f.Rt.Input.PressBack();
        f.Frames();
        f.Seconds(0.12f);
        Assert.False(f.Menu.isOpen);
        // The back key was used up by the menu: the stage is still there.
        Assert.NotNull(f.Index.scStage);

        OpenMenu();
        f.Tap(f.ScreenOf(f.Menu.closeBtn!.GameObject));
        f.Seconds(0.12f);
        Assert.False(f.Menu.isOpen);
        // The closed menu rests at the small scale from which it can grow when next opened.
        Assert.Equal(0.4f, f.Menu.GameObject.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Finding_the_menu_is_remembered_only_after_stage_2(int stage, bool stored)
    {
        var g = new ItemsFixture().Play(stage);
        g.Tap(g.ScreenOf(g.MenuBtn.GameObject));
        g.Seconds(0.2f);
        // At 0.2 seconds the menu is still opening; the flag appears only by 0.26, so an
        // unfinished opening does not count as finding it.
        Assert.False(g.Rt.Store.Snapshot().ContainsKey("HasShownGameMenu"));

        g.Seconds(0.06f);

        Assert.Equal(stored, g.Rt.Store.Snapshot().ContainsKey("HasShownGameMenu"));
        Assert.Equal(stored, Common.hasShown_gameMenu);
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(30, 1f)]
    public void The_menu_button_is_white_on_the_dark_last_stage_and_black_elsewhere(int stage, float shade)
    {
        // The shade is used for red, green and blue alike: 0 is black, 1 is white.
        var g = new ItemsFixture().Play(stage);

        Assert.Equal(new Color(shade, shade, shade, 1f), g.MenuBtn.img!.Color);
        Assert.True(g.MenuBtn.GameObject.ActiveSelf && g.MenuBtn.interactable);
    }

    [Fact]
    public void The_menu_button_shrinks_away_and_is_hidden_after_the_given_time()
    {
        f.MenuBtn.HideMenuBtn(0.2f);
        // Taps are refused at once, while the button itself stays visible until the shrinking
        // ends.
        Assert.False(f.MenuBtn.interactable);
        f.Seconds(0.1f);
        Assert.True(f.MenuBtn.GameObject.ActiveSelf);
        // Brings the total to 0.22 seconds, just past the 0.2 asked for.
        f.Seconds(0.12f);

        Assert.False(f.MenuBtn.GameObject.ActiveSelf);
        f.MenuBtn.ShowMenuBtn();
        f.Seconds(0.2f);
        Assert.Equal(1f, f.MenuBtn.GameObject.LocalScale.X, 3);
    }
}
