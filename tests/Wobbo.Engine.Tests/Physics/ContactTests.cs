/*
 * Tests what the physics world reports when bodies meet, part or pass through each other, and how
 * hiding, disabling, moving or destroying objects changes that. The tests build a scene through
 * PhysicsFixture, run it for some time or for a number of steps, then read positions, point
 * queries or the ContactLog components they attached. A log holds just what arrived after it was
 * added, so it goes on before the run. Sizes are picked so results follow from arithmetic: a ball
 * of radius 0.5 on ground whose top is at 0.5 comes to rest at y = 1.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Physics;

public class ContactTests
{
    private static (PhysicsFixture f, GameObject ball, GameObject wall) ThrowAtWall(float speed)
    {
        var f = new PhysicsFixture();
        // Without gravity the ball flies level along y = 0, so the speed at the hit is the speed
        // given here and the contact lies at y = 0.
        f.World.Gravity = Vector2.Zero;
        // Wall face at x = 1.5.
        var wall = f.Box("wall", new Vector2(2, 0), new Vector2(1, 4));
        var ball = f.Ball("ball", Vector2.Zero);
        ball.RequireComponent<Rigidbody2D>().LinearVelocity = new Vector2(speed, 0);
        return (f, ball, wall);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(8f)]
    public void Contact_reports_the_speed_of_the_hit_and_where_it_touched(float speed)
    {
        var (f, ball, wall) = ThrowAtWall(speed);
        var ballLog = ball.AddComponent<ContactLog>();
        var wallLog = wall.AddComponent<ContactLog>();

        // The ball's edge starts at x = 0.5 and has 1 unit to go: 0.5 s at speed 2, 0.125 s at
        // speed 8, so one second covers each case.
        f.Run(1f);

        var hit = Assert.Single(ballLog.Enters);
        Assert.Equal(speed, hit.RelativeVelocity.Length(), speed * 0.05f);
        // The velocity is that of the other object as seen from the one reported to: 0 - speed for
        // the ball, hence negative. The wall's report below carries the exact opposite.
        Assert.True(hit.RelativeVelocity.X < 0);
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Equal(wall.GetComponent<Collider2D>(), hit.Collider);
        // The wall has a collider but no Rigidbody2D, so there is no body to report.
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.ContactCount >= 1);
        Assert.Equal(1.5f, hit.GetContact(0).Point.X, 0.05f);
        Assert.Equal(0f, hit.GetContact(0).Point.Y, 0.05f);
        // The normal points from the other object towards the receiver, here from the wall back to
        // the ball, so the wall sees +1.
        Assert.Equal(-1f, hit.Normal.X, 0.01f);

        var seen = Assert.Single(wallLog.Enters);
        Assert.Equal("ball", seen.GameObject.Name);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(1f, seen.Normal.X, 0.01f);
    }

    [Fact]
    public void Switching_a_body_or_collider_off_reports_the_exit_and_a_later_touch_is_new()
    {
        var f = new PhysicsFixture();
        var ground = f.Box("ground", Vector2.Zero, new Vector2(10, 1));
        var ball = f.Ball("ball", new Vector2(0, 1.2f));
        var log = ball.AddComponent<ContactLog>();
        // The ball falls 0.2 from 1.2 to its resting height of 1 and stays, which gives one enter
        // and no exit.
        f.Run(1f);
        Assert.Single(log.Enters);
        Assert.Empty(log.Exits);

        var rb = ball.RequireComponent<Rigidbody2D>();
        // The body leaves the simulation without moving away, so the exit has to come from the
        // switch itself. One step is enough to deliver it, with no contact points left in it.
        rb.Simulated = false;
        f.Steps();
        Assert.Equal("ground", Assert.Single(log.Exits).GameObject.Name);
        Assert.Equal(0, log.Exits[0].ContactCount);

        // Touching again is a new contact.
        rb.Simulated = true;
        f.Steps(5);
        Assert.Equal(2, log.Enters.Count);

        // This time the other side is switched off: disabling the ground's collider must end the
        // ball's contact just as well.
        ground.RequireComponent<Collider2D>().Enabled = false;
        f.Steps();
        Assert.Equal(2, log.Exits.Count);
        Assert.True(ball.Position.Y < 1f);
    }

    [Fact]
    public void Contacts_of_child_colliders_reach_the_body_object_as_well()
    {
        var f = new PhysicsFixture();
        f.Box("ground", Vector2.Zero, new Vector2(10, 1));
        var hero = f.Main.CreateObject("wobbo");
        hero.LocalPosition = new Vector3(0, 2, 0);
        hero.AddComponent<Rigidbody2D>();
        var heroLog = hero.AddComponent<ContactLog>();
        // The circle sits on a child that has no body of its own, so it acts as a shape of the
        // hero's body. Both objects get the report, and OwnCollider tells the hero which child was
        // touched.
        var shell = f.Main.CreateObject("shell", hero);
        shell.AddComponent(new CircleCollider2D { Radius = 0.5f });
        var shellLog = shell.AddComponent<ContactLog>();

        f.Run(1.5f);

        Assert.Equal("ground", Assert.Single(heroLog.Enters).GameObject.Name);
        Assert.Equal(shell.GetComponent<Collider2D>(), heroLog.Enters[0].OwnCollider);
        Assert.Single(shellLog.Enters);
        Assert.Equal(1f, hero.Position.Y, 0.05f);
    }

    [Fact]
    public void Trigger_reports_an_entry_once_and_the_exit_without_stopping_the_body()
    {
        var f = new PhysicsFixture();
        var area = f.Box("area", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var ball = f.Ball("ball", new Vector2(0, 2), radius: 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();

        // The area spans y -0.5 to 0.5. The ball falls in from above and is out below it before
        // the run ends, so both the enter and the exit have happened.
        f.Run(1.5f);

        Assert.True(ball.Position.Y < -2f, "a trigger does not hold the ball up");
        Assert.Equal(ball.GetComponent<Collider2D>(), Assert.Single(areaLog.TriggerEnters));
        Assert.Single(areaLog.TriggerExits);
        Assert.Equal(area.GetComponent<Collider2D>(), Assert.Single(ballLog.TriggerEnters));
        Assert.Empty(areaLog.Enters);
    }

    [Fact]
    public void Trigger_on_a_body_moved_by_code_finds_static_scenery_but_scenery_ignores_scenery()
    {
        var f = new PhysicsFixture();
        // Floor top at -2.4.
        f.Box("floor", new Vector2(0, -2.9f), new Vector2(10, 1));
        var piece = f.Main.CreateObject("piece");
        // A kinematic body is not pulled by gravity, so the piece stays where the loop below puts
        // it.
        piece.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var probe = f.Box("probe", new Vector2(0, -0.6f), new Vector2(1, 0.2f), piece, trigger: true);
        var probeLog = probe.AddComponent<ContactLog>();
        // This area overlaps the floor from the start, but neither has a body, so no report is
        // expected. It stands at x 2.5 to 3.5, clear of the probe.
        var sceneryArea = f.Box("sceneryArea", new Vector2(3, -2.9f), new Vector2(1, 1), trigger: true);
        var sceneryLog = sceneryArea.AddComponent<ContactLog>();

        // The probe's bottom edge is 0.7 below the piece. At y = -1.5 it is at -2.2, still above
        // the floor top; at y = -2 it is at -2.7 and overlaps. The loop ends there, which is also
        // the last height its bound allows.
        for (var y = 0f; y > -2.5f && probeLog.TriggerEnters.Count == 0; y -= 0.5f)
        {
            piece.LocalPosition = new Vector3(0, y, 0);
            f.Steps();
        }

        Assert.Equal("floor", Assert.Single(probeLog.TriggerEnters).GameObject.Name);
        Assert.Equal(-2f, piece.Position.Y, 1e-4f);
        Assert.Empty(sceneryLog.TriggerEnters);
    }

    [Fact]
    public void Handler_may_destroy_or_hide_objects_while_reports_are_handed_out()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var wall = f.Box("wall", new Vector2(2, 0), new Vector2(1, 4));
        var balls = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            // The balls stand at y -1.2, 0 and 1.2 with gaps of 0.2, so they don't touch each
            // other. The wall reaches from -2 to 2, so with equal speeds they meet it in the same
            // step.
            var b = f.Ball("ball" + i, new Vector2(0, i * 1.2f - 1.2f));
            b.RequireComponent<Rigidbody2D>().LinearVelocity = new Vector2(5, 0);
            balls.Add(b);
        }
        var first = balls[0].AddComponent<ContactLog>();
        var middle = balls[1].AddComponent<ContactLog>();
        first.OnEnter = c =>
        {
            // Destroy itself, hide the wall and destroy another ball, all from inside the report.
            balls[0].Destroy();
            c.GameObject.SetActive(false);
            balls[2].Destroy();
            balls[2].SetActive(false);
        };

        f.Run(1f);

        Assert.True(balls[0].IsDestroyed && balls[2].IsDestroyed);
        Assert.False(wall.ActiveInHierarchy);
        // Ball 1 still heard its own hit, reported in the same step.
        Assert.Equal("wall", Assert.Single(middle.Enters).GameObject.Name);
        // The hidden wall has left the world; once shown again it is found at its old place.
        Assert.Null(f.World.OverlapPoint(new Vector2(2, 0)));
        wall.SetActive(true);
        f.Run(0.5f);
        Assert.Equal("wall", f.World.OverlapPoint(new Vector2(2, 0))?.GameObject.Name);
    }

    [Fact]
    public void Hidden_objects_do_not_collide_and_collide_again_when_shown()
    {
        var f = new PhysicsFixture();
        var stage = f.Main.CreateObject("stage");
        var ground = f.Box("ground", Vector2.Zero, new Vector2(10, 1), stage);
        var ball = f.Ball("ball", new Vector2(0, 2));
        stage.SetActive(false);

        f.Run(1f);
        // With its parent hidden the ground is out of the simulation too, so the ball drops past y
        // = 0 instead of resting at 1.
        Assert.True(ball.Position.Y < 0f);

        var second = f.Ball("second", new Vector2(3, 2));
        stage.SetActive(true);
        f.Run(1.5f);
        Assert.Equal(1f, second.Position.Y, 0.05f);
        Assert.NotNull(f.World.OverlapPoint(Vector2.Zero));
        // The point x = 4 is inside the ground, which reaches to x = 5, and clear of both balls.
        Assert.Equal(ground.GetComponent<Collider2D>(), f.World.OverlapPoint(new Vector2(4, 0)));
    }

    [Fact]
    public void Static_collider_under_a_moving_parent_moves_with_it()
    {
        var f = new PhysicsFixture();
        var box = f.Main.CreateObject("stageBox");
        f.Box("floor", new Vector2(0, 0), new Vector2(2, 1), box);
        var ball = f.Ball("ball", new Vector2(0, 1.1f));
        f.Run(1f);
        Assert.Equal(1f, ball.Position.Y, 0.05f);

        box.LocalPosition = new Vector3(5, 0, 0);
        // No step runs between the move and the query, so the query itself must see the new place
        // of the child collider.
        Assert.Null(f.World.OverlapPoint(new Vector2(0, 0)));
        Assert.Equal("floor", f.World.OverlapPoint(new Vector2(5, 0))?.GameObject.Name);

        // The ball that rested there notices its floor has gone.
        f.Run(1f);
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position.Y}");
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var f = new PhysicsFixture();
        f.Box("ground", Vector2.Zero, new Vector2(10, 1), layer: 6);
        var ghost = f.Ball("ghost", new Vector2(-2, 1.5f), layer: 5);
        var solid = f.Ball("solid", new Vector2(2, 1.5f), layer: 4);
        f.World.IgnoreLayerCollision(5, 6);
        // Asked in the reverse order, since an ignored pair holds both ways round.
        Assert.True(f.World.GetIgnoreLayerCollision(6, 5));

        f.Run(1f);

        Assert.True(ghost.Position.Y < -1f);
        Assert.Equal(1f, solid.Position.Y, 0.05f);
        // Layer 32 is out of range and is refused rather than wrapped round to another layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(32, 0));
    }
}
