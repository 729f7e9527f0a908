"""Forest props and stage pieces: the bird, and the pictures of the Forest stages built around it.

The bird faces right. Its body picture carries a folded wing; the flapping wing is a separate
picture whose pivot is the shoulder, so the game can turn it about that point (see docs/ART.md).
"""
from artlib import *

P = PAL
BIRD = {"body": "#5EC8F2", "shade": "#3A9FD6", "belly": "#FFF8EC", "beak": "#FFB347", "cheek": "#FF8FA8",
        "wing": "#3A9FD6", "wing_tip": "#2F88B5", "feet": "#F0AE2E"}


def bird():
    B = BIRD
    # 160 x 140, the feet's grip at (80, 132) sits on the branch line
    body = [
        shadow_ellipse(80, 134, 44, 6),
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


def build():
    bird()


if __name__ == "__main__":
    build()
