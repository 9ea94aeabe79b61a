"""Board and item icons (128 x 128): bold, flat, readable at a glance on a small cell."""

from svg import (doc, circle, ellipse, path, rect, g, poly, lin_grad, rad_grad, heart_d, rounded_star_d,
                 star_points, arc_d, rrect_d, n, shade)

S = 128
INK = "#6B3B2E"          # warm dark brown used for outlines
GOLD = "#FFC93C"
GOLD_LIGHT = "#FFE38A"
GOLD_DARK = "#E0902A"
BOLT = "#53C6F0"
BOLT_LIGHT = "#BDEBFF"
BOLT_DARK = "#2A86C4"
HEART = "#FF5C7A"
HEART_LIGHT = "#FF9DB0"
HEART_DARK = "#C8304F"
CORAL = "#FF7F6E"
CREAM = "#FFF6E9"


def sparkle(cx, cy, r, fill="#FFFFFF", op=1.0):
    return path(rounded_star_d(cx, cy, r, r * 0.28, 4, rot=-90), fill=fill, opacity=n(op) if op < 1 else None)


def coin_face(cx, cy, r):
    out = [circle(cx, cy + r * 0.09, r, fill=GOLD_DARK),
           circle(cx, cy, r, fill=GOLD, stroke=INK, stroke_width=n(max(2.5, r * 0.09))),
           circle(cx, cy, r * 0.72, fill="none", stroke=GOLD_DARK, stroke_width=n(r * 0.08)),
           path(heart_d(cx, cy + r * 0.02, r * 0.36), fill=GOLD_DARK),
           path(arc_d(cx, cy, r * 0.85, 200, 250), fill="none", stroke="#FFFFFF", stroke_width=n(r * 0.12),
                stroke_linecap="round", opacity="0.8")]
    return "".join(out)


def coin_stack(cx, base_y, rx, count):
    """A column of coins seen from the side, bottom coin at base_y."""
    ry = rx * 0.36
    h = rx * 0.28
    out = []
    for i in range(count):
        y = base_y - i * h
        out.append(path("M%s %sv%sa%s %s 0 0 0 %s 0v-%sz" % (n(cx - rx), n(y), n(h), n(rx), n(ry), n(2 * rx), n(h)),
                        fill=GOLD_DARK, stroke=INK, stroke_width="2.5", stroke_linejoin="round"))
        out.append(ellipse(cx, y, rx, ry, fill=GOLD, stroke=INK, stroke_width="2.5"))
    top = base_y - (count - 1) * h
    out.append(ellipse(cx, top, rx * 0.62, ry * 0.58, fill="none", stroke=GOLD_DARK, stroke_width="2"))
    return "".join(out)


def gold(level):
    body = [ellipse(64, 112, 46, 9, fill="#000000", opacity="0.12")]
    if level == 1:
        body += [coin_stack(44, 96, 20, 2), coin_face(74, 70, 30), sparkle(100, 34, 9)]
    elif level == 2:
        body += [coin_stack(30, 100, 18, 3), coin_stack(96, 100, 18, 2), coin_face(50, 62, 26), coin_face(80, 74, 28),
                 sparkle(104, 30, 10), sparkle(22, 30, 6)]
    else:
        body += [coin_stack(24, 104, 16, 4), coin_stack(104, 104, 16, 5), coin_stack(64, 108, 18, 2),
                 coin_face(42, 66, 24), coin_face(86, 62, 24), coin_face(64, 78, 28),
                 sparkle(64, 18, 11), sparkle(18, 32, 7), sparkle(112, 26, 8)]
    return doc(S, S, "".join(body))


def bolt_d(cx, cy, s):
    pts = [(0.15, -1), (-0.55, 0.12), (-0.05, 0.12), (-0.2, 1), (0.55, -0.18), (0.05, -0.18), (0.3, -1)]
    return "M" + "L".join("%s %s" % (n(cx + x * s), n(cy + y * s)) for x, y in pts) + "Z"


def bolt(cx, cy, s):
    return (path(bolt_d(cx + s * 0.06, cy + s * 0.08, s), fill=BOLT_DARK) +
            path(bolt_d(cx, cy, s), fill=BOLT, stroke=INK, stroke_width=n(max(2.5, s * 0.07)),
                 stroke_linejoin="round") +
            path("M%s %sL%s %s" % (n(cx + 0.12 * s), n(cy - 0.8 * s), n(cx - 0.3 * s), n(cy - 0.02 * s)),
                 stroke=BOLT_LIGHT, stroke_width=n(s * 0.1), stroke_linecap="round", fill="none"))


def energy(level):
    defs = rad_grad("glow", [(0, "#BDEBFF", 0.9), (1, "#BDEBFF", 0)])
    body = [circle(64, 64, 56 + level * 2, fill="url(#glow)")]
    if level == 1:
        body += [bolt(64, 64, 46), sparkle(100, 30, 8)]
    elif level == 2:
        body += [bolt(44, 70, 36), bolt(80, 58, 44), sparkle(108, 100, 8)]
    else:
        body += [bolt(30, 74, 30), bolt(98, 74, 30), bolt(64, 60, 48), sparkle(64, 112, 8), sparkle(110, 24, 8),
                 sparkle(18, 24, 6)]
    return doc(S, S, "".join(body), defs)


def heart(cx, cy, s):
    return (path(heart_d(cx + s * 0.05, cy + s * 0.1, s), fill=HEART_DARK) +
            path(heart_d(cx, cy, s), fill=HEART, stroke=INK, stroke_width=n(max(2.5, s * 0.08)),
                 stroke_linejoin="round") +
            ellipse(cx - s * 0.5, cy - s * 0.45, s * 0.22, s * 0.14, fill="#FFFFFF", opacity="0.85",
                    transform="rotate(-35 %s %s)" % (n(cx - s * 0.5), n(cy - s * 0.45))))


def hearts(level):
    body = []
    if level == 1:
        body += [heart(64, 66, 44), sparkle(104, 26, 8)]
    elif level == 2:
        body += [heart(42, 70, 32), heart(82, 60, 38), sparkle(110, 104, 8)]
    else:
        body += [heart(30, 76, 26), heart(98, 76, 26), heart(64, 58, 38), sparkle(64, 114, 8), sparkle(112, 24, 7)]
    return doc(S, S, "".join(body))


def gift(cx=64, cy=70, s=1.0, box=CORAL, ribbon=CREAM):
    def t(v):
        return v * s
    w, h = t(80), t(54)
    x, y = cx - w / 2, cy - t(10)
    out = [rect(x + t(3), y + t(4), w, h, t(8), fill=shade(box, 0.35)),
           rect(x, y, w, h, t(8), fill=box, stroke=INK, stroke_width="3"),
           rect(x - t(6), y - t(18), w + t(12), t(22), t(7), fill=shade(box, -0.12), stroke=INK, stroke_width="3"),
           rect(cx - t(8), y - t(18), t(16), h + t(18), 0, fill=ribbon, stroke=INK, stroke_width="2.5"),
           path("M%s %sC%s %s %s %s %s %sC%s %s %s %s %s %sZ" % (
               n(cx), n(y - t(18)), n(cx - t(30)), n(y - t(44)), n(cx - t(40)), n(y - t(14)), n(cx), n(y - t(18)),
               n(cx + t(40)), n(y - t(14)), n(cx + t(30)), n(y - t(44)), n(cx), n(y - t(18))),
               fill=ribbon, stroke=INK, stroke_width="3", stroke_linejoin="round"),
           circle(cx, y - t(18), t(7), fill=ribbon, stroke=INK, stroke_width="2.5"),
           rect(x + t(8), y + t(8), t(10), t(28), t(5), fill="#FFFFFF", opacity="0.35")]
    return "".join(out)


def cloth():
    return doc(S, S, ellipse(64, 116, 44, 7, fill="#000000", opacity="0.12") + gift() + sparkle(110, 24, 9))


def envelope(cx=64, cy=66, w=92, h=64, paper=CREAM, seal=HEART):
    x, y = cx - w / 2, cy - h / 2
    out = [rect(x + 3, y + 4, w, h, 10, fill="#E7C9AE"),
           rect(x, y, w, h, 10, fill=paper, stroke=INK, stroke_width="3"),
           path("M%s %sL%s %sL%s %s" % (n(x + 4), n(y + 6), n(cx), n(cy + 6), n(x + w - 4), n(y + 6)),
                fill="#FBE3CF", stroke=INK, stroke_width="3", stroke_linejoin="round"),
           path("M%s %sL%s %sM%s %sL%s %s" % (n(x + 4), n(y + h - 5), n(cx - 16), n(cy + 2),
                                               n(x + w - 4), n(y + h - 5), n(cx + 16), n(cy + 2)),
                fill="none", stroke=shade(paper, 0.25), stroke_width="2.5", stroke_linecap="round"),
           path(heart_d(cx, cy + 8, h * 0.2), fill=seal, stroke=INK, stroke_width="2.5")]
    return "".join(out)


def message():
    return doc(S, S, ellipse(64, 112, 44, 7, fill="#000000", opacity="0.12") + envelope() +
               heart(104, 28, 12) + sparkle(20, 26, 7))


def key_shape(cx=64, cy=64, s=1.0, fill=GOLD, dark=GOLD_DARK):
    def t(v):
        return v * s
    bow_x, bow_y = cx - t(26), cy - t(20)
    shaft = path("M%s %sL%s %sL%s %sL%s %sL%s %sL%s %sL%s %sL%s %sZ" % (
        n(bow_x + t(12)), n(bow_y + t(6)), n(cx + t(44)), n(cy + t(42)), n(cx + t(36)), n(cy + t(50)),
        n(cx + t(28)), n(cy + t(42)), n(cx + t(22)), n(cy + t(48)), n(cx + t(14)), n(cy + t(40)),
        n(cx + t(18)), n(cy + t(34)), n(bow_x + t(4)), n(bow_y + t(14))),
        fill=fill, stroke=INK, stroke_width="3", stroke_linejoin="round")
    return (shaft + circle(bow_x, bow_y, t(24), fill=fill, stroke=INK, stroke_width="3") +
            path(heart_d(bow_x, bow_y, t(10)), fill=dark) +
            path(arc_d(bow_x, bow_y, t(19), 195, 250), fill="none", stroke="#FFFFFF", stroke_width=n(t(4)),
                 stroke_linecap="round", opacity="0.8"))


def key():
    return doc(S, S, ellipse(64, 114, 40, 7, fill="#000000", opacity="0.12") + key_shape(62, 60) +
               sparkle(104, 22, 10) + sparkle(22, 104, 6))


# ---- glyphs drawn as strokes (no text) --------------------------------------------------------------------

def glyph_times(cx, cy, s):
    return "M%s %sL%s %sM%s %sL%s %s" % (n(cx - s), n(cy - s), n(cx + s), n(cy + s),
                                          n(cx + s), n(cy - s), n(cx - s), n(cy + s))


def glyph_2(cx, cy, s):
    """A rounded '2' about 2s tall."""
    return ("M%s %sC%s %s %s %s %s %sC%s %s %s %s %s %sL%s %sL%s %s" % (
        n(cx - 0.62 * s), n(cy - 0.45 * s),
        n(cx - 0.5 * s), n(cy - 1.1 * s), n(cx + 0.7 * s), n(cy - 1.15 * s), n(cx + 0.66 * s), n(cy - 0.4 * s),
        n(cx + 0.62 * s), n(cy - 0.05 * s), n(cx + 0.3 * s), n(cy + 0.25 * s), n(cx - 0.12 * s), n(cy + 0.55 * s),
        n(cx - 0.68 * s), n(cy + s), n(cx + 0.72 * s), n(cy + s)))


def glyph_4(cx, cy, s):
    return "M%s %sL%s %sL%s %sM%s %sL%s %s" % (
        n(cx + 0.3 * s), n(cy + s), n(cx + 0.3 * s), n(cy - s), n(cx - 0.72 * s), n(cy + 0.4 * s),
        n(cx - 0.72 * s), n(cy + 0.4 * s), n(cx + 0.78 * s), n(cy + 0.4 * s))


def glyph_check(cx, cy, s):
    return "M%s %sL%s %sL%s %s" % (n(cx - s), n(cy), n(cx - 0.3 * s), n(cy + 0.7 * s), n(cx + s), n(cy - 0.7 * s))


def glyph_question(cx, cy, s):
    return ("M%s %sC%s %s %s %s %s %sC%s %s %s %s %s %sL%s %s" % (
        n(cx - 0.6 * s), n(cy - 0.5 * s), n(cx - 0.6 * s), n(cy - 1.15 * s), n(cx + 0.65 * s), n(cy - 1.15 * s),
        n(cx + 0.62 * s), n(cy - 0.45 * s), n(cx + 0.6 * s), n(cy - 0.05 * s), n(cx), n(cy), n(cx), n(cy + 0.35 * s),
        n(cx), n(cy + 0.45 * s)))


def bold_glyph(d, width, fill="#FFFFFF", ink=INK):
    """A stroked glyph with a dark rim under it, readable on any ground."""
    return (path(d, fill="none", stroke=ink, stroke_width=n(width + 7), stroke_linecap="round",
                 stroke_linejoin="round") +
            path(d, fill="none", stroke=fill, stroke_width=n(width), stroke_linecap="round", stroke_linejoin="round"))


def multiplier(digit, color, dark):
    badge = [circle(66, 68, 54, fill=shade(dark, 0.3)),
             path(rounded_star_d(64, 64, 58, 48, 12), fill=color, stroke=INK, stroke_width="3"),
             circle(64, 64, 40, fill=shade(color, -0.25)),
             path(arc_d(64, 64, 46, 200, 255), fill="none", stroke="#FFFFFF", stroke_width="5",
                  stroke_linecap="round", opacity="0.7")]
    glyph = glyph_2(78, 64, 22) if digit == 2 else glyph_4(78, 64, 22)
    badge += [bold_glyph(glyph_times(40, 68, 10), 9), bold_glyph(glyph, 11)]
    return doc(S, S, "".join(badge))


def all_burst():
    defs = rad_grad("sun", [(0, "#FFF7C2"), (0.6, "#FFD54F"), (1, "#FF9F43")])
    out = [path(rounded_star_d(64, 64, 62, 40, 16, rot=-90), fill="#FFB74D", stroke=INK, stroke_width="3",
                stroke_linejoin="round"),
           path(rounded_star_d(64, 64, 46, 34, 16, rot=-79), fill="url(#sun)"),
           path(rounded_star_d(64, 64, 32, 14, 5), fill="#FFFFFF", stroke=INK, stroke_width="3",
                stroke_linejoin="round"),
           sparkle(20, 18, 8), sparkle(110, 108, 8), sparkle(112, 20, 6)]
    return doc(S, S, "".join(out), defs)


def circular_arrow(cx, cy, r, color, width, a0=-200, a1=40):
    """An arc running clockwise from a0 to a1 (degrees) with an arrow head at its end."""
    import math
    a = math.radians(a1)
    px, py = cx + r * math.cos(a), cy + r * math.sin(a)
    tx, ty = -math.sin(a), math.cos(a)          # clockwise tangent
    nx, ny = math.cos(a), math.sin(a)           # outward normal
    w = width
    head = poly([(px + tx * w * 1.9, py + ty * w * 1.9), (px + nx * w * 1.1 - tx * w * 0.2, py + ny * w * 1.1 - ty * w * 0.2),
                 (px - nx * w * 1.1 - tx * w * 0.2, py - ny * w * 1.1 - ty * w * 0.2)],
                fill=color, stroke=INK, stroke_width="3", stroke_linejoin="round")
    arc = arc_d(cx, cy, r, a0, a1 + 2)
    return (path(arc, fill="none", stroke=INK, stroke_width=n(width + 6), stroke_linecap="round") +
            path(arc, fill="none", stroke=color, stroke_width=n(width), stroke_linecap="round") + head)


def reset():
    return doc(S, S, circle(64, 64, 56, fill="#E9F7F2", stroke=INK, stroke_width="3") +
               circular_arrow(64, 66, 32, "#3BB8A0", 12) + heart(64, 66, 10))


def paid():
    """The small corner mark of a slot already paid in this spin; the slot's own icon stays readable."""
    out = [circle(66, 68, 56, fill=shade("#5CC98A", 0.35)),
           circle(64, 64, 56, fill="#5CC98A", stroke="#FFFFFF", stroke_width="10"),
           circle(64, 64, 56, fill="none", stroke=INK, stroke_width="4"),
           bold_glyph(glyph_check(64, 66, 28), 13)]
    return doc(S, S, "".join(out))


def buff_frame(color, light, corner):
    defs = lin_grad("bf", [(0, light), (1, color)], 0, 0, 1, 1)
    out = [path(rrect_d(3, 3, 122, 122, 22) + rrect_d(13, 13, 102, 102, 14), fill="url(#bf)",
                fill_rule="evenodd", stroke=INK, stroke_width="2.5"),
           path(rrect_d(8, 8, 112, 112, 18), fill="none", stroke="#FFFFFF", stroke_width="2",
                stroke_dasharray="6 8", opacity="0.9")]
    for cx, cy in ((14, 14), (114, 14), (14, 114), (114, 114)):
        out.append(corner(cx, cy))
    return doc(S, S, "".join(out), defs)


def buff_double():
    return buff_frame("#FFB020", "#FFE9A0", lambda x, y: path(rounded_star_d(x, y, 12, 5, 4), fill="#FFFFFF",
                                                             stroke=INK, stroke_width="2"))


def buff_group():
    return buff_frame("#FF6F91", "#FFC2D1", lambda x, y: path(heart_d(x, y, 10), fill="#FFFFFF", stroke=INK,
                                                             stroke_width="2"))


def board_icons():
    out = {}
    for lv in (1, 2, 3):
        out["gold_%d" % lv] = gold(lv)
        out["energy_%d" % lv] = energy(lv)
        out["heart_%d" % lv] = hearts(lv)
    out["cloth"] = cloth()
    out["message"] = message()
    out["key"] = key()
    out["x2"] = multiplier(2, "#B28DFF", "#7A55D8")
    out["x4"] = multiplier(4, "#FF8A5B", "#E0562A")
    out["all"] = all_burst()
    out["reset"] = reset()
    out["paid"] = paid()
    out["buff_double"] = buff_double()
    out["buff_group"] = buff_group()
    return out
