/*
 * Plays missing clips through a runtime whose audio backend points at a sound folder that should
 * not exist, then checks that playback stays silent and what the backend passed to its log
 * callback.
 */
using Wobbo.Desktop.Audio;
using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

public class AudioTests
{
    [Fact]
    public void A_missing_clip_is_silent_and_reported_once_by_name()
    {
        var root = Path.Combine(Path.GetTempPath(), "wobbo-no-sounds");
        var lines = new List<string>();
        using var audio = new MonoGameAudio(root, lines.Add);
        var rt = new Runtime(new RuntimeOptions { Audio = audio });
        AudioSource? source = null;
        rt.Scenes.Register("Main", s => source = s.CreateObject("se").AddComponent<AudioSource>());
        rt.Scenes.LoadMain("Main");

        source!.PlayOneShot("sounds/touch");
        // The repeat of a name already reported must add no line, so three plays give two lines:
        // touch, then bgm0.
        source.PlayOneShot("sounds/touch");
        source.Clip = "sounds/bgm0";
        source.Loop = true;
        source.Play();

        Assert.False(source.IsPlaying);
        // The expected log depends on the machine, so both outcomes are checked.
        if (audio.Available)
        {
            Assert.Equal(2, lines.Count);
            Assert.Contains(audio.PathOf("sounds/touch"), lines[0]);
            Assert.Contains(audio.PathOf("sounds/bgm0"), lines[1]);
        }
        else
        {
            // Without a sound device the one line says so and nothing else is reported.
            Assert.Contains("no audio device", Assert.Single(lines));
        }
    }
}
