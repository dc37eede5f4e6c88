"""Small SVG authoring kit for Zirafel's flat storybook art.

Every picture is built from plain SVG 1.1 pieces that Svg.Skia renders: paths, circles, ellipses,
rects, linear/radial gradients, groups, transforms and opacity (on the paints of a single shape,
on a group only where overlapping children must fade as one). Sizes are design pixels
(100 px = 1 world unit); the width/height attributes always equal the viewBox size.
"""

import math
import os

ART_ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "Resources", "Game", "art"))

# Palette (art-and-sound.md) and its extensions.
PLUM = "#5B3A6E"
PLUM_SOFT = "#7A5A8E"
ROSE = "#FF8FC7"
ROSE_LIGHT = "#FFC2E0"
RASPBERRY = "#D6338F"
RASPBERRY_DARK = "#A8206E"
LILAC = "#B79CFF"
LILAC_LIGHT = "#DCCFFF"
LILAC_DARK = "#8E70E0"
SKY = "#9ED8FF"
SKY_LIGHT = "#D4EEFF"
SKY_DARK = "#5FB0E8"
MINT = "#8FE3C8"
MINT_LIGHT = "#C8F3E4"
MINT_DARK = "#4FC0A0"
BUTTER = "#FFE07A"
BUTTER_LIGHT = "#FFF0B8"
GOLD = "#FFD83A"
GOLD_DARK = "#C99A1E"
GOLD_LIGHT = "#FFF0A0"
CREAM = "#FFF4E0"
CREAM_DARK = "#F2DFC0"
STONE = "#CFC3D9"
STONE_DARK = "#A897BA"
WOOD = "#C98E5E"
WOOD_DARK = "#8A5A3B"
WHITE = "#FFFFFF"
SILVER = "#E4E8F2"
SILVER_DARK = "#A9B1C7"
NIGHT = "#3E3470"
NIGHT_LIGHT = "#6D62B8"

SKIN = {
    "light": ("#FFE3CF", "#F6C5A6"),
    "medium": ("#EDB48A", "#D18F63"),
    "deep": ("#AD7851", "#8A5A3C"),
}
BLUSH = "#FF7FAF"

OUT = 3.5  # outline width, px


def fmt(v):
    """Compact number formatting for path data."""
    if isinstance(v, str):
        return v
    r = round(v, 2)
    if r == int(r):
        return str(int(r))
    return ("%.2f" % r).rstrip("0").rstrip(".")


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        out.append('%s="%s"' % (k, fmt(v)))
    return " ".join(out)


class Svg:
    """One SVG document. Content coordinates are design px, y down.

    `origin` shifts the content so that a drawing made in another coordinate frame (a skeleton's
    figure space) can be cut out: the content is wrapped in translate(-ox, -oy)."""

    def __init__(self, name, w, h, origin=(0, 0)):
        self.name = name
        self.w = w
        self.h = h
        self.origin = origin
        self.slug = name.replace("/", "_").replace("-", "_")
        self.defs = []
        self.body = []
        self.n = 0

    # -- gradients ---------------------------------------------------------------------------
    def _id(self, kind):
        self.n += 1
        return "%s_%s%d" % (self.slug, kind, self.n)

    def lin(self, c1, c2, x1=0, y1=0, x2=0, y2=1, stops=None, user=None):
        """Linear gradient; by default top (c1) to bottom (c2) of the shape's box.
        `user` = True puts the x/y in user space px (needed for strokes of flat shapes)."""
        gid = self._id("l")
        st = stops or [(0, c1), (1, c2)]
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        s = '<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>' % (gid, fmt(x1), fmt(y1), fmt(x2), fmt(y2), units)
        for off, c in st:
            if isinstance(c, tuple):
                s += '<stop offset="%s" stop-color="%s" stop-opacity="%s"/>' % (fmt(off), c[0], fmt(c[1]))
            else:
                s += '<stop offset="%s" stop-color="%s"/>' % (fmt(off), c)
        s += "</linearGradient>"
        self.defs.append(s)
        return "url(#%s)" % gid

    def rad(self, c1, c2, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, stops=None, user=None):
        gid = self._id("r")
        st = stops or [(0, c1), (1, c2)]
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        s = '<radialGradient id="%s" cx="%s" cy="%s" r="%s" fx="%s" fy="%s"%s>' % (
            gid, fmt(cx), fmt(cy), fmt(r), fmt(cx if fx is None else fx), fmt(cy if fy is None else fy), units)
        for off, c in st:
            if isinstance(c, tuple):
                s += '<stop offset="%s" stop-color="%s" stop-opacity="%s"/>' % (fmt(off), c[0], fmt(c[1]))
            else:
                s += '<stop offset="%s" stop-color="%s"/>' % (fmt(off), c)
        s += "</radialGradient>"
        self.defs.append(s)
        return "url(#%s)" % gid

    # -- content -----------------------------------------------------------------------------
    def add(self, *els):
        for e in els:
            if e is None:
                continue
            if isinstance(e, (list, tuple)):
                self.add(*e)
            else:
                self.body.append(e)
        return self

    def text(self):
        w, h = int(round(self.w)), int(round(self.h))
        head = '<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="%d" height="%d" viewBox="0 0 %d %d">' % (w, h, w, h)
        parts = [head]
        if self.defs:
            parts.append("<defs>" + "".join(self.defs) + "</defs>")
        ox, oy = self.origin
        if ox or oy:
            parts.append('<g transform="translate(%s %s)">' % (fmt(-ox), fmt(-oy)))
        parts.extend(self.body)
        if ox or oy:
            parts.append("</g>")
        parts.append("</svg>")
        return "\n".join(parts) + "\n"

    def save(self, root=ART_ROOT):
        path = os.path.join(root, self.name + ".svg")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w") as f:
            f.write(self.text())
        return path


# -- element helpers (return SVG strings) -----------------------------------------------------

def _style(fill, stroke, sw, opacity, extra):
    a = {"fill": fill if fill is not None else "none"}
    if stroke:
        a["stroke"] = stroke
        a["stroke-width"] = sw
        a["stroke-linejoin"] = "round"
        a["stroke-linecap"] = "round"
    # A single shape's translucency goes on its paints, never as `opacity`: Svg.Skia draws an
    # element-level opacity as a separate full-canvas layer, which makes a wall of a few hundred
    # translucent stones take over half a second. Painting the fill and the stroke each with the
    # alpha looks the same (only the inner half of an outline sees a trace of its own fill below
    # it). A group's opacity over overlapping children (g(..., opacity=)) still needs the layer.
    if opacity is not None and opacity != 1:
        if fill is not None and fill != "none":
            a["fill-opacity"] = opacity
        if stroke:
            a["stroke-opacity"] = opacity
    s = " ".join('%s="%s"' % (k, fmt(v)) for k, v in a.items())
    if extra:
        s += " " + extra
    return s


def path(d, fill=None, stroke=PLUM, sw=OUT, opacity=None, extra=""):
    return '<path d="%s" %s/>' % (d, _style(fill, stroke, sw, opacity, extra))


def circle(cx, cy, r, fill=None, stroke=PLUM, sw=OUT, opacity=None, extra=""):
    return '<circle cx="%s" cy="%s" r="%s" %s/>' % (fmt(cx), fmt(cy), fmt(r), _style(fill, stroke, sw, opacity, extra))


def ellipse(cx, cy, rx, ry, fill=None, stroke=PLUM, sw=OUT, opacity=None, extra="", rot=None):
    t = ' transform="rotate(%s %s %s)"' % (fmt(rot), fmt(cx), fmt(cy)) if rot else ""
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" %s%s/>' % (fmt(cx), fmt(cy), fmt(rx), fmt(ry), _style(fill, stroke, sw, opacity, extra), t)


def rect(x, y, w, h, rx=0, fill=None, stroke=PLUM, sw=OUT, opacity=None, extra=""):
    r = ' rx="%s" ry="%s"' % (fmt(rx), fmt(rx)) if rx else ""
    return '<rect x="%s" y="%s" width="%s" height="%s"%s %s/>' % (fmt(x), fmt(y), fmt(w), fmt(h), r, _style(fill, stroke, sw, opacity, extra))


def g(children, transform=None, opacity=None):
    t = ' transform="%s"' % transform if transform else ""
    o = ' opacity="%s"' % fmt(opacity) if opacity is not None else ""
    if isinstance(children, str):
        children = [children]
    flat = []

    def walk(c):
        for x in c:
            if x is None:
                continue
            if isinstance(x, (list, tuple)):
                walk(x)
            else:
                flat.append(x)
    walk(children)
    return "<g%s%s>%s</g>" % (t, o, "".join(flat))


def rim(d, w=11):
    """A white die-cut edge under a dark shape (the same outline, wider, in white): dark stickers
    stay readable on a dark photo."""
    return path(d, fill=WHITE, stroke=WHITE, sw=w)


def hl(d, opacity=0.45):
    """One highlight per volume: a soft white shape, no outline."""
    return path(d, fill=WHITE, stroke=None, opacity=opacity)


def hl_ellipse(cx, cy, rx, ry, rot=-25, opacity=0.45):
    return ellipse(cx, cy, rx, ry, fill=WHITE, stroke=None, opacity=opacity, rot=rot)


# -- shape paths ------------------------------------------------------------------------------

def star_d(cx, cy, r_out, r_in, n=5, rot=-90, round_=0.0):
    """Star path; round_ > 0 rounds the tips with quadratic curves."""
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    if round_ <= 0:
        return "M" + " L".join("%s,%s" % (fmt(x), fmt(y)) for x, y in pts) + " Z"
    # rounded: move along edges, use the corners as control points
    d = ""
    m = len(pts)
    for i in range(m):
        p0 = pts[i - 1]
        p1 = pts[i]
        p2 = pts[(i + 1) % m]
        t = round_ if i % 2 == 0 else round_ * 0.6
        a = (p1[0] + (p0[0] - p1[0]) * t, p1[1] + (p0[1] - p1[1]) * t)
        b = (p1[0] + (p2[0] - p1[0]) * t, p1[1] + (p2[1] - p1[1]) * t)
        d += ("M" if i == 0 else " L") + "%s,%s Q%s,%s %s,%s" % (fmt(a[0]), fmt(a[1]), fmt(p1[0]), fmt(p1[1]), fmt(b[0]), fmt(b[1]))
    return d + " Z"


def sparkle_d(cx, cy, r, thin=0.28):
    """Four-point sparkle with concave sides."""
    k = r * thin
    return ("M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z" % (
        fmt(cx), fmt(cy - r),
        fmt(cx + k), fmt(cy - k), fmt(cx + r), fmt(cy),
        fmt(cx + k), fmt(cy + k), fmt(cx), fmt(cy + r),
        fmt(cx - k), fmt(cy + k), fmt(cx - r), fmt(cy),
        fmt(cx - k), fmt(cy - k), fmt(cx), fmt(cy - r)))


def heart_d(cx, cy, s):
    """Heart of width ~2s centred at cx, cy."""
    return ("M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z" % (
        fmt(cx), fmt(cy + s * 0.85),
        fmt(cx - s * 0.35), fmt(cy + s * 0.55), fmt(cx - s), fmt(cy + s * 0.2), fmt(cx - s), fmt(cy - s * 0.25),
        fmt(cx - s), fmt(cy - s * 0.75), fmt(cx - s * 0.3), fmt(cy - s * 0.95), fmt(cx), fmt(cy - s * 0.45),
        fmt(cx + s * 0.3), fmt(cy - s * 0.95), fmt(cx + s), fmt(cy - s * 0.75), fmt(cx + s), fmt(cy - s * 0.25),
        fmt(cx + s), fmt(cy + s * 0.2), fmt(cx + s * 0.35), fmt(cy + s * 0.55), fmt(cx), fmt(cy + s * 0.85)))


def rrect_d(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return ("M%s,%s H%s A%s,%s 0 0 1 %s,%s V%s A%s,%s 0 0 1 %s,%s H%s A%s,%s 0 0 1 %s,%s V%s A%s,%s 0 0 1 %s,%s Z" % (
        fmt(x + r), fmt(y), fmt(x + w - r), fmt(r), fmt(r), fmt(x + w), fmt(y + r), fmt(y + h - r),
        fmt(r), fmt(r), fmt(x + w - r), fmt(y + h), fmt(x + r), fmt(r), fmt(r), fmt(x), fmt(y + h - r),
        fmt(y + r), fmt(r), fmt(r), fmt(x + r), fmt(y)))


def circle_d(cx, cy, r):
    return "M%s,%s A%s,%s 0 1 0 %s,%s A%s,%s 0 1 0 %s,%s Z" % (
        fmt(cx - r), fmt(cy), fmt(r), fmt(r), fmt(cx + r), fmt(cy), fmt(r), fmt(r), fmt(cx - r), fmt(cy))


def cloud_d(cx, cy, w, h, bumps=None):
    """Puffy cloud: a flat-ish bottom and round bumps on top. bumps: list of (dx, dy, r) in 0..1 of w/h."""
    bumps = bumps or [(-0.32, 0.1, 0.2), (-0.1, -0.12, 0.28), (0.18, -0.05, 0.24), (0.36, 0.12, 0.16)]
    x0 = cx - w / 2
    x1 = cx + w / 2
    yb = cy + h / 2
    d = "M%s,%s" % (fmt(x0 + h * 0.25), fmt(yb))
    # left end cap
    d += " A%s,%s 0 0 1 %s,%s" % (fmt(h * 0.25), fmt(h * 0.25), fmt(x0 + h * 0.2), fmt(yb - h * 0.48))
    for (dx, dy, r) in bumps:
        bx = cx + dx * w
        by = cy + dy * h
        rr = r * w
        d += " A%s,%s 0 0 1 %s,%s" % (fmt(rr), fmt(rr), fmt(bx + rr * 0.75), fmt(by + rr * 0.2))
    d += " A%s,%s 0 0 1 %s,%s" % (fmt(h * 0.26), fmt(h * 0.26), fmt(x1 - h * 0.25), fmt(yb))
    d += " Z"
    return d


def arc_pts(cx, cy, r, a0, a1, n=24):
    pts = []
    for i in range(n + 1):
        a = math.radians(a0 + (a1 - a0) * i / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def poly_d(pts, close=True):
    d = "M" + " L".join("%s,%s" % (fmt(x), fmt(y)) for x, y in pts)
    return d + (" Z" if close else "")


def smooth_d(pts, close=True, t=0.5):
    """Catmull-Rom through the points, as cubic beziers (rounded organic shapes)."""
    n = len(pts)
    if close:
        P = pts
        segs = n
    else:
        P = [pts[0]] + pts + [pts[-1]]
        segs = n - 1
    d = "M%s,%s" % (fmt(pts[0][0]), fmt(pts[0][1]))
    for i in range(segs):
        if close:
            p0, p1, p2, p3 = P[(i - 1) % n], P[i], P[(i + 1) % n], P[(i + 2) % n]
        else:
            p0, p1, p2, p3 = P[i], P[i + 1], P[i + 2], P[i + 3]
        c1 = (p1[0] + (p2[0] - p0[0]) * t / 3, p1[1] + (p2[1] - p0[1]) * t / 3)
        c2 = (p2[0] - (p3[0] - p1[0]) * t / 3, p2[1] - (p3[1] - p1[1]) * t / 3)
        d += " C%s,%s %s,%s %s,%s" % (fmt(c1[0]), fmt(c1[1]), fmt(c2[0]), fmt(c2[1]), fmt(p2[0]), fmt(p2[1]))
    return d + (" Z" if close else "")


# -- stroked glyphs (letters and digits drawn as paths, no fonts) -----------------------------

def glyph(d, width, fill, outline=PLUM, ow=OUT, highlight=True, hl_op=0.4):
    """A letter drawn as a thick round stroke: plum outline underneath, colour on top, a thin
    highlight shifted up-left. `fill` may be a gradient url (use user-space gradients)."""
    els = [path(d, fill=None, stroke=outline, sw=width + 2 * ow)]
    els.append(path(d, fill=None, stroke=fill, sw=width))
    if highlight:
        off = width * 0.16
        els.append(g(path(d, fill=None, stroke=WHITE, sw=width * 0.22, opacity=hl_op), transform="translate(%s %s)" % (fmt(-off), fmt(-off))))
    return els


# Centre lines of the digits in a 100 × 140 box (y down); stroked by glyph().
DIGITS = {
    "0": "M50,12 C22,12 16,45 16,70 C16,100 26,128 50,128 C74,128 84,100 84,70 C84,45 78,12 50,12 Z",
    "1": "M30,34 L56,14 L56,126 M32,126 L80,126",
    "2": "M20,40 C22,18 40,12 52,12 C72,12 84,26 82,44 C80,64 58,80 22,126 L84,126",
    "3": "M22,28 C32,14 44,12 52,12 C72,12 82,24 80,40 C78,58 62,66 46,66 C66,66 84,76 84,96 C84,118 66,128 50,128 C38,128 26,124 18,110",
    "4": "M64,126 L64,14 L16,90 L88,90",
    "5": "M78,14 L30,14 L24,62 C34,56 44,54 54,54 C74,56 86,70 84,92 C82,114 66,128 48,128 C36,128 24,122 18,112",
    "6": "M74,18 C66,13 58,12 52,12 C28,12 18,44 18,80 C18,110 32,128 52,128 C72,128 84,112 84,94 C84,74 70,62 52,62 C36,62 22,72 18,84",
    "7": "M18,14 L84,14 L40,126",
    "8": "M50,66 C32,66 22,54 22,40 C22,24 34,12 50,12 C66,12 78,24 78,40 C78,54 68,66 50,66 C30,66 18,80 18,96 C18,116 34,128 50,128 C66,128 82,116 82,96 C82,80 70,66 50,66 Z",
    "9": "M82,60 C78,72 66,80 50,80 C32,80 18,66 18,46 C18,26 32,12 50,12 C72,12 82,30 82,58 C82,96 70,128 44,128 C36,128 30,126 24,122",
}

# Capital letters in a 100 × 140 box (used for EN, ES, AD, TEST).
LETTERS = {
    "A": "M14,128 L50,12 L86,128 M28,88 L72,88",
    "D": "M22,14 L22,126 L46,126 C74,126 86,100 86,70 C86,40 74,14 46,14 Z",
    "E": "M80,14 L24,14 L24,126 L80,126 M24,70 L70,70",
    "N": "M20,126 L20,14 L80,126 L80,14",
    "S": "M80,30 C72,16 60,12 48,12 C32,12 20,22 20,38 C20,56 36,62 52,68 C70,74 82,82 82,100 C82,118 68,128 50,128 C36,128 24,122 16,108",
    "T": "M14,14 L86,14 M50,14 L50,128",
    "B": "M22,14 L22,126 L54,126 C72,126 84,116 84,98 C84,80 72,70 52,70 L22,70 M22,14 L50,14 C66,14 76,24 76,40 C76,58 64,68 50,68",
    "R": "M22,126 L22,14 L52,14 C70,14 80,26 80,42 C80,60 68,70 50,70 L22,70 M50,70 L82,126",
}


def text_paths(s, x, y, height, width_stroke, fill, spacing=0.12, outline=PLUM, ow=OUT, highlight=True, alphabet=None):
    """Lays out capital letters / digits from the 100 × 140 glyph boxes, left edge x, top y."""
    alphabet = alphabet or {**LETTERS, **DIGITS}
    k = height / 140.0
    els = []
    cx = x
    for ch in s:
        if ch == " ":
            cx += 60 * k
            continue
        d = alphabet[ch]
        tr = "translate(%s %s) scale(%s)" % (fmt(cx), fmt(y), fmt(k))
        els.append(g(glyph(d, width_stroke / k, fill, outline=outline, ow=ow / k, highlight=highlight), transform=tr))
        cx += (100 + 100 * spacing) * k
    return els


def text_width(s, height, spacing=0.12):
    k = height / 140.0
    n = len(s.replace(" ", ""))
    sp = s.count(" ")
    return n * 100 * k + (n - 1) * 100 * spacing * k + sp * 60 * k


def blob(ds, fill, sw=OUT, outline=PLUM):
    """Union of several closed shapes with one outline around all of them: every shape drawn
    with a wide plum stroke first, then every fill on top. Use a user-space gradient for `fill`
    so the pieces share it."""
    return ([path(d, fill=outline, stroke=outline, sw=sw * 2) for d in ds] +
            [path(d, fill=fill, stroke=None) for d in ds])


def puff_cloud(sv, x0, y0, w, h, bumps, bottom=("#FFFFFF", "#E9DCFA")):
    """Cloud in the box (x0, y0, w, h): a rounded base and round bumps (dx, r) in 0..1 of w
    sitting on the base's top line."""
    base_h = h * 0.5
    ds = [rrect_d(x0, y0 + h - base_h, w, base_h, base_h / 2)]
    for dx, r in bumps:
        rr = r * w
        cx = x0 + dx * w
        cy = y0 + h - base_h * 0.55 - rr * 0.45
        ds.append(circle_d(cx, cy, rr))
    grad = sv.lin(bottom[0], bottom[1], x1=0, y1=y0, x2=0, y2=y0 + h, user=True,
                  stops=[(0, bottom[0]), (0.55, "#FFF8FD"), (1, bottom[1])])
    return blob(ds, grad)
