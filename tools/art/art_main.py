"""Main (title) screen: dusk sky, hills, castle, clouds, main frame, placeholder, controls."""

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d
from rig import fit_into
import widgets as Wd
from art_intro import castle

W, H = 1500, 844


def cloud(sv, w, h, bumps=None):
    bumps = bumps or [(0.3, 0.17), (0.55, 0.22), (0.76, 0.14)]
    els = K.puff_cloud(sv, 8, 8, w - 16, h - 16, bumps)
    # one highlight on the biggest bump
    big = max(bumps, key=lambda b: b[1])
    els.append(hl_ellipse(8 + big[0] * (w - 16) - big[1] * (w - 16) * 0.3, h * 0.3, big[1] * (w - 16) * 0.35, h * 0.06, rot=-20, opacity=0.8))
    return els


def build():
    out = []
    # -- sky ------------------------------------------------------------------------------
    sv = K.Svg("main/sky", W, H)
    sv.add(rect(0, 0, W, H, stroke=None, fill=sv.lin(K.SKY, "#FFC2DC", stops=[(0, "#8FCBFA"), (0.45, "#C9E6FF"), (0.75, "#FFD3E6"), (1, "#FFB8D4")])))
    sv.add(ellipse(1000, 760, 700, 330, stroke=None, fill=sv.rad(WHITE, WHITE, stops=[(0, ("#FFE9A8", 0.9)), (0.5, ("#FFD9C0", 0.45)), (1, ("#FFD9C0", 0))])))
    # setting sun
    sv.add(circle(1040, 690, 90, stroke=None, fill=sv.rad("#FFF6C8", "#FFD77A"), opacity=0.95))
    # moon
    sv.add(path("M220,120 A62,62 0 1 0 290,200 A50,50 0 1 1 220,120 Z", fill=sv.lin("#FFFBEA", "#FFEFB0"), sw=3))
    for (x, y, r) in ((420, 80, 9), (610, 150, 6), (120, 300, 7), (760, 60, 7), (1280, 110, 8), (1400, 230, 6), (930, 140, 5), (520, 260, 5), (1180, 260, 5), (60, 60, 6)):
        sv.add(path(sparkle_d(x, y, r * 1.7), fill=WHITE, stroke=None, opacity=0.9))
    out.append(sv.save())

    # -- hills ----------------------------------------------------------------------------
    sv = K.Svg("main/hills", W, 300)
    sv.add(path("M0,120 C200,60 380,70 560,120 C760,175 900,80 1100,70 C1280,62 1400,110 1500,100 L1500,300 L0,300 Z", fill=sv.lin("#C3F0DF", K.MINT), sw=3.5))
    sv.add(path("M0,200 C260,150 480,160 700,200 C920,240 1180,150 1500,180 L1500,300 L0,300 Z", fill=sv.lin(K.MINT, K.MINT_DARK), sw=3.5))
    sv.add(hl("M40,118 C220,66 380,76 540,120 C380,92 220,92 40,130 Z", 0.45))
    for (x, y, c) in ((120, 238, K.ROSE), (180, 250, K.BUTTER), (420, 220, K.LILAC), (880, 240, K.ROSE), (960, 228, K.BUTTER), (1250, 210, K.SKY), (1330, 232, K.ROSE), (640, 250, K.BUTTER)):
        for i, (dx, dy) in enumerate(((0, -7), (7, 0), (0, 7), (-7, 0))):
            sv.add(circle(x + dx, y + dy, 6, fill=c, sw=2))
        sv.add(circle(x, y, 4, fill=K.BUTTER_LIGHT, sw=1.5))
    for (x, y, s) in ((300, 150, 1.0), (1040, 110, 0.8), (760, 172, 0.7)):
        bush = [K.circle_d(x - 24 * s, y, 20 * s), K.circle_d(x, y - 12 * s, 26 * s), K.circle_d(x + 26 * s, y, 18 * s), K.rrect_d(x - 44 * s, y - 4 * s, 88 * s, 24 * s, 12 * s)]
        sv.add(K.blob(bush, sv.lin("#A8EBCF", K.MINT_DARK, x1=0, y1=y - 40 * s, x2=0, y2=y + 20 * s, user=True), sw=3))
    out.append(sv.save())

    # -- castle on its hill top ----------------------------------------------------------------
    sv = K.Svg("main/castle", 460, 500)
    els = [path("M0,500 C40,430 120,400 230,400 C340,400 420,430 460,500 Z", fill=sv.lin("#C3F0DF", K.MINT))]
    els += castle(sv, 230, 420, 1.05)
    els.append(path("M205,500 C215,470 250,450 218,421 L252,421 C268,450 250,470 262,500 Z", fill=sv.lin(K.CREAM, K.CREAM_DARK), sw=3))
    fit_into(sv, els, pad=4, anchor="bottom")
    out.append(sv.save())

    # -- clouds ---------------------------------------------------------------------------
    for name, w, h, bumps in (("main/cloud_1", 300, 140, None),
                              ("main/cloud_2", 240, 110, [(0.32, 0.2), (0.62, 0.17)]),
                              ("main/cloud_3", 180, 90, [(0.35, 0.2), (0.65, 0.15)])):
        sv = K.Svg(name, w, h)
        fit_into(sv, cloud(sv, w, h, bumps), pad=4)
        out.append(sv.save())

    # -- main frame and its placeholder -------------------------------------------------------
    sv = K.Svg("main/frame_main", 540, 450)
    sv.add(Wd.gold_frame(sv, 540, 450, 400, 310, style="a"))
    out.append(sv.save())

    sv = K.Svg("main/frame_placeholder", 410, 320)
    sv.add(rect(0, 0, 410, 320, stroke=None, fill=sv.rad(WHITE, K.LILAC_LIGHT, cx=0.5, cy=0.45, r=0.7, stops=[(0, "#FFFDF8"), (0.6, "#FBEFFF"), (1, "#E6DAFF")])))
    sv.add(g(Wd.icon_camera(sv), transform="translate(205 170) scale(1.9)"))
    for (x, y, r, c) in ((70, 70, 16, K.GOLD), (340, 80, 12, K.ROSE), (80, 250, 10, K.SKY), (335, 245, 14, K.MINT), (300, 40, 7, K.LILAC)):
        sv.add(path(sparkle_d(x, y, r), fill=c, sw=2.5))
    out.append(sv.save())

    # -- controls ---------------------------------------------------------------------------
    out += Wd.save_button("main/button_play", 180, "raspberry", Wd.icon_play, ring=(K.GOLD_LIGHT, K.GOLD_DARK), icon_scale=1.05)
    for pressed in (False, True):
        sv = K.Svg("main/button_parents" + ("_pressed" if pressed else ""), 70, 70)
        sv.add(circle(35, 35, 31, fill=sv.lin(WHITE, K.CREAM_DARK) if not pressed else K.CREAM_DARK, sw=2.5, stroke=PLUM_SOFT()))
        sv.add(g(Wd.icon_key(sv, color=K.PLUM_SOFT), transform="translate(36 35) scale(0.6) rotate(-35)"))
        out.append(sv.save())

    # -- title ribbon -------------------------------------------------------------------------
    sv = K.Svg("main/title_ribbon", 760, 170)
    # tails behind
    for sx in (1, -1):
        x0 = 380 - sx * 300
        d = "M%s,50 L%s,60 L%s,152 L%s,130 L%s,152 L%s,60 Z" % (fmt(x0), fmt(x0 - sx * 70), fmt(x0 - sx * 70), fmt(x0 - sx * 40), fmt(x0 - sx * 5), fmt(x0))
        d = "M%s,52 L%s,52 L%s,100 L%s,148 L%s,148 Z" % (fmt(380 - sx * 290), fmt(380 - sx * 372), fmt(380 - sx * 332), fmt(380 - sx * 372), fmt(380 - sx * 290))
        sv.add(path(d, fill=sv.lin("#E8489F", K.RASPBERRY_DARK)))
        sv.add(path("M%s,128 L%s,148 L%s,110 Z" % (fmt(380 - sx * 300), fmt(380 - sx * 290), fmt(380 - sx * 290)), fill=PLUM, stroke=None, opacity=0.35))
    # main band, gently arched
    d = "M78,36 Q380,4 682,36 L682,130 Q380,98 78,130 Z"
    sv.add(path(d, fill=sv.lin(K.ROSE, K.RASPBERRY)))
    sv.add(path("M92,50 Q380,20 668,50 M92,118 Q380,88 668,118", stroke=WHITE, sw=3, opacity=0.7, extra='stroke-dasharray="10 9"'))
    sv.add(hl("M90,42 Q380,12 670,42 L670,54 Q380,26 90,56 Z", 0.4))
    # little hearts at the ends
    for x in (110, 650):
        sv.add(path(K.heart_d(x, 84, 11), fill=K.BUTTER, sw=2.5))
    out.append(sv.save())
    return out


def PLUM_SOFT():
    return K.PLUM_SOFT


if __name__ == "__main__":
    print("\n".join(build()))
