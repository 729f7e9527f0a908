"""Cave props and stage art: the pocket calculator (body, arms, key caps, key marks, springs), the
flowers and rock shelf of the calculator stages, the gymnast's rig parts, the vaulting-box tiers,
the springboard, the cave lamp with its shade and the number 2, and stage C3's rough rise, fragile
blocks, rock heap, caterpillar, arrow and mushroom, and stage C102's bulb room, its dark cover, the
light switch and the log.

The calculator is drawn on a 600 x 860 frame with its feet on y 850; its keys sit on a 4 x 4 grid
of 124 px pitch whose centres are x 114 + 124 i, y 352 + 124 j (see KEY_CENTRES), and the display
window is 480 x 150 at (60, 104). Scenes place the keys and the display text from these numbers."""
from artlib import *
from glyphs import DIGITS, LETTERS

P = PAL
CALC = {"body": "#7FE3E0", "shade": "#4CC1C9", "deep": "#2E9AA6", "lcd": "#DDF5C8", "lcd_shade": "#BFE3A5"}
KEYS = {"cream": (P["cream"], P["cream_shade"]), "yellow": (P["yellow"], P["yellow_shade"]),
        "coral": (P["coral"], P["coral_shade"]), "green": (P["green"], P["green_shade"])}

BODY_W, BODY_H, FEET_Y = 600, 860, 850
KEY_PITCH = 124
KEY_CENTRES = [(114 + KEY_PITCH * i, 352 + KEY_PITCH * j) for j in range(4) for i in range(4)]


def calculator_body():
    body = "M80 22 H520 C556 22 580 46 580 82 V760 C580 796 556 820 520 820 H80 C44 820 20 796 20 760 V82 C20 46 44 22 80 22 Z"
    out = [shadow_ellipse(300, 846, 250, 12),
           # feet peek out under the body
           ellipse(180, 826, 62, 26, CALC["deep"]), ellipse(420, 826, 62, 26, CALC["deep"]),
           path(body, CALC["shade"], transform="translate(0,10)"),
           path(body, CALC["body"]),
           path("M44 120 V90 C44 66 60 48 84 46 H200", "none", stroke=(WHITE, LINE), opacity=0.55),
           # the keypad well
           rect(44, 276, 512, 516, 36, CALC["shade"], stroke=False),
           # the display window and its screen
           rect(56, 100, 488, 158, 28, CALC["deep"]),
           rect(68, 112, 464, 134, 20, CALC["lcd"], stroke=False),
           rect(68, 112, 464, 22, 11, CALC["lcd_shade"], stroke=False, opacity=0.8),
           # a little face above the display
           circle(250, 62, 9, INK, stroke=False), circle(350, 62, 9, INK, stroke=False),
           circle(253, 59, 3, WHITE, stroke=False), circle(353, 59, 3, WHITE, stroke=False),
           ellipse(212, 76, 14, 7, P["cheek"], stroke=False, opacity=0.55),
           ellipse(388, 76, 14, 7, P["cheek"], stroke=False, opacity=0.55),
           line_path("M288 74 Q300 84 312 74", 5)]
    save("props/calculator/body", BODY_W, BODY_H, out)


def arm():
    # drawn pointing left from the shoulder at (150, 30); the right arm is the same picture flipped
    save("props/calculator/arm", 170, 64, [
        line_path("M150 30 C116 34 84 40 50 36", 18 + 2 * LINE),
        line_path("M150 30 C116 34 84 40 50 36", 18, CALC["shade"]),
        circle(38, 34, 24, WHITE),
        line_path("M26 22 C30 18 36 16 42 18", 4, opacity=0.35)])


def key_caps():
    for name, (face, lip) in KEYS.items():
        shape = "M30 8 H90 C104 8 112 16 112 30 V82 C112 96 104 104 90 104 H30 C16 104 8 96 8 82 V30 C8 16 16 8 30 8 Z"
        save("props/calculator/key_" + name, 120, 120, [
            path(shape, INK, stroke=False, opacity=0.18, transform="translate(0,12)"),
            path(shape, lip, transform="translate(0,8)"),
            path(shape, face),
            line_path("M22 40 V32 C22 24 26 20 34 20 H62", 5, WHITE, opacity=0.55)])


def mark(name, strokes, width=14):
    save("props/calculator/mark_" + name, 80, 80, [line_path(d, width) for d in strokes])


def glyph_mark(name, skeleton, scale=0.75):
    """A drawn digit or letter (64 x 96 frame, cap height y 16..80) shrunk to sit in the middle of an 80 px mark."""
    save("props/calculator/mark_" + name, 80, 80,
         [group([line_path(scale_path(d, scale), 11) for d in skeleton], transform="translate(16,4)")])


def key_marks():
    # digits of the drawn set (64 x 96 frame, cap height y 16..80), shrunk to sit in an 80 px mark
    for d, skel in DIGITS.items():
        glyph_mark(d, skel)
    mark("plus", ["M40 18 V62", "M18 40 H62"])
    mark("minus", ["M18 40 H62"])
    mark("times", ["M23 23 L57 57", "M57 23 L23 57"])
    mark("divide", ["M18 40 H62", "M40 20 L40 20.1", "M40 60 L40 60.1"])
    mark("equal", ["M18 30 H62", "M18 50 H62"])
    glyph_mark("clear", LETTERS["C"][0])


def spring():
    # a coil standing up from the key's foot (pivot bottom centre, 40 x 90)
    coil = "M20 86 L20 78 L34 70 L6 58 L34 46 L6 34 L34 22 L20 14 L20 6"
    save("props/calculator/spring", 40, 92, [line_path(coil, 6 + 2 * LINE), line_path(coil, 6, "#D8DEE6")])


def flower():
    petals = []
    for i in range(5):
        petals.append(ellipse(45, 24, 13, 17, "#FF9EC6", transform="rotate(%d 45 40)" % (i * 72)))
    save("cave/flower", 90, 140, [
        shadow_ellipse(45, 132, 26, 6),
        line_path("M45 132 C44 110 46 80 45 56", 8 + 2 * LINE),
        line_path("M45 132 C44 110 46 80 45 56", 8, "#6DB72F"),
        path("M44 104 C30 92 16 96 12 106 C24 114 36 112 44 104 Z", "#93D844"),
        path("M46 92 C60 80 74 84 78 94 C66 102 54 100 46 92 Z", "#93D844")] + petals + [
        circle(45, 40, 13, P["yellow"]),
        circle(41, 36, 4, WHITE, stroke=False, opacity=0.7)])


def shelf():
    # a rock shelf grown out of the cave wall, for flowers to stand on (top surface at y 24)
    top = "M20 30 C60 14 140 20 220 18 C320 16 420 22 520 18 C600 16 680 20 760 18 C840 16 900 22 940 30"
    body = top + " C950 60 930 92 880 100 C700 110 520 96 360 104 C220 110 100 104 50 92 C20 84 12 56 20 30 Z"
    save("cave/shelf", 960, 120, [
        path(body, P["ca_rock2"], stroke=(P["ca_rock3"], LINE)),
        path(top + " C930 44 900 48 860 46 C700 44 500 50 300 46 C180 44 80 48 24 44 Z", P["ca_top"], stroke=False),
        ellipse(300, 80, 24, 9, P["ca_rock3"], stroke=False, opacity=0.5),
        ellipse(700, 76, 30, 10, P["ca_rock3"], stroke=False, opacity=0.5),
        path("M860 100 L872 120 L884 100 Z", P["ca_gem2"], stroke=(P["ca_rock3"], 4))])


# The gymnast is drawn on one rig frame of 160 x 250 facing right, her waist at (80, 140) and her
# soles on y 240. name: (bbox x, y, w, h in the rig, pivot in the rig); each part file keeps the rig's
# coordinates in its viewBox, so a part's pivot in its file is its pivot in the rig.
GYM = {"skin": "#FFD9B8", "skin_shade": "#F2BC94", "hair": "#5B3A29", "suit": "#B48CF0", "suit_shade": "#8E68D6",
       "stripe": "#FFD54A", "shoe": "#FFFFFF"}
GYMNAST_PARTS = {}


def gym_part(name, bbox, pivot, items):
    GYMNAST_PARTS[name] = (bbox, pivot)
    x, y, w, h = bbox
    save("props/gymnast/" + name, w, h, items, vb=(x, y, w, h))


def limb(x1, y1, x2, y2, width, fill):
    d = "M%s %s L%s %s" % (x1, y1, x2, y2)
    return [line_path(d, width + 2 * LINE), line_path(d, width, fill)]


def gymnast():
    G = GYM
    gym_part("leg_back", (60, 126, 44, 124), (80, 142),
             limb(80, 142, 82, 226, 22, G["skin_shade"]) + [ellipse(88, 232, 15, 8, G["shoe"])])
    gym_part("leg_front", (58, 126, 46, 124), (78, 142),
             limb(78, 142, 80, 226, 22, G["skin"]) + [ellipse(86, 232, 15, 8, G["shoe"])])
    gym_part("torso", (48, 66, 64, 92), (80, 140), [
        path("M58 80 C58 72 102 72 102 80 L98 132 C98 150 62 150 62 132 Z", G["suit"]),
        path("M66 136 L94 96", "none", stroke=(G["stripe"], 8)),
        path("M66 136 L94 96", "none", stroke=(WHITE, 3), opacity=0.6),
        path("M70 84 C74 80 84 80 88 82", "none", stroke=(WHITE, 4), opacity=0.5)])
    gym_part("head", (42, 10, 80, 80), (80, 80), [
        # the bun and ponytail behind the head
        circle(56, 30, 14, G["hair"]),
        path("M58 44 C40 52 38 72 46 84 C50 70 54 60 64 54 Z", G["hair"]),
        circle(84, 46, 27, G["skin"]),
        path("M58 44 C58 24 74 16 88 18 C102 20 112 30 110 42 C98 34 80 34 64 46 Z", G["hair"]),
        circle(96, 46, 4.5, INK, stroke=False), circle(97.5, 44.5, 1.6, WHITE, stroke=False),
        ellipse(96, 58, 6, 3.5, P["cheek"], stroke=False, opacity=0.55),
        line_path("M94 64 Q100 68 106 62", 4),
        path("M80 72 L80 82", "none", stroke=(G["skin_shade"], 10))])
    gym_part("arm", (66, 72, 32, 86), (80, 86),
             limb(80, 86, 82, 136, 14, G["skin"]) + [circle(82, 140, 9, G["skin"])])
    order = [("arm", "b"), ("leg_back", ""), ("torso", ""), ("head", ""), ("leg_front", ""), ("arm", "f")]
    whole = []
    for name, _ in order:
        (x, y, w, h), _p = GYMNAST_PARTS[name]
        whole.append(group([open(ROOT + "/props/gymnast/" + name + ".svg").read().split(">", 2)[2].rsplit("</svg>", 1)[0]]))
    save("props/gymnast/gymnast", 160, 250, whole)


# Vaulting-box tiers: a padded top tier and two wooden tiers, each 56 px high, narrowing upwards.
TIER_H = 56
WOOD = {"wood": "#F0B860", "wood_shade": "#D99A3E", "pad": "#FFF8EC", "pad_shade": "#F3E4C8", "leather": "#E8605A"}


def tier_shape(w_bottom, w_top, h=TIER_H, cx=100, y0=4):
    """A tier seen from the side: a trapezoid (round joins soften its corners)."""
    bl, br = cx - w_bottom / 2, cx + w_bottom / 2
    tl, tr = cx - w_top / 2, cx + w_top / 2
    return "M%s %s L%s %s L%s %s L%s %s Z" % (fmt(tl), y0, fmt(tr), y0, fmt(br), y0 + h, fmt(bl), y0 + h)


def tiers():
    # every tier file is 200 x 64 with its bottom edge on y 60, so a box stacks at 0.56 world units a tier
    W = WOOD
    top = tier_shape(150, 134)
    save("props/tobibako/tier1", 200, 64, [
        path(top, W["wood"]),
        path("M40 8 C40 4 160 4 160 8 L164 30 C164 36 36 36 36 30 Z", W["pad"]),
        path("M44 26 C80 30 120 30 156 26", "none", stroke=(W["pad_shade"], 5)),
        line_path("M52 12 C80 9 110 9 130 10", 4, WHITE, opacity=0.8)])
    for n, (wb, wt) in ((2, (166, 150)), (3, (182, 166))):
        shape = tier_shape(wb, wt)
        save("props/tobibako/tier%d" % n, 200, 64, [
            path(shape, W["wood"]),
            path("M%s 50 L%s 50" % (100 - wb / 2 + 12, 100 + wb / 2 - 12), "none", stroke=(W["wood_shade"], 5)),
            rect(78, 20, 44, 16, 8, W["wood_shade"]),
            line_path("M%s 12 H%s" % (100 - wt / 2 + 10, 100 - wt / 2 + 40), 4, WHITE, opacity=0.5)])
    # the lamp's shade with a big 2 on it: the cover become a second-tier piece
    two = [group([line_path(scale_path(d, 0.42), 8)], transform="translate(86,10)") for d in DIGITS["2"]]
    save("props/tobibako/tier2_cover", 200, 64, [
        path(tier_shape(166, 150), "#7FE3E0"),
        path("M30 48 H170", "none", stroke=("#4CC1C9", 5)),
        rect(70, 12, 60, 40, 12, P["yellow"], stroke=(INK, 4))] + two)


def plaque(n, cx=100, cy=32):
    """A yellow number plate with a drawn digit, as the numbered pieces carry: as tall as the tier allows, so the
    number stays readable on a small screen."""
    return [rect(cx - 27, cy - 26, 54, 52, 12, P["yellow"], stroke=(INK, 4)),
            group([line_path(scale_path(d, 0.5), 8) for d in DIGITS[str(n)]],
                  transform="translate(%s,%s)" % (fmt(cx - 16), fmt(cy - 24)))]


def numbered_pieces():
    # pieces 1 to 6: only 1 (a top tier) and 2 (a middle tier) fit the boxes; the lamp wears any of 2 to 6
    W = WOOD
    for n in range(1, 7):
        if n == 1:
            body = [path(tier_shape(150, 134), W["wood"]),
                    path("M40 8 C40 4 160 4 160 8 L164 30 C164 36 36 36 36 30 Z", W["pad"])] + plaque(1, cy=34)
        else:
            body = [path(tier_shape(166, 150), W["wood"]),
                    path("M30 50 H170", "none", stroke=(W["wood_shade"], 5))] + plaque(n)
        save("props/tobibako/piece%d" % n, 200, 64, body)
        if n >= 2:
            save("cave/lamp_cover%d" % n, 200, 64, [path(tier_shape(166, 150), "#7FE3E0"),
                                                    path("M30 50 H170", "none", stroke=("#4CC1C9", 5))] + plaque(n))


def springboard():
    save("props/tobibako/springboard", 160, 70, [
        shadow_ellipse(80, 62, 70, 7),
        path("M14 60 L146 60 L146 50 Z", P["blue_shade"], stroke=True),
        path("M14 60 L146 30 L146 50 Z", P["blue"]),
        line_path("M110 46 L130 40", 5, WHITE, opacity=0.6),
        rect(126, 34, 16, 24, 6, P["red"])])


def lamp():
    # a cave lamp on a chain, the bulb under its shade; the shade is a separate picture (the drop target)
    save("cave/lamp", 120, 300, [
        line_path("M60 0 V214", 4 + 2 * LINE), line_path("M60 0 V214", 4, "#D8DEE6"),
        circle(60, 262, 26, "#FFF3B0"), circle(60, 262, 38, "#FFF3B0", stroke=False, opacity=0.35),
        ellipse(52, 256, 6, 9, WHITE, stroke=False, opacity=0.8)])
    save("cave/lamp_shade", 200, 64, [path(tier_shape(166, 150), "#7FE3E0"),
                                      path("M30 48 H170", "none", stroke=("#4CC1C9", 5)),
                                      line_path("M38 14 H80", 4, WHITE, opacity=0.6)])


def number_two():
    save("cave/num2", 90, 120, [shadow_ellipse(45, 112, 30, 6)] +
         lettering(DIGITS["2"], P["yellow"], 16, ox=13, oy=8, shadow=False))


def rise():
    # the rough ground: a rocky slope rising 152 px over 280 px, then a plateau to 700 (its top on y 48)
    top = "M0 200 L20 192 L46 184 L60 176 L84 170 L100 160 L124 152 L140 142 L164 134 L180 124 L204 116 L220 106 L244 98 L262 88 L280 48"
    body = "M0 200 L280 48 L700 48 L700 210 L0 210 Z"
    rocks = [ellipse(x, y, rx, ry, P["ca_rock3"], stroke=False, opacity=0.45) for x, y, rx, ry in
             ((180, 170, 26, 10), (330, 120, 34, 12), (470, 150, 28, 10), (610, 110, 36, 12), (560, 180, 22, 8))]
    bumps = []
    for i, (x, y) in enumerate(((26, 190), (66, 172), (106, 158), (146, 138), (186, 122), (226, 104), (262, 84))):
        bumps.append(circle(x, y, 13 + (i % 2) * 4, P["ca_top"], stroke=(P["ca_rock3"], LINE)))
    save("cave/rise", 700, 210, [path(body, P["ca_rock"], stroke=(P["ca_rock3"], LINE))] + rocks + bumps + [
        path("M280 48 L700 48 L700 70 L280 70 Z", P["ca_top"], stroke=False),
        line_path("M280 48 H700", LINE, P["ca_rock3"]),
        path("M640 48 L652 28 L664 48 Z", P["ca_gem"], stroke=(P["ca_rock3"], 4)),
        path("M380 48 L388 34 L396 48 Z", P["ca_gem2"], stroke=(P["ca_rock3"], 4))])


def fragile_block():
    save("cave/block", 90, 90, [
        rect(6, 6, 78, 78, 14, P["ca_top"], stroke=(P["ca_rock3"], LINE)),
        path("M14 30 L34 40 L30 58 L48 70", "none", stroke=(P["ca_rock3"], 4)),
        path("M58 14 L54 30 L70 40", "none", stroke=(P["ca_rock3"], 4)),
        line_path("M16 18 H40", 4, WHITE, opacity=0.5),
        path("M64 62 L70 50 L76 62 Z", P["ca_gem"], stroke=(P["ca_rock3"], 3))])


def rock_heap():
    save("cave/rock_heap", 240, 140, [
        shadow_ellipse(120, 130, 104, 9),
        ellipse(70, 96, 56, 38, P["ca_rock2"], stroke=(P["ca_rock3"], LINE)),
        ellipse(170, 100, 58, 34, P["ca_rock"], stroke=(P["ca_rock3"], LINE)),
        ellipse(120, 62, 62, 44, P["ca_top"], stroke=(P["ca_rock3"], LINE)),
        ellipse(104, 46, 22, 8, WHITE, stroke=False, opacity=0.35)])


def caterpillar():
    G1, G2 = "#93D844", "#6DB72F"
    segs = [circle(40 + i * 30, 84 - (8 if i % 2 else 0), 24, G1 if i % 2 == 0 else G2) for i in range(4)]
    feet = [ellipse(40 + i * 30, 106, 7, 5, G2) for i in range(4)]
    head = [circle(164, 66, 30, G1), circle(174, 58, 8, WHITE), circle(176, 59, 4, INK, stroke=False),
            ellipse(184, 76, 7, 4, P["cheek"], stroke=False, opacity=0.6), line_path("M176 82 Q184 88 190 80", 4),
            line_path("M156 40 C152 24 146 18 140 16", 4), circle(140, 16, 5, P["yellow"]),
            line_path("M170 38 C172 22 178 16 186 14", 4), circle(186, 14, 5, P["yellow"])]
    save("cave/caterpillar", 210, 120, [shadow_ellipse(104, 112, 88, 6)] + feet + segs + head)


def arrow_and_mushroom():
    # the arrow stands tip up (it sticks out of Wobbo tip first); the mushroom stands cap up
    save("cave/arrow", 44, 130, [
        line_path("M22 120 V30", 8 + 2 * LINE), line_path("M22 120 V30", 8, "#C98A34"),
        path("M22 4 L36 34 L8 34 Z", "#D8DEE6"),
        path("M22 100 L8 124 L8 108 Z", P["coral"]), path("M22 100 L36 124 L36 108 Z", P["coral"])])
    save("cave/mushroom", 90, 90, [
        rect(32, 44, 26, 40, 12, P["cream"]),
        path("M6 50 C6 20 26 6 45 6 C64 6 84 20 84 50 Z", P["coral"]),
        circle(28, 30, 7, WHITE, stroke=False), circle(52, 20, 6, WHITE, stroke=False), circle(66, 38, 6, WHITE, stroke=False)])


def bulb_room():
    # a little room dug into the rock: planked back wall, a floor, a bulb on a cord (interior 300 x 230 at 30, 40)
    planks = [line_path("M%d 44 V266" % x, 4, "#E3CDA6") for x in range(80, 330, 50)]
    save("cave/room", 360, 300, [
        rect(6, 12, 348, 282, 40, P["ca_rock2"], stroke=(P["ca_rock3"], LINE)),
        rect(30, 40, 300, 230, 18, P["cream"], stroke=(P["ca_rock3"], LINE))] + planks + [
        rect(30, 246, 300, 24, 10, "#C98A34", stroke=(P["ca_rock3"], LINE)),
        line_path("M180 40 V92", 4),
        circle(180, 108, 18, "#FFF3B0"), circle(180, 108, 30, "#FFF3B0", stroke=False, opacity=0.45),
        rect(170, 84, 20, 12, 4, "#D8DEE6", stroke=(INK, 4))])
    save("cave/room_dark", 300, 230, [rect(0, 0, 300, 230, 18, "#1E1A2B", stroke=False, opacity=0.88)])
    # the switch as it is off: the lever points down; the stage flips it upside down when the light is on
    save("cave/switch", 70, 110, [
        rect(6, 6, 58, 98, 16, P["cream"], stroke=True),
        rect(24, 30, 22, 50, 10, P["grey_light"], stroke=(INK, 4)),
        line_path("M35 56 L35 82", 10 + 2 * 4), line_path("M35 56 L35 82", 10, P["red"])])
    save("cave/log", 220, 80, [
        shadow_ellipse(110, 72, 96, 6),
        rect(24, 14, 176, 52, 24, "#A86F38", stroke=True),
        line_path("M50 30 H120 M80 46 H170", 4, "#8C5817"),
        ellipse(194, 40, 20, 26, "#E8B96A", stroke=True),
        ellipse(194, 40, 9, 13, "none", stroke=("#A86F38", 4))])


def build():
    bulb_room()
    rise()
    fragile_block()
    rock_heap()
    caterpillar()
    arrow_and_mushroom()
    gymnast()
    tiers()
    numbered_pieces()
    springboard()
    lamp()
    number_two()
    calculator_body()
    arm()
    key_caps()
    key_marks()
    spring()
    flower()
    shelf()


if __name__ == "__main__":
    build()
