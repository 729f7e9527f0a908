"""Shared drawing helpers and palette for the Wobbo art generator.

Every picture is written as plain SVG 1.1 with inline attributes only, so that
the game's Svg.Skia loader and rsvg-convert draw it the same way.
"""
import os
import re

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "scenes", "art"))

# One outline for the whole game: 6 px dark warm navy, round joins and caps.
INK = "#2E2A3B"
LINE = 6
WHITE = "#FFFFFF"

PAL = {
    # Wobbo
    "wobbo": "#FF9EB8", "wobbo_shade": "#EE7C9C", "wobbo_light": "#FFD0DC",
    "cheek": "#FF6F91", "mouth": "#8C2F4B", "tongue": "#FF7A93",
    # UI
    "cream": "#FFF8EC", "cream_shade": "#F3E4C8", "cream_deep": "#E3CDA6",
    "yellow": "#FFD54A", "yellow_shade": "#F0AE2E",
    "green": "#7FD957", "green_shade": "#4FB33A",
    "blue": "#5EC8F2", "blue_shade": "#3A9FD6",
    "coral": "#FF8A7A", "coral_shade": "#E8605A",
    "purple": "#B48CF0", "purple_shade": "#8E68D6",
    "red": "#FF5A5F", "red_shade": "#D93A48",
    "grey": "#A0A0A0", "grey_shade": "#868686", "grey_light": "#C9C9C9",
    # Street (world colour 151,230,255)
    "st_sky": "#97E6FF", "st_far": "#C3F1FF", "st_far2": "#ADE9FC", "st_near": "#6FD0F0",
    "st_near2": "#49B4DC", "st_deep": "#2F88B5",
    "st_walk": "#E6F1F5", "st_walk2": "#C9DCE6", "st_road": "#6C7D9A", "st_road2": "#56667F",
    # Forest (world colour 205,255,113)
    "fo_sky": "#CDFF71", "fo_far": "#E4FFAE", "fo_far2": "#D2F58C", "fo_near": "#93D844",
    "fo_near2": "#6DB72F", "fo_deep": "#3F8622",
    "fo_grass": "#7CC63A", "fo_soil": "#B97F40", "fo_soil2": "#9A6430", "fo_trunk": "#A86F38",
    # Cave (world colour 179,116,32)
    "ca_sky": "#B37420", "ca_rock": "#8C5817", "ca_rock2": "#714510", "ca_rock3": "#56340B",
    "ca_top": "#C98A34", "ca_gem": "#7FE3E0", "ca_gem2": "#4CC1C9",
}

WORLD_SKY = {"street": PAL["st_sky"], "forest": PAL["fo_sky"], "cave": PAL["ca_sky"]}
MISTAKE = {"street": "#97E6FF", "forest": "#AFE864", "cave": "#B37420"}

written = []


def fmt(v):
    if isinstance(v, float):
        s = ("%.2f" % v).rstrip("0").rstrip(".")
        return "0" if s == "-0" else s
    return str(v)


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        out.append('%s="%s"' % (k, fmt(v)))
    return " ".join(out)


def ink(width=LINE, color=INK):
    return 'stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (color, fmt(width))


def el(tag, stroke=None, **kw):
    """One element; stroke=True gives the game outline, a string gives that colour at the game weight."""
    s = "<%s %s" % (tag, attrs(**kw))
    if stroke is True:
        s += " " + ink()
    elif isinstance(stroke, str):
        s += " " + ink(color=stroke)
    elif isinstance(stroke, tuple):
        s += " " + ink(stroke[1], stroke[0])
    return s + "/>"


def circle(cx, cy, r, fill, stroke=True, **kw):
    return el("circle", stroke, cx=cx, cy=cy, r=r, fill=fill, **kw)


def ellipse(cx, cy, rx, ry, fill, stroke=True, **kw):
    return el("ellipse", stroke, cx=cx, cy=cy, rx=rx, ry=ry, fill=fill, **kw)


def rect(x, y, w, h, r, fill, stroke=True, **kw):
    return el("rect", stroke, x=x, y=y, width=w, height=h, rx=r, ry=r, fill=fill, **kw)


def path(d, fill, stroke=True, **kw):
    return el("path", stroke, d=d, fill=fill, **kw)


def line_path(d, width, color=INK, **kw):
    return '<path d="%s" fill="none" %s %s/>' % (d, ink(width, color), attrs(**kw))


def group(items, **kw):
    a = attrs(**kw)
    return "<g%s>%s</g>" % ((" " + a) if a else "", "".join(items))


def shadow_ellipse(cx, cy, rx, ry, opacity=0.18):
    return ellipse(cx, cy, rx, ry, INK, stroke=False, opacity=opacity)


def doc(w, h, body, vb=None):
    vb = vb or (0, 0, w, h)
    return ('<?xml version="1.0" encoding="UTF-8"?>\n'
            '<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="%s" height="%s" viewBox="%s">\n%s\n</svg>\n'
            % (fmt(w), fmt(h), " ".join(fmt(v) for v in vb), "\n".join(body) if isinstance(body, list) else body))


def save(name, w, h, body, vb=None, tile=False):
    p = os.path.join(ROOT, name + ".svg")
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, "w", newline="\n") as f:
        f.write(doc(w, h, body, vb))
    written.append((name, tile))


def tiled(items, width=1080):
    """Draws the content three times one width apart, so whatever crosses an edge comes back on the other side."""
    g = "".join(items)
    return [group([g], transform="translate(%d,0)" % dx) if dx else group([g]) for dx in (-width, 0, width)]


_num = re.compile(r"-?\d+(?:\.\d+)?")


def scale_path(d, s):
    """Scales every number of an absolute path; strokes stay at the game weight."""
    return _num.sub(lambda m: fmt(float(m.group(0)) * s), d)


def lettering(skeletons, fill, width, ox=0, oy=0, outline=LINE, color=INK, shadow=True):
    """Thick rounded strokes with the game outline around them: digits and the few drawn words."""
    out = []
    if shadow:
        out.append(group([line_path(d, width + 2 * outline, INK) for d in skeletons],
                         transform="translate(%s,%s)" % (fmt(ox), fmt(oy + 7)), opacity=0.2))
    out.append(group([line_path(d, width + 2 * outline, color) for d in skeletons],
                     transform="translate(%s,%s)" % (fmt(ox), fmt(oy))))
    out.append(group([line_path(d, width, fill) for d in skeletons],
                     transform="translate(%s,%s)" % (fmt(ox), fmt(oy))))
    return out


def mix(a, b, t):
    """The colour t of the way from a to b (both #RRGGBB): how a layer further back takes on the sky."""
    pa = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    pb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(pa, pb))


def gradient(gid, stops, radial=False, **kw):
    """A gradient to fill with url(#gid); stops are (offset 0..1, colour, opacity). Vertical unless radial."""
    s = "".join('<stop offset="%s" stop-color="%s" stop-opacity="%s"/>' % (fmt(o), c, fmt(a)) for o, c, a in stops)
    if radial:
        return "<defs><radialGradient id=\"%s\" %s>%s</radialGradient></defs>" % (gid, attrs(**kw), s)
    return '<defs><linearGradient id="%s" x1="0" y1="0" x2="0" y2="1">%s</linearGradient></defs>' % (gid, s)
