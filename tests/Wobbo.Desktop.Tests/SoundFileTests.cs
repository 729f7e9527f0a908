/*
 * Decodes the files in the content root's sounds folder with SoundFile.Read and measures them with
 * SoundAnalysis and SoundBands. The folder listing supplies the cases, while Target takes the
 * limits for each from tools/sfx/sounds.json, so adding a sound file also means adding its key to
 * that table. The meters are tested as well, on waves built in memory whose right answer is known
 * beforehand. Two further tests cover looped Vorbis reading and the refusal of malformed WAV
 * bytes.
 */
using System.Text.Json;
using Wobbo.Desktop.Audio;
using Wobbo.Game;

namespace Wobbo.Desktop.Tests;

/// <summary>
/// The shipped sounds as a player hears them: decoded from their files, without a click (a step in the
/// waveform) anywhere, round every loop's seam included, starting and ending in silence, and each at the
/// loudness the sound table asks of it.
/// </summary>
public sealed class SoundFileTests
{
    private static readonly string Sounds = Path.Combine(WobboApp.DefaultContentRoot, "sounds");

    public static TheoryData<string> ShippedSounds()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the cases in the same sequence on
        // any machine. Subfolders are not searched.
        foreach (var f in Directory.GetFiles(Sounds).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void A_shipped_sound_has_no_click_starts_and_ends_in_silence_and_meets_its_loudness(string file)
    {
        // The bare file name is the table key: touch.ogg is looked up as "touch".
        var key = Path.GetFileNameWithoutExtension(file);
        var (samples, rate, channels) = SoundFile.Read(Path.Combine(Sounds, file));
        // Channels are checked one by one, because neighbouring interleaved samples belong to
        // different channels and their difference would look like a step.
        var split = SoundAnalysis.Split(samples, channels);
        var target = Target(key);

        foreach (var x in split)
        {
            // The last argument tells the check to treat the sound as a loop, so for music the
            // join from last sample to first counts too.
            Assert.Empty(SoundAnalysis.Clicks(x, rate, target.IsMusic));
            // Music repeats instead of ending, so it need not reach silence at its edges.
            if (!target.IsMusic)
            {
                Assert.True(Math.Abs(x[0]) < SoundAnalysis.EdgeLevel && Math.Abs(x[^1]) < SoundAnalysis.EdgeLevel,
                    $"{file} starts at {x[0]:F4} and ends at {x[^1]:F4}, not in silence");
            }
        }
        var peak = split.Max(SoundAnalysis.TruePeakDb);
        // Music is judged by its loudness over the whole length, an effect by its loudest moment,
        // since a short sound has little to average over.
        var lufs = target.IsMusic ? SoundAnalysis.Integrated(split, rate) : SoundAnalysis.MomentaryMax(split, rate);
        Assert.True(peak <= target.Ceiling + 0.2, $"{file} peaks at {peak:F1} dBTP, over the {target.Ceiling} dB ceiling");
        // Within 1 LU of its target, or short of it only where the peak ceiling holds it back.
        var limited = peak >= target.Ceiling - 0.5;
        // With a target of -16 and a ceiling of -1, anything from -17 to -15 LUFS passes. A
        // reading of -20 passes only if the peak is at -1.5 dBTP or above, and a reading over -15
        // fails whatever the peak.
        Assert.True(lufs <= target.Lufs + 1 && (lufs >= target.Lufs - 1 || limited),
            $"{file} measures {lufs:F1} LUFS against a target of {target.Lufs} (peak {peak:F1} dBTP)");
    }

    [Fact]
    public void The_music_runs_over_two_and_a_half_minutes_in_stereo_with_a_bright_lean_mix()
    {
        var (samples, rate, channels) = SoundFile.Read(Path.Combine(Sounds, "bgm0.ogg"));
        Assert.Equal(2, channels);
        var (left, right) = (SoundAnalysis.Split(samples, 2)[0], SoundAnalysis.Split(samples, 2)[1]);
        // Length counts the samples of one channel, so dividing by the rate gives seconds.
        Assert.InRange(left.Length / (double)rate, 150, 180);

        // A real image: the side (left minus right) carries energy, and neither side is louder.
        double mid = 0, side = 0, l = 0, r = 0;
        // Plain sums of squares are enough: only their ratios are used below, and the sample count
        // cancels out.
        for (var i = 0; i < left.Length; i++)
        {
            mid += Math.Pow((left[i] + right[i]) / 2.0, 2);
            side += Math.Pow((left[i] - right[i]) / 2.0, 2);
            l += left[i] * (double)left[i];
            r += right[i] * (double)right[i];
        }
        // -12 dB means the side holds about a sixteenth of the mid's energy. Two identical
        // channels give a side of 0, whose logarithm is minus infinity, and fail.
        Assert.True(10 * Math.Log10(side / mid) > -12, $"side {10 * Math.Log10(side / mid):F1} dB under mid: next to mono");
        // 1.5 dB lets one channel hold about 1.4 times the energy of the other.
        Assert.InRange(10 * Math.Log10(l / r), -1.5, 1.5);

        // Bright enough for laptop speakers, and no bass those lose anyway.
        var mono = SoundAnalysis.Mono([left, right]);
        // The other two bands are taken relative to this one, so the overall volume of the track
        // does not affect the result.
        var body = SoundBands.BandDb(mono, rate, 250, 2000);
        var presence = SoundBands.BandDb(mono, rate, 2000, 6000) - body;
        var low = SoundBands.BandDb(mono, rate, 20, 120) - body;
        Assert.True(presence > -10, $"2-6 kHz sits {presence:F1} dB under 250 Hz-2 kHz");
        Assert.True(low < -10, $"under 120 Hz sits only {low:F1} dB under 250 Hz-2 kHz");
    }

    [Fact]
    public void No_two_effects_sound_alike()
    {
        // Music is left out, and ToList keeps the envelopes so that a file is decoded once and not
        // again for each pair.
        var effects = Directory.GetFiles(Sounds).Order(StringComparer.Ordinal)
            .Select(f => (Key: Path.GetFileNameWithoutExtension(f), File: f))
            .Where(e => !Target(e.Key).IsMusic)
            .Select(e =>
            {
                var (samples, rate, channels) = SoundFile.Read(e.File);
                return (e.Key, Envelope: SoundBands.Envelope(SoundAnalysis.Mono(SoundAnalysis.Split(samples, channels)), rate));
            }).ToList();
        var alike = new List<string>();
        for (var i = 0; i < effects.Count; i++)
        {
            // Starting after i compares each pair once and no sound with itself; three effects
            // make three comparisons.
            for (var j = i + 1; j < effects.Count; j++)
            {
                var d = SoundBands.Distance(effects[i].Envelope, effects[j].Envelope);
                if (d < SoundBands.NearCopy)
                {
                    alike.Add($"{effects[i].Key} ~ {effects[j].Key} ({d:F1} dB apart)");
                }
            }
        }
        // With fewer than two effects nothing would be compared and the empty list below would
        // prove nothing.
        Assert.True(effects.Count > 1);
        Assert.Empty(alike);
    }

    [Theory]
    [InlineData("the same noise burst, another seed", true)]
    [InlineData("the same noise burst, half as loud and twice as long", true)]
    [InlineData("the noise burst filtered high", false)]
    [InlineData("a tone of the burst's length", false)]
    [InlineData("the noise swelling instead of dying away", false)]
    public void The_likeness_check_finds_near_copies_and_passes_different_sounds(string other, bool alike)
    {
        const int Rate = 44100;
        // The decay constant of 0.06 s brings the burst to e^-5, under 1 % of its start, after 0.3
        // s. The copy of twice the length doubles both numbers and so keeps the same shape.
        var burst = Make(Rate, 0.3, 1, (noise, t) => noise() * Math.Exp(-t / 0.06));
        // Holds the previous noise value for the high-filtered case. It lives outside the lambda
        // because Make calls that once per sample, in order.
        var last = 0.0;
        var copy = other switch
        {
            "the same noise burst, another seed" => Make(Rate, 0.3, 2, (noise, t) => noise() * Math.Exp(-t / 0.06)),
            "the same noise burst, half as loud and twice as long" => Make(Rate, 0.6, 3, (noise, t) => 0.5 * noise() * Math.Exp(-t / 0.12)),
            "the noise burst filtered high" => Make(Rate, 0.3, 4, (noise, t) =>
            {
                // Drawn once into a local, since a second call would give another random number.
                // Subtracting the previous value weakens slow changes and leaves the high
                // frequencies.
                var n = noise();
                (var v, last) = (n - last, n);
                return v * Math.Exp(-t / 0.06);
            }),
            "a tone of the burst's length" => Make(Rate, 0.3, 5, (_, t) => Math.Sin(2 * Math.PI * 880 * t) * Math.Exp(-t / 0.06)),
            _ => Make(Rate, 0.3, 6, (noise, t) => noise() * Math.Min(1, t / 0.25)),
        };
        var d = SoundBands.Distance(SoundBands.Envelope(burst, Rate), SoundBands.Envelope(copy, Rate));
        // The comparison binds tighter than ==, so this reads as alike == (d < NearCopy).
        Assert.True(alike == d < SoundBands.NearCopy, $"{other}: {d:F1} dB apart");
    }

    [Fact]
    public void The_peak_meter_finds_the_peak_between_samples()
    {
        // A quarter-rate sine sampled at 45° off its crests: every sample at 0.707, the wave itself at 1.
        var x = Enumerable.Range(0, 4000).Select(i => (float)Math.Sin(Math.PI / 2 * i + Math.PI / 4)).ToArray();
        // 0.707 is -3.01 dB. The last argument here is a number of decimals, while in the next
        // assertion it is a tolerance in dB.
        Assert.Equal(-3.01, SoundAnalysis.PeakDb(x), 1);
        Assert.Equal(0, SoundAnalysis.TruePeakDb(x), 0.3);
    }

    /// <summary>A test sound from a wave of white noise (-1..1, seeded) and time (s).</summary>
    private static float[] Make(int rate, double seconds, int seed, Func<Func<double>, double, double> wave)
    {
        // A fixed seed gives the same noise on each run, so the measured distances do not vary.
        var rng = new Random(seed);
        double Noise() => rng.NextDouble() * 2 - 1;
        var x = new float[(int)(seconds * rate)];
        for (var i = 0; i < x.Length; i++)
        {
            // Half scale keeps even the differenced noise, which can reach 2 either way, inside
            // the range -1..1.
            x[i] = (float)(0.5 * wave(Noise, (double)i / rate));
        }
        return x;
    }

    [Theory]
    [InlineData("a sine that starts at full swing", true)]
    [InlineData("a sine cut off mid-swing", true)]
    [InlineData("a jump in phase", true)]
    [InlineData("a faded sine", false)]
    [InlineData("a noise burst with an attack", false)]
    public void The_click_check_finds_steps_and_passes_smooth_sounds(string shape, bool click)
    {
        const int Rate = 44100;
        var rng = new Random(7);
        var x = new float[Rate / 2];
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Rate;
            // Ramps over 10 ms, 441 samples, at both ends; the smaller ramp wins, capped at 1.
            var fade = Math.Min(1, Math.Min(t / 0.01, (x.Length - i) / (0.01 * Rate)));
            // In the phase case 110 whole cycles have passed at the middle sample, so the sine is
            // at 0 there and the next sample, a quarter turn on, leaps to nearly 0.5. The faded
            // sine is the default arm.
            x[i] = (float)(shape switch
            {
                "a sine that starts at full swing" => 0.5 * Math.Cos(2 * Math.PI * 440 * t) * Math.Min(1, (x.Length - i) / (0.01 * Rate)),
                "a sine cut off mid-swing" => i < x.Length / 2 ? 0.5 * Math.Sin(2 * Math.PI * 440 * t) * Math.Min(1, t / 0.01) : 0,
                "a jump in phase" => 0.5 * Math.Sin(2 * Math.PI * 440 * t + (i > x.Length / 2 ? Math.PI / 2 : 0)) * fade,
                "a noise burst with an attack" => 0.4 * (rng.NextDouble() * 2 - 1) * Math.Min(1, t / 0.003) * Math.Exp(-t / 0.05),
                _ => 0.5 * Math.Sin(2 * Math.PI * 440 * t) * fade,
            });
        }
        Assert.Equal(click, SoundAnalysis.Clicks(x, Rate, loop: false).Count > 0);
    }

    [Fact]
    public void The_loudness_measure_reads_a_full_scale_tone_as_three_below_zero()
    {
        const int Rate = 44100;
        // A full-scale sine has a mean power of one half, which is -3.01 dB, and the loudness
        // weighting is close to neutral at 997 Hz. The tone is steady, so its average and its
        // loudest moment agree.
        var x = Enumerable.Range(0, Rate * 2).Select(i => (float)Math.Sin(2 * Math.PI * 997 * i / Rate)).ToArray();
        Assert.Equal(-3.01, SoundAnalysis.Integrated(x, Rate), 1);
        Assert.Equal(-3.01, SoundAnalysis.MomentaryMax(x, Rate), 1);
    }

    [Fact]
    public void A_looping_stream_goes_round_to_the_first_sample()
    {
        var path = Path.Combine(Sounds, "touch.ogg");
        var (once, _, channels) = SoundFile.Read(path);
        using var reader = new NVorbis.VorbisReader(path);
        // Room for two full passes and 1000 samples more, so the read has to cross the seam twice.
        var twice = new float[once.Length * 2 + 1000];

        Assert.Equal(twice.Length, VorbisStream.Read(reader, twice, loop: true));
        // Compares the stretch just after the first seam; a sample lost or repeated there would
        // shift all of it.
        Assert.Equal(once, twice.AsSpan(once.Length, once.Length).ToArray());
        Assert.Equal(1, channels);
    }

    [Theory]
    [InlineData("not a sound at all", "is not a WAV file")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0\0\0\0\0", "the samples come before the format")]
    public void A_broken_wav_is_refused_naming_the_file(string content, string reason)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("wobbo-snd-").FullName, "bad.wav");
        // Latin-1 makes one byte of each character, so the second case becomes a RIFF header
        // followed directly by a data chunk of length 4, with no format chunk before it.
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(content));
        var e = Assert.Throws<InvalidDataException>(() => SoundFile.Read(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The loudness aimed at in LUFS, the highest true peak allowed in dBTP, and the flag that
    /// picks the loudness measure and the loop check.
    /// </summary>
    private sealed record Level(double Lufs, double Ceiling, bool IsMusic);

    /// <summary>The target the sound table sets for a key (its own, or the table's default).</summary>
    private static Level Target(string key)
    {
        var table = Path.Combine(RepoRoot(), "tools", "sfx", "sounds.json");
        // The elements below are views into this document, so the numbers are read out into a
        // Level before it is disposed.
        using var doc = JsonDocument.Parse(File.ReadAllText(table));
        var root = doc.RootElement;
        var defaults = root.GetProperty("defaults");
        // Music is looked up first. A key in neither section makes GetProperty throw, so a sound
        // missing from the table fails its test.
        var music = root.GetProperty("music").TryGetProperty(key, out var m);
        var own = music ? m : root.GetProperty("effects").GetProperty(key);
        // Takes the sound's own value if it has one, else the default. The two names differ
        // because music has its own default loudness, music_lufs, while the ceiling default is
        // shared.
        double Get(JsonElement e, string name, string fallback) =>
            e.TryGetProperty(name, out var v) ? v.GetDouble() : defaults.GetProperty(fallback).GetDouble();
        return new Level(Get(own, "lufs", music ? "music_lufs" : "lufs"), Get(own, "ceiling_db", "ceiling_db"), music);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder towards the drive's root until the solution file
        // turns up.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Wobbo.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("the repository (Wobbo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
