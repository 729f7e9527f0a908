"""Stage C6: the tall straight pipe brother A holds up as a pillar, the item icons of the two clay pipes and
the ball, and the rock ledge Wobbo starts on."""
from artlib import *
import make_cave2 as cave2

P = PAL
CLAY = cave2.CLAY
CLAY_SHADE = cave2.CLAY_SHADE


def pipe_tall():
    """The straight pipe held upright, 120 x 450 on its own frame, its foot at the bottom edge."""
    w, h = 120, 450
    save("props/abc_bros2/pipe_tall", w, h, [rect(14, 22, w - 28, h - 26, 14, CLAY),
                                             rect(30, 40, 14, h - 70, 7, CLAY_SHADE, stroke=False),
                                             rect(4, 4, w - 8, 34, 12, CLAY_SHADE),
                                             line_path("M40 150 H80 M40 290 H80", 5, CLAY_SHADE)])


def items():
    save("items/pipe1", 120, 120, [rect(40, 22, 40, 90, 10, CLAY), rect(30, 10, 60, 20, 8, CLAY_SHADE)])
    save("items/pipe2", 130, 120, [rect(48, 40, 34, 72, 10, CLAY), rect(8, 14, 114, 28, 10, CLAY), rect(40, 36, 50, 14, 6, CLAY_SHADE)])
    save("items/ball_beach", 120, 120, [circle(60, 60, 48, WHITE),
                                        path("M22 34 C44 50 76 50 98 34", "none", stroke=(P["red"], 8)),
                                        path("M22 86 C44 70 76 70 98 86", "none", stroke=(P["red"], 8))])


def shelf():
    """The rock shelf the five things lie on, 900 x 110, its top the line at y 12."""
    w, h = 900, 110
    outline = "M0 12 H%d C%d 40 %d 80 %d 96 C%d 104 %d 84 %d 90 C420 104 260 84 120 96 C60 100 10 80 0 60 Z" % (
        w, w - 4, w - 20, w - 60, w - 160, w - 300, w - 380)
    items = [path(outline, P["ca_rock"], stroke=False),
             path("M0 12 H%d V34 H0 Z" % w, P["ca_top"], stroke=False)]
    for x, y in ((110, 60), (330, 70), (560, 58), (780, 66)):
        items.append(ellipse(x, y, 20, 8, P["ca_rock3"], stroke=False, opacity=0.7))
    items.append(path(outline, "none"))
    save("cave/c6_shelf", w, h, items)


def caps():
    """The helmet and the watermelon as they cap the ends of the T-pipe's bar, their tops flush with it."""
    save("props/abc_bros2/cap_met", 110, 70, [path("M8 62 C8 24 30 6 55 6 C80 6 102 24 102 62 Z", P["yellow"]),
                                               rect(2, 54, 106, 12, 6, P["yellow_shade"]),
                                               path("M50 10 H60 V56 H50 Z", P["yellow_shade"], stroke=False)])
    save("props/abc_bros2/cap_melon", 80, 64, [ellipse(40, 32, 36, 28, "#4FB33A"),
                                                path("M12 28 C24 16 56 16 68 28", "none", stroke=("#2E7D32", 5)),
                                                path("M14 42 C26 30 54 30 66 42", "none", stroke=("#2E7D32", 5))])


def build():
    caps()
    shelf()
    pipe_tall()
    items()
    cave2.c2_rock("c6_ledge", 400, 360)
