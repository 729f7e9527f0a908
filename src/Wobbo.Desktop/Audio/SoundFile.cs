/*
 * Finds a clip's file and turns it into interleaved float samples, and turns such samples back
 * into 16-bit bytes for the audio device. Read picks the decoder by extension: .ogg goes through
 * NVorbis in chunks, and everything else is parsed as WAV by ReadWav. The class holds no state
 * between calls.
 */
using System.Buffers.Binary;

namespace Wobbo.Desktop.Audio;

/// <summary>
/// The game's sound files: a clip is <c>&lt;clip&gt;.ogg</c> (Ogg Vorbis) or <c>&lt;clip&gt;.wav</c> (16-bit PCM),
/// whichever the sound generator found smaller. Reads either into samples in -1..1.
/// </summary>
public static class SoundFile
{
    /// <summary>
    /// The order matters: Find returns the first match, so .ogg wins when both files exist.
    /// </summary>
    public static readonly IReadOnlyList<string> Extensions = [".ogg", ".wav"];

    /// <summary>The clip's file, or null where neither kind exists.</summary>
    public static string? Find(string contentRoot, string clip)
    {
        foreach (var ext in Extensions)
        {
            var path = Path.Combine(contentRoot, clip + ext);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>Interleaved samples, the sample rate and the channel count; a file of another kind is refused by name.</summary>
    public static (float[] Samples, int Rate, int Channels) Read(string path)
    {
        if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            using var vorbis = new NVorbis.VorbisReader(path);
            // TotalSamples counts per channel, so ten seconds of stereo at 44100 Hz reserve 882000
            // floats. This is only the starting capacity; the loop decides the real length.
            var samples = new List<float>((int)Math.Min(int.MaxValue, vorbis.TotalSamples * vorbis.Channels));
            var chunk = new float[4096 * vorbis.Channels];
            int n;
            while ((n = vorbis.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                samples.AddRange(chunk.AsSpan(0, n));
            }
            return ([.. samples], vorbis.SampleRate, vorbis.Channels);
        }
        return ReadWav(File.ReadAllBytes(path), path);
    }

    /// <summary>16-bit little-endian PCM, as the audio device takes it.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast so that loud samples flatten instead of wrapping: 1.2
            // scales to 39320 and becomes 32767. The range is symmetric, so -1 gives -32767.
            var s = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), s);
        }
        return bytes;
    }

    /// <summary>
    /// Walks the chunks in file order, remembers the format and returns at the first data chunk;
    /// chunks of other kinds are skipped.
    /// </summary>
    private static (float[] Samples, int Rate, int Channels) ReadWav(byte[] b, string path)
    {
        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }
        int rate = 0, channels = 0, bits = 0;
        for (var at = 12; at + 8 <= b.Length;)
        {
            var id = b.AsSpan(at, 4);
            // Read as signed, so a stored size of 2 GiB or more turns negative and is refused
            // below.
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            var body = at + 8;
            if (size < 0 || body + size > b.Length)
            {
                throw new InvalidDataException($"{path}: a chunk runs past the end of the file");
            }
            // Longer format chunks are accepted and their extra bytes ignored; format 1 is plain
            // PCM.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                {
                    throw new InvalidDataException($"{path}: only 16-bit PCM in one or two channels is played (format {format}, {bits} bits, {channels} channels)");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A rate of 0 means no usable format chunk has been read yet, so the samples could
                // not be interpreted.
                if (rate == 0)
                {
                    throw new InvalidDataException($"{path}: the samples come before the format");
                }
                // Two bytes make a sample; an odd last byte is dropped.
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Dividing by 32768 maps -32768 to exactly -1 and keeps 32767 just below 1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + i * 2)) / 32768f;
                }
                return (samples, rate, channels);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes
            // from the chunk's start.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no samples (no data chunk)");
    }
}
