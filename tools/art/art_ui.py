"""Modals (parental gate, privacy, no network, camera denied), the services' UI pieces
(more-apps button and frames, test banner, fade, parents' corner) and the app icon."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d, glyph
from rig import fit_into
import widgets as Wd
from art_intro import castle, mascot


def parchment(sv, w, h):
    """Parchment sheet with rolled ends top and bottom."""
    els = []
    body = "M40,50 Q%s,36 %s,50 L%s,%s Q%s,%s 40,%s Z" % (fmt(w / 2), fmt(w - 40), fmt(w - 40), fmt(h - 50), fmt(w / 2), fmt(h - 36), fmt(h - 50))
    els.append(path(body, fill=sv.rad("#FFFBF0", "#F3DDB5", cx=0.5, cy=0.5, r=0.75, stops=[(0, "#FFFBF0"), (0.7, "#FBEBD0"), (1, "#EFD3A4")])))
    for y, flip in ((40, 1), (h - 40, -1)):
        els.append(path(rrect_d(14, y - 26, w - 28, 52, 26), fill=sv.lin("#F6E2BE", "#D9B783")))
        els.append(ellipse(30, y, 16, 26, fill=sv.lin("#EFD3A4", "#C9A26A")))
        els.append(ellipse(w - 30, y, 16, 26, fill=sv.lin("#EFD3A4", "#C9A26A")))
        els.append(ellipse(30, y, 6, 12, fill="#B88F58", stroke=None))
        els.append(ellipse(w - 30, y, 6, 12, fill="#B88F58", stroke=None))
        els.append(hl(rrect_d(60, y - 18, w - 120, 8, 4), 0.55))
    return els


def card(sv, w, h, c1=WHITE, c2=K.CREAM, border=K.LILAC):
    return [path(rrect_d(6, 6, w - 12, h - 12, 48), fill=sv.lin(c1, c2)),
            path(rrect_d(22, 22, w - 44, h - 44, 36), fill=None, stroke=border, sw=4, extra='stroke-dasharray="16 12"'),
            hl(rrect_d(70, 13, w - 140, 9, 4), 0.6)]


def grownup_sign(sv):
    """A grown-up holding a child's hand (silhouettes in a round badge). 100-box."""
    els = [circle(0, 0, 48, fill=sv.lin(K.SKY_LIGHT, K.SKY))]
    c = PLUM
    # grown-up
    els.append(circle(-14, -24, 9, fill=c, stroke=None))
    els.append(path("M-26,-10 Q-14,-16 -2,-10 L0,14 L-6,14 L-6,34 L-12,34 L-12,16 L-16,16 L-16,34 L-22,34 L-22,14 L-28,14 Z", fill=c, stroke=None))
    # child
    els.append(circle(16, -4, 7, fill=c, stroke=None))
    els.append(path("M8,6 Q16,2 24,6 L26,22 L22,22 L22,34 L18,34 L18,24 L14,24 L14,34 L10,34 L10,22 L6,22 Z", fill=c, stroke=None))
    # joined hands
    els.append(path("M-2,-4 Q4,6 8,8", stroke=c, sw=5))
    return els


def padlock(sv):
    return [path("M-20,-8 V-22 A20,20 0 0 1 20,-22 V-8", stroke=PLUM, sw=16), path("M-20,-8 V-22 A20,20 0 0 1 20,-22 V-8", stroke=K.SILVER, sw=9),
            path(rrect_d(-34, -10, 68, 52, 12), fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK)),
            circle(0, 10, 7, fill=PLUM, stroke=None), rect(-3, 10, 6, 16, rx=2, fill=PLUM, stroke=None),
            hl_ellipse(-18, -2, 10, 3.5, rot=0, opacity=0.55)]


def wifi_broken(sv):
    els = []
    for r, sw in ((44, 10), (30, 10), (16, 10)):
        d = "M%s,%s A%s,%s 0 0 1 %s,%s" % (fmt(-r * 0.77), fmt(20 - r * 0.64), fmt(r), fmt(r), fmt(r * 0.77), fmt(20 - r * 0.64))
        els.append(path(d, stroke=PLUM, sw=sw + 7))
        els.append(path(d, stroke=K.SKY_DARK, sw=sw))
    els.append(circle(0, 24, 7, fill=K.SKY_DARK, sw=3.5))
    els.append(path("M-36,-40 L36,30", stroke=PLUM, sw=17))
    els.append(path("M-36,-40 L36,30", stroke=K.RASPBERRY, sw=10))
    return els


def no_sign(sv, r=40):
    return [circle(0, 0, r, fill=None, stroke=PLUM, sw=19), circle(0, 0, r, fill=None, stroke=K.RASPBERRY, sw=12),
            path("M%s,%s L%s,%s" % (fmt(-r * 0.7), fmt(-r * 0.7), fmt(r * 0.7), fmt(r * 0.7)), stroke=PLUM, sw=19),
            path("M%s,%s L%s,%s" % (fmt(-r * 0.7), fmt(-r * 0.7), fmt(r * 0.7), fmt(r * 0.7)), stroke=K.RASPBERRY, sw=12)]


def music_note(sv, color=K.RASPBERRY):
    return [path("M-6,22 V-34 L30,-42 V10", stroke=PLUM, sw=12), path("M-6,22 V-34 L30,-42 V10", stroke=color, sw=5),
            ellipse(-18, 24, 15, 11, fill=color, rot=-20), ellipse(18, 12, 15, 11, fill=color, rot=-20),
            hl_ellipse(-22, 20, 5, 2.5, opacity=0.6), hl_ellipse(14, 8, 5, 2.5, opacity=0.6)]


def build():
    out = []
    # -- parental gate -------------------------------------------------------------------------
    sv = K.Svg("modals/parchment", 1040, 760)
    sv.add(parchment(sv, 1040, 760))
    cx, cy = 520, 380
    # text line area (0, +2.6): a soft band
    sv.add(path(rrect_d(cx - 400, cy - 260 - 40, 800, 80, 40), fill=WHITE, stroke=K.CREAM_DARK, sw=3, opacity=0.7))
    # keypad area (0, -0.7)
    sv.add(path(rrect_d(cx - 190, cy + 70 - 190, 380, 380, 40), fill=K.CREAM_DARK, stroke=None, opacity=0.45))
    sv.add(g(grownup_sign(sv), transform="translate(%s %s) scale(2.3)" % (fmt(cx - 365), fmt(cy + 60))))
    sv.add(g(padlock(sv), transform="translate(%s %s) scale(2.2)" % (fmt(cx + 365), fmt(cy + 50))))
    out.append(sv.save())
    for pressed in (False, True):
        sv = K.Svg("modals/key" + ("_pressed" if pressed else ""), 105, 105)
        sv.add(Wd.round_button(sv, 105, "cream", [], pressed=pressed, ring=(K.LILAC_LIGHT, K.LILAC)))
        out.append(sv.save())
    for ch in "123456789":
        sv = K.Svg("modals/digit_" + ch, 50, 65)
        k = 0.4
        sv.add(g(path(K.DIGITS[ch], stroke=PLUM, sw=15), transform="translate(%s %s) scale(%s)" % (fmt(25 - 50 * k), fmt(32.5 - 70 * k), fmt(k))))
        out.append(sv.save())
    out += Wd.save_button("modals/button_close", 100, "raspberry", Wd.icon_x)
    out += Wd.save_button("modals/button_ok", 120, "mint", Wd.icon_tick)

    # -- privacy -------------------------------------------------------------------------------
    sv = K.Svg("modals/privacy_panel", 1100, 760)
    sv.add(card(sv, 1100, 760))
    sv.add(path(rrect_d(550 - 480, 380 + 50 - 280, 960, 560, 24), fill=WHITE, stroke=K.CREAM_DARK, sw=3))
    sv.add(g(shield(sv), transform="translate(550 86) scale(0.9)"))
    out.append(sv.save())

    # -- no network ----------------------------------------------------------------------------
    sv = K.Svg("modals/nonetwork_panel", 700, 540)
    sv.add(card(sv, 700, 540, border=K.SKY))
    sv.add(K.puff_cloud(sv, 150, 110, 400, 260, [(0.3, 0.17), (0.56, 0.23), (0.8, 0.14)], bottom=(WHITE, "#D8E8FA")))
    sv.add(g(wifi_broken(sv), transform="translate(350 290) scale(1.5)"))
    out.append(sv.save())

    # -- camera denied --------------------------------------------------------------------------
    sv = K.Svg("modals/camera_denied_panel", 700, 540)
    sv.add(card(sv, 700, 540, border=K.ROSE))
    sv.add(g(Wd.icon_camera(sv), transform="translate(330 270) scale(3.2)"))
    sv.add(g(no_sign(sv, 44), transform="translate(470 360) scale(1.6)"))
    out.append(sv.save())

    # -- more apps -----------------------------------------------------------------------------
    out += Wd.save_button("ui/moreapps_button", 140, "cream", lambda s: [])
    for name, bead in (("ui/moreapps_frame_a", "bead"), ("ui/moreapps_frame_b", "star")):
        sv = K.Svg(name, 160, 160)
        ring = K.circle_d(80, 80, 76) + " " + K.circle_d(80, 80, 52)
        sv.add(path(ring, fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK), extra='fill-rule="evenodd"'))
        sv.add(circle(80, 80, 64, fill=None, stroke=K.GOLD_DARK, sw=2.5, opacity=0.6))
        for i in range(8):
            a = math.radians(i * 45 + (0 if bead == "bead" else 22.5) - 90)
            x, y = 80 + 64 * math.cos(a), 80 + 64 * math.sin(a)
            if bead == "bead":
                sv.add(circle(x, y, 8, fill=sv.rad(K.ROSE_LIGHT, K.RASPBERRY, cx=0.35, cy=0.35), sw=2.5))
            else:
                sv.add(path(star_d(x, y, 11, 5.5, round_=0.3), fill=K.SKY, sw=2.5))
        sv.add(hl("M28,50 A60,60 0 0 1 70,18 L72,26 A52,52 0 0 0 36,54 Z", 0.5))
        out.append(sv.save())
    sv = K.Svg("ui/moreapps_icon", 100, 100)
    sv.add(path(rrect_d(4, 4, 92, 92, 22), fill=sv.lin(K.SKY, K.ROSE_LIGHT)))
    sv.add(g(castle(sv, 50, 84, 0.21, simple=True)))
    sv.add(path("M4,82 Q50,70 96,82 V74 Q96,96 74,96 H26 Q4,96 4,74 Z", fill=K.MINT, sw=2.5))
    out.append(sv.save())

    # -- test banner -----------------------------------------------------------------------------
    sv = K.Svg("ui/banner_test", 728, 90)
    sv.add(path(rrect_d(3, 3, 722, 84, 10), fill=sv.lin("#FFFFFF", "#ECE6F2"), sw=3))
    sv.add(path(rrect_d(14, 12, 110, 66, 12), fill=K.BUTTER, sw=3))
    sv.add(K.text_paths("AD", 69 - K.text_width("AD", 40) / 2, 25, 40, 9, PLUM, outline=PLUM, ow=0, highlight=False))
    tw = K.text_width("TEST BANNER", 42, 0.18)
    sv.add(K.text_paths("TEST BANNER", 426 - tw / 2, 24, 42, 8, K.PLUM_SOFT, spacing=0.18, outline=K.PLUM_SOFT, ow=0, highlight=False))
    out.append(sv.save())

    sv = K.Svg("ui/fade", 4, 4)
    sv.add(rect(0, 0, 4, 4, fill=WHITE, stroke=None))
    out.append(sv.save())

    # -- parents' corner -----------------------------------------------------------------------
    sv = K.Svg("ui/parents_panel", 1100, 760)
    sv.add(path(rrect_d(6, 6, 1088, 748, 40), fill=sv.lin(WHITE, K.CREAM)))
    sv.add(path(rrect_d(22, 22, 1056, 716, 28), fill=None, stroke=K.PLUM_SOFT, sw=3, opacity=0.6))
    sv.add(circle(550, 60, 40, fill=K.CREAM, stroke=K.PLUM_SOFT, sw=3))
    sv.add(g(Wd.icon_key(sv, color=K.PLUM_SOFT), transform="translate(551 60) scale(0.9) rotate(-35)"))
    out.append(sv.save())
    sv = K.Svg("ui/toggle_bg", 130, 130)
    sv.add(Wd.round_button(sv, 130, "cream", [], ring=(K.LILAC_LIGHT, K.LILAC)))
    out.append(sv.save())
    sv = K.Svg("ui/icon_music_on", 100, 100)
    sv.add(g(music_note(sv), transform="translate(50 52)"))
    out.append(sv.save())
    sv = K.Svg("ui/icon_music_off", 100, 100)
    sv.add(g(music_note(sv, color=K.STONE_DARK), transform="translate(50 52)"))
    sv.add(path("M16,16 L84,84", stroke=PLUM, sw=15), path("M16,16 L84,84", stroke=K.RASPBERRY, sw=8))
    out.append(sv.save())
    for code, c1, c2 in (("EN", K.SKY, K.SKY_DARK), ("ES", K.ROSE, K.RASPBERRY), ("PT", K.MINT, K.MINT_DARK),
                         ("FR", K.LILAC, K.LILAC_DARK), ("DE", K.GOLD, K.GOLD_DARK)):
        sv = K.Svg("ui/flag_" + code.lower(), 120, 80)
        sv.add(path("M6,10 Q34,2 60,10 Q86,18 114,10 L114,70 Q86,78 60,70 Q34,62 6,70 Z", fill=sv.lin(c1, c2)))
        sv.add(hl("M12,16 Q34,9 58,16 L58,22 Q34,15 12,22 Z", 0.45))
        tw = K.text_width(code, 40, 0.15)
        sv.add(K.text_paths(code, 60 - tw / 2, 20, 40, 9, WHITE, spacing=0.15, ow=2.5, highlight=False))
        out.append(sv.save())
    sv = K.Svg("ui/icon_privacy", 100, 100)
    sv.add(g(shield(sv), transform="translate(50 50)"))
    out.append(sv.save())
    sv = K.Svg("ui/icon_save", 100, 100)
    sv.add(path(rrect_d(10, 14, 80, 56, 8), fill=sv.lin(K.LILAC_LIGHT, K.LILAC)))
    sv.add(rect(18, 22, 64, 40, rx=4, fill=sv.lin(WHITE, K.SKY_LIGHT), sw=2.5))
    sv.add(path("M42,70 L38,84 H62 L58,70 Z", fill=K.LILAC, sw=3), rect(28, 82, 44, 8, rx=4, fill=K.LILAC_DARK, sw=3))
    sv.add(path("M50,28 V50 M40,42 L50,53 L60,42", stroke=K.RASPBERRY, sw=6))
    out.append(sv.save())
    sv = K.Svg("ui/icon_store", 100, 100)
    sv.add(path("M36,34 V28 A14,14 0 0 1 64,28 V34", stroke=PLUM, sw=9), path("M36,34 V28 A14,14 0 0 1 64,28 V34", stroke=K.GOLD, sw=4))
    sv.add(path("M18,34 H82 L76,88 Q50,94 24,88 Z", fill=sv.lin(K.ROSE, K.RASPBERRY)))
    sv.add(path(heart_d(50, 60, 12), fill=WHITE, sw=2.5))
    sv.add(hl("M24,40 H40 L36,80 H28 Z", 0.35))
    out.append(sv.save())

    # -- app icon ------------------------------------------------------------------------------
    sv = K.Svg("app/icon", 256, 256)
    sv.add(path(rrect_d(4, 4, 248, 248, 52), fill=sv.lin("#9ED8FF", "#FFC2DC", stops=[(0, "#8FCBFA"), (0.6, "#D9EEFF"), (1, "#FFC2DC")])))
    sv.add(g(castle(sv, 170, 200, 0.5, simple=True), opacity=0.95))
    sv.add(path("M4,196 Q128,170 252,196 V200 Q252,252 200,252 H56 Q4,252 4,200 Z", fill=sv.lin(K.MINT_LIGHT, K.MINT), sw=3))
    sv.add(g(mascot(sv, 0, 0), transform="translate(82 246) scale(0.82)"))
    sv.add(path(sparkle_d(210, 40, 16), fill=WHITE, stroke=None))
    sv.add(path(sparkle_d(36, 44, 10), fill=WHITE, stroke=None))
    out.append(sv.save())
    return out


def shield(sv):
    return [path("M0,-44 L38,-30 Q38,20 0,44 Q-38,20 -38,-30 Z", fill=sv.lin(K.MINT_LIGHT, K.MINT_DARK)),
            path("M-16,0 L-4,13 L18,-12", stroke=PLUM, sw=13), path("M-16,0 L-4,13 L18,-12", stroke=WHITE, sw=7),
            hl("M-30,-24 L-4,-34 L-4,-26 L-24,-18 Z", 0.5)]


if __name__ == "__main__":
    print("\n".join(build()))
