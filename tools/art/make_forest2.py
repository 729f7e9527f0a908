"""Forest pictures for stages B4 and B101 (the wrestlers in their two shapes, the counter icon, the holes
they fill, the four control buttons), B7 (the dog, the fan and the fruit tree), B10 (the tennis
player's parts, lamps, buttons and tunnels), B6 (the orange tree and the grabber) and B102 (the radish, the
boards on the rims and their places; the board item is the plank the bridge stages share).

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


def icon_change():
    return strokes(["M-22 -8 C-18 -26 14 -28 22 -10", "M22 -10 L24 -26", "M22 -10 L7 -8",
                    "M22 8 C18 26 -14 28 -22 10", "M-22 10 L-24 26", "M-22 10 L-7 8"], 9)


def icon_drop():
    return strokes(["M-18 -22 L0 -6 L18 -22", "M-18 4 L0 20 L18 4"], 13)


def buttons():
    # the side buttons are the shared arrows (ui/btn_arrow_left, ui/btn_arrow_right)
    round_button("btn_change", P["green"], P["green_shade"], icon_change())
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
    build_b7()
    build_b10()
    build_b6()
    build_b102()


if __name__ == "__main__":
    build()


# ---------- B7: the dog, the fan and the fruit tree (its keeper is brother A of the street stages) ----------

DOG = {"fur": "#F5C98B", "fur_shade": "#E0A862", "ear": "#B97F40", "nose": INK, "drool": "#BFEFFF"}
FAN = {"white": WHITE, "shade": "#E3E8EE", "deep": "#B9C3CF", "blade": "#7FD0F5", "blade_shade": "#4FB0DE"}
BOARD = {"deck": "#FF7B6B", "deck_shade": "#E0584D", "wheel": "#FFD54A"}


def dog():
    """Sitting, facing left towards Wobbo: 160 x 130, its feet on the bottom edge."""
    D = DOG
    out = [ellipse(96, 84, 58, 42, D["fur"]),  # body
           path("M130 96 C160 90 160 60 146 52", "none", stroke=(INK, 10)),  # tail
           path("M130 96 C160 90 160 60 146 52", "none", stroke=(D["fur_shade"], 4)),
           rect(56, 100, 26, 28, 10, D["fur_shade"]), rect(110, 100, 26, 28, 10, D["fur_shade"]),
           circle(56, 58, 40, D["fur"]),  # head
           ellipse(26, 70, 20, 15, D["fur_shade"], stroke=False),  # muzzle
           circle(16, 64, 7, D["nose"], stroke=False),
           path("M74 26 C96 20 104 52 90 70 C82 60 76 44 74 26 Z", D["ear"]),
           circle(46, 50, 6, INK, stroke=False), circle(48, 48, 2, WHITE, stroke=False),
           line_path("M22 82 q10 8 20 0", 4)]
    save("forest/dog", 160, 130, out)
    # the dizzy eye after the crash: a spiral the size of the eye, turned by the stage
    save("forest/dog_eye_dizzy", 24, 24, [circle(12, 12, 10, WHITE, stroke=(INK, 3)),
                                          line_path("M12 12 m-5 0 a5 5 0 1 1 5 5 a3 3 0 1 1 -3 -3", 3)])


def capsule(name="forest/capsule"):
    """The fan's white guard, worn by the dog as a round helmet: 96 x 84."""
    F = FAN
    out = [path("M8 76 C8 30 30 6 48 6 C66 6 88 30 88 76 Z", F["white"], opacity=0.9)]
    for x in (28, 48, 68):
        out.append(line_path("M%d 74 C%d 40 %d 14 48 8" % (x, x, (x + 48) // 2), 4, F["deep"]))
    out.append(line_path("M8 76 H88", LINE))
    out.append(path("M8 76 C8 30 30 6 48 6 C66 6 88 30 88 76", "none", stroke=True))
    save(name, 96, 84, out)


def blade(name="items/fan_propeller"):
    """One fan blade, the fruit of the tree: 70 x 90. A leaning, tapered wing with its hub ring at the root, so it
    reads as a part of a fan (an upright round tip over a knot reads as a balloon)."""
    F = FAN
    save(name, 70, 90, [path("M16 76 C16 56 28 34 44 16 C52 8 66 6 66 18 C66 34 54 58 30 82 Z", F["blade"]),
                        path("M26 62 C30 46 40 30 52 20", "none", stroke=(WHITE, 5), opacity=0.6),
                        line_path("M60 26 C54 44 44 62 32 76", 4, F["blade_shade"]),
                        circle(18, 80, 9, F["deep"]), circle(18, 80, 3.5, WHITE, stroke=False)])


def fan():
    """Side view facing left, on a 180 x 260 frame with the floor on the bottom edge and the hub at (60, 80)."""
    F = FAN
    # a round weighted foot with its speed buttons, a neck with a tilt joint, and the round motor with vents
    base = [ellipse(110, 244, 62, 14, F["white"]), ellipse(110, 240, 40, 6, F["shade"], stroke=False),
            circle(140, 242, 5, F["blade"], stroke=False), circle(124, 244, 5, F["blade"], stroke=False),
            rect(102, 120, 16, 122, 8, F["white"]),
            circle(110, 118, 12, F["shade"]),
            path("M70 80 C70 60 88 52 108 54 C136 56 150 66 150 80 C150 94 136 104 108 106 C88 108 70 100 70 80 Z", F["white"]),
            line_path("M112 70 H138 M112 80 H142 M112 90 H138", 4, F["shade"]),
            rect(60, 72, 14, 16, 5, F["deep"])]
    save("forest/fan_base", 180, 260, base)
    cage = [ellipse(50, 80, 26, 74, "none", stroke=True), ellipse(50, 80, 26, 74, F["white"], stroke=False, opacity=0.35)]
    for dy in (-46, -20, 20, 46):
        w = 26 * (1 - (dy / 74.0) ** 2) ** 0.5
        cage.append(line_path("M%s %s H%s" % (fmt(50 - w), 80 + dy, fmt(50 + w)), 4, F["deep"]))
    cage.append(line_path("M50 6 V154", 4, F["deep"]))
    save("forest/fan_cover", 100, 160, cage)
    # blades on the hub (60, 80 of the fan frame = 50, 80 of a 100 x 160 picture), each seen side-on
    for i, (dx, dy, h) in enumerate([(0, -1, 62), (-0.5, 0.5, 50), (0.5, 0.5, 50)]):
        d = "M50 80 C%s %s %s %s %s %s C%s %s %s %s 50 80 Z" % (
            fmt(50 + dx * h - 12), fmt(80 + dy * h * 0.5), fmt(50 + dx * h - 8), fmt(80 + dy * h), fmt(50 + dx * h), fmt(80 + dy * h),
            fmt(50 + dx * h + 10), fmt(80 + dy * h), fmt(50 + dx * h + 12), fmt(80 + dy * h * 0.5))
        save("forest/fan_blade%d" % (i + 1), 100, 160, [path(d, F["blade"]), circle(50, 80, 8, F["deep"])])
    spin = [path("M50 80 C38 52 40 16 50 12 C60 16 62 52 50 80 Z", F["blade"]),
            path("M50 80 C38 108 40 144 50 148 C60 144 62 108 50 80 Z", F["blade_shade"]),
            circle(50, 80, 8, F["deep"])]
    save("forest/fan_spin", 100, 160, spin)
    air = []
    for y, x0, x1 in ((30, 10, 150), (70, 40, 170), (110, 0, 140), (140, 50, 160)):
        air.append(line_path("M%d %d C%d %d %d %d %d %d" % (x1, y, (x0 + x1) // 2 + 20, y - 14, (x0 + x1) // 2 - 20, y + 14, x0, y), 6, WHITE, opacity=0.85))
    save("forest/fan_air", 180, 170, air)


def skateboard(name="items/skateboard"):
    B = BOARD
    out = [rect(6, 10, 148, 22, 11, B["deck"]), line_path("M20 17 H140", 4, B["deck_shade"]),
           circle(36, 40, 10, B["wheel"]), circle(124, 40, 10, B["wheel"])]
    save(name, 160, 54, out)


def big_tree():
    """The fruit tree: 460 x 560 with the trunk's foot at the bottom centre."""
    deep = P["fo_deep"]
    out = [path("M206 560 C212 470 210 400 200 330 H260 C250 400 248 470 254 560 Z", P["fo_trunk"], stroke=deep),
           line_path("M230 400 C250 380 270 360 300 350", LINE, deep)]
    for cx, cy, r, c in ((120, 250, 110, P["fo_near"]), (340, 250, 110, P["fo_near"]), (230, 170, 140, "#A6E458"),
                         (150, 110, 90, P["fo_near"]), (310, 110, 90, P["fo_near"]), (230, 300, 110, "#A6E458")):
        out.append(circle(cx, cy, r, c, stroke=deep))
    out.append(ellipse(180, 90, 40, 16, WHITE, stroke=False, opacity=0.3, transform="rotate(-20 180 90)"))
    save("forest/fruit_tree", 460, 560, out)


def pit(name, w, depth):
    """A plain pit in the ground, `w` px wide and `depth` deep below the walking line (same frame as hole())."""
    pad, top = 8, 12
    W, H = w + 2 * pad, depth + top + pad
    outline = "M%d 0 V%d H%d V0 Z" % (pad, top + depth, pad + w)
    save(name, W, H, [path(outline, HOLE["dark"], stroke=(P["fo_soil2"], LINE))])


def build_b7():
    dog()
    capsule()
    blade()
    fan()
    skateboard()
    big_tree()
    pit("forest/pit_b7", 200, 150)
    save("forest/drool", 60, 64, [path("M30 4 C44 24 54 36 54 44 C54 54 44 60 30 60 C16 60 6 54 6 44 C6 36 16 24 30 4 Z", DOG["drool"], opacity=0.9)])


# ---------- B10: the tennis player, his lamps and buttons, and the tunnels under the court ----------

TENNIS = {"skin": "#FFD1A8", "shirt": WHITE, "shirt_shade": "#E3E8EE", "shorts": "#5EC8F2", "hair": "#A86F38",
          "band": "#FF5A5F", "racket": "#FFD54A", "strings": "#FFF6C2"}


def tennis_parts():
    """Four parts, each drawn around its bone's origin (the picture's pivot is given in the scene):
    legs 120 x 110 (feet at the bottom), body 130 x 110 (hip at its bottom), chest 170 x 120 with the arm
    and racket (chest bone at its bottom), head 110 x 110 (neck at its bottom)."""
    T = TENNIS
    save("forest/tennis_legs", 120, 110, [
        rect(28, 4, 26, 80, 12, T["skin"]), rect(66, 4, 26, 80, 12, T["skin"]),
        rect(14, 84, 46, 22, 11, WHITE), rect(60, 84, 46, 22, 11, WHITE),
        rect(18, 0, 84, 40, 14, T["shorts"])])
    save("forest/tennis_body", 130, 110, [
        path("M18 108 C10 60 24 10 65 6 C106 10 120 60 112 108 Z", T["shirt"]),
        line_path("M40 60 H90", 5, T["shirt_shade"]), circle(65, 80, 8, T["band"], stroke=False)])
    save("forest/tennis_chest", 170, 120, [
        rect(40, 34, 90, 86, 30, T["shirt"]),
        rect(118, 40, 24, 60, 12, T["skin"]),
        line_path("M130 56 L150 22", 12, INK), line_path("M130 56 L150 22", 6, T["racket"]),
        ellipse(156, 10, 18, 12, T["strings"], stroke=True),
        rect(26, 40, 24, 56, 12, T["skin"])])
    save("forest/tennis_head", 110, 110, [
        circle(55, 56, 40, T["skin"]),
        path("M15 54 C14 20 40 10 56 10 C76 10 98 22 96 52 C84 36 40 32 15 54 Z", T["hair"]),
        rect(14, 34, 82, 12, 6, T["band"]),
        circle(40, 64, 5, INK, stroke=False), circle(70, 64, 5, INK, stroke=False),
        line_path("M46 82 q9 7 18 0", 4)])
    save("forest/tennis_head_surprise", 110, 110, [
        circle(55, 56, 40, T["skin"]),
        path("M15 54 C14 20 40 10 56 10 C76 10 98 22 96 52 C84 36 40 32 15 54 Z", T["hair"]),
        rect(14, 34, 82, 12, 6, T["band"]),
        circle(40, 64, 8, WHITE), circle(70, 64, 8, WHITE), circle(40, 64, 3, INK, stroke=False), circle(70, 64, 3, INK, stroke=False),
        ellipse(55, 86, 7, 9, P["wobbo_shade"] if "wobbo_shade" in P else INK)])


def lamps():
    save("forest/lamp_on", 80, 80, [circle(40, 42, 32, P["yellow"]), circle(30, 32, 8, WHITE, stroke=False, opacity=0.7)])
    save("forest/lamp_off", 80, 80, [circle(40, 42, 32, P["grey_light"]), circle(30, 32, 8, WHITE, stroke=False, opacity=0.5)])


def tunnels(name, polys, w, h, ox, oy):
    """Dark tunnels dug in the soil: each polygon in world units (x right, y up), drawn in a picture whose
    top-left lies at world (ox, oy), 100 px a unit."""
    out = []
    for pts in polys:
        d = "M" + " L".join("%s %s" % (fmt((x - ox) * 100), fmt((oy - y) * 100)) for x, y in pts) + " Z"
        out.append(path(d, HOLE["dark"], stroke=(P["fo_soil2"], LINE)))
    save(name, w, h, out)


def build_b10():
    tennis_parts()
    lamps()
    # The way under the court (world units): the gap beside the rock, the well and the upper tunnel, and
    # the lower tunnel out to the goal.
    tunnels("forest/tunnels_b10", [
        [(-1.13, -2.3), (1.0, -2.3), (1.0, -2.7), (2.0, -2.7), (2.0, -2.3), (3.1, -2.3), (3.1, -3.9), (0.1, -3.9),
         (0.1, -4.1), (5.6, -4.1), (5.6, -5.3), (-1.13, -5.3)],
    ], 700, 320, -1.2, -2.28)
    # the rock the player stands on, drawn 100 x 128 px and fitted to its collider by the scene
    save("forest/pedestal", 100, 128, [rect(3, 10, 94, 115, 10, P["fo_soil"], stroke=(P["fo_soil2"], LINE)),
                                       rect(3, 3, 94, 26, 12, P["fo_grass"], stroke=(P["fo_deep"], LINE))])


# ---------- B6: the orange tree and the grabber ----------

ORANGE = {"fruit": "#FFA53A", "fruit_shade": "#F08A1E", "leaf": "#6DB72F"}
GRABBER = {"stick": "#FFD54A", "stick_shade": "#F0AE2E", "hand": "#FF8A7A", "hand_shade": "#E8605A"}


def orange():
    O = ORANGE
    save("forest/orange", 80, 84, [circle(40, 46, 34, O["fruit"]), ellipse(28, 34, 9, 6, WHITE, stroke=False, opacity=0.5),
                                   path("M40 14 C48 2 62 4 66 10 C58 16 48 16 40 14 Z", O["leaf"]), line_path("M40 12 V20", 5)])


def orange_tree():
    """460 x 600: the trunk's foot at (330, 600), the crown leaning out to the left over the pit."""
    deep = P["fo_deep"]
    out = [path("M300 600 C306 500 300 420 280 330 H330 C348 420 360 500 360 600 Z", P["fo_trunk"], stroke=deep),
           line_path("M300 420 C270 400 240 380 210 370", LINE, deep)]
    for cx, cy, r, c in ((110, 260, 100, P["fo_near"]), (260, 230, 120, "#A6E458"), (170, 140, 110, P["fo_near"]),
                         (330, 150, 90, P["fo_near"]), (210, 320, 90, "#A6E458")):
        out.append(circle(cx, cy, r, c, stroke=deep))
    for x, y in ((120, 200), (240, 120), (330, 230), (180, 300), (90, 300)):
        out.append(circle(x, y, 18, ORANGE["fruit"], stroke=(deep, 4)))
    save("forest/orange_tree", 460, 600, out)
    lines = [line_path("M10 10 C30 40 30 90 10 120", 8, WHITE, opacity=0.9), line_path("M40 30 C54 50 54 80 40 100", 8, WHITE, opacity=0.9)]
    save("forest/tree_lines_r", 60, 130, lines)
    save("forest/tree_lines_l", 60, 130, [group(lines, transform="translate(60,0) scale(-1,1)")])


def grabber():
    G = GRABBER
    save("items/grabber", 60, 150, [rect(24, 40, 12, 104, 6, G["stick"]),
                                    path("M12 44 C8 20 18 6 30 6 C42 6 52 20 48 44 Z", G["hand"]),
                                    line_path("M22 20 V34 M30 16 V34 M38 20 V34", 4, G["hand_shade"])])
    save("forest/leaf_big", 200, 110, [path("M10 90 C30 20 120 0 190 30 C170 90 90 118 10 90 Z", P["fo_near"], stroke=(P["fo_deep"], LINE)),
                                       line_path("M20 86 C70 60 120 44 180 34", 5, P["fo_deep"])])
    # the on-screen hand: a long stick with a palm at its top (pivot at the palm, 70 x 330), and two fingers
    save("ui/magic_hand", 70, 330, [rect(29, 50, 12, 276, 6, G["stick"]), ellipse(35, 48, 28, 24, G["hand"])])
    save("ui/magic_hand_finger_l", 30, 60, [rect(6, 4, 18, 52, 9, G["hand"])])
    save("ui/magic_hand_finger_r", 30, 60, [rect(6, 4, 18, 52, 9, G["hand"])])


def build_b6():
    orange()
    orange_tree()
    grabber()
    pit("forest/pit_b6", 240, 90)


# ---------- B102: the radish and the wooden boards ----------

def radish():
    """120 x 260: leaves on top (0..90), the white root below; the shoulder (leaf base) at y 90."""
    out = [path("M60 92 C30 70 18 30 30 8 C44 26 52 56 60 92 Z", P["fo_near"], stroke=(P["fo_deep"], LINE)),
           path("M60 92 C90 70 102 30 90 8 C76 26 68 56 60 92 Z", P["fo_near"], stroke=(P["fo_deep"], LINE)),
           path("M60 92 C56 60 58 30 60 4 C64 30 66 60 60 92 Z", "#A6E458", stroke=(P["fo_deep"], LINE)),
           path("M14 100 C14 90 106 90 106 100 C106 170 80 230 60 256 C40 230 14 170 14 100 Z", WHITE),
           line_path("M34 140 q10 4 20 0 M66 180 q10 4 20 0 M44 210 q8 3 16 0", 4, P["grey_light"])]
    save("forest/radish", 120, 260, out)


def boards():
    wood, shade = "#D9A066", "#B97F40"
    save("forest/board", 20, 180, [rect(2, 2, 16, 176, 5, wood, stroke=(INK, 4)), line_path("M10 20 V160", 3, shade)])
    save("forest/board_place", 60, 200, [rect(8, 8, 44, 184, 10, WHITE, stroke=(WHITE, 5), opacity=0.35),
                                         line_path("M8 8 H52 V192 H8 Z", 5, WHITE, opacity=0.9, stroke_dasharray="14 10")])


def build_b102():
    radish()
    boards()
    pit("forest/gap_b102", 340, 380)
