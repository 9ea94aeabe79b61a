"""Backdrops and illustrated scenes: the café terrace layers, prologue and chapter cards (album pictures: album.py)."""

import math
import random

from svg import (doc, circle, ellipse, path, rect, g, poly, lin_grad, rad_grad, heart_d, rounded_star_d, n,
                 shade, mix, blur_filter)
import actors
import ui
from icons import sparkle, INK


# ---- pieces -----------------------------------------------------------------------------------------------

def sky(gid, w, h, stops):
    return lin_grad(gid, stops), rect(0, 0, w, h, 0, fill="url(#%s)" % gid)


def sun(cx, cy, r, core="#FFE8B0", halo="#FFC98A"):
    return (circle(cx, cy, r * 1.9, fill=halo, opacity="0.25") + circle(cx, cy, r * 1.4, fill=halo, opacity="0.35") +
            circle(cx, cy, r, fill=core))


def sea(y0, w, h, top, bottom, gid, waves=6, wave_col="#FFFFFF", op=0.45):
    defs = lin_grad(gid, [(0, top), (1, bottom)])
    out = [rect(0, y0, w, h - y0, 0, fill="url(#%s)" % gid)]
    step = (h - y0) / float(waves + 1)
    for i in range(waves):
        y = y0 + step * (i + 0.6)
        amp = 4 + i * 2.2
        length = 40 + i * 14
        d = "M%s %s" % (n(-length), n(y))
        x = -length
        while x < w + length:
            d += "q%s %s %s 0" % (n(length / 2), n(-amp), n(length))
            x += length
        out.append(path(d, fill="none", stroke=wave_col, stroke_width=n(2 + i * 0.6), stroke_linecap="round",
                        opacity=n(op * (0.5 + i * 0.1))))
    return defs, "".join(out)


def glitter(x0, y0, x1, y1, count, seed, col="#FFFFFF"):
    rnd = random.Random(seed)
    out = []
    for _ in range(count):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        out.append(rect(x, y, rnd.uniform(10, 34), 3, 1.5, fill=col, opacity=n(rnd.uniform(0.4, 0.9))))
    return "".join(out)


def beach(y, w, h, col="#FBE3C4", edge="#F3CFA4"):
    return (path("M0 %sQ%s %s %s %sT%s %sV%sH0Z" % (n(y), n(w * 0.25), n(y - 30), n(w * 0.5), n(y), n(w), n(y - 10),
                                                  n(h)), fill=col) +
            path("M0 %sQ%s %s %s %sT%s %s" % (n(y), n(w * 0.25), n(y - 30), n(w * 0.5), n(y), n(w), n(y - 10)),
                 fill="none", stroke="#FFFFFF", stroke_width="6", opacity="0.7") +
            path("M0 %sQ%s %s %s %sT%s %sV%sH0Z" % (n(y + 80), n(w * 0.3), n(y + 50), n(w * 0.6), n(y + 80), n(w),
                                                  n(y + 60), n(h)), fill=edge, opacity="0.6"))


def island(cx, y, w, hgt, col):
    return path("M%s %sQ%s %s %s %sQ%s %s %s %sZ" % (n(cx - w / 2), n(y), n(cx - w * 0.2), n(y - hgt * 1.2),
                                                    n(cx), n(y - hgt), n(cx + w * 0.25), n(y - hgt * 0.9),
                                                    n(cx + w / 2), n(y)), fill=col)


def lighthouse(x, y, s=1.0):
    def t(v):
        return v * s
    return "".join([
        poly([(x - t(14), y), (x + t(14), y), (x + t(9), y - t(90)), (x - t(9), y - t(90))], fill="#FFFFFF"),
        rect(x - t(12), y - t(62), t(24), t(14), 0, fill="#FF8A73"),
        rect(x - t(13), y - t(30), t(26), t(14), 0, fill="#FF8A73"),
        rect(x - t(11), y - t(106), t(22), t(16), t(3), fill="#FFE8A0"),
        path("M%s %sL%s %sL%s %sZ" % (n(x - t(14)), n(y - t(106)), n(x), n(y - t(122)), n(x + t(14)), n(y - t(106))),
             fill="#E9684F")])


def gull(x, y, s=1.0, col="#FFFFFF"):
    return path("M%s %sq%s %s %s %sq%s %s %s %s" % (n(x - 14 * s), n(y), n(7 * s), n(-8 * s), n(14 * s), 0,
                                                     n(7 * s), n(-8 * s), n(14 * s), 0),
                fill="none", stroke=col, stroke_width=n(3 * s), stroke_linecap="round")


def plant_pot(x, y, s=1.0, pot="#E9A07A", leaf="#7CC9A0", flower=None):
    def t(v):
        return v * s
    out = []
    for i, (dx, h, r) in enumerate(((-22, 70, -30), (0, 96, 0), (22, 74, 28), (-10, 84, -12), (12, 88, 14))):
        out.append(ellipse(x + t(dx) * 0.6, y - t(h) * 0.55, t(14), t(h) * 0.5, fill=shade(leaf, 0.1 * (i % 2)),
                           transform="rotate(%s %s %s)" % (r, n(x + t(dx) * 0.6), n(y - t(h) * 0.2))))
    if flower:
        for dx, dy in ((-18, -70), (14, -86), (24, -56), (-4, -96)):
            out.append(circle(x + t(dx), y + t(dy), t(8), fill=flower))
            out.append(circle(x + t(dx), y + t(dy), t(3), fill="#FFE07A"))
    out.append(path("M%s %sL%s %sQ%s %s %s %sL%s %sZ" % (n(x - t(30)), n(y - t(10)), n(x - t(22)), n(y + t(40)),
                                                        n(x), n(y + t(46)), n(x + t(22)), n(y + t(40)),
                                                        n(x + t(30)), n(y - t(10))),
                    fill=pot, stroke=shade(pot, 0.3), stroke_width="3", stroke_linejoin="round"))
    out.append(rect(x - t(34), y - t(16), t(68), t(14), t(6), fill=shade(pot, -0.15), stroke=shade(pot, 0.3),
                    stroke_width="3"))
    return "".join(out)


def chair(x, y, s=1.0, col="#F7F1E8", wood="#C98D5E"):
    def t(v):
        return v * s
    return "".join([
        path("M%s %sV%sM%s %sV%s" % (n(x - t(30)), n(y), n(y + t(70)), n(x + t(30)), n(y), n(y + t(70))),
             stroke=wood, stroke_width=n(t(8)), stroke_linecap="round"),
        rect(x - t(38), y - t(70), t(76), t(66), t(14), fill=col, stroke=shade(col, 0.3), stroke_width="3"),
        path("M%s %sH%sM%s %sH%s" % (n(x - t(30)), n(y - t(48)), n(x + t(30)), n(x - t(30)), n(y - t(28)),
                                     n(x + t(30))), stroke=shade(col, 0.18), stroke_width=n(t(5)),
             stroke_linecap="round"),
        rect(x - t(42), y - t(6), t(84), t(16), t(7), fill=wood, stroke=shade(wood, 0.3), stroke_width="3")])


def table(x, y, s=1.0, top="#FFFFFF", leg="#C98D5E", cup=True):
    def t(v):
        return v * s
    out = [rect(x - t(8), y, t(16), t(110), t(6), fill=leg, stroke=shade(leg, 0.3), stroke_width="3"),
           ellipse(x, y + t(112), t(40), t(10), fill=leg, stroke=shade(leg, 0.3), stroke_width="3"),
           ellipse(x, y, t(92), t(22), fill=top, stroke=shade(top, 0.3), stroke_width="3"),
           ellipse(x, y - t(4), t(80), t(14), fill="#FFFFFF", opacity="0.5")]
    if cup:
        out += [path("M%s %sH%sL%s %sQ%s %s %s %sZ" % (n(x - t(20)), n(y - t(36)), n(x + t(16)), n(x + t(12)),
                                                       n(y - t(8)), n(x - t(2)), n(y - t(2)), n(x - t(16)), n(y - t(8))),
                     fill="#FF8A73", stroke=shade("#FF8A73", 0.35), stroke_width="2.5"),
                path("M%s %sq%s 0 %s %s" % (n(x + t(15)), n(y - t(30)), n(t(14)), n(-t(2)), n(t(14))),
                     fill="none", stroke=shade("#FF8A73", 0.35), stroke_width="3"),
                path(heart_d(x - t(2), y - t(22), t(6)), fill="#FFFFFF"),
                path("M%s %sq%s %s 0 %s" % (n(x - t(6)), n(y - t(44)), n(t(8)), n(-t(8)), n(-t(18))), fill="none",
                     stroke="#FFFFFF", stroke_width="3", stroke_linecap="round", opacity="0.7")]
    return "".join(out)


def parasol(x, y, s=1.0, a="#FF8A73", b="#FFF3E0"):
    def t(v):
        return v * s
    out = [rect(x - t(5), y, t(10), t(420), t(5), fill="#C98D5E")]
    for i in range(6):
        x0 = x - t(200) + i * t(400) / 6.0
        x1 = x0 + t(400) / 6.0
        out.append(path("M%s %sL%s %sQ%s %s %s %sZ" % (n(x), n(y - t(70)), n(x0), n(y + t(20)), n((x0 + x1) / 2),
                                                      n(y), n(x1), n(y + t(20))), fill=a if i % 2 == 0 else b))
    out.append(path("M%s %sL%s %sM%s %sL%s %s" % (n(x), n(y - t(70)), n(x - t(200)), n(y + t(20)), n(x), n(y - t(70)),
                                                  n(x + t(200)), n(y + t(20))),
                    stroke=shade(a, 0.3), stroke_width="3"))
    out.append(circle(x, y - t(74), t(8), fill="#C98D5E"))
    return "".join(out)


def string_lights(x0, y0, x1, y1, sag, count, seed=3):
    cols = ["#FFE07A", "#FFB3A6", "#FFFFFF", "#B9F0E0"]
    out = [path("M%s %sQ%s %s %s %s" % (n(x0), n(y0), n((x0 + x1) / 2), n((y0 + y1) / 2 + sag * 2), n(x1), n(y1)),
                fill="none", stroke="#7A5A48", stroke_width="3")]
    for i in range(1, count):
        t = i / float(count)
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1
        c = cols[i % len(cols)]
        out.append(circle(x, y + 12, 16, fill=c, opacity="0.3"))
        out.append(ellipse(x, y + 12, 7, 9, fill=c, stroke="#7A5A48", stroke_width="1.5"))
    return "".join(out)


def railing(y_top, y_bottom, w, col="#FFFFFF", line="#C9A98F", spacing=60):
    out = []
    for x in range(20, int(w), spacing):
        out.append(rect(x - 7, y_top, 14, y_bottom - y_top, 5, fill=col, stroke=line, stroke_width="2.5"))
    out.append(rect(-10, y_top - 12, w + 20, 24, 10, fill=col, stroke=line, stroke_width="3"))
    out.append(rect(-10, (y_top + y_bottom) / 2, w + 20, 12, 6, fill=col, stroke=line, stroke_width="2.5"))
    return "".join(out)


def deck(y, w, h, col="#E7B98E", line="#C9946A"):
    out = [rect(0, y, w, h - y, 0, fill=col)]
    yy, step = y + 14, 20
    while yy < h:
        out.append(path("M0 %sH%s" % (n(yy), n(w)), stroke=line, stroke_width="3", opacity="0.6"))
        step *= 1.22
        yy += step
    return "".join(out)


def surfboard(x, y, s=1.0, col="#FF8A73", stripe="#FFF3E0", rot=-8):
    def t(v):
        return v * s
    return g([ellipse(0, 0, t(48), t(250), fill=col, stroke=shade(col, 0.35), stroke_width="3"),
              rect(-t(8), -t(240), t(16), t(480), t(8), fill=stripe, opacity="0.9"),
              ellipse(-t(18), -t(120), t(10), t(60), fill="#FFFFFF", opacity="0.35")],
             transform="translate(%s %s) rotate(%s)" % (n(x), n(y), rot))


def bookshelf(x, y, w, h, seed=5, cols=("#B9A3E3", "#FFC7A8", "#9BE3CF", "#F7A6C0", "#FFE07A", "#8E72C4")):
    rnd = random.Random(seed)
    out = [rect(x, y, w, h, 8, fill="#B98A6A", stroke="#7A5A48", stroke_width="3")]
    shelf_h = 90
    yy = y + 12
    while yy + shelf_h <= y + h:
        xx = x + 12
        while xx < x + w - 30:
            bw = rnd.uniform(14, 26)
            bh = rnd.uniform(54, 78)
            c = rnd.choice(cols)
            out.append(rect(xx, yy + shelf_h - 10 - bh, bw, bh, 3, fill=c, stroke=shade(c, 0.3), stroke_width="2"))
            xx += bw + 2
        out.append(rect(x + 4, yy + shelf_h - 10, w - 8, 10, 3, fill="#8E6248"))
        yy += shelf_h
    return "".join(out)


def rain(x0, y0, x1, y1, count, seed, col="#FFFFFF", op=0.6):
    rnd = random.Random(seed)
    out = []
    for _ in range(count):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        ln = rnd.uniform(18, 40)
        out.append("M%s %sl%s %s" % (n(x), n(y), n(-ln * 0.2), n(ln)))
    return path("".join(out), stroke=col, stroke_width="3", stroke_linecap="round", opacity=n(op))


def lantern(x, y, s=1.0, col="#FF8A73"):
    def t(v):
        return v * s
    return (path("M%s %sV%s" % (n(x), n(y - t(40)), n(y - t(24))), stroke="#7A5A48", stroke_width="2") +
            circle(x, y, t(34), fill=col, opacity="0.3") +
            ellipse(x, y, t(22), t(26), fill=col, stroke=shade(col, 0.3), stroke_width="2.5") +
            rect(x - t(10), y - t(30), t(20), t(6), t(2), fill="#7A5A48") +
            rect(x - t(10), y + t(24), t(20), t(6), t(2), fill="#7A5A48") +
            path("M%s %sV%s" % (n(x), n(y - t(24)), n(y + t(24))), stroke=shade(col, 0.2), stroke_width="2",
                 opacity="0.6"))


def firework(cx, cy, r, col, rays=14):
    out = []
    for i in range(rays):
        a = math.radians(i * 360.0 / rays)
        out.append("M%s %sL%s %s" % (n(cx + r * 0.35 * math.cos(a)), n(cy + r * 0.35 * math.sin(a)),
                                     n(cx + r * math.cos(a)), n(cy + r * math.sin(a))))
    return (path("".join(out), stroke=col, stroke_width="5", stroke_linecap="round") +
            "".join(circle(cx + r * 1.12 * math.cos(math.radians(i * 360.0 / rays)),
                           cy + r * 1.12 * math.sin(math.radians(i * 360.0 / rays)), 4, fill=col) for i in range(rays)))


def house(x, y, w, h, wall, roof):
    return (rect(x, y, w, h, 4, fill=wall) +
            poly([(x - 8, y + 4), (x + w / 2, y - h * 0.45), (x + w + 8, y + 4)], fill=roof) +
            rect(x + w * 0.2, y + h * 0.3, w * 0.22, h * 0.25, 3, fill="#8FD3E8") +
            rect(x + w * 0.58, y + h * 0.3, w * 0.22, h * 0.25, 3, fill="#8FD3E8"))


def figure_at(actor, sets, x, y, s, blink=False, key="f"):
    """A heroine on a scene: (x, y) is where her feet's centre goes."""
    body = actors._prefix_ids(actors.figure(actor, sets, blink), key)
    return g(body, transform="translate(%s %s) scale(%s) translate(-200 -890)" % (n(x), n(y), n(s)))


def vignette(w, h, col="#FFFFFF"):
    gid = "vig"
    return (rad_grad(gid, [(0.6, col, 0), (1, col, 0.5)]),
            rect(0, 0, w, h, 0, fill="url(#%s)" % gid))


# ---- the café terrace (chapter 1) ---------------------------------------------------------------------------

CW, CH = 900, 1400


def terrace_far():
    d1, s = sky("sky", CW, CH, [(0, "#FFC9B0"), (0.35, "#FFE2CC"), (0.55, "#FFF2E2")])
    d2, se = sea(640, CW, CH, "#8FD3E8", "#4FA9CB", "sea", waves=10)
    body = [s, sun(620, 540, 80), ui.cloud(200, 220, 1.4), ui.cloud(700, 330, 1.0), ui.cloud(480, 130, 0.8),
            island(180, 642, 280, 60, "#B7C9D6"), island(780, 642, 200, 36, "#C9D6E0"), lighthouse(190, 600, 0.7),
            se, glitter(460, 650, 800, 780, 22, 11), gull(420, 380), gull(470, 420, 0.7), gull(300, 460, 0.8)]
    return doc(CW, CH, "".join(body), d1 + d2)


def terrace_mid():
    body = [
        # the café's own wall and awning on the left, with a window and its door
        rect(-20, 300, 260, 660, 0, fill="#FFF3E0", stroke="#E7C9AE", stroke_width="4"),
        rect(40, 580, 140, 380, 70, fill="#C98D5E", stroke="#8E6248", stroke_width="4"),
        rect(60, 610, 100, 150, 50, fill="#8FD3E8", stroke="#8E6248", stroke_width="3"),
        circle(150, 790, 7, fill="#FFE07A"),
        path("M-20 300L260 300L290 400L-20 400Z", fill="#FFFFFF"),
    ]
    for i in range(6):
        x0 = -20 + i * 52
        body.append(path("M%s 300H%sL%s 400H%sZ" % (n(x0), n(x0 + 26), n(x0 + 31), n(x0 + 5)), fill="#FF8A73"))
    body += [path("M-20 400Q10 420 40 400Q70 420 100 400Q130 420 160 400Q190 420 220 400Q250 420 290 400", fill="none",
                  stroke="#E9684F", stroke_width="6", stroke_linecap="round"),
             # the post the lights are strung to; the sign, curtains, lights, railing and what a stage adds
             # are the renovation's own pieces (cafe.py), placed by the chapter's view data
             rect(850, 240, 16, 700, 6, fill="#C98D5E", stroke="#8E6248", stroke_width="3"),
             deck(920, CW, CH),
             plant_pot(660, 910, 1.0, pot="#9BC9B8")]
    return doc(CW, CH, "".join(body))


def terrace_near():
    body = [table(790, 1250, 1.3), chair(900, 1310, 1.3, col="#FFE3D8"), chair(660, 1330, 1.2, col="#FFFFFF"),
            table(110, 1270, 1.2, top="#FFF3E0"), chair(-10, 1320, 1.25, col="#FFE3D8"),
            plant_pot(450, 1390, 1.2, pot="#E9A07A", flower="#FFE07A")]
    return doc(CW, CH, "".join(body))


def chapter_icon():
    defs = ('<clipPath id="ci"><circle cx="128" cy="128" r="112"/></clipPath>' +
            lin_grad("cs", [(0, "#FFD2BE"), (1, "#FFF2E2")]) + lin_grad("cw", [(0, "#8FD3E8"), (1, "#4FA9CB")]))
    inner = [rect(0, 0, 256, 256, 0, fill="url(#cs)"), sun(170, 130, 34), rect(0, 140, 256, 120, 0, fill="url(#cw)"),
             path("M20 170q20 -8 40 0t40 0t40 0t40 0t40 0t40 0", fill="none", stroke="#FFFFFF", stroke_width="4",
                  opacity="0.6"),
             rect(40, 96, 92, 110, 8, fill="#FFF3E0", stroke="#E7C9AE", stroke_width="3"),
             rect(70, 150, 34, 56, 17, fill="#C98D5E")]
    for i in range(4):
        x0 = 32 + i * 27
        inner.append(path("M%s 80H%sL%s 108H%sZ" % (n(x0), n(x0 + 14), n(x0 + 16), n(x0 + 2)), fill="#FF8A73"))
    inner += [path("M32 80H140L144 108H30Z", fill="none", stroke="#E9684F", stroke_width="3"),
              deck(206, 256, 256), table(190, 196, 0.45)]
    body = [circle(128, 132, 120, fill="#7A3E2C", opacity="0.18"), circle(128, 128, 120, fill="#FFFFFF"),
            g(inner, clip_path="url(#ci)"), circle(128, 128, 112, fill="none", stroke="#FF8A73", stroke_width="6")]
    return doc(256, 256, "".join(body), defs)


def chapter_cover():
    w, h = 600, 360
    d1, s = sky("ks", w, h, [(0, "#FFC9B0"), (1, "#FFF2E2")])
    d2, se = sea(200, w, h, "#8FD3E8", "#4FA9CB", "kw", waves=4)
    body = [s, sun(430, 190, 44), ui.cloud(120, 80, 0.8), se, island(120, 202, 180, 30, "#B7C9D6"),
            string_lights(-10, 40, 610, 30, 24, 9), deck(290, w, h), railing(240, 290, w, spacing=50)]
    for i, a in enumerate((1, 2, 3)):
        body.append(figure_at(a, {}, 180 + i * 120, 360, 0.36, key="k%d" % a))
    body.append(table(520, 300, 0.6))
    return doc(w, h, '<clipPath id="kc"><rect width="600" height="360" rx="28"/></clipPath>' +
               g("".join(body), clip_path="url(#kc)"), d1 + d2)


# ---- prologue -------------------------------------------------------------------------------------------

PW, PH = 720, 1280


def prologue_scene(i):
    if i == 1:      # the seaside town at dawn
        d1, s = sky("s", PW, PH, [(0, "#FFB8A0"), (0.45, "#FFE0C8"), (0.6, "#FFF2E2")])
        d2, se = sea(640, PW, PH, "#9ED6E6", "#5FB0CF", "w", waves=8)
        body = [s, sun(520, 640, 90), ui.cloud(180, 300, 1.3), ui.cloud(560, 220, 0.8), se,
                glitter(360, 650, 700, 800, 16, 5), gull(300, 420), gull(350, 450, 0.7),
                path("M0 900Q200 820 420 880T720 840V1280H0Z", fill="#BFE0C8"),
                path("M0 1000Q260 930 480 990T720 980V1280H0Z", fill="#9FD1B0")]
        rnd = random.Random(21)
        cols = [("#FFE3D8", "#E9A07A"), ("#FFF3E0", "#FF8A73"), ("#EEE6FA", "#8E72C4"), ("#DDF6EF", "#2BA39A")]
        for k in range(9):
            x = 30 + k * 78 + rnd.uniform(-10, 10)
            y = 900 + rnd.uniform(-20, 40) + (k % 3) * 30
            wall, roof = cols[k % 4]
            body.append(house(x, y, 62, 70, wall, roof))
        body.append(path("M360 1280Q320 1160 420 1080T520 960", fill="none", stroke="#FBE3C4", stroke_width="40",
                         stroke_linecap="round"))
        return d1 + d2, "".join(body)
    if i == 2:      # the old café, shut, and its key waiting on the step
        d1, s = sky("s", PW, PH, [(0, "#CFE8F2"), (1, "#FFF3E0")])
        body = [s, rect(60, 260, 600, 760, 10, fill="#F0E2D2", stroke="#C9A98F", stroke_width="6"),
                path("M40 260H680L700 380H20Z", fill="#D9CFC7", stroke="#B5A89E", stroke_width="5")]
        for k in range(7):
            x0 = 40 + k * 92
            body.append(path("M%s 260H%sL%s 380H%sZ" % (n(x0), n(x0 + 46), n(x0 + 50), n(x0 + 4)), fill="#E3B3A8",
                             opacity="0.8"))
        body += [rect(110, 480, 200, 240, 10, fill="#A8C2CC", stroke="#8E6248", stroke_width="6"),
                 path("M110 520H310M110 560H310M110 600H310M110 640H310M110 680H310", stroke="#8FA8B2",
                      stroke_width="5"),
                 rect(400, 520, 200, 500, 14, fill="#B98A6A", stroke="#8E6248", stroke_width="6"),
                 circle(570, 780, 10, fill="#FFE07A"),
                 g([rect(-70, -40, 140, 80, 12, fill="#FFFFFF", stroke="#C9A98F", stroke_width="4"),
                    path(heart_d(0, 0, 24), fill="#FF8A73")], transform="translate(500 610) rotate(-6)"),
                 path("M500 560L470 575M500 560L530 575", stroke="#8E6248", stroke_width="3"),
                 rect(0, 1020, PW, 260, 0, fill="#E8D9CC"), rect(360, 1020, 280, 40, 8, fill="#C9A98F"),
                 plant_pot(120, 1000, 1.2, pot="#C9B9AE", leaf="#A8C9A0"),
                 g(__import__("icons").key_shape(0, 0, 1.1), transform="translate(500 1110) rotate(-20)"),
                 sparkle(560, 1060, 18), sparkle(440, 1150, 12)]
        return d1, "".join(body)
    if i == 3:      # the terrace opened up again, coffee poured
        d1, s = sky("s", PW, PH, [(0, "#FFC9B0"), (0.4, "#FFE8D4"), (0.55, "#FFF4E6")])
        d2, se = sea(640, PW, PH, "#8FD3E8", "#4FA9CB", "w", waves=6)
        body = [s, sun(360, 640, 80), se, string_lights(-20, 160, 740, 140, 40, 10), railing(700, 860, PW),
                deck(860, PW, PH), parasol(150, 720, 0.9), table(360, 1000, 1.6), chair(600, 1120, 1.4),
                chair(120, 1120, 1.4, col="#FFE3D8"), plant_pot(620, 860, 1.1, flower="#FF9DB0"),
                sparkle(200, 400, 20), sparkle(560, 360, 14), sparkle(480, 900, 12)]
        return d1 + d2, "".join(body)
    # 4: three new friends on the terrace at sunset
    d1, s = sky("s", PW, PH, [(0, "#FF9F8A"), (0.45, "#FFC9A0"), (0.6, "#FFE6C0")])
    d2, se = sea(620, PW, PH, "#F5B59A", "#C98AA0", "w", waves=6, op=0.5)
    body = [s, sun(360, 620, 110, "#FFE3A0", "#FFB070"), se, railing(760, 900, PW), deck(900, PW, PH),
            string_lights(-20, 200, 740, 170, 40, 10),
            figure_at(2, {}, 150, 1240, 0.95, key="p2"), figure_at(3, {}, 570, 1240, 0.95, key="p3"),
            figure_at(1, {}, 360, 1270, 1.0, key="p1")]
    for x, y in ((120, 420), (600, 380), (360, 300)):
        body.append(path(heart_d(x, y, 18), fill="#FFFFFF", opacity="0.75"))
    return d1 + d2, "".join(body)


def prologue_files():
    out = {}
    for i in (1, 2, 3, 4):
        defs, body = prologue_scene(i)
        out["art/prologue/scene_%d.svg" % i] = doc(PW, PH, body, defs)
    defs = rad_grad("sg", [(0, "#FFFFFF"), (0.5, "#FFF3B0", 0.9), (1, "#FFE07A", 0)])
    out["art/prologue/star.svg"] = doc(64, 64, circle(32, 32, 30, fill="url(#sg)") +
                                       path(rounded_star_d(32, 32, 28, 6, 4), fill="#FFFFFF"), defs)
    return out


def all_files():
    files = {
        "art/chapter_1/bg_far.svg": terrace_far(),
        "art/chapter_1/bg_mid.svg": terrace_mid(),
        "art/chapter_1/bg_near.svg": terrace_near(),
        "art/chapter_1/icon.svg": chapter_icon(),
        "art/chapter_1/cover.svg": chapter_cover(),
    }
    files.update(prologue_files())
    return files
