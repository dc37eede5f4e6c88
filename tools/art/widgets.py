"""Shared pieces: round buttons, icons and gold frames, all in the one storybook style.

Icons are drawn in a 100 × 100 box centred on (0, 0); place them with g(..., transform)."""

import math

import svgkit as K
from svgkit import (PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, rrect_d, star_d, sparkle_d,
                    heart_d, glyph)

# button face colours: (light, dark, base shadow)
FACES = {
    "raspberry": ("#F25BAE", K.RASPBERRY, "#9C1F66"),
    "rose": ("#FFB3D9", K.ROSE, "#D65C9A"),
    "gold": ("#FFF0A0", K.GOLD, K.GOLD_DARK),
    "butter": ("#FFF3C2", K.BUTTER, "#D9B54A"),
    "mint": ("#C8F5E6", K.MINT, "#3FA886"),
    "sky": ("#D8F0FF", K.SKY, "#5E9FCC"),
    "lilac": ("#E2D6FF", K.LILAC, "#7E62CC"),
    "cream": ("#FFFFFF", K.CREAM, "#D8C3A0"),
}


def round_button(sv, size, face, icon, pressed=False, ring=None, icon_scale=1.0):
    """A round button of `size` px: base shadow, gradient face, optional ring colour, icon, one
    highlight. `icon` is a list of elements in the 100-box."""
    c = size / 2.0
    R = c - 5
    light, dark, base = FACES[face]
    els = []
    drop = 0 if pressed else size * 0.045
    fy = c - drop / 2 + (size * 0.02 if pressed else 0)
    # base (the side of the button)
    els.append(circle(c, c + drop / 2 + (size * 0.02 if pressed else 0), R - drop / 2, fill=base))
    r_face = R - drop / 2
    if ring:
        rl, rd = ring
        els.append(circle(c, fy, r_face, fill=sv.lin(rl, rd)))
        inner = r_face * 0.84
        els.append(circle(c, fy, inner, fill=sv.lin(dark if pressed else light, dark), sw=K.OUT * 0.8))
    else:
        inner = r_face
        els.append(circle(c, fy, r_face, fill=sv.lin(dark if pressed else light, dark)))
    # highlight: a crescent-ish soft ellipse at the top left
    els.append(hl_ellipse(c - inner * 0.32, fy - inner * 0.52, inner * 0.36, inner * 0.16, rot=-28, opacity=0.5))
    k = inner * 1.35 / 100.0 * icon_scale
    els.append(g(icon, transform="translate(%s %s) scale(%s)" % (fmt(c), fmt(fy), fmt(k))))
    if pressed:
        els.append(circle(c, fy, r_face, fill=PLUM, stroke=None, opacity=0.12))
    return els


def save_button(name, size, face, icon_fn, ring=None, icon_scale=1.0, pressed_too=True):
    out = []
    for pressed in ([False, True] if pressed_too else [False]):
        sv = K.Svg(name + ("_pressed" if pressed else ""), size, size)
        sv.add(round_button(sv, size, face, icon_fn(sv), pressed=pressed, ring=ring, icon_scale=icon_scale))
        out.append(sv.save())
    return out


# -- icons (100-box, centred) ----------------------------------------------------------------

def icon_camera(sv, body=K.SKY, body2=K.SKY_DARK, smile=False, scale=1.0):
    s = scale
    els = []
    # top bump (viewfinder) and shutter button
    els.append(path(rrect_d(-30 * s, -40 * s, 26 * s, 16 * s, 5 * s), fill=K.LILAC))
    els.append(path(rrect_d(16 * s, -38 * s, 16 * s, 12 * s, 4 * s), fill=K.RASPBERRY))
    # body
    els.append(path(rrect_d(-44 * s, -28 * s, 88 * s, 62 * s, 16 * s), fill=sv.lin(K.WHITE, body) if body != K.WHITE else K.WHITE))
    els.append(path(rrect_d(-44 * s, -6 * s, 88 * s, 14 * s, 0), fill=body2, stroke=None, opacity=0.35))
    # lens
    els.append(circle(0, 3 * s, 22 * s, fill=sv.lin(K.LILAC_LIGHT, K.LILAC)))
    els.append(circle(0, 3 * s, 13 * s, fill=sv.lin(K.NIGHT_LIGHT, K.NIGHT)))
    els.append(circle(-5 * s, -2 * s, 4.5 * s, fill=WHITE, stroke=None, opacity=0.9))
    # flash window
    els.append(circle(-32 * s, -16 * s, 4 * s, fill=K.BUTTER, sw=2.5))
    els.append(hl_ellipse(22 * s, -18 * s, 12 * s, 4 * s, rot=-10, opacity=0.55))
    if smile:
        els.append(path("M%s,%s Q%s,%s %s,%s" % (fmt(-10 * s), fmt(40 * s), fmt(0), fmt(48 * s), fmt(10 * s), fmt(40 * s)), stroke=PLUM, sw=3))
    return els


def icon_play(sv):
    d = "M-22,-36 Q-26,-38 -26,-32 L-26,32 Q-26,38 -21,35 L34,5 Q40,0 34,-5 Z"
    return [path(d, fill=sv.lin(K.WHITE, K.CREAM), sw=5),
            hl("M-18,-24 L-18,8 Q-14,-8 8,-12 Z", 0.5)]


def icon_arrow(sv, direction=1, color=K.RASPBERRY, color2=K.RASPBERRY_DARK):
    d = "M-34,-12 L2,-12 L2,-32 Q2,-38 8,-34 L40,-4 Q44,0 40,4 L8,34 Q2,38 2,32 L2,12 L-34,12 Q-40,12 -40,6 L-40,-6 Q-40,-12 -34,-12 Z"
    els = [path(d, fill=sv.lin(K.WHITE, K.CREAM_DARK), sw=5), hl("M-34,-7 L6,-7 L6,-22 L26,-4 L6,-5 L-34,-1 Z", 0.4)]
    if direction < 0:
        return [g(els, transform="scale(-1 1)")]
    return els


def icon_tick(sv, color=WHITE):
    d = "M-30,2 L-8,26 L32,-24"
    return [path(d, stroke=PLUM, sw=26), path(d, stroke=color, sw=16),
            path("M-30,2 L-8,26", stroke=WHITE, sw=4, opacity=0.5, extra='transform="translate(-2 -4)"')]


def icon_x(sv, color=WHITE):
    d = "M-22,-22 L22,22 M22,-22 L-22,22"
    return [path(d, stroke=PLUM, sw=26), path(d, stroke=color, sw=16)]


def curved_arrow_d(r=28, a0=200, a1=-60, cx=0, cy=4):
    """Arc from a0 to a1 degrees (SVG angles, y down), returns (d, tip, tangent angle)."""
    pts = K.arc_pts(cx, cy, r, a0, a1, 20)
    d = "M" + " L".join("%s,%s" % (fmt(x), fmt(y)) for x, y in pts)
    return d, pts[-1], math.atan2(pts[-1][1] - pts[-2][1], pts[-1][0] - pts[-2][0])


def arrow_head(tip, ang, size=20, fill=WHITE):
    x, y = tip
    ca, sa = math.cos(ang), math.sin(ang)
    p1 = (x + ca * size, y + sa * size)
    p2 = (x - sa * size * 0.9, y + ca * size * 0.9)
    p3 = (x + sa * size * 0.9, y - ca * size * 0.9)
    d = "M%s,%s L%s,%s L%s,%s Z" % (fmt(p1[0]), fmt(p1[1]), fmt(p2[0]), fmt(p2[1]), fmt(p3[0]), fmt(p3[1]))
    return path(d, fill=fill, sw=5)


def icon_undo(sv):
    # a hook arrow: pointing left along the top, curling down and back to the right (undo)
    d = "M-14,-16 H10 C28,-16 38,-4 38,12 C38,28 26,38 8,38 H-10"
    tip = (-16, -16)
    return [path(d, stroke=PLUM, sw=22), path(d, stroke=WHITE, sw=12), arrow_head(tip, math.pi, 24)]


def icon_restart(sv):
    d1, t1, a1 = curved_arrow_d(r=28, a0=-160, a1=-20, cx=0, cy=0)
    d2, t2, a2 = curved_arrow_d(r=28, a0=20, a1=160, cx=0, cy=0)
    els = []
    for d, t, a in ((d1, t1, a1), (d2, t2, a2)):
        els += [path(d, stroke=PLUM, sw=20), path(d, stroke=WHITE, sw=11), arrow_head(t, a, 18)]
    return els


def icon_finger(sv, skin=("#FFE3CF", "#F6C5A6")):
    """Hand pointing up-left with the index finger."""
    palm = ("M-6,-6 C-6,-14 6,-14 6,-6 L6,4 C10,-2 22,0 20,8 C26,4 34,10 30,18 C36,16 42,24 36,32 "
            "L30,42 C24,52 10,56 -4,52 C-16,48 -22,38 -22,28 L-22,12 C-22,4 -12,2 -10,10 L-10,-30 "
            "C-10,-40 6,-40 6,-30 L6,-6")
    # simple: index finger up, fist below
    d = ("M-12,-34 C-12,-46 6,-46 6,-34 L6,-6 C10,-12 22,-10 22,-2 C28,-8 38,-4 36,6 C42,2 50,10 46,20 "
         "L42,36 C38,50 24,56 8,56 C-8,56 -20,48 -24,34 L-30,14 C-32,6 -22,0 -16,8 L-12,14 Z")
    return [path(d, fill=sv.lin(skin[0], skin[1])),
            path("M6,-4 L6,10 M22,0 L22,12", stroke=PLUM, sw=3, opacity=0.7),
            ellipse(-3, -34, 5, 4, fill="#FFF4F0", stroke=None, opacity=0.9),
            hl("M-8,-34 C-8,-40 0,-40 0,-34 L0,0 L-8,4 Z", 0.45)]


def icon_star(sv, r=44, fill=None):
    return [path(star_d(0, 2, r, r * 0.5, round_=0.25), fill=fill or sv.lin(K.BUTTER_LIGHT, K.GOLD)),
            hl_ellipse(-10, -12, 10, 5, rot=-30, opacity=0.5)]


def icon_key(sv, color=PLUM):
    """A grown-up key, flat, understated."""
    d_bow = K.circle_d(-20, 0, 16)
    return [circle(-20, 0, 18, fill=color, stroke=None), circle(-20, 0, 7, fill=K.CREAM, stroke=None),
            rect(-4, -5, 48, 10, rx=3, fill=color, stroke=None),
            rect(26, 4, 7, 13, rx=2, fill=color, stroke=None), rect(37, 4, 7, 9, rx=2, fill=color, stroke=None)]


# -- gold frames ---------------------------------------------------------------------------------

def gold_frame(sv, W, H, open_w, open_h, style="a", colors=None):
    """An ornate gold frame W × H px with a centred opening open_w × open_h (nothing drawn inside).
    style "a": corner rosettes, scrolls and raspberry gems; "b": a shell crest on top, sky gems."""
    gl, gm, gd = colors or (K.GOLD_LIGHT, K.GOLD, K.GOLD_DARK)
    gem = K.RASPBERRY if style == "a" else K.SKY_DARK
    gem_l = K.ROSE if style == "a" else K.SKY
    cx, cy = W / 2.0, H / 2.0
    els = []
    ox0, oy0 = cx - open_w / 2, cy - open_h / 2
    border = (W - open_w) / 2.0
    crest = style == "b"
    m = 6
    topy = m + (border * 0.3 if crest else 0)
    outer = rrect_d(m, topy, W - 2 * m, H - m - topy, border * 0.35)
    opening = rrect_d(ox0, oy0, open_w, open_h, 4)
    els.append(path(outer + " " + opening, fill=sv.lin(gl, gd, x1=0, y1=0, x2=0.35, y2=1), extra='fill-rule="evenodd"'))
    # bead groove along the middle of the border
    inset = (border - (topy - m)) * 0.5 if False else border * 0.5
    gx0, gy0 = m + border * 0.25, topy + border * 0.25
    groove = rrect_d(gx0, gy0, W - 2 * gx0, H - gy0 - m - border * 0.25, border * 0.22)
    groove_in = rrect_d(gx0 + border * 0.38, gy0 + border * 0.38, W - 2 * gx0 - border * 0.76, H - gy0 - m - border * 0.25 - border * 0.76, border * 0.12)
    els.append(path(groove + " " + groove_in, fill=sv.lin(gd, gm), sw=2.5, extra='fill-rule="evenodd"'))
    # beads in the groove
    r_b = border * 0.11
    bx0, by0 = gx0 + border * 0.19, gy0 + border * 0.19
    bx1, by1 = W - bx0, H - m - border * 0.25 - border * 0.19
    step = max(18.0, border * 0.42)
    for (xa, ya, xb, yb) in ((bx0, by0, bx1, by0), (bx0, by1, bx1, by1), (bx0, by0, bx0, by1), (bx1, by0, bx1, by1)):
        L = math.hypot(xb - xa, yb - ya)
        n = max(2, int(L / step))
        for i in range(1, n):
            x = xa + (xb - xa) * i / n
            y = ya + (yb - ya) * i / n
            els.append(circle(x, y, r_b, fill=gl, sw=1.8))
    # inner lip
    inner = rrect_d(ox0 - 9, oy0 - 9, open_w + 18, open_h + 18, 10)
    els.append(path(inner + " " + opening, fill=sv.lin(gd, gm), sw=2.5, extra='fill-rule="evenodd"'))
    els.append(path("M%s,%s H%s" % (fmt(ox0 + 6), fmt(oy0 - 5), fmt(ox0 + open_w - 6)), stroke=WHITE, sw=2.5, opacity=0.45))
    # highlight along the top of the outer moulding
    els.append(path(rrect_d(m + border * 0.9, topy + border * 0.07, W - 2 * m - border * 1.8, max(4, border * 0.09), 4), fill=WHITE, stroke=None, opacity=0.55))
    # corner rosettes: four leaves and a gem
    rr = border * 0.5
    for (px, py) in ((m + border * 0.42, topy + border * 0.42), (W - m - border * 0.42, topy + border * 0.42),
                     (m + border * 0.42, H - m - border * 0.42), (W - m - border * 0.42, H - m - border * 0.42)):
        for k in range(4):
            ang = 45 + 90 * k
            lx = px + math.cos(math.radians(ang)) * rr * 0.55
            ly = py + math.sin(math.radians(ang)) * rr * 0.55
            els.append(ellipse(lx, ly, rr * 0.5, rr * 0.28, fill=sv.lin(gl, gm), sw=2.2, rot=ang))
        els.append(circle(px, py, rr * 0.42, fill=sv.rad(gl, gm, cx=0.4, cy=0.35), sw=2.5))
        els.append(circle(px, py, rr * 0.2, fill=gem, sw=2))
        els.append(circle(px - rr * 0.07, py - rr * 0.07, rr * 0.06, fill=WHITE, stroke=None, opacity=0.8))
    # scroll ornaments in the middle of the top and bottom rails
    def scrolls(px, py, k, flip=1):
        out = []
        for sx in (-1, 1):
            d = "M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s" % (
                fmt(px + sx * 6 * k), fmt(py), fmt(px + sx * 30 * k), fmt(py - flip * 16 * k), fmt(px + sx * 58 * k), fmt(py - flip * 4 * k),
                fmt(px + sx * 52 * k), fmt(py + flip * 8 * k), fmt(px + sx * 48 * k), fmt(py + flip * 14 * k), fmt(px + sx * 38 * k), fmt(py + flip * 10 * k),
                fmt(px + sx * 40 * k), fmt(py + flip * 2 * k))
            out.append(path(d, stroke=PLUM, sw=9 * k + 3))
            out.append(path(d, stroke=gl, sw=9 * k))
        out.append(ellipse(px, py, 10 * k, 12 * k, fill=sv.lin(gem_l, gem), sw=2.5))
        out.append(circle(px - 3 * k, py - 4 * k, 2.5 * k, fill=WHITE, stroke=None, opacity=0.8))
        return out
    ks = border / 55.0
    if not crest:
        els += scrolls(cx, topy + border * 0.42, ks)
    els += scrolls(cx, H - m - border * 0.42, ks * 0.85, flip=-1)
    # side gems
    for px in (m + border * 0.42, W - m - border * 0.42):
        els.append(path("M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
            fmt(px), fmt(cy - border * 0.45), fmt(px + border * 0.22), fmt(cy - border * 0.15), fmt(px + border * 0.22), fmt(cy + border * 0.2), fmt(px), fmt(cy + border * 0.3),
            fmt(px - border * 0.22), fmt(cy + border * 0.2), fmt(px - border * 0.22), fmt(cy - border * 0.15), fmt(px), fmt(cy - border * 0.45)), fill=sv.lin(gem_l, gem), sw=2.5))
        els.append(circle(px - border * 0.06, cy - border * 0.1, border * 0.05, fill=WHITE, stroke=None, opacity=0.8))
    if crest:
        cw = min(W * 0.26, border * 3.6)
        ty = topy + border * 0.3
        ch = min(border * 0.95, (ty - 4) / 0.78)
        d = "M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
            fmt(cx - cw / 2), fmt(ty + ch * 0.15), fmt(cx - cw / 2), fmt(ty - ch), fmt(cx - cw * 0.1), fmt(m - 4), fmt(cx), fmt(m - 4),
            fmt(cx + cw * 0.1), fmt(m - 4), fmt(cx + cw / 2), fmt(ty - ch), fmt(cx + cw / 2), fmt(ty + ch * 0.15))
        els.append(path(d, fill=sv.lin(gl, gd)))
        for i in range(-3, 4):
            ang = math.radians(-90 + i * 24)
            els.append(path("M%s,%s L%s,%s" % (fmt(cx), fmt(ty + ch * 0.1), fmt(cx + math.cos(ang) * ch * 0.85), fmt(ty + ch * 0.1 + math.sin(ang) * ch * 0.85)), stroke=gd, sw=3))
        els.append(path(heart_d(cx, ty, ch * 0.24), fill=K.RASPBERRY, sw=2.5))
        els.append(hl_ellipse(cx - cw * 0.2, ty - ch * 0.45, cw * 0.1, ch * 0.08, rot=-30, opacity=0.55))
    return els
