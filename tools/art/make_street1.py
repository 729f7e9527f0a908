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




# ---- the brothers A, B and C --------------------------------------------------------------------
# Every part is drawn on one 200 x 460 frame whose bottom middle (100, 460) is the ground under the
# brother, so all parts share one pivot (the top 120 px leave room for the cone). Body, hair, letter, face, cone and legs ride on the body
# ("box"), which the stage moves; shoes and chair stay on the ground.
BRO_W, BRO_H = 200, 460
BRO_TOP = 120
BRO_BODY = "#FFE08A"
BRO_BODY_SHADE = "#F0BE4E"
BRO_HAIR = ["#FF8A7A", "#5B4A8C", "#4FB33A"]
BRO_MARK = [P["coral"], P["purple"], P["green"]]
CONE = "#FF8A3D"
CONE_SHADE = "#E8602A"


def bro(name, items):
    save("props/abc_bros/" + name, BRO_W, BRO_H, [group(items, transform="translate(0,%d)" % BRO_TOP)])


# The letters A, B and C as thick strokes on a 60 x 60 cell centred on the mark.
LETTERS = [
    ["M-16 20 L0 -20 L16 20", "M-9 6 H9"],
    ["M-12 -20 V20 H4 C20 20 20 0 4 0 H-12 M-12 -20 H2 C16 -20 16 0 2 0"],
    ["M14 -14 C6 -24 -16 -22 -16 0 C-16 22 6 24 14 14"],
]


def brothers():
    bro("body", [path("M44 120 C44 70 70 56 100 56 C130 56 156 70 156 120 V186 C156 204 142 212 124 212 H76 C58 212 44 204 44 186 Z", BRO_BODY),
                 path("M150 130 V186 C150 198 140 204 126 206", "none", stroke=(BRO_BODY_SHADE, LINE)),
                 ellipse(76, 92, 14, 8, WHITE, stroke=False, opacity=0.6, transform="rotate(-25 76 92)"),
                 ellipse(60, 150, 10, 6, P["coral"], stroke=False, opacity=0.45),
                 path("M48 150 C28 156 24 176 30 188", "none", stroke=True),
                 path("M152 150 C172 156 176 176 170 188", "none", stroke=True)])
    for i, c in enumerate(BRO_HAIR):
        tufts = [
            "M56 84 L64 44 L82 70 L100 34 L118 70 L136 44 L144 84 C124 70 76 70 56 84 Z",
            "M48 104 C44 58 76 44 100 44 C124 44 156 58 152 104 C140 82 120 76 100 76 C80 76 60 82 48 104 Z",
            "M58 84 C52 50 80 40 92 52 C98 32 130 34 128 58 C150 56 152 82 142 90 C120 72 80 72 58 84 Z",
        ][i]
        bro("hair_%s" % "abc"[i], [path(tufts, c)])
    for i, c in enumerate(BRO_MARK):
        bro("mark_%s" % "abc"[i], [circle(100, 172, 30, WHITE, stroke=(c, 6))] +
            lettering(LETTERS[i], c, 10, 100, 172, outline=0, shadow=False))
    # the face looks to the left, so mirroring it makes him look around
    bro("face_calm", [circle(78, 118, 9, INK, stroke=False), circle(116, 118, 9, INK, stroke=False),
                      circle(75, 115, 3, WHITE, stroke=False), circle(113, 115, 3, WHITE, stroke=False),
                      line_path("M86 136 Q95 144 104 136", 5)])
    bro("face_hit", [line_path("M72 110 L88 118 L72 126", 5), line_path("M128 110 L112 118 L128 126", 5),
                     path("M84 138 Q95 130 106 138 Q95 150 84 138 Z", P["mouth"])])
    # standing legs, and the seated legs drawn on the body's frame (seated, the body is 78 px lower)
    bro("legs_stand", [line_path("M82 206 V318", 14 + 2 * LINE), line_path("M118 206 V318", 14 + 2 * LINE),
                       line_path("M82 206 V318", 14, BRO_BODY_SHADE), line_path("M118 206 V318", 14, BRO_BODY_SHADE)])
    bro("legs_sit", [line_path("M84 200 H40 V248", 14 + 2 * LINE), line_path("M112 204 H62 V248", 14 + 2 * LINE),
                     line_path("M84 200 H40 V248", 14, BRO_BODY_SHADE), line_path("M112 204 H62 V248", 14, BRO_BODY_SHADE),
                     rect(22, 240, 34, 22, 10, P["st_road2"]), rect(46, 240, 34, 22, 10, P["st_road2"])])
    bro("shoes_own", [rect(62, 314, 40, 24, 12, P["st_road2"]), rect(100, 314, 40, 24, 12, P["st_road2"])])
    # tall platform boots: the legs end 108 px higher, at y 210
    bro("shoes_tall", [rect(58, 200, 48, 138, 16, P["red"]), rect(96, 200, 48, 138, 16, P["red"]),
                       rect(58, 300, 48, 38, 12, P["red_shade"]), rect(96, 300, 48, 38, 12, P["red_shade"]),
                       line_path("M66 220 H98 M104 220 H136", 5, WHITE, opacity=0.55)])
    bro("chair", [rect(70, 282, 110, 22, 10, P["st_near2"]), rect(156, 190, 22, 110, 10, P["st_near2"]),
                  line_path("M84 304 V336 M168 304 V336", 10 + 2 * LINE), line_path("M84 304 V336 M168 304 V336", 10, P["st_deep"])])
    bro("cone", [path("M100 -64 L142 56 H58 Z", CONE, stroke=False),
                 path("M86 -24 H114 L121 -4 H79 Z M72 16 H128 L135 36 H65 Z", WHITE, stroke=False),
                 path("M100 -64 L142 56 H58 Z", "none"), rect(46, 50, 108, 16, 8, CONE_SHADE)],
        )



# ---- stage A3: the house with the hidden spot, its map, the cracks and the hole -----------------
HOUSE_WALL = "#FFD27A"
HOUSE_WALL_SHADE = "#F0AE2E"
HOUSE_ROOF = "#FF9E8A"
GLASS = "#BDEBFF"
# the spot on the house wall that the map marks, in the house picture
A3_SPOT = (320, 500)


def house_window(x, y, w, h):
    return [rect(x, y, w, h, 12, GLASS), line_path("M%d %d V%d M%d %d H%d" % (x + w / 2, y + 6, y + h - 6, x + 6, y + h / 2, x + w - 6), 5),
            line_path("M%d %d L%d %d" % (x + 14, y + 24, x + 30, y + 12), 5, WHITE, opacity=0.8),
            rect(x - 8, y + h - 4, w + 16, 14, 6, WHITE)]


def house(scale=1.0, spot_mark=False):
    """The A3 house front, 640 x 620 at scale 1; the map draws it small with a check on the spot."""
    items = [rect(20, 150, 600, 480, 10, HOUSE_WALL),
             rect(566, 156, 48, 470, 8, HOUSE_WALL_SHADE, stroke=False),
             path("M0 170 L320 24 L640 170 Z", HOUSE_ROOF),
             rect(290, 60, 60, 50, 10, GLASS),
             rect(20, 150, 600, 480, 10, "none")]
    for x in (80, 270, 460):
        items += house_window(x, 210, 100, 110)
    items += house_window(60, 410, 130, 110)
    items += [rect(440, 420, 110, 210, 20, P["coral"]), circle(530, 530, 8, P["yellow"]),
              rect(430, 408, 130, 18, 8, WHITE)]
    # a few bricks so the bare wall reads as wall, not as a blank
    for bx, by in ((250, 450), (340, 560), (230, 590), (380, 470)):
        items.append(rect(bx, by, 56, 22, 6, HOUSE_WALL_SHADE, stroke=False))
    if spot_mark:
        x, y = A3_SPOT
        items += lettering(["M%d %d L%d %d L%d %d" % (x - 50, y, x - 10, y + 44, x + 64, y - 60)], P["red"], 34, outline=LINE, shadow=False)
    if scale == 1.0:
        return items
    return [group(items, transform="scale(%s)" % fmt(scale))]


def a3_art():
    save("street/a3_house", 640, 640, house())
    # the map: a sheet of paper with the house and a red check on the spot, big enough to read zoomed
    paper = [rect(8, 22, 604, 420, 28, INK, stroke=False, opacity=0.18),
             rect(8, 8, 604, 420, 28, P["cream"]),
             line_path("M210 16 V420 M410 16 V420", 4, P["cream_deep"]),
             group(house(0.52, spot_mark=True), transform="translate(144,52)"),
             line_path("M40 392 H580", 10, P["st_road"])]
    save("items/map", 620, 450, paper)
    crack = ["M0 0 L-22 -16 L-40 -10", "M0 0 L18 -26 L24 -46", "M0 0 L30 8 L48 -2", "M0 0 L-14 24 L-34 30",
             "M0 0 L8 30 L26 42", "M-40 -10 L-50 -24", "M48 -2 L58 10"]
    for n in (1, 2, 3):
        lines = crack[:2 + 2 * n - 1] if n < 3 else crack
        save("street/crack_%d" % n, 140, 120, [line_path(d, 6 + n, INK, transform="translate(70,62)") for d in lines])
    rim = "M-70 -6 L-52 -44 L-20 -52 L0 -62 L30 -50 L58 -40 L70 -6 L62 30 L36 52 L0 48 L-34 56 L-62 36 Z"
    save("street/wall_hole", 160, 140, [group([path(rim, HOUSE_WALL_SHADE), path(scale_path(rim, 0.8), "#3A3450", stroke=False),
                                               ellipse(0, 14, 40, 18, "#231F33", stroke=False)], transform="translate(80,72)")])
    save("props/broom", 90, 240, [rect(38, 8, 14, 150, 7, "#C98A34"),
                                  path("M30 150 H60 L80 226 C60 236 30 236 10 226 Z", P["yellow"]),
                                  line_path("M30 180 L24 222 M45 182 V228 M60 180 L66 222", 4, P["yellow_shade"]),
                                  rect(26, 146, 38, 16, 8, P["red"])])
    # a note bubble whose tail (120, 228) points down at an item-box slot
    save("tutorial/bubble_down", 440, 240, [rect(16, 28, 408, 168, 24, INK, stroke=False, opacity=0.18),
                                            path("M40 20 H400 Q424 20 424 44 V164 Q424 188 400 188 H152 L120 228 L104 188 H40 Q16 188 16 164 V44 Q16 20 40 20 Z", WHITE)])
    # a note bubble whose tail (360, 12) points up at the menu button
    save("tutorial/bubble_up_right", 440, 240, [rect(16, 60, 408, 168, 24, INK, stroke=False, opacity=0.18),
                                                path("M40 52 H330 L360 12 L370 52 H400 Q424 52 424 76 V196 Q424 220 400 220 H40 Q16 220 16 196 V76 Q16 52 40 52 Z", WHITE)])



# ---- stage A5: Wobbo's terrace and the three loose items ------------------------------------------
def a5_art():
    # the terrace: a low building whose flat roof (walking line at y 16) is Wobbo's start
    W, H = 640, 360
    items = [rect(20, 16, 600, 360, 10, P["st_near"]),
             rect(566, 22, 48, 350, 8, P["st_near2"], stroke=False),
             rect(20, 16, 600, 360, 10, "none")]
    for x in (70, 230, 390):
        items += [rect(x, 90, 110, 100, 12, GLASS), line_path("M%d 96 V184" % (x + 55), 5), rect(x - 8, 186, 126, 14, 6, WHITE)]
    items += [rect(10, 6, 620, 26, 12, P["st_walk"]), line_path("M30 19 H610", 4, P["st_walk2"])]
    save("street/a5_terrace", W, H, items)
    # the loose items as they show in the item box
    save("items/cone", 140, 180, [path("M70 12 L112 150 H28 Z", CONE, stroke=False),
                                 path("M56 56 H84 L91 80 H49 Z M42 104 H98 L105 128 H35 Z", WHITE, stroke=False),
                                 path("M70 12 L112 150 H28 Z", "none"), rect(12, 146, 116, 22, 10, CONE_SHADE)])
    save("items/shoes_tall", 180, 170, [rect(12, 16, 70, 146, 18, P["red"]), rect(98, 16, 70, 146, 18, P["red"]),
                                        rect(12, 118, 70, 44, 14, P["red_shade"]), rect(98, 118, 70, 44, 14, P["red_shade"]),
                                        line_path("M26 40 H66 M112 40 H152", 6, WHITE, opacity=0.55)])
    # The chair item's picture is the one every stage shares (tools/art/make_street2.py draws it).



# ---- stage A4: the car with a face, its tires and the signal without a go light ---------------------
CAR = P["coral"]
CAR_SHADE = P["coral_shade"]
TIRE = "#3A3450"
HUB = "#C9D6DE"


def tire(hub=HUB, ring=None):
    """110 x 110, centred: a fat tire with a hub (the spare has a white ring)."""
    items = [circle(55, 55, 50, TIRE), circle(55, 55, 26, hub)]
    if ring:
        items.append(circle(55, 55, 38, "none", stroke=(ring, 5)))
    items += [circle(55, 55, 8, P["st_road2"], stroke=False),
              line_path("M55 32 V40 M55 70 V78 M32 55 H40 M70 55 H78", 5, P["st_road2"]),
              path("M22 40 A36 36 0 0 1 40 22", "none", stroke=(WHITE, 5), opacity=0.35)]
    return items


def a4_art():
    save("props/car/tire", 110, 110, tire())
    save("props/car/tire_spare", 110, 110, tire(P["yellow"], WHITE))
    # the body faces right; wheel arches at x 80 and 280, their centres 30 px above the bottom
    body = [path("M20 176 C12 176 10 150 14 128 C18 104 34 96 60 92 L96 36 C102 26 112 22 126 22 H238 C254 22 264 28 272 38 "
                 "L314 92 C338 96 352 110 354 134 C356 156 352 176 340 176 Z", CAR),
            path("M26 150 H346", "none", stroke=(CAR_SHADE, LINE)),
            path("M110 44 H176 V92 H82 Z", GLASS), path("M192 44 H250 L286 92 H192 Z", GLASS),
            line_path("M120 56 L136 48", 5, WHITE, opacity=0.8),
            rect(332, 112, 22, 18, 8, P["yellow"]), rect(12, 116, 16, 16, 6, P["red"]),
            line_path("M196 110 H214", 6)]
    # the empty wheel wells, drawn over the body; a tire covers its well
    arches = [path("M28 178 A52 52 0 0 1 132 178 Z", "#2A2640", stroke=False), path("M228 178 A52 52 0 0 1 332 178 Z", "#2A2640", stroke=False)]
    save("props/car/body", 360, 210, body + arches + [path("M28 178 A52 52 0 0 1 132 178 M228 178 A52 52 0 0 1 332 178", "none")])
    # eyes on the front window: waiting (half-lidded) and ready to go
    save("props/car/eyes_wait", 100, 60, [ellipse(32, 32, 14, 16, WHITE), ellipse(70, 32, 14, 16, WHITE),
                                          circle(34, 36, 7, INK, stroke=False), circle(72, 36, 7, INK, stroke=False),
                                          line_path("M16 24 H48 M54 24 H86", 6)])
    save("props/car/eyes_go", 100, 60, [ellipse(32, 32, 14, 16, WHITE), ellipse(70, 32, 14, 16, WHITE),
                                        circle(38, 30, 8, INK, stroke=False), circle(76, 30, 8, INK, stroke=False),
                                        circle(41, 27, 3, WHITE, stroke=False), circle(79, 27, 3, WHITE, stroke=False),
                                        line_path("M18 12 L46 18 M56 18 L84 12", 6)])
    # the signal: a pole and a housing with the stop light lit, the wait light dark and an empty socket for go
    sig = [rect(112, 350, 26, 430, 12, P["st_road2"]), rect(88, 766, 74, 24, 10, P["st_road2"]),
           rect(20, 20, 210, 350, 36, P["st_road"]),
           circle(125, 84, 40, P["red"]), circle(125, 84, 24, "#FFB3B5", stroke=False),
           circle(125, 184, 40, "#9C8A55"),
           circle(125, 284, 44, "#2A2640"), circle(125, 284, 30, "none", stroke=(P["st_road2"], 5)),
           rect(36, 28, 14, 330, 7, P["st_road2"], stroke=False), rect(20, 20, 210, 350, 36, "none")]
    save("street/signal", 250, 800, sig)
    # the tire as the go light: the hub glows blue
    save("street/signal_tire", 130, 130, [group(tire(P["blue"], WHITE), transform="translate(10,10)"),
                                          circle(65, 65, 18, "#BDEBFF", stroke=False)])



# ---- stage A9: the house of three rooms, the flashlight and its light, the gate with its lock --------
ROOM_WALL = "#FFF1D6"
DARK_ROOM = "#2A2640"


def hanger(x, y, half=16):
    """A coat hanger hooked on the rail at (x, y), its shoulders half wide."""
    return [line_path("M%d %d C%d %d %d %d %d %d" % (x, y - 4, x + 14, y - 6, x + 12, y + 14, x, y + 18), 6),
            path("M%d %d L%d %d H%d Z" % (x, y + 18, x + half, y + 70, x - half), "none", stroke=True)]


def room_inside(count, w=180, h=200):
    items = [rect(0, 0, w, h, 14, ROOM_WALL, stroke=False), line_path("M16 50 H%d" % (w - 16), 6, P["st_deep"])]
    step = (w - 24) / max(count, 1)
    for i in range(count):
        # hangers side by side never touch, so they can be counted
        items += hanger(12 + step * (i + 0.5), 50, min(16, step / 2 - 7))
    return items


def a9_art():
    W, H = 700, 540
    items = [rect(20, 20, 660, 540, 14, HOUSE_WALL), rect(626, 26, 48, 530, 8, HOUSE_WALL_SHADE, stroke=False)]
    for i, (x, count) in enumerate(((50, 1), (260, 4), (470, 2))):
        room = room_inside(count) if i != 1 else [rect(0, 0, 180, 200, 14, DARK_ROOM, stroke=False)]
        items.append(group(room, transform="translate(%d,60)" % x))
        items += [rect(x, 60, 180, 200, 14, "none"), rect(x - 10, 254, 200, 16, 8, WHITE)]
    # the shop window whose pane hides the flashlight, and the door
    items += [rect(40, 330, 200, 150, 14, DARK_ROOM), rect(30, 474, 220, 16, 8, WHITE),
              rect(470, 340, 130, 200, 20, P["coral"]), circle(580, 450, 8, P["yellow"]),
              rect(20, 20, 660, 540, 14, "none")]
    save("street/a9_house", W, H, items)
    # the lit patch of the dark room: the room seen in the torch light, and the beam that brings it
    save("street/a9_lit_room", 180, 200, room_inside(4) + [rect(0, 0, 180, 200, 14, "#FFF3A8", stroke=False, opacity=0.35)])
    save("street/a9_beam", 160, 110, [path("M10 0 H150 L96 110 H64 Z", "#FFF3A8", stroke=False, opacity=0.6)])
    # the window pane, drawn to be scaled from its top when it rolls up
    save("street/a9_pane", 200, 150, [rect(3, 3, 194, 144, 12, "#9ED8EE"),
                                      line_path("M20 40 L60 16 M30 90 L110 30", 6, WHITE, opacity=0.7)])
    save("items/flashlight", 80, 170, [rect(20, 60, 40, 100, 14, P["blue"]), path("M8 14 H72 L62 64 H18 Z", P["yellow"]),
                                       ellipse(40, 16, 30, 10, "#FFF3A8"), rect(32, 90, 16, 26, 6, P["blue_shade"])])
    # the gate with its lock plate, 300 x 280; three finger-sized dials sit on the plate, 90 apart
    g = [rect(6, 6, 288, 268, 18, P["st_road"])]
    for x in (50, 120, 190, 250):
        g.append(rect(x, 6, 26, 268, 4, P["st_road2"], stroke=False))
    g += [rect(16, 30, 268, 150, 16, P["grey_light"]), rect(6, 6, 288, 268, 18, "none"), rect(16, 30, 268, 150, 16, "none")]
    save("street/a9_gate", 300, 280, g)
    save("street/a9_dial", 80, 112, [rect(4, 4, 72, 104, 14, P["st_road2"])])
    # the slot in the pavement the opened gate sinks into: its dark mouth at the walking line
    save("street/a9_slot", 320, 30, [rect(3, 3, 314, 24, 10, "#2C3547"), line_path("M14 10 H306", 4, P["st_road"])])



# ---- stage A101: the three ball boxes on a garden wall, the balls, and the map of ponds -------------
MET = P["yellow"]
MET_SHADE = P["yellow_shade"]
MELON = "#5FBF4A"
MELON_DARK = "#2F7D32"


def melon(cx, cy, r):
    return [circle(cx, cy, r, MELON, stroke=False)] + [
        path("M%s %s C%s %s %s %s %s %s" % (fmt(cx + dx), fmt(cy - r + 4), fmt(cx + dx * 1.6), fmt(cy - r / 2), fmt(cx + dx * 1.6),
                                            fmt(cy + r / 2), fmt(cx + dx), fmt(cy + r - 4)), "none", stroke=(MELON_DARK, 8))
        for dx in (-r * 0.5, 0, r * 0.5)] + [circle(cx, cy, r, "none")]


def a101_art():
    save("items/met", 130, 110, [path("M10 86 C10 36 36 10 65 10 C94 10 120 36 120 86 Z", MET),
                                 rect(4, 80, 122, 22, 10, MET_SHADE), rect(56, 12, 18, 70, 8, MET_SHADE, stroke=False),
                                 line_path("M30 60 C32 42 42 30 54 24", 7, WHITE, opacity=0.6)])
    save("items/watermelon", 120, 120, melon(60, 60, 52) + [line_path("M30 34 C36 26 44 22 52 20", 7, WHITE, opacity=0.5)])
    # an open wooden box seen from the front; a ball sits in its top
    save("street/ball_box", 140, 100, [rect(6, 20, 128, 76, 12, WOOD), line_path("M12 56 H128", 5, WOOD_SHADE),
                                        rect(6, 12, 128, 20, 8, WOOD_LIGHT), nail(22, 74), nail(118, 74)])
    save("street/a101_wall", 480, 130, [rect(4, 10, 472, 140, 12, P["st_walk2"]), rect(4, 4, 472, 20, 10, P["st_walk"]),
                                        line_path("M4 70 H476 M120 24 V70 M280 24 V70 M420 24 V70 M60 70 V130 M200 70 V130 M360 70 V130", 4, "#AFC6D3")])
    save("street/ground_hole", 220, 90, [ellipse(110, 45, 100, 36, "#8A9BB0"), ellipse(110, 50, 84, 28, "#231F33", stroke=False)])
    # the map: three boxes in a row, a yellow pond in the first, a green striped one in the last
    m = [rect(8, 22, 604, 420, 28, INK, stroke=False, opacity=0.18), rect(8, 8, 604, 420, 28, P["cream"]),
         line_path("M210 16 V420 M410 16 V420", 4, P["cream_deep"]),
         line_path("M40 360 C160 330 300 390 580 350", 14, P["st_walk2"])]
    for i, x in enumerate((70, 250, 430)):
        m.append(rect(x, 130, 120, 120, 14, "none", stroke=(WOOD_SHADE, 8)))
    pond = "M84 200 C80 150 120 140 150 150 C180 160 186 200 170 226 C150 250 96 246 84 200 Z"
    ripples = "M100 196 q8 -7 16 0 q8 7 16 0 M120 222 q8 -7 16 0 q8 7 16 0"
    m += [path(pond, MET, stroke=(MET_SHADE, 5)), line_path(ripples, 5, WHITE, opacity=0.8)]
    m += [group([path(pond, MELON, stroke=(MELON_DARK, 5)),
                 line_path("M104 160 C96 190 100 220 112 238 M134 150 C128 186 130 216 142 240 M162 164 C158 190 160 210 168 226", 7, MELON_DARK),
                 line_path(ripples, 5, WHITE, opacity=0.8)], transform="translate(360,0)")]
    for x, y in ((560, 80), (90, 80), (330, 300)):
        m += [circle(x, y, 20, "#7FDCCB"), rect(x - 4, y + 16, 8, 16, 4, P["st_deep"], stroke=False)]
    save("items/map_pond", 620, 450, m)


def build():
    wooden_box()
    fragments()
    hammer()
    brothers()
    a3_art()
    a5_art()
    a4_art()
    a9_art()
    a101_art()


if __name__ == "__main__":
    build()
