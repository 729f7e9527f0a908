/*
 * Drives a falling piece through a small physics scene and checks where it starts, which moves it
 * accepts and where it comes to rest. Build makes the scene, runs a frame so the controller takes
 * up its start pose, and returns a Fixture; Fall then begins the drop and logs the time of each
 * landing callback. The tests steer with MoveSide and Rotate and advance the simulated clock with
 * Frames or Seconds, because a side shift is settled over the next frames and not inside the call.
 * Expected heights lie on a grid of 0.3 steps measured from the target's height.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

/// <summary>
/// One square piece (a column of 1.05, a probe of 0.95 sitting 0.3 below it) over a floor with a hole one
/// cell wide and deep at x 0, a wall touching the piece's right side at its start column, and a ball on a
/// layer the probe does not feel. World units; the floor's top is y 0, the hole's cell centre (0, −0.525).
/// </summary>
public class FallingControllerTests
{
    private const int Ground = 8;
    private const int Ball = 9;
    private const float Cell = 1.05f;

    private sealed record Fixture(GameFixture Game, FallingController Piece, GameObject Probe, GameObject WhiteBase, List<float> Landings)
    {
        public int LandingSounds => Game.Effects().Count(k => k == "wobbo_hit_soft");
    }

    /// <summary>
    /// The target is where the piece is placed and so the spot it should end on; its start pose is
    /// worked out from it. maxTop is in hundredths of a world unit (300 is y 3) and startSideOffset
    /// in columns of 1.05, so the default 2 starts a piece with target x 0 at x 2.1.
    /// </summary>
    private static Fixture Build(Vector2 target, float targetAngle = 0f, int maxTop = 300, int startSideOffset = 2)
    {
        FallingController? piece = null;
        GameObject? whiteBase = null;
        var game = GameFixture.Start((s, index, _) =>
        {
            whiteBase = s.CreateObject("whiteBase");
            whiteBase.AddComponent<Image>().RaycastTarget = false;
            whiteBase.SetActive(false);
            index.whiteBase = whiteBase;

            // The two floor halves end at x −0.525 and 0.525, which leaves a gap of one cell,
            // 1.05. The hole's bottom has its top at −1.55 + 0.5 = −1.05, so a piece centred at y
            // −0.525 fills the hole exactly.
            Solid(s, "floorLeft", new Vector2(-5.525f, -1f), new Vector2(10f, 2f));
            Solid(s, "floorRight", new Vector2(5.525f, -1f), new Vector2(10f, 2f));
            Solid(s, "holeBottom", new Vector2(0f, -1.55f), new Vector2(2f, 1f));
            // The piece starts at x 2.1; its right side is at 2.625.
            Solid(s, "wall", new Vector2(3.125f, 3f), new Vector2(1f, 2f));

            // The ball fills y 0 to 1 in the column at x −2.1, right in the path of a piece
            // dropped there, so only the layer mask can let that piece through.
            var ball = s.CreateObject("ball");
            ball.Layer = Ball;
            ball.LocalPosition = new Vector3(-2.1f, 0.5f, 0f);
            ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
            ball.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });

            var root = s.CreateObject("piece");
            root.LocalPosition = new Vector3(target, 0f);
            root.LocalEulerAngles = new Vector3(0f, 0f, targetAngle);
            root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            var render = s.CreateObject("render", root);
            var probe = s.CreateObject("probe", root);
            probe.Layer = Ground;
            probe.LocalPosition = new Vector3(0f, -0.3f, 0f);
            // At 0.95 the probe is 0.05 narrower than the column on each side, so it slips into
            // the hole without touching the edges. A full-width probe would meet the floor there.
            probe.AddComponent(new BoxCollider2D { Size = new Vector2(0.95f), IsTrigger = true });
            // The mask is built by shifting 1 by the layer number, so it holds the Ground bit
            // alone and leaves out the ball's layer.
            piece = (FallingController)root.AddComponent(new FallingController
            {
                renderObj = render,
                colliderObj = probe,
                maxTop = maxTop,
                startSideOffset = startSideOffset,
                probeLayers = 1 << Ground,
            });
        });
        // The controller reads its placed pose and hides itself during this frame; startPos and
        // nowPos mean nothing to a test before it has run.
        game.Frames();
        return new Fixture(game, piece!, piece!.colliderObj!, whiteBase!, []);
    }

    private static void Solid(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name);
        o.Layer = Ground;
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size });
    }

    /// <summary>
    /// Each landing adds an entry, so Assert.Single on the list proves both that the piece landed
    /// and that it did not report twice.
    /// </summary>
    private static void Fall(Fixture f) => f.Piece.StartFall(() => f.Landings.Add(f.Game.Rt.Time));

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    public static TheoryData<float, int, int, float, float> StartPoses => new()
    {
        // target y, maxTop, side offset → start x, start y
        { -0.525f, 300, 2, 2.1f, 3.075f },   // twelve 0.3 steps up from the hole
        { -0.525f, -60, -1, -1.05f, -0.525f }, // already above the top: stays at its height
        { 4.2f, 300, 0, 0f, 4.2f },           // above the top, no offset: exactly where it was placed
        { 3.0f, 300, 0, 0f, 3.0f },           // exactly on the top
    };

    /// <summary>
    /// The target is turned by −90 to show that the controller remembers the solved angle in
    /// startRot while the object itself is set upright. In the first row eleven steps from −0.525
    /// reach only 2.775, below the top at 3, so a twelfth takes it to 3.075.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartPoses))]
    public void At_start_the_piece_keeps_its_target_lifts_onto_its_grid_moves_aside_turns_upright_and_hides(
        float targetY, int maxTop, int offset, float startX, float startY)
    {
        var f = Build(new Vector2(0f, targetY), targetAngle: -90f, maxTop: maxTop, startSideOffset: offset);

        Assert.Equal(new Vector3(0f, targetY, 0f), f.Piece.startPos);
        Assert.Equal(-90f, f.Piece.startRot.Z);
        Assert.Equal(startX, f.Piece.nowPos.X, 1e-4f);
        Assert.Equal(startY, f.Piece.nowPos.Y, 1e-4f);
        Assert.Equal(0f, f.Piece.GameObject.LocalEulerAngles.Z);
        Assert.Equal(0.3f, f.Piece.colliderObjDistance, 1e-6f);
        Assert.False(f.Piece.GameObject.ActiveSelf);
    }

    [Fact]
    public void Steered_into_the_hole_it_lands_exactly_on_its_target_once_and_then_ignores_the_controls()
    {
        var f = Build(new Vector2(0f, -0.525f));
        var startY = f.Piece.nowPos.Y;
        Fall(f);
        Assert.True(f.Piece.GameObject.ActiveSelf);
        // The first step is taken at once.
        Assert.Equal(startY - 0.3f, f.Piece.nowPos.Y, 1e-4f);

        // The piece starts two columns to the right: 2.1 to 1.05 to 0. Each shift gets three
        // frames for its check to finish before the next one is asked for.
        f.Piece.MoveSide(-1);
        f.Game.Frames(3);
        f.Piece.MoveSide(-1);
        f.Game.Frames(3);
        Assert.Equal(0f, f.Piece.nowPos.X, 1e-4f);

        f.Game.Seconds(3f);
        Assert.True(f.Piece.isLanded);
        // Z is dropped, so only the position in the plane has to match the target.
        Assert.Equal(Vector2.Zero, Xy(f.Piece.nowPos - f.Piece.startPos), new Vector2Comparer(1e-4f));
        Assert.Single(f.Landings);
        Assert.Equal(1, f.LandingSounds);
        Assert.False(f.Probe.ActiveSelf);

        var landed = f.Piece.nowPos;
        f.Piece.MoveSide(1);
        f.Piece.Rotate(-90);
        f.Game.Seconds(1f);
        Assert.Equal(landed, f.Piece.nowPos);
        Assert.Equal(0f, f.Piece.nowRot.Z);
        Assert.Single(f.Landings);
        Assert.Equal(1, f.LandingSounds);
    }

    [Fact]
    public void Left_alone_it_lands_on_the_floor_above_its_start_column_before_its_picture_touches()
    {
        // Over the floor the probe's bottom is 0.775 below the piece's centre. At y 0.975 it is at
        // 0.2 and clear; one step on, at 0.675, it is at −0.1 and overlaps the floor, so the piece
        // stops there with its own bottom still 0.15 above it.
        var f = Build(new Vector2(0f, -0.525f));
        Fall(f);
        f.Game.Seconds(4f);

        Assert.True(f.Piece.isLanded);
        Assert.Equal(2.1f, f.Piece.nowPos.X, 1e-4f);
        // On the grid 0.3 above the target's, the lowest row whose probe still clears the floor top at 0.
        Assert.Equal(0.675f, f.Piece.nowPos.Y, 1e-4f);
        Assert.Single(f.Landings);
    }

    [Fact]
    public void A_shift_into_the_wall_is_refused_and_one_away_undoes_a_fall_step_taken_while_it_was_checked()
    {
        var f = Build(new Vector2(0f, -0.525f));
        Fall(f);
        f.Game.Seconds(0.05f);

        // One column to the right the probe would span x 2.675 to 3.625, inside the wall, so the
        // shift must be refused and the probe put back at its resting place.
        f.Piece.MoveSide(1);
        Assert.True(f.Piece.isCheckingSide);
        f.Game.Frames(3);
        Assert.False(f.Piece.isCheckingSide);
        Assert.True(f.Piece.isHitSide);
        Assert.Equal(2.1f, f.Piece.nowPos.X, 1e-4f);
        Assert.Equal(new Vector3(0f, -0.3f, 0f), f.Probe.LocalPosition);

        // Asked just before a fall step: the step happens during the check and is taken back.
        var y = f.Piece.nowPos.Y;
        // Runs to the frame of a fall step, so the wait of 0.16 s that follows is timed from a
        // known moment and ends just short of the next step.
        while (f.Piece.nowPos.Y == y)
        {
            f.Game.Frames();
        }
        f.Game.Seconds(0.16f);
        var before = f.Piece.nowPos;
        f.Piece.MoveSide(-1);
        var lowest = before.Y;
        for (var i = 0; i < 3; i++)
        {
            f.Game.Frames();
            lowest = MathF.Min(lowest, f.Piece.nowPos.Y);
        }
        // Guards the set-up: without a step during the check, the comparison of heights below
        // would pass without testing the undo.
        Assert.True(lowest < before.Y, "a fall step came during the check");
        Assert.False(f.Piece.isHitSide);
        Assert.Equal(before + new Vector3(-Cell, 0f, 0f), f.Piece.nowPos);
        Assert.False(f.Piece.isLanded);
    }

    /// <summary>
    /// The bound is 4.5 units on either side: 3.45 + 1.05 lands on it exactly, and another column
    /// would reach 5.55.
    /// </summary>
    [Theory]
    [InlineData(345, 1, 450f)]
    [InlineData(-345, -1, -450f)]
    public void A_shift_onto_the_bound_is_allowed_and_one_beyond_is_refused_without_a_check(int startX, int amount, float boundX)
    {
        // Placed high over open floor, away from the wall.
        var f = Build(new Vector2(startX / 100f, 6f), startSideOffset: 0);
        f.Game.Rt.Find("wall")!.SetActive(false);
        Fall(f);

        f.Piece.MoveSide(amount);
        f.Game.Frames(3);
        Assert.Equal(boundX / 100f, f.Piece.nowPos.X, 1e-4f);

        f.Piece.MoveSide(amount);
        // Read before another frame runs, so this shows that MoveSide turned the shift down at
        // once and never began a check.
        Assert.False(f.Piece.isCheckingSide);
        f.Game.Frames(3);
        Assert.Equal(boundX / 100f, f.Piece.nowPos.X, 1e-4f);
    }

    [Fact]
    public void Four_quarter_turns_bring_the_picture_back_and_the_probe_always_turns_with_it()
    {
        var f = Build(new Vector2(0f, -0.525f));
        Fall(f);
        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Piece.Rotate(-90);
            angles.Add(f.Piece.nowRot.Z);
            Assert.Equal(f.Piece.nowRot, f.Probe.LocalEulerAngles);
        }

        // Angles come back in the range 0 to 360, so the first turn of −90 reads as 270.
        Assert.Equal([270f, 180f, 90f, 0f], angles);
        Assert.Equal(0f, f.Piece.GameObject.LocalEulerAngles.Z);
    }

    [Fact]
    public void While_the_dimming_layer_is_shown_the_piece_hangs_and_goes_on_when_it_goes()
    {
        var f = Build(new Vector2(0f, -0.525f));
        Fall(f);
        f.Game.Seconds(0.3f);
        f.WhiteBase.SetActive(true);
        var held = f.Piece.nowPos;
        // Two seconds would hold many fall steps, so an unchanged position means the fall is
        // really paused. After the layer goes, 0.2 s is enough for the next step.
        f.Game.Seconds(2f);
        Assert.Equal(held, f.Piece.nowPos);

        f.WhiteBase.SetActive(false);
        f.Game.Seconds(0.2f);
        Assert.True(f.Piece.nowPos.Y < held.Y);
    }

    [Fact]
    public void A_body_on_a_layer_the_probe_does_not_feel_does_not_land_the_piece()
    {
        // Target and start column x −2.1, above the ball at (−2.1, 0.5).
        var f = Build(new Vector2(-2.1f, 0.675f), startSideOffset: 0);
        Fall(f);
        f.Game.Seconds(3f);

        Assert.True(f.Piece.isLanded);
        Assert.Equal(0.675f, f.Piece.nowPos.Y, 1e-4f);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so a constant is
        /// the simple choice that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
