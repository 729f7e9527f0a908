"""The ending: the framed picture the two friends roll through, the win pictures, the banners of the list
under the picture, and the two game-clear pictures players share.

The picture is a 900 x 600 window in a cream frame. `window_road` is what shows while the friends roll
(the road's walking line at y 500); `window_party` replaces it for the win pictures. The companion is the
boy Wobbo frees in the last stage, drawn by that stage's generator (cave/c10_boy_rest, c10_boy_dance).
"""
import os
import re
import shutil
import subprocess
import tempfile

from artlib import *

P = PAL
WIN_W, WIN_H = 900, 600
SCENES = os.path.normpath(os.path.join(ROOT, ".."))


def clouds(cx, cy, s, fill=WHITE, opacity=1.0):
    return group([
        ellipse(cx, cy, 60 * s, 26 * s, fill, stroke=False),
        circle(cx - 22 * s, cy - 14 * s, 26 * s, fill, stroke=False),
        circle(cx + 18 * s, cy - 20 * s, 32 * s, fill, stroke=False),
    ], opacity=fmt(opacity))


def window_road():
    w, h = WIN_W, WIN_H
    items = [rect(0, 0, w, h, 0, P["st_sky"], stroke=False)]
    items += [clouds(150, 110, 1.1), clouds(640, 80, 0.8, opacity=0.9), clouds(820, 170, 0.6, opacity=0.8)]
    # pale skyline far away
    sky = "M0 380 L0 300 L70 300 L70 260 L140 260 L140 320 L210 320 L210 240 L290 240 L290 300 L360 300 " \
          "L360 270 L450 270 L450 330 L520 330 L520 250 L600 250 L600 310 L680 310 L680 280 L770 280 " \
          "L770 320 L840 320 L840 260 L900 260 L900 380 Z"
    items.append(path(sky, P["st_far"], stroke=False))
    # round street trees
    for x, r in ((90, 46), (330, 38), (610, 50), (830, 40)):
        items += [rect(x - 7, 380, 14, 60, 6, P["st_deep"], stroke=False),
                  circle(x, 370 - r * 0.4, r, "#7FDCCB", stroke=False),
                  circle(x - r * 0.35, 360 - r * 0.6, r * 0.45, "#93E6D6", stroke=False)]
    # pavement and road
    items += [rect(0, 430, w, 70, 0, P["st_walk"], stroke=False),
              rect(0, 430, w, 10, 0, WHITE, stroke=False, opacity=0.7),
              rect(0, 500, w, 100, 0, P["st_road"], stroke=False),
              rect(0, 500, w, 12, 0, P["st_road2"], stroke=False)]
    for x in range(30, w, 150):
        items.append(rect(x, 552, 80, 12, 6, WHITE, stroke=False, opacity=0.8))
    save("ending/window_road", w, h, items)


def star(cx, cy, r, fill, stroke=True, rot=0, inner=0.48):
    import math
    pts = []
    for i in range(10):
        a = math.radians(rot - 90 + i * 36)
        rr = r if i % 2 == 0 else r * inner
        pts.append("%s %s" % (fmt(cx + rr * math.cos(a)), fmt(cy + rr * math.sin(a))))
    return path("M" + " L".join(pts) + " Z", fill, stroke=stroke)


def window_party():
    import math
    w, h = WIN_W, WIN_H
    cx, cy = w / 2, h * 0.62
    items = [rect(0, 0, w, h, 0, P["cream"], stroke=False)]
    # sunburst rays
    for i in range(16):
        a0 = math.radians(i * 22.5)
        a1 = math.radians(i * 22.5 + 11.25)
        R = 900
        d = "M%s %s L%s %s L%s %s Z" % (fmt(cx), fmt(cy), fmt(cx + R * math.cos(a0)), fmt(cy + R * math.sin(a0)),
                                         fmt(cx + R * math.cos(a1)), fmt(cy + R * math.sin(a1)))
        items.append(path(d, "#FFE9A8", stroke=False))
    items.append(circle(cx, cy, 150, "#FFF1C4", stroke=False))
    # confetti
    colours = [P["coral"], P["blue"], P["green"], P["purple"], P["yellow"]]
    spots = [(60, 70), (180, 40), (300, 90), (420, 30), (560, 80), (700, 40), (830, 90), (110, 200),
             (800, 220), (40, 330), (860, 360), (250, 170), (650, 170)]
    for k, (x, y) in enumerate(spots):
        c = colours[k % len(colours)]
        if k % 3 == 0:
            items.append(star(x, y, 18, c, stroke=False, rot=k * 17))
        elif k % 3 == 1:
            items.append(rect(x - 9, y - 5, 18, 10, 4, c, stroke=False, transform="rotate(%d %s %s)" % (k * 29, x, y)))
        else:
            items.append(circle(x, y, 8, c, stroke=False))
    # a soft floor under the two pictures
    items.append(ellipse(cx, 560, 380, 40, P["cream_shade"], stroke=False))
    save("ending/window_party", w, h, items)


def frame():
    """A cream frame with a 900 x 600 window whose corners are rounded (the hard clip hides under it)."""
    b = 26
    W, H = WIN_W + 2 * b, WIN_H + 2 * b
    outer = "M24 0 L%d 0 Q%d 0 %d 24 L%d %d Q%d %d %d %d L24 %d Q0 %d 0 %d L0 24 Q0 0 24 0 Z" % (
        W - 24, W, W, W, H - 24, W, H, W - 24, H, H, H, H - 24)
    r = 30
    inner = "M%d %d L%d %d Q%d %d %d %d L%d %d Q%d %d %d %d L%d %d Q%d %d %d %d L%d %d Q%d %d %d %d Z" % (
        b + r, b, b + WIN_W - r, b, b + WIN_W, b, b + WIN_W, b + r,
        b + WIN_W, b + WIN_H - r, b + WIN_W, b + WIN_H, b + WIN_W - r, b + WIN_H,
        b + r, b + WIN_H, b, b + WIN_H, b, b + WIN_H - r,
        b, b + r, b, b, b + r, b)
    items = [
        path(outer.replace("M24 0", "M24 10", 1), INK, stroke=False, opacity="0.15", transform="translate(0,10)"),
        path(outer + " " + inner, P["cream"], fill_rule="evenodd"),
        path(inner, "none", stroke=True),
        # little bolts at the corners
        circle(13, 13, 5, P["cream_deep"], stroke=False), circle(W - 13, 13, 5, P["cream_deep"], stroke=False),
        circle(13, H - 13, 5, P["cream_deep"], stroke=False), circle(W - 13, H - 13, 5, P["cream_deep"], stroke=False),
    ]
    save("ending/frame", W, H + 10, items)


def sparkle(cx, cy, r, fill=WHITE):
    d = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        fmt(cx), fmt(cy - r), fmt(cx + r * 0.18), fmt(cy - r * 0.18), fmt(cx + r), fmt(cy),
        fmt(cx + r * 0.18), fmt(cy + r * 0.18), fmt(cx), fmt(cy + r),
        fmt(cx - r * 0.18), fmt(cy + r * 0.18), fmt(cx - r), fmt(cy),
        fmt(cx - r * 0.18), fmt(cy - r * 0.18), fmt(cx), fmt(cy - r))
    return path(d, fill)


def inner_of(rel):
    """The drawing of another picture of ours, to place inside a bigger one."""
    with open(os.path.join(ROOT, rel + ".svg")) as f:
        text = f.read()
    m = re.search(r"<svg[^>]*>(.*)</svg>", text, re.S)
    return m.group(1)


def win_wobbo():
    items = [shadow_ellipse(180, 338, 120, 16),
             group([inner_of("wobbo/body"), inner_of("wobbo/cheeks"), inner_of("wobbo/eyes_happy"), inner_of("wobbo/mouth_grin")],
                   transform="translate(30,30) scale(2.5)"),
             sparkle(40, 60, 26, "#FFD54A"), sparkle(320, 80, 20, "#FFD54A"), sparkle(330, 230, 14, WHITE),
             star(60, 250, 20, P["coral"], rot=15)]
    save("ending/win_wobbo", 360, 360, items)


def win_companion():
    items = [shadow_ellipse(150, 296, 90, 12),
             group([inner_of("cave/c10_boy_dance")], transform="translate(62,-20) scale(1)"),
             sparkle(34, 70, 22, P["blue"]), sparkle(270, 40, 18, "#FFD54A"), star(268, 230, 16, P["green"], rot=-10)]
    save("ending/win_companion", 300, 310, items)


def banner(name, face, lip, icon):
    w, h = 780, 190
    items = [rect(6, 22, w - 12, h - 30, 72, INK, stroke=False, opacity="0.18"),
             rect(6, 16, w - 12, h - 28, 72, lip),
             rect(6, 6, w - 12, h - 28, 72, face),
             line_path("M70 30 Q76 22 96 20 L%d 20" % (w - 120), 6, WHITE, opacity="0.55"),
             circle(100, 82, 58, WHITE)]
    items += icon(100, 82, lip)
    save("ending/" + name, w, h, items)


def icon_share(cx, cy, c):
    return [path("M%d %d L%d %d L%d %d L%d %d" % (cx - 30, cy - 2, cx - 30, cy + 30, cx + 30, cy + 30, cx + 30, cy - 2), "none", stroke=(c, 10)),
            line_path("M%d %d L%d %d M%d %d L%d %d L%d %d" % (cx, cy + 12, cx, cy - 34, cx - 18, cy - 18, cx, cy - 36, cx + 18, cy - 18), 10, c)]


def icon_star(cx, cy, c):
    return [star(cx, cy + 2, 40, "#FFD54A")]


def icon_games(cx, cy, c):
    items = []
    for i, col in enumerate([P["coral"], P["blue"], P["green"], P["purple"]]):
        x = cx - 34 + (i % 2) * 38
        y = cy - 34 + (i // 2) * 38
        items.append(rect(x, y, 30, 30, 9, col))
    return items


def icon_extra(cx, cy, c):
    return [circle(cx, cy, 34, P["green"]), line_path("M%d %d L%d %d M%d %d L%d %d" % (cx, cy - 18, cx, cy + 18, cx - 18, cy, cx + 18, cy), 10, WHITE)]


def mark_extra():
    items = [star(60, 62, 54, "#FFD54A", rot=0, inner=0.55), sparkle(60, 62, 16, WHITE)]
    save("ending/mark_extra", 120, 124, items)


def share_picture(lang):
    """1200 x 630, the usual size of a shared link card: the logo over the two friends in the party window."""
    w, h = 1200, 630
    logo = "title/logo_ja" if lang == "jp" else "title/logo"
    items = [rect(0, 0, w, h, 0, P["st_sky"], stroke=False)]
    items += [clouds(160, 120, 1.4), clouds(1040, 90, 1.1), clouds(980, 300, 0.8, opacity=0.8)]
    items += [rect(0, 500, w, 130, 0, P["st_walk"], stroke=False), rect(0, 500, w, 12, 0, WHITE, stroke=False, opacity=0.7)]
    items.append(group([inner_of(logo)], transform="translate(195,8) scale(0.9)"))
    items.append(group([inner_of("ending/win_wobbo")], transform="translate(300,250) scale(0.95)"))
    items.append(group([inner_of("ending/win_companion")], transform="translate(640,300) scale(0.9)"))
    items += [sparkle(110, 420, 30, "#FFD54A"), sparkle(1090, 450, 26, P["coral"]), star(1010, 210, 24, P["green"])]
    svg = doc(w, h, items)
    out = os.path.join(SCENES, "snsimg_gameclear_%s.png" % lang)
    if shutil.which("rsvg-convert") is None:
        print("rsvg-convert is missing: %s was left as it is" % out)
        return
    with tempfile.TemporaryDirectory() as tmp:
        src = os.path.join(tmp, "share.svg")
        with open(src, "w") as f:
            f.write(svg)
        subprocess.run(["rsvg-convert", "-o", out, src], check=True)


def build():
    window_road()
    window_party()
    frame()
    win_wobbo()
    win_companion()
    banner("banner_share", P["coral"], P["coral_shade"], icon_share)
    banner("banner_review", P["yellow"], P["yellow_shade"], icon_star)
    banner("banner_games", P["blue"], P["blue_shade"], icon_games)
    banner("banner_extra", P["green"], P["green_shade"], icon_extra)
    mark_extra()
    for lang in ("en", "jp"):
        share_picture(lang)


if __name__ == "__main__":
    build()
