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
    public void The_menu_opens_over_the_title_switches_sound_with_its_mark_and_closes_with_the_back_key()
    {
        var d = OnTitle();
        var mark = d.Require("topMenuPanel").FindDeep("soundMarkImg")!.RequireComponent<Image>();

        d.Tap("menuBtn");
        Assert.Equal(PageType.TopMenu, d.Page);
        d.Seconds(0.3f);
        Assert.Equal("art/ui/mark_sound_on", mark.Sprite);
        Assert.Matches(@"^\d+\.\d+\.\d+", WobboApp.Version);
        Assert.Contains("v" + WobboApp.Version, d.VisibleTexts());

        d.Tap(d.Require("topMenuPanel").FindDeep("sound_btn")!);
        Assert.Equal("art/ui/mark_sound_off", mark.Sprite);
        Assert.Equal(0, d.Stored["IsSound"]);

        d.Tap(d.Require("topMenuPanel").FindDeep("privacyPolicy_btn")!);
        Assert.Equal([Define.privacyPolicyUrl], d.Device.OpenedUrls);

        d.Back().Seconds(0.2f);
        Assert.Equal(PageType.Top, d.Page);
        Assert.False(d.Require("topMenuPanel").ActiveSelf);
        Assert.False(d.Require("whiteBase").ActiveSelf);
    }

    [Fact]
    public void The_backdrop_closes_the_menu_only_once_it_is_fully_open()
    {
        var d = OnTitle();
        d.Tap("menuBtn");
        d.Tap("whiteBase");
        Assert.Equal(PageType.TopMenu, d.Page);
        d.Seconds(0.3f).Tap(new System.Numerics.Vector2(540, 200)).Seconds(0.2f);
        Assert.Equal(PageType.Top, d.Page);
    }
}
