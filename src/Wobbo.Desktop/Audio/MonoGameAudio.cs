/*
 * Plays clips for audio sources by three routes. Play sends a looping Ogg file to a stream decoded
 * as it plays, and anything else to an instance made from a fully decoded clip; PlayOneShot takes
 * an instance from the clip's pool. Clip decodes on first use and caches the result for the last
 * two routes. A missing device, noticed at start or at a later load, clears the shared available
 * flag, after which requests to play do nothing.
 */
using Microsoft.Xna.Framework.Audio;
using Wobbo.Engine;

namespace Wobbo.Desktop.Audio;

/// <summary>
/// The engine's sound device on MonoGame: clips are Ogg Vorbis or WAV files under the scenes folder. Each source owns
/// one instance for its own clip (the looping music); one-shots come from a small pool per clip so they
/// overlap. Without an audio device the game runs silent.
/// </summary>
internal sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// A ninth overlapping one-shot of the same clip cuts off one of the eight instead of adding a
    /// voice.
    /// </summary>
    private const int MaxVoicesPerClip = 8;

    private readonly string root;
    private readonly Action<string> log;
    /// <summary>
    /// A null value records a missing or unreadable clip, so it is logged once and not looked up
    /// again.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> clips = [];
    private readonly Dictionary<AudioSource, (string Clip, SoundEffectInstance Instance)> voices = [];
    /// <summary>
    /// A source may have an entry here and in voices at once, after playing both kinds, so Stop,
    /// SetVolume and IsPlaying look at both.
    /// </summary>
    private readonly Dictionary<AudioSource, (string Clip, VorbisStream Stream)> streams = [];
    private readonly Dictionary<SoundEffect, List<SoundEffectInstance>> oneShots = [];
    private bool available;

    public MonoGameAudio(string contentRoot, Action<string> log)
    {
        root = contentRoot;
        this.log = log;
        try
        {
            SoundEffect.MasterVolume = 1f;
            available = true;
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            Silence(e);
        }
    }

    public bool Available => available;

    /// <summary>0 while the window is in the background, 1 otherwise.</summary>
    public void SetMasterVolume(float volume)
    {
        if (available)
        {
            SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>The clip's file; where there is none, the name it would have.</summary>
    public string PathOf(string clip) => SoundFile.Find(root, clip) ?? System.IO.Path.Combine(root, clip + SoundFile.Extensions[0]);

    public void Play(AudioSource source, string clip, bool loop, float volume)
    {
        // Silences both routes first; otherwise a source that goes from a stream to a decoded clip
        // would sound both.
        Stop(source);
        // The var pattern matches whatever PathOf returns and only names it. File.Exists is still
        // needed, because PathOf gives an .ogg name even when no file exists; such a clip falls
        // through to Clip, which logs it.
        if (loop && available && PathOf(clip) is var path && path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
        {
            PlayStream(source, clip, path, volume);
            return;
        }
        var effect = Clip(clip);
        if (effect is null)
        {
            return;
        }
        // The instance is kept while the source repeats one clip; a different clip disposes the
        // old instance before a new one takes its place.
        if (!voices.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            if (voices.Remove(source, out var old))
            {
                old.Instance.Dispose();
            }
            voice = (clip, effect.CreateInstance());
            voices[source] = voice;
        }
        voice.Instance.IsLooped = loop;
        voice.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        voice.Instance.Play();
    }

    /// <summary>Looping Vorbis (the music) streams as it plays: no second of decoding when it starts.</summary>
    private void PlayStream(AudioSource source, string clip, string path, float volume)
    {
        if (!streams.TryGetValue(source, out var stream) || stream.Clip != clip)
        {
            if (streams.Remove(source, out var old))
            {
                old.Stream.Dispose();
            }
            // On failure nothing is stored, and the source's previous stream is already gone.
            // Unlike Clip, an unreadable file is therefore tried and logged again on the next
            // Play.
            try
            {
                stream = (clip, new VorbisStream(path));
            }
            catch (Exception e) when (IsNoDevice(e))
            {
                Silence(e);
                return;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log($"sound '{clip}': {path} is not a readable sound file ({e.Message}); it stays silent");
                return;
            }
            streams[source] = stream;
        }
        // Must be set before Play, which fills the first buffers at once and reads Loop to decide
        // whether to wrap round.
        stream.Stream.Loop = true;
        stream.Stream.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        stream.Stream.Play();
    }

    /// <summary>
    /// The source is not used: one-shots belong to the clip, so Stop and SetVolume on the source
    /// leave them sounding, and IsPlaying does not count them.
    /// </summary>
    public void PlayOneShot(AudioSource source, string clip, float volume)
    {
        var effect = Clip(clip);
        if (effect is null)
        {
            return;
        }
        if (!oneShots.TryGetValue(effect, out var pool))
        {
            pool = [];
            oneShots[effect] = pool;
        }
        SoundEffectInstance? free = null;
        foreach (var i in pool)
        {
            if (i.State == SoundState.Stopped)
            {
                free = i;
                break;
            }
        }
        if (free is null)
        {
            if (pool.Count < MaxVoicesPerClip)
            {
                free = effect.CreateInstance();
                pool.Add(free);
            }
            else
            {
                // All voices busy: cut the one that started first.
                free = pool[0];
                // Moving the cut voice to the end makes the next cut fall on another one.
                pool.RemoveAt(0);
                pool.Add(free);
                // Without the stop, Play on an instance that is still playing would not start it
                // again.
                free.Stop();
            }
        }
        free.Volume = Math.Clamp(volume, 0f, 1f);
        free.Play();
    }

    /// <summary>
    /// Only halts playback; the instances stay in the dictionaries so that the next Play of the
    /// same clip can reuse them.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Instance.Stop();
        }
        if (streams.TryGetValue(source, out var stream))
        {
            stream.Stream.Instance.Stop();
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
        if (streams.TryGetValue(source, out var stream))
        {
            stream.Stream.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public bool IsPlaying(AudioSource source) =>
        (voices.TryGetValue(source, out var voice) && voice.Instance.State == SoundState.Playing)
        || (streams.TryGetValue(source, out var stream) && stream.Stream.Instance.State == SoundState.Playing);

    /// <summary>
    /// Returns null when the clip cannot sound: no device, no file or an unreadable one. Callers
    /// just skip playing.
    /// </summary>
    private SoundEffect? Clip(string clip)
    {
        if (!available)
        {
            return null;
        }
        if (clips.TryGetValue(clip, out var effect))
        {
            return effect;
        }
        var path = PathOf(clip);
        effect = null;
        if (!File.Exists(path))
        {
            log($"sound '{clip}': no file {path} (nor .wav); it stays silent");
        }
        else
        {
            try
            {
                var (samples, rate, channels) = SoundFile.Read(path);
                effect = new SoundEffect(SoundFile.ToPcm16(samples), rate, channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            }
            catch (Exception e) when (IsNoDevice(e))
            {
                // Returns before the cache is written, so a device failure is not recorded as a
                // bad clip.
                Silence(e);
                return null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log($"sound '{clip}': {path} is not a readable sound file ({e.Message}); it stays silent");
            }
        }
        clips[clip] = effect;
        return effect;
    }

    /// <summary>
    /// A missing native library can also surface wrapped, when it is a static initializer that
    /// fails, hence the look at the inner exception.
    /// </summary>
    private static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException { InnerException: NoAudioHardwareException or DllNotFoundException };

    /// <summary>
    /// One way: nothing sets available back to true after this.
    /// </summary>
    private void Silence(Exception e)
    {
        available = false;
        log($"no audio device ({e.GetType().Name}); the game runs silent");
    }

    public void Dispose()
    {
        // Instances go before the sound effects they were created from.
        foreach (var v in voices.Values)
        {
            v.Instance.Dispose();
        }
        foreach (var st in streams.Values)
        {
            st.Stream.Dispose();
        }
        foreach (var pool in oneShots.Values)
        {
            foreach (var i in pool)
            {
                i.Dispose();
            }
        }
        foreach (var c in clips.Values)
        {
            c?.Dispose();
        }
    }
}
