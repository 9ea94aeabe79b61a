"""Contact sheets of generated art for looking over (written into .preview/, never shipped)."""

import os
import re
import subprocess


def inner(svg, prefix):
    svg = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), svg)
    svg = re.sub(r'url\(#([^)]+)\)', lambda m: 'url(#%s%s)' % (prefix, m.group(1)), svg)
    vb = re.search(r'viewBox="([^"]+)"', svg).group(1)
    body = svg[svg.index(">") + 1:svg.rindex("</svg>")]
    return vb, body


def sheet(out_png, items, cell=160, cols=8, bg="#B9C4CC"):
    rows = (len(items) + cols - 1) // cols
    w, h = cols * cell, rows * cell
    parts = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d"><rect width="%d" height="%d" fill="%s"/>'
             % (w, h, w, h, bg)]
    for i, (name, svg) in enumerate(items):
        vb, body = inner(svg, "s%d_" % i)
        x, y = (i % cols) * cell, (i // cols) * cell
        parts.append('<svg x="%d" y="%d" width="%d" height="%d" viewBox="%s">%s</svg>' % (x + 4, y + 4, cell - 8,
                                                                                          cell - 8, vb, body))
    parts.append("</svg>")
    src = out_png[:-4] + ".svg"
    with open(src, "w") as f:
        f.write("".join(parts))
    subprocess.run(["rsvg-convert", "-o", out_png, src], check=True)
