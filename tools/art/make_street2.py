"""Street stages A2, A6, A7, A8 and A10: their own props and scenery pieces.

Stage A2 plays on a grid of 105 px cells (one column of the falling duck); its pieces are drawn on that
grid so that the duck, the hole it must fill and the crack over it line up cell for cell.
"""
import math

from artlib import *

P = PAL
CELL = 105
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
    """The pit under the crack, shaped like the duck turned a quarter turn clockwise (standing on its tail,
    head to the right): the left column three cells deep, the right one one cell. Its top is the walking line."""
    w, h = 2 * CELL, 3 * CELL
    i = LINE / 2
    d = "M%s 0 V%s H%s V%s H%s V0 Z" % tuple(fmt(v) for v in (i, h - i, CELL - i, CELL - i, w - i))
    items = [path(d, PIT["fill"])]
    items.append(path("M%s 0 V%s H%s Z" % (fmt(i), fmt(h - 40), fmt(i + 22)), PIT["deep"], stroke=False, opacity=0.8))
    # the far walls catch a little light
    items.append(line_path("M%s 20 V%s" % (fmt(CELL - 16), fmt(h - 30)), 6, PIT["rim"], opacity=0.7))
    items.append(line_path("M%s 20 V%s" % (fmt(w - 16), fmt(CELL - 10)), 6, PIT["rim"], opacity=0.7))
    # rubble on the floors
    items += [ellipse(30, h - 16, 14, 8, PIT["rim"]), ellipse(70, h - 12, 10, 6, PIT["rim"]),
              ellipse(CELL + 40, CELL - 8, 12, 7, PIT["rim"])]
    # the torn top edge of the pavement
    items.append(line_path("M0 2 H%d" % w, LINE))
    save("street/a2_hole", w, h, items)


def a2_crack():
    """Cracks across the pavement over the hole, with loose chips: drawn over the ground strip."""
    w, h = 2 * CELL + 20, 110
    items = [line_path("M14 20 L48 34 L66 22 L96 46 L128 30 L150 50 L182 36 L210 52", 7),
             line_path("M66 22 L72 6 M128 30 L122 70 L140 92 M182 36 L196 14 M96 46 L84 86", 5),
             line_path("M150 50 L166 80", 5)]
    items += [path("M30 64 L44 58 L50 70 L36 76 Z", P["st_walk2"]), path("M168 92 L184 86 L188 100 L172 102 Z", P["st_walk2"])]
    save("street/a2_crack", w, h, items)


def a2_plate():
    """The steel plate laid over the filled hole for Wobbo to roll on."""
    w, h = 2 * CELL + 24, 34
    items = [rect(4, 4, w - 8, h - 8, 10, "#B8C8D4"),
             line_path("M20 12 H%d" % (w - 20), 4, WHITE, opacity=0.6)]
    for x in (22, w / 2, w - 22):
        items.append(circle(x, h / 2 + 2, 4, "#8AA0B2", stroke=False))
    save("street/a2_plate", w, h, items)


def _button(name, color, shade, icon, size=150):
    c = size / 2
    r = c - 9
    items = [circle(c, c + 12, r, INK, stroke=False, opacity=0.18),
             circle(c, c + 6, r, shade),
             circle(c, c, r, color),
             path("M%.1f %.1f A%.1f %.1f 0 0 1 %.1f %.1f" % (c - r * 0.72, c - r * 0.3, r * 0.8, r * 0.8, c - r * 0.05, c - r * 0.78),
                  "none", stroke=(WHITE, LINE), opacity=0.55),
             group(icon, transform="translate(%s,%s)" % (fmt(c), fmt(c)))]
    save("street/" + name, size, size + 14, items)


def _arrow(direction):
    d = "M%d -34 L%d 0 L%d 34 Z" % (-14 * direction, 26 * direction, -14 * direction)
    tail = "M%d 0 H%d" % (4 * direction, -30 * direction)
    return [line_path(tail, 22 + 2 * LINE), path(d, INK, stroke=(INK, 12 + 2 * LINE)),
            line_path(tail, 22, WHITE), path(d, WHITE, stroke=(WHITE, 12))]


def a2_arrows():
    _button("a2_arrow_left", P["yellow"], P["yellow_shade"], _arrow(-1))
    _button("a2_arrow_right", P["yellow"], P["yellow_shade"], _arrow(1))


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


def build():
    a2_duck()
    a2_hole()
    a2_crack()
    a2_plate()
    a2_arrows()
    a2_sign()
