#!/usr/bin/env python3
"""Checks every shipped SVG and skeleton for what the game's loaders rely on: SVG 1.1 pieces only
(no text, filters, masks, images or stylesheets), width/height equal to the viewBox, no dangling
gradient references; skeleton bones ordered parents first, slots/bones/attachments that animations
and skins name all exist, and every image a skeleton uses is on disk."""

import glob
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

sys.path.insert(0, os.path.dirname(__file__))
import svgkit as K  # noqa: E402
from rig import SKEL_ROOT  # noqa: E402

FORBIDDEN = ("text", "filter", "mask", "image", "style", "foreignObject", "use", "pattern", "clipPath")


def main():
    problems = []
    files = glob.glob(os.path.join(K.ART_ROOT, "**", "*.svg"), recursive=True)
    for f in files:
        rel = os.path.relpath(f, K.ART_ROOT)
        root = ET.parse(f).getroot()
        w, h, vb = root.get("width"), root.get("height"), (root.get("viewBox") or "").split()
        if vb != ["0", "0", w, h]:
            problems.append("%s: viewBox %s does not match %s × %s" % (rel, vb, w, h))
        ids = {e.get("id") for e in root.iter() if e.get("id")}
        for e in root.iter():
            tag = e.tag.split("}")[-1]
            if tag in FORBIDDEN:
                problems.append("%s: <%s> is not allowed" % (rel, tag))
            if e.get("class") or e.get("style"):
                problems.append("%s: class/style attribute" % rel)
            for v in e.attrib.values():
                m = re.match(r"url\(#(.+)\)", v)
                if m and m.group(1) not in ids:
                    problems.append("%s: dangling %s" % (rel, v))
    skels = glob.glob(os.path.join(SKEL_ROOT, "*.json"))
    for f in skels:
        rel = os.path.basename(f)
        d = json.load(open(f))
        bones = [b["name"] for b in d["bones"]]
        slots = [s["name"] for s in d["slots"]]
        for b in d["bones"][1:]:
            if b.get("parent") not in bones[:bones.index(b["name"])]:
                problems.append("%s: bone %s before its parent" % (rel, b["name"]))
        for s in d["slots"]:
            if s["bone"] not in bones:
                problems.append("%s: slot %s on a missing bone" % (rel, s["name"]))
        atts = {}
        for skin in d["skins"].values():
            for slot, entries in skin.items():
                if slot not in slots:
                    problems.append("%s: skin entry for missing slot %s" % (rel, slot))
                for name, e in entries.items():
                    atts.setdefault(slot, set()).add(name)
                    if not os.path.exists(os.path.join(K.ART_ROOT, e["image"] + ".svg")):
                        problems.append("%s: missing image %s" % (rel, e["image"]))
        for s in d["slots"]:
            if s["attachment"] and s["attachment"] not in atts.get(s["name"], ()):
                problems.append("%s: slot %s shows unknown attachment %s" % (rel, s["name"], s["attachment"]))
        for an, a in d["animations"].items():
            for b in a.get("bones", {}):
                if b not in bones:
                    problems.append("%s/%s: animates missing bone %s" % (rel, an, b))
            for s, tl in a.get("slots", {}).items():
                if s not in slots:
                    problems.append("%s/%s: animates missing slot %s" % (rel, an, s))
                for k in tl.get("attachment", []):
                    if k["name"] is not None and k["name"] not in atts.get(s, ()):
                        problems.append("%s/%s: slot %s shows unknown attachment %s" % (rel, an, s, k["name"]))
            for tl in list(a.get("bones", {}).values()) + list(a.get("slots", {}).values()):
                for keys in tl.values():
                    times = [k["time"] for k in keys]
                    if times != sorted(times):
                        problems.append("%s/%s: keys out of order" % (rel, an))
    for p in problems:
        print(p)
    print("%d SVGs, %d skeletons, %d problem(s)" % (len(files), len(skels), len(problems)))
    return not problems


if __name__ == "__main__":
    sys.exit(0 if main() else 1)
