using Microsoft.Xna.Framework.Audio;

namespace Wobbo.Desktop.Audio;

/// <summary>
/// A looping Ogg Vorbis clip (the music) played as it is decoded, a few tenths of a second ahead, so that
/// starting it costs no decode of the whole file. Wrapping round to the start is sample-exact.
/// </summary>
internal sealed class VorbisStream : IDisposable
{
    private const int BuffersAhead = 3;
    private const int FramesPerBuffer = 4096;

    private readonly NVorbis.VorbisReader reader;
    private readonly float[] chunk;

    public VorbisStream(string path)
    {
        reader = new NVorbis.VorbisReader(path);
        chunk = new float[FramesPerBuffer * reader.Channels];
        Instance = new DynamicSoundEffectInstance(reader.SampleRate, reader.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        Instance.BufferNeeded += (_, _) => Fill();
    }

    public DynamicSoundEffectInstance Instance { get; }

    public bool Loop { get; set; }

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        Instance.Stop();
        Rewind(reader);
        Fill();
        Instance.Play();
    }

    private void Fill()
    {
        while (Instance.PendingBufferCount < BuffersAhead)
        {
            var n = Read(reader, chunk, Loop);
            if (n <= 0)
            {
                return;
            }
            Instance.SubmitBuffer(SoundFile.ToPcm16(chunk.AsSpan(0, n)));
        }
    }

    /// <summary>Fills <paramref name="buffer"/> from the reader, going round to the start at the end when looping.</summary>
    internal static int Read(NVorbis.VorbisReader reader, float[] buffer, bool loop)
    {
        var n = reader.ReadSamples(buffer, 0, buffer.Length);
        while (loop && n < buffer.Length)
        {
            Rewind(reader);
            var more = reader.ReadSamples(buffer, n, buffer.Length - n);
            if (more <= 0)
            {
                break;
            }
            n += more;
        }
        return n;
    }

    // The reader cannot seek before it has read its first page; at the start it needs no seek.
    private static void Rewind(NVorbis.VorbisReader reader)
    {
        if (reader.SamplePosition != 0)
        {
            reader.SamplePosition = 0;
        }
    }

    public void Dispose()
    {
        Instance.Dispose();
        reader.Dispose();
    }
}
