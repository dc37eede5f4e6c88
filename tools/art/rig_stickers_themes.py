"""The sticker templates after the castle set, in four more themes: animals (12-16), space and sky
(17-21), sea and pirates (22-26) and fun faces (27-31), then one more castle (32), so that
the palette's pages of three come out full. Same rules as rig_stickers: a skeleton
whose name carries its sticker id, drawn in figure space around (0, 0), with a looping "idle".

Every sticker has the plum outline; the dark ones (hats, patches, masks, noses) sit on a white
die-cut rim as well, so they still read on a dark photo."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, path, circle, ellipse, hl, hl_ellipse, fmt, star_d, heart_d, smooth_d, circle_d, rim, rrect_d
from rig_stickers import new, bob, twinkle, spark

CORAL = "#FF9E5E"
CORAL_DARK = "#E86F3A"
LEAF = "#7CCB5C"
LEAF_DARK = "#3F9A4A"
INK = "#3A2A4A"
INK_LIGHT = "#6A5580"
RED = "#F2545B"
RED_DARK = "#B8303F"
OCEAN = "#5FB0E8"


def evenodd(d, fill, **kw):
    return path(d, fill=fill, extra='fill-rule="evenodd"', **kw)


def ring_d(cx, cy, r_out, r_in):
    return circle_d(cx, cy, r_out) + " " + circle_d(cx, cy, r_in)


# -- animals ---------------------------------------------------------------------------------

def s12_catears():
    rg = new("sticker12catears")
    rg.mirrored_pair("ear", 40, 20)
    rg.slot("band", "main")

    def ear(sv, sx):
        x = sx * 44
        d = "M%s,30 Q%s,-40 %s,-62 Q%s,-30 %s,30 Z" % (fmt(x - 34), fmt(x - 26 * sx * 0 - 24), fmt(x + sx * 8), fmt(x + 28), fmt(x + 34))
        di = "M%s,20 Q%s,-24 %s,-40 Q%s,-16 %s,20 Z" % (fmt(x - 18), fmt(x - 14), fmt(x + sx * 6), fmt(x + 16), fmt(x + 18))
        return [path(d, fill=sv.lin(CORAL, CORAL_DARK)), path(di, fill=sv.lin(K.ROSE_LIGHT, K.ROSE), stroke=None),
                path("M%s,-6 l%s,-10 M%s,2 l%s,-12" % (fmt(x - 26), fmt(-sx * 2 + 4), fmt(x + 24), fmt(-4)), stroke=CORAL_DARK, sw=3),
                hl_ellipse(x - 16, -8, 4, 12, rot=12, opacity=0.5)]
    rg.part("ear_left", "ear_left", lambda sv: ear(sv, -1))
    rg.part("ear_right", "ear_right", lambda sv: ear(sv, 1))
    band = "M-84,54 Q0,-2 84,54"
    rg.part("band", "band", lambda sv: [path(band, stroke=PLUM, sw=18), path(band, stroke=K.RASPBERRY, sw=11),
                                        path(heart_d(0, 30, 9), fill=K.BUTTER, sw=2.5)])
    a = rg.anim("idle", 2.0)
    a.rot("ear_left", (0, 0), (0.15, 14), (0.3, 0), (0.45, 10), (0.6, 0), (2.0, 0))
    a.rot("ear_right", (0, 0), (1.0, 0), (1.15, -14), (1.3, 0), (2.0, 0))
    a.move("main", (0, 0, 0), (1.0, 0, -4), (2.0, 0, 0))
    return rg.save()


def s13_lionmane():
    rg = new("sticker13lionmane", 0.9)
    rg.mirrored_pair("ear", 62, -74)
    rg.slot("mane", "main")

    def mane(sv):
        # a scalloped ring of mane around an open middle, where the child's face shows
        pts = []
        n = 14
        for i in range(n * 2):
            a = math.radians(i * 180.0 / n)
            r = 100 if i % 2 == 0 else 84
            pts.append((r * math.cos(a), r * math.sin(a) * 1.05))
        outer = smooth_d(pts)
        inner = K.circle_d(0, 4, 58)
        d = outer + " " + inner
        inner_tufts = []
        for i in range(10):
            a = math.radians(i * 36 + 18)
            inner_tufts.append(path("M%s,%s Q%s,%s %s,%s" % (fmt(66 * math.cos(a)), fmt(66 * math.sin(a)), fmt(78 * math.cos(a + 0.15)), fmt(78 * math.sin(a + 0.15)),
                                                            fmt(88 * math.cos(a + 0.05)), fmt(88 * math.sin(a + 0.05))), stroke="#C97A1E", sw=3.5, opacity=0.7))
        return [evenodd(d, sv.rad("#FFC857", "#E8922E", r=0.62)), *inner_tufts,
                hl("M-70,-52 Q-50,-82 -16,-92 Q-46,-70 -58,-44 Z", 0.5)]
    rg.part("mane", "mane", mane)

    def ear(sv, sx):
        # round lion ears behind the mane's top, peeking out
        x = sx * 70
        return [circle(x, -84, 26, fill=sv.lin("#E8922E", "#B8651C")), circle(x, -86, 13, fill=sv.lin(K.ROSE_LIGHT, K.ROSE), stroke=None)]
    rg.part("ear_left", "ear_left", lambda sv: ear(sv, -1))
    rg.part("ear_right", "ear_right", lambda sv: ear(sv, 1))
    a = rg.anim("idle", 2.4)
    a.scale("main", (0, 1), (0.6, 1.05), (1.2, 1), (1.8, 1.05), (2.4, 1))
    a.rot("main", (0, 0), (0.6, 3), (1.8, -3), (2.4, 0))
    a.rot("ear_left", (0, 0), (1.4, 0), (1.55, -18), (1.7, 0), (2.4, 0))
    a.rot("ear_right", (0, 0), (1.5, 0), (1.65, 18), (1.8, 0), (2.4, 0))
    return rg.save()


def s14_puppynose():
    rg = new("sticker14puppynose")
    rg.bone("tongue", "main", 0, 22)
    rg.slot("tongue", "tongue")
    rg.slot("nose", "main")
    nose = "M-46,-22 C-46,-52 46,-52 46,-22 C46,6 14,22 0,22 C-14,22 -46,6 -46,-22 Z"
    rg.part("nose", "nose", lambda sv: [rim(nose), path(nose, fill=sv.lin(INK_LIGHT, INK)),
                                        path("M0,22 V34 M0,34 Q-16,48 -32,38 M0,34 Q16,48 32,38", stroke=WHITE, sw=10),
                                        path("M0,22 V34 M0,34 Q-16,48 -32,38 M0,34 Q16,48 32,38", stroke=PLUM, sw=4),
                                        hl_ellipse(-18, -30, 13, 7, rot=-15, opacity=0.75), circle(14, -34, 4, fill=WHITE, stroke=None, opacity=0.7)])
    tongue = "M-20,34 C-22,70 -12,84 0,84 C12,84 22,70 20,34 Z"
    rg.part("tongue", "tongue", lambda sv: [rim(tongue, 9), path(tongue, fill=sv.lin(K.ROSE, "#F0609A")), path("M0,44 V68", stroke="#C2456F", sw=3),
                                            hl_ellipse(-9, 56, 4, 8, rot=0, opacity=0.5)])
    a = rg.anim("idle", 1.6)
    a.scale("tongue", (0, 1, 1), (0.2, 1, 0.75), (0.4, 1, 1.05), (0.6, 1, 0.8), (0.8, 1, 1), (1.6, 1, 1))
    a.rot("tongue", (0, 0), (0.2, 6), (0.4, -6), (0.6, 4), (0.8, 0), (1.6, 0))
    a.scale("main", (0, 1), (1.0, 1), (1.1, 1.06, 0.94), (1.2, 0.98, 1.03), (1.3, 1), (1.6, 1))
    return rg.save()


def s15_dinosaur():
    rg = new("sticker15dinosaur", 0.9)
    rg.bone("tail", "main", -36, 30)
    rg.bone("head", "main", 40, -20)
    rg.slot("tail", "tail")
    rg.slot("body", "main")
    rg.slot("head", "head")

    def tail(sv):
        d = "M-30,10 C-60,20 -84,20 -104,4 C-84,40 -50,54 -20,44 Z"
        return [path(d, fill=sv.lin(LEAF, LEAF_DARK)), path("M-58,20 L-66,6 L-74,22 M-84,16 L-92,4 L-96,16", fill=K.BUTTER, sw=2.5)]
    rg.part("tail", "tail", tail)

    def body(sv):
        spikes = "M-34,-14 L-28,-36 L-14,-22 L-4,-44 L8,-26 L22,-42 L26,-18 Z"
        els = [path(spikes, fill=sv.lin(K.BUTTER, K.GOLD_DARK), sw=3)]
        d = "M-44,40 C-50,0 -24,-26 8,-26 C34,-26 44,-4 40,20 C38,40 24,52 0,54 C-24,56 -42,54 -44,40 Z"
        els.append(path(d, fill=sv.lin(LEAF, LEAF_DARK)))
        els.append(path("M-20,10 C-10,0 16,2 20,20 C22,38 4,46 -10,44 C-24,40 -28,22 -20,10 Z", fill=sv.lin("#E8F7C8", "#C6E9A0"), stroke=None))
        for x in (-26, 20):
            els.append(path("M%s,46 L%s,64 Q%s,70 %s,64 L%s,46 Z" % (fmt(x - 8), fmt(x - 9), fmt(x), fmt(x + 9), fmt(x + 8)), fill=sv.lin(LEAF, LEAF_DARK), sw=3))
        els.append(hl("M-34,16 C-34,-4 -20,-16 -6,-20 C-20,-8 -26,4 -28,18 Z", 0.45))
        return els
    rg.part("body", "body", body)

    def head(sv):
        d = "M14,-20 C10,-56 36,-70 62,-64 C90,-58 96,-30 84,-16 C74,-4 40,0 24,-4 C18,-6 15,-12 14,-20 Z"
        return [path(d, fill=sv.lin(LEAF, LEAF_DARK)), circle(56, -44, 9, fill=WHITE, sw=2.5), circle(58, -43, 5, fill=PLUM, stroke=None), circle(60, -45, 1.8, fill=WHITE, stroke=None),
                path("M62,-20 Q74,-14 84,-22", stroke=PLUM, sw=3), circle(86, -38, 2.5, fill=PLUM, stroke=None),
                ellipse(70, -26, 7, 4, fill=K.BLUSH, stroke=None, opacity=0.6), hl_ellipse(34, -52, 10, 5, rot=-30, opacity=0.5)]
    rg.part("head", "head", head)
    a = rg.anim("idle", 1.8)
    a.move("main", (0, 0, 0), (0.45, 0, -8), (0.9, 0, 0), (1.35, 0, -8), (1.8, 0, 0))
    a.rot("tail", (0, 0), (0.45, 12), (0.9, 0), (1.35, 12), (1.8, 0))
    a.rot("head", (0, 0), (0.45, -6), (0.9, 2), (1.35, -6), (1.8, 0))
    return rg.save()


def s16_ladybug():
    rg = new("sticker16ladybug", 0.95)
    rg.slot("body", "main")
    rg.mirrored_pair("wing", 4, -18)
    rg.slot("head", "main")

    def body(sv):
        return [ellipse(0, 12, 52, 56, fill=sv.lin(INK_LIGHT, INK)), path("M-46,30 l-18,10 M46,30 l18,10 M-50,6 l-20,0 M50,6 l20,0", stroke=PLUM, sw=5)]
    rg.part("body", "body", body)

    def wing(sv, sx):
        d = "M%s,-30 C%s,-34 %s,-4 %s,26 C%s,58 %s,70 %s,66 Z" % (fmt(sx * 2), fmt(sx * 40), fmt(sx * 58), fmt(sx * 54), fmt(sx * 50), fmt(sx * 24), fmt(sx * 2))
        return [path(d, fill=sv.lin(RED, RED_DARK)), circle(sx * 24, -6, 9, fill=INK, stroke=None), circle(sx * 36, 30, 8, fill=INK, stroke=None), circle(sx * 16, 48, 6.5, fill=INK, stroke=None),
                hl_ellipse(sx * 28, -18, 9, 5, rot=sx * 30, opacity=0.55)]
    rg.part("wing_left", "wing_left", lambda sv: wing(sv, -1))
    rg.part("wing_right", "wing_right", lambda sv: wing(sv, 1))

    def head(sv):
        return [path("M-8,-54 Q-16,-76 -26,-80 M8,-54 Q16,-76 26,-80", stroke=PLUM, sw=4), circle(-26, -80, 5, fill=INK, sw=2.5), circle(26, -80, 5, fill=INK, sw=2.5),
                ellipse(0, -46, 26, 20, fill=sv.lin(INK_LIGHT, INK)), circle(-10, -48, 6, fill=WHITE, stroke=None), circle(10, -48, 6, fill=WHITE, stroke=None),
                circle(-9, -47, 3, fill=PLUM, stroke=None), circle(11, -47, 3, fill=PLUM, stroke=None), path("M-6,-36 Q0,-32 6,-36", stroke=WHITE, sw=2.5)]
    rg.part("head", "head", head)
    a = rg.anim("idle", 2.0)
    a.rot("wing_left", (0, 0), (1.0, 0), (1.15, 22), (1.3, 4), (1.45, 22), (1.6, 0), (2.0, 0))
    a.rot("wing_right", (0, 0), (1.0, 0), (1.15, -22), (1.3, -4), (1.45, -22), (1.6, 0), (2.0, 0))
    a.move("main", (0, 0, 0), (1.0, 0, -3), (1.3, 0, -12), (1.6, 0, -3), (2.0, 0, 0))
    a.rot("main", (0, 0), (0.5, 4), (1.0, -4), (2.0, 0))
    return rg.save()


# -- space and sky ---------------------------------------------------------------------------

def s17_astronauthelmet():
    rg = new("sticker17astronauthelmet", 0.9)
    rg.bone("light", "main", 46, -112)
    rg.bone("glare", "main", -40, -40)
    rg.slot("helmet", "main")
    rg.slot("glare", "glare")
    rg.slot("light", "light")

    def helmet(sv):
        shell = K.circle_d(0, 0, 100) + " " + "M-66,-20 C-66,-64 66,-64 66,-20 L66,24 C66,60 -66,60 -66,24 Z"
        els = [path("M34,-92 L46,-112", stroke=PLUM, sw=8), path("M34,-92 L46,-112", stroke=K.SILVER_DARK, sw=3.5)]
        els.append(evenodd(shell, sv.lin(WHITE, K.SILVER_DARK)))
        els.append(path("M-66,-20 C-66,-64 66,-64 66,-20 L66,24 C66,60 -66,60 -66,24 Z", fill=K.SKY, stroke=None, opacity=0.22))
        els.append(path("M-92,40 Q0,76 92,40", stroke=K.SILVER_DARK, sw=4))
        for x in (-74, 74):
            els.append(circle(x, 62, 7, fill=K.RASPBERRY if x < 0 else K.MINT, sw=2.5))
        els.append(hl("M-84,-36 C-76,-72 -40,-94 -6,-96 C-40,-84 -64,-62 -72,-30 Z", 0.7))
        return els
    rg.part("helmet", "helmet", helmet)
    rg.part("glare", "glare", lambda sv: [path("M-54,-26 Q-48,-48 -26,-52", stroke=WHITE, sw=7, opacity=0.85), path("M-56,-6 L-52,-16", stroke=WHITE, sw=6, opacity=0.85)])
    rg.part("light", "light", lambda sv: [circle(46, -114, 9, fill=sv.rad(WHITE, K.RASPBERRY, r=0.6), sw=3)])
    a = rg.anim("idle", 2.0)
    bob(a, 2.0, 4, 2)
    a.scale("light", (0, 1), (0.2, 1.4), (0.4, 1), (1.0, 1), (1.2, 1.4), (1.4, 1), (2.0, 1))
    a.alpha("glare", (0, 1), (0.8, 0.3), (1.6, 1), (2.0, 1))
    return rg.save()


def s18_planet():
    rg = new("sticker18planet")
    rg.bone("planet", "main", 0, 0)
    rg.bone("moon", "main", 70, -46)
    rg.slot("ring_back", "planet")
    rg.slot("planet", "planet")
    rg.slot("ring_front", "planet")
    rg.slot("moon", "moon")

    def ring_half(sv, front):
        # the ring's near half passes in front of the planet, its far half behind it
        sweep = (0, 1) if front else (1, 0)
        d = "M-86,10 A86,24 0 0 %d 86,10 L64,10 A64,10 0 0 %d -64,10 Z" % sweep
        return [path(d, fill=sv.lin(K.BUTTER_LIGHT, K.GOLD), sw=3)]
    rg.part("ring_back", "ring_back", lambda sv: ring_half(sv, False))

    def planet(sv):
        return [circle(0, 0, 50, fill=sv.lin(K.LILAC_LIGHT, K.LILAC_DARK)), path("M-46,-16 Q0,-4 46,-18 M-48,10 Q0,22 48,8", stroke=WHITE, sw=5, opacity=0.45),
                circle(-14, 4, 5, fill=PLUM, stroke=None), circle(14, 4, 5, fill=PLUM, stroke=None), path("M-8,16 Q0,22 8,16", stroke=PLUM, sw=3),
                ellipse(-26, 14, 7, 4, fill=K.BLUSH, stroke=None, opacity=0.6), ellipse(26, 14, 7, 4, fill=K.BLUSH, stroke=None, opacity=0.6),
                hl_ellipse(-22, -28, 14, 7, rot=-30, opacity=0.6)]
    rg.part("planet", "planet", planet)
    rg.part("ring_front", "ring_front", lambda sv: ring_half(sv, True))
    rg.part("moon", "moon", lambda sv: [circle(70, -46, 14, fill=sv.lin(WHITE, K.STONE)), circle(66, -50, 3.5, fill=K.STONE_DARK, stroke=None), circle(75, -42, 2.5, fill=K.STONE_DARK, stroke=None)])
    a = rg.anim("idle", 2.4)
    a.rot("planet", (0, 0), (0.6, 6), (1.8, -6), (2.4, 0))
    a.move("moon", (0, 0, 0), (0.6, -60, 30), (1.2, -140, 40), (1.8, -80, -6), (2.4, 0, 0))
    a.scale("moon", (0, 1), (0.6, 1.15), (1.2, 1), (1.8, 0.85), (2.4, 1))
    a.move("main", (0, 0, 0), (1.2, 0, -5), (2.4, 0, 0))
    return rg.save()


def s19_rocket():
    rg = new("sticker19rocket", 0.95)
    rg.bone("flame", "main", 0, 54)
    rg.slot("flame", "flame")
    rg.slot("rocket", "main")

    def flame(sv):
        return [path("M-20,50 C-24,80 -8,98 0,112 C8,98 24,80 20,50 Z", fill=sv.lin(K.BUTTER, CORAL)), path("M-9,54 C-10,72 -4,82 0,92 C4,82 10,72 9,54 Z", fill=K.BUTTER_LIGHT, stroke=None)]
    rg.part("flame", "flame", flame)

    def rocket(sv):
        els = [path("M-30,20 L-56,58 L-28,50 Z M30,20 L56,58 L28,50 Z", fill=sv.lin(K.RASPBERRY, K.RASPBERRY_DARK)),
               path("M0,-96 C30,-70 36,-20 30,50 L-30,50 C-36,-20 -30,-70 0,-96 Z", fill=sv.lin(WHITE, K.SILVER)),
               path("M0,-96 C14,-84 22,-70 26,-56 L-26,-56 C-22,-70 -14,-84 0,-96 Z", fill=sv.lin(K.ROSE, K.RASPBERRY)),
               circle(0, -16, 16, fill=sv.lin(K.SKY_LIGHT, K.SKY_DARK), sw=5), hl_ellipse(-5, -21, 5, 3, opacity=0.8),
               path("M-30,40 L30,40", stroke=K.SILVER_DARK, sw=4), path("M-6,50 L-6,24 M6,50 L6,24", stroke=K.SKY_DARK, sw=4),
               hl("M-20,-50 C-24,-20 -24,10 -22,36 L-14,36 C-16,10 -16,-20 -12,-50 Z", 0.6)]
        return els
    rg.part("rocket", "rocket", rocket)
    a = rg.anim("idle", 1.2)
    a.scale("flame", (0, 1, 1), (0.15, 0.85, 1.25), (0.3, 1.05, 0.9), (0.45, 0.9, 1.2), (0.6, 1, 1), (0.75, 0.85, 1.25), (0.9, 1.05, 0.92), (1.2, 1, 1))
    a.move("main", (0, 0, 0), (0.3, 2, -6), (0.6, 0, -10), (0.9, -2, -6), (1.2, 0, 0))
    a.rot("main", (0, 10), (0.6, 14), (1.2, 10))
    return rg.save()


def s20_stars():
    rg = new("sticker20stars")
    pos = [(-34, 8, 44, K.GOLD), (42, -26, 32, K.BUTTER), (38, 44, 24, K.ROSE)]
    for i, (x, y, r, c) in enumerate(pos):
        rg.bone("star%d" % i, "main", x, y)
        rg.slot("star%d" % i, "star%d" % i)

    def star(sv, x, y, r, c, face):
        els = [path(star_d(x, y, r, r * 0.5, round_=0.3), fill=sv.lin(K.BUTTER_LIGHT, c))]
        if face:
            s = r / 44.0
            els += [circle(x - 10 * s, y - 2 * s, 3.5 * s + 0.5, fill=PLUM, stroke=None), circle(x + 10 * s, y - 2 * s, 3.5 * s + 0.5, fill=PLUM, stroke=None),
                    path("M%s,%s Q%s,%s %s,%s" % (fmt(x - 7 * s), fmt(y + 8 * s), fmt(x), fmt(y + 14 * s), fmt(x + 7 * s), fmt(y + 8 * s)), stroke=PLUM, sw=3)]
        els.append(hl_ellipse(x - r * 0.25, y - r * 0.4, r * 0.18, r * 0.1, rot=-30, opacity=0.65))
        return els
    for i, (x, y, r, c) in enumerate(pos):
        rg.part("star%d" % i, "star%d" % i, (lambda xx, yy, rr, cc, ff: (lambda sv: star(sv, xx, yy, rr, cc, ff)))(x, y, r, c, i < 2))
    a = rg.anim("idle", 2.0)
    bob(a, 2.0, 4, 2)
    for i in range(3):
        t = i * 0.5
        a.scale("star%d" % i, (0, 1), (t, 1), (t + 0.2, 1.2), (t + 0.45, 0.9), (t + 0.65, 1), (2.0, 1))
        a.rot("star%d" % i, (0, 0), (t, 0), (t + 0.65, 72 if i != 1 else -72), (2.0, 72 if i != 1 else -72))
    return rg.save()


def s21_alienantennae():
    rg = new("sticker21alienantennae")
    rg.mirrored_pair("ant", 30, 40)
    rg.slot("band", "main")

    def antenna(sv, sx):
        d = "M%s,40 C%s,10 %s,-20 %s,-50" % (fmt(sx * 30), fmt(sx * 22), fmt(sx * 54), fmt(sx * 44))
        return [path(d, stroke=PLUM, sw=11), path(d, stroke=K.MINT_DARK, sw=5), circle(sx * 44, -62, 18, fill=sv.rad(K.MINT_LIGHT, LEAF, r=0.6)),
                circle(sx * 44 - 5, -67, 5, fill=WHITE, stroke=None, opacity=0.8)]
    rg.part("ant_left", "ant_left", lambda sv: antenna(sv, -1))
    rg.part("ant_right", "ant_right", lambda sv: antenna(sv, 1))
    band = "M-80,66 Q0,22 80,66"
    rg.part("band", "band", lambda sv: [path(band, stroke=PLUM, sw=18), path(band, stroke=K.LILAC_DARK, sw=11), circle(0, 44, 7, fill=K.MINT, sw=2.5)])
    a = rg.anim("idle", 1.6)
    a.rot("ant_left", (0, 0), (0.2, 12), (0.4, -8), (0.6, 6), (0.8, 0), (1.6, 0))
    a.rot("ant_right", (0, 0), (0.4, 0), (0.6, -12), (0.8, 8), (1.0, -6), (1.2, 0), (1.6, 0))
    a.move("main", (0, 0, 0), (0.8, 0, -4), (1.6, 0, 0))
    return rg.save()


# -- sea and pirates -------------------------------------------------------------------------

def s22_piratehat():
    rg = new("sticker22piratehat", 0.9)
    rg.bone("skull", "main", 0, -10)
    rg.slot("hat", "main")
    rg.slot("skull", "skull")
    hat = "M-100,20 C-96,-20 -70,-40 -50,-34 C-40,-70 40,-70 50,-34 C70,-40 96,-20 100,20 C60,40 -60,40 -100,20 Z"

    def draw_hat(sv):
        return [rim(hat, 12), path(hat, fill=sv.lin(INK_LIGHT, INK)), path("M-96,16 C-56,32 56,32 96,16", stroke=K.GOLD, sw=6),
                hl("M-84,4 C-78,-18 -62,-28 -50,-26 C-64,-16 -72,-4 -74,8 Z", 0.35)]
    rg.part("hat", "hat", draw_hat)

    def skull(sv):
        head = "M-18,-8 C-18,-32 18,-32 18,-8 C18,2 12,6 10,10 L-10,10 C-12,6 -18,2 -18,-8 Z"
        return [path("M-26,0 L26,24 M26,0 L-26,24", stroke=PLUM, sw=10), path("M-26,0 L26,24 M26,0 L-26,24", stroke=WHITE, sw=5),
                path(head, fill=WHITE, sw=3), circle(-7, -12, 4.5, fill=INK, stroke=None), circle(7, -12, 4.5, fill=INK, stroke=None),
                path("M-5,3 Q0,7 5,3", stroke=INK, sw=2.5)]
    rg.part("skull", "skull", skull)
    a = rg.anim("idle", 2.2)
    a.rot("main", (0, 0), (0.55, 5), (1.65, -5), (2.2, 0))
    a.move("main", (0, 0, 0), (1.1, 0, -5), (2.2, 0, 0))
    a.scale("skull", (0, 1), (1.4, 1), (1.55, 1.15), (1.7, 0.95), (1.85, 1), (2.2, 1))
    return rg.save()


def s23_eyepatch():
    rg = new("sticker23eyepatch")
    rg.bone("patch", "main", 30, 6)
    rg.slot("strap", "main")
    rg.slot("patch", "patch")
    strap = "M-84,-24 C-30,-10 60,-2 92,30"
    rg.part("strap", "strap", lambda sv: [path(strap, stroke=WHITE, sw=18), path(strap, stroke=PLUM, sw=12), path(strap, stroke=INK_LIGHT, sw=6)])
    patch = "M0,-20 C16,-34 60,-30 62,2 C64,32 36,44 22,42 C2,40 -6,16 -4,0 C-4,-8 -2,-16 0,-20 Z"

    def draw_patch(sv):
        return [rim(patch, 12), path(patch, fill=sv.lin(INK_LIGHT, INK)), path(star_d(30, 6, 12, 6, round_=0.25), fill=K.GOLD, sw=2.5),
                hl_ellipse(16, -14, 10, 5, rot=-20, opacity=0.4)]
    rg.part("patch", "patch", draw_patch)
    a = rg.anim("idle", 2.0)
    a.rot("main", (0, 0), (0.5, -4), (1.5, 4), (2.0, 0))
    a.rot("patch", (0, 0), (1.0, 0), (1.15, 12), (1.3, -8), (1.45, 0), (2.0, 0))
    return rg.save()


def s24_parrot():
    rg = new("sticker24parrot", 0.95)
    rg.bone("wing", "main", -6, -6)
    rg.bone("head", "main", 10, -40)
    rg.slot("tail", "main")
    rg.slot("body", "main")
    rg.slot("wing", "wing")
    rg.slot("head", "head")

    def tail(sv):
        return [path("M-24,30 C-40,60 -50,80 -56,96 C-36,86 -22,70 -10,44 Z", fill=sv.lin(K.SKY, K.SKY_DARK)),
                path("M-14,34 C-22,64 -24,84 -26,100 C-10,86 -2,66 2,40 Z", fill=sv.lin(K.BUTTER, K.GOLD))]
    rg.part("tail", "tail", tail)
    rg.part("body", "body", lambda sv: [path("M-30,4 C-34,-30 -4,-50 18,-44 C42,-36 40,10 20,38 C8,54 -22,50 -28,30 Z", fill=sv.lin(RED, RED_DARK)),
                                        path("M-2,50 L-8,62 M10,46 L10,60", stroke=PLUM, sw=5), path("M-20,62 L8,58", stroke=K.WOOD_DARK, sw=7),
                                        hl("M-22,0 C-22,-20 -8,-34 6,-36 C-8,-26 -14,-12 -16,4 Z", 0.45)])

    def wing(sv):
        d = "M-6,-6 C-34,-4 -44,24 -30,44 C-16,40 2,20 4,0 Z"
        return [path(d, fill=sv.lin(LEAF, LEAF_DARK)), path("M-30,30 Q-20,24 -10,26 M-26,16 Q-16,10 -6,12", stroke=K.SKY_DARK, sw=4)]
    rg.part("wing", "wing", wing)

    def head(sv):
        return [circle(10, -50, 28, fill=sv.lin(RED, RED_DARK)), circle(16, -56, 10, fill=WHITE, sw=2.5), circle(19, -56, 5, fill=PLUM, stroke=None), circle(21, -58, 1.8, fill=WHITE, stroke=None),
                path("M30,-52 C46,-54 54,-42 48,-28 C44,-34 38,-38 30,-38 Z", fill=sv.lin(K.BUTTER, K.GOLD_DARK)), path("M-4,-76 C-6,-92 6,-96 10,-82 C12,-96 26,-92 20,-76", fill=K.BUTTER, sw=3),
                ellipse(2, -42, 6, 3.5, fill=K.BLUSH, stroke=None, opacity=0.7)]
    rg.part("head", "head", head)
    a = rg.anim("idle", 1.6)
    a.rot("wing", (0, 0), (0.15, 30), (0.3, 0), (0.45, 30), (0.6, 0), (1.6, 0))
    a.rot("head", (0, 0), (0.8, 0), (1.0, 14), (1.2, -4), (1.4, 10), (1.6, 0))
    a.move("main", (0, 0, 0), (0.3, 0, -8), (0.6, 0, 0), (1.6, 0, 0))
    return rg.save()


def s25_octopus():
    rg = new("sticker25octopus", 0.95)
    rg.mirrored_pair("legs", 10, 20)
    rg.bone("head", "main", 0, 0)
    rg.slot("head", "head")
    grad = (K.LILAC_LIGHT, "#C26BD9")

    def legs(sv, sx):
        els = []
        for k, (x0, bend) in enumerate(((10, 28), (30, 44), (48, 54))):
            d = "M%s,10 C%s,40 %s,54 %s,72 C%s,82 %s,78 %s,66" % (fmt(sx * x0), fmt(sx * (x0 + 4)), fmt(sx * (x0 + bend * 0.4)), fmt(sx * (x0 + bend * 0.6)),
                                                              fmt(sx * (x0 + bend * 0.8)), fmt(sx * (x0 + bend)), fmt(sx * (x0 + bend * 0.9)))
            els.append(path(d, stroke=PLUM, sw=19))
            els.append(path(d, stroke="#D58AE6", sw=12))
        for x, y in ((sx * 16, 44), (sx * 38, 54), (sx * 58, 60)):
            els.append(circle(x, y, 3, fill=K.ROSE_LIGHT, stroke=None))
        return els
    rg.part("legs_left", "legs_left", lambda sv: legs(sv, -1))
    rg.part("legs_right", "legs_right", lambda sv: legs(sv, 1))

    def head(sv):
        d = "M-56,18 C-64,-40 -34,-76 0,-76 C34,-76 64,-40 56,18 C40,30 -40,30 -56,18 Z"
        return [path(d, fill=sv.lin(*grad)), circle(-18, -12, 11, fill=WHITE, sw=2.5), circle(18, -12, 11, fill=WHITE, sw=2.5),
                circle(-16, -11, 6, fill=PLUM, stroke=None), circle(20, -11, 6, fill=PLUM, stroke=None), circle(-14, -13, 2, fill=WHITE, stroke=None), circle(22, -13, 2, fill=WHITE, stroke=None),
                path("M-8,8 Q2,16 10,8", stroke=PLUM, sw=3.2), ellipse(-34, 4, 8, 5, fill=K.BLUSH, stroke=None, opacity=0.6), ellipse(34, 4, 8, 5, fill=K.BLUSH, stroke=None, opacity=0.6),
                circle(-30, -46, 6, fill=K.ROSE_LIGHT, stroke=None, opacity=0.7), circle(32, -40, 4, fill=K.ROSE_LIGHT, stroke=None, opacity=0.7),
                hl_ellipse(-26, -54, 14, 7, rot=-30, opacity=0.55)]
    rg.part("head", "head", head)
    a = rg.anim("idle", 2.0)
    a.rot("legs_left", (0, 0), (0.5, 10), (1.0, -4), (1.5, 8), (2.0, 0))
    a.rot("legs_right", (0, 0), (0.5, 4), (1.0, -10), (1.5, -4), (2.0, 0))
    a.scale("head", (0, 1), (0.5, 1.05, 0.95), (1.0, 0.97, 1.04), (1.5, 1.04, 0.96), (2.0, 1))
    a.move("main", (0, 0, 0), (1.0, 0, -8), (2.0, 0, 0))
    return rg.save()


def s26_fish():
    rg = new("sticker26fish")
    rg.bone("tail", "main", -44, 0)
    rg.bone("bubble0", "main", 62, -30)
    rg.bone("bubble1", "main", 74, -60)
    rg.slot("tail", "tail")
    rg.slot("body", "main")
    rg.slot("bubble0", "bubble0")
    rg.slot("bubble1", "bubble1")
    rg.part("tail", "tail", lambda sv: [path("M-40,0 C-60,-30 -80,-40 -88,-34 C-80,-12 -80,12 -88,34 C-80,40 -60,30 -40,0 Z", fill=sv.lin(CORAL, CORAL_DARK)),
                                        path("M-82,-24 Q-70,0 -82,24", stroke=WHITE, sw=4, opacity=0.7)])

    def body(sv):
        d = "M-48,0 C-40,-40 10,-50 44,-24 C60,-12 60,12 44,24 C10,50 -40,40 -48,0 Z"
        return [path("M-10,-40 C0,-60 24,-58 30,-34 Z", fill=sv.lin(CORAL, CORAL_DARK)), path(d, fill=sv.lin(CORAL, CORAL_DARK)),
                path("M-18,-38 C-26,-14 -26,14 -18,38 M16,-36 C8,-12 8,12 16,36", stroke=PLUM, sw=15), path("M-18,-38 C-26,-14 -26,14 -18,38 M16,-36 C8,-12 8,12 16,36", stroke=WHITE, sw=9),
                circle(32, -8, 9, fill=WHITE, sw=2.5), circle(34, -8, 5, fill=PLUM, stroke=None), circle(35.5, -10, 1.8, fill=WHITE, stroke=None),
                path("M44,10 Q50,14 54,8", stroke=PLUM, sw=3), path("M-4,20 C4,34 16,34 20,26 Z", fill=CORAL_DARK, sw=2.5),
                hl_ellipse(-6, -24, 14, 6, rot=-15, opacity=0.5)]
    rg.part("body", "body", body)
    for i, (x, y, r) in enumerate(((62, -30, 8), (74, -60, 11))):
        rg.part("bubble%d" % i, "bubble%d" % i, (lambda xx, yy, rr: (lambda sv: [circle(xx, yy, rr, fill=K.SKY_LIGHT, sw=2.5, opacity=0.9), circle(xx - rr * 0.35, yy - rr * 0.35, rr * 0.25, fill=WHITE, stroke=None)]))(x, y, r))
    a = rg.anim("idle", 1.6)
    a.rot("tail", (0, 0), (0.2, 16), (0.4, -16), (0.6, 12), (0.8, -12), (1.0, 0), (1.6, 0))
    a.move("main", (0, 0, 0), (0.8, 0, -6), (1.6, 0, 0))
    a.rot("main", (0, 0), (0.4, 4), (1.2, -4), (1.6, 0))
    for i in range(2):
        t = i * 0.4
        a.move("bubble%d" % i, (0, 0, 0), (t, 0, 0), (t + 1.0, 4, -26), (1.6, 4, -26))
        a.alpha("bubble%d" % i, (0, 1), (t, 1), (t + 1.0, 0), (1.6, 0))
        a.scale("bubble%d" % i, (0, 1), (t, 1), (t + 1.0, 1.3), (1.6, 1.3))
    return rg.save()


# -- fun faces -------------------------------------------------------------------------------

def s27_partyhat():
    rg = new("sticker27partyhat")
    rg.bone("hat", "main", 0, 60)
    rg.bone("pompom", "hat", 4, -86)
    rg.slot("hat", "hat")
    rg.slot("pompom", "pompom")
    cone = "M-50,60 L4,-82 L54,60 Q2,74 -50,60 Z"

    def hat(sv):
        def edge(y, side):
            u = (y + 82) / 142.0
            return 4 + u * (-54 if side < 0 else 50)
        stripes = " ".join("M%s,%s L%s,%s L%s,%s L%s,%s Z" % (fmt(edge(ya, -1)), fmt(ya), fmt(edge(ya, 1)), fmt(ya), fmt(edge(yb, 1)), fmt(yb), fmt(edge(yb, -1)), fmt(yb))
                           for ya, yb in ((-46, -28), (-6, 12), (34, 52)))
        return [path(cone, fill=sv.lin(K.SKY_LIGHT, K.SKY_DARK), stroke=None), path(stripes, fill=K.ROSE, stroke=None),
                circle(-14, 26, 5, fill=K.BUTTER, stroke=None), circle(18, -14, 4, fill=K.BUTTER, stroke=None), circle(22, 24, 4.5, fill=K.MINT, stroke=None), circle(-2, -56, 3.5, fill=K.MINT, stroke=None),
                path(cone, fill=None), path("M-52,60 Q2,76 56,60", stroke=PLUM, sw=14), path("M-52,60 Q2,76 56,60", stroke=K.BUTTER, sw=8),
                hl("M-30,48 L0,-56 L-12,50 Z", 0.35)]
    rg.part("hat", "hat", hat)

    def pompom(sv):
        pts = []
        for i in range(16):
            a = math.radians(i * 22.5)
            r = 20 if i % 2 == 0 else 15
            pts.append((4 + r * math.cos(a), -88 + r * math.sin(a)))
        return [path(smooth_d(pts), fill=sv.rad(WHITE, K.RASPBERRY, r=0.7)), circle(-2, -94, 4, fill=WHITE, stroke=None, opacity=0.8)]
    rg.part("pompom", "pompom", pompom)
    a = rg.anim("idle", 1.6)
    a.rot("hat", (0, 0), (0.4, 6), (1.2, -6), (1.6, 0))
    a.scale("pompom", (0, 1), (0.2, 1.2, 0.85), (0.4, 0.92, 1.1), (0.6, 1), (1.6, 1))
    a.rot("pompom", (0, 0), (0.4, 20), (0.8, -10), (1.2, 10), (1.6, 0))
    return rg.save()


def s28_bigglasses():
    rg = new("sticker28bigglasses", 0.85)
    rg.slot("frame", "main")
    rg.mirrored_pair("glare", 50, -10)

    def frame(sv):
        lenses = ring_d(-50, 0, 46, 34) + " " + ring_d(50, 0, 46, 34)
        return [circle(-50, 0, 34, fill=K.SKY_LIGHT, stroke=None, opacity=0.35), circle(50, 0, 34, fill=K.SKY_LIGHT, stroke=None, opacity=0.35),
                path("M-96,-6 L-112,-14 M96,-6 L112,-14 M-12,-8 Q0,-18 12,-8", stroke=WHITE, sw=18), rim(lenses, 10),
                path("M-96,-6 L-112,-14 M96,-6 L112,-14 M-12,-8 Q0,-18 12,-8", stroke=PLUM, sw=13), path("M-96,-6 L-112,-14 M96,-6 L112,-14 M-12,-8 Q0,-18 12,-8", stroke=K.RASPBERRY, sw=7),
                evenodd(lenses, sv.lin(K.ROSE, K.RASPBERRY_DARK)),
                hl_ellipse(-70, -30, 10, 4, rot=-30, opacity=0.6), hl_ellipse(30, -30, 10, 4, rot=-30, opacity=0.6)]
    rg.part("frame", "frame", frame)
    for side, x in (("left", -50), ("right", 50)):
        rg.part("glare_" + side, "glare_" + side, (lambda xx: (lambda sv: [path("M%s,%s L%s,%s" % (fmt(xx - 14), fmt(10), fmt(xx + 10), fmt(-16)), stroke=WHITE, sw=7, opacity=0.9),
                                                                              path("M%s,%s L%s,%s" % (fmt(xx - 2), fmt(16), fmt(xx + 16), fmt(-4)), stroke=WHITE, sw=4, opacity=0.9)]))(x))
    a = rg.anim("idle", 2.0)
    a.move("main", (0, 0, 0), (0.15, 0, -10), (0.3, 0, 0), (0.45, 0, -6), (0.6, 0, 0), (2.0, 0, 0))
    for b in ("glare_left", "glare_right"):
        a.alpha(b, (0, 1), (1.0, 1), (1.2, 0.2), (1.5, 1), (2.0, 1))
        a.move(b, (0, 0, 0), (1.0, 0, 0), (1.2, -6, 6), (1.5, 0, 0), (2.0, 0, 0))
    return rg.save()


def s29_clownnose():
    rg = new("sticker29clownnose")
    rg.bone("nose", "main", 0, 0)
    rg.bone("spark", "main", 40, -40)
    rg.slot("nose", "nose")
    rg.slot("spark", "spark")
    rg.part("nose", "nose", lambda sv: [circle(0, 0, 44, fill=WHITE, stroke=WHITE, sw=11), circle(0, 0, 44, fill=sv.rad("#FF8A8F", RED_DARK, cx=0.4, cy=0.4, r=0.7)),
                                        hl_ellipse(-14, -18, 13, 8, rot=-30, opacity=0.8), circle(10, -26, 4, fill=WHITE, stroke=None, opacity=0.7)])
    rg.part("spark", "spark", lambda sv: spark(sv, 40, -40, 12))
    a = rg.anim("idle", 1.4)
    a.scale("nose", (0, 1, 1), (0.12, 1.15, 0.86), (0.26, 0.92, 1.08), (0.4, 1.05, 0.96), (0.55, 1, 1), (1.4, 1, 1))
    twinkle(a, "spark", 1.4, 0.5)
    return rg.save()


def s30_superheromask():
    rg = new("sticker30superheromask", 0.85)
    rg.bone("tie", "main", -92, -4)
    rg.slot("tie", "tie")
    rg.slot("mask", "main")
    mask = "M-96,-10 C-90,-40 -40,-44 0,-26 C40,-44 90,-40 96,-10 C100,20 70,40 40,34 C20,30 10,18 0,18 C-10,18 -20,30 -40,34 C-70,40 -100,20 -96,-10 Z"
    holes = "M-66,-4 C-62,-22 -34,-22 -24,-6 C-28,10 -58,14 -66,-4 Z M66,-4 C62,-22 34,-22 24,-6 C28,10 58,14 66,-4 Z"

    def draw_mask(sv):
        return [rim(mask, 12), evenodd(mask + " " + holes, sv.lin(K.SKY, "#3E7CC8")), path(holes, fill=None, sw=3),
                path(star_d(0, -8, 10, 5, round_=0.25), fill=K.GOLD, sw=2.5), hl("M-86,-12 C-80,-30 -56,-36 -36,-30 C-58,-26 -74,-18 -80,-4 Z", 0.5)]
    rg.part("mask", "mask", draw_mask)
    tie = "M-92,-4 C-112,-8 -128,6 -140,0 C-130,14 -114,18 -94,8 M-92,-2 C-108,8 -118,26 -132,30 C-114,36 -102,24 -92,8"
    rg.part("tie", "tie", lambda sv: [path(tie, stroke=WHITE, sw=18), path(tie, stroke=PLUM, sw=13), path(tie, stroke="#3E7CC8", sw=7)])
    a = rg.anim("idle", 1.8)
    a.rot("tie", (0, 0), (0.3, -14), (0.6, 6), (0.9, -10), (1.2, 4), (1.5, -6), (1.8, 0))
    a.move("main", (0, 0, 0), (0.9, 0, -4), (1.8, 0, 0))
    a.scale("main", (0, 1), (1.2, 1), (1.3, 1.06), (1.4, 1), (1.8, 1))
    return rg.save()


def s31_bigsmile():
    rg = new("sticker31bigsmile", 0.9)
    rg.bone("tongue", "main", 0, 22)
    rg.slot("mouth", "main")
    rg.slot("tongue", "tongue")
    rg.slot("lips", "main")
    outer = "M-84,-16 C-60,-6 60,-6 84,-16 C80,30 40,56 0,56 C-40,56 -80,30 -84,-16 Z"

    def mouth(sv):
        return [path(outer, fill="#8E2A55"), path("M-72,-10 C-40,-2 40,-2 72,-10 L66,6 C30,12 -30,12 -66,6 Z", fill=WHITE, sw=2.5),
                path("M-36,-4 L-36,9 M0,-2 L0,11 M36,-4 L36,9", stroke=K.STONE, sw=2.5)]
    rg.part("mouth", "mouth", mouth)
    rg.part("tongue", "tongue", lambda sv: [path("M-30,50 C-30,24 30,24 30,50 C20,56 -20,56 -30,50 Z", fill=sv.lin(K.ROSE, "#F0609A"), sw=3), path("M0,30 V46", stroke="#C2456F", sw=2.5)])
    rg.part("lips", "lips", lambda sv: [path(outer, fill=None, stroke=WHITE, sw=14), path(outer, fill=None, stroke=PLUM, sw=10), path(outer, fill=None, stroke=K.RASPBERRY, sw=5),
                                        path("M-92,-20 Q-86,-30 -78,-22 M92,-20 Q86,-30 78,-22", stroke=PLUM, sw=4), hl_ellipse(-46, 34, 10, 4, rot=20, opacity=0.4)])
    a = rg.anim("idle", 1.8)
    a.scale("main", (0, 1, 1), (0.3, 1.08, 0.9), (0.6, 0.96, 1.06), (0.9, 1, 1), (1.8, 1, 1))
    a.move("tongue", (0, 0, 0), (0.9, 0, 0), (1.1, 0, 6), (1.3, 0, 0), (1.5, 0, 6), (1.7, 0, 0), (1.8, 0, 0))
    a.rot("main", (0, 0), (0.45, 3), (1.35, -3), (1.8, 0))
    return rg.save()


# -- castle and fairy tale, continued --------------------------------------------------------

def s32_castle():
    rg = new("sticker32castle", 0.9)
    rg.bone("flag", "main", 0, -92)
    rg.slot("flag", "flag")
    rg.slot("castle", "main")

    def castle(sv):
        wall = sv.lin(K.ROSE_LIGHT, K.ROSE)
        roof = sv.lin(K.LILAC, K.LILAC_DARK)
        els = [path("M0,-92 L0,-56", stroke=PLUM, sw=5)]
        for x in (-54, 54):
            els.append(path(rrect_d(x - 20, -30, 40, 100, 6), fill=wall))
            els.append(path("M%s,-30 L%s,-78 L%s,-30 Z" % (fmt(x - 27), fmt(x), fmt(x + 27)), fill=roof))
            els.append(path(rrect_d(x - 7, 0, 14, 20, 7), fill=K.NIGHT_LIGHT, sw=3))
        els.append(path(rrect_d(-36, -20, 72, 90, 6), fill=wall))
        els.append(path("M-40,-20 L0,-62 L40,-20 Z", fill=roof))
        els.append(path("M-16,70 L-16,40 C-16,22 16,22 16,40 L16,70 Z", fill=sv.lin(K.WOOD, K.WOOD_DARK)))
        els.append(path(heart_d(0, -2, 10), fill=K.RASPBERRY, sw=2.5))
        els.append(hl("M-30,-14 L-30,60 L-22,60 L-22,-14 Z", 0.45))
        return els
    rg.part("castle", "castle", castle)
    rg.part("flag", "flag", lambda sv: [path("M0,-92 C14,-100 26,-84 40,-92 L40,-72 C26,-64 14,-80 0,-72 Z", fill=sv.lin(K.BUTTER, K.GOLD), sw=3)])
    a = rg.anim("idle", 1.6)
    a.scale("flag", (0, 1, 1), (0.4, 0.8, 1.1), (0.8, 1, 0.95), (1.2, 0.85, 1.08), (1.6, 1, 1))
    a.rot("flag", (0, 0), (0.4, -6), (0.8, 4), (1.2, -4), (1.6, 0))
    a.move("main", (0, 0, 0), (0.8, 0, -4), (1.6, 0, 0))
    return rg.save()


STICKERS = (s12_catears, s13_lionmane, s14_puppynose, s15_dinosaur, s16_ladybug,
            s17_astronauthelmet, s18_planet, s19_rocket, s20_stars, s21_alienantennae,
            s22_piratehat, s23_eyepatch, s24_parrot, s25_octopus, s26_fish,
            s27_partyhat, s28_bigglasses, s29_clownnose, s30_superheromask, s31_bigsmile,
            s32_castle)


def build():
    return [f() for f in STICKERS]


if __name__ == "__main__":
    print("\n".join(build()))
