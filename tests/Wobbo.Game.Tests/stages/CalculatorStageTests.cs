using Wobbo.Engine;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// The calculator stages C1 and C101 on their authored scenes, played through the input: the keys a
/// player sees left after the flight, the sums that solve each, and what can no longer be pressed.
/// </summary>
public class CalculatorStageTests
{
    public sealed record Case(string Id, string Left, string Answer, string Hint, string HintJa);

    public static TheoryData<Case> Stages =>
    [
        new Case("C1", "1 4 9 minus plus equal clear", "9-4+1=",
            "Get a calculator to show\nthe number of flowers!\nI can use addition and\nsubtraction to display it.",
            "電卓に花の数を\n表示させよう！\n足し算と引き算を使えば\n表示できるよ。"),
        new Case("C101", "3 5 times minus equal clear", "3*3-5=",
            "Use the calculator\nto show the number of flowers!\n3*3=9\n9-?=4",
            "電卓を使って\n花の数を表示しよう！\n3*3=9\n9-?=4"),
    ];

    private static readonly string[] AllKeys = ["7", "8", "9", "divide", "4", "5", "6", "times", "1", "2", "3", "minus", "clear", "0", "equal", "plus"];

    private static string KeyName(char k) => "key_" + k switch
    {
        '+' => "plus",
        '-' => "minus",
        '*' => "times",
        '/' => "divide",
        '=' => "equal",
        'C' => "clear",
        _ => k.ToString(),
    };

    private static GameDriver Press(GameDriver d, string keys)
    {
        foreach (var k in keys)
        {
            d.Tap(KeyName(k)).Seconds(0.1f);
        }
        return d;
    }

    private static string Display(GameDriver d) => d.Require("numTx").RequireComponent<TextMesh>().Value;

    private static int Flowers(GameDriver d) => d.Runtime.Scenes.Loaded.SelectMany(s => s.Roots).Sum(CountFlowers);

    private static int CountFlowers(GameObject o) => (o.Name.StartsWith("flower", StringComparison.Ordinal) && o.ActiveInHierarchy ? 1 : 0) + o.Children.Sum(CountFlowers);

    /// <summary>Waits for every flying key to have gone, then names the key caps still shown.</summary>
    private static string KeysLeft(GameDriver d)
    {
        d.Seconds(AllKeys.Length * CalculatorStage.FlyInterval + 0.6f);
        return string.Join(" ", AllKeys.Where(k => d.Require("key_" + k).FindDeep("btn")!.ActiveInHierarchy)
            .OrderBy(k => k.Length > 1).ThenBy(k => k, StringComparer.Ordinal));
    }

    private static string Sorted(string keys) =>
        string.Join(" ", keys.Split(' ').OrderBy(k => k.Length > 1).ThenBy(k => k, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_keys_left_reach_the_number_of_flowers_and_the_calculator_sinks_out_of_the_way(Case c)
    {
        var d = GameDriver.StartStage(c.Id);
        Assert.Equal("0", Display(d));
        Assert.Equal(Sorted(c.Left), KeysLeft(d));

        // A key that flew away is dead; the keys left work.
        d.Tap(KeyName('7')).Seconds(0.1f);
        Assert.Equal("0", Display(d));
        Press(d, c.Answer[..^1]);
        Assert.NotEqual(Flowers(d).ToString(System.Globalization.CultureInfo.InvariantCulture), Display(d));
        Assert.Contains("sounds/btn_number", d.SoundsPlayed);

        Press(d, c.Answer[^1..]);
        Assert.Equal(Flowers(d).ToString(System.Globalization.CultureInfo.InvariantCulture), Display(d));
        Assert.False(d.Stage.stageInteractable);
        // Solved once: the keys no longer work.
        d.Tap(KeyName('C')).Seconds(0.1f);
        Assert.Equal(Flowers(d).ToString(System.Globalization.CultureInfo.InvariantCulture), Display(d));
        Assert.Equal(new Color(0.85f, 0.85f, 0.85f, 1f), d.Require("calculator").RequireComponent<SpriteRenderer>().Color);

        // Out of the way: the calculator has sunk below the walking line before Wobbo sets off.
        d.Seconds(1.2f);
        Assert.True(d.Require("calculator").Position.Y < -8f);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageID" + c.Id]);
        Assert.Contains("sounds/wobbo_hit_soft", d.SoundsPlayed);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_wrong_sum_stays_on_the_display_and_clear_starts_again(Case c)
    {
        var d = GameDriver.StartStage(c.Id);
        KeysLeft(d);
        // The answer's first number and an equals sign: pending nothing, it only shows that number.
        Press(d, c.Answer[..1] + "=");
        Assert.Equal(c.Answer[..1], Display(d));
        Press(d, "C");
        Assert.Equal("0", Display(d));
        Press(d, c.Answer);
        d.WaitForClearPage();
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_hint_reads_in_each_language_and_stays_revealed_after_a_restart(Case c)
    {
        var d = GameDriver.StartStage(c.Id);
        Assert.Equal(c.Hint, d.LookAtHint());
        var again = d.Restart().EnterStage(c.Id);
        again.OpenGameMenu();
        Assert.Equal(c.Hint, again.ShownHint);

        var ja = GameDriver.StartStage(c.Id, new DriverOptions { Language = "ja" });
        Assert.Equal(c.HintJa, ja.LookAtHint());
    }

    [Fact]
    public void A_retry_from_the_game_menu_brings_back_a_fresh_calculator()
    {
        var d = GameDriver.StartStage("C1");
        Press(d.Seconds(1f), "9-4");
        Assert.Equal("4", Display(d));
        d.Retry();
        Assert.Equal("0", Display(d));
        Assert.Equal(Sorted("1 4 9 minus plus equal clear"), KeysLeft(d));
        // Nothing pending from the first try: 1 + = gives 2, not 9 − 4 … .
        Press(d, "1+=");
        Assert.Equal("2", Display(d));
    }
}
