namespace Wobbo.Engine;

/// <summary>
/// Plays sound through the host's <see cref="IAudioBackend"/>. A clip is a key such as "sounds/touch"
/// (a path under the scenes folder without its extension).
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public string? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Runtime.Audio.SetVolume(this, volume);
        }
    }

    public bool IsPlaying => Runtime.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is not null)
        {
            Runtime.Audio.Play(this, Clip, Loop, volume);
        }
    }

    public void Stop() => Runtime.Audio.Stop(this);

    /// <summary>Plays a clip over whatever this source already plays; one-shots overlap.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f) => Runtime.Audio.PlayOneShot(this, clip, Math.Clamp(volume * volumeScale, 0f, 1f));

    protected internal override void OnDestroy() => Runtime.Audio.Stop(this);
}

/// <summary>What the host's sound device does for the engine. Volumes are 0..1.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, string clip, bool loop, float volume);
    void PlayOneShot(AudioSource source, string clip, float volume);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    bool IsPlaying(AudioSource source);
}

public enum AudioRequestKind
{
    Play,
    OneShot,
    Stop,
}

public readonly record struct AudioRequest(AudioRequestKind Kind, string Source, string? Clip, float Volume, double Time);

/// <summary>Silent audio that remembers what was asked of it: the headless host's sound device.</summary>
public sealed class RecordingAudio(Clock clock) : IAudioBackend
{
    private readonly Dictionary<AudioSource, (string Clip, bool Loop, float Volume)> playing = [];

    public List<AudioRequest> Requests { get; } = [];

    public void Play(AudioSource source, string clip, bool loop, float volume)
    {
        playing[source] = (clip, loop, volume);
        Requests.Add(new(AudioRequestKind.Play, source.GameObject.Name, clip, volume, clock.Now));
    }

    public void PlayOneShot(AudioSource source, string clip, float volume) =>
        Requests.Add(new(AudioRequestKind.OneShot, source.GameObject.Name, clip, volume, clock.Now));

    public void Stop(AudioSource source)
    {
        if (playing.Remove(source))
        {
            Requests.Add(new(AudioRequestKind.Stop, source.GameObject.Name, null, 0, clock.Now));
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (playing.TryGetValue(source, out var p))
        {
            playing[source] = p with { Volume = volume };
        }
    }

    /// <summary>A looping clip plays until stopped; other clips are treated as over at once.</summary>
    public bool IsPlaying(AudioSource source) => playing.TryGetValue(source, out var p) && p.Loop;

    public float VolumeOf(AudioSource source) => playing.TryGetValue(source, out var p) ? p.Volume : 0f;
}
