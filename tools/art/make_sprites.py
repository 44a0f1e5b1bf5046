#!/usr/bin/env python3
"""Draws Driftstead's 2D UI art into content/sprites/.

Everything is drawn in code from simple shapes, so a colour or a curve can be changed here and
the whole set regenerated:

    python3 tools/art/make_sprites.py            # every sprite
    python3 tools/art/make_sprites.py coin star  # just these
    python3 tools/art/make_sprites.py --sheet /tmp/sheet.png   # also a preview sheet on water

Python 3 standard library only (see raster.py for the rasteriser and the PNG writer).
"""

import math
import os
import sys
from concurrent.futures import ProcessPoolExecutor

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from raster import (Canvas, Pal, arc, capsule, circle, ellipse, ering, flip_x, grow, hexc, inter, leaf,  # noqa: E402
                    linear, move, polygon, polyline, radial, rect, ring, rot, rotate_pts, rpoly, smooth_union,
                    star_pts, sub, union, wedge)

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
OUT = os.path.join(ROOT, 'content', 'sprites')

# ----------------------------------------------------------------------------- palette
# One material per colour: base, shade (lower band), highlight, rim.
GOLD = Pal('#ffd23f', '#f5ad23', '#fff2a6', '#a8660c')
GREEN = Pal('#74d65c', '#4fb445', '#c8f7a9', '#2a7430')
BLUE = Pal('#4db4f5', '#2f92dc', '#bfe8ff', '#1a5690')
ORANGE = Pal('#fa823c', '#e0622a', '#ffc591', '#9c3d16')
RED = Pal('#f24b40', '#d2302f', '#ffa097', '#8a1c22')
CRIMSON = Pal('#e0394a', '#bf2639', '#ff9aa2', '#7a1524')
PINK = Pal('#ff6f9e', '#e74c82', '#ffc6d8', '#9c2355')
PURPLE = Pal('#6a55dc', '#5644c4', '#b9adff', '#33268a')
NAVY = Pal('#245f7a', '#1c5066', '#4b8fae', '#0d3141')
GREY = Pal('#c9d4dc', '#a8b5bf', '#f4f8fa', '#56646f')
STEEL = Pal('#8d9cab', '#6d7c8b', '#d2dde6', '#2f3b47')
WHITE = Pal('#ffffff', '#dfeaf0', '#ffffff', '#1c5066')
WOOD = Pal('#cea06e', '#b48053', '#ecc698', '#6f4423')
BROWN = Pal('#8e5a33', '#744626', '#b98555', '#45260f')
LEAF = Pal('#5ab450', '#3f9640', '#a9e28c', '#22602a')
YELLOW = Pal('#ffe04a', '#f4c02b', '#fff7b8', '#a87a0c')
OFF = Pal('#a2afba', '#8a98a5', '#cdd6dd', '#4a5864')

INK = hexc('#1c5066')        # dark navy of the HUD, for text and outlines on light art
WHITE_C = hexc('#ffffff')
WATER = hexc('#2696be')
SHADOW = hexc('#0b2f40')

RIM = 5.0                    # rim width of 128 px icons (about 2 px at 48 px)


# ----------------------------------------------------------------------------- style helpers

def body(c, shape, pal, rim=RIM, shade=7.0, hl=True, hl_off=(6.0, 9.0), hl_inset=4.0, hl_alpha=0.9,
         fill=None):
    """The house style: dark rim, flat base, a darker lower band and one highlight."""
    c.fill(shape, pal.rim)
    inner = grow(shape, -rim)
    c.fill(inner, fill or pal.base)
    if shade:
        c.fill(sub(inner, move(inner, 0.0, -shade)), pal.shade)
    if hl:
        c.fill(sub(grow(inner, -hl_inset), move(inner, hl_off[0], hl_off[1])), pal.hi, alpha=hl_alpha)
    return inner


def flat(c, shape, colour, rim_colour, rim=RIM):
    """Rim plus one flat colour (for glyphs and small details)."""
    c.fill(shape, rim_colour)
    inner = grow(shape, -rim)
    c.fill(inner, colour)
    return inner


def contact_shadow(c, shape, dy=3.0, soft=7.0, alpha=0.28):
    """A soft dark shadow cast by a part onto what is under it."""
    c.fill(move(shape, 0.0, dy), SHADOW, alpha=alpha, soft=soft)


def disc_button(c, pal, cx=64.0, cy=62.0, r=52.0):
    s = circle(cx, cy, r)
    body(c, s, pal, rim=5.0, shade=8.0, hl_off=(0.0, 10.0), hl_inset=5.0, hl_alpha=0.55)
    return s


def glyph_white(c, shape, rim_colour=None, shadow=True):
    """A white glyph on a button: soft shadow, thin dark outline, white face."""
    if shadow:
        contact_shadow(c, shape, dy=3.0, soft=5.0, alpha=0.3)
    if rim_colour is not None:
        c.fill(grow(shape, 2.5), rim_colour)
    c.fill(shape, WHITE_C)


# ----------------------------------------------------------------------------- stroke lettering

def _glyph(ch, x, y, size, w):
    """Strokes of one character in a box of height `size` whose top-left is (x, y)."""
    def P(u, v):
        return (x + u * size, y + v * size)

    def seg(u0, v0, u1, v1):
        a, b = P(u0, v0), P(u1, v1)
        return capsule(a[0], a[1], b[0], b[1], w)

    def arc_(u, v, r, a0, a1):
        cx, cy = P(u, v)
        return arc(cx, cy, r * size, a0, a1, w)

    if ch == 'x':
        return union(seg(0.06, 0.40, 0.56, 0.98), seg(0.56, 0.40, 0.06, 0.98)), 0.62
    if ch == '2':
        ex, ey = 0.33 + 0.29 * math.cos(math.radians(30)), 0.31 + 0.29 * math.sin(math.radians(30))
        return union(arc_(0.33, 0.31, 0.29, 195, 30), seg(ex, ey, 0.05, 0.98), seg(0.05, 0.98, 0.64, 0.98)), 0.72
    if ch == '3':
        return union(arc_(0.32, 0.27, 0.25, 200, 90), arc_(0.32, 0.72, 0.27, 270, 160),
                     seg(0.22, 0.505, 0.32, 0.505)), 0.70
    if ch == 'A':
        return union(seg(0.0, 0.98, 0.36, 0.02), seg(0.36, 0.02, 0.72, 0.98), seg(0.14, 0.66, 0.58, 0.66)), 0.80
    if ch == 'D':
        return union(seg(0.04, 0.02, 0.04, 0.98), seg(0.04, 0.02, 0.26, 0.02), seg(0.04, 0.98, 0.26, 0.98),
                     arc_(0.26, 0.5, 0.48, 270, 90)), 0.86
    raise ValueError(ch)


def text_shape(s, x, y, size, w, spacing=0.16):
    parts = []
    for ch in s:
        g, adv = _glyph(ch, x, y, size, w)
        parts.append(g)
        x += (adv + spacing) * size
    return union(*parts)


def text_width(s, size, spacing=0.16):
    return sum(_glyph(ch, 0, 0, size, 1)[1] + spacing for ch in s) * size - spacing * size


def infinity(cx, cy, rx, ry, w):
    pts = []
    for i in range(49):
        t = 2 * math.pi * i / 48
        d = 1 + math.sin(t) ** 2
        pts.append((cx + rx * math.cos(t) / d, cy + ry * 2 * math.sin(t) * math.cos(t) / d))
    return polyline(pts, w)


def badge_text(c, s, cx, cy, size, w=None, fill=None, rim_colour=None):
    """Chunky outlined lettering centred on (cx, cy)."""
    w = w or size * 0.13
    tw = text_width(s, size)
    shape = text_shape(s, cx - tw / 2 - w * 0.2, cy - size / 2, size, w)
    contact_shadow(c, grow(shape, 4.5), dy=2.5, soft=5.0, alpha=0.35)
    c.fill(grow(shape, 4.5), rim_colour or INK)
    c.fill(shape, fill or WHITE_C)
    c.fill(sub(shape, move(shape, 0, -2.2)), hexc('#d7e7ef'))
    return shape


# ----------------------------------------------------------------------------- currencies

def draw_coin(c):
    s = circle(64, 62, 50)
    body(c, s, GOLD, rim=5.5, shade=8.0, hl_off=(7, 9), hl_inset=4.5)
    c.fill(ring(64, 62, 34, 2.4), GOLD.shade)
    st = rpoly(star_pts(64, 63, 22, 10), 2.5)
    c.fill(move(st, 0, 2), GOLD.hi, alpha=0.9)
    c.fill(st, hexc('#e99a1c'))


def draw_money(c):
    def note(cx, cy, ang, pal, top=False):
        s = rot(rect(cx - 46, cy - 27, cx + 46, cy + 27, 7), ang, cx, cy)
        body(c, s, pal, rim=4.5, shade=5.0, hl=top, hl_off=(0, 6), hl_inset=3.0, hl_alpha=0.6)
        return s

    back = Pal('#5cbf52', '#4aa645', '#b6f0a0', '#226a2a')
    note(58, 46, -14, back)
    note(66, 60, -5, back)
    note(64, 76, 4, GREEN, top=True)
    # printed frame, medallion and corner pips
    frame = rot(ring_rect(64, 76, 34, 16, 6, 1.6), 4, 64, 76)
    c.fill(frame, hexc('#3f9e3e'))
    c.fill(rot(ellipse(64, 76, 16, 16), 4, 64, 76), hexc('#a6e98c'))
    c.fill(rot(ring(64, 76, 16, 2.2), 4, 64, 76), hexc('#3f9e3e'))
    dollar = rot(union(arc(64, 70.6, 5.4, 90, 330, 2.4), arc(64, 81.4, 5.4, 270, 150, 2.4),
                       capsule(64, 61.5, 64, 90.5, 2.0)), 4, 64, 76)
    c.fill(dollar, hexc('#2d7f33'))
    for dx in (-28, 28):
        p = rotate_pts([(64 + dx, 76)], 4, 64, 76)[0]
        c.fill(circle(p[0], p[1], 4.5), hexc('#a6e98c'))


def ring_rect(cx, cy, hw, hh, r, th):
    outer = rect(cx - hw - th, cy - hh - th, cx + hw + th, cy + hh + th, r + th)
    inner = rect(cx - hw + th, cy - hh + th, cx + hw - th, cy + hh - th, max(0.5, r - th))
    return sub(outer, inner)


def key_shape():
    bow = circle(30, 64, 26)
    shaft = rect(46, 56, 120, 72, 6)
    collar = rect(50, 49, 62, 79, 5)
    t1 = rect(100, 66, 112, 92, 4)
    t2 = rect(84, 66, 95, 86, 4)
    s = union(bow, shaft, collar, t1, t2)
    return sub(s, circle(28, 64, 10))


def draw_battle_pass_key(c):
    with c.turned(40, 64, 64, 0.98):
        with c.at(-2, -4):
            body(c, key_shape(), GOLD, rim=5.5, shade=6.0, hl_off=(2, 7), hl_inset=3.5)
            c.fill(ring(28, 64, 13.5, 2.0), GOLD.shade)


def ticket_shape(cx=64, cy=64, hw=50, hh=32, ang=-12):
    t = rect(cx - hw, cy - hh, cx + hw, cy + hh, 9)
    t = sub(t, circle(cx - hw, cy, 11))
    t = sub(t, circle(cx + hw, cy, 11))
    return rot(t, ang, cx, cy)


def draw_skip_its(c):
    cx, cy, ang = 64, 62, -12
    s = ticket_shape(cx, cy, 50, 33, ang)
    body(c, s, PINK, rim=5.0, shade=6.0, hl_off=(0, 7), hl_inset=3.5)
    # perforation
    for i in range(5):
        p = rotate_pts([(cx - 22, cy - 20 + i * 10)], ang, cx, cy)[0]
        c.fill(circle(p[0], p[1], 2.4), PINK.rim, alpha=0.55)
    # fast-forward chevrons
    for dx in (-6, 14):
        tri = rpoly(rotate_pts([(cx + dx - 8, cy - 15), (cx + dx + 12, cy), (cx + dx - 8, cy + 15)], ang, cx, cy), 3.0)
        c.fill(grow(tri, 3.0), PINK.rim)
        c.fill(tri, WHITE_C)


def draw_crab(c):
    pal = RED
    # legs behind the shell
    for side in (-1, 1):
        for i, (ax, ay, bx, by) in enumerate(((26, 74, 8, 70), (30, 84, 10, 90), (36, 92, 20, 106))):
            leg = polyline([(64 + side * (64 - ax), ay), (64 + side * (64 - (ax + bx) / 2 + 4), (ay + by) / 2 - 6),
                            (64 + side * (64 - bx), by)], 4.5)
            body(c, leg, pal, rim=3.5, shade=0, hl=False)
    # arms and claws
    for side in (-1, 1):
        arm = polyline([(64 + side * 24, 66), (64 + side * 38, 52), (64 + side * 40, 40)], 5.0)
        body(c, arm, pal, rim=3.5, shade=0, hl=False)
        cx, cy = 64 + side * 40, 30
        claw = sub(circle(cx, cy, 17), rot(polygon([(cx, cy + 2), (cx - 9, cy - 22), (cx + 9, cy - 22)]),
                                            side * 28, cx, cy))
        body(c, claw, pal, rim=4.5, shade=5.0, hl_off=(4, 6), hl_inset=3.0)
    shell = ellipse(64, 78, 38, 27)
    body(c, shell, pal, rim=5.0, shade=7.0, hl_off=(6, 8))
    # eyes on stalks
    for side in (-1, 1):
        ex = 64 + side * 12
        c.fill(capsule(ex, 62, ex, 48, 4.6), pal.rim)
        c.fill(capsule(ex, 62, ex, 48, 2.2), pal.base)
        flat(c, circle(ex, 44, 9.5), WHITE_C, pal.rim, rim=3.0)
        c.fill(circle(ex + side * 1.5, 45, 4.2), hexc('#1d2430'))
        c.fill(circle(ex + side * 1.5 - 1.6, 43.2, 1.5), WHITE_C)
    # smile and cheeks
    c.fill(arc(64, 78, 9, 20, 160, 2.2), pal.rim)
    for side in (-1, 1):
        c.fill(ellipse(64 + side * 22, 82, 5, 3.2), hexc('#ff8c7c'), alpha=0.8)


def draw_fish(c):
    pal = ORANGE
    tail = rpoly([(86, 62), (118, 34), (121, 92)], 6)
    tail = sub(tail, circle(128, 63, 12))
    body(c, tail, pal, rim=5.0, shade=0, hl=False)
    top_fin = rpoly([(44, 38), (76, 26), (84, 46)], 5)
    body(c, top_fin, pal, rim=4.5, shade=0, hl=False)
    bot_fin = rpoly([(56, 84), (80, 84), (72, 102)], 4)
    body(c, bot_fin, pal, rim=4.5, shade=0, hl=False)
    b = ellipse(56, 64, 46, 30)
    inner = body(c, b, pal, rim=5.0, shade=6.0, hl_off=(8, 8), hl_inset=4.0)
    # white stripes in the clownfish manner
    for sx, w in ((42, 7.5), (70, 6.5)):
        band = inter(inner, rect(sx - w, 0, sx + w, 128))
        c.fill(inter(grow(inner, 1), rect(sx - w - 2.5, 0, sx + w + 2.5, 128)), pal.rim, alpha=0.9)
        c.fill(band, WHITE_C)
    c.fill(sub(inner, move(inner, 0.0, -6.0)), pal.shade, alpha=0.35)
    c.fill(sub(grow(inner, -4), move(inner, 8, 8)), pal.hi, alpha=0.9)
    # eye and smile
    flat(c, circle(27, 58, 8), WHITE_C, pal.rim, rim=2.6)
    c.fill(circle(26, 58, 4.2), hexc('#1d2430'))
    c.fill(circle(24.6, 56.4, 1.5), WHITE_C)
    c.fill(arc(22, 68, 7, 30, 110, 2.0), pal.rim)


def draw_lobster(c):
    with c.at(6.4, 2.0, 0.9):
        _lobster(c)


def _lobster(c):
    pal = CRIMSON
    cx = 64
    # antennae
    for side in (-1, 1):
        ant = polyline([(cx + side * 6, 40), (cx + side * 14, 24), (cx + side * 30, 12), (cx + side * 46, 14)], 1.8)
        c.fill(grow(ant, 2.5), pal.rim)
        c.fill(ant, pal.base)
    # legs
    for side in (-1, 1):
        for i in range(3):
            y = 60 + i * 8
            leg = polyline([(cx + side * 14, y), (cx + side * 28, y + 4), (cx + side * 32, y + 12)], 2.6)
            body(c, leg, pal, rim=3.0, shade=0, hl=False)
    # arms and claws
    for side in (-1, 1):
        arm = polyline([(cx + side * 14, 56), (cx + side * 30, 50), (cx + side * 38, 38)], 5.0)
        body(c, arm, pal, rim=3.5, shade=0, hl=False)
        ccx, ccy = cx + side * 40, 28
        claw = ellipse(ccx, ccy, 15, 21)
        claw = sub(claw, polygon([(ccx + side * 1, ccy - 2), (ccx + side * 6 - 9, ccy - 26), (ccx + side * 6 + 9, ccy - 26)]))
        claw = rot(claw, side * 20, ccx, ccy + 10)
        body(c, claw, pal, rim=4.5, shade=5.0, hl_off=(4, 6), hl_inset=3.0)
    # tail segments, fan, then the carapace on top
    fan = union(rot(ellipse(cx - 12, 112, 8, 12), 35, cx - 12, 106), ellipse(cx, 114, 9, 12),
                rot(ellipse(cx + 12, 112, 8, 12), -35, cx + 12, 106))
    body(c, fan, pal, rim=4.0, shade=0, hl=False)
    for i, (y, hw) in enumerate(((98, 13), (88, 15), (78, 17))):
        seg = rect(cx - hw, y - 6, cx + hw, y + 6, 6)
        body(c, seg, pal, rim=3.5, shade=3.0, hl_off=(0, 4), hl_inset=2.5, hl_alpha=0.6)
    head = ellipse(cx, 58, 19, 22)
    body(c, head, pal, rim=4.5, shade=6.0, hl_off=(5, 7))
    for side in (-1, 1):
        flat(c, circle(cx + side * 8, 46, 5.5), hexc('#1d2430'), pal.rim, rim=1.8)
        c.fill(circle(cx + side * 8 - 1.5, 44.5, 1.6), WHITE_C)


def draw_tomato(c):
    b = smooth_union(ellipse(50, 72, 34, 38), ellipse(78, 72, 34, 38), 12)
    body(c, b, Pal('#ff5236', '#e03a2a', '#ffb0a0', '#8e1d16'), rim=5.0, shade=8.0, hl_off=(8, 9))
    calyx = rpoly(star_pts(64, 38, 28, 9, 5, -90), 3.0)
    body(c, calyx, LEAF, rim=4.0, shade=0, hl_off=(0, 5), hl_inset=2.5, hl_alpha=0.7)
    stem = capsule(64, 38, 68, 18, 4)
    body(c, stem, LEAF, rim=3.5, shade=0, hl=False)


def draw_sunflower(c):
    cx, cy = 64, 62
    back = union(*[rot(ellipse(cx, cy - 36, 9.5, 17), i * 30 + 15, cx, cy) for i in range(12)])
    body(c, back, Pal('#f8b820', '#e9a114', '#ffe27a', '#9c6408'), rim=4.5, shade=0, hl=False)
    petals = union(*[rot(ellipse(cx, cy - 38, 10, 19), i * 30, cx, cy) for i in range(12)])
    body(c, petals, YELLOW, rim=4.5, shade=0, hl_off=(4, 6), hl_inset=2.5, hl_alpha=0.8)
    disc = circle(cx, cy, 25)
    body(c, disc, BROWN, rim=4.5, shade=5.0, hl=False)
    golden = math.pi * (3 - math.sqrt(5))
    for i in range(34):
        r = 3.1 * math.sqrt(i + 0.5)
        a = i * golden
        c.fill(circle(cx + r * math.cos(a), cy + r * math.sin(a), 1.9), hexc('#5a3518'), alpha=0.8)
    c.fill(sub(circle(cx, cy, 16), circle(cx + 5, cy + 6, 17)), BROWN.hi, alpha=0.8)


def draw_corn(c):
    cx, cy, ang = 64, 60, 18
    cob = rot(ellipse(cx, cy - 4, 26, 50), ang, cx, cy)
    inner = body(c, cob, YELLOW, rim=5.0, shade=0, hl=False)
    for row in range(-7, 8):
        for col in range(-3, 4):
            x = cx + col * 9.0 + (4.5 if row % 2 else 0)
            y = cy - 4 + row * 7.2
            p = rotate_pts([(x, y)], ang, cx, cy)[0]
            k = inter(inner, circle(p[0], p[1], 3.6))
            c.fill(grow(k, 0.8), hexc('#e8a91c'), alpha=0.9)
            c.fill(move(k, -0.6, -0.8), YELLOW.hi, alpha=0.6)
    c.fill(sub(grow(inner, -3), move(inner, 7, 6)), YELLOW.hi, alpha=0.8)
    # husk
    l1 = leaf(40, 118, 46, 62, 13)
    l2 = leaf(90, 116, 96, 58, 12)
    l3 = leaf(64, 120, 74, 80, 10)
    for lf, pal in ((l1, LEAF), (l2, LEAF), (l3, Pal('#7cc95a', '#5fae47', '#c6f0a6', '#2a6a2c'))):
        body(c, lf, pal, rim=4.0, shade=0, hl_off=(3, 4), hl_inset=2.0, hl_alpha=0.6)


def draw_apple(c):
    pal = RED
    b = smooth_union(smooth_union(circle(46, 66, 32), circle(82, 66, 32), 10), ellipse(64, 80, 44, 34), 10)
    b = sub(b, circle(64, 30, 9))
    body(c, b, pal, rim=5.0, shade=8.0, hl_off=(8, 9))
    stem = polyline([(63, 44), (64, 32), (68, 20)], 3.8)
    body(c, stem, BROWN, rim=3.2, shade=0, hl=False)
    lf = leaf(68, 32, 98, 18, 8)
    body(c, lf, LEAF, rim=3.5, shade=0, hl_off=(2, 3), hl_inset=1.5, hl_alpha=0.7)
    c.fill(capsule(72, 29, 92, 21, 1.0), LEAF.shade)


def draw_coconut(c):
    whole = circle(54, 56, 40)
    inner = body(c, whole, BROWN, rim=5.0, shade=7.0, hl_off=(7, 8))
    # fibre strokes
    for i in range(9):
        r0, r1 = 18 + (i % 3) * 5, 30 + (i % 2) * 4
        st = arc(54, 56, (r0 + r1) / 2, 200 + i * 18, 208 + i * 18, 1.4)
        c.fill(inter(st, inner), BROWN.hi, alpha=0.6)
    for (ex, ey) in ((44, 36), (58, 33), (51, 46)):
        c.fill(ellipse(ex, ey, 4, 3.4), hexc('#3a200d'))
    # the cut half in front
    hx, hy = 84, 88
    shell = inter(circle(hx, hy, 30), rect(0, hy - 2, 128, 128))
    shell = union(shell, ellipse(hx, hy, 30, 12))
    contact_shadow(c, shell, dy=2, soft=8, alpha=0.35)
    body(c, shell, BROWN, rim=5.0, shade=6.0, hl=False)
    flesh = ellipse(hx, hy, 25, 9)
    c.fill(flesh, hexc('#fbf6ea'))
    c.fill(ellipse(hx, hy + 1.5, 19, 6.2), hexc('#e9e0cc'))
    c.fill(sub(ellipse(hx, hy, 22, 7), ellipse(hx + 2, hy + 2.5, 22, 7)), WHITE_C, alpha=0.9)


def draw_lemon(c):
    cx, cy, ang = 62, 66, -28
    b = smooth_union(ellipse(cx, cy, 42, 31), union(circle(cx - 44, cy, 6), circle(cx + 44, cy, 6)), 12)
    b = rot(b, ang, cx, cy)
    inner = body(c, b, YELLOW, rim=5.0, shade=7.0, hl_off=(7, 9))
    for i in range(14):
        p = rotate_pts([(cx - 20 + (i * 37 % 40), cy - 14 + (i * 23 % 30))], ang, cx, cy)[0]
        c.fill(inter(inner, circle(p[0], p[1], 1.3)), YELLOW.shade, alpha=0.6)
    tip = rotate_pts([(cx + 44, cy)], ang, cx, cy)[0]
    lf = leaf(tip[0] - 4, tip[1] - 2, tip[0] + 20, tip[1] + 16, 8)
    body(c, lf, LEAF, rim=3.5, shade=0, hl_off=(2, 3), hl_inset=1.5, hl_alpha=0.7)


CURRENCIES = {
    'coin': draw_coin, 'money': draw_money, 'battle_pass_key': draw_battle_pass_key, 'skip_its': draw_skip_its,
    'crab': draw_crab, 'fish': draw_fish, 'lobster': draw_lobster, 'tomato': draw_tomato,
    'sunflower': draw_sunflower, 'corn': draw_corn, 'apple': draw_apple, 'coconut': draw_coconut,
    'lemon': draw_lemon,
}


def infinity_badge(c, cx=96, cy=96, r=24):
    s = circle(cx, cy, r)
    contact_shadow(c, s, dy=3, soft=8, alpha=0.35)
    c.fill(grow(s, 3), WHITE_C)
    body(c, s, PURPLE, rim=3.5, shade=4.0, hl_off=(0, 6), hl_inset=3.0, hl_alpha=0.5)
    inf = infinity(cx, cy + 0.5, r * 0.72, r * 0.5, 2.7)
    c.fill(move(inf, 0, 1.5), PURPLE.rim, alpha=0.5, soft=2.0)
    c.fill(inf, WHITE_C)


def make_unlimited(draw):
    def d(c):
        with c.at(-2, -4, 0.86):
            draw(c)
        infinity_badge(c)
    return d


# ----------------------------------------------------------------------------- rewards

def draw_no_ads(c):
    cx, cy, r = 64, 62, 50
    c.fill(circle(cx, cy, r), RED.rim)
    c.fill(circle(cx, cy, r - 4), RED.base)
    c.fill(sub(circle(cx, cy, r - 7), circle(cx + 4, cy + 6, r - 6)), RED.hi, alpha=0.8)
    face = circle(cx, cy, r - 12)
    c.fill(face, WHITE_C)
    c.fill(sub(face, move(face, 0, -6)), hexc('#dfeaf0'))
    size = 27
    tw = text_width('AD', size)
    txt = text_shape('AD', cx - tw / 2 - 1, cy - size / 2, size, 4.0)
    c.fill(txt, INK)
    bar = inter(rot(rect(cx - r, cy - 6, cx + r, cy + 6, 0), 45, cx, cy), circle(cx, cy, r - 8))
    c.fill(grow(bar, 1.5), RED.rim)
    c.fill(grow(bar, -1.5), RED.base)


def income(mult):
    def d(c):
        with c.at(-4, -6, 0.84):
            draw_coin(c)
        badge_text(c, mult, 92, 96, 34)
    return d


def gun_shape():
    slide = rect(18, 32, 110, 62, 8)
    sight = rect(96, 26, 106, 36, 2.5)
    hammer = rect(12, 28, 30, 44, 5)
    grip = rpoly([(22, 52), (62, 52), (56, 114), (16, 110)], 8)
    guard = sub(rpoly([(54, 56), (86, 56), (80, 88), (58, 88)], 5), rpoly([(61, 62), (79, 62), (74, 80), (62, 80)], 3))
    return union(slide, sight, hammer, grip, guard), grip, slide


def draw_gun(c, gold=False):
    metal = GOLD if gold else STEEL
    grip_pal = Pal('#a4622e', '#864c22', '#c98a52', '#4a2a10') if gold else WOOD
    whole, grip, slide = gun_shape()
    c.fill(whole, metal.rim)
    in_all = grow(whole, -RIM)
    c.fill(in_all, metal.base)
    g = inter(grow(grip, -RIM), rect(0, 64, 128, 128))
    c.fill(g, grip_pal.base)
    c.fill(sub(g, move(g, 0, -6)), grip_pal.shade)
    for yy in (76, 88, 100):
        c.fill(inter(g, capsule(24, yy + 4, 56, yy, 1.4)), grip_pal.rim, alpha=0.45)
    top = inter(in_all, grow(slide, -RIM))
    c.fill(sub(top, move(top, 0, -6)), metal.shade)
    c.fill(capsule(28, 41, 100, 41, 3.0), metal.hi, alpha=0.9)
    for xx in (26, 32, 38):
        c.fill(capsule(xx, 48, xx, 55, 1.3), metal.rim, alpha=0.5)
    c.fill(rect(96, 49, 106, 54, 2), metal.rim, alpha=0.6)


def pistol(metal, grip_pal, sparkle=False):
    """A catalogue pistol: the reward pistol's outline in the item's own metal and grip."""
    def d(c):
        whole, grip, slide = gun_shape()
        with c.at(4, 4, 0.94):
            c.fill(whole, metal.rim)
            in_all = grow(whole, -RIM)
            c.fill(in_all, metal.base)
            g = inter(grow(grip, -RIM), rect(0, 64, 128, 128))
            c.fill(g, grip_pal.base)
            c.fill(sub(g, move(g, 0, -6)), grip_pal.shade)
            for yy in (76, 88, 100):
                c.fill(inter(g, capsule(24, yy + 4, 56, yy, 1.4)), grip_pal.rim, alpha=0.45)
            top = inter(in_all, grow(slide, -RIM))
            c.fill(sub(top, move(top, 0, -6)), metal.shade)
            c.fill(capsule(28, 41, 100, 41, 3.0), metal.hi, alpha=0.9)
        if sparkle:
            for (sx, sy, r) in ((110, 18, 9), (112, 96, 6)):
                sp = rpoly(star_pts(sx, sy, r, r * 0.34, 4, -90), 0.8)
                c.fill(grow(sp, 2.5), GOLD.rim)
                c.fill(sp, hexc('#fff8d0'))
    return d


def water_pistol(body_pal, tank_pal):
    """A toy water pistol: a round barrel, a tank on top and a chunky grip."""
    def d(c):
        barrel = capsule(30, 58, 104, 58, 15)
        nozzle = rect(100, 52, 116, 64, 3)
        grip = rpoly([(26, 60), (58, 60), (54, 114), (18, 110)], 9)
        guard = sub(rpoly([(52, 66), (82, 66), (78, 94), (56, 94)], 6), rpoly([(59, 72), (75, 72), (72, 86), (60, 86)], 3))
        gun = union(barrel, grip, guard)
        body(c, nozzle, tank_pal, rim=4.0, shade=0, hl=False)
        body(c, gun, body_pal, rim=5.0, shade=7.0, hl_off=(4, 6), hl_inset=3.0)
        tank = circle(58, 32, 20)
        body(c, tank, tank_pal, rim=4.5, shade=5.0, hl_off=(3, 5), hl_inset=2.5)
        c.fill(rect(54, 44, 62, 50, 1), tank_pal.rim)
        for (x, y, r) in ((118, 40, 4.5), (112, 30, 3)):
            c.fill(grow(circle(x, y, r), 2), BLUE.rim)
            c.fill(circle(x, y, r), BLUE.hi)
    return d


def draw_bundle(c):
    """A treasure chest, lid open, coins showing."""
    base = rect(16, 62, 112, 114, 8)
    body(c, base, WOOD, rim=5.0, shade=8.0, hl=False)
    for x in (40, 88):
        c.fill(inter(grow(base, -5), rect(x - 5, 0, x + 5, 128)), GOLD.base)
    lid = rpoly([(20, 30), (108, 30), (112, 60), (16, 60)], 8)
    body(c, lid, WOOD, rim=5.0, shade=5.0, hl_off=(0, 6), hl_inset=3.0, hl_alpha=0.7)
    c.fill(inter(grow(lid, -5), rect(0, 52, 128, 60)), BROWN.base)
    for (x, y) in ((40, 56), (60, 52), (80, 56), (50, 46), (72, 46)):
        body(c, circle(x, y, 10), GOLD, rim=3.5, shade=0, hl_off=(2, 3), hl_inset=1.5)
    lock = rect(56, 66, 72, 84, 4)
    body(c, lock, GOLD, rim=4.0, shade=0, hl=False)
    c.fill(circle(64, 74, 3), GOLD.rim)


def draw_video_ad(c):
    """Round green button with a white play sign: watch a video."""
    disc_button(c, GREEN)
    tri = rpoly([(50, 38), (92, 62), (50, 86)], 4)
    glyph_white(c, tri, GREEN.rim)


def draw_gold_gun(c):
    with c.at(4, 4, 0.94):
        draw_gun(c, gold=True)
    for (sx, sy, r) in ((108, 18, 10), (16, 20, 7), (108, 96, 6)):
        sp = rpoly(star_pts(sx, sy, r, r * 0.34, 4, -90), 0.8)
        c.fill(grow(sp, 2.5), GOLD.rim)
        c.fill(sp, hexc('#fff8d0'))


def draw_double_gun(c):
    with c.at(-2, -2, 0.74):
        draw_gun(c)
    with c.at(32, 38, 0.74):
        draw_gun(c)


def bullet(c, cx, base_y, h=64, w=13, ang=0.0):
    tip = union(ellipse(cx, base_y - h + w * 1.6, w, w * 1.8), rect(cx - w, base_y - h + w * 1.6, cx + w, base_y - h * 0.55, 0))
    case = rect(cx - w, base_y - h * 0.58, cx + w, base_y, 3)
    rim_ = rect(cx - w - 2.5, base_y - 9, cx + w + 2.5, base_y, 3)
    if ang:
        tip, case, rim_ = (rot(s, ang, cx, base_y) for s in (tip, case, rim_))
    whole = union(tip, case, rim_)
    c.fill(whole, GOLD.rim)
    copper = Pal('#ef8d4a', '#d46d33', '#ffd0a8', '#7a3b14')
    c.fill(grow(tip, -4.5), copper.base)
    c.fill(sub(grow(tip, -4.5), move(grow(tip, -4.5), 5, 0)), copper.hi, alpha=0.7)
    ic = grow(case, -4.5)
    c.fill(ic, GOLD.base)
    c.fill(sub(ic, move(ic, -5, 0)), GOLD.shade)
    c.fill(sub(grow(ic, -1.5), move(ic, 4, 0)), GOLD.hi, alpha=0.9)
    ir = grow(rim_, -4.0)
    c.fill(ir, GOLD.shade)


def draw_double_shoot(c):
    bullet(c, 48, 112, 86, 15, -8)
    bullet(c, 84, 112, 86, 15, 8)


def draw_triple_shoot(c):
    bullet(c, 36, 114, 74, 13, -18)
    bullet(c, 92, 114, 74, 13, 18)
    bullet(c, 64, 114, 92, 14, 0)


def draw_double_power(c):
    bolt = rpoly([(70, 8), (30, 66), (58, 66), (46, 116), (96, 50), (66, 50), (82, 8)], 3.5)
    body(c, bolt, GOLD, rim=5.0, shade=0, hl_off=(5, 4), hl_inset=3.0)
    badge_text(c, 'x2', 96, 98, 32)


def draw_skin(c):
    pts = [(40, 20), (54, 20), (64, 28), (74, 20), (88, 20), (116, 40), (104, 62), (92, 56), (92, 110),
           (36, 110), (36, 56), (24, 62), (12, 40)]
    shirt = rpoly(pts, 6)
    inner = body(c, shirt, BLUE, rim=5.0, shade=7.0, hl_off=(6, 8))
    collar = sub(ellipse(64, 20, 14, 13), ellipse(64, 14, 12, 12))
    c.fill(inter(collar, inner), BLUE.rim, alpha=0.9)
    c.fill(inter(inner, union(capsule(28, 52, 36, 44, 2.0), capsule(100, 52, 92, 44, 2.0))), BLUE.shade)
    st = rpoly(star_pts(64, 68, 16, 7), 2.0)
    c.fill(grow(st, 2.5), BLUE.rim, alpha=0.35)
    c.fill(st, WHITE_C)


# ----------------------------------------------------------------------------- ui glyphs

def gear_shape(cx, cy, r_body, r_teeth, n=8, tooth_w=13):
    teeth = [rot(rect(cx - tooth_w / 2, cy - r_teeth, cx + tooth_w / 2, cy, 3.5), i * 360 / n, cx, cy) for i in range(n)]
    return union(circle(cx, cy, r_body), *teeth)


def draw_settings(c):
    disc_button(c, NAVY)
    g = sub(gear_shape(64, 62, 25, 35, 8, 14), circle(64, 62, 10))
    glyph_white(c, g)


def draw_pause(c):
    disc_button(c, NAVY)
    bars = union(rect(44, 38, 57, 86, 5), rect(71, 38, 84, 86, 5))
    glyph_white(c, bars)


def draw_close(c):
    disc_button(c, RED)
    x = union(capsule(46, 44, 82, 80, 8.5), capsule(82, 44, 46, 80, 8.5))
    glyph_white(c, x)


def draw_check(c):
    disc_button(c, GREEN)
    ck = polyline([(40, 63), (56, 79), (88, 45)], 8.5)
    glyph_white(c, ck)


def speaker_shape(cx=52, cy=62):
    box = rect(cx - 20, cy - 12, cx - 4, cy + 12, 3)
    cone = rpoly([(cx - 8, cy - 12), (cx + 10, cy - 28), (cx + 10, cy + 28), (cx - 8, cy + 12)], 3.5)
    return union(box, cone)


def slash(c, pal_disc):
    s = capsule(32, 30, 96, 94, 6)
    c.fill(grow(s, 5.0), pal_disc.base)
    c.fill(grow(s, 2.5), RED.rim)
    c.fill(s, RED.base)


def draw_sound(on):
    def d(c):
        pal = BLUE if on else OFF
        disc_button(c, pal)
        sp = speaker_shape(54, 62)
        if on:
            sp = union(sp, arc(64, 62, 16, 310, 50, 4.0), arc(64, 62, 28, 305, 55, 4.0))
        glyph_white(c, sp, rim_colour=None)
        if not on:
            slash(c, pal)
    return d


def note_shape():
    h1 = rot(ellipse(46, 84, 12, 9), -22, 46, 84)
    h2 = rot(ellipse(86, 76, 12, 9), -22, 86, 76)
    st1 = rect(52, 36, 59, 84, 2.5)
    st2 = rect(92, 28, 99, 76, 2.5)
    beam = rpoly([(52, 34), (99, 24), (99, 38), (52, 48)], 2.5)
    return union(h1, h2, st1, st2, beam)


def draw_music(on):
    def d(c):
        pal = BLUE if on else OFF
        disc_button(c, pal)
        with c.at(4, 4, 0.92):
            glyph_white(c, note_shape(), rim_colour=None)
        if not on:
            slash(c, pal)
    return d


def draw_vibration(on):
    def d(c):
        pal = BLUE if on else OFF
        disc_button(c, pal)
        phone = sub(rect(48, 32, 80, 92, 7), rect(54, 40, 74, 78, 2))
        phone = union(phone, circle(64, 85, 0.1))
        parts = [phone]
        if on:
            for side in (-1, 1):
                x = 64 + side * 25
                parts.append(polyline([(x, 40), (x + side * 6, 48), (x, 56), (x + side * 6, 64), (x, 72), (x + side * 6, 80)], 2.8))
        glyph_white(c, union(*parts), rim_colour=None)
        c.fill(circle(64, 85, 3.0), pal.shade)
        if not on:
            slash(c, pal)
    return d


def draw_lock(c):
    shackle = arc(64, 52, 22, 180, 360, 7.5)
    shackle = union(shackle, rect(34.5, 50, 49.5, 66, 0), rect(78.5, 50, 93.5, 66, 0))
    body(c, shackle, GREY, rim=4.5, shade=0, hl_off=(3, 3), hl_inset=2.0, hl_alpha=0.8)
    b = rect(24, 58, 104, 114, 12)
    body(c, b, GOLD, rim=5.0, shade=8.0, hl_off=(0, 8), hl_inset=4.0)
    hole = union(circle(64, 80, 8.5), rpoly([(59, 82), (69, 82), (72, 100), (56, 100)], 2.5))
    c.fill(hole, GOLD.rim)
    c.fill(move(sub(hole, move(hole, 0, 2)), 0, 0), hexc('#5a3206'))


# The pointer's tip is the cursor's hot spot: CURSOR_TIP in the 64 px image, the same in both looks.
CURSOR_TIP = (9.0, 7.0)
CURSOR_PTS = [(9, 7), (9, 50), (20, 40), (28, 57), (37, 53), (29, 36), (44, 36)]


def draw_cursor(c):
    body(c, rpoly(CURSOR_PTS, 2.0), WHITE, rim=3.5, shade=3.0, hl=False)


def draw_cursor_pressed(c):
    # Pressed: the pointer shrinks toward its tip and turns gold, with a ring where it clicks.
    tx, ty = CURSOR_TIP
    pts = [(tx + (x - tx) * 0.86, ty + (y - ty) * 0.86) for (x, y) in CURSOR_PTS]
    c.fill(ring(tx, ty, 7.0, 2.5), GOLD.rim, alpha=0.8)
    body(c, rpoly(pts, 2.0), GOLD, rim=3.5, shade=3.0, hl=False)


def draw_arrow(c):
    a = rpoly([(64, 8), (116, 62), (86, 62), (86, 116), (42, 116), (42, 62), (12, 62)], 6)
    body(c, a, GOLD, rim=5.5, shade=8.0, hl_off=(6, 8), hl_inset=4.0)


def draw_star(c):
    s = rpoly(star_pts(64, 66, 58, 27), 7)
    body(c, s, GOLD, rim=5.5, shade=8.0, hl_off=(6, 9), hl_inset=4.0)


def level_badge(c, with_star):
    s = circle(64, 62, 50)
    body(c, s, PURPLE, rim=5.0, shade=8.0, hl_off=(0, 10), hl_inset=5.0, hl_alpha=0.6)
    c.fill(ring(64, 62, 37, 2.5), PURPLE.hi, alpha=0.45)
    if with_star:
        st = rpoly(star_pts(64, 64, 27, 12.5), 3.5)
        contact_shadow(c, st, dy=3, soft=5, alpha=0.35)
        c.fill(grow(st, 2.0), GOLD.rim)
        c.fill(st, GOLD.base)
        c.fill(sub(grow(st, -2), move(st, 3, 4)), GOLD.hi)


def draw_experience(c):
    level_badge(c, True)


def draw_level_badge(c):
    level_badge(c, False)


def draw_shop(c):
    handle = arc(64, 46, 22, 180, 360, 5.0)
    c.fill(grow(handle, 3), ORANGE.rim)
    c.fill(handle, hexc('#ffe9d2'))
    bag = rpoly([(22, 44), (106, 44), (112, 114), (16, 114)], 9)
    body(c, bag, ORANGE, rim=5.0, shade=8.0, hl_off=(6, 8), hl_inset=4.0)
    c.fill(rect(21, 49, 107, 58, 2), ORANGE.hi, alpha=0.55)
    for x in (42, 86):
        c.fill(circle(x, 64, 5), ORANGE.rim)
        c.fill(circle(x, 64, 2.5), hexc('#ffe9d2'))
    st = rpoly(star_pts(64, 88, 15, 7), 2.0)
    c.fill(grow(st, 2.5), ORANGE.rim, alpha=0.35)
    c.fill(st, WHITE_C)


def draw_battle_pass(c):
    pts = [(16, 40), (40, 62), (64, 26), (88, 62), (112, 40), (104, 90), (24, 90)]
    crown = rpoly(pts, 4)
    body(c, crown, GOLD, rim=5.0, shade=0, hl_off=(4, 6), hl_inset=3.0)
    band = rect(22, 84, 106, 108, 7)
    body(c, band, GOLD, rim=5.0, shade=5.0, hl_off=(0, 6), hl_inset=3.0, hl_alpha=0.7)
    for (x, y) in ((16, 36), (64, 22), (112, 36)):
        body(c, circle(x, y, 9), GOLD, rim=4.0, shade=0, hl_off=(2, 3), hl_inset=1.5)
    for (x, pal) in ((40, BLUE), (64, RED), (88, GREEN)):
        gem = rpoly([(x, 87), (x + 8, 96), (x, 105), (x - 8, 96)], 1.5)
        c.fill(grow(gem, 2.5), pal.rim)
        c.fill(gem, pal.base)
        c.fill(rpoly([(x - 1.5, 89.5), (x + 2.5, 94), (x - 1.5, 96), (x - 5, 95)], 0.5), pal.hi)


def draw_cell_glow(c):
    """A warm halo around a claimable reward cell: soft gold outside, a bright rim, open in the middle."""
    W, H = c.w, c.h
    outer = rect(14, 14, W - 14, H - 14, 30)
    c.fill(sub(grow(outer, 6), grow(outer, -14)), GOLD.base, alpha=0.55, soft=12)
    c.fill(sub(outer, grow(outer, -8)), GOLD.hi, alpha=0.95)
    c.fill(sub(grow(outer, -8), grow(outer, -11)), GOLD.shade, alpha=0.8)
    for (x, y, r) in ((26, 24, 7), (W - 30, 30, 5), (W - 24, H - 26, 7), (34, H - 22, 5)):
        c.fill(polygon(star_pts(x, y, r * 1.6, r * 0.45, n=4, rot=0.0)), WHITE_C, alpha=0.95)


def draw_gift(c):
    box = rect(22, 60, 106, 114, 8)
    body(c, box, RED, rim=5.0, shade=8.0, hl=False)
    c.fill(inter(grow(box, -5), rect(0, 58, 128, 72)), RED.shade)
    lid = rect(14, 44, 114, 66, 8)
    body(c, lid, RED, rim=5.0, shade=5.0, hl_off=(0, 6), hl_inset=3.0, hl_alpha=0.7)
    rib = rect(55, 44, 73, 114, 2)
    inter_box = union(grow(box, -5), grow(lid, -5))
    c.fill(inter(inter_box, rib), GOLD.base)
    c.fill(inter(inter_box, rect(55, 44, 60, 114)), GOLD.hi, alpha=0.8)
    c.fill(inter(inter_box, rect(68, 44, 73, 114)), GOLD.shade)
    c.fill(inter(grow(box, -5), rect(55, 60, 73, 64)), GOLD.rim, alpha=0.5)
    loop_l = sub(rot(ellipse(44, 34, 20, 12), 20, 44, 34), rot(ellipse(46, 35, 8, 4), 20, 46, 35))
    loop_r = flip_x(loop_l, 64)
    for lp in (loop_l, loop_r):
        body(c, lp, GOLD, rim=4.5, shade=0, hl_off=(2, 4), hl_inset=2.0)
    knot = rect(54, 32, 74, 48, 6)
    body(c, knot, GOLD, rim=4.5, shade=0, hl_off=(0, 4), hl_inset=2.0)


def draw_calendar(c):
    page = rect(16, 24, 112, 114, 12)
    body(c, page, WHITE, rim=5.0, shade=6.0, hl=False)
    top = inter(grow(page, -5), rect(0, 0, 128, 50))
    c.fill(top, RED.base)
    c.fill(inter(top, rect(0, 44, 128, 50)), RED.shade)
    c.fill(sub(grow(top, -3), move(top, 0, 6)), RED.hi, alpha=0.6)
    for x in (42, 86):
        r = capsule(x, 14, x, 34, 5.0)
        c.fill(grow(r, 3.0), INK)
        c.fill(r, GREY.base)
    for row in range(3):
        for col in range(4):
            x = 30 + col * 20
            y = 60 + row * 16
            cell = rect(x - 7, y - 5.5, x + 7, y + 5.5, 3)
            done = row * 4 + col < 6
            c.fill(cell, hexc('#c8dbe6') if not done else hexc('#9fd98a'))
    ck = polyline([(70, 98), (78, 106), (94, 88)], 4.5)
    c.fill(grow(ck, 3), GREEN.rim)
    c.fill(ck, GREEN.base)


def draw_mission(c):
    board = rect(22, 18, 106, 118, 10)
    body(c, board, WOOD, rim=5.0, shade=6.0, hl=False)
    paper = rect(32, 30, 96, 110, 4)
    c.fill(paper, hexc('#fffdf7'))
    c.fill(inter(paper, rect(0, 104, 128, 128)), hexc('#e9e1d0'))
    clip = rect(46, 10, 82, 34, 7)
    body(c, clip, GREY, rim=4.5, shade=4.0, hl_off=(0, 4), hl_inset=2.0)
    c.fill(circle(64, 17, 4), GREY.rim)
    for i, done in enumerate((True, True, False)):
        y = 52 + i * 20
        bx = rect(38, y - 6, 50, y + 6, 3)
        c.fill(grow(bx, 2.0), INK if not done else GREEN.rim)
        c.fill(bx, WHITE_C if not done else GREEN.base)
        if done:
            c.fill(polyline([(40.5, y), (44, y + 3.5), (48.5, y - 3.5)], 1.8), WHITE_C)
        c.fill(capsule(58, y, 88 - (i * 8), y, 3.2), hexc('#9db4c2') if not done else hexc('#c9d6de'))


def draw_timer(c):
    btn = rect(54, 8, 74, 22, 4)
    body(c, btn, GREY, rim=4.0, shade=0, hl=False)
    c.fill(rect(59, 18, 69, 28, 0), GREY.rim)
    side = rot(rect(88, 22, 102, 34, 4), 45, 95, 28)
    body(c, side, GREY, rim=4.0, shade=0, hl=False)
    case = circle(64, 70, 46)
    body(c, case, BLUE, rim=5.0, shade=7.0, hl_off=(6, 8), hl_inset=3.5)
    face = circle(64, 70, 34)
    c.fill(face, WHITE_C)
    c.fill(wedge(64, 70, 30, 270, 20), hexc('#ffcf6b'))
    for i in range(12):
        a = math.radians(i * 30)
        r0 = 27 if i % 3 else 24
        c.fill(capsule(64 + math.cos(a) * r0, 70 + math.sin(a) * r0, 64 + math.cos(a) * 30, 70 + math.sin(a) * 30,
                       1.4 if i % 3 else 2.0), INK, alpha=0.8)
    hand = capsule(64, 70, 64 + math.cos(math.radians(20)) * 22, 70 + math.sin(math.radians(20)) * 22, 3.0)
    c.fill(hand, RED.base)
    c.fill(circle(64, 70, 5.5), INK)
    c.fill(sub(ring(64, 70, 32, 2.0), circle(64 + 6, 70 + 6, 34)), BLUE.shade, alpha=0.35)


def hand_shape():
    palm = rect(42, 60, 98, 110, 20)
    fist = rect(58, 52, 100, 86, 12)
    index = capsule(55, 68, 55, 14, 10.5)
    thumb = polyline([(50, 96), (36, 84), (30, 72)], 9.5)
    return union(palm, fist, index, thumb)


def draw_hand_pointer(c):
    with c.turned(-14, 64, 70):
        with c.at(-2, -4):
            cuff = rect(48, 100, 96, 124, 6)
            body(c, cuff, BLUE, rim=4.5, shade=4.0, hl=False)
            h = hand_shape()
            c.fill(h, INK)
            inner = grow(h, -4.5)
            c.fill(inner, WHITE_C)
            c.fill(sub(inner, move(inner, -5, -5)), hexc('#d5e4ec'))
            for (x, y0, y1) in ((72, 52, 63), (86, 53, 63)):
                c.fill(capsule(x, y0, x, y1, 1.5), INK, alpha=0.8)
            c.fill(capsule(50, 22, 50, 34, 2.2), hexc('#eef5f9'))


# ----------------------------------------------------------------------------- panels and widgets

def draw_joystick_base(c):
    cx = cy = c.w / 2
    R = c.w / 2 - 6
    c.fill(circle(cx, cy, R), radial(cx, cy, R, [(0.0, hexc('#ffffff', 0.22)), (0.8, hexc('#ffffff', 0.30)),
                                                    (1.0, hexc('#ffffff', 0.42))]))
    c.fill(ring(cx, cy, R - 3, 3.0), hexc('#ffffff', 0.55))
    for i in range(4):
        a = math.radians(i * 90 - 90)
        px, py = cx + math.cos(a) * (R - 22), cy + math.sin(a) * (R - 22)
        tri = rpoly(rotate_pts([(px, py - 9), (px + 11, py + 6), (px - 11, py + 6)], i * 90, px, py), 3)
        c.fill(tri, hexc('#ffffff', 0.5))


def draw_joystick_knob(c):
    cx, cy, R = 64, 62, 54
    c.fill(circle(cx, cy + 4, R), SHADOW, alpha=0.25, soft=10)
    c.fill(circle(cx, cy, R), linear(0, cy - R, 0, cy + R, [(0, hexc('#ffffff', 0.96)), (1, hexc('#dceef5', 0.92))]))
    c.fill(ring(cx, cy, R - 2, 2.0), hexc('#c3dde8', 0.9))
    c.fill(sub(circle(cx, cy, R - 8), circle(cx, cy + 8, R - 6)), WHITE_C, alpha=0.8)


def draw_ring(c):
    cx = cy = c.w / 2
    R = c.w / 2 - 3
    th = R * 0.075
    c.fill(ring(cx, cy, R - th, th), WHITE_C)


def draw_progress_bar_frame(c):
    s = rect(2, 2, c.w - 2, c.h - 4, (c.h - 6) / 2)
    c.fill(move(s, 0, 2), SHADOW, alpha=0.25, soft=3)
    c.fill(s, hexc('#123a4c'))
    inner = grow(s, -3)
    c.fill(inner, hexc('#1c5066'))
    c.fill(sub(inner, move(inner, 0, 4)), hexc('#0f3242'))


def draw_progress_bar_fill(c):
    s = rect(0.5, 0.5, c.w - 0.5, c.h - 0.5, (c.h - 1) / 2)
    c.fill(s, GREEN.base)
    c.fill(sub(s, move(s, 0, -5)), GREEN.shade)
    c.fill(sub(grow(s, -3), move(s, 0, 6)), GREEN.hi, alpha=0.75)


def draw_panel(c):
    m = 12
    s = rect(m, m - 2, c.w - m, c.h - m - 2, 22)
    c.fill(move(s, 0, 4), SHADOW, alpha=0.32, soft=14)
    c.fill(s, hexc('#d6e6ee'))
    inner = rect(m, m - 2, c.w - m, c.h - m - 6, 22)
    c.fill(inner, hexc('#fbfdfe'))


def button(pal):
    def d(c):
        w, h = c.w, c.h
        m = 4
        edge = rect(m, m + 6, w - m, h - m - 2, 22)
        c.fill(move(edge, 0, 3), SHADOW, alpha=0.3, soft=6)
        c.fill(edge, pal.rim)
        top = rect(m, m, w - m, h - m - 8, 22)
        c.fill(top, pal.shade)
        face = grow(top, -3)
        c.fill(face, pal.base)
        c.fill(sub(grow(face, -3), move(face, 0, 10)), pal.hi, alpha=0.55)
    return d


def draw_pill(c):
    s = rect(1, 1, c.w - 1, c.h - 1, 14)
    c.fill(s, hexc('#123e52', 0.82))


# ----------------------------------------------------------------------------- splash and app icon

def sea_scene(c, W, H, horizon, sun, raft_at, raft_scale, clouds, island=None):
    u = W / 540.0
    sky = linear(0, 0, 0, horizon, [(0, hexc('#4fbcee')), (0.65, hexc('#9fdcf5')), (1.0, hexc('#e6f7fb'))])
    c.fill(rect(-1, -1, W + 1, horizon + 1), sky)
    sx, sy, sr = sun
    c.fill(circle(sx, sy, sr * 2.8), radial(sx, sy, sr * 2.8, [(0, hexc('#fff7c8', 0.75)), (0.42, hexc('#fff3b0', 0.3)),
                                                             (1, hexc('#fff3b0', 0.0))]))
    c.fill(circle(sx, sy, sr), linear(0, sy - sr, 0, sy + sr, [(0, hexc('#fff7b8')), (1, hexc('#ffd23f'))]))
    for (cx, cy, k) in clouds:
        cloud(c, cx * W, cy * H, k * u)
    if island:
        ix, iw = island
        isl = inter(ellipse(ix * W, horizon + 4 * u, iw * u, 26 * u), rect(-1, 0, W + 1, horizon + 1))
        c.fill(isl, hexc('#5fae7a'))
        c.fill(inter(isl, ellipse(ix * W + 10 * u, horizon + 8 * u, iw * 0.8 * u, 16 * u)), hexc('#4e9c6c'))
        for (px, h, lean) in ((-0.25, 46, -8), (0.2, 38, 10)):
            bx = ix * W + px * iw * u
            by = horizon - 12 * u
            tx, ty = bx + lean * u, by - h * u
            c.fill(polyline([(bx, by), (bx + lean * 0.4 * u, by - h * 0.5 * u), (tx, ty)], 1.8 * u), hexc('#5e7f6a'))
            for ang in (200, 240, 300, 340):
                a_ = math.radians(ang)
                c.fill(leaf(tx, ty, tx + math.cos(a_) * 18 * u, ty + math.sin(a_) * 10 * u + 6 * u, 3.5 * u),
                       hexc('#4e9c6c'))
    sea = linear(0, horizon, 0, H, [(0, hexc('#4cc3de')), (0.3, hexc('#2ea4c9')), (1, hexc('#19769f'))])
    c.fill(rect(-1, horizon, W + 1, H + 1), sea)
    c.fill(rect(-1, horizon - 1 * u, W + 1, horizon + 1.5 * u), hexc('#f4fcff'), alpha=0.8)
    # long soft swells
    for (yy, a) in ((0.62, 0.10), (0.70, 0.08), (0.81, 0.09), (0.92, 0.07)):
        y = horizon + (H - horizon) * (yy - 0.5) / 0.5
        c.fill(ellipse(W * 0.5, y, W * 0.9, (6 + 30 * (yy - 0.5)) * u), WHITE_C, alpha=a, soft=14 * u)
    # sun glitter on the water
    for i in range(12):
        y = horizon + 8 * u + i * i * 2.6 * u
        w = (16 + i * 8) * u
        x = sx + math.sin(i * 2.1) * (6 + i * 3) * u
        c.fill(capsule(x - w / 2, y, x + w / 2, y, (1.3 + i * 0.15) * u), hexc('#fff8d8'), alpha=0.6 - i * 0.04)
    # wave crests, smaller towards the horizon
    for (wx, wy) in ((0.12, 0.60), (0.84, 0.58), (0.30, 0.66), (0.64, 0.63), (0.08, 0.80), (0.90, 0.77),
                     (0.20, 0.93), (0.74, 0.96), (0.48, 0.88)):
        x, y = wx * W, wy * H
        k = (y - horizon) / (H - horizon)
        l = (14 + 40 * k) * u
        c.fill(arc(x, y + l, l, 235, 305, (1.2 + 1.8 * k) * u), hexc('#e6f8fc'), alpha=0.8)
    raft(c, raft_at[0], raft_at[1], raft_scale)


def cloud(c, x, y, k):
    parts = [circle(x - 40 * k, y + 6 * k, 24 * k), circle(x, y - 8 * k, 34 * k), circle(x + 40 * k, y + 4 * k, 26 * k),
             rect(x - 64 * k, y + 4 * k, x + 66 * k, y + 30 * k, 13 * k)]
    s = union(*parts)
    c.fill(move(s, 0, 6 * k), hexc('#7fc8e6'), alpha=0.35, soft=8 * k)
    c.fill(s, linear(0, y - 42 * k, 0, y + 30 * k, [(0, hexc('#ffffff')), (1, hexc('#e2f3fa'))]))


def raft(c, x, y, k):
    """A little raft with a sail, centred on (x, y), 1 unit = k px."""
    with c.at(x, y, k):
        # ripples and the raft's reflection
        c.fill(ellipse(0, 46, 150, 26), hexc('#135f82'), alpha=0.45, soft=14)
        for rx, ry, a in ((168, 34, 0.55), (205, 46, 0.3)):
            c.fill(inter(ering(0, 36, rx, ry, 2.2), rect(-400, 40, 400, 200)), WHITE_C, alpha=a)
        deck_pts = [(-120, -6), (120, -6), (134, 30), (-134, 30)]
        side = rpoly([(-134, 26), (134, 26), (128, 50), (-128, 50)], 6)
        c.fill(side, WOOD.rim)
        c.fill(grow(side, -3), hexc('#8e5c31'))
        deck = rpoly(deck_pts, 6)
        c.fill(deck, WOOD.rim)
        d_in = grow(deck, -3)
        c.fill(d_in, WOOD.base)
        n = 7
        for i in range(n):
            t0 = i / n
            xa = -120 + 240 * t0
            xb = -134 + 268 * t0
            if i:
                c.fill(inter(d_in, polyline([(xa, -6), (xb, 30)], 1.6)), WOOD.rim, alpha=0.8)
            # plank shading alternates a touch for texture
            if i % 2:
                pl = polygon([(xa, -6), (-120 + 240 * (i + 1) / n, -6), (-134 + 268 * (i + 1) / n, 30), (xb, 30)])
                c.fill(inter(d_in, pl), WOOD.hi, alpha=0.25)
        c.fill(inter(d_in, rect(-200, -6, 200, -1)), WOOD.hi, alpha=0.8)
        for xx in (-100, 100):
            c.fill(rect(xx - 6, -2, xx + 6, 30, 3), hexc('#e8d7b0'), alpha=0.9)
            c.fill(rect(xx - 6, 8, xx + 6, 12, 1), hexc('#b89a68'))
        # a crate and a barrel
        crate = rect(52, -46, 92, -4, 4)
        body(c, crate, WOOD, rim=3.5, shade=5, hl_off=(3, 4), hl_inset=2.0)
        c.fill(inter(grow(crate, -3.5), union(capsule(55, -43, 89, -7, 2.4), capsule(89, -43, 55, -7, 2.4))), WOOD.shade)
        barrel = rect(-96, -40, -64, -2, 10)
        body(c, barrel, Pal('#b9794a', '#9c623a', '#dba57a', '#5b3317'), rim=3.5, shade=5, hl_off=(3, 4), hl_inset=2.0)
        for yy in (-30, -13):
            c.fill(inter(grow(barrel, -3), rect(-100, yy - 2, -60, yy + 2)), STEEL.rim, alpha=0.8)
        # mast and sail
        c.fill(rect(-8, -190, 4, -2, 3), WOOD.rim)
        c.fill(rect(-5, -188, 1, -4, 2), hexc('#a8703e'))
        sail = rpoly([(8, -180), (98, -58), (8, -50)], 6)
        c.fill(move(sail, 4, 6), hexc('#0b2f40'), alpha=0.15, soft=8)
        c.fill(sail, hexc('#b9866a'))
        si = grow(sail, -3)
        c.fill(si, linear(8, 0, 96, 0, [(0, hexc('#fff6e6')), (1, hexc('#f1dcc0'))]))
        c.fill(inter(si, polygon([(8, -128), (66, -102), (76, -84), (8, -108)])), ORANGE.base, alpha=0.9)
        c.fill(rect(-6, -52, 100, -45, 3), WOOD.rim)
        c.fill(rect(-4, -50.5, 98, -47, 1.5), hexc('#a8703e'))
        flag = rpoly([(-2, -190), (-34, -180), (-2, -168)], 2)
        c.fill(flag, RED.base)
        water = inter(grow(side, 1), rect(-200, 41, 200, 60))
        c.fill(water, hexc('#2ea4c9'), alpha=0.75)
        foam = polyline([(-150 + i * 6, 42 + 1.2 * math.sin(i * 0.9)) for i in range(51)], 1.8)
        c.fill(foam, linear(-150, 0, 150, 0, [(0, hexc('#ffffff', 0.0)), (0.15, hexc('#ffffff', 0.75)),
                                              (0.85, hexc('#ffffff', 0.75)), (1, hexc('#ffffff', 0.0))]))


def draw_splash(c):
    W, H = c.w, c.h
    sea_scene(c, W, H, horizon=H * 0.50, sun=(W * 0.74, H * 0.41, 56), raft_at=(W * 0.50, H * 0.73), raft_scale=1.25,
              clouds=((0.16, 0.07, 0.7), (0.88, 0.25, 0.6), (0.40, 0.38, 0.75)), island=(0.12, 70))


def draw_app_icon(c):
    W = c.w
    k = W / 256.0
    frame = rect(4 * k, 4 * k, W - 4 * k, W - 4 * k, 48 * k)
    scene = Canvas(W, W)
    sea_scene(scene, W, W, horizon=W * 0.44, sun=(W * 0.76, W * 0.26, 28 * k), raft_at=(W * 0.47, W * 0.69),
              raft_scale=0.74 * k, clouds=((0.26, 0.2, 0.55),))
    # mask the scene into a rounded square with a rim
    mask = Canvas(W, W)
    mask.fill(frame, WHITE_C)
    for i in range(W * W):
        a = mask.A[i]
        scene.R[i] *= a
        scene.G[i] *= a
        scene.B[i] *= a
        scene.A[i] *= a
    c.fill(move(frame, 0, 3 * k), SHADOW, alpha=0.3, soft=8 * k)
    c.blit(scene)
    c.fill(sub(frame, grow(frame, -4 * k)), hexc('#1c5066'), alpha=0.9)
    c.fill(sub(grow(frame, -4 * k), move(grow(frame, -4 * k), 0, 6 * k)), WHITE_C, alpha=0.35)


# ----------------------------------------------------------------------------- registry

# name -> (width, height, draw, drop shadow?, what it shows)
SPRITES = {}


def reg(name, w, h, fn, shadow, what):
    SPRITES[name] = (w, h, fn, shadow, what)


CURRENCY_LOOKS = {
    'coin': 'gold coin with a star', 'money': 'stack of green banknotes (premium currency)',
    'battle_pass_key': 'golden key', 'skip_its': 'pink ticket with a fast-forward sign', 'crab': 'red crab',
    'fish': 'orange striped fish', 'lobster': 'crimson lobster', 'tomato': 'tomato', 'sunflower': 'sunflower head',
    'corn': 'corn cob in its husk', 'apple': 'red apple with a leaf', 'coconut': 'coconut and a cut half',
    'lemon': 'lemon with a leaf',
}
for _n, _f in CURRENCIES.items():
    reg(_n, 128, 128, _f, True, 'currency: ' + CURRENCY_LOOKS[_n])
for _n, _f in CURRENCIES.items():
    reg(_n + '_unlimited', 128, 128, make_unlimited(_f), True, 'unlimited %s: the icon with an infinity badge' % _n)

reg('no_ads', 128, 128, draw_no_ads, True, 'reward: an "AD" sign under a ban sign')
reg('double_income', 128, 128, income('x2'), True, 'reward: coin with x2')
reg('triple_income', 128, 128, income('x3'), True, 'reward: coin with x3')
reg('double_power', 128, 128, draw_double_power, True, 'reward: lightning bolt with x2')
reg('double_gun', 128, 128, draw_double_gun, True, 'reward: two pistols')
reg('double_shoot', 128, 128, draw_double_shoot, True, 'reward: two bullets')
reg('triple_shoot', 128, 128, draw_triple_shoot, True, 'reward: three fanned bullets')
reg('gold_gun', 128, 128, draw_gold_gun, True, 'reward: a golden pistol with sparkles')
reg('skin', 128, 128, draw_skin, True, 'reward: a t-shirt')

reg('pistol_steel', 128, 128, pistol(STEEL, WOOD), True, 'shop item: steel pistol with a wooden grip')
reg('pistol_navy', 128, 128, pistol(NAVY, Pal('#3a3f45', '#2a2e33', '#5a6068', '#15181b')), True, 'shop item: navy pistol with a black grip')
reg('pistol_ember', 128, 128, pistol(Pal('#3a3f45', '#2a2e33', '#6a727b', '#15181b'), RED), True, 'shop item: black pistol with a red grip')
reg('pistol_gold', 128, 128, pistol(GOLD, BROWN, sparkle=True), True, 'shop item: golden pistol with sparkles')
reg('pistol_rose_gold', 128, 128, pistol(Pal('#f3b49a', '#e0937a', '#ffe0d2', '#8f4a36'), BROWN, sparkle=True), True, 'shop item: rose-gold pistol')
reg('pistol_royal', 128, 128, pistol(GOLD, PURPLE, sparkle=True), True, 'shop item: golden pistol with a purple grip')
reg('water_pistol_wave', 128, 128, water_pistol(BLUE, YELLOW), True, 'shop item: blue water pistol with a yellow tank')
reg('water_pistol_coral', 128, 128, water_pistol(PINK, GREEN), True, 'shop item: pink water pistol with a green tank')
reg('water_pistol_lagoon', 128, 128, water_pistol(GREEN, ORANGE), True, 'shop item: green water pistol with an orange tank')
reg('bundle', 128, 128, draw_bundle, True, 'treasure chest with coins (bundle offers)')
reg('video_ad', 128, 128, draw_video_ad, True, 'round green button: play sign (watch a video)')
reg('settings', 128, 128, draw_settings, True, 'round HUD button: gear')
reg('cursor', 64, 64, draw_cursor, True, 'mouse pointer: white arrow, hot spot at its tip (9, 7)')
reg('cursor_pressed', 64, 64, draw_cursor_pressed, True, 'mouse pointer while pressed: smaller gold arrow with a click ring, same hot spot')
reg('pause', 128, 128, draw_pause, True, 'round HUD button: pause bars')
reg('close', 128, 128, draw_close, True, 'round red button: white cross')
reg('check', 128, 128, draw_check, True, 'round green badge: white tick')
reg('sound_on', 128, 128, draw_sound(True), True, 'round blue button: speaker with waves')
reg('sound_off', 128, 128, draw_sound(False), True, 'round grey button: speaker struck through')
reg('music_on', 128, 128, draw_music(True), True, 'round blue button: notes')
reg('music_off', 128, 128, draw_music(False), True, 'round grey button: notes struck through')
reg('vibration_on', 128, 128, draw_vibration(True), True, 'round blue button: buzzing phone')
reg('vibration_off', 128, 128, draw_vibration(False), True, 'round grey button: phone struck through')
reg('lock', 128, 128, draw_lock, True, 'padlock')
reg('arrow', 128, 128, draw_arrow, True, 'quest tracker arrow, pointing up')
reg('star', 128, 128, draw_star, True, 'gold star')
reg('experience', 128, 128, draw_experience, True, 'purple badge with a star (experience)')
reg('level_badge', 128, 128, draw_level_badge, True, 'plain purple badge for a level number drawn on top')
reg('shop', 128, 128, draw_shop, True, 'shopping bag')
reg('battle_pass', 128, 128, draw_battle_pass, True, 'crown')
reg('gift', 128, 128, draw_gift, True, 'gift box (daily rewards)')
reg('cell_glow', 192, 144, draw_cell_glow, False, 'gold halo around a claimable reward cell, open in the middle')
reg('calendar', 128, 128, draw_calendar, True, 'calendar page with ticked days')
reg('mission', 128, 128, draw_mission, True, 'clipboard with a checklist')
reg('timer', 128, 128, draw_timer, True, 'stopwatch')
reg('hand_pointer', 128, 128, draw_hand_pointer, True, 'tutorial hand, index finger up')

reg('joystick_base', 256, 256, draw_joystick_base, False, 'translucent white joystick base')
reg('joystick_knob', 128, 128, draw_joystick_knob, False, 'joystick knob, soft shadow')
reg('ring', 256, 256, draw_ring, False, 'white build-spot ring on transparent, for tinting and radial fill')
reg('progress_bar_frame', 96, 40, draw_progress_bar_frame, False, 'dark rounded bar frame (9-slice)')
reg('progress_bar_fill', 80, 28, draw_progress_bar_fill, False, 'green rounded bar fill (9-slice)')
reg('panel', 128, 128, draw_panel, False, 'white rounded card with soft shadow (9-slice)')
reg('button_green', 128, 72, button(GREEN), False, 'green pill button (9-slice)')
reg('button_blue', 128, 72, button(BLUE), False, 'blue pill button (9-slice)')
reg('button_orange', 128, 72, button(ORANGE), False, 'orange pill button (9-slice)')
reg('button_grey', 128, 72, button(GREY), False, 'grey pill button, for disabled (9-slice)')
reg('pill', 64, 40, draw_pill, False, 'dark translucent label background (9-slice)')
reg('splash', 540, 960, draw_splash, False, 'splash picture: sky, sun, sea and a raft; the title is drawn in code')
reg('app_icon', 256, 256, draw_app_icon, False, 'application icon')


# Notes for the UI code: 9-slice borders (left, top, right, bottom, in pixels) and other hints.
SLICES = {
    'panel': (36, 36, 36, 36),
    'button_green': (28, 26, 28, 34),
    'button_blue': (28, 26, 28, 34),
    'button_orange': (28, 26, 28, 34),
    'button_grey': (28, 26, 28, 34),
    'progress_bar_frame': (20, 20, 20, 20),
    'progress_bar_fill': (14, 14, 14, 14),
    'pill': (16, 16, 16, 16),
}

HINTS = {
    'ring': 'pure white, meant to be tinted; suits a radial fill',
    'joystick_base': 'white at 20-55 % opacity; can be tinted',
    'joystick_knob': 'near-white; can be tinted',
    'pill': 'already translucent (82 %)',
    'progress_bar_frame': 'the fill sits inside, inset 5 px left, top and right and 7 px at the bottom',
    'progress_bar_fill': 'no narrower than 28 px when sliced; clip or mask it for small values',
    'panel': 'the card body spans (12, 10)-(116, 114); the rest is shadow',
    'button_green': 'face spans (4, 4)-(124, 60), with a 6 px darker lip below; centre labels on the face',
    'hand_pointer': 'fingertip near (38, 5)',
    'arrow': 'points up; rotate it towards the target',
    'level_badge': 'plain centre for a number',
    'splash': 'the upper third is open sky for the title',
    'cell_glow': 'drawn behind the cell, a little larger than it; pulse its scale to draw the eye',
}


def readme(sizes):
    lines = ['# Sprites', '',
             'Generated by `tools/art/make_sprites.py`; do not edit these PNGs by hand. Change the drawing code and run',
             '', '    python3 tools/art/make_sprites.py', '',
             'which redraws every file here and this README (standard library only; `--sheet FILE` also writes a',
             'preview sheet on water). Icons are 128 x 128 with a soft drop shadow baked in; the art keeps clear',
             'of the edges so the shadow is not cut.', '',
             '## Palette', '',
             '| material | base | shade | highlight | rim |', '|---|---|---|---|---|']
    for name, pal in PALETTE:
        lines.append('| %s | %s | %s | %s | %s |' % ((name,) + tuple(_hex(col) for col in
                                                       (pal.base, pal.shade, pal.hi, pal.rim))))
    lines += ['', 'Ink (text, outlines on light art and the HUD colour): `#1c5066`. Water behind the UI: `#2696be`.',
              'Drop shadows: `#0b2f40` at 35 %, 4 px down.', '',
              '## Files', '', '| file | size | shows | notes |', '|---|---|---|---|']
    for name in SPRITES:
        w, h, _, _, what = SPRITES[name]
        notes = []
        if name in SLICES:
            notes.append('9-slice borders L/T/R/B %d/%d/%d/%d' % SLICES[name])
        hint = HINTS.get(name) or (HINTS['button_green'] if name.startswith('button_') else None)
        if hint:
            notes.append(hint)
        lines.append('| `%s.png` | %d x %d, %.1f KB | %s | %s |' % (name, w, h, sizes.get(name, 0) / 1024.0, what,
                                                               '; '.join(notes)))
    lines += ['', 'Every currency has a plain icon (also fine as the flying drop icon) and a `_unlimited` variant with',
              'an infinity badge for unlimited-currency rewards.', '']
    return '\n'.join(lines)


def _hex(col):
    return '`#%02x%02x%02x`' % tuple(int(round(v * 255)) for v in col[:3])


PALETTE = [('gold', GOLD), ('green', GREEN), ('blue', BLUE), ('orange', ORANGE), ('red', RED),
           ('crimson', CRIMSON), ('pink', PINK), ('purple', PURPLE), ('navy', NAVY), ('grey', GREY), ('off grey', OFF),
           ('steel', STEEL), ('wood', WOOD), ('brown', BROWN), ('leaf', LEAF), ('yellow', YELLOW)]


def render(name):
    w, h, fn, shadow, _ = SPRITES[name]
    c = Canvas(w, h)
    fn(c)
    if shadow:
        c = c.with_shadow(dx=0, dy=4, radius=2, opacity=0.35)
    return c


def _job(name):
    c = render(name)
    path = os.path.join(OUT, name + '.png')
    data = c.png_bytes()
    with open(path, 'wb') as fh:
        fh.write(data)
    return name, (c.w, c.h, c.R, c.G, c.B, c.A), len(data)


def contact_sheet(results, path):
    """Every sprite on water at full size, and the icons again at 48 px."""
    icons = [n for n in results if SPRITES[n][0] == 128 and SPRITES[n][1] == 128]
    others = [n for n in results if n not in icons]
    cols = 10
    cell = 136
    rows_full = (len(icons) + cols - 1) // cols
    small = 56
    rows_small = (len(icons) + 19) // 20
    extra_h = max([results[n][1] for n in others] + [0])
    W = cols * cell + 20
    H = rows_full * cell + rows_small * small + 40 + (extra_h + 20 if others else 0)
    W = max(W, sum(results[n][0] + 12 for n in others) + 20)
    sheet = Canvas(W, H)
    sheet.fill(rect(-1, -1, W + 1, H + 1), WATER)
    for i, n in enumerate(icons):
        x, y = 10 + (i % cols) * cell, 10 + (i // cols) * cell
        sheet.blit(_canvas(results[n]), x + 4, y + 4)
    y0 = 10 + rows_full * cell + 10
    for i, n in enumerate(icons):
        x, y = 10 + (i % 20) * (small + 12), y0 + (i // 20) * small
        sheet.blit(_canvas(results[n]).resized(48, 48), x, y)
    x = 10
    y1 = y0 + rows_small * small + 10
    for n in others:
        cv = _canvas(results[n])
        sheet.blit(cv, x, y1)
        x += cv.w + 12
    sheet.save(path)


def _canvas(t):
    w, h, R, G, B, A = t
    c = Canvas(w, h)
    c.R, c.G, c.B, c.A = R, G, B, A
    return c


def main(argv):
    sheet = None
    if '--sheet' in argv:
        i = argv.index('--sheet')
        sheet = argv[i + 1]
        argv = argv[:i] + argv[i + 2:]
    names_given = bool(argv)
    names = argv or list(SPRITES)
    unknown = [n for n in names if n not in SPRITES]
    if unknown:
        sys.exit('unknown sprite(s): ' + ', '.join(unknown))
    os.makedirs(OUT, exist_ok=True)
    results = {}
    total = 0
    with ProcessPoolExecutor() as ex:
        for name, data, size in ex.map(_job, names):
            results[name] = data
            total += size
            print('%-24s %4dx%-4d %7d bytes' % (name, data[0], data[1], size))
    print('total %d bytes' % total)
    if not names_given:
        with open(os.path.join(OUT, 'README.md'), 'w') as fh:
            fh.write(readme({n: os.path.getsize(os.path.join(OUT, n + '.png')) for n in SPRITES}))
    if sheet:
        contact_sheet(results, sheet)


if __name__ == '__main__':
    main(sys.argv[1:])
