/*
 * Runs CharaSumo in a small physics world and checks his walking, turning, stamping and dizziness.
 * Build sets up floor, walls, body, front sensor and screen, and lets a test add obstacles before
 * the first frame. The sensor meets what stands ahead, and the wrestler answers by flipping
 * isMoveRight and the sign of his X scale. Tests start an animation, advance simulated time, then
 * read his position, his state, the sound log and the screen's position.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Props;

public class CharaSumoTests
{
    private sealed record Fixture(GameFixture Game, CharaSumo Sumo, GameObject Screen)
    {
        public float X => Sumo.GameObject.Position.X;
        public int Thumps => Game.Effects().Count(k => k == "dosun");
    }

    /// <summary>
    /// A floor from x −6 to 6 with walls at both ends, the wrestler at x 0 facing right, and whatever
    /// <paramref name="author"/> adds in his way; the item panel is there so a test can open it.
    /// </summary>
    private static Fixture Build(Action<Scene>? author = null)
    {
        var game = GameFixture.Start((s, index, canvas) =>
        {
            index.itemPanel = GameFixture.Widget(s, "itemPanel", canvas, new Vector2(700, 700)).AddComponent<ItemPanel>();
            // Centred at −0.5 and 1 high, so its top is at y 0, just under the wrestler's start at
            // 0.01. The walls' inner faces are at x −6 and 6.
            Static(s, "floor", new Vector2(0, -0.5f), new Vector2(14, 1));
            Static(s, "wallL", new Vector2(-6.5f, 2), new Vector2(1, 4));
            Static(s, "wallR", new Vector2(6.5f, 2), new Vector2(1, 4));
            var screen = s.CreateObject("screen");
            screen.LocalPosition = new Vector3(0, 1, 0);
            screen.AddComponent<ScreenShake>();

            var o = s.CreateObject("sumo");
            o.LocalPosition = new Vector3(0, 0.01f, 0);
            o.AddComponent(new SkeletonAnimation { Skeleton = "sumo" });
            var body = o.AddComponent<Rigidbody2D>();
            body.Mass = 10;
            body.FixedRotation = true;
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2, 2.8f);
            box.Offset = new Vector2(0, 1.4f);
            box.Friction = 0.02f;
            var hit = s.CreateObject("hitArea", o);
            // The sensor spans x 1.05 to 1.35 and sticks out past the body's edge at 1, so it
            // meets an obstacle before the body does. Being a child, it changes sides when his X
            // scale flips.
            hit.LocalPosition = new Vector3(1.2f, 1.5f, 0);
            var sensor = hit.AddComponent<BoxCollider2D>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector2(0.3f, 1.2f);
            var sumo = o.AddComponent<CharaSumo>();
            sumo.hitArea = hit.AddComponent<TriggerSender>();
            sumo.screen = screen.RequireComponent<ScreenShake>();
            sumo.eye = s.CreateObject("eye", o);
            sumo.isMoveRight = true;
            // Runs last, so the wrestler and the walls already exist when a test adds its own
            // objects.
            author?.Invoke(s);
        });
        game.Frames();
        var main = game.Rt.Scenes.Main!;
        return new Fixture(game, main.Find("sumo")!.RequireComponent<CharaSumo>(), main.Find("screen")!);
    }

    private static void Static(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    [Fact]
    public void He_shuffles_to_the_wall_turns_back_and_shuffles_to_the_other_one()
    {
        var f = Build();
        f.Sumo.AnimateSuriashi();
        f.Game.Seconds(2f);
        Assert.True(f.X > 0.3f, $"he should shuffle right, is at {f.X}");

        // Over a minute and a half he turns at both walls, facing the way he goes, and never passes them.
        var xs = new List<float>();
        for (var i = 0; i < 180; i++)
        {
            f.Game.Seconds(0.5f);
            xs.Add(f.X);
            Assert.Equal(f.Sumo.isMoveRight ? 1 : -1, MathF.Sign(f.Sumo.GameObject.LocalScale.X));
        }
        Assert.True(xs.Max() > 3.5f && xs.Min() < -3.5f, "he goes back and forth between the walls: " + string.Join(", ", xs));
        // The sensor should touch a wall with his centre near 6 − 1.35 = 4.65, and his body would
        // touch at 5, so 5.5 is passed only if he goes into the wall.
        Assert.InRange(xs.Min(), -5.5f, 5.5f);
        Assert.InRange(xs.Max(), -5.5f, 5.5f);
    }

    [Fact]
    public void Bumping_into_Wobbo_never_turns_him_back()
    {
        // The block covers y 0 to 1 and the sensor starts at about 0.9, so they do overlap once he
        // reaches x 0.65. He must ignore it because of what it is, not because he missed it.
        var f = Build(s => Static(s, "wobbo", new Vector2(2.5f, 0.5f), new Vector2(1, 1)));
        f.Sumo.AnimateSuriashi();
        f.Game.Seconds(8f);

        Assert.True(f.Sumo.isMoveRight);
    }

    [Fact]
    public void Two_obstacles_entering_together_turn_him_back_once()
    {
        var f = Build(s =>
        {
            // Both posts have their left face at x 2.4 and stand at the sensor's height, so they
            // enter it in the same step. Turning once for each would leave him facing right again.
            Static(s, "post1", new Vector2(2.5f, 1.5f), new Vector2(0.2f, 1));
            Static(s, "post2", new Vector2(2.5f, 1.6f), new Vector2(0.2f, 1));
        });
        f.Sumo.AnimateSuriashi();
        for (var i = 0; i < 1200 && f.Sumo.isMoveRight; i++)
        {
            f.Game.Frames();
        }
        // A few more frames give a late second turn the chance to show.
        f.Game.Frames(3);

        Assert.False(f.Sumo.isMoveRight);
        Assert.True(f.Sumo.GameObject.LocalScale.X < 0);
    }

    [Fact]
    public void With_the_item_panel_open_he_stands_and_goes_on_when_it_closes()
    {
        var f = Build();
        f.Sumo.AnimateSuriashi();
        f.Game.Seconds(1f);
        var panel = f.Game.Index.itemPanel!;
        panel.isOpen = true;
        // He gets a second to come to rest before the position is taken, so leftover sliding does
        // not count as walking.
        f.Game.Seconds(1f);
        var stoppedAt = f.X;
        f.Game.Seconds(2f);
        Assert.Equal(stoppedAt, f.X, 2);

        panel.isOpen = false;
        f.Game.Seconds(2f);
        Assert.True(f.X > stoppedAt + 0.2f, $"stopped at {stoppedAt}, now {f.X}, right {f.Sumo.isMoveRight}, open {panel.isOpen}");
    }

    [Fact]
    public void A_stamp_reports_once_when_done_then_he_stands_and_the_screen_thumps()
    {
        var f = Build();
        f.Sumo.AnimateSuriashi();
        f.Game.Seconds(1.2f);
        Assert.Equal(0, f.Thumps);

        var reports = new List<CharaSumo.AnimationType>();
        // The callback records the state at the moment it runs, which shows whether the report
        // comes before or after the change to None.
        f.Sumo.AnimateShiko(() => reports.Add(f.Sumo.animationType));
        Assert.Equal(CharaSumo.AnimationType.Shiko, f.Sumo.animationType);
        f.Game.Seconds(0.5f);
        Assert.Empty(reports);
        f.Game.Seconds(0.15f);

        // The report comes before he stands, and with it the thump.
        Assert.Equal([CharaSumo.AnimationType.Shiko], reports);
        Assert.Equal(CharaSumo.AnimationType.None, f.Sumo.animationType);
        Assert.Equal(1, f.Thumps);
        Assert.True(f.Screen.LocalPosition.Y > 1f);
        f.Game.Seconds(2f);
        Assert.Single(reports);
        // The shake must bring the screen back to its starting height of 1, not leave an offset
        // behind.
        Assert.Equal(1f, f.Screen.LocalPosition.Y, 4);
    }

    [Fact]
    public void Bumped_by_Wobbo_his_dizzy_eyes_keep_turning()
    {
        var f = Build();
        Assert.False(f.Sumo.eye.ActiveSelf);
        f.Sumo.AnimateHit();
        // The second bump arrives while he is already dizzy; it must not play the sound again, as
        // the count of 1 below shows.
        f.Sumo.AnimateHit();
        Assert.True(f.Sumo.eye.ActiveSelf);
        var signs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Game.Seconds(0.3f);
            signs.Add(MathF.Sign(f.Sumo.eye.LocalScale.X));
        }
        // The samples are 0.3 s apart and the sign differs in each, so the eyes flip back and
        // forth instead of turning once.
        Assert.Equal([-1f, 1f, -1f, 1f], signs);
        Assert.Equal(1, f.Game.Effects().Count(k => k == "wobbo_hit_soft"));
    }
}
