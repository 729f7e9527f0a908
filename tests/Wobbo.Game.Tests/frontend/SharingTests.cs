/*
 * Drives a whole game through GameDriver and checks what the share button hands to the device and
 * what the player is told afterwards. Game starts it in a given language and platform; ShareFrom
 * then picks the stage and page, presses share and steps two frames. The tests read the outcome
 * from Device.Shares and from the notice banner. Anything that bends the device, such as its asset
 * path or share outcome, has to be set between those two calls.
 */
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Frontend;

/// <summary>What each page shares, in English and Japanese, on either platform, and what the player is told where there is no share sheet.</summary>
public class SharingTests
{
    /// <summary>
    /// IPhone is the default platform, which is why the rows in Pages expect the iOS link as the
    /// share's Url.
    /// </summary>
    private static GameDriver Game(string language, DevicePlatform platform = DevicePlatform.IPhone)
    {
        var d = GameDriver.Start(new DriverOptions { Language = language, StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 12 } });
        d.Device.Platform = platform;
        return d.Frames(2);
    }

    /// <summary>
    /// Hands back the same driver, so one game can share several times and Device.Shares keeps the
    /// shares in order.
    /// </summary>
    private static GameDriver ShareFrom(GameDriver d, PageType page, int stage)
    {
        // The stage is set before the page, so the page opens with the stage number its share text
        // quotes.
        d.Index.playingStage = stage;
        d.Index.SetPage(page);
        d.Index.touch_btn_share();
        return d.Frames(2);
    }

    // {ios} and {and} stand for the store links of the device language; "url" is which one goes with the text.
    public static TheoryData<PageType, int, string, string, string?, string?> Pages => new()
    {
        { PageType.TopMenu, 0, "en", "App #ZindraWobbo", "ios", null },
        { PageType.TopMenu, 0, "ja", "アプリ #ジンドラウォボ", "ios", null },
        { PageType.GameMenu, 14, "en", "Playing Stage 14!\nApp #ZindraWobbo", "ios", null },
        { PageType.GameMenu, 14, "ja", "ステージ14プレイ中！\nアプリ #ジンドラウォボ", "ios", null },
        { PageType.Mistake, 103, "en", "Playing Stage Extra3!\nApp #ZindraWobbo", "ios", null },
        { PageType.Mistake, 7, "ja", "ステージ7プレイ中！\nアプリ #ジンドラウォボ", "ios", null },
        { PageType.StageClear, 12, "en", "Stage 12 Cleared!\nApp #ZindraWobbo", "ios", null },
        { PageType.StageClear, 12, "ja", "ステージ12クリア！\nアプリ #ジンドラウォボ", "ios", null },
        { PageType.Ending, 30, "en", "Game Cleared!\nApp #ZindraWobbo \n[iPhone] {ios} \n[Android] {and}", null, "snsimg_gameclear_en.png" },
        { PageType.Ending, 30, "ja", "ゲームクリア！\nアプリ #ジンドラウォボ \n[iPhone] {ios} \n[Android] {and}", null, "snsimg_gameclear_jp.png" },
    };

    /// <summary>
    /// Fills in the store links at run time; a text without placeholders comes back unchanged.
    /// </summary>
    private static string Links(string text) =>
        text.Replace("{ios}", Define.appUrl_ios, StringComparison.Ordinal).Replace("{and}", Define.appUrl_and, StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_shares_its_line_the_app_name_and_the_store_link(PageType page, int stage, string language, string text, string? url, string? picture)
    {
        var d = ShareFrom(Game(language), page, stage);

        // Fails on a second share as well as on none.
        var share = Assert.Single(d.Device.Shares);
        Assert.Equal(Links(text), share.Text);
        // A null url in the row means the text already carries both links, so the share must have
        // no Url of its own.
        Assert.Equal(url is null ? null : Define.appUrl_ios, share.Url);
        if (picture is null)
        {
            Assert.Null(share.ImagePath);
        }
        else
        {
            Assert.Equal(d.Device.TemporaryCachePath + "/shareimage.png", share.ImagePath);
            // Comparing bytes with the content folder's file proves that the picture for the right
            // language was copied, since the target name is the same for both.
            Assert.Equal(File.ReadAllBytes(Path.Combine(WobboApp.DefaultContentRoot, picture)), File.ReadAllBytes(share.ImagePath!));
        }
        // A share sheet took it: nothing to tell the player.
        Assert.Null(d.Index.noticeBanner!.Showing);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void On_android_the_android_link_comes_first_and_goes_with_the_text(string language)
    {
        // The ending is shared first and a stage clear second in the same game, giving Shares[0]
        // with both links in its text and Shares[1] with a separate Url.
        var d = ShareFrom(Game(language, DevicePlatform.Android), PageType.Ending, 30);
        ShareFrom(d, PageType.StageClear, 5);

        Assert.EndsWith($" \n[Android] {Define.appUrl_and} \n[iPhone] {Define.appUrl_ios}", d.Device.Shares[0].Text, StringComparison.Ordinal);
        Assert.Equal(Define.appUrl_and, d.Device.Shares[1].Url);
        // Were the two links equal, the checks above could not tell the platforms apart.
        Assert.NotEqual(Define.appUrl_and, Define.appUrl_ios);
    }

    [Theory]
    [InlineData(PageType.Top)]
    [InlineData(PageType.Game)]
    public void Pages_without_a_share_share_nothing(PageType page)
    {
        var d = ShareFrom(Game("en"), page, 3);

        Assert.Empty(d.Device.Shares);
    }

    [Fact]
    public void A_game_clear_picture_that_cannot_be_read_shares_nothing_and_says_so()
    {
        var d = Game("en");
        // The fresh Guid makes sure the folder does not exist. It is set once the game is running,
        // so the picture read is what fails.
        d.Device.StreamingAssetsPath = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"));

        ShareFrom(d, PageType.Ending, 30);

        Assert.Empty(d.Device.Shares);
        Assert.Equal(DataWord.shareFailed.data, d.Index.noticeBanner!.Showing);
        // The log line must be a warning and name the picture, so the cause can be found although
        // the player sees only a general message.
        Assert.Contains(d.Runtime.Log.Recent, l => l.Contains("snsimg_gameclear_en.png", StringComparison.Ordinal) && l.StartsWith("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The outcomes below write this folder as ~, so the paths given to the device have to start
    /// with it for the shortening to show.
    /// </summary>
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public static TheoryData<bool, bool, string> Outcomes => new()
    {
        { true, true, "Copied the text and link to the clipboard.\nPicture saved as\n~/.local/share/Wobbo/wobbo-share.png" },
        { true, false, "Copied the text and link to the clipboard." },
        { false, true, "No clipboard here; the text is in\n~/.local/share/Wobbo/shares.log\nPicture saved as\n~/.local/share/Wobbo/wobbo-share.png" },
        { false, false, "No clipboard here; the text is in\n~/.local/share/Wobbo/shares.log" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Without_a_share_sheet_the_player_is_told_where_the_text_and_picture_went(bool copied, bool picture, string told)
    {
        var d = Game("en");
        var folder = Path.Combine(Home, ".local", "share", "Wobbo");
        // TextFile is set only when nothing was copied, matching the two wordings: either the
        // clipboard took the text or a file did.
        d.Device.ShareOutcome = new ShareResult
        {
            CopiedToClipboard = copied,
            TextFile = copied ? null : Path.Combine(folder, "shares.log"),
            SavedPicture = picture ? Path.Combine(folder, "wobbo-share.png") : null,
        };

        // Only the ending shares a picture, so the rows with a saved picture go through that page
        // and the others through a stage clear.
        ShareFrom(d, picture ? PageType.Ending : PageType.StageClear, 30);

        Assert.Equal(told, d.Index.noticeBanner!.Showing);
    }
}
