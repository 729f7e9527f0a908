/*
 * Checks one brother on his own: the sprites he starts with, the parts and body height for each
 * item, and his reaction to being bumped. Build wires a CharaAbcBros by hand in a fixture scene
 * and runs frames before handing it over, and each test then drives it through SetItem or
 * AnimateHit.
 */
using Wobbo.Engine;
using Wobbo.Game.Stages.Street;
using BrosItem = Wobbo.Game.Stages.Street.CharaAbcBros.ItemType;

namespace Wobbo.Game.Tests.Stages.Street;

public class CharaAbcBrosTests
{
    /// <summary>
    /// The order here is the order of names in the expected strings, since the shown parts are
    /// filtered from this list and joined.
    /// </summary>
    private static readonly string[] Parts = ["foot1", "foot2", "shoes1", "shoes2", "chair", "cone"];

    /// <summary>Brother B with a part object for each field and a face that starts facing left.</summary>
    private static (GameFixture Game, CharaAbcBros Bros) Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("bros");
            var box = s.CreateObject("box", o);
            var b = o.AddComponent<CharaAbcBros>();
            // Index 1 selects the second hair and mark, hair_b and mark_b. The faces do not follow
            // it: he starts on calm, the first entry.
            b.charaN = 1;
            b.box = box;
            b.hearSps = ["hair_a", "hair_b", "hair_c"];
            b.markSps = ["mark_a", "mark_b", "mark_c"];
            b.faceSps = ["calm", "hit"];
            b.hearImg = s.CreateObject("hear", box).AddComponent<SpriteRenderer>();
            b.markImg = s.CreateObject("mark", box).AddComponent<SpriteRenderer>();
            b.faceImg = s.CreateObject("face", box).AddComponent<SpriteRenderer>();
            b.foot1 = s.CreateObject("foot1", box);
            b.foot2 = s.CreateObject("foot2", box);
            // Shoes and chair hang from the root, while feet, cone and body hang from the box.
            // Moving the box therefore shifts the body and leaves the footwear and chair at their
            // height.
            b.shoes1 = s.CreateObject("shoes1", o);
            b.shoes2 = s.CreateObject("shoes2", o);
            b.chair = s.CreateObject("chair", o);
            b.cone = s.CreateObject("cone", box);
            b.body = s.CreateObject("body", box);
            b.drop = s.CreateObject("drop", o);
        });
        game.Frames();
        return (game, game.Rt.Scenes.Main!.Find("bros")!.RequireComponent<CharaAbcBros>());
    }

    [Fact]
    public void He_shows_his_own_hair_and_letter_and_a_calm_face()
    {
        var (_, b) = Build();
        Assert.Equal(("hair_b", "mark_b", "calm"), (b.hearImg.Sprite, b.markImg.Sprite, b.faceImg.Sprite));
    }

    [Theory]
    [InlineData(BrosItem.None, 0f, "foot1 shoes1")]
    [InlineData(BrosItem.Chair, -0.784f, "foot2 chair")]
    [InlineData(BrosItem.Shoes, 1.083f, "foot1 shoes2")]
    [InlineData(BrosItem.Cone, 0f, "foot1 shoes1 cone")]
    public void What_he_wears_sets_his_parts_and_the_height_of_his_body(BrosItem item, float bodyY, string shown)
    {
        var (_, b) = Build();
        // Another item goes on first, so each row also proves that the earlier parts are hidden
        // and the height is reset. For None, the chair lowers the box to -0.784 and taking it off
        // must bring it back to 0.
        b.SetItem(BrosItem.Chair == item ? BrosItem.Shoes : BrosItem.Chair);
        b.SetItem(item);
        var bros = b.GameObject;
        Assert.Equal(shown, string.Join(" ", Parts.Where(p => bros.FindDeep(p)!.ActiveSelf)));
        Assert.Equal(bodyY, b.box.LocalPosition.Y, 4);
    }

    [Fact]
    public void Each_bump_starts_its_own_look_round_and_the_two_run_side_by_side()
    {
        var (game, b) = Build();
        var face = b.faceImg.GameObject;
        var flips = 0;
        // Read before the first bump, so a turn made during the 0.15 s between the bumps still
        // counts, on the first pass of the loop.
        var facing = face.LocalScale.X;

        b.AnimateHit();
        game.Seconds(0.15f);
        b.AnimateHit();
        Assert.Equal("hit", b.faceImg.Sprite);
        // Steps one frame at a time because a turn shows only as a changed X scale between
        // samples; a longer step could miss a turn there and back.
        for (var t = 0f; t < 0.6f; t += GameFixture.Frame)
        {
            game.Frames();
            if (face.LocalScale.X != facing)
            {
                flips++;
                facing = face.LocalScale.X;
            }
        }
        // One loop alone would turn him twice in 0.6 s; the second adds its own turns in between.
        Assert.Equal(4, flips);
        // One sound for each bump, even though the second comes while the first look round is
        // still running.
        Assert.Equal(2, game.Effects().Count(k => k == "wobbo_hit_soft"));
    }
}
