#!/usr/bin/env python3
"""Summarizes a frame benchmark run (run.sh): per stage the worst frame, the 95th percentile, the steady
(median) frame and the frames over one 60 Hz frame; start-up and peak memory beside their baselines."""
import glob
import os
import statistics
import sys

BUDGET_MS = 1000 / 60


def percentile(values, p):
    ordered = sorted(values)
    return ordered[min(len(ordered) - 1, int(round(p / 100 * (len(ordered) - 1))))]


def frames(path):
    with open(path) as f:
        rows = [line.rstrip("\n").split("\t") for line in f][1:]
    # The first drawn frame is the start-up's (measured beside the bare window below), not the stage's.
    return [(float(r[0]), float(r[1])) for r in rows[1:] if len(r) > 1]


def rss_mb(path):
    try:
        with open(path) as f:
            return int(f.read().split()[-1]) / 1024
    except (OSError, ValueError, IndexError):
        return None


def main(logs):
    print(f"{'stage':<6} {'frames':>6} {'worst ms':>9} {'at s':>6} {'p95 ms':>7} {'steady ms':>9} {'over 16.7':>9} {'peak MB':>8}")
    over = []
    peaks = []
    for path in sorted(glob.glob(os.path.join(logs, "*.tsv")), key=lambda p: (os.path.basename(p)[0], int(os.path.basename(p)[1:-4]))):
        stage = os.path.basename(path)[:-4]
        fs = frames(path)
        if not fs:
            print(f"{stage:<6} no frames logged")
            continue
        times = [ms for _, ms in fs]
        worst_at, worst = max(fs, key=lambda f: f[1])
        slow = [ms for ms in times if ms > BUDGET_MS]
        peak = rss_mb(os.path.join(logs, stage + ".rss"))
        if peak is not None:
            peaks.append(peak)
        if slow:
            over.append(f"{stage} ({len(slow)}, worst {worst:.1f} ms at {worst_at:.2f} s)")
        print(f"{stage:<6} {len(fs):>6} {worst:>9.1f} {worst_at:>6.2f} {percentile(times, 95):>7.2f} {statistics.median(times):>9.2f} {len(slow):>9} {peak or 0:>8.0f}")
    print()
    print("stages with frames over 16.7 ms: " + (", ".join(over) if over else "none"))
    starts = {"bare": [], "game": []}
    try:
        with open(os.path.join(logs, "startup.txt")) as f:
            for line in f:
                kind, _, ms = line.partition(" ")
                if ms.strip():
                    starts[kind].append(float(ms))
    except OSError:
        pass
    if starts["bare"] and starts["game"]:
        bare, game = statistics.median(starts["bare"]), statistics.median(starts["game"])
        print(f"start-up to the first frame (median of {len(starts['game'])}): game {game:.0f} ms, bare window {bare:.0f} ms: {game / bare:.2f} x")
    sprites = rss_mb(os.path.join(logs, "sprites.rss"))
    if sprites and peaks:
        print(f"peak memory: game {max(peaks):.0f} MB (stages {min(peaks):.0f}-{max(peaks):.0f}), 300-sprite scene {sprites:.0f} MB: {max(peaks) / sprites:.2f} x")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "artifacts/framebench/logs")
