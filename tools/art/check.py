"""Checks every picture under scenes/art against the art rules; exits non-zero on a fault.

- plain SVG 1.1: no text, filters, images, scripts, styles, CSS classes or references;
- explicit unitless width and height that match the viewBox size;
- the scrolling strips repeat: their left and right edge columns agree once rendered.
"""
import os
import subprocess
import sys
import tempfile
import xml.etree.ElementTree as ET

from artlib import ROOT

NS = "{http://www.w3.org/2000/svg}"
ALLOWED = {"svg", "g", "path", "circle", "ellipse", "rect", "line", "polyline", "polygon", "linearGradient", "radialGradient", "stop", "defs"}
BANNED_ATTRS = {"class", "style", "href", "{http://www.w3.org/1999/xlink}href", "filter", "mask", "clip-path"}
TILES = ["street/far", "street/mid", "street/near", "street/ground", "street/item_base", "forest/far", "forest/mid", "forest/near",
         "forest/ground", "forest/item_base", "cave/far", "cave/mid", "cave/near", "cave/ground", "cave/item_base"]


def check_file(path, rel):
    errors = []
    try:
        root = ET.parse(path).getroot()
    except ET.ParseError as e:
        return ["%s: not well-formed XML (%s)" % (rel, e)]
    if root.tag != NS + "svg":
        errors.append("%s: root element is %s, not svg" % (rel, root.tag))
    w, h, vb = root.get("width"), root.get("height"), root.get("viewBox")
    if not w or not h or not vb:
        errors.append("%s: width, height and viewBox must all be given" % rel)
    else:
        try:
            vbw, vbh = [float(v) for v in vb.split()][2:]
            if abs(float(w) - vbw) > 1e-6 or abs(float(h) - vbh) > 1e-6:
                errors.append("%s: width/height %sx%s do not match the viewBox size %sx%s" % (rel, w, h, vbw, vbh))
        except ValueError:
            errors.append("%s: width %r / height %r must be plain pixel numbers" % (rel, w, h))
    for e in root.iter():
        tag = e.tag.replace(NS, "")
        if tag not in ALLOWED:
            errors.append("%s: element <%s> is not allowed" % (rel, tag))
        for a in e.attrib:
            if a in BANNED_ATTRS:
                errors.append("%s: attribute %s on <%s> is not allowed" % (rel, a, tag))
            if "url(" in e.attrib[a] and tag not in ("path", "circle", "ellipse", "rect", "polygon"):
                errors.append("%s: reference in %s on <%s>" % (rel, a, tag))
    return errors


def edge_mismatch(path, width, height):
    """Share of edge pixels whose colour differs between the first and last column by more than a small fuzz."""
    with tempfile.TemporaryDirectory() as d:
        png = os.path.join(d, "t.png")
        subprocess.run(["rsvg-convert", "-o", png, path], check=True)
        left, right = os.path.join(d, "l.png"), os.path.join(d, "r.png")
        subprocess.run(["convert", png, "-crop", "1x%d+0+0" % height, "+repage", left], check=True)
        subprocess.run(["convert", png, "-crop", "1x%d+%d+0" % (height, width - 1), "+repage", right], check=True)
        r = subprocess.run(["compare", "-metric", "AE", "-fuzz", "12%", left, right, "null:"], capture_output=True, text=True)
        return float(r.stderr.split()[0]) / height


def main():
    errors, count = [], 0
    for dirpath, _, names in os.walk(ROOT):
        for n in sorted(names):
            if not n.endswith(".svg"):
                continue
            count += 1
            p = os.path.join(dirpath, n)
            errors += check_file(p, os.path.relpath(p, ROOT))
    for t in TILES:
        p = os.path.join(ROOT, t + ".svg")
        if not os.path.exists(p):
            errors.append("%s.svg: scrolling strip is missing" % t)
            continue
        root = ET.parse(p).getroot()
        w, h = int(float(root.get("width"))), int(float(root.get("height")))
        if w != 1080:
            errors.append("%s.svg: strip is %d px wide, not 1080" % (t, w))
        m = edge_mismatch(p, w, h)
        if m > 0.02:
            errors.append("%s.svg: left and right edges differ on %.1f%% of the rows; it will show a seam" % (t, m * 100))
    for e in errors:
        print(e)
    print("%d pictures checked, %d faults" % (count, len(errors)))
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
