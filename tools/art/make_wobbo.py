"""Wobbo: a 120 x 120 frame for every part, centred on the body, so the parts stack on one pivot."""
import math
from artlib import *

C = 60
R = 47  # outline centre; the outer edge is 50, 100 px across, one world unit


def arc_pt(a, r=R, c=(C, C)):
    return c[0] + r * math.cos(math.radians(a)), c[1] + r * math.sin(math.radians(a))


def body():
    x1, y1 = arc_pt(168)
    x2, y2 = arc_pt(12)
    shade = "M%.1f %.1f A%d %d 0 0 0 %.1f %.1f A%d %d 0 0 1 %.1f %.1f Z" % (x1, y1, R, R, x2, y2, 58, 58, x1, y1)
    return [
        circle(C, C, R, PAL["wobbo"], stroke=False),
        path(shade, PAL["wobbo_shade"], stroke=False),
        ellipse(41, 36, 14, 8, PAL["wobbo_light"], stroke=False, transform="rotate(-35 41 36)"),
        circle(60, 28, 4, PAL["wobbo_light"], stroke=False),
        circle(C, C, R, "none"),
    ]


EYE_L, EYE_R, EYE_Y = 50, 77, 52


def eyes_open():
    out = []
    for x in (EYE_L, EYE_R):
        out += [ellipse(x, EYE_Y, 8, 11.5, INK, stroke=False),
                circle(x + 2.5, EYE_Y - 4.5, 3.4, WHITE, stroke=False),
                circle(x - 2.8, EYE_Y + 4.5, 1.6, WHITE, stroke=False)]
    return out


def eyes_blink():
    return [line_path("M%d %d Q%d %d %d %d" % (x - 8, EYE_Y + 1, x, EYE_Y + 7, x + 8, EYE_Y + 1), LINE) for x in (EYE_L, EYE_R)]


def eyes_happy():
    return [line_path("M%d %d Q%d %d %d %d" % (x - 8, EYE_Y + 4, x, EYE_Y - 8, x + 8, EYE_Y + 4), LINE) for x in (EYE_L, EYE_R)]


def eyes_surprised():
    out = []
    for x in (EYE_L - 1, EYE_R + 1):
        out += [circle(x, EYE_Y - 2, 11, WHITE, stroke=(INK, 5)),
                circle(x + 1, EYE_Y - 1, 4.5, INK, stroke=False)]
    return out


def eyes_hit():
    return [line_path("M%d %d L%d %d L%d %d" % (EYE_L - 7, EYE_Y - 7, EYE_L + 5, EYE_Y, EYE_L - 7, EYE_Y + 7), LINE),
            line_path("M%d %d L%d %d L%d %d" % (EYE_R + 7, EYE_Y - 7, EYE_R - 5, EYE_Y, EYE_R + 7, EYE_Y + 7), LINE)]


MX, MY = 63.5, 68


def mouth_smile():
    return [line_path("M%.1f %d Q%.1f %d %.1f %d" % (MX - 7, MY, MX, MY + 7, MX + 7, MY), LINE)]


def mouth_open():
    return [ellipse(MX, MY + 3, 6, 7.5, PAL["mouth"], stroke=(INK, 5))]


def mouth_grin():
    d = "M%.1f %d Q%.1f %d %.1f %d Z" % (MX - 11, MY - 2, MX, MY + 20, MX + 11, MY - 2)
    return [path(d, PAL["mouth"], stroke=False),
            ellipse(MX, MY + 7, 5.5, 3.5, PAL["tongue"], stroke=False),
            path(d, "none", stroke=(INK, 5))]


def mouth_ouch():
    return [line_path("M%.1f %d L%.1f %d L%.1f %d L%.1f %d L%.1f %d" %
                      (MX - 9, MY + 3, MX - 4.5, MY - 1, MX, MY + 3, MX + 4.5, MY - 1, MX + 9, MY + 3), 5)]


def cheeks():
    return [ellipse(36, 65, 7.5, 4.5, PAL["cheek"], stroke=False, opacity=0.55),
            ellipse(91, 65, 7.5, 4.5, PAL["cheek"], stroke=False, opacity=0.55)]


def soft_shadow(w, h, rings=4, opacity=0.1):
    """A ground shadow with a soft edge and no filter: nested flat ellipses, darkest (about a third) in the middle."""
    out = []
    for i in range(rings):
        k = 1 - i / rings * 0.55
        out.append(shadow_ellipse(w / 2, h / 2, (w / 2 - 1) * k, (h / 2 - 1) * k, opacity=opacity))
    return out


def build():
    parts = {
        "body": body(), "cheeks": cheeks(),
        "eyes_open": eyes_open(), "eyes_blink": eyes_blink(), "eyes_happy": eyes_happy(),
        "eyes_surprised": eyes_surprised(), "eyes_hit": eyes_hit(),
        "mouth_smile": mouth_smile(), "mouth_open": mouth_open(), "mouth_grin": mouth_grin(), "mouth_ouch": mouth_ouch(),
    }
    for k, v in parts.items():
        save("wobbo/" + k, 120, 120, v)
    save("wobbo/shadow", 110, 24, soft_shadow(110, 24))
    # the contact shadow under anything else that stands: stretched to about 80 % of the thing's width
    save("fx/contact_shadow", 200, 40, soft_shadow(200, 40))
    save("wobbo/wobbo", 120, 120, body() + cheeks() + eyes_open() + mouth_smile())
    # the contact burst: a tiny round star puff
    pts = []
    for i in range(10):
        a = math.radians(-90 + i * 36)
        r = 20 if i % 2 == 0 else 10
        pts.append("%.1f %.1f" % (24 + r * math.cos(a), 24 + r * math.sin(a)))
    save("fx/puff", 48, 48, [path("M" + " L".join(pts) + " Z", "#FFF3B0", stroke=True)])
    save("fx/dust", 40, 40, [circle(20, 20, 14, WHITE, stroke=True), circle(15, 15, 4, "#FFFFFF", stroke=False)])
    # exhaust smoke: a soft cluster of puffs with a light outline, so it reads as a cloud and never as a ring
    puffs = [(16, 26, 11), (28, 18, 13), (40, 26, 10), (28, 30, 10)]
    save("fx/smoke", 56, 44, [circle(x, y, r, "#E9F0F4", stroke=("#B8C8D2", 4)) for x, y, r in puffs]
         + [circle(x, y, r - 2, "#E9F0F4", stroke=False) for x, y, r in puffs] + [circle(24, 14, 4, WHITE, stroke=False)])


if __name__ == "__main__":
    build()
