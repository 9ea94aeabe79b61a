"""Album pictures: the photo each secret message speaks of, drawn as that scene (three versions each)."""

import random

from svg import doc, circle, ellipse, path, rect, g, poly, lin_grad, rad_grad, heart_d, rounded_star_d, n, shade, mix, blur_filter
import ui
from scenes import (sky, sun, sea, glitter, beach, island, gull, plant_pot, chair, table, parasol, string_lights,
                    railing, deck, surfboard, bookshelf, rain, lantern, firework, house, figure_at)


AW, AH = 720, 960


def album_scene(pid):
    """(defs, body) of picture pid on a 720 x 960 canvas."""
    if pid == 130001:   # Lin Xia at dawn with her surfboard
        d1, s = sky("s", AW, AH, [(0, "#FFB8A0"), (0.5, "#FFDCC0"), (1, "#FFF0DC")])
        d2, se = sea(520, AW, AH, "#9ED6E6", "#6CB8D4", "w", waves=6)
        return d1 + d2, "".join([s, sun(200, 520, 70), ui.cloud(540, 180, 1.1), se, glitter(80, 530, 320, 640, 14, 3),
                                 beach(760, AW, AH), surfboard(520, 560, 1.25, rot=10),
                                 figure_at(1, {"coat": 2}, 330, 1240, 1.3, key="a"), gull(560, 300), gull(610, 330, 0.7)])
    if pid == 130002:   # behind the café counter
        body = [rect(0, 0, AW, AH, 0, fill="#FFF3E0"),
                bookshelf(40, 120, 300, 280, seed=2, cols=("#FFC7A8", "#FF8A73", "#FFF3E0", "#E9A07A")),
                rect(420, 140, 250, 200, 20, fill="#9ED6E6", stroke="#C98D5E", stroke_width="8"),
                path("M545 140V340M420 240H670", stroke="#C98D5E", stroke_width="6"),
                sun(600, 220, 30), string_lights(0, 60, 720, 70, 20, 9),
                figure_at(1, {}, 360, 1300, 1.35, key="b"),
                rect(-10, 720, 740, 260, 20, fill="#C98D5E", stroke="#8E6248", stroke_width="5"),
                rect(-10, 700, 740, 40, 14, fill="#E7B98E", stroke="#8E6248", stroke_width="4"),
                path(heart_d(360, 840, 40), fill="#FF8A73", opacity="0.9")]
        for x in (150, 590):
            body.append(path("M%s 660H%sL%s 700Q%s 708 %s 700Z" % (n(x - 26), n(x + 22), n(x + 16), n(x), n(x - 20)),
                             fill="#FFFFFF", stroke="#C98D5E", stroke_width="3"))
            body.append(path(heart_d(x - 2, 676, 9), fill="#FF8A73"))
        return "", "".join(body)
    if pid == 130003:   # golden hour on the terrace in her sun hat
        d1, s = sky("s", AW, AH, [(0, "#FF9F8A"), (0.5, "#FFC99A"), (1, "#FFE6C0")])
        d2, se = sea(600, AW, AH, "#F5B59A", "#D98A8A", "w", waves=5, op=0.5)
        return d1 + d2, "".join([s, sun(520, 600, 90, "#FFE3A0", "#FFB070"), se, railing(720, 860, AW),
                                 deck(860, AW, AH), string_lights(-20, 120, 740, 90, 30, 10),
                                 figure_at(1, {"coat": 1, "leg": 1, "head": 1, "neck": 1, "earring": 1}, 330, 1220, 1.25,
                                           key="c"),
                                 plant_pot(620, 880, 1.0, flower="#FF9DB0")])
    if pid == 130004:   # Su Wan behind the rainy bookshop window
        body = [rect(0, 0, AW, AH, 0, fill="#5E4F7A"),
                bookshelf(20, 80, 680, 820, seed=9),
                figure_at(2, {}, 360, 1260, 1.3, key="d"),
                rect(0, 0, AW, AH, 0, fill="#CFC3EA", opacity="0.25"),
                rain(0, 0, AW, AH, 120, 4, op=0.55),
                path("M0 0H720V960H0ZM40 40V920H680V40Z", fill="#8E6248", fill_rule="evenodd"),
                path("M360 40V920M40 480H680", stroke="#8E6248", stroke_width="14"),
                rect(40, 880, 640, 40, 6, fill="#B98A6A")]
        for x, y in ((120, 300), (520, 600), (250, 760), (600, 200)):
            body.append(ellipse(x, y, 10, 13, fill="#FFFFFF", opacity="0.5"))
        return "", "".join(body)
    if pid == 130005:   # evening garden, a poem in her hands
        d1, s = sky("s", AW, AH, [(0, "#6F5C9E"), (0.6, "#B9A3E3"), (1, "#F2D7E8")])
        body = [s, circle(540, 170, 60, fill="#FFF6D8")]
        rnd = random.Random(7)
        for _ in range(26):
            body.append(circle(rnd.uniform(0, AW), rnd.uniform(0, 420), rnd.uniform(1.5, 3.5), fill="#FFFFFF",
                               opacity=n(rnd.uniform(0.4, 0.9))))
        body.append(path("M0 640Q180 560 360 620T720 600V960H0Z", fill="#7E6AAE"))
        for i in range(40):
            x = rnd.uniform(0, AW)
            y = rnd.uniform(640, 960)
            body.append(ellipse(x, y, 6, 14, fill=rnd.choice(["#D9C6F0", "#B9A3E3", "#8E72C4"])))
        body.append(figure_at(2, {"coat": 2, "neck": 1, "earring": 1}, 360, 1200, 1.22, key="e"))
        for _ in range(12):
            x, y = rnd.uniform(40, 680), rnd.uniform(300, 800)
            body.append(circle(x, y, 10, fill="#FFF3A0", opacity="0.25"))
            body.append(circle(x, y, 4, fill="#FFF8C8"))
        return d1, "".join(body)
    if pid == 130006:   # stroll down a flower street in her beret
        d1, s = sky("s", AW, AH, [(0, "#BFE3F2"), (1, "#FFF6E8")])
        body = [s, house(-20, 260, 240, 420, "#FFE3D8", "#E9A07A"), house(500, 220, 260, 460, "#EEE6FA", "#8E72C4"),
                rect(0, 680, AW, 280, 0, fill="#E8D9CC"),
                path("M0 760H720M0 860H720", stroke="#D3C0B0", stroke_width="4"),
                plant_pot(120, 720, 1.3, flower="#F7A6C0"), plant_pot(620, 720, 1.3, pot="#B9A3E3", flower="#FFFFFF"),
                figure_at(2, {"coat": 1, "leg": 1, "head": 1, "neck": 1, "earring": 1}, 360, 1230, 1.25, key="f")]
        rnd = random.Random(12)
        for _ in range(18):
            body.append(path(rounded_star_d(rnd.uniform(0, AW), rnd.uniform(0, 600), 8, 4, 5), fill="#F7A6C0",
                             opacity="0.7"))
        return d1, "".join(body)
    if pid == 130007:   # dancing on the boardwalk at sunset
        d1, s = sky("s", AW, AH, [(0, "#FF9A8A"), (0.5, "#FFC6A0"), (1, "#FFE3B8")])
        d2, se = sea(560, AW, AH, "#F0A7A0", "#9C8CC0", "w", waves=5, op=0.5)
        body = [s, sun(360, 560, 100, "#FFE0A0", "#FFAA70"), se, deck(760, AW, AH, col="#D9A57A", line="#B07A52"),
                railing(640, 760, AW, col="#FFF3E0")]
        for x, y, c in ((110, 220, "#FFFFFF"), (610, 280, "#FFE07A"), (560, 120, "#9BE3CF")):
            body.append(path(rounded_star_d(x, y, 26, 9, 4), fill=c))
        body.append(figure_at(3, {}, 360, 1200, 1.2, key="g"))
        for x, y in ((150, 500), (590, 460), (520, 640)):
            body.append(path("M%s %sq10 -20 0 -40M%s %sq10 -20 0 -40" % (x, y, x + 16, y + 6), fill="none",
                             stroke="#FFFFFF", stroke_width="5", stroke_linecap="round", opacity="0.8"))
        return d1 + d2, "".join(body)
    if pid == 130008:   # on duty at the lifeguard tower
        d1, s = sky("s", AW, AH, [(0, "#8FD8F0"), (1, "#E0F6FB")])
        d2, se = sea(440, AW, AH, "#5FC7D9", "#2BA39A", "w", waves=5)
        tower = [path("M520 780L560 420M680 780L640 420M530 700H670M545 560H655", stroke="#FFFFFF", stroke_width="14",
                      stroke_linecap="round"),
                 rect(520, 330, 160, 100, 12, fill="#2BA39A", stroke="#1C7F7A", stroke_width="5"),
                 path("M500 340L600 270L700 340Z", fill="#FF8A73", stroke="#E9684F", stroke_width="5",
                      stroke_linejoin="round"),
                 rect(546, 350, 108, 50, 8, fill="#FFFFFF"), path(heart_d(600, 376, 14), fill="#FF5C7A")]
        return d1 + d2, "".join([s, sun(120, 120, 50, "#FFF8D0", "#FFE9A0"), ui.cloud(420, 140, 0.9), se,
                                 glitter(0, 450, 720, 620, 20, 8), beach(660, AW, AH, "#FFF0D8", "#F6DDBA")] + tower +
                                [figure_at(3, {"coat": 2}, 300, 1230, 1.25, key="h")])
    # 130009: night festival by the sea
    d1, s = sky("s", AW, AH, [(0, "#1F3D5C"), (0.7, "#3F6E8C"), (1, "#7FB3C4")])
    body = [s, firework(160, 200, 90, "#FFE07A"), firework(560, 150, 70, "#9BE3CF"), firework(430, 330, 50, "#FF9DB0"),
            rect(0, 640, AW, 320, 0, fill="#2F5068"),
            path("M0 680q60 -14 120 0t120 0t120 0t120 0t120 0t120 0", fill="none", stroke="#FFE07A",
                 stroke_width="4", opacity="0.5"),
            path("M-20 420Q360 520 740 420", fill="none", stroke="#7A5A48", stroke_width="3")]
    for i, x in enumerate(range(40, 720, 90)):
        t = (x + 20) / 760.0
        y = (1 - t) ** 2 * 420 + 2 * (1 - t) * t * 520 + t * t * 420
        body.append(lantern(x, y + 36, 0.9, ["#FF8A73", "#FFE07A", "#9BE3CF"][i % 3]))
    body.append(figure_at(3, {"coat": 1, "leg": 1, "head": 1, "neck": 1, "earring": 1}, 360, 1230, 1.25, key="i"))
    return d1, "".join(body)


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
    return out


def all_files():
    return album_files()
