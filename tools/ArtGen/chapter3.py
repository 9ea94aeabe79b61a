"""Chapter 3, the lantern festival on the beach at the end of summer: the night beach in three depth layers,
the pieces the festival's preparations add or mend, the heroines' festival clothes, the album pictures
and the chapter's card.

Pieces are drawn in their own boxes; chapters/chapter_3/view.json places each box on a scenery layer by its
centre in that layer picture's pixels (900 x 1400, as the backdrops below are drawn).
"""

import json
import math
import random

from svg import (doc, circle, ellipse, path, rect, g, poly, lin_grad, heart_d, rounded_star_d, n, shade, mix,
                 blur_filter)
from icons import sparkle
import ui
import actors
import clothes as C
from clothes import filled, outline, fold
from scenes import sky, sea, glitter, island, lighthouse, lantern, firework, figure_at

CW, CH = 900, 1400

NIGHT_TOP = "#1B1D45"
NIGHT_MID = "#3A3674"
DUSK = "#A8739E"
SEA_TOP = "#3B3F7A"
SEA_DEEP = "#1A1C40"
SAND = "#C7A49A"
SAND_DARK = "#A98479"
SAND_LIGHT = "#DCBDAF"
WOOD = "#B98A6A"
WOOD_DARK = "#7A5A48"
DRIFT = "#B5A79C"
DRIFT_DARK = "#7F7068"
CORAL = "#FF8A73"
CREAM = "#FFF3E0"
GOLD = "#FFD36B"
LANTERN_COLS = ["#FF8A73", "#FFD36B", "#F7A6C0", "#FFB070", "#B9A3E3"]
WARM_LIGHT = "#FFE6A8"


def glow(cx, cy, r, col, strength=1.0):
    """A soft halo as rings of falling opacity (no gradient, so every renderer draws it alike)."""
    rings = [(1.0, 0.1), (0.78, 0.14), (0.56, 0.2), (0.36, 0.28)]
    return "".join(circle(cx, cy, r * k, fill=col, opacity=n(a * strength)) for k, a in rings)


def stars(x0, y0, x1, y1, count, seed, big=0):
    rnd = random.Random(seed)
    out = [circle(rnd.uniform(x0, x1), rnd.uniform(y0, y1), rnd.uniform(1, 2.6), fill="#FFFFFF",
                  opacity=n(rnd.uniform(0.35, 0.95))) for _ in range(count)]
    for _ in range(big):
        out.append(sparkle(rnd.uniform(x0, x1), rnd.uniform(y0, y1), rnd.uniform(6, 11), fill="#FFF6D8"))
    return "".join(out)


def moon(cx, cy, r):
    return (glow(cx, cy, r * 3.2, "#FFF3D0", 0.8) + circle(cx, cy, r, fill="#FFF8E4") +
            circle(cx - r * 0.3, cy - r * 0.2, r * 0.18, fill="#F1E6C8") +
            circle(cx + r * 0.28, cy + r * 0.3, r * 0.12, fill="#F1E6C8"))


def moon_road(cx, y0, y1, seed, width=160):
    rnd = random.Random(seed)
    out = []
    for i in range(14):
        t = i / 13.0
        y = y0 + t * t * (y1 - y0)
        w = 14 + t * width
        out.append(ellipse(cx + rnd.uniform(-10, 10), y, w * rnd.uniform(0.6, 1.0), 2.5 + t * 5, fill="#EDEBFF",
                           opacity=n(0.8 - t * 0.4)))
    return "".join(out)


def paper_lantern(x, y, s=1.0, col=CORAL, lit=True):
    """A round paper lantern hanging from (x, y - 34 s)."""
    def t(v):
        return v * s
    out = []
    if lit:
        out.append(glow(x, y, t(46), mix(col, "#FFF3C0", 0.5), 0.9))
    body = mix(col, "#FFF3C0", 0.25) if lit else shade(col, 0.15)
    out += [path("M%s %sV%s" % (n(x), n(y - t(36)), n(y - t(24))), stroke=WOOD_DARK, stroke_width="2"),
            ellipse(x, y, t(22), t(20), fill=body, stroke=shade(col, 0.35), stroke_width="2"),
            path("M%s %sQ%s %s %s %sM%s %sQ%s %s %s %s" % (
                n(x - t(10)), n(y - t(19)), n(x - t(16)), n(y), n(x - t(10)), n(y + t(19)),
                n(x + t(10)), n(y - t(19)), n(x + t(16)), n(y), n(x + t(10)), n(y + t(19))),
                fill="none", stroke=shade(col, 0.3), stroke_width="1.5", opacity="0.7"),
            rect(x - t(8), y - t(24), t(16), t(6), t(2), fill=WOOD_DARK),
            rect(x - t(8), y + t(18), t(16), t(6), t(2), fill=WOOD_DARK),
            path("M%s %sV%s" % (n(x), n(y + t(24)), n(y + t(34))), stroke=shade(col, 0.3), stroke_width="2")]
    if lit:
        out.append(ellipse(x - t(6), y - t(5), t(6), t(8), fill="#FFFFFF", opacity="0.55"))
    return "".join(out)


# ---- the three depth layers --------------------------------------------------------------------------------

def beach_far():
    d1, s = sky("c3sky", CW, CH, [(0, NIGHT_TOP), (0.3, NIGHT_MID), (0.44, DUSK), (0.47, "#E9A2A6")])
    d2, se = sea(650, CW, CH, SEA_TOP, SEA_DEEP, "c3sea", waves=10, wave_col="#C9C3F0", op=0.35)
    body = [s, stars(0, 0, CW, 560, 90, 31, big=6), moon(680, 210, 46),
            ui.cloud(180, 380, 1.3, col="#5A4E8A", op=0.6), ui.cloud(560, 470, 1.0, col="#7A5E96", op=0.5),
            island(160, 652, 320, 70, "#2C2A5A"), island(800, 652, 220, 40, "#35326A"), lighthouse(170, 612, 0.7),
            glow(170, 532, 40, "#FFE9A0", 0.9), se, moon_road(680, 660, 960, 7)]
    return doc(CW, CH, "".join(body), d1 + d2)


def beach_mid():
    body = [
        # the wet dark band where the waves run up, then the sand, rising towards the viewer
        path("M0 760Q220 730 450 748T900 736V1400H0Z", fill=SAND_DARK),
        path("M0 760Q220 730 450 748T900 736", fill="none", stroke="#E7E2F5", stroke_width="6", opacity="0.55"),
        path("M0 800Q240 770 470 790T900 780V1400H0Z", fill=SAND),
        path("M0 800Q240 770 470 790T900 780", fill="none", stroke="#FFFFFF", stroke_width="3", opacity="0.35"),
        path("M0 1000Q260 960 520 990T900 970V1400H0Z", fill=SAND_LIGHT, opacity="0.45"),
    ]
    rnd = random.Random(5)
    for _ in range(40):
        x, y = rnd.uniform(0, CW), rnd.uniform(820, 1380)
        body.append(ellipse(x, y, rnd.uniform(2, 5), rnd.uniform(1, 2.5), fill=SAND_DARK, opacity="0.6"))
    for x, y in ((60, 770), (330, 758), (610, 766), (840, 752)):
        body.append(path("M%s %sq26 -10 52 0" % (x, y), fill="none", stroke="#FFFFFF", stroke_width="3",
                         stroke_linecap="round", opacity="0.55"))
    return doc(CW, CH, "".join(body))


def beach_near():
    body = [path("M0 1270Q240 1236 470 1262T900 1248V1400H0Z", fill=SAND_LIGHT),
            path("M0 1270Q240 1236 470 1262T900 1248", fill="none", stroke="#FFFFFF", stroke_width="4", opacity="0.4")]
    # shells and a starfish in the foreground sand, a lantern set down on the left
    body += [path(rounded_star_d(120, 1330, 26, 11, 5), fill="#FFB07A", stroke=shade("#FFB07A", 0.3), stroke_width="2"),
             g([path("M-20 10Q-20 -16 0 -20Q20 -16 20 10Z", fill="#FFE3D8", stroke="#D9A08C", stroke_width="2"),
                path("M-12 8L-6 -14M0 8V-18M12 8L6 -14", stroke="#D9A08C", stroke_width="2")],
               transform="translate(790 1340) rotate(12)"),
             ellipse(520, 1364, 16, 9, fill="#F3E6DA", stroke="#C9B0A0", stroke_width="2"),
             paper_lantern(40, 1240, 1.3, GOLD)]
    return doc(CW, CH, "".join(body))


# ---- the preparations: each stage's piece ------------------------------------------------------------------

def driftwood(new):
    """1. Clear the beach: a tangle of driftwood and seaweed becomes a bench to watch the sea from."""
    w, h = 240, 130
    if new:
        out = [ellipse(120, 118, 110, 10, fill=SAND_DARK, opacity="0.5"),
               path("M30 112V74M210 112V74", stroke=DRIFT_DARK, stroke_width="14", stroke_linecap="round"),
               path("M30 112V74M210 112V74", stroke=DRIFT, stroke_width="9", stroke_linecap="round"),
               # the seat: one long bleached log, split flat, and a curved one for the back
               rect(10, 64, 220, 22, 11, fill="#D8CCC0", stroke=DRIFT_DARK, stroke_width="3"),
               path("M24 74H216", stroke="#EFE6DC", stroke_width="3", opacity="0.8"),
               path("M14 40Q120 12 226 36", fill="none", stroke=DRIFT_DARK, stroke_width="16", stroke_linecap="round"),
               path("M14 40Q120 12 226 36", fill="none", stroke="#D8CCC0", stroke_width="11", stroke_linecap="round"),
               path("M40 44V66M120 30V66M200 40V66", stroke=DRIFT_DARK, stroke_width="5", stroke_linecap="round"),
               path(rounded_star_d(186, 58, 10, 4, 5), fill="#FFB07A"),
               circle(56, 58, 6, fill="#FFE3D8", stroke="#D9A08C", stroke_width="1.5")]
    else:
        out = [ellipse(120, 116, 114, 12, fill=SAND_DARK, opacity="0.5")]
        for x0, y0, x1, y1, wd in ((10, 100, 200, 70, 18), (40, 60, 230, 104, 16), (70, 110, 150, 30, 13),
                                   (120, 104, 236, 84, 12), (0, 84, 110, 96, 11)):
            out.append(path("M%s %sL%s %s" % (x0, y0, x1, y1), stroke=DRIFT_DARK, stroke_width=str(wd + 5),
                            stroke_linecap="round"))
            out.append(path("M%s %sL%s %s" % (x0, y0, x1, y1), stroke=DRIFT, stroke_width=str(wd),
                            stroke_linecap="round"))
        out += [path("M20 110Q60 86 90 112Q130 90 170 114", fill="none", stroke="#5E7A5A", stroke_width="7",
                     stroke_linecap="round"),
                path("M150 60Q170 40 160 20", fill="none", stroke="#5E7A5A", stroke_width="5", stroke_linecap="round"),
                rect(180, 92, 16, 28, 5, fill="#8FB5A8", stroke="#5E7A5A", stroke_width="2", opacity="0.85",
                     transform="rotate(-60 188 106)"),
                path("M96 116l8 -10l6 12", fill="none", stroke="#EFE6DC", stroke_width="3")]
    return doc(w, h, "".join(out))


def stall_frame(w, h, awning_a, awning_b, post=WOOD, post_dark=WOOD_DARK, top=70):
    """A beach stall: two posts, a counter and a scalloped striped awning (top: the awning's lower edge)."""
    out = [rect(16, top, 14, h - top - 6, 5, fill=post, stroke=post_dark, stroke_width="3"),
           rect(w - 30, top, 14, h - top - 6, 5, fill=post, stroke=post_dark, stroke_width="3")]
    stripes = 7
    sw = (w - 8) / float(stripes)
    for i in range(stripes):
        x0 = 4 + i * sw
        out.append(path("M%s 18H%sL%s %sQ%s %s %s %sZ" % (n(x0), n(x0 + sw), n(x0 + sw), n(top), n(x0 + sw / 2),
                                                         n(top + 18), n(x0), n(top)),
                        fill=awning_a if i % 2 == 0 else awning_b))
    out.append(path("M4 18H%sV%s" % (n(w - 4), n(top)) + "".join(
        "Q%s %s %s %s" % (n(w - 4 - (i + 0.5) * sw), n(top + 18), n(w - 4 - (i + 1) * sw), n(top))
        for i in range(stripes)) + "Z", fill="none", stroke=shade(awning_a, 0.35), stroke_width="3",
        stroke_linejoin="round"))
    out.append(rect(0, 8, w, 14, 7, fill=shade(awning_a, 0.15), stroke=shade(awning_a, 0.35), stroke_width="3"))
    return out


def coffee_stall():
    """2. The café's stall on the sand, under the same coral awning as the café."""
    w, h = 240, 360
    out = stall_frame(w, h, CORAL, CREAM)
    out += [glow(120, 150, 100, "#FFE6A8", 0.5),
            # cups on a shelf, a big coffee urn, the counter with a heart on its front
            rect(36, 150, 168, 10, 4, fill=WOOD_DARK),
            rect(150, 100, 40, 50, 8, fill="#E0E6EA", stroke="#9AA8B0", stroke_width="2.5"),
            rect(164, 150, 12, 10, 2, fill="#9AA8B0")]
    for i, x in enumerate((52, 80, 108)):
        out.append(path("M%s 128H%sL%s 148H%sZ" % (x - 10, x + 10, x + 8, x - 8), fill=CREAM if i % 2 else CORAL,
                        stroke=shade(CORAL, 0.35), stroke_width="2"))
    out += [rect(10, 230, 220, 120, 10, fill="#F3DCC6", stroke=WOOD_DARK, stroke_width="3"),
            rect(10, 220, 220, 20, 8, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
            path("M30 270H210M30 310H210", stroke="#E2C4A8", stroke_width="3"),
            circle(120, 288, 30, fill=CREAM, stroke=CORAL, stroke_width="4"),
            path(heart_d(120, 288, 14), fill=CORAL),
            path("M100 210Q96 200 100 192M114 212Q110 200 114 190", fill="none", stroke="#FFFFFF", stroke_width="3",
                 stroke_linecap="round", opacity="0.7"),
            path("M92 220H118L116 206H94Z", fill=CREAM, stroke=shade(CORAL, 0.3), stroke_width="2"),
            paper_lantern(210, 110, 0.9, CORAL)]
    return doc(w, h, "".join(out))


def poem_stall():
    """3. Su Wan's stall: no books, only poems on slips of paper hung on strings to be taken home."""
    w, h = 220, 340
    out = stall_frame(w, h, "#B9A3E3", "#FFFCF2", post="#C9B6E8", post_dark="#8E72C4")
    rnd = random.Random(9)
    for row, y in enumerate((110, 170)):
        out.append(path("M30 %sQ110 %s 190 %s" % (y, y + 20, y), fill="none", stroke="#8E72C4", stroke_width="2"))
        for i in range(6):
            x = 44 + i * 26 + (13 if row else 0)
            if x > 190:
                continue
            yy = y + 20 * (1 - ((x - 110) / 80.0) ** 2)
            rot = rnd.uniform(-12, 12)
            out.append(g([path("M0 -6V0", stroke="#8E72C4", stroke_width="1.5"),
                          rect(-10, 0, 20, 30, 2, fill="#FFFCF2", stroke="#B9A3E3", stroke_width="2"),
                          path("M-6 8H6M-6 14H4M-6 20H6", stroke="#B9A3E3", stroke_width="1.5")],
                         transform="translate(%s %s) rotate(%s)" % (n(x), n(yy), n(rot))))
    out += [rect(10, 236, 200, 100, 10, fill="#EEE6FA", stroke="#8E72C4", stroke_width="3"),
            rect(10, 226, 200, 18, 8, fill="#C9B6E8", stroke="#8E72C4", stroke_width="3"),
            # an open notebook, a small box for whatever people like to leave, a jar of lilac flowers
            g([rect(-34, -6, 34, 24, 3, fill="#FFFCF2", stroke="#8E72C4", stroke_width="2"),
               rect(0, -6, 34, 24, 3, fill="#FFFCF2", stroke="#8E72C4", stroke_width="2")],
              transform="translate(70 210)"),
            rect(130, 200, 34, 26, 4, fill="#B98A6A", stroke=WOOD_DARK, stroke_width="2"),
            path("M138 206H156", stroke=WOOD_DARK, stroke_width="3"),
            rect(176, 196, 18, 30, 6, fill="#DDF0F4", stroke="#9FC5CE", stroke_width="2")]
    for dx, dy in ((0, 0), (-6, -8), (6, -6), (2, -14)):
        out.append(circle(185 + dx, 190 + dy, 5, fill="#B9A3E3"))
    out.append(path(rounded_star_d(110, 286, 16, 7, 5), fill="#FFE07A", stroke="#B99A3A", stroke_width="2"))
    return doc(w, h, "".join(out))


def dance_floor(new):
    """4. The dance floor: loose planks from the old boatyard, then laid and edged with little lights."""
    w, h = 720, 110
    out = []
    if new:
        out.append(path("M40 20H680L712 96H8Z", fill="#C9946A", stroke=WOOD_DARK, stroke_width="4",
                        stroke_linejoin="round"))
        for i in range(1, 12):
            xt, xb = 40 + i * 640 / 12.0, 8 + i * 704 / 12.0
            out.append(path("M%s 20L%s 96" % (n(xt), n(xb)), stroke=WOOD_DARK, stroke_width="2.5", opacity="0.6"))
        out.append(path("M28 50H694", stroke=WOOD_DARK, stroke_width="2", opacity="0.35"))
        out.append(path("M8 96H712V106H8Z", fill=WOOD_DARK))
        for i in range(13):
            x = 14 + i * 58
            c = LANTERN_COLS[i % len(LANTERN_COLS)]
            out.append(circle(x, 100, 9, fill=c, opacity="0.35"))
            out.append(circle(x, 100, 4.5, fill=mix(c, "#FFFFFF", 0.4)))
    else:
        rnd = random.Random(12)
        for i in range(9):
            x, y = 40 + i * 74 + rnd.uniform(-14, 14), rnd.uniform(40, 80)
            rot = rnd.uniform(-28, 28)
            out.append(rect(x - 60, y - 9, 120, 18, 4, fill="#B8A090", stroke=DRIFT_DARK, stroke_width="2.5",
                            transform="rotate(%s %s %s)" % (n(rot), n(x), n(y))))
            out.append(path("M%s %sH%s" % (n(x - 48), n(y), n(x + 48)), stroke=DRIFT_DARK, stroke_width="1.5",
                            opacity="0.5", transform="rotate(%s %s %s)" % (n(rot), n(x), n(y))))
        out.append(path("M600 30l14 -12M100 90l-10 12", stroke=DRIFT_DARK, stroke_width="2"))
    return doc(w, h, "".join(out))


POSTS = [(40 + i * 117, 60 + int(18 * math.sin(i * 1.3))) for i in range(8)]


def lantern_posts():
    """5. Posts along the shore, each with a slip of poetry tied on."""
    w, h = 900, 200
    out = []
    for i, (x, top) in enumerate(POSTS):
        out += [rect(x - 5, top, 10, 190 - top, 4, fill=WOOD, stroke=WOOD_DARK, stroke_width="2.5"),
                path("M%s %sH%s" % (n(x - 2), n(top + 4), n(x + 26)), stroke=WOOD_DARK, stroke_width="5",
                     stroke_linecap="round"),
                rect(x + 4, top + 40, 12, 20, 2, fill="#FFFCF2", stroke="#B9A3E3", stroke_width="1.5",
                     transform="rotate(%d %d %d)" % (8 if i % 2 else -8, x + 10, top + 40))]
    return doc(w, h, "".join(out))


def _post_lantern_points():
    return [(x + 24, top + 40) for x, top in POSTS]


def paper_lanterns():
    """6. Paper lanterns hung from the posts' arms (unlit in this picture: their glow is its own light)."""
    w, h = 900, 200
    out = []
    for i, (x, y) in enumerate(_post_lantern_points()):
        out.append(paper_lantern(x, y, 0.85, LANTERN_COLS[i % len(LANTERN_COLS)], lit=False))
    return doc(w, h, "".join(out))


def lantern_glow():
    w, h = 900, 200
    out = []
    for i, (x, y) in enumerate(_post_lantern_points()):
        c = LANTERN_COLS[i % len(LANTERN_COLS)]
        out.append(glow(x, y, 52, mix(c, "#FFF3C0", 0.5)))
        out.append(ellipse(x, y, 13, 12, fill="#FFF8DC", opacity="0.85"))
    return doc(w, h, "".join(out))


def bonfire(lit):
    """7. The bonfire: a stack of logs in a ring of stones, then alight."""
    w, h = 180, 200
    out = [ellipse(90, 180, 80, 14, fill=SAND_DARK, opacity="0.6")]
    for i in range(9):
        a = math.radians(i * 40)
        out.append(ellipse(90 + 72 * math.cos(a), 176 + 10 * math.sin(a), 14, 9, fill="#9A8C86", stroke="#6E625E",
                           stroke_width="2"))
    logs = [("M40 176L110 96", 16), ("M140 176L70 96", 16), ("M60 178L96 84", 13), ("M124 178L88 84", 13)]
    if lit:
        out.append(glow(90, 120, 90, "#FFB070", 0.9))
        out += [path("M90 20Q60 70 54 110Q50 150 90 168Q130 150 126 110Q122 76 100 60Q104 90 92 100Q92 60 90 20Z",
                     fill="#FF8A4A"),
                path("M92 56Q74 96 72 124Q72 152 92 160Q112 150 110 124Q108 104 98 94Q98 112 92 118Q90 90 92 56Z",
                     fill="#FFC25A"),
                path("M92 100Q82 124 84 140Q88 154 94 154Q104 150 102 136Q100 120 92 100Z", fill="#FFF1B0")]
        for x, y, r in ((60, 40, 3), (124, 30, 2.5), (140, 70, 2), (44, 80, 2)):
            out.append(circle(x, y, r, fill="#FFD36B"))
    for d, wd in logs:
        out.append(path(d, stroke=WOOD_DARK, stroke_width=str(wd + 5), stroke_linecap="round"))
        out.append(path(d, stroke="#A07050" if lit else WOOD, stroke_width=str(wd), stroke_linecap="round"))
    if not lit:
        out.append(path("M78 100L90 70L102 100Z", fill=WOOD, stroke=WOOD_DARK, stroke_width="3"))
    return doc(w, h, "".join(out))


def fire_glow():
    w, h = 180, 200
    return doc(w, h, glow(90, 130, 90, "#FFC070") + ellipse(90, 176, 70, 12, fill="#FFD9A0", opacity="0.5"))


def pier(new):
    """8. The old wooden pier running out to sea: missing planks and leaning posts, then mended with lamps."""
    w, h = 440, 170
    out = []
    # the walkway in perspective: wide where it leaves the sand (lower left), narrow far out (upper right)
    if new:
        for i in range(7):
            t = i / 6.0
            x = 20 + t * 380
            out.append(rect(x - 4, 78 - t * 44, 8, 80 - t * 30, 3, fill=WOOD_DARK))
        out.append(path("M0 150L420 40L436 46L24 166Z", fill=WOOD, stroke=WOOD_DARK, stroke_width="3",
                        stroke_linejoin="round"))
        for i in range(1, 24):
            t = i / 24.0
            out.append(path("M%s %sL%s %s" % (n(t * 420), n(150 - t * 110), n(24 + t * 412), n(166 - t * 120)),
                            stroke=WOOD_DARK, stroke_width="1.5", opacity="0.6"))
        for i in range(5):
            t = 0.1 + i * 0.2
            x, y = t * 420, 150 - t * 110
            hh = 70 - t * 30
            out += [rect(x - 2.5, y - hh, 5, hh, 2, fill="#5E4A40"),
                    path("M%s %sh%s" % (n(x - 2), n(y - hh), n(8 - t * 3)), stroke="#5E4A40", stroke_width="3"),
                    ellipse(x + 6 - t * 2, y - hh + 6, 5 - t * 2, 6 - t * 2, fill="#FFF3C0", stroke="#5E4A40",
                            stroke_width="1.5")]
    else:
        for i, lean in enumerate((0, 8, -6, 0, 14, -10, 4)):
            t = i / 6.0
            x = 20 + t * 380
            out.append(poly([(x - 4, 78 - t * 44 + 80 - t * 30), (x + 4, 78 - t * 44 + 80 - t * 30),
                             (x + 4 + lean, 78 - t * 44), (x - 4 + lean, 78 - t * 44)], fill="#6E625E"))
        for a, b in ((0.0, 0.36), (0.48, 0.7), (0.78, 1.0)):
            out.append(path("M%s %sL%s %sL%s %sL%s %sZ" % (
                n(a * 420), n(150 - a * 110), n(b * 420), n(150 - b * 110), n(24 + b * 412), n(166 - b * 120),
                n(24 + a * 412), n(166 - a * 120)), fill=DRIFT, stroke=DRIFT_DARK, stroke_width="3",
                stroke_linejoin="round"))
        out.append(path("M160 110l10 -18M330 70l8 -12", stroke=DRIFT_DARK, stroke_width="2"))
    return doc(w, h, "".join(out))


def pier_glow():
    w, h = 440, 170
    out = []
    for i in range(5):
        t = 0.1 + i * 0.2
        x, y = t * 420, 150 - t * 110
        hh = 70 - t * 30
        out.append(glow(x + 6 - t * 2, y - hh + 6, 40 - t * 16, "#FFE6A8"))
        out.append(ellipse(x + 6 - t * 2, y - hh + 6, 5 - t * 2, 6 - t * 2, fill="#FFFBE8"))
    for i in range(5):
        t = 0.1 + i * 0.2
        x = t * 420 + 20
        out.append(rect(x - 10, 166 - t * 110, 20, 3, 1.5, fill="#FFE6A8", opacity="0.5"))
    return doc(w, h, "".join(out))


def lantern_boats():
    """9. Little paper boats with a lantern each, set afloat for the race."""
    w, h = 460, 100
    out = []
    for i, (x, y, s) in enumerate(((40, 70, 0.9), (120, 52, 0.7), (200, 76, 1.0), (290, 48, 0.6), (350, 66, 0.8),
                                   (420, 54, 0.65))):
        c = LANTERN_COLS[i % len(LANTERN_COLS)]
        out.append(glow(x, y - 16 * s, 34 * s, mix(c, "#FFF3C0", 0.5)))
        out.append(ellipse(x, y + 8 * s, 40 * s, 4 * s, fill="#FFE6A8", opacity="0.35"))
        out.append(path("M%s %sL%s %sL%s %sL%s %sZ" % (n(x - 30 * s), n(y), n(x + 30 * s), n(y), n(x + 20 * s),
                                                       n(y + 12 * s), n(x - 20 * s), n(y + 12 * s)),
                        fill="#FFFCF2", stroke="#C9B9AE", stroke_width="2"))
        out.append(path("M%s %sL%s %sL%s %sZ" % (n(x), n(y - 2), n(x - 14 * s), n(y), n(x), n(y - 22 * s)),
                        fill="#F3E6DA", stroke="#C9B9AE", stroke_width="1.5"))
        out.append(ellipse(x + 6 * s, y - 14 * s, 8 * s, 10 * s, fill=mix(c, "#FFF3C0", 0.3), stroke=shade(c, 0.3),
                           stroke_width="1.5"))
    return doc(w, h, "".join(out))


def festival_arch():
    """10. The festival's gate at the top of the beach: two posts, a curved beam, lights and tassels."""
    w, h = 640, 460
    out = [rect(40, 90, 34, 370, 8, fill="#E9684F", stroke="#9E3F2E", stroke_width="4"),
           rect(566, 90, 34, 370, 8, fill="#E9684F", stroke="#9E3F2E", stroke_width="4"),
           path("M10 96Q320 10 630 96L630 130Q320 48 10 130Z", fill="#FF8A73", stroke="#9E3F2E", stroke_width="4",
                stroke_linejoin="round"),
           path("M40 150H600", stroke="#9E3F2E", stroke_width="12", stroke_linecap="round"),
           path("M40 150H600", stroke="#FFB07A", stroke_width="7", stroke_linecap="round"),
           # a round plaque in the middle: a lantern and a wave
           circle(320, 92, 40, fill=CREAM, stroke="#9E3F2E", stroke_width="4"),
           path("M292 104q14 -10 28 0t28 0", fill="none", stroke="#6CB8D4", stroke_width="5", stroke_linecap="round"),
           paper_lantern(320, 82, 0.55, CORAL, lit=True)]
    for i in range(9):
        t = (i + 0.5) / 9.0
        x = 10 + t * 620
        y = 96 + 34 * (1 - 4 * (t - 0.5) ** 2) * -1 + 34 + 4
        c = LANTERN_COLS[i % len(LANTERN_COLS)]
        out.append(circle(x, y + 6, 12, fill=mix(c, "#FFF3C0", 0.4), opacity="0.4"))
        out.append(circle(x, y + 6, 5, fill=mix(c, "#FFFFFF", 0.4)))
    for x in (90, 550):
        out += [path("M%s 150V210" % x, stroke="#9E3F2E", stroke_width="2"),
                paper_lantern(x, 240, 0.9, GOLD)]
    for x in (57, 583):
        out.append(path("M%s 150V200" % x, stroke="#FFD36B", stroke_width="5", stroke_linecap="round"))
        out.append(path("M%s 196l-6 20M%s 196v22M%s 196l6 20" % (x, x, x), stroke="#FFD36B", stroke_width="3",
                        stroke_linecap="round"))
    return doc(w, h, "".join(out))


STRING_LANTERNS = [(40, 60, 860, 40, 60, 12), (0, 130, 900, 150, 50, 14)]


def _string_points(x0, y0, x1, y1, sag, count):
    pts = []
    for i in range(1, count):
        t = i / float(count)
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1
        pts.append((x, y))
    return pts


def string_lanterns():
    """11. Strings of small lanterns across the whole sky over the beach."""
    w, h = 900, 260
    out = []
    for k, (x0, y0, x1, y1, sag, count) in enumerate(STRING_LANTERNS):
        out.append(path("M%s %sQ%s %s %s %s" % (x0, y0, n((x0 + x1) / 2), n((y0 + y1) / 2 + sag * 2), x1, y1),
                        fill="none", stroke=WOOD_DARK, stroke_width="2.5"))
        for i, (x, y) in enumerate(_string_points(x0, y0, x1, y1, sag, count)):
            out.append(paper_lantern(x, y + 34 * 0.6, 0.6, LANTERN_COLS[(i + k) % len(LANTERN_COLS)], lit=False))
    return doc(w, h, "".join(out))


def string_glow():
    w, h = 900, 260
    out = []
    for k, (x0, y0, x1, y1, sag, count) in enumerate(STRING_LANTERNS):
        for i, (x, y) in enumerate(_string_points(x0, y0, x1, y1, sag, count)):
            c = LANTERN_COLS[(i + k) % len(LANTERN_COLS)]
            out.append(glow(x, y + 20, 34, mix(c, "#FFF3C0", 0.5)))
            out.append(ellipse(x, y + 20, 8, 7, fill="#FFF8DC", opacity="0.85"))
    return doc(w, h, "".join(out))


FIREWORKS = [(180, 170, 110, "#FFD36B"), (460, 110, 140, "#F7A6C0"), (720, 190, 100, "#9BE3CF"),
             (330, 290, 70, "#FFB07A"), (600, 320, 60, "#B9A3E3")]


def fireworks():
    """12. Fireworks over the sea for the last night of summer."""
    w, h = 820, 420
    out = []
    for cx, cy, r, c in FIREWORKS:
        out.append(firework(cx, cy, r, c, rays=16))
        out.append(firework(cx, cy, r * 0.55, mix(c, "#FFFFFF", 0.5), rays=10))
        out.append(path("M%s %sQ%s %s %s %s" % (n(cx), n(cy + r * 0.4), n(cx - 10), n(cy + r + 60), n(cx - 4),
                                               n(h - 4)), fill="none", stroke=c, stroke_width="3", opacity="0.35",
                        stroke_dasharray="6 10"))
    return doc(w, h, "".join(out))


def firework_glow():
    w, h = 820, 420
    return doc(w, h, "".join(glow(cx, cy, r * 1.6, mix(c, "#FFFFFF", 0.3), 0.7) for cx, cy, r, c in FIREWORKS))


def icon_box(body):
    return doc(120, 120, rect(4, 4, 112, 112, 24, fill="#2E2C62") + body)


def icon_posts():
    out = []
    for x in (30, 60, 90):
        out += [rect(x - 4, 26, 8, 80, 3, fill=WOOD, stroke=WOOD_DARK, stroke_width="2"),
                path("M%s 30H%s" % (x, x + 16), stroke=WOOD_DARK, stroke_width="4", stroke_linecap="round"),
                rect(x + 3, 50, 10, 16, 2, fill="#FFFCF2", stroke="#B9A3E3", stroke_width="1.5")]
    return icon_box("".join(out))


def icon_string():
    out = [path("M8 30Q60 70 112 30", fill="none", stroke="#C9A98F", stroke_width="3")]
    for i, x in enumerate((26, 60, 94)):
        y = 30 + 40 * (1 - ((x - 60) / 52.0) ** 2) * 0.5 + 12
        out.append(paper_lantern(x, y + 10, 0.8, LANTERN_COLS[i]))
    return icon_box("".join(out))


def icon_fireworks():
    return icon_box(firework(60, 56, 36, "#FFD36B", rays=14) + firework(60, 56, 18, "#FFFFFF", rays=8) +
                    sparkle(96, 94, 8, fill="#F7A6C0"))


# ---- the chapter's card -------------------------------------------------------------------------------------

def chapter_icon():
    defs = ('<clipPath id="ci3"><circle cx="128" cy="128" r="112"/></clipPath>' +
            lin_grad("cs3", [(0, NIGHT_TOP), (0.7, NIGHT_MID), (1, DUSK)]) +
            lin_grad("cw3", [(0, SEA_TOP), (1, SEA_DEEP)]))
    inner = [rect(0, 0, 256, 256, 0, fill="url(#cs3)"), stars(10, 10, 246, 130, 18, 4), moon(180, 70, 18),
             rect(0, 150, 256, 110, 0, fill="url(#cw3)"), moon_road(180, 154, 210, 3, width=50),
             path("M0 206Q128 190 256 204V256H0Z", fill=SAND)]
    for i, (x, y) in enumerate(((60, 110), (110, 84), (150, 120))):
        inner.append(paper_lantern(x, y, 0.9, LANTERN_COLS[i]))
    body = [circle(128, 132, 120, fill="#1B1D45", opacity="0.25"), circle(128, 128, 120, fill="#FFFFFF"),
            g(inner, clip_path="url(#ci3)"), circle(128, 128, 112, fill="none", stroke=GOLD, stroke_width="6")]
    return doc(256, 256, "".join(body), defs)


def chapter_cover():
    w, h = 600, 360
    d1, s = sky("ks3", w, h, [(0, NIGHT_TOP), (0.5, NIGHT_MID), (0.62, DUSK)])
    d2, se = sea(210, w, h, SEA_TOP, SEA_DEEP, "kw3", waves=4, wave_col="#C9C3F0", op=0.35)
    body = [s, stars(0, 0, w, 180, 30, 8, big=2), moon(470, 70, 22), firework(130, 80, 50, "#FFD36B"),
            firework(300, 50, 36, "#F7A6C0"), se, moon_road(470, 214, 300, 5, width=60),
            path("M0 290Q300 270 600 286V360H0Z", fill=SAND)]
    for i, (x0, y0, x1, y1, sag, count) in enumerate(((-10, 30, 610, 20, 24, 9),)):
        body.append(path("M%s %sQ%s %s %s %s" % (x0, y0, n((x0 + x1) / 2), n((y0 + y1) / 2 + sag * 2), x1, y1),
                         fill="none", stroke=WOOD_DARK, stroke_width="2"))
        for k, (x, y) in enumerate(_string_points(x0, y0, x1, y1, sag, count)):
            body.append(paper_lantern(x, y + 14, 0.5, LANTERN_COLS[k % 5]))
    for i, a in enumerate((1, 2, 3)):
        body.append(festival_figure(a, 180 + i * 120, 360, 0.36, "c3k%d" % a))
    return doc(w, h, '<clipPath id="kc3"><rect width="600" height="360" rx="28"/></clipPath>' +
               g("".join(body), clip_path="url(#kc3)"), d1 + d2)


def scene_files():
    return {
        "art/chapter_3/bg_far.svg": beach_far(),
        "art/chapter_3/bg_mid.svg": beach_mid(),
        "art/chapter_3/bg_near.svg": beach_near(),
        "art/chapter_3/icon.svg": chapter_icon(),
        "art/chapter_3/cover.svg": chapter_cover(),
        "art/festival/driftwood_pile.svg": driftwood(False), "art/festival/driftwood_bench.svg": driftwood(True),
        "art/festival/coffee_stall.svg": coffee_stall(),
        "art/festival/poem_stall.svg": poem_stall(),
        "art/festival/dance_floor_loose.svg": dance_floor(False), "art/festival/dance_floor_laid.svg": dance_floor(True),
        "art/festival/lantern_posts.svg": lantern_posts(),
        "art/festival/paper_lanterns.svg": paper_lanterns(), "art/festival/lantern_glow.svg": lantern_glow(),
        "art/festival/bonfire_stacked.svg": bonfire(False), "art/festival/bonfire_lit.svg": bonfire(True),
        "art/festival/fire_glow.svg": fire_glow(),
        "art/festival/pier_broken.svg": pier(False), "art/festival/pier_mended.svg": pier(True),
        "art/festival/pier_glow.svg": pier_glow(),
        "art/festival/lantern_boats.svg": lantern_boats(),
        "art/festival/festival_arch.svg": festival_arch(),
        "art/festival/string_lanterns.svg": string_lanterns(), "art/festival/string_glow.svg": string_glow(),
        "art/festival/fireworks.svg": fireworks(), "art/festival/firework_glow.svg": firework_glow(),
        "art/festival/icon_posts.svg": icon_posts(), "art/festival/icon_string.svg": icon_string(),
        "art/festival/icon_fireworks.svg": icon_fireworks(),
    }


# ---- the heroines' festival clothes ------------------------------------------------------------------------

# The set index each slot's new piece takes in this chapter's skeletons (after the earlier chapters' sets).
FESTIVAL = {"head": 3, "coat": 4, "leg": 3, "neck": 3, "earring": 3, "hand": 2}


def _lantern_drop(x, y, col, s=1.0):
    return (path("M%s %sV%s" % (n(x), n(y - 12 * s), n(y - 5 * s)), stroke="#E0A848", stroke_width="2") +
            ellipse(x, y + 2 * s, 6 * s, 7 * s, fill=col, stroke=shade(col, 0.4), stroke_width="1.5") +
            rect(x - 3.5 * s, y - 6 * s, 7 * s, 2.5 * s, 1, fill="#7A5A48") +
            rect(x - 3.5 * s, y + 8 * s, 7 * s, 2.5 * s, 1, fill="#7A5A48"))


def _star(x, y, r, col, line):
    return path(rounded_star_d(x, y, r, r * 0.45, 5), fill=col, stroke=line, stroke_width="1.5")


def _bolt(x, y, col, line):
    return path("M%s %sl-6 10h5l-3 9l9 -12h-5l3 -7Z" % (n(x + 2), n(y - 10)), fill=col, stroke=line,
                stroke_width="1.5", stroke_linejoin="round")


def festival_outfit(actor):
    """The six new pieces of one heroine, keyed like the skeleton's attachments ("coat_4", ...)."""
    P = actors.PAL[actor]
    main, soft, light, acc = P["main"], P["soft"], P["light"], P["accent"]
    o = {}
    if actor == 1:
        dress = C.dress(700, 340, "v", flare=46)
        o["coat_4"] = "".join([   # coral wrap dress, gold lantern dots, a cream sash tied in a bow
            filled(dress, main), C.dots("f1d", dress, "#FFD36B", 34, 3.5, op=0.8),
            path("M178 262L224 420", fill="none", stroke=outline(main), stroke_width="3"),
            path("M150 410Q200 422 250 410L251 436Q200 448 149 436Z", fill=light, stroke=outline(main),
                 stroke_width="2.5"),
            path("M232 424Q262 404 266 426Q262 446 232 430ZM232 428Q240 470 226 494M238 428Q256 466 252 490",
                 fill=light, stroke=outline(light), stroke_width="2.5", stroke_linejoin="round"),
            fold("M170 520Q160 600 152 690M230 520Q240 600 248 690M200 540V700", outline(main), 2.5, 0.5),
            C.stripes("f1h", dress, light, [676], 8)])
        trousers = C.trousers(414, 852, wide=18)
        o["leg_3"] = "".join([filled(trousers, "#F3E3CF"),
                              fold("M170 470L158 846M230 470L242 846", outline("#F3E3CF"), 2.5, 0.6),
                              path(C.both_sides("M126 808Q160 816 194 812L196 834Q160 840 124 832Z"),
                                   fill="#FFF8EE", stroke=outline("#F3E3CF"), stroke_width="2.5"),
                              path("M146 414H254V428H146Z", fill=soft, stroke=outline(soft), stroke_width="2.5")])
        petals = "".join(ellipse(262 + 15 * math.cos(math.radians(a)), 116 + 15 * math.sin(math.radians(a)), 12, 8,
                                 fill="#FF6F7F", stroke="#C94A5A", stroke_width="2",
                                 transform="rotate(%d %s %s)" % (a, n(262 + 15 * math.cos(math.radians(a))),
                                                                 n(116 + 15 * math.sin(math.radians(a)))))
                         for a in range(-90, 270, 72))
        o["head_3"] = "".join([ellipse(246, 136, 14, 6, fill="#7CC9A0", stroke="#4E9A74", stroke_width="2",
                                       transform="rotate(-30 246 136)"),
                               petals, circle(262, 116, 6, fill="#FFE07A", stroke="#D9A040", stroke_width="1.5"),
                               path("M262 110V100", stroke="#FFE07A", stroke_width="2.5", stroke_linecap="round")])
        o["neck_3"] = "".join([path("M176 262Q200 300 224 262", fill="none", stroke="#8E6248", stroke_width="2.5"),
                               path("M194 292L206 292L210 306L200 318L190 306Z", fill="#7FD3C8", stroke="#3F8E86",
                                    stroke_width="2", stroke_linejoin="round"),
                               path("M196 298L200 306", stroke="#FFFFFF", stroke_width="2", opacity="0.7")])
        o["earring_3"] = _lantern_drop(133, 200, "#FF5C5C") + _lantern_drop(267, 200, "#FF5C5C")
        o["hand_2"] = "".join([rect(270, 531, 32, 11, 5, fill=main, stroke=outline(main), stroke_width="2"),
                               path("M276 531L280 542M284 531L288 542M292 531L296 542", stroke="#FFD36B",
                                    stroke_width="2.5"),
                               path("M272 536H300", stroke="#7FD3C8", stroke_width="2")])
        return o
    if actor == 2:
        night = "#5B4E9A"
        dress = C.dress(800, 470, "wide", flare=44)
        specks = "".join(_star(x, y, r, "#FFE9A8", "#D9B860") for x, y, r in
                         [(160, 340, 5), (236, 380, 4), (176, 480, 6), (226, 540, 4), (150, 620, 5), (250, 650, 6),
                          (196, 720, 4), (214, 610, 5), (140, 760, 4), (262, 770, 5), (200, 420, 4), (184, 570, 3)])
        o["coat_4"] = "".join([filled(dress, night), '<clipPath id="f2s"><path d="%s"/></clipPath>' % dress,
                               g(specks, clip_path="url(#f2s)"),
                               path("M150 414Q200 424 250 414L251 430Q200 440 149 430Z", fill=main,
                                    stroke=outline(night), stroke_width="2"),
                               path(C.both_sides(C.sleeve_cuff(470, 4, 14)), fill=soft, stroke=outline(night),
                                    stroke_width="2"),
                               fold("M176 470L166 796M224 470L234 796M150 480L128 780M250 480L272 780",
                                    outline(night), 2.5, 0.6)])
        sk = C.skirt(414, 800, 50)
        o["leg_3"] = "".join([filled(sk, "#7E6FB8"),
                              fold("M168 440L150 800M184 440L176 806M200 440V808M216 440L224 806M232 440L250 800"
                                   "M152 452L118 790M248 452L282 790", outline("#7E6FB8"), 2.5, 0.55),
                              path("M148 414Q200 424 252 414V428Q200 438 148 428Z", fill=soft,
                                   stroke=outline(soft), stroke_width="2.5")])
        o["head_3"] = "".join([path("M154 100L124 60", stroke="#C9A040", stroke_width="4", stroke_linecap="round"),
                               path("M136 70A18 18 0 1 0 164 96A14 14 0 1 1 136 70Z", fill="#FFE07A",
                                    stroke="#C9A040", stroke_width="2"),
                               circle(126, 62, 3, fill="#FFFFFF"), _star(168, 70, 5, "#FFF6D8", "#C9A040")])
        o["neck_3"] = "".join([path("M176 262Q200 302 224 262", fill="none", stroke="#C9B9A0", stroke_width="2",
                                    stroke_dasharray="3 2"),
                               rect(190, 294, 20, 24, 3, fill=acc, stroke=outline(acc), stroke_width="2"),
                               rect(192, 296, 6, 20, 2, fill=shade(acc, 0.2)),
                               path("M200 300H207M200 306H207M200 312H205", stroke="#FFE9A8", stroke_width="1.5")])
        o["earring_3"] = "".join(path("M%s 186V198" % x, stroke="#C9A040", stroke_width="2") +
                                 _star(x, 204, 7, "#FFE07A", "#C9A040") for x in (133, 267))
        o["hand_2"] = "".join([rect(271, 531, 30, 10, 4, fill=main, stroke=outline(main), stroke_width="2"),
                               path("M286 536L276 526L276 546ZM286 536L296 526L296 546Z", fill=soft,
                                    stroke=acc, stroke_width="1.5", stroke_linejoin="round"),
                               circle(286, 536, 3, fill=acc)])
        return o
    glow_col = "#7CFFD8"
    dark = "#1F5F66"
    jacket = C.top(500, 528, "high", loose=8)
    o["coat_4"] = "".join([   # dark teal jacket with two glowing stripes down each side and round the cuffs
        filled(jacket, dark), C.open_front(498, "#FFFFFF", top_y=256, gap=22, neck_y=286),
        '<clipPath id="f3j"><path d="%s"/></clipPath>' % jacket,
        g([path(C.both_sides("M150 300L144 500"), stroke=glow_col, stroke_width="12", opacity="0.35"),
           path(C.both_sides("M150 300L144 500"), stroke=glow_col, stroke_width="5"),
           path(C.both_sides("M126 300L100 520"), stroke=glow_col, stroke_width="4")], clip_path="url(#f3j)"),
        path(C.both_sides(C.sleeve_cuff(528, 8, 16)), fill=glow_col, stroke=outline(dark), stroke_width="2.5"),
        path("M172 258Q200 276 228 258", fill="none", stroke=glow_col, stroke_width="6")])
    joggers = C.trousers(418, 846, wide=2)
    o["leg_3"] = "".join([filled(joggers, "#3E5A5E"),
                          path(C.both_sides("M136 560H170V610H136Z"), fill=shade("#3E5A5E", -0.15),
                               stroke=outline("#3E5A5E"), stroke_width="2.5"),
                          path(C.both_sides("M140 560H166"), stroke=glow_col, stroke_width="3"),
                          path(C.both_sides("M152 822Q172 830 192 824L192 846Q172 852 152 844Z"), fill=P["soft"],
                               stroke=outline("#3E5A5E"), stroke_width="2.5"),
                          path("M150 422H250", stroke=glow_col, stroke_width="6")])
    o["head_3"] = "".join([path("M126 110Q126 40 200 36Q274 40 274 110", fill="none", stroke=glow_col,
                                stroke_width="18", opacity="0.3"),
                           path("M126 110Q126 40 200 36Q274 40 274 110", fill="none", stroke=dark, stroke_width="10"),
                           path("M126 110Q126 40 200 36Q274 40 274 110", fill="none", stroke=glow_col,
                                stroke_width="5"),
                           _star(200, 36, 9, "#FFE07A", "#B99A3A")])
    o["neck_3"] = "".join([path("M172 262Q200 312 228 262", fill="none", stroke="#C8FF6A", stroke_width="10",
                                opacity="0.35"),
                           path("M172 262Q200 312 228 262", fill="none", stroke="#C8FF6A", stroke_width="4.5",
                                stroke_linecap="round"),
                           circle(200, 287, 4, fill="#FFFFFF")])
    o["earring_3"] = _bolt(133, 194, "#FFE07A", "#B99A3A") + _bolt(267, 194, "#FFE07A", "#B99A3A")
    o["hand_2"] = "".join([rect(266, 527, 40, 15, 7, fill="none", stroke=glow_col, stroke_width="9", opacity="0.35"),
                           rect(268, 529, 36, 11, 5.5, fill="#FF7AD0", stroke="#B8408E", stroke_width="2"),
                           path("M274 534.5H298", stroke="#FFFFFF", stroke_width="2", stroke_linecap="round")])
    return o


def parts_with_festival(actor):
    p = dict(actors.parts(actor))
    p.update(festival_outfit(actor))
    return p


def figure(actor, sets=None, blink=False):
    """The figure as actors.figure draws it, able to wear this chapter's sets too."""
    sets = sets or {}
    p = parts_with_festival(actor)
    body = ""
    for i, slot in enumerate(actors.ORDER):
        if slot == "face":
            layer = p["face_blink" if blink else "face"]
        elif slot.startswith("cloth-"):
            s = slot[6:].lower()
            layer = p.get("%s_%d" % (s, sets.get(s, 0)), "")
        else:
            layer = p[slot]
        body += actors._prefix_ids(layer, "L%d" % i)
    return body


def festival_figure(actor, x, y, s, key):
    body = actors._prefix_ids(figure(actor, FESTIVAL), key)
    return g(body, transform="translate(%s %s) scale(%s) translate(-200 -890)" % (n(x), n(y), n(s)))


def skeleton(actor):
    """Chapter 3's skeleton: every clothing slot lists set k as attachment k. Sets this chapter does not
    draw come from the earlier chapters where they are drawn, otherwise the first set stands in so the
    indices stay whole (this chapter's clothes never ask for them)."""
    base = "art/actors/a%d/" % actor
    slots = []
    for name in actors.ORDER:
        if name.startswith("cloth-"):
            s = name[6:].lower()
            atts = []
            for k in range(FESTIVAL[s] + 1):
                drawn = k == FESTIVAL[s] or k < actors.SETS[s]
                atts.append({"name": "%s_%d" % (s, k), "image": base + "%s_%d.svg" % (s, k if drawn else 0)})
        elif name == "face":
            atts = [{"name": "face", "image": base + "face.svg"}, {"name": "face_blink", "image": base + "face_blink.svg"}]
        else:
            atts = [{"name": name, "image": base + name + ".svg"}]
        slots.append({"name": name, "attachments": atts})
    data = {"width": actors.W, "height": actors.H, "slots": slots,
            "idle": {"breathSlots": ["body", "cloth-Leg", "cloth-Coat", "cloth-Hand"],
                     "blinkSlot": "face", "blinkAttachment": "face_blink"}}
    return json.dumps(data, indent=2) + "\n"


ICON_VIEW = {(1, "coat_4"): (92, 248, 216, 470), (2, "coat_4"): (92, 248, 216, 560), (1, "leg_3"): (104, 406, 192, 450),
             (2, "leg_3"): (104, 406, 192, 400), (3, "leg_3"): (116, 406, 168, 450), (1, "head_3"): (220, 80, 80, 80),
             (2, "head_3"): (100, 40, 90, 90), (3, "head_3"): (100, 20, 200, 110), (1, "neck_3"): (164, 256, 72, 70),
             (2, "neck_3"): (164, 256, 72, 70), (3, "neck_3"): (164, 256, 72, 60)}


def clothes_files():
    files = {}
    for actor in (1, 2, 3):
        base = "art/actors/a%d/" % actor
        for key, markup in festival_outfit(actor).items():
            files[base + key + ".svg"] = doc(actors.W, actors.H, markup)
            slot, set_id = key.split("_")
            view = ICON_VIEW.get((actor, key))
            if view:
                actors.ICON_VIEW_ITEM[(actor, key)] = view
            files["art/icons/cloth_%d_%s.svg" % (actor, key)] = actors.cloth_icon(actor, slot, int(set_id), markup)
        files["chapters/chapter_3/actor_%d.skel.json" % actor] = skeleton(actor)
    return files


def all_files():
    files = scene_files()
    files.update(clothes_files())
    return files
