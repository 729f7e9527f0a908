/*
 * Tests how a WoodenBox breaks, using a crate assembled in code. Build starts a game around one
 * crate made by AddBox and hands its parts over in a Fixture; the test with two crates calls
 * AddBox itself. The tests then call AnimateBreak, let game time pass and read the state. The
 * checkpoints bracket the moments instead of hitting them: the impact falls after 0.25 and by 0.51
 * seconds, the end after 0.51 and by 0.76.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class WoodenBoxTests
{
    /// <summary>
    /// Where the piece starts, local to its fragment; the scatter test measures the move from here.
    /// </summary>
    private static readonly Vector3 PieceAt = new(0.5f, 0.4f, 0f);

    private sealed record Fixture(GameFixture Game, WoodenBox Box, TweenAssistance Hammer, GameObject Fragment, GameObject Piece)
    {
        /// <summary>
        /// Counts the cracks heard since the game started, so the same number at two checkpoints
        /// means no further crack between them.
        /// </summary>
        public int Cracks => Game.Effects().Count(k => k == "break_short");
        public SpriteRenderer Sprite => Box.GameObject.RequireComponent<SpriteRenderer>();
        public BoxCollider2D Collider => Box.GameObject.RequireComponent<BoxCollider2D>();
    }

    /// <summary>A crate with its collider, a hammer that swings down by turning, and one fragment; every random draw is 0.75.</summary>
    private static Fixture Build()
    {
        var game = GameFixture.Start((s, _, _) => AddBox(s, "box", 2f));
        var main = game.Rt.Scenes.Main!;
        var obj = main.Find("box")!;
        // Lets the new components run before the parts are looked up. By the end of Build the
        // hammer and the fragment are inactive, and FindDeep still finds them.
        game.Frames();
        return new Fixture(game, obj.RequireComponent<WoodenBox>(), obj.FindDeep("hammer")!.RequireComponent<TweenAssistance>(),
            obj.FindDeep("fragment")!, obj.FindDeep("piece")!);
    }

    /// <summary>
    /// Hangs the hammer and the fragment under the box and the piece under the fragment. Two boxes
    /// share these child names, so a lookup has to start from the box itself.
    /// </summary>
    private static void AddBox(Scene s, string name, float x)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(x, -1f, 0f);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var hammer = s.CreateObject("hammer", o).AddComponent<TweenAssistance>();
        hammer.useRotation = true;
        hammer.startEulerAngles = new Vector3(0f, 0f, -10f);
        hammer.endEulerAngles = new Vector3(0f, 0f, 80f);
        var fragment = s.CreateObject("fragment", o);
        var piece = s.CreateObject("piece", fragment);
        piece.LocalPosition = PieceAt;
        var box = o.AddComponent<WoodenBox>();
        box.hammer = hammer;
        box.fragment = fragment;
        box.fragments = [piece];
        // A fixed draw makes the scatter repeatable; the expected end positions in the scatter
        // test follow from 0.75.
        box.random = () => 0.75f;
    }

    [Fact]
    public void Two_boxes_breaking_at_once_are_both_heard()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            AddBox(s, "left box", -2f);
            AddBox(s, "right box", 2f);
        });
        game.Frames();
        foreach (var name in new[] { "left box", "right box" })
        {
            game.Rt.Scenes.Main!.Find(name)!.RequireComponent<WoodenBox>().AnimateBreak(null);
        }
        // Past the impact of both hammers, which started in the same frame loop.
        game.Seconds(0.6f);
        Assert.Equal(2, game.Effects().Count(k => k == "break_short"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hammer_swings_the_box_bursts_and_is_gone_after_the_stage_hears_of_it(bool withHitAction)
    {
        var f = Build();
        Assert.False(f.Fragment.ActiveSelf);
        Assert.False(f.Hammer.GameObject.ActiveSelf);
        var hits = 0;
        // Records the box's active flag at each call of the end callback, so one list shows both
        // how often it was called and whether the box was still there.
        var boxShownAtEnd = new List<bool>();
        if (withHitAction)
        {
            f.Box.hitAction = () => hits++;
        }

        f.Box.AnimateBreak(() => boxShownAtEnd.Add(f.Box.GameObject.ActiveSelf));
        f.Game.Seconds(0.25f);
        Assert.True(f.Hammer.GameObject.ActiveSelf);
        // Strictly between the start angle of -10 and the end angle of 80, so the hammer is caught
        // in mid-swing.
        Assert.InRange(f.Hammer.GameObject.LocalEulerAngles.Z, -9f, 79f);
        Assert.True(f.Sprite.Enabled);
        Assert.Equal(0, f.Cracks);

        // The moment of impact: the crack is heard once, the hammer goes, the pieces show instead of the box.
        f.Game.Seconds(0.26f);
        Assert.Equal(1, f.Cracks);
        Assert.Equal(withHitAction ? 1 : 0, hits);
        Assert.False(f.Hammer.GameObject.ActiveSelf);
        Assert.False(f.Sprite.Enabled);
        Assert.True(f.Fragment.ActiveSelf);
        Assert.True(f.Box.GameObject.ActiveSelf);
        Assert.Empty(boxShownAtEnd);

        // A quarter second on, the stage is told while the box can still be read, then the box goes with its collider.
        f.Game.Seconds(0.25f);
        // A single true means one call, made while the box was still active.
        Assert.Equal([true], boxShownAtEnd);
        Assert.False(f.Box.GameObject.ActiveSelf);
        Assert.False(f.Fragment.ActiveSelf);
        Assert.False(f.Collider.IsActiveAndEnabled);
        Assert.Equal(1, f.Cracks);
    }

    [Fact]
    public void Each_piece_scatters_spins_and_shrinks_on_past_the_end_while_the_pieces_drop()
    {
        var f = Build();
        // Read before the break, as the drop is measured from it.
        var fragmentY = f.Fragment.LocalPosition.Y;
        f.Box.AnimateBreak(null);
        f.Game.Seconds(0.75f);

        // Hidden by now, but the scatter started at impact runs its full half second.
        Assert.False(f.Fragment.ActiveSelf);
        Assert.NotEqual(PieceAt, f.Piece.LocalPosition);
        f.Game.Seconds(0.3f);

        // Draws of 0.75 give a move of +1.5 on both axes and a turn of 89.5 degrees.
        Assert.Equal(PieceAt.X + 1.5f, f.Piece.LocalPosition.X, 3);
        Assert.Equal(PieceAt.Y + 1.5f, f.Piece.LocalPosition.Y, 3);
        Assert.Equal(89.5f, f.Piece.LocalEulerAngles.Z, 2);
        Assert.Equal(Vector3.Zero, f.Piece.LocalScale);
        Assert.Equal(fragmentY - 1.2f, f.Fragment.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_box_breaks_once()
    {
        var f = Build();
        var ends = 0;
        f.Box.AnimateBreak(() => ends++);
        f.Game.Seconds(0.3f);
        // Comes 0.3 seconds into the first break. Adding 10 tells the outcomes apart: 1 means the
        // second call was ignored, 10 that its callback replaced the first, 11 that both ran.
        f.Box.AnimateBreak(() => ends += 10);
        f.Game.Seconds(1.5f);
        Assert.Equal(1, ends);
        Assert.Equal(1, f.Cracks);
    }
}
