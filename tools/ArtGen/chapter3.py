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


def icon_floor():
    out = [path("M22 52H98L112 92H8Z", fill="#C9946A", stroke=WOOD_DARK, stroke_width="3", stroke_linejoin="round")]
    for i in range(1, 5):
        out.append(path("M%s 52L%s 92" % (n(22 + i * 15.2), n(8 + i * 20.8)), stroke=WOOD_DARK, stroke_width="2",
                        opacity="0.6"))
    for i in range(6):
        c = LANTERN_COLS[i % 5]
        out.append(circle(14 + i * 18.4, 96, 6, fill=c, opacity="0.4") + circle(14 + i * 18.4, 96, 3, fill=mix(c, "#FFFFFF", 0.4)))
    out.append(sparkle(92, 30, 9, fill="#FFF6D8"))
    return icon_box("".join(out))


def icon_paper_lanterns():
    out = [rect(20, 20, 8, 90, 3, fill=WOOD, stroke=WOOD_DARK, stroke_width="2"),
           path("M24 26H70", stroke=WOOD_DARK, stroke_width="5", stroke_linecap="round"),
           paper_lantern(64, 66, 1.1, CORAL), paper_lantern(96, 50, 0.7, GOLD)]
    return icon_box("".join(out))


def icon_pier():
    out = [path("M6 104L104 40L114 46L20 112Z", fill=WOOD, stroke=WOOD_DARK, stroke_width="3", stroke_linejoin="round")]
    for x, y, hh in ((30, 90, 44), (66, 66, 36), (98, 46, 28)):
        out += [rect(x - 2, y - hh, 4, hh, 2, fill="#5E4A40"), glow(x + 4, y - hh + 4, 16, "#FFE6A8"),
                ellipse(x + 4, y - hh + 4, 4, 5, fill="#FFFBE8", stroke="#5E4A40", stroke_width="1.5")]
    return icon_box("".join(out))


def icon_boats():
    out = []
    for x, y, sc in ((40, 80, 1.3), (84, 64, 1.0)):
        out += [glow(x, y - 20 * sc, 30 * sc, "#FFE0A0"),
                path("M%s %sL%s %sL%s %sL%s %sZ" % (n(x - 28 * sc), n(y), n(x + 28 * sc), n(y), n(x + 18 * sc),
                                                   n(y + 12 * sc), n(x - 18 * sc), n(y + 12 * sc)),
                     fill="#FFFCF2", stroke="#C9B9AE", stroke_width="2"),
                ellipse(x + 4 * sc, y - 14 * sc, 8 * sc, 10 * sc, fill="#FFC08A", stroke=shade(CORAL, 0.3),
                        stroke_width="1.5")]
    out.append(path("M10 104q14 -6 28 0t28 0t28 0t28 0", fill="none", stroke="#9FC5E8", stroke_width="3", opacity="0.7"))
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
        "art/festival/icon_fireworks.svg": icon_fireworks(), "art/festival/icon_floor.svg": icon_floor(),
        "art/festival/icon_paper_lanterns.svg": icon_paper_lanterns(), "art/festival/icon_pier.svg": icon_pier(),
        "art/festival/icon_boats.svg": icon_boats(),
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


def skeleton(actor, drawn_files):
    """Chapter 3's skeleton: every clothing slot lists set k as attachment k. The earlier chapters' sets
    are their own pictures (what she won before stays on her here); a set whose picture nobody draws
    gets the first set's, so the indices stay whole."""
    base = "art/actors/a%d/" % actor
    slots = []
    for name in actors.ORDER:
        if name.startswith("cloth-"):
            s = name[6:].lower()
            atts = []
            for k in range(FESTIVAL[s] + 1):
                drawn = k == FESTIVAL[s] or (base + "%s_%d.svg" % (s, k)) in drawn_files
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


def clothes_files(drawn_files):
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
        files["chapters/chapter_3/actor_%d.skel.json" % actor] = skeleton(actor, drawn_files)
    return files


# ---- album pictures: the photos the secret messages speak of ------------------------------------------------

AW, AH = 720, 960


def night_sky(gid, stops=None):
    return sky(gid, AW, AH, stops or [(0, NIGHT_TOP), (0.45, NIGHT_MID), (0.62, DUSK)])


def last_surf_of_summer():
    """100302: the last surf of the year, her board stood in the sand as night falls."""
    d1, s = sky("s", AW, AH, [(0, "#2A2A60"), (0.35, "#6A5A96"), (0.55, "#E58AA0"), (0.62, "#FFC59A")])
    d2, se = sea(560, AW, AH, "#8E7FB0", "#3B3F7A", "w", waves=6, wave_col="#FFE3D0", op=0.4)
    body = [s, stars(0, 0, AW, 300, 30, 61, big=2), circle(560, 556, 50, fill="#FFC98A", opacity="0.5"),
            circle(560, 560, 34, fill="#FFE3B0"), rect(0, 556, AW, 404, 0, fill="#8E7FB0"), se,
            glitter(420, 570, 700, 660, 12, 8, col="#FFE3D0"),
            path("M0 760Q240 720 460 752T720 740V960H0Z", fill=SAND),
            path("M0 760Q240 720 460 752T720 740", fill="none", stroke="#FFFFFF", stroke_width="6", opacity="0.5"),
            # the board stuck upright in the sand, the tide line, her towel and flip-flops, a lantern lit
            ellipse(300, 860, 90, 14, fill=SAND_DARK, opacity="0.6"),
            g([ellipse(0, 0, 56, 270, fill=CORAL, stroke=shade(CORAL, 0.35), stroke_width="4"),
               rect(-9, -262, 18, 524, 9, fill=CREAM, opacity="0.9"),
               ellipse(-22, -130, 10, 70, fill="#FFFFFF", opacity="0.35")], transform="translate(300 600) rotate(-6)"),
            rect(430, 830, 200, 70, 12, fill="#FFC7A8", stroke=shade("#FFC7A8", 0.3), stroke_width="3",
                 transform="rotate(-8 530 865)"),
            path("M440 850L620 826M444 870L624 846", stroke="#FFFFFF", stroke_width="8", opacity="0.8",
                 transform="rotate(-8 530 865)"),
            paper_lantern(140, 820, 1.4, GOLD), gull_pair(500, 300)]
    return d1 + d2, "".join(body)


def gull_pair(x, y):
    from scenes import gull
    return gull(x, y, 1.0, col="#EDE3F7") + gull(x + 50, y + 26, 0.7, col="#EDE3F7")


def painted_lantern_menu():
    """100304: the stall's lantern with tonight's menu painted on it: one coffee cup, one heart."""
    body = [rect(0, 0, AW, AH, 0, fill="#26244F")]
    rnd = random.Random(44)
    for _ in range(18):     # the festival's lights far behind, out of focus
        c = rnd.choice(LANTERN_COLS)
        body.append(circle(rnd.uniform(0, AW), rnd.uniform(300, 960), rnd.uniform(20, 60), fill=c,
                           opacity=n(rnd.uniform(0.12, 0.3))))
    # the coral-and-cream awning across the top
    for i in range(8):
        x0 = -20 + i * 96
        body.append(path("M%s 0H%sV130Q%s 170 %s 130Z" % (x0, x0 + 96, x0 + 48, x0), fill=CORAL if i % 2 == 0 else CREAM))
    body.append(rect(-10, 0, 740, 30, 0, fill=shade(CORAL, 0.2)))
    cx, cy = 360, 540
    body += [path("M360 150V300", stroke=WOOD_DARK, stroke_width="5"),
             glow(cx, cy, 330, "#FFD9A0", 0.9),
             ellipse(cx, cy, 200, 230, fill="#FFE0B8", stroke="#C9704F", stroke_width="6"),
             path("M%s %sQ%s %s %s %sM%s %sQ%s %s %s %s" % (cx - 90, cy - 224, cx - 150, cy, cx - 90, cy + 224,
                                                             cx + 90, cy - 224, cx + 150, cy, cx + 90, cy + 224),
                  fill="none", stroke="#E9A07A", stroke_width="4", opacity="0.7"),
             rect(cx - 80, cy - 262, 160, 40, 10, fill=WOOD_DARK), rect(cx - 80, cy + 222, 160, 40, 10, fill=WOOD_DARK),
             path("M%s %sV%s" % (cx, cy + 262, cy + 330), stroke="#E9684F", stroke_width="8", stroke_linecap="round"),
             # her painting: a cup with steam, and a heart beside it, a little lopsided
             path("M280 500H420L410 600Q350 624 290 600Z", fill="none", stroke="#8E3B2E", stroke_width="9",
                  stroke_linejoin="round"),
             path("M420 520q40 4 34 40q-6 30 -40 28", fill="none", stroke="#8E3B2E", stroke_width="8"),
             path("M320 480q14 -20 0 -40M354 476q14 -24 0 -48M388 480q14 -20 0 -40", fill="none", stroke="#8E3B2E",
                  stroke_width="6", stroke_linecap="round"),
             path(heart_d(430, 420, 30), fill="#E9463F", transform="rotate(12 430 420)"),
             path("M270 660Q350 672 430 656", fill="none", stroke="#8E3B2E", stroke_width="5", stroke_linecap="round",
                  opacity="0.7"),
             ellipse(300, 430, 40, 70, fill="#FFFFFF", opacity="0.25")]
    return "", "".join(body)


def glowing_tide():
    """100305: the night the waves glowed: every breaking wave blue, like stars thrown in the water."""
    d1, s = night_sky("s", [(0, "#0F1233"), (0.5, "#1E2452"), (0.62, "#2C3468")])
    d2, se = sea(480, AW, AH, "#1E2A5A", "#0E1430", "w", waves=4, wave_col="#6FE3F0", op=0.4)
    body = [s, stars(0, 0, AW, 460, 70, 71, big=4), se]
    rnd = random.Random(72)
    for k, y in enumerate((560, 640, 740, 850)):
        amp, width = 10 + k * 6, 6 + k * 3
        d = "M-20 %s" % y
        for x in range(-20, 760, 80):
            d += "q40 %s 80 0" % n(-amp)
        body.append(path(d, fill="none", stroke="#5FF0FF", stroke_width=str(width * 3), opacity="0.18",
                         stroke_linecap="round"))
        body.append(path(d, fill="none", stroke="#9FF8FF", stroke_width=str(width), opacity="0.85",
                         stroke_linecap="round"))
        for _ in range(14 + k * 4):
            body.append(circle(rnd.uniform(0, AW), y + rnd.uniform(-10, 30), rnd.uniform(1.5, 4), fill="#D8FFFF",
                               opacity=n(rnd.uniform(0.5, 1))))
    body += [path("M0 900Q360 870 720 896V960H0Z", fill="#3B3560"),
             path("M0 900Q360 870 720 896", fill="none", stroke="#9FF8FF", stroke_width="5", opacity="0.6")]
    for i in range(5):     # her footprints running down to the water
        body.append(ellipse(120 + i * 60 + (10 if i % 2 else -10), 940 - i * 10, 9, 14, fill="#2A2550",
                            transform="rotate(60 %d %d)" % (120 + i * 60, 940 - i * 10)))
    return d1 + d2, "".join(body)


def poems_on_a_string():
    """200302: the poem stall's strings of poems swaying in the breeze, one of them hers for you."""
    body = [rect(0, 0, AW, AH, 0, fill="#2E2A5C"), glow(560, 200, 260, "#FFE6A8", 0.5)]
    for i in range(7):
        x0 = -20 + i * 110
        body.append(path("M%s 0H%sV110Q%s 150 %s 110Z" % (x0, x0 + 110, x0 + 55, x0),
                         fill="#B9A3E3" if i % 2 == 0 else "#FFFCF2"))
    body += [rect(30, 100, 30, 860, 8, fill="#C9B6E8", stroke="#8E72C4", stroke_width="4"),
             rect(660, 100, 30, 860, 8, fill="#C9B6E8", stroke="#8E72C4", stroke_width="4"),
             paper_lantern(600, 200, 1.6, GOLD)]
    rnd = random.Random(91)
    for row, y in enumerate((260, 470, 680)):
        body.append(path("M45 %sQ360 %s 675 %s" % (y, y + 70, y), fill="none", stroke="#8E72C4", stroke_width="4"))
        for i in range(6):
            x = 110 + i * 100 + (50 if row == 1 else 0)
            if x > 640:
                continue
            t = (x - 45) / 630.0
            yy = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + 70) + t * t * y
            rot = rnd.uniform(-16, 16)
            special = row == 1 and i == 2
            paper = "#FFE3EC" if special else "#FFFCF2"
            slip = [path("M0 -6V4", stroke="#8E72C4", stroke_width="3"),
                    rect(-34, 4, 68, 110, 6, fill=paper, stroke="#B9A3E3", stroke_width="3"),
                    path("M-22 30H22M-22 50H16M-22 70H22M-22 90H10", stroke="#B9A3E3", stroke_width="3",
                         stroke_linecap="round")]
            if special:
                slip.append(path(heart_d(16, 94, 8), fill="#F7A6C0"))
            body.append(g(slip, transform="translate(%s %s) rotate(%s)" % (n(x), n(yy), n(rot))))
    for x, y in ((150, 200), (520, 420), (330, 860)):
        body.append(path("M%s %sq30 -14 60 0" % (x, y), fill="none", stroke="#FFFFFF", stroke_width="4",
                         stroke_linecap="round", opacity="0.5"))
    return "", "".join(body)


def wish_lantern_rising():
    """200304: her own lantern, a line of poetry on it, floating up until it could not be seen."""
    d1, s = night_sky("s")
    d2, se = sea(760, AW, AH, SEA_TOP, SEA_DEEP, "w", waves=4, wave_col="#C9C3F0", op=0.35)
    body = [s, stars(0, 0, AW, 700, 60, 81, big=3), se]
    rnd = random.Random(82)
    for _ in range(14):       # the others' lanterns, far off and small
        x, y, r = rnd.uniform(0, AW), rnd.uniform(420, 740), rnd.uniform(5, 10)
        body.append(glow(x, y, r * 3, "#FFD9A0", 0.7) + ellipse(x, y, r * 0.7, r, fill="#FFE0B0"))
    cx, cy = 380, 320
    body += [glow(cx, cy, 230, "#FFD9A0"),
             path("M%s %sQ%s %s %s %sL%s %sQ%s %s %s %sZ" % (cx - 80, cy - 150, cx, cy - 190, cx + 80, cy - 150,
                                                            cx + 70, cy + 130, cx, cy + 146, cx - 70, cy + 130),
                  fill="#FFE6C0", stroke="#E9A07A", stroke_width="5", stroke_linejoin="round"),
             path("M%s %sV%sM%s %sV%s" % (cx - 26, cy - 170, cy + 140, cx + 26, cy - 170, cy + 140), stroke="#F3C9A0",
                  stroke_width="3"),
             # her line of poetry, too far to read
             path("M%s %sV%s" % (cx + 8, cy - 110, cy + 80), stroke="#8E72C4", stroke_width="5",
                  stroke_linecap="round", stroke_dasharray="14 8 6 8"),
             path("M%s %sV%s" % (cx - 12, cy - 90, cy + 40), stroke="#8E72C4", stroke_width="5",
                  stroke_linecap="round", stroke_dasharray="8 8 16 6"),
             ellipse(cx, cy + 140, 60, 12, fill="#FFF6D8", stroke="#E9A07A", stroke_width="3"),
             ellipse(cx, cy + 150, 22, 12, fill="#FFB040"), ellipse(cx, cy + 148, 10, 7, fill="#FFF1B0"),
             ellipse(cx - 40, cy - 60, 16, 70, fill="#FFFFFF", opacity="0.25")]
    body += [path("M0 940Q200 900 360 930T720 910V960H0Z", fill="#2C2A5A")]
    return d1 + d2, "".join(body)


def booklet_on_the_sand():
    """200305: the first copy of her little booklet on the sand, beside the shell you found."""
    body = [rect(0, 0, AW, AH, 0, fill=SAND)]
    rnd = random.Random(93)
    for _ in range(80):
        body.append(ellipse(rnd.uniform(0, AW), rnd.uniform(0, AH), rnd.uniform(2, 5), rnd.uniform(1, 3),
                            fill=SAND_DARK, opacity="0.5"))
    body += [glow(600, 140, 300, "#FFD9A0", 0.7), paper_lantern(610, 120, 1.8, CORAL),
             path("M0 870Q180 840 360 866T720 850", fill="none", stroke="#FFFFFF", stroke_width="10", opacity="0.5")]
    cover = [rect(-170, -230, 340, 460, 10, fill="#FFFCF2", stroke="#8E72C4", stroke_width="5"),
             rect(-150, -210, 300, 250, 6, fill="#3B3F7A"),
             circle(70, -150, 26, fill="#FFF8E4"),
             path("M-150 -40q40 -20 75 0t75 0t75 0t75 0V40H-150Z", fill="#6CB8D4"),
             path("M-150 -10q40 -16 75 0t75 0t75 0t75 0", fill="none", stroke="#FFFFFF", stroke_width="4", opacity="0.7"),
             path("M-110 90H110M-80 120H80", stroke="#8E72C4", stroke_width="8", stroke_linecap="round"),
             path("M-60 170H60", stroke="#B9A3E3", stroke_width="5", stroke_linecap="round"),
             rect(-176, -230, 14, 460, 4, fill="#B9A3E3")]
    body += [ellipse(380, 560, 190, 40, fill=SAND_DARK, opacity="0.5"),
             g(cover, transform="translate(350 480) rotate(-7)"),
             # the shell: a pale heart-shaped one
             g([path(heart_d(0, 0, 44), fill="#FFE3EC", stroke="#D9A08C", stroke_width="4"),
                path("M0 -20V36M-18 -16L-8 30M18 -16L8 30", stroke="#E9B8B0", stroke_width="3")],
               transform="translate(590 760) rotate(16)")]
    return "", "".join(body)


def tower_closed_for_the_season():
    """300302: the lifeguard tower on its last day, shutters pulled down, see you next summer."""
    d1, s = night_sky("s", [(0, "#1E2046"), (0.5, "#3E3A78"), (0.68, "#7A6AA8")])
    d2, se = sea(560, AW, AH, "#34396E", "#1A1D3E", "w", waves=5, wave_col="#C9C3F0", op=0.35)
    body = [s, stars(0, 0, AW, 500, 50, 101, big=3), moon(560, 160, 40), se, moon_road(560, 566, 760, 11),
            path("M0 720Q240 690 480 716T720 700V960H0Z", fill=SAND), ]
    # the tower: four legs, a ramp, a hut with shutters down and the float hung on the rail
    body += [path("M240 820L270 520M480 820L450 520M290 820L300 520M430 820L420 520", stroke="#E8F0F2",
                  stroke_width="14", stroke_linecap="round"),
             path("M262 640L458 700M262 700L458 640", stroke="#C9D6DA", stroke_width="6"),
             path("M470 820L620 900", stroke="#E8F0F2", stroke_width="22", stroke_linecap="round"),
             rect(230, 500, 260, 30, 6, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="4"),
             rect(250, 330, 220, 180, 10, fill="#2BA39A", stroke="#1C7F7A", stroke_width="5"),
             path("M226 340L360 260L494 340Z", fill="#FF5C5C", stroke="#B23A3A", stroke_width="5",
                  stroke_linejoin="round"),
             rect(272, 360, 176, 120, 6, fill="#DDEFF0", stroke="#1C7F7A", stroke_width="4")]
    for y in range(372, 480, 14):
        body.append(path("M276 %sH444" % y, stroke="#9FC5CE", stroke_width="4"))
    body += [path("M330 420q15 -12 30 0t30 0", fill="none", stroke="#2BA39A", stroke_width="6", stroke_linecap="round"),
             path(heart_d(360, 396, 16), fill="#FF5C7A"),
             circle(520, 560, 34, fill="none", stroke="#FF5C5C", stroke_width="16"),
             circle(520, 560, 34, fill="none", stroke="#FFFFFF", stroke_width="16", stroke_dasharray="18 35"),
             path("M520 526V510", stroke="#E8F0F2", stroke_width="4"),
             ellipse(360, 830, 170, 18, fill=SAND_DARK, opacity="0.5")]
    return d1 + d2, "".join(body)


def dance_by_the_bonfire():
    """300304: rehearsal by the bonfire, the moment the whole crew jumped at once."""
    import album
    d1, s = night_sky("s", [(0, "#1B1D45"), (0.6, "#3A3674"), (1, "#5A3E70")])
    body = [s, stars(0, 0, AW, 400, 40, 111), rect(0, 700, AW, 260, 0, fill="#6E5060"),
            path("M0 700Q360 670 720 700V960H0Z", fill="#8A6470"), glow(520, 720, 340, "#FFB070", 0.8)]
    fire = [path("M0 -200Q-70 -80 -70 0Q-60 60 0 70Q60 60 70 0Q70 -70 20 -120Q26 -60 4 -40Q4 -120 0 -200Z",
                 fill="#FF8A4A"),
            path("M0 -120Q-40 -40 -40 10Q-30 50 0 52Q34 46 36 10Q34 -30 10 -50Q10 -20 0 -10Q-2 -60 0 -120Z",
                 fill="#FFC25A"),
            path("M-90 70L60 20M90 70L-60 20", stroke="#5E3A2A", stroke_width="22", stroke_linecap="round")]
    body.append(g(fire, transform="translate(540 790) scale(0.8)"))
    rnd = random.Random(112)
    for _ in range(30):
        body.append(circle(540 + rnd.uniform(-160, 160), rnd.uniform(360, 660), rnd.uniform(2, 5), fill="#FFD36B",
                           opacity=n(rnd.uniform(0.5, 1))))
    for x, y, sc in ((70, 780, 1.0), (660, 790, 1.05), (420, 690, 0.72), (640, 680, 0.7), (130, 680, 0.7)):
        body.append(album.crew_member(x, y - 60, sc, "#2A2248", True))
    body.append(album.dancer(270, 560, 0.95))
    body.append(path("M0 900Q360 880 720 900V960H0Z", fill="#5A4050"))
    return d1, "".join(body)


def fireworks_over_the_sea():
    """300305: fireworks from the top of the tower, each one opening over the sea with its reflection."""
    d1, s = night_sky("s", [(0, "#141634"), (0.55, "#2A2A60"), (0.62, "#3A3674")])
    d2, se = sea(560, AW, AH, "#2A2E64", "#12142E", "w", waves=5, wave_col="#C9C3F0", op=0.3)
    body = [s, stars(0, 0, AW, 520, 40, 121), se]
    for cx, cy, r, c in ((200, 220, 120, "#FFD36B"), (470, 150, 150, "#F7A6C0"), (600, 330, 90, "#9BE3CF"),
                         (330, 400, 70, "#FFB07A")):
        body.append(glow(cx, cy, r * 1.4, mix(c, "#FFFFFF", 0.3), 0.5))
        body.append(firework(cx, cy, r, c, rays=18) + firework(cx, cy, r * 0.5, mix(c, "#FFFFFF", 0.5), rays=10))
        ry = 560 + (560 - cy) * 0.45
        body.append(g(firework(cx, ry, r * 0.6, c, rays=14), opacity="0.35",
                      transform="translate(0 %s) scale(1 0.45) translate(0 %s)" % (n(ry), n(-ry))))
    for x in range(0, 720, 80):      # the lanterns along the shore below
        body.append(circle(x + 30, 610, 5, fill=LANTERN_COLS[(x // 80) % 5]))
    body += [rect(-10, 840, 740, 26, 10, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="4"),
             rect(-10, 900, 740, 20, 8, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="4"),
             rect(0, 918, AW, 60, 0, fill="#1C7F7A")]
    for x in range(40, 720, 110):
        body.append(rect(x - 8, 860, 16, 60, 4, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="3"))
    # two glow bracelets resting on the rail: hers and the one she gave you
    body += [ellipse(300, 836, 34, 10, fill="none", stroke="#FF7AD0", stroke_width="7"),
             ellipse(380, 838, 34, 10, fill="none", stroke="#7CFFD8", stroke_width="7")]
    return d1 + d2, "".join(body)


SUBJECTS = {
    330001: ("last-surf-of-summer", last_surf_of_summer),
    330002: ("painted-lantern-menu", painted_lantern_menu),
    330003: ("glowing-tide", glowing_tide),
    330004: ("poems-on-a-string", poems_on_a_string),
    330005: ("wish-lantern-rising", wish_lantern_rising),
    330006: ("booklet-on-the-sand", booklet_on_the_sand),
    330007: ("tower-closed-for-the-season", tower_closed_for_the_season),
    330008: ("dance-by-the-bonfire", dance_by_the_bonfire),
    330009: ("fireworks-over-the-sea", fireworks_over_the_sea),
}


def album_files():
    """The three versions of every picture, framed as album.py frames chapter 1's."""
    out = {}
    for pid, (subject, scene) in SUBJECTS.items():
        defs, body = scene()
        frame = '<clipPath id="ac"><rect width="720" height="960" rx="24"/></clipPath>'
        full = g(body, clip_path="url(#ac)")
        small = g(full, transform="scale(%s)" % n(300.0 / 720))
        locked = "".join([g(g(full, transform="scale(%s)" % n(300.0 / 720)), filter="url(#bl)"),
                          rect(0, 0, 300, 400, 10, fill="#4A3A48", opacity="0.55"),
                          circle(150, 200, 70, fill="#FFFFFF", opacity="0.25"), ui.lock_group(150, 204, 1.15)])
        versions = {"splash": doc(AW, AH, full, defs + frame), "preview": doc(300, 400, small, defs + frame),
                    "locked": doc(300, 400, locked, defs + frame + blur_filter("bl", 7))}
        for kind, svg in versions.items():
            out["art/album/%d_%s.svg" % (pid, kind)] = svg.replace("<svg ", '<svg data-subject="%s" ' % subject, 1)
    return out


def all_files(drawn_files):
    """drawn_files: what the other modules write, so the skeletons can point at the earlier chapters' sets."""
    files = scene_files()
    files.update(clothes_files(drawn_files))
    files.update(album_files())
    return files
