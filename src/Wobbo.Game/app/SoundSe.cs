using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>One keyed clip of a sound player, with its own loudness.</summary>
public sealed class AudioClipWithKey
{
    public string key = "";
    public string? clip;
    public float volume = 1f;
}

/// <summary>Plays the short effects by key on one source; the same effect never starts twice within 0.08 s.</summary>
public sealed class SoundSe : Component
{
    private const float RepeatGuard = 0.08f;

    public AudioSource source = null!;
    public List<AudioClipWithKey> clips = [];
    public float prevTime;
    public string prevKey = "";

    public void PlaySe(string key, float volume)
    {
        if (!Common.isSound)
        {
            return;
        }
        var entry = clips.Find(c => c.key == key) ?? throw new InvalidOperationException("SEのKEYがない: " + key);
        if (entry.clip is null)
        {
            return;
        }
        var now = Runtime.Time;
        if (key == prevKey && now - prevTime < RepeatGuard)
        {
            return;
        }
        prevTime = now;
        prevKey = entry.key;
        var src = source;
        src.Volume = entry.volume * volume * Common.seVolume;
        src.PlayOneShot(entry.clip);
    }
}
