"""The princesses: walking (side view facing right), looking (seen from behind), reacting
(facing the viewer), the main-screen princess (pupils follow the pointer) and the tutorial
princess. Figure space: px, y down, feet at (0, 0); about 300 px (3 units) tall."""

import math

import svgkit as K
from svgkit import PLUM, WHITE, g, path, circle, ellipse, rect, hl, hl_ellipse, fmt, star_d, sparkle_d, heart_d, rrect_d, smooth_d
from rig import Rig

# skin name -> colours of dress, hair, crown, skin tone
SKINS = {
    # the three visitors are three different girls: light skin and long blonde hair in pink, medium
    # skin and red pigtails in yellow, deep skin and black curls in blue
    "yellow": dict(dress=(K.BUTTER_LIGHT, "#F7C338"), trim=K.ROSE, hair=("#D2663A", "#8E3A1C"), crown=(K.GOLD_LIGHT, K.GOLD), gem=K.RASPBERRY, skin="medium", shoe=K.RASPBERRY, style="pigtails"),
    "pink": dict(dress=(K.ROSE_LIGHT, "#F06CB0"), trim=K.BUTTER, hair=("#FFE59A", "#E9B949"), crown=(K.GOLD_LIGHT, K.GOLD), gem=K.SKY_DARK, skin="light", shoe=K.LILAC_DARK),
    "blue": dict(dress=(K.SKY_LIGHT, "#6CB8EE"), trim=WHITE, hair=("#4A2E52", "#2A1830"), crown=(WHITE, K.SILVER_DARK), gem=K.ROSE, skin="deep", shoe=K.SKY_DARK, style="curls"),
    "lilac": dict(dress=(K.LILAC_LIGHT, "#9C80F2"), trim=K.BUTTER, hair=("#E8875A", "#B45A36"), crown=(K.GOLD_LIGHT, K.GOLD), gem=K.MINT_DARK, skin="light", shoe=K.RASPBERRY),
    "mint": dict(dress=(K.MINT_LIGHT, "#5CCDA9"), trim=K.ROSE, hair=("#3A2620", "#1E1210"), crown=(K.GOLD_LIGHT, K.GOLD), gem=K.RASPBERRY, skin="deep", shoe=K.RASPBERRY),
}
TRIO = ("yellow", "pink", "blue")


def sk(sv, pal):
    a, b = K.SKIN[pal["skin"]]
    return sv.lin(a, b)


def skin_flat(pal):
    return K.SKIN[pal["skin"]][0]


# ---------------------------------------------------------------------------------------------
# shared face pieces (eyes, mouths) drawn at a given centre
# ---------------------------------------------------------------------------------------------

def eye_open(cx, cy, rx=11, ry=15):
    return [ellipse(cx, cy, rx, ry, fill=PLUM, stroke=None),
            ellipse(cx + rx * 0.25, cy - ry * 0.35, rx * 0.42, ry * 0.36, fill=WHITE, stroke=None),
            circle(cx - rx * 0.35, cy + ry * 0.4, rx * 0.2, fill=WHITE, stroke=None)]


def eye_closed(cx, cy, rx=10):
    return [path("M%s,%s Q%s,%s %s,%s" % (fmt(cx - rx - 1), fmt(cy), fmt(cx), fmt(cy + 8), fmt(cx + rx + 1), fmt(cy)), stroke=PLUM, sw=3.5)]


def eye_happy(cx, cy, rx=10):
    return [path("M%s,%s Q%s,%s %s,%s" % (fmt(cx - rx - 1), fmt(cy + 4), fmt(cx), fmt(cy - 10), fmt(cx + rx + 1), fmt(cy + 4)), stroke=PLUM, sw=4)]


def eye_heart(cx, cy, s=12):
    return [path(heart_d(cx, cy, s), fill=K.RASPBERRY, sw=2.5), hl_ellipse(cx - s * 0.45, cy - s * 0.35, s * 0.25, s * 0.15, opacity=0.8)]


def eye_wide(cx, cy, rx=11, ry=15):
    return [ellipse(cx, cy, rx + 3, ry + 3, fill=WHITE, sw=2.5), ellipse(cx, cy + 1, rx * 0.6, ry * 0.6, fill=PLUM, stroke=None),
            circle(cx + 2, cy - 3, 2.5, fill=WHITE, stroke=None)]


def eye_angry(cx, cy, rx=10, ry=11, side=1):
    """side: +1 for the eye on the viewer's right (brow slopes down towards the nose)."""
    return [ellipse(cx, cy + 2, rx, ry * 0.85, fill=PLUM, stroke=None),
            circle(cx + rx * 0.3, cy - 1, rx * 0.3, fill=WHITE, stroke=None),
            path("M%s,%s L%s,%s" % (fmt(cx - side * 12), fmt(cy - 20 + 0), fmt(cx + side * 12), fmt(cy - 12)), stroke=PLUM, sw=4.5)]


def mouth_smile(cx, cy, w=9):
    return [path("M%s,%s Q%s,%s %s,%s" % (fmt(cx - w), fmt(cy), fmt(cx), fmt(cy + 8), fmt(cx + w), fmt(cy)), stroke=PLUM, sw=3.2)]


def mouth_grin(cx, cy, w=12):
    d = "M%s,%s Q%s,%s %s,%s Z" % (fmt(cx - w), fmt(cy - 2), fmt(cx), fmt(cy + 20), fmt(cx + w), fmt(cy - 2))
    return [path(d, fill="#C2456F", sw=3), path("M%s,%s Q%s,%s %s,%s Z" % (fmt(cx - w * 0.5), fmt(cy + 7), fmt(cx), fmt(cy + 4), fmt(cx + w * 0.5), fmt(cy + 7)), fill=K.ROSE, stroke=None)]


def mouth_o(cx, cy, r=7):
    return [ellipse(cx, cy + 2, r * 0.8, r, fill="#C2456F", sw=3)]


def mouth_frown(cx, cy, w=9):
    return [path("M%s,%s Q%s,%s %s,%s" % (fmt(cx - w), fmt(cy + 5), fmt(cx), fmt(cy - 4), fmt(cx + w), fmt(cy + 5)), stroke=PLUM, sw=3.4)]


def mouth_small(cx, cy):
    return [ellipse(cx, cy + 2, 3.5, 3, fill="#C2456F", sw=2.2)]


# ---------------------------------------------------------------------------------------------
# crowns
# ---------------------------------------------------------------------------------------------

def crown(sv, pal, cx, by, w=58, h=36, tilt=0):
    c1, c2 = pal["crown"]
    x0, x1 = cx - w / 2, cx + w / 2
    d = "M%s,%s L%s,%s L%s,%s L%s,%s L%s,%s L%s,%s L%s,%s Q%s,%s %s,%s Z" % (
        fmt(x0), fmt(by), fmt(x0 - 3), fmt(by - h * 0.8), fmt(cx - w * 0.25), fmt(by - h * 0.45), fmt(cx), fmt(by - h),
        fmt(cx + w * 0.25), fmt(by - h * 0.45), fmt(x1 + 3), fmt(by - h * 0.8), fmt(x1), fmt(by), fmt(cx), fmt(by + 5), fmt(x0), fmt(by))
    els = [path(d, fill=sv.lin(c1, c2))]
    for x, y in ((x0 - 3, by - h * 0.8), (cx, by - h), (x1 + 3, by - h * 0.8)):
        els.append(circle(x, y - 3, 4.5, fill=c1, sw=2.5))
    els.append(path(heart_d(cx, by - h * 0.3, 7), fill=pal["gem"], sw=2.2))
    els.append(circle(cx - w * 0.32, by - 7, 3.2, fill=pal["gem"], sw=1.8))
    els.append(circle(cx + w * 0.32, by - 7, 3.2, fill=pal["gem"], sw=1.8))
    els.append(hl("M%s,%s L%s,%s L%s,%s Z" % (fmt(x0 + 4), fmt(by - 4), fmt(x0 + 2), fmt(by - h * 0.62), fmt(x0 + 10), fmt(by - 6)), 0.55))
    if tilt:
        return [g(els, transform="rotate(%s %s %s)" % (fmt(tilt), fmt(cx), fmt(by)))]
    return els


# ---------------------------------------------------------------------------------------------
# FRONT view (reacting figure, main-screen princess, tutorial princess)
# ---------------------------------------------------------------------------------------------

HEAD = (0, -205)


def style(pal):
    return pal.get("style", "long")


def curl_cloud(cx, cy, rx, ry, n=11, bump=0.12, start=-90):
    """A round mass of curls: a scalloped ellipse."""
    pts = []
    for i in range(n * 2):
        a = math.radians(start + i * 180.0 / n)
        k = 1 + bump if i % 2 == 0 else 1 - bump * 0.4
        pts.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return smooth_d(pts, t=0.7)


def pigtail_d(sx, top=(56, -236), length=1.0):
    """A pigtail on side sx (+1 the viewer's right) hanging from `top`, as a closed shape."""
    x0, y0 = top
    pts = [(x0, y0), (x0 + 30, y0 + 4), (x0 + 48, y0 + 30), (x0 + 52, y0 + 30 + 34 * length), (x0 + 42, y0 + 30 + 60 * length),
           (x0 + 30, y0 + 30 + 46 * length), (x0 + 26, y0 + 44), (x0 + 10, y0 + 30)]
    return smooth_d([(sx * x, y) for x, y in pts])


def pigtails(sv, pal, top=(56, -236), sides=(-1, 1), length=1.0):
    c1, c2 = pal["hair"]
    els = []
    for sx in sides:
        els.append(path(pigtail_d(sx, top, length), fill=sv.lin(c1, c2)))
        els.append(path("M%s,%s Q%s,%s %s,%s" % (fmt(sx * (top[0] + 30)), fmt(top[1] + 24), fmt(sx * (top[0] + 44)), fmt(top[1] + 50), fmt(sx * (top[0] + 40)), fmt(top[1] + 30 + 50 * length)),
                        stroke=PLUM, sw=2.5, opacity=0.35))
    for sx in sides:
        bx, by = sx * (top[0] + 12), top[1] + 8
        els.append(path("M%s,%s l%s,-12 l0,24 Z M%s,%s l%s,-12 l0,24 Z" % (fmt(bx), fmt(by), fmt(-14), fmt(bx), fmt(by), fmt(14)), fill=pal["trim"], sw=2.5))
        els.append(circle(bx, by, 5, fill=pal["trim"], sw=2.5))
    return els


def f_hair_back(sv, pal):
    c1, c2 = pal["hair"]
    if style(pal) == "curls":
        return [path(curl_cloud(0, -206, 86, 80), fill=sv.lin(c1, c2)), path(curl_cloud(0, -150, 62, 26, n=7), fill=sv.lin(c2, c2))]
    if style(pal) == "pigtails":
        return pigtails(sv, pal)
    pts = [(-62, -250), (-20, -278), (20, -278), (62, -250), (78, -200), (82, -150), (92, -118), (70, -112), (58, -128), (44, -118), (30, -140),
           (-30, -140), (-44, -118), (-58, -128), (-70, -112), (-92, -118), (-82, -150), (-78, -200)]
    return [path(smooth_d(pts), fill=sv.lin(c1, c2))]


def f_head(sv, pal):
    cx, cy = HEAD
    els = [path(rrect_d(-10, -160, 20, 20, 6), fill=sk(sv, pal)),
           ellipse(cx, cy, 60, 56, fill=sk(sv, pal))]
    # ears
    for sx in (-1, 1):
        els.append(ellipse(cx + sx * 58, cy + 4, 9, 12, fill=sk(sv, pal)))
    return els


def f_blush(sv, pal):
    cx, cy = HEAD
    return [ellipse(cx - 36, cy + 20, 11, 6.5, fill=K.BLUSH, stroke=None, opacity=0.55),
            ellipse(cx + 36, cy + 20, 11, 6.5, fill=K.BLUSH, stroke=None, opacity=0.55)]


def curly_fringe(y_sides=-190, x_side=64, bumps=5, depth=-228):
    """A cap over the top of the head whose lower edge is a row of round curls."""
    d = "M-%s,%s C-%s,-252 -30,-276 0,-276 C30,-276 %s,-252 %s,%s" % (fmt(x_side), fmt(y_sides), fmt(x_side + 8), fmt(x_side + 8), fmt(x_side), fmt(y_sides))
    pts = []
    for i in range(bumps + 1):
        u = i / float(bumps)
        x = x_side - u * 2 * x_side
        y = y_sides + (depth - y_sides) * math.sin(math.pi * u) ** 0.6
        pts.append((x, y))
    for (xa, ya), (xb, yb) in zip(pts, pts[1:]):
        r = math.hypot(xb - xa, yb - ya) / 2 + 1
        d += " A%s,%s 0 0 1 %s,%s" % (fmt(r), fmt(r), fmt(xb), fmt(yb))
    return d + " Z"


def f_hair_front(sv, pal):
    c1, c2 = pal["hair"]
    if style(pal) == "curls":
        return [path(curly_fringe(), fill=sv.lin(c1, c2)),
                hl("M-40,-248 C-28,-262 -8,-266 8,-264 C-6,-258 -22,-252 -34,-240 Z", 0.35)]
    # bangs: a cap over the top of the head with a scalloped fringe and side locks
    d = "M-64,-196 C-70,-250 -30,-272 0,-272 C30,-272 70,-250 64,-196 C62,-176 60,-160 56,-146 C50,-160 46,-180 44,-206 Q33,-206 22,-232 Q11,-220 0,-234 Q-11,-220 -22,-232 Q-33,-206 -44,-206 C-48,-180 -50,-166 -56,-146 C-60,-160 -62,-178 -64,-196 Z"
    return [path(d, fill=sv.lin(c1, c2)),
            hl("M-40,-246 C-28,-260 -8,-264 8,-262 C-6,-256 -22,-250 -34,-238 Z", 0.5)]


def f_eyes_open(sv, pal):
    cx, cy = HEAD
    return eye_open(cx - 24, cy + 6) + eye_open(cx + 24, cy + 6) + [
        path("M%s,%s l-7,-5 M%s,%s l7,-5" % (fmt(cx - 35), fmt(cy - 2), fmt(cx + 35), fmt(cy - 2)), stroke=PLUM, sw=3)]


def f_eyes(sv, pal, kind):
    cx, cy = HEAD
    L, R = (cx - 24, cy + 6), (cx + 24, cy + 6)
    if kind == "open":
        return f_eyes_open(sv, pal)
    if kind == "closed":
        return eye_closed(*L) + eye_closed(*R)
    if kind == "happy":
        return eye_happy(*L) + eye_happy(*R)
    if kind == "heart":
        return eye_heart(L[0], L[1], 14) + eye_heart(R[0], R[1], 14)
    if kind == "wide":
        return eye_wide(*L) + eye_wide(*R)
    if kind == "angry":
        return eye_angry(L[0], L[1], side=1) + eye_angry(R[0], R[1], side=-1)
    raise ValueError(kind)


def f_mouth(sv, pal, kind):
    cx, cy = HEAD[0], HEAD[1] + 30
    return {"smile": mouth_smile, "grin": mouth_grin, "o": mouth_o, "frown": mouth_frown, "small": mouth_small}[kind](cx, cy)


def f_dress(sv, pal):
    c1, c2 = pal["dress"]
    grad = sv.lin(c1, c2)
    els = []
    # skirt: bell with a scalloped hem
    hem_y = -26
    d = "M-30,-112 C-46,-90 -70,-60 -84,%s" % fmt(hem_y)
    n = 6
    for i in range(n):
        x0 = -84 + i * 168 / n
        x1 = x0 + 168 / n
        d += " Q%s,%s %s,%s" % (fmt((x0 + x1) / 2), fmt(hem_y + 16), fmt(x1), fmt(hem_y))
    d += " C70,-60 46,-90 30,-112 Z"
    els.append(path(d, fill=grad))
    # hem trim
    els.append(path("M-78,-40 Q0,-28 78,-40", stroke=pal["trim"], sw=6, opacity=0.9))
    # skirt folds
    els.append(path("M-16,-104 Q-28,-70 -36,-34 M16,-104 Q28,-70 36,-34", stroke=PLUM, sw=2.5, opacity=0.35))
    els.append(hl("M-30,-104 C-44,-84 -58,-60 -66,-38 L-54,-38 C-48,-60 -38,-84 -24,-104 Z", 0.4))
    # bodice
    els.append(path("M-26,-150 Q0,-156 26,-150 L30,-112 Q0,-106 -30,-112 Z", fill=grad))
    els.append(path("M-12,-150 Q0,-140 12,-150", stroke=pal["trim"], sw=4))
    # sash and bow
    els.append(path("M-32,-118 Q0,-110 32,-118 L32,-108 Q0,-100 -32,-108 Z", fill=pal["trim"], sw=3))
    els.append(path("M0,-112 C-16,-126 -24,-104 -10,-104 Z M0,-112 C16,-126 24,-104 10,-104 Z", fill=pal["trim"], sw=2.8))
    els.append(circle(0, -111, 4.5, fill=pal["trim"], sw=2.5))
    return els


def f_arm(sv, pal, side, pose="down"):
    """Arm on the viewer's left (side=-1) or right (side=1), hanging from the shoulder at
    (side*30, -140). The sleeve puff is part of it."""
    sx = side
    c1, c2 = pal["dress"]
    shoulder = (sx * 30, -140)
    els = [path("M%s,%s C%s,%s %s,%s %s,%s" % (fmt(sx * 30), fmt(-138), fmt(sx * 40), fmt(-120), fmt(sx * 42), fmt(-104), fmt(sx * 44), fmt(-92)), stroke=PLUM, sw=17),
           path("M%s,%s C%s,%s %s,%s %s,%s" % (fmt(sx * 30), fmt(-138), fmt(sx * 40), fmt(-120), fmt(sx * 42), fmt(-104), fmt(sx * 44), fmt(-92)), stroke=skin_flat(pal), sw=10),
           circle(sx * 45, -88, 9, fill=sk(sv, pal), sw=3)]
    els.append(ellipse(sx * 34, -140, 17, 14, fill=sv.lin(c1, c2), rot=sx * 20))
    els.append(hl_ellipse(sx * 30 - 4, -146, 6, 3, opacity=0.5))
    return els


def f_leg(sv, pal, side):
    sx = side
    return [path("M%s,-44 L%s,-8" % (fmt(sx * 16), fmt(sx * 17)), stroke=PLUM, sw=15),
            path("M%s,-44 L%s,-8" % (fmt(sx * 16), fmt(sx * 17)), stroke=skin_flat(pal), sw=8),
            path("M%s,-12 C%s,-20 %s,-18 %s,-8 C%s,0 %s,0 %s,-12 Z" % (fmt(sx * 6), fmt(sx * 10), fmt(sx * 30), fmt(sx * 30), fmt(sx * 30), fmt(sx * 4), fmt(sx * 6)), fill=pal["shoe"], sw=3)]


# ---------------------------------------------------------------------------------------------
# SIDE view, facing right (walking figure)
# ---------------------------------------------------------------------------------------------

SHEAD = (6, -205)


def s_hair_back(sv, pal):
    c1, c2 = pal["hair"]
    if style(pal) == "curls":
        return [path(curl_cloud(-8, -210, 80, 76), fill=sv.lin(c1, c2)), path(curl_cloud(-30, -150, 44, 24, n=6), fill=sv.lin(c2, c2))]
    if style(pal) == "pigtails":
        # the far pigtail peeks out behind, the near one hangs from the back of the head
        return [path(smooth_d([(-30, -262), (20, -270), (40, -250), (10, -220), (-20, -176), (-44, -170), (-58, -200), (-54, -246)]), fill=sv.lin(c1, c2))] + \
            pigtails(sv, pal, top=(26, -236), sides=(-1,), length=1.1)
    # long hair flowing back (left), ending in a curl
    pts = [(-30, -262), (20, -270), (40, -250), (10, -220), (-20, -190), (-36, -160), (-40, -130), (-52, -112), (-72, -116), (-78, -138), (-70, -172), (-66, -214), (-54, -246)]
    return [path(smooth_d(pts), fill=sv.lin(c1, c2))]


def s_head(sv, pal):
    cx, cy = SHEAD
    els = [path(rrect_d(-8, -160, 20, 22, 6), fill=sk(sv, pal)),
           ellipse(cx, cy, 58, 56, fill=sk(sv, pal))]
    # cheek bulge towards the face side
    return els


def s_hair_front(sv, pal):
    c1, c2 = pal["hair"]
    if style(pal) == "curls":
        d = "M-50,-178 C-66,-224 -40,-268 6,-268 C44,-268 70,-246 66,-214 A12,12 0 0 1 46,-222 A12,12 0 0 1 26,-230 A12,12 0 0 1 6,-230 A12,12 0 0 1 -14,-222 C-18,-176 -26,-158 -34,-148 C-42,-156 -48,-166 -50,-178 Z"
        return [path(d, fill=sv.lin(c1, c2)), ellipse(-22, -184, 9, 11, fill=sk(sv, pal), sw=3),
                hl("M-30,-246 C-18,-258 0,-262 14,-260 C0,-254 -16,-248 -26,-238 Z", 0.35)]
    # hair covers the back (left) of the head; bangs over the forehead on the right
    d = "M-50,-178 C-62,-224 -36,-264 6,-264 C40,-264 66,-244 64,-214 Q54,-210 44,-232 Q34,-220 24,-234 Q14,-220 4,-232 Q-6,-211 -16,-216 C-18,-170 -24,-156 -34,-148 C-42,-156 -48,-166 -50,-178 Z"
    return [path(d, fill=sv.lin(c1, c2)),
            ellipse(-22, -184, 9, 11, fill=sk(sv, pal), sw=3),
            hl("M-30,-244 C-18,-256 0,-260 14,-258 C0,-252 -16,-246 -26,-236 Z", 0.5)]


def s_blush(sv, pal):
    return [ellipse(50, -186, 9, 6, fill=K.BLUSH, stroke=None, opacity=0.55), ellipse(4, -186, 8, 5.5, fill=K.BLUSH, stroke=None, opacity=0.5)]


def s_eyes(sv, pal, kind):
    if kind == "open":
        return eye_open(18, -199, 10.5, 14.5) + eye_open(46, -199, 8, 14) + [path("M7,-208 l-6,-5", stroke=PLUM, sw=3)]
    return eye_closed(18, -199, 10.5) + eye_closed(46, -199, 8)


def s_mouth(sv, pal):
    return [path("M30,-178 Q38,-170 46,-178", stroke=PLUM, sw=3.2)]


def s_dress(sv, pal):
    c1, c2 = pal["dress"]
    grad = sv.lin(c1, c2)
    hem = -26
    d = "M-22,-112 C-40,-90 -66,-60 -76,%s" % fmt(hem - 4)
    n = 6
    for i in range(n):
        x0 = -76 + i * 160 / n
        x1 = x0 + 160 / n
        y0 = hem - 4 + i * 8 / n
        y1 = hem - 4 + (i + 1) * 8 / n
        d += " Q%s,%s %s,%s" % (fmt((x0 + x1) / 2), fmt((y0 + y1) / 2 + 15), fmt(x1), fmt(y1))
    d += " C72,-56 48,-90 30,-112 Z"
    els = [path(d, fill=grad)]
    els.append(path("M-70,-42 Q4,-30 78,-36", stroke=pal["trim"], sw=6, opacity=0.9))
    els.append(path("M-4,-104 Q-16,-70 -24,-36 M22,-104 Q32,-70 40,-36", stroke=PLUM, sw=2.5, opacity=0.35))
    els.append(hl("M-22,-104 C-36,-84 -50,-60 -58,-40 L-46,-40 C-40,-60 -30,-84 -16,-104 Z", 0.4))
    els.append(path("M-20,-150 Q6,-156 28,-150 L32,-112 Q4,-106 -24,-112 Z", fill=grad))
    els.append(path("M-26,-118 Q4,-110 34,-118 L34,-108 Q4,-100 -26,-108 Z", fill=pal["trim"], sw=3))
    # bow at the back
    els.append(path("M-24,-112 C-44,-130 -52,-100 -32,-104 Z M-24,-112 C-42,-96 -34,-84 -22,-100 Z", fill=pal["trim"], sw=2.8))
    return els


def s_arm(sv, pal, front=True):
    c1, c2 = pal["dress"]
    x = 10 if front else -4
    col = skin_flat(pal) if front else K.SKIN[pal["skin"]][1]
    els = [path("M%s,-136 C%s,-118 %s,-104 %s,-92" % (fmt(x), fmt(x + 2), fmt(x + 4), fmt(x + 6)), stroke=PLUM, sw=17),
           path("M%s,-136 C%s,-118 %s,-104 %s,-92" % (fmt(x), fmt(x + 2), fmt(x + 4), fmt(x + 6)), stroke=col, sw=10),
           circle(x + 7, -88, 9, fill=sk(sv, pal) if front else col, sw=3),
           ellipse(x, -138, 16, 14, fill=sv.lin(c1, c2) if front else c2)]
    if front:
        els.append(hl_ellipse(x - 4, -144, 6, 3, opacity=0.5))
    return els


def s_leg(sv, pal, front=True):
    x = 8 if front else -8
    col = skin_flat(pal) if front else K.SKIN[pal["skin"]][1]
    return [path("M%s,-48 L%s,-8" % (fmt(x), fmt(x)), stroke=PLUM, sw=15),
            path("M%s,-48 L%s,-8" % (fmt(x), fmt(x)), stroke=col, sw=8),
            path("M%s,-14 C%s,-20 %s,-16 %s,-6 C%s,0 %s,0 %s,-14 Z" % (fmt(x - 8), fmt(x + 4), fmt(x + 26), fmt(x + 26), fmt(x + 26), fmt(x - 10), fmt(x - 8)),
                 fill=pal["shoe"], sw=3)]


# ---------------------------------------------------------------------------------------------
# BACK view (looking figure)
# ---------------------------------------------------------------------------------------------

def b_head(sv, pal):
    c1, c2 = pal["hair"]
    els = [path(rrect_d(-10, -160, 20, 20, 6), fill=K.SKIN[pal["skin"]][1])]
    for sx in (-1, 1):
        els.append(ellipse(sx * 58, -200, 9, 12, fill=sk(sv, pal)))
    if style(pal) == "curls":
        els.append(path(curl_cloud(0, -208, 84, 78), fill=sv.lin(c1, c2)))
        els.append(path(curl_cloud(0, -152, 60, 26, n=7), fill=sv.lin(c2, c2)))
        els.append(hl("M-40,-250 C-28,-266 -6,-272 10,-270 C-6,-262 -22,-254 -34,-240 Z", 0.35))
        return els
    if style(pal) == "pigtails":
        els += pigtails(sv, pal)
        els.append(path(smooth_d([(-62, -236), (-30, -272), (30, -272), (62, -236), (66, -196), (58, -168), (30, -160), (0, -164), (-30, -160), (-58, -168), (-66, -196)]), fill=sv.lin(c1, c2)))
        els.append(path("M0,-270 L0,-166", stroke=PLUM, sw=2.5, opacity=0.35))
        els.append(hl("M-40,-246 C-28,-262 -6,-268 10,-266 C-6,-258 -22,-250 -34,-236 Z", 0.5))
        return els
    # the back of the head is all hair, flowing down the back
    pts = [(-62, -236), (-30, -272), (30, -272), (62, -236), (68, -196), (70, -160), (76, -140), (56, -134), (38, -142), (20, -134), (0, -140),
           (-20, -134), (-38, -142), (-56, -134), (-76, -140), (-70, -160), (-68, -196)]
    els.append(path(smooth_d(pts), fill=sv.lin(c1, c2)))
    els.append(path("M0,-262 C-4,-220 -8,-180 -14,-144 M-30,-250 C-40,-214 -44,-180 -48,-146 M30,-250 C36,-214 40,-180 44,-146", stroke=PLUM, sw=2.5, opacity=0.35))
    els.append(hl("M-40,-246 C-28,-262 -6,-268 10,-266 C-6,-258 -22,-250 -34,-236 Z", 0.5))
    return els


def b_dress(sv, pal):
    els = f_dress(sv, pal)[:5]  # skirt, trim, folds, highlight, bodice shape reused
    c1, c2 = pal["dress"]
    els.append(path("M-32,-118 Q0,-110 32,-118 L32,-108 Q0,-100 -32,-108 Z", fill=pal["trim"], sw=3))
    # big bow on the back
    els.append(path("M0,-112 C-34,-140 -46,-96 -14,-104 Z M0,-112 C34,-140 46,-96 14,-104 Z", fill=pal["trim"], sw=3))
    els.append(path("M-6,-108 L-18,-74 L-8,-78 L-2,-70 Z M6,-108 L18,-74 L8,-78 L2,-70 Z", fill=pal["trim"], sw=2.8))
    els.append(circle(0, -111, 6, fill=pal["trim"], sw=2.8))
    return els


def b_arm(sv, pal, side):
    return f_arm(sv, pal, side)


def b_leg(sv, pal, side):
    sx = side
    return [path("M%s,-44 L%s,-8" % (fmt(sx * 16), fmt(sx * 17)), stroke=PLUM, sw=15),
            path("M%s,-44 L%s,-8" % (fmt(sx * 16), fmt(sx * 17)), stroke=skin_flat(pal), sw=8),
            path("M%s,-14 C%s,-18 %s,-18 %s,-8 C%s,0 %s,0 %s,-14 Z" % (fmt(sx * 6), fmt(sx * 8), fmt(sx * 26), fmt(sx * 28), fmt(sx * 28), fmt(sx * 4), fmt(sx * 6)), fill=pal["shoe"], sw=3)]


# ---------------------------------------------------------------------------------------------
# effects shown by the reactions
# ---------------------------------------------------------------------------------------------

def fx_heart(sv, cx, cy, s=13):
    return [path(heart_d(cx, cy, s), fill=sv.lin(K.ROSE_LIGHT, K.RASPBERRY), sw=2.8), hl_ellipse(cx - s * 0.4, cy - s * 0.35, s * 0.25, s * 0.14, opacity=0.7)]


def fx_z(sv, cx, cy, s=1.0):
    d = "M%s,%s H%s L%s,%s H%s" % (fmt(cx - 9 * s), fmt(cy - 10 * s), fmt(cx + 9 * s), fmt(cx - 9 * s), fmt(cy + 10 * s), fmt(cx + 9 * s))
    return [path(d, stroke=PLUM, sw=9 * s + 1), path(d, stroke=K.SKY_LIGHT, sw=4.5 * s)]


def fx_spark(sv, cx, cy, r=14):
    return [path(sparkle_d(cx, cy, r), fill=sv.rad(WHITE, K.GOLD, r=0.6), sw=2.5)]


def fx_exclaim(sv, cx, cy):
    return [path("M%s,%s L%s,%s" % (fmt(cx), fmt(cy - 18), fmt(cx), fmt(cy + 4)), stroke=PLUM, sw=14), path("M%s,%s L%s,%s" % (fmt(cx), fmt(cy - 18), fmt(cx), fmt(cy + 4)), stroke=K.BUTTER, sw=7),
            circle(cx, cy + 16, 5.5, fill=K.BUTTER, sw=3)]


def fx_steam(sv, cx, cy):
    puff = [K.circle_d(cx, cy, 12), K.circle_d(cx - 10, cy + 6, 8), K.circle_d(cx + 10, cy + 6, 8)]
    return K.blob(puff, sv.lin(WHITE, "#E3D7EE", x1=0, y1=cy - 12, x2=0, y2=cy + 14, user=True), sw=2.5, outline=K.PLUM_SOFT)


# ---------------------------------------------------------------------------------------------
# builders
# ---------------------------------------------------------------------------------------------

def per_skin(rg, slot, base, fn, skins, make_default=True):
    """One image per skin: <base>_<skin>; the first skin also serves as the default."""
    for i, s in enumerate(skins):
        pal = SKINS[s]
        rg.part(slot, "%s_%s" % (base, s), (lambda p: (lambda sv: fn(sv, p)))(pal), attachment=base, skin=s, setup=False)
        if i == 0 and make_default:
            rg.part(slot, "%s_%s" % (base, s), (lambda p: (lambda sv: fn(sv, p)))(pal), attachment=base, skin="default")


def build_walk():
    rg = Rig("princess_walk", "princess/side")
    rg.bone("body", "root", 0, -56)
    rg.bone("leg_back", "body", -8, -48)
    rg.bone("leg_front", "body", 8, -48)
    rg.bone("chest", "body", 2, -112)
    rg.bone("arm_back", "chest", -4, -136)
    rg.bone("head", "chest", 2, -150)
    rg.bone("hair", "head", -30, -240)
    rg.bone("crown", "head", 8, -258)
    rg.bone("arm_front", "chest", 10, -136)
    for s in ("hair_back", "arm_back", "leg_back", "leg_front", "dress", "head", "blush", "eyes", "mouth", "hair_front", "crown", "arm_front"):
        bone = {"hair_back": "hair", "arm_back": "arm_back", "leg_back": "leg_back", "leg_front": "leg_front", "dress": "chest", "head": "head",
                "blush": "head", "eyes": "head", "mouth": "head", "hair_front": "head", "crown": "crown", "arm_front": "arm_front"}[s]
        rg.slot(s, bone)
    per_skin(rg, "hair_back", "hair_back", s_hair_back, TRIO)
    per_skin(rg, "arm_back", "arm_back", lambda sv, p: s_arm(sv, p, False), TRIO)
    per_skin(rg, "leg_back", "leg_back", lambda sv, p: s_leg(sv, p, False), TRIO)
    per_skin(rg, "leg_front", "leg_front", lambda sv, p: s_leg(sv, p, True), TRIO)
    per_skin(rg, "dress", "dress", s_dress, TRIO)
    per_skin(rg, "head", "head", s_head, TRIO)
    rg.part("blush", "blush", lambda sv: s_blush(sv, None))
    rg.part("eyes", "eyes_open", lambda sv: s_eyes(sv, None, "open"))
    rg.part("eyes", "eyes_closed", lambda sv: s_eyes(sv, None, "closed"), setup=False)
    rg.part("mouth", "mouth", lambda sv: s_mouth(sv, None))
    per_skin(rg, "hair_front", "hair_front", s_hair_front, TRIO)
    per_skin(rg, "crown", "crown", lambda sv, p: crown(sv, p, 8, -252, 50, 32, tilt=8), TRIO)
    per_skin(rg, "arm_front", "arm_front", lambda sv, p: s_arm(sv, p, True), TRIO)
    for s in rg.slots:
        if s["attachment"] is None and s["name"] not in ("eyes",):
            s["attachment"] = s["name"]
    # walk: 0.8 s, two steps
    a = rg.anim("walk", 0.8)
    a.rot("leg_front", (0, 28), (0.4, -28), (0.8, 28))
    a.rot("leg_back", (0, -28), (0.4, 28), (0.8, -28))
    a.rot("arm_front", (0, -24), (0.4, 24), (0.8, -24))
    a.rot("arm_back", (0, 24), (0.4, -24), (0.8, 24))
    a.move("body", (0, 0, 0), (0.2, 0, -6), (0.4, 0, 0), (0.6, 0, -6), (0.8, 0, 0))
    a.rot("chest", (0, -3), (0.2, -5), (0.4, -3), (0.6, -5), (0.8, -3))
    a.rot("head", (0, 2), (0.2, -1), (0.4, 2), (0.6, -1), (0.8, 2))
    a.rot("hair", (0, -4), (0.3, 6), (0.4, 3), (0.7, -6), (0.8, -4))
    a.rot("crown", (0, 0), (0.2, 3), (0.4, 0), (0.6, 3), (0.8, 0))
    a.attach("eyes", (0, "eyes_open"), (0.56, "eyes_closed"), (0.66, "eyes_open"))
    return rg.save()


def build_look():
    rg = Rig("princess_look", "princess/back")
    rg.bone("body", "root", 0, -56)
    rg.bone("leg_left", "body", -16, -44)
    rg.bone("leg_right", "body", 16, -44)
    rg.bone("chest", "body", 0, -112)
    rg.bone("arm_left", "chest", -30, -140)
    rg.bone("arm_right", "chest", 30, -140)
    rg.bone("head", "chest", 0, -150)
    rg.bone("crown", "head", 0, -262)
    for s, b in (("leg_left", "leg_left"), ("leg_right", "leg_right"), ("arm_left", "arm_left"), ("arm_right", "arm_right"), ("dress", "chest"), ("head", "head"), ("crown", "crown")):
        rg.slot(s, b, attachment=s)
    per_skin(rg, "leg_left", "leg_left", lambda sv, p: b_leg(sv, p, -1), TRIO)
    per_skin(rg, "leg_right", "leg_right", lambda sv, p: b_leg(sv, p, 1), TRIO)
    per_skin(rg, "arm_left", "arm_left", lambda sv, p: b_arm(sv, p, -1), TRIO)
    per_skin(rg, "arm_right", "arm_right", lambda sv, p: b_arm(sv, p, 1), TRIO)
    per_skin(rg, "dress", "dress", b_dress, TRIO)
    per_skin(rg, "head", "head", b_head, TRIO)
    per_skin(rg, "crown", "crown", lambda sv, p: crown(sv, p, 0, -256, 58, 36), TRIO)
    a = rg.anim("look", 2.0)
    a.rot("head", (0, 0), (0.5, 8), (1.0, 0), (1.5, -8), (2.0, 0))
    a.rot("crown", (0, 0), (0.5, 3), (1.0, 0), (1.5, -3), (2.0, 0))
    a.rot("chest", (0, 0), (0.5, -2), (1.0, 0), (1.5, 2), (2.0, 0))
    a.move("body", (0, 0, 0), (0.5, 0, -3), (1.0, 0, 0), (1.5, 0, -3), (2.0, 0, 0))
    a.rot("arm_left", (0, -8), (1.0, -12), (2.0, -8))
    a.rot("arm_right", (0, 8), (1.0, 12), (2.0, 8))
    a.rot("leg_right", (0, 0), (0.7, 0), (0.8, 10), (0.9, 0), (1.0, 10), (1.1, 0), (2.0, 0))
    return rg.save()


def front_rig(name, folder, skins, scale=1.0, faces=True, point_arm=False, pupils=False):
    """A front-view princess rig (shared by the reacting, main-screen and tutorial figures)."""
    S = scale
    rg = Rig(name, folder)

    def sc(fn):
        return lambda sv, p: [g(fn(sv, p), transform="scale(%s)" % fmt(S))] if S != 1 else fn(sv, p)

    rg.bone("body", "root", 0, -56 * S)
    rg.bone("leg_left", "body", -16 * S, -44 * S)
    rg.bone("leg_right", "body", 16 * S, -44 * S)
    rg.bone("chest", "body", 0, -112 * S)
    rg.bone("arm_left", "chest", -30 * S, -140 * S)
    rg.bone("arm_right", "chest", 30 * S, -140 * S)
    rg.bone("head", "chest", 0, -150 * S)
    rg.bone("hair", "head", 0, -240 * S)
    rg.bone("crown", "head", 0, -262 * S)
    if pupils:
        rg.bone("eye_left", "head", -24 * S, -199 * S)
        rg.bone("eye_right", "head", 24 * S, -199 * S)
    rg.bone("fx", "root", 0, -300 * S)
    rg.bone("fx2", "root", 44 * S, -290 * S)
    order = ["hair_back", "leg_left", "leg_right", "arm_left_back", "dress", "head", "blush"]
    if pupils:
        order += ["eye_white_left", "eye_white_right", "pupil_left", "pupil_right", "lid_left", "lid_right"]
    else:
        order += ["eyes"]
    order += ["mouth", "hair_front", "crown", "arm_left", "arm_right", "fx", "fx2"]
    bones = {"hair_back": "hair", "leg_left": "leg_left", "leg_right": "leg_right", "arm_left_back": "arm_left", "dress": "chest", "head": "head", "blush": "head",
             "eye_white_left": "head", "eye_white_right": "head", "pupil_left": "eye_left", "pupil_right": "eye_right", "lid_left": "head", "lid_right": "head",
             "eyes": "head", "mouth": "head", "hair_front": "head", "crown": "crown", "arm_left": "arm_left", "arm_right": "arm_right", "fx": "fx", "fx2": "fx2"}
    for s in order:
        rg.slot(s, bones[s])
    per_skin(rg, "hair_back", "hair_back", sc(f_hair_back), skins)
    per_skin(rg, "leg_left", "leg_left", sc(lambda sv, p: f_leg(sv, p, -1)), skins)
    per_skin(rg, "leg_right", "leg_right", sc(lambda sv, p: f_leg(sv, p, 1)), skins)
    per_skin(rg, "dress", "dress", sc(f_dress), skins)
    per_skin(rg, "head", "head", sc(f_head), skins)
    rg.part("blush", "blush", lambda sv: sc(f_blush)(sv, None))
    cx, cy = HEAD
    if pupils:
        for side, sx in (("left", -1), ("right", 1)):
            ex, ey = cx + sx * 24, cy + 6
            rg.part("eye_white_" + side, "eye_white_" + side,
                    lambda sv, ex=ex, ey=ey, sx=sx: sc(lambda s2, p: [ellipse(ex, ey, 15, 18, fill=WHITE, sw=3),
                                                                   path("M%s,%s l%s,-6" % (fmt(ex + sx * 12), fmt(ey - 12), fmt(sx * 7)), stroke=PLUM, sw=3)])(sv, None))
            rg.part("pupil_" + side, "pupil_" + side, lambda sv, ex=ex, ey=ey: sc(lambda s2, p: [ellipse(ex, ey + 1, 9.5, 12.5, fill=sv.lin(K.NIGHT_LIGHT, PLUM)),
                                                                                                 ellipse(ex + 2.5, ey - 4, 4, 4.5, fill=WHITE, stroke=None), circle(ex - 3, ey + 5, 2, fill=WHITE, stroke=None)])(sv, None))
            # the closed lid is the lid line alone: the blink hides the white and the pupil, so no
            # skin-coloured cover (whose edge would show the white's outline around it) is needed
            rg.part("lid_" + side, "lid_" + side, lambda sv, ex=ex, ey=ey: sc(lambda s2, p: [
                path("M%s,%s Q%s,%s %s,%s" % (fmt(ex - 14), fmt(ey), fmt(ex), fmt(ey + 9), fmt(ex + 14), fmt(ey)), stroke=PLUM, sw=3.5)])(sv, None), setup=False)
            for s in rg.slots:
                if s["name"] == "lid_" + side:
                    s["attachment"] = None
    else:
        kinds = ["open", "closed", "happy", "heart", "wide", "angry"] if faces else ["open", "closed"]
        for k in kinds:
            rg.part("eyes", "eyes_" + k, (lambda kk: (lambda sv: sc(lambda s2, p: f_eyes(s2, p, kk))(sv, None)))(k), setup=(k == "open"))
    mouths = ["smile", "grin", "o", "frown", "small"] if faces else ["smile", "o"]
    for k in mouths:
        rg.part("mouth", "mouth_" + k, (lambda kk: (lambda sv: sc(lambda s2, p: f_mouth(s2, p, kk))(sv, None)))(k), setup=(k == "smile"))
    per_skin(rg, "hair_front", "hair_front", sc(f_hair_front), skins)
    per_skin(rg, "crown", "crown", sc(lambda sv, p: crown(sv, p, 0, -256, 58, 36)), skins)
    per_skin(rg, "arm_left", "arm_left", sc(lambda sv, p: f_arm(sv, p, -1)), skins)
    if point_arm:
        per_skin(rg, "arm_right", "arm_right", sc(lambda sv, p: f_arm_point(sv, p)), skins)
    else:
        per_skin(rg, "arm_right", "arm_right", sc(lambda sv, p: f_arm(sv, p, 1)), skins)
    if faces:
        rg.part("fx", "fx_exclaim", lambda sv: sc(lambda s2, p: fx_exclaim(s2, 0, -300))(sv, None), setup=False)
        rg.part("fx", "fx_heart", lambda sv: sc(lambda s2, p: fx_heart(s2, 0, -300, 15))(sv, None), setup=False)
        rg.part("fx", "fx_z", lambda sv: sc(lambda s2, p: fx_z(s2, 0, -300, 1.6))(sv, None), setup=False)
        rg.part("fx", "fx_spark", lambda sv: sc(lambda s2, p: fx_spark(s2, 0, -300, 16))(sv, None), setup=False)
        rg.part("fx", "fx_steam", lambda sv: sc(lambda s2, p: fx_steam(s2, 0, -300))(sv, None), setup=False)
        rg.part("fx2", "fx_heart", lambda sv: sc(lambda s2, p: fx_heart(s2, 44, -290, 11))(sv, None), setup=False)
        rg.part("fx2", "fx_z", lambda sv: sc(lambda s2, p: fx_z(s2, 44, -290, 1.2))(sv, None), setup=False)
        rg.part("fx2", "fx_spark", lambda sv: sc(lambda s2, p: fx_spark(s2, 44, -290, 11))(sv, None), setup=False)
        rg.part("fx2", "fx_steam", lambda sv: sc(lambda s2, p: fx_steam(s2, 44, -290))(sv, None), setup=False)
    for s in rg.slots:
        if s["attachment"] is None and s["name"] in ("hair_back", "leg_left", "leg_right", "dress", "head", "hair_front", "crown", "arm_left", "arm_right"):
            s["attachment"] = s["name"]
    # the behind-the-dress copy of the left arm slot is unused by default (kept for poses)
    rg.slots = [s for s in rg.slots if s["name"] != "arm_left_back"]
    return rg


def f_arm_point(sv, pal):
    """Right arm with a pointing hand (index finger out along the arm's direction)."""
    c1, c2 = pal["dress"]
    els = [path("M30,-138 C40,-120 42,-104 44,-92", stroke=PLUM, sw=17), path("M30,-138 C40,-120 42,-104 44,-92", stroke=skin_flat(pal), sw=10)]
    els.append(circle(45, -88, 9.5, fill=sk(sv, pal), sw=3))
    els.append(path("M45,-84 L48,-60", stroke=PLUM, sw=11.5))
    els.append(path("M45,-84 L48,-60", stroke=skin_flat(pal), sw=5.5))
    els.append(ellipse(34, -140, 17, 14, fill=sv.lin(c1, c2), rot=20))
    els.append(hl_ellipse(26, -146, 6, 3, opacity=0.5))
    return els


def build_react():
    rg = front_rig("princess_react", "princess/front", TRIO, faces=True)

    def face(a, times):
        for t, eyes, mouth in times:
            a.attach("eyes", (t, "eyes_" + eyes))
            a.attach("mouth", (t, "mouth_" + mouth))

    # asombro: surprise, 1.5 s
    a = rg.anim("asombro", 1.5)
    face(a, [(0, "wide", "o"), (1.3, "open", "smile")])
    a.move("body", (0, 0, 0), (0.15, 0, -26), (0.32, 0, 0), (0.4, 0, 3), (0.5, 0, 0))
    a.scale("body", (0, 1, 1), (0.1, 1.05, 0.92), (0.3, 0.96, 1.06), (0.45, 1.04, 0.96), (0.55, 1, 1))
    a.rot("arm_left", (0, 0), (0.2, -155), (1.2, -155), (1.45, 0))
    a.rot("arm_right", (0, 0), (0.2, 155), (1.2, 155), (1.45, 0))
    a.rot("head", (0, 0), (0.3, 0), (0.6, 4), (0.9, -4), (1.2, 0))
    a.attach("fx", (0, "fx_exclaim"), (1.2, None))
    a.scale("fx", (0, 0.3), (0.15, 1.3), (0.3, 1.0), (1.0, 1.0), (1.2, 0.2))
    a.move("fx", (0, 0, 0), (0.2, 0, -40), (1.2, 0, -46))
    # feliz: happy, 2 s
    a = rg.anim("feliz", 2.0)
    face(a, [(0, "happy", "grin"), (1.85, "open", "smile")])
    for i, t in enumerate((0.0, 0.5, 1.0)):
        a.move("body", (t, 0, 0), (t + 0.2, 0, -22), (t + 0.4, 0, 0))
    a.move("body", (1.5, 0, 0))
    a.rot("arm_left", (0, 0), (0.2, -140), (0.45, -120), (0.7, -140), (0.95, -120), (1.2, -140), (1.5, -130), (1.85, 0))
    a.rot("arm_right", (0, 0), (0.2, 140), (0.45, 120), (0.7, 140), (0.95, 120), (1.2, 140), (1.5, 130), (1.85, 0))
    a.rot("head", (0, 0), (0.25, 6), (0.75, -6), (1.25, 6), (1.75, 0))
    a.attach("fx", (0, "fx_spark"), (1.6, None))
    a.attach("fx2", (0.3, "fx_spark"), (1.8, None))
    a.scale("fx", (0, 0.2), (0.3, 1.2), (0.6, 0.8), (0.9, 1.2), (1.2, 0.8), (1.6, 0.2))
    a.rot("fx", (0, 0), (1.6, 180))
    a.scale("fx2", (0.3, 0.2), (0.6, 1.1), (0.9, 0.7), (1.2, 1.1), (1.8, 0.2))
    a.move("fx", (0, -70, 40), (1.6, -70, 20))
    a.move("fx2", (0.3, 30, 20), (1.8, 30, 0))
    # heart-eyes, 2 s
    a = rg.anim("heart-eyes", 2.0)
    face(a, [(0, "heart", "grin"), (1.85, "open", "smile")])
    a.rot("arm_left", (0, 0), (0.25, 55), (1.7, 55), (1.95, 0))
    a.rot("arm_right", (0, 0), (0.25, -55), (1.7, -55), (1.95, 0))
    a.rot("chest", (0, 0), (0.5, 4), (1.0, -4), (1.5, 4), (2.0, 0))
    a.rot("head", (0, 0), (0.5, 6), (1.0, -6), (1.5, 6), (2.0, 0))
    a.scale("head", (0, 1), (0.2, 1.05), (0.4, 1), (0.6, 1.05), (0.8, 1))
    a.attach("fx", (0, "fx_heart"), (1.4, None))
    a.attach("fx2", (0.5, "fx_heart"), (1.95, None))
    a.move("fx", (0, -40, 30), (1.4, -60, -40))
    a.move("fx2", (0.5, 10, 30), (1.95, 30, -40))
    a.alpha("fx", (0, 0), (0.15, 1), (1.1, 1), (1.4, 0))
    a.alpha("fx2", (0.5, 0), (0.65, 1), (1.6, 1), (1.95, 0))
    a.scale("fx", (0, 0.6), (0.3, 1.2), (0.6, 1.0), (0.9, 1.2))
    a.scale("fx2", (0.5, 0.6), (0.8, 1.2), (1.1, 1.0), (1.4, 1.2))
    # sleep, 2.5 s
    a = rg.anim("sleep", 2.5)
    face(a, [(0, "closed", "small"), (2.3, "open", "smile")])
    a.rot("head", (0, 0), (0.4, 12), (1.2, 16), (2.0, 12), (2.35, 0))
    a.rot("chest", (0, 0), (0.6, 3), (1.4, 5), (2.2, 3), (2.45, 0))
    a.scale("chest", (0, 1), (0.7, 1.03, 1.03), (1.4, 1), (2.1, 1.03, 1.03), (2.45, 1))
    a.attach("fx", (0.2, "fx_z"), (1.6, None))
    a.attach("fx2", (0.8, "fx_z"), (2.2, None))
    a.move("fx", (0.2, 20, 40), (1.6, 60, -30))
    a.move("fx2", (0.8, 20, 40), (2.2, 60, -30))
    a.alpha("fx", (0.2, 0), (0.4, 1), (1.3, 1), (1.6, 0))
    a.alpha("fx2", (0.8, 0), (1.0, 1), (1.9, 1), (2.2, 0))
    a.scale("fx", (0.2, 0.6), (1.6, 1.3))
    a.scale("fx2", (0.8, 0.5), (2.2, 1.1))
    # angry, 2 s
    a = rg.anim("angry", 2.0)
    face(a, [(0, "angry", "frown"), (1.85, "open", "smile")])
    a.color("blush", (0, "FFFFFFFF"), (0.2, "FF6060FF"), (1.7, "FF6060FF"), (1.95, "FFFFFFFF"))
    a.rot("arm_left", (0, 0), (0.15, -22), (1.7, -22), (1.9, 0))
    a.rot("arm_right", (0, 0), (0.15, 22), (1.7, 22), (1.9, 0))
    for i in range(4):
        t = 0.1 + i * 0.35
        a.move("body", (t, 0, 0), (t + 0.08, 0, -10), (t + 0.16, 0, 0))
        a.rot("chest", (t, 0), (t + 0.08, 4 if i % 2 else -4), (t + 0.16, 0))
    a.move("body", (1.6, 0, 0))
    a.rot("head", (0, 0), (0.2, -5), (0.4, 5), (0.6, -5), (0.8, 5), (1.0, 0))
    a.attach("fx", (0.1, "fx_steam"), (1.6, None))
    a.attach("fx2", (0.4, "fx_steam"), (1.8, None))
    a.move("fx", (0.1, -70, 50), (1.6, -90, 0))
    a.move("fx2", (0.4, 30, 40), (1.8, 50, 0))
    a.alpha("fx", (0.1, 0), (0.25, 1), (1.3, 1), (1.6, 0))
    a.alpha("fx2", (0.4, 0), (0.55, 1), (1.5, 1), (1.8, 0))
    a.scale("fx", (0.1, 0.5), (1.6, 1.4))
    a.scale("fx2", (0.4, 0.5), (1.8, 1.4))
    return rg.save()


def build_main():
    rg = front_rig("princess_main", "princess/main", ["lilac"], scale=1.2, faces=False, pupils=True)
    # single skin: keep only "default"
    rg.skins = {"default": rg.skins["default"]}
    a = rg.anim("idle", 3.0)
    a.scale("chest", (0, 1), (1.5, 1.02, 1.02), (3.0, 1))
    a.rot("head", (0, 0), (0.75, 3), (2.25, -3), (3.0, 0))
    a.rot("hair", (0, 0), (0.9, -2), (2.4, 2), (3.0, 0))
    a.rot("arm_left", (0, 0), (1.5, -4), (3.0, 0))
    a.rot("arm_right", (0, 0), (1.5, 4), (3.0, 0))
    a.rot("crown", (0, 0), (1.5, 2), (3.0, 0))
    # the blink: the open eye (white and pupil) goes, the closed-lid line shows in its place
    for side in ("left", "right"):
        a.attach("lid_" + side, (0, None), (2.1, "lid_" + side), (2.22, None))
        a.attach("eye_white_" + side, (0, "eye_white_" + side), (2.1, None), (2.22, "eye_white_" + side))
        a.attach("pupil_" + side, (0, "pupil_" + side), (2.1, None), (2.22, "pupil_" + side))
    return rg.save()


def build_tutorial():
    rg = front_rig("princess_tutorial", "princess/tutorial", ["mint"], scale=1.2, faces=False, point_arm=True)
    rg.skins = {"default": rg.skins["default"]}
    # rename the pointing arm's bone for clarity: it is "arm_point"
    for b in rg.bones:
        if b["name"] == "arm_right":
            b["name"] = "arm_point"
    for s in rg.slots:
        if s["bone"] == "arm_right":
            s["bone"] = "arm_point"
    a = rg.anim("idle", 3.0)
    a.scale("chest", (0, 1), (1.5, 1.02, 1.02), (3.0, 1))
    a.rot("head", (0, 0), (0.75, 3), (2.25, -3), (3.0, 0))
    a.rot("hair", (0, 0), (1.5, 2), (3.0, 0))
    a.attach("eyes", (0, "eyes_open"), (2.2, "eyes_closed"), (2.32, "eyes_open"))
    # finger-tutorial: the arm rises and points up-right, the finger wags; she talks
    a = rg.anim("finger-tutorial", 1.6)
    a.rot("arm_point", (0, 130), (0.4, 140), (0.8, 125), (1.2, 140), (1.6, 130))
    a.rot("head", (0, -6), (0.8, -2), (1.6, -6))
    a.rot("chest", (0, -3), (0.8, -1), (1.6, -3))
    a.rot("arm_left", (0, -10), (0.8, -14), (1.6, -10))
    a.attach("mouth", (0, "mouth_o"), (0.2, "mouth_smile"), (0.4, "mouth_o"), (0.6, "mouth_smile"), (0.9, "mouth_o"), (1.1, "mouth_smile"))
    a.attach("eyes", (0, "eyes_open"), (1.3, "eyes_closed"), (1.4, "eyes_open"))
    return rg.save()


def build():
    return [build_walk(), build_look(), build_react(), build_main(), build_tutorial()]


if __name__ == "__main__":
    print("\n".join(build()))
