"""Hall skeletons: suit of armour, fireplace, elf door (and its sprites), cat on a cushion,
cuckoo clock, flower pot. Figure space: px, y down."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d, smooth_d
from rig import Rig, measure
import art_hall

STEEL = (WHITE, "#AEB6CC")


def steel(sv):
    return sv.lin(*STEEL)


# ---------------------------------------------------------------------------------------------
# armour
# ---------------------------------------------------------------------------------------------

def armour():
    rg = Rig("armour", "hall/armour")
    rg.bone("body", "root", 0, -34)
    rg.bone("torso", "body", 0, -160)
    rg.bone("head", "torso", 0, -266)
    rg.bone("visor", "head", 0, -322)
    rg.bone("plume", "head", 0, -344)
    rg.bone("arm_left", "torso", -54, -252)
    rg.bone("arm_right", "torso", 54, -252)
    for s, b in (("plinth", "root"), ("plume", "plume"), ("halberd", "arm_right"), ("legs", "body"), ("arm_left", "arm_left"), ("torso", "torso"),
                 ("head", "head"), ("face", "head"), ("visor", "visor"), ("arm_right", "arm_right"), ("shield", "arm_left")):
        rg.slot(s, b)

    rg.part("plinth", "plinth", lambda sv: [path(rrect_d(-86, -36, 172, 36, 10), fill=sv.lin("#D9A071", K.WOOD_DARK)),
                                            rect(-70, -28, 140, 5, fill=WHITE, stroke=None, opacity=0.3)])

    def plume(sv):
        d = "M0,-340 C-10,-380 10,-410 44,-414 C30,-400 24,-390 26,-376 C36,-386 50,-388 62,-384 C44,-372 30,-356 12,-340 Z"
        return [path(d, fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY)), path("M4,-344 C14,-370 28,-390 44,-408", stroke=PLUM, sw=2.5, opacity=0.5),
                ellipse(0, -340, 10, 7, fill=K.GOLD, sw=3)]
    rg.part("plume", "plume", plume)

    def halberd(sv):
        els = [path("M66,-30 L66,-392", stroke=PLUM, sw=14), path("M66,-30 L66,-392", stroke=K.WOOD, sw=7)]
        els.append(path("M66,-420 L58,-392 L74,-392 Z", fill=steel(sv), sw=3))
        els.append(path("M70,-384 C96,-392 108,-366 100,-340 C92,-350 82,-354 70,-352 Z", fill=steel(sv), sw=3))
        els.append(path("M62,-380 L44,-372 L62,-362 Z", fill=steel(sv), sw=3))
        els.append(path("M88,-374 Q94,-362 92,-352", stroke=WHITE, sw=3, opacity=0.7))
        els.append(rect(60, -360, 12, 10, rx=3, fill=K.GOLD, sw=2.5))
        return els
    rg.part("halberd", "halberd", halberd)

    def legs(sv):
        els = []
        for sx in (-1, 1):
            x = sx * 24
            els.append(path(rrect_d(x - 16, -168, 32, 124, 12), fill=steel(sv)))
            els.append(circle(x, -104, 14, fill=steel(sv)))
            els.append(path("M%s,-38 C%s,-58 %s,-58 %s,-38 Z" % (fmt(x - 20 + sx * 4), fmt(x - 18 + sx * 4), fmt(x + 18 + sx * 4), fmt(x + 20 + sx * 4)), fill=steel(sv)))
            els.append(path("M%s,-160 V-120" % fmt(x - 8), stroke=WHITE, sw=4, opacity=0.7))
        return els
    rg.part("legs", "legs", legs)

    def arm(sv, sx):
        x = sx * 54
        els = [path("M%s,-248 C%s,-220 %s,-196 %s,-176" % (fmt(x), fmt(x + sx * 4), fmt(x + sx * 8), fmt(x + sx * 10)), stroke=PLUM, sw=28),
               path("M%s,-248 C%s,-220 %s,-196 %s,-176" % (fmt(x), fmt(x + sx * 4), fmt(x + sx * 8), fmt(x + sx * 10)), stroke="#D7DCE8", sw=20),
               circle(x + sx * 6, -212, 11, fill=steel(sv), sw=3),
               path(rrect_d(x + sx * 10 - 15, -186, 30, 26, 10), fill=steel(sv)),
               path("M%s,-256 C%s,-280 %s,-276 %s,-250 C%s,-236 %s,-234 %s,-256 Z" % (fmt(x - sx * 22), fmt(x - sx * 10), fmt(x + sx * 26), fmt(x + sx * 30), fmt(x + sx * 22), fmt(x - sx * 10), fmt(x - sx * 22)), fill=steel(sv)),
               hl_ellipse(x - sx * 4, -262, 10, 4, rot=sx * -10, opacity=0.7)]
        return els
    rg.part("arm_left", "arm_left", lambda sv: arm(sv, -1))
    rg.part("arm_right", "arm_right", lambda sv: arm(sv, 1))

    def torso(sv):
        d = "M-50,-262 Q0,-276 50,-262 C56,-230 48,-196 38,-172 L-38,-172 C-48,-196 -56,-230 -50,-262 Z"
        els = [path("M-42,-178 L42,-178 L48,-146 Q0,-134 -48,-146 Z", fill=steel(sv)),
               path("M-40,-160 Q0,-150 40,-160", stroke=PLUM, sw=2.5, opacity=0.6),
               path(d, fill=steel(sv)),
               path("M0,-268 V-176", stroke=PLUM, sw=2.5, opacity=0.4),
               path(heart_d(0, -222, 16), fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY), sw=3),
               path(rrect_d(-42, -184, 84, 14, 6), fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK), sw=3),
               circle(0, -177, 6, fill=K.GOLD, sw=2.5),
               hl("M-40,-254 Q-20,-262 -10,-262 C-16,-236 -20,-212 -30,-190 C-40,-210 -44,-232 -40,-254 Z", 0.6)]
        return els
    rg.part("torso", "torso", torso)

    def head(sv):
        return [path(rrect_d(-28, -284, 56, 22, 8), fill=steel(sv)),
                path("M-42,-300 C-44,-340 -24,-350 0,-350 C24,-350 44,-340 42,-300 C42,-284 30,-276 0,-276 C-30,-276 -42,-284 -42,-300 Z", fill=steel(sv)),
                circle(-38, -306, 5, fill=K.GOLD, sw=2.5), circle(38, -306, 5, fill=K.GOLD, sw=2.5),
                hl("M-30,-326 C-22,-342 -6,-344 6,-344 C-6,-336 -18,-330 -24,-316 Z", 0.7)]
    rg.part("head", "head", head)

    def face(sv, kind):
        els = [ellipse(0, -306, 28, 22, fill=sv.lin("#4A3A6A", "#2E2448"), sw=3)]
        if kind == "open":
            for sx in (-1, 1):
                els.append(ellipse(sx * 11, -306, 6, 8, fill=K.BUTTER_LIGHT, stroke=None))
                els.append(circle(sx * 11 + 2, -309, 2, fill=WHITE, stroke=None))
        else:
            els.append(path("M-17,-306 Q-11,-302 -5,-306 M5,-306 Q11,-302 17,-306", stroke=K.BUTTER_LIGHT, sw=3))
        return els
    rg.part("face", "face_open", lambda sv: face(sv, "open"))
    rg.part("face", "face_blink", lambda sv: face(sv, "blink"), setup=False)

    def visor(sv):
        d = "M-36,-322 Q0,-336 36,-322 C40,-304 34,-286 0,-280 C-34,-286 -40,-304 -36,-322 Z"
        return [path(d, fill=sv.lin("#F4F6FB", "#9AA3BC")),
                path("M-24,-312 H-6 M6,-312 H24", stroke=PLUM, sw=5),
                path("M-10,-296 H10 M-8,-288 H8", stroke=PLUM, sw=3, opacity=0.6),
                hl("M-28,-322 Q-10,-330 8,-330 L6,-324 Q-10,-324 -26,-318 Z", 0.7)]
    rg.part("visor", "visor", visor)

    def shield(sv):
        d = "M-96,-224 Q-70,-232 -44,-224 C-42,-180 -52,-158 -70,-144 C-88,-158 -98,-180 -96,-224 Z"
        return [path(d, fill=sv.lin(K.SKY, K.SKY_DARK)),
                path("M-88,-218 Q-70,-224 -52,-218 C-52,-184 -58,-166 -70,-154 C-82,-166 -88,-184 -88,-218 Z", fill=None, stroke=K.GOLD, sw=5),
                path(star_d(-70, -190, 14, 7, round_=0.3), fill=K.BUTTER, sw=2.5),
                hl("M-88,-216 Q-80,-220 -74,-220 C-78,-200 -80,-186 -84,-176 C-88,-190 -88,-204 -88,-216 Z", 0.5)]
    rg.part("shield", "shield", shield)

    a = rg.anim("idle", 3.0)
    a.rot("plume", (0, 0), (0.75, 6), (2.25, -4), (3.0, 0))
    a.rot("head", (0, 0), (1.5, 1.5), (3.0, 0))
    a.rot("arm_right", (0, 0), (1.5, 1.5), (3.0, 0))
    a.attach("face", (0, "face_open"), (2.4, "face_blink"), (2.52, "face_open"))

    a = rg.anim("action", 2.4)
    a.move("body", (0, 0, 0), (0.12, 0, -18), (0.26, 0, 0), (0.32, 0, -4), (0.38, 0, 0), (2.0, 0, 0), (2.12, 0, -14), (2.26, 0, 0))
    a.scale("visor", (0.3, 1, 1), (0.5, 1, -0.35), (1.9, 1, -0.35), (2.1, 1, 1))
    a.move("visor", (0.3, 0, 0), (0.5, 0, -10), (1.9, 0, -10), (2.1, 0, 0))
    a.rot("arm_right", (0.4, 0), (0.75, 28), (1.0, 22), (1.25, 28), (1.6, 28), (1.95, 0))
    a.rot("arm_left", (0.4, 0), (0.75, -18), (1.6, -18), (1.95, 0))
    a.rot("head", (0.5, 0), (0.8, 8), (1.1, -8), (1.4, 8), (1.7, 0))
    a.rot("plume", (0, 0), (0.15, -14), (0.35, 10), (0.6, -6), (0.9, 0), (2.05, -12), (2.3, 0))
    a.attach("face", (0, "face_open"), (0.9, "face_blink"), (1.0, "face_open"), (1.3, "face_blink"), (1.4, "face_open"))
    return rg.save()


# ---------------------------------------------------------------------------------------------
# fireplace
# ---------------------------------------------------------------------------------------------

def flame_d(x, y, w, h, lean=0):
    return "M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
        fmt(x), fmt(y), fmt(x - w), fmt(y - h * 0.05), fmt(x - w * 0.9 + lean * 0.3), fmt(y - h * 0.6), fmt(x + lean), fmt(y - h),
        fmt(x + w * 0.9 + lean * 0.3), fmt(y - h * 0.6), fmt(x + w), fmt(y - h * 0.05), fmt(x), fmt(y))


def fireplace():
    rg = Rig("fireplace", "hall/fireplace")
    rg.bone("fire", "root", 0, -40)
    rg.bone("flame_back", "fire", 0, -40)
    rg.bone("flame_left", "fire", -34, -40)
    rg.bone("flame_right", "fire", 34, -40)
    rg.bone("smoke", "root", 0, -170)
    for s, b in (("body", "root"), ("glow", "root"), ("flame_back", "flame_back"), ("logs", "root"), ("flame_left", "flame_left"), ("flame_right", "flame_right"),
                 ("embers", "root"), ("smoke", "smoke")):
        rg.slot(s, b)

    def body(sv):
        els = []
        # stone surround with a dark hearth
        outer = "M-200,0 L-200,-290 L200,-290 L200,0 Z"
        hole = "M-124,0 L-124,-150 A124,110 0 0 1 124,-150 L124,0 Z"
        els.append(path(hole, fill=sv.lin("#3E2E52", "#1E1628")))
        els.append(path(outer + " " + hole, fill=sv.lin("#F3EDF8", K.STONE), extra='fill-rule="evenodd"'))
        for (x, y, w, h) in ((-196, -280, 60, 40), (-196, -236, 54, 44), (-196, -188, 60, 46), (-196, -138, 56, 44), (-196, -90, 60, 46), (-196, -40, 56, 36),
                             (140, -280, 56, 40), (146, -236, 50, 44), (140, -188, 56, 46), (144, -138, 52, 44), (140, -90, 56, 46), (144, -40, 52, 36),
                             (-128, -284, 76, 36), (-48, -284, 96, 30), (52, -284, 76, 36)):
            els.append(path(rrect_d(x + 4, y + 4, w - 8, h - 8, 10), fill=K.STONE, stroke=K.STONE_DARK, sw=2.2, opacity=0.6))
        els.append(path(hole, fill=None, stroke=PLUM, sw=4))
        # keystone with a heart
        els.append(path("M-22,-262 L22,-262 L16,-226 L-16,-226 Z", fill=sv.lin(K.ROSE_LIGHT, K.ROSE), sw=3))
        els.append(path(heart_d(0, -244, 8), fill=K.RASPBERRY, sw=2))
        # mantel shelf
        els.append(path(rrect_d(-228, -330, 456, 42, 10), fill=sv.lin("#D9A071", K.WOOD_DARK)))
        els.append(rect(-214, -322, 428, 6, fill=WHITE, stroke=None, opacity=0.3))
        # hearth slab
        els.append(path(rrect_d(-150, -16, 300, 18, 6), fill=K.STONE_DARK, sw=3))
        # fire dogs (andirons)
        for sx in (-1, 1):
            els.append(path("M%s,-14 L%s,-40" % (fmt(sx * 90), fmt(sx * 90)), stroke=PLUM, sw=9))
            els.append(circle(sx * 90, -44, 8, fill=K.GOLD, sw=3))
        els.append(hl("M-190,-284 L-150,-284 L-150,-276 L-190,-276 Z", 0.4))
        return els
    rg.part("body", "body", body)
    rg.part("glow", "glow", lambda sv: [ellipse(0, -60, 120, 70, stroke=None, fill=sv.rad(K.BUTTER, K.BUTTER, stops=[(0, ("#FFD27A", 0.7)), (1, ("#FFB04A", 0))]))])

    def logs(sv):
        return [path(rrect_d(-86, -44, 172, 28, 14), fill=sv.lin(K.WOOD, K.WOOD_DARK), extra='transform="rotate(-6 0 -30)"'),
                path(rrect_d(-80, -40, 160, 26, 13), fill=sv.lin("#D9A071", K.WOOD_DARK), extra='transform="rotate(8 0 -28)"'),
                ellipse(76, -38, 10, 12, fill="#F2C99A", sw=3, rot=8), ellipse(-78, -40, 9, 12, fill="#F2C99A", sw=3, rot=-6)]
    rg.part("logs", "logs", logs)

    def flame(sv, x, w, h, lean=0):
        return [path(flame_d(x, -34, w, h, lean), fill=sv.lin(K.BUTTER_LIGHT, "#FF8A3D", x1=0, y1=1, x2=0, y2=0), sw=3),
                path(flame_d(x, -36, w * 0.5, h * 0.55, lean * 0.5), fill=sv.lin(WHITE, K.BUTTER, x1=0, y1=1, x2=0, y2=0), stroke=None, opacity=0.9)]
    rg.part("flame_back", "flame_back", lambda sv: flame(sv, 0, 50, 140, 6))
    rg.part("flame_left", "flame_left", lambda sv: flame(sv, -34, 30, 90, -10))
    rg.part("flame_right", "flame_right", lambda sv: flame(sv, 34, 30, 96, 10))

    def embers(sv):
        els = []
        for (x, y, r) in ((-50, -34, 7), (-24, -28, 5), (4, -36, 8), (30, -30, 6), (56, -36, 5), (-8, -22, 4), (44, -24, 4)):
            els.append(circle(x, y, r + 4, fill="#FF8A3D", stroke=None, opacity=0.45))
            els.append(circle(x, y, r, fill=sv.rad(K.BUTTER_LIGHT, "#FF6A3D"), stroke=None))
        return els
    rg.part("embers", "embers", embers)
    rg.part("smoke", "smoke", lambda sv: K.blob([K.circle_d(0, -170, 30), K.circle_d(-24, -156, 20), K.circle_d(24, -156, 20), K.circle_d(-8, -196, 20)],
                                               sv.lin(WHITE, "#D9CCE8", x1=0, y1=-216, x2=0, y2=-136, user=True), sw=3, outline="#B3A3C6"), setup=False)

    a = rg.anim("lit", 1.2)
    a.scale("flame_back", (0, 1, 1), (0.3, 0.94, 1.08), (0.6, 1.04, 0.94), (0.9, 0.96, 1.06), (1.2, 1, 1))
    a.rot("flame_back", (0, 0), (0.4, 3), (0.8, -3), (1.2, 0))
    a.scale("flame_left", (0, 1, 1), (0.2, 1.05, 0.9), (0.5, 0.95, 1.1), (0.8, 1.04, 0.92), (1.2, 1, 1))
    a.rot("flame_left", (0, 0), (0.6, -5), (1.2, 0))
    a.scale("flame_right", (0, 1, 1), (0.35, 0.94, 1.1), (0.7, 1.05, 0.9), (1.0, 0.96, 1.06), (1.2, 1, 1))
    a.rot("flame_right", (0, 0), (0.6, 5), (1.2, 0))
    for s in ("flame_back", "flame_left", "flame_right"):
        a.alpha(s, (0, 1))
    a.alpha("glow", (0, 1), (0.6, 0.75), (1.2, 1))
    a.alpha("embers", (0, 1))
    a.attach("smoke", (0, None))
    a.scale("fire", (0, 1, 1))

    a = rg.anim("out", 1.0)
    a.scale("fire", (0, 1, 1), (0.45, 0.2, 0.05))
    for s in ("flame_back", "flame_left", "flame_right"):
        a.alpha(s, (0, 1), (0.45, 0))
    a.alpha("glow", (0, 1), (0.5, 0))
    a.alpha("embers", (0, 1), (0.5, 0.7), (1.0, 1))
    a.attach("smoke", (0.15, "smoke"), (1.0, None))
    a.move("smoke", (0.15, 0, 40), (1.0, 0, -60))
    a.scale("smoke", (0.15, 0.4), (1.0, 1.4))
    a.alpha("smoke", (0.15, 0), (0.3, 1), (0.8, 0.8), (1.0, 0))
    return rg.save()


# ---------------------------------------------------------------------------------------------
# elf door: a stone arch in the wall at floor level, a door that slides aside, an elf behind
# ---------------------------------------------------------------------------------------------

def elf_frame(sv):
    outer = "M-100,0 L-100,-150 A100,86 0 0 1 100,-150 L100,0 Z"
    hole = "M-70,0 L-70,-130 A70,62 0 0 1 70,-130 L70,0 Z"
    els = [path(hole, fill=sv.lin("#4A3A6A", "#241C36")),
           path(outer + " " + hole, fill=sv.lin("#F3EDF8", K.STONE), extra='fill-rule="evenodd"')]
    for i in range(9):
        a = math.radians(180 + i * 22.5)
        x1, y1 = 70 * math.cos(a), -130 + 62 * math.sin(a)
        x2, y2 = 100 * math.cos(a), -150 + 86 * math.sin(a)
        els.append(path("M%s,%s L%s,%s" % (fmt(x1), fmt(y1), fmt(x2), fmt(y2)), stroke=K.STONE_DARK, sw=2.5))
    els.append(path("M-100,-60 H-70 M-100,-110 H-70 M70,-60 H100 M70,-110 H100", stroke=K.STONE_DARK, sw=2.5))
    els.append(path(hole, fill=None, stroke=PLUM, sw=4))
    els.append(hl("M-90,-150 A90,76 0 0 1 -40,-222 L-36,-214 A80,68 0 0 0 -82,-150 Z", 0.5))
    return els


def elf_door_panel(sv):
    d = "M-74,0 L-74,-130 A74,66 0 0 1 74,-130 L74,0 Z"
    els = [path(d, fill=sv.lin("#D9A071", K.WOOD_DARK))]
    for x in (-37, 0, 37):
        els.append(path("M%s,-4 L%s,%s" % (fmt(x), fmt(x), fmt(-130 - 60 * math.sqrt(max(0, 1 - (x / 74.0) ** 2)) + 6)), stroke=K.WOOD_DARK, sw=3))
    for y in (-40, -110):
        els.append(path(rrect_d(-74, y - 8, 48, 16, 6), fill=sv.lin(K.SILVER, K.SILVER_DARK), sw=2.5))
    els.append(circle(0, -146, 18, fill=sv.lin(K.BUTTER_LIGHT, K.BUTTER), sw=3))
    els.append(path("M-18,-146 H18 M0,-164 V-128", stroke=K.WOOD_DARK, sw=3))
    els.append(circle(50, -70, 8, fill=K.GOLD, sw=3))
    els.append(hl("M-66,-120 A66,58 0 0 1 -30,-180 L-26,-172 A58,50 0 0 0 -58,-118 Z", 0.35))
    return els


def elf_figure(sv, eyes="open"):
    els = []
    # body peeking: shoulders
    els.append(path("M-40,0 C-40,-40 -26,-56 0,-56 C26,-56 40,-40 40,0 Z", fill=sv.lin(K.MINT, K.MINT_DARK)))
    els.append(path("M-10,-50 L0,-36 L10,-50", fill=None, stroke=K.BUTTER, sw=4))
    # ears
    for sx in (-1, 1):
        els.append(path("M%s,-84 L%s,-104 L%s,-72 Z" % (fmt(sx * 26), fmt(sx * 54), fmt(sx * 30)), fill=sv.lin(*K.SKIN["light"])))
    # head
    els.append(circle(0, -82, 30, fill=sv.lin(*K.SKIN["light"])))
    # hat
    els.append(path("M-32,-96 C-24,-120 -4,-140 24,-150 C16,-136 20,-120 32,-96 Z", fill=sv.lin("#6FD9B5", "#2FA07E")))
    els.append(path(rrect_d(-36, -104, 72, 14, 7), fill=K.RASPBERRY, sw=3))
    els.append(circle(26, -152, 8, fill=K.GOLD, sw=3))
    if eyes == "open":
        els += [ellipse(-11, -84, 5, 6.5, fill=PLUM, stroke=None), ellipse(11, -84, 5, 6.5, fill=PLUM, stroke=None),
                circle(-9.5, -86, 1.8, fill=WHITE, stroke=None), circle(12.5, -86, 1.8, fill=WHITE, stroke=None)]
        els.append(path("M-10,-70 Q0,-62 10,-70", stroke=PLUM, sw=3))
    else:
        els.append(path("M-16,-82 Q-11,-90 -6,-82 M6,-82 Q11,-90 16,-82", stroke=PLUM, sw=3))
        els.append(path("M-11,-72 Q0,-56 11,-72 Z", fill="#C2456F", sw=2.5))
    els.append(ellipse(-19, -74, 6, 4, fill=K.BLUSH, stroke=None, opacity=0.6))
    els.append(ellipse(19, -74, 6, 4, fill=K.BLUSH, stroke=None, opacity=0.6))
    els.append(circle(0, -77, 3.5, fill="#F2A58A", stroke=None))
    # hands on the sill
    els.append(circle(-30, -8, 9, fill=sv.lin(*K.SKIN["light"]), sw=3))
    els.append(circle(30, -8, 9, fill=sv.lin(*K.SKIN["light"]), sw=3))
    return els


def elfdoor():
    out = []
    rg = Rig("elfdoor", "hall/elfdoor")
    rg.bone("elf", "root", 0, 0)
    rg.bone("door", "root", 0, 0)
    rg.slot("frame", "root")
    rg.slot("elf", "elf")
    rg.slot("door", "door")
    rg.part("frame", "frame", elf_frame)
    rg.part("elf", "elf", elf_figure)
    rg.part("elf", "elf_giggle", lambda sv: elf_figure(sv, "giggle"), setup=False)
    rg.part("door", "door", elf_door_panel)
    a = rg.anim("idle", 2.0)
    a.move("door", (0, 0, 0))
    a.rot("door", (0, 0), (0.1, 1.5), (0.2, -1.5), (0.3, 0), (2.0, 0))
    a.move("elf", (0, 0, 0))
    a.attach("elf", (0, "elf"))
    a = rg.anim("open", 2.0)
    a.move("door", (0, 0, 0), (0.6, 152, 0))
    a.rot("door", (0, 0))
    a.move("elf", (0, 0, 0), (0.7, 0, 0), (0.85, 0, -16), (1.0, 0, 0), (1.15, 0, -12), (1.3, 0, 0), (1.45, 0, -8), (1.6, 0, 0))
    a.rot("elf", (0.7, 0), (0.9, 6), (1.1, -6), (1.3, 6), (1.5, -6), (1.7, 0))
    a.attach("elf", (0, "elf"), (0.8, "elf_giggle"), (1.7, "elf"))
    a = rg.anim("closed", 0.6)
    a.move("door", (0, 152, 0), (0.5, 0, 0), (0.55, -4, 0), (0.6, 0, 0))
    a.rot("door", (0, 0))
    a.move("elf", (0, 0, 0))
    a.attach("elf", (0, "elf"))
    out.append(rg.save())
    # plain sprites for a sprite-only door
    for name, parts in (("hall/elfdoor/closed", (elf_frame, elf_door_panel)), ("hall/elfdoor/open", (elf_frame, elf_figure))):
        sv = K.Svg(name, 200, 240)
        sv.origin = (-100, -240)
        for p in parts:
            sv.add(p(sv))
        out.append(sv.save())
    return out


# ---------------------------------------------------------------------------------------------
# cat on a cushion
# ---------------------------------------------------------------------------------------------

FUR = ("#FFD6A0", "#F4A658")
FUR_DARK = "#E08A3A"


def cat():
    rg = Rig("cat", "hall/cat")
    rg.bone("body", "root", 10, -50)
    rg.bone("tail", "body", 56, -62)
    rg.bone("head", "body", -30, -86)
    rg.bone("fx", "root", -20, -170)
    rg.bone("fx2", "root", -20, -170)
    for s, b in (("cushion", "root"), ("tail", "tail"), ("body", "body"), ("head", "head"), ("eyes", "head"), ("mouth", "head"), ("fx", "fx"), ("fx2", "fx2")):
        rg.slot(s, b)

    def cushion(sv):
        d = "M-94,-26 C-100,-52 -80,-62 -40,-58 Q0,-54 40,-58 C80,-62 100,-52 94,-26 C98,-4 80,4 40,0 Q0,-4 -40,0 C-80,4 -98,-4 -94,-26 Z"
        els = [path(d, fill=sv.lin(K.ROSE, K.RASPBERRY))]
        els.append(circle(0, -30, 4, fill=K.RASPBERRY_DARK, sw=2))
        for sx in (-1, 1):
            els.append(path("M%s,-50 l%s,-8 M%s,-6 l%s,8" % (fmt(sx * 90), fmt(sx * 6), fmt(sx * 90), fmt(sx * 6)), stroke=K.GOLD_DARK, sw=4))
            els.append(circle(sx * 98, -60, 6, fill=K.GOLD, sw=2.5))
            els.append(circle(sx * 98, 4, 6, fill=K.GOLD, sw=2.5))
        els.append(hl("M-80,-48 Q-40,-54 0,-50 L-2,-44 Q-40,-48 -78,-42 Z", 0.45))
        return els
    rg.part("cushion", "cushion", cushion)

    def tail(sv):
        d = "M56,-62 C80,-70 92,-92 84,-120"
        return [path(d, stroke=PLUM, sw=22), path(d, stroke=FUR[1], sw=15), path("M86,-104 L84,-120", stroke=FUR_DARK, sw=13)]
    rg.part("tail", "tail", tail)

    def body(sv):
        d = "M-64,-52 C-66,-96 -30,-110 10,-110 C50,-110 70,-90 70,-58 C70,-46 60,-42 40,-42 L-46,-42 C-60,-42 -64,-46 -64,-52 Z"
        els = [path(d, fill=sv.lin(*FUR))]
        # tabby stripes start inside the back's outline (their round caps must not cover it)
        for x, y in ((10, -100), (30, -98), (50, -93)):
            els.append(path("M%s,%s q-6,13 0,22" % (fmt(x), fmt(y)), stroke=FUR_DARK, sw=6, opacity=0.8))
        # front paws
        els.append(ellipse(-50, -44, 16, 9, fill=sv.lin(K.CREAM, FUR[0]), sw=3))
        els.append(ellipse(-18, -44, 16, 9, fill=sv.lin(K.CREAM, FUR[0]), sw=3))
        els.append(hl("M-30,-102 Q0,-110 30,-106 L28,-100 Q0,-102 -28,-96 Z", 0.5))
        return els
    rg.part("body", "body", body)

    def head(sv):
        els = []
        for sx in (-1, 1):
            els.append(path("M%s,-110 L%s,-150 L%s,-116 Z" % (fmt(-30 + sx * 34), fmt(-30 + sx * 30), fmt(-30 + sx * 6)), fill=sv.lin(*FUR)))
            els.append(path("M%s,-116 L%s,-140 L%s,-118 Z" % (fmt(-30 + sx * 28), fmt(-30 + sx * 26), fmt(-30 + sx * 12)), fill=K.ROSE, stroke=None))
        els.append(ellipse(-30, -96, 44, 36, fill=sv.lin(*FUR)))
        els.append(path("M-40,-130 q4,10 0,16 M-30,-132 q3,10 0,18 M-20,-130 q-4,10 0,16", stroke=FUR_DARK, sw=4))
        els.append(ellipse(-30, -82, 20, 14, fill=K.CREAM, stroke=None))
        for sx in (-1, 1):
            els.append(path("M%s,-84 l%s,-4 M%s,-80 l%s,2" % (fmt(-30 + sx * 20), fmt(sx * 26), fmt(-30 + sx * 20), fmt(sx * 26)), stroke=PLUM, sw=2))
        els.append(ellipse(-58, -86, 7, 4.5, fill=K.BLUSH, stroke=None, opacity=0.6))
        els.append(ellipse(-2, -86, 7, 4.5, fill=K.BLUSH, stroke=None, opacity=0.6))
        els.append(hl_ellipse(-48, -118, 10, 4, rot=-20, opacity=0.5))
        return els
    rg.part("head", "head", head)

    def eyes(sv, kind):
        if kind == "open":
            return [ellipse(-46, -100, 7, 9, fill=PLUM, stroke=None), ellipse(-14, -100, 7, 9, fill=PLUM, stroke=None),
                    circle(-44, -103, 2.5, fill=WHITE, stroke=None), circle(-12, -103, 2.5, fill=WHITE, stroke=None)]
        if kind == "closed":
            return [path("M-54,-100 Q-46,-94 -38,-100 M-22,-100 Q-14,-94 -6,-100", stroke=PLUM, sw=3.5)]
        return [path("M-54,-98 Q-46,-108 -38,-98 M-22,-98 Q-14,-108 -6,-98", stroke=PLUM, sw=3.5)]
    rg.part("eyes", "eyes_open", lambda sv: eyes(sv, "open"))
    rg.part("eyes", "eyes_closed", lambda sv: eyes(sv, "closed"), setup=False)
    rg.part("eyes", "eyes_happy", lambda sv: eyes(sv, "happy"), setup=False)
    rg.part("mouth", "mouth", lambda sv: [path("M-36,-88 L-24,-88 L-30,-82 Z", fill="#F2869E", sw=2), path("M-30,-82 q-5,7 -10,2 M-30,-82 q5,7 10,2", stroke=PLUM, sw=2.5)])
    from rig_princess import fx_heart
    rg.part("fx", "heart", lambda sv: fx_heart(sv, -20, -170, 12), setup=False)
    rg.part("fx2", "heart", lambda sv: fx_heart(sv, -20, -170, 12), setup=False)

    a = rg.anim("idle", 3.0)
    a.rot("tail", (0, 0), (0.6, 14), (1.2, 0), (1.8, -8), (2.4, 6), (3.0, 0))
    a.scale("body", (0, 1, 1), (1.5, 1.01, 1.03), (3.0, 1, 1))
    a.rot("head", (0, 0), (1.5, 2), (3.0, 0))
    a.attach("eyes", (0, "eyes_open"), (2.3, "eyes_closed"), (2.42, "eyes_open"))
    a = rg.anim("purr", 2.0)
    a.attach("eyes", (0, "eyes_happy"), (1.85, "eyes_open"))
    for i in range(12):
        t = i * 0.15
        a.scale("body", (t, 1, 1), (t + 0.075, 1.015, 0.985))
    a.scale("body", (1.8, 1, 1))
    a.rot("head", (0, 0), (0.3, 8), (0.7, -2), (1.1, 8), (1.5, -2), (1.9, 0))
    a.rot("tail", (0, 0), (0.4, 22), (0.8, 16), (1.2, 22), (1.9, 0))
    a.attach("fx", (0.1, "heart"), (1.3, None))
    a.attach("fx2", (0.7, "heart"), (1.95, None))
    a.move("fx", (0.1, 0, 40), (1.3, -30, -30))
    a.move("fx2", (0.7, 30, 40), (1.95, 50, -30))
    a.alpha("fx", (0.1, 0), (0.25, 1), (1.0, 1), (1.3, 0))
    a.alpha("fx2", (0.7, 0), (0.85, 1), (1.6, 1), (1.95, 0))
    return rg.save()


# ---------------------------------------------------------------------------------------------
# cuckoo clock (root at the top of the roof; hangs on the wall)
# ---------------------------------------------------------------------------------------------

def cuckooclock():
    rg = Rig("cuckooclock", "hall/cuckoo")
    rg.bone("pendulum", "root", 0, 166)
    rg.bone("hand_min", "root", 0, 104)
    rg.bone("hand_hour", "root", 0, 104)
    rg.bone("bird", "root", 0, 54)
    rg.bone("door_left", "root", -16, 54)
    rg.bone("door_right", "root", 16, 54)
    for s, b in (("weights", "root"), ("pendulum", "pendulum"), ("house", "root"), ("hand_hour", "hand_hour"), ("hand_min", "hand_min"),
                 ("door_left", "door_left"), ("door_right", "door_right"), ("bird", "bird")):
        rg.slot(s, b)

    def weights(sv):
        els = []
        for x, L in ((-30, 226), (30, 206)):
            els.append(path("M%s,160 V%s" % (fmt(x), fmt(L - 20)), stroke=PLUM, sw=3, extra='stroke-dasharray="4 3"'))
            els.append(path("M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (fmt(x), fmt(L - 24), fmt(x - 12), fmt(L - 20), fmt(x - 12), fmt(L + 4), fmt(x), fmt(L + 12),
                                                                              fmt(x + 12), fmt(L + 4), fmt(x + 12), fmt(L - 20), fmt(x), fmt(L - 24)), fill=sv.lin("#D9A071", K.WOOD_DARK), sw=3))
        return els
    rg.part("weights", "weights", weights)
    rg.part("pendulum", "pendulum", lambda sv: [path("M0,166 V222", stroke=PLUM, sw=8), path("M0,166 V222", stroke=K.GOLD, sw=4),
                                                 circle(0, 232, 16, fill=sv.lin(K.GOLD_LIGHT, K.GOLD_DARK)), path(heart_d(0, 232, 6), fill=K.RASPBERRY, sw=2)])

    def house(sv):
        els = []
        els.append(path(rrect_d(-58, 24, 116, 142, 10), fill=sv.lin("#D9A071", K.WOOD_DARK)))
        # carved roof with leaf edge
        d = "M0,0 L-80,50"
        for i in range(5):
            x0 = -80 + i * 32
            d += " Q%s,64 %s,50" % (fmt(x0 + 16), fmt(x0 + 32))
        d += " Z"
        els.append(path(d, fill=sv.lin("#B97A4C", "#7A4A2E")))
        els.append(path("M0,8 L-60,44 M0,8 L60,44", stroke=K.CREAM, sw=4, opacity=0.6))
        els.append(circle(0, 6, 7, fill=K.RASPBERRY, sw=2.5))
        # bird door opening
        els.append(path("M-18,66 V48 A18,16 0 0 1 18,48 V66 Z", fill="#2E2448", sw=3))
        # dial
        els.append(circle(0, 104, 36, fill=sv.lin(WHITE, K.CREAM)))
        for i in range(12):
            a = math.radians(i * 30)
            els.append(circle(math.sin(a) * 28, 104 - math.cos(a) * 28, 2.5 if i % 3 else 4, fill=PLUM, stroke=None))
        # leaves on the front
        for sx in (-1, 1):
            els.append(path("M%s,150 q%s,-18 %s,0 q%s,18 %s,0 Z" % (fmt(sx * 10), fmt(sx * 14), fmt(sx * 34), fmt(-sx * 20), fmt(-sx * 34)), fill=K.MINT, sw=2.5))
        els.append(hl(rrect_d(-50, 30, 8, 120, 4), 0.3))
        return els
    rg.part("house", "house", house)
    rg.part("hand_hour", "hand_hour", lambda sv: [path("M0,104 L0,86", stroke=PLUM, sw=6)])
    rg.part("hand_min", "hand_min", lambda sv: [path("M0,104 L18,92", stroke=PLUM, sw=4.5), circle(0, 104, 4.5, fill=K.GOLD, sw=2)])
    rg.part("door_left", "door_left", lambda sv: [path("M-18,66 V48 A18,16 0 0 1 0,32 V66 Z", fill=sv.lin(K.ROSE, K.RASPBERRY), sw=2.5), circle(-4, 52, 2.5, fill=K.GOLD, stroke=None)])
    rg.part("door_right", "door_right", lambda sv: [path("M18,66 V48 A18,16 0 0 0 0,32 V66 Z", fill=sv.lin(K.ROSE, K.RASPBERRY), sw=2.5), circle(4, 52, 2.5, fill=K.GOLD, stroke=None)])

    def bird(sv, beak_open):
        els = [path("M-8,58 C-20,62 -24,52 -20,46 Z", fill=K.SKY_DARK, sw=2.5),
               ellipse(0, 54, 14, 12, fill=sv.lin(K.SKY_LIGHT, K.SKY)),
               ellipse(-2, 58, 7, 5, fill=K.SKY_DARK, stroke=None, opacity=0.5),
               circle(4, 50, 2.6, fill=PLUM, stroke=None), circle(4.8, 49, 0.9, fill=WHITE, stroke=None)]
        if beak_open:
            els.append(path("M12,50 L24,44 L14,52 L24,58 L12,56 Z", fill=K.GOLD, sw=2))
        else:
            els.append(path("M12,50 L24,52 L12,56 Z", fill=K.GOLD, sw=2))
        return els
    rg.part("bird", "bird", lambda sv: bird(sv, False), setup=False)
    rg.part("bird", "bird_sing", lambda sv: bird(sv, True), setup=False)

    a = rg.anim("idle", 2.0)
    a.rot("pendulum", (0, 14), (1.0, -14), (2.0, 14))
    a.rot("hand_min", (0, 0))
    a.attach("bird", (0, None))
    a.scale("door_left", (0, 1, 1))
    a.scale("door_right", (0, 1, 1))
    a = rg.anim("cuckoo", 2.0)
    a.rot("pendulum", (0, 14), (1.0, -14), (2.0, 14))
    a.scale("door_left", (0, 1, 1), (0.2, 0.1, 1), (1.7, 0.1, 1), (1.9, 1, 1))
    a.scale("door_right", (0, 1, 1), (0.2, 0.1, 1), (1.7, 0.1, 1), (1.9, 1, 1))
    a.attach("bird", (0, None), (0.2, "bird"), (0.4, "bird_sing"), (0.6, "bird"), (0.8, "bird_sing"), (1.0, "bird"), (1.6, None))
    a.scale("bird", (0.2, 0.5), (0.35, 1.5), (0.45, 1.3), (1.3, 1.3), (1.55, 0.5))
    a.move("bird", (0.2, 0, 0), (0.35, 0, 6), (1.3, 0, 6), (1.55, 0, 0))
    a.rot("bird", (0.35, 0), (0.5, 10), (0.7, -4), (0.9, 10), (1.1, 0))
    a.rot("hand_min", (0, 0), (0.5, -30), (2.0, -30))
    return rg.save()


# ---------------------------------------------------------------------------------------------
# flower pot
# ---------------------------------------------------------------------------------------------

def flowerpot():
    rg = Rig("flowerpot", "hall/flowerpot")
    rg.bone("stem", "root", 0, -64)
    rg.bone("flower", "stem", 0, -150)
    rg.bone("fx", "root", -34, -160)
    rg.bone("fx2", "root", 36, -130)
    for s, b in (("stem", "stem"), ("flower", "flower"), ("pot", "root"), ("fx", "fx"), ("fx2", "fx2")):
        rg.slot(s, b)

    def pot(sv):
        return [path("M-44,-60 L44,-60 L34,-4 Q0,4 -34,-4 Z", fill=sv.lin("#FFB3A0", "#E0785E")),
                path(rrect_d(-52, -76, 104, 22, 10), fill=sv.lin("#FFC4B4", "#E88870")),
                path(heart_d(0, -34, 12), fill=WHITE, sw=2.5),
                hl("M-36,-54 L-28,-54 L-24,-12 L-30,-10 Z", 0.45),
                ellipse(0, -74, 40, 6, fill="#8A5A3B", stroke=None, opacity=0.0)]
    rg.part("pot", "pot", pot)

    def stem(sv):
        return [path("M0,-70 C-6,-100 6,-124 0,-150", stroke=PLUM, sw=11), path("M0,-70 C-6,-100 6,-124 0,-150", stroke=K.MINT_DARK, sw=5),
                path("M-2,-96 C-22,-104 -34,-96 -40,-86 C-24,-82 -10,-86 -2,-96 Z", fill=sv.lin(K.MINT, K.MINT_DARK), sw=3),
                path("M2,-116 C22,-126 36,-118 40,-106 C24,-102 10,-106 2,-116 Z", fill=sv.lin(K.MINT, K.MINT_DARK), sw=3)]
    rg.part("stem", "stem", stem)

    def bud(sv):
        return [path("M0,-146 C-16,-152 -18,-176 0,-192 C18,-176 16,-152 0,-146 Z", fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY)),
                path("M-10,-150 C-14,-160 -8,-166 0,-160 C8,-166 14,-160 10,-150 Z", fill=K.MINT, sw=2.5),
                hl_ellipse(-5, -176, 3, 7, rot=15, opacity=0.6)]

    def flower(sv, k):
        els = []
        n = 6
        r = 30 * k
        for i in range(n):
            a = math.radians(i * 360 / n - 90)
            els.append(ellipse(math.cos(a) * r * 0.9, -170 + math.sin(a) * r * 0.9, 18 * k, 12 * k, fill=sv.lin(K.ROSE_LIGHT, K.ROSE), rot=i * 360 / n - 90 + 90 * 0 + 0))
        els.append(circle(0, -170, 17 * k, fill=sv.lin(K.BUTTER_LIGHT, K.GOLD)))
        if k > 0.9:
            els += [circle(-5, -172, 2.2, fill=PLUM, stroke=None), circle(5, -172, 2.2, fill=PLUM, stroke=None), path("M-4,-165 Q0,-161 4,-165", stroke=PLUM, sw=2)]
        els.append(hl_ellipse(-6, -178, 5, 2.5, opacity=0.6))
        return els
    rg.part("flower", "bud", bud)
    rg.part("flower", "flower_half", lambda sv: flower(sv, 0.7), setup=False)
    rg.part("flower", "flower_open", lambda sv: flower(sv, 1.0), setup=False)
    from rig_princess import fx_spark
    rg.part("fx", "spark", lambda sv: fx_spark(sv, -34, -160, 12), setup=False)
    rg.part("fx2", "spark", lambda sv: fx_spark(sv, 36, -130, 10), setup=False)

    a = rg.anim("idle", 3.0)
    a.rot("stem", (0, 0), (0.75, 4), (2.25, -4), (3.0, 0))
    a.rot("flower", (0, 0), (0.75, 3), (2.25, -3), (3.0, 0))
    a.attach("flower", (0, "bud"))
    a.scale("flower", (0, 1, 1))
    a = rg.anim("bloom", 2.0)
    a.scale("flower", (0, 1, 1), (0.2, 1.2, 0.8), (0.35, 0.8, 1.2), (0.45, 0.6, 0.6), (0.6, 1.25, 1.25), (0.75, 0.95, 0.95), (0.9, 1, 1))
    a.attach("flower", (0, "bud"), (0.45, "flower_half"), (0.55, "flower_open"))
    a.rot("flower", (0.55, 0), (1.0, 20), (1.4, -10), (1.8, 0))
    a.rot("stem", (0, 0), (0.4, -6), (0.8, 6), (1.2, -3), (1.6, 0))
    a.attach("fx", (0.55, "spark"), (1.6, None))
    a.attach("fx2", (0.75, "spark"), (1.8, None))
    a.scale("fx", (0.55, 0.2), (0.8, 1.3), (1.1, 0.8), (1.4, 1.2), (1.6, 0.2))
    a.scale("fx2", (0.75, 0.2), (1.0, 1.2), (1.3, 0.8), (1.6, 1.1), (1.8, 0.2))
    a.rot("fx", (0.55, 0), (1.6, 120))
    return rg.save()


def build():
    out = [armour(), fireplace(), cat(), cuckooclock(), flowerpot()]
    out += elfdoor()
    return out


if __name__ == "__main__":
    print("\n".join(build()))
