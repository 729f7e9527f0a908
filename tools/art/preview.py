"""Rasterises the art and builds contact sheets to look at.

    python3 tools/art/preview.py [group ...]   -> /tmp/wobbo_art/sheet_<group>.png
Small pictures are drawn at twice their size so outline and detail can be judged.
"""
import os
import subprocess
import sys

from artlib import ROOT

OUT = "/tmp/wobbo_art"


def render(svg, png, zoom):
    subprocess.run(["rsvg-convert", "-z", str(zoom), "-o", png, svg], check=True)


def sheet(group, bg="#D8D4CC"):
    src = os.path.join(ROOT, group)
    files = []
    for dirpath, _, names in os.walk(src):
        for n in sorted(names):
            if n.endswith(".svg"):
                files.append(os.path.join(dirpath, n))
    files.sort()
    if not files:
        return None
    pngs = []
    for f in files:
        rel = os.path.relpath(f, ROOT)[:-4]
        png = os.path.join(OUT, "png", rel.replace("/", "__") + ".png")
        os.makedirs(os.path.dirname(png), exist_ok=True)
        with open(f) as fh:
            head = fh.read(400)
        w = float(head.split('width="')[1].split('"')[0])
        zoom = 2 if w <= 200 else (1 if w <= 700 else 0.5)
        render(f, png, zoom)
        pngs.append((png, rel))
    out = os.path.join(OUT, "sheet_%s.png" % group.replace("/", "_"))
    cmd = ["montage", "-background", bg, "-fill", "#333", "-pointsize", "14"]
    for png, rel in pngs:
        cmd += ["-label", rel, png]
    cmd += ["-geometry", "+12+12", "-tile", "6x", out]
    subprocess.run(cmd, check=True)
    return out


if __name__ == "__main__":
    groups = sys.argv[1:] or sorted(d for d in os.listdir(ROOT) if os.path.isdir(os.path.join(ROOT, d)))
    for g in groups:
        print(sheet(g))
