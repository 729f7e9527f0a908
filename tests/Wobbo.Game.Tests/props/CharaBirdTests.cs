/*
 * Checks when CharaBird shows its wing and how it turns it. Build puts a wing object under a bird
 * and runs the game briefly; the tests then call Flutter and StopFlutter and read the wing's
 * active flag and local rotation frame by frame. The last test builds its own scene, because it
 * needs a bird with no wing assigned.
 */
using Wobbo.Engine;
using Wobbo.Game.Props;

namespace Wobbo.Game.Tests.Props;

public class CharaBirdTests
{
    private sealed record Fixture(GameFixture Game, CharaBird Bird, GameObject Wing);

    private static Fixture Build()
    {
        var game = GameFixture.Start((s, _, _) =>
        {
            var o = s.CreateObject("bird");
            var wing = s.CreateObject("wing", o);
            // An angle the bird has no reason to produce while sitting, so a later reading of 12
            // shows the rotation was left alone.
            wing.LocalRotation = 12f;
            o.AddComponent(new CharaBird { wing = wing });
        });
        var bird = game.Rt.Scenes.Main!.Find("bird")!;
        game.Frames();
        return new Fixture(game, bird.RequireComponent<CharaBird>(), bird.Find("wing")!);
    }

    [Fact]
    public void The_wing_is_hidden_while_the_bird_sits_even_when_it_never_flew()
    {
        var f = Build();
        Assert.False(f.Wing.ActiveSelf);
        f.Bird.StopFlutter();
        f.Game.Frames(3);
        Assert.False(f.Wing.ActiveSelf);
        Assert.Equal(12f, f.Wing.LocalRotation, 3);
    }

    [Fact]
    public void The_wing_beats_between_its_two_angles_until_stopped_and_stays_where_it_was()
    {
        var f = Build();
        f.Bird.Flutter();
        Assert.True(f.Wing.ActiveSelf);
        // Read with no frame in between: Flutter itself must show the wing and set its lowest
        // angle, before the beat moves it.
        Assert.Equal(CharaBird.WingDownAngle, f.Wing.LocalRotation, 3);

        // Over two full beats the wing reaches both ends, beat after beat, and never passes them.
        var seen = new List<float>();
        for (var i = 0; i < 17; i++)
        {
            f.Game.Frames();
            seen.Add(f.Wing.LocalRotation);
        }
        // The first eight samples are skipped, so both ends must be reached again in frames 9 to
        // 17, not just on the first swing.
        Assert.Equal(CharaBird.WingUpAngle, seen[8..].Max(), 2);
        Assert.Equal(CharaBird.WingDownAngle, seen[8..].Min(), 2);
        Assert.All(seen, a => Assert.InRange(a, CharaBird.WingDownAngle - 0.01f, CharaBird.WingUpAngle + 0.01f));
        Assert.True(f.Bird.crFlutter!.IsRunning);

        f.Game.Frames(2);
        f.Bird.StopFlutter();
        var stoppedAt = f.Wing.LocalRotation;
        f.Game.Seconds(0.5f);
        Assert.False(f.Wing.ActiveSelf);
        // Half a second has passed since the stop, so a tween left running would have changed this
        // angle.
        Assert.Equal(stoppedAt, f.Wing.LocalRotation, 3);
        Assert.Null(f.Bird.wingTween);

        // Flying again starts a fresh beat from the lowered wing.
        f.Bird.Flutter();
        Assert.True(f.Wing.ActiveSelf);
        Assert.Equal(CharaBird.WingDownAngle, f.Wing.LocalRotation, 3);
        f.Game.Frames(3);
        Assert.True(f.Wing.LocalRotation > CharaBird.WingDownAngle + 10f);
    }

    [Fact]
    public void A_bird_without_a_wing_names_itself()
    {
        var game = GameFixture.Start((s, _, _) => s.CreateObject("lone").AddComponent<CharaBird>());
        // Start stays outside the check: the error is expected once frames run, and its message
        // must name both the object and the missing field.
        var e = Assert.Throws<InvalidOperationException>(() => game.Frames());
        Assert.Contains("lone", e.Message);
        Assert.Contains("wing", e.Message);
    }
}
