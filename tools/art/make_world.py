"""Scrolling scenery: far, near and ground strips for Street and Forest, the ground for the Cave,
and each world's strip behind the item box. Every strip is 1080 px wide and repeats seamlessly."""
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


def cloud(x, y, s, fill=WHITE, opacity=0.9):
    parts = [(0, 0, 34), (32, -14, 40), (70, -2, 32), (96, 10, 22), (-28, 10, 22)]
    out = [circle(x + dx * s, y + dy * s, r * s, fill, stroke=False) for dx, dy, r in parts]
    out.append(rect(x - 40 * s, y, 150 * s, 34 * s, 17 * s, fill, stroke=False))
    return group(out, opacity=opacity)


# ---------- Street ----------

def street_far():
    rnd = random.Random(11)
    H = 720
    items = [cloud(130, 140, 1.0), cloud(560, 90, 0.8), cloud(860, 200, 1.15)]
    # start off the edge so no wall lies on the seam
    x = 37
    while x < W + 37:
        w = rnd.choice([96, 120, 140, 160])
        h = rnd.randint(200, 470)
        col = rnd.choice([P["st_far"], P["st_far2"]])
        top = H - h
        kind = rnd.random()
        if kind < 0.3:
            items.append(path("M%d %d V%d C%d %d %d %d %d %d V%d Z" % (x, H, top + w / 2, x, top, x + w, top, x + w, top + w / 2, H), col, stroke=False))
        else:
            items.append(rect(x, top, w, h + 30, 16, col, stroke=False))
            if kind > 0.8:
                items.append(rect(x + w / 2 - 4, top - 40, 8, 44, 4, col, stroke=False))
                items.append(circle(x + w / 2, top - 42, 8, col, stroke=False))
        for wy in range(int(top + 40), H - 30, 52):
            for wx in range(int(x + 18), int(x + w - 30), 34):
                items.append(rect(wx, wy, 16, 24, 6, "#E4F9FF", stroke=False, opacity=0.7))
        x += w + rnd.choice([0, 8, 16])
    save("street/far", W, H, tiled(items), tile=True)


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
    save("street/ground", W, H, tiled(items), tile=True)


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
    H = 720
    items = [cloud(200, 120, 0.9), cloud(760, 170, 1.1)]
    items.append(path(wave(420, 40, 2, 0.6, H + 10), P["fo_far"], stroke=False))
    rnd = random.Random(8)
    for i in range(9):
        x = i * 120 + rnd.randint(0, 50)
        y = 420 + 40 * math.sin(2 * math.pi * 2 * x / W + 0.6) + 10
        items.append(rect(x - 6, y - 60, 12, 70, 6, P["fo_far2"], stroke=False))
        items.append(circle(x, y - 80, rnd.choice([34, 40, 46]), P["fo_far2"], stroke=False))
    items.append(path(wave(540, 30, 3, 2.0, H + 10), P["fo_far2"], stroke=False))
    save("forest/far", W, H, tiled(items), tile=True)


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
    save("forest/near", W, H, tiled(items), tile=True)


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
    save("forest/ground", W, H, tiled(items), tile=True)


# ---------- Cave ----------

def cave_ground():
    H = 420
    rnd = random.Random(9)
    items = [rect(-20, 12, W + 40, H, 0, P["ca_rock"], stroke=False),
             path(wave(60, 7, 9, 1.0, 10), P["ca_top"], stroke=False)]
    for x in range(40, W, 135):
        items.append(ellipse(x, 34, 26, 7, "#DDA04A", stroke=False, opacity=0.8))
    items.append(line_path(wave(60, 7, 9, 1.0), LINE, P["ca_rock3"]))
    items.append(path(wave(200, 14, 5, 0.3, H + 10), P["ca_rock2"], stroke=False))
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
    save("cave/ground", W, H, tiled(items), tile=True)


# ---------- item box strips ----------

def item_bases():
    H = 300
    st = [rect(-20, 0, W + 40, H, 0, P["st_road2"], stroke=False)]
    for x in range(0, W, 120):
        st.append(rect(x + 8, 30, 104, 240, 18, P["st_road"], stroke=False, opacity=0.45))
    st.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("street/item_base", W, H, tiled(st), tile=True)
    rnd = random.Random(14)
    fo = [rect(-20, 0, W + 40, H, 0, P["fo_soil2"], stroke=False)]
    for _ in range(18):
        fo.append(ellipse(rnd.randint(0, W), rnd.randint(30, H - 30), rnd.choice([16, 22, 28]), rnd.choice([10, 14]), P["fo_soil"], stroke=False, opacity=0.6))
    fo.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("forest/item_base", W, H, tiled(fo), tile=True)
    ca = [rect(-20, 0, W + 40, H, 0, P["ca_rock3"], stroke=False)]
    for _ in range(22):
        ca.append(ellipse(rnd.randint(0, W), rnd.randint(30, H - 30), rnd.choice([12, 18, 26]), rnd.choice([8, 12]), P["ca_rock2"], stroke=False, opacity=0.8))
    ca.append(line_path("M-20 3 H%d" % (W + 20), LINE))
    save("cave/item_base", W, H, tiled(ca), tile=True)


def build():
    street_far()
    street_near()
    street_ground()
    goal()
    forest_far()
    forest_near()
    forest_ground()
    cave_ground()
    item_bases()


if __name__ == "__main__":
    build()
