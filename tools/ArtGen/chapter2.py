"""Chapter 2, the rainy season on Flower Street: the covered street of shop fronts in three depth layers, the
pieces its stages renovate, the chapter's card art, the heroines' new clothes with their skeletons, and the
album pictures its secret messages sell.

Pieces are drawn in their own boxes; chapters/chapter_2/view.json places each box on the middle layer (its
centre in the layer picture's pixels, as the backdrops below are drawn).
"""

import json
import math
import random

from svg import (doc, circle, ellipse, path, rect, g, poly, lin_grad, rad_grad, heart_d, rounded_star_d, n, shade,
                 mix, blur_filter)
from icons import sparkle
import actors
import clothes as C
from clothes import filled, outline, fold
import scenes
import ui

CW, CH = 900, 1400
WOOD = "#9C6B52"
WOOD_DARK = "#6E4A3A"
PLASTER = "#EFE4D8"
ROOF = "#5E5A78"
LILAC = "#B9A3E3"
LAVENDER = "#8E72C4"
CORAL = "#FF8A73"
MINT = "#9BE3CF"
TEAL = "#2BA39A"
GOLD = "#FFD36B"
LAMP = "#FFE7A3"
WORN = "#A89F9A"
WORN_DARK = "#6F6763"
RAIN = "#E8F1FA"


# ---- shared bits ---------------------------------------------------------------------------------------------

def drops(x0, y0, x1, y1, count, seed, op=0.55):
    return scenes.rain(x0, y0, x1, y1, count, seed, col=RAIN, op=op)


def puddle(cx, cy, rx, ry, col="#B7C3DA"):
    return (ellipse(cx, cy, rx, ry, fill=col, opacity="0.75") +
            ellipse(cx - rx * 0.25, cy - ry * 0.2, rx * 0.45, ry * 0.35, fill="#FFFFFF", opacity="0.35") +
            path("M%s %sq%s %s %s 0" % (n(cx - rx * 0.6), n(cy + ry * 0.2), n(rx * 0.3), n(-ry * 0.4), n(rx * 0.6)),
                 fill="none", stroke="#FFFFFF", stroke_width="2", opacity="0.6"))


def paper_lantern(x, y, s=1.0, col="#FF8A73", lit=False):
    t = lambda v: v * s
    out = [path("M%s %sV%s" % (n(x), n(y - t(34)), n(y - t(22))), stroke=WOOD_DARK, stroke_width="2.5")]
    if lit:
        out.append(circle(x, y, t(40), fill=LAMP, opacity="0.35"))
    body = col if not lit else mix(col, LAMP, 0.45)
    out += [ellipse(x, y, t(20), t(24), fill=body, stroke=shade(col, 0.35), stroke_width="2.5"),
            path("M%s %sQ%s %s %s %sM%s %sQ%s %s %s %s" % (
                n(x - t(8)), n(y - t(22)), n(x - t(13)), n(y), n(x - t(8)), n(y + t(22)),
                n(x + t(8)), n(y - t(22)), n(x + t(13)), n(y), n(x + t(8)), n(y + t(22))),
                fill="none", stroke=shade(col, 0.3), stroke_width="1.5", opacity="0.6"),
            rect(x - t(9), y - t(26), t(18), t(5), t(2), fill=WOOD_DARK),
            rect(x - t(9), y + t(21), t(18), t(5), t(2), fill=WOOD_DARK),
            path("M%s %sV%s" % (n(x), n(y + t(26)), n(y + t(38))), stroke=shade(col, 0.2), stroke_width="2")]
    if lit:
        out.append(ellipse(x - t(6), y - t(6), t(6), t(9), fill="#FFFFFF", opacity="0.55"))
    return "".join(out)


def hydrangea(cx, cy, r, col, seed):
    rnd = random.Random(seed)
    out = [circle(cx, cy, r, fill=shade(col, 0.15))]
    for _ in range(14):
        a = rnd.uniform(0, 2 * math.pi)
        d = rnd.uniform(0, r * 0.75)
        x, y = cx + d * math.cos(a), cy + d * math.sin(a)
        c = rnd.choice([col, mix(col, "#FFFFFF", 0.3), shade(col, 0.1)])
        out.append(path(rounded_star_d(x, y, r * 0.32, r * 0.16, 4, rot=rnd.uniform(0, 90)), fill=c))
    return "".join(out)


def umbrella(x, y, s, col, rot=0):
    t = lambda v: v * s
    canopy = "M%s %sQ%s %s %s %sQ%s %s %s %sQ%s %s %s %sQ%s %s %s %sZ" % (
        n(-t(60)), 0, n(-t(50)), n(-t(56)), 0, n(-t(60)), n(t(50)), n(-t(56)), n(t(60)), 0,
        n(t(30)), n(-t(12)), 0, 0, n(-t(30)), n(-t(12)), n(-t(60)), 0)
    return g([path("M0 %sV%sQ0 %s %s %s" % (n(-t(60)), n(t(58)), n(t(70)), n(t(12)), n(t(62))), fill="none",
                   stroke=WOOD_DARK, stroke_width=n(t(4)), stroke_linecap="round"),
              path(canopy, fill=col, stroke=shade(col, 0.35), stroke_width="2.5", stroke_linejoin="round"),
              path("M0 %sQ%s %s %s 0M0 %sQ%s %s %s 0" % (n(-t(60)), n(-t(20)), n(-t(40)), n(-t(30)),
                                                     n(-t(60)), n(t(20)), n(-t(40)), n(t(30))),
                   fill="none", stroke=shade(col, 0.25), stroke_width="2")],
             transform="translate(%s %s) rotate(%s)" % (n(x), n(y), n(rot)))


def book_row(x, y, w, h, seed):
    rnd = random.Random(seed)
    out = []
    xx = x
    cols = ("#B9A3E3", "#FFC7A8", "#9BE3CF", "#F7A6C0", "#FFE07A", "#8E72C4", "#A9C8E8")
    while xx < x + w - 10:
        bw = rnd.uniform(9, 16)
        bh = rnd.uniform(h * 0.7, h)
        c = rnd.choice(cols)
        out.append(rect(xx, y + h - bh, bw, bh, 2, fill=c, stroke=shade(c, 0.3), stroke_width="1.5"))
        xx += bw + 1.5
    return "".join(out)


# ---- the street's layers -------------------------------------------------------------------------------------

def street_far():
    d1, s = scenes.sky("rsky", CW, CH, [(0, "#8E9CBA"), (0.4, "#B4BED3"), (0.62, "#D9DCE6")])
    body = [s]
    for cx, cy, sc, col in ((140, 200, 2.0, "#A3AEC6"), (520, 140, 2.4, "#9AA5BF"), (800, 260, 1.6, "#AAB4CA"),
                            (320, 330, 1.4, "#B4BDD0")):
        body.append(ui.cloud(cx, cy, sc, col=col, op=0.95))
    # hills and the town's rooftops climbing away under the rain
    body += [path("M0 620Q180 520 380 580T760 540T900 560V1400H0Z", fill="#A7B3C4"),
             path("M0 680Q220 610 450 660T900 630V1400H0Z", fill="#9AA8BA")]
    rnd = random.Random(21)
    x = -20
    while x < CW:
        w = rnd.uniform(70, 120)
        h = rnd.uniform(90, 170)
        y = 760 - h + rnd.uniform(-20, 20)
        wall = rnd.choice(["#C9C3CF", "#BFC6D2", "#D2CBD0", "#C4CBD4"])
        roof = rnd.choice(["#6E6A88", "#7A7494", "#5E6A86"])
        body.append(scenes.house(x, y, w, h, wall, roof))
        x += w + rnd.uniform(4, 16)
    body += [rect(0, 760, CW, 640, 0, fill="#8F9AAE"),
             drops(0, 0, CW, 900, 160, 5, op=0.45)]
    return doc(CW, CH, "".join(body), d1)


def shop_front(x, w, wall, trim, window, door_left=True, books=False, seed=1):
    out = [rect(x, 300, w, 720, 0, fill=wall),
           rect(x, 300, w, 40, 0, fill=shade(wall, 0.12))]
    wx = x + (w * 0.42 if door_left else w * 0.08)
    ww = w * 0.5
    out += [rect(wx, 540, ww, 250, 10, fill=window, stroke=trim, stroke_width="6"),
            path("M%s 540V790M%s 660H%s" % (n(wx + ww / 2), n(wx), n(wx + ww)), stroke=trim, stroke_width="4")]
    if books:
        out += [book_row(wx + 10, 590, ww - 20, 60, seed), book_row(wx + 10, 710, ww - 20, 70, seed + 1)]
    dx = x + (w * 0.08 if door_left else w * 0.64)
    dw = w * 0.28
    out += [rect(dx, 560, dw, 460, 12, fill=shade(trim, -0.1), stroke=trim, stroke_width="5"),
            rect(dx + dw * 0.18, 600, dw * 0.64, 150, 8, fill=window, opacity="0.85"),
            circle(dx + dw * 0.8, 800, 6, fill=GOLD)]
    return "".join(out)


def street_mid():
    body = [rect(0, 260, CW, 780, 0, fill="#D9CFC6")]
    body.append(shop_front(-10, 290, "#F3E6D6", "#C98D5E", "#BFD9E8", door_left=False, seed=3))     # the café's side
    body.append(shop_front(290, 320, "#EEE6F5", "#8E72C4", "#D9E6F2", door_left=True, books=True, seed=7))  # the bookshop
    body.append(shop_front(610, 300, "#E6F0EA", "#5E9C8E", "#CFE3E8", door_left=False, seed=11))   # the tea house
    # the arcade: a long tiled roof over the walkway, held up by painted posts
    body += [rect(-10, 200, CW + 20, 64, 0, fill=ROOF),
             path("".join("M%s 200q22 18 44 0" % n(x) for x in range(-10, CW + 20, 44)), fill="none",
                  stroke=shade(ROOF, 0.3), stroke_width="4"),
             rect(-10, 262, CW + 20, 24, 0, fill=WOOD, stroke=WOOD_DARK, stroke_width="3")]
    for x in (18, 290, 610, 882):
        body += [rect(x - 14, 280, 28, 760, 6, fill="#C9A18A", stroke=WOOD_DARK, stroke_width="3"),
                 rect(x - 20, 1000, 40, 40, 6, fill="#A98470", stroke=WOOD_DARK, stroke_width="3")]
    # the walkway under the arcade, worn stone slabs
    body += [rect(-10, 1030, CW + 20, 370, 0, fill="#B9B1B6")]
    for row, y in enumerate(range(1040, 1400, 60)):
        off = 40 if row % 2 else 0
        for x in range(-40 + off, CW + 40, 110):
            body.append(rect(x, y, 104, 54, 8, fill="#C6BEC2", stroke="#A39AA0", stroke_width="2"))
    # rain falling past the open front of the arcade
    body.append(drops(0, 0, CW, 200, 60, 9, op=0.5))
    return doc(CW, CH, "".join(body))


def street_near():
    body = []
    for cx, cy, rx, ry in ((160, 1300, 120, 26), (620, 1330, 150, 30), (420, 1250, 70, 14), (820, 1260, 80, 16)):
        body.append(puddle(cx, cy, rx, ry))
    # a leaning umbrella and a pot of hydrangeas at the edges of the frame
    body += [umbrella(70, 1250, 1.0, CORAL, rot=-18),
             rect(770, 1250, 90, 70, 12, fill="#9C8ADB", stroke=shade("#9C8ADB", 0.3), stroke_width="3"),
             hydrangea(815, 1230, 46, LILAC, 3), drops(0, 1100, CW, 1400, 50, 13, op=0.35)]
    return doc(CW, CH, "".join(body))


def chapter_icon():
    defs = ('<clipPath id="ci2"><circle cx="128" cy="128" r="112"/></clipPath>' +
            lin_grad("c2s", [(0, "#A9B4CF"), (1, "#DCE1EC")]))
    inner = [rect(0, 0, 256, 256, 0, fill="url(#c2s)"),
             rect(30, 110, 196, 150, 0, fill="#EEE6F5"),
             rect(20, 90, 216, 26, 0, fill=ROOF), rect(20, 114, 216, 10, 0, fill=WOOD),
             rect(90, 150, 76, 70, 6, fill="#D9E6F2", stroke=LAVENDER, stroke_width="4"),
             book_row(96, 170, 64, 40, 4)]
    for x in (60, 128, 196):
        inner.append(paper_lantern(x, 146, 0.75, CORAL, lit=True))
    inner += [drops(0, 0, 256, 90, 16, 2), umbrella(190, 226, 0.6, LILAC, rot=12)]
    body = [circle(128, 132, 120, fill="#3E3558", opacity="0.18"), circle(128, 128, 120, fill="#FFFFFF"),
            g(inner, clip_path="url(#ci2)"), circle(128, 128, 112, fill="none", stroke=LAVENDER, stroke_width="6")]
    return doc(256, 256, "".join(body), defs)


def chapter_cover():
    w, h = 600, 360
    d1, s = scenes.sky("k2s", w, h, [(0, "#9AA6C2"), (1, "#DCE1EC")])
    body = [s, rect(0, 120, w, 240, 0, fill="#EEE6F5"),
            rect(-10, 88, w + 20, 34, 0, fill=ROOF), rect(-10, 120, w + 20, 12, 0, fill=WOOD),
            rect(220, 170, 160, 110, 8, fill="#D9E6F2", stroke=LAVENDER, stroke_width="5"),
            book_row(230, 196, 140, 70, 8)]
    for x in range(40, w, 80):
        body.append(paper_lantern(x, 156, 0.8, CORAL if (x // 80) % 2 else "#FFB86B", lit=True))
    body.append(rect(0, 300, w, 60, 0, fill="#B9B1B6"))
    body.append(puddle(120, 330, 80, 12))
    for i, a in enumerate((1, 2, 3)):
        body.append(scenes.figure_at(a, {}, 180 + i * 120, 372, 0.36, key="k2%d" % a))
    body.append(drops(0, 0, w, 90, 30, 6))
    return doc(w, h, '<clipPath id="k2c"><rect width="600" height="360" rx="28"/></clipPath>' +
               g("".join(body), clip_path="url(#k2c)"), d1)


# ---- the pieces the stages change ------------------------------------------------------------------------------

def street_sign(new):
    """The street's name board, hung upright from a post of the arcade as the old shops' signs are."""
    w, h = 80, 220
    out = [path("M40 0V14", stroke=WOOD_DARK, stroke_width="4")]
    if new:
        out += [rect(8, 14, 64, 200, 14, fill="#FFF6EA", stroke=LAVENDER, stroke_width="5"),
                rect(16, 24, 48, 180, 9, fill="none", stroke=GOLD, stroke_width="2.5"),
                hydrangea(40, 46, 14, LILAC, 5), hydrangea(40, 184, 14, "#A9C8E8", 6)]
        # the street's name as a column of little flower marks: the rasterizer draws no text
        for i, y in enumerate(range(76, 160, 20)):
            out.append(path(rounded_star_d(40, y, 8, 4, 5), fill=LAVENDER if i % 2 else CORAL))
        out += [sparkle(70, 18, 8), sparkle(10, 206, 6)]
    else:
        body = [rect(8, 14, 64, 200, 8, fill=WORN, stroke=WORN_DARK, stroke_width="4"),
                path("M30 20L44 80L32 120L46 200", fill="none", stroke=WORN_DARK, stroke_width="3"),
                circle(40, 50, 11, fill="none", stroke=WORN_DARK, stroke_width="3", opacity="0.5",
                       stroke_dasharray="5 4"),
                path("M40 90V160", stroke=WORN_DARK, stroke_width="5", opacity="0.4", stroke_dasharray="8 6")]
        out.append(g(body, transform="rotate(5 40 14)"))
    return doc(w, h, "".join(out))


def lanterns(lit):
    w, h = 860, 110
    out = [path("M0 18Q215 40 430 18T860 18", fill="none", stroke=WOOD_DARK, stroke_width="3")]
    cols = (CORAL, "#FFB86B", "#F7A6C0", "#FFB86B")
    for i, x in enumerate(range(55, w, 100)):
        y = 18 + 14 * math.sin(math.pi * ((x % 430) / 430.0)) + 40
        out.append(paper_lantern(x, y, 1.0, cols[i % len(cols)], lit=lit))
    return doc(w, h, "".join(out))


def lantern_glow():
    w, h = 860, 110
    defs = rad_grad("lg2", [(0, LAMP, 0.85), (1, LAMP, 0)])
    out = []
    for x in range(55, w, 100):
        y = 18 + 14 * math.sin(math.pi * ((x % 430) / 430.0)) + 40
        out.append(ellipse(x, y, 52, 52, fill="url(#lg2)"))
    return doc(w, h, "".join(out), defs)


def awning(new):
    w, h = 320, 100
    out = [rect(6, 4, 308, 12, 5, fill=WOOD, stroke=WOOD_DARK, stroke_width="3")]
    if new:
        for i in range(8):
            x0 = 8 + i * 38
            out.append(path("M%s 16H%sL%s 70H%sZ" % (n(x0), n(x0 + 38), n(x0 + 40), n(x0 - 2)),
                            fill=LILAC if i % 2 == 0 else "#FFFCF2"))
        out.append(path("M6 70" + "".join("Q%s 92 %s 70" % (n(6 + (k + 0.5) * 38.5), n(6 + (k + 1) * 38.5))
                                          for k in range(8)) + "V64H6Z", fill=LAVENDER))
        out.append(path("M6 16H314L316 70H4Z", fill="none", stroke=shade(LAVENDER, 0.2), stroke_width="3"))
        out += [sparkle(296, 30, 9), sparkle(28, 86, 6)]
    else:
        out += [path("M8 16H312L300 64L270 58L250 80L226 60L190 66L160 90L140 62L100 70L70 58L40 76L14 62Z",
                     fill=WORN, stroke=WORN_DARK, stroke_width="3", stroke_linejoin="round"),
                path("M160 40L150 66M230 30L240 56", stroke=WORN_DARK, stroke_width="3"),
                ellipse(120, 92, 4, 6, fill="#A9C8E8"), ellipse(250, 96, 4, 6, fill="#A9C8E8"),
                ellipse(60, 88, 3, 5, fill="#A9C8E8")]
    return doc(w, h, "".join(out))


def string_lights():
    w, h = 860, 130
    out = [path("M0 20Q215 110 430 20Q645 110 860 20", fill="none", stroke=WOOD_DARK, stroke_width="3")]
    cols = (GOLD, CORAL, MINT, LILAC)
    for i in range(17):
        t = i / 16.0
        x = t * 860
        u = (t * 2) % 1
        y = 20 + 90 * 4 * u * (1 - u) * 0.5 + 12
        out += [path("M%s %sV%s" % (n(x), n(y - 12), n(y - 4)), stroke=WOOD_DARK, stroke_width="2"),
                ellipse(x, y + 6, 8, 11, fill=cols[i % 4], stroke=shade(cols[i % 4], 0.3), stroke_width="2")]
    return doc(w, h, "".join(out))


def string_glow():
    w, h = 860, 130
    defs = rad_grad("sg2", [(0, "#FFF3C4", 0.9), (1, "#FFF3C4", 0)])
    out = []
    for i in range(17):
        t = i / 16.0
        u = (t * 2) % 1
        out.append(circle(t * 860, 20 + 90 * 4 * u * (1 - u) * 0.5 + 18, 26, fill="url(#sg2)"))
    return doc(w, h, "".join(out), defs)


def coffee_window(open_):
    w, h = 200, 220
    out = [rect(10, 10, 180, 200, 14, fill="#FFF3E0", stroke="#C98D5E", stroke_width="6")]
    if open_:
        out += [rect(24, 24, 152, 120, 8, fill="#FFE3C2"),
                rect(24, 24, 152, 26, 8, fill=CORAL),
                path("".join("M%s 50q9.5 12 19 0" % n(24 + k * 19) for k in range(8)), fill=CORAL),
                rect(34, 96, 26, 30, 5, fill="#FFFFFF", stroke="#C98D5E", stroke_width="2"),
                path("M60 104q8 2 0 12", fill="none", stroke="#C98D5E", stroke_width="2"),
                rect(84, 92, 30, 34, 5, fill="#FFFFFF", stroke="#C98D5E", stroke_width="2"),
                path(heart_d(99, 108, 6), fill=CORAL),
                path("M44 92q-4 -8 2 -16M98 86q-4 -8 2 -16", fill="none", stroke="#FFFFFF", stroke_width="3",
                     stroke_linecap="round"),
                rect(130, 90, 36, 36, 6, fill="#7A5A48"),
                rect(16, 140, 168, 16, 6, fill="#C98D5E", stroke="#8E6248", stroke_width="3"),
                # the chalk line on the glass: a steaming cup and a raindrop
                rect(40, 166, 120, 34, 8, fill="#4E4A58"),
                path("M64 176h16v12a8 8 0 0 1 -16 0z", fill="none", stroke="#FFFFFF", stroke_width="2.5"),
                path("M120 174q8 10 0 18q-8 -8 0 -18z", fill="#A9C8E8"), sparkle(176, 24, 9)]
    else:
        out += [rect(24, 24, 152, 170, 6, fill=WORN)]
        for y in range(34, 190, 16):
            out.append(path("M28 %sH172" % y, stroke=WORN_DARK, stroke_width="3", opacity="0.7"))
        out += [rect(84, 160, 32, 14, 4, fill=WORN_DARK), path("M40 60L70 90M150 120L130 150", stroke="#FFFFFF",
                                                               stroke_width="2", opacity="0.4")]
    return doc(w, h, "".join(out))


def window_glow():
    w, h = 900, 260
    defs = rad_grad("wg2", [(0, "#FFE9B0", 0.85), (0.6, "#FFE9B0", 0.35), (1, "#FFE9B0", 0)])
    # the three shop windows, in the layer's own places (left, centre, right)
    out = [ellipse(150, 130, 150, 120, fill="url(#wg2)"), ellipse(450, 130, 160, 120, fill="url(#wg2)"),
           ellipse(760, 130, 150, 120, fill="url(#wg2)")]
    return doc(w, h, "".join(out), defs)


def rain_chains():
    w, h = 720, 560
    out = []
    for x in (20, 700):
        out.append(rect(x - 14, 0, 28, 10, 3, fill="#B07A4E"))
        for k, y in enumerate(range(14, h - 40, 34)):
            out += [path("M%s %sh24l-5 20h-14z" % (n(x - 12), n(y)), fill="#D08C55", stroke="#8E5A34",
                         stroke_width="2"),
                    ellipse(x, y + 4, 10, 3, fill="#A9C8E8", opacity="0.9")]
        out.append(ellipse(x, h - 18, 30, 12, fill="#8E8A9C", stroke="#6E6A7C", stroke_width="3"))
        out.append(path("M%s 20V%s" % (n(x + 14), n(h - 40)), stroke="#A9C8E8", stroke_width="2", opacity="0.6",
                        stroke_dasharray="6 10"))
    return doc(w, h, "".join(out))


def fair_stalls():
    w, h = 900, 300
    out = []
    for x0, col, goods in ((90, LILAC, "books"), (670, MINT, "tea")):
        out += [rect(x0 + 10, 110, 120, 170, 6, fill="#FFFCF2", stroke=WOOD_DARK, stroke_width="3"),
                rect(x0, 190, 140, 20, 5, fill=WOOD, stroke=WOOD_DARK, stroke_width="3")]
        for k in range(5):
            xx = x0 - 6 + k * 30.4
            out.append(path("M%s 70H%sL%s 120H%sZ" % (n(xx), n(xx + 30.4), n(xx + 33), n(xx - 3)),
                            fill=col if k % 2 == 0 else "#FFFFFF", stroke=shade(col, 0.3), stroke_width="2"))
        out.append(path("M%s 120" % n(x0 - 9) + "".join("q15.2 16 30.4 0" for _ in range(5)), fill=col,
                        stroke=shade(col, 0.3), stroke_width="2"))
        if goods == "books":
            out.append(book_row(x0 + 12, 154, 116, 36, 17))
        else:
            for k in range(4):
                cx = x0 + 26 + k * 30
                out += [rect(cx - 9, 166, 18, 24, 4, fill="#FFFFFF", stroke=TEAL, stroke_width="2"),
                        path("M%s 162q-3 -6 1 -12" % n(cx), fill="none", stroke="#FFFFFF", stroke_width="2")]
        out.append(paper_lantern(x0 + 70, 40, 0.8, CORAL, lit=True))
    return doc(w, h, "".join(out))


def hydrangeas():
    w, h = 560, 120
    out = []
    for x0, cols in ((0, (LILAC, "#A9C8E8", "#F7A6C0")), (430, ("#A9C8E8", LILAC, "#C9B6F0"))):
        out += [hydrangea(x0 + 30, 48, 28, cols[0], x0 + 1), hydrangea(x0 + 70, 38, 32, cols[1], x0 + 2),
                hydrangea(x0 + 105, 50, 26, cols[2], x0 + 3),
                path("M%s 60q10 -18 26 -8M%s 62q-10 -16 -26 -8" % (n(x0 + 20), n(x0 + 110)), fill="#7CC9A0"),
                rect(x0 + 4, 66, 122, 48, 10, fill="#FFFCF2", stroke=WOOD_DARK, stroke_width="3"),
                rect(x0 + 4, 66, 122, 12, 6, fill=WOOD)]
    return doc(w, h, "".join(out))


def bench():
    w, h = 520, 130
    out = [rect(10, 20, 500, 24, 10, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
           rect(10, 50, 500, 22, 10, fill=shade(WOOD, -0.1), stroke=WOOD_DARK, stroke_width="3"),
           rect(0, 74, 520, 22, 10, fill=WOOD, stroke=WOOD_DARK, stroke_width="3")]
    for x in (30, 250, 470):
        out.append(rect(x, 94, 20, 34, 5, fill="#5E5A78"))
    out += [rect(60, 56, 70, 20, 8, fill=LILAC, stroke=LAVENDER, stroke_width="2"),
            rect(400, 52, 60, 24, 8, fill=MINT, stroke=TEAL, stroke_width="2"), sparkle(500, 14, 8)]
    return doc(w, h, "".join(out))


def umbrella_stand():
    w, h = 100, 180
    out = [umbrella(34, 60, 0.42, CORAL, rot=-14), umbrella(64, 56, 0.42, LILAC, rot=10),
           umbrella(50, 40, 0.42, MINT, rot=-2),
           rect(14, 96, 72, 80, 12, fill="#FFFCF2", stroke=WOOD_DARK, stroke_width="3"),
           rect(14, 96, 72, 14, 7, fill=WOOD_DARK),
           path(rounded_star_d(50, 140, 16, 7, 5), fill=GOLD, stroke=shade(GOLD, 0.3), stroke_width="2")]
    return doc(w, h, "".join(out))


def tea_cart():
    w, h = 190, 200
    out = [path("M20 70H170L160 40H30Z", fill=CORAL, stroke=shade(CORAL, 0.3), stroke_width="3"),
           path("M20 70" + "".join("q9.4 12 18.8 0" for _ in range(8)), fill=CORAL, stroke=shade(CORAL, 0.3),
                stroke_width="2"),
           rect(92, 20, 6, 30, 3, fill=WOOD_DARK),
           rect(24, 84, 142, 70, 10, fill=MINT, stroke=TEAL, stroke_width="3"),
           rect(24, 84, 142, 16, 8, fill="#FFFFFF", stroke=TEAL, stroke_width="2"),
           rect(40, 110, 36, 30, 6, fill="#FFFFFF", stroke=TEAL, stroke_width="2"),
           path("M76 118q10 2 0 14", fill="none", stroke=TEAL, stroke_width="2"),
           path("M50 104q-4 -8 2 -14M60 104q-4 -8 2 -14", fill="none", stroke="#FFFFFF", stroke_width="3",
                stroke_linecap="round"),
           path(heart_d(128, 124, 10), fill=CORAL),
           circle(50, 170, 20, fill="#5E5A78", stroke=WOOD_DARK, stroke_width="3"), circle(50, 170, 6, fill=GOLD),
           circle(140, 170, 20, fill="#5E5A78", stroke=WOOD_DARK, stroke_width="3"), circle(140, 170, 6, fill=GOLD),
           path("M166 110L186 96", stroke=WOOD_DARK, stroke_width="6", stroke_linecap="round")]
    return doc(w, h, "".join(out))


def icon_windows():
    """The path's picture for the windows lighting up: a warm window in the rain."""
    w, h = 120, 120
    defs = rad_grad("iw", [(0, "#FFE9B0"), (1, "#FFE9B0", 0)])
    out = [circle(60, 60, 56, fill="url(#iw)"),
           rect(26, 24, 68, 76, 10, fill="#FFE9B0", stroke="#8E72C4", stroke_width="5"),
           path("M60 24V100M26 62H94", stroke="#8E72C4", stroke_width="4"),
           drops(0, 0, 120, 40, 6, 3, op=0.9), sparkle(100, 100, 9, fill=GOLD)]
    return doc(w, h, "".join(out), defs)


def icon_fair():
    """The path's picture for the fair: a striped stall under a lantern."""
    w, h = 120, 120
    out = [paper_lantern(60, 26, 0.6, CORAL, lit=True)]
    for k in range(4):
        x = 16 + k * 22
        out.append(path("M%s 48H%sL%s 76H%sZ" % (n(x), n(x + 22), n(x + 24), n(x - 2)),
                        fill=LILAC if k % 2 == 0 else "#FFFFFF", stroke=LAVENDER, stroke_width="2"))
    out += [rect(20, 76, 80, 36, 6, fill="#FFFCF2", stroke=WOOD_DARK, stroke_width="3"),
            book_row(26, 84, 68, 22, 2), sparkle(104, 40, 8, fill=GOLD)]
    return doc(w, h, "".join(out))


# ---- the heroines' new clothes ---------------------------------------------------------------------------------

# The sets this chapter adds to each slot (set index = the cloth item's SetId).
NEW_SETS = {"head": 2, "coat": 3, "leg": 2, "neck": 2, "earring": 2, "hand": 1}


def new_clothes(actor):
    """{"coat_3": markup, ...}: this chapter's clothes of one heroine, on the 400 x 900 figure canvas."""
    P = actors.PAL[actor]
    main, soft, light, acc = P["main"], P["soft"], P["light"], P["accent"]
    o = {}
    if actor == 1:
        yellow = "#FFD66B"
        coat = C.top(560, 500, "high", loose=10, hem_flare=10)
        o["coat_3"] = "".join([   # lemon raincoat with a hood down her back and toggles
            filled(coat, yellow), C.open_front(560, light, top_y=256, gap=18, neck_y=292),
            path("M160 258Q200 236 240 258L236 276Q200 262 164 276Z", fill=shade(yellow, 0.12), stroke=outline(yellow),
                 stroke_width="2.5"),
            path(C.both_sides(C.sleeve_cuff(500, 10, 16)), fill=shade(yellow, 0.15), stroke=outline(yellow),
                 stroke_width="2.5"),
            "".join(rect(168, y, 14, 6, 3, fill=WOOD_DARK) + rect(218, y, 14, 6, 3, fill=WOOD_DARK)
                    for y in (330, 390, 450)),
            path(C.both_sides("M144 470H172V500H144Z"), fill="none", stroke=outline(yellow), stroke_width="2.5"),
            fold("M150 520Q148 540 146 556M250 520Q252 540 254 556", outline(yellow), 2.5, 0.5)])
        jeans = C.trousers(416, 790, wide=4)
        o["leg_2"] = "".join([filled(jeans, "#8FB3D9"),
                              path(C.both_sides("M144 760Q170 768 194 762L194 790Q170 796 146 790Z"), fill="#B9D1EA",
                                   stroke=outline("#8FB3D9"), stroke_width="2.5"),
                              fold("M200 430V540M170 600L166 740M230 600L234 740", outline("#8FB3D9"), 2.5, 0.6),
                              path("M150 420H250", stroke="#6E8FB8", stroke_width="5")])
        o["head_2"] = "".join([   # yellow bucket hat
            path("M112 104Q120 84 150 80L250 80Q280 84 288 104Q200 122 112 104Z", fill=shade(yellow, 0.08),
                 stroke=outline(yellow), stroke_width="3", stroke_linejoin="round"),
            path("M146 84Q146 30 200 28Q254 30 254 84Z", fill=yellow, stroke=outline(yellow), stroke_width="3"),
            path("M148 70Q200 80 252 70", fill="none", stroke=CORAL, stroke_width="6"),
            path("M170 44Q190 36 210 38", fill="none", stroke="#FFFFFF", stroke_width="5", stroke_linecap="round",
                 opacity="0.5")])
        o["neck_2"] = "".join([path("M178 262Q200 302 222 262", fill="none", stroke="#B98B47", stroke_width="2.5"),
                               ellipse(200, 304, 8, 11, fill="#7A4A30", stroke="#4E2E1E", stroke_width="2"),
                               path("M200 295Q196 304 200 313", fill="none", stroke="#C98D5E", stroke_width="2")])
        drop = "M133 178Q126 190 133 196Q140 190 133 178Z"
        o["earring_2"] = path(C.both_sides(drop), fill="#BFE3F5", stroke="#6FA8C9", stroke_width="2")
        o["hand_1"] = "".join([rect(268, 528, 36, 13, 5, fill="#4E4A58", stroke="#2E2A38", stroke_width="2"),
                               circle(286, 534.5, 9, fill="#FFFFFF", stroke=CORAL, stroke_width="3"),
                               path("M286 530V535H290", stroke="#4E4A58", stroke_width="1.5", fill="none")])
        return o
    if actor == 2:
        dress = C.dress(760, 360, "round", flare=36)
        flowers = "".join(hydrangea(x, y, 13, c, x + y) for x, y, c in
                          [(166, 330, LAVENDER), (232, 360, "#A9C8E8"), (180, 470, "#A9C8E8"), (226, 530, LAVENDER),
                           (150, 610, LAVENDER), (252, 650, "#A9C8E8"), (196, 700, LAVENDER), (210, 410, LAVENDER)])
        o["coat_3"] = "".join([   # pale hydrangea-print dress with a soft collar
            filled(dress, "#F4F0FB"), '<clipPath id="hd2"><path d="%s"/></clipPath>' % dress,
            g(flowers, clip_path="url(#hd2)"),
            path("M174 262Q186 292 200 286Q214 292 226 262Q214 276 200 274Q186 276 174 262Z", fill="#FFFFFF",
                 stroke=outline(main), stroke_width="2"),
            path("M150 414Q200 424 250 414", fill="none", stroke=acc, stroke_width="5"),
            path(C.both_sides(C.sleeve_cuff(360, 4, 12)), fill=main, stroke=outline(main), stroke_width="2"),
            fold("M170 480L160 750M230 480L240 750", outline("#F4F0FB"), 2.5, 0.5)])
        slate = "#8C9AB8"
        sk = C.skirt(414, 740, 40)
        o["leg_2"] = "".join([filled(sk, slate),
                              fold("M170 440L160 736M185 440L180 740M200 440V744M215 440L220 740M230 440L240 736"
                                   "M155 450L134 726M245 450L266 726", outline(slate), 2.5, 0.6),
                              path("M148 414Q200 424 252 414V428Q200 438 148 428Z", fill=shade(slate, 0.15),
                                   stroke=outline(slate), stroke_width="2.5")])
        o["head_2"] = "".join([hydrangea(252, 84, 20, LILAC, 9),
                               path("M236 100L282 60", stroke="#C9B58A", stroke_width="4", stroke_linecap="round"),
                               circle(284, 58, 4, fill=GOLD)])
        o["neck_2"] = "".join([path("M176 262Q200 300 224 262", fill="none", stroke="#B7B7C9", stroke_width="2.5"),
                               path("M193 294H207V320L200 314L193 320Z", fill="#E6E8F0", stroke="#8E90A8",
                                    stroke_width="2", stroke_linejoin="round")])
        o["earring_2"] = "".join([path(C.both_sides("M133 178V188"), stroke="#C9B58A", stroke_width="2"),
                                  circle(133, 194, 6, fill="#FFFDF8", stroke="#C9B9D8", stroke_width="2"),
                                  circle(267, 194, 6, fill="#FFFDF8", stroke="#C9B9D8", stroke_width="2")])
        o["hand_1"] = "".join([rect(270, 530, 32, 10, 4, fill="#8E6248", stroke="#5E3E2E", stroke_width="2"),
                               circle(286, 535, 8, fill="#F3E6A8", stroke="#B9A86A", stroke_width="2.5"),
                               path("M286 531V535L289 537", stroke="#5E3E2E", stroke_width="1.5", fill="none")])
        return o
    neon = "#C9F25A"
    jacket = C.top(520, 528, "high", loose=10)
    o["coat_3"] = "".join([   # neon rain jacket, zipped, with teal panels
        filled(jacket, neon), C.stripes("nj", jacket, acc, [300, 312], 8),
        path("M200 256V520", stroke=shade(neon, 0.4), stroke_width="4"),
        path("M200 256V520", stroke="#FFFFFF", stroke_width="1.5", stroke_dasharray="3 3"),
        path(C.both_sides(C.sleeve_cuff(528, 10, 18)), fill=acc, stroke=outline(acc), stroke_width="2.5"),
        path(C.both_sides("M150 400L180 396"), stroke=acc, stroke_width="5", stroke_linecap="round"),
        path("M166 258Q200 242 234 258L232 274Q200 262 168 274Z", fill=acc, stroke=outline(acc), stroke_width="2.5"),
        fold("M152 470Q160 500 156 516M248 470Q240 500 244 516", outline(neon), 2.5, 0.5)])
    joggers = C.trousers(418, 820, wide=6)
    o["leg_2"] = "".join([filled(joggers, main),
                          path(C.both_sides("M150 800Q172 808 194 802L194 826Q172 832 150 824Z"), fill=acc,
                               stroke=outline(acc), stroke_width="2.5"),
                          path(C.both_sides("M142 440L150 790"), stroke="#FFFFFF", stroke_width="5"),
                          path("M150 424H250", stroke=acc, stroke_width="6")])
    o["head_2"] = "".join([path("M132 92Q200 70 268 92L266 112Q200 92 134 112Z", fill=acc, stroke=outline(acc),
                                stroke_width="3", stroke_linejoin="round"),
                           path("M140 100Q200 84 260 100", fill="none", stroke="#FFFFFF", stroke_width="3",
                                stroke_dasharray="6 5")])
    o["neck_2"] = "".join([path("M176 262L192 318M224 262L208 318", stroke=CORAL, stroke_width="5"),
                           circle(200, 330, 15, fill="#D9DDE2", stroke="#8A9A9A", stroke_width="2.5"),
                           path(rounded_star_d(200, 330, 8, 4, 5), fill="#FFFFFF")])
    bolt = "M136 176L128 190H136L130 204L142 186H134Z"
    o["earring_2"] = path(C.both_sides(bolt), fill="#FFE07A", stroke="#B99A3A", stroke_width="1.5",
                          stroke_linejoin="round")
    o["hand_1"] = "".join([rect(268, 527, 36, 15, 7, fill="#2E3A3C", stroke="#1A2426", stroke_width="2"),
                           rect(278, 529, 16, 11, 3, fill=neon),
                           path("M281 534.5H291", stroke="#2E3A3C", stroke_width="1.5")])
    return o


ICON_VIEW_ITEM = {
    (1, "coat_3"): (92, 248, 216, 330), (2, "coat_3"): (92, 248, 216, 530), (1, "leg_2"): (116, 406, 168, 400),
    (2, "leg_2"): (104, 406, 192, 350), (3, "leg_2"): (116, 406, 168, 430), (2, "head_2"): (220, 50, 80, 70),
    (1, "head_2"): (100, 20, 200, 110), (3, "head_2"): (120, 60, 160, 70), (3, "neck_2"): (160, 256, 80, 100),
    (2, "neck_2"): (168, 256, 64, 70),
}


def skeleton(actor):
    """Chapter 2's figure of a heroine: chapter 1's slots with every set of both chapters, set k attachment k."""
    data = json.loads(actors.skeleton(actor))
    base = "art/actors/a%d/" % actor
    for slot in data["slots"]:
        if not slot["name"].startswith("cloth-"):
            continue
        s = slot["name"][6:].lower()
        count = max(actors.SETS[s], NEW_SETS[s] + 1)
        slot["attachments"] = [{"name": "%s_%d" % (s, i), "image": base + "%s_%d.svg" % (s, i)} for i in range(count)]
    return json.dumps(data, indent=2) + "\n"


def cloth_files():
    out = {}
    for actor in (1, 2, 3):
        base = "art/actors/a%d/" % actor
        for key, markup in new_clothes(actor).items():
            out[base + key + ".svg"] = doc(actors.W, actors.H, markup)
            slot, set_id = key.rsplit("_", 1)
            view = ICON_VIEW_ITEM.get((actor, key))
            saved = actors.ICON_VIEW_ITEM.get((actor, key))
            if view:
                actors.ICON_VIEW_ITEM[(actor, key)] = view
            out["art/icons/cloth_%d_%s.svg" % (actor, key)] = actors.cloth_icon(actor, slot, int(set_id), markup)
            if view and saved is None:
                del actors.ICON_VIEW_ITEM[(actor, key)]
        out["chapters/chapter_2/actor_%d.skel.json" % actor] = skeleton(actor)
    return out


# ---- album pictures ---------------------------------------------------------------------------------------------

AW, AH = 720, 960


def raindrop_sea_on_glass():
    """230001 (100202): raindrops on the café's window, like a tiny sea, the street blurred behind."""
    d1, s = scenes.sky("a1s", AW, AH, [(0, "#9AA8C4"), (1, "#D6DCE8")])
    body = [s, rect(0, 520, AW, 440, 0, fill="#B4AEBA")]
    for x, c in ((80, "#FFE9B0"), (300, "#F7C9D6"), (540, "#FFE9B0")):
        body.append(circle(x, 600, 90, fill=c, opacity="0.45"))
    body.append(g([rect(-20, 380, 240, 300, 0, fill="#EEE6F5"), rect(460, 360, 300, 320, 0, fill="#E6F0EA")],
                  opacity="0.7"))
    rnd = random.Random(7)
    for _ in range(46):
        x, y, r = rnd.uniform(30, 690), rnd.uniform(40, 920), rnd.uniform(8, 30)
        body += [ellipse(x, y, r * 0.85, r, fill="#DDEBF7", opacity="0.55", stroke="#FFFFFF", stroke_width="2"),
                 ellipse(x - r * 0.3, y - r * 0.35, r * 0.2, r * 0.28, fill="#FFFFFF", opacity="0.85")]
    # the drops gather along the sill into a little sea with a wave in it
    body += [path("M0 830Q90 800 180 826T360 820T540 826T720 816V960H0Z", fill="#8FC3E0", opacity="0.85"),
             path("M40 846q30 -18 60 0M300 852q30 -18 60 0M560 844q30 -18 60 0", fill="none", stroke="#FFFFFF",
                  stroke_width="5", stroke_linecap="round"),
             rect(0, 900, AW, 60, 0, fill="#C98D5E"), rect(0, 0, AW, 24, 0, fill="#C98D5E"),
             rect(0, 0, 24, AH, 0, fill="#C98D5E"), rect(696, 0, 24, AH, 0, fill="#C98D5E")]
    return d1, "".join(body)


def surfboard_waiting():
    """230002 (100204): her surfboard stood up in the sand in a break of the rain, the grey sea behind."""
    d1, s = scenes.sky("a2s", AW, AH, [(0, "#A7B3CC"), (0.5, "#D8DEE9"), (0.6, "#F2E6DA")])
    d2, se = scenes.sea(560, AW, AH, "#8FA9C4", "#5E7A9E", "a2w", waves=8, wave_col="#E8EEF6")
    body = [s, ui.cloud(160, 180, 2.2, col="#BAC4D6"), ui.cloud(560, 130, 2.0, col="#C4CCDC"),
            rect(250, 0, 220, 560, 0, fill="#FFF3D6", opacity="0.25"), se,
            path("M0 760Q200 720 400 750T720 730V960H0Z", fill="#E9D3B4"),
            path("M0 800Q220 770 420 795T720 780", fill="none", stroke="#D8BE9C", stroke_width="4"),
            scenes.surfboard(380, 640, 1.3, col=CORAL, rot=-6),
            puddle(200, 860, 90, 18), puddle(560, 900, 60, 12),
            path("M300 880q20 -10 40 0M330 900q20 -10 40 0", fill="none", stroke="#C9A98F", stroke_width="4"),
            drops(0, 0, AW, 360, 24, 4, op=0.4)]
    return d1 + d2, "".join(body)


def two_cups_under_umbrella():
    """230003 (100205): two paper cups on the tea cart under an umbrella as the street lamps come on."""
    d1, s = scenes.sky("a3s", AW, AH, [(0, "#4E4A72"), (0.55, "#8E86B0"), (1, "#C9B9C8")])
    body = [s]
    for x in (110, 360, 610):
        body += [rect(x - 6, 260, 12, 500, 4, fill="#3E3A58"),
                 circle(x, 250, 60, fill=LAMP, opacity="0.3"), circle(x, 250, 22, fill=LAMP)]
    body += [rect(0, 700, AW, 260, 0, fill="#6E6A88"), puddle(160, 860, 130, 20, col="#8E86B0"),
             umbrella(360, 460, 3.0, CORAL, rot=-6),
             rect(150, 620, 420, 60, 12, fill=MINT, stroke=TEAL, stroke_width="5")]
    for cx, col in ((300, "#FFFFFF"), (420, "#FFFFFF")):
        body += [path("M%s 520h64l-8 100h-48z" % n(cx - 32), fill=col, stroke=TEAL, stroke_width="4"),
                 rect(cx - 34, 508, 68, 16, 6, fill=TEAL),
                 path("M%s 500q-8 -20 4 -40M%s 500q-8 -20 4 -40" % (n(cx - 10), n(cx + 12)), fill="none",
                      stroke="#FFFFFF", stroke_width="5", stroke_linecap="round", opacity="0.8")]
    body += [path(heart_d(300, 574, 14), fill=CORAL), path(heart_d(420, 574, 14), fill=LILAC),
             drops(0, 0, AW, 700, 70, 8, op=0.45)]
    return d1, "".join(body)


def pressed_hydrangea():
    """230004 (200202): a pressed hydrangea fallen from the pages of an old poetry book."""
    defs = lin_grad("a4s", [(0, "#EFE6F7"), (1, "#D9CCEA")])
    body = [rect(0, 0, AW, AH, 0, fill="url(#a4s)"),
            # the open book on the table
            path("M70 300Q220 260 360 300V820Q220 780 70 820Z", fill="#FFFCF2", stroke="#C9B9A0", stroke_width="4"),
            path("M650 300Q500 260 360 300V820Q500 780 650 820Z", fill="#FBF6EA", stroke="#C9B9A0", stroke_width="4"),
            path("M360 300V820", stroke="#B9A88C", stroke_width="4")]
    for y in range(360, 780, 40):
        body.append(path("M110 %sQ220 %s 330 %s" % (y, y - 12, y), fill="none", stroke="#D6CCBC", stroke_width="5",
                         stroke_linecap="round"))
    body += [path("M420 600L560 420", stroke="#8EAE7C", stroke_width="6", stroke_linecap="round"),
             path("M470 540q-40 -10 -50 -40q40 0 50 40z", fill="#8EAE7C")]
    rnd = random.Random(4)
    for _ in range(22):
        x, y = 540 + rnd.uniform(-70, 70), 400 + rnd.uniform(-60, 60)
        body.append(path(rounded_star_d(x, y, 22, 10, 4, rot=rnd.uniform(0, 90)),
                         fill=rnd.choice([LILAC, "#C9B6F0", "#A9C8E8", "#9C8ADB"]), opacity="0.9"))
    body += [sparkle(620, 250, 16, fill="#FFFFFF"), sparkle(120, 880, 12, fill="#FFFFFF")]
    return defs, "".join(body)


def bookshop_rainy_night():
    """230005 (200204): the bookshop's lit window on a rainy night, the glass streaked with rain."""
    d1, s = scenes.sky("a5s", AW, AH, [(0, "#2E2A48"), (1, "#4E4A6E")])
    body = [s, rect(60, 180, 600, 620, 0, fill="#EEE6F5"), rect(40, 150, 640, 50, 0, fill=ROOF),
            rect(120, 300, 480, 380, 14, fill="#FFE9B0", stroke=LAVENDER, stroke_width="10")]
    body += [book_row(140, 340, 440, 110, 31), book_row(140, 500, 440, 120, 32),
             rect(132, 452, 456, 12, 4, fill="#B98A6A"), rect(132, 622, 456, 12, 4, fill="#B98A6A"),
             path("M360 300V680", stroke=LAVENDER, stroke_width="8")]
    rnd = random.Random(12)
    streaks = []
    for _ in range(26):
        x, y = rnd.uniform(130, 590), rnd.uniform(310, 560)
        streaks.append("M%s %sq%s %s 0 %s" % (n(x), n(y), n(rnd.uniform(-6, 6)), n(40), n(rnd.uniform(60, 110))))
    body += [path("".join(streaks), fill="none", stroke="#FFFFFF", stroke_width="3", opacity="0.5"),
             paper_lantern(160, 240, 1.4, CORAL, lit=True), paper_lantern(560, 240, 1.4, CORAL, lit=True),
             rect(0, 800, AW, 160, 0, fill="#3E3A58"), puddle(360, 880, 250, 36, col="#8E7AB0"),
             ellipse(360, 880, 120, 14, fill="#FFE9B0", opacity="0.45"),
             drops(0, 0, AW, 960, 90, 14, op=0.5)]
    return d1, "".join(body)


def lanterns_in_the_puddle():
    """230006 (200205): a row of lanterns after the rain, and the same row again in the puddle below."""
    d1, s = scenes.sky("a6s", AW, AH, [(0, "#3E3A66"), (0.5, "#6E6496"), (1, "#8E7AA8")])
    row = []
    for i, x in enumerate(range(70, AW, 96)):
        row.append(paper_lantern(x, 200 + 22 * math.sin(i * 0.9), 1.5, (CORAL, "#FFB86B")[i % 2], lit=True))
    row_d = "".join(row)
    body = [s, path("M0 160Q360 200 720 160", fill="none", stroke="#2E2A48", stroke_width="4"), row_d,
            rect(0, 500, AW, 460, 0, fill="#5E5A78"),
            ellipse(360, 700, 340, 150, fill="#4E4A72", stroke="#8E86B0", stroke_width="4"),
            g(g(row_d, transform="translate(0 900) scale(1 -1)"), opacity="0.6",
              clip_path="url(#a6c)"),
            path("M120 700q40 -10 80 0M420 740q40 -10 80 0", fill="none", stroke="#FFFFFF", stroke_width="3",
                 opacity="0.6")]
    clip = '<clipPath id="a6c"><ellipse cx="360" cy="700" rx="336" ry="146"/></clipPath>'
    return d1 + clip, "".join(body)


def splash_jump():
    """230007 (300202): a stomp in a puddle under the arcade, the splash frozen mid-air."""
    d1, s = scenes.sky("a7s", AW, AH, [(0, "#B4BED3"), (1, "#E6E8EE")])
    body = [s, rect(0, 0, AW, 120, 0, fill=ROOF), rect(0, 120, AW, 24, 0, fill=WOOD),
            rect(40, 140, 30, 620, 6, fill="#C9A18A"), rect(650, 140, 30, 620, 6, fill="#C9A18A"),
            rect(0, 720, AW, 240, 0, fill="#B9B1B6"), puddle(360, 800, 230, 40),
            # caught mid-jump over the puddle she has just stomped in
            ellipse(360, 800, 110, 16, fill="#8E8A9C", opacity="0.35")]
    from album import dancer
    body.append(dancer(370, 520, 0.95))
    rnd = random.Random(9)
    for _ in range(30):
        a = rnd.uniform(math.pi * 1.05, math.pi * 1.95)
        d = rnd.uniform(90, 300)
        x, y = 360 + d * math.cos(a), 800 + d * math.sin(a) * 0.9
        r = rnd.uniform(6, 18)
        body.append(ellipse(x, y, r * 0.8, r, fill="#CFE6F7", stroke="#FFFFFF", stroke_width="2", opacity="0.9"))
    body += [path("M200 780q-40 -60 -80 -40M540 780q40 -60 80 -40", fill="none", stroke="#CFE6F7", stroke_width="8",
                  stroke_linecap="round"), sparkle(600, 260, 16), sparkle(140, 330, 12)]
    return d1, "".join(body)


def two_of_her_in_the_glass():
    """230008 (300204): practising in front of a shop window: one dancer in the rain, one reflected in the light."""
    d1, s = scenes.sky("a8s", AW, AH, [(0, "#6E6A96"), (1, "#B4AEC8")])
    body = [s, rect(0, 120, AW, 640, 0, fill="#E6F0EA"), rect(0, 90, AW, 40, 0, fill=ROOF),
            rect(80, 200, 560, 460, 14, fill="#FFE9B0", stroke="#5E9C8E", stroke_width="10"),
            rect(0, 760, AW, 200, 0, fill="#9A93A6")]
    from album import dancer
    body += [g(dancer(260, 450, 0.7), opacity="0.55"), g(dancer(470, 630, 0.92)),
             drops(0, 0, AW, 960, 60, 10, op=0.5), puddle(470, 860, 140, 18)]
    return d1, "".join(body)


def night_rainbow():
    """230009 (300205): the last beat of the rain dance: the street's lights on, a rainbow across the night sky."""
    d1, s = scenes.sky("a9s", AW, AH, [(0, "#2E2A58"), (0.6, "#5E5A8E"), (1, "#8E86B0")])
    body = [s]
    for i, c in enumerate(("#FF8A73", "#FFB86B", "#FFE07A", "#9BE3CF", "#A9C8E8", "#B9A3E3")):
        r = 420 - i * 22
        body.append(path("M%s 620A%s %s 0 0 1 %s 620" % (n(360 - r), n(r), n(r), n(360 + r)), fill="none",
                         stroke=c, stroke_width="22", opacity="0.75"))
    body += [rect(0, 560, AW, 400, 0, fill="#3E3A58"), rect(0, 540, AW, 30, 0, fill=ROOF)]
    for i, x in enumerate(range(60, AW, 100)):
        body.append(paper_lantern(x, 600, 1.2, (CORAL, "#FFB86B")[i % 2], lit=True))
    from album import dancer
    body += [puddle(360, 880, 200, 24, col="#6E6496"), g(dancer(360, 660, 0.95)),
             sparkle(130, 160, 14), sparkle(600, 120, 18), sparkle(420, 80, 10)]
    return d1, "".join(body)


SCENES = {
    230001: raindrop_sea_on_glass, 230002: surfboard_waiting, 230003: two_cups_under_umbrella,
    230004: pressed_hydrangea, 230005: bookshop_rainy_night, 230006: lanterns_in_the_puddle,
    230007: splash_jump, 230008: two_of_her_in_the_glass, 230009: night_rainbow,
}

# What each picture shows, written into its files (data-subject) so the tests tie it to its message.
SUBJECTS = {
    230001: "raindrop-sea-on-the-glass", 230002: "surfboard-waiting-in-the-sand", 230003: "two-cups-under-an-umbrella",
    230004: "pressed-hydrangea-in-a-poetry-book", 230005: "bookshop-window-on-a-rainy-night",
    230006: "lanterns-in-the-puddle", 230007: "splash-in-the-puddle", 230008: "two-of-her-in-the-shop-window",
    230009: "night-rainbow-over-the-street",
}


def album_files():
    out = {}
    for pid, scene in SCENES.items():
        defs, body = scene()
        frame = '<clipPath id="ac"><rect width="720" height="960" rx="24"/></clipPath>'
        full = g(body, clip_path="url(#ac)")
        base = "art/chapter_2/album/%d" % pid
        out[base + "_splash.svg"] = doc(AW, AH, full, defs + frame)
        out[base + "_preview.svg"] = doc(300, 400, g(full, transform="scale(%s)" % n(300.0 / 720)), defs + frame)
        locked = "".join([
            g(g(full, transform="scale(%s)" % n(300.0 / 720)), filter="url(#bl)"),
            rect(0, 0, 300, 400, 10, fill="#3E3A58", opacity="0.55"),
            circle(150, 200, 70, fill="#FFFFFF", opacity="0.25"),
            ui.lock_group(150, 204, 1.15)])
        out[base + "_locked.svg"] = doc(300, 400, locked, defs + frame + blur_filter("bl", 7))
        for kind in ("splash", "preview", "locked"):
            rel = "%s_%s.svg" % (base, kind)
            out[rel] = out[rel].replace("<svg ", '<svg data-subject="%s" ' % SUBJECTS[pid], 1)
    return out


def all_files():
    F = "art/flowerstreet/"
    files = {
        "art/chapter_2/bg_far.svg": street_far(), "art/chapter_2/bg_mid.svg": street_mid(),
        "art/chapter_2/bg_near.svg": street_near(),
        "art/chapter_2/icon.svg": chapter_icon(), "art/chapter_2/cover.svg": chapter_cover(),
        F + "sign_old.svg": street_sign(False), F + "sign_new.svg": street_sign(True),
        F + "lanterns_off.svg": lanterns(False), F + "lanterns_on.svg": lanterns(True),
        F + "lantern_glow.svg": lantern_glow(),
        F + "awning_torn.svg": awning(False), F + "awning_new.svg": awning(True),
        F + "string_lights.svg": string_lights(), F + "string_glow.svg": string_glow(),
        F + "coffee_window_shut.svg": coffee_window(False), F + "coffee_window_open.svg": coffee_window(True),
        F + "window_glow.svg": window_glow(), F + "rain_chains.svg": rain_chains(),
        F + "fair_stalls.svg": fair_stalls(), F + "hydrangeas.svg": hydrangeas(), F + "bench.svg": bench(),
        F + "umbrella_stand.svg": umbrella_stand(), F + "tea_cart.svg": tea_cart(),
        F + "icon_windows.svg": icon_windows(), F + "icon_fair.svg": icon_fair(),
    }
    files.update(cloth_files())
    files.update(album_files())
    return files
