"""Shape building blocks for the figures: smooth curves through points, and the body's landmarks that
clothes follow so every part of a heroine lines up on the shared 400 x 900 canvas."""

from svg import n, pts_to_d


def spline(pts, tension=1.0):
    """Cubic segments through pts (Catmull-Rom); pts[0] is where the path already stands."""
    segs = []
    k = len(pts)
    for i in range(k - 1):
        p0 = pts[i - 1] if i > 0 else pts[i]
        p1, p2 = pts[i], pts[i + 1]
        p3 = pts[i + 2] if i + 2 < k else p2
        t = tension / 6.0
        c1 = (p1[0] + (p2[0] - p0[0]) * t, p1[1] + (p2[1] - p0[1]) * t)
        c2 = (p2[0] - (p3[0] - p1[0]) * t, p2[1] - (p3[1] - p1[1]) * t)
        segs.append(("C", c1[0], c1[1], c2[0], c2[1], p2[0], p2[1]))
    return segs


def closed_spline(pts, tension=1.0):
    k = len(pts)
    segs = []
    for i in range(k):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[(i + 1) % k], pts[(i + 2) % k]
        t = tension / 6.0
        c1 = (p1[0] + (p2[0] - p0[0]) * t, p1[1] + (p2[1] - p0[1]) * t)
        c2 = (p2[0] - (p3[0] - p1[0]) * t, p2[1] - (p3[1] - p1[1]) * t)
        segs.append(("C", c1[0], c1[1], c2[0], c2[1], p2[0], p2[1]))
    return pts_to_d(pts[0], segs)


def lerp_table(table, y):
    """Piecewise-linear x for a y from a [(y, x), ...] table sorted by y."""
    if y <= table[0][0]:
        return table[0][1]
    for (y0, x0), (y1, x1) in zip(table, table[1:]):
        if y <= y1:
            return x0 + (x1 - x0) * (y - y0) / float(y1 - y0)
    return table[-1][1]


# Left half of the figure (viewer's left); the right half mirrors about x = 200.
TORSO_SIDE = [(300, 133), (340, 142), (380, 149), (415, 151), (450, 147), (490, 141), (520, 140)]
ARM_OUT = [(282, 126), (330, 113), (410, 106), (536, 99)]
ARM_IN = [(300, 150), (340, 143), (420, 137), (536, 128)]
LEG_OUT = [(486, 139), (580, 141), (690, 150), (760, 149), (830, 158), (856, 164)]
LEG_IN = [(520, 200), (600, 199), (690, 195), (760, 189), (856, 190)]


def torso_x(y, pad=0):
    return lerp_table(TORSO_SIDE, y) - pad


def arm_out(y, pad=0):
    return lerp_table(ARM_OUT, y) - pad


def arm_in(y, pad=0):
    return lerp_table(ARM_IN, y) + pad


def leg_out(y, pad=0):
    return lerp_table(LEG_OUT, y) - pad


def leg_in(y, pad=0):
    return lerp_table(LEG_IN, y) + pad


def d_of(start, segs, close=True):
    return pts_to_d(start, segs, close)
