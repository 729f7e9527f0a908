"""Writes every picture under scenes/art from the generators, then checks them.

    python3 tools/art/make_all.py

Every generator module make_<name>.py beside this file is run: the shared ones first (Wobbo, the
interface, the worlds, the common props), then the stage generators by name. A new generator needs no
line here. make_icon.py is the app icon (not scene art) and runs on its own.
"""
import importlib
import os
import sys

import check

HERE = os.path.dirname(os.path.abspath(__file__))
FIRST = ["make_wobbo", "make_ui", "make_world", "make_props"]
NOT_SCENE_ART = {"make_all", "make_icon"}


def generators():
    found = sorted(f[:-3] for f in os.listdir(HERE) if f.startswith("make_") and f.endswith(".py"))
    rest = [m for m in found if m not in FIRST and m not in NOT_SCENE_ART]
    return [m for m in FIRST if m in found] + rest


if __name__ == "__main__":
    sys.path.insert(0, HERE)
    for name in generators():
        importlib.import_module(name).build()
    sys.exit(check.main())
