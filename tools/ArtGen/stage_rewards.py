"""The lively versions of the stage reward icons, shown on the stage that is on sale.

The quiet versions (ui.stage_art) stay as drawn; the lively one puts the same icon on a warm glow with a
few sparkles, so the stage the player can buy next reads at a glance along the path.
"""

import re

import ui
from svg import doc, circle, rad_grad, g
from icons import sparkle

GLOW = {"reward_faq": "#D9C6FF", "reward_message": "#FFD3DD", "reward_cloth": "#FFD0DA"}


def _body(svg):
    """The drawing inside a picture's svg element (its defs kept inline)."""
    return re.sub(r"^<svg[^>]*>|</svg>\s*$", "", svg.strip())


def lively(name, quiet):
    defs = rad_grad("glow", [(0, "#FFFFFF"), (0.55, GLOW[name], 0.95), (1, GLOW[name], 0)])
    body = [circle(48, 50, 47, fill="url(#glow)"),
            g(_body(quiet), transform="translate(48 50) scale(1.06) translate(-48 -50)"),
            sparkle(14, 16, 7, fill="#FFE07A"), sparkle(84, 12, 5, fill="#FFFFFF"), sparkle(86, 82, 6, fill="#FFE07A")]
    return doc(96, 96, "".join(body), defs)


def all_files():
    out = {}
    for name, svg in ui.stage_art().items():
        if name in GLOW:
            out["art/stage/%s_on.svg" % name] = lively(name, svg)
    return out
