#!/usr/bin/env python3
"""Regenerates every SVG under Resources/Game/art/ (but the few drawn by hand, HAND_DRAWN) and every skeleton JSON under
Resources/Game/skeletons/ from the generator modules in this folder, then checks the
catalogue (art/CATALOG.md) against what was written.

  build.py            rebuild everything and check
  build.py --check    only check the catalogue against the files

Needs python3 with PIL (python3-pil) and rsvg-convert (librsvg2-bin): skeleton parts are cut
to the bounds of their drawing, found by rendering it.
"""

import glob
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
import svgkit as K  # noqa: E402
from rig import SKEL_ROOT  # noqa: E402


# Pictures drawn by hand, not by a generator module: the rebuild keeps them as they are (they are
# checked against the catalogue like the rest). A picture moved into a module leaves this list.
HAND_DRAWN = {
    "ui/camera_missing", "ui/icon_arrow_next", "ui/icon_camera", "ui/icon_delete",
    "ui/icon_fullscreen_off", "ui/icon_fullscreen_on", "ui/icon_padlock", "ui/icon_quit_locked",
    "ui/icon_quit_open", "ui/icon_sound_off", "ui/icon_sound_on",
}


def clean():
    for f in glob.glob(os.path.join(K.ART_ROOT, "**", "*.svg"), recursive=True):
        if os.path.relpath(f, K.ART_ROOT)[:-4] not in HAND_DRAWN:
            os.remove(f)
    for f in glob.glob(os.path.join(SKEL_ROOT, "*.json")):
        os.remove(f)
    for d in sorted(glob.glob(os.path.join(K.ART_ROOT, "**", ""), recursive=True), reverse=True):
        if d.rstrip("/") != K.ART_ROOT.rstrip("/") and not os.listdir(d):
            os.rmdir(d)


def rebuild():
    missing = sorted(n for n in HAND_DRAWN if not os.path.exists(os.path.join(K.ART_ROOT, n + ".svg")))
    if missing:
        sys.exit("hand-drawn pictures missing (restore them from git first): " + ", ".join(missing))
    import art_intro, art_main, art_hall, art_booth, art_ui, rig_princess, rig_hall, rig_stickers, rig_stickers_themes
    clean()
    n = 0
    for m in (art_intro, art_main, art_hall, art_booth, art_ui, rig_princess, rig_hall, rig_stickers, rig_stickers_themes):
        r = m.build()
        if isinstance(r, tuple):
            r = r[0]
        n += len(r)
        print("%-14s %d files" % (m.__name__, len(r)))
    return n


def svg_size(path):
    with open(path) as f:
        head = f.read(300)
    m = re.search(r'width="([\d.]+)" height="([\d.]+)"', head)
    return float(m.group(1)) / 100.0, float(m.group(2)) / 100.0


def check():
    """Every catalogued sprite exists with the stated size; every sprite file is catalogued
    (skeleton parts, listed by their skeleton, are exempt)."""
    cat = open(os.path.join(K.ART_ROOT, "CATALOG.md")).read()
    problems = []
    listed = set()
    for line in cat.splitlines():
        if not line.startswith("| ") or line.startswith("| path") or line.startswith("|---"):
            continue
        cells = [c.strip() for c in line.strip("|").split("|")]
        if len(cells) < 3:
            continue
        names = re.findall(r"[a-z]+/[a-z0-9_/]+", cells[0])
        if "…" in cells[0]:
            m = re.match(r"(.*?)(\d)\s*…\s*(.*?)(\d)$", cells[0].replace(" ", ""))
            if m:
                names = ["%s%d" % (m.group(1), i) for i in range(int(m.group(2)), int(m.group(4)) + 1)]
        size = re.match(r"([\d.]+)\s*×\s*([\d.]+)", cells[1])
        for n in names:
            listed.add(n)
            p = os.path.join(K.ART_ROOT, n + ".svg")
            if not os.path.exists(p):
                problems.append("missing: %s" % n)
                continue
            if size:
                w, h = svg_size(p)
                if abs(w - float(size.group(1))) > 0.011 or abs(h - float(size.group(2))) > 0.011:
                    problems.append("size: %s is %.2f × %.2f, catalogue says %s × %s" % (n, w, h, size.group(1), size.group(2)))
            if os.path.exists(os.path.join(K.ART_ROOT, n + "_pressed.svg")):
                listed.add(n + "_pressed")
    parts = set()
    for f in glob.glob(os.path.join(SKEL_ROOT, "*.json")):
        parts |= set(re.findall(r'"image": "([^"]+)"', open(f).read()))
    for f in sorted(glob.glob(os.path.join(K.ART_ROOT, "**", "*.svg"), recursive=True)):
        rel = os.path.relpath(f, K.ART_ROOT)[:-4]
        if rel not in listed and rel not in parts:
            problems.append("not catalogued: %s" % rel)
    for p in problems:
        print(p)
    print("catalogue check: %d problem(s)" % len(problems))
    return not problems


if __name__ == "__main__":
    if "--check" not in sys.argv:
        print("%d files written" % rebuild())
    sys.exit(0 if check() else 1)
