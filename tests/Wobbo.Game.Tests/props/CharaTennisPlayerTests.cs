/*
 * Checks the swinging lean of CharaTennisPlayer: a damped spring pulls his angle towards a
 * destination, and past a mark he falls. Build creates the player with his control point and
 * counts falls through the completed action. Some tests steer with SetRotate; others write angle,
 * velocity and destinationAngle directly, then advance frames and compare with the formula.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

/// <summary>A two-bone player with its control point, swung frame by frame.</summary>
public class CharaTennisPlayerTests
{
    private sealed record Fixture(GameFixture Game, CharaTennisPlayer Player, GameObject Ctrl)
    {
        public int Falls { get; set; }
    }

    private static Fixture Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("tennisPlayer");
            var ctrl = s.CreateObject("ctrl", o);
            o.AddComponent(new SkeletonAnimation { Skeleton = "tennis" });
            o.AddComponent(new CharaTennisPlayer { bornCtrl = ctrl });
        });
        var p = game.Rt.Scenes.Main!.Find("tennisPlayer")!.RequireComponent<CharaTennisPlayer>();
        var f = new Fixture(game, p, p.bornCtrl);
        // The fixture has to exist first, because the action adds to its own counter.
        p.SetCompletedAction(() => f.Falls++);
        game.Frames();
        return f;
    }

    [Fact]
    public void Held_to_one_side_he_settles_at_the_pull_without_falling()
    {
        var f = Build();
        f.Player.SetRotate(1);
        f.Game.Seconds(15f);
        // The pull is 36 degrees. The speed keeps a 0.385 share per second, so the swing around 36
        // has died down well before 15 s.
        Assert.InRange(f.Player.angle, 35.5f, 36.5f);
        Assert.InRange(f.Player.velocity, -0.5f, 0.5f);
        Assert.Equal(0, f.Falls);
    }

    [Theory]
    // angle, pull, speed → speed after one frame of 1/60 s
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 36f, -20f)]
    [InlineData(-50f, -36f, 0f)]
    public void Each_frame_the_speed_keeps_its_damped_share_and_gains_the_spring_pull(float angle, float pull, float speed)
    {
        var f = Build();
        f.Player.angle = angle;
        f.Player.destinationAngle = pull;
        f.Player.velocity = speed;
        f.Game.Frames();

        const float dt = 1f / 60f;
        // For angle 10, pull 36 and speed −20 this gives −19.684 + 26 × 8 / 60 = −16.218. The
        // angle then moves by the new speed, not the old one, to about 9.730.
        var expected = (speed * MathF.Pow(0.385f, dt)) + ((pull - angle) * 8f * dt);
        Assert.Equal(expected, f.Player.velocity, 3);
        Assert.Equal(angle + (expected * dt), f.Player.angle, 3);
    }

    [Fact]
    public void Only_a_lean_past_the_mark_to_the_left_fells_him_once_and_for_good()
    {
        var f = Build();
        f.Player.angle = -130f;
        f.Player.velocity = -50f;
        f.Game.Frames(3);
        Assert.Equal((false, 0), (f.Player.hasFixed, f.Falls));

        f.Player.angle = 116f;
        f.Player.velocity = 60f;
        f.Game.Frames();
        // Even with a pull of 0 the speed would be about 43.6 and the angle 116.73, so reading
        // exactly 116.5 shows that the fall pins him at the mark.
        Assert.Equal((true, 1, 116.5f), (f.Player.hasFixed, f.Falls, f.Player.angle));
        Assert.Contains(CharaTennisPlayer.FallSound, f.Game.Effects());

        f.Player.SetRotate(-1);
        f.Game.Seconds(1f);
        Assert.Equal((116.5f, 1), (f.Player.angle, f.Falls));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(36f)]
    [InlineData(-90f)]
    public void The_control_point_circles_his_feet_at_his_lean_and_the_skeleton_bends_after_it(float lean)
    {
        var f = Build();
        f.Player.angle = lean;
        f.Player.velocity = 0f;
        // With the pull equal to the lean and no speed, the spring has nothing to do and the angle
        // holds while frames run.
        f.Player.destinationAngle = lean;
        f.Game.Frames(2);

        // Lean is measured from upright, hence the added 90: lean 0 puts the point at (0, 7), lean
        // −90 at (7, 0), and positive leans go left.
        var a = (lean + 90f) * MathUtil.Deg2Rad;
        Assert.Equal(7f * MathF.Cos(a), f.Ctrl.LocalPosition.X, 3);
        Assert.Equal(7f * MathF.Sin(a), f.Ctrl.LocalPosition.Y, 3);
        Assert.Equal(lean, f.Ctrl.LocalRotation, 3);
        var head = f.Player.GameObject.Find("legs/head")!.Position.XY();
        // He stands at the origin, so the head's position gives its direction directly; DeltaAngle
        // keeps a full turn from counting as a difference.
        Assert.Equal(0f, MathUtil.DeltaAngle(lean + 90f, MathF.Atan2(head.Y, head.X) * MathUtil.Rad2Deg), 1);
    }
}
