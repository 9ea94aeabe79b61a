"""The café's renovation: a picture for every piece a stage changes (worn and new, or just new), the glow of
the lights that come on, and the small bits of the wardrobe and the spin-speed dial.

Every piece is drawn in its own box; chapters/chapter_1/view.json places the box on a scenery layer (its
centre in the layer picture's pixels, as the terrace backdrops in scenes.py are drawn).
"""

import math

from svg import doc, circle, ellipse, path, rect, g, poly, heart_d, n, shade, mix
from icons import sparkle, INK
import scenes

WOOD = "#C98D5E"
WOOD_DARK = "#8E6248"
CORAL = "#FF8A73"
CREAM = "#FFF3E0"
GOLD = "#FFD36B"
WORN = "#B7A89C"      # the grey-brown of things left out in the salt air
WORN_DARK = "#7F7068"


def line_w(w=3):
    return str(w)


# ---- 1. the blade sign over the door ------------------------------------------------------------------------

def sign(new):
    w, h = 110, 130
    board = CREAM if new else WORN
    edge = GOLD if new else WORN_DARK
    out = [rect(4, 10, 70, 8, 4, fill=WOOD_DARK),                                   # the bracket from the wall
           path("M24 18V34M62 18V34", stroke="#7A5A48" if new else WORN_DARK, stroke_width="3")]
    if new:
        out += [rect(10, 34, 90, 86, 16, fill=board, stroke=edge, stroke_width="6"),
                path(heart_d(55, 76, 22), fill=CORAL, stroke=shade(CORAL, 0.3), stroke_width="3"),
                ellipse(47, 68, 7, 4, fill="#FFFFFF", opacity="0.7"),
                sparkle(92, 36, 10), sparkle(18, 110, 7)]
    else:
        body = [rect(10, 34, 90, 86, 12, fill=board, stroke=edge, stroke_width="4"),
                path(heart_d(55, 76, 20), fill="none", stroke=WORN_DARK, stroke_width="3", opacity="0.55",
                     stroke_dasharray="6 5"),
                path("M70 38L62 60L72 74L64 96", fill="none", stroke=WORN_DARK, stroke_width="2.5"),
                path("M14 100Q30 96 40 112", fill="none", stroke="#FFFFFF", stroke_width="2", opacity="0.5"),
                circle(26, 50, 5, fill=WORN_DARK, opacity="0.4"), circle(84, 104, 4, fill=WORN_DARK, opacity="0.4")]
        out.append(g(body, transform="rotate(-7 55 34)"))
    return doc(w, h, "".join(out))


# ---- 2. the window's curtains --------------------------------------------------------------------------------

def curtains(new):
    w, h = 150, 150
    out = [rect(8, 8, 134, 134, 14, fill="#FFFFFF", stroke=WOOD_DARK, stroke_width="5"),
           rect(16, 16, 118, 118, 8, fill="#8FD3E8"),
           path("M75 16V134M16 75H134", stroke="#FFFFFF", stroke_width="5"),
           rect(2, 132, 146, 12, 5, fill=WOOD, stroke=WOOD_DARK, stroke_width="3")]
    if new:
        stripes = []
        for side in (0, 1):
            x0 = 14 if side == 0 else 136
            sgn = 1 if side == 0 else -1
            d = "M%s 18Q%s 60 %s 82Q%s 104 %s 132H%sV18Z" % (n(x0 + sgn * 44), n(x0 + sgn * 40), n(x0 + sgn * 22),
                                                           n(x0 + sgn * 14), n(x0 + sgn * 26), n(x0))
            stripes.append(path(d, fill=CORAL, stroke=shade(CORAL, 0.3), stroke_width="3", stroke_linejoin="round"))
            stripes.append(path("M%s 24Q%s 60 %s 80" % (n(x0 + sgn * 16), n(x0 + sgn * 22), n(x0 + sgn * 12)),
                                fill="none", stroke=CREAM, stroke_width="5", stroke_linecap="round"))
            stripes.append(ellipse(x0 + sgn * 20, 84, 9, 6, fill=GOLD, stroke=shade(GOLD, 0.3), stroke_width="2"))
        out += stripes
        out.append(path("M10 12H140V30" + "".join("Q%s 46 %s 30" % (n(140 - (k + 0.5) * 130 / 6.0),
                                                                        n(140 - (k + 1) * 130 / 6.0))
                                                      for k in range(6)) + "Z",
                        fill=CREAM, stroke=shade(CORAL, 0.2), stroke_width="3", stroke_linejoin="round"))
        out.append(path(heart_d(75, 26, 7), fill=CORAL))
    else:
        for side in (0, 1):
            x0 = 14 if side == 0 else 136
            sgn = 1 if side == 0 else -1
            d = "M%s 18L%s 126L%s 116L%s 134L%s 120L%s 134H%sV18Z" % (
                n(x0 + sgn * 52), n(x0 + sgn * 56), n(x0 + sgn * 44), n(x0 + sgn * 36), n(x0 + sgn * 24),
                n(x0 + sgn * 12), n(x0))
            out.append(path(d, fill="#C9BBAE", stroke=WORN_DARK, stroke_width="3", stroke_linejoin="round",
                            opacity="0.95"))
            out.append(path("M%s 30V110M%s 26V100" % (n(x0 + sgn * 18), n(x0 + sgn * 34)), stroke=WORN_DARK,
                            stroke_width="2", opacity="0.35"))
        out.append(circle(104, 70, 6, fill="#FFFFFF", opacity="0.5"))    # a hole in the cloth
        out.append(path("M10 14H140", stroke=WORN_DARK, stroke_width="5", stroke_linecap="round"))
    return doc(w, h, "".join(out))


# ---- 3. the terrace railing ----------------------------------------------------------------------------------

def railing(new):
    w, h = 900, 170
    out = []
    if new:
        for x in range(20, w, 60):
            out.append(rect(x - 7, 15, 14, 140, 5, fill="#FFFFFF", stroke="#C9A98F", stroke_width="2.5"))
        out.append(rect(-10, 3, w + 20, 24, 10, fill="#FFFFFF", stroke="#C9A98F", stroke_width="3"))
        out.append(rect(-10, 79, w + 20, 12, 6, fill="#FFFFFF", stroke="#C9A98F", stroke_width="2.5"))
        # a rope wound round the top rail and a few little flowers tied on
        d = "".join("M%s 4q8 12 16 22" % n(x) for x in range(0, w, 28))
        out.append(path(d, fill="none", stroke="#E7C9A0", stroke_width="3", stroke_linecap="round"))
        for x in range(80, w, 180):
            out.append(circle(x, 26, 8, fill="#FF9DB0", stroke=shade("#FF9DB0", 0.3), stroke_width="2"))
            out.append(circle(x, 26, 3, fill=GOLD))
    else:
        for i, x in enumerate(range(20, w, 60)):
            if i in (3, 7, 11):
                continue                      # lost to the winter storms
            lean = {5: -22, 9: 18, 13: -12}.get(i, 0)
            out.append(poly([(x - 7, 155), (x + 7, 155), (x + 7 + lean, 17), (x - 7 + lean, 17)], fill="#D8CCC0",
                            stroke=WORN_DARK, stroke_width="2.5", stroke_linejoin="round"))
        out.append(path("M-10 4H330L352 16L374 6H910V26H374L352 36L330 26H-10Z", fill="#D8CCC0",
                        stroke=WORN_DARK, stroke_width="3", stroke_linejoin="round"))
        out.append(rect(-10, 79, 420, 12, 5, fill="#D8CCC0", stroke=WORN_DARK, stroke_width="2.5"))
        out.append(poly([(470, 86), (770, 118), (769, 130), (469, 98)], fill="#D8CCC0", stroke=WORN_DARK,
                        stroke_width="2.5", stroke_linejoin="round"))
        out.append(rect(640, 79, 270, 12, 5, fill="#D8CCC0", stroke=WORN_DARK, stroke_width="2.5"))
        out.append(path("M120 10l14 8M600 12l12 6M780 8l10 10", stroke=WORN_DARK, stroke_width="2"))
    return doc(w, h, "".join(out))


# ---- 4. the espresso corner ---------------------------------------------------------------------------------

def espresso(new):
    w, h = 130, 280
    out = []
    if new:
        out += [rect(58, 130, 14, 130, 6, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
                ellipse(65, 262, 36, 9, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
                ellipse(65, 128, 62, 14, fill="#FFFFFF", stroke=shade("#FFFFFF", 0.3), stroke_width="3"),
                # the machine: a rounded coral body, a steel top with cups warming on it
                rect(20, 50, 90, 62, 12, fill=CORAL, stroke=shade(CORAL, 0.35), stroke_width="3"),
                rect(26, 56, 30, 50, 8, fill="#FFFFFF", opacity="0.25"),
                rect(16, 40, 98, 14, 6, fill="#E0E6EA", stroke="#9AA8B0", stroke_width="2.5"),
                rect(30, 28, 16, 12, 4, fill="#FFFFFF", stroke="#C9A98F", stroke_width="2"),
                rect(52, 28, 16, 12, 4, fill="#FFFFFF", stroke="#C9A98F", stroke_width="2"),
                circle(94, 66, 6, fill="#FFFFFF", stroke="#9AA8B0", stroke_width="2"),
                path("M94 66L97 62", stroke=INK, stroke_width="1.5", stroke_linecap="round"),
                # group head, the portafilter's handle and a cup under the spout
                rect(50, 110, 30, 8, 3, fill="#9AA8B0", stroke="#7C8A92", stroke_width="2"),
                path("M80 114H104", stroke=INK, stroke_width="6", stroke_linecap="round"),
                path("M54 124H76L73 112H57Z", fill="#FFFFFF", stroke="#C9A98F", stroke_width="2", stroke_linejoin="round"),
                path("M38 24q-8 -8 0 -14q8 -6 0 -14", fill="none", stroke="#FFFFFF", stroke_width="4",
                     stroke_linecap="round", opacity="0.85"),
                path("M60 24q-6 -6 0 -12", fill="none", stroke="#FFFFFF", stroke_width="3.5", stroke_linecap="round",
                     opacity="0.7"),
                sparkle(112, 52, 9), sparkle(16, 98, 6)]
    else:
        out += [rect(12, 170, 106, 96, 6, fill="#CDB79E", stroke=WORN_DARK, stroke_width="3"),
                path("M12 202H118M12 234H118", stroke=WORN_DARK, stroke_width="2.5", opacity="0.6"),
                path("M40 170L52 266M88 170L76 266", stroke=WORN_DARK, stroke_width="2", opacity="0.35"),
                # a dented stove-top pot
                poly([(44, 168), (86, 168), (80, 124), (50, 124)], fill="#B9B4AE", stroke="#7F7A74", stroke_width="3"),
                poly([(48, 124), (82, 124), (88, 96), (42, 96)], fill="#CFCAC4", stroke="#7F7A74", stroke_width="3"),
                path("M86 112q16 4 12 22", fill="none", stroke="#7F7A74", stroke_width="4"),
                path("M42 104l-12 -6", stroke="#7F7A74", stroke_width="4", stroke_linecap="round"),
                ellipse(65, 96, 14, 4, fill="#7F7A74"),
                path("M60 140q6 4 12 0", fill="none", stroke="#7F7A74", stroke_width="2")]
    return doc(w, h, "".join(out))


# ---- 5. the book nook ----------------------------------------------------------------------------------------

def book_nook():
    w, h = 130, 300
    out = [scenes.bookshelf(10, 60, 110, 230, seed=21),
           rect(4, 52, 122, 14, 6, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
           scenes.plant_pot(40, 40, 0.5, pot="#B9A3E3"),
           rect(74, 28, 34, 10, 3, fill="#FFC7A8", stroke=shade("#FFC7A8", 0.3), stroke_width="2"),
           rect(78, 18, 30, 10, 3, fill="#9BE3CF", stroke=shade("#9BE3CF", 0.3), stroke_width="2"),
           rect(72, 38, 38, 12, 3, fill="#F7A6C0", stroke=shade("#F7A6C0", 0.3), stroke_width="2")]
    return doc(w, h, "".join(out))


# ---- 6. beach parasols ---------------------------------------------------------------------------------------

def parasols():
    w, h = 340, 450
    out = [scenes.parasol(170, 80, 0.8),
           ellipse(170, 430, 60, 10, fill="#C9946A", opacity="0.35")]
    return doc(w, h, "".join(out))


# ---- 7. the sunrise cup on the awning -------------------------------------------------------------------------

def sunrise_cup():
    w, h = 170, 150
    defs = ""
    out = [rect(30, 120, 12, 28, 4, fill=WOOD_DARK), rect(128, 120, 12, 28, 4, fill=WOOD_DARK),
           path("M28 52H142L132 118Q130 128 120 128H50Q40 128 38 118Z", fill=CORAL,
                stroke=shade(CORAL, 0.35), stroke_width="4", stroke_linejoin="round"),
           path("M30 60H140L137 80H33Z", fill="#FFB36B"),
           path("M36 104H134L132 118Q130 126 120 126H50Q40 126 38 118Z", fill="#F7A6C0"),
           path("M142 66q26 0 24 24q-2 22 -30 22", fill="none", stroke=shade(CORAL, 0.35), stroke_width="8"),
           path("M142 66q26 0 24 24q-2 22 -30 22", fill="none", stroke="#FFB36B", stroke_width="4"),
           circle(85, 82, 20, fill="#FFE8A0"),
           path("M58 96H112", stroke="#FFFFFF", stroke_width="4", stroke_linecap="round", opacity="0.7"),
           path("M66 106H104", stroke="#FFFFFF", stroke_width="3", stroke_linecap="round", opacity="0.5"),
           ellipse(85, 52, 57, 8, fill="#FFF3E0", stroke=shade(CORAL, 0.3), stroke_width="3")]
    for i in range(7):
        a = math.radians(-160 + i * 23.3)
        out.append(path("M%s %sL%s %s" % (n(85 + 30 * math.cos(a)), n(44 + 30 * math.sin(a)),
                                          n(85 + 46 * math.cos(a)), n(44 + 46 * math.sin(a))),
                        stroke="#FFD36B", stroke_width="5", stroke_linecap="round"))
    out.append(sparkle(150, 30, 9))
    return doc(w, h, "".join(out), defs)


# ---- 8. the chalkboard menu -----------------------------------------------------------------------------------

def chalkboard():
    w, h = 120, 190
    out = [path("M24 180L46 14M96 180L74 14", stroke=WOOD_DARK, stroke_width="7", stroke_linecap="round"),
           rect(14, 24, 92, 118, 10, fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
           rect(22, 32, 76, 102, 6, fill="#3F5A52"),
           path(heart_d(60, 52, 9), fill="none", stroke="#FFFFFF", stroke_width="2.5"),
           path("M32 72H74M32 84H86M32 96H66", stroke="#FFFFFF", stroke_width="3", stroke_linecap="round",
                opacity="0.85"),
           path("M78 72h6M72 96h12", stroke="#FFD36B", stroke_width="3", stroke_linecap="round"),
           path("M36 112h20l-3 14h-14z", fill="none", stroke="#FFB3A6", stroke_width="2.5", stroke_linejoin="round"),
           path("M56 114q6 0 5 5q-1 4 -6 4", fill="none", stroke="#FFB3A6", stroke_width="2.5"),
           path("M68 120q8 -10 16 0", fill="none", stroke="#B9F0E0", stroke_width="2.5", stroke_linecap="round"),
           rect(30, 140, 60, 8, 3, fill=WOOD_DARK)]
    return doc(w, h, "".join(out))


# ---- 9. the little stage by the door ---------------------------------------------------------------------------

def little_stage():
    w, h = 260, 140
    out = [path("M10 96Q130 70 250 96V122Q130 140 10 122Z", fill=WOOD, stroke=WOOD_DARK, stroke_width="3"),
           path("M10 96Q130 70 250 96Q130 116 10 96Z", fill="#E7B98E", stroke=WOOD_DARK, stroke_width="3"),
           path("M40 104Q130 90 220 104", fill="none", stroke=WOOD_DARK, stroke_width="2", opacity="0.5"),
           # the microphone on its stand
           path("M196 92V30", stroke="#5E5A66", stroke_width="4", stroke_linecap="round"),
           path("M184 96H208", stroke="#5E5A66", stroke_width="5", stroke_linecap="round"),
           ellipse(196, 24, 8, 11, fill="#8E8A96", stroke="#5E5A66", stroke_width="2"),
           # a string of flags over the back edge
           path("M20 40Q130 60 240 40", fill="none", stroke="#7A5A48", stroke_width="2")]
    cols = [CORAL, "#FFD36B", "#9BE3CF", "#B9A3E3", "#F7A6C0"]
    for i in range(8):
        t = (i + 0.5) / 8.0
        x = 20 + 220 * t
        y = 40 + 20 * 4 * t * (1 - t)
        out.append(poly([(x - 9, y), (x + 9, y), (x, y + 18)], fill=cols[i % len(cols)]))
    out.append(sparkle(60, 70, 7))
    return doc(w, h, "".join(out))


# ---- 10. seashell wind chimes --------------------------------------------------------------------------------

def wind_chimes():
    w, h = 80, 170
    out = [path("M40 0V14", stroke="#7A5A48", stroke_width="2"),
           path("M8 18Q40 8 72 18", fill="none", stroke="#B98A6A", stroke_width="7", stroke_linecap="round")]
    shells = [(14, 96, "#FFC7A8"), (30, 128, "#FFFFFF"), (50, 112, "#F7A6C0"), (66, 140, "#B9F0E0")]
    for x, y, c in shells:
        out.append(path("M%s 18V%s" % (n(x), n(y - 12)), stroke="#B9A89C", stroke_width="1.5"))
        out.append(path("M%s %sQ%s %s %s %sQ%s %s %s %sZ" % (n(x - 10), n(y), n(x - 9), n(y - 16), n(x), n(y - 14),
                                                           n(x + 9), n(y - 16), n(x + 10), n(y)),
                        fill=c, stroke=shade(c, 0.35), stroke_width="2"))
        out.append(path("M%s %sV%sM%s %sL%s %sM%s %sL%s %s" % (n(x), n(y - 12), n(y), n(x), n(y - 12), n(x - 6),
                                                             n(y), n(x), n(y - 12), n(x + 6), n(y)),
                        stroke=shade(c, 0.3), stroke_width="1.2"))
    out.append(sparkle(70, 60, 6))
    return doc(w, h, "".join(out))


# ---- 11. reading lanterns and their glow ------------------------------------------------------------------------

LANTERNS = ((45, 36, 40, "#FFD36B"), (155, 10, 60, CORAL))     # x, top of the string, drop, colour


def lanterns():
    w, h = 210, 140
    out = []
    for x, top, drop, c in LANTERNS:
        out.append(path("M%s %sV%s" % (n(x), n(top), n(top + drop)), stroke="#7A5A48", stroke_width="2"))
        out.append(scenes.lantern(x, top + drop + 30, 1.1, c))
    return doc(w, h, "".join(out))


def glow_spot(gid, cx, cy, r, col):
    """A soft halo as rings of falling opacity (no gradient, so every renderer draws it the same)."""
    rings = [(1.0, 0.12), (0.8, 0.16), (0.6, 0.22), (0.4, 0.3)]
    return "", "".join(circle(cx, cy, r * k, fill=col, opacity=n(a)) for k, a in rings)


def lantern_glow():
    w, h = 210, 140
    defs, body = [], []
    for i, (x, top, drop, c) in enumerate(LANTERNS):
        d, b = glow_spot("lg%d" % i, x, top + drop + 30, 60, mix(c, "#FFF3C0", 0.5))
        defs.append(d)
        body.append(b)
        body.append(ellipse(x, top + drop + 30, 12, 16, fill="#FFF8DC", opacity="0.9"))
    return doc(w, h, "".join(body), "".join(defs))


# ---- 12. the party: the string lights come on, bunting goes up ----------------------------------------------------

LIGHTS_BOX = (250, 240)            # where the string-lights picture's corner sits on the terrace layer


def _light_points(count=11, x0=260, y0=330, x1=858, y1=250, sag=40):
    pts = []
    for i in range(1, count):
        t = i / float(count)
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1
        pts.append((x - LIGHTS_BOX[0], y - LIGHTS_BOX[1] + 12))
    return pts


def string_lights(on):
    w, h = 620, 180
    if on:
        body = g(scenes.string_lights(260, 330, 858, 250, 40, 11),
                 transform="translate(%s %s)" % (-LIGHTS_BOX[0], -LIGHTS_BOX[1]))
        return doc(w, h, body)
    x0, y0, x1, y1 = 10, 90, 608, 10
    out = [path("M%s %sQ%s %s %s %s" % (n(x0), n(y0), n((x0 + x1) / 2), n((y0 + y1) / 2 + 80), n(x1), n(y1)),
                fill="none", stroke="#7A5A48", stroke_width="3")]
    for i, (x, y) in enumerate(_light_points()):
        if i == 6:
            continue                                   # one bulb long gone
        out.append(ellipse(x, y, 7, 9, fill="#D9D4CE", stroke="#8C8279", stroke_width="1.5"))
    return doc(w, h, "".join(out))


def string_glow():
    w, h = 620, 180
    cols = ["#FFE07A", "#FFB3A6", "#FFFFFF", "#B9F0E0"]
    defs, body = [], []
    for i, (x, y) in enumerate(_light_points()):
        c = cols[(i + 1) % len(cols)]
        d, b = glow_spot("sg%d" % i, x, y, 34, mix(c, "#FFF3C0", 0.4))
        defs.append(d)
        body.append(b)
    return doc(w, h, "".join(body), "".join(defs))


def bunting():
    w, h = 620, 140
    x0, y0, x1, y1 = 20, 110, 600, 40
    out = [path("M%s %sQ%s %s %s %s" % (n(x0), n(y0), n((x0 + x1) / 2), n((y0 + y1) / 2 + 40), n(x1), n(y1)),
                fill="none", stroke="#7A5A48", stroke_width="2.5")]
    cols = [CORAL, "#FFD36B", "#9BE3CF", "#B9A3E3", "#F7A6C0", "#FFFFFF"]
    count = 16
    for i in range(count):
        t = (i + 0.5) / count
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + 40) + t * t * y1
        c = cols[i % len(cols)]
        out.append(poly([(x - 14, y), (x + 14, y - 3), (x + 1, y + 26)], fill=c, stroke=shade(c, 0.25),
                        stroke_width="1.5", stroke_linejoin="round"))
    return doc(w, h, "".join(out))


# ---- the reveal's puff, the wardrobe and the speed dial -------------------------------------------------------

def dust():
    w, h = 64, 64
    return doc(w, h, circle(32, 32, 24, fill="#F3E6DA") + circle(24, 26, 10, fill="#FFFFFF", opacity="0.6"))


def speed():
    w, h = 64, 64
    out = [path("M10 44A24 24 0 0 1 54 44", fill="none", stroke="#FFFFFF", stroke_width="7", stroke_linecap="round"),
           path("M32 46L46 24", stroke="#FFFFFF", stroke_width="7", stroke_linecap="round"),
           circle(32, 46, 7, fill="#FFFFFF")]
    return doc(w, h, "".join(out))


def worn_mark():
    """The tick on the piece a heroine has on."""
    w, h = 48, 48
    return doc(w, h, circle(24, 24, 21, fill="#7CC9A0", stroke="#FFFFFF", stroke_width="4") +
               path("M14 25L21 32L34 17", fill="none", stroke="#FFFFFF", stroke_width="6", stroke_linecap="round",
                    stroke_linejoin="round"))


def wardrobe_none():
    """A heroine's first set of a slot that holds nothing (no hat, no earrings): a soft empty ring."""
    w, h = 64, 64
    return doc(w, h, circle(32, 32, 22, fill="none", stroke="#E3C9B4", stroke_width="5", stroke_dasharray="7 6") +
               path("M18 46L46 18", stroke="#E3C9B4", stroke_width="5", stroke_linecap="round"))


def cell(selected):
    w, h = 120, 120
    fill = "#FFF3E0" if not selected else "#FFE3D8"
    border = "#F3D9C4" if not selected else CORAL
    return doc(w, h, rect(3, 3, 114, 114, 22, fill=fill, stroke=border, stroke_width="5"), border=30)


def icon_railing():
    """The path's picture for the railing: a short mended stretch with a flower tied on."""
    w, h = 120, 120
    out = []
    for x in (22, 60, 98):
        out.append(rect(x - 8, 34, 16, 72, 6, fill="#FFFFFF", stroke="#C9A98F", stroke_width="3"))
    out += [rect(4, 24, 112, 20, 9, fill="#FFFFFF", stroke="#C9A98F", stroke_width="3"),
            rect(4, 68, 112, 12, 6, fill="#FFFFFF", stroke="#C9A98F", stroke_width="3"),
            circle(60, 34, 10, fill="#FF9DB0", stroke=shade("#FF9DB0", 0.3), stroke_width="2"),
            circle(60, 34, 4, fill=GOLD), sparkle(104, 14, 9)]
    return doc(w, h, "".join(out))


def icon_party():
    """The path's picture for the party: a lit bulb and a few flags."""
    w, h = 120, 120
    out = [path("M6 30Q60 54 114 30", fill="none", stroke="#7A5A48", stroke_width="3")]
    for i, c in enumerate((CORAL, "#FFD36B", "#9BE3CF", "#B9A3E3")):
        x = 20 + i * 27
        y = 34 + 10 * math.sin(math.pi * (i + 0.5) / 4)
        out.append(poly([(x - 11, y), (x + 11, y), (x, y + 24)], fill=c, stroke=shade(c, 0.25), stroke_width="2",
                        stroke_linejoin="round"))
    out += [path("M60 64V76", stroke="#7A5A48", stroke_width="3"),
            circle(60, 94, 24, fill="#FFE07A", opacity="0.35"),
            ellipse(60, 94, 12, 15, fill="#FFE07A", stroke="#7A5A48", stroke_width="2.5"),
            sparkle(96, 90, 9)]
    return doc(w, h, "".join(out))


def all_files():
    files = {
        "art/cafe/sign_worn.svg": sign(False), "art/cafe/sign_new.svg": sign(True),
        "art/cafe/curtains_worn.svg": curtains(False), "art/cafe/curtains_new.svg": curtains(True),
        "art/cafe/railing_broken.svg": railing(False), "art/cafe/railing_new.svg": railing(True),
        "art/cafe/espresso_old.svg": espresso(False), "art/cafe/espresso_new.svg": espresso(True),
        "art/cafe/book_nook.svg": book_nook(),
        "art/cafe/parasols.svg": parasols(),
        "art/cafe/sunrise_cup.svg": sunrise_cup(),
        "art/cafe/chalkboard.svg": chalkboard(),
        "art/cafe/little_stage.svg": little_stage(),
        "art/cafe/wind_chimes.svg": wind_chimes(),
        "art/cafe/lanterns.svg": lanterns(), "art/cafe/lantern_glow.svg": lantern_glow(),
        "art/cafe/string_lights_off.svg": string_lights(False), "art/cafe/string_lights_on.svg": string_lights(True),
        "art/cafe/string_glow.svg": string_glow(),
        "art/cafe/bunting.svg": bunting(),
        "art/cafe/dust.svg": dust(),
        "art/cafe/icon_railing.svg": icon_railing(), "art/cafe/icon_party.svg": icon_party(),
        "art/ui/speed.svg": speed(),
        "art/ui/worn_mark.svg": worn_mark(),
        "art/ui/wardrobe_none.svg": wardrobe_none(),
        "art/ui/wardrobe_cell.svg": cell(False), "art/ui/wardrobe_cell_on.svg": cell(True),
    }
    return files
