#!/usr/bin/env python3
"""Synthesizes the game's sound effects and music from sounds.json into scenes/sounds/<key>.wav.

Deterministic: every random choice comes from a generator seeded by the sound's key, so the same table
always gives the same bytes. Standard library only.

    python3 tools/sfx/make_sounds.py            # all sounds
    python3 tools/sfx/make_sounds.py touch bgm0 # only these
"""

import array
import json
import math
import os
import random
import sys
import wave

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
    n = int(dur * rate)
    dt = 1.0 / rate
    size = len(buf)
    lp_a = lp_b = hp_a = hp_b = 0.0
    for i in range(n):
        t = i * dt
        x = rng.uniform(-1.0, 1.0)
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
        else:
            render_tone(buf, scaled, rate, start, rng, wrap)


def layer_end(layer):
    repeat = layer.get("repeat")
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


def write_wav(path, samples, rate):
    pcm = array.array("h", (max(-32767, min(32767, int(round(x * 32767.0)))) for x in samples))
    if sys.byteorder != "little":
        pcm.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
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
    fade = int(0.004 * rate)
    for i in range(min(fade, len(buf))):
        buf[i] *= i / fade
        buf[-1 - i] *= i / fade
    return normalise(buf, float(params.get("peak_db", defaults["peak_db"]))), rate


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


def make_music(key, params):
    """A loop of bars: melody, broken chords, pad, bass and soft percussion, written on a circular buffer so
    that what rings past the end sounds at the start and the loop has no seam."""
    rate = int(params["rate"])
    beat = 60.0 / float(params["bpm"])
    bar_beats = int(params.get("beats_per_bar", 4))
    bars = params["bars"]
    size = int(round(len(bars) * bar_beats * beat * rate))
    mix = [0.0] * size
    lead = [0.0] * size
    inst = params["instruments"]
    rng = random.Random(key)

    def play(name, note, at_beats, beats, gain=1.0, buf=mix):
        voice = dict(inst[name])
        voice["dur"] = beats * beat + float(voice.get("ring", 0.0))
        voice["gain"] = float(voice.get("gain", 1.0)) * gain
        if note is not None:
            voice["f"] = note_freq(note) * 2.0 ** (float(voice.get("transpose", 0)) / 12.0)
        render_layer(buf, voice, rate, rng, wrap=True, offset=at_beats * beat)

    pattern = params.get("arpeggio", [0, 1, 2, 1])
    for b, bar in enumerate(bars):
        at = b * bar_beats
        for name, start, beats in parse_bar(bar["melody"]):
            play("melody", name, at + start, beats, buf=lead)
        chords = bar["chords"]
        span = bar_beats / len(chords)
        for c, chord in enumerate(chords):
            root, *tones = chord.split("-")
            c_at = at + c * span
            for n in tones:
                play("pad", n, c_at, span)
            play("bass", root, c_at, span / 2)
            play("bass", root, c_at + span / 2, span / 2, 0.8)
            for s in range(int(span * 2)):
                play("arp", tones[pattern[s % len(pattern)] % len(tones)], c_at + s * 0.5, 0.5)
        for k in range(bar_beats):
            if k % 2 == 0:
                play("kick", None, at + k, 0.5)
            play("shaker", None, at + k + 0.5, 0.25, 1.0 if k % 2 else 0.7)

    # A soft echo on the melody, passed round the loop a few times so that its tail wraps too.
    delay = int(round(float(params.get("echo_beats", 0.75)) * beat * rate))
    fb = float(params.get("echo_feedback", 0.0))
    wet = [0.0] * size
    if fb > 0:
        for _ in range(4):
            for i in range(size):
                wet[i] = fb * (lead[i - delay] + wet[i - delay])
    buf = [m + d + w for m, d, w in zip(mix, lead, wet)]
    return normalise(buf, float(params["peak_db"])), rate


def main(argv):
    with open(os.path.join(HERE, "sounds.json"), encoding="utf-8") as f:
        table = json.load(f)
    wanted = set(argv)
    os.makedirs(OUT, exist_ok=True)
    jobs = [(k, s, False) for k, s in table["effects"].items()] + [(k, s, True) for k, s in table["music"].items()]
    unknown = wanted - {k for k, _, _ in jobs}
    if unknown:
        sys.exit("make_sounds: no sound named " + ", ".join(sorted(unknown)) + " in sounds.json")
    for key, params, is_music in jobs:
        if wanted and key not in wanted:
            continue
        samples, rate = make_music(key, params) if is_music else make_effect(key, params, table["defaults"])
        path = os.path.join(OUT, key + ".wav")
        write_wav(path, samples, rate)
        print(f"{key}: {len(samples) / rate:.2f} s at {rate} Hz")


if __name__ == "__main__":
    main(sys.argv[1:])
