"""Scrolling scenery: the far, middle and near strips and the ground of each world, the Cave's
vignette, and each world's strip behind the item box. Every strip is 1080 px wide and repeats seamlessly.

Depth: each layer further back takes more of its world's sky (or wall) colour, has a thinner outline or
none, and less detail; the far strips begin in the world colour at their top edge, so the plain colour
above them (while they rise into place) meets them without a seam."""
import math
import random
from artlib import *

W = 1080
P = PAL


def wave(y0, amp, n, phase=0.0, bottom=None, steps=80):
    """A line (or, with bottom, a closed band) whose top is a sine with a whole number of periods
    across the strip; it runs a little past both edges so neighbouring copies lie exactly on it."""
    pts = []
    for i in range(steps + 1):
        x = -40 + (W + 80) * i / steps
        pts.append((x, y0 + amp * math.sin(2 * math.pi * n * x / W + phase)))
    d = "M" + " L".join("%.1f %.1f" % p for p in pts)
    if bottom is not None:
        d += " L%.1f %d L-40 %d Z" % (W + 40, bottom, bottom)
    return d


def over(backdrop, details):
    """A strip's backdrop (full-width bands that repeat by themselves) drawn once, under the details drawn
    three times: were the backdrop in the copies, the right-hand copy's would cover the details near the edge."""
    return backdrop + tiled(details)


def cloud(x, y, s, fill=WHITE, opacity=0.9):
    parts = [(0, 0, 34), (32, -14, 40), (70, -2, 32), (96, 10, 22), (-28, 10, 22)]
    out = [circle(x + dx * s, y + dy * s, r * s, fill, stroke=False) for dx, dy, r in parts]
    out.append(rect(x - 40 * s, y, 150 * s, 34 * s, 17 * s, fill, stroke=False))
    return group(out, opacity=opacity)


# ---------- Street ----------

FAR_H = 1280   # far strips: from the top of the picture down behind the ground
MID_H = 1100   # middle strips: from y 250 of the picture


def sky(gid, top, horizon, h, at=0.8):
    """The world colour at the top edge, softening toward the horizon: a full-width band, not tiled."""
    return [gradient(gid, [(0, top, 1), (at, horizon, 1), (1, horizon, 1)]),
            '<rect x="-20" y="0" width="%d" height="%d" fill="url(#%s)"/>' % (W + 40, h, gid)]


def skyline(rnd, base, lo, hi, cols, window=None, widths=(96, 120, 140, 160), antenna=0.8):
    """A row of flat towers standing on base; no outline, a lighter window grid when window is given."""
    items = []
    x = 37
    while x < W + 37:
        w = rnd.choice(widths)
        h = rnd.randint(lo, hi)
        col = rnd.choice(cols)
        top = base - h
        kind = rnd.random()
        if kind < 0.3:
            items.append(path("M%d %d V%d C%d %d %d %d %d %d V%d Z" % (x, base + 30, top + w / 2, x, top, x + w, top, x + w, top + w / 2, base + 30), col, stroke=False))
        else:
            items.append(rect(x, top, w, h + 30, 16, col, stroke=False))
            if kind > antenna:
                items.append(rect(x + w / 2 - 4, top - 40, 8, 44, 4, col, stroke=False))
                items.append(circle(x + w / 2, top - 42, 8, col, stroke=False))
        if window:
            for wy in range(int(top + 40), base - 30, 52):
                for wx in range(int(x + 18), int(x + w - 30), 34):
                    items.append(rect(wx, wy, 16, 24, 6, window, stroke=False, opacity=0.6))
        x += w + rnd.choice([0, 8, 16])
    return items


def street_far():
    """The sky, a few thin high clouds and the palest, lowest skyline: mostly sky colour."""
    rnd = random.Random(11)
    sky_c = P["st_sky"]
    items = [cloud(140, 170, 0.6, opacity=0.45), cloud(620, 110, 0.5, opacity=0.4), cloud(900, 300, 0.7, opacity=0.45)]
    items += skyline(rnd, FAR_H - 90, 160, 330, [mix(P["st_far"], sky_c, 0.3), mix(P["st_far2"], sky_c, 0.4)], widths=(70, 90, 110))
    save("street/far", W, FAR_H, sky("sky", sky_c, "#D4F5FF", FAR_H, 0.72) + tiled(items), tile=True)


def street_mid():
    """Big soft clouds over the top of the picture and the taller towers of the town behind the houses."""
    rnd = random.Random(7)
    sky_c = P["st_sky"]
    items = [cloud(120, 150, 1.3, opacity=0.9), cloud(560, 70, 0.9, opacity=0.85), cloud(850, 230, 1.5, opacity=0.9)]
    items += skyline(rnd, MID_H - 60, 300, 560, [mix(P["st_far2"], sky_c, 0.2), mix("#9BDDF4", sky_c, 0.25)], window="#E4F9FF")
    save("street/mid", W, MID_H, tiled(items), tile=True)

def street_near():
    rnd = random.Random(5)
    H = 560
    line = P["st_deep"]
    items = []
    x = 10
    walls = [P["st_near"], "#8ADBF5", "#5BC2E8"]
    roofs = ["#FF9E8A", "#FFD27A", P["st_near2"]]
    while x < W - 60:
        kind = rnd.random()
        if kind < 0.62:
            w = rnd.choice([170, 200, 230])
            h = rnd.randint(220, 320)
            top = H - h
            wall = rnd.choice(walls)
            roof = rnd.choice(roofs)
            items.append(rect(x, top, w, h + 20, 14, wall, stroke=line))
            items.append(path("M%d %d L%d %d L%d %d Z" % (x - 16, top + 10, x + w / 2, top - 70, x + w + 16, top + 10), roof, stroke=line))
            for wy in range(top + 40, H - 90, 80):
                for wx in range(x + 26, x + w - 50, 64):
                    items.append(rect(wx, wy, 38, 46, 10, "#DDF7FF", stroke=line))
                    items.append(line_path("M%d %d V%d" % (wx + 19, wy + 4, wy + 42), 4, line))
            items.append(rect(x + w / 2 - 24, H - 84, 48, 90, 18, P["st_near2"], stroke=line))
            x += w + 40
        elif kind < 0.85:
            cx = x + 60
            items.append(rect(cx - 12, H - 150, 24, 160, 10, "#5AB4D6", stroke=line))
            items.append(group([circle(cx - 38, H - 190, 44, "#7FDCCB", stroke=line), circle(cx + 34, H - 200, 48, "#7FDCCB", stroke=line),
                                circle(cx, H - 240, 56, "#93E6D6", stroke=line)]))
            x += 140
        else:
            cx = x + 30
            items.append(rect(cx - 7, H - 260, 14, 270, 7, line, stroke=False))
            items.append(path("M%d %d C%d %d %d %d %d %d" % (cx, H - 250, cx, H - 290, cx + 50, H - 290, cx + 56, H - 262), "none", stroke=(line, 12)))
            items.append(ellipse(cx + 58, H - 254, 18, 12, "#FFF1A8", stroke=line))
            x += 100
    save("street/near", W, H, tiled(items), tile=True)


def street_ground():
    H = 420
    items = [rect(-20, 12, W + 40, H, 0, P["st_road"], stroke=False),
             rect(-20, 12, W + 40, 100, 0, P["st_walk"], stroke=False),
             rect(-20, 86, W + 40, 30, 0, P["st_walk2"], stroke=False)]
    for x in range(0, W, 90):
        items.append(line_path("M%d 24 V74" % (x + 45), 4, P["st_walk2"]))
    items.append(line_path("M-20 86 H%d" % (W + 20), 4, "#AFC6D3"))
    items.append(line_path("M-20 116 H%d" % (W + 20), LINE))
    for x in range(0, W, 216):
        items.append(rect(x + 40, 250, 120, 16, 8, WHITE, stroke=False, opacity=0.8))
    rnd = random.Random(3)
    for _ in range(26):
        items.append(circle(rnd.randint(0, W), rnd.randint(140, H - 20), rnd.choice([3, 4, 5]), P["st_road2"], stroke=False))
    items.append(line_path("M-20 12 H%d" % (W + 20), LINE))
    save("street/ground", W, H, over(items[:3], items[3:]), tile=True)


def _star(r):
    pts = []
    for i in range(10):
        a = math.radians(-90 + i * 36)
        rr = r if i % 2 == 0 else r * 0.5
        pts.append("%.1f %.1f" % (rr * math.cos(a), rr * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


STAR = _star(20)


def goal():
    # pole, a friendly pennant and a checkered base plate; the pole's foot is the goal line
    f = [shadow_ellipse(40, 292, 34, 7),
         rect(28, 274, 24, 22, 8, P["st_road2"]),
         rect(34, 40, 12, 244, 6, WHITE),
         path("M46 46 C80 40 110 56 150 50 C140 72 140 90 152 112 C112 118 80 102 46 108 Z", P["yellow"]),
         path(STAR, WHITE, transform="translate(96,78)"),
         circle(40, 34, 12, P["yellow"])]
    save("street/goal_flag", 170, 300, f)
    cells = []
    for row in range(2):
        for col in range(3):
            cells.append(rect(6 + col * 16, 6 + row * 16, 16, 16, 0, INK if (row + col) % 2 == 0 else WHITE, stroke=False))
    save("street/goal_line", 60, 44, cells + [rect(6, 6, 48, 32, 6, "none")])


# ---------- Forest ----------

def forest_far():
    """The lime sky softening toward the horizon, thin clouds and the far hills with their soft trees."""
    sky_c = P["fo_sky"]
    hill = mix(P["fo_far"], sky_c, 0.2)
    hill2 = mix(P["fo_far2"], sky_c, 0.25)
    items = [cloud(200, 200, 0.7, opacity=0.5), cloud(760, 260, 0.8, opacity=0.5)]
    y0 = FAR_H - 720
    items.append(path(wave(y0 + 420, 40, 2, 0.6, FAR_H + 10), hill, stroke=False))
    rnd = random.Random(8)
    for i in range(9):
        x = i * 120 + rnd.randint(0, 50)
        y = y0 + 420 + 40 * math.sin(2 * math.pi * 2 * x / W + 0.6) + 10
        items.append(rect(x - 6, y - 60, 12, 70, 6, hill2, stroke=False))
        items.append(circle(x, y - 80, rnd.choice([34, 40, 46]), hill2, stroke=False))
    items.append(path(wave(y0 + 540, 30, 3, 2.0, FAR_H + 10), hill2, stroke=False))
    save("forest/far", W, FAR_H, sky("sky", sky_c, "#EEFFCF", FAR_H, 0.75) + tiled(items), tile=True)


def canopy_edge(y, n, rmin, rmax, col, rnd, drop=0):
    """Leaf clusters hanging from the top edge: a band (the strip's backdrop) and round crowns along its
    lower edge, a few of them lower."""
    band = rect(-40, -20, W + 80, y + 20, 0, col, stroke=False)
    out = []
    for i in range(n):
        x = (i + 0.5) * W / n + rnd.randint(-20, 20)
        r = rnd.randint(rmin, rmax)
        out.append(circle(x, y + rnd.randint(-10, 30) + (drop if i % 3 == 1 else 0), r, col, stroke=False))
    return band, out


def forest_mid():
    """The canopy of the wood: leaves overhanging the top of the picture and a row of distant crowns
    behind the near trees, both half taken by the sky colour and drawn without outlines."""
    H = MID_H + 250   # from the very top of the picture: the canopy overhangs it
    rnd = random.Random(31)
    sky_c = P["fo_sky"]
    top_far = mix(P["fo_near"], sky_c, 0.45)
    top_near = mix(P["fo_near2"], sky_c, 0.3)
    band_far, items = canopy_edge(40, 9, 60, 90, top_far, rnd, drop=50)
    band_near, crowns_near = canopy_edge(0, 7, 50, 80, top_near, rnd, drop=30)
    # the nearer band only shows inside the farther one's crowns, so both bands lie under every crown
    items += crowns_near
    crowns = mix(P["fo_near"], sky_c, 0.35)
    crowns2 = mix("#A6E458", sky_c, 0.35)
    trunk = mix(P["fo_trunk"], sky_c, 0.4)
    x = 20
    while x < W:
        h = rnd.randint(420, 560)
        items.append(rect(x - 12, H - h + 40, 24, h, 10, trunk, stroke=False))
        items.append(circle(x - 60, H - h + 30, 70, crowns, stroke=False))
        items.append(circle(x + 62, H - h + 20, 76, crowns, stroke=False))
        items.append(circle(x, H - h - 40, 92, crowns2, stroke=False))
        x += rnd.randint(170, 220)
    save("forest/mid", W, H, over([band_far, band_near], items), tile=True)


def forest_near():
    H = 560
    line = P["fo_deep"]
    rnd = random.Random(21)
    items = [path(wave(470, 16, 4, 1.0, H + 10), P["fo_near2"], stroke=line)]
    x = 40
    while x < W - 40:
        k = rnd.random()
        if k < 0.55:
            h = rnd.randint(230, 330)
            items.append(path("M%d %d C%d %d %d %d %d %d H%d C%d %d %d %d %d %d Z" %
                              (x - 18, H + 10, x - 14, H - 60, x - 12, H - h + 40, x - 10, H - h,
                               x + 10, x + 12, H - h + 40, x + 14, H - 60, x + 18, H + 10), P["fo_trunk"], stroke=line))
            items.append(group([circle(x - 52, H - h + 10, 56, P["fo_near"], stroke=line),
                                circle(x + 54, H - h + 4, 60, P["fo_near"], stroke=line),
                                circle(x, H - h - 52, 72, "#A6E458", stroke=line),
                                circle(x - 26, H - h - 70, 16, "#C4F27E", stroke=False)]))
            x += rnd.randint(190, 240)
        elif k < 0.8:
            items.append(group([circle(x - 30, H - 60, 40, P["fo_near"], stroke=line), circle(x + 28, H - 66, 46, "#A6E458", stroke=line),
                                circle(x + 70, H - 50, 30, P["fo_near"], stroke=line)]))
            x += 170
        else:
            items.append(rect(x - 10, H - 80, 20, 50, 9, "#FFF4DC", stroke=line))
            items.append(path("M%d %d C%d %d %d %d %d %d Z" % (x - 38, H - 74, x - 36, H - 128, x + 36, H - 128, x + 38, H - 74), "#FF7B6B", stroke=line))
            items.append(circle(x - 12, H - 100, 7, WHITE, stroke=False))
            items.append(circle(x + 14, H - 92, 5, WHITE, stroke=False))
            x += 110
    save("forest/near", W, H, over(items[:1], items[1:]), tile=True)


def forest_ground():
    H = 420
    rnd = random.Random(4)
    items = [rect(-20, 12, W + 40, H, 0, P["fo_soil"], stroke=False),
             path(wave(70, 10, 12, 0.0, 10), P["fo_grass"], stroke=False),
             line_path(wave(70, 10, 12), LINE)]
    for _ in range(22):
        x, y = rnd.randint(0, W), rnd.randint(130, H - 30)
        items.append(ellipse(x, y, rnd.choice([14, 18, 24]), rnd.choice([9, 12]), P["fo_soil2"], stroke=False))
    for x in range(30, W, 90):
        items.append(line_path("M%d 12 L%d 2 M%d 12 L%d 0" % (x, x - 5, x + 10, x + 14), 5, P["fo_deep"]))
    items.append(line_path("M-20 12 H%d" % (W + 20), LINE))
    save("forest/ground", W, H, over(items[:3], items[3:]), tile=True)


# ---------- Cave ----------

def cave_far():
    """The back wall: darker toward the ceiling, lit toward the floor, with faint rock seams and blotches."""
    rnd = random.Random(41)
    wall = P["ca_sky"]
    dark = mix(wall, P["ca_rock2"], 0.55)
    items = []
    for _ in range(34):
        x, y = rnd.randint(0, W), rnd.randint(60, FAR_H - 80)
        items.append(ellipse(x, y, rnd.choice([40, 60, 90]), rnd.choice([18, 26, 34]), P["ca_rock"], stroke=False, opacity=0.12))
    for y0, amp, n, ph in ((320, 18, 3, 0.4), (560, 14, 2, 1.9), (820, 12, 4, 3.0), (1010, 10, 3, 5.1)):
        items.append(line_path(wave(y0, amp, n, ph), 8, P["ca_rock2"], opacity=0.16))
    for _ in range(10):
        x, y = rnd.randint(0, W), rnd.randint(500, FAR_H - 200)
        items.append(circle(x, y, rnd.choice([3, 4]), P["ca_gem"], stroke=False, opacity=0.5))
    save("cave/far", W, FAR_H, sky("wall", dark, mix(wall, "#E0A04A", 0.25), FAR_H, 0.85) + tiled(items), tile=True)


def stalactite(x, top, w, h, fill, line=None):
    """A rounded cone hanging from the ceiling line."""
    d = "M%.1f %.1f C%.1f %.1f %.1f %.1f %.1f %.1f C%.1f %.1f %.1f %.1f %.1f %.1f Z" % (
        x - w / 2, top, x - w / 3, top + h * 0.6, x - 5, top + h, x, top + h,
        x + 5, top + h, x + w / 3, top + h * 0.6, x + w / 2, top)
    return path(d, fill, stroke=(line, 4) if line else False)


def cave_mid():
    """The rock ceiling with its stalactites over the top of the picture, and far stalagmites rising
    behind the near rocks: between the wall and the near rock in colour, thin outlines."""
    H = MID_H + 250
    rnd = random.Random(43)
    wall = P["ca_sky"]
    rock = mix(P["ca_rock"], wall, 0.3)
    rock_light = mix(P["ca_top"], wall, 0.3)
    line = mix(P["ca_rock3"], wall, 0.35)
    items = [path(wave(90, 26, 3, 0.7, -30), rock, stroke=False), line_path(wave(90, 26, 3, 0.7), 4, line)]
    x = 30
    while x < W:
        w = rnd.randint(50, 110)
        h = rnd.choice([90, 140, 200, 260, 340])
        top = 90 + 26 * math.sin(2 * math.pi * 3 * x / W + 0.7) - 12
        items.append(stalactite(x, top, w, h, rock, line))
        items.append(stalactite(x - w * 0.12, top + 6, w * 0.32, h * 0.7, rock_light))
        x += w + rnd.randint(20, 90)
    for i in range(7):
        cx = (i + 0.5) * W / 7 + rnd.randint(-30, 30)
        h = rnd.randint(260, 440)
        w = rnd.randint(90, 150)
        items.append(path("M%.1f %d C%.1f %.1f %.1f %.1f %.1f %.1f C%.1f %.1f %.1f %.1f %.1f %d Z" % (
            cx - w / 2, H + 10, cx - w / 3, H - h * 0.5, cx - 8, H - h, cx, H - h,
            cx + 8, H - h, cx + w / 3, H - h * 0.5, cx + w / 2, H + 10), mix(P["ca_rock"], wall, 0.4), stroke=False))
    save("cave/mid", W, H, tiled(items), tile=True)


def cave_near():
    """Stalagmites, boulders and a few crystals along the cave floor, outlined in the cave's deep shade."""
    H = 560
    rnd = random.Random(47)
    line = P["ca_rock3"]
    # nearer than the wall but behind the play: a fifth of the wall colour in, so the props stay in front
    rock = mix(P["ca_rock"], P["ca_sky"], 0.2)
    rock2 = mix(P["ca_rock2"], P["ca_sky"], 0.2)
    items = [path(wave(440, 18, 4, 0.4, H + 10), rock2, stroke=line)]
    x = 50
    while x < W - 40:
        k = rnd.random()
        if k < 0.65:
            h, w = rnd.randint(200, 320), rnd.randint(120, 170)
            items.append(path("M%.1f %d C%.1f %.1f %.1f %.1f %.1f %.1f C%.1f %.1f %.1f %.1f %.1f %d Z" % (
                x - w / 2, H + 10, x - w / 3, H - h * 0.5, x - 10, H - h, x, H - h,
                x + 10, H - h, x + w / 3, H - h * 0.5, x + w / 2, H + 10), rock, stroke=line))
            items.append(path("M%.1f %d C%.1f %.1f %.1f %.1f %.1f %.1f Z" % (
                x - w / 4, H - 40, x - w / 6, H - h * 0.5, x - 4, H - h + 30, x - 2, H - h + 40), P["ca_top"], stroke=False, opacity=0.6))
            x += w + rnd.randint(60, 130)
        elif k < 0.8:
            items.append(ellipse(x, H - 120, 74, 60, rock, stroke=line))
            items.append(ellipse(x + 64, H - 96, 48, 40, rock2, stroke=line))
            items.append(ellipse(x - 18, H - 152, 30, 12, P["ca_top"], stroke=False, opacity=0.5))
            x += 180
        else:
            for dx, hh in ((0, 110), (-24, 70), (24, 80)):
                cx, cy = x + dx, H - 70
                items.append(path("M%d %d L%d %d L%d %d L%d %d Z" % (cx - 14, cy, cx - 8, cy - hh, cx + 8, cy - hh - 8, cx + 14, cy), mix(P["ca_gem"], P["ca_sky"], 0.25), stroke=line))
            x += 120
    save("cave/near", W, H, over(items[:1], items[1:]), tile=True)


def cave_vignette():
    """The soft dark edge of the cave picture; it stays put while the strips scroll under it."""
    body = [gradient("v", [(0, P["ca_rock3"], 0), (0.45, P["ca_rock3"], 0), (1, P["ca_rock3"], 0.75)], radial=True,
                     cx="0.5", cy="0.42", r="0.75"),
            '<rect x="0" y="0" width="1080" height="1920" fill="url(#v)"/>']
    save("cave/vignette", 1080, 1920, body)


def cave_ground():
    H = 420
    rnd = random.Random(9)
    backdrop = [rect(-20, 12, W + 40, H, 0, P["ca_rock"], stroke=False),
                path(wave(200, 14, 5, 0.3, H + 10), P["ca_rock2"], stroke=False),
                path(wave(60, 7, 9, 1.0, 10), P["ca_top"], stroke=False)]
    items = []
    for x in range(40, W, 135):
        items.append(ellipse(x, 34, 26, 7, "#DDA04A", stroke=False, opacity=0.8))
    items.append(line_path(wave(60, 7, 9, 1.0), LINE, P["ca_rock3"]))
    for _ in range(30):
        x, y = rnd.randint(0, W), rnd.randint(90, H - 20)
        items.append(ellipse(x, y, rnd.choice([10, 14, 20]), rnd.choice([7, 10]), P["ca_rock3"], stroke=False, opacity=0.7))
    for x, y, sc in ((150, 150, 1.0), (520, 250, 0.8), (860, 170, 1.2), (700, 330, 0.7), (330, 340, 0.9)):
        for dx, dy, k in ((0, 0, 1.0), (-20 * sc, 10 * sc, 0.65), (18 * sc, 12 * sc, 0.55)):
            h = 30 * sc * k
            cx, cy = x + dx, y + dy
            items.append(path("M%.1f %.1f L%.1f %.1f L%.1f %.1f L%.1f %.1f Z" % (cx, cy + h, cx - h * 0.5, cy, cx, cy - h, cx + h * 0.5, cy), P["ca_gem"], stroke=True))
            items.append(path("M%.1f %.1f L%.1f %.1f L%.1f %.1f Z" % (cx, cy - h + 4, cx + h * 0.5 - 3, cy, cx, cy + h - 4), P["ca_gem2"], stroke=False))
    items.append(line_path("M-20 12 H%d" % (W + 20), LINE))
    save("cave/ground", W, H, over(backdrop, items), tile=True)


# ---------- item box strips ----------

def item_bases():
    H = 300
    st = [rect(-20, 0, W + 40, H, 0, P["st_road2"], stroke=False)]
    for x in range(0, W, 120):
        st.append(rect(x + 8, 30, 104, 240, 18, P["st_road"], stroke=False, opacity=0.45))
    st.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("street/item_base", W, H, over(st[:1], st[1:]), tile=True)
    rnd = random.Random(14)
    fo = [rect(-20, 0, W + 40, H, 0, P["fo_soil2"], stroke=False)]
    for _ in range(18):
        fo.append(ellipse(rnd.randint(0, W), rnd.randint(30, H - 30), rnd.choice([16, 22, 28]), rnd.choice([10, 14]), P["fo_soil"], stroke=False, opacity=0.6))
    fo.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("forest/item_base", W, H, over(fo[:1], fo[1:]), tile=True)
    ca = [rect(-20, 0, W + 40, H, 0, P["ca_rock3"], stroke=False)]
    for _ in range(22):
        ca.append(ellipse(rnd.randint(0, W), rnd.randint(30, H - 30), rnd.choice([12, 18, 26]), rnd.choice([8, 12]), P["ca_rock2"], stroke=False, opacity=0.8))
    ca.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("cave/item_base", W, H, over(ca[:1], ca[1:]), tile=True)


def build():
    street_far()
    street_mid()
    street_near()
    street_ground()
    goal()
    forest_far()
    forest_mid()
    forest_near()
    forest_ground()
    cave_far()
    cave_mid()
    cave_near()
    cave_vignette()
    cave_ground()
    item_bases()


if __name__ == "__main__":
    build()
