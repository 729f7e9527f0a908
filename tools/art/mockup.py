"""Lays the pictures out as game screens (1080 x 1920) to judge them together.

    python3 tools/art/mockup.py  -> /tmp/wobbo_art/mock_*.png
Placements here are only a suggestion for the scene authors; the game's scenes decide.
"""
import os
import re
import subprocess

from artlib import ROOT, WORLD_SKY, MISTAKE

OUT = "/tmp/wobbo_art"


def inner(name, x, y, scale=1.0, rot=0, opacity=1.0, tint=None):
    with open(os.path.join(ROOT, name + ".svg")) as f:
        s = f.read()
    s = s[s.index("<svg"):]
    w = float(re.search(r'width="([\d.]+)"', s).group(1))
    h = float(re.search(r'height="([\d.]+)"', s).group(1))
    # (x, y) is where the picture's centre goes
    t = "translate(%s,%s) rotate(%s) scale(%s) translate(%s,%s)" % (x, y, rot, scale, -w / 2, -h / 2)
    return '<g transform="%s" opacity="%s">%s</g>' % (t, opacity, s)


def tile_row(name, y, offset=0):
    with open(os.path.join(ROOT, name + ".svg")) as f:
        s = f.read()
    s = s[s.index("<svg"):]
    h = float(re.search(r'height="([\d.]+)"', s).group(1))
    # y is the strip's top; draw it twice shifted to show the seam
    return "".join('<g transform="translate(%s,%s)">%s</g>' % (dx, y, s) for dx in (offset - 1080, offset))


def screen(name, parts, bg):
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="1080" height="1920" viewBox="0 0 1080 1920"><rect width="1080" height="1920" fill="%s"/>%s</svg>' % (bg, "".join(parts))
    p = os.path.join(OUT, name + ".svg")
    os.makedirs(OUT, exist_ok=True)
    with open(p, "w") as f:
        f.write(svg)
    subprocess.run(["rsvg-convert", "-z", "0.5", "-o", p[:-4] + ".png", p], check=True)
    return p[:-4] + ".png"


GROUND_Y = 1190  # strip top; the walking line is 12 px lower


def world_layers(world, offset=300):
    parts = [tile_row(world + "/far", 0, offset * 0.1),
             tile_row(world + "/mid", 250 if world == "street" else 0, offset * 0.15),
             tile_row(world + "/near", GROUND_Y - 500, offset * 0.2)]
    if world == "cave":
        parts.append(inner("cave/vignette", 540, 960))
    parts.append(tile_row(world + "/ground", GROUND_Y, offset))
    parts.append(tile_row(world + "/item_base", 1600, offset))
    return parts


def item_box():
    return [inner("ui/item_slot", 140 + i * 200, 1760) for i in range(5)]


def main():
    top = [inner("ui/btn_menu", 990, 250, tint="black")]
    a1 = world_layers("street") + [
        inner("street/goal_flag", 870 + 45, GROUND_Y + 12 - 138),
        inner("props/eater/eater", 560, GROUND_Y + 12 - 200),
        inner("props/dish", 380, GROUND_Y + 12 - 26),
        inner("items/apple_red", 200, 900),
        inner("wobbo/shadow", 140, GROUND_Y + 14),
        inner("wobbo/wobbo", 140, GROUND_Y + 12 - 50),
    ] + item_box() + [inner("items/apple_red", 140, 1760, 0.85)] + top
    print(screen("mock_street", a1, WORLD_SKY["street"]))
    fo = world_layers("forest") + [inner("wobbo/wobbo", 300, GROUND_Y + 12 - 50), inner("props/barrier", 620, GROUND_Y + 12 - 70)] + item_box() + top
    print(screen("mock_forest", fo, WORLD_SKY["forest"]))
    ca = world_layers("cave") + [inner("wobbo/wobbo", 300, GROUND_Y + 12 - 50)] + item_box() + top
    print(screen("mock_cave", ca, WORLD_SKY["cave"]))
    clear = world_layers("street", 900) + [inner("clear/burst", 540, 760, 0.9), inner("clear/label", 540, 760),
                                            inner("clear/number_ball", 540, 540, rot=7), inner("digits/1", 510, 548), inner("digits/2", 570, 548),
                                            inner("ui/btn_select", 300, 1240), inner("ui/btn_retry", 540, 1240), inner("ui/btn_next", 780, 1230),
                                            inner("ui/btn_share", 540, 1440), inner("ui/btn_banner", 540, 1640)]
    print(screen("mock_clear", clear, WORLD_SKY["street"]))
    scope = world_layers("street") + [inner("wobbo/wobbo", 400, GROUND_Y + 12 - 50), inner("scope/bar_top", 540, 190), inner("scope/bar_bottom", 540, 1730),
                                      inner("ui/btn_ok", 880, 1760, 0.7), inner("tutorial/name_tag", 400, GROUND_Y - 190)]
    print(screen("mock_scope", scope, WORLD_SKY["street"]))
    panel = world_layers("forest") + ['<rect width="1080" height="1920" fill="#FFFFFF" opacity="0.7"/>',
                                      inner("ui/panel_item", 540, 1045), inner("items/apple_red", 540, 1045, 3.2), inner("ui/btn_ok", 540, 1400)]
    print(screen("mock_panel", panel, WORLD_SKY["forest"]))
    menu = world_layers("cave") + ['<rect width="1080" height="1920" fill="#FFFFFF" opacity="0.7"/>', inner("ui/panel_menu", 540, 1045),
                                   inner("ui/hint_box", 540, 900), inner("ui/btn_hint_wide", 540, 900),
                                   inner("ui/btn_sound", 300, 1300), inner("ui/mark_sound_on", 300, 1293), inner("ui/btn_share", 540, 1300),
                                   inner("ui/btn_close", 860, 470), inner("ui/btn_retry", 400, 1500), inner("ui/btn_select", 680, 1500)]
    print(screen("mock_menu", menu, WORLD_SKY["cave"]))
    balls = []
    names = ["street_cleared"] * 3 + ["street"] + ["locked"] * 4
    for i, n in enumerate(names):
        x = 150 + i * 110
        y = 1100 + 180 * __import__("math").sin(0.01 * x * 3)
        balls.append(inner("title/ball_" + n, x, y))
        if n == "locked":
            balls.append(inner("title/mark_question", x, y - 4, 0.7))
        else:
            balls.append(inner("digits/%d" % (i + 1), x, y - 4, 0.8))
        if n == "street":
            balls.append(inner("title/mark_new", x + 40, y - 50, 0.6))
    title = ['<rect width="1080" height="1920" fill="#FFFFFF"/>', inner("title/logo", 540, 520)] + balls + top
    print(screen("mock_title", title, "#FFFFFF"))
    mis = world_layers("forest") + ['<rect width="1080" height="1920" fill="%s" opacity="0.7"/>' % MISTAKE["forest"], inner("mistake/label", 540, 760),
                                    inner("ui/btn_select", 380, 1240), inner("ui/btn_retry", 700, 1240), inner("ui/btn_share", 540, 1440)]
    print(screen("mock_mistake", mis, WORLD_SKY["forest"]))


if __name__ == "__main__":
    main()
