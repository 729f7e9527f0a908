"""Street stages A2, A6, A7, A8 and A10: their own props and scenery pieces.

Stage A2 plays on a grid of 105 px cells (one column of the falling duck); its pieces are drawn on that
grid so that the duck, the hole it must fill and the crack over it line up cell for cell.
"""
import math

from artlib import *
from make_ui import round_button

P = PAL
CELL = 105
EARTH = 24  # the band of earth round A2's pit
DUCK = {"body": "#FFD54A", "shade": "#F0AE2E", "beak": "#FF9E5A", "beak_shade": "#E8793E", "cheek": "#FF8FA8"}
PIT = {"fill": "#3E4A60", "deep": "#2C3547", "rim": "#56667F"}


def a2_duck():
    """The block duck upright: a head cell over the left end of a three-cell body, swimming left.
    The picture is 3 x 2 cells; its pivot, the middle body cell's centre, is (157.5, 157.5)."""
    w, h = 3 * CELL, 2 * CELL
    k = 13
    # the L inset so its softened outline stays inside the cells
    d = "M%d %d H%d V%d H%d V%d H%d Z" % (k, k, CELL - k, CELL + k, w - k, h - k, k)
    i = LINE
    body = [path(d, INK, stroke=(INK, 2 * (k - 1))), path(d, DUCK["body"], stroke=(DUCK["body"], 2 * (k - 1 - LINE)))]
    # belly shade along the bottom, kept inside the outline
    body.append(path("M%s %s H%s" % (fmt(i + 20), fmt(h - i - 14), fmt(w - i - 20)), "none", stroke=(DUCK["shade"], 16)))
    # faint cell seams, so the grid of the block reads
    body.append(line_path("M%d %d V%d M%d %d V%d M%d %d H%d" % (CELL, CELL + 14, h - 14, 2 * CELL, CELL + 14, h - 14,
                                                                14, CELL, CELL - 14), 4, INK, opacity=0.22))
    # wing
    body.append(path("M150 150 C165 128 205 128 222 146 C210 172 172 178 150 150 Z", DUCK["shade"]))
    # tail: a small upturned point at the right end
    body.append(path("M268 %s L300 %s L294 %s Z" % (fmt(CELL + 14), fmt(CELL + 8), fmt(CELL + 44)), DUCK["shade"]))
    # beak pointing left, inside the head cell
    body.append(path("M44 52 C30 50 14 56 12 64 C14 72 30 78 46 76 Z", DUCK["beak"]))
    body.append(line_path("M16 65 H40", 4, DUCK["beak_shade"]))
    # eye and cheek
    body += [circle(60, 44, 11, INK, stroke=False), circle(63, 40, 4, WHITE, stroke=False),
             ellipse(74, 70, 12, 7, DUCK["cheek"], stroke=False, opacity=0.7),
             ellipse(40, 22, 16, 7, WHITE, stroke=False, opacity=0.45, transform="rotate(-15 40 22)")]
    save("street/a2_duck", w, h, body)


def a2_hole():
    """The pit under the crack, dug into the earth below the road: a cavity shaped like the duck turned a quarter
    turn clockwise (standing on its tail, head to the right; the left column three cells deep, the right one one
    cell) with a band of earth round it, so the pit still shows once the duck fills it. Its top is the walking
    line; the cavity starts EARTH px in from the picture's left edge."""
    e = EARTH
    w, h = 2 * CELL + 2 * e, 3 * CELL + e
    soil, deep = "#8A7462", "#6B5848"
    outer = "M0 0 V%s H%s V%s H%s V0 Z" % tuple(fmt(v) for v in (h, CELL + e * 1.2, CELL + e, w))
    cavity = "M%s 0 V%s H%s V%s H%s V0 Z" % tuple(fmt(v) for v in (e, 3 * CELL, CELL + e, CELL, w - e))
    items = [path(outer, soil), path(cavity, PIT["fill"]),
             path("M%s 0 V%s H%s Z" % (fmt(e + 3), fmt(3 * CELL - 40), fmt(e + 25)), PIT["deep"], stroke=False, opacity=0.8),
             line_path("M%s 20 V%s" % (fmt(CELL + e - 16), fmt(3 * CELL - 30)), 6, PIT["rim"], opacity=0.7),
             line_path("M%s 20 V%s" % (fmt(w - e - 16), fmt(CELL - 10)), 6, PIT["rim"], opacity=0.7),
             # stones in the earth band
             ellipse(e / 2, 2 * CELL, 5, 8, deep, stroke=False), ellipse(CELL + e + 30, CELL + e / 2, 8, 5, deep, stroke=False),
             ellipse(w - e / 2, CELL / 2, 5, 7, deep, stroke=False), ellipse(e + 50, 3 * CELL + e / 2, 9, 5, deep, stroke=False),
             # rubble on the floors
             ellipse(e + 30, 3 * CELL - 16, 14, 8, PIT["rim"]), ellipse(e + 70, 3 * CELL - 12, 10, 6, PIT["rim"]),
             ellipse(CELL + e + 40, CELL - 8, 12, 7, PIT["rim"]),
             # the broken pavement at both lips, and the torn top edge
             path("M0 0 H%s L%s 10 L%s 16 L0 20 Z" % (fmt(e + 16), fmt(e + 6), fmt(e - 10)), P["st_walk2"]),
             path("M%s 0 H%s V20 L%s 14 L%s 8 Z" % (fmt(w - e - 16), fmt(w), fmt(w - e + 8), fmt(w - e - 6)), P["st_walk2"]),
             line_path("M0 2 H%d" % w, LINE)]
    save("street/a2_hole", w, h, items)


def a2_crack():
    """Cracks across the pavement over the hole, with loose chips: drawn over the ground strip."""
    w, h = 2 * CELL + 20, 110
    items = [line_path("M14 20 L48 34 L66 22 L96 46 L128 30 L150 50 L182 36 L210 52", 7),
             line_path("M66 22 L72 6 M128 30 L122 70 L140 92 M182 36 L196 14 M96 46 L84 86", 5),
             line_path("M150 50 L166 80", 5)]
    items += [path("M30 64 L44 58 L50 70 L36 76 Z", P["st_walk2"]), path("M168 92 L184 86 L188 100 L172 102 Z", P["st_walk2"])]
    save("street/a2_crack", w, h, items)


def plate(name, w):
    """A steel plate laid over a filled hole for Wobbo to roll on, w px long."""
    h = 34
    items = [rect(4, 4, w - 8, h - 8, 10, "#B8C8D4"),
             line_path("M20 12 H%d" % (w - 20), 4, WHITE, opacity=0.6)]
    for x in (22, w / 2, w - 22):
        items.append(circle(x, h / 2 + 2, 4, "#8AA0B2", stroke=False))
    save(name, w, h, items)


def _arrow(direction):
    d = "M%d -34 L%d 0 L%d 34 Z" % (-14 * direction, 26 * direction, -14 * direction)
    tail = "M%d 0 H%d" % (4 * direction, -30 * direction)
    return [line_path(tail, 22 + 2 * LINE), path(d, INK, stroke=(INK, 12 + 2 * LINE)),
            line_path(tail, 22, WHITE), path(d, WHITE, stroke=(WHITE, 12))]


def a2_arrows():
    """The duck's arrow buttons, in the look of every round button."""
    round_button("btn_arrow_left", P["yellow"], P["yellow_shade"], _arrow(-1))
    round_button("btn_arrow_right", P["yellow"], P["yellow_shade"], _arrow(1))


def a2_sign():
    """A round street sign on a pole with two turning arrows: the duck's hidden rotate button.
    The sign's centre is (70, 70); the pole's foot (70, 326) stands on the walking line."""
    w, h = 140, 330
    c = 70
    R = 32

    def at(deg, r=R):
        a = math.radians(deg)
        return c + r * math.cos(a), c + r * math.sin(a)

    def turning_arrow(a0, a1):
        (x0, y0), (x1, y1) = at(a0), at(a1)
        arc = "M%s %s A%d %d 0 0 1 %s %s" % (fmt(x0), fmt(y0), R, R, fmt(x1), fmt(y1))
        # the head points on round, clockwise on screen
        tip, left, right = at(a1 + 24), at(a1 - 4, R + 16), at(a1 - 4, R - 16)
        head = "M%s %s L%s %s L%s %s Z" % tuple(fmt(v) for v in (*tip, *left, *right))
        return arc, head

    arc, head = turning_arrow(180, 300)
    arc2, head2 = turning_arrow(0, 120)
    items = [rect(c - 8, c + 40, 16, h - c - 44, 6, P["grey_light"]),
             ellipse(c, h - 6, 26, 6, INK, stroke=False, opacity=0.18),
             circle(c, c + 6, 60, P["blue_shade"]),
             circle(c, c, 60, P["blue"]),
             line_path(arc, 12 + 2 * LINE), line_path(arc2, 12 + 2 * LINE),
             path(head, INK, stroke=(INK, 6 + 2 * LINE)), path(head2, INK, stroke=(INK, 6 + 2 * LINE)),
             line_path(arc, 12, WHITE), line_path(arc2, 12, WHITE),
             path(head, WHITE, stroke=(WHITE, 6)), path(head2, WHITE, stroke=(WHITE, 6))]
    save("street/a2_sign_rotate", w, h, items)


# ---------- Stage A6: popcorn by sunlight ----------

MOLE = {"fur": "#9C7B6A", "fur_shade": "#7E5F50", "nose": "#FF8FA8", "paw": "#F2C6B4"}
CORN = {"kernel": "#FFD54A", "kernel_shade": "#F0AE2E", "husk": "#93D844", "husk_shade": "#6DB72F"}
DIRT = {"fill": "#B98A62", "shade": "#9A6E4A", "crumb": "#C9A07A"}
GLASS = {"frame": "#FF8A7A", "frame_shade": "#E8605A", "lens": "#E6F7FF", "beam": "#FFF2A8", "spot": "#FFE066"}


def a6_mound():
    """The bump: a hump of dug-up earth on the pavement, with a patch below the walking line (y 80) that
    hides the mole's head while it is down. Pivot on the walking line: (120, 80)."""
    w, h = 240, 170
    items = [path("M10 84 C20 30 70 -2 120 4 C170 -2 220 30 230 84 C236 124 200 160 120 164 C40 160 4 124 10 84 Z", DIRT["fill"]),
             path("M40 66 C60 40 92 26 120 24", "none", stroke=(DIRT["crumb"], LINE), opacity=0.9),
             ellipse(120, 96, 64, 14, DIRT["shade"], stroke=False, opacity=0.9)]
    for x, y, r in ((48, 130, 8), (178, 126, 7), (92, 148, 6), (160, 150, 6), (206, 104, 5)):
        items.append(circle(x, y, r, DIRT["crumb"], stroke=False))
    save("street/a6_mound", w, h, items)


def a6_mole():
    """The mole's head (centre (70, 66)) and one paw."""
    head = [ellipse(70, 70, 60, 58, MOLE["fur"]),
            ellipse(70, 92, 36, 26, MOLE["paw"], stroke=False),
            ellipse(70, 80, 14, 10, MOLE["nose"]),
            line_path("M60 100 Q70 108 80 100", 5),
            line_path("M30 84 L6 80 M30 92 L8 96 M110 84 L134 80 M110 92 L132 96", 4),
            ellipse(46, 30, 16, 7, WHITE, stroke=False, opacity=0.35, transform="rotate(-25 46 30)")]
    save("street/a6_mole_head", 140, 130, head)
    paw = [ellipse(30, 26, 24, 18, MOLE["paw"]),
           line_path("M18 14 V24 M30 10 V22 M42 14 V24", 4)]
    save("street/a6_mole_paw", 60, 50, paw)


def _spectacles(cx, cy, r):
    """Two round lenses on a coral frame, slanted a little."""
    lx, rx = cx - r - 8, cx + r + 8
    return [line_path("M%s %s Q%s %s %s %s" % (fmt(lx + r * 0.8), fmt(cy - 6), fmt(cx), fmt(cy - 22), fmt(rx - r * 0.8), fmt(cy - 6)), 10 + 2 * LINE),
            line_path("M%s %s Q%s %s %s %s" % (fmt(lx + r * 0.8), fmt(cy - 6), fmt(cx), fmt(cy - 22), fmt(rx - r * 0.8), fmt(cy - 6)), 10, GLASS["frame"]),
            circle(lx, cy, r + 8, GLASS["frame"]), circle(rx, cy, r + 8, GLASS["frame"]),
            circle(lx, cy, r - 6, GLASS["lens"]), circle(rx, cy, r - 6, GLASS["lens"]),
            path("M%s %s A%s %s 0 0 1 %s %s" % (fmt(lx - r * 0.5), fmt(cy - 4), fmt(r * 0.5), fmt(r * 0.5), fmt(lx), fmt(cy - r * 0.5)), "none", stroke=(WHITE, LINE)),
            path("M%s %s A%s %s 0 0 1 %s %s" % (fmt(rx - r * 0.5), fmt(cy - 4), fmt(r * 0.5), fmt(r * 0.5), fmt(rx), fmt(cy - r * 0.5)), "none", stroke=(WHITE, LINE))]


def a6_glasses():
    """The magnifying glasses: the item (plain) and its picture while the sun shines, whose left lens
    throws the gathered light to a bright spot at (20, 163), the focus the stage burns with."""
    plain = group(_spectacles(104, 86, 34), transform="rotate(-12 100 100)")
    save("items/glass", 200, 200, [plain])
    spot = (20, 163)
    beam = "M%s %s L%s %s L%s %s Z" % (fmt(38), fmt(84), fmt(86), fmt(112), fmt(spot[0] + 2), fmt(spot[1] - 2))
    sunny = [plain, path(beam, GLASS["beam"], stroke=(GLASS["spot"], 4), opacity=0.9),
             circle(spot[0], spot[1], 15, GLASS["spot"], stroke=(GLASS["frame_shade"], 4)),
             circle(spot[0], spot[1], 6, WHITE, stroke=False)]
    save("items/glass_sun", 200, 200, sunny)


def a6_sky():
    """The sun (centre (110, 110)) and the heavy cloud that hides it."""
    rays = []
    for k in range(12):
        a = math.radians(k * 30)
        x0, y0 = 110 + 70 * math.cos(a), 110 + 70 * math.sin(a)
        x1, y1 = 110 + 98 * math.cos(a), 110 + 98 * math.sin(a)
        rays.append(line_path("M%s %s L%s %s" % (fmt(x0), fmt(y0), fmt(x1), fmt(y1)), 14 + 2 * LINE))
        rays.append(line_path("M%s %s L%s %s" % (fmt(x0), fmt(y0), fmt(x1), fmt(y1)), 14, P["yellow"]))
    sun = rays + [circle(110, 116, 58, P["yellow_shade"]), circle(110, 110, 58, P["yellow"]),
                  circle(92, 104, 6, INK, stroke=False), circle(128, 104, 6, INK, stroke=False),
                  line_path("M96 126 Q110 136 124 126", 5),
                  ellipse(84, 86, 14, 7, WHITE, stroke=False, opacity=0.5, transform="rotate(-30 84 86)")]
    save("street/a6_sun", 220, 220, sun)
    d = ("M60 190 C20 190 8 150 34 128 C20 96 56 66 92 80 C104 40 160 26 192 58 C214 30 270 38 280 84 "
         "C318 84 336 120 322 148 C344 170 326 196 294 194 Z")
    cloud = [path(d, "#8FA6B8", stroke=False, transform="translate(0,10)", opacity=0.5),
             path(d, "#DDE7EE"),
             path("M80 176 C140 186 220 186 290 176", "none", stroke=("#B9C9D6", 10)),
             path("M70 110 C86 96 104 94 118 100", "none", stroke=(WHITE, LINE), opacity=0.8)]
    save("street/a6_cloud", 350, 210, cloud)


def a6_corn():
    """A corn cob lying on its side (100 x 46, husk to the right), the popcorn it becomes, and the flash."""
    kernels = [rect(8, 6, 72, 34, 17, CORN["kernel"])]
    for x in range(20, 76, 12):
        kernels.append(line_path("M%d 12 V34" % x, 4, CORN["kernel_shade"]))
    kernels.append(line_path("M16 23 H72", 4, CORN["kernel_shade"]))
    husk = [path("M66 8 C80 2 94 8 96 22 C90 18 80 18 74 22 Z", CORN["husk"]),
            path("M66 38 C80 44 94 38 96 24 C90 28 80 28 74 24 Z", CORN["husk_shade"])]
    save("street/a6_corn", 100, 46, kernels + husk)
    puff = [circle(20, 32, 16, WHITE), circle(36, 20, 17, WHITE), circle(46, 36, 15, WHITE),
            circle(30, 40, 14, WHITE, stroke=False), circle(34, 30, 14, WHITE, stroke=False),
            circle(28, 44, 6, CORN["kernel"], stroke=False), ellipse(40, 44, 5, 4, CORN["kernel_shade"], stroke=False)]
    save("street/a6_popcorn", 64, 58, puff)
    rays = []
    for k in range(8):
        a = math.radians(k * 45 + 22.5)
        x0, y0 = 60 + 26 * math.cos(a), 60 + 26 * math.sin(a)
        x1, y1 = 60 + 54 * math.cos(a), 60 + 54 * math.sin(a)
        rays.append(line_path("M%s %s L%s %s" % (fmt(x0), fmt(y0), fmt(x1), fmt(y1)), 8, GLASS["spot"]))
    save("street/a6_burst", 120, 120, rays)


# ---------- Stage A7: the eater and the karate man ----------

WOOD = {"fill": "#E0A060", "shade": "#B97F40", "dark": "#9A6430"}
GI = {"white": "#FFFFFF", "shade": "#DDE7EE", "belt": "#2E2A3B", "skin": "#FFD8B8", "band": "#FF5A5F", "hair": "#5B4636"}


def a7_hole():
    """The wide pit dug through the pavement into the earth: 350 x 180 below the walking line (top edge at y 0)."""
    w, h = 350, 180
    i = LINE / 2
    soil, deep, bottom, wall = "#8A7462", "#6B5848", "#4E4036", "#A18B78"
    rim = "M%s 0 C%s 60 %s 130 26 %s C60 %s 290 %s %s %s C%s 130 %s 60 %s 0 Z" % (
        fmt(i), fmt(i + 2), fmt(i + 6), fmt(h - 14), fmt(h - i), fmt(h - i), fmt(w - 26), fmt(h - 14),
        fmt(w - i - 6), fmt(w - i - 2), fmt(w - i))
    items = [path(rim, soil),
             # deeper down the earth darkens; the far wall's foot is darkest
             path("M14 70 C60 84 290 84 %d 70 C%d 120 %d 150 %d %d C260 %d 90 %d 30 %d C20 150 16 120 14 70 Z" % (
                 w - 14, w - 12, w - 18, w - 30, h - 14, h - 6, h - 6, h - 14), deep, stroke=False),
             ellipse(w / 2, h - 22, 130, 16, bottom, stroke=False),
             # the side walls catch the light from above
             path("M%s 6 C14 60 16 110 28 150 L44 144 C34 104 30 56 30 6 Z" % fmt(i + 2), wall, stroke=False, opacity=0.8),
             path("M%s 6 C%d 60 %d 110 %d 150 L%d 144 C%d 104 %d 56 %d 6 Z" % (
                 fmt(w - i - 2), w - 14, w - 16, w - 28, w - 44, w - 34, w - 30, w - 30), wall, stroke=False, opacity=0.5),
             # stones in the earth
             ellipse(80, 40, 9, 6, wall, stroke=False), ellipse(250, 52, 11, 7, wall, stroke=False),
             ellipse(170, 34, 7, 5, wall, stroke=False), ellipse(120, h - 26, 14, 7, deep), ellipse(236, h - 24, 10, 6, deep),
             # the broken pavement at both lips
             path("M0 0 H46 L38 12 L24 10 L12 22 L0 20 Z", P["st_walk2"]),
             path("M%d 0 H%d V22 L%d 18 L%d 8 L%d 10 Z" % (w - 52, w, w - 14, w - 30, w - 46), P["st_walk2"]),
             line_path("M0 2 H%d" % w, LINE)]
    save("street/a7_hole", w, h, items)
    plate("street/a7_plate", w + 24)


def _chair():
    """A wooden chair 90 x 120 facing right."""
    return [rect(10, 8, 16, 104, 7, WOOD["fill"]),                      # back post and back leg
            rect(16, 14, 10, 50, 4, WOOD["shade"], stroke=False),
            rect(8, 58, 76, 16, 7, WOOD["fill"]),                       # seat
            rect(66, 70, 14, 42, 6, WOOD["fill"]),                      # front leg
            rect(6, 20, 26, 12, 6, WOOD["fill"]), rect(6, 38, 26, 12, 6, WOOD["fill"])]


def a7_chairs():
    save("items/chair", 90, 120, _chair())
    # the halves: the seat split in two with a jagged edge
    left = [rect(10, 8, 16, 104, 7, WOOD["fill"]), rect(16, 14, 10, 50, 4, WOOD["shade"], stroke=False),
            path("M8 65 C8 61 11 58 15 58 H44 L38 66 L46 74 H15 C11 74 8 71 8 67 Z", WOOD["fill"]),
            rect(6, 20, 26, 12, 6, WOOD["fill"]), rect(6, 38, 26, 12, 6, WOOD["fill"])]
    right = [path("M50 58 H77 C81 58 84 61 84 65 V67 C84 71 81 74 77 74 H48 L42 66 Z", WOOD["fill"]),
             rect(66, 70, 14, 42, 6, WOOD["fill"])]
    save("items/chair_half_l", 90, 120, left)
    save("items/chair_half_r", 90, 120, right)
    # the halves wedged into the gaps beside the eater: a seat board across the top, legs braced below
    for side in ("l", "r"):
        edge = "M84 6 L78 14 L86 22" if side == "l" else "M6 6 L12 14 L4 22"
        fill = [rect(10, 34, 14, 60, 6, WOOD["shade"]), rect(66, 34, 14, 60, 6, WOOD["shade"]),
                line_path("M18 80 L72 44", 8, WOOD["dark"]),
                rect(3, 3, 84, 28, 9, WOOD["fill"]),
                line_path("M14 12 H70", 4, WHITE, opacity=0.5),
                line_path(edge, 4, WOOD["dark"])]
        save("street/a7_gap_fill_" + side, 90, 100, fill)


def _karate(pose):
    """The karate man, 180 x 240 with his feet at (90, 234), facing left to his block."""
    items = [ellipse(90, 234, 50, 8, INK, stroke=False, opacity=0.18),
             rect(62, 190, 22, 44, 10, GI["white"]), rect(96, 190, 22, 44, 10, GI["white"]),   # legs
             path("M54 120 C54 100 70 92 90 92 C110 92 126 100 126 120 L124 196 H56 Z", GI["white"]),  # jacket
             path("M90 96 L74 150 M90 96 L106 150", "none", stroke=(GI["shade"], 6)),
             rect(54, 148, 72, 14, 6, GI["belt"], stroke=False),
             path("M80 160 L72 184 M96 160 L104 182", "none", stroke=(GI["belt"], 8)),
             circle(90, 62, 36, GI["skin"]),                                                  # head
             path("M56 54 C60 26 120 26 124 54 C110 44 70 44 56 54 Z", GI["hair"]),
             rect(54, 48, 72, 12, 6, GI["band"]),
             line_path("M124 54 L144 46 M124 56 L140 66", 6, GI["band"]),
             line_path("M70 66 H82 M98 66 H110", 6),                                           # stern eyes
             line_path("M80 84 H98", 5)]
    if pose == 1:       # arms folded
        items += [rect(58, 118, 64, 20, 10, GI["white"]), circle(62, 128, 9, GI["skin"]), circle(118, 128, 9, GI["skin"])]
    elif pose == 2:     # the left hand raised high, flat
        items += [line_path("M60 112 L30 40", 22 + 2 * LINE), line_path("M60 112 L30 40", 22, GI["white"]),
                  rect(16, 8, 24, 40, 10, GI["skin"], transform="rotate(-22 28 28)"),
                  rect(104, 116, 20, 44, 10, GI["white"])]
    else:               # the chop, hand down at the block
        items += [line_path("M60 112 L18 150", 22 + 2 * LINE), line_path("M60 112 L18 150", 22, GI["white"]),
                  rect(-2, 142, 40, 22, 10, GI["skin"], transform="rotate(20 18 152)"),
                  rect(104, 116, 20, 44, 10, GI["white"]),
                  line_path("M70 72 Q80 64 84 72 M96 72 Q100 64 110 72", 5)]
    save("street/a7_karate_%d" % pose, 180, 240, items)


def a7_karate():
    for pose in (1, 2, 3):
        _karate(pose)
    # impact lines around the chop, centred (70, 60)
    lines = []
    for k in range(7):
        a = math.radians(200 + k * 24)
        x0, y0 = 70 + 30 * math.cos(a), 60 + 30 * math.sin(a)
        x1, y1 = 70 + 58 * math.cos(a), 60 + 58 * math.sin(a)
        lines.append(line_path("M%s %s L%s %s" % (fmt(x0), fmt(y0), fmt(x1), fmt(y1)), 8, P["yellow"]))
    save("street/a7_impact", 140, 80, lines)
    save("street/a7_block", 110, 70, [rect(5, 8, 100, 58, 10, "#B8C8D4"),
                                      line_path("M20 24 H90", 4, WHITE, opacity=0.6),
                                      line_path("M55 8 V66", 4, "#8AA0B2")])


# ---------- Stage A8: the flat car ----------

CAR = {"body": "#FFD54A", "shade": "#F0AE2E", "window": "#CFF3FF", "light": "#FFF6C8", "rear": "#FF8A7A"}
TIRE = {"rubber": "#4A4F63", "rim": "#C9DCE6", "hub": "#8AA0B2"}
UMB = {"canopy": "#FF8A7A", "shade": "#E8605A", "stripe": "#FFF8EC"}


def a8_car():
    """The car's body at full size, 358 x 120, facing right, open on top (the umbrella is its roof); its
    wheel arches sit on the bottom edge 110 px either side of the middle. The game stretches it to width."""
    w, h = 358, 120
    body = [path("M14 112 C6 112 4 100 6 84 C10 52 24 36 54 32 H250 C300 32 336 52 348 84 C352 100 350 112 342 112 Z", CAR["body"]),
            path("M24 98 H334", "none", stroke=(CAR["shade"], 14)),
            rect(60, 42, 120, 34, 14, CAR["window"]),
            ellipse(336, 72, 12, 16, CAR["light"]),
            rect(8, 58, 14, 24, 6, CAR["rear"]),
            line_path("M200 44 V100", 4, CAR["shade"])]
    # the empty wheel arches: dark half-moons in the bottom edge
    for cx in (w / 2 - 110, w / 2 + 110):
        body.append(path("M%s 114 A40 40 0 0 1 %s 114 Z" % (fmt(cx - 40), fmt(cx + 40)), "#56667F"))
    save("street/a8_car_body", w, h, body)
    calm = [ellipse(22, 24, 16, 18, WHITE), ellipse(62, 24, 16, 18, WHITE),
            circle(26, 26, 8, INK, stroke=False), circle(66, 26, 8, INK, stroke=False),
            circle(29, 22, 3, WHITE, stroke=False), circle(69, 22, 3, WHITE, stroke=False)]
    save("street/a8_eyes_calm", 86, 50, calm)
    strain = [line_path("M8 16 L34 26 L8 36", 6), line_path("M76 16 L50 26 L76 36", 6)]
    save("street/a8_eyes_strain", 86, 50, strain)


def a8_parts():
    """The tire (item and on the car), the umbrella (item, closed) and the umbrella as the car's roof."""
    tire = [circle(40, 40, 34, TIRE["rubber"]), circle(40, 40, 17, TIRE["rim"]), circle(40, 40, 6, TIRE["hub"], stroke=False)]
    for k in range(8):
        a = math.radians(k * 45)
        tire.append(line_path("M%s %s L%s %s" % (fmt(40 + 24 * math.cos(a)), fmt(40 + 24 * math.sin(a)),
                                                fmt(40 + 31 * math.cos(a)), fmt(40 + 31 * math.sin(a))), 4, "#6C7D9A"))
    save("items/tire", 80, 80, tire)
    closed = [line_path("M40 20 V128 Q40 142 28 142 Q18 142 18 132", 6),
              path("M40 8 C54 30 60 70 52 104 H28 C20 70 26 30 40 8 Z", UMB["canopy"]),
              line_path("M40 14 V100", 4, UMB["shade"]),
              rect(32, 100, 16, 10, 4, UMB["stripe"])]
    save("items/parasol", 80, 150, closed)
    roof = [path("M10 96 C20 36 80 8 140 8 C200 8 260 36 270 96 C250 84 230 84 210 96 C190 84 160 84 140 96 "
                 "C120 84 90 84 70 96 C50 84 30 84 10 96 Z", UMB["canopy"]),
            path("M140 10 C120 40 106 70 104 90 M140 10 C160 40 174 70 176 90", "none", stroke=(UMB["stripe"], 8)),
            circle(140, 8, 7, UMB["shade"]),
            line_path("M140 96 V118", 8)]
    save("street/a8_car_top", 280, 120, roof)


def a8_pump():
    """The bicycle pump: the item, and on the car its barrel (foot at (30, 136)) and handle (grip centre (30, 12))."""
    barrel = [rect(18, 20, 24, 110, 10, P["blue"]), rect(6, 126, 48, 12, 6, P["blue_shade"]),
              line_path("M24 40 V110", 4, WHITE, opacity=0.5)]
    handle = [rect(4, 4, 52, 16, 8, INK), rect(8, 6, 44, 12, 6, P["coral"]),
              line_path("M30 20 V64", 8)]
    save("items/bicycle_pump", 60, 140, [group(handle, transform="translate(0,-2)")] + barrel)
    save("street/a8_pump_barrel", 60, 140, barrel)
    save("street/a8_pump_handle", 60, 70, handle)


def a8_scenery():
    """The sign with its fuzzy letters (the tire is one of its round letters), the round mark for the upper
    left corner (the tire rings it), and the tall building whose roof holds the umbrella."""
    w, h = 400, 170
    sign = [rect(40, 110, 14, 60, 6, P["grey_light"]), rect(346, 110, 14, 60, 6, P["grey_light"]),
            rect(6, 6, w - 12, 112, 22, P["cream"]),
            rect(18, 18, w - 36, 88, 14, "none", stroke=(P["coral"], 6))]
    # fuzzy lettering that spells nothing: wobbly loops and zigzags, with a gap (x 245) for the round tire
    for d in ("M40 78 C44 48 62 48 60 66 C58 82 46 80 52 60 C58 44 74 52 72 78",
              "M92 46 L100 78 L110 50 L120 78 L128 46",
              "M146 78 C140 60 150 42 164 50 C178 58 166 78 156 70 C148 62 176 46 186 58 C194 68 188 80 180 78",
              "M286 50 C300 40 314 56 302 64 C290 72 300 84 316 76",
              "M332 46 C348 50 336 64 350 66 C362 68 352 80 340 78"):
        sign.append(line_path(d, 9, P["st_deep"], opacity=0.85))
    save("street/a8_sign", w, h, sign)
    mark = [circle(70, 70, 64, P["blue_shade"]), circle(70, 64, 64, P["blue"]),
            circle(70, 64, 44, "none", stroke=(WHITE, 6), opacity=0.6)]
    save("street/a8_corner_mark", 140, 140, mark)
    bw, bh = 200, 520
    bld = [rect(6, 6, bw - 12, bh - 12, 16, P["st_near"]),
           rect(6, 6, bw - 12, 30, 12, P["st_near2"])]
    for row in range(6):
        for col in range(2):
            bld.append(rect(36 + col * 76, 60 + row * 72, 52, 44, 10, P["st_far"], stroke=P["st_deep"]))
    bld.append(rect(70, bh - 84, 60, 78, 10, P["st_near2"], stroke=P["st_deep"]))
    save("street/a8_building", bw, bh, bld)


# ---------- Stage A10: the drummer ----------

DRUM = {"shell": "#FF8A7A", "shell_shade": "#E8605A", "face": "#FFF8EC", "rim": "#C9DCE6", "rod": "#8AA0B2"}
DRUMMER = {"shirt": "#B48CF0", "shirt_shade": "#8E68D6", "skin": "#FFD8B8", "hair": "#FFD54A", "pants": "#5EC8F2"}


def a10_drum():
    """The bass drum, 140 x 150, its face towards us, on short feet (they stand at y 146): the item, the
    picture the drummer beats, the outline of its place and the four cracks of its face (centre (70, 70))."""
    def drum_items():
        out = [line_path("M30 118 L18 146 M110 118 L122 146", 8),
               circle(70, 70, 64, DRUM["shell_shade"]), circle(70, 66, 64, DRUM["shell"]),
               circle(70, 66, 50, DRUM["face"]), circle(70, 66, 50, "none", stroke=(DRUM["rim"], 8))]
        for k in range(8):
            a = math.radians(k * 45 + 22.5)
            out.append(circle(70 + 58 * math.cos(a), 66 + 58 * math.sin(a), 5, DRUM["rod"], stroke=False))
        out.append(ellipse(50, 40, 16, 7, WHITE, stroke=False, opacity=0.6, transform="rotate(-30 50 40)"))
        return out
    save("street/a10_drum", 140, 150, drum_items())
    save("items/drum", 140, 150, drum_items())
    save("street/a10_drum_ghost", 140, 150, [circle(70, 66, 62, WHITE, stroke=False, opacity=0.35),
                                             circle(70, 66, 62, "none", stroke=(WHITE, 8), opacity=0.9)])
    cracks = ["M70 20 L62 44 L76 58 L66 80", "M30 56 L52 62 L58 84 L44 100", "M110 44 L90 58 L100 76 L86 96",
              "M48 104 L70 90 L92 108"]
    for i, d in enumerate(cracks):
        save("street/a10_crack_%d" % (i + 1), 140, 150, [line_path(d, 6)])


def a10_drummer():
    """The drummer's parts, each drawn about its bone: torso (centre), head (neck at its bottom middle),
    arm (shoulder at its right end, reaching left), legs (hips at the top middle), sticks and hammer
    (held at their right end)."""
    save("street/a10_torso", 110, 120, [rect(8, 6, 94, 108, 30, DRUMMER["shirt"]),
                                        line_path("M30 80 H80", 6, DRUMMER["shirt_shade"]),
                                        circle(55, 40, 8, WHITE, stroke=False, opacity=0.7)])
    save("street/a10_legs", 90, 70, [rect(14, 4, 26, 58, 12, DRUMMER["pants"]), rect(50, 4, 26, 58, 12, DRUMMER["pants"]),
                                     ellipse(24, 62, 18, 8, INK, stroke=False), ellipse(66, 62, 18, 8, INK, stroke=False)])

    def head(mouth, eyes):
        return [circle(60, 56, 46, DRUMMER["skin"]),
                path("M16 46 C18 6 102 6 104 46 C92 30 74 24 60 34 C46 24 28 30 16 46 Z", DRUMMER["hair"]),
                ellipse(34, 74, 9, 6, P["coral"], stroke=False, opacity=0.6)] + eyes + [mouth]
    save("street/a10_head", 120, 110, head(line_path("M36 84 Q46 92 56 84", 5),
                                          [circle(40, 58, 6, INK, stroke=False), circle(70, 58, 6, INK, stroke=False)]))
    save("street/a10_head_marvel", 120, 110, head(ellipse(46, 86, 9, 12, P["mouth"] if "mouth" in P else "#8C2F4B"),
                                                 [circle(40, 56, 10, WHITE), circle(72, 56, 10, WHITE),
                                                  circle(40, 56, 4, INK, stroke=False), circle(72, 56, 4, INK, stroke=False)]))
    save("street/a10_arm", 90, 34, [rect(6, 5, 80, 24, 12, DRUMMER["shirt"]), circle(14, 17, 12, DRUMMER["skin"])])
    # the stick on the hammer's frame, so one hand slot holds either: the held end at (86, 40)
    save("street/a10_stick", 90, 80, [line_path("M18 40 H86", 8, "#E0A060"), circle(16, 40, 8, "#B97F40")])
    hammer = [line_path("M30 40 H86", 10, "#E0A060"), rect(4, 8, 40, 64, 10, "#8AA0B2"),
              line_path("M14 16 V64", 4, WHITE, opacity=0.5)]
    save("street/a10_hammer", 90, 80, hammer)
    save("items/hammer", 90, 80, hammer)
    save("items/drum_stick", 100, 100, [line_path("M16 84 L84 16", 8, "#E0A060"), line_path("M16 16 L84 84", 8, "#E0A060"),
                                        circle(84, 16, 8, "#B97F40"), circle(84, 84, 8, "#B97F40")])
    save("items/flour", 90, 100, [path("M14 30 C10 60 10 84 16 94 H74 C80 84 80 60 76 30 C60 22 30 22 14 30 Z", P["cream"]),
                                  path("M20 14 L30 30 H60 L70 14 C56 20 34 20 20 14 Z", P["cream_shade"]),
                                  circle(45, 62, 16, P["yellow"], stroke=False, opacity=0.8),
                                  line_path("M38 62 H52 M45 55 V69", 5, WHITE)])
    pot = [ellipse(60, 30, 52, 12, "#56667F"),
           path("M10 30 C10 70 20 96 60 96 C100 96 110 70 110 30 Z", "#8AA0B2"),
           line_path("M4 40 H16 M104 40 H116", 10),
           line_path("M26 52 C30 76 40 86 60 88", 6, WHITE, opacity=0.4)]
    save("street/a10_pot", 120, 100, pot)


def build():
    a6_mound()
    a6_mole()
    a6_glasses()
    a6_sky()
    a6_corn()
    a7_hole()
    a7_chairs()
    a7_karate()
    a8_car()
    a8_parts()
    a8_pump()
    a8_scenery()
    a10_drum()
    a10_drummer()
    a2_duck()
    a2_hole()
    a2_crack()
    plate("street/a2_plate", 2 * CELL + 24)
    a2_arrows()
    a2_sign()
