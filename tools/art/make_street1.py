"""The wooden box with its hammer and fragments, and the pictures of the Street stages built with it.

The crate is drawn in the warm rock-top tones of the palette, so it reads as wood in every world."""
from artlib import *

P = PAL
WOOD = "#DDA04A"
WOOD_SHADE = "#C98A34"
WOOD_LIGHT = "#F2C27A"
WOOD_DEEP = "#8C5817"
STEEL = P["st_road"]
STEEL_SHADE = P["st_road2"]
HANDLE = P["yellow"]
HANDLE_SHADE = P["yellow_shade"]

BOX = 200


def nail(x, y):
    return circle(x, y, 5, WOOD_DEEP, stroke=False)


def wooden_box():
    """200 x 200 crate: a frame of boards round three planks and a brace, nailed at the corners."""
    s = BOX
    items = [rect(3, 3, s - 6, s - 6, 16, WOOD)]
    # planks behind the frame, with the seams between them
    for y in (70, 130):
        items.append(line_path("M28 %d H172" % y, 5, WOOD_SHADE))
    items.append(path("M40 150 L150 44 L166 58 L56 164 Z", WOOD_LIGHT))
    items.append(line_path("M44 158 L156 50", 4, WOOD_SHADE))
    # the frame
    items.append(path("M3 19 Q3 3 19 3 H181 Q197 3 197 19 V197 H3 Z M30 30 V170 H170 V30 Z", WOOD_SHADE,
                      stroke=False, fill_rule="evenodd"))
    items.append(rect(3, 3, s - 6, 12, 6, WOOD_LIGHT, stroke=False, opacity=0.8))
    items.append(rect(3, 3, s - 6, s - 6, 16, "none"))
    items.append(rect(30, 30, 140, 140, 4, "none", stroke=(INK, 5)))
    for x, y in ((16, 16), (184, 16), (16, 184), (184, 184)):
        items.append(nail(x, y))
    save("props/wooden_box/box", s, s, items)


# Six broken pieces of the crate, each a jagged board in its own 100 x 70 picture.
FRAGMENTS = [
    "M8 14 L60 8 L70 20 L92 12 L94 44 L72 52 L60 44 L10 58 Z",
    "M6 10 L40 18 L52 8 L94 16 L90 58 L46 50 L30 60 L8 52 Z",
    "M10 20 L34 10 L90 14 L84 34 L94 52 L20 60 L8 44 Z",
    "M12 12 L88 8 L92 30 L76 40 L90 58 L14 54 L22 34 Z",
    "M8 22 L50 8 L92 18 L80 40 L88 60 L40 52 L10 58 Z",
    "M14 8 L70 14 L92 8 L86 56 L56 48 L40 60 L8 50 L18 30 Z",
]


def fragments():
    for i, d in enumerate(FRAGMENTS):
        tone = WOOD if i % 2 == 0 else WOOD_SHADE
        items = [path(d, tone), line_path("M22 34 H74", 4, WOOD_DEEP if i % 2 else WOOD_SHADE)]
        if i % 3 == 0:
            items.append(nail(24, 24))
        save("props/wooden_box/fragment_%d" % (i + 1), 100, 70, items)


def hammer():
    """120 x 220, the head at the top; the grip's end (60, 200) is its pivot."""
    items = [rect(48, 70, 24, 140, 12, HANDLE),
             rect(60, 74, 8, 130, 4, HANDLE_SHADE, stroke=False),
             rect(44, 160, 32, 52, 14, P["coral"]),
             rect(10, 16, 100, 62, 16, STEEL),
             rect(10, 54, 100, 24, 12, STEEL_SHADE, stroke=False),
             rect(10, 16, 100, 62, 16, "none"),
             line_path("M24 30 H70", 8, WHITE, opacity=0.55)]
    save("props/wooden_box/hammer", 120, 220, items)


def build():
    wooden_box()
    fragments()
    hammer()


if __name__ == "__main__":
    build()
