"""Skeleton authoring: draw a figure once in its own design space, cut it into parts.

A rig is drawn in figure space: design px, y down, the skeleton's root at (0, 0). Each part is
a drawing in that space; its SVG is cut to the drawing's bounds (found by rendering it), and the
attachment offset from its bone is computed from where the part sits in the figure. Bones are
placed by their figure-space position too, with no setup rotation, so the setup pose is exactly
the figure as drawn. The result is the skeleton JSON of notes/skeleton-format.md.
"""

import io
import json
import math
import os
import subprocess

from PIL import Image

import svgkit as K

SKEL_ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "Resources", "Game", "skeletons"))

_CANVAS = 1400  # bbox search canvas, px, centred on the figure origin


def render_png(svg_text, scale=1.0):
    args = ["rsvg-convert", "-f", "png"]
    if scale != 1.0:
        args += ["-z", str(scale)]
    p = subprocess.run(args, input=svg_text.encode(), stdout=subprocess.PIPE, stderr=subprocess.PIPE, check=True)
    return Image.open(io.BytesIO(p.stdout)).convert("RGBA")


def measure(sv, pad=3):
    """Bounds (x0, y0, x1, y1) in figure px of what `sv` draws."""
    w, h, o = sv.w, sv.h, sv.origin
    sv.w, sv.h, sv.origin = _CANVAS, _CANVAS, (-_CANVAS / 2, -_CANVAS / 2)
    img = render_png(sv.text())
    sv.w, sv.h, sv.origin = w, h, o
    box = img.split()[3].point(lambda a: 255 if a > 2 else 0).getbbox()
    if not box:
        raise ValueError("part %s draws nothing" % sv.name)
    x0, y0, x1, y1 = box
    if x0 == 0 or y0 == 0 or x1 == _CANVAS or y1 == _CANVAS:
        raise ValueError("part %s leaves the measuring canvas" % sv.name)
    c = _CANVAS / 2
    return (math.floor(x0 - c - pad), math.floor(y0 - c - pad), math.ceil(x1 - c + pad), math.ceil(y1 - c + pad))


def r4(v):
    return round(v, 4)


class Anim:
    def __init__(self, duration):
        self.duration = duration
        self.bones = {}
        self.slots = {}

    def _keys(self, kind, target, keys, build):
        lst = kind.setdefault(target[0], {}).setdefault(target[1], [])
        for k in keys:
            curve = None
            if len(k) and k[-1] == "stepped":
                curve = "stepped"
                k = k[:-1]
            e = build(*k)
            if curve:
                e["curve"] = curve
            lst.append(e)
        return self

    def rot(self, bone, *keys):
        return self._keys(self.bones, (bone, "rotate"), keys, lambda t, a: {"time": r4(t), "angle": r4(a)})

    def move(self, bone, *keys):
        """Offsets in design px (y down), converted to units (y up)."""
        return self._keys(self.bones, (bone, "translate"), keys, lambda t, x, y: {"time": r4(t), "x": r4(x / 100.0), "y": r4(-y / 100.0)})

    def scale(self, bone, *keys):
        return self._keys(self.bones, (bone, "scale"), keys, lambda t, x, y=None: {"time": r4(t), "x": r4(x), "y": r4(x if y is None else y)})

    def attach(self, slot, *keys):
        return self._keys(self.slots, (slot, "attachment"), keys, lambda t, n: {"time": r4(t), "name": n})

    def color(self, slot, *keys):
        return self._keys(self.slots, (slot, "color"), keys, lambda t, c: {"time": r4(t), "color": c})

    def alpha(self, slot, *keys):
        return self._keys(self.slots, (slot, "color"), keys, lambda t, a: {"time": r4(t), "color": "FFFFFF%02X" % int(round(a * 255))})

    def json(self):
        d = {"duration": r4(self.duration)}
        if self.bones:
            d["bones"] = self.bones
        if self.slots:
            d["slots"] = self.slots
        return d


class Rig:
    def __init__(self, name, folder):
        self.name = name
        self.folder = folder
        self.bones = [{"name": "root", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1}]
        self.world = {"root": (0.0, 0.0)}  # figure px
        self.slots = []
        self.skins = {"default": {}}
        self.anims = {}
        self.images = []

    # bones are placed at figure-space px positions; the JSON stores local offsets in units
    def bone(self, name, parent, x, y):
        px, py = self.world[parent]
        self.world[name] = (x, y)
        self.bones.append({"name": name, "parent": parent, "x": r4((x - px) / 100.0), "y": r4(-(y - py) / 100.0),
                           "rotation": 0, "scaleX": 1, "scaleY": 1})
        return name

    def slot(self, name, bone, attachment=None, color="FFFFFFFF"):
        self.slots.append({"name": name, "bone": bone, "attachment": attachment, "color": color})
        return name

    def mirrored_pair(self, name, x, y, parent="main"):
        """Bones and slots name_left at (-x, y) and name_right at (x, y) under `parent`, left first: the
        ears, wings, lenses and antennae that stand either side of a sticker."""
        for side, sx in (("left", -1), ("right", 1)):
            self.bone("%s_%s" % (name, side), parent, sx * x, y)
        for side in ("left", "right"):
            self.slot("%s_%s" % (name, side), "%s_%s" % (name, side))

    def image(self, image_name, draw, cache=None):
        """Makes one part SVG from draw(sv) (elements in figure space). Returns its bounds."""
        full = self.folder + "/" + image_name
        sv = K.Svg(full, 10, 10)
        sv.add(draw(sv))
        x0, y0, x1, y1 = measure(sv)
        sv.w, sv.h, sv.origin = x1 - x0, y1 - y0, (x0, y0)
        sv.save()
        self.images.append(full)
        return full, (x0, y0, x1, y1)

    def part(self, slot, image_name, draw, attachment=None, skin="default", setup=True):
        """Adds a part: an image for `slot` (which must exist), attachment name defaults to the
        image name. With setup True the slot shows it in the setup pose."""
        att = attachment or image_name
        full, (x0, y0, x1, y1) = self.image(image_name, draw)
        s = next(s for s in self.slots if s["name"] == slot)
        bx, by = self.world[s["bone"]]
        cx, cy = (x0 + x1) / 2.0, (y0 + y1) / 2.0
        entry = {"image": full, "x": r4((cx - bx) / 100.0), "y": r4(-(cy - by) / 100.0)}
        self.skins.setdefault(skin, {}).setdefault(slot, {})[att] = entry
        if setup and s["attachment"] is None and skin == "default":
            s["attachment"] = att
        return att

    def anim(self, name, duration):
        a = Anim(duration)
        self.anims[name] = a
        return a

    def complete_timelines(self):
        """Every animation keys, at time 0, each bone/slot property that any other animation of the
        skeleton changes, so switching animations never leaves a pose behind (a flame faded out,
        an effect left visible)."""
        used_b, used_s = set(), set()
        for a in self.anims.values():
            for b, tl in a.bones.items():
                for k in tl:
                    used_b.add((b, k))
            for sl, tl in a.slots.items():
                for k in tl:
                    used_s.add((sl, k))
        setup_att = {s["name"]: s["attachment"] for s in self.slots}
        setup_col = {s["name"]: s["color"] for s in self.slots}
        for a in self.anims.values():
            for b, k in sorted(used_b):
                if k not in a.bones.get(b, {}):
                    key = {"rotate": {"time": 0, "angle": 0}, "translate": {"time": 0, "x": 0, "y": 0}, "scale": {"time": 0, "x": 1, "y": 1}}[k]
                    a.bones.setdefault(b, {})[k] = [key]
            for sl, k in sorted(used_s):
                if k not in a.slots.get(sl, {}):
                    key = {"time": 0, "name": setup_att[sl]} if k == "attachment" else {"time": 0, "color": setup_col[sl]}
                    a.slots.setdefault(sl, {})[k] = [key]
            # keys in time order (several calls may add to one timeline)
            for tl in list(a.bones.values()) + list(a.slots.values()):
                for k in tl:
                    tl[k].sort(key=lambda e: e["time"])
            # an attachment timeline that starts late shows the setup attachment until then
            for sl, tl in a.slots.items():
                if "attachment" in tl and tl["attachment"][0]["time"] > 0:
                    tl["attachment"].insert(0, {"time": 0, "name": setup_att[sl]})

    def save(self):
        self.complete_timelines()
        data = {
            "name": self.name,
            "bones": self.bones,
            "slots": self.slots,
            "skins": self.skins,
            "animations": {k: v.json() for k, v in self.anims.items()},
        }
        os.makedirs(SKEL_ROOT, exist_ok=True)
        path = os.path.join(SKEL_ROOT, self.name + ".json")
        with open(path, "w") as f:
            json.dump(data, f, indent=1)
            f.write("\n")
        return path


def fit_into(sv, els, pad=6, anchor="center", max_scale=None):
    """Scales and moves a free drawing (elements using sv's gradients) to fill sv's canvas.
    anchor "center" centres it, "bottom" stands it on the bottom edge, "top" hangs it from the top."""
    tmp = K.Svg(sv.name, 10, 10)
    tmp.defs = sv.defs
    tmp.add(els)
    x0, y0, x1, y1 = measure(tmp, pad=0)
    bw, bh = x1 - x0, y1 - y0
    k = min((sv.w - 2 * pad) / bw, (sv.h - 2 * pad) / bh)
    if max_scale:
        k = min(k, max_scale)
    tx = sv.w / 2.0 - (x0 + bw / 2.0) * k
    if anchor == "bottom":
        ty = sv.h - pad - y1 * k
    elif anchor == "top":
        ty = pad - y0 * k
    else:
        ty = sv.h / 2.0 - (y0 + bh / 2.0) * k
    sv.add(K.g(els, transform="translate(%s %s) scale(%s)" % (K.fmt(tx), K.fmt(ty), K.fmt(round(k, 4)))))
    return k
