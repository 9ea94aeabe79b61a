"""The game's own icon: the window's, the desktop entry's and the published builds'.

A square that still reads at 16 pixels: a warm rounded tile, the spinning board's golden ring and the
heart at its centre, with no fine detail that a small size would blur away.
"""

import icons
from svg import circle, doc, ellipse, heart_d, lin_grad, path, rect

INK = "#7A3E2C"


def app_icon():
    s = 256
    defs = (lin_grad("bg", [(0, "#FFE3C8"), (1, "#FFB49A")]) +
            lin_grad("hg", [(0, "#FF9DB0"), (1, "#FF5C7A")]))
    body = [rect(8, 8, 240, 240, rx=56, fill="url(#bg)", stroke="#E98C73", stroke_width="6"),
            circle(128, 128, 92, fill="none", stroke="#FFC93C", stroke_width="16", stroke_dasharray="34 18",
                   stroke_linecap="round"),
            path(heart_d(128, 136, 78), fill="url(#hg)", stroke=INK, stroke_width="7", stroke_linejoin="round"),
            ellipse(96, 100, 18, 10, fill="#FFFFFF", opacity="0.8", transform="rotate(-35 96 100)"),
            icons.circular_arrow(128, 138, 30, "#FFFFFF", 9)]
    return doc(s, s, "".join(body), defs)


def all_files():
    return {"art/app/icon.svg": app_icon()}
