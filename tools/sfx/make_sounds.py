#!/usr/bin/env python3
"""Makes the game's sound effects and music from sounds.json into scenes/sounds/<key>.ogg (or .wav where
that is smaller): notes played on a General MIDI soundfont through FluidSynth, and synthesized layers
where no instrument fits. Every sound is brought to its loudness target (BS.1770, see loudness.py) under
a peak ceiling, and fades in and out so that no clip starts or ends on a step. The settings and the
measured levels of the last run are written to tools/sfx/render.json.

Synthesized layers are deterministic (every random choice is seeded by the sound's key).
Needs: python3, fluidsynth, fluid-soundfont-gm, vorbis-tools (oggenc) and sox from Debian.

    python3 tools/sfx/make_sounds.py            # all sounds
    python3 tools/sfx/make_sounds.py touch bgm0 # only these
"""

import array
import hashlib
import json
import math
import os
import random
import subprocess
import sys
import tempfile
import wave

import loudness
import soundfont

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "scenes", "sounds")
TWO_PI = 2.0 * math.pi
NOTE_STEPS = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def note_freq(name):
    """'A4' -> 440, 'F#3', 'Bb5'; plain numbers pass through as Hz."""
    if isinstance(name, (int, float)):
        return float(name)
    step = NOTE_STEPS[name[0]]
    rest = name[1:]
    while rest and rest[0] in "#b":
        step += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    midi = 12 * (int(rest) + 1) + step
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


def pair(v):
    return (float(v[0]), float(v[1])) if isinstance(v, list) else (float(v), float(v))


def sweep(a, b, x, kind):
    if a == b:
        return a
    if kind == "exp" and a > 0 and b > 0:
        return a * (b / a) ** x
    return a + (b - a) * x


def envelope(t, dur, attack, decay, release):
    """Linear attack, exponential decay (0 = hold), and a linear release into silence at the end."""
    g = t / attack if attack > 0 and t < attack else 1.0
    if decay > 0 and t > attack:
        g *= math.exp(-(t - attack) / decay)
    left = dur - t
    if left < release:
        g *= max(left, 0.0) / release
    return g


def wave_partials(layer, f_max, rate):
    """The partials (multiple, amplitude, extra decay per second) of a layer's wave, kept under Nyquist."""
    kind = layer.get("wave", "sine")
    limit = 0.45 * rate
    n = max(1, min(int(layer.get("harmonics", 24)), int(limit / max(f_max, 1.0))))
    if "partials" in layer:
        parts = [(float(p[0]), float(p[1]), float(p[2]) if len(p) > 2 else 0.0) for p in layer["partials"]]
    elif kind == "triangle":
        parts = [(k, (1.0 / (k * k)) * (-1 if (k // 2) % 2 else 1), 0.0) for k in range(1, n + 1, 2)]
    elif kind == "square":
        parts = [(k, 1.0 / k, 0.0) for k in range(1, n + 1, 2)]
    elif kind == "saw":
        parts = [(k, 1.0 / k, 0.0) for k in range(1, n + 1)]
    elif kind == "pluck":
        bright = float(layer.get("bright", 6.0))
        parts = [(1, 1.0, 0.0), (2, 0.45, bright), (3, 0.2, 2 * bright), (4, 0.08, 3 * bright)]
    else:
        parts = [(1, 1.0, 0.0)]
    return [p for p in parts if p[0] * f_max < limit]


def render_tone(buf, layer, rate, start, rng, wrap):
    dur = float(layer["dur"])
    f0, f1 = pair(layer["f"])
    jitter = float(layer.get("jitter", 0.0))
    if jitter:
        k = 2.0 ** (rng.uniform(-jitter, jitter) / 12.0)
        f0, f1 = f0 * k, f1 * k
    curve = layer.get("sweep", "exp")
    attack = float(layer.get("attack", 0.003))
    decay = float(layer.get("decay", 0.0))
    release = float(layer.get("release", 0.008))
    gain = float(layer.get("gain", 1.0))
    vib_rate, vib_depth = layer.get("vibrato", [0, 0])
    am_rate, am_depth = layer.get("am", [0, 0])
    parts = wave_partials(layer, max(f0, f1) * 2.0 ** (vib_depth / 12.0), rate)
    phase = rng.uniform(0, TWO_PI) if layer.get("random_phase") else 0.0
    n = int(dur * rate)
    dt = 1.0 / rate
    size = len(buf)
    for i in range(n):
        t = i * dt
        f = sweep(f0, f1, t / dur, curve)
        if vib_depth:
            f *= 2.0 ** (vib_depth * math.sin(TWO_PI * vib_rate * t) / 12.0)
        phase += TWO_PI * f * dt
        s = 0.0
        for mult, amp, extra in parts:
            a = amp * math.exp(-extra * t) if extra else amp
            s += a * math.sin(phase * mult)
        g = envelope(t, dur, attack, decay, release) * gain
        if am_depth:
            g *= 1.0 - am_depth * 0.5 * (1.0 + math.sin(TWO_PI * am_rate * t))
        j = start + i
        if wrap:
            j %= size
        elif j >= size:
            break
        buf[j] += s * g


def render_noise(buf, layer, rate, start, rng, wrap):
    dur = float(layer["dur"])
    lp0, lp1 = pair(layer.get("lp", rate * 0.45))
    hp0, hp1 = pair(layer.get("hp", 0))
    attack = float(layer.get("attack", 0.002))
    decay = float(layer.get("decay", 0.0))
    release = float(layer.get("release", 0.008))
    gain = float(layer.get("gain", 1.0))
    am_rate, am_depth = layer.get("am", [0, 0])
    # an optional resonant band (centre sweeping from one Hz to the other, width by q) gives the noise a pitch
    bp0, bp1 = pair(layer.get("bp", 0))
    q = float(layer.get("q", 1.0))
    n = int(dur * rate)
    dt = 1.0 / rate
    size = len(buf)
    lp_a = lp_b = hp_a = hp_b = 0.0
    bx1 = bx2 = by1 = by2 = 0.0
    for i in range(n):
        t = i * dt
        x = rng.uniform(-1.0, 1.0)
        if bp0 > 0:
            w0 = TWO_PI * min(sweep(bp0, bp1, t / dur, "exp"), 0.45 * rate) / rate
            alpha = math.sin(w0) / (2 * q)
            a0 = 1 + alpha
            y0 = (alpha * x - alpha * bx2 + 2 * math.cos(w0) * by1 - (1 - alpha) * by2) / a0
            bx2, bx1, by2, by1 = bx1, x, by1, y0
            x = y0 * 1.7
        c = math.exp(-TWO_PI * sweep(lp0, lp1, t / dur, "exp") / rate)
        lp_a = (1 - c) * x + c * lp_a
        lp_b = (1 - c) * lp_a + c * lp_b
        y = lp_b
        hp = sweep(hp0, hp1, t / dur, "exp")
        if hp > 0:
            c = math.exp(-TWO_PI * hp / rate)
            hp_a = (1 - c) * y + c * hp_a
            hp_b = (1 - c) * (y - hp_a) + c * hp_b
            y = y - hp_a - hp_b
        g = envelope(t, dur, attack, decay, release) * gain
        if am_depth:
            g *= 1.0 - am_depth * 0.5 * (1.0 + math.sin(TWO_PI * am_rate * t))
        j = start + i
        if wrap:
            j %= size
        elif j >= size:
            break
        buf[j] += y * g * 3.0


def render_layer(buf, layer, rate, rng, wrap=False, offset=0.0):
    repeat = layer.get("repeat")
    times = [0.0]
    if repeat:
        span = float(repeat["span"])
        count = int(repeat["count"])
        times = sorted(rng.uniform(0, span) if repeat.get("random") else span * k / max(count - 1, 1) for k in range(count))
    for k, extra in enumerate(times):
        start = int(round((offset + float(layer.get("at", 0.0)) + extra) * rate))
        scaled = layer
        if repeat and "gain_step" in repeat:
            scaled = dict(layer, gain=float(layer.get("gain", 1.0)) * float(repeat["gain_step"]) ** k)
        if layer["type"] == "noise":
            render_noise(buf, scaled, rate, start, rng, wrap)
        elif layer["type"] == "sf":
            render_soundfont(buf, scaled, rate, start)
        else:
            render_tone(buf, scaled, rate, start, rng, wrap)


def render_soundfont(buf, layer, rate, start):
    """Notes on a soundfont instrument: [note, start s, length s, velocity]; the ring-out is kept."""
    track = {k: v for k, v in layer.items() if k in ("program", "drums", "transpose", "velocity", "reverb")}
    track["notes"] = layer["notes"]
    gain = float(layer.get("gain", 1.0))
    samples = soundfont.render([track], 60.0, rate, reverb=bool(layer.get("room", False)))
    for i, v in enumerate(samples):
        j = start + i
        if j >= len(buf):
            break
        buf[j] += v * gain


def layer_end(layer):
    repeat = layer.get("repeat")
    if layer["type"] == "sf":
        # the instrument rings on past its last note; the silence is trimmed afterwards
        return float(layer.get("at", 0.0)) + max(float(n[1]) + float(n[2]) for n in layer["notes"]) + float(layer.get("ring", 1.5))
    return float(layer.get("at", 0.0)) + float(layer["dur"]) + (float(repeat["span"]) if repeat else 0.0)


def expand_notes(layer):
    """A 'notes' layer is a melody: [note, start, length] triples over one instrument."""
    base = {k: v for k, v in layer.items() if k not in ("type", "notes")}
    base["type"] = "tone"
    for name, at, length in layer["notes"]:
        f = note_freq(name)
        yield dict(base, f=f, at=float(layer.get("at", 0.0)) + float(at), dur=float(length) + float(layer.get("ring", 0.0)))


def flatten(layers):
    for layer in layers:
        if layer["type"] == "notes":
            yield from expand_notes(layer)
        else:
            yield layer


def normalise(buf, peak_db):
    peak = max(abs(x) for x in buf) or 1.0
    k = 10.0 ** (peak_db / 20.0) / peak
    return [x * k for x in buf]


def to_loudness(buf, rate, target, ceiling_db, measure):
    """Scales to the loudness target, or less where the peak would pass the ceiling; returns the samples
    and what was reached (loudness, peak in dBFS, whether the ceiling held it back). A stereo pair is
    measured and scaled as one."""
    now = measure(buf, rate)
    channels = buf if isinstance(buf, tuple) else (buf,)
    peak = max(max(abs(x) for x in c) for c in channels) or 1.0
    k = 10.0 ** ((target - now) / 20.0)
    limited = peak * k > 10.0 ** (ceiling_db / 20.0)
    if limited:
        k = 10.0 ** (ceiling_db / 20.0) / peak
    out = tuple([x * k for x in c] for c in channels)
    return out if isinstance(buf, tuple) else out[0], {"lufs": round(now + 20 * math.log10(k), 2), "peak_db": round(20 * math.log10(peak * k), 2), "peak_limited": limited}


def trim_tail(buf, rate, floor_db=-66.0, fade_s=0.03):
    """Drops the silence after the sound has rung out and fades the last moment into zero."""
    floor = 10.0 ** (floor_db / 20.0)
    end = len(buf)
    while end > 1 and abs(buf[end - 1]) < floor:
        end -= 1
    end = min(len(buf), end + int(0.02 * rate))
    buf = buf[:end]
    fade = min(int(fade_s * rate), len(buf))
    for i in range(fade):
        buf[-1 - i] *= (i / fade) ** 2
    return buf


def write_wav(path, samples, rate, scale=1.0):
    """One list of samples (mono) or a (left, right) pair, written as 16-bit PCM."""
    stereo = isinstance(samples, tuple)
    frames = (v for lr in zip(*samples) for v in lr) if stereo else samples
    k = 32767.0 * scale
    pcm = array.array("h", (max(-32767, min(32767, int(round(x * k)))) for x in frames))
    if sys.byteorder != "little":
        pcm.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(2 if stereo else 1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(pcm.tobytes())


def make_effect(key, params, defaults):
    rate = int(params.get("rate", defaults["rate"]))
    layers = list(flatten(params["layers"]))
    length = max(layer_end(layer) for layer in layers) + float(params.get("tail", 0.01))
    buf = [0.0] * int(length * rate)
    for i, layer in enumerate(layers):
        render_layer(buf, layer, rate, random.Random(f"{key}:{i}"))
    fade = int(0.003 * rate)
    for i in range(min(fade, len(buf))):
        buf[i] *= i / fade
    # A little silence ahead: the codec smears a sharp attack a few milliseconds before itself.
    buf = [0.0] * int(0.008 * rate) + buf
    buf = trim_tail(buf, rate, fade_s=float(params.get("fade_out", 0.02)))
    target = float(params.get("lufs", defaults["lufs"]))
    ceiling = float(params.get("ceiling_db", defaults["ceiling_db"]))
    buf, level = to_loudness(buf, rate, target, ceiling, loudness.momentary_max)
    return buf, rate, dict(level, target=target, measure="momentary max")


def parse_bar(text):
    """'E5:1.5 D5:0.5 R:1' -> [(note or None, start beat, beats)]."""
    out, beat = [], 0.0
    for token in text.split():
        name, beats = token.split(":")
        beats = float(beats)
        if name != "R":
            out.append((name, beat, beats))
        beat += beats
    return out


CHORDS = {
    # pad voicing (middle register) and bass root for each chord the tune uses
    "C": (["C4", "E4", "G4"], "C2"), "Am": (["A3", "C4", "E4"], "A2"), "F": (["F3", "A3", "C4"], "F2"),
    "G": (["G3", "B3", "D4"], "G2"), "Dm": (["A3", "D4", "F4"], "D2"), "Em": (["B3", "E4", "G4"], "E2"),
    "E": (["B3", "E4", "G#4"], "E2"), "Bb": (["F3", "Bb3", "D4"], "Bb2"),
}

# Drum patterns per bar: (name, beat, velocity) for each hit, over four beats.
GROOVES = {
    "none": [],
    "light": [("kick", 0, 34)] + [("closed_hat", k + 0.5, 20) for k in range(4)],
    "groove": [("kick", 0, 44), ("kick", 2, 40), ("side_stick", 1, 34), ("side_stick", 3, 36)]
              + [("closed_hat", k + 0.5, 30 - 4 * (k % 2)) for k in range(4)],
    "full": [("kick", 0, 46), ("kick", 2, 42), ("kick", 2.5, 26), ("tambourine", 1, 30), ("tambourine", 3, 32),
             ("side_stick", 1, 30), ("side_stick", 3, 32)]
            + [("closed_hat", k + 0.5, 30) for k in range(4)]
            + [("shaker", k * 0.25, 22 if k % 2 == 0 else 14) for k in range(16)],
    "bridge": [("kick", 0, 32), ("triangle", 0, 26)] + [("shaker", k * 0.5, 24 if k % 2 else 16) for k in range(8)],
}

# A fill over the bar's last beat, into the next section.
FILL = [("shaker", 3, 26), ("shaker", 3.25, 32), ("shaker", 3.5, 38), ("shaker", 3.75, 44), ("triangle", 3.5, 30)]

# Bass figures: (step over the root in semitones, beat, length, velocity).
BASS = {
    "hold": [(0, 0, 4, 56)],
    "bounce": [(0, 0, 1.5, 74), (7, 1.5, 0.5, 56), (0, 2, 1, 66), (7, 3, 1, 56)],
    "walk": [(0, 0, 1, 72), (7, 1, 1, 58), (12, 2, 1, 62), (7, 3, 1, 56)],
    "pizz": [(0, 0, 0.5, 70), (0, 2, 0.5, 62), (7, 3, 0.5, 54)],
}

# Chord patterns for the comp: (beat, length) of each short chord.
COMP = {"offbeat": [(k + 0.5, 0.35) for k in range(4)], "push": [(0, 0.9), (1.5, 0.4), (2.5, 0.9), (3.5, 0.4)]}


def music_bars(params):
    """Every bar of the tune, each with its section's settings filled in."""
    for section in params["sections"]:
        base = {k: v for k, v in section.items() if k not in ("name", "bars")}
        for bar in section["bars"]:
            yield dict(base, **bar)


def music_tracks(params, loops):
    """The arrangement, bar by bar, as each section sets it: a lead plays the melody (doubled an octave up
    where the section asks), two pads hold the chord to the left and the right, a comp plays short chords
    and an arpeggio breaks them on the other side, the bass plays its figure and soft drums keep time."""
    inst = params["instruments"]
    beats = int(params.get("beats_per_bar", 4))
    tracks = {role: dict(voice, notes=[]) for role, voice in inst.items()}
    bars = list(music_bars(params))

    def add(role, note, at, length, velocity=None):
        tracks[role]["notes"].append([note, at, length] + ([velocity] if velocity is not None else []))

    for loop in range(loops):
        for b, bar in enumerate(bars):
            at = (loop * len(bars) + b) * beats
            for name, start, length in parse_bar(bar["melody"]):
                add(bar["lead"], name, at + start, length)
                if bar.get("double"):
                    add(bar["double"], soundfont.midi_number(name) + 12, at + start, min(length, 1.0))
            pad, root = CHORDS[bar["chord"]]
            for role in bar.get("pads", ["pad", "pad2"]):
                for n in pad:
                    add(role, n, at, beats)
            r = soundfont.midi_number(root)
            for step, s0, l0, v in BASS[bar.get("bass", "bounce")]:
                add("bass", r + step, at + s0, l0, v)
            if bar.get("comp"):
                tones = [soundfont.midi_number(n) + 12 for n in pad]
                for s0, l0 in COMP[bar["comp"]]:
                    for n in tones:
                        add(bar.get("comp_voice", "comp"), n, at + s0, l0)
            if bar.get("arp"):
                tones = [soundfont.midi_number(n) + 12 for n in pad] + [soundfont.midi_number(pad[0]) + 24]
                order = [0, 1, 2, 3, 2, 1, 2, 1] if bar["arp"] == "up" else [3, 2, 1, 0, 1, 2, 1, 2]
                for k, idx in enumerate(order):
                    add(bar.get("arp_voice", "arp"), tones[idx], at + k * 0.5, 0.5)
            hits = GROOVES[bar.get("drums", "none")]
            if bar.get("fill"):
                hits = [h for h in hits if h[1] < 3] + FILL
            for name, s0, v in hits:
                add("drums", name, at + s0, 0.25, v)
    return list(tracks.values())


def make_music(key, params, defaults):
    """One loop, rendered as two passes played straight through and cut from the start of the second pass
    to its end: what rings past the loop's end (the reverb, the last notes) is then already at its start,
    so it joins without a seam. An instrument's own tone and then the whole mix's tone (sox effects such
    as an equalizer) shape the sound before it is brought to loudness."""
    rate = int(params["rate"])
    bpm = float(params["bpm"])
    bars = len(list(music_bars(params)))
    loop = int(round(bars * int(params.get("beats_per_bar", 4)) * 60.0 / bpm * rate))
    # Instruments with a tone of their own (sox effects) are rendered apart, shaped, and mixed back in.
    groups = {}
    for track in music_tracks(params, 2):
        groups.setdefault(track.get("tone", ""), []).append(track)
    left, right = [0.0] * loop, [0.0] * loop
    for tone, tracks in groups.items():
        pair = soundfont.render(tracks, bpm, rate, reverb=True, gain=float(params.get("synth_gain", 0.5)),
                                stereo=True, frames=(loop, 2 * loop))
        if tone:
            pair = shape(pair, rate, tone)
        left = [a + b for a, b in zip(left, pair[0])]
        right = [a + b for a, b in zip(right, pair[1])]
    pair = (left, right)
    if params.get("tone"):
        pair = shape(pair, rate, params["tone"])
    target = float(params.get("lufs", defaults["music_lufs"]))
    ceiling = float(params.get("ceiling_db", defaults["ceiling_db"]))
    pair, level = to_loudness(pair, rate, target, ceiling, loudness.integrated)
    return pair, rate, dict(level, target=target, measure="integrated", loop_samples=loop)


def shape(pair, rate, effects):
    """Runs a stereo pair through sox effects (equalizer, filters), the loop's end wrapping into its start
    so that a filter's memory at the seam is the same on both sides."""
    left, right = pair
    pad = min(len(left), rate)
    with tempfile.TemporaryDirectory() as tmp:
        src = os.path.join(tmp, "in.wav")
        dst = os.path.join(tmp, "out.wav")
        write_wav(src, (left[-pad:] + left, right[-pad:] + right), rate, scale=0.5)
        subprocess.run(["sox", src, "-e", "floating-point", "-b", "32", dst] + effects.split(), check=True)
        out = decode(dst, channels=2)
    return [2 * v for v in out[2 * pad::2]], [2 * v for v in out[2 * pad + 1::2]]


def decode(path, channels=1):
    raw = subprocess.run(["sox", path, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", str(channels), "-"],
                         capture_output=True, check=True).stdout
    a = array.array("f")
    a.frombytes(raw)
    return a


def true_peak_db(path):
    """The peak of the decoded file between its samples too (four times oversampled, as BS.1770 reads a
    true peak), in dBFS."""
    out = subprocess.run(["sox", path, "-n", "rate", "-v", "176400", "stats"], capture_output=True, text=True, check=True).stderr
    line = next(v for v in out.splitlines() if v.startswith("Pk lev dB"))
    return float(line.split()[3])


def encode(key, samples, rate, quality, ceiling_db):
    """Writes the sound as Ogg Vorbis, or as WAV where that is the smaller file; removes the other one.
    The codec can overshoot a peak by a decibel: the decoded file's true peak is checked and the gain
    lowered until it keeps under the ceiling."""
    wav = os.path.join(OUT, key + ".wav")
    ogg = os.path.join(OUT, key + ".ogg")
    gain = 1.0
    for _ in range(6):
        write_wav(wav, samples, rate, scale=gain)
        subprocess.run(["oggenc", "-Q", "-q", str(quality), "-o", ogg, wav], check=True)
        peak = true_peak_db(ogg)
        over = peak - ceiling_db
        if over <= 0:
            break
        gain *= 10 ** (-(over + 0.1) / 20)
    if os.path.getsize(ogg) < os.path.getsize(wav):
        os.remove(wav)
        return ogg, gain, peak
    os.remove(ogg)
    return wav, gain, true_peak_db(wav)


def tool_version(cmd):
    try:
        out = subprocess.run(cmd, capture_output=True, text=True)
        return (out.stdout or out.stderr).splitlines()[0].strip()
    except (OSError, IndexError):
        return "missing"


def sha256(path):
    h = hashlib.sha256()
    with open(path, "rb") as f:
        for chunk in iter(lambda: f.read(1 << 20), b""):
            h.update(chunk)
    return h.hexdigest()


def main(argv):
    with open(os.path.join(HERE, "sounds.json"), encoding="utf-8") as f:
        table = json.load(f)
    defaults = table["defaults"]
    wanted = set(argv)
    os.makedirs(OUT, exist_ok=True)
    jobs = [(k, s, False) for k, s in table["effects"].items()] + [(k, s, True) for k, s in table["music"].items()]
    unknown = wanted - {k for k, _, _ in jobs}
    if unknown:
        sys.exit("make_sounds: no sound named " + ", ".join(sorted(unknown)) + " in sounds.json")
    record_path = os.path.join(HERE, "render.json")
    record = {"sounds": {}}
    if os.path.exists(record_path):
        with open(record_path, encoding="utf-8") as f:
            record = json.load(f)
    for key, params, is_music in jobs:
        if wanted and key not in wanted:
            continue
        if is_music:
            samples, rate, level = make_music(key, params, defaults)
        else:
            samples, rate, level = make_effect(key, params, defaults)
        quality = params.get("ogg_quality", defaults["music_ogg_quality" if is_music else "ogg_quality"])
        path, trim, true_peak = encode(key, samples, rate, quality, float(params.get("ceiling_db", defaults["ceiling_db"])))
        if trim != 1.0:
            level["lufs"] = round(level["lufs"] + 20 * math.log10(trim), 2)
            level["peak_db"] = round(level["peak_db"] + 20 * math.log10(trim), 2)
            level["peak_limited"] = True
        frames = len(samples[0]) if isinstance(samples, tuple) else len(samples)
        level.update(file=os.path.basename(path), seconds=round(frames / rate, 3), rate=rate, bytes=os.path.getsize(path),
                     channels=2 if isinstance(samples, tuple) else 1, true_peak_db=round(true_peak, 2))
        record["sounds"][key] = level
        note = " (held by the peak ceiling)" if level["peak_limited"] else ""
        print(f"{key}: {level['seconds']:.2f} s, {level['lufs']:.1f} LUFS ({level['measure']}), peak {level['peak_db']:.1f} dBFS, true peak {level['true_peak_db']:.1f} dBTP{note} -> {level['file']} {level['bytes']} B")
    record["settings"] = {
        "fluidsynth": soundfont.fluidsynth_version(),
        "soundfont": soundfont.SOUNDFONT,
        "soundfont_sha256": sha256(soundfont.SOUNDFONT),
        "oggenc": tool_version(["oggenc", "--version"]),
        "defaults": defaults,
    }
    record["total_bytes"] = sum(v["bytes"] for v in record["sounds"].values())
    with open(record_path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(record, f, indent=1, sort_keys=True)
        f.write("\n")


if __name__ == "__main__":
    main(sys.argv[1:])
