#!/usr/bin/env python3
"""Prints a replay file with its events moved later by SECONDS, so it first waits on the title page."""
import json
import sys

path, seconds = sys.argv[1], float(sys.argv[2])
with open(path) as f:
    replay = json.load(f)
shift = round(seconds / replay["frameSeconds"])
replay["frames"] += shift
for event in replay["events"]:
    event[0] += shift
json.dump(replay, sys.stdout)
