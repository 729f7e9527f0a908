"""Cave props and stage pieces: the glass slider panels and stage C8 (the man with the glasses, his
close view, the loupe and the lens items, the rock shelf and the panel board)."""
from artlib import *

P = PAL
SAND = "#E9B866"
SAND_SHADE = "#DDA04A"
GROOVE = P["ca_rock3"]

# ---------- glass slider panels ----------

TILE = 230          # one grid cell, px
TRACK = 130         # the groove Wobbo rolls in
TRACK_LOW = 20      # a row's groove floor sits this far above the cell's bottom edge


def _groove_path(kind):
    """The groove's centre line across one tile: entries on the left/right edges at the row height, top/bottom at the middle."""
    mid = TILE / 2
    row = TILE - TRACK_LOW - TRACK / 2      # y of the horizontal centre line
    return {
        "h": "M-10 %s H%s" % (fmt(row), fmt(TILE + 10)),
        "v": "M%s -10 V%s" % (fmt(mid), fmt(TILE + 10)),
        # left edge to bottom edge, round at the turn
        "ld": "M-10 %s H%s Q%s %s %s %s V%s" % (fmt(row), fmt(mid - 40), fmt(mid), fmt(row), fmt(mid), fmt(row + 40), fmt(TILE + 10)),
        # top edge to right edge
        "ur": "M%s -10 V%s Q%s %s %s %s H%s" % (fmt(mid), fmt(row - 40), fmt(mid), fmt(row), fmt(mid + 40), fmt(row), fmt(TILE + 10)),
    }[kind]


def tile(kind):
    g = _groove_path(kind)
    items = [rect(6, 6, TILE - 12, TILE - 12, 26, SAND),
             rect(18, 18, TILE - 36, TILE - 36, 18, SAND_SHADE, stroke=False, opacity=0.45)]
    # the groove: outlined dark channel with a light dashed guide along its middle
    items.append(line_path(g, TRACK + 2 * LINE, INK))
    items.append(line_path(g, TRACK, GROOVE))
    items.append(line_path(g, TRACK - 40, P["ca_rock2"]))
    items.append('<path d="%s" fill="none" stroke="%s" stroke-width="10" stroke-linecap="round" stroke-dasharray="2 26" opacity="0.9"/>'
                 % (g, P["ca_gem"]))
    # the stone edge drawn last so the groove looks cut into it
    items.append(rect(6, 6, TILE - 12, TILE - 12, 26, "none"))
    return items


def glass_frame():
    t = TILE
    return [rect(6, 6, t - 12, t - 12, 26, WHITE, stroke=False, opacity=0.1),
            path("M40 130 L130 40 L160 40 L40 160 Z", WHITE, stroke=False, opacity=0.45),
            path("M96 196 L196 96 L196 114 L114 196 Z", WHITE, stroke=False, opacity=0.35),
            rect(6, 6, t - 12, t - 12, 26, "none", stroke=(INK, 26)),
            rect(6, 6, t - 12, t - 12, 26, "none", stroke=(P["ca_gem"], 14)),
            rect(12, 12, t - 24, t - 24, 22, "none", stroke=(WHITE, 3), opacity=0.7)] + \
           [circle(x, y, 9, P["ca_gem2"]) for x, y in ((22, 22), (t - 22, 22), (22, t - 22), (t - 22, t - 22))]


def glass_slider():
    for kind in ("h", "v", "ld", "ur"):
        save("props/glass_slider/tile_" + kind, TILE, TILE, tile(kind))
    save("props/glass_slider/frame", TILE, TILE, glass_frame())


# ---------- stage C8 ----------

def board():
    """The recess the panels slide in: 2 x 3 cells and a rim."""
    w, h = 2 * TILE + 40, 3 * TILE + 40
    items = [rect(4, 4, w - 8, h - 8, 30, P["ca_rock2"]),
             rect(16, 16, w - 32, h - 32, 22, P["ca_rock3"], stroke=False)]
    for c in range(2):
        for r in range(3):
            x, y = 20 + c * TILE, 20 + r * TILE
            items.append(rect(x + 10, y + 10, TILE - 20, TILE - 20, 20, "none", stroke=(P["ca_rock2"], 5)))
    save("cave/c8_board", w, h, items)


def shelf():
    """The rock shelf Wobbo starts on, its top the walking line at y 12; it juts out to the right."""
    w, h = 520, 180
    top = "M-20 12 H%d C%d 12 %d 30 %d 60 C%d 110 %d 150 %d 160 C%d 172 %d 150 %d 130 C320 150 200 140 120 160 C60 172 20 150 -20 140 Z" % (
        w - 30, w - 10, w - 6, w - 10, w - 20, w - 50, w - 90, w - 130, w - 170, w - 210)
    items = [path(top, P["ca_rock"], stroke=False),
             path("M-20 12 H%d C%d 12 %d 22 %d 36 L-20 36 Z" % (w - 30, w - 14, w - 8, w - 8), P["ca_top"], stroke=False)]
    for x in range(40, w - 60, 120):
        items.append(ellipse(x, 24, 24, 6, SAND_SHADE, stroke=False, opacity=0.8))
    for x, y in ((90, 90), (230, 110), (380, 80)):
        items.append(ellipse(x, y, 18, 9, P["ca_rock3"], stroke=False, opacity=0.7))
    items.append(path(top, "none"))
    save("cave/c8_shelf", w, h, items)


def pillar():
    """The rock that holds the shelf up at the screen's left edge, from under the shelf to the walking line (y 372)."""
    w, h = 240, 380
    d = "M-20 -10 H150 C176 60 168 150 178 230 C186 300 214 340 236 372 H-20 Z"
    items = [path(d, P["ca_rock2"], stroke=False)]
    for x, y in ((60, 70), (110, 190), (70, 300)):
        items.append(ellipse(x, y, 30, 12, P["ca_rock3"], stroke=False, opacity=0.8))
    items.append(line_path("M150 -10 C176 60 168 150 178 230 C186 300 214 340 236 372", LINE, P["ca_rock3"]))
    save("cave/c8_pillar", w, h, items)


# the man: a round-faced cave explorer in a helmet with round glasses; drawn 220 x 340, feet on y 330
MAN_W, MAN_H = 220, 340
SKIN = "#FFD3A8"
SKIN_SHADE = "#F2B684"
COAT = "#5EC8F2"
COAT_SHADE = "#3A9FD6"
LENS_L = (84, 128)      # lens centres on the man, px in his picture
LENS_R = (142, 128)
LENS_R_SIZE = 22


def glasses_frame(cx_l, cx_r, cy, r, w):
    return [circle(cx_l, cy, r, "none", stroke=(INK, w)), circle(cx_r, cy, r, "none", stroke=(INK, w)),
            line_path("M%s %s Q%s %s %s %s" % (fmt(cx_l + r), fmt(cy - 2), fmt((cx_l + cx_r) / 2), fmt(cy - r * 0.5), fmt(cx_r - r), fmt(cy - 2)), w)]


def man():
    items = [shadow_ellipse(110, 330, 86, 10),
             # legs and boots
             rect(70, 262, 34, 62, 14, "#6C7D9A"), rect(118, 262, 34, 62, 14, "#6C7D9A"),
             ellipse(84, 324, 28, 12, P["ca_rock3"]), ellipse(138, 324, 28, 12, P["ca_rock3"]),
             # coat
             path("M50 290 C40 230 50 190 110 184 C170 190 182 230 172 290 Z", COAT),
             path("M110 192 V286", "none", stroke=(COAT_SHADE, 5)),
             circle(110, 222, 5, WHITE, stroke=False), circle(110, 252, 5, WHITE, stroke=False),
             # arms
             path("M56 204 C30 220 26 250 34 270 C44 278 54 270 56 256 Z", COAT_SHADE),
             path("M164 204 C190 220 194 250 186 270 C176 278 166 270 164 256 Z", COAT_SHADE),
             circle(38, 272, 13, SKIN), circle(182, 272, 13, SKIN),
             # head
             circle(112, 130, 62, SKIN),
             ellipse(70, 152, 13, 8, "#FF9E8A", stroke=False, opacity=0.55),
             ellipse(156, 152, 13, 8, "#FF9E8A", stroke=False, opacity=0.55),
             line_path("M96 166 Q112 176 128 166", 5),
             # moustache
             path("M88 158 C98 148 108 150 112 156 C116 150 126 148 136 158 C124 162 116 160 112 158 C108 160 100 162 88 158 Z", "#8C5A2B"),
             # helmet with a lamp
             path("M46 116 C46 66 78 48 112 48 C146 48 178 66 178 116 Z", P["yellow"]),
             rect(36, 108, 152, 18, 9, P["yellow_shade"]),
             circle(112, 76, 16, WHITE), circle(112, 76, 8, "#FFF3B0", stroke=False)]
    items += glasses_frame(LENS_L[0], LENS_R[0], LENS_L[1], LENS_R_SIZE, 5)
    save("cave/c8_man", MAN_W, MAN_H, items)


def lens(name, size, rim):
    c = size / 2
    r = c - rim / 2 - 3
    save(name, size, size, [circle(c, c, r, "#CFF6F4", stroke=False, opacity=0.75),
                            path("M%s %s A%s %s 0 0 1 %s %s" % (fmt(c - r * 0.6), fmt(c + r * 0.1), fmt(r * 0.62), fmt(r * 0.62), fmt(c + r * 0.1), fmt(c - r * 0.6)),
                                 "none", stroke=(WHITE, max(3, size / 14))),
                            circle(c, c, r, "none", stroke=(INK, rim))])


def _cap(c, r, y):
    """The part of a circle (centre c, c; radius r) above the line at height y, as a closed path."""
    dx = (r * r - (c - y) ** 2) ** 0.5
    return "M%s %s A%s %s 0 %d 1 %s %s Z" % (fmt(c - dx), fmt(y), fmt(r), fmt(r), 1 if y > c else 0, fmt(c + dx), fmt(y))


def face_view():
    """The close view: the man's face filling a round window, glasses without their lenses."""
    s = 420
    c = s / 2
    r = 196
    items = [circle(c, c, r, SKIN, stroke=False),
             ellipse(c - 130, c + 96, 34, 20, "#FF9E8A", stroke=False, opacity=0.55),
             ellipse(c + 130, c + 96, 34, 20, "#FF9E8A", stroke=False, opacity=0.55),
             path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
                 fmt(c - 90), fmt(c + 140), fmt(c - 50), fmt(c + 100), fmt(c - 10), fmt(c + 110), fmt(c), fmt(c + 128),
                 fmt(c + 10), fmt(c + 110), fmt(c + 50), fmt(c + 100), fmt(c + 90), fmt(c + 140)), "#8C5A2B"),
             path(_cap(c, r, c - 96), P["yellow_shade"], stroke=False),
             path(_cap(c, r, c - 128), P["yellow"], stroke=False),
             line_path("M%s %s H%s" % (fmt(c - (r * r - 96 ** 2) ** 0.5), fmt(c - 96), fmt(c + (r * r - 96 ** 2) ** 0.5)), LINE),
             line_path("M%s %s H%s" % (fmt(c - (r * r - 128 ** 2) ** 0.5), fmt(c - 128), fmt(c + (r * r - 128 ** 2) ** 0.5)), LINE)]
    items += glasses_frame(c - 82, c + 82, c + 30, 62, 12)
    # the eyes behind the empty rims
    for x in (c - 82, c + 82):
        items += [ellipse(x, c + 34, 13, 17, INK, stroke=False), circle(x + 4, c + 28, 5, WHITE, stroke=False)]
    items += [circle(c, c, r + 4, "none", stroke=(INK, 22)), circle(c, c, r + 4, "none", stroke=(P["ca_gem"], 10))]
    save("cave/c8_face_view", s, s, items)


def loupe():
    s = 130
    # The handle starts under the rim, so its end never shows through the glass, and its round end stays on the canvas.
    items = [line_path("M96 96 L116 116", 18 + 2 * LINE), line_path("M96 96 L116 116", 18, "#A86F38"),
             circle(56, 56, 44, P["ca_gem"], stroke=False, opacity=0.45),
             path("M30 52 A28 28 0 0 1 54 28", "none", stroke=(WHITE, 8)),
             circle(56, 56, 44, "none", stroke=(INK, 20)), circle(56, 56, 44, "none", stroke=(P["yellow"], 9))]
    save("items/loupe", s, s, items)


# ---------- stage C4 ----------

def platform():
    """The station platform across the cave: its top (y 20) is where the lamp, the deer and the bench stand."""
    w, h = 1080, 200
    items = [rect(-20, 20, w + 40, h, 0, P["ca_rock2"], stroke=False),
             rect(-20, 20, w + 40, 40, 0, "#E3CDA6", stroke=False),
             rect(-20, 34, w + 40, 10, 0, P["yellow"], stroke=False)]
    for x in range(30, w, 180):
        items.append(rect(x, 82, 120, 50, 12, P["ca_rock3"], stroke=False, opacity=0.7))
    items += [line_path("M-20 20 H%d" % (w + 20), LINE), line_path("M-20 60 H%d" % (w + 20), LINE)]
    save("cave/c4_platform", w, h, items)


def rails():
    w, h = 1080, 50
    items = [rect(-20, 30, w + 40, 20, 0, P["ca_rock3"], stroke=False)]
    for x in range(10, w, 60):
        items.append(rect(x, 24, 34, 18, 6, "#8C5A2B"))
    items.append(rect(-20, 14, w + 40, 12, 6, "#A0A0A0", stroke=False))
    items.append(line_path("M-20 14 H%d M-20 26 H%d" % (w + 20, w + 20), 4))
    save("cave/c4_rails", w, h, items)


def train(name, face, shade):
    """One carriage, 1000 wide, its wheels on the rails at y 224."""
    w, h = 1000, 240
    items = [shadow_ellipse(500, 226, 470, 12),
             path("M40 200 C16 200 10 180 10 160 V90 C10 40 50 20 110 20 H890 C950 20 990 40 990 90 V160 C990 180 984 200 960 200 Z", face),
             rect(10, 150, 980, 24, 0, shade, stroke=False),
             path("M40 200 C16 200 10 180 10 160 V90 C10 40 50 20 110 20 H890 C950 20 990 40 990 90 V160 C990 180 984 200 960 200 Z", "none")]
    for i, x in enumerate(range(80, 920, 140)):
        items.append(rect(x, 52, 96, 70, 18, "#DDF6FF"))
        items.append(path("M%d 66 L%d 52 L%d 52 L%d 80 Z" % (x + 10, x + 24, x + 40, x + 10), WHITE, stroke=False, opacity=0.7))
    for x in (140, 300, 700, 860):
        items += [circle(x, 206, 26, INK, stroke=False), circle(x, 206, 12, "#A0A0A0", stroke=False)]
    save("cave/" + name, w, h, items)


def lamp():
    """The station lamp: its cap at the top (y 40) is where a hat hangs."""
    w, h = 140, 320
    items = [rect(58, 90, 24, 222, 10, "#56667F"),
             rect(36, 296, 68, 20, 8, "#56667F"),
             circle(70, 76, 30, "#FFF3B0"),
             path("M34 60 C34 30 106 30 106 60 Z", "#56667F"),
             circle(70, 76, 30, "none", stroke=(P["yellow"], 4), opacity=0.8)]
    save("cave/c4_lamp", w, h, items)


HAT = "#6C7D9A"
HAT_BAND = "#FF8A7A"


def hat_shape(ox=0, oy=0):
    return [ellipse(75 + ox, 92 + oy, 70, 16, HAT),
            path("M34 %d C34 %d 46 %d 75 %d C104 %d 116 %d 116 %d V%d C116 %d 34 %d 34 %d Z" % (
                88 + oy, 40 + oy, 26 + oy, 26 + oy, 26 + oy, 40 + oy, 88 + oy, 88 + oy, 100 + oy, 100 + oy, 88 + oy), HAT),
            rect(34, 66 + oy, 82, 16, 0, HAT_BAND, stroke=False),
            line_path("M34 66 H116 M34 82 H116".replace("66", str(66 + oy)).replace("82", str(82 + oy)), 4)]


def hats():
    save("items/hat", 150, 120, hat_shape(0, 6))
    # on the lamp, with the apple that the deer has left on its crown
    apple = "M75 20 C64 11 44 14 43 36 C42 58 58 72 70 71 C73 70 74 69 75 68 C76 69 77 70 80 71 C92 72 108 58 107 36 C106 14 86 11 75 20 Z"
    save("cave/c4_hat_apple", 150, 180, [group(hat_shape(0, 66)),
                                         line_path("M76 22 C75 14 78 6 82 2", 6 + 2 * LINE), line_path("M76 22 C75 14 78 6 82 2", 6, "#8C5A2B"),
                                         path(apple, P["red"]),
                                         ellipse(58, 38, 6, 10, WHITE, stroke=False, opacity=0.6, transform="rotate(20 58 38)")])
    save("cave/c4_hat_empty", 150, 180, [group(hat_shape(0, 66))])


def deer():
    """A fawn standing on y 300, facing left."""
    w, h = 260, 310
    body = "#C98A34"
    items = [shadow_ellipse(134, 300, 90, 9),
             rect(74, 210, 20, 88, 10, body), rect(170, 210, 20, 88, 10, body),
             ellipse(140, 196, 78, 44, body),
             rect(96, 212, 20, 88, 10, body), rect(192, 212, 20, 88, 10, body),
             ellipse(140, 206, 44, 20, "#FFE6C4", stroke=False)]
    for x, y in ((110, 180), (150, 172), (180, 190)):
        items.append(circle(x, y, 7, WHITE, stroke=False, opacity=0.85))
    items += [path("M80 170 C70 140 70 120 78 104 L104 112 C104 130 104 150 110 170 Z", body),
              ellipse(72, 92, 40, 34, body),
              ellipse(48, 104, 18, 13, "#FFE6C4"),
              circle(36, 100, 7, INK, stroke=False),
              path("M92 64 C104 40 126 44 124 60 C118 70 102 72 92 70 Z", body),
              line_path("M64 60 C58 40 60 22 52 10 M60 40 C50 36 44 30 42 20 M86 60 C96 40 110 34 112 18", LINE, "#8C5A2B"),
              circle(70, 84, 9, INK, stroke=False), circle(73, 81, 3, WHITE, stroke=False),
              line_path("M220 172 C232 166 238 160 236 150", LINE)]
    save("cave/c4_deer", w, h, items)


def stalactite():
    w, h = 180, 260
    items = [path("M0 0 H180 C170 60 140 90 120 140 C110 170 100 220 92 256 C84 220 74 170 64 140 C44 90 10 60 0 0 Z", P["ca_rock2"]),
             path("M40 30 C60 70 80 100 90 150", "none", stroke=(P["ca_rock3"], 5))]
    save("cave/c4_stalactite", w, h, items)


# ---------- stage C10 ----------

STONE = "#A8743A"
STONE2 = "#95652F"


def room():
    """The back wall of the room, 1080 x 860: stone blocks under a rock ceiling; the floor line is its bottom."""
    w, h = 1080, 860
    items = [rect(-20, 0, w + 40, h, 0, STONE2, stroke=False)]
    for r in range(8):
        y = 120 + r * 96
        off = 0 if r % 2 == 0 else 80
        for x in range(-80 + off, w + 80, 160):
            items.append(rect(x + 6, y + 6, 148, 84, 16, STONE, stroke=(P["ca_rock2"], 5)))
    items.append(path("M-20 0 H%d V110 C900 140 760 100 600 126 C440 150 300 104 160 130 C80 144 20 120 -20 116 Z" % (w + 20), P["ca_rock2"], stroke=False))
    items.append(line_path("M-20 116 C20 120 80 144 160 130 C300 104 440 150 600 126 C760 100 900 140 %d 110" % (w + 20), LINE, P["ca_rock3"]))
    save("cave/c10_room", w, h, items)


def room_lamp(on):
    w, h = 260, 300
    items = []
    if on:
        for a in range(0, 360, 30):
            items.append(path("M130 200 L%s %s L%s %s Z" % (
                fmt(130 + 130 * __import__("math").cos(__import__("math").radians(a - 6))), fmt(200 + 100 * __import__("math").sin(__import__("math").radians(a - 6))),
                fmt(130 + 130 * __import__("math").cos(__import__("math").radians(a + 6))), fmt(200 + 100 * __import__("math").sin(__import__("math").radians(a + 6)))),
                "#FFF3B0", stroke=False, opacity=0.45))
    items += [line_path("M130 0 V140", LINE),
              path("M80 190 C80 150 100 138 130 138 C160 138 180 150 180 190 Z", "#56667F"),
              circle(130, 204, 26, "#FFF3B0" if on else "#8A8A8A")]
    save("cave/c10_lamp_" + ("on" if on else "off"), w, h, items)


def switch():
    w, h = 100, 140
    save("cave/c10_switch", w, h, [rect(8, 8, 84, 124, 18, P["cream"]),
                                    rect(34, 30, 32, 80, 12, "#C9C9C9"),
                                    rect(38, 34, 24, 38, 10, P["red"])])


def candle():
    w, h = 90, 170
    items = [ellipse(45, 152, 40, 12, "#C9C9C9"),
             rect(22, 60, 46, 96, 12, WHITE),
             line_path("M45 60 V48", 5),
             path("M45 8 C60 26 62 40 45 50 C28 40 30 26 45 8 Z", P["yellow"]),
             path("M45 24 C52 32 52 40 45 44 C38 40 38 32 45 24 Z", P["coral"], stroke=False)]
    save("items/candle", w, h, items)


def light_circle():
    save("cave/c10_light", 300, 300, [circle(150, 150, 150, WHITE, stroke=False)])
    # the candle light's soft edge: rings drawn inside the light circle, darkest at its rim, tinted the dark's colour
    rings = [circle(150, 150, 144 - 12 * k, "none", stroke=(WHITE, 13), opacity=round(0.6 - 0.1 * k, 2)) for k in range(6)]
    save("cave/c10_light_edge", 300, 300, rings)


def break_wall():
    """The bricked-up doorway, 240 x 760: its bottom stands on the floor."""
    w, h = 240, 760
    items = [rect(4, 4, w - 8, h - 8, 20, "#C98A34")]
    for r in range(9):
        y = 14 + r * 82
        off = 0 if r % 2 == 0 else -55
        for x in range(10 + off, w, 110):
            x0, x1 = max(x, 14), min(x + 104, w - 14)
            if x1 - x0 > 20:
                items.append(rect(x0, y, x1 - x0, 74, 14, "#DDA04A", stroke=(P["ca_rock2"], 5)))
    items.append(rect(4, 4, w - 8, h - 8, 20, "none"))
    save("cave/c10_wall", w, h, items)


def cracks():
    shapes = {"a": "M10 70 L40 52 L52 66 L80 30 L96 42 L130 8",
              "b": "M8 20 L34 40 L30 62 L62 76 L70 104",
              "c": "M10 40 L36 30 L50 48 L82 44 L104 62 L140 58"}
    for k, d in shapes.items():
        save("cave/c10_crack_" + k, 150, 120, [line_path(d, 14, INK), line_path(d, 5, "#56340B")])


def boy(dance):
    """Wobbo's friend, a round-headed boy in a striped shirt, 220 x 320, feet on y 312."""
    w, h = 220, 320
    arms = ("M60 170 C30 140 24 110 30 90", "M160 170 C190 140 196 110 190 90") if dance else \
           ("M58 176 C40 196 36 220 40 240", "M162 176 C180 196 184 220 180 240")
    items = [shadow_ellipse(110, 312, 70, 8),
             rect(74, 240, 30, 66, 12, "#6C7D9A"), rect(116, 240, 30, 66, 12, "#6C7D9A"),
             ellipse(88, 308, 24, 10, P["red"]), ellipse(132, 308, 24, 10, P["red"]),
             path("M56 250 C50 200 60 160 110 156 C160 160 170 200 164 250 Z", P["yellow"]),
             line_path("M58 196 H162 M56 226 H164", 10, P["coral"]),
             path("M56 250 C50 200 60 160 110 156 C160 160 170 200 164 250 Z", "none"),
             line_path(arms[0], 22 + 2 * LINE), line_path(arms[0], 22, SKIN),
             line_path(arms[1], 22 + 2 * LINE), line_path(arms[1], 22, SKIN),
             circle(110, 100, 64, SKIN),
             path("M48 92 C46 50 76 30 110 30 C146 30 174 50 172 92 C150 70 120 66 100 74 C80 66 60 76 48 92 Z", "#8C5A2B"),
             ellipse(74, 122, 12, 7, "#FF9E8A", stroke=False, opacity=0.6),
             ellipse(146, 122, 12, 7, "#FF9E8A", stroke=False, opacity=0.6)]
    if dance:
        items += [line_path("M80 104 Q90 94 100 104 M120 104 Q130 94 140 104", 5),
                  path("M92 124 C96 146 124 146 128 124 Z", "#8C2F4B")]
    else:
        items += [circle(88, 104, 7, INK, stroke=False), circle(132, 104, 7, INK, stroke=False),
                  line_path("M98 130 Q110 138 122 130", 5)]
    save("cave/c10_boy_" + ("dance" if dance else "rest"), w, h, items)


def darkness():
    save("cave/c10_dark", 100, 100, [rect(0, 0, 100, 100, 0, WHITE, stroke=False)])


def debris():
    save("cave/c10_debris", 48, 48, [path("M8 20 L22 6 L40 14 L42 34 L24 42 L8 34 Z", "#DDA04A")])


# ---------- the sumo wrestler (props/sumo/, rig in world units: 100 px = 1, feet at the root) ----------

SUMO = "#FFD3A8"
SUMO_SHADE = "#F2B684"
MAWASHI = "#5EC8F2"
MAWASHI_SHADE = "#3A9FD6"


def sumo():
    save("props/sumo/body", 260, 240, [
        ellipse(130, 120, 122, 112, SUMO),
        ellipse(150, 150, 70, 50, SUMO_SHADE, stroke=False, opacity=0.5),
        path("M12 150 C40 196 220 196 248 150 L244 186 C210 236 50 236 16 186 Z", MAWASHI),
        path("M110 176 L130 232 L150 176 Z", MAWASHI_SHADE),
        ellipse(182, 84, 16, 12, "#FF9E8A", stroke=False, opacity=0.6),
        circle(150, 128, 5, SUMO_SHADE, stroke=False)])
    save("props/sumo/head", 150, 150, [
        circle(72, 84, 58, SUMO),
        path("M24 70 C24 34 52 20 76 20 C104 20 124 36 124 62 C104 50 60 50 24 70 Z", INK),
        ellipse(68, 18, 20, 12, INK, stroke=False),
        line_path("M84 76 L98 74 M110 76 L122 76", 5),
        ellipse(114, 104, 9, 6, "#FF9E8A", stroke=False, opacity=0.6),
        line_path("M96 112 Q108 118 118 110", 5)])
    save("props/sumo/eye", 80, 60, [
        line_path("M14 30 C14 14 36 14 36 30 C36 40 24 40 24 30", 5),
        line_path("M46 30 C46 14 68 14 68 30 C68 40 56 40 56 30", 5)])
    save("props/sumo/leg", 90, 110, [rect(14, 6, 62, 86, 28, SUMO), ellipse(45, 96, 36, 12, SUMO_SHADE)])
    save("props/sumo/arm", 70, 110, [path("M20 10 C48 4 62 30 56 70 C52 96 30 104 16 92 C8 70 6 30 20 10 Z", SUMO)])
    save("props/sumo/shadow", 240, 30, [shadow_ellipse(120, 15, 110, 10)])


# ---------- stage C2 ----------

def c2_rock(name, w, h):
    """Solid rock seen from the front, its top the floor line at y 12."""
    items = [rect(-20, 12, w + 40, h, 0, P["ca_rock"], stroke=False),
             rect(-20, 12, w + 40, 26, 0, P["ca_top"], stroke=False)]
    rnd = __import__("random").Random(w * 7 + h)
    for _ in range(max(3, w * h // 22000)):
        items.append(ellipse(rnd.randint(20, max(21, w - 20)), rnd.randint(60, max(61, h - 20)), rnd.choice([12, 18, 24]), rnd.choice([7, 10]), P["ca_rock3"], stroke=False, opacity=0.7))
    items.append(line_path("M-20 12 H%d" % (w + 20), LINE, P["ca_rock3"]))
    save("cave/" + name, w, h, items)


def c2_floor():
    """The thin floor over the shaft, 270 x 60, its top at y 12."""
    w, h = 270, 60
    save("cave/c2_floor", w, h, [rect(0, 12, w, 40, 10, "#C98A34"),
                                 rect(0, 12, w, 14, 6, "#DDA04A", stroke=False),
                                 line_path("M60 20 V48 M140 20 V48 M210 20 V48", 4, P["ca_rock2"]),
                                 rect(0, 12, w, 40, 10, "none")])


def c2_shaft():
    w, h = 270, 700
    save("cave/c2_shaft", w, h, [rect(0, 0, w, h, 0, P["ca_rock3"], stroke=False),
                                 rect(0, 0, 20, h, 0, P["ca_rock2"], stroke=False), rect(w - 20, 0, 20, h, 0, P["ca_rock2"], stroke=False)])


def c2_wall():
    """The crumbly wall closing the tunnel, 50 x 390."""
    w, h = 50, 390
    items = [rect(4, 4, w - 8, h - 8, 12, "#A8743A")]
    for y in range(20, h - 30, 60):
        items.append(ellipse(25, y + 20, 14, 20, "#95652F", stroke=(P["ca_rock2"], 4)))
    save("cave/c2_wall", w, h, items)


def c2_hammer_item():
    save("items/hammer_cave", 130, 130, [line_path("M40 110 L96 46", 16 + 2 * LINE), line_path("M40 110 L96 46", 16, "#A86F38"),
                                    rect(62, 14, 64, 40, 10, "#A0A0A0", transform="rotate(42 94 34)")])


# ---------- stage C5 ----------

C5_TOP = 6.58                       # world y of the wall picture's top edge; its bottom is the floor line
C5_SPOTS = [(-3.5, 2.6), (-0.9, 4.3), (1.8, 2.4), (-1.2, 0.9)]
C5_FACE = (3.4, 4.7)


def _c5_px(x, y):
    return (x + 5.4) * 100, (C5_TOP - y) * 100


def c5_wall():
    """The cave wall behind the bird, 1080 x 900: rough stone, four patches of dirt and a face carved in the rock."""
    w, h = 1080, 900
    rnd = __import__("random").Random(5)
    items = [rect(-20, 0, w + 40, h, 0, "#A8743A", stroke=False)]
    for _ in range(40):
        items.append(ellipse(rnd.randint(0, w), rnd.randint(20, h - 20), rnd.choice([20, 30, 44]), rnd.choice([10, 16]), "#95652F", stroke=False, opacity=0.7))
    for x, y in C5_SPOTS:
        cx, cy = _c5_px(x, y)
        items.append(path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
            fmt(cx - 70), fmt(cy), fmt(cx - 80), fmt(cy - 60), fmt(cx - 10), fmt(cy - 80), fmt(cx + 40), fmt(cy - 56),
            fmt(cx + 96), fmt(cy - 40), fmt(cx + 90), fmt(cy + 40), fmt(cx + 40), fmt(cy + 62),
            fmt(cx - 20), fmt(cy + 84), fmt(cx - 74), fmt(cy + 50), fmt(cx - 70), fmt(cy)), "#6E4A1E", stroke=(P["ca_rock3"], 4)))
        for dx, dy in ((-30, -20), (20, 10), (-6, 34), (40, -30)):
            items.append(circle(cx + dx, cy + dy, 8, "#5A3A14", stroke=False, opacity=0.8))
    fx, fy = _c5_px(*C5_FACE)
    items += [circle(fx, fy, 86, "#B98347", stroke=(P["ca_rock2"], 8)),
              ellipse(fx - 30, fy - 14, 12, 16, P["ca_rock3"], stroke=False), ellipse(fx + 30, fy - 14, 12, 16, P["ca_rock3"], stroke=False),
              line_path("M%s %s Q%s %s %s %s" % (fmt(fx - 28), fmt(fy + 36), fmt(fx), fmt(fy + 52), fmt(fx + 28), fmt(fy + 36)), 8, P["ca_rock3"])]
    items.append(line_path("M-20 %d H%d" % (h - 2, w + 20), LINE, P["ca_rock3"]))
    save("cave/c5_wall", w, h, items)


def c5_pictures():
    """The pictures under the dirt, 160 x 160, drawn as if painted on the rock in chalk and ochre."""
    chalk = "#FFF8EC"
    ochre = "#FF8A7A"
    shapes = {
        "fish": [path("M30 80 C60 40 110 40 130 80 C110 120 60 120 30 80 Z", ochre), path("M30 80 L8 56 L10 104 Z", ochre), circle(104, 72, 7, INK, stroke=False)],
        "sun": [circle(80, 80, 34, P["yellow"])] + [line_path("M%s %s L%s %s" % (
            fmt(80 + 46 * __import__("math").cos(a)), fmt(80 + 46 * __import__("math").sin(a)), fmt(80 + 66 * __import__("math").cos(a)), fmt(80 + 66 * __import__("math").sin(a))), 10, P["yellow_shade"])
            for a in [i * 0.785 for i in range(8)]],
        "hand": [path("M56 140 C50 110 40 96 30 80 C24 70 36 62 44 72 L56 88 L50 34 C50 24 64 24 64 34 L68 74 L70 24 C70 14 84 14 84 24 L86 74 L92 30 C92 20 106 20 106 30 L104 80 L114 50 C116 40 130 42 128 54 L116 110 C110 130 100 140 90 140 Z", chalk)],
        "star": [path("M80 16 L98 60 L144 62 L108 90 L122 136 L80 110 L38 136 L52 90 L16 62 L62 60 Z", P["ca_gem"])],
    }
    # Each picture brings the patch of clean rock it was painted on, big enough at its shown scale (1.6) to hide
    # the dirt it was brushed out of.
    clean = path("M22 80 C18 44 46 22 84 22 C122 22 146 46 144 80 C142 114 118 138 84 138 C48 138 26 114 22 80 Z", "#B98347", stroke=(P["ca_rock2"], 3))
    for name, items in shapes.items():
        save("cave/c5_pic_" + name, 160, 160, [clean] + items)


def eagle_mask(name, size):
    k = size / 160
    d = "M10 70 C10 30 50 10 80 10 C110 10 150 30 150 70 C150 100 124 118 100 120 L80 150 L60 120 C36 118 10 100 10 70 Z"
    beak = "M64 86 C70 74 90 74 96 86 L80 132 Z"
    items = [group([path(d, "#8C5A2B"), path("M26 64 C40 40 120 40 134 64 C116 58 44 58 26 64 Z", WHITE),
                    ellipse(54, 80, 16, 12, WHITE), ellipse(106, 80, 16, 12, WHITE),
                    circle(56, 80, 7, INK, stroke=False), circle(104, 80, 7, INK, stroke=False),
                    line_path("M34 62 L66 72 M126 62 L94 72", 8),
                    path(beak, P["yellow"])], transform="scale(%s)" % fmt(k))]
    save(name, size, size, items)


def brush():
    save("items/brush_scrub", 150, 120, [rect(10, 40, 100, 44, 14, "#A86F38"),
                                   rect(104, 50, 40, 24, 10, "#8C5A2B"),
                                   path("M14 84 L18 112 M30 84 L32 114 M46 84 L46 114 M62 84 L60 114 M78 84 L76 112 M94 84 L90 110", "none", stroke=(P["yellow"], 10)),
                                   line_path("M14 84 H106", 4)])


def bird_marks():
    save("cave/c5_bird_eyes", 70, 40, [line_path("M8 20 C8 6 26 6 26 20 C26 28 16 28 16 20", 5),
                                       line_path("M44 20 C44 6 62 6 62 20 C62 28 52 28 52 20", 5)])
    save("cave/c5_bird_dot", 50, 90, lettering(["M25 12 V54", "M25 76 V78"], P["yellow"], 12))


# ---------- the three brothers of the clay pipes (props/abc_bros2/; the street brothers are props/abc_bros/), each part on one frame of 240 x 400, feet at y 392 ----------

BRO_SKIN = "#FFD3A8"
BRO_SUIT = {"a": "#FF8A7A", "b": "#7FD957", "c": "#5EC8F2"}
CLAY = "#C98A34"
CLAY_SHADE = "#A8743A"


def _bro(name, items):
    save("props/abc_bros2/" + name, 240, 400, items)


def abc_bros():
    # body: a round-headed boy in overalls, standing
    _bro("body", [rect(84, 300, 30, 84, 12, "#6C7D9A"), rect(126, 300, 30, 84, 12, "#6C7D9A"),
                  path("M64 310 C60 250 74 214 120 210 C166 214 180 250 176 310 Z", WHITE),
                  circle(120, 150, 64, BRO_SKIN),
                  ellipse(90, 168, 12, 7, "#FF9E8A", stroke=False, opacity=0.6), ellipse(150, 168, 12, 7, "#FF9E8A", stroke=False, opacity=0.6)])
    _bro("shoes", [ellipse(96, 388, 26, 11, "#56340B"), ellipse(142, 388, 26, 11, "#56340B")])
    for k, colour in BRO_SUIT.items():
        _bro("suit_" + k, [path("M66 300 C64 262 76 232 120 230 C164 232 176 262 174 300 Z", colour)])
    # hair, one style each
    _bro("hair_a", [path("M56 140 C54 90 86 74 120 74 C154 74 186 90 184 140 C168 118 140 108 120 112 C100 108 72 118 56 140 Z", "#2E2A3B")])
    _bro("hair_b", [path("M58 132 C60 84 92 72 120 72 C150 72 182 84 182 132 C160 120 150 100 146 96 C132 116 100 118 80 112 C70 118 62 124 58 132 Z", "#8C5A2B"),
                    path("M118 72 C112 56 122 44 134 44 C132 56 128 64 118 72 Z", "#8C5A2B")])
    _bro("hair_c", [path("M56 150 C48 96 80 70 120 70 C160 70 192 96 184 150 C180 120 170 112 160 110 L150 124 L138 106 L124 122 L112 104 L98 122 L86 108 C74 114 62 128 56 150 Z", "#FFD54A")])
    # letter marks on the chest, drawn like the digits
    marks = {"a": ["M100 292 L120 246 L140 292", "M108 276 H132"],
             "b": ["M106 248 V292", "M106 248 H124 C140 248 140 268 124 268 H106", "M106 268 H126 C144 268 144 292 126 292 H106"],
             "c": ["M140 254 C132 244 104 244 104 270 C104 296 132 296 140 286"]}
    for k, strokes in marks.items():
        _bro("mark_" + k, lettering(strokes, WHITE, 8, outline=4, shadow=False))
    _bro("face_calm", [circle(98, 146, 7, INK, stroke=False), circle(142, 146, 7, INK, stroke=False), line_path("M108 178 Q120 186 132 178", 5)])
    _bro("face_hit", [line_path("M90 140 L104 150 L90 158 M150 140 L136 150 L150 158", 5), line_path("M106 184 Q113 176 120 184 Q127 192 134 184", 5)])
    # the helmet on his head, the watermelon and the ball as he carries them
    _bro("met", [path("M62 122 C62 70 92 50 120 50 C148 50 178 70 178 122 Z", P["yellow"]), rect(52, 114, 136, 16, 8, P["yellow_shade"])])
    _bro("melon", [ellipse(40, 330, 36, 30, "#4FB33A"), path("M14 326 C26 314 54 314 66 326", "none", stroke=("#2E7D32", 5)),
                   path("M20 342 C30 330 50 330 60 342", "none", stroke=("#2E7D32", 5))])
    _bro("ball", [circle(120, 330, 64, WHITE), path("M70 296 C96 312 144 312 170 296", "none", stroke=(P["red"], 8)),
                  path("M70 364 C96 348 144 348 170 364", "none", stroke=(P["red"], 8))])
    # the straight pipe he stands on (his body is raised on it) and the T-pipe he stands in, hands up
    _bro("pipe1", [rect(80, 250, 80, 142, 14, CLAY), rect(70, 240, 100, 24, 10, CLAY_SHADE)])
    # the T-pipe: he stands in its upright, head and shoulders out, both arms up holding its bar over his head
    _bro("pipe2", [line_path("M80 236 C60 190 46 130 40 84", 20 + 2 * LINE), line_path("M80 236 C60 190 46 130 40 84", 20, BRO_SKIN),
                   line_path("M160 236 C180 190 194 130 200 84", 20 + 2 * LINE), line_path("M160 236 C180 190 194 130 200 84", 20, BRO_SKIN),
                   rect(8, 44, 224, 40, 14, CLAY),
                   circle(120, 150, 64, BRO_SKIN),
                   ellipse(90, 168, 12, 7, "#FF9E8A", stroke=False, opacity=0.6), ellipse(150, 168, 12, 7, "#FF9E8A", stroke=False, opacity=0.6),
                   rect(70, 226, 100, 166, 18, CLAY), rect(60, 220, 120, 28, 12, CLAY_SHADE)])
    _bro("pipe2_hand", [circle(40, 70, 16, BRO_SKIN)])
    _bro("wave", [line_path("M20 200 C30 190 40 210 50 200 M190 200 C200 190 210 210 220 200", 6, P["ca_gem2"])])


# ---------- stage C7 ----------

STEEL = "#A0A0A0"
STEEL_SHADE = "#868686"
BUN = "#F0AE2E"
PATTY = "#8C5A2B"


def c7_shutter():
    w, h = 100, 420
    items = [rect(4, 4, w - 8, h - 8, 10, STEEL)]
    for y in range(30, h - 20, 36):
        items.append(line_path("M14 %d H86" % y, 5, STEEL_SHADE))
    items.append(rect(4, h - 30, w - 8, 26, 8, STEEL_SHADE))
    save("cave/c7_shutter", w, h, items)
    save("cave/c7_padlock", 90, 110, [path("M24 50 V34 C24 6 66 6 66 34 V50", "none", stroke=(INK, 20)), path("M24 50 V34 C24 6 66 6 66 34 V50", "none", stroke=(STEEL, 8)),
                                      rect(8, 46, 74, 58, 14, P["yellow"]), circle(45, 70, 8, INK, stroke=False), rect(42, 72, 6, 18, 3, INK, stroke=False)])
    save("items/key", 130, 70, [circle(30, 35, 22, P["yellow"]), circle(30, 35, 8, "#B37420"),
                                rect(48, 28, 72, 14, 6, P["yellow"]), rect(96, 40, 10, 16, 4, P["yellow"]), rect(110, 40, 10, 20, 4, P["yellow"])])


def c7_bell():
    save("cave/c7_bell", 120, 110, [rect(10, 86, 100, 18, 8, STEEL_SHADE),
                                    path("M16 88 C16 40 40 26 60 26 C80 26 104 40 104 88 Z", P["yellow"]),
                                    path("M36 60 C40 46 50 40 58 40", "none", stroke=(WHITE, 6)),
                                    rect(52, 8, 16, 20, 6, STEEL)])


SEG = {  # seven segments: a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle
    "a": "M26 14 H64", "b": "M74 24 V62", "c": "M74 78 V116", "d": "M26 126 H64", "e": "M16 78 V116", "f": "M16 24 V62", "g": "M26 70 H64"}
DIGIT_SEGS = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"]


def c7_board():
    save("cave/c7_board", 200, 200, [rect(6, 6, 188, 188, 24, "#56667F"), rect(28, 24, 144, 152, 14, "#2E2A3B", stroke=False)])
    for n, segs in enumerate(DIGIT_SEGS):
        items = [line_path(SEG[k], 12, "#5A2A2A") for k in "abcdefg" if k not in segs]
        items += [line_path(SEG[k], 12, "#FF5A5F") for k in segs]
        save("cave/c7_seg_%d" % n, 90, 140, items)


def c7_counter():
    save("cave/c7_counter", 560, 200, [rect(0, 0, 560, 40, 12, "#C98A34"), rect(20, 40, 520, 160, 0, "#A86F38"),
                                      line_path("M20 40 V200 M540 40 V200", LINE), rect(0, 0, 560, 40, 12, "none")])


def c7_burger(patties):
    h = 70 + 22 * patties
    items = [path("M14 %d C14 %d 146 %d 146 %d Z" % (h - 14, h + 2, h + 2, h - 14), BUN)]
    y = h - 18
    for i in range(patties):
        items.append(rect(10, y - 20, 140, 20, 10, PATTY))
        y -= 22
    items.append(path("M12 %d C12 %d 40 %d 80 %d C120 %d 148 %d 148 %d Z" % (y, y - 48, y - 56, y - 56, y - 56, y - 48, y), BUN))
    for x in (50, 80, 110):
        items.append(ellipse(x, y - 30, 5, 3, WHITE, stroke=False))
    save("cave/c7_burger_%d" % patties, 160, h + 6, items)
    return h + 6


def c7_hands():
    save("cave/c7_hand", 70, 50, [ellipse(35, 25, 30, 20, "#FFD3A8")])


def c7_dice():
    pips = {2: [(24, 24), (56, 56)], 3: [(22, 22), (40, 40), (58, 58)]}
    for n, dots in pips.items():
        save("cave/c7_die_%d" % n, 80, 80, [rect(6, 6, 68, 68, 14, WHITE)] + [circle(x, y, 7, INK, stroke=False) for x, y in dots])


def c7_grid():
    save("cave/c7_dot", 70, 70, [rect(6, 6, 58, 58, 12, WHITE)])
    save("cave/c7_graph", 480, 260, [rect(4, 4, 472, 252, 24, P["ca_rock2"])])


def build():
    glass_slider()
    board()
    shelf()
    pillar()
    man()
    lens("cave/c8_mini_lens", 2 * LENS_R_SIZE + 8, 5)
    lens("items/lens", 124, 12)
    face_view()
    loupe()
    platform()
    rails()
    train("c4_train0", P["coral"], P["coral_shade"])
    train("c4_train1", P["blue"], P["blue_shade"])
    lamp()
    hats()
    deer()
    stalactite()
    room()
    room_lamp(False)
    room_lamp(True)
    switch()
    candle()
    light_circle()
    break_wall()
    cracks()
    boy(False)
    boy(True)
    debris()
    darkness()
    sumo()
    c2_rock("c2_rock_left", 520, 400)
    c2_rock("c2_rock_right", 320, 110)
    c2_floor()
    c2_shaft()
    c2_wall()
    c2_hammer_item()
    c5_wall()
    c5_pictures()
    eagle_mask("items/eagle_mask", 140)
    eagle_mask("cave/c5_face_mask", 190)
    brush()
    bird_marks()
    abc_bros()
    c7_shutter()
    c7_bell()
    c7_board()
    c7_counter()
    for n in (1, 2):
        c7_burger(n)
    c7_hands()
    c7_dice()
    c7_grid()


if __name__ == "__main__":
    build()
