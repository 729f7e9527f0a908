"""The notice that drops in at the top of the screen: a cream card with a yellow "!" badge at its left."""
from artlib import *

P = PAL

NOTICE_W, NOTICE_H = 800, 240


def notice():
    w, h = NOTICE_W, NOTICE_H
    body = [rect(6, 22, w - 12, h - 28, 44, INK, stroke=False, opacity=0.18),
            rect(6, 6, w - 12, h - 28, 44, P["cream_shade"]),
            rect(6, 6, w - 12, h - 40, 44, P["cream"], stroke=False),
            rect(6, 6, w - 12, h - 28, 44, "none")]
    # the badge: a yellow coin with a drawn exclamation mark
    cx, cy = 86, (h - 22) / 2 + 6
    body += [circle(cx, cy + 6, 50, P["yellow_shade"]),
             circle(cx, cy, 50, P["yellow"]),
             rect(cx - 9, cy - 32, 18, 40, 9, INK, stroke=False),
             circle(cx, cy + 24, 10, INK, stroke=False)]
    save("ui/panel_notice", w, h, body)


def build():
    notice()


if __name__ == "__main__":
    build()
