"""Album pictures: the photo each secret message speaks of, drawn as that scene (three versions each)."""

import math
import random

from svg import doc, circle, ellipse, path, rect, g, poly, lin_grad, heart_d, n, shade, blur_filter
import actors
import ui
from icons import sparkle
from scenes import (sky, sun, sea, glitter, island, gull, plant_pot, surfboard, bookshelf, house, lighthouse)


AW, AH = 720, 960


def album_scene(pid):
    """(defs, body) of picture pid on a 720 x 960 canvas."""
    return SCENES[pid]()


# ---- the pictures drawn for their messages ----------------------------------------------------------------

def storm_from_the_shore():
    """100105: the sea before a storm, the sky gone purple, taken from the shore (she did not go in)."""
    d1, s = sky("s", AW, AH, [(0, "#3E2F5E"), (0.35, "#6E4F8C"), (0.62, "#B27FA8"), (0.7, "#E2A9B4")])
    d2, se = sea(600, AW, AH, "#5B4E86", "#2F3558", "w", waves=7, wave_col="#E9DDF5", op=0.55)
    body = [s]
    for cx, cy, sc, col in ((150, 150, 2.2, "#4A3A6E"), (520, 110, 2.6, "#43356A"), (360, 260, 1.8, "#5A4680"),
                            (640, 300, 1.5, "#5E4A84"), (80, 330, 1.3, "#604C86")):
        body.append(ui.cloud(cx, cy, sc, col=col, op=0.95))
    body += [path("M540 300L512 380L536 384L500 470", fill="none", stroke="#FFF6C8", stroke_width="6",
                  stroke_linejoin="round", stroke_linecap="round", opacity="0.9"),
             path("M540 300L512 380L536 384L500 470", fill="none", stroke="#FFFFFF", stroke_width="14",
                  stroke_linejoin="round", stroke_linecap="round", opacity="0.18"),
             rect(0, 560, AW, 60, 0, fill="#F2C2C4", opacity="0.35"),
             se, island(600, 602, 200, 30, "#3F3A66"), lighthouse(610, 580, 0.55)]
    for x, y in ((90, 660), (300, 700), (520, 680), (200, 780), (640, 760), (420, 820)):
        body.append(path("M%s %sq22 -16 44 0" % (x, y), fill="none", stroke="#FFFFFF", stroke_width="5",
                         stroke_linecap="round", opacity="0.8"))
    body += [path("M0 820Q200 790 380 815T720 800V960H0Z", fill="#C9A9A0"),
             path("M0 820Q200 790 380 815T720 800", fill="none", stroke="#FFFFFF", stroke_width="5", opacity="0.6"),
             path("M0 870Q240 850 460 872T720 860V960H0Z", fill="#B5958E"),
             surfboard(170, 760, 0.72, col="#FF8A73", rot=-6),
             ellipse(190, 905, 70, 10, fill="#8E726C", opacity="0.45"),
             gull(300, 420, 1.1, col="#EDE3F7"), gull(350, 450, 0.8, col="#EDE3F7")]
    return d1 + d2, "".join(body)


def light_on_the_third_shelf():
    """200102: evening light falling across the third shelf of the bookshop."""
    body = [rect(0, 0, AW, AH, 0, fill="#6A5A82"),
            rect(0, 0, AW, 90, 0, fill="#54476C"),
            bookshelf(60, 120, 600, 740, seed=14, cols=("#B9A3E3", "#DCCCF2", "#8E72C4", "#F7A6C0", "#FFE8C8", "#C9B6E8")),
            rect(40, 860, 640, 100, 0, fill="#4E4264")]
    # the window the light comes through, above the left edge
    body += [rect(-40, -20, 150, 130, 10, fill="#FFD9A0", opacity="0.9"),
             path("M35 -20V110M-40 45H110", stroke="#54476C", stroke_width="8")]
    # the slanting beam: from the window across the room onto shelf three (from the top)
    shelf3 = 120 + 12 + 2 * 90
    body += [poly([(110, 20), (40, 110), (560, shelf3 + 96), (700, shelf3 - 10)], fill="#FFD79A", opacity="0.22"),
             poly([(100, 40), (60, 100), (600, shelf3 + 76), (680, shelf3 + 10)], fill="#FFE7B8", opacity="0.25"),
             rect(72, shelf3 + 6, 576, 84, 6, fill="#FFC97A", opacity="0.38")]
    rnd = random.Random(17)
    for _ in range(26):
        t = rnd.random()
        x = 90 + t * 560 + rnd.uniform(-30, 30)
        y = 50 + t * (shelf3 - 10) + rnd.uniform(-20, 40)
        body.append(circle(x, y, rnd.uniform(1.5, 3.5), fill="#FFF4D6", opacity=n(rnd.uniform(0.5, 0.95))))
    # her notebook of poems left open on the shelf in the light, a pen across it
    body += [g([rect(-70, -10, 70, 48, 4, fill="#FFFCF2", stroke="#8E72C4", stroke_width="3"),
                rect(0, -10, 70, 48, 4, fill="#FFFCF2", stroke="#8E72C4", stroke_width="3"),
                path("M-60 4H-12M-60 16H-18M-60 28H-26M10 4H58M10 16H50", stroke="#B9A3E3", stroke_width="3",
                     stroke_linecap="round"),
                path("M-10 34L60 -6", stroke="#8E72C4", stroke_width="5", stroke_linecap="round")],
               transform="translate(470 %s)" % n(shelf3 + 38)),
             plant_pot(150, shelf3 + 70, 0.45, pot="#B9A3E3", leaf="#9FD1B0")]
    return "", "".join(body)


def moon_road_from_her_window():
    """200105: the moonlit sea seen from her window, a silver road that leads to the café."""
    d1, s = sky("s", AW, AH, [(0, "#1E2046"), (0.55, "#3E3A78"), (0.7, "#6E5FA0")])
    d2, se = sea(560, AW, AH, "#34396E", "#1A1D3E", "w", waves=5, wave_col="#C9C3F0", op=0.35)
    body = [s, circle(430, 200, 110, fill="#FFF6D8", opacity="0.12"), circle(430, 200, 70, fill="#FFF6D8", opacity="0.2"),
            circle(430, 200, 48, fill="#FFF8E4")]
    rnd = random.Random(23)
    for _ in range(40):
        body.append(circle(rnd.uniform(0, AW), rnd.uniform(0, 500), rnd.uniform(1, 2.6), fill="#FFFFFF",
                           opacity=n(rnd.uniform(0.4, 0.9))))
    body.append(se)
    # the silver road: bright dashes from the horizon under the moon, widening towards the window
    for i in range(14):
        t = i / 13.0
        y = 566 + t * t * 330
        w = 18 + t * 160
        x = 430 - t * 190
        body.append(ellipse(x + rnd.uniform(-8, 8), y, w * rnd.uniform(0.6, 1.0), 3 + t * 6, fill="#EDEBFF",
                            opacity=n(0.85 - t * 0.35)))
    # the far shore with the café's warm window and its heart sign
    body += [path("M0 566Q120 548 240 560T460 562L460 566Z", fill="#2A2C5A"),
             rect(150, 532, 56, 32, 4, fill="#4A4A80"), poly([(144, 534), (178, 514), (212, 534)], fill="#FF8A73"),
             rect(166, 542, 16, 12, 2, fill="#FFD27A"), circle(174, 548, 16, fill="#FFD27A", opacity="0.3"),
             path(heart_d(196, 524, 6), fill="#FF9DB0")]
    # her window: lilac frame and curtains, a cup and a book on the sill
    frame = "M0 0H720V960H0ZM90 80V800H630V80Z"
    body += [path(frame, fill="#D9C9F2", fill_rule="evenodd"),
             path("M360 80V800M90 440H630", stroke="#D9C9F2", stroke_width="14"),
             path("M90 80H630V800H90Z", fill="none", stroke="#B9A3E3", stroke_width="6"),
             path("M0 40Q60 420 40 900L130 900Q150 420 90 40Z", fill="#B9A3E3"),
             path("M720 40Q660 420 680 900L590 900Q570 420 630 40Z", fill="#B9A3E3"),
             path("M40 120Q70 400 58 860M680 120Q650 400 662 860", fill="none", stroke="#DCCCF2", stroke_width="6",
                  opacity="0.7"),
             rect(40, 800, 640, 60, 8, fill="#EEE6FA", stroke="#B9A3E3", stroke_width="4"),
             rect(40, 860, 640, 100, 0, fill="#CDBDE8"),
             g([rect(-70, -18, 140, 22, 4, fill="#8E72C4"), rect(-60, -36, 120, 18, 4, fill="#FFFCF2"),
                path("M-60 -27H60", stroke="#DCCCF2", stroke_width="2")], transform="translate(220 800)"),
             path("M470 760H520L514 798Q495 806 476 798Z", fill="#FFFCF2", stroke="#8E72C4", stroke_width="3"),
             path("M520 770q16 2 12 16q-4 10 -16 8", fill="none", stroke="#8E72C4", stroke_width="3"),
             path("M488 746q8 -10 0 -20M502 746q8 -10 0 -20", fill="none", stroke="#FFFFFF", stroke_width="3",
                  stroke_linecap="round", opacity="0.7")]
    return d1 + d2, "".join(body)


def view_from_the_tower():
    """300102: the view from the lifeguard tower, the café a little dot she keeps an eye on."""
    d1, s = sky("s", AW, AH, [(0, "#7FD0EE"), (0.4, "#BDE9F5"), (0.5, "#E6F7FB")])
    d2, se = sea(380, AW, AH, "#56C2D6", "#2B9FB0", "w", waves=6)
    body = [s, sun(610, 90, 40, "#FFF8D0", "#FFE9A0"), ui.cloud(180, 120, 0.9), ui.cloud(450, 200, 0.6), se,
            glitter(300, 390, 720, 520, 18, 31)]
    # the coast curving away to the left, the town and the café on it far off
    body += [path("M0 420Q120 396 250 404Q330 410 380 440Q300 470 0 520Z", fill="#FBE3C4"),
             path("M0 404Q100 380 200 388L230 404Q120 400 0 420Z", fill="#9FD1B0")]
    for k, (x, col) in enumerate(((30, "#FFE3D8"), (64, "#EEE6FA"), (98, "#DDF6EF"), (176, "#FFF3E0"))):
        body.append(house(x, 372 - (k % 2) * 6, 26, 22, col, "#E9A07A"))
    body += [rect(132, 370, 30, 22, 3, fill="#FFF3E0"), poly([(128, 372), (147, 358), (166, 372)], fill="#FF8A73"),
             # her marker on the photo: a loose circle, an arrow and a heart around the little dot
             path("M108 380Q104 344 146 342Q188 344 186 378Q184 410 144 410Q112 408 112 372", fill="none",
                  stroke="#FF5C7A", stroke_width="5", stroke_linecap="round"),
             path("M260 300Q220 320 196 352M196 352L198 330M196 352L216 346", fill="none", stroke="#FF5C7A",
                  stroke_width="5", stroke_linecap="round", stroke_linejoin="round"),
             path(heart_d(280, 290, 14), fill="#FF5C7A")]
    # the beach below the tower, seen from above: umbrellas, towels, the waterline
    body += [path("M0 640Q260 600 460 640T720 620V960H0Z", fill="#FFF0D8"),
             path("M0 640Q260 600 460 640T720 620", fill="none", stroke="#FFFFFF", stroke_width="8", opacity="0.8")]
    for x, y, a, b in ((160, 720, "#FF8A73", "#FFF3E0"), (420, 700, "#9BE3CF", "#FFFFFF"), (600, 760, "#FFE07A", "#FF8A73")):
        for i in range(8):
            ang = i * 45
            body.append(path("M%s %sL%s %sA40 40 0 0 1 %s %sZ" % (
                n(x), n(y), n(x + 40 * math.cos(math.radians(ang))), n(y + 26 * math.sin(math.radians(ang))),
                n(x + 40 * math.cos(math.radians(ang + 45))), n(y + 26 * math.sin(math.radians(ang + 45)))),
                fill=a if i % 2 == 0 else b))
        body.append(circle(x, y, 5, fill="#7A5A48"))
    body += [rect(250, 760, 60, 30, 6, fill="#B9A3E3", transform="rotate(-12 280 775)"),
             rect(470, 800, 64, 28, 6, fill="#FF9DB0", transform="rotate(8 502 814)")]
    # the tower's own rail across the bottom, with her rescue float hanging on it
    body += [rect(-10, 840, 740, 26, 10, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="4"),
             rect(-10, 900, 740, 20, 8, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="4"),
             rect(0, 918, AW, 60, 0, fill="#2BA39A")]
    for x in range(40, 720, 110):
        body.append(rect(x - 8, 860, 16, 60, 4, fill="#FFFFFF", stroke="#1C7F7A", stroke_width="3"))
    body += [circle(560, 880, 44, fill="none", stroke="#FF5C5C", stroke_width="22"),
             circle(560, 880, 44, fill="none", stroke="#FFFFFF", stroke_width="22", stroke_dasharray="24 45"),
             circle(560, 880, 56, fill="none", stroke="#B23A3A", stroke_width="2"),
             circle(560, 880, 32, fill="none", stroke="#B23A3A", stroke_width="2")]
    return d1 + d2, "".join(body)


def first_wave_at_dawn():
    """100102: the first wave of the morning, curling in the dawn light."""
    d1, s = sky("s", AW, AH, [(0, "#FFB8A0"), (0.45, "#FFDCC0"), (0.6, "#FFF0DC")])
    d2 = lin_grad("wv", [(0, "#BDEBF2"), (0.5, "#6CC3D8"), (1, "#2F93B4")], 0, 0, 1, 1)
    d3, se = sea(520, AW, AH, "#9ED6E6", "#4FA9CB", "w", waves=4)
    body = [s, sun(520, 500, 64), ui.cloud(160, 160, 1.0), ui.cloud(560, 110, 0.7), se,
            glitter(380, 520, 700, 600, 12, 41), gull(200, 300), gull(250, 330, 0.7)]
    # the wave: a tall curl rising from the right, its lip throwing spray, light through its face
    body += [path("M-20 960V700Q120 640 260 600Q430 540 520 420Q580 330 660 320Q730 318 740 380Q700 360 660 380"
                  "Q620 420 640 480Q660 540 740 560V960Z", fill="url(#wv)"),
             path("M260 600Q430 540 520 420Q580 330 660 320Q730 318 740 380", fill="none", stroke="#FFFFFF",
                  stroke_width="10", stroke_linecap="round", opacity="0.85"),
             path("M660 380Q620 420 640 480Q660 540 740 560", fill="none", stroke="#E8FBFF", stroke_width="8",
                  opacity="0.7"),
             path("M300 640Q430 590 510 500", fill="none", stroke="#FFE8B0", stroke_width="14", stroke_linecap="round",
                  opacity="0.35")]
    rnd = random.Random(43)
    for _ in range(30):
        x, y = rnd.uniform(600, 720), rnd.uniform(280, 380)
        body.append(circle(x, y, rnd.uniform(2, 6), fill="#FFFFFF", opacity=n(rnd.uniform(0.5, 0.95))))
    for y in (720, 800, 880):
        body.append(path("M-20 %sQ180 %s 380 %s T760 %s" % (y, y - 24, y, y - 10), fill="none", stroke="#FFFFFF",
                         stroke_width="6", opacity="0.45"))
    # the nose of her board in the corner of the photo: she is out there on it
    body += [g([ellipse(0, 0, 70, 260, fill="#FF8A73", stroke=shade("#FF8A73", 0.35), stroke_width="4"),
                rect(-10, -250, 20, 500, 10, fill="#FFF3E0", opacity="0.9")],
               transform="translate(120 1000) rotate(30)")]
    return d1 + d2 + d3, "".join(body)


def latte_swan_on_the_counter():
    """100104: her latte art finally worked: a slightly wonky swan, seen from above on the counter."""
    body = [rect(0, 0, AW, AH, 0, fill="#D9A77C")]
    for k in range(7):
        y = k * 140
        body.append(rect(-10, y, 740, 136, 6, fill=shade("#D9A77C", 0.05 * (k % 2)), stroke="#B98560", stroke_width="4"))
        body.append(path("M40 %sq120 10 240 0t240 4" % (y + 60), fill="none", stroke="#C79468", stroke_width="3",
                         opacity="0.7"))
    cx, cy = 360, 470
    body += [ellipse(cx + 12, cy + 20, 300, 290, fill="#8E6248", opacity="0.35"),
             circle(cx, cy, 300, fill="#FFFFFF", stroke="#E7D9CC", stroke_width="6"),
             circle(cx, cy, 250, fill="#F4EDE6"),
             path("M%s %sq120 -10 130 90q10 80 -70 86" % (cx + 250, cy - 60), fill="none", stroke="#FFFFFF",
                  stroke_width="40", stroke_linecap="round"),
             circle(cx, cy, 206, fill="#FF8A73", stroke="#E9684F", stroke_width="6"),
             circle(cx, cy, 186, fill="#9A6240"),
             circle(cx, cy, 186, fill="none", stroke="#C98D5E", stroke_width="14", opacity="0.8")]
    # the swan, a little lopsided: body, a neck that leans too far, a small head, a rippled tail
    foam = "#FFF6E6"
    body += [path("M260 540Q250 470 320 460Q400 452 450 500Q470 540 430 570Q350 600 280 580Z", fill=foam),
             path("M300 520Q340 500 390 512M290 548Q340 532 410 544", fill="none", stroke="#E6CBAA", stroke_width="5",
                  stroke_linecap="round"),
             path("M420 500Q470 420 430 360Q400 320 350 340", fill="none", stroke=foam, stroke_width="26",
                  stroke_linecap="round"),
             ellipse(340, 346, 30, 22, fill=foam, transform="rotate(-20 340 346)"),
             path("M314 356L296 366", stroke=foam, stroke_width="10", stroke_linecap="round"),
             path("M450 540q30 -20 40 -50q10 40 -10 70", fill=foam),
             circle(cx, cy, 150, fill="none", stroke=foam, stroke_width="4", opacity="0.4",
                    stroke_dasharray="10 18")]
    # a teaspoon and coffee beans beside it, a heart on the sugar packet
    body += [g([ellipse(0, 0, 22, 32, fill="#E7E2DC", stroke="#B5ABA2", stroke_width="3"),
                rect(-6, 28, 12, 170, 6, fill="#E7E2DC", stroke="#B5ABA2", stroke_width="3")],
               transform="translate(640 760) rotate(-28)"),
             g([rect(-60, -26, 120, 52, 8, fill="#FFFFFF", stroke="#E9A07A", stroke_width="3"),
                path(heart_d(0, 0, 14), fill="#FF8A73")], transform="translate(130 820) rotate(-12)")]
    for x, y, r in ((90, 140, 20), (150, 110, -30), (610, 150, 40), (560, 110, 10), (640, 210, -10)):
        body.append(g([ellipse(0, 0, 18, 26, fill="#6B3B2E"),
                       path("M0 -20Q-6 0 0 20", fill="none", stroke="#A0684E", stroke_width="3")],
                      transform="translate(%s %s) rotate(%s)" % (x, y, r)))
    return "", "".join(body)


def postcard_poem():
    """200104: her first poem written on a postcard, a not-so-good drawing of the café on it."""
    body = [rect(0, 0, AW, AH, 0, fill="#E6DCF4")]
    for k in range(8):
        body.append(path("M-20 %sH740" % (k * 130 + 40), stroke="#D9CCEE", stroke_width="4"))
    # the postcard, a little tilted, picture side up with the poem's back peeking beneath
    back = [rect(-260, -190, 520, 380, 14, fill="#FFFCF2", stroke="#B9A3E3", stroke_width="4"),
            path("M20 -150V150", stroke="#DCCCF2", stroke_width="4"),
            path("M50 -40H220M50 10H220M50 60H220M50 110H190", stroke="#DCCCF2", stroke_width="4",
                 stroke_linecap="round"),
            rect(160, -160, 70, 86, 4, fill="#F7A6C0", stroke="#FFFFFF", stroke_width="5",
                 stroke_dasharray="6 4")]
    front = [rect(-250, -180, 500, 360, 14, fill="#FFFCF2", stroke="#8E72C4", stroke_width="4"),
             rect(-226, -156, 452, 312, 6, fill="#FFF6E9"),
             # her drawing: a wobbly café with an awning, a sun, the sea line and a heart
             path("M-226 70Q-120 60 0 72T226 66", fill="none", stroke="#8FD3E8", stroke_width="6"),
             path("M-226 96Q-100 86 0 98T226 92", fill="none", stroke="#8FD3E8", stroke_width="4", opacity="0.7"),
             path("M-120 60L-116 -40L40 -44L44 60Z", fill="#FFE3D8", stroke="#6B3B2E", stroke_width="4",
                  stroke_linejoin="round"),
             path("M-130 -40L-110 -84L50 -90L62 -44Z", fill="#FF8A73", stroke="#6B3B2E", stroke_width="4",
                  stroke_linejoin="round"),
             path("M-100 -84L-94 -40M-64 -86L-58 -42M-28 -88L-24 -42M8 -89L12 -43", stroke="#FFF3E0",
                  stroke_width="8"),
             path("M-60 58V2Q-40 -12 -22 4V58", fill="#C98D5E", stroke="#6B3B2E", stroke_width="4"),
             rect(-2, -18, 30, 26, 3, fill="#8FD3E8", stroke="#6B3B2E", stroke_width="3"),
             circle(150, -96, 30, fill="#FFE07A", stroke="#E9A040", stroke_width="3"),
             path("M150 -140V-156M186 -96H204M176 -124L188 -136M124 -124L112 -136", stroke="#E9A040",
                  stroke_width="4", stroke_linecap="round"),
             path(heart_d(110, 20, 16), fill="#F7A6C0", stroke="#D9708C", stroke_width="3"),
             path("M-190 -120l10 8l10 -8M-160 -134l8 6l8 -6", fill="none", stroke="#6B5A82", stroke_width="3",
                  stroke_linecap="round")]
    body += [g("".join(back), transform="translate(380 560) rotate(9)"),
             g("".join(front), transform="translate(350 430) rotate(-6)")]
    # her pen and a pressed flower beside the card
    body += [g([rect(-8, -150, 16, 300, 8, fill="#8E72C4"), path("M-8 150L0 176L8 150Z", fill="#3D3049"),
                rect(-8, -150, 16, 40, 6, fill="#B9A3E3")], transform="translate(620 760) rotate(24)"),
             path("M120 860Q150 800 130 740", fill="none", stroke="#7CC9A0", stroke_width="5", stroke_linecap="round")]
    for dx, dy in ((0, 0), (18, -14), (22, 10), (-4, 20), (-20, -6)):
        body.append(circle(130 + dx, 730 + dy, 12, fill="#F7A6C0"))
    body.append(circle(130, 732, 7, fill="#FFE07A"))
    return "", "".join(body)


def _limb(d, fill, width, line):
    return (path(d, fill="none", stroke=line, stroke_width=n(width + 7), stroke_linecap="round", stroke_linejoin="round") +
            path(d, fill="none", stroke=fill, stroke_width=n(width), stroke_linecap="round", stroke_linejoin="round"))


def dancer(x, y, s=1.0):
    """Qiao Yue caught mid-jump: arms flung up in a V, one knee tucked, ponytail flying. (x, y): her hips."""
    P = actors.PAL[3]
    skin, line = P["skin"], shade(P["skin"], 0.38)
    top, top_line = P["main"], shade(P["main"], 0.38)
    pants, pants_line = P["accent"], shade(P["accent"], 0.4)
    out = []
    # legs: the left knee tucked up, the right leg stretched down and out
    out.append(_limb("M-18 0Q-70 30 -96 40Q-74 96 -60 130", pants, 50, pants_line))
    out.append(_limb("M22 0Q60 70 84 110Q100 150 120 196", pants, 50, pants_line))
    for fx, fy, rot in ((-60, 150, 10), (124, 214, -24)):
        out.append(g([path("M-26 -14H18Q30 4 30 14Q30 26 0 26Q-30 26 -30 12Z", fill="#FFFFFF", stroke=line,
                           stroke_width="4", stroke_linejoin="round"),
                      path("M-28 14Q0 20 30 14", fill="none", stroke=P["accent"], stroke_width="6")],
                     transform="translate(%s %s) rotate(%s)" % (n(fx), n(fy), rot)))
    # waist and crop top, leaning back a little
    out.append(path("M-34 -6Q0 6 36 -6L40 -40Q0 -30 -38 -40Z", fill=skin, stroke=line, stroke_width="4"))
    out.append(path("M-46 -40Q0 -24 48 -40L56 -150Q30 -172 0 -170Q-30 -172 -58 -150Z", fill=top, stroke=top_line,
                    stroke_width="4", stroke_linejoin="round"))
    out.append(path("M-30 -60Q0 -50 34 -62", fill="none", stroke="#FFFFFF", stroke_width="6", opacity="0.7"))
    # arms in a V, with short sleeves
    out.append(_limb("M-50 -146Q-96 -200 -118 -250Q-130 -280 -136 -300", skin, 26, line))
    out.append(_limb("M52 -146Q110 -186 140 -226Q160 -256 176 -282", skin, 26, line))
    out.append(path("M-64 -164L-44 -130L-30 -150Q-40 -170 -64 -164Z", fill=top, stroke=top_line, stroke_width="3"))
    out.append(path("M64 -164L44 -130L30 -150Q40 -170 64 -164Z", fill=top, stroke=top_line, stroke_width="3"))
    out.append(circle(-137, -304, 15, fill=skin, stroke=line, stroke_width="4"))
    out.append(circle(178, -286, 15, fill=skin, stroke=line, stroke_width="4"))
    # neck and her own head, tipped back with the joy of the move
    out.append(rect(-12, -196, 24, 34, 10, fill=skin, stroke=line, stroke_width="4"))
    p = actors.parts(3)
    head = (actors._prefix_ids(p["hair_back"], "dh") +
            path(actors.face_shape_d(), fill=skin, stroke=line, stroke_width="5") +
            actors._prefix_ids(p["face"], "df") + actors._prefix_ids(p["hair_front"], "dr"))
    out.append(g(head, transform="translate(4 -196) rotate(-10) scale(0.62) translate(-200 -236)"))
    return g("".join(out), transform="translate(%s %s) scale(%s)" % (n(x), n(y), n(s)))


def crew_member(x, y, s, col, arms_up):
    body = [circle(0, -150, 26, fill=col), path("M-30 -118Q0 -128 30 -118L36 -30Q0 -20 -36 -30Z", fill=col),
            path("M-26 -30L-34 60M26 -30L34 60", stroke=col, stroke_width="22", stroke_linecap="round")]
    if arms_up:
        body.append(path("M-28 -110L-60 -170M28 -110L60 -170", stroke=col, stroke_width="16", stroke_linecap="round"))
    else:
        body.append(path("M-28 -110L-44 -60L-8 -84M28 -110L44 -60L8 -84", fill="none", stroke=col, stroke_width="16",
                         stroke_linecap="round", stroke_linejoin="round"))
    return g("".join(body), transform="translate(%s %s) scale(%s)" % (n(x), n(y), n(s)))


def move_in_the_square():
    """300104: her coolest move, caught mid-routine in the town square, the crew around her."""
    d1, s = sky("s", AW, AH, [(0, "#8FD8F0"), (1, "#E8F8F4")])
    body = [s, house(-30, 240, 200, 300, "#FFE3D8", "#E9A07A"), house(540, 220, 220, 330, "#DDF6EF", "#2BA39A"),
            house(170, 300, 150, 240, "#FFF3E0", "#FF8A73"), house(400, 290, 150, 250, "#EEE6FA", "#8E72C4")]
    # the square: paving running to a fountain
    body += [rect(0, 540, AW, 420, 0, fill="#EAD8C8")]
    for k in range(-6, 8):
        body.append(path("M%s 540L%s 960" % (n(360 + k * 40), n(360 + k * 150)), stroke="#D8C2B0", stroke_width="3"))
    for y in (580, 640, 720, 830):
        body.append(path("M0 %sH720" % y, stroke="#D8C2B0", stroke_width="3"))
    body += [ellipse(360, 560, 120, 26, fill="#BFE6EE", stroke="#9FC5CE", stroke_width="5"),
             rect(345, 480, 30, 80, 8, fill="#E7DCD2"),
             path("M360 480Q330 440 300 470M360 480Q390 440 420 470", fill="none", stroke="#BFE6EE", stroke_width="8",
                  stroke_linecap="round")]
    # bunting across the square
    for x0, x1, y0 in ((-10, 730, 150),):
        body.append(path("M%s %sQ360 %s %s %s" % (x0, y0, y0 + 90, x1, y0), fill="none", stroke="#7A5A48",
                         stroke_width="3"))
        for i in range(1, 14):
            t = i / 14.0
            x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * 360 + t * t * x1
            y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + 90) + t * t * y0
            col = ["#FF8A73", "#9BE3CF", "#FFE07A", "#B9A3E3"][i % 4]
            body.append(poly([(x - 14, y), (x + 14, y), (x, y + 30)], fill=col))
    body += [crew_member(90, 800, 1.1, "#2BA39A", True), crew_member(640, 790, 1.05, "#1F7F78", False),
             crew_member(170, 720, 0.8, "#5FBFB0", False), crew_member(560, 712, 0.78, "#4FAFA2", True)]
    body.append(ellipse(380, 900, 130, 18, fill="#B9A08E", opacity="0.5"))
    # the motion around her
    body += [path("M170 520Q130 560 150 620M560 470Q610 510 600 570", fill="none", stroke="#FFFFFF", stroke_width="8",
                  stroke_linecap="round", opacity="0.8"),
             path("M250 820q-30 10 -50 0M520 860q30 10 50 0", fill="none", stroke="#FFFFFF", stroke_width="6",
                  stroke_linecap="round", opacity="0.8")]
    body.append(dancer(370, 640, 1.15))
    for x, y, r in ((150, 330, 18), (600, 360, 22), (470, 200, 14), (250, 230, 12)):
        body.append(sparkle(x, y, r, fill="#FFE07A"))
    return d1, "".join(body)


def sunset_on_the_sand():
    """300105: sunset watched from the sand after a day of dancing; one saved for you."""
    d1, s = sky("s", AW, AH, [(0, "#6E5FA0"), (0.3, "#E58AA0"), (0.52, "#FFB07A"), (0.6, "#FFD39A")])
    d2, se = sea(560, AW, AH, "#F2A08A", "#8E6FA0", "w", waves=6, op=0.45)
    body = [s, ui.cloud(160, 200, 1.2, col="#FFC3B0", op=0.8), ui.cloud(560, 150, 0.9, col="#F7A6C0", op=0.7),
            sun(380, 560, 96, "#FFE6A8", "#FF9F6A"), rect(0, 556, AW, 404, 0, fill="#F4A98E"), se]
    # the sun's path on the water
    for i in range(9):
        y = 580 + i * 26
        w = 90 - i * 4
        body.append(rect(380 - w / 2, y, w, 7, 3.5, fill="#FFE6A8", opacity=n(0.8 - i * 0.07)))
    body += [gull(150, 330, 1.0, col="#7A5A78"), gull(200, 360, 0.7, col="#7A5A78")]
    # the sand, her trainers left side by side, footprints down to them and a heart drawn beside
    body += [path("M0 760Q220 720 420 750T720 740V960H0Z", fill="#F6CFA8"),
             path("M0 760Q220 720 420 750T720 740", fill="none", stroke="#FFFFFF", stroke_width="6", opacity="0.6")]
    for i, (x, y) in enumerate(((700, 960), (650, 930), (612, 904), (566, 886), (530, 866))):
        body.append(ellipse(x + (8 if i % 2 else -8), y, 10, 16, fill="#DDB08A",
                            transform="rotate(-40 %s %s)" % (n(x), n(y))))
    for dx in (0, 54):
        body.append(g([path("M-30 -8H14Q28 10 30 22Q30 34 0 34Q-32 34 -32 20Z", fill="#FFFFFF", stroke="#8E6F6A",
                            stroke_width="3", stroke_linejoin="round"),
                       path("M-32 22Q0 28 30 22", fill="none", stroke="#2BA39A", stroke_width="6"),
                       path("M-22 2H10M-20 10H14", stroke="#2BA39A", stroke_width="3", stroke_linecap="round")],
                      transform="translate(%s 830)" % n(420 + dx)))
    body.append(path(heart_d(200, 870, 44), fill="none", stroke="#D49A74", stroke_width="7", stroke_linecap="round"))
    return d1 + d2, "".join(body)


# What each picture shows, written into its files (data-subject) so the game's tests can tie it to its message.
SUBJECTS = {
    130001: "first-wave-at-dawn",
    130002: "latte-swan-on-the-counter",
    130003: "storm-from-the-shore",
    130004: "light-on-the-third-shelf",
    130005: "postcard-poem",
    130006: "moon-road-from-her-window",
    130007: "view-from-the-tower",
    130008: "move-in-the-square",
    130009: "sunset-on-the-sand",
}

SCENES = {
    130001: first_wave_at_dawn,
    130002: latte_swan_on_the_counter,
    130003: storm_from_the_shore,
    130004: light_on_the_third_shelf,
    130005: postcard_poem,
    130006: moon_road_from_her_window,
    130007: view_from_the_tower,
    130008: move_in_the_square,
    130009: sunset_on_the_sand,
}

def album_files():
    out = {}
    for pid in range(130001, 130010):
        defs, body = album_scene(pid)
        frame = '<clipPath id="ac"><rect width="720" height="960" rx="24"/></clipPath>'
        full = g(body, clip_path="url(#ac)")
        out["art/album/%d_splash.svg" % pid] = doc(AW, AH, full, defs + frame)
        small = g(full, transform="scale(%s)" % n(300.0 / 720))
        out["art/album/%d_preview.svg" % pid] = doc(300, 400, small, defs + frame)
        locked = "".join([
            g(g(full, transform="scale(%s)" % n(300.0 / 720)), filter="url(#bl)"),
            rect(0, 0, 300, 400, 10, fill="#4A3A48", opacity="0.55"),
            circle(150, 200, 70, fill="#FFFFFF", opacity="0.25"),
            ui.lock_group(150, 204, 1.15)])
        out["art/album/%d_locked.svg" % pid] = doc(300, 400, locked, defs + frame + blur_filter("bl", 7))
        for kind in ("splash", "preview", "locked"):
            rel = "art/album/%d_%s.svg" % (pid, kind)
            out[rel] = out[rel].replace("<svg ", '<svg data-subject="%s" ' % SUBJECTS[pid], 1)
    return out


def all_files():
    return album_files()
