"""Intro and loading scenes: the studio logo (letters as paths), its mascot, sparkle, the loading
star, backgrounds and a skeleton that assembles the logo."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, glyph
from rig import Rig, measure, fit_into

W, H = 1500, 844

# Letter centre lines in logo space (px, y down, baseline y = 0) and their colours.
SW = 30  # letter stroke width
LETTERS = [
    ("z", "M10,-108 Q42,-114 74,-108 L12,-8 Q44,-14 78,-8", (K.ROSE, K.RASPBERRY)),
    ("i", "M126,-62 L126,-8", (K.LILAC_LIGHT, K.LILAC_DARK)),
    ("r", "M170,-62 L170,-8 M170,-34 C172,-54 190,-66 212,-60", (K.SKY_LIGHT, K.SKY_DARK)),
    ("a", "M300,-58 L300,-8 M300,-36 C300,-52 290,-62 274,-62 C256,-62 246,-48 246,-34 C246,-18 256,-6 272,-6 C288,-6 300,-18 300,-34",
     (K.MINT_LIGHT, K.MINT_DARK)),
    ("f", "M390,-110 C378,-118 354,-116 354,-90 L354,-8 M334,-62 L380,-62", (K.BUTTER_LIGHT, "#F2B736")),
    ("e", "M424,-34 L476,-34 C476,-52 466,-62 450,-62 C432,-62 422,-48 422,-34 C422,-16 434,-6 452,-6 C462,-6 470,-9 478,-16",
     (K.ROSE_LIGHT, K.ROSE)),
    ("l", "M522,-118 L522,-28 C522,-12 530,-6 542,-8", (K.LILAC, "#9A7CF0")),
]
I_DOT = (126, -100)
SPARKLE = (580, -128)
MASCOT_BASE = (-120, 30)


def letter(sv, key):
    for k, d, (c1, c2) in LETTERS:
        if k == key:
            grad = sv.lin(c1, c2, x1=0, y1=-120, x2=0, y2=0, user=True)
            els = glyph(d, SW, grad)
            if k == "i":
                x, y = I_DOT
                els.append(path(star_d(x, y, 24, 12, round_=0.3), fill=sv.lin(K.BUTTER_LIGHT, K.GOLD)))
                els.append(hl_ellipse(x - 5, y - 6, 6, 3, opacity=0.6))
            return els


def sparkle(sv, cx, cy, r=40):
    return [path(sparkle_d(cx, cy, r), fill=sv.rad(WHITE, K.GOLD, r=0.6)),
            path(sparkle_d(cx + r * 0.7, cy - r * 0.7, r * 0.3), fill=K.BUTTER_LIGHT, sw=2.5),
            circle(cx - r * 0.75, cy + r * 0.6, r * 0.12, fill=K.BUTTER_LIGHT, sw=2.2)]


def mascot(sv, bx, by, crown=True):
    """Giraffe-ish mascot: neck, head looking right, horns, a tiny crown. Origin: bottom centre."""
    def P(x, y):
        return "%s,%s" % (fmt(bx + x), fmt(by + y))
    body = sv.lin(K.BUTTER_LIGHT, "#FFC94A")
    spot = "#EDA24F"
    els = []
    # neck
    els.append(path("M%s C%s %s %s L%s C%s %s %s Z" % (P(-42, 0), P(-40, -60), P(-30, -110), P(-24, -150), P(22, -150), P(24, -110), P(30, -60), P(40, 0)), fill=body))
    # mane along the back of the neck
    mane = "M%s" % P(-26, -140)
    for i in range(5):
        y0 = -140 + i * 26
        mane += " Q%s %s" % (P(-50 - i * 2, y0 + 8), P(-32 - i * 2, y0 + 26))
    els.append(path(mane, fill=K.WOOD, sw=3))
    for (x, y, r) in ((-8, -40, 12), (16, -78, 10), (-14, -105, 9), (12, -20, 8), (-26, -10, 7)):
        els.append(path(K.smooth_d([(bx + x - r, by + y), (bx + x - r * 0.2, by + y - r * 0.9), (bx + x + r, by + y - r * 0.3), (bx + x + r * 0.6, by + y + r * 0.8), (bx + x - r * 0.6, by + y + r * 0.7)]), fill=spot, stroke=None))
    els.append(hl("M%s C%s %s %s L%s C%s %s %s Z" % (P(18, -140), P(22, -100), P(26, -60), P(30, -10), P(22, -10), P(16, -60), P(12, -100), P(10, -140)), 0.35))
    # ears
    els.append(ellipse(bx - 54, by - 196, 22, 10, fill=body, rot=-25))
    els.append(ellipse(bx - 54, by - 196, 12, 4.5, fill=K.ROSE, stroke=None, rot=-25))
    # horns (ossicones)
    for hx, tilt in ((-26, -8), (6, 6)):
        els.append(path("M%s L%s" % (P(hx, -212), P(hx + tilt, -250)), stroke=PLUM, sw=15))
        els.append(path("M%s L%s" % (P(hx, -212), P(hx + tilt, -250)), stroke="#FFC94A", sw=8))
        els.append(circle(bx + hx + tilt, by - 254, 10, fill=K.WOOD))
    # head
    els.append(path(K.smooth_d([(bx - 46, by - 186), (bx - 30, by - 226), (bx + 10, by - 232), (bx + 40, by - 206), (bx + 76, by - 182),
                                 (bx + 80, by - 150), (bx + 50, by - 136), (bx + 0, by - 142), (bx - 40, by - 156)]), fill=body))
    # muzzle
    els.append(path(K.smooth_d([(bx + 30, by - 186), (bx + 72, by - 184), (bx + 82, by - 158), (bx + 60, by - 138), (bx + 24, by - 146), (bx + 18, by - 168)]), fill=sv.lin(K.CREAM, "#FFE3B0"), sw=3))
    els.append(ellipse(bx + 66, by - 170, 4, 3, fill=PLUM, stroke=None))
    els.append(path("M%s Q%s %s" % (P(40, -150), P(52, -142), P(64, -150)), sw=3.2))
    # head spots
    els.append(ellipse(bx - 18, by - 210, 9, 7, fill=spot, stroke=None, rot=20))
    els.append(ellipse(bx + 12, by - 216, 6, 5, fill=spot, stroke=None))
    # eye
    els.append(ellipse(bx + 4, by - 186, 11, 13, fill=PLUM, stroke=None))
    els.append(circle(bx + 7, by - 191, 4.5, fill=WHITE, stroke=None))
    els.append(circle(bx + 1, by - 181, 2, fill=WHITE, stroke=None))
    els.append(path("M%s L%s M%s L%s" % (P(12, -199), P(18, -205), P(4, -200), P(6, -208)), sw=2.6))
    els.append(ellipse(bx + 24, by - 160, 9, 5, fill=K.BLUSH, stroke=None, opacity=0.6))
    els.append(hl_ellipse(bx - 14, by - 218, 14, 6, rot=-20, opacity=0.45))
    if crown:
        cx, cy = bx - 10, by - 232
        d = "M%s L%s L%s L%s L%s L%s L%s Z" % (P(-32, -226), P(-34, -252), P(-20, -238), P(-10, -258), P(0, -238), P(14, -252), P(12, -226))
        els.append(path(d, fill=sv.lin(K.GOLD_LIGHT, K.GOLD), sw=3))
        els.append(circle(bx - 10, by - 233, 3.5, fill=K.RASPBERRY, sw=2))
    return els


def build():
    out = []
    # -- background ------------------------------------------------------------------------
    sv = K.Svg("intro/background", W, H)
    sv.add(rect(0, 0, W, H, fill=sv.rad(WHITE, K.CREAM, cx=0.5, cy=0.45, r=0.7, stops=[(0, "#FFFDF6"), (0.55, K.CREAM), (1, "#FBE6C8")]), stroke=None))
    for (x, y, r, c) in ((140, 120, 14, K.ROSE), (1320, 160, 18, K.LILAC), (230, 700, 12, K.SKY), (1380, 690, 14, K.MINT),
                         (620, 90, 9, K.BUTTER), (980, 760, 10, K.ROSE), (80, 420, 10, K.BUTTER), (1440, 430, 9, K.SKY)):
        sv.add(path(star_d(x, y, r, r * 0.5, round_=0.3), fill=c, stroke=None, opacity=0.5))
    out.append(sv.save())

    # -- logo pieces, cut from the one logo drawing (a skeleton assembles them) ---------------
    rg = Rig("intro_logo", "intro")
    rg.bone("logo", "root", 0, 0)
    pieces = []
    for k, d, _ in LETTERS:
        pieces.append(("logo_" + k, (lambda key: (lambda s: letter(s, key)))(k)))
    # measure each piece to find its centre; one bone per piece at its centre
    centres = {}
    for name, fn in pieces + [("logo_sparkle", lambda s: sparkle(s, *SPARKLE)), ("logo_mascot", lambda s: mascot(s, *MASCOT_BASE))]:
        tmp = K.Svg("intro/" + name, 10, 10)
        tmp.add(fn(tmp))
        x0, y0, x1, y1 = measure(tmp)
        centres[name] = ((x0 + x1) / 2.0, (y0 + y1) / 2.0, (x0, y0, x1, y1))
    # the whole logo is centred on the origin: shift everything by the union's centre
    X0 = min(c[2][0] for c in centres.values())
    Y0 = min(c[2][1] for c in centres.values())
    X1 = max(c[2][2] for c in centres.values())
    Y1 = max(c[2][3] for c in centres.values())
    ox, oy = (X0 + X1) / 2.0, (Y0 + Y1) / 2.0
    rg.world["logo"] = (ox, oy)  # the logo bone is at the logo centre
    rg.bones[-1]["x"], rg.bones[-1]["y"] = 0, 0
    order = ["logo_mascot"] + [p[0] for p in pieces] + ["logo_sparkle"]
    fns = dict(pieces)
    fns["logo_sparkle"] = lambda s: sparkle(s, *SPARKLE)
    fns["logo_mascot"] = lambda s: mascot(s, *MASCOT_BASE)
    layout = []
    for name in order:
        cx, cy, box = centres[name]
        if name == "logo_mascot":
            rg.bone(name, "logo", cx, box[3])  # mascot bone at its feet, so it can sway
        else:
            rg.bone(name, "logo", cx, cy)
        rg.slot(name, name)
        rg.part(name, name, fns[name])
        layout.append((name, (cx - ox) / 100.0, -(cy - oy) / 100.0, (box[2] - box[0]) / 100.0, (box[3] - box[1]) / 100.0))
    # the root sits at the logo centre: shift the logo bone
    rg.bones[1]["x"], rg.bones[1]["y"] = 0, 0
    for b in rg.bones[2:]:
        pass
    # -- animations ---------------------------------------------------------------------------
    a = rg.anim("assemble", 3.2)
    a.scale("logo_mascot", (0, 0), (0.45, 1.15), (0.6, 0.95), (0.75, 1.0))
    a.rot("logo_mascot", (0.6, 0), (0.8, 6), (1.0, -4), (1.2, 0))
    t0 = 0.55
    for i, (k, _, _) in enumerate(LETTERS):
        n = "logo_" + k
        t = t0 + i * 0.16
        a.move(n, (0, 0, -260), (t, 0, -260), (t + 0.3, 0, 12), (t + 0.42, 0, -8), (t + 0.52, 0, 0))
        a.scale(n, (t + 0.28, 1, 1), (t + 0.34, 1.15, 0.85), (t + 0.46, 0.95, 1.05), (t + 0.56, 1, 1))
        a.alpha(n, (0, 0), (t, 0), (t + 0.12, 1))
    ts = t0 + len(LETTERS) * 0.16 + 0.3
    a.move("logo_sparkle", (0, -760, 120), (ts, -760, 120), (ts + 0.6, 0, 0))
    a.rot("logo_sparkle", (ts, 0), (ts + 0.6, -360), (ts + 0.9, -360 - 45), (ts + 1.1, -360))
    a.scale("logo_sparkle", (ts, 0.3), (ts + 0.6, 1.0), (ts + 0.75, 1.6), (ts + 1.0, 1.0))
    a.alpha("logo_sparkle", (0, 0), (ts, 0), (ts + 0.1, 1))
    a.scale("logo", (ts + 0.55, 1), (ts + 0.7, 1.06), (ts + 0.9, 1))
    idle = rg.anim("idle", 2.4)
    for i, (k, _, _) in enumerate(LETTERS):
        n = "logo_" + k
        t = i * 0.12
        idle.move(n, (0, 0, 0), (t, 0, 0), (t + 0.3, 0, -10), (t + 0.6, 0, 0), (2.4, 0, 0))
    idle.scale("logo_sparkle", (0, 1), (0.6, 1.3), (1.2, 0.9), (1.8, 1.2), (2.4, 1))
    idle.rot("logo_sparkle", (0, 0), (1.2, 20), (2.4, 0))
    idle.rot("logo_mascot", (0, 0), (0.8, 4), (1.6, -3), (2.4, 0))
    out.append(rg.save())

    # full logo as one sprite, same layout
    full = K.Svg("intro/logo_full", 10, 10)
    for name in order:
        full.add(fns[name](full))
    x0, y0, x1, y1 = measure(full)
    full.w, full.h, full.origin = x1 - x0, y1 - y0, (x0, y0)
    out.append(full.save())

    # -- loading star (spinner) ------------------------------------------------------------------
    sv = K.Svg("intro/loading_star", 90, 90)
    sv.add(path(star_d(45, 47, 36, 18, round_=0.3), fill=sv.lin(K.BUTTER_LIGHT, K.GOLD)))
    sv.add(hl_ellipse(37, 37, 7, 3.5, rot=-30, opacity=0.6))
    sv.add(circle(39, 48, 2.6, fill=PLUM, stroke=None), circle(51, 48, 2.6, fill=PLUM, stroke=None))
    sv.add(path("M40,55 Q45,59 50,55", sw=2.4))
    sv.add(circle(45, 6, 3.5, fill=K.ROSE, stroke=None), circle(84, 45, 3, fill=K.SKY, stroke=None), circle(9, 66, 2.5, fill=K.LILAC, stroke=None))
    out.append(sv.save())

    # -- loading scene ----------------------------------------------------------------------
    sv = K.Svg("loading/background", W, H)
    sv.add(rect(0, 0, W, H, fill=sv.lin("#E9DEFF", "#FFD6EA"), stroke=None))
    sv.add(ellipse(750, 470, 620, 300, fill=sv.rad(WHITE, WHITE, stops=[(0, (WHITE, 0.55)), (1, (WHITE, 0))]), stroke=None))
    for (x, y, r) in ((120, 200, 12), (300, 110, 8), (1210, 140, 10), (1400, 260, 13), (220, 620, 9), (1300, 660, 11), (760, 90, 7), (560, 740, 8), (980, 720, 7)):
        sv.add(path(sparkle_d(x, y, r * 1.6), fill=WHITE, stroke=None, opacity=0.8))
    # soft hills
    sv.add(path("M0,700 C250,640 450,660 700,700 C950,740 1200,660 1500,690 L1500,844 L0,844 Z", fill=sv.lin("#D8F5EA", K.MINT_LIGHT), stroke=None, opacity=0.9))
    sv.add(path("M0,760 C300,720 600,740 800,770 C1000,800 1250,740 1500,760 L1500,844 L0,844 Z", fill=sv.lin(K.MINT_LIGHT, K.MINT), stroke=None, opacity=0.7))
    out.append(sv.save())

    sv = K.Svg("loading/garland", 1500, 140)
    rope = "M-10,20 Q375,80 750,20 Q1125,80 1510,20"
    sv.add(path(rope, sw=4, stroke=PLUM))
    colors = [K.ROSE, K.BUTTER, K.SKY, K.MINT, K.LILAC]
    # flags follow the two sagging arcs
    for i in range(22):
        u = (i + 0.5) / 22.0
        x = u * 1500
        half = u * 2 % 1.0
        y = 20 + 60 * 4 * half * (1 - half) * 0.5 * 2 * 0.5
        y = 20 + 4 * 30 * half * (1 - half)
        c = colors[i % len(colors)]
        d = "M%s,%s L%s,%s L%s,%s Z" % (fmt(x - 26), fmt(y), fmt(x + 26), fmt(y), fmt(x), fmt(y + 72))
        sv.add(path(d, fill=sv.lin(WHITE, c, stops=[(0, c), (1, c)]) if False else c, sw=3))
        sv.add(path("M%s,%s L%s,%s L%s,%s Z" % (fmt(x - 16), fmt(y + 6), fmt(x - 4), fmt(y + 6), fmt(x - 8), fmt(y + 30)), fill=WHITE, stroke=None, opacity=0.4))
    out.append(sv.save())

    sv = K.Svg("loading/castle", 320, 260)
    fit_into(sv, castle(sv, 160, 258, 1.0, simple=True), anchor="bottom")
    out.append(sv.save())
    return out, layout


def castle(sv, cx, base, s=1.0, simple=False):
    """Pastel castle standing on `base` (y of its bottom), centred at cx."""
    def T(x, y):
        return cx + x * s, base + y * s
    wall = sv.lin("#FFFFFF", K.STONE)
    wall2 = sv.lin("#F4EEFA", K.STONE_DARK)
    roof = sv.lin(K.ROSE, K.RASPBERRY)
    els = []

    def tower(x, w, h, roof_h, flag=None, body=wall):
        x0, y0 = T(x - w / 2, -h)
        els.append(path(K.rrect_d(x0, y0, w * s, h * s + 2, 6 * s), fill=body))
        # roof cone
        a = T(x - w / 2 - 10, -h + 4)
        b = T(x + w / 2 + 10, -h + 4)
        tip = T(x, -h - roof_h)
        els.append(path("M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z" % (
            fmt(a[0]), fmt(a[1]), fmt(tip[0] - w * 0.2 * s), fmt(tip[1] + roof_h * 0.5 * s), fmt(tip[0]), fmt(tip[1]),
            fmt(tip[0] + w * 0.2 * s), fmt(tip[1] + roof_h * 0.5 * s), fmt(b[0]), fmt(b[1]), fmt(T(x, -h + 14)[0]), fmt(T(x, -h + 14)[1]), fmt(a[0]), fmt(a[1])), fill=roof))
        els.append(hl("M%s,%s Q%s,%s %s,%s L%s,%s Z" % (fmt(a[0] + 8 * s), fmt(a[1] - 2 * s), fmt(tip[0] - w * 0.25 * s), fmt(tip[1] + roof_h * 0.55 * s),
                                                         fmt(tip[0] - 2 * s), fmt(tip[1] + 10 * s), fmt(tip[0] - 6 * s), fmt(a[1] - 8 * s)), 0.35))
        if flag:
            fx, fy = tip
            els.append(path("M%s,%s L%s,%s" % (fmt(fx), fmt(fy), fmt(fx), fmt(fy - 34 * s)), sw=3))
            els.append(path("M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z" % (fmt(fx), fmt(fy - 34 * s), fmt(fx + 14 * s), fmt(fy - 40 * s), fmt(fx + 26 * s), fmt(fy - 30 * s),
                                                                     fmt(fx + 12 * s), fmt(fy - 24 * s), fmt(fx), fmt(fy - 22 * s)), fill=flag, sw=3))
        # window
        wx, wy = T(x, -h * 0.62)
        els.append(path("M%s,%s L%s,%s A%s,%s 0 0 1 %s,%s L%s,%s Z" % (fmt(wx - 9 * s), fmt(wy + 14 * s), fmt(wx - 9 * s), fmt(wy), fmt(9 * s), fmt(9 * s), fmt(wx + 9 * s), fmt(wy), fmt(wx + 9 * s), fmt(wy + 14 * s)), fill=K.BUTTER, sw=3))

    tower(-100, 56, 170, 80, K.SKY)
    tower(100, 56, 170, 80, K.MINT)
    # main keep
    x0, y0 = T(-80, -130)
    els.append(path(K.rrect_d(x0, y0, 160 * s, 132 * s, 6 * s), fill=wall2))
    # battlements
    for i in range(5):
        bx, by = T(-80 + i * 34, -150)
        els.append(path(K.rrect_d(bx, by, 24 * s, 26 * s, 4 * s), fill=wall2))
    tower(0, 70, 210, 100, K.BUTTER)
    # door
    dx, dy = T(0, -56)
    els.append(path("M%s,%s L%s,%s A%s,%s 0 0 1 %s,%s L%s,%s Z" % (fmt(dx - 26 * s), fmt(base), fmt(dx - 26 * s), fmt(dy), fmt(26 * s), fmt(26 * s), fmt(dx + 26 * s), fmt(dy), fmt(dx + 26 * s), fmt(base)), fill=sv.lin(K.WOOD, K.WOOD_DARK)))
    els.append(circle(dx + 12 * s, dy + 28 * s, 3.5 * s, fill=K.GOLD, sw=2))
    if not simple:
        for (wx, wy) in ((-52, -90), (52, -90)):
            px, py = T(wx, wy)
            els.append(path("M%s,%s L%s,%s A%s,%s 0 0 1 %s,%s L%s,%s Z" % (fmt(px - 10 * s), fmt(py + 16 * s), fmt(px - 10 * s), fmt(py), fmt(10 * s), fmt(10 * s), fmt(px + 10 * s), fmt(py), fmt(px + 10 * s), fmt(py + 16 * s)), fill=K.BUTTER, sw=3))
    return els


if __name__ == "__main__":
    o, lay = build()
    print("\n".join(o))
    for l in lay:
        print(l)
