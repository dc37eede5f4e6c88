"""The first twelve sticker templates (castle and fairy tale, ids 00-11; the later ones are in
rig_stickers_themes): skeletons whose names carry their sticker id, each with a
gentle looping "idle". Figure space: px, y down, the sticker's centre at (0, 0)."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d, smooth_d
from rig import Rig


def spark(sv, x, y, r):
    return [path(sparkle_d(x, y, r), fill=sv.rad(WHITE, K.BUTTER, r=0.6), sw=2.5)]


def new(name, scale=1.0):
    """A sticker rig; `scale` < 1 shrinks a wide drawing to the sticker size through the setup
    scale of its "main" bone."""
    rg = Rig(name, "stickers/" + name)
    rg.bone("main", "root", 0, 0)
    rg.bones[-1]["scaleX"] = rg.bones[-1]["scaleY"] = scale
    return rg


def bob(a, dur, amp=5, rot=3):
    a.move("main", (0, 0, 0), (dur / 2, 0, -amp), (dur, 0, 0))
    a.rot("main", (0, 0), (dur / 4, rot), (3 * dur / 4, -rot), (dur, 0))


def twinkle(a, bone, dur, t0=0.0):
    a.scale(bone, (0, 1), (t0, 1), (t0 + 0.2, 1.5), (t0 + 0.45, 0.7), (t0 + 0.7, 1), (dur, 1))
    a.rot(bone, (0, 0), (t0, 0), (t0 + 0.7, 90), (dur, 90))


def s00_crown():
    rg = new("sticker00crown")
    rg.bone("spark", "main", 52, -44)
    rg.slot("crown", "main")
    rg.slot("spark", "spark")

    def crown(sv):
        d = "M-70,40 L-76,-30 L-38,4 L0,-46 L38,4 L76,-30 L70,40 Q0,52 -70,40 Z"
        els = [path(d, fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK))]
        els.append(path("M-70,26 Q0,38 70,26", stroke=K.GOLD_DARK, sw=4))
        for x, y in ((-76, -30), (0, -46), (76, -30)):
            els.append(circle(x, y - 6, 8, fill=K.BUTTER_LIGHT, sw=3))
        els.append(path(heart_d(0, 10, 14), fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY), sw=3))
        els.append(circle(-40, 22, 8, fill=K.SKY, sw=2.5))
        els.append(circle(40, 22, 8, fill=K.MINT, sw=2.5))
        els.append(hl("M-62,30 L-66,-12 L-52,0 L-54,30 Z", 0.55))
        return els
    rg.part("crown", "crown", crown)
    rg.part("spark", "spark", lambda sv: spark(sv, 52, -44, 16))
    a = rg.anim("idle", 2.0)
    bob(a, 2.0)
    twinkle(a, "spark", 2.0, 0.3)
    return rg.save()


def s01_heartglasses():
    rg = new("sticker01heartglasses", 0.8)
    rg.slot("frame", "main")
    rg.mirrored_pair("lens", 42, 0)
    rg.part("frame", "frame", lambda sv: [path("M-84,-8 L-100,-18 M84,-8 L100,-18", stroke=PLUM, sw=12), path("M-84,-8 L-100,-18 M84,-8 L100,-18", stroke=K.RASPBERRY, sw=6),
                                          path("M-14,-8 Q0,-20 14,-8", stroke=PLUM, sw=12), path("M-14,-8 Q0,-20 14,-8", stroke=K.RASPBERRY, sw=6)])

    def lens(sv, x):
        return [path(heart_d(x, 0, 40), fill=sv.lin(K.RASPBERRY, K.RASPBERRY_DARK), sw=4),
                path(heart_d(x, 2, 30), fill=sv.lin(K.ROSE, "#F25BAE"), stroke=None),
                hl_ellipse(x - 14, -12, 9, 5, rot=-30, opacity=0.75)]
    rg.part("lens_left", "lens_left", lambda sv: lens(sv, -42))
    rg.part("lens_right", "lens_right", lambda sv: lens(sv, 42))
    a = rg.anim("idle", 1.6)
    bob(a, 1.6, 4, 2)
    for i, b in enumerate(("lens_left", "lens_right")):
        t = i * 0.2
        a.scale(b, (0, 1), (t, 1), (t + 0.15, 1.12), (t + 0.3, 0.96), (t + 0.45, 1.06), (t + 0.6, 1), (1.6, 1))
    return rg.save()


def s02_starwand():
    rg = new("sticker02starwand")
    rg.bone("handle", "main", 0, 80)
    rg.bone("star", "handle", 0, -44)
    rg.bone("spark", "handle", 34, -76)
    rg.slot("ribbon", "handle")
    rg.slot("stick", "handle")
    rg.slot("star", "star")
    rg.slot("spark", "spark")
    rg.part("ribbon", "ribbon", lambda sv: [path("M0,-8 C-30,0 -20,24 -38,38 M0,-8 C24,4 14,28 30,40", stroke=PLUM, sw=9), path("M0,-8 C-30,0 -20,24 -38,38 M0,-8 C24,4 14,28 30,40", stroke=K.SKY, sw=4)])
    rg.part("stick", "stick", lambda sv: [path("M0,84 L0,-8", stroke=PLUM, sw=16), path("M0,84 L0,-8", stroke=K.LILAC, sw=9),
                                          path("M0,80 L0,64 M0,46 L0,30 M0,12 L0,-4", stroke=WHITE, sw=9, opacity=0.8), circle(0, 86, 9, fill=K.LILAC_DARK, sw=3)])
    rg.part("star", "star", lambda sv: [path(star_d(0, -46, 46, 22, round_=0.3), fill=sv.lin(K.BUTTER_LIGHT, K.GOLD)), hl_ellipse(-12, -60, 10, 5, rot=-30, opacity=0.6),
                                        circle(-10, -44, 3.5, fill=PLUM, stroke=None), circle(10, -44, 3.5, fill=PLUM, stroke=None), path("M-6,-34 Q0,-29 6,-34", stroke=PLUM, sw=2.5)])
    rg.part("spark", "spark", lambda sv: spark(sv, 34, -76, 12))
    a = rg.anim("idle", 2.0)
    a.rot("handle", (0, 0), (0.5, 8), (1.5, -8), (2.0, 0))
    a.scale("star", (0, 1), (0.5, 1.1), (1.0, 0.95), (1.5, 1.08), (2.0, 1))
    a.rot("star", (0, 0), (1.0, -10), (2.0, 0))
    twinkle(a, "spark", 2.0, 0.8)
    return rg.save()


def s03_rainbow():
    rg = new("sticker03rainbow", 0.82)
    rg.slot("arc", "main")
    rg.mirrored_pair("cloud", 66, 30)

    def arc(sv):
        els = []
        cols = [K.RASPBERRY, "#FF9E5E", K.BUTTER, K.MINT, K.SKY, K.LILAC]
        r0 = 78
        w = 12
        d_out = "M%s,30 A%s,%s 0 0 1 %s,30" % (fmt(-r0 - w / 2), fmt(r0 + w / 2), fmt(r0 + w / 2), fmt(r0 + w / 2))
        inner = r0 - w * (len(cols) - 1) - w / 2
        els.append(path("M%s,30 A%s,%s 0 0 1 %s,30 L%s,30 A%s,%s 0 0 0 %s,30 Z" % (fmt(-r0 - w / 2), fmt(r0 + w / 2), fmt(r0 + w / 2), fmt(r0 + w / 2), fmt(inner), fmt(inner), fmt(inner), fmt(-inner)), fill=PLUM, sw=7))
        for i, c in enumerate(cols):
            r = r0 - i * w
            els.append(path("M%s,30 A%s,%s 0 0 1 %s,30" % (fmt(-r), fmt(r), fmt(r), fmt(r)), stroke=c, sw=w + 0.5))
        els.append(path("M-70,14 A72,72 0 0 1 -30,-38", stroke=WHITE, sw=4, opacity=0.5))
        return els
    rg.part("arc", "arc", arc)
    for side, x in (("left", -66), ("right", 66)):
        rg.part("cloud_" + side, "cloud_" + side, (lambda xx: (lambda sv: K.puff_cloud(sv, xx - 36, 4, 72, 50, [(0.35, 0.24), (0.68, 0.19)])))(x))
    a = rg.anim("idle", 2.2)
    bob(a, 2.2, 4, 2)
    a.scale("cloud_left", (0, 1), (0.55, 1.1, 0.94), (1.1, 1), (2.2, 1))
    a.scale("cloud_right", (0, 1), (1.1, 1), (1.65, 1.1, 0.94), (2.2, 1))
    return rg.save()


def s04_unicornhorn():
    rg = new("sticker04unicornhorn")
    rg.bone("horn", "main", 0, 60)
    rg.bone("spark", "horn", 30, -70)
    rg.slot("horn", "horn")
    rg.slot("flowers", "horn")
    rg.slot("spark", "spark")

    def horn(sv):
        d = "M-30,52 L0,-74 L30,52 Q0,62 -30,52 Z"
        els = [path(d, fill=sv.lin(K.BUTTER_LIGHT, "#F7B7DA"))]
        for i in range(5):
            y = 40 - i * 24
            hw = 30 * (y + 74) / 126.0
            els.append(path("M%s,%s Q0,%s %s,%s" % (fmt(-hw), fmt(y + 4), fmt(y - 8), fmt(hw), fmt(y - 10)), stroke=K.LILAC, sw=4))
        els.append(hl("M-18,40 L-4,-40 L-2,-20 L-10,40 Z", 0.55))
        return els
    rg.part("horn", "horn", horn)

    def flowers(sv):
        els = []
        for (x, y, c) in ((-34, 56, K.ROSE), (0, 64, K.SKY), (34, 56, K.MINT)):
            for k in range(5):
                a = math.radians(k * 72 - 90)
                els.append(circle(x + 9 * math.cos(a), y + 9 * math.sin(a), 8, fill=c, sw=2.5))
            els.append(circle(x, y, 6, fill=K.BUTTER, sw=2.5))
        return els
    rg.part("flowers", "flowers", flowers)
    rg.part("spark", "spark", lambda sv: spark(sv, 30, -70, 14))
    a = rg.anim("idle", 2.0)
    a.rot("horn", (0, 0), (0.5, 5), (1.5, -5), (2.0, 0))
    a.move("main", (0, 0, 0), (1.0, 0, -5), (2.0, 0, 0))
    twinkle(a, "spark", 2.0, 0.4)
    return rg.save()


def s05_bunnyears():
    rg = new("sticker05bunnyears")
    rg.mirrored_pair("ear", 30, 34)
    rg.slot("band", "main")

    def ear(sv, sx):
        x = sx * 30
        d = "M%s,40 C%s,0 %s,-70 %s,-74 C%s,-72 %s,0 %s,40 Z" % (fmt(x - 20), fmt(x - 30 + sx * 4), fmt(x - 12 + sx * 10), fmt(x + sx * 6), fmt(x + 24 + sx * 4), fmt(x + 28), fmt(x + 20))
        di = "M%s,30 C%s,0 %s,-50 %s,-56 C%s,-50 %s,0 %s,30 Z" % (fmt(x - 9), fmt(x - 16 + sx * 4), fmt(x - 4 + sx * 8), fmt(x + sx * 5), fmt(x + 14 + sx * 3), fmt(x + 14), fmt(x + 9))
        return [path(d, fill=sv.lin(WHITE, "#EFE7F5")), path(di, fill=sv.lin(K.ROSE_LIGHT, K.ROSE), stroke=None), hl_ellipse(x - 10, -30, 4, 16, rot=sx * 6, opacity=0.6)]
    rg.part("ear_left", "ear_left", lambda sv: ear(sv, -1))
    rg.part("ear_right", "ear_right", lambda sv: ear(sv, 1))
    rg.part("band", "band", lambda sv: [path("M-74,62 Q0,18 74,62", stroke=PLUM, sw=18), path("M-74,62 Q0,18 74,62", stroke=K.LILAC, sw=11),
                                        path(heart_d(0, 40, 10), fill=K.ROSE, sw=2.5)])
    a = rg.anim("idle", 2.0)
    a.rot("ear_left", (0, 0), (0.4, 10), (0.8, 0), (2.0, 0))
    a.rot("ear_right", (0, 0), (1.0, 0), (1.4, -14), (1.7, -4), (2.0, 0))
    a.move("main", (0, 0, 0), (1.0, 0, -4), (2.0, 0, 0))
    return rg.save()


def s06_catwhiskers():
    rg = new("sticker06catwhiskers")
    rg.mirrored_pair("whisk", 18, 0)
    rg.bone("nose", "main", 0, -4)
    rg.slot("nose", "nose")

    def whisk(sv, sx):
        d = "M%s,-8 Q%s,-20 %s,-22 M%s,2 Q%s,0 %s,4 M%s,12 Q%s,20 %s,28" % (
            fmt(sx * 18), fmt(sx * 50), fmt(sx * 76), fmt(sx * 20), fmt(sx * 50), fmt(sx * 78), fmt(sx * 18), fmt(sx * 50), fmt(sx * 74))
        return [path(d, stroke=PLUM, sw=9), path(d, stroke=WHITE, sw=4)]
    rg.part("whisk_left", "whisk_left", lambda sv: whisk(sv, -1))
    rg.part("whisk_right", "whisk_right", lambda sv: whisk(sv, 1))
    rg.part("nose", "nose", lambda sv: [path("M-16,-14 Q0,-20 16,-14 Q12,2 0,6 Q-12,2 -16,-14 Z", fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY)),
                                        path("M0,6 V16 M0,16 Q-8,24 -16,18 M0,16 Q8,24 16,18", stroke=PLUM, sw=3.5), hl_ellipse(-6, -12, 5, 2.5, opacity=0.7)])
    a = rg.anim("idle", 1.8)
    a.rot("whisk_left", (0, 0), (0.2, -8), (0.4, 0), (0.6, -6), (0.8, 0), (1.8, 0))
    a.rot("whisk_right", (0, 0), (0.2, 8), (0.4, 0), (0.6, 6), (0.8, 0), (1.8, 0))
    a.scale("nose", (0, 1), (1.0, 1), (1.15, 1.15, 0.9), (1.3, 0.95, 1.08), (1.45, 1), (1.8, 1))
    a.move("main", (0, 0, 0), (0.9, 0, -3), (1.8, 0, 0))
    return rg.save()


def s07_bow():
    rg = new("sticker07bow")
    rg.slot("bow", "main")

    def bow(sv):
        grad = sv.lin(K.ROSE_LIGHT, K.RASPBERRY)
        return [path("M-10,6 L-34,40 L-20,36 L-14,46 Z M10,6 L34,40 L20,36 L14,46 Z", fill=grad, sw=3),
                path("M0,0 C-30,-40 -70,-30 -64,0 C-70,30 -30,40 0,0 Z", fill=grad),
                path("M0,0 C30,-40 70,-30 64,0 C70,30 30,40 0,0 Z", fill=grad),
                path("M-14,-4 C-30,-18 -46,-16 -50,-4 M14,-4 C30,-18 46,-16 50,-4", stroke=PLUM, sw=2.5, opacity=0.45),
                path(rrect_d(-13, -15, 26, 30, 10), fill=sv.lin(K.ROSE, K.RASPBERRY_DARK)),
                circle(-40, 12, 4, fill=WHITE, stroke=None, opacity=0.8), circle(42, -10, 4, fill=WHITE, stroke=None, opacity=0.8), circle(30, 16, 3, fill=WHITE, stroke=None, opacity=0.8),
                hl_ellipse(-40, -12, 10, 4, rot=-20, opacity=0.6)]
    rg.part("bow", "bow", bow)
    a = rg.anim("idle", 1.6)
    a.rot("main", (0, 0), (0.2, 6), (0.4, -6), (0.6, 4), (0.8, 0), (1.6, 0))
    a.scale("main", (0, 1), (0.8, 1), (1.0, 1.08, 0.94), (1.2, 0.96, 1.04), (1.4, 1), (1.6, 1))
    return rg.save()


def s08_butterfly():
    rg = new("sticker08butterfly")
    rg.mirrored_pair("wing", 4, 0)
    rg.slot("body", "main")

    def wing(sv, sx):
        up = "M%s,-4 C%s,-60 %s,-62 %s,-30 C%s,-10 %s,-4 %s,-4 Z" % (fmt(sx * 4), fmt(sx * 30), fmt(sx * 72), fmt(sx * 66), fmt(sx * 62), fmt(sx * 30), fmt(sx * 4))
        lo = "M%s,0 C%s,8 %s,48 %s,44 C%s,40 %s,16 %s,0 Z" % (fmt(sx * 4), fmt(sx * 40), fmt(sx * 52), fmt(sx * 28), fmt(sx * 10), fmt(sx * 6), fmt(sx * 4))
        return [path(lo, fill=sv.lin(K.SKY_LIGHT, K.SKY_DARK)), path(up, fill=sv.lin(K.LILAC_LIGHT, K.LILAC_DARK)),
                circle(sx * 44, -30, 9, fill=K.BUTTER, sw=2.5), circle(sx * 26, 22, 6, fill=K.ROSE, sw=2.2),
                hl_ellipse(sx * 34, -44, 8, 4, rot=sx * 20, opacity=0.6)]
    rg.part("wing_left", "wing_left", lambda sv: wing(sv, -1))
    rg.part("wing_right", "wing_right", lambda sv: wing(sv, 1))
    rg.part("body", "body", lambda sv: [path("M-4,-32 Q-14,-56 -22,-58 M4,-32 Q14,-56 22,-58", stroke=PLUM, sw=3.5), circle(-22, -58, 4, fill=K.RASPBERRY, sw=2), circle(22, -58, 4, fill=K.RASPBERRY, sw=2),
                                        ellipse(0, 2, 8, 36, fill=sv.lin(K.LILAC_DARK, PLUM)), circle(0, -34, 11, fill=sv.lin(K.LILAC, K.LILAC_DARK)),
                                        circle(-4, -36, 2, fill=WHITE, stroke=None), circle(4, -36, 2, fill=WHITE, stroke=None)])
    a = rg.anim("idle", 1.2)
    for b in ("wing_left", "wing_right"):
        a.scale(b, (0, 1, 1), (0.15, 0.45, 1), (0.3, 1, 1), (0.45, 0.5, 1), (0.6, 1, 1), (1.2, 1, 1))
    a.move("main", (0, 0, 0), (0.3, 0, -8), (0.6, 0, -2), (0.9, 0, -6), (1.2, 0, 0))
    a.rot("main", (0, 0), (0.6, 4), (1.2, 0))
    return rg.save()


def s09_flowercrown():
    rg = new("sticker09flowercrown", 0.94)
    rg.slot("band", "main")
    pos = [(-64, 8, K.ROSE), (-32, -6, K.BUTTER), (0, -12, K.LILAC), (32, -6, K.SKY), (64, 8, K.ROSE_LIGHT)]
    for i, (x, y, c) in enumerate(pos):
        rg.bone("flower%d" % i, "main", x, y)
        rg.slot("flower%d" % i, "flower%d" % i)

    def band(sv):
        d = "M-84,20 Q0,-20 84,20"
        els = [path(d, stroke=PLUM, sw=12), path(d, stroke=K.MINT_DARK, sw=6)]
        for x, y, rot in ((-76, 10, -30), (-48, -2, 20), (-16, -10, -20), (16, -10, 20), (48, -2, -20), (76, 10, 30)):
            els.append(ellipse(x, y + 8, 14, 7, fill=sv.lin(K.MINT, K.MINT_DARK), sw=2.5, rot=rot))
        return els
    rg.part("band", "band", band)

    def flower(sv, x, y, c):
        els = []
        for k in range(5):
            a = math.radians(k * 72 - 90)
            els.append(circle(x + 11 * math.cos(a), y + 11 * math.sin(a), 10, fill=c, sw=2.5))
        els.append(circle(x, y, 7, fill=K.BUTTER_LIGHT if c == K.BUTTER else K.BUTTER, sw=2.5))
        els.append(circle(x - 3, y - 3, 2, fill=WHITE, stroke=None, opacity=0.8))
        return els
    for i, (x, y, c) in enumerate(pos):
        rg.part("flower%d" % i, "flower%d" % i, (lambda xx, yy, cc: (lambda sv: flower(sv, xx, yy, cc)))(x, y, c))
    a = rg.anim("idle", 2.4)
    bob(a, 2.4, 4, 2)
    for i in range(5):
        t = i * 0.2
        a.rot("flower%d" % i, (0, 0), (t, 0), (t + 0.5, 24), (t + 1.0, 0), (2.4, 0))
        a.scale("flower%d" % i, (0, 1), (t, 1), (t + 0.25, 1.12), (t + 0.5, 1), (2.4, 1))
    return rg.save()


def s10_moustache():
    rg = new("sticker10moustache")
    rg.bone("half_left", "main", 0, 0)
    rg.bone("half_right", "main", 0, 0)
    # the white rims (readable on dark photos) lie under both halves, so neither covers the other's outline
    rg.slot("rim_left", "half_left")
    rg.slot("rim_right", "half_right")
    rg.slot("half_left", "half_left")
    rg.slot("half_right", "half_right")

    def shape(sx):
        return "M0,-8 C%s,-22 %s,-18 %s,0 C%s,14 %s,10 %s,-6 C%s,6 %s,22 %s,6 C%s,8 %s,10 0,8 Z" % (
            fmt(sx * 20), fmt(sx * 40), fmt(sx * 48), fmt(sx * 56), fmt(sx * 66), fmt(sx * 62), fmt(sx * 70), fmt(sx * 50), fmt(sx * 38), fmt(sx * 24), fmt(sx * 10))

    def half(sv, sx):
        return [path(shape(sx), fill=sv.lin("#B97A4C", K.WOOD_DARK)), hl_ellipse(sx * 22, -8, 10, 3.5, rot=sx * 8, opacity=0.4)]
    rg.part("rim_left", "rim_left", lambda sv: [K.rim(shape(-1), 10)])
    rg.part("rim_right", "rim_right", lambda sv: [K.rim(shape(1), 10)])
    rg.part("half_left", "half_left", lambda sv: half(sv, -1))
    rg.part("half_right", "half_right", lambda sv: half(sv, 1))
    a = rg.anim("idle", 1.6)
    a.rot("half_left", (0, 0), (0.2, -8), (0.4, 0), (0.6, -6), (0.8, 0), (1.6, 0))
    a.rot("half_right", (0, 0), (0.2, 8), (0.4, 0), (0.6, 6), (0.8, 0), (1.6, 0))
    a.move("main", (0, 0, 0), (0.8, 0, -3), (1.6, 0, 0))
    return rg.save()


def s11_tiara():
    rg = new("sticker11tiara")
    rg.bone("gem", "main", 0, -14)
    rg.bone("spark", "main", -50, -34)
    rg.slot("tiara", "main")
    rg.slot("gem", "gem")
    rg.slot("spark", "spark")

    def tiara(sv):
        d = "M-70,30 Q-60,-6 -34,-10 Q-20,-40 0,-46 Q20,-40 34,-10 Q60,-6 70,30 Q0,10 -70,30 Z"
        els = [path(d, fill=sv.lin(WHITE, K.SILVER_DARK))]
        els.append(path("M-56,20 Q-44,0 -28,-2 M56,20 Q44,0 28,-2", stroke=K.LILAC, sw=4))
        for x, y in ((-34, -10), (34, -10), (-56, 8), (56, 8)):
            els.append(circle(x, y, 6, fill=K.SKY_LIGHT, sw=2.5))
        els.append(hl("M-60,22 Q-52,2 -36,-2 L-34,4 Q-48,8 -54,24 Z", 0.6))
        return els
    rg.part("tiara", "tiara", tiara)
    rg.part("gem", "gem", lambda sv: [path("M0,-34 L16,-16 L0,4 L-16,-16 Z", fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY)), path("M-16,-16 H16 M0,-34 L-6,-16 L0,4 L6,-16 Z", stroke=WHITE, sw=2, opacity=0.6)])
    rg.part("spark", "spark", lambda sv: spark(sv, -50, -34, 13))
    a = rg.anim("idle", 2.0)
    bob(a, 2.0, 4, 2)
    a.scale("gem", (0, 1), (0.5, 1.12), (1.0, 1), (2.0, 1))
    twinkle(a, "spark", 2.0, 1.0)
    return rg.save()


def build():
    return [f() for f in (s00_crown, s01_heartglasses, s02_starwand, s03_rainbow, s04_unicornhorn, s05_bunnyears, s06_catwhiskers,
                          s07_bow, s08_butterfly, s09_flowercrown, s10_moustache, s11_tiara)]


if __name__ == "__main__":
    print("\n".join(build()))
