"""Forest pictures for the wrestler-dropping stages: the wrestlers in their two shapes, the counter icon,
the holes they fill, and the four control buttons.

A wrestler's picture fills its footprint on the drop grid exactly (a column is 105 px, a row 120 px), so
the pieces sit flush in the hole; its origin is the bottom-left corner, the piece's root."""
from artlib import *
from make_ui import blob, round_button, strokes

P = PAL
SUMO = {"skin": "#FFD1A8", "skin_shade": "#F0B486", "belt": "#FF7B6B", "belt_shade": "#E0584D", "hair": INK,
        "cheek": "#FF8F8F"}
HOLE = {"dark": "#6E4522", "wall": "#86552A"}

COL = 105
ROW = 120


def face(cx, cy, r, sleepy=False):
    """A round face with a topknot, looking right."""
    S = SUMO
    out = [ellipse(cx, cy - r * 0.95, r * 0.32, r * 0.22, S["hair"], stroke=False),
           circle(cx, cy, r, S["skin"]),
           path("M%s %s C%s %s %s %s %s %s Z" % (fmt(cx - r * 0.96), fmt(cy - r * 0.1), fmt(cx - r * 0.9), fmt(cy - r * 1.05),
                                                fmt(cx + r * 0.9), fmt(cy - r * 1.05), fmt(cx + r * 0.96), fmt(cy - r * 0.1)), S["hair"])]
    ex = r * 0.36
    if sleepy:
        out += [line_path("M%s %s q%s %s %s 0" % (fmt(cx - ex - 9), fmt(cy + 2), 9, 8, 18), 5),
                line_path("M%s %s q%s %s %s 0" % (fmt(cx + ex - 9), fmt(cy + 2), 9, 8, 18), 5)]
    else:
        out += [circle(cx - ex + 3, cy + 2, 6.5, INK, stroke=False), circle(cx + ex + 3, cy + 2, 6.5, INK, stroke=False),
                circle(cx - ex + 5, cy, 2.2, WHITE, stroke=False), circle(cx + ex + 5, cy, 2.2, WHITE, stroke=False)]
    out += [ellipse(cx - r * 0.62, cy + r * 0.38, r * 0.18, r * 0.11, S["cheek"], stroke=False, opacity=0.7),
            ellipse(cx + r * 0.66, cy + r * 0.38, r * 0.18, r * 0.11, S["cheek"], stroke=False, opacity=0.7),
            line_path("M%s %s q%s %s %s 0" % (fmt(cx - 7), fmt(cy + r * 0.45), 8, 7, 16), 5)]
    return out


def wrestler_standing():
    """Two columns by two rows: feet planted, arms out, ready to push."""
    S = SUMO
    w, h = 2 * COL, 2 * ROW
    out = [rect(24, h - 34, 64, 31, 14, S["skin_shade"]), rect(w - 88, h - 34, 64, 31, 14, S["skin_shade"]),
           path("M10 %d C4 120 30 96 58 96 H152 C180 96 206 120 200 %d C198 %d 180 %d 150 %d H60 C30 %d 12 %d 10 %d Z"
                % (h - 60, h - 60, h - 36, h - 28, h - 28, h - 28, h - 36, h - 60), S["skin"]),
           circle(18, 134, 15, S["skin"]), circle(w - 18, 134, 15, S["skin"]),
           path("M16 %d C40 %d 170 %d 194 %d L190 %d C160 %d 50 %d 20 %d Z" % (h - 78, h - 66, h - 66, h - 78, h - 50, h - 40, h - 40, h - 50), S["belt"]),
           rect(w / 2 - 16, h - 62, 32, 30, 6, S["belt_shade"]),
           path("M70 130 q12 10 24 0 M116 130 q12 10 24 0", "none", stroke=(S["skin_shade"], 5))]
    out += face(w / 2, 58, 52)
    save("forest/wrestler_standing", w, h, out)


def wrestler_lying():
    """Three columns by one row: stretched out on his side, having a nap."""
    S = SUMO
    w, h = 3 * COL, ROW
    out = [path("M60 %d C40 %d 44 22 96 20 H252 C292 20 312 46 310 74 C308 100 292 %d 262 %d Z" % (h - 4, h - 4, h - 4, h - 4), S["skin"]),
           path("M196 22 C210 40 212 96 200 %d H228 C240 96 238 40 226 22 Z" % (h - 5), S["belt"]),
           rect(286, 70, 26, 44, 12, S["skin_shade"]),
           path("M110 24 C130 6 170 6 180 22", "none", stroke=(S["skin_shade"], 5)),
           ellipse(150, 62, 22, 12, S["skin_shade"], stroke=False, opacity=0.6)]
    out += face(56, 60, 50, sleepy=True)
    save("forest/wrestler_lying", w, h, out)


def wrestler_icon():
    S = SUMO
    out = [circle(50, 56, 40, S["belt"])] + face(50, 52, 34)
    save("forest/wrestler_icon", 100, 100, out)


def hole(name, cells_deep):
    """The hole in the ground: one rectangle per column reaching down `cells_deep[i]` rows, drawn dark so the
    wrestlers read against it. The picture's top-left is 12 px above the walking line, over the grass."""
    cols = len(cells_deep)
    w = cols * COL
    top = 12
    hmax = max(cells_deep) * ROW
    pad = 8
    W, H = w + 2 * pad, hmax + top + pad
    d = ["M%d %d" % (pad, 0)]
    x = pad
    d.append("V%d" % (top + cells_deep[0] * ROW))
    for i, depth in enumerate(cells_deep):
        d.append("V%d H%d" % (top + depth * ROW, x + COL))
        x += COL
    d.append("V0 Z")
    outline = " ".join(d)
    out = [path(outline, HOLE["dark"], stroke=(P["fo_soil2"], LINE)),
           # a lighter back wall so the pit has depth
           path(outline, HOLE["wall"], stroke=False, transform="translate(0,-14)", opacity=0.5)]
    for gx in range(pad + 30, pad + w - 20, 70):
        out.append(ellipse(gx, top + 40, 10, 6, P["fo_soil2"], stroke=False, opacity=0.7))
    save(name, W, H, out)


def icon_arrow(direction):
    d = "M14 -24 L-14 0 L14 24" if direction < 0 else "M-14 -24 L14 0 L-14 24"
    return strokes([d], 16)


def icon_change():
    return strokes(["M-22 -8 C-18 -26 14 -28 22 -10", "M22 -10 L24 -26", "M22 -10 L7 -8",
                    "M22 8 C18 26 -14 28 -22 10", "M-22 10 L-24 26", "M-22 10 L-7 8"], 9)


def icon_drop():
    return strokes(["M-18 -22 L0 -6 L18 -22", "M-18 4 L0 20 L18 4"], 13)


def buttons():
    round_button("btn_side_left", P["blue"], P["blue_shade"], icon_arrow(-1))
    round_button("btn_side_right", P["blue"], P["blue_shade"], icon_arrow(1))
    round_button("btn_change", P["yellow"], P["yellow_shade"], icon_change())
    round_button("btn_drop", P["coral"], P["coral_shade"], icon_drop())


def build():
    wrestler_standing()
    wrestler_lying()
    wrestler_icon()
    # B4: the deep left side takes a standing wrestler, the step on the right a lying one.
    hole("forest/hole_b4", [2, 2, 1, 1, 1])
    # B101: a ledge on the left, a deep middle and a tall step on the right.
    hole("forest/hole_b101", [2, 2, 3, 3, 1])
    buttons()


if __name__ == "__main__":
    build()
