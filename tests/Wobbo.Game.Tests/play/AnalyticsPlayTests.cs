using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>The analytics a whole game sends, from a first launch through every stage and the ending to the last extra stage.</summary>
public class AnalyticsPlayTests
{
    /// <summary>The phases of a full play, in the order they must arrive: tutorial, main stages, ending, extra stages.</summary>
    private static readonly (string Letter, int First, int Last)[] Path =
    [
        ("A", 1, 4),
        ("B", 1, 30),
        ("C", 1, 1),
        ("D", 1, 6),
    ];

    /// <summary>The game menu is first opened on this stage (the first above 2), which sends its own event once.</summary>
    private const int MenuStage = 3;

    [Fact]
    public void A_full_play_sends_every_phase_once_in_order_and_the_first_game_menu_once()
    {
        var d = GameDriver.Start();
        // Every stage after the tutorial is the stand-in: this is about what is sent, not about the riddles.
        foreach (var id in Define.baseStageIds.Skip(2))
        {
            LastStageStandIn.Register(d.Runtime, id);
        }

        FirstLaunchTests.PlayStageOneFromFirstLaunch(d);
        for (var n = 2; n <= Define.mainStageMaxN; n++)
        {
            Next(d, n);
            if (n is 2 or MenuStage or MenuStage + 1)
            {
                // Stage 2 is too early for the menu's event; the second opening sends nothing new.
                d.OpenGameMenu().CloseGameMenu();
            }
            PlayThrough(d);
        }
        d.Until(() => d.Index.scEnding is { hasMovedScroll: false } && !d.Index.isSceneMoving, 40f, "the ending's banners");
        var ending = d.Index.scEnding!;
        var view = ScreenPoints.Of(d.Runtime, ending.scrollView!);
        d.Press(view).Move(view - new System.Numerics.Vector2(0, 320), 12).Seconds(1f).Release().Seconds(1.5f);
        d.Tap(ending.areaSelect!.GameObject);
        d.Until(() => d.Page == PageType.Top, 5f, "the title page");

        // The balls settle into the row after the title comes back.
        d.Seconds(1f).EnterStage("A101");
        for (var m = 1; m <= 6; m++)
        {
            if (m > 1)
            {
                Next(d, 100 + m);
            }
            PlayThrough(d);
        }
        d.WaitForClearPage();

        var expected = Path.SelectMany(p => Enumerable.Range(p.First, p.Last - p.First + 1).Select(k => "phase " + p.Letter + k)).ToList();
        expected.Insert(expected.IndexOf("phase B" + (MenuStage - 1)) + 1, "show_gameMenu");
        var sent = d.Device.Events.Select(e => e.Parameters is { Count: 1 } p ? e.Name + " " + p.Values.Single() : e.Name).ToList();
        Assert.Equal(expected, sent);
        Assert.All(d.Device.Events.Where(e => e.Name == "phase"), e => Assert.Equal("phase_" + e.Parameters!.Values.Single()[0], e.Parameters.Keys.Single()));
        Assert.Equal(406, d.Stored["anPhaseNum"]);
    }

    /// <summary>"Next" on the clear page, and on into stage <paramref name="stageNum"/> until its controls are on.</summary>
    private static void Next(GameDriver d, int stageNum)
    {
        d.WaitForClearPage().Tap(d.Index.pageStageClear!.next_btn!);
        d.Until(() => d.Index.scStage is { } s && s.stageNum == stageNum, GameDriver.EntryTimeout, $"stage {stageNum} to load").WaitForControls();
    }

    private static void PlayThrough(GameDriver d) => d.Tap(d.Stage.GameObject.RequireComponent<LastStageStandIn>().lever!);
}
