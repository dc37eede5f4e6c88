"""The castle hall: walls, floor, window, chandelier, candles, frames, hall controls, balloons."""

import math
import random

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d
from rig import fit_into
import widgets as Wd

W, H = 1500, 844

WALLS = {
    # stone light, stone dark, band light, band dark, band motif
    1: ("#EDE4FA", "#D6C8EE", "#FFD3E8", "#FFB0D4", "heart"),
    2: ("#E4F1EE", "#C9DFDA", "#FFF0B8", "#FFDF85", "flower"),
    3: ("#FBE6EF", "#EFCADB", "#D6EEFF", "#A9D9FA", "star"),
}
COLUMN = ("#F6F1FB", "#CFC3D9")


def wall(sv, n):
    s1, s2, b1, b2, motif = WALLS[n]
    rnd = random.Random(n * 17)
    els = [rect(0, 0, W, H, fill=sv.lin(s1, s2), stroke=None)]
    # stone courses
    # Stones of one shade share one path, and all their highlights another: they never overlap, so
    # this draws exactly the same, and a few long paths parse far faster than two hundred short ones.
    row_h = 62
    top = 40
    y = top
    r = 0
    stones = {}
    shines = []
    while y < 520:
        off = (r % 2) * 70
        x = -off
        while x < W:
            w = rnd.choice((130, 140, 150))
            shade = rnd.choice((0.0, 0.05, 0.1))
            stones.setdefault(shade, []).append(rrect_d(x + 4, y + 4, w - 8, row_h - 8, 12))
            shines.append("M%s,%s H%s" % (fmt(x + 18), fmt(y + 12), fmt(x + w - 40)))
            x += w
        y += row_h
        r += 1
    for shade in sorted(stones):
        els.append(path(" ".join(stones[shade]), fill=s1 if shade == 0 else s2, stroke=K.STONE_DARK, sw=2.2, opacity=0.55 + shade))
    els.append(path(" ".join(shines), stroke=WHITE, sw=3, opacity=0.5))
    # crown moulding
    els.append(rect(-10, 0, W + 20, 40, fill=sv.lin("#FFFFFF", K.STONE), sw=3))
    els.append(rect(-10, 36, W + 20, 10, fill=K.STONE_DARK, sw=2.5))
    # wallpaper band
    band_top = 528
    els.append(rect(-10, band_top, W + 20, H - band_top + 10, fill=sv.lin(b1, b2), stroke=None))
    stripe = 75
    els.append(path(" ".join("M%s,%s h%s V%s h%s Z" % (fmt(i * stripe), fmt(band_top), fmt(stripe / 2), fmt(H), fmt(-stripe / 2))
                             for i in range(0, W // stripe + 1)), fill=WHITE, stroke=None, opacity=0.22))
    # the motifs (apart from the overlapping petals of a flower) also share paths
    motifs = []
    for i in range(W // stripe):
        cx = i * stripe + stripe * 0.75
        cy = band_top + 70 + (i % 2) * 60
        if motif == "heart":
            motifs.append(heart_d(cx, cy, 12))
        elif motif == "flower":
            for k in range(5):
                a = math.radians(k * 72 - 90)
                els.append(circle(cx + 9 * math.cos(a), cy + 9 * math.sin(a), 7, fill=WHITE, stroke=PLUM, sw=1.8, opacity=0.85))
            motifs.append(K.circle_d(cx, cy, 5))
        else:
            motifs.append(star_d(cx, cy, 13, 6.5, round_=0.3))
    if motif == "heart":
        els.append(path(" ".join(motifs), fill=b2, stroke=PLUM, sw=2, opacity=0.8))
    elif motif == "flower":
        els.append(path(" ".join(motifs), fill=K.GOLD, stroke=PLUM, sw=1.8))
    else:
        els.append(path(" ".join(motifs), fill=WHITE, stroke=PLUM, sw=2, opacity=0.85))
    # chair rail
    els.append(rect(-10, band_top - 18, W + 20, 22, fill=sv.lin(K.WOOD, K.WOOD_DARK), sw=3))
    els.append(rect(-10, band_top - 14, W + 20, 5, fill=WHITE, stroke=None, opacity=0.35))
    # half columns at both edges (they meet the next block's columns)
    for x0, sx in ((0, 1), (W, -1)):
        cw = 46
        xa = x0 if sx > 0 else x0 - cw
        els.append(rect(xa - (4 if sx > 0 else 0), 40, cw + 4, H, fill=sv.lin(COLUMN[0], COLUMN[1], x1=0, y1=0, x2=1, y2=0) if sx > 0 else sv.lin(COLUMN[1], COLUMN[0], x1=0, y1=0, x2=1, y2=0), sw=3))
        els.append(rect(xa - (4 if sx > 0 else 0), 40, cw + 4, 26, fill=K.STONE, sw=3))
        xs = x0 + sx * 24
        els.append(path("M%s,80 V500" % fmt(xs), stroke=K.STONE_DARK, sw=3, opacity=0.6))
    return els


def floor(sv):
    els = [rect(0, 0, W, 150, fill=sv.lin(K.WOOD, K.WOOD_DARK, stops=[(0, "#D9A071"), (1, "#A86F47")]), stroke=None)]
    # skirting board
    els.append(rect(-10, 0, W + 20, 22, fill=sv.lin(K.CREAM, K.CREAM_DARK), sw=3))
    # planks: three rows, joints staggered (period 250 px so the strip tiles)
    for row, y in enumerate((22, 65, 108)):
        els.append(path("M-10,%s H%s" % (fmt(y), fmt(W + 10)), stroke=PLUM, sw=2.5, opacity=0.7))
        for i in range(7):
            x = i * 250 + (row % 3) * 83
            if 0 < x < W:
                els.append(path("M%s,%s V%s" % (fmt(x), fmt(y), fmt(y + 43)), stroke=PLUM, sw=2.5, opacity=0.6))
        for i in range(12):
            x = i * 125 + 30 + row * 40
            els.append(path("M%s,%s q20,6 44,0" % (fmt(x), fmt(y + 22)), stroke=K.WOOD_DARK, sw=2.5, opacity=0.45))
        els.append(rect(0, y + 4, W, 5, fill=WHITE, stroke=None, opacity=0.2))
    els.append(path("M-10,150 H%s" % fmt(W + 10), stroke=PLUM, sw=3))
    return els


def window(sv):
    w, h = 260, 360
    cx = w / 2
    els = []
    # frame and glass
    fx0, fy0, fw, fh = 45, 40, 170, 280
    arch = "M%s,%s V%s A%s,%s 0 0 1 %s,%s V%s Z" % (fmt(fx0), fmt(fy0 + fh), fmt(fy0 + fw / 2), fmt(fw / 2), fmt(fw / 2), fmt(fx0 + fw), fmt(fy0 + fw / 2), fmt(fy0 + fh))
    els.append(path(arch, fill=sv.lin(K.CREAM, K.CREAM_DARK), sw=3.5))
    gx0, gy0, gw, gh = fx0 + 14, fy0 + 14, fw - 28, fh - 28
    glass = "M%s,%s V%s A%s,%s 0 0 1 %s,%s V%s Z" % (fmt(gx0), fmt(gy0 + gh), fmt(gy0 + gw / 2), fmt(gw / 2), fmt(gw / 2), fmt(gx0 + gw), fmt(gy0 + gw / 2), fmt(gy0 + gh))
    els.append(path(glass, fill=sv.lin(K.NIGHT, "#8A7FD6"), sw=3))
    els.append(path("M%s,%s A22,22 0 1 0 %s,%s A17,17 0 1 1 %s,%s Z" % (fmt(cx + 10), fmt(gy0 + 40), fmt(cx + 34), fmt(gy0 + 70), fmt(cx + 10), fmt(gy0 + 40)), fill=K.BUTTER_LIGHT, stroke=None))
    for (x, y, r) in ((cx - 35, gy0 + 60, 6), (cx - 10, gy0 + 110, 4), (cx + 30, gy0 + 130, 5), (cx - 40, gy0 + 170, 4), (cx + 20, gy0 + 200, 6)):
        els.append(path(sparkle_d(x, y, r * 1.6), fill=WHITE, stroke=None, opacity=0.9))
    # mullions
    els.append(path("M%s,%s V%s M%s,%s H%s" % (fmt(cx), fmt(gy0), fmt(gy0 + gh), fmt(gx0), fmt(gy0 + gh * 0.52), fmt(gx0 + gw)), stroke=K.CREAM_DARK, sw=9))
    els.append(path("M%s,%s V%s M%s,%s H%s" % (fmt(cx), fmt(gy0 + 4), fmt(gy0 + gh), fmt(gx0), fmt(gy0 + gh * 0.52), fmt(gx0 + gw)), stroke=PLUM, sw=2, opacity=0.5))
    els.append(hl("M%s,%s L%s,%s L%s,%s L%s,%s Z" % (fmt(gx0 + 10), fmt(gy0 + gh * 0.45), fmt(gx0 + 40), fmt(gy0 + 80), fmt(gx0 + 52), fmt(gy0 + 86), fmt(gx0 + 18), fmt(gy0 + gh * 0.48)), 0.3))
    # sill
    els.append(path(rrect_d(fx0 - 18, fy0 + fh - 6, fw + 36, 22, 8), fill=sv.lin(K.CREAM, K.CREAM_DARK), sw=3.5))
    # curtains, tied back
    cur = sv.lin("#F25BAE", K.RASPBERRY_DARK, x1=0, y1=0, x2=1, y2=0)
    for sx in (1, -1):
        x0 = cx - sx * 120
        d = ("M%s,20 L%s,20 C%s,120 %s,170 %s,200 C%s,240 %s,300 %s,345 L%s,345 C%s,280 %s,230 %s,200 C%s,150 %s,90 %s,20 Z" % (
            fmt(x0), fmt(x0 + sx * 70), fmt(x0 + sx * 70), fmt(x0 + sx * 30), fmt(x0 + sx * 26), fmt(x0 + sx * 34), fmt(x0 + sx * 60), fmt(x0 + sx * 66),
            fmt(x0), fmt(x0 - sx * 4), fmt(x0), fmt(x0 + sx * 2), fmt(x0 - sx * 2), fmt(x0), fmt(x0)))
        els.append(path(d, fill=cur))
        els.append(path("M%s,40 C%s,100 %s,150 %s,190 M%s,215 C%s,260 %s,300 %s,340" % (
            fmt(x0 + sx * 28), fmt(x0 + sx * 30), fmt(x0 + sx * 20), fmt(x0 + sx * 16), fmt(x0 + sx * 18), fmt(x0 + sx * 26), fmt(x0 + sx * 36), fmt(x0 + sx * 40)), stroke=PLUM, sw=2.5, opacity=0.5))
        els.append(hl("M%s,28 L%s,28 C%s,100 %s,150 %s,190 Z" % (fmt(x0 + sx * 8), fmt(x0 + sx * 18), fmt(x0 + sx * 16), fmt(x0 + sx * 12), fmt(x0 + sx * 8)), 0.35))
        # tie-back
        els.append(ellipse(x0 + sx * 18, 203, 24, 9, fill=K.GOLD, sw=3, rot=sx * -15))
        els.append(circle(x0 + sx * 30, 204, 7, fill=K.GOLD_LIGHT, sw=2.5))
    # rod and valance
    els.append(rect(8, 10, w - 16, 12, rx=6, fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK), sw=3))
    els.append(circle(10, 16, 10, fill=K.GOLD, sw=3))
    els.append(circle(w - 10, 16, 10, fill=K.GOLD, sw=3))
    val = "M20,18 H240 V50"
    for i in range(5):
        x1 = 240 - i * 44
        val += " Q%s,76 %s,50" % (fmt(x1 - 22), fmt(x1 - 44))
    val += " Z"
    els.append(path(val, fill=sv.lin(K.ROSE, K.RASPBERRY)))
    els.append(path("M24,34 H236", stroke=K.GOLD, sw=4))
    return els


def chandelier(sv):
    w = 260
    cx = w / 2
    els = []
    # chain
    for i in range(4):
        els.append(ellipse(cx, 10 + i * 16, 5, 9, fill=K.GOLD, sw=2.5))
    body = sv.lin(K.GOLD_LIGHT, K.GOLD_DARK)
    # arms
    for sx in (-1, 1):
        for k, (ax, ay) in enumerate(((95, 120), (50, 105))):
            els.append(path("M%s,150 C%s,170 %s,175 %s,%s" % (fmt(cx), fmt(cx + sx * ax * 0.5), fmt(cx + sx * ax), fmt(cx + sx * ax), fmt(ay + 20)), stroke=PLUM, sw=12))
            els.append(path("M%s,150 C%s,170 %s,175 %s,%s" % (fmt(cx), fmt(cx + sx * ax * 0.5), fmt(cx + sx * ax), fmt(cx + sx * ax), fmt(ay + 20)), stroke=K.GOLD, sw=6))
    # centre stem and bowl
    els.append(path(rrect_d(cx - 8, 72, 16, 70, 6), fill=body, sw=3))
    els.append(path("M%s,140 C%s,140 %s,175 %s,190 C%s,205 %s,205 %s,190 C%s,175 %s,140 %s,140 Z" % (
        fmt(cx - 60), fmt(cx - 60), fmt(cx - 40), fmt(cx - 20), fmt(cx - 10), fmt(cx + 10), fmt(cx + 20), fmt(cx + 40), fmt(cx + 60), fmt(cx + 60)), fill=body))
    els.append(hl_ellipse(cx - 24, 152, 18, 5, rot=-5, opacity=0.55))
    els.append(circle(cx, 205, 9, fill=K.GOLD, sw=3))
    # crystal drops
    for dx in (-48, -24, 0, 24, 48):
        y0 = 168 + abs(dx) * -0.35 + 20
        els.append(path("M%s,%s L%s,%s" % (fmt(cx + dx), fmt(y0 - 16), fmt(cx + dx), fmt(y0)), stroke=PLUM, sw=1.5, opacity=0.6))
        els.append(path("M%s,%s L%s,%s L%s,%s L%s,%s Z" % (fmt(cx + dx), fmt(y0), fmt(cx + dx + 6), fmt(y0 + 10), fmt(cx + dx), fmt(y0 + 22), fmt(cx + dx - 6), fmt(y0 + 10)), fill=sv.lin(WHITE, K.SKY), sw=2))
    # candles on the arm ends
    for ax, ay in ((-95, 120), (-50, 105), (50, 105), (95, 120)):
        x = cx + ax
        els.append(ellipse(x, ay + 20, 16, 6, fill=K.GOLD, sw=3))
        els.append(path(rrect_d(x - 7, ay - 18, 14, 36, 4), fill=sv.lin(WHITE, K.CREAM_DARK), sw=3))
        els.append(flame(sv, x, ay - 18, 0.75))
    return els


def flame(sv, x, y, s=1.0):
    """Flame standing on (x, y)."""
    d = "M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
        fmt(x), fmt(y), fmt(x - 12 * s), fmt(y - 2 * s), fmt(x - 10 * s), fmt(y - 20 * s), fmt(x), fmt(y - 34 * s),
        fmt(x + 10 * s), fmt(y - 20 * s), fmt(x + 12 * s), fmt(y - 2 * s), fmt(x), fmt(y))
    d2 = "M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
        fmt(x), fmt(y - 2 * s), fmt(x - 6 * s), fmt(y - 3 * s), fmt(x - 5 * s), fmt(y - 12 * s), fmt(x), fmt(y - 20 * s),
        fmt(x + 5 * s), fmt(y - 12 * s), fmt(x + 6 * s), fmt(y - 3 * s), fmt(x), fmt(y - 2 * s))
    return [path(d, fill=sv.lin(K.BUTTER_LIGHT, "#FFA24A", x1=0, y1=1, x2=0, y2=0), sw=2.5), path(d2, fill=WHITE, stroke=None, opacity=0.8)]


def balloon(sv, c1, c2, w=80, h=105, hl_op=0.75):
    cx = w / 2
    d = "M%s,88 C%s,80 6,62 6,40 C6,18 20,5 %s,5 C%s,5 %s,18 %s,40 C%s,62 %s,80 %s,88 Z" % (
        fmt(cx), fmt(cx - 14), fmt(cx), fmt(w - 20), fmt(w - 6), fmt(w - 6), fmt(w - 6), fmt(cx + 14), fmt(cx))
    return [path("M%s,88 L%s,99 L%s,99 Z" % (fmt(cx), fmt(cx - 7), fmt(cx + 7)), fill=c2, sw=3),
            path(d, fill=sv.lin(c1, c2, x1=0.2, y1=0, x2=0.8, y2=1)),
            hl_ellipse(cx - 14, 28, 8, 14, rot=25, opacity=hl_op)]


STRING_W, STRING_H = 24, 62


def balloon_string_d(turns=2.25, sway=6.0, curl=2.2):
    """A short curled ribbon hanging from its top centre (where it meets the knot): a line that
    swings side to side while it runs down and loops back up a little on every turn."""
    top, bottom = 2.0, STRING_H - 2.5
    n = int(turns * 40)
    steps = [i / n * turns * 2 * math.pi for i in range(n + 1)]
    drop = [t + curl * (1 - math.cos(t)) for t in steps]
    k = (bottom - top) / max(drop)
    pts = [(STRING_W / 2 + sway * math.sin(t), top + k * y) for t, y in zip(steps, drop)]
    return "M" + " L".join("%s,%s" % (fmt(x), fmt(y)) for x, y in pts)


def build():
    out = []
    for n in (1, 2, 3):
        sv = K.Svg("hall/wall_%d" % n, W, H)
        sv.add(wall(sv, n))
        out.append(sv.save())
    sv = K.Svg("hall/floor", W, 150)
    sv.add(floor(sv))
    out.append(sv.save())
    sv = K.Svg("hall/window", 260, 360)
    sv.add(window(sv))
    out.append(sv.save())
    sv = K.Svg("hall/chandelier", 260, 240)
    fit_into(sv, chandelier(sv), pad=4, anchor="top")
    out.append(sv.save())

    # wall candle: sconce + candle + flame (flame base 95 px above the bottom)
    sv = K.Svg("hall/candle", 50, 120)
    sv.add(path("M8,96 Q25,124 42,96 Z", fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK), sw=3))
    sv.add(ellipse(25, 96, 18, 5, fill=K.GOLD, sw=3))
    sv.add(path(rrect_d(17, 40, 16, 56, 5), fill=sv.lin(WHITE, K.CREAM_DARK, x1=0, y1=0, x2=1, y2=0), sw=3))
    sv.add(path("M27,42 q2,8 0,14", stroke=WHITE, sw=3, opacity=0.8))
    sv.add(flame(sv, 25, 40, 0.9))
    out.append(sv.save())
    sv = K.Svg("hall/candle_flame", 30, 45)
    sv.add(flame(sv, 15, 42, 1.1))
    out.append(sv.save())

    # frames
    for name, style in (("hall/frame_gold", "a"), ("hall/frame_gold_b", "b")):
        sv = K.Svg(name, 500, 410)
        sv.add(Wd.gold_frame(sv, 500, 410, 400, 310, style=style))
        out.append(sv.save())
    sv = K.Svg("hall/frame_empty", 410, 320)
    sv.add(rect(0, 0, 410, 320, fill=sv.lin("#FFF9EE", "#F3E6FF"), stroke=None))
    for i in range(-4, 12):
        sv.add(path("M%s,0 L%s,320" % (fmt(i * 40), fmt(i * 40 + 160)), stroke=K.LILAC, sw=10, opacity=0.12))
    sv.add(path(rrect_d(40, 30, 330, 260, 24), stroke=K.LILAC, sw=4, opacity=0.5, extra='stroke-dasharray="14 12"'))
    out.append(sv.save())

    out += Wd.save_button("hall/button_take_photo", 150, "raspberry", lambda s: Wd.icon_camera(s), ring=(K.GOLD_LIGHT, K.GOLD_DARK), icon_scale=0.95)

    def take_again(s):
        d, tip, ang = Wd.curved_arrow_d(r=40, a0=130, a1=-150, cx=0, cy=0)
        return [path(d, stroke=PLUM, sw=20), path(d, stroke=WHITE, sw=11), Wd.arrow_head(tip, ang, 20),
                g(Wd.icon_camera(s), transform="scale(0.5)")]
    out += Wd.save_button("hall/button_take_again", 85, "lilac", take_again, icon_scale=1.0)
    out += Wd.save_button("hall/arrow_next", 130, "butter", lambda s: Wd.icon_arrow(s, 1))
    out += Wd.save_button("hall/arrow_prev", 130, "butter", lambda s: Wd.icon_arrow(s, -1))

    def tutorial_icon(s):
        return [path(star_d(0, 4, 46, 24, round_=0.3), fill=s.lin(K.BUTTER_LIGHT, K.GOLD)),
                g(Wd.icon_finger(s), transform="translate(4 4) scale(0.55)")]
    out += Wd.save_button("hall/button_tutorial", 130, "sky", tutorial_icon)
    out += Wd.save_button("hall/button_close", 120, "raspberry", Wd.icon_x)

    sv = K.Svg("hall/viewer_dim", W, H)
    sv.add(rect(0, 0, W, H, fill=PLUM, stroke=None, opacity=0.6))
    out.append(sv.save())
    for name, style in (("hall/viewer_frame", "a"), ("hall/viewer_frame_b", "b")):
        sv = K.Svg(name, 920, 740)
        sv.add(Wd.gold_frame(sv, 920, 740, 810, 630, style=style))
        out.append(sv.save())

    # balloons
    # The balloon the game tints with a palette colour (the tint multiplies every pixel): a body of
    # near-neutral light greys keeps the tinted colours clean, and a body just below white lets the
    # white highlight still show through the tint.
    sv = K.Svg("hall/balloon", 80, 105)
    sv.add(balloon(sv, "#F4F4F6", "#D6D3DB", hl_op=0.95))
    out.append(sv.save())
    for nm, c1, c2 in (("pink", K.ROSE_LIGHT, K.RASPBERRY), ("sky", K.SKY_LIGHT, K.SKY_DARK), ("butter", K.BUTTER_LIGHT, "#F2B736"), ("mint", K.MINT_LIGHT, K.MINT_DARK)):
        sv = K.Svg("hall/balloon_" + nm, 80, 105)
        sv.add(balloon(sv, c1, c2))
        out.append(sv.save())
    sv = K.Svg("hall/balloon_string", STRING_W, STRING_H)
    sv.add(path(balloon_string_d(), stroke=PLUM, sw=2.5))
    out.append(sv.save())
    sv = K.Svg("hall/balloon_burst", 140, 140)
    pts = []
    for i in range(16):
        r = 62 if i % 2 == 0 else 34
        a = math.radians(i * 22.5 - 90)
        pts.append((70 + r * math.cos(a), 70 + r * math.sin(a)))
    sv.add(path(K.poly_d(pts), fill=sv.rad(WHITE, K.BUTTER, r=0.5, stops=[(0, WHITE), (0.5, K.BUTTER_LIGHT), (1, K.BUTTER)])))
    for (x, y, c, a) in ((30, 30, K.ROSE, 20), (112, 36, K.SKY, -30), (118, 104, K.MINT, 45), (26, 110, K.LILAC, -15), (70, 12, K.RASPBERRY, 0), (70, 130, K.GOLD, 30)):
        sv.add(rect(x - 6, y - 4, 12, 8, rx=2, fill=c, sw=2, extra='transform="rotate(%d %d %d)"' % (a, x, y)))
    sv.add(path(sparkle_d(70, 70, 22), fill=WHITE, stroke=None))
    out.append(sv.save())

    # tutorial sheet (tinted by code) and pointing hand
    sv = K.Svg("tutorial/dim", W, H)
    sv.add(rect(0, 0, W, H, fill=WHITE, stroke=None))
    out.append(sv.save())
    sv = K.Svg("tutorial/hand", 110, 110)
    sv.add(g(Wd.icon_finger(sv), transform="translate(52 54) scale(0.78) rotate(-30)"))
    out.append(sv.save())

    sv = K.Svg("hall/rug", 500, 80)
    sv.add(path(rrect_d(6, 8, 488, 64, 32), fill=sv.lin(K.ROSE, K.RASPBERRY)))
    sv.add(path(rrect_d(22, 18, 456, 44, 22), fill=None, stroke=K.BUTTER, sw=4, extra='stroke-dasharray="12 8"'))
    sv.add(hl(rrect_d(40, 14, 420, 8, 4), 0.35))
    out.append(sv.save())
    return out


if __name__ == "__main__":
    print("\n".join(build()))
