"""UI chrome: rounded, warm cream and coral, soft shadows. Nine-slice pieces keep their corners and
shadows inside a 24-unit border so the middle stretches cleanly."""

from svg import (doc, circle, ellipse, path, rect, g, poly, lin_grad, rad_grad, heart_d, rounded_star_d,
                 arc_d, rrect_d, n, shade, mix)
import icons
from icons import INK, sparkle, coin_face, bolt, heart, envelope, gift, bold_glyph, glyph_check, glyph_question

CREAM = "#FFF6E9"
CREAM_DEEP = "#F6E2CC"
CORAL = "#FF7F6E"
CORAL_DARK = "#E0604F"
PEACH = "#FFC4A3"
BROWN = "#8A5A44"
MINT = "#7ED9C3"


def shadowed_rrect(w, h, r, fill, top=None, border=None, shadow=5, inset=2):
    """A rounded plate with a soft drop shadow underneath and a glossy top band."""
    out = [rect(inset, inset + shadow, w - 2 * inset, h - 2 * inset - shadow, r, fill="#7A3E2C", opacity="0.18"),
           rect(inset, inset, w - 2 * inset, h - 2 * inset - shadow, r, fill=fill,
                stroke=border, stroke_width="2" if border else None)]
    if top:
        out.append(rect(inset + 6, inset + 5, w - 2 * inset - 12, min(20, (h - shadow) * 0.28), min(r, 10),
                        fill=top, opacity="0.45"))
    return "".join(out)


def button(w, h, fill, dark, light):
    body = [rect(2, 8, w - 4, h - 10, 22, fill="#7A3E2C", opacity="0.16"),
            rect(2, 4, w - 4, h - 10, 22, fill=dark),
            rect(2, 2, w - 4, h - 14, 22, fill=fill),
            rect(10, 7, w - 20, 16, 8, fill=light, opacity="0.55")]
    return doc(w, h, "".join(body), border=24)


def button_round():
    w = 112
    body = [circle(56, 60, 52, fill="#7A3E2C", opacity="0.16"), circle(56, 57, 50, fill=CORAL_DARK),
            circle(56, 53, 50, fill=CORAL),
            ellipse(56, 26, 30, 12, fill="#FFFFFF", opacity="0.4")]
    return doc(w, w, "".join(body))


def panel():
    return doc(240, 240, shadowed_rrect(240, 240, 22, CREAM, border="#F0D4B8"), border=24)


def panel_header():
    w, h = 480, 96
    body = [rect(2, 8, w - 4, h - 10, 22, fill="#7A3E2C", opacity="0.16"),
            rect(2, 2, w - 4, h - 10, 22, fill=CORAL),
            rect(12, 8, w - 24, 18, 9, fill="#FFFFFF", opacity="0.3")]
    return doc(w, h, "".join(body), border=24)


def close():
    body = [circle(40, 43, 34, fill="#7A3E2C", opacity="0.18"), circle(40, 40, 34, fill=CORAL, stroke="#FFFFFF",
                                                                       stroke_width="4"),
            path(icons.glyph_times(40, 40, 12), stroke="#FFFFFF", stroke_width="8", stroke_linecap="round")]
    return doc(80, 80, "".join(body))


def tab_icon(kind):
    s = 112
    out = []
    if kind == "lottery":
        # a little lucky wheel with a heart hub
        cols = ["#FF7F6E", "#FFC93C", "#7ED9C3", "#B28DFF", "#FF9DB0", "#8FD3FF"]
        import math
        for i, c in enumerate(cols):
            a0, a1 = math.radians(i * 60 - 90), math.radians(i * 60 - 30)
            out.append(path("M56 58L%s %sA40 40 0 0 1 %s %sZ" % (n(56 + 40 * math.cos(a0)), n(58 + 40 * math.sin(a0)),
                                                                 n(56 + 40 * math.cos(a1)), n(58 + 40 * math.sin(a1))),
                            fill=c))
        out.append(circle(56, 58, 40, fill="none", stroke=INK, stroke_width="4"))
        out.append(circle(56, 58, 13, fill="#FFFFFF", stroke=INK, stroke_width="3"))
        out.append(path(heart_d(56, 58, 7), fill=CORAL))
        out.append(poly([(46, 10), (66, 10), (56, 26)], fill=CORAL_DARK, stroke=INK, stroke_width="3",
                        stroke_linejoin="round"))
    elif kind == "chapter":
        # the cafe: striped awning over a little shop front
        out.append(rect(20, 48, 72, 50, 6, fill=CREAM, stroke=INK, stroke_width="4"))
        out.append(rect(44, 66, 24, 32, 4, fill="#8FD3FF", stroke=INK, stroke_width="3"))
        aw = "M14 50L24 24H88L98 50"
        out.append(path(aw + "Z", fill="#FFFFFF", stroke=INK, stroke_width="4", stroke_linejoin="round"))
        for i in range(4):
            x0 = 14 + i * 21
            out.append(path("M%s 50L%s 24H%sL%s 50Z" % (n(x0 + 2), n(24 + i * 16 + 3), n(24 + i * 16 + 11),
                                                         n(x0 + 12)), fill=CORAL))
        out.append(path(aw, fill="none", stroke=INK, stroke_width="4", stroke_linejoin="round"))
        out.append(path(heart_d(32, 72, 7), fill=CORAL))
    elif kind == "home":
        out.append(path("M14 56L56 18L98 56", fill="none", stroke=INK, stroke_width="10", stroke_linecap="round",
                        stroke_linejoin="round"))
        out.append(path("M26 52V94H86V52L56 26Z", fill=PEACH, stroke=INK, stroke_width="4", stroke_linejoin="round"))
        out.append(path("M14 56L56 18L98 56", fill="none", stroke=CORAL, stroke_width="5", stroke_linecap="round",
                        stroke_linejoin="round"))
        out.append(path(heart_d(56, 66, 12), fill=CORAL, stroke=INK, stroke_width="3"))
    elif kind == "message":
        out.append(envelope(56, 58, 84, 60))
    return doc(s, s, "".join(out))


def tab_bar():
    w, h = 720, 150
    defs = lin_grad("tb", [(0, "#FFFBF4"), (1, CREAM_DEEP)])
    body = [rect(0, 0, w, 12, 0, fill="#7A3E2C", opacity="0.08"),
            path("M0 10Q0 4 24 4H696Q720 4 720 10V150H0Z", fill="url(#tb)"),
            path("M24 6H696", stroke="#FFFFFF", stroke_width="3", opacity="0.9"),
            path("M0 10Q0 4 24 4H696Q720 4 720 10", fill="none", stroke="#F0CDB0", stroke_width="2")]
    return doc(w, h, "".join(body), defs)


def tab_cursor():
    w, h = 180, 130
    defs = lin_grad("tc", [(0, "#FFB3A6"), (1, CORAL)])
    body = [rect(6, 10, w - 12, h - 14, 30, fill="#7A3E2C", opacity="0.15"),
            rect(6, 6, w - 12, h - 14, 30, fill="url(#tc)"),
            rect(18, 12, w - 36, 20, 10, fill="#FFFFFF", opacity="0.35")]
    return doc(w, h, "".join(body), defs)


def currency_bar():
    w, h = 260, 64
    body = [rect(2, 6, w - 4, h - 8, 28, fill="#7A3E2C", opacity="0.16"),
            rect(2, 2, w - 4, h - 8, 28, fill="#FFFFFF", opacity="0.92", stroke="#F0CDB0", stroke_width="2"),
            rect(w - 54, 9, 42, 40, 20, fill=CORAL),
            path("M%s 29H%sM%s 19V39" % (n(w - 42), n(w - 24), n(w - 33)), stroke="#FFFFFF", stroke_width="6",
                 stroke_linecap="round")]
    return doc(w, h, "".join(body))


def small_icon(kind):
    s = 64
    if kind == "gold":
        body = coin_face(32, 31, 26)
    elif kind == "energy":
        body = bolt(32, 32, 27)
    elif kind == "heart":
        body = heart(32, 33, 26)
    elif kind == "coin":
        body = coin_face(32, 31, 28)
    else:
        body = (path(rounded_star_d(32, 33, 29, 14, 5), fill="#FFC93C", stroke=INK, stroke_width="3",
                     stroke_linejoin="round") +
                ellipse(24, 24, 5, 3, fill="#FFFFFF", opacity="0.8", transform="rotate(-30 24 24)"))
    return doc(s, s, body)


def bar(w, h, fill, dark=None, light=None, border=None):
    r = h / 2
    body = [rect(1, 1, w - 2, h - 2, r, fill=fill, stroke=border, stroke_width="2" if border else None)]
    if dark:
        body.append(rect(1, h * 0.55, w - 2, h * 0.45 - 1, r * 0.8, fill=dark, opacity="0.35"))
    if light:
        body.append(rect(r * 0.6, 4, w - r * 1.2, h * 0.28, h * 0.14, fill=light, opacity="0.7"))
    return doc(w, h, "".join(body), border=h / 2)


def heart_bar_bg():
    return bar(300, 36, "#F3DDD2", border="#E2BFAF", dark="#D8B2A2")


def heart_bar_fill():
    defs = lin_grad("hf", [(0, "#FF9DB0"), (1, "#FF5C7A")], 0, 0, 1, 0)
    w, h = 300, 36
    body = [rect(1, 1, w - 2, h - 2, 17, fill="url(#hf)"),
            rect(10, 5, w - 20, 9, 4.5, fill="#FFFFFF", opacity="0.55")]
    return doc(w, h, "".join(body), defs, border=18)


def badge():
    return doc(40, 40, circle(20, 21, 17, fill="#7A3E2C", opacity="0.2") +
               circle(20, 19, 16, fill="#FF4D5E", stroke="#FFFFFF", stroke_width="3") +
               ellipse(15, 13, 5, 3, fill="#FFFFFF", opacity="0.6"))


def arrow():
    d = "M24 14L44 32L24 50"
    return doc(64, 64, path(d, fill="none", stroke="#7A3E2C", stroke_width="16", stroke_linecap="round",
                            stroke_linejoin="round", opacity="0.15", transform="translate(0 3)") +
               path(d, fill="none", stroke=CORAL, stroke_width="12", stroke_linecap="round", stroke_linejoin="round"))


def ripple():
    defs = rad_grad("rp", [(0, "#FFFFFF", 0), (0.7, "#FFFFFF", 0.15), (0.92, "#FFFFFF", 0.8), (1, "#FFFFFF", 0)])
    return doc(96, 96, circle(48, 48, 46, fill="url(#rp)") +
               circle(48, 48, 42, fill="none", stroke="#FFFFFF", stroke_width="3", opacity="0.9"), defs)


def sidebar():
    w, h = 120, 480
    body = [rect(4, 8, w - 8, h - 12, 28, fill="#7A3E2C", opacity="0.15"),
            rect(4, 4, w - 8, h - 12, 28, fill="#FFFFFF", opacity="0.85", stroke="#F0CDB0", stroke_width="2"),
            rect(16, 12, w - 32, 14, 7, fill=PEACH, opacity="0.6")]
    return doc(w, h, "".join(body))


def toggle(on):
    w, h = 120, 64
    body = [rect(4, 8, w - 8, h - 12, 26, fill="#7A3E2C", opacity="0.14"),
            rect(4, 4, w - 8, h - 12, 26, fill=MINT if on else "#D9CFC7")]
    kx = w - 32 if on else 32
    body += [circle(kx, 31, 22, fill="#7A3E2C", opacity="0.15"), circle(kx, 28, 22, fill="#FFFFFF"),
             path(heart_d(kx, 28, 8), fill=MINT if on else "#D9CFC7")]
    return doc(w, h, "".join(body))


def slider_bg():
    # Pale, so a colour tint multiplies cleanly.
    return doc(520, 28, rect(1, 1, 518, 26, 13, fill="#F4EAE2") + rect(1, 15, 518, 12, 6, fill="#E6D5C8", opacity="0.7"), border=14)


def slider_fill():
    return doc(512, 20, rect(0, 0, 512, 20, 10, fill="#FFD2C8") + rect(8, 3, 496, 6, 3, fill="#FFFFFF", opacity="0.7"), border=10)


def slider_knob():
    return doc(56, 56, circle(28, 31, 24, fill="#7A3E2C", opacity="0.18") +
               circle(28, 28, 24, fill="#FFFFFF", stroke=CORAL, stroke_width="5") + circle(28, 28, 8, fill=CORAL))


def input_bg():
    w, h = 400, 88
    return doc(w, h, rect(2, 2, w - 4, h - 4, 20, fill="#FFFFFF", stroke="#EBC9AF", stroke_width="3") +
               rect(6, 6, w - 12, 10, 5, fill="#F6E7DA", opacity="0.8"), border=24)


def bubble(left):
    w, h = 320, 120
    fill = "#FFFFFF" if left else "#FFD3C7"
    edge = "#F0CDB0" if left else "#F5A994"
    # tail tucked inside the 24-unit corner so it survives the slicing
    if left:
        d = "M26 4H%sQ%s 4 %s 24V%sQ%s %s %s %sH30Q10 %s 4 %s Q10 %s 8 %sV24Q6 4 26 4Z" % (
            n(w - 24), n(w - 4), n(w - 4), n(h - 28), n(w - 4), n(h - 8), n(w - 24), n(h - 8), n(h - 8),
            n(h - 2), n(h - 14), n(h - 30))
    else:
        d = "M%s 4H24Q4 4 4 24V%sQ4 %s 24 %sH%sQ%s %s %s %s Q%s %s %s %sV24Q%s 4 %s 4Z" % (
            n(w - 26), n(h - 28), n(h - 8), n(h - 8), n(w - 30), n(w - 10), n(h - 8), n(w - 4), n(h - 2),
            n(w - 10), n(h - 14), n(w - 8), n(h - 30), n(w - 6), n(w - 26))
    return doc(w, h, path(d, fill="#7A3E2C", opacity="0.12", transform="translate(0 3)") +
               path(d, fill=fill, stroke=edge, stroke_width="2.5", stroke_linejoin="round"), border=24)


def lock(w=80, h=96, body_col="#FFC93C"):
    body = [path("M22 44V30A18 18 0 0 1 58 30V44", fill="none", stroke="#8E7A6E", stroke_width="10",
                 stroke_linecap="round"),
            path("M22 44V30A18 18 0 0 1 58 30V44", fill="none", stroke="#C9B9AE", stroke_width="5",
                 stroke_linecap="round"),
            rect(10, 42, 60, 48, 12, fill=body_col, stroke=INK, stroke_width="3"),
            circle(40, 62, 7, fill=INK), rect(37, 64, 6, 14, 3, fill=INK),
            rect(16, 47, 10, 30, 5, fill="#FFFFFF", opacity="0.4")]
    return doc(w, h, "".join(body))


def lock_group(cx, cy, s):
    """The padlock as a group, centred, about 80s x 96s."""
    inner = lock()
    inner = inner[inner.index(">") + 1:inner.rindex("</svg>")]
    return g(inner, transform="translate(%s %s) scale(%s)" % (n(cx - 40 * s), n(cy - 52 * s), n(s)))


def loading_bg():
    w, h = 720, 1280
    defs = (lin_grad("sky", [(0, "#FFD7C2"), (0.45, "#FFE9D6"), (1, "#FFF6E9")]) +
            lin_grad("sea", [(0, "#8FD3E8"), (1, "#5FB7D6")]))
    body = [rect(0, 0, w, h, 0, fill="url(#sky)"),
            circle(360, 760, 150, fill="#FFB38A", opacity="0.8"), circle(360, 760, 110, fill="#FFCF9E"),
            rect(0, 760, w, 520, 0, fill="url(#sea)")]
    for i, y in enumerate(range(800, 1280, 70)):
        body.append(path("M0 %sq45 -14 90 0t90 0t90 0t90 0t90 0t90 0t90 0t90 0" % y, fill="none",
                         stroke="#FFFFFF", stroke_width="4", opacity=n(0.5 - i * 0.05), stroke_linecap="round"))
    body.append(path("M0 1120Q180 1060 360 1110T720 1090V1280H0Z", fill="#FBE3C4"))
    body.append(path("M0 1170Q200 1120 400 1170T720 1160V1280H0Z", fill="#F6D3AC"))
    for cx, cy, s in ((140, 220, 1.0), (560, 340, 0.8), (420, 150, 0.6)):
        body.append(cloud(cx, cy, s))
    body.append(heart(600, 1000, 14).replace('fill="#FF5C7A"', 'fill="#FF9DB0"'))
    return doc(w, h, "".join(body), defs)


def cloud(cx, cy, s, col="#FFFFFF", op=0.9):
    return path("M%s %sQ%s %s %s %sQ%s %s %s %sQ%s %s %s %sQ%s %s %s %sZ" % (
        n(cx - 70 * s), n(cy + 20 * s), n(cx - 80 * s), n(cy - 14 * s), n(cx - 40 * s), n(cy - 10 * s),
        n(cx - 30 * s), n(cy - 46 * s), n(cx + 10 * s), n(cy - 30 * s), n(cx + 40 * s), n(cy - 50 * s),
        n(cx + 50 * s), n(cy - 10 * s), n(cx + 86 * s), n(cy - 6 * s), n(cx + 70 * s), n(cy + 20 * s)),
        fill=col, opacity=n(op))


def logo():
    w, h = 560, 320
    defs = lin_grad("lg", [(0, "#FF9DB0"), (1, "#FF5C7A")])
    body = [ellipse(280, 290, 150, 16, fill="#7A3E2C", opacity="0.12"),
            circle(280, 160, 142, fill="none", stroke="#FFC93C", stroke_width="14", stroke_dasharray="40 22",
                   stroke_linecap="round"),
            circle(280, 160, 142, fill="none", stroke=INK, stroke_width="3", opacity="0.25"),
            path(heart_d(280, 168, 112), fill="url(#lg)", stroke=INK, stroke_width="6", stroke_linejoin="round"),
            ellipse(230, 112, 28, 16, fill="#FFFFFF", opacity="0.75", transform="rotate(-35 230 112)"),
            circular_swirl(280, 170),
            sparkle(120, 70, 22), sparkle(452, 90, 16), sparkle(430, 250, 12, "#FFC93C"), sparkle(130, 240, 14,
                                                                                                 "#FFC93C")]
    return doc(w, h, "".join(body), defs)


def circular_swirl(cx, cy):
    return icons.circular_arrow(cx, cy, 50, "#FFFFFF", 12)


def spin_button():
    s = 240
    defs = (rad_grad("sp", [(0, "#FFB3A6"), (0.7, CORAL), (1, CORAL_DARK)], 0.5, 0.35, 0.7) +
            lin_grad("rim", [(0, "#FFE38A"), (1, "#E0902A")]))
    body = [circle(120, 128, 110, fill="#7A3E2C", opacity="0.2"),
            circle(120, 120, 110, fill="url(#rim)", stroke=INK, stroke_width="4"),
            circle(120, 120, 92, fill="url(#sp)", stroke=INK, stroke_width="3"),
            ellipse(120, 66, 58, 22, fill="#FFFFFF", opacity="0.35"),
            icons.circular_arrow(120, 124, 50, "#FFFFFF", 16),
            path(heart_d(120, 126, 22), fill="#FFFFFF")]
    for i in range(12):
        import math
        a = math.radians(i * 30)
        body.append(circle(120 + 101 * math.cos(a), 120 + 101 * math.sin(a), 4, fill="#FFF7D0"))
    return doc(s, s, "".join(body), defs)


def board_bg():
    s = 720
    defs = lin_grad("bb", [(0, "#FFE7D6"), (1, "#FFD2BF")])
    body = [rect(8, 16, s - 16, s - 20, 48, fill="#7A3E2C", opacity="0.16"),
            rect(8, 8, s - 16, s - 20, 48, fill="url(#bb)", stroke="#F3B39E", stroke_width="4"),
            rect(24, 24, s - 48, s - 52, 36, fill="none", stroke="#FFFFFF", stroke_width="4",
                 stroke_dasharray="3 14", stroke_linecap="round", opacity="0.9"),
            rect(150, 150, s - 300, s - 310, 40, fill="#FFF6E9", opacity="0.7")]
    for cx, cy in ((210, 210), (510, 210), (210, 500), (510, 500)):
        body.append(path(heart_d(cx, cy, 14), fill="#FFB3A6", opacity="0.6"))
    return doc(s, s, "".join(body), defs)


def cell_bg():
    s = 128
    return doc(s, s, rect(4, 8, 120, 116, 22, fill="#7A3E2C", opacity="0.15") +
               rect(4, 4, 120, 116, 22, fill="#FFFBF4", stroke="#F0CDB0", stroke_width="2.5") +
               rect(12, 10, 104, 14, 7, fill="#FFFFFF", opacity="0.9"))


def cell_light():
    s = 128
    defs = rad_grad("cl", [(0, "#FFF3B0", 0.1), (0.75, "#FFE066", 0.45), (1, "#FFD23F", 0.95)])
    return doc(s, s, rect(3, 3, 122, 122, 24, fill="url(#cl)", stroke="#FFC21A", stroke_width="6") +
               rect(10, 10, 108, 108, 18, fill="none", stroke="#FFFFFF", stroke_width="3", opacity="0.9"), defs)


def ui_art():
    return {
        "button_primary": button(360, 112, CORAL, CORAL_DARK, "#FFFFFF"),
        "button_secondary": button(360, 112, "#FFE3B8", "#E9B77A", "#FFFFFF"),
        "button_round": button_round(),
        "panel": panel(),
        "panel_header": panel_header(),
        "close": close(),
        "tab_lottery": tab_icon("lottery"),
        "tab_chapter": tab_icon("chapter"),
        "tab_home": tab_icon("home"),
        "tab_message": tab_icon("message"),
        "tab_bar": tab_bar(),
        "tab_cursor": tab_cursor(),
        "currency_bar": currency_bar(),
        "icon_gold": small_icon("gold"),
        "icon_energy": small_icon("energy"),
        "icon_heart": small_icon("heart"),
        "heart_bar_bg": heart_bar_bg(),
        "heart_bar_fill": heart_bar_fill(),
        "badge": badge(),
        "arrow": arrow(),
        "ripple": ripple(),
        "sidebar": sidebar(),
        "toggle_on": toggle(True),
        "toggle_off": toggle(False),
        "slider_bg": slider_bg(),
        "slider_fill": slider_fill(),
        "slider_knob": slider_knob(),
        "input_bg": input_bg(),
        "bubble_left": bubble(True),
        "bubble_right": bubble(False),
        "lock": lock(),
        "star": small_icon("star"),
        "coin": small_icon("coin"),
        "loading_bg": loading_bg(),
        "logo": logo(),
        "spin_button": spin_button(),
        "board_bg": board_bg(),
        "cell_bg": cell_bg(),
        "cell_light": cell_light(),
    }


# ---- stage path ------------------------------------------------------------------------------------------

def node(fill, rim, inner):
    s = 120
    body = [circle(60, 66, 50, fill="#7A3E2C", opacity="0.18"),
            circle(60, 60, 50, fill=rim, stroke=INK, stroke_width="3"),
            circle(60, 60, 40, fill=fill),
            ellipse(60, 34, 26, 9, fill="#FFFFFF", opacity="0.35"), inner]
    return doc(s, s, "".join(body))


def stage_art():
    lock_small = lock_group(60, 62, 0.55)
    return {
        "node_locked": node("#D9CFC7", "#BFB2A8", lock_small),
        "node_preview": node("#FFE3D8", "#F4B8A6", bold_glyph(glyph_question(60, 60, 20), 8, fill="#FF9D8A")),
        "node_complete": node("#FFD86B", "#F0A93A", bold_glyph(glyph_check(60, 60, 20), 9)),
        "node_current": node(CORAL, "#FFC4A3", path(heart_d(60, 62, 20), fill="#FFFFFF", stroke=INK,
                                                     stroke_width="3")),
        "reward_faq": doc(96, 96, path("M14 18H82Q90 18 90 26V62Q90 70 82 70H42L24 86V70H14Q6 70 6 62V26Q6 18 14 18Z",
                                       fill="#FFFFFF", stroke=INK, stroke_width="3", stroke_linejoin="round") +
                          bold_glyph(glyph_question(48, 46, 14), 7, fill="#B28DFF")),
        "reward_message": doc(96, 96, envelope(48, 50, 80, 56)),
        "reward_cloth": doc(96, 96, dress_icon(48, 50)),
        "path_dot": doc(24, 24, circle(12, 13, 9, fill="#7A3E2C", opacity="0.18") + circle(12, 11, 9, fill="#FFFFFF",
                                                                                            stroke="#F4B8A6",
                                                                                            stroke_width="3")),
    }


def dress_icon(cx, cy):
    d = ("M%s %sQ%s %s %s %sL%s %sQ%s %s %s %sL%s %sQ%s %s %s %sL%s %sQ%s %s %s %sL%s %sZ" % (
        n(cx - 12), n(cy - 34), n(cx), n(cy - 26), n(cx + 12), n(cy - 34), n(cx + 16), n(cy - 12),
        n(cx + 20), n(cy - 6), n(cx + 14), n(cy), n(cx + 34), n(cy + 36), n(cx), n(cy + 44), n(cx - 34),
        n(cy + 36), n(cx - 14), n(cy), n(cx - 20), n(cy - 6), n(cx - 16), n(cy - 12), n(cx - 12), n(cy - 34)))
    return (path(d, fill="#FF9DB0", stroke=INK, stroke_width="3", stroke_linejoin="round") +
            path("M%s %sQ%s %s %s %s" % (n(cx - 15), n(cy - 2), n(cx), n(cy + 4), n(cx + 15), n(cy - 2)),
                 fill="none", stroke="#FFFFFF", stroke_width="4", stroke_linecap="round") +
            circle(cx - 10, cy + 22, 3, fill="#FFFFFF") + circle(cx + 8, cy + 28, 3, fill="#FFFFFF") +
            circle(cx + 2, cy + 14, 3, fill="#FFFFFF"))
