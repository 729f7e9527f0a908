/*
 * Checks how the ending's two characters roll, stop upright and carry their shadows. Loaded starts
 * a game, adds the ending scene over it and shows both characters; the tests then set the movement
 * flags themselves or call StartScene, step time and compare positions, rotations and scales.
 * GetIsFrontFace, tested alone first, is also the measure of standing upright in the rolling test.
 */
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Frontend;

/// <summary>The ending's rolling rules on its authored scene, loaded over the main scene as the scenery loads it.</summary>
public class ScEndingTests
{
    /// <summary>
    /// The limit lies between 3.6 and 3.7 degrees, measured to the nearest full turn: 356.4 is 3.6
    /// short of 360. After five turns back, -1798 is 2 degrees from -1800 and upright, while -1790
    /// is 10 away and not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.6f, true)]
    [InlineData(3.7f, false)]
    [InlineData(356.4f, true)]
    [InlineData(356.3f, false)]
    [InlineData(-3.6f, true)]
    [InlineData(180f, false)]
    // Turned many times over, as a character rolling for seconds is.
    [InlineData(-1798f, true)]
    [InlineData(-1790f, false)]
    public void Upright_means_within_a_few_degrees_of_zero_whichever_way_and_however_far_it_turned(float rotation, bool upright) =>
        Assert.Equal(upright, ScEnding.GetIsFrontFace(rotation));

    private static ScEnding Loaded()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 30 } }).Frames(2);
        // The main scene must be running first, since the ending is reached through its index. The
        // frames after the load let that reference be filled before it is read.
        d.Runtime.Scenes.LoadAdditive(ScEnding.SceneName);
        d.Frames(2);
        var e = d.Index.scEnding!;
        e.wobbo!.SetActive(true);
        e.wobboBoy!.SetActive(true);
        return e;
    }

    [Fact]
    public void In_front_face_time_an_upright_character_stays_put_while_the_other_turns_on_mirrored_until_it_stands()
    {
        var e = Loaded();
        var rt = e.Runtime;
        e.wobbo!.LocalRotation = 0f;
        e.wobboBoy!.LocalRotation = 90f;
        var wobboX = e.wobbo.LocalPosition.X;
        var boyX = e.wobboBoy.LocalPosition.X;
        e.isWobboMoving = true;
        e.isWobboFrontFace = true;

        // A single step is enough to tell them apart: the upright one must not move at all, and
        // the other must already roll right with its x scale flipped.
        rt.Step(1f / 60f);
        Assert.Equal(wobboX, e.wobbo.LocalPosition.X);
        Assert.Equal(0f, e.wobbo.LocalRotation);
        Assert.True(e.wobboBoy.LocalPosition.X > boyX);
        Assert.Equal(-1f, e.wobboBoy.LocalScale.X);

        // 90 degrees at 340 a second: upright within about a quarter of a second, then it faces the player.
        rt.Advance(0.4f);
        // The character stops somewhere within the upright range, not at exactly 0. At 60 steps a
        // second it turns about 5.7 degrees a step, less than the range's width of at least 7.2,
        // so it cannot jump across.
        Assert.True(ScEnding.GetIsFrontFace(e.wobboBoy.LocalRotation), $"{e.wobboBoy.LocalRotation}");
        Assert.Equal(1f, e.wobboBoy.LocalScale.X);
        var stood = e.wobboBoy.LocalPosition.X;
        rt.Advance(0.5f);
        Assert.Equal(stood, e.wobboBoy.LocalPosition.X);

        // Out of front-face time both roll right again at the same speed.
        e.isWobboFrontFace = false;
        rt.Advance(0.5f);
        // 120 units in half a second is 240 a second for both, counted from where each one stood.
        Assert.Equal(wobboX + 120f, e.wobbo.LocalPosition.X, 0);
        Assert.Equal(stood + 120f, e.wobboBoy.LocalPosition.X, 0);
    }

    [Fact]
    public void The_shadows_slide_along_the_road_under_the_rolling_characters_and_stay_flat()
    {
        var e = Loaded();
        var rt = e.Runtime;
        e.StartScene();
        rt.Advance(0.5f);
        Assert.True(e.wobboShadow.ActiveInHierarchy && e.wobboBoyShadow.ActiveInHierarchy);
        var restY = e.wobboShadow.LocalPosition.Y;
        rt.Advance(1.5f);
        foreach (var (shadow, figure) in new[] { (e.wobboShadow, e.wobbo), (e.wobboBoyShadow, e.wobboBoy) })
        {
            // Both figures must really have travelled; otherwise a shadow left at the start would
            // also match.
            Assert.True(figure.LocalPosition.X > ScEnding.WobboStartX + 200f, $"{figure.Name} rolled to {figure.LocalPosition.X}");
            Assert.Equal(figure.LocalPosition.X, shadow.LocalPosition.X, 1);
            // The figure turns as it rolls, so a shadow that took over its rotation would fail
            // here.
            Assert.Equal(0f, shadow.LocalRotation);
        }
        Assert.Equal(restY, e.wobboShadow.LocalPosition.Y);
    }
}
