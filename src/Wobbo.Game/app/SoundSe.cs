using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>One keyed clip of a sound player, with its own loudness.</summary>
public sealed class AudioClipWithKey
{
    public string key = "";
    public string? clip;
    public float volume = 1f;
}

/// <summary>
/// Plays the short effects by key on one source. The same effect from the same trigger never starts twice
/// within 0.08 s (a typewriter, a button tapped twice, a contact reported again); the same effect from two
/// things happening at once (two boxes breaking) is heard from each.
/// </summary>
public sealed class SoundSe : Component
{
    private const float RepeatGuard = 0.08f;

    public AudioSource source = null!;
    public List<AudioClipWithKey> clips = [];
    public float prevTime;
    public string prevKey = "";

    // The effects started within the guard by a named trigger, as (key, trigger, time).
    private readonly List<(string Key, object Trigger, float Time)> recent = [];

    /// <summary>Plays <paramref name="key"/>; repeats of it within 0.08 s count as one trigger.</summary>
    public void PlaySe(string key, float volume) => PlaySe(key, volume, null);

    /// <summary>
    /// Plays <paramref name="key"/> for <paramref name="trigger"/> (the object whose event it is): only a
    /// repeat from that same object within 0.08 s is dropped. Without a trigger the key is the trigger.
    /// </summary>
    public void PlaySe(string key, float volume, object? trigger)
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
        if (IsRepeat(key, trigger, now))
        {
            return;
        }
        if (trigger is null)
        {
            prevTime = now;
            prevKey = entry.key;
        }
        else
        {
            recent.Add((entry.key, trigger, now));
        }
        var src = source;
        src.Volume = entry.volume * volume * Common.seVolume;
        src.PlayOneShot(entry.clip);
    }

    private bool IsRepeat(string key, object? trigger, float now)
    {
        if (trigger is null)
        {
            return key == prevKey && now - prevTime < RepeatGuard;
        }
        recent.RemoveAll(r => now - r.Time >= RepeatGuard || r.Time > now);
        return recent.Exists(r => r.Key == key && ReferenceEquals(r.Trigger, trigger));
    }
}
