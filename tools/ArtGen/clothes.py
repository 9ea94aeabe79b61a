"""Garment outlines that follow the figure's landmarks (see geom.py), so any top fits over any bottom."""

from svg import sym, pts_to_d, n, path, g, circle, ellipse, rect, shade, mix
from geom import spline, torso_x, arm_out, arm_in, leg_out, leg_in

LINE_W = "3"


def outline(c):
    return shade(c, 0.38)


_VOLUME = [0]


def filled(d, fill, line=None, volume=True, **kw):
    """A garment piece: flat fill, a soft curved shade down its far side for a little roundness, and its outline."""
    out = path(d, fill=fill, **kw)
    if volume:
        _VOLUME[0] += 1
        cid = "v%d" % _VOLUME[0]
        out += ('<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, d) +
                g([ellipse(350, 520, 118, 560, fill=shade(fill, 0.5), opacity="0.1"),
                   ellipse(40, 480, 112, 560, fill="#FFFFFF", opacity="0.14")], clip_path="url(#%s)" % cid))
    return out + path(d, fill="none", stroke=line or outline(fill), stroke_width=LINE_W, stroke_linejoin="round")


def neckline(style):
    if style == "v":
        return (200, 318), [("L", 178, 260)]
    if style == "wide":
        return (200, 286), spline([(200, 286), (180, 282), (166, 266)])
    if style == "high":
        return (200, 250), spline([(200, 250), (188, 250), (180, 246)])
    return (200, 276), spline([(200, 276), (186, 272), (176, 260)])


def top_half(hem_y, sleeve_end, neck="round", pad=4, hem_flare=0, shoulder_pad=0, loose=0, hem=True):
    """Left half of a top from the neck down to its hem, ready for sym()."""
    start, segs = neckline(neck)
    sx = segs[-1][-2:]
    p = pad + loose
    if sleeve_end is None:
        segs += spline([sx, (152, 266), (140, 276), (136 - p * 0.3, 300), (torso_x(340, p) + 2, 336)])
        side_from = 340
    else:
        e = sleeve_end
        segs += spline([sx, (150, 263 - shoulder_pad), (130 - shoulder_pad, 276), (arm_out(310, p + shoulder_pad), 310)] +
                       [(arm_out(y, p), y) for y in range(360, e, 60)] + [(arm_out(e, p), e)])
        inner = arm_in(e, pad) + loose * 0.5
        segs.append(("L", inner, e - 3))
        if e > 400:
            segs += spline([(inner, e - 3)] + [(arm_in(y, pad), y) for y in range(e - 60, 380, -60)] +
                           [(torso_x(352, pad), 350)])
        else:
            segs.append(("L", torso_x(max(e, 350), p), max(e, 350)))
        side_from = max(e, 350)
    side = [(torso_x(y, p), y) for y in range(side_from + 30, hem_y, 40)]
    last = (torso_x(hem_y, p) - hem_flare, hem_y)
    if not hem:
        return start, segs, side + [last]
    segs += spline([segs[-1][-2:]] + side + [last])
    segs += spline([last, (170, hem_y + 5), (200, hem_y + 6)])
    return start, segs


def top(hem_y, sleeve_end, neck="round", **kw):
    start, segs = top_half(hem_y, sleeve_end, neck, **kw)
    return sym(start, segs)


def dress_half(hem_y, sleeve_end, neck="round", flare=40, waist=415, pad=4):
    start, segs, side = top_half(waist, sleeve_end, neck, pad, hem=False)
    # the bodice side runs on into the skirt without a seam
    hip = (torso_x(490, pad) - flare * 0.35 - 4, 500)
    hem = (torso_x(490, pad) - flare, hem_y)
    segs += spline([segs[-1][-2:]] + side + [hip, hem])
    segs += spline([hem, (168, hem_y + 8), (200, hem_y + 10)])
    return start, segs


def dress(hem_y, sleeve_end, neck="round", **kw):
    start, segs = dress_half(hem_y, sleeve_end, neck, **kw)
    return sym(start, segs)


def skirt(top_y, hem_y, flare=30, pad=5):
    start = (200, top_y)
    w = (torso_x(top_y, pad), top_y)
    hip = (torso_x(490, pad) - 4, 490)
    hem = (torso_x(490, pad) - flare, hem_y)
    segs = [("L",) + w] + spline([w, hip, hem]) + spline([hem, (170, hem_y + 6), (200, hem_y + 8)])
    return sym(start, segs)


def shorts(top_y, hem_y, pad=5, flare=6):
    start = (200, top_y)
    w = (torso_x(top_y, pad), top_y)
    hip = (torso_x(490, pad) - 3, 490)
    out_hem = (leg_out(hem_y, pad) - flare, hem_y)
    in_hem = (min(199, leg_in(hem_y, 2)), hem_y + 3)
    segs = ([("L",) + w] + spline([w, hip, out_hem]) + spline([out_hem, ((out_hem[0] + in_hem[0]) / 2, hem_y + 4), in_hem]) +
            [("L", 200, min(hem_y - 12, 560))])
    return sym(start, segs)


def trousers(top_y, hem_y=852, pad=5, wide=0):
    start = (200, top_y)
    w = (torso_x(top_y, pad), top_y)
    hip = (torso_x(490, pad) - 3, 490)
    knee = (leg_out(700, pad) - wide * 0.6, 700)
    out_hem = (leg_out(hem_y, pad) - wide, hem_y)
    in_hem = (leg_in(hem_y, pad) + wide * 0.4, hem_y + 2)
    in_knee = (leg_in(700, pad) + wide * 0.2, 700)
    segs = ([("L",) + w] + spline([w, hip, knee, out_hem]) + [("L",) + in_hem] +
            spline([in_hem, in_knee, (leg_in(600, pad), 600), (200, 548)]))
    return sym(start, segs)


def sleeve_cuff(e, pad=4, depth=14):
    """The cuff band of a sleeve that ends at y=e (left side path, mirror for the right)."""
    o, i = arm_out(e, pad), arm_in(e, pad)
    return pts_to_d((o, e - depth), [("L", i, e - depth - 3), ("L", i, e - 3), ("L", o, e)])


_ARGS = {"M": "xy", "L": "xy", "T": "xy", "H": "x", "V": "y", "C": "xyxyxy", "S": "xyxy", "Q": "xyxy",
         "A": "rrafsxy", "Z": ""}


def mirror_path(d, cx=200):
    """The mirror image of an SVG path about x=cx (all commands, absolute or relative)."""
    import re
    toks = re.findall(r"[A-Za-z]|-?(?:\d+\.?\d*|\.\d+)(?:e-?\d+)?", d)
    out, i, cmd = [], 0, None
    while i < len(toks):
        t = toks[i]
        if t.isalpha():
            cmd = t
            out.append(t)
            i += 1
            if cmd in "Zz":
                continue
        pattern = _ARGS[cmd.upper()]
        rel = cmd.islower()
        vals = toks[i:i + len(pattern)]
        i += len(pattern)
        for kind, v in zip(pattern, vals):
            v = float(v)
            if kind == "x":
                v = -v if rel else 2 * cx - v
            elif kind == "s":
                v = 1 - v
            out.append(n(v))
        if cmd == "M":
            cmd = "L"
        elif cmd == "m":
            cmd = "l"
    res = ""
    for t in out:
        res += t if t.isalpha() else (" " + t if res and not res[-1].isalpha() else t)
    return res


def both_sides(d_left):
    """A left-side detail path and its mirror (for cuffs, pockets and so on)."""
    return d_left + mirror_path(d_left)


def open_front(hem_y, inner_fill, top_y=262, gap=24, neck_y=292):
    """The shirt seen between the open fronts of a jacket."""
    d = pts_to_d((176, top_y), [("Q", 200, neck_y + 6, 224, top_y), ("L", 200 + gap, hem_y), ("L", 200 - gap, hem_y)])
    return filled(d, inner_fill)


def lapels(hem_y, fill, top_y=262, gap=24):
    left = pts_to_d((176, top_y), [("L", 200 - gap, 330), ("L", 200 - gap - 20, 356), ("L", 200 - gap, hem_y)], close=False)
    return path(both_sides(left), fill="none", stroke=outline(fill), stroke_width=LINE_W, stroke_linejoin="round")


def dots(clip_id, d, colour, spacing=26, r=4, x0=90, y0=240, x1=310, y1=880, op=1.0):
    out = []
    row = 0
    y = y0
    while y < y1:
        x = x0 + (spacing / 2 if row % 2 else 0)
        while x < x1:
            out.append(circle(x, y, r, fill=colour))
            x += spacing
        y += spacing * 0.87
        row += 1
    return '<clipPath id="%s"><path d="%s"/></clipPath>' % (clip_id, d) + g(out, clip_path="url(#%s)" % clip_id,
                                                                          opacity=n(op) if op < 1 else None)


def stripes(clip_id, d, colour, ys, width):
    out = [rect(60, y, 280, width, 0, fill=colour) for y in ys]
    return '<clipPath id="%s"><path d="%s"/></clipPath>' % (clip_id, d) + g(out, clip_path="url(#%s)" % clip_id)


def fold(d, colour, width=2.5, op=0.6):
    return path(d, fill="none", stroke=colour, stroke_width=n(width), stroke_linecap="round", opacity=n(op))


def hem_shadow(clip_id, d, colour, y0, y1, op=0.18):
    return ('<clipPath id="%s"><path d="%s"/></clipPath>' % (clip_id, d) +
            rect(60, y0, 280, y1 - y0, 0, fill=colour, opacity=n(op), clip_path="url(#%s)" % clip_id))
