/*
 * Checks how rigid bodies move, turn, rest, collide and change while the world runs, and how their
 * state and their object's transform follow each other. Each test builds its own PhysicsFixture,
 * sets a scene up through it, advances time by steps or seconds, and compares positions,
 * velocities or point queries with hand-worked values. Many tests turn gravity off so that one
 * effect stands alone. Fifty steps make up one second, which is what the expected numbers rest on.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Falling_ball_lands_on_a_static_box_and_rests_with_its_position_written_back()
    {
        var f = new PhysicsFixture();
        f.Box("ground", new Vector2(0, 0), new Vector2(10, 1));
        var ball = f.Ball("ball", new Vector2(0.3f, 4));
        var rb = ball.RequireComponent<Rigidbody2D>();

        // A look in mid-fall: below its start at 4 but still above its resting height of 1, so the
        // ball has neither hung still nor jumped to the ground.
        f.Run(0.5f);
        Assert.InRange(ball.Position.Y, 1.2f, 3.5f);

        f.Run(3f);
        // Ground top at 0.5, ball radius 0.5.
        Assert.Equal(1f, ball.Position.Y, 0.05f);
        Assert.Equal(0.3f, ball.Position.X, 0.05f);
        Assert.True(rb.LinearVelocity.Length() < 0.05f);
        // The body and the object must agree far more closely than the ball has to match its ideal
        // resting height.
        Assert.Equal(rb.Position.Y, ball.Position.Y, 1e-4f);
    }

    /// <summary>
    /// The cases cover full, no and half gravity, then a sideways pull. With scale 0.5 the speed
    /// after one second is -5 and the drop 2.5; with a world gravity of -4 along x, the body also
    /// reaches -4 sideways.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -4f)]
    public void Gravity_scale_and_world_gravity_set_how_far_a_body_falls(float scale, float worldGravityX)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = new Vector2(worldGravityX, -10f);
        var ball = f.Ball("ball", new Vector2(0, 0));
        var rb = ball.RequireComponent<Rigidbody2D>();
        rb.GravityScale = scale;
        // Damping would slow the fall and spoil the plain v = g t and g t² / 2 figures.
        rb.LinearDamping = 0f;

        f.Run(1f);

        // Free fall over 1 s: v = g t.
        Assert.Equal(-10f * scale, rb.LinearVelocity.Y, 0.3f);
        Assert.Equal(worldGravityX * scale, rb.LinearVelocity.X, 0.3f);
        // The distance is g t² / 2, so 5 units at full scale; the tolerance leaves room for the
        // error of moving in discrete steps.
        Assert.Equal(-5f * scale, ball.Position.Y, 0.35f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_and_turns_the_object()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball("ball", Vector2.Zero);
        var rb = ball.RequireComponent<Rigidbody2D>();
        rb.AngularVelocity = 90f;

        // Fifty steps are one second, so 90 degrees per second should give a quarter turn.
        f.Steps(50);

        Assert.Equal(90f, rb.AngularVelocity, 0.5f);
        Assert.Equal(90f, ball.Rotation, 1.5f);
    }

    [Fact]
    public void Force_impulse_and_mass_move_the_body_as_newton_says()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var a = f.Ball("a", new Vector2(0, 0)).RequireComponent<Rigidbody2D>();
        var b = f.Ball("b", new Vector2(0, 5)).RequireComponent<Rigidbody2D>();
        a.Mass = 2f;
        b.Mass = 4f;
        f.Steps();

        // An impulse changes speed at once by impulse over mass: 6 / 2 = 3.
        a.AddImpulse(new Vector2(6, 0));
        for (var i = 0; i < 50; i++)
        {
            // The force is given anew before each step. The expected 2 holds only if each call
            // acts for a single step; forces that piled up would give far more.
            b.AddForce(new Vector2(8, 0));
            f.Steps();
        }

        Assert.Equal(3f, a.LinearVelocity.X, 0.05f);
        // 8 N on 4 kg for 1 s.
        Assert.Equal(2f, b.LinearVelocity.X, 0.05f);
    }

    [Fact]
    public void Object_moved_by_code_takes_its_dynamic_body_along()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball("ball", Vector2.Zero);
        var rb = ball.RequireComponent<Rigidbody2D>();
        rb.LinearVelocity = new Vector2(1, 0);
        f.Run(0.2f);

        ball.LocalPosition = new Vector3(-3, 2, 0);
        ball.LocalEulerAngles = new Vector3(0, 0, 45);
        f.Steps();

        // The new place plus one step of the kept velocity: 1 unit per second for 0.02 s.
        Assert.Equal(-3f + 0.02f, rb.Position.X, 0.01f);
        Assert.Equal(2f, rb.Position.Y, 0.01f);
        Assert.Equal(45f, rb.Rotation, 0.5f);
        Assert.Equal(1f, rb.LinearVelocity.X, 0.01f);
    }

    [Fact]
    public void Kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one_and_stops()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var pusher = f.Box("pusher", new Vector2(-2, 0), new Vector2(1, 1));
        var rb = pusher.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var ball = f.Ball("ball", new Vector2(0, 0));
        f.Steps();

        // The pusher advances 0.05 per step, 2.5 units per second, and its right face meets the
        // ball when x reaches -1. Rounding in the repeated addition decides whether the last
        // target is near 0.45 or near 0.5, and the tolerance below takes in both.
        for (var x = -2f; x < 0.5f; x += 0.05f)
        {
            rb.MovePosition(new Vector2(x, 0));
            f.Steps();
        }
        // A step without a new target: the velocity that carried the pusher must be gone after it.
        f.Steps();

        Assert.Equal(0.45f, pusher.Position.X, 0.06f);
        Assert.Equal(Vector2.Zero, rb.LinearVelocity);
        Assert.True(ball.Position.X > 0.9f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void Switching_a_static_body_to_dynamic_lets_it_fall()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", new Vector2(0, 3), new Vector2(1, 1));
        var rb = gate.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Static;
        f.Run(0.5f);
        Assert.Equal(3f, gate.Position.Y, 1e-4f);

        rb.BodyType = RigidbodyType2D.Dynamic;
        f.Run(0.5f);

        Assert.True(gate.Position.Y < 2f, $"gate at {gate.Position.Y}");
    }

    /// <summary>A hero that is a ball and can take on a spiky outline: eight tips 0.8 from its centre.</summary>
    private static (GameObject Hero, Rigidbody2D Body, CircleCollider2D Round, PolygonCollider2D Spiky) SwitchingHero(PhysicsFixture f)
    {
        var hero = f.Ball("hero", new Vector2(0, 0.5f));
        // Half a step of offset puts the tips at 22.5°, 67.5° and so on, so an unturned octagon
        // has a flat side facing down.
        var spiky = new PolygonCollider2D
        {
            Points = [.. Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos((i + 0.5f) * MathF.PI / 4), MathF.Sin((i + 0.5f) * MathF.PI / 4)) * 0.8f)],
        };
        hero.AddComponent(spiky);
        // The hero starts out round; only one of its two outlines is enabled at a time between
        // steps.
        spiky.Enabled = false;
        return (hero, hero.RequireComponent<Rigidbody2D>(), hero.RequireComponent<CircleCollider2D>(), spiky);
    }

    [Fact]
    public void A_body_held_static_in_the_air_then_let_go_on_another_collider_lands_on_that_outline()
    {
        var f = new PhysicsFixture();
        var ground = f.Box("ground", new Vector2(0, -1), new Vector2(40, 2));
        var (hero, rb, round, spiky) = SwitchingHero(f);
        f.Run(0.5f);
        Assert.Equal(0.5f, hero.Position.Y, 0.02f);

        // Held in the air: static bodies ignore gravity while the code lifts them.
        rb.BodyType = RigidbodyType2D.Static;
        hero.LocalPosition = new Vector3(0, 1.29f, 0);
        f.Run(0.5f);
        Assert.Equal(1.29f, hero.Position.Y, 1e-4f);

        // Added only now, so the log cannot hold the first landing as a ball; a ground contact in
        // it must come from the drop below.
        var log = hero.AddComponent<ContactLog>();
        // The type and both colliders change with no step between, so the next step already sees a
        // dynamic body with the spiky outline.
        rb.BodyType = RigidbodyType2D.Dynamic;
        round.Enabled = false;
        spiky.Enabled = true;
        f.Run(1.5f);
        // The octagon rests on a flat side, 0.8 cos 22.5° above the ground, not on the ball's 0.5.
        Assert.Equal(0.8f * MathF.Cos(MathF.PI / 8), hero.Position.Y, 0.03f);
        Assert.Contains(log.Enters, c => c.GameObject == ground);
        // A point 0.7 from the centre tells the outlines apart: it is outside the ball's 0.5 but
        // inside the octagon, whose sides are 0.74 away, however the hero is turned.
        Assert.Equal(spiky, f.World.OverlapPoint(hero.Position.XY() + new Vector2(0.7f, 0)));

        // Back to the ball: it drops onto its round outline again.
        spiky.Enabled = false;
        round.Enabled = true;
        f.Run(1f);
        Assert.Equal(0.5f, hero.Position.Y, 0.02f);
        Assert.Null(f.World.OverlapPoint(hero.Position.XY() + new Vector2(0.7f, 0)));
    }

    [Fact]
    public void Swapping_the_colliders_of_a_spinning_body_keeps_its_spin_and_speed()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var (_, rb, round, spiky) = SwitchingHero(f);
        rb.AngularVelocity = -120f;
        rb.LinearVelocity = new Vector2(1.5f, 0);
        f.Steps(5);

        // For a moment neither collider is enabled, and the spin and speed have to survive that as
        // well as the change of shape.
        round.Enabled = false;
        spiky.Enabled = true;
        f.Steps();

        Assert.Equal(-120f, rb.AngularVelocity, 0.5f);
        Assert.Equal(1.5f, rb.LinearVelocity.X, 0.01f);
    }

    [Fact]
    public void Not_simulated_or_hidden_bodies_stand_still_and_resume_later()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("ball", new Vector2(0, 0));
        var rb = ball.RequireComponent<Rigidbody2D>();

        rb.Simulated = false;
        f.Run(0.5f);
        // Compared without a tolerance: a body that is not simulated must not move at all, and
        // point queries must miss it too.
        Assert.Equal(0f, ball.Position.Y);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));

        rb.Simulated = true;
        ball.SetActive(false);
        f.Run(0.5f);
        Assert.Equal(0f, ball.Position.Y);

        ball.SetActive(true);
        f.Run(0.5f);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_body_and_is_placed_by_its_local_offset()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var hero = f.Main.CreateObject("hero");
        var rb = hero.AddComponent<Rigidbody2D>();
        // The hero has no collider of its own; the child's box, one unit below, is carried by the
        // parent's body.
        var child = f.Box("probe", new Vector2(0, -1), new Vector2(0.5f, 0.5f), hero);
        rb.LinearVelocity = new Vector2(2, 0);

        f.Steps(50);

        // Two units per second for one second brings the hero to x = 2, so the probe is found at
        // (2, -1) and no longer at its old place.
        Assert.Equal(2f, hero.Position.X, 0.02f);
        Assert.Equal(child.GetComponent<Collider2D>(), f.World.OverlapPoint(new Vector2(2, -1)));
        Assert.Null(f.World.OverlapPoint(new Vector2(0, -1)));

        // Moving the child against its body rebuilds the shape there, seen by queries at once.
        child.LocalPosition = new Vector3(0, 1, 0);
        Assert.Null(f.World.OverlapPoint(new Vector2(2, -1)));
        Assert.Equal(child.GetComponent<Collider2D>(), f.World.OverlapPoint(new Vector2(2, 1)));
    }

    [Fact]
    public void Copied_body_gets_a_body_of_its_own()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball("ball", Vector2.Zero);
        // The step puts the ball into the running world before it is copied.
        f.Steps();

        var copy = ball.Clone(name: "copy");
        // Moved away before the next step, since two balls in the same spot would push each other
        // apart and disturb the original.
        copy.LocalPosition = new Vector3(5, 0, 0);
        copy.RequireComponent<Rigidbody2D>().LinearVelocity = new Vector2(0, 1);
        f.Run(1f);

        // Only the copy was given a velocity, so with a shared body the original would have moved
        // too; it must still be exactly at the origin.
        Assert.Equal(Vector3.Zero, ball.Position);
        Assert.Equal(5f, copy.Position.X, 1e-3f);
        Assert.Equal(1f, copy.Position.Y, 0.03f);
    }
}
