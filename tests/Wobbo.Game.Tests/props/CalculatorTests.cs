/*
 * Tries two props: Calculator, worked through TouchBtn and read from Display, and CalculatorBtn, a
 * key that can spring off. Build puts a calculator into a small scene and collects the display at
 * every correctAction call in Solved. Fixture.Press types a string of keys and returns the
 * fixture, so presses can be chained and each goes on from the state the last one left. The flying
 * test builds its own scene and moves game time through the delay and the flight.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class CalculatorTests
{
    private sealed record Fixture(GameFixture Game, Calculator Calc, List<string> Solved)
    {
        /// <summary>Presses keys written as on the calculator: digits, C, =, +, -, *, /.</summary>
        public Fixture Press(string keys)
        {
            foreach (var k in keys)
            {
                // Digits are cast straight to the enum, so its members for 0 to 9 must keep those
                // values; a character without a key throws and does not pass silently.
                Calc.TouchBtn(k switch
                {
                    >= '0' and <= '9' => (CalculattionType)(k - '0'),
                    'C' => CalculattionType.Clear,
                    '=' => CalculattionType.Equal,
                    '+' => CalculattionType.Addition,
                    '-' => CalculattionType.Subtraction,
                    '*' => CalculattionType.Multiplication,
                    '/' => CalculattionType.Division,
                    _ => throw new ArgumentException($"no key '{k}'"),
                });
            }
            return this;
        }
    }

    private static Fixture Build(int answer = 4)
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("calculator");
            var display = s.CreateObject("display", o).AddComponent<TextMesh>();
            var calc = o.AddComponent<Calculator>();
            calc.numTx = display;
            calc.answerNum = answer;
        });
        var c = game.Rt.Scenes.Main!.Find("calculator")!.RequireComponent<Calculator>();
        var solved = new List<string>();
        // Attached before the first frames, so a report during them would be caught as well.
        c.correctAction = () => solved.Add(c.Display);
        game.Frames();
        return new Fixture(game, c, solved);
    }

    /// <summary>
    /// Sums run from left to right: 3+4*2= is (3+4)*2 = 14. A missing second number is taken from
    /// the first, so 5+= gives 10; of two operators in a row the later counts, so 5+-2= gives 3;
    /// and further = keys change nothing. A digit after = starts a new number. The shown value is
    /// what goes on: 1/3= leaves 0.3333, and times 3 that is 0.9999.
    /// </summary>
    [Theory]
    [InlineData("", "0")]
    [InlineData("7", "7")]
    [InlineData("0012", "12")]
    [InlineData("12=3", "3")]
    [InlineData("12+3", "3")]
    [InlineData("9-5=", "4")]
    [InlineData("3+4*2=", "14")]
    [InlineData("5+=", "10")]
    [InlineData("5+-2=", "3")]
    [InlineData("2+3===", "5")]
    [InlineData("12C", "0")]
    [InlineData("12+C3=", "3")]
    [InlineData("1/3=", "0.3333")]
    [InlineData("1/3=*3=", "0.9999")]
    [InlineData("1/8=", "0.125")]
    [InlineData("1234567", "OutOfRange")]
    [InlineData("1234567+1=", "1")]
    [InlineData("999999+1=", "OutOfRange")]
    [InlineData("0-123456=", "-12345")]
    [InlineData("0-123456=+0=", "-12345")]
    [InlineData("1/0=", "OutOfRange")]
    [InlineData("0-1/0=", "OutOfRange")]
    [InlineData("0-1/0=+2=", "2")]
    [InlineData("0/0=", "NaN")]
    [InlineData("0/0=+1=", "NaN")]
    [InlineData("0/0=5", "5")]
    [InlineData("1/100000=", "1E-05")]
    [InlineData("1/100000=/3=", "0.0000")]
    [InlineData("0-99999=*99999=", "OutOfRange")]
    public void Keys_give_the_display(string keys, string display)
    {
        // The display holds six characters: -123456 is cut to -12345, while seven digits, as in
        // 999999+1=, give OutOfRange. From there the sum goes on as from 0, so 1234567+1= gives 1.
        // NaN stays through further sums until a digit replaces it. 1E-05 fits and is shown so,
        // but a third of it appears as 0.0000.
        var f = Build().Press(keys);
        Assert.Equal(display, f.Calc.Display);
    }

    [Fact]
    public void Each_press_that_reaches_the_answer_reports_it_and_not_a_number_never_does()
    {
        // The second 2 shows 2 and not 4, so nothing is reported before the = key.
        var f = Build(answer: 4).Press("2+2");
        Assert.Empty(f.Solved);
        f.Press("=");
        Assert.Equal(["4"], f.Solved);
        // The second = shows 4 again and reports again; C shows 0, and the typed 4 makes the third
        // report. An answer can thus be reported more than once.
        f.Press("=").Press("C4");
        Assert.Equal(["4", "4", "4"], f.Solved);
        Assert.Contains("btn_number", f.Game.Effects());

        // Every key of 0 / 0 shows 0 and so reports it; the not-a-number the last key makes does not.
        var nan = Build(answer: 0).Press("0/0");
        Assert.Equal(3, nan.Solved.Count);
        nan.Press("=");
        Assert.Equal("NaN", nan.Calc.Display);
        Assert.Equal(3, nan.Solved.Count);
    }

    [Fact]
    public void A_key_marked_to_fly_springs_off_along_its_angle_after_its_delay_and_the_others_stay()
    {
        CalculatorBtn MakeKey(Scene s, string name, float angle, bool fly)
        {
            var key = s.CreateObject(name);
            var cap = s.CreateObject("btn", key);
            var k = key.AddComponent<CalculatorBtn>();
            k.btn = cap;
            k.btnImg = cap.AddComponent<SpriteRenderer>();
            k.btnImg.Sprite = "cap";
            k.mark = s.CreateObject("mark", cap).AddComponent<SpriteRenderer>();
            k.markSp = "plus";
            k.spring = s.CreateObject("spring", key);
            k.flyAngle = angle;
            k.isFly = fly;
            // A fixed spin in place of a random one, so the final rotation can be checked.
            k.randomSpin = () => 120f;
            return k;
        }
        var game = GameFixture.Start((s, _, _) =>
        {
            MakeKey(s, "flying", 180f, true);
            MakeKey(s, "staying", 90f, false);
        });
        var main = game.Rt.Scenes.Main!;
        var flying = main.Find("flying")!.RequireComponent<CalculatorBtn>();
        var staying = main.Find("staying")!.RequireComponent<CalculatorBtn>();
        game.Frames();
        Assert.Equal("plus", flying.mark!.Sprite);
        // The spring is turned to flyAngle less 90: 180 gives 90, and 90 gives 0 for the other
        // key.
        Assert.Equal(90f, flying.spring!.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, staying.spring!.LocalEulerAngles.Z, 3);

        flying.FlyBtn(0.27f);
        staying.FlyBtn(0f);
        // The delay is 0.27 seconds, so at 0.25 the key has neither moved nor sounded. At 0.5 it
        // is in flight, and at 0.75 it is over and switched off.
        game.Seconds(0.25f);
        Assert.Equal(Vector3.Zero, flying.btn!.LocalPosition);
        Assert.DoesNotContain("retry", game.Effects());

        game.Seconds(0.25f);
        Assert.Contains("retry", game.Effects());
        Assert.True(flying.btn.ActiveSelf);
        game.Seconds(0.25f);
        Assert.False(flying.btn.ActiveSelf);
        // An angle of 180 points left, so a flight of 3 units ends at x = -3 with y unchanged.
        Assert.Equal(-3f, flying.btn.LocalPosition.X, 3);
        Assert.Equal(0f, flying.btn.LocalPosition.Y, 3);
        Assert.Equal(120f, flying.btn.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, flying.btnImg!.Color.A, 3);
        Assert.Equal(0f, flying.mark.Color.A, 3);

        // FlyBtn was called on this key too; with isFly off it must leave place, colour and
        // activity alone.
        Assert.True(staying.btn!.ActiveSelf);
        Assert.Equal(Vector3.Zero, staying.btn.LocalPosition);
        Assert.Equal(1f, staying.btnImg!.Color.A);
    }
}
