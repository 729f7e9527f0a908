using System.Numerics;

namespace Wobbo.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    // Euler angles (x, y, z), local point → world point, under a parent at (10, 0)
    [InlineData(0f, 0f, 0f, 1f, 1f, 11f, 1f)]
    [InlineData(60f, 0f, 0f, 1f, 1f, 11f, 0.5f)] // turned about x: half its height
    [InlineData(0f, 60f, 0f, 1f, 1f, 10.5f, 1f)] // turned about y: half its width
    [InlineData(90f, 0f, 0f, 1f, 1f, 11f, 0f)] // edge-on
    [InlineData(120f, 0f, 0f, 0f, 1f, 10f, -0.5f)] // past edge-on: seen from behind, upside down
    [InlineData(60f, 0f, 90f, 1f, 0f, 10f, 0.5f)] // the turn about z comes first, then the tilt
    public void A_turn_about_x_or_y_foreshortens_the_object_as_seen_edge_on(float x, float y, float z, float px, float py, float wx, float wy)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        var main = rt.Scenes.LoadMain("Main");
        var parent = main.CreateObject("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var o = main.CreateObject("o", parent);
        o.LocalEulerAngles = new Vector3(x, y, z);

        var world = o.TransformPoint(new Vector2(px, py));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(z, o.LocalRotation);
    }
}
