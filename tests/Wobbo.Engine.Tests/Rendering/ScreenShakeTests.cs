/*
 * Tests that a ScreenShake lifts its object by 0.2 at once and brings it back to exactly where it
 * rested. Layer builds a runtime with one shaken object and steps a frame, so tests start from a
 * settled layer.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Rendering;

public class ScreenShakeTests
{
    private static (Runtime Rt, ScreenShake Shake) Layer(Vector3 rest)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        var o = rt.Scenes.LoadMain("Main").CreateObject("view");
        o.LocalPosition = rest;
        var shake = o.AddComponent<ScreenShake>();
        rt.Step(1f / 60f);
        return (rt, shake);
    }

    [Fact]
    public void A_thump_lifts_the_layer_and_settles_it_back_where_it_rests()
    {
        var rest = new Vector3(1f, -2f, 3f);
        var (rt, shake) = Layer(rest);

        shake.Shake();
        Assert.Equal(rest + new Vector3(0, 0.2f, 0), shake.GameObject.LocalPosition);
        rt.Advance(0.1f, 1f / 60f);
        Assert.InRange(shake.GameObject.LocalPosition.Y, rest.Y, rest.Y + 0.2f);
        // By now 0.25 s have passed and the position must equal the rest exactly, with no small
        // offset left over.
        rt.Advance(0.15f, 1f / 60f);
        Assert.Equal(rest, shake.GameObject.LocalPosition);
    }

    [Fact]
    public void Thumps_one_on_another_never_walk_the_layer_away()
    {
        var rest = new Vector3(0f, 5f, 0f);
        var (rt, shake) = Layer(rest);

        for (var i = 0; i < 5; i++)
        {
            shake.Shake();
            rt.Advance(0.05f, 1f / 60f);
        }
        // Five thumps that each added to the current height could reach 1.0 above rest; measured
        // from the rest they stay within 0.2.
        Assert.True(shake.GameObject.LocalPosition.Y <= rest.Y + 0.2f);
        rt.Advance(0.3f, 1f / 60f);
        Assert.Equal(rest, shake.GameObject.LocalPosition);
    }
}
