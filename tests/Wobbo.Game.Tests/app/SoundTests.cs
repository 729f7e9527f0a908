/*
 * Checks when sound effects are heard or dropped, and how the sound switch treats music and
 * effects. Each test starts a game with RoadGame, asks its se or bgm player for sounds, lets
 * frames or seconds pass, and reads the requests recorded by the game's audio. Time matters
 * throughout, because a repeat is judged by how long ago the same effect started.
 */
using Wobbo.Engine;
using Wobbo.Game.Tests.Stage;

namespace Wobbo.Game.Tests.App;

public class SoundTests
{
    [Fact]
    public void The_same_effect_never_starts_twice_within_0_08_s_but_others_always_play()
    {
        var g = RoadGame.Start();
        var se = g.Index.se!;
        se.PlaySe("btn_number", 1);
        g.Frames(3);
        se.PlaySe("btn_number", 1);
        se.PlaySe("touch", 0.5f);
        Assert.Single(g.Effects("btn_number"));
        Assert.Equal(0.5f, Assert.Single(g.Effects("touch")).Volume);

        // A typewriter asking every 0.03 s is heard on about every third character.
        g.Audio.Requests.Clear();
        // A start blocks asks for 0.08 s, so those after 0.03 and 0.06 s are dropped and the one
        // after 0.09 s plays: about 10 of 30.
        for (var i = 0; i < 30; i++)
        {
            se.PlaySe("typing", 1);
            g.Seconds(0.03f);
        }
        Assert.InRange(g.Effects("typing").Count(), 9, 11);

        var missing = Assert.Throws<InvalidOperationException>(() => se.PlaySe("nope", 1));
        Assert.Equal("SEのKEYがない: nope", missing.Message);
    }

    /// <summary>
    /// The same name gives the same object, so a repeat is recognised by its trigger. With A, B, A
    /// two frames apart, the last A comes four frames after the first and is still dropped; B does
    /// not reset it. Calls without a trigger count as one shared trigger.
    /// </summary>
    [Theory]
    // Two pieces landing in one instant are both heard; one piece reporting its landing again is not.
    [InlineData("piece A, piece B", 0, 2)]
    [InlineData("piece A, piece A", 0, 1)]
    [InlineData("piece A, piece A", 2, 1)]
    [InlineData("piece A, piece A", 6, 2)]
    [InlineData("piece A, piece B, piece A", 2, 2)]
    [InlineData("piece A, none", 0, 2)]
    [InlineData("none, none", 2, 1)]
    public void Only_a_repeat_from_the_same_trigger_within_0_08_s_is_dropped(string triggers, int framesApart, int heard)
    {
        var g = RoadGame.Start();
        var pieces = new Dictionary<string, object> { ["piece A"] = new(), ["piece B"] = new() };
        foreach (var name in triggers.Split(", "))
        {
            g.Index.se!.PlaySe("wobbo_hit_soft", 1, name == "none" ? null : pieces[name]);
            g.Frames(framesApart);
        }
        Assert.Equal(heard, g.Effects("wobbo_hit_soft").Count());
    }

    [Fact]
    public void The_sound_switch_fades_the_music_over_a_second_and_stores_the_choice()
    {
        var g = RoadGame.Start();
        var bgm = g.Index.bgm!;
        bgm.PlayBgm("bgm0");
        // Asking for the track already playing must not start it again.
        bgm.PlayBgm("bgm0");
        Assert.Single(g.Audio.Requests, r => r.Kind == AudioRequestKind.Play);

        g.Index.touch_btn_sound();
        Assert.Equal(0, g.Stored["IsSound"]);
        g.Seconds(0.5f);
        Assert.Equal(0.5f, g.Audio.VolumeOf(bgm.source!), 0.05f);
        g.Seconds(0.55f);
        Assert.Equal(0f, g.Audio.VolumeOf(bgm.source!));
        // The music runs on at volume 0, so switching back needs a fade and no new start.
        Assert.True(bgm.source!.IsPlaying);
        // With sound off, even an unknown key passes without the exception it raises when sound is
        // on.
        g.Index.se!.PlaySe("nope", 1);
        g.Index.se!.PlaySe("touch", 1);
        Assert.Empty(g.Effects("touch"));

        g.Index.touch_btn_sound();
        g.Seconds(1.05f);
        Assert.Equal(1, g.Stored["IsSound"]);
        Assert.Equal(1f, g.Audio.VolumeOf(bgm.source!));
    }
}
