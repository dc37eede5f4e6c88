#!/usr/bin/env python3
"""Renders the game's art for looking at it: contact sheets and skeleton poses in /tmp/art-preview/.

  preview.py sheets [folder ...]        one contact sheet per art folder (all SVGs inside it)
  preview.py skel NAME [ANIM] [N] [SKIN] N poses of an animation (setup pose without ANIM)
  preview.py skels                      every skeleton: setup pose and 6 poses of each animation
  preview.py file PATH [SCALE]          one SVG (path under art/, no ".svg") to a PNG

Needs rsvg-convert (librsvg2-bin), ImageMagick's montage and python3-pil.
"""

import glob
import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(__file__))
import svgkit as K  # noqa: E402
import pose  # noqa: E402
from rig import SKEL_ROOT  # noqa: E402

OUT = "/tmp/art-preview"


def rsvg(src, dst, maxw=320, maxh=240):
    with open(src) as f:
        head = f.read(400)
    import re
    m = re.search(r'width="([\d.]+)" height="([\d.]+)"', head)
    w, h = float(m.group(1)), float(m.group(2))
    z = min(maxw / w, maxh / h, 2.0)
    subprocess.run(["rsvg-convert", "-z", "%.4f" % z, "-b", "#E8E2EC", "-o", dst, src], check=True)


def sheets(folders):
    os.makedirs(OUT, exist_ok=True)
    if not folders:
        folders = sorted(d for d in os.listdir(K.ART_ROOT) if os.path.isdir(os.path.join(K.ART_ROOT, d)))
    for fo in folders:
        files = sorted(glob.glob(os.path.join(K.ART_ROOT, fo, "**", "*.svg"), recursive=True))
        if not files:
            continue
        tmp = os.path.join(OUT, "thumbs", fo.replace("/", "_"))
        os.makedirs(tmp, exist_ok=True)
        pngs = []
        for f in files:
            rel = os.path.relpath(f, K.ART_ROOT)[:-4]
            dst = os.path.join(tmp, rel.replace("/", "__") + ".png")
            rsvg(f, dst)
            pngs.append((rel, dst))
        # montage in pages of 30
        for p in range(0, len(pngs), 30):
            chunk = pngs[p:p + 30]
            args = ["montage"]
            for rel, dst in chunk:
                args += ["-label", rel, dst]
            out = os.path.join(OUT, "sheet_%s_%d.png" % (fo.replace("/", "_"), p // 30))
            args += ["-tile", "6x", "-geometry", "320x240+6+6", "-background", "#FFFFFF", "-pointsize", "14", out]
            subprocess.run(args, check=True)
            print(out)


def skel(name, anim=None, n=6, skin="default", out=None):
    sk = pose.load(name)
    size, center = view_of(sk)
    os.makedirs(os.path.join(OUT, "poses"), exist_ok=True)
    frames = []
    if anim:
        dur = sk["animations"][anim].get("duration", 1.0)
        times = [dur * i / max(1, n - 1) for i in range(n)] if n > 1 else [0]
    else:
        times = [0]
    for i, t in enumerate(times):
        txt, w, h = pose.pose_svg(sk, anim, t, skin, ppu=100, size=size, center=center)
        svgp = os.path.join(OUT, "poses", "%s_%s_%s_%d.svg" % (name, anim or "setup", skin, i))
        with open(svgp, "w") as f:
            f.write(txt)
        png = svgp[:-4] + ".png"
        z = min(1.0, 260.0 / h)
        subprocess.run(["rsvg-convert", "-z", "%.3f" % z, "-b", "#E8E2EC", "-o", png, svgp], check=True)
        frames.append(("%s t=%.2f" % (anim or "setup", t), png))
    out = out or os.path.join(OUT, "skel_%s_%s_%s.png" % (name, anim or "setup", skin))
    args = ["montage"]
    for lab, p in frames:
        args += ["-label", lab, p]
    args += ["-tile", "%dx" % len(frames), "-geometry", "+4+4", "-background", "#FFFFFF", out]
    subprocess.run(args, check=True)
    print(out)
    return out


def view_of(sk):
    """View box that contains the setup pose generously."""
    xs, ys = [], []
    txt = None
    # estimate from attachments
    world = {}
    for b in sk["bones"]:
        px, py = world.get(b.get("parent"), (0, 0)) if b.get("parent") else (0, 0)
        world[b["name"]] = (px + b.get("x", 0), py + b.get("y", 0))
    for s in sk["slots"]:
        for skin in sk["skins"].values():
            for att in skin.get(s["name"], {}).values():
                w, h, _ = pose.part_svg(att["image"])
                bx, by = world[s["bone"]]
                cx, cy = bx + att.get("x", 0), by + att.get("y", 0)
                xs += [cx - w / 200, cx + w / 200]
                ys += [cy - h / 200, cy + h / 200]
    x0, x1, y0, y1 = min(xs), max(xs), min(ys), max(ys)
    m = 0.4
    return (x1 - x0 + 2 * m, y1 - y0 + 2 * m), ((x0 + x1) / 2, (y0 + y1) / 2)


def skels():
    for f in sorted(glob.glob(os.path.join(SKEL_ROOT, "*.json"))):
        name = os.path.basename(f)[:-5]
        sk = pose.load(name)
        skins = [s for s in sk["skins"] if s != "default"] or ["default"]
        skel(name, None, 1, skins[0])
        for a in sk["animations"]:
            skel(name, a, 6, skins[0])


def main(argv):
    if not argv or argv[0] == "sheets":
        sheets(argv[1:])
    elif argv[0] == "skel":
        name = argv[1]
        anim = argv[2] if len(argv) > 2 and argv[2] != "-" else None
        n = int(argv[3]) if len(argv) > 3 else 6
        skin = argv[4] if len(argv) > 4 else "default"
        skel(name, anim, n, skin)
    elif argv[0] == "skels":
        skels()
    elif argv[0] == "file":
        src = os.path.join(K.ART_ROOT, argv[1] + ".svg")
        dst = os.path.join(OUT, argv[1].replace("/", "__") + ".png")
        os.makedirs(OUT, exist_ok=True)
        s = float(argv[2]) if len(argv) > 2 else 1.0
        subprocess.run(["rsvg-convert", "-z", str(s), "-b", "#E8E2EC", "-o", dst, src], check=True)
        print(dst)


if __name__ == "__main__":
    main(sys.argv[1:])
