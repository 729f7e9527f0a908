using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>The authored scenery of the three worlds, as a stage shows it once it has risen into place.</summary>
public sealed class SceneryTests
{
    /// <summary>Half the width of a 16:9 screen in world units (the picture is 19.2 units tall).</summary>
    private const float WideHalfWidth = 19.2f * 16f / 9f / 2f;

    private const float PictureTop = 9.6f;

    [Theory]
    [InlineData(BackGroundType.Street, new[] { "s10_mid" })]
    [InlineData(BackGroundType.Forest, new[] { "s20_mid" })]
    [InlineData(BackGroundType.Cave, new[] { "s30_far", "s30_mid", "s30_near" })]
    public void Each_world_s_strips_fill_the_top_of_the_picture_and_run_on_past_a_wide_window(BackGroundType world, string[] depthStrips)
    {
        GameDriver.Start();
        var index = ScIndex.instance!;
        var bg = index.backGroundController!;
        index.backGroundType = world;
        bg.SetPartProperty();

        Assert.Equal(depthStrips, bg.DepthLayers.Select(l => l.GameObject.Name));
        Assert.NotNull(bg.backBox!.GetComponent<WideScreenBackdrop>());
        var strips = bg.backBox.SelfAndDescendants()
            .Select(o => o.GetComponent<SpriteRenderer>())
            .OfType<SpriteRenderer>()
            .Where(r => r.DrawMode == SpriteDrawMode.Tiled)
            .ToList();
        var top = float.MinValue;
        foreach (var strip in strips)
        {
            // Where it stands in play: its tween's end pose, the ground slid one stage to the left.
            var o = strip.GameObject;
            var pose = o.GetComponent<TweenAssistance>()?.endPosition ?? o.LocalPosition;
            var x = o == bg.ground!.GameObject ? bg.groundGamePosX : pose.X;
            var parent = o.Parent!.Position;
            var (left, right) = (parent.X + x - strip.Size.X / 2f, parent.X + x + strip.Size.X / 2f);
            Assert.True(left <= -WideHalfWidth && right >= WideHalfWidth, $"{o.Name} spans {left:0.0} … {right:0.0}, short of a 16:9 window's ±{WideHalfWidth:0.0}");
            if (o.GetComponent<DepthLayer>() is not null || o == bg.back1?.GameObject)
            {
                top = MathF.Max(top, parent.Y + pose.Y + strip.Size.Y / 2f);
            }
        }
        Assert.True(top >= PictureTop - 0.01f, $"the strips behind the stage reach up to {top:0.00}, below the picture's top ({PictureTop})");
    }
}
