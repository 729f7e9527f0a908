"""Stage props and items. The eater is drawn on one rig frame (400 x 420, ground at y 410);
each part file keeps that frame's coordinates in its viewBox, so a part's pivot in the
rig is its pivot in the file plus the viewBox origin (see docs/ART.md)."""
from artlib import *

P = PAL
EAT = {"body": "#A98BF0", "shade": "#8A6BD8", "belly": "#E8DEFF", "mouth": "#5B2A4A", "tongue": "#FF8FA8",
       "cheek": "#FF8FB8", "horn": "#FFD54A"}

# name: (bbox x, y, w, h in the rig, pivot in the rig) in draw order, back to front
EATER_PARTS = {}


def part(name, bbox, pivot, items):
    EATER_PARTS[name] = (bbox, pivot, items)
    x, y, w, h = bbox
    save("props/eater/" + name, w, h, items, vb=(x, y, w, h))


def eater():
    E = EAT
    part("shadow", (40, 390, 320, 36), (200, 408), [shadow_ellipse(200, 408, 150, 12)])
    part("foot_back", (218, 362, 108, 60), (272, 380), [ellipse(272, 392, 46, 22, E["shade"])])
    part("arm_back", (308, 274, 76, 104), (330, 296),
         [path("M326 286 C350 286 372 320 372 346 C372 364 352 366 344 352 C336 338 326 320 318 306 Z", E["shade"])])
    part("body", (38, 226, 324, 180), (200, 396),
         [path("M84 396 C48 396 44 344 52 304 C60 262 110 240 200 240 C290 240 340 262 348 304 C356 344 352 396 316 396 Z", E["body"]),
          ellipse(192, 338, 96, 46, E["belly"], stroke=False),
          path("M300 372 C320 360 330 340 330 318", "none", stroke=(E["shade"], LINE))])
    part("foot_front", (72, 364, 112, 60), (128, 380),
         [ellipse(128, 394, 48, 22, E["body"]), line_path("M104 404 V396 M124 406 V396", LINE)])
    part("mouth_inside", (60, 190, 276, 108), (196, 244),
         [ellipse(196, 244, 130, 46, E["mouth"]), ellipse(176, 262, 58, 18, E["tongue"], stroke=False)])
    teeth_low = [path("M106 244 L117 216 L128 244 Z", WHITE), path("M150 244 L160 222 L170 244 Z", WHITE)]
    # the chin has no outline along its bottom, so when shut it melts into the body and only the lip shows
    part("jaw_lower", (44, 204, 310, 110), (330, 250), teeth_low + [
        path("M58 262 C60 242 100 232 200 232 C300 232 336 242 340 262 C336 290 292 302 200 302 C108 302 62 290 58 262 Z", E["body"], stroke=False),
        line_path("M56 270 C58 244 100 232 200 232 C300 232 338 244 342 270", LINE)])
    horns = [path("M118 92 C104 70 106 44 120 36 C136 52 142 72 140 90 Z", E["horn"]),
             path("M282 92 C296 70 294 44 280 36 C264 52 258 72 260 90 Z", E["horn"])]
    fangs = [path("M100 244 L112 272 L124 244 Z", WHITE), path("M146 246 L156 268 L166 246 Z", WHITE)]
    part("jaw_upper", (28, 26, 344, 256), (330, 244), horns + fangs + [
        path("M50 240 C40 150 106 64 200 64 C294 64 358 150 346 240 C300 256 96 256 50 240 Z", E["body"]),
        ellipse(150, 100, 34, 14, WHITE, stroke=False, opacity=0.35, transform="rotate(-20 150 100)"),
        ellipse(96, 206, 20, 11, E["cheek"], stroke=False, opacity=0.7),
        ellipse(272, 206, 20, 11, E["cheek"], stroke=False, opacity=0.7)])
    part("eyes_open", (98, 116, 172, 86), (184, 158), [
        circle(140, 158, 30, WHITE), circle(228, 158, 30, WHITE),
        circle(130, 164, 15, INK, stroke=False), circle(218, 164, 15, INK, stroke=False),
        circle(136, 157, 5, WHITE, stroke=False), circle(224, 157, 5, WHITE, stroke=False)])
    part("eyes_closed", (98, 116, 172, 86), (184, 158), [
        line_path("M116 168 Q140 138 164 168", LINE), line_path("M204 168 Q228 138 252 168", LINE)])
    part("arm_front", (14, 274, 78, 104), (70, 296),
         [path("M72 288 C48 288 26 320 26 346 C26 364 46 366 54 352 C62 338 72 320 80 306 Z", E["body"])])
    order = ["shadow", "foot_back", "arm_back", "body", "foot_front", "mouth_inside", "jaw_lower", "jaw_upper", "eyes_open", "arm_front"]
    save("props/eater/eater", 400, 420, sum((EATER_PARTS[n][2] for n in order), []))
    # a pose with the mouth open, to check the parts fit when the head lifts
    openpose = []
    for n in order:
        items = EATER_PARTS[n][2]
        if n in ("jaw_upper", "eyes_open"):
            items = [group(items, transform="rotate(22 330 244)")]
        if n == "jaw_lower":
            items = [group(items, transform="rotate(-8 330 250)")]
        openpose += items
    return openpose


def items():
    d = "M55 34 C40 22 12 26 10 58 C8 90 30 114 48 112 C52 111 54 109 55 108 C56 109 58 111 62 112 C80 114 102 90 100 58 C98 26 70 22 55 34 Z"
    shade = "M98 66 C96 92 78 110 62 110 C58 110 56 106 55 104 C70 100 90 86 98 66 Z"
    apple = [line_path("M56 38 C55 28 58 18 64 10", 8 + 2 * LINE), line_path("M56 38 C55 28 58 18 64 10", 8, "#8C5A2B"),
             path(d, P["red"], stroke=False), path(shade, P["red_shade"], stroke=False),
             path("M68 22 C76 8 96 6 104 12 C98 26 80 30 68 22 Z", P["green"]),
             ellipse(32, 56, 8, 14, WHITE, stroke=False, opacity=0.6, transform="rotate(20 32 56)"),
             path(d, "none")]
    save("items/apple_red", 110, 120, apple)


def props():
    save("props/dish", 240, 80, [shadow_ellipse(120, 66, 96, 9),
                                 path("M58 40 C64 64 176 64 182 40 Z", "#D6E3EC"),
                                 ellipse(120, 36, 108, 22, WHITE),
                                 ellipse(120, 34, 82, 12, "#EAF3F8", stroke=False),
                                 ellipse(120, 36, 96, 17, "none", stroke=(P["blue"], 4))])
    stripes = []
    for i in range(5):
        x = 40 + i * 34
        stripes.append(path("M%d 74 L%d 74 L%d 36 L%d 36 Z" % (x, x + 18, x + 34, x + 16), P["coral"], stroke=False))
    save("props/barrier", 220, 160, [shadow_ellipse(110, 150, 96, 8),
                                     rect(36, 60, 18, 88, 8, "#E3E8EE"), rect(166, 60, 18, 88, 8, "#E3E8EE"),
                                     rect(22, 134, 46, 16, 8, P["st_road2"]), rect(152, 134, 46, 16, 8, P["st_road2"]),
                                     rect(10, 30, 200, 50, 18, WHITE, stroke=False)] + stripes +
         [rect(10, 30, 200, 50, 18, "none"), circle(110, 20, 12, P["yellow"])])


def build():
    eater()
    items()
    props()


if __name__ == "__main__":
    build()
