"""Notes played on a General MIDI soundfont: a small MIDI writer and an offline FluidSynth render.

    render(tracks, bpm, rate) -> mono samples in -1..1
    render(tracks, bpm, rate, stereo=True, frames=(a, b)) -> (left, right), frames a..b only

A track is {"program": 11, "channel": 0, "notes": [[note, start beat, beats, velocity], ...]}; a drum
track has "drums": true (channel 10) and notes by General MIDI percussion number or name.
"""
import os
import struct
import subprocess
import tempfile
import wave
import array

SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
TICKS = 480
NOTE_STEPS = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
DRUMS = {"kick": 36, "side_stick": 37, "snare": 38, "clap": 39, "closed_hat": 42, "pedal_hat": 44,
         "open_hat": 46, "low_tom": 45, "mid_tom": 47, "high_tom": 50, "crash": 49, "ride": 51,
         "ride_bell": 53, "tambourine": 54, "cowbell": 56, "bongo_hi": 60, "bongo_lo": 61, "conga": 63,
         "timbale": 65, "agogo": 67, "cabasa": 69, "maracas": 70, "short_whistle": 71, "long_whistle": 72,
         "guiro_short": 73, "claves": 75, "wood_hi": 76, "wood_lo": 77, "cuica": 78, "triangle_mute": 80,
         "triangle": 81, "shaker": 82, "jingle_bell": 83, "bell_tree": 84, "castanets": 85}


def midi_number(note):
    if isinstance(note, int):
        return note
    if note in DRUMS:
        return DRUMS[note]
    step = NOTE_STEPS[note[0]]
    rest = note[1:]
    while rest and rest[0] in "#b":
        step += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + step


def _vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def write_midi(path, tracks, bpm):
    events = [(0, 0, bytes([0xFF, 0x51, 0x03]) + struct.pack(">I", int(round(60_000_000 / bpm)))[1:])]
    for t in tracks:
        ch = 9 if t.get("drums") else int(t.get("channel", 0))
        if not t.get("drums"):
            events.append((0, 1, bytes([0xC0 | ch, int(t.get("program", 0))])))
        if "volume" in t:
            events.append((0, 1, bytes([0xB0 | ch, 7, int(t["volume"])])))
        if "reverb" in t:
            events.append((0, 1, bytes([0xB0 | ch, 91, int(t["reverb"])])))
        if "chorus" in t:
            events.append((0, 1, bytes([0xB0 | ch, 93, int(t["chorus"])])))
        if "pan" in t:
            events.append((0, 1, bytes([0xB0 | ch, 10, int(t["pan"])])))
        for n in t["notes"]:
            note, start, beats = n[0], float(n[1]), float(n[2])
            vel = int(n[3]) if len(n) > 3 else int(t.get("velocity", 90))
            key = midi_number(note) + int(t.get("transpose", 0))
            on = int(round(start * TICKS))
            off = max(on + 1, int(round((start + beats) * TICKS)) - 1)
            # note-offs sort before note-ons at the same tick, so repeated notes restart cleanly
            events.append((on, 2, bytes([0x90 | ch, key, vel])))
            events.append((off, 1, bytes([0x80 | ch, key, 0])))
    events.sort(key=lambda e: (e[0], e[1]))
    body, now = b"", 0
    for tick, _, data in events:
        body += _vlq(tick - now) + data
        now = tick
    body += _vlq(0) + b"\xFF\x2F\x00"
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 0, 1, TICKS))
        f.write(b"MTrk" + struct.pack(">I", len(body)) + body)


def fluidsynth_version():
    out = subprocess.run(["fluidsynth", "--version"], capture_output=True, text=True, check=True).stdout
    return out.splitlines()[0].strip()


def render(tracks, bpm, rate, reverb=True, gain=0.5, stereo=False, frames=None):
    """Renders the tracks with FluidSynth: mono samples (the two channels averaged), or with stereo the
    two channels apart; frames=(a, b) keeps only frames a to b (silence where the render is shorter)."""
    if not os.path.exists(SOUNDFONT):
        raise SystemExit(f"no soundfont at {SOUNDFONT}: apt-get install fluidsynth fluid-soundfont-gm")
    with tempfile.TemporaryDirectory() as tmp:
        mid = os.path.join(tmp, "in.mid")
        out = os.path.join(tmp, "out.wav")
        write_midi(mid, tracks, bpm)
        subprocess.run(["fluidsynth", "-ni", "-q", "-g", str(gain), "-r", str(rate),
                        "-R", "1" if reverb else "0", "-C", "1" if stereo else "0", "-F", out, SOUNDFONT, mid],
                       check=True, capture_output=True)
        with wave.open(out, "rb") as w:
            assert w.getsampwidth() == 2, "FluidSynth wrote other than 16-bit samples"
            ch = w.getnchannels()
            first, last = frames or (0, w.getnframes())
            w.setpos(min(first, w.getnframes()))
            pcm = array.array("h", w.readframes(last - first))
    if ch == 1:
        pcm = array.array("h", (v for v in pcm for _ in range(2)))
    pcm.extend([0] * max(0, 2 * (frames[1] - frames[0]) - len(pcm)) if frames else [])
    left = [v / 32768.0 for v in pcm[0::2]]
    right = [v / 32768.0 for v in pcm[1::2]]
    if stereo:
        return left, right
    return [(a + b) / 2 for a, b in zip(left, right)]
