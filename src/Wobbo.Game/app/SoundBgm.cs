/*
 * Finds a track by key, starts it on one audio source and moves that source's volume by tween.
 * Every volume change first kills the shared tween, or an old fade would go on overwriting the new
 * level. currentClip is the last entry asked for, currentClipWithKey the last one started.
 */
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>Plays the looping music by key and fades it; with sound off the music runs silently.</summary>
public sealed class SoundBgm : Component
{
    public AudioSource source = null!;
    public List<AudioClipWithKey> clips = [];
    public bool isPlayingBgm;
    public AudioClipWithKey? currentClip;
    public AudioClipWithKey? currentClipWithKey;
    public Tween? tween;

    public void PlayBgm(string key)
    {
        if (ScIndex.instance?.debug_isRecordingVideo == true)
        {
            return;
        }
        var entry = clips.Find(c => c.key == key) ?? throw new InvalidOperationException("BGMのKEYがない: " + key);
        currentClip = entry;
        // An entry without a clip leaves the old music running. The same key does not restart its
        // track, except after StopBgm, even mid-fade.
        if (entry.clip is null || (isPlayingBgm && currentClipWithKey?.key == key))
        {
            return;
        }
        isPlayingBgm = true;
        tween?.Kill();
        currentClipWithKey = entry;
        var src = source;
        src.Clip = entry.clip;
        src.Volume = (Common.isSound ? 1f : 0f) * entry.volume * Common.bgmVolume;
        src.Play();
    }

    public void FadeVolum(float volume, float duration)
    {
        if (currentClip is null)
        {
            return;
        }
        tween?.Kill();
        // The target is relative: 0.5 on a clip of loudness 0.8 at master 1 ends at 0.4.
        tween = FadeTo(currentClip.volume * volume * Common.bgmVolume, duration);
    }

    /// <summary>The music's master volume has changed: the music playing now is heard at it at once.</summary>
    public void ApplyVolume()
    {
        if (!isPlayingBgm || currentClipWithKey is null)
        {
            return;
        }
        tween?.Kill();
        source.Volume = (Common.isSound ? 1f : 0f) * currentClipWithKey.volume * Common.bgmVolume;
    }

    public void StopBgm(float duration)
    {
        // Cleared before the fade ends, so ApplyVolume leaves the fade-out alone.
        isPlayingBgm = false;
        tween?.Kill();
        var src = source;
        tween = FadeTo(0f, duration).OnComplete(src.Stop);
    }

    private Tween FadeTo(float volume, float duration)
    {
        var src = source;
        return Runtime.Tweens.To(() => src.Volume, v => src.Volume = v, volume, duration, Ease.Linear);
    }
}
