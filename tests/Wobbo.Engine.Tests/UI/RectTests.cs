using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

public class RectTests
{
    [Fact]
    public void The_enclosing_rectangle_holds_every_point_whatever_their_order()
    {
        // A 2 × 2 square turned 45° about (1, 1): its corners reach √2 out from the middle along the axes.
        var r = MathF.Sqrt(2f);
        Vector2[] corners = [new(1f, 1f - r), new(1f + r, 1f), new(1f, 1f + r), new(1f - r, 1f)];

        var box = Rect.Enclosing(corners);

        Assert.Equal(1f - r, box.X, 4);
        Assert.Equal(1f - r, box.Y, 4);
        Assert.Equal(2f * r, box.Width, 4);
        Assert.Equal(2f * r, box.Height, 4);
        Assert.Equal(Rect.FromMinSize(new Vector2(3f, -2f), Vector2.Zero), Rect.Enclosing([new Vector2(3f, -2f)]));
    }
}
