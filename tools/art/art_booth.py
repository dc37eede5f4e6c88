"""Photo booth: studio background, photo-area frame, booth controls, palette, tray, flash,
countdown digits; and the shared particle sprites."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d, glyph
from rig import fit_into
import widgets as Wd

W, H = 1500, 844


def curtain(sv, x0, x1, top, bottom, tie_y=None, side=1):
    """A gathered curtain panel between x0 and x1 (folds as vertical rounded bands)."""
    els = []
    n = 4
    w = (x1 - x0) / n
    grad = sv.lin("#F25BAE", K.RASPBERRY_DARK, x1=0, y1=0, x2=1, y2=0)
    for i in range(n):
        a = x0 + i * w
        d = "M%s,%s L%s,%s L%s,%s Q%s,%s %s,%s Z" % (fmt(a), fmt(top), fmt(a + w), fmt(top), fmt(a + w), fmt(bottom - 10), fmt(a + w / 2), fmt(bottom + 14), fmt(a), fmt(bottom - 10))
        els.append(path(d, fill=grad, sw=3))
        els.append(path("M%s,%s L%s,%s" % (fmt(a + w * 0.3), fmt(top + 10), fmt(a + w * 0.3), fmt(bottom - 20)), stroke=WHITE, sw=5, opacity=0.28))
    return els


def drape(sv, side):
    """A side curtain gathered by a tie-back: full width at the top and the floor, pinched at
    the tie. side -1 = left edge of the stage, 1 = right edge."""
    def X(x):
        return x if side < 0 else 1500 - x
    grad = sv.lin("#F25BAE", K.RASPBERRY_DARK, x1=0, y1=0, x2=1, y2=0) if side < 0 else sv.lin(K.RASPBERRY_DARK, "#F25BAE", x1=0, y1=0, x2=1, y2=0)
    d = "M%s,30 L%s,30 C%s,200 %s,400 %s,470 C%s,560 %s,700 %s,850 L%s,850 Z" % (
        fmt(X(-10)), fmt(X(235)), fmt(X(225)), fmt(X(140)), fmt(X(120)), fmt(X(140)), fmt(X(225)), fmt(X(250)), fmt(X(-10)))
    els = [path(d, fill=grad)]
    for k in (0.25, 0.5, 0.75):
        x_top = -10 + 245 * k
        x_tie = -10 + 130 * k
        x_bot = -10 + 260 * k
        els.append(path("M%s,40 C%s,220 %s,400 %s,470 C%s,560 %s,720 %s,840" % (fmt(X(x_top)), fmt(X(x_top - 4)), fmt(X(x_tie + 10)), fmt(X(x_tie)), fmt(X(x_tie + 10)), fmt(X(x_bot - 4)), fmt(X(x_bot))),
                        stroke=PLUM, sw=2.5, opacity=0.4))
    els.append(path("M%s,50 C%s,230 %s,400 %s,460" % (fmt(X(40)), fmt(X(38)), fmt(X(40)), fmt(X(34))), stroke=WHITE, sw=8, opacity=0.25))
    # tie-back band with a tassel
    bx0 = -6 if side < 0 else 1500 - 134
    els.append(path(rrect_d(bx0, 456, 140, 28, 14), fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK), sw=3))
    tx = X(118)
    els.append(path("M%s,470 L%s,510" % (fmt(tx), fmt(tx)), stroke=PLUM, sw=4))
    els.append(path("M%s,500 L%s,540 L%s,540 Z" % (fmt(tx), fmt(tx - 12), fmt(tx + 12)), fill=K.GOLD, sw=3))
    els.append(circle(tx, 500, 8, fill=K.GOLD_LIGHT, sw=3))
    return els


def studio_light(sv, cx, cy, s=1.0, facing=1, legs=0):
    els = []
    # stand (with tripod legs reaching `legs` px below the head)
    foot = cy + (legs or 90) * s
    if legs:
        for dx in (-36, 0, 36):
            els.append(path("M%s,%s L%s,%s" % (fmt(cx), fmt(foot - 40 * s), fmt(cx + dx * s), fmt(foot)), stroke=PLUM, sw=10 * s))
            els.append(path("M%s,%s L%s,%s" % (fmt(cx), fmt(foot - 40 * s), fmt(cx + dx * s), fmt(foot)), stroke=K.SILVER_DARK, sw=5 * s))
    els.append(path("M%s,%s L%s,%s" % (fmt(cx), fmt(cy + 40 * s), fmt(cx), fmt(foot - (40 * s if legs else 0))), stroke=PLUM, sw=12 * s))
    els.append(path("M%s,%s L%s,%s" % (fmt(cx), fmt(cy + 40 * s), fmt(cx), fmt(foot - (40 * s if legs else 0))), stroke=K.SILVER_DARK, sw=6 * s))
    # housing: a cone opening towards the centre
    d = "M%s,%s L%s,%s L%s,%s L%s,%s Z" % (fmt(cx - facing * 40 * s), fmt(cy - 28 * s), fmt(cx + facing * 34 * s), fmt(cy - 50 * s),
                                           fmt(cx + facing * 34 * s), fmt(cy + 50 * s), fmt(cx - facing * 40 * s), fmt(cy + 28 * s))
    els.append(path(d, fill=sv.lin(K.LILAC_LIGHT, K.LILAC_DARK)))
    els.append(ellipse(cx + facing * 34 * s, cy, 16 * s, 50 * s, fill=sv.rad(WHITE, K.BUTTER, r=0.6)))
    els.append(hl_ellipse(cx - facing * 6 * s, cy - 28 * s, 20 * s, 5 * s, rot=-facing * 16, opacity=0.5))
    return els


def digit(sv, ch, w=200, h=260):
    d = K.DIGITS[ch]
    k = 1.6
    grad = sv.lin(K.BUTTER_LIGHT, "#FFC23A", x1=0, y1=0, x2=0, y2=140, user=True)
    return g(glyph(d, 30, grad, ow=4.5), transform="translate(%s %s) scale(%s)" % (fmt(w / 2 - 50 * k), fmt(h / 2 - 70 * k), fmt(k)))


def build():
    out = []
    # -- studio background -------------------------------------------------------------------
    sv = K.Svg("booth/background", W, H)
    sv.add(rect(0, 0, W, H, fill=sv.lin("#F4EAFF", "#E2D3FA"), stroke=None))
    # backdrop paper with soft dots
    sv.add(path("M220,90 H1280 V690 Q750,730 220,690 Z", fill=sv.rad(WHITE, "#E8DAFF", cx=0.5, cy=0.45, r=0.7, stops=[(0, "#FFFDFD"), (0.7, "#F6EEFF"), (1, "#E5D6FB")]), sw=3))
    for i in range(14):
        for j in range(7):
            x = 270 + i * 75 + (j % 2) * 37
            y = 140 + j * 80
            if x < 1260:
                sv.add(circle(x, y, 6, fill=[K.ROSE, K.SKY, K.MINT, K.BUTTER][(i + j) % 4], stroke=None, opacity=0.35))
    # floor
    sv.add(path("M0,690 Q750,740 1500,690 L1500,844 L0,844 Z", fill=sv.lin("#D9A071", "#A86F47"), sw=3))
    sv.add(path("M0,730 Q750,780 1500,730", stroke=WHITE, sw=4, opacity=0.2))
    # studio lights on tripods at the sides of the backdrop
    sv.add(studio_light(sv, 330, 520, 0.9, 1, legs=230))
    sv.add(studio_light(sv, 1170, 520, 0.9, -1, legs=230))
    # curtains at both sides, tied back
    sv.add(drape(sv, -1))
    sv.add(drape(sv, 1))
    # valance with scallops and a gold fringe
    val = "M-10,0 H1510 V70"
    n = 15
    for i in range(n):
        x1 = 1510 - (i + 1) * (1520 / n)
        val += " Q%s,125 %s,70" % (fmt(x1 + 1520 / n / 2), fmt(x1))
    val += " Z"
    sv.add(path(val, fill=sv.lin(K.ROSE, K.RASPBERRY)))
    sv.add(rect(-10, 0, W + 20, 30, fill=sv.lin("#E8489F", K.RASPBERRY_DARK), sw=3))
    for i in range(n):
        x = (i + 0.5) * (1520 / n) - 10
        sv.add(circle(x, 108, 9, fill=K.GOLD, sw=2.5))
    # twinkle lights string on the backdrop top
    for i in range(17):
        x = 250 + i * 62
        y = 150 + 22 * math.sin(i * 0.9)
        sv.add(circle(x, y, 7, fill=[K.BUTTER, K.ROSE, K.SKY, K.MINT][i % 4], sw=2))
    out.append(sv.save())

    sv = K.Svg("booth/light", 140, 160)
    fit_into(sv, studio_light(sv, 70, 60, 1.0, 1), pad=4)
    out.append(sv.save())

    # -- photo-area frame: opening exactly 615 × 480, nothing drawn inside -------------------
    sv = K.Svg("booth/photo_frame", 695, 560)
    fw, fh, ow, oh = 695, 560, 615, 480
    ox, oy = (fw - ow) / 2, (fh - oh) / 2
    outer = rrect_d(4, 4, fw - 8, fh - 8, 28)
    opening = "M%s,%s H%s V%s H%s Z" % (fmt(ox), fmt(oy), fmt(ox + ow), fmt(oy + oh), fmt(ox))
    sv.add(path(outer + " " + opening, fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY), extra='fill-rule="evenodd"'))
    sv.add(path(rrect_d(16, 16, fw - 32, fh - 32, 20) + " " + opening, fill=sv.lin(K.ROSE, "#E8489F"), sw=2.5, extra='fill-rule="evenodd"'))
    sv.add(rect(ox - 3, oy - 3, ow + 6, oh + 6, fill=None, sw=4))
    sv.add(hl(rrect_d(60, 9, fw - 120, 8, 4), 0.5))
    # light bulbs around the frame (a dressing-room mirror)
    for i in range(9):
        x = ox + ow * i / 8
        for y in (20, fh - 20):
            sv.add(circle(x, y, 10, fill=sv.rad(WHITE, K.BUTTER, r=0.6), sw=2.5))
    for i in range(1, 7):
        y = oy + oh * i / 7
        for x in (20, fw - 20):
            sv.add(circle(x, y, 10, fill=sv.rad(WHITE, K.BUTTER, r=0.6), sw=2.5))
    out.append(sv.save())

    # -- controls ---------------------------------------------------------------------------
    out += Wd.save_button("booth/button_shutter", 180, "raspberry", lambda s: Wd.icon_camera(s), ring=(K.GOLD_LIGHT, K.GOLD_DARK), icon_scale=1.0)

    def back_icon(s):
        return Wd.icon_arrow(s, -1)
    out += Wd.save_button("booth/button_back", 120, "lilac", back_icon)
    out += Wd.save_button("booth/button_restart", 120, "sky", Wd.icon_restart)
    out += Wd.save_button("booth/button_undo", 120, "butter", Wd.icon_undo)

    def delete_icon(s):
        return [g([path(rrect_d(-34, -30, 60, 56, 6), fill=WHITE, sw=4), rect(-26, -22, 44, 32, fill=s.lin(K.SKY, K.MINT), sw=2.5),
                   path("M-26,6 L-10,-8 L2,4 L10,-2 L18,6", stroke=PLUM, sw=2.5, fill=None)], transform="rotate(-8)"),
                circle(22, 20, 20, fill=K.RASPBERRY, sw=4), path("M14,12 L30,28 M30,12 L14,28", stroke=WHITE, sw=6)]
    out += Wd.save_button("booth/button_delete", 120, "rose", delete_icon)
    out += Wd.save_button("booth/button_finish", 130, "mint", Wd.icon_tick)
    out += Wd.save_button("booth/button_continue", 180, "mint", Wd.icon_tick, ring=(K.GOLD_LIGHT, K.GOLD_DARK), icon_scale=1.1)

    def back_to_photo(s):
        d, tip, ang = Wd.curved_arrow_d(r=36, a0=-20, a1=-200, cx=2, cy=10)
        return [g(Wd.icon_camera(s), transform="translate(6 12) scale(0.62)"),
                path(d, stroke=PLUM, sw=18), path(d, stroke=WHITE, sw=10), Wd.arrow_head(tip, ang, 18)]
    out += Wd.save_button("booth/button_back_to_photo", 130, "sky", back_to_photo)

    # -- palette --------------------------------------------------------------------------
    sv = K.Svg("booth/palette_panel", 260, 760)
    sv.add(path(rrect_d(6, 6, 248, 748, 60), fill=sv.lin("#FFF9EE", K.CREAM_DARK)))
    sv.add(path(rrect_d(20, 20, 220, 720, 48), fill=None, stroke=K.ROSE, sw=4, extra='stroke-dasharray="14 10"'))
    sv.add(hl(rrect_d(50, 14, 160, 8, 4), 0.6))
    for cy in (380 - 230, 380, 380 + 230):
        sv.add(circle(130, cy, 92, fill=sv.rad(K.LILAC_LIGHT, WHITE, cy=0.4, stops=[(0, WHITE), (0.75, "#F6F0FF"), (1, K.LILAC_LIGHT)]), sw=3))
        sv.add(path("M60,%s A74,74 0 0 1 200,%s" % (fmt(cy - 20), fmt(cy - 20)), stroke=PLUM, sw=3, opacity=0.15))
    out.append(sv.save())
    sv = K.Svg("booth/palette_slot", 190, 190)
    sv.add(circle(95, 95, 90, fill=sv.rad(K.LILAC_LIGHT, WHITE, cy=0.4, stops=[(0, WHITE), (0.75, "#F6F0FF"), (1, K.LILAC_LIGHT)]), sw=3))
    out.append(sv.save())
    sv = K.Svg("booth/palette_item", 160, 160)
    sv.add(circle(80, 80, 74, fill=sv.rad(WHITE, K.SKY_LIGHT, cx=0.4, cy=0.35, stops=[(0, WHITE), (0.7, "#F0F9FF"), (1, K.SKY_LIGHT)]), sw=3))
    sv.add(hl_ellipse(56, 40, 22, 9, rot=-30, opacity=0.8))
    out.append(sv.save())

    def down_arrow(s):
        return [g(Wd.icon_arrow(s, 1), transform="rotate(90)")]
    out += Wd.save_button("booth/arrow_page", 130, "butter", down_arrow)

    # sticker tray: a wicker basket
    sv = K.Svg("booth/sticker_tray", 320, 150)
    sv.add(path("M14,40 H306 L282,136 Q160,150 38,136 Z", fill=sv.lin("#E6B27C", K.WOOD)))
    for i in range(1, 9):
        x = 14 + i * 32.4
        sv.add(path("M%s,42 L%s,136" % (fmt(x), fmt(x - (x - 160) * 0.08)), stroke=K.WOOD_DARK, sw=3, opacity=0.7))
    for y in (70, 100):
        sv.add(path("M%s,%s Q160,%s %s,%s" % (fmt(20 + (y - 40) * 0.25), fmt(y), fmt(y + 10), fmt(300 - (y - 40) * 0.25), fmt(y)), stroke=K.WOOD_DARK, sw=3, opacity=0.7))
    sv.add(path(rrect_d(6, 26, 308, 24, 12), fill=sv.lin("#F0C28E", K.WOOD)))
    sv.add(hl(rrect_d(30, 30, 200, 6, 3), 0.45))
    # ribbon bow
    sv.add(path("M160,38 C130,10 110,30 120,48 C130,62 150,48 160,40 C170,48 190,62 200,48 C210,30 190,10 160,38 Z", fill=sv.lin(K.ROSE, K.RASPBERRY), sw=3))
    sv.add(circle(160, 40, 9, fill=K.RASPBERRY, sw=3))
    out.append(sv.save())

    # flash: white glow, opaque centre, soft edge
    sv = K.Svg("booth/flash", 1600, 900)
    sv.add(rect(0, 0, 1600, 900, stroke=None, fill=sv.rad(WHITE, WHITE, r=0.62, stops=[(0, (WHITE, 1)), (0.62, (WHITE, 1)), (0.85, (WHITE, 0.75)), (1, (WHITE, 0))])))
    out.append(sv.save())

    for ch in "321":
        sv = K.Svg("booth/countdown_" + ch, 200, 260)
        sv.add(digit(sv, ch))
        out.append(sv.save())

    # -- particles ---------------------------------------------------------------------------
    sv = K.Svg("particles/smoke", 100, 100)
    puff = [K.circle_d(50, 56, 30), K.circle_d(30, 60, 20), K.circle_d(70, 60, 20), K.circle_d(42, 36, 20), K.circle_d(62, 38, 18)]
    sv.add(K.blob(puff, sv.lin(WHITE, "#D9CCE8", x1=0, y1=14, x2=0, y2=90, user=True), sw=3, outline="#B3A3C6"))
    sv.add(hl_ellipse(40, 32, 10, 5, opacity=0.7))
    out.append(sv.save())
    sv = K.Svg("particles/sparkle", 60, 60)
    sv.add(path(sparkle_d(30, 30, 26), fill=sv.rad(WHITE, K.BUTTER, r=0.55), sw=2.5))
    out.append(sv.save())
    sv = K.Svg("particles/star", 60, 60)
    sv.add(path(star_d(30, 32, 26, 13, round_=0.3), fill=sv.lin(K.BUTTER_LIGHT, K.GOLD), sw=3))
    sv.add(hl_ellipse(24, 24, 5, 2.5, opacity=0.6))
    out.append(sv.save())
    sv = K.Svg("particles/heart", 60, 55)
    sv.add(path(heart_d(30, 27, 24), fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY), sw=3))
    sv.add(hl_ellipse(19, 17, 6, 3.5, rot=-35, opacity=0.7))
    out.append(sv.save())
    sv = K.Svg("particles/confetti", 30, 20)
    sv.add(rect(4, 4, 22, 12, rx=3, fill=WHITE, sw=2))
    out.append(sv.save())
    sv = K.Svg("particles/dot", 20, 20)
    sv.add(circle(10, 10, 9, stroke=None, fill=sv.rad(WHITE, WHITE, stops=[(0, (WHITE, 1)), (0.6, (WHITE, 0.9)), (1, (WHITE, 0))])))
    out.append(sv.save())
    return out


if __name__ == "__main__":
    print("\n".join(build()))
