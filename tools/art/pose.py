"""Poses a skeleton (skeleton JSON + SVG parts) at a time of an animation and writes one SVG.

Same maths as the game's runtime: bone world = parent × translate × rotate × scale; animation
translate is added to the setup position, rotate added to the setup angle, scale multiplies the
setup scale; keys interpolate linearly (rotation the shortest way) unless stepped.
"""

import json
import math
import os
import re

import svgkit as K
from rig import SKEL_ROOT


def mat_mul(a, b):
    return (a[0] * b[0] + a[2] * b[1], a[1] * b[0] + a[3] * b[1],
            a[0] * b[2] + a[2] * b[3], a[1] * b[2] + a[3] * b[3],
            a[0] * b[4] + a[2] * b[5] + a[4], a[1] * b[4] + a[3] * b[5] + a[5])


def trs(x, y, rot, sx, sy):
    c, s = math.cos(math.radians(rot)), math.sin(math.radians(rot))
    return (c * sx, s * sx, -s * sy, c * sy, x, y)


def _sample(keys, t, fields):
    if not keys:
        return None
    if t <= keys[0]["time"]:
        return [keys[0].get(f, 0) for f in fields]
    for i in range(len(keys) - 1):
        k0, k1 = keys[i], keys[i + 1]
        if k0["time"] <= t < k1["time"]:
            if k0.get("curve") == "stepped":
                return [k0.get(f, 0) for f in fields]
            u = (t - k0["time"]) / (k1["time"] - k0["time"])
            out = []
            for f in fields:
                a, b = k0.get(f, 0), k1.get(f, 0)
                if f == "angle":
                    d = (b - a + 180) % 360 - 180
                    out.append(a + d * u)
                else:
                    out.append(a + (b - a) * u)
            return out
    return [keys[-1].get(f, 0) for f in fields]


def _step(keys, t):
    cur = keys[0]
    for k in keys:
        if k["time"] <= t:
            cur = k
    return cur


def load(name):
    with open(os.path.join(SKEL_ROOT, name + ".json")) as f:
        return json.load(f)


_part_cache = {}


def part_svg(image):
    if image not in _part_cache:
        with open(os.path.join(K.ART_ROOT, image + ".svg")) as f:
            t = f.read()
        m = re.search(r'<svg[^>]*width="([\d.]+)" height="([\d.]+)"[^>]*>', t)
        w, h = float(m.group(1)), float(m.group(2))
        inner = t[m.end():t.rindex("</svg>")]
        _part_cache[image] = (w, h, inner)
    return _part_cache[image]


def bone_world(sk, A, t):
    """World matrices (skeleton units) of every bone for animation data A at time t."""
    world = {}
    for b in sk["bones"]:
        x, y = b.get("x", 0), b.get("y", 0)
        rot, sx, sy = b.get("rotation", 0), b.get("scaleX", 1), b.get("scaleY", 1)
        tl = A.get("bones", {}).get(b["name"], {})
        if "translate" in tl:
            dx, dy = _sample(tl["translate"], t, ["x", "y"])
            x, y = x + dx, y + dy
        if "rotate" in tl:
            rot += _sample(tl["rotate"], t, ["angle"])[0]
        if "scale" in tl:
            ax, ay = _sample(tl["scale"], t, ["x", "y"])
            sx, sy = sx * ax, sy * ay
        local = trs(x, y, rot, sx, sy)
        world[b["name"]] = mat_mul(world[b["parent"]], local) if b.get("parent") else local
    return world


def pose_svg(sk, anim=None, t=0.0, skin="default", ppu=100, size=None, center=None):
    """Returns (svg_text, width, height). `size` (w, h) in units and `center` (x, y) in units
    give the view; default is a 6 × 5 unit view around (0, 1.5)."""
    size = size or (6, 5)
    center = center or (0, 1.5)
    A = sk["animations"].get(anim, {}) if anim else {}
    world = bone_world(sk, A, t)
    W, H = size[0] * ppu, size[1] * ppu
    view = (ppu, 0, 0, -ppu, W / 2 - center[0] * ppu, H / 2 + center[1] * ppu)
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (W, H, W, H)]
    out += pose_group(sk, world, A, t, skin, view)
    out.append("</svg>")
    return "\n".join(out), W, H


def pose_group(sk, world, A, t, skin, view):
    """The drawn slots of a posed skeleton as SVG groups; `view` maps skeleton units to px."""
    out = []
    skins = [sk["skins"].get(skin, {})] + ([sk["skins"]["default"]] if skin != "default" else [])
    for s in sk["slots"]:
        att = s.get("attachment")
        color = s.get("color", "FFFFFFFF")
        sl = A.get("slots", {}).get(s["name"], {})
        if "attachment" in sl:
            k = _step(sl["attachment"], t) if t >= sl["attachment"][0]["time"] else sl["attachment"][0]
            att = k["name"]
        if "color" in sl:
            keys = sl["color"]
            # interpolate alpha only (enough for previews)
            vals = [dict(time=k["time"], a=int(k["color"][6:8], 16), curve=k.get("curve")) for k in keys]
            a = _sample(vals, t, ["a"])[0]
            color = color[:6] + "%02X" % int(round(a))
        if not att:
            continue
        entry = None
        for sd in skins:
            if s["name"] in sd and att in sd[s["name"]]:
                entry = dict(sk["skins"]["default"].get(s["name"], {}).get(att, {}))
                entry.update(sd[s["name"]][att])
                break
        if not entry:
            continue
        w, h, inner = part_svg(entry["image"])
        px, py = entry.get("pivotX", 0.5), entry.get("pivotY", 0.5)
        am = trs(entry.get("x", 0), entry.get("y", 0), entry.get("rotation", 0), entry.get("scaleX", 1), entry.get("scaleY", 1))
        img = (0.01, 0, 0, -0.01, -px * w / 100.0, (1 - py) * h / 100.0)
        m = mat_mul(view, mat_mul(world[s["bone"]], mat_mul(am, img)))
        alpha = int(color[6:8], 16) / 255.0
        tint = entry.get("tint")
        if tint:
            alpha *= int(tint[6:8], 16) / 255.0
        if alpha <= 0.001:
            continue
        out.append('<g transform="matrix(%s)" opacity="%.3f">%s</g>' % (" ".join("%.5f" % v for v in m), alpha, inner))
    return out
