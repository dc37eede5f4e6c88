#!/usr/bin/env python3
"""Checks a Windows build of the game as Windows will see it, from the executable's PE headers:

  check_windows_exe.py EXE VERSION [--installer]

- it is a 64-bit program (the installer, made by NSIS, is a 32-bit one);
- the subsystem is the graphical one (2), so no console window opens beside the game;
- it carries an icon (an icon group and its pictures, the largest at least 256 px);
- its version resource names VERSION (file and product version, and the product name);
- its manifest declares per-monitor DPI awareness (the game only).

Prints one line per check and exits 1 when any fails. Needs only python3.
"""

import os
import struct
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import checklist  # noqa: E402

RT_ICON, RT_GROUP_ICON, RT_VERSION, RT_MANIFEST = 3, 14, 16, 24
GUI_SUBSYSTEM = 2


class Pe:
    def __init__(self, data):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("not a PE file (no MZ header)")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("not a PE file (no PE signature)")
        sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
        opt = pe + 24
        magic = struct.unpack_from("<H", data, opt)[0]
        if magic not in (0x10B, 0x20B):
            raise ValueError("not a PE program (optional header magic %#x)" % magic)
        self.is_64_bit = magic == 0x20B
        self.subsystem = struct.unpack_from("<H", data, opt + 68)[0]
        # The data directories start at offset 96 (PE32) or 112 (PE32+) of the optional header;
        # the resource table is entry 2.
        directories = opt + (112 if self.is_64_bit else 96)
        self.resource_rva, self.resource_size = struct.unpack_from("<II", data, directories + 2 * 8)
        self.sections = []
        table = opt + optional_size
        for i in range(sections):
            vsize, vaddr, rsize, raddr = struct.unpack_from("<IIII", data, table + i * 40 + 8)
            self.sections.append((vaddr, max(vsize, rsize), raddr))

    def offset(self, rva):
        for vaddr, size, raddr in self.sections:
            if vaddr <= rva < vaddr + size:
                return rva - vaddr + raddr
        raise ValueError("address %#x lies in no section" % rva)

    def resources(self):
        """{type id: [(name id, data bytes), ...]} of the resource tree (numeric ids only)."""
        found = {}
        if self.resource_rva == 0:
            return found
        base = self.offset(self.resource_rva)

        def entries(directory):
            named, numbered = struct.unpack_from("<HH", self.data, base + directory + 12)
            for i in range(named + numbered):
                ident, target = struct.unpack_from("<II", self.data, base + directory + 16 + i * 8)
                yield ident, target

        for type_id, type_target in entries(0):
            if not type_target & 0x80000000:
                continue
            for name_id, name_target in entries(type_target & 0x7FFFFFFF):
                if not name_target & 0x80000000:
                    continue
                for _lang, leaf in entries(name_target & 0x7FFFFFFF):
                    rva, size = struct.unpack_from("<II", self.data, base + leaf)
                    start = self.offset(rva)
                    found.setdefault(type_id, []).append((name_id, self.data[start:start + size]))
        return found


def version_strings(block):
    """The fixed file version and the StringFileInfo texts of a VS_VERSIONINFO resource."""
    signature = block.find(struct.pack("<I", 0xFEEF04BD))
    if signature < 0:
        raise ValueError("the version resource has no fixed file information")
    ms, ls = struct.unpack_from("<II", block, signature + 8)
    fixed = "%d.%d.%d.%d" % (ms >> 16, ms & 0xFFFF, ls >> 16, ls & 0xFFFF)
    texts = {}
    text = block.decode("utf-16-le", errors="replace")
    for key in ("ProductName", "ProductVersion", "FileVersion", "CompanyName", "FileDescription"):
        at = text.find(key + "\0")
        if at >= 0:
            rest = text[at + len(key):].lstrip("\0")
            texts[key] = rest.split("\0", 1)[0]
    return fixed, texts


def check(path, version, kind="--game"):
    installer = kind == "--installer"
    with open(path, "rb") as f:
        pe = Pe(f.read())
    resources = pe.resources()
    results = []

    results.append(("64-bit" if not installer else "32-bit installer", pe.is_64_bit != installer,
                    "PE32+" if pe.is_64_bit else "PE32"))
    results.append(("GUI subsystem", pe.subsystem == GUI_SUBSYSTEM, "subsystem %d" % pe.subsystem))

    groups = resources.get(RT_GROUP_ICON, [])
    icons = resources.get(RT_ICON, [])
    largest = 0
    for _name, group in groups:
        count = struct.unpack_from("<H", group, 4)[0]
        for i in range(count):
            width = group[6 + i * 14]
            largest = max(largest, 256 if width == 0 else width)
    results.append(("icon", bool(groups) and len(icons) > 0 and largest >= 256,
                    "%d icon group(s), %d picture(s), largest %d px" % (len(groups), len(icons), largest)))

    versions = resources.get(RT_VERSION, [])
    if versions:
        fixed, texts = version_strings(versions[0][1])
        ok = (fixed.startswith(version + ".") or fixed == version) and texts.get("ProductVersion", "").startswith(version) \
            and texts.get("ProductName") == "Zirafel"
        detail = "file version %s, product %s %s" % (fixed, texts.get("ProductName"), texts.get("ProductVersion"))
    else:
        ok, detail = False, "no version resource"
    results.append(("version resource", ok, detail))

    if installer:
        return results
    manifests = resources.get(RT_MANIFEST, [])
    manifest = manifests[0][1].decode("utf-8", errors="replace") if manifests else ""
    results.append(("per-monitor DPI manifest", "PerMonitorV2" in manifest and "true/pm" in manifest,
                    "manifest %s" % ("found" if manifest else "missing")))

    return results


def main(argv):
    return checklist.run(check, argv, usage, (OSError, ValueError, struct.error))


def usage(argv):
    if len(argv) == 3 or (len(argv) == 4 and argv[3] == "--installer"):
        return None
    return "check_windows_exe.py EXE VERSION [--installer]"


if __name__ == "__main__":
    sys.exit(main(sys.argv))
