"""Buttons, panels, marks, digits, stage balls, labels, scope bars and tutorial pictures."""
import math
from artlib import *
from glyphs import DIGITS, LETTERS, KANA
import make_wobbo

STROKE_DIGIT = 14  # fill stroke of drawn numerals at native size


def word(text, s, fill, x0, y0, width, table=LETTERS, spacing=0, shadow=True):
    """Lays out drawn letters from (x0, y0); returns the advance and the layers."""
    return word_width(text, s, table, spacing), _word_layers(text, s, fill, x0, y0, width, table, spacing, shadow)


def _word_layers(text, s, fill, x0, y0, width, table, spacing, shadow):
    layers = {"sh": [], "ol": [], "fi": []}
    x = 0.0
    for ch in text:
        paths, adv = table[ch]
        t = "translate(%s,%s)" % (fmt(x0 + x), fmt(y0))
        ds = [scale_path(d, s) for d in paths]
        layers["sh"].append(group([line_path(d, width + 2 * LINE) for d in ds], transform="translate(%s,%s)" % (fmt(x0 + x), fmt(y0 + 7))))
        layers["ol"].append(group([line_path(d, width + 2 * LINE) for d in ds], transform=t))
        layers["fi"].append(group([line_path(d, width, fill) for d in ds], transform=t))
        x += adv * s + spacing
    out = []
    if shadow:
        out.append(group(layers["sh"], opacity=0.2))
    return out + layers["ol"] + layers["fi"]


def word_width(text, s, table=LETTERS, spacing=0):
    return sum(table[c][1] * s for c in text) + spacing * (len(text) - 1)


def blob(d, fill, round_=12):
    """A filled shape with softened corners and the game outline."""
    return [path(d, INK, stroke=(INK, round_ + 2 * LINE)), path(d, fill, stroke=(fill, round_))]


def strokes(ds, width, fill=WHITE, ox=0, oy=0):
    t = "translate(%s,%s)" % (fmt(ox), fmt(oy))
    return [group([line_path(d, width + 2 * LINE) for d in ds], transform=t),
            group([line_path(d, width, fill) for d in ds], transform=t)]


# ---------- digits ----------

def digits():
    for k, ds in DIGITS.items():
        save("digits/" + k, 64, 96, strokes(ds, STROKE_DIGIT))


# ---------- icons, drawn around (0, 0) in a ~80 px box ----------

def icon_retry():
    r = 28
    a0, a1 = 140, 400
    x0, y0 = r * math.cos(math.radians(a0)), r * math.sin(math.radians(a0))
    x1, y1 = r * math.cos(math.radians(a1)), r * math.sin(math.radians(a1))
    arc = "M%.1f %.1f A%d %d 0 1 1 %.1f %.1f" % (x0, y0, r, r, x1, y1)
    # the head points along the direction of travel at the arc's end (clockwise on screen)
    tx, ty = -math.sin(math.radians(a1)), math.cos(math.radians(a1))
    nx, ny = math.cos(math.radians(a1)), math.sin(math.radians(a1))
    head = "M%.1f %.1f L%.1f %.1f L%.1f %.1f Z" % (x1 + nx * 17, y1 + ny * 17, x1 + tx * 18, y1 + ty * 18, x1 - nx * 17, y1 - ny * 17)
    return [line_path(arc, 10 + 2 * LINE)] + blob(head, WHITE, 6) + [line_path(arc, 10, WHITE),
                                                                    path(head, WHITE, stroke=(WHITE, 6))]


def icon_next():
    return blob("M-16 -26 L26 0 L-16 26 Z", WHITE, 14)


def icon_select():
    out = []
    for x in (-20, 20):
        for y in (-20, 20):
            out.append(rect(x - 15, y - 15, 30, 30, 9, WHITE))
    return out


def icon_share():
    return strokes(["M-24 -2 V22 H24 V-2", "M0 10 V-28", "M-14 -16 L0 -30 L14 -16"], 12)


def icon_close():
    return strokes(["M-20 -20 L20 20", "M20 -20 L-20 20"], 14)


def icon_home():
    return blob("M-26 -2 L0 -26 L26 -2 V24 H-26 Z", WHITE, 10) + [rect(-8, 6, 16, 18, 5, INK, stroke=False)]


def icon_bulb():
    return [circle(0, -8, 22, "#FFF6C2"), rect(-12, 14, 24, 16, 6, WHITE),
            line_path("M-11 22 H11", LINE), circle(-7, -15, 5, WHITE, stroke=False)]


def icon_speaker(on):
    out = blob("M-30 -10 H-18 L-2 -24 V24 L-18 10 H-30 Z", WHITE, 8)
    if on:
        out += strokes(["M10 -12 C16 -6 16 6 10 12", "M20 -22 C31 -10 31 10 20 22"], 8)
    else:
        out += strokes(["M10 -12 L30 8", "M30 -12 L10 8"], 9)
    return out


def icon_star(r=28, fill=WHITE):
    pts = []
    for i in range(10):
        a = math.radians(-90 + i * 36)
        rr = r if i % 2 == 0 else r * 0.5
        pts.append("%.1f %.1f" % (rr * math.cos(a), rr * math.sin(a)))
    return blob("M" + " L".join(pts) + " Z", fill, 8)


def icon_games():
    return blob("M-30 -12 C-30 -20 -24 -22 -16 -22 H16 C24 -22 30 -20 30 -12 L34 12 C35 22 26 26 20 18 L14 10 H-14 L-20 18 C-26 26 -35 22 -34 12 Z", WHITE, 8) + [
        line_path("M-18 -8 V4 M-24 -2 H-12", 5), circle(14, -6, 4, INK, stroke=False), circle(21, 1, 4, INK, stroke=False)]


def icon_check():
    return strokes(["M-22 2 L-6 18 L24 -16"], 14)


def icon_gear():
    teeth = []
    for i in range(8):
        a = math.radians(i * 45)
        teeth.append("M%.1f %.1f L%.1f %.1f" % (20 * math.cos(a), 20 * math.sin(a), 30 * math.cos(a), 30 * math.sin(a)))
    return strokes(teeth, 14) + [circle(0, 0, 21, WHITE), circle(0, 0, 8, INK, stroke=False)]


# ---------- buttons ----------

def round_button(name, color, shade, icon_items, size=150):
    c = size / 2
    r = c - 9
    body = [circle(c, c + 12, r, INK, stroke=False, opacity=0.18),
            circle(c, c + 6, r, shade),
            circle(c, c, r, color),
            path("M%.1f %.1f A%.1f %.1f 0 0 1 %.1f %.1f" % (c - r * 0.72, c - r * 0.3, r * 0.8, r * 0.8, c - r * 0.05, c - r * 0.78),
                 "none", stroke=(WHITE, LINE), opacity=0.55),
            group(icon_items, transform="translate(%s,%s)" % (fmt(c), fmt(c)))]
    save("ui/" + name, size, size + 14, body)


def pill_button(name, w, h, color, shade, inner=None, inner_dx=0):
    r = (h - 20) / 2
    body = [rect(6, 18, w - 12, h - 28, r, INK, stroke=False, opacity=0.18),
            rect(6, 12, w - 12, h - 26, r, shade),
            rect(6, 6, w - 12, h - 26, r, color),
            line_path("M%s %s H%s" % (fmt(6 + r), 20, fmt(w * 0.42)), LINE, WHITE, opacity=0.55)]
    if inner:
        body.append(group(inner, transform="translate(%s,%s)" % (fmt(w / 2 + inner_dx), fmt(6 + (h - 26) / 2))))
    save("ui/" + name, w, h, body)


def buttons():
    P = PAL
    round_button("btn_retry", P["yellow"], P["yellow_shade"], icon_retry())
    round_button("btn_next", P["green"], P["green_shade"], icon_next(), size=180)
    round_button("btn_select", P["blue"], P["blue_shade"], icon_select())
    round_button("btn_home", P["blue"], P["blue_shade"], icon_home())
    round_button("btn_share", P["coral"], P["coral_shade"], icon_share())
    round_button("btn_close", P["red"], P["red_shade"], icon_close(), size=120)
    round_button("btn_hint", P["yellow"], P["yellow_shade"], icon_bulb())
    round_button("btn_sound", P["blue"], P["blue_shade"], [])
    round_button("btn_review", P["yellow"], P["yellow_shade"], icon_star())
    round_button("btn_games", P["purple"], P["purple_shade"], icon_games())
    round_button("btn_settings", P["green"], P["green_shade"], icon_gear())
    for on in (True, False):
        save("ui/mark_sound_" + ("on" if on else "off"), 90, 90, [group(icon_speaker(on), transform="translate(47,45)")])
    # the OK button: the two letters are understood in every language the game speaks
    s = 0.8
    w = word_width("OK", s)
    _, ok = word("OK", s, WHITE, -w / 2, -48 * s, 14, shadow=False)
    pill_button("btn_ok", 280, 140, P["green"], P["green_shade"], ok)
    pill_button("btn_pill", 520, 140, P["yellow"], P["yellow_shade"])
    pill_button("btn_pill_short", 300, 140, P["yellow"], P["yellow_shade"])
    pill_button("btn_pill_short_red", 300, 140, P["red"], P["red_shade"])
    pill_button("btn_banner", 720, 180, P["purple"], P["purple_shade"])
    pill_button("btn_hint_wide", 460, 140, P["yellow"], P["yellow_shade"], icon_bulb(), inner_dx=-150)
    # menu button: white only, so the game can tint it black or white
    menu = [circle(60, 60, 52, WHITE, stroke=False, opacity=0.3),
            rect(32, 36, 56, 12, 6, WHITE, stroke=False),
            rect(32, 54, 56, 12, 6, WHITE, stroke=False),
            rect(32, 72, 56, 12, 6, WHITE, stroke=False)]
    save("ui/btn_menu", 120, 120, menu)


# ---------- panels ----------

def panel(name, w, h, title=False, well=None):
    top = 50 if title else 6
    body = [rect(6, top + 16, w - 12, h - top - 22, 48, INK, stroke=False, opacity=0.18),
            rect(6, top, w - 12, h - top - 22, 48, P["cream_shade"]),
            rect(6, top, w - 12, h - top - 34, 48, P["cream"], stroke=False),
            rect(6, top, w - 12, h - top - 22, 48, "none")]
    if well:
        x, y, ww, hh = well
        body.append(rect(x, y, ww, hh, 30, P["cream_shade"], stroke=False))
    if title:
        tw = 380
        body += [rect((w - tw) / 2, 14, tw, 96, 46, P["yellow_shade"]),
                 rect((w - tw) / 2, 6, tw, 96, 46, P["yellow"]),
                 line_path("M%s 26 H%s" % (fmt((w - tw) / 2 + 44), fmt((w - tw) / 2 + 150)), LINE, WHITE, opacity=0.55)]
    save("ui/" + name, w, h, body)


P = PAL


def panels():
    panel("panel_item", 840, 860, title=True, well=(60, 150, 720, 520))
    panel("panel_message", 780, 440)
    panel("panel_menu", 900, 1240, title=True)
    panel("panel_top_menu", 760, 840)
    panel("panel_choices", 700, 600)
    panel("panel_settings", 900, 1120, title=True)
    save("ui/hint_box", 780, 380, [rect(6, 6, 768, 368, 36, WHITE),
                                   rect(30, 26, 720, 328, 26, "none", stroke=(P["cream_shade"], LINE))])
    # a plain tile, tinted and repeated for a world's sky: one small texture however large the sky is
    save("ui/plain_tile", 100, 100, [rect(0, 0, 100, 100, 0, WHITE, stroke=False)])
    # the badge that pops out of the menu button: tail up and to the right
    d = "M30 36 H226 L250 8 L252 36 H300 C314 36 320 44 320 58 V100 C320 114 314 120 300 120 H30 C16 120 10 114 10 100 V58 C10 44 16 36 30 36 Z"
    save("ui/badge_hint", 330, 140, [path(d, INK, stroke=False, opacity=0.18, transform="translate(0,8)"),
                                     path(d, P["yellow"])])


# ---------- item box ----------

def item_box():
    save("ui/item_slot", 170, 170, [rect(8, 14, 154, 150, 38, INK, stroke=False, opacity=0.15),
                                    rect(8, 8, 154, 150, 38, WHITE, stroke=False, opacity=0.55),
                                    rect(8, 8, 154, 150, 38, "none")])
    save("ui/mark_cross", 140, 140, [group(strokes(["M32 32 L108 108", "M108 32 L32 108"], 26, P["red"]))])
    save("ui/touch_marker", 90, 90, [circle(45, 45, 36, WHITE, stroke=(INK, LINE), opacity=0.5), circle(45, 45, 12, WHITE)])


# ---------- title page ----------

def ball(fill, shade, light, cx=70, cy=66, r=58, name=None, extra=None):
    x1, y1 = cx + r * math.cos(math.radians(165)), cy + r * math.sin(math.radians(165))
    x2, y2 = cx + r * math.cos(math.radians(15)), cy + r * math.sin(math.radians(15))
    crescent = "M%.1f %.1f A%d %d 0 0 0 %.1f %.1f A%d %d 0 0 1 %.1f %.1f Z" % (x1, y1, r, r, x2, y2, r * 1.3, r * 1.3, x1, y1)
    out = [shadow_ellipse(cx, cy + r + 2, r * 0.8, 9),
           circle(cx, cy, r, fill, stroke=False), path(crescent, shade, stroke=False),
           ellipse(cx - r * 0.42, cy - r * 0.45, r * 0.28, r * 0.16, light, stroke=False, transform="rotate(-35 %s %s)" % (fmt(cx - r * 0.42), fmt(cy - r * 0.45))),
           circle(cx, cy, r, "none")]
    return out


def title():
    worlds = {"street": ("#97E6FF", "#6FCBEB", "#D9F7FF"), "forest": ("#CDFF71", "#A5DE4A", "#EFFFC8"),
              "cave": ("#B37420", "#93591A", "#D9A257")}
    save("title/ball", 140, 140, ball(WHITE, "#E2E2EA", WHITE))
    for k, (f, s, l) in worlds.items():
        save("title/ball_" + k, 140, 140, ball(f, s, l))
        save("title/ball_%s_cleared" % k, 140, 140, ball(f, s, l) + [group(icon_star(15, P["yellow"]), transform="translate(110,30)")])
    save("title/ball_locked", 140, 140, ball(P["grey"], P["grey_shade"], P["grey_light"]))
    save("title/ball_extra_label", 200, 200, ball(WHITE, "#E2E2EA", WHITE, 100, 100, 80) +
         [group(icon_star(18, P["yellow"]), transform="translate(100,26)")])
    save("title/mark_question", 64, 96, strokes(LETTERS["?"][0], STROKE_DIGIT))
    lock = [rect(14, 40, 60, 46, 14, P["yellow"]), line_path("M26 40 V30 C26 14 62 14 62 30 V40", 10, INK),
            line_path("M26 40 V30 C26 14 62 14 62 30 V40", 0.01), circle(44, 60, 6, INK, stroke=False), rect(41, 60, 6, 14, 3, INK, stroke=False)]
    save("title/mark_lock", 88, 96, [path("M26 40 V30 C26 14 62 14 62 30 V40", "none", stroke=(INK, 22)),
                                     path("M26 40 V30 C26 14 62 14 62 30 V40", "none", stroke=(P["grey_light"], 10))] + lock[:1] + lock[3:])
    # "new": a bright burst that wiggles on the next stage's ball
    pts = []
    for i in range(16):
        a = math.radians(-90 + i * 22.5)
        rr = 38 if i % 2 == 0 else 29
        pts.append("%.1f %.1f" % (44 + rr * math.cos(a), 44 + rr * math.sin(a)))
    save("title/mark_new", 88, 88, blob("M" + " L".join(pts) + " Z", P["coral"], 4) +
         [group(icon_star(16, WHITE), transform="translate(44,44)")])
    save("title/mark_extra", 96, 72, blob("M12 60 L8 18 L30 36 L48 10 L66 36 L88 18 L84 60 Z", P["yellow"], 8) +
         [circle(48, 44, 6, P["coral"])])
    save("title/mark_cleared", 56, 56, [group(icon_star(22, P["yellow"]), transform="translate(28,29)")])
    logo()


def logo():
    s = 2.2
    colors = [P["yellow"], None, P["blue"], P["green"], P["coral"]]
    text = "WOBBO"
    w = word_width(text, s)
    W, H = 900, 320
    x0 = (W - w) / 2
    out = [ellipse(W / 2, 292, 330, 16, INK, stroke=False, opacity=0.15)]
    x = x0
    for ch, col in zip(text, colors):
        adv = LETTERS[ch][1] * s
        if col is None:
            # the first O is Wobbo himself
            out.append(group(make_wobbo.body() + make_wobbo.cheeks() + make_wobbo.eyes_open() + make_wobbo.mouth_grin(),
                             transform="translate(%s,%s) scale(1.75)" % (fmt(x + adv / 2 - 105), fmt(20 + 105.6 - 105))))
        else:
            _, layers = word(ch, s, col, x, 20, 38)
            out += layers
        x += adv
    save("title/logo", W, H, out)
    # Japanese logo: the katakana name with Wobbo rolling beside it
    s2 = 2.3
    kw = word_width("Uob", s2, KANA)
    out = [ellipse(W / 2, 292, 330, 16, INK, stroke=False, opacity=0.15)]
    x = (W - kw - 230) / 2
    out.append(group(make_wobbo.body() + make_wobbo.cheeks() + make_wobbo.eyes_happy() + make_wobbo.mouth_grin(),
                     transform="translate(%s,50) scale(1.85)" % fmt(x - 20)))
    x += 230
    for key, col, sc, dy in (("U", P["yellow"], s2, 0), ("o", P["blue"], s2 * 0.72, 52), ("b", P["coral"], s2, 0)):
        _, layers = word(key, sc, col, x, 40 + dy, 32, table={key: KANA[key]})
        out += layers
        x += KANA[key][1] * sc + 10
    save("title/logo_ja", W, H, out)


# ---------- stage clear and mistake ----------

def clear():
    s = 1.55
    text = "CLEAR!"
    w = word_width(text, s, spacing=6)
    W, H = 980, 300
    rib = [
        # tails behind the band
        path("M70 110 H200 V250 H70 L110 180 Z", P["coral_shade"]),
        path("M910 110 H780 V250 H910 L870 180 Z", P["coral_shade"]),
        path("M160 236 L200 250 V214 Z", P["red_shade"], stroke=False),
        path("M820 236 L780 250 V214 Z", P["red_shade"], stroke=False),
        rect(150, 50, 680, 190, 40, INK, stroke=False, opacity=0.18, transform="translate(0,12)"),
        rect(150, 50, 680, 190, 40, P["coral"]),
        line_path("M200 78 H420", LINE, WHITE, opacity=0.5),
    ]
    _, letters = word(text, s, P["yellow"], (W - w) / 2, 145 - 48 * s, 26, spacing=6)
    save("clear/ribbon", W, H, rib)
    save("clear/word", W, H, letters)
    save("clear/label", W, H, rib + letters)
    rays = []
    for i in range(12):
        a0, a1 = math.radians(i * 30), math.radians(i * 30 + 15)
        rays.append("M450 450 L%.1f %.1f L%.1f %.1f Z" % (450 + 450 * math.cos(a0), 450 + 450 * math.sin(a0), 450 + 450 * math.cos(a1), 450 + 450 * math.sin(a1)))
    save("clear/burst", 900, 900, [path(" ".join(rays), "#FFF6C8", stroke=False, opacity=0.55)])
    for kind, ring, ring2 in (("number_ball", P["yellow"], P["yellow_shade"]), ("number_ball_extra", P["purple"], P["purple_shade"])):
        b = [shadow_ellipse(110, 226, 80, 10), circle(110, 130, 88, ring2), circle(110, 124, 88, ring),
             circle(110, 124, 66, WHITE), path("M62 116 A50 50 0 0 1 104 74", "none", stroke=("#EDEDF3", LINE))]
        if kind.endswith("extra"):
            b.append(group(icon_star(22, P["yellow"]), transform="translate(110,32)"))
        save("clear/" + kind, 220, 240, b)


def mistake():
    s = 1.6
    text = "OOPS..."
    w = word_width(text, s, spacing=4)
    W, H = 820, 200
    _, letters = word(text, s, WHITE, (W - w) / 2, 6, 26, spacing=4)
    save("mistake/label", W, H, letters)


# ---------- opening scope ----------

def scope():
    W, H = 1080, 380

    def bar(top):
        y_edge = H - 6 if top else 6
        out = [rect(-20, -20 if top else 6, W + 40, H + 14, 0, INK, stroke=False)]
        band_y = H - 40 if top else 28
        out.append(rect(-20, band_y, W + 40, 12, 6, "#4A4560", stroke=False))
        hole_y = 24 if top else H - 54
        for i in range(14):
            out.append(rect(20 + i * 78, hole_y, 38, 30, 9, P["cream"], stroke=False, opacity=0.16))
        return out
    save("scope/bar_top", W, H, bar(True))
    save("scope/bar_bottom", W, H, bar(False))


# ---------- tutorial ----------

def hand(press):
    f_top = 30 if press else 12
    shapes = [("rect", (44, f_top, 34, 118 - f_top, 17)),
              ("rect", (40, 78, 100, 96, 40)),
              ("circle", (92, 88, 17)), ("circle", (118, 96, 15)),
              ("ellipse", (34, 126, 16, 26, -30))]
    ol, fi = [], []
    for kind, a in shapes:
        if kind == "rect":
            x, y, w, h, r = a
            ol.append(rect(x, y, w, h, r, INK, stroke=(INK, 2 * LINE)))
            fi.append(rect(x, y, w, h, r, WHITE, stroke=False))
        elif kind == "circle":
            ol.append(circle(*a, INK, stroke=(INK, 2 * LINE)))
            fi.append(circle(*a, WHITE, stroke=False))
        else:
            cx, cy, rx, ry, rot = a
            t = "rotate(%d %d %d)" % (rot, cx, cy)
            ol.append(ellipse(cx, cy, rx, ry, INK, stroke=(INK, 2 * LINE), transform=t))
            fi.append(ellipse(cx, cy, rx, ry, WHITE, stroke=False, transform=t))
    details = [line_path("M78 100 V112", LINE), line_path("M104 100 V114", LINE),
               rect(50, f_top + 8, 22, 14, 7, "#EDEDF3", stroke=False),
               rect(44, 166, 96, 22, 10, P["blue"])]
    body = [group(ol + [rect(44, 166, 96, 22, 10, INK, stroke=(INK, 2 * LINE))], transform="translate(0,8)", opacity=0.18)] + ol + fi + details
    return body


def tutorial():
    save("tutorial/hand_point", 160, 200, hand(False))
    save("tutorial/hand_press", 160, 200, hand(True))
    rays = []
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        rays.append("M%.1f %.1f L%.1f %.1f" % (60 + 40 * math.cos(a), 60 + 40 * math.sin(a), 60 + 52 * math.cos(a), 60 + 52 * math.sin(a)))
    save("tutorial/touch_mark", 120, 120, [circle(60, 60, 48, "none", stroke=(P["yellow"], LINE), opacity=0.7),
                                           circle(60, 60, 34, "none", stroke=(P["yellow"], LINE)),
                                           circle(60, 60, 20, P["yellow"], opacity=0.85)])
    save("tutorial/arrow", 170, 120, [path("M14 44 H92 V16 L156 60 L92 104 V76 H14 Z", INK, stroke=(INK, 22), opacity=0.18, transform="translate(0,8)")] +
         blob("M14 44 H92 V16 L156 60 L92 104 V76 H14 Z", P["yellow"], 10))
    d = "M36 6 H264 C282 6 294 18 294 36 V76 C294 94 282 106 264 106 H172 L150 128 L128 106 H36 C18 106 6 94 6 76 V36 C6 18 18 6 36 6 Z"
    save("tutorial/name_tag", 300, 136, [path(d, INK, stroke=False, opacity=0.18, transform="translate(0,6)"), path(d, WHITE)])


def build():
    digits()
    buttons()
    panels()
    item_box()
    title()
    clear()
    mistake()
    scope()
    tutorial()


if __name__ == "__main__":
    build()
