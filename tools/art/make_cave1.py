"""Cave props and stage art: the pocket calculator (body, arms, key caps, key marks, springs) and
the flowers and rock shelf of the calculator stages.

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


def build():
    calculator_body()
    arm()
    key_caps()
    key_marks()
    spring()
    flower()
    shelf()


if __name__ == "__main__":
    build()
