"""Small helpers that write compact SVG markup.

Everything is plain shapes and paths: the game's rasterizer has no font setup, so text is never used.
Numbers are rounded to one decimal so the files stay small and the output is stable run to run.
"""

import math


def n(v):
    """A number written as short as possible (one decimal at most)."""
    r = round(float(v), 1)
    if r == int(r):
        return str(int(r))
    return ("%.1f" % r).rstrip("0").rstrip(".")


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        if isinstance(v, float):
            v = n(v)
        out.append('%s="%s"' % (k, v))
    return (" " + " ".join(out)) if out else ""


def doc(w, h, body, defs="", border=None):
    """A whole picture. border: the nine-slice border in viewBox units, read by the game's sprite loader."""
    d = "<defs>%s</defs>" % defs if defs else ""
    b = ' data-border="%s"' % n(border) if border else ""
    return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 %s %s" width="%s" height="%s"%s>%s%s</svg>\n'
            % (n(w), n(h), n(w), n(h), b, d, body))


def rect(x, y, w, h, rx=0, **kw):
    return "<rect%s/>" % attrs(x=n(x), y=n(y), width=n(w), height=n(h), rx=n(rx) if rx else None, **kw)


def circle(cx, cy, r, **kw):
    return "<circle%s/>" % attrs(cx=n(cx), cy=n(cy), r=n(r), **kw)


def ellipse(cx, cy, rx, ry, **kw):
    return "<ellipse%s/>" % attrs(cx=n(cx), cy=n(cy), rx=n(rx), ry=n(ry), **kw)


def path(d, **kw):
    return "<path%s/>" % attrs(d=d, **kw)


def poly(points, **kw):
    return "<polygon%s/>" % attrs(points=" ".join("%s,%s" % (n(x), n(y)) for x, y in points), **kw)


def line(x1, y1, x2, y2, **kw):
    return "<line%s/>" % attrs(x1=n(x1), y1=n(y1), x2=n(x2), y2=n(y2), **kw)


def g(body, **kw):
    return "<g%s>%s</g>" % (attrs(**kw), "".join(body) if isinstance(body, (list, tuple)) else body)


def lin_grad(gid, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
        n(o), c, (' stop-opacity="%s"' % n(a)) if a is not None and a < 1 else "")
        for o, c, a in [(st + (None,))[:3] for st in stops])
    return '<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (
        gid, n(x1), n(y1), n(x2), n(y2), s)


def rad_grad(gid, stops, cx=0.5, cy=0.5, r=0.5):
    s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
        n(o), c, (' stop-opacity="%s"' % n(a)) if a is not None and a < 1 else "")
        for o, c, a in [(st + (None,))[:3] for st in stops])
    return '<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>' % (gid, n(cx), n(cy), n(r), s)


def blur_filter(fid, sd):
    return ('<filter id="%s" x="-20%%" y="-20%%" width="140%%" height="140%%">'
            '<feGaussianBlur stdDeviation="%s"/></filter>' % (fid, n(sd)))


# ---- paths -------------------------------------------------------------------------------------------

def pts_to_d(start, segs, close=True):
    """start=(x,y); segs are ('L',x,y) / ('Q',cx,cy,x,y) / ('C',c1x,c1y,c2x,c2y,x,y)."""
    out = ["M%s %s" % (n(start[0]), n(start[1]))]
    for s in segs:
        out.append(s[0] + " ".join(n(v) for v in s[1:]))
    if close:
        out.append("Z")
    return "".join(out)


def _reverse(start, segs):
    pts = [start]
    for s in segs:
        pts.append(s[-2:])
    rev = []
    for i in range(len(segs) - 1, -1, -1):
        s = segs[i]
        to = pts[i]
        if s[0] == "L":
            rev.append(("L",) + tuple(to))
        elif s[0] == "Q":
            rev.append(("Q", s[1], s[2]) + tuple(to))
        else:
            rev.append(("C", s[3], s[4], s[1], s[2]) + tuple(to))
    return tuple(pts[-1]), rev


def _mirror_seg(s, cx):
    out = [s[0]]
    vals = s[1:]
    for i in range(0, len(vals), 2):
        out += [2 * cx - vals[i], vals[i + 1]]
    return tuple(out)


def sym(start, segs, cx=200):
    """A closed outline symmetric about x=cx: the given half runs from the axis (top) round one side back to
    the axis (bottom); the other half is its mirror image, traced back up."""
    end, rev = _reverse(start, segs)
    mirrored = [_mirror_seg(s, cx) for s in rev]
    return pts_to_d(start, list(segs) + mirrored)


def mirror_d(start, segs, cx=200, close=True):
    m = [_mirror_seg(s, cx) for s in segs]
    return pts_to_d((2 * cx - start[0], start[1]), m, close)


def both(start, segs, cx=200, close=True):
    """The shape and its mirror image as one path (two sub-paths)."""
    return pts_to_d(start, segs, close) + mirror_d(start, segs, cx, close)


def star_points(cx, cy, r_out, r_in, count, rot=-90):
    pts = []
    for i in range(count * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / count)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_star_d(cx, cy, r_out, r_in, count, rot=-90):
    """A star with softened tips (quadratic corners through the points)."""
    pts = star_points(cx, cy, r_out, r_in, count, rot)
    k = len(pts)
    mids = [((pts[i][0] + pts[(i + 1) % k][0]) / 2, (pts[i][1] + pts[(i + 1) % k][1]) / 2) for i in range(k)]
    d = "M%s %s" % (n(mids[-1][0]), n(mids[-1][1]))
    for i in range(k):
        d += "Q%s %s %s %s" % (n(pts[i][0]), n(pts[i][1]), n(mids[i][0]), n(mids[i][1]))
    return d + "Z"


def heart_d(cx, cy, s):
    """A plump heart centred near (cx, cy), about 2s wide."""
    def p(x, y):
        return "%s %s" % (n(cx + x * s), n(cy + y * s))
    return ("M" + p(0, 0.95) + "C" + p(-0.25, 0.72) + " " + p(-1.0, 0.25) + " " + p(-1.0, -0.3) +
            "C" + p(-1.0, -0.75) + " " + p(-0.62, -1.0) + " " + p(-0.32, -1.0) +
            "C" + p(-0.12, -1.0) + " " + p(0, -0.85) + " " + p(0, -0.65) +
            "C" + p(0, -0.85) + " " + p(0.12, -1.0) + " " + p(0.32, -1.0) +
            "C" + p(0.62, -1.0) + " " + p(1.0, -0.75) + " " + p(1.0, -0.3) +
            "C" + p(1.0, 0.25) + " " + p(0.25, 0.72) + " " + p(0, 0.95) + "Z")


def arc_d(cx, cy, r, a0, a1):
    """An open circular arc from angle a0 to a1 (degrees, clockwise on screen)."""
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    large = 1 if (a1 - a0) % 360 > 180 else 0
    return "M%s %sA%s %s 0 %d 1 %s %s" % (n(x0), n(y0), n(r), n(r), large, n(x1), n(y1))


def rrect_d(x, y, w, h, r):
    return ("M%s %sH%sQ%s %s %s %sV%sQ%s %s %s %sH%sQ%s %s %s %sV%sQ%s %s %s %sZ" % (
        n(x + r), n(y), n(x + w - r), n(x + w), n(y), n(x + w), n(y + r), n(y + h - r), n(x + w), n(y + h),
        n(x + w - r), n(y + h), n(x + r), n(x), n(y + h), n(x), n(y + h - r), n(y + r), n(x), n(y), n(x + r), n(y)))


# ---- colour --------------------------------------------------------------------------------------------

def _rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, int(round(v)))) for v in rgb)


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return _hex([ra[i] + (rb[i] - ra[i]) * t for i in range(3)])


def shade(c, t):
    """Darker (t > 0) or lighter (t < 0) version of a colour."""
    return mix(c, "#3A1F24", t) if t >= 0 else mix(c, "#FFFFFF", -t)
