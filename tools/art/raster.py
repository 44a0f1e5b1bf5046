"""A small anti-aliased rasteriser and PNG writer, standard library only.

Shapes are signed distance functions (negative inside, in design units) with a bounding box.
A Canvas holds premultiplied RGBA floats; fills turn the distance into coverage, which gives
exact one-pixel anti-aliasing at any scale and soft edges for free (a wider `soft`).
"""

import math
import struct
import zlib
from contextlib import contextmanager

INF = 1e9


# ----------------------------------------------------------------------------- colours

def hexc(h, a=1.0):
    h = h.lstrip('#')
    return (int(h[0:2], 16) / 255.0, int(h[2:4], 16) / 255.0, int(h[4:6], 16) / 255.0, a)


def mix(c1, c2, t):
    return tuple(c1[i] + (c2[i] - c1[i]) * t for i in range(4))


def with_alpha(c, a):
    return (c[0], c[1], c[2], a)


class Pal:
    """One material: a flat base, a darker band, a lighter highlight and a dark rim."""

    def __init__(self, base, shade, hi, rim):
        self.base, self.shade, self.hi, self.rim = hexc(base), hexc(shade), hexc(hi), hexc(rim)


# ----------------------------------------------------------------------------- shapes

class Shape:
    __slots__ = ('f', 'box')

    def __init__(self, f, box):
        self.f = f
        self.box = box


def circle(cx, cy, r):
    hyp = math.hypot

    def f(x, y):
        return hyp(x - cx, y - cy) - r
    return Shape(f, (cx - r, cy - r, cx + r, cy + r))


def ellipse(cx, cy, rx, ry):
    if abs(rx - ry) < 1e-6:
        return circle(cx, cy, rx)
    hyp = math.hypot
    irx, iry, irx2, iry2 = 1.0 / rx, 1.0 / ry, 1.0 / (rx * rx), 1.0 / (ry * ry)
    m = min(rx, ry)

    def f(x, y):
        px, py = x - cx, y - cy
        k1 = hyp(px * irx2, py * iry2)
        if k1 < 1e-9:
            return -m
        k0 = hyp(px * irx, py * iry)
        return k0 * (k0 - 1.0) / k1
    return Shape(f, (cx - rx, cy - ry, cx + rx, cy + ry))


def rect(x0, y0, x1, y1, r=0.0):
    """Axis-aligned rectangle from corners, with rounded corners of radius r."""
    cx, cy = (x0 + x1) * 0.5, (y0 + y1) * 0.5
    hw, hh = (x1 - x0) * 0.5, (y1 - y0) * 0.5
    r = min(r, hw, hh)
    ax, ay = hw - r, hh - r
    sq = math.sqrt

    def f(x, y):
        qx = abs(x - cx) - ax
        qy = abs(y - cy) - ay
        if qx > 0.0:
            if qy > 0.0:
                return sq(qx * qx + qy * qy) - r
            return qx - r
        if qy > 0.0:
            return qy - r
        return (qx if qx > qy else qy) - r
    return Shape(f, (x0, y0, x1, y1))


def capsule(ax, ay, bx, by, r):
    """A stroke from a to b with round caps, radius r."""
    ex, ey = bx - ax, by - ay
    ee = ex * ex + ey * ey
    inv = 1.0 / ee if ee > 1e-12 else 0.0
    sq = math.sqrt

    def f(x, y):
        wx, wy = x - ax, y - ay
        t = (wx * ex + wy * ey) * inv
        if t < 0.0:
            t = 0.0
        elif t > 1.0:
            t = 1.0
        dx, dy = wx - ex * t, wy - ey * t
        return sq(dx * dx + dy * dy) - r
    return Shape(f, (min(ax, bx) - r, min(ay, by) - r, max(ax, bx) + r, max(ay, by) + r))


def polyline(pts, r):
    """A round-jointed stroke through the points."""
    segs = [capsule(pts[i][0], pts[i][1], pts[i + 1][0], pts[i + 1][1], r) for i in range(len(pts) - 1)]
    return union(*segs)


def polygon(pts):
    """Exact distance to a simple polygon (any winding)."""
    n = len(pts)
    vx = [p[0] for p in pts]
    vy = [p[1] for p in pts]
    edges = []
    for i in range(n):
        j = i - 1
        ex, ey = vx[j] - vx[i], vy[j] - vy[i]
        ee = ex * ex + ey * ey
        edges.append((vx[i], vy[i], ex, ey, 1.0 / ee if ee > 1e-12 else 0.0, vy[j]))
    sq = math.sqrt

    def f(x, y):
        d = INF
        s = 1.0
        for (ix, iy, ex, ey, inv, jy) in edges:
            wx, wy = x - ix, y - iy
            t = (wx * ex + wy * ey) * inv
            if t < 0.0:
                t = 0.0
            elif t > 1.0:
                t = 1.0
            bx, by = wx - ex * t, wy - ey * t
            dd = bx * bx + by * by
            if dd < d:
                d = dd
            c1 = y >= iy
            c2 = y < jy
            c3 = ex * wy > ey * wx
            if (c1 and c2 and c3) or not (c1 or c2 or c3):
                s = -s
        return s * sq(d)
    return Shape(f, (min(vx), min(vy), max(vx), max(vy)))


def rpoly(pts, r):
    """Polygon with corners rounded by r; straight edges stay where the points put them."""
    return grow(polygon(inset_pts(pts, r)), r)


def inset_pts(pts, r):
    """Move every edge of the polygon inwards by r and return the new corners."""
    n = len(pts)
    area = sum(pts[i][0] * pts[(i + 1) % n][1] - pts[(i + 1) % n][0] * pts[i][1] for i in range(n))
    sgn = 1.0 if area > 0 else -1.0
    lines = []
    for i in range(n):
        (x0, y0), (x1, y1) = pts[i], pts[(i + 1) % n]
        L = math.hypot(x1 - x0, y1 - y0) or 1.0
        nx, ny = -(y1 - y0) / L * sgn, (x1 - x0) / L * sgn
        lines.append((x0 + nx * r, y0 + ny * r, x1 - x0, y1 - y0))
    out = []
    for i in range(n):
        ax, ay, adx, ady = lines[i - 1]
        bx, by, bdx, bdy = lines[i]
        den = adx * bdy - ady * bdx
        if abs(den) < 1e-9:
            out.append((bx, by))
            continue
        t = ((bx - ax) * bdy - (by - ay) * bdx) / den
        out.append((ax + adx * t, ay + ady * t))
    return out


def star_pts(cx, cy, r_out, r_in, n=5, rot=-90.0):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180.0 / n)
        rr = r_out if i % 2 == 0 else r_in
        pts.append((cx + math.cos(a) * rr, cy + math.sin(a) * rr))
    return pts


def arc(cx, cy, r, a0, a1, th):
    """Stroke of half-width th along a circle from angle a0 to a1 (degrees, clockwise on screen)."""
    sweep = (a1 - a0) % 360.0
    if sweep == 0.0 and a1 != a0:
        sweep = 360.0
    p0 = (cx + math.cos(math.radians(a0)) * r, cy + math.sin(math.radians(a0)) * r)
    p1 = (cx + math.cos(math.radians(a1)) * r, cy + math.sin(math.radians(a1)) * r)
    hyp, at2, deg = math.hypot, math.atan2, 180.0 / math.pi

    def f(x, y):
        dx, dy = x - cx, y - cy
        t = (at2(dy, dx) * deg - a0) % 360.0
        if t <= sweep:
            return abs(hyp(dx, dy) - r) - th
        d0 = hyp(x - p0[0], y - p0[1])
        d1 = hyp(x - p1[0], y - p1[1])
        return (d0 if d0 < d1 else d1) - th
    R = r + th
    return Shape(f, (cx - R, cy - R, cx + R, cy + R))


def ring(cx, cy, r, th):
    hyp = math.hypot

    def f(x, y):
        return abs(hyp(x - cx, y - cy) - r) - th
    R = r + th
    return Shape(f, (cx - R, cy - R, cx + R, cy + R))


def ering(cx, cy, rx, ry, th):
    """Outline of an ellipse (approximate distance, fine for thin strokes)."""
    e = ellipse(cx, cy, rx, ry).f

    def f(x, y):
        return abs(e(x, y)) - th
    return Shape(f, (cx - rx - th, cy - ry - th, cx + rx + th, cy + ry + th))


def wedge(cx, cy, r, a0, a1):
    """Pie slice of a disc from a0 to a1 (degrees, clockwise on screen)."""
    sweep = (a1 - a0) % 360.0
    steps = max(2, int(sweep / 10) + 1)
    pts = [(cx, cy)]
    R = r * 1.2
    for i in range(steps + 1):
        a = math.radians(a0 + sweep * i / steps)
        pts.append((cx + math.cos(a) * R, cy + math.sin(a) * R))
    return inter(circle(cx, cy, r), polygon(pts))


def leaf(ax, ay, bx, by, w):
    """A lens (vesica) from point a to point b, half-width w at the middle."""
    L = math.hypot(bx - ax, by - ay)
    R = (L * L / 4.0 + w * w) / (2.0 * w)
    mx, my = (ax + bx) * 0.5, (ay + by) * 0.5
    nx, ny = -(by - ay) / L, (bx - ax) / L
    off = R - w
    c1 = circle(mx + nx * off, my + ny * off, R)
    c2 = circle(mx - nx * off, my - ny * off, R)
    s = inter(c1, c2)
    s.box = (min(ax, bx) - w, min(ay, by) - w, max(ax, bx) + w, max(ay, by) + w)
    return s


# ----------------------------------------------------------------------------- combinators

def union(*ss):
    ss = [s for s in ss if s is not None]
    if len(ss) == 1:
        return ss[0]
    fs = [s.f for s in ss]
    boxes = [s.box for s in ss]
    box = (min(b[0] for b in boxes), min(b[1] for b in boxes),
           max(b[2] for b in boxes), max(b[3] for b in boxes))
    if len(fs) <= 3:
        def f(x, y):
            d = INF
            for g in fs:
                v = g(x, y)
                if v < d:
                    d = v
            return d
    else:
        pairs = list(zip(fs, boxes))
        sq = math.sqrt

        def f(x, y):
            # Skip members whose box is already farther than the best distance found.
            d = INF
            for g, b in pairs:
                dx = b[0] - x
                if x - b[2] > dx:
                    dx = x - b[2]
                dy = b[1] - y
                if y - b[3] > dy:
                    dy = y - b[3]
                if dx > 0.0 or dy > 0.0:
                    if dx < 0.0:
                        dx = 0.0
                    if dy < 0.0:
                        dy = 0.0
                    if sq(dx * dx + dy * dy) >= d:
                        continue
                v = g(x, y)
                if v < d:
                    d = v
            return d
    return Shape(f, box)


def smooth_union(a, b, k):
    fa, fb = a.f, b.f

    def f(x, y):
        da, db = fa(x, y), fb(x, y)
        h = 0.5 + 0.5 * (db - da) / k
        if h < 0.0:
            h = 0.0
        elif h > 1.0:
            h = 1.0
        return db + (da - db) * h - k * h * (1.0 - h)
    ba, bb = a.box, b.box
    return Shape(f, (min(ba[0], bb[0]), min(ba[1], bb[1]), max(ba[2], bb[2]), max(ba[3], bb[3])))


def inter(a, b):
    fa, fb = a.f, b.f

    def f(x, y):
        da = fa(x, y)
        db = fb(x, y)
        return da if da > db else db
    ba, bb = a.box, b.box
    return Shape(f, (max(ba[0], bb[0]), max(ba[1], bb[1]), min(ba[2], bb[2]), min(ba[3], bb[3])))


def sub(a, b):
    fa, fb = a.f, b.f

    def f(x, y):
        da = fa(x, y)
        db = -fb(x, y)
        return da if da > db else db
    return Shape(f, a.box)


def grow(s, r):
    """Offset the outline outwards by r (inwards for negative r)."""
    g = s.f

    def f(x, y):
        return g(x, y) - r
    b = s.box
    return Shape(f, (b[0] - r, b[1] - r, b[2] + r, b[3] + r))


def move(s, dx, dy):
    g = s.f

    def f(x, y):
        return g(x - dx, y - dy)
    b = s.box
    return Shape(f, (b[0] + dx, b[1] + dy, b[2] + dx, b[3] + dy))


def rot(s, deg, cx, cy):
    """Rotate clockwise on screen by deg around (cx, cy)."""
    a = math.radians(deg)
    ca, sa = math.cos(a), math.sin(a)
    g = s.f

    def f(x, y):
        dx, dy = x - cx, y - cy
        return g(cx + dx * ca + dy * sa, cy - dx * sa + dy * ca)
    b = s.box
    xs, ys = [], []
    for (px, py) in ((b[0], b[1]), (b[2], b[1]), (b[0], b[3]), (b[2], b[3])):
        dx, dy = px - cx, py - cy
        xs.append(cx + dx * ca - dy * sa)
        ys.append(cy + dx * sa + dy * ca)
    return Shape(f, (min(xs), min(ys), max(xs), max(ys)))


def scale(s, k, cx, cy):
    g = s.f
    ik = 1.0 / k

    def f(x, y):
        return g(cx + (x - cx) * ik, cy + (y - cy) * ik) * k
    b = s.box
    return Shape(f, (cx + (b[0] - cx) * k, cy + (b[1] - cy) * k, cx + (b[2] - cx) * k, cy + (b[3] - cy) * k))


def flip_x(s, cx):
    g = s.f

    def f(x, y):
        return g(2.0 * cx - x, y)
    b = s.box
    return Shape(f, (2 * cx - b[2], b[1], 2 * cx - b[0], b[3]))


def mirror_x(s, cx):
    return union(s, flip_x(s, cx))


def rotate_pts(pts, deg, cx, cy):
    a = math.radians(deg)
    ca, sa = math.cos(a), math.sin(a)
    return [(cx + (x - cx) * ca - (y - cy) * sa, cy + (x - cx) * sa + (y - cy) * ca) for (x, y) in pts]


# ----------------------------------------------------------------------------- paints

def linear(x0, y0, x1, y1, stops):
    """Gradient along a line; stops are (t, colour)."""
    dx, dy = x1 - x0, y1 - y0
    inv = 1.0 / (dx * dx + dy * dy)

    def p(x, y):
        return _stop(stops, ((x - x0) * dx + (y - y0) * dy) * inv)
    return p


def radial(cx, cy, r, stops, sy=1.0):
    hyp = math.hypot

    def p(x, y):
        return _stop(stops, hyp(x - cx, (y - cy) / sy) / r)
    return p


def _stop(stops, t):
    if t <= stops[0][0]:
        return stops[0][1]
    for i in range(1, len(stops)):
        if t <= stops[i][0]:
            t0, c0 = stops[i - 1]
            t1, c1 = stops[i]
            k = (t - t0) / (t1 - t0) if t1 > t0 else 1.0
            k = k * k * (3.0 - 2.0 * k)
            return (c0[0] + (c1[0] - c0[0]) * k, c0[1] + (c1[1] - c0[1]) * k,
                    c0[2] + (c1[2] - c0[2]) * k, c0[3] + (c1[3] - c0[3]) * k)
    return stops[-1][1]


# ----------------------------------------------------------------------------- canvas

class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        n = w * h
        self.R = [0.0] * n
        self.G = [0.0] * n
        self.B = [0.0] * n
        self.A = [0.0] * n
        self.tf = (0.0, 0.0, 1.0, 1.0, 0.0)  # origin, scale, cos and sin of the rotation

    @contextmanager
    def at(self, ox, oy, s=1.0, deg=0.0):
        """Draw the block's shapes moved by (ox, oy), then scaled by s and turned by deg (clockwise)."""
        old = self.tf
        O0x, O0y, S0, c0, s0 = old
        a = math.radians(deg)
        c1, s1 = math.cos(a), math.sin(a)
        self.tf = (O0x + S0 * (c0 * ox - s0 * oy), O0y + S0 * (s0 * ox + c0 * oy), S0 * s,
                   c0 * c1 - s0 * s1, s0 * c1 + c0 * s1)
        try:
            yield
        finally:
            self.tf = old

    @contextmanager
    def turned(self, deg, cx, cy, s=1.0):
        """Turn (and scale) the block's drawing around the point (cx, cy)."""
        with self.at(cx, cy):
            with self.at(0, 0, s, deg):
                with self.at(-cx, -cy):
                    yield

    def fill(self, shape, paint, alpha=1.0, soft=1.0, mode='over'):
        ox, oy, s, ca, sa = self.tf
        b = shape.box
        half = 0.5 * soft
        xs_, ys_ = [], []
        for (bx, by) in ((b[0], b[1]), (b[2], b[1]), (b[0], b[3]), (b[2], b[3])):
            xs_.append(ox + s * (ca * bx - sa * by))
            ys_.append(oy + s * (sa * bx + ca * by))
        px0 = max(0, int(math.floor(min(xs_) - half - 1)))
        py0 = max(0, int(math.floor(min(ys_) - half - 1)))
        px1 = min(self.w, int(math.ceil(max(xs_) + half + 1)))
        py1 = min(self.h, int(math.ceil(max(ys_) + half + 1)))
        if px0 >= px1 or py0 >= py1:
            return
        inv = 1.0 / s
        isoft = 1.0 / soft
        f = shape.f
        const = paint if isinstance(paint, tuple) else None
        R, G, B, A, w = self.R, self.G, self.B, self.A, self.w
        turned = abs(sa) > 1e-12
        xs = [(px + 0.5 - ox) * inv for px in range(px0, px1)]
        for py in range(py0, py1):
            yy = (py + 0.5 - oy) * inv
            i = py * w + px0
            for xx in xs:
                if turned:
                    xd, yd = ca * xx + sa * yy, -sa * xx + ca * yy
                else:
                    xd, yd = xx, yy
                d = f(xd, yd) * s
                if d >= half:
                    i += 1
                    continue
                cov = 1.0 if d <= -half else 0.5 - d * isoft
                col = const if const is not None else paint(xd, yd)
                sa_ = cov * alpha * col[3]
                if sa_ <= 0.0:
                    i += 1
                    continue
                k = 1.0 - sa_
                if mode == 'over':
                    R[i] = col[0] * sa_ + R[i] * k
                    G[i] = col[1] * sa_ + G[i] * k
                    B[i] = col[2] * sa_ + B[i] * k
                    A[i] = sa_ + A[i] * k
                elif mode == 'atop':
                    da = A[i]
                    R[i] = col[0] * sa_ * da + R[i] * k
                    G[i] = col[1] * sa_ * da + G[i] * k
                    B[i] = col[2] * sa_ * da + B[i] * k
                elif mode == 'erase':
                    R[i] *= k
                    G[i] *= k
                    B[i] *= k
                    A[i] *= k
                i += 1

    def blit(self, src, ox=0, oy=0, alpha=1.0):
        for sy in range(src.h):
            y = sy + oy
            if y < 0 or y >= self.h:
                continue
            for sx in range(src.w):
                x = sx + ox
                if x < 0 or x >= self.w:
                    continue
                j = sy * src.w + sx
                sa = src.A[j] * alpha
                if sa <= 0.0:
                    continue
                i = y * self.w + x
                k = 1.0 - sa
                self.R[i] = src.R[j] * alpha + self.R[i] * k
                self.G[i] = src.G[j] * alpha + self.G[i] * k
                self.B[i] = src.B[j] * alpha + self.B[i] * k
                self.A[i] = sa + self.A[i] * k

    def with_shadow(self, dx=0, dy=4, radius=3, colour=None, opacity=0.35, passes=3):
        """A new canvas: this one over a blurred, offset silhouette of itself."""
        colour = colour or hexc('#0b2f40')
        w, h = self.w, self.h
        a = [0.0] * (w * h)
        for y in range(h):
            sy = y - dy
            if sy < 0 or sy >= h:
                continue
            for x in range(w):
                sx = x - dx
                if 0 <= sx < w:
                    a[y * w + x] = self.A[sy * w + sx]
        for _ in range(passes):
            a = box_blur(a, w, h, radius)
        out = Canvas(w, h)
        for i in range(w * h):
            sa = a[i] * opacity * colour[3]
            out.R[i] = colour[0] * sa
            out.G[i] = colour[1] * sa
            out.B[i] = colour[2] * sa
            out.A[i] = sa
        out.blit(self)
        return out

    def resized(self, nw, nh):
        """Area-averaged resample (for previews)."""
        out = Canvas(nw, nh)
        planes = (self.R, self.G, self.B, self.A)
        tmp = [_resample_rows(p, self.w, self.h, nw) for p in planes]
        res = [_resample_cols(p, nw, self.h, nh) for p in tmp]
        out.R, out.G, out.B, out.A = res
        return out

    def png_bytes(self):
        w, h = self.w, self.h
        raw = []
        R, G, B, A = self.R, self.G, self.B, self.A
        for y in range(h):
            row = bytearray(w * 4)
            for x in range(w):
                i = y * w + x
                a = A[i]
                if a <= 0.5 / 255.0:
                    continue
                ia = 1.0 / a
                j = x * 4
                row[j] = _q(R[i] * ia)
                row[j + 1] = _q(G[i] * ia)
                row[j + 2] = _q(B[i] * ia)
                row[j + 3] = _q(a)
            raw.append(row)
        return encode_png(w, h, raw)

    def save(self, path):
        with open(path, 'wb') as fh:
            fh.write(self.png_bytes())


def _q(v):
    v = int(v * 255.0 + 0.5)
    return 0 if v < 0 else (255 if v > 255 else v)


def box_blur(a, w, h, r):
    if r <= 0:
        return a
    n = 2 * r + 1
    inv = 1.0 / n
    tmp = [0.0] * (w * h)
    for y in range(h):
        base = y * w
        acc = 0.0
        for x in range(-r, r + 1):
            if 0 <= x < w:
                acc += a[base + x]
        for x in range(w):
            tmp[base + x] = acc * inv
            xo, xi = x - r, x + r + 1
            if 0 <= xo < w:
                acc -= a[base + xo]
            if xi < w:
                acc += a[base + xi]
    out = [0.0] * (w * h)
    for x in range(w):
        acc = 0.0
        for y in range(-r, r + 1):
            if 0 <= y < h:
                acc += tmp[y * w + x]
        for y in range(h):
            out[y * w + x] = acc * inv
            yo, yi = y - r, y + r + 1
            if 0 <= yo < h:
                acc -= tmp[yo * w + x]
            if yi < h:
                acc += tmp[yi * w + x]
    return out


def _weights(n_src, n_dst):
    k = n_src / n_dst
    table = []
    for d in range(n_dst):
        s0, s1 = d * k, (d + 1) * k
        ws = []
        i = int(s0)
        while i < s1 and i < n_src:
            lo, hi = max(s0, i), min(s1, i + 1)
            if hi > lo:
                ws.append((i, (hi - lo) / k))
            i += 1
        table.append(ws)
    return table


def _resample_rows(p, w, h, nw):
    tab = _weights(w, nw)
    out = [0.0] * (nw * h)
    for y in range(h):
        b = y * w
        for x, ws in enumerate(tab):
            out[y * nw + x] = sum(p[b + i] * wt for i, wt in ws)
    return out


def _resample_cols(p, w, h, nh):
    tab = _weights(h, nh)
    out = [0.0] * (w * nh)
    for y, ws in enumerate(tab):
        for x in range(w):
            out[y * w + x] = sum(p[i * w + x] * wt for i, wt in ws)
    return out


# ----------------------------------------------------------------------------- png

def encode_png(w, h, rows):
    """RGBA8 PNG; each row gets the filter that compresses best by the usual heuristic."""
    bpp = 4
    out = bytearray()
    prev = bytearray(w * bpp)
    for row in rows:
        cands = []
        n = len(row)
        sub_f = bytearray(n)
        up_f = bytearray(n)
        pae_f = bytearray(n)
        for i in range(n):
            a = row[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            x = row[i]
            sub_f[i] = (x - a) & 255
            up_f[i] = (x - b) & 255
            pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
            pr = a if (pa <= pb and pa <= pc) else (b if pb <= pc else c)
            pae_f[i] = (x - pr) & 255
        for ft, data in ((0, row), (1, sub_f), (2, up_f), (4, pae_f)):
            score = sum(v if v < 128 else 256 - v for v in data)
            cands.append((score, ft, data))
        cands.sort(key=lambda t: t[0])
        _, ft, data = cands[0]
        out.append(ft)
        out += data
        prev = row
    comp = zlib.compress(bytes(out), 9)

    def chunk(t, d):
        c = struct.pack('>I', len(d)) + t + d
        return c + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    ihdr = struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)
    return b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', ihdr) + chunk(b'IDAT', comp) + chunk(b'IEND', b'')
