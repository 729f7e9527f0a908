/*
 * Checks the arithmetic by which scenery is carried on to the window's edges: how many shifted
 * copies a screen span needs, how far a strip must grow in its own units, and how spans are
 * measured and joined.
 */
using System.Numerics;
using Wobbo.Desktop.Rendering;

namespace Wobbo.Desktop.Tests;

public sealed class SideSpanTests
{
    [Theory]
    // left, right, screen width → copies to the left and right of the scenery
    [InlineData(100f, 300f, 400, -1, 1)]
    [InlineData(500f, 700f, 1600, -3, 5)]
    [InlineData(-50f, 1650f, 1600, 0, 0)]
    [InlineData(0f, 1600f, 1600, 0, 0)]
    [InlineData(10f, 10.5f, 1600, 0, 0)]
    public void Copies_shifted_by_whole_spans_reach_both_edges(float left, float right, int screen, int first, int last)
    {
        var span = new SideSpan(left, right);

        // For 500 to 700 on 1600, three copies left reach -100 and five right reach 1700; one
        // fewer would stop at 100 or 1500.
        Assert.Equal((first, last), span.Copies(screen));
        // The half-pixel span gets no copies, so it cannot meet the rule below.
        if (span.Width >= 1f)
        {
            Assert.True(left + first * span.Width <= 0f && right + last * span.Width >= screen);
        }
    }

    [Fact]
    public void A_strip_grows_to_the_edges_in_its_own_units_and_a_turned_one_is_left_to_copies()
    {
        // Two pixels a unit, the origin at x 300: the screen 0..1000 is -150..350 in the strip's units.
        var m = Matrix3x2.CreateScale(2f, -2f) * Matrix3x2.CreateTranslation(300f, 50f);

        Assert.Equal((-150f, 350f), SideSpan.GrownTo(m, -20f, 20f, 1000));
        // An end already past the screen's edge stays where it is.
        Assert.Equal((-400f, 350f), SideSpan.GrownTo(m, -400f, 20f, 1000));
        // Mirrored, screen 0 is unit 150 and 1000 is -350, yet the smaller still comes first.
        Assert.Equal((-350f, 150f), SideSpan.GrownTo(Matrix3x2.CreateScale(-2f, 1f) * Matrix3x2.CreateTranslation(300f, 0f), -20f, 20f, 1000));
        Assert.Null(SideSpan.GrownTo(Matrix3x2.CreateRotation(0.3f) * m, -20f, 20f, 1000));
    }

    [Fact]
    public void The_span_of_a_rectangle_is_its_screen_run_and_spans_unite()
    {
        var m = Matrix3x2.CreateScale(2f, -2f) * Matrix3x2.CreateTranslation(300f, 50f);

        var a = SideSpan.Of(m, new Vector2(-10f, 0f), new Vector2(40f, 5f));
        Assert.Equal(new SideSpan(280f, 380f), a);
        // The gap from 200 to 280 is covered too.
        Assert.Equal(new SideSpan(100f, 380f), SideSpan.Union(a, new SideSpan(100f, 200f)));
        Assert.Equal(a, SideSpan.Union(null, a));
    }
}
