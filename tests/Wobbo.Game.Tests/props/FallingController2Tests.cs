using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Props;

/// <summary>
/// One falling piece over a floor, in world units: the piece is placed with its cell centre at the origin
/// (the solved spot), the floor's top is the cell's bottom, and a wall may stand a column to the right.
/// </summary>
public class FallingController2Tests
{
    // Cell of the first shape, in world units; the others are two cells wide or two tall.
    private const float CellW = 1.05f;
    private const float CellH = 1.2f;

    private sealed record Fixture(GameFixture Game, FallingController2 Piece, GameObject WhiteBase)
    {
        public int Landings { get; set; }

        public int Thuds => Game.Effects().Count(k => k == FallingController2.LandedSound);

        public void Start() => Piece.StartFall(() => Landings++);

        public void UntilLanded(float seconds = 20f)
        {
            var end = Game.Rt.Time + seconds;
            while (!Piece.isLanded)
            {
                Assert.True(Game.Rt.Time < end, $"the piece to land (it is at {Piece.nowPos})");
                Game.Frames();
            }
        }
    }

    private static Fixture Build(Vector2 placed, int maxTop, int startSideOffset, bool wallRight = false, bool floor = true)
    {
        var game = GameFixture.Start((s, index, _) =>
        {
            index.whiteBase = s.CreateObject("whiteBase");
            index.whiteBase.AddComponent<Image>().RaycastTarget = false;
            if (floor)
            {
                Scenery(s, "floor", new Vector2(0f, -(CellH / 2f) - 0.5f), new Vector2(20f, 1f));
            }
            if (wallRight)
            {
                // Its left face is the right edge of the column the piece starts in.
                Scenery(s, "wall", new Vector2(CellW * 1.5f + 0.5f, 0f), new Vector2(1f, 40f));
            }
            var root = s.CreateObject("piece");
            root.LocalPosition = new Vector3(placed, 0f);
            root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            var piece = new FallingController2 { maxTop = maxTop, startSideOffset = startSideOffset };
            piece.fallingObjects =
            [
                Shape(s, root, "one", new Vector2(CellW, CellH), Vector2.Zero),
                Shape(s, root, "wide", new Vector2(2 * CellW, CellH), new Vector2(CellW / 2f, 0f)),
                Shape(s, root, "tall", new Vector2(CellW, 2 * CellH), new Vector2(0f, CellH / 2f)),
            ];
            root.AddComponent(piece);
        });
        game.Index.whiteBase!.SetActive(false);
        game.Frames();
        var p = game.Rt.Scenes.Main!.Find("piece")!.RequireComponent<FallingController2>();
        return new Fixture(game, p, game.Index.whiteBase);
    }

    private static void Scenery(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size });
    }

    /// <summary>
    /// A shape as the scenes author it: its probe rests one drop step below and covers the shape and that
    /// step, a little inset, so it meets the floor one step early and a wall only when the shape would.
    /// </summary>
    private static FallingObject Shape(Scene s, GameObject root, string name, Vector2 size, Vector2 centre)
    {
        const float step = 0.3f;
        const float inset = 0.06f;
        var container = s.CreateObject(name, root);
        var render = s.CreateObject(name + "_render", container);
        var probe = s.CreateObject(name + "_probe", container);
        probe.Layer = 11;
        probe.LocalPosition = new Vector3(0f, -step, 0f);
        probe.AddComponent(new BoxCollider2D
        {
            IsTrigger = true,
            Size = new Vector2(size.X - (2 * inset), size.Y + step - (2 * inset)),
            Offset = centre + new Vector2(0f, step / 2f),
        });
        probe.AddComponent<TriggerSender>();
        return new FallingObject(container, render, probe);
    }

    [Theory]
    // placed y, maxTop, column offset → start position in canvas units
    [InlineData(0f, 100, 0, 0f, 120f)] // climbs four steps, the first at or above the top
    [InlineData(0f, 120, 0, 0f, 120f)] // lands on the top exactly
    [InlineData(0f, 0, 0, 0f, 0f)] // at the top already: starts where it was placed
    [InlineData(2f, 100, -2, -210f, 200f)] // above the top: stays, two columns left
    public void Set_up_lifts_the_piece_on_its_drop_grid_and_hides_it(float placedY, int maxTop, int offset, float x, float y)
    {
        var f = Build(new Vector2(0f, placedY), maxTop, offset);

        Assert.Equal(new Vector3(0f, placedY * 100f, 0f), f.Piece.startPos);
        Assert.Equal(x, f.Piece.nowPos.X, 3);
        Assert.Equal(y, f.Piece.nowPos.Y, 3);
        Assert.False(f.Piece.GameObject.ActiveSelf);
        Assert.Equal(30f, f.Piece.colliderObjDistance, 3);
        Assert.Equal(0, f.Piece.currentContainerNum);
    }

    [Fact]
    public void A_piece_steered_into_its_column_lands_once_exactly_where_it_was_placed_and_then_ignores_every_control()
    {
        var f = Build(Vector2.Zero, 300, 1);
        f.Start();
        Assert.True(f.Piece.GameObject.ActiveSelf);
        f.Game.Seconds(0.1f);
        f.Piece.MoveSide(-1);
        f.UntilLanded();

        Assert.Equal(f.Piece.startPos.X, f.Piece.nowPos.X, 2);
        Assert.Equal(f.Piece.startPos.Y, f.Piece.nowPos.Y, 2);
        Assert.Equal((1, 1), (f.Landings, f.Thuds));
        Assert.Equal(FallingController2.LandedLayer, f.Piece.colliderObj!.Layer);

        var at = f.Piece.nowPos;
        f.Piece.MoveSide(1);
        f.Piece.ChangeObject();
        f.Piece.Rotate(90);
        f.Piece.HighSpeed();
        f.Piece.TriggerEnter(f.Game.Rt.Scenes.Main!.Find("floor")!.RequireComponent<Collider2D>());
        f.Game.Seconds(1f);
        Assert.Equal(at, f.Piece.nowPos);
        Assert.Equal(0, f.Piece.currentContainerNum);
        Assert.Equal(Vector3.Zero, f.Piece.nowRot);
        Assert.Equal(0.18f, f.Piece.oneFallDuration);
        Assert.Equal((1, 1), (f.Landings, f.Thuds));
    }

    [Fact]
    public void A_side_step_into_a_wall_or_past_a_bound_leaves_the_piece_in_its_column()
    {
        var f = Build(Vector2.Zero, 600, 0, wallRight: true);
        f.Start();
        f.Game.Seconds(0.1f);
        f.Piece.MoveSide(1); // one column free
        f.Game.Seconds(0.1f);
        Assert.Equal(105f, f.Piece.nowPos.X, 2);

        f.Piece.MoveSide(1); // the wall
        f.Game.Seconds(0.1f);
        Assert.Equal(105f, f.Piece.nowPos.X, 2);
        Assert.False(f.Piece.isCheckingSide);
        Assert.Equal(new Vector3(0f, -0.3f, 0f), f.Piece.colliderObj!.LocalPosition);
        Assert.False(f.Piece.isLanded);

        f.Piece.MoveSide(-6); // to -525, past the bound: not even checked
        Assert.False(f.Piece.isCheckingSide);
        f.Piece.MoveSide(-5); // to -420, inside it
        Assert.True(f.Piece.isCheckingSide);
        f.Game.Seconds(0.1f);
        Assert.Equal(-420f, f.Piece.nowPos.X, 2);

        // It still lands, one column off, at the placed height.
        f.UntilLanded();
        Assert.Equal(0f, f.Piece.nowPos.Y, 2);
        Assert.Equal(1, f.Landings);
    }

    [Fact]
    public void On_a_host_drawing_faster_than_the_physics_steps_the_wall_still_stops_a_side_step()
    {
        var f = Build(Vector2.Zero, 600, 1, wallRight: true);
        f.Start();
        f.Game.Seconds(0.1f);
        // Right after a physics step, so the next two frames hold none.
        var steps = f.Game.Rt.Physics.StepCount;
        while (f.Game.Rt.Physics.StepCount == steps)
        {
            f.Game.Rt.Step(1f / 240f);
        }
        f.Piece.MoveSide(1);
        for (var i = 0; i < 30; i++)
        {
            f.Game.Rt.Step(1f / 240f);
        }
        Assert.Equal(105f, f.Piece.nowPos.X, 2);
        Assert.False(f.Piece.isCheckingSide);
    }

    [Fact]
    public void An_open_panel_holds_the_piece_and_it_goes_on_from_the_same_place()
    {
        var f = Build(Vector2.Zero, 600, 0);
        f.Start();
        f.Game.Seconds(0.5f);
        var y = f.Piece.nowPos.Y;
        Assert.True(y < 600f);

        f.WhiteBase.SetActive(true);
        f.Game.Seconds(2f);
        Assert.Equal(y, f.Piece.nowPos.Y, 3);

        f.WhiteBase.SetActive(false);
        var frames = 0;
        while (f.Piece.nowPos.Y == y)
        {
            Assert.True(++frames < 12, "the piece to go on within one step's time");
            f.Game.Frames();
        }
        Assert.Equal(y - 30f, f.Piece.nowPos.Y, 2);
    }

    [Fact]
    public void Change_cycles_the_shapes_showing_only_the_current_one_and_the_shown_probe_lands_the_piece()
    {
        var f = Build(Vector2.Zero, 300, 0);
        f.Start();
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            seen.Add(f.Piece.currentContainerNum);
            var shown = f.Piece.fallingObjects.Select(o => o.container.ActiveSelf).ToArray();
            Assert.Equal(1, shown.Count(a => a));
            Assert.True(shown[f.Piece.currentContainerNum]);
            Assert.Same(f.Piece.fallingObjects[f.Piece.currentContainerNum].colliderObj, f.Piece.colliderObj);
            f.Piece.ChangeObject();
        }
        Assert.Equal([0, 1, 2, 0], seen);

        // The tall shape reaches down as far as the single cell: it lands at the placed height too.
        f.Piece.ChangeObject();
        f.UntilLanded();
        Assert.Equal(2, f.Piece.currentContainerNum);
        Assert.Equal(0f, f.Piece.nowPos.Y, 2);
    }

    [Fact]
    public void Fast_drop_shortens_every_later_step_and_nothing_below_means_falling_on()
    {
        var f = Build(Vector2.Zero, 0, 0, floor: false);
        f.Start();
        f.Game.Seconds(0.85f);
        var slow = f.Piece.nowPos.Y;
        Assert.Equal(-150f, slow, 2); // steps at 0, 0.18, ... 0.72

        f.Piece.HighSpeed();
        f.Game.Seconds(0.9f);
        Assert.True(f.Piece.nowPos.Y < slow - (25 * 30f), $"fast steps every 0.03 s, got {f.Piece.nowPos.Y}");
        f.Game.Seconds(5f);
        Assert.False(f.Piece.isLanded);
        Assert.Equal(0, f.Landings);
    }
}
