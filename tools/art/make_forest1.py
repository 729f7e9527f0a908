"""Forest props and stage pieces: the bird, and the pictures of the Forest stages built around it.

The bird faces right. Its body picture carries a folded wing; the flapping wing is a separate
picture whose pivot is the shoulder, so the game can turn it about that point (see docs/ART.md).
"""
from artlib import *
from glyphs import LETTERS

P = PAL
BIRD = {"body": "#5EC8F2", "shade": "#3A9FD6", "belly": "#FFF8EC", "beak": "#FFB347", "cheek": "#FF8FA8",
        "wing": "#3A9FD6", "wing_tip": "#2F88B5", "feet": "#F0AE2E"}


def bird():
    B = BIRD
    # 160 x 140, the feet's grip at (80, 132) sits on the branch line
    body = [
        path("M40 92 C18 96 6 90 4 80 C18 76 32 78 44 82 Z", B["wing_tip"]),  # tail
        line_path("M70 116 L66 132 M92 116 L96 132", LINE + 6, INK),
        line_path("M70 116 L66 132 M92 116 L96 132", LINE, B["feet"]),
        path("M80 20 C118 20 140 48 140 78 C140 108 114 124 80 124 C46 124 30 104 30 78 C30 48 44 20 80 20 Z", B["body"]),
        path("M58 90 C62 114 100 118 116 100 C110 116 94 122 80 122 C62 122 46 112 44 98 Z", B["shade"], stroke=False),
        ellipse(98, 92, 28, 24, B["belly"], stroke=False),
        path("M36 70 C52 58 78 64 86 84 C74 100 46 100 36 86 Z", B["wing"]),  # folded wing
        line_path("M50 84 C58 82 66 84 72 88", 4, INK),
        path("M136 60 L160 70 L136 82 Z", B["beak"]),
        line_path("M138 71 L152 71", 4, INK),
        circle(116, 56, 11, INK, stroke=False), circle(119, 52, 4, WHITE, stroke=False),
        ellipse(124, 76, 9, 6, B["cheek"], stroke=False, opacity=0.75),
        ellipse(70, 34, 16, 7, WHITE, stroke=False, opacity=0.45, transform="rotate(-18 70 34)"),
        path("M78 22 C74 10 80 2 90 4 C86 10 86 16 88 22 Z", B["body"]),  # tuft
    ]
    save("props/bird/body", 164, 142, body)
    # The flapping wing: shoulder at (84, 30), spreading back (to the left) from it.
    wing = [
        path("M84 30 C64 10 30 6 8 14 C18 22 20 28 14 34 C26 38 30 44 24 50 C44 54 70 48 84 30 Z", B["wing"]),
        line_path("M70 30 C54 24 38 24 26 28", 4, B["wing_tip"]),
        line_path("M72 36 C58 38 46 40 34 42", 4, B["wing_tip"]),
    ]
    save("props/bird/wing", 92, 60, wing)
    # the whole bird in flight, for previews
    save("props/bird/bird", 164, 142, body + [group(wing, transform="translate(-8,44) rotate(-20 84 30)")])


ICE = {"face": "#D6F5FF", "side": "#A9E3F7", "shine": "#FFFFFF", "crack": "#7CCBE8"}
STOVE = {"body": "#FF8A7A", "shade": "#E8605A", "metal": "#D9DEE6", "metal2": "#9AA5B5", "knob": "#FFD54A",
         "flame": "#FF9E3D", "flame2": "#FFD54A", "flame3": "#FFF6C8"}
WOOD = {"bark": P["fo_trunk"], "bark2": "#8A5828", "cut": "#E8C48A", "ring": "#C99A5E", "leaf": P["fo_near"]}


def tree():
    # 560 x 760: trunk foot at (300, 752) on the walking line; a bough reaches right at y 470 for the branch
    line = P["fo_deep"]
    trunk = path("M262 756 C266 650 270 520 268 330 L336 330 C334 520 338 650 344 756 Z", WOOD["bark"])
    bough = path("M330 500 C380 478 420 470 470 468 C472 482 468 490 460 494 C420 496 380 506 336 528 Z", WOOD["bark"])
    roots = path("M244 756 C262 740 270 720 272 700 L334 700 C336 720 344 740 362 756 Z", WOOD["bark"])
    knots = [line_path("M290 560 V610", 4, WOOD["bark2"]), line_path("M314 640 V700", 4, WOOD["bark2"])]
    crown = [circle(170, 300, 130, P["fo_near"], stroke=line), circle(400, 290, 140, P["fo_near"], stroke=line),
             circle(290, 180, 160, "#A6E458", stroke=line), circle(230, 130, 40, "#C4F27E", stroke=False),
             circle(460, 250, 26, "#C4F27E", stroke=False)]
    body = [shadow_ellipse(300, 752, 120, 10), roots, trunk, bough] + knots + crown
    save("forest/b2_tree", 560, 760, body)


def stick():
    # 160 x 160, the burning end at (119, 47) (the tip the stage tests against the flame and the ice)
    shape = "M18 138 C48 112 78 82 112 40 C120 34 130 44 126 54 C94 94 64 126 34 154 C24 160 12 148 18 138 Z"
    twig = "M70 104 C66 88 68 76 76 66 C80 64 84 68 82 72 C76 80 76 92 78 100 Z"
    leaf = path("M76 66 C70 50 78 36 96 32 C98 48 90 62 76 66 Z", P["fo_near"])
    base = [path(twig, WOOD["bark"]), path(shape, WOOD["bark"]), line_path("M40 132 C56 118 70 104 84 88", 4, WOOD["bark2"]), leaf,
            ellipse(121, 48, 6, 5, WOOD["cut"], stroke=(INK, 4))]
    save("items/stick", 160, 160, base)
    flame = [path("M119 58 C98 50 100 24 112 12 C112 22 118 26 122 20 C124 8 132 2 140 0 C136 14 148 24 146 40 C144 54 132 60 119 58 Z",
                  STOVE["flame"]),
             path("M121 52 C110 46 112 32 118 26 C120 32 126 32 128 26 C134 32 138 44 130 50 C127 53 124 53 121 52 Z",
                  STOVE["flame2"], stroke=False)]
    save("items/stick_fire", 160, 160, base + flame)


def ice():
    # 220 x 240 block, its foot along y 236 (the pivot at the bottom middle keeps it on the ground as it melts)
    I = ICE
    body = [shadow_ellipse(110, 234, 100, 7),
            path("M28 232 C14 232 10 224 10 210 L12 60 C12 44 20 36 36 34 L184 30 C200 30 208 38 208 54 L210 210 C210 226 204 232 190 232 Z", I["face"]),
            path("M190 232 C204 232 210 226 210 210 L208 54 C208 40 202 32 190 30 C196 40 196 50 196 60 L196 200 C196 218 190 226 178 232 Z",
                 I["side"], stroke=False),
            path("M28 232 C14 232 10 224 10 210 L12 60 C12 44 20 36 36 34 L184 30 C200 30 208 38 208 54 L210 210 C210 226 204 232 190 232 Z", "none"),
            rect(34, 54, 18, 80, 9, I["shine"], stroke=False, opacity=0.85), rect(34, 146, 18, 22, 9, I["shine"], stroke=False, opacity=0.85),
            rect(64, 52, 56, 14, 7, I["shine"], stroke=False, opacity=0.7),
            line_path("M150 80 L138 104 L156 122 L146 146", 4, I["crack"]),
            line_path("M90 190 L106 176 L120 188", 4, I["crack"]),
            path("M60 232 C62 242 74 242 76 232 Z", I["side"], stroke=(INK, 4))]
    save("forest/ice", 220, 244, body)


def stove():
    S = STOVE
    # 240 x 150 body: burner ring top at y 30, the knob's centre at (70, 100) on the front
    body = [shadow_ellipse(120, 144, 108, 8),
            rect(20, 130, 30, 14, 6, S["metal2"]), rect(190, 130, 30, 14, 6, S["metal2"]),
            rect(10, 58, 220, 80, 20, S["body"]),
            rect(10, 110, 220, 28, 14, S["shade"], stroke=False),
            rect(10, 58, 220, 80, 20, "none"),
            rect(120, 84, 90, 32, 12, S["metal"], stroke=(INK, 4)),
            line_path("M134 100 H196", 4, S["metal2"]),
            ellipse(120, 48, 72, 14, S["metal2"]),
            ellipse(120, 40, 46, 10, S["metal"]),
            line_path("M56 40 L40 22 M184 40 L200 22 M120 28 L120 12", LINE + 4, INK),
            line_path("M56 40 L40 22 M184 40 L200 22 M120 28 L120 12", LINE - 2, S["metal"])]
    save("props/stove/body", 240, 150, body)
    save("props/stove/knob", 52, 52, [circle(26, 26, 20, S["knob"]), line_path("M26 26 V12", LINE, INK)])
    # flame 120 x 150, its foot at (60, 146) on the burner
    fire = [path("M60 146 C20 146 10 110 22 80 C28 92 36 96 40 90 C34 60 44 30 66 6 C66 34 80 44 90 40 C88 56 100 62 106 56 "
                 "C116 84 110 146 60 146 Z", S["flame"]),
            path("M60 140 C36 140 32 116 40 98 C46 106 52 106 54 98 C52 80 58 66 70 54 C70 72 80 84 86 80 C92 100 90 140 60 140 Z",
                 S["flame2"], stroke=False),
            path("M62 138 C50 138 48 126 52 116 C56 120 60 118 62 112 C66 118 72 124 72 130 C72 136 68 138 62 138 Z",
                 S["flame3"], stroke=False)]
    save("props/stove/fire", 120, 150, fire)


def stump():
    # 200 x 130, its top at y 26 (the stove stands there), foot at y 126 on the walking line
    W_ = WOOD
    save("forest/stump", 200, 130, [
        shadow_ellipse(100, 124, 96, 7),
        path("M22 124 C30 108 32 80 30 36 L170 36 C168 80 170 108 178 124 Z", W_["bark"]),
        line_path("M60 60 V110 M110 56 V100 M146 64 V112", 4, W_["bark2"]),
        ellipse(100, 34, 72, 18, W_["cut"]),
        ellipse(100, 34, 46, 10, "none", stroke=(W_["ring"], 4)),
        ellipse(100, 34, 18, 4, "none", stroke=(W_["ring"], 4))])


APE = {"fur": "#9A6A3C", "fur2": "#7B5029", "face": "#F7D6AE", "face2": "#E8BC8C", "mouth": "#8C2F4B",
       "tongue": "#FF7A93", "cheek": "#FF8FA8"}

# The ape's rig: 360 x 420, ground at y 410, facing right. name: (pivot in the rig, half size of the file, items);
# each part file is centred on its pivot, so a sprite of it needs no pivot of its own.
APE_PARTS = {}


def ape_part(name, pivot, half, items):
    APE_PARTS[name] = (pivot, half, items)
    px, py = pivot
    hw, hh = half
    save("props/ape/" + name, 2 * hw, 2 * hh, items, vb=(px - hw, py - hh, 2 * hw, 2 * hh))


def ape():
    A = APE
    ape_part("tail", (122, 342), (90, 90), [line_path("M122 342 C90 350 60 330 64 298 C68 270 96 268 100 288", LINE + 16, INK),
                                            line_path("M122 342 C90 350 60 330 64 298 C68 270 96 268 100 288", 16, A["fur"])])
    ape_part("legL", (156, 352), (44, 64), [path("M136 344 C134 372 132 392 130 404 C142 412 168 412 172 404 C172 388 174 366 176 346 Z", A["fur2"]),
                                            ellipse(150, 404, 24, 10, A["face2"])])
    ape_part("armL1", (140, 226), (40, 120), [path("M128 220 C112 250 108 290 112 326 C118 340 136 340 140 328 C140 296 146 262 156 236 Z", A["fur2"]),
                                              circle(124, 334, 15, A["face2"])])
    ape_part("body", (180, 330), (100, 160), [
        path("M180 186 C250 186 268 260 266 310 C264 360 232 384 180 384 C128 384 96 360 94 310 C92 260 110 186 180 186 Z", A["fur"]),
        path("M180 236 C222 236 236 280 234 316 C232 352 210 370 180 370 C150 370 128 352 126 316 C124 280 138 236 180 236 Z", A["face"], stroke=False),
        line_path("M170 300 C176 306 184 306 190 300", 4, A["face2"])])
    ape_part("legR", (206, 352), (44, 64), [path("M188 346 C190 368 190 390 190 404 C202 412 228 412 232 402 C230 386 228 366 226 344 Z", A["fur"]),
                                            ellipse(212, 404, 24, 10, A["face2"])])
    ears = [circle(112, 132, 26, A["fur"]), circle(112, 132, 13, A["face2"], stroke=False),
            circle(262, 124, 26, A["fur"]), circle(262, 124, 13, A["face2"], stroke=False)]
    ape_part("head", (186, 204), (110, 120), ears + [
        circle(188, 128, 80, A["fur"]),
        path("M150 96 C170 84 196 90 200 108 C214 90 242 94 250 116 C262 146 250 176 224 186 C200 194 166 190 148 176 C124 156 128 110 150 96 Z",
             A["face"]),
        ellipse(140, 70, 18, 8, WHITE, stroke=False, opacity=0.35, transform="rotate(-30 140 70)"),
        circle(178, 124, 11, INK, stroke=False), circle(224, 120, 11, INK, stroke=False),
        circle(181, 120, 4, WHITE, stroke=False), circle(227, 116, 4, WHITE, stroke=False),
        ellipse(164, 156, 12, 7, A["cheek"], stroke=False, opacity=0.7)])
    ape_part("mouthBtn", (206, 170), (50, 40), [
        path("M200 168 C206 190 236 196 252 180 C254 170 250 166 244 166 Z", A["mouth"]),
        path("M212 178 C222 188 236 188 244 180 C236 176 222 176 212 178 Z", A["tongue"], stroke=False),
        path("M196 168 C204 200 240 204 256 180", "none")])
    ape_part("mouthTop", (210, 160), (52, 36), [
        path("M190 160 C192 138 214 130 238 134 C258 138 266 152 262 166 C258 178 236 178 216 174 C200 172 190 170 190 160 Z", A["face"]),
        ellipse(236, 146, 6, 4, INK, stroke=False), ellipse(248, 148, 5, 4, INK, stroke=False),
        line_path("M214 170 C228 176 246 174 258 166", 4, INK)])
    ape_part("armR1", (222, 230), (40, 60), [path("M210 222 C230 214 250 232 254 260 C256 276 246 288 234 286 C222 284 216 262 210 242 Z", A["fur"])])
    ape_part("armR2", (240, 280), (34, 56), [path("M226 276 C234 262 252 266 256 280 C260 298 258 318 254 328 C246 336 232 332 232 320 C230 304 226 290 226 276 Z",
                                                  A["fur"])])
    ape_part("armR5", (252, 340), (30, 30), [circle(252, 340, 18, A["face2"]), line_path("M244 348 C248 352 254 352 258 348", 4, INK)])
    order = ["tail", "legL", "armL1", "body", "legR", "head", "mouthBtn", "mouthTop", "armR1", "armR2", "armR5"]
    save("props/ape/ape", 360, 420, [shadow_ellipse(180, 408, 110, 10)] + sum((APE_PARTS[n][2] for n in order), []))


LETTER_INK = {"C": P["coral"], "L": P["blue"], "P": P["purple"]}


def letter_strokes(ch, cx, cy, size):
    """A drawn letter's centre lines, scaled from the 64 px cap height and centred on (cx, cy)."""
    strokes, adv = LETTERS[ch]
    k = size / 64.0
    ox, oy = cx - adv * k / 2, cy - 48 * k
    return [scale_path(d, k) for d in strokes], ox, oy


def letters():
    # item tiles 120 x 120: a wooden tile with a coloured letter; the same tile sits in a gap of the sign
    for ch in "CLP":
        strokes, ox, oy = letter_strokes(ch, 60, 60, 64)
        save("items/letter_" + ch.lower(), 120, 120,
             [rect(10, 14, 100, 100, 22, WOOD["bark2"], stroke=False, opacity=0.35),
              rect(8, 6, 104, 104, 22, "#FFE9B8"), rect(18, 16, 84, 84, 16, "none", stroke=("#E9C98A", 4))] +
             lettering(strokes, LETTER_INK[ch], 14, ox, oy, shadow=False))
    # painted letters of the sign, 90 x 110
    for ch in "APE":
        strokes, ox, oy = letter_strokes(ch, 45, 55, 70)
        save("forest/b3_paint_" + ch.lower(), 90, 110, lettering(strokes, WHITE, 14, ox, oy, shadow=False))


def signboard():
    # 480 x 400: the board's face from y 20 to 300, posts down to the ground at y 396.
    # Letter cells, left to right, centred at x 60, 150, 240, 330, 420 on y 258 (from the top): 90 apart, so each
    # place takes a finger.
    W_ = WOOD
    items = [shadow_ellipse(240, 394, 200, 8),
             rect(92, 280, 34, 118, 10, W_["bark2"]), rect(354, 280, 34, 118, 10, W_["bark2"]),
             rect(14, 20, 452, 284, 30, W_["bark"]),
             rect(30, 36, 420, 252, 22, "#C98E52", stroke=False),
             line_path("M44 120 C160 112 320 128 436 118", 4, W_["bark2"]),
             line_path("M44 196 C170 204 300 190 436 198", 4, W_["bark2"]),
             circle(40, 44, 7, P["grey_light"], stroke=(INK, 4)), circle(440, 44, 7, P["grey_light"], stroke=(INK, 4)),
             circle(40, 280, 7, P["grey_light"], stroke=(INK, 4)), circle(440, 280, 7, P["grey_light"], stroke=(INK, 4))]
    for x in (150, 240, 330, 420):
        items.append(rect(x - 40, 218, 80, 80, 16, W_["bark2"], stroke=False, opacity=0.45))
    for x in (240, 330):
        items.append(rect(x - 38, 220, 76, 76, 14, "none", stroke=(WHITE, 4), stroke_dasharray="10 10"))
    save("forest/b3_board", 480, 400, items)


def big_apple():
    # 240 x 260, its foot at (120, 252)
    d = "M120 70 C88 44 24 52 20 122 C16 190 62 250 104 248 C112 248 116 244 120 240 C124 244 128 248 136 248 C178 250 224 190 220 122 C216 52 152 44 120 70 Z"
    save("forest/b3_apple", 240, 260, [
        line_path("M122 78 C120 56 126 34 140 18", 16 + 2 * LINE), line_path("M122 78 C120 56 126 34 140 18", 16, "#8C5A2B"),
        path(d, P["red"]),
        path("M214 138 C210 196 172 242 138 244 C170 226 200 190 214 138 Z", P["red_shade"], stroke=False),
        path("M146 46 C162 16 206 10 224 24 C212 54 174 62 146 46 Z", P["green"]),
        ellipse(64, 116, 16, 30, WHITE, stroke=False, opacity=0.6, transform="rotate(20 64 116)")])


def note_bubble():
    # 440 x 250 cream bubble for a note, its tail up at the right towards the menu button (tip at 400, 6)
    save("tutorial/note_menu", 440, 250, [
        path("M40 40 H330 L396 8 L372 40 H400 C420 40 432 52 432 72 V206 C432 226 420 238 400 238 H40 C20 238 8 226 8 206 V72 C8 52 20 40 40 40 Z",
             P["cream"])])


BROS = {"skin": "#F7D6AE", "skin2": "#E8BC8C", "shirt": "#FF8A7A", "shirt2": "#E8605A", "pants": "#6C7D9A",
        "hair": "#7B5029", "cap": "#FFD54A", "cap2": "#F0AE2E", "chair": P["fo_trunk"], "chair2": "#8A5828"}

SEGMENTS = {"a": ((0, 0), (1, 0)), "b": ((1, 0), (1, 1)), "c": ((1, 1), (1, 2)), "d": ((0, 2), (1, 2)),
            "e": ((0, 1), (0, 2)), "f": ((0, 0), (0, 1)), "g": ((0, 1), (1, 1))}
SEVEN = {"1": "bc", "2": "abged", "3": "abgcd", "5": "afgcd", "7": "abc"}


def seven_segment(text, x, y, w, h, gap):
    """Digits drawn as seven-segment strokes from (x, y), each w wide and h tall."""
    out = []
    for i, ch in enumerate(text):
        ox = x + i * (w + gap)
        for seg in SEVEN[ch]:
            (x0, y0), (x1, y1) = SEGMENTS[seg]
            out.append("M%s %s L%s %s" % (fmt(ox + x0 * w), fmt(y + y0 * h / 2), fmt(ox + x1 * w), fmt(y + y1 * h / 2)))
    return out


def bros():
    B = BROS
    # The fellow on the road, facing left; every part is centred on its pivot (see ape_part).
    def part(name, pivot, half, items):
        px, py = pivot
        hw, hh = half
        save("props/bros/" + name, 2 * hw, 2 * hh, items, vb=(px - hw, py - hh, 2 * hw, 2 * hh))
    # body: pivot at the seat (200, 300); the head sits on (200, 170)
    part("body", (200, 300), (130, 110), [
        ellipse(200, 390, 110, 10, INK, stroke=False, opacity=0.18),
        rect(120, 300, 70, 90, 26, B["pants"]), rect(210, 300, 70, 90, 26, B["pants"]),
        ellipse(150, 392, 44, 16, B["hair"]), ellipse(250, 392, 44, 16, B["hair"]),
        path("M110 320 C100 250 130 190 200 190 C270 190 300 250 290 320 Z", B["shirt"]),
        path("M120 310 C150 322 250 322 280 310 L290 320 C250 336 150 336 110 320 Z", B["shirt2"], stroke=False),
        circle(200, 250, 8, WHITE, stroke=(INK, 4)), circle(200, 284, 8, WHITE, stroke=(INK, 4))])
    part("head", (200, 120), (110, 100), [
        ellipse(200, 120, 96, 86, B["skin"]),
        path("M112 92 C120 50 160 30 200 30 C240 30 280 50 288 92 C270 78 240 70 200 70 C160 70 130 78 112 92 Z", B["hair"], stroke=False),
        ellipse(108, 126, 14, 22, B["skin2"]), ellipse(292, 126, 14, 22, B["skin2"]),
        ellipse(200, 120, 96, 86, "none")])
    part("face_normal", (200, 130), (80, 50), [
        circle(166, 118, 10, INK, stroke=False), circle(234, 118, 10, INK, stroke=False),
        circle(169, 115, 3.5, WHITE, stroke=False), circle(237, 115, 3.5, WHITE, stroke=False),
        ellipse(200, 140, 12, 9, B["skin2"], stroke=(INK, 4)),
        line_path("M176 160 C190 172 210 172 224 160", LINE, INK),
        ellipse(150, 148, 12, 7, P["coral"], stroke=False, opacity=0.5), ellipse(250, 148, 12, 7, P["coral"], stroke=False, opacity=0.5)])
    part("face_surprise", (200, 130), (80, 50), [
        circle(166, 114, 16, WHITE), circle(234, 114, 16, WHITE),
        circle(162, 116, 6, INK, stroke=False), circle(230, 116, 6, INK, stroke=False),
        ellipse(200, 140, 12, 9, B["skin2"], stroke=(INK, 4)),
        ellipse(200, 166, 12, 14, P["red_shade"]),
        line_path("M146 92 L158 98 M254 92 L242 98", 5, INK)])
    # arms reach down from the shoulders to big hands on the ground; pivots at the shoulders
    part("armL", (140, 220), (130, 110), [
        path("M150 208 C120 214 80 250 44 300 C36 312 52 324 62 314 C96 274 130 248 160 238 Z", B["shirt"]),
        circle(46, 312, 26, B["skin"]), line_path("M36 300 L30 288 M48 296 L46 282", 5, INK)])
    part("armR", (260, 220), (130, 110), [
        path("M250 208 C280 214 320 250 356 300 C364 312 348 324 338 314 C304 274 270 248 240 238 Z", B["shirt"]),
        circle(354, 312, 26, B["skin"]), line_path("M364 300 L370 288 M352 296 L354 282", 5, INK)])
    part("chair", (200, 300), (140, 150), [
        rect(96, 160, 30, 240, 12, B["chair2"]), rect(274, 160, 30, 240, 12, B["chair2"]),
        rect(84, 150, 232, 40, 18, B["chair"]), rect(100, 210, 200, 24, 12, B["chair"]),
        rect(80, 300, 240, 36, 16, B["chair"]), rect(104, 336, 24, 64, 10, B["chair2"]), rect(272, 336, 24, 64, 10, B["chair2"])])
    # the cap, 240 x 150, worn with its front facing us; it says 32157 upside down
    code = seven_segment("32157", 52, 70, 18, 40, 14)
    cap = [path("M30 112 C26 52 70 18 120 18 C170 18 214 52 210 112 Z", B["cap"]),
           path("M20 112 H232 C236 112 240 122 232 128 C190 140 60 140 20 128 C8 122 10 112 20 112 Z", B["cap2"]),
           circle(120, 18, 10, B["cap2"]),
           group([group([line_path(d, 8 + 2 * 4, INK) for d in code]), group([line_path(d, 8, WHITE) for d in code])],
                 transform="rotate(180 120 90)")]
    save("items/cap", 240, 150, cap)


def lock():
    # 600 x 260 lock body with five wheel windows; wheels are drawn by the game on top.
    save("props/b1_lock", 600, 260, [
        path("M220 70 V40 C220 -6 380 -6 380 40 V70", "none", stroke=(INK, 34)),
        path("M220 70 V40 C220 -6 380 -6 380 40 V70", "none", stroke=(P["grey_light"], 20)),
        rect(16, 66, 568, 184, 32, P["blue_shade"]),
        rect(16, 66, 568, 160, 32, P["blue"]),
        rect(16, 66, 568, 184, 32, "none"),
        rect(40, 80, 300, 12, 6, WHITE, stroke=False, opacity=0.45)])
    save("props/b1_wheel", 100, 150, [rect(8, 8, 84, 134, 22, "#3B4A63"), rect(16, 14, 68, 14, 7, WHITE, stroke=False, opacity=0.25),
                                      line_path("M20 118 H80", 4, "#56667F")])
    save("props/b1_post", 60, 500, [rect(10, 0, 40, 496, 14, P["grey"]), rect(10, 0, 14, 496, 7, WHITE, stroke=False, opacity=0.3)])


def kid(name, shirt, shirt2, hair, facing=1):
    # 200 x 300 football player, feet on y 296, facing right (1) or left (-1)
    f = facing
    cx = 100
    items = [ellipse(100, 294, 64, 7, INK, stroke=False, opacity=0.18),
             rect(72, 220, 22, 70, 10, BROS["pants"]), rect(106, 220, 22, 70, 10, BROS["pants"]),
             ellipse(80 + 4 * f, 288, 22, 10, INK), ellipse(118 + 4 * f, 288, 22, 10, INK),
             rect(58, 150, 84, 80, 26, shirt), rect(58, 200, 84, 30, 12, shirt2, stroke=False), rect(58, 150, 84, 80, 26, "none"),
             path("M60 164 C40 180 36 206 44 222", "none", stroke=(INK, 26)), path("M60 164 C40 180 36 206 44 222", "none", stroke=(shirt, 14)),
             path("M140 164 C160 180 164 206 156 222", "none", stroke=(INK, 26)), path("M140 164 C160 180 164 206 156 222", "none", stroke=(shirt, 14)),
             circle(100, 96, 56, BROS["skin"]),
             path("M46 88 C50 44 80 32 100 32 C130 32 152 48 154 84 C134 70 110 66 92 70 C76 72 60 78 46 88 Z", hair),
             circle(cx + 18 * f - 14, 100, 7, INK, stroke=False), circle(cx + 18 * f + 14, 100, 7, INK, stroke=False),
             line_path("M%d 124 C%d 132 %d 132 %d 124" % (cx + 18 * f - 12, cx + 18 * f - 4, cx + 18 * f + 4, cx + 18 * f + 12), 5, INK),
             line_path("M84 180 H116", 8, WHITE)]
    save("props/" + name, 200, 300, items)


def b9():
    soil, deep = "#7A4A22", "#4E2E12"
    # the gap runs down to the item box's strip and no further
    save("forest/b9_gap", 240, 426, [
        rect(20, 10, 200, 426, 0, deep, stroke=False),
        path("M20 10 C40 60 40 300 36 426 H20 Z", soil, stroke=False), path("M220 10 C200 60 200 300 204 426 H220 Z", soil, stroke=False),
        line_path("M20 12 C40 60 40 300 36 426", LINE, INK), line_path("M220 12 C200 60 200 300 204 426", LINE, INK),
        path("M0 4 C10 -2 24 0 28 12 C20 18 8 18 0 14 Z", P["fo_grass"]), path("M240 4 C230 -2 216 0 212 12 C220 18 232 18 240 14 Z", P["fo_grass"])])
    plank = lambda w, h: [rect(4, 4, w - 8, h - 8, 10, "#D9A566"), line_path("M16 %d H%d" % (h // 2, w - 16), 4, "#B97F40"),
                          circle(16, 16, 4, "#8A5828", stroke=False), circle(w - 16, h - 16, 4, "#8A5828", stroke=False)]
    save("props/b9_pillar", 54, 304, [rect(4, 4, 46, 296, 10, "#D9A566"), line_path("M27 20 V284", 4, "#B97F40"),
                                      circle(16, 18, 4, "#8A5828", stroke=False), circle(38, 286, 4, "#8A5828", stroke=False)])
    save("items/board", 220, 64, plank(220, 64))
    save("items/brush", 160, 160, [
        line_path("M28 140 L96 72", 18 + 2 * LINE, INK), line_path("M28 140 L96 72", 18, WOOD["bark"]),
        path("M90 64 L108 82 L98 92 L80 74 Z", P["grey_light"]),
        path("M104 58 C118 40 140 24 150 14 C146 30 132 52 114 70 Z", P["yellow"]),
        path("M96 66 L114 84 C128 72 142 52 150 14 C130 26 110 44 96 66 Z", P["yellow"])])
    save("items/card_yellow", 110, 150, [rect(10, 14, 90, 128, 12, INK, stroke=False, opacity=0.18), rect(8, 6, 90, 128, 12, P["yellow"]),
                                          rect(18, 16, 20, 60, 8, WHITE, stroke=False, opacity=0.45)])
    save("props/b9_easel", 200, 260, [line_path("M60 60 L26 254 M140 60 L174 254 M100 50 V240", LINE + 10, INK),
                                      line_path("M60 60 L26 254 M140 60 L174 254 M100 50 V240", 10, WOOD["bark"]),
                                      rect(30, 150, 140, 16, 6, WOOD["bark"])])
    save("props/b9_paper", 150, 120, [rect(6, 6, 138, 108, 10, WHITE), rect(16, 16, 118, 88, 6, "none", stroke=("#E6F1F5", 4))])
    save("props/b9_bucket", 120, 110, [path("M14 20 H106 L96 104 H24 Z", P["blue"]), ellipse(60, 20, 46, 12, P["yellow"]),
                                        line_path("M24 52 H96", 4, P["blue_shade"])])
    kid("b9_player1", P["blue"], P["blue_shade"], "#3B2A1A", 1)
    kid("b9_player2", P["red"], P["red_shade"], "#E0A040", -1)
    # the referee, 240 x 380, feet on y 376; a striped shirt and a whistle; the second picture lacks the right arm,
    # which is its own picture turning about the shoulder (pivot at 40, 30 of the arm file)
    stripes = [rect(78 + i * 24, 170, 12, 110, 4, INK, stroke=False) for i in range(4)]
    def referee(with_arm):
        items = [ellipse(120, 372, 70, 7, INK, stroke=False, opacity=0.18),
                 rect(88, 276, 26, 92, 10, INK), rect(126, 276, 26, 92, 10, INK),
                 rect(70, 160, 100, 126, 30, WHITE)] + stripes + [rect(70, 160, 100, 126, 30, "none"),
                 path("M74 176 C52 200 48 240 56 266", "none", stroke=(INK, 28)), path("M74 176 C52 200 48 240 56 266", "none", stroke=(WHITE, 16))]
        if with_arm:
            items += [path("M166 176 C188 200 192 240 184 266", "none", stroke=(INK, 28)), path("M166 176 C188 200 192 240 184 266", "none", stroke=(WHITE, 16))]
        items += [circle(120, 104, 58, BROS["skin"]),
                  path("M62 96 C64 56 92 44 120 44 C150 44 176 58 178 92 C160 80 140 76 120 76 C96 76 78 82 62 96 Z", INK),
                  circle(100, 104, 7, INK, stroke=False), circle(140, 104, 7, INK, stroke=False),
                  line_path("M104 134 C114 140 126 140 136 134", 5, INK),
                  line_path("M96 150 L124 166", 4, INK), circle(128, 168, 9, P["grey_light"], stroke=(INK, 4))]
        return items
    save("props/b9_referee1", 240, 380, referee(True))
    save("props/b9_referee2", 240, 380, referee(False))
    save("props/b9_referee_arm", 120, 80, [path("M40 30 C70 24 96 20 104 22", "none", stroke=(INK, 28)),
                                           path("M40 30 C70 24 96 20 104 22", "none", stroke=(WHITE, 16))])
    save("props/b9_hole", 220, 70, [ellipse(110, 36, 100, 26, "#4E2E12"), ellipse(110, 42, 80, 16, "#2E1C0A", stroke=False)])


APPLE = "M55 34 C40 22 12 26 10 58 C8 90 30 114 48 112 C52 111 54 109 55 108 C56 109 58 111 62 112 C80 114 102 90 100 58 C98 26 70 22 55 34 Z"


def apple_items(fill, shade, ox=0, oy=0, leaf=True):
    """A 110 x 120 apple (the item picture's frame), moved by (ox, oy)."""
    t = "translate(%s,%s)" % (fmt(ox), fmt(oy))
    items = [line_path("M56 38 C55 28 58 18 64 10", 8 + 2 * LINE), line_path("M56 38 C55 28 58 18 64 10", 8, "#8C5A2B"),
             path(APPLE, fill), path("M98 66 C96 92 78 110 62 110 C58 110 56 106 55 104 C70 100 90 86 98 66 Z", shade, stroke=False),
             ellipse(32, 56, 8, 14, WHITE, stroke=False, opacity=0.6, transform="rotate(20 32 56)"), path(APPLE, "none")]
    if leaf:
        items.insert(2, path("M68 22 C76 8 96 6 104 12 C98 26 80 30 68 22 Z", P["green"]))
    return [group(items, transform=t)] if (ox or oy) else items


def b8():
    save("items/apple_green", 110, 120, apple_items("#9BE04E", "#6DB72F"))
    save("items/apple_darkgreen", 110, 120, apple_items("#3F8622", "#2C6416"))
    save("items/apple_suspicious", 110, 120, apple_items(P["red"], P["red_shade"], leaf=False))
    save("forest/b8_apple_white", 110, 120, [path(APPLE, WHITE, stroke=False, opacity=0.85),
                                             line_path("M56 38 C55 28 58 18 64 10", 8, WHITE, opacity=0.85)])
    # three apple trees, 1080 x 460, trunks standing on y 452; red apples drawn among the leaves
    line = P["fo_deep"]
    items = []
    for cx, top in ((200, 40), (540, 10), (880, 50)):
        items += [path("M%d 456 C%d 380 %d 320 %d 260 L%d 260 C%d 320 %d 380 %d 456 Z" % (cx - 30, cx - 24, cx - 22, cx - 20, cx + 20, cx + 22, cx + 24, cx + 30),
                       P["fo_trunk"]),
                  circle(cx - 90, top + 190, 100, P["fo_near"], stroke=line), circle(cx + 90, top + 180, 104, P["fo_near"], stroke=line),
                  circle(cx, top + 110, 124, "#A6E458", stroke=line), circle(cx - 40, top + 60, 26, "#C4F27E", stroke=False)]
    for x, y in ((140, 210), (260, 150), (210, 270), (460, 120), (580, 200), (640, 90), (500, 250), (820, 140), (940, 230), (800, 260)):
        items += apple_items(P["red"], P["red_shade"], x - 27, y - 30)[0:1] if False else [group(apple_items(P["red"], P["red_shade"]), transform="translate(%d,%d) scale(0.5)" % (x - 27, y - 30))]
    save("forest/b8_trees", 1080, 460, items)
    # the dark-green area: a heavy cloud across the sky, 900 x 270, clear of the picture's sides and the menu button
    puffs = [(130, 160, 100), (270, 125, 115), (440, 130, 125), (610, 125, 118), (760, 150, 100), (835, 190, 60), (70, 200, 60)]
    cloud = [circle(x, y, r, "#3F8622", stroke=False) for x, y, r in puffs] + [rect(60, 150, 800, 115, 56, "#3F8622", stroke=False)]
    shine = [circle(x - r * 0.25, y - r * 0.3, r * 0.45, "#5A9E34", stroke=False) for x, y, r in puffs[1:4]]
    save("forest/b8_sky_dark", 900, 270, cloud + shine)
    # the two drop areas while an apple is carried: the dark cloud's (900 x 270) over the yellow-green sky's (1000 x 270)
    dash = dict(stroke_dasharray="24 18")
    save("forest/b8_pattern", 1000, 555, [
        rect(54, 4, 892, 262, 40, WHITE, stroke=False, opacity=0.12), rect(54, 4, 892, 262, 40, "none", stroke=(WHITE, 8), **dash),
        rect(4, 289, 992, 262, 40, WHITE, stroke=False, opacity=0.12), rect(4, 289, 992, 262, 40, "none", stroke=(WHITE, 8), **dash)])
    save("props/b8_balloon", 280, 240, [
        path("M50 20 H230 C254 20 266 32 266 56 V150 C266 174 254 186 230 186 H120 L70 230 L86 186 H50 C26 186 14 174 14 150 V56 C14 32 26 20 50 20 Z",
             WHITE)] + [group(apple_items("#9BE04E", "#6DB72F"), transform="translate(84,46) scale(1.0)")])


def b5():
    line = P["fo_deep"]
    # the tree: trunk foot at (300, 1000) on the walking line, crown high above the branch places
    save("forest/b5_tree", 600, 1010, [
        ellipse(300, 1000, 150, 10, INK, stroke=False, opacity=0.18),
        path("M250 1004 C258 800 262 500 262 240 L338 240 C338 500 342 800 350 1004 Z", WOOD["bark"]),
        line_path("M290 900 V960 M310 700 V760 M286 520 V580 M312 360 V410", 4, WOOD["bark2"]),
        circle(150, 170, 120, P["fo_near"], stroke=line), circle(450, 170, 120, P["fo_near"], stroke=line),
        circle(300, 110, 140, "#A6E458", stroke=line), circle(250, 60, 30, "#C4F27E", stroke=False)])
    # a branch growing from the trunk to the right, 220 x 70; its root at (10, 35)
    save("forest/b5_branch", 220, 70, [
        path("M6 22 C70 24 140 20 200 24 C214 26 216 42 202 44 C140 48 70 46 6 48 Z", WOOD["bark"]),
        path("M120 26 C128 12 144 6 160 8 C154 22 138 28 120 26 Z", P["fo_near"])])
    # a branch place: a sawn-off stub growing out of the trunk, 90 x 64, its root at the left edge
    save("forest/b5_knot", 90, 64, [path("M4 14 C30 16 50 14 66 12 L66 52 C50 50 30 48 4 50 Z", WOOD["bark"]),
                                    line_path("M16 24 C30 26 44 24 56 22", 4, WOOD["bark2"]),
                                    ellipse(68, 32, 16, 22, "#E8C48A"), ellipse(68, 32, 8, 12, "none", stroke=(WOOD["bark2"], 4))])
    save("props/b5_dropping", 44, 52, [path("M22 4 C30 16 40 26 40 36 C40 46 32 50 22 50 C12 50 4 46 4 36 C4 26 14 16 22 4 Z", WHITE),
                                       ellipse(16, 32, 5, 7, "#E6F1F5", stroke=False)])
    # the flower's parts, each centred on its pivot: the stem stands on its foot
    save("props/b5_stem", 30, 160, [line_path("M15 156 C12 110 18 60 15 8", 10 + 2 * LINE), line_path("M15 156 C12 110 18 60 15 8", 10, P["fo_near2"])])
    save("props/b5_leaf", 80, 50, [path("M4 25 C20 2 60 0 76 25 C60 50 20 48 4 25 Z", P["fo_near"]), line_path("M8 25 H60", 4, line)])
    petals = [ellipse(60 + 34 * dx, 60 + 34 * dy, 24, 24, "#FF9EB8") for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1), (0.7, 0.7), (-0.7, 0.7), (0.7, -0.7), (-0.7, -0.7))]
    save("props/b5_petal", 120, 120, petals)
    save("props/b5_ball", 60, 60, [circle(30, 30, 24, WHITE)])
    # the caterpillar, 220 x 100, lying on its belly, head at the left facing Wobbo; its foot line at y 96
    segs = [circle(180 - i * 32, 62, 30, "#9BE04E" if i % 2 == 0 else "#7CC63A") for i in range(5)]
    save("props/b5_imomushi", 220, 100, list(reversed(segs)) + [
        circle(40, 56, 36, "#9BE04E"), line_path("M26 22 L18 6 M50 22 L58 6", 5, INK), circle(18, 6, 5, P["coral"]), circle(58, 6, 5, P["coral"]),
        line_path("M22 74 C30 82 42 82 50 74", 5, INK)])
    save("props/b5_eye", 40, 40, [circle(20, 20, 14, WHITE), circle(16, 20, 7, INK, stroke=False)])
    save("props/b5_eye_surprise", 40, 40, [circle(20, 20, 17, WHITE), circle(20, 20, 4, INK, stroke=False)])
    # the mushroom that springs up under the caterpillar: 220 x 140 cap on a stem, its top at y 8
    save("props/b5_mushroom", 220, 140, [
        rect(80, 60, 60, 80, 20, "#FFF4DC"),
        path("M12 70 C14 20 206 20 208 70 C170 84 50 84 12 70 Z", "#FF7B6B"),
        circle(70, 44, 12, WHITE, stroke=False), circle(140, 38, 9, WHITE, stroke=False), circle(170, 56, 7, WHITE, stroke=False)])


def build():
    b5()
    b8()
    b9()
    bros()
    lock()
    letters()
    signboard()
    big_apple()
    note_bubble()
    ape()
    bird()
    tree()
    stick()
    ice()
    stove()
    stump()


if __name__ == "__main__":
    build()
