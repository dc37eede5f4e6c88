#!/usr/bin/env python3
"""Checks a macOS build of the game as macOS will read it:

  check_macos_bundle.py Zirafel.app VERSION arm64|x86_64

- Contents/Info.plist parses and names the bundle id, the version, the executable, the icon, high
  resolution support and the camera text macOS shows before it lends the camera (without
  NSCameraUsageDescription macOS refuses the camera outright);
- the executable is a Mach-O program for the stated processor and carries a code signature (at
  least the ad-hoc one: Apple silicon runs no unsigned code), the icon an .icns file;
- each language listed has its InfoPlist.strings with its own camera text (English and Spanish);
- the game's resources lie in Contents/Resources/Game and no non-code folder sits in Contents/MacOS.

Prints one line per check and exits 1 when any fails. Needs only python3.
"""

import os
import plistlib
import re
import struct
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import checklist  # noqa: E402

BUNDLE_ID = "com.orvex.zirafel"
CPU_TYPES = {"arm64": 0x0100000C, "x86_64": 0x01000007}
MH_MAGIC_64 = 0xFEEDFACF
MH_EXECUTE = 2
LC_CODE_SIGNATURE = 0x1D
CSMAGIC_EMBEDDED_SIGNATURE = 0xFADE0CC0


def macho(path):
    """(cpu type, file type) of a thin 64-bit Mach-O file, or None."""
    with open(path, "rb") as f:
        head = f.read(16)
    if len(head) < 16:
        return None
    magic, cpu, _sub, filetype = struct.unpack("<IiII", head)
    return (cpu & 0xFFFFFFFF, filetype) if magic == MH_MAGIC_64 else None


def has_code_signature(path):
    """Whether a thin 64-bit Mach-O file carries an embedded code signature."""
    data = open(path, "rb").read()
    ncmds = struct.unpack_from("<I", data, 16)[0]
    offset = 32
    for _ in range(ncmds):
        command, size = struct.unpack_from("<II", data, offset)
        if command == LC_CODE_SIGNATURE:
            start = struct.unpack_from("<I", data, offset + 8)[0]
            return struct.unpack_from(">I", data, start)[0] == CSMAGIC_EMBEDDED_SIGNATURE
        offset += size
    return False


def strings_file(path):
    """The key = value pairs of a .strings file (UTF-8 or UTF-16 with its mark)."""
    raw = open(path, "rb").read()
    text = raw.decode("utf-16") if raw[:2] in (b"\xff\xfe", b"\xfe\xff") else raw.decode("utf-8")
    return dict(re.findall(r'"([^"]+)"\s*=\s*"((?:[^"\\]|\\.)*)"\s*;', text))


def check(app, version, arch):
    contents = os.path.join(app, "Contents")
    results = []
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = plistlib.load(f)

    def key(name, expected=None, test=None):
        value = info.get(name)
        ok = value == expected if expected is not None else (test(value) if test else bool(value))
        results.append(("Info.plist " + name, ok, repr(value)))

    key("CFBundleIdentifier", BUNDLE_ID)
    key("CFBundlePackageType", "APPL")
    key("CFBundleShortVersionString", version)
    key("CFBundleVersion", version)
    key("CFBundleExecutable", "zirafel")
    key("NSHighResolutionCapable", True)
    key("NSCameraUsageDescription", test=lambda v: isinstance(v, str) and "camera" in v.lower())
    key("CFBundleIconFile", test=lambda v: isinstance(v, str) and v.endswith(".icns"))

    executable = os.path.join(contents, "MacOS", str(info.get("CFBundleExecutable")))
    found = macho(executable) if os.path.isfile(executable) else None
    results.append(("executable", found == (CPU_TYPES[arch], MH_EXECUTE) and os.access(executable, os.X_OK),
                    "%s: %s" % (os.path.relpath(executable, app), "Mach-O cpu %#x type %d" % found if found else "not a 64-bit Mach-O program")))

    signed = found is not None and has_code_signature(executable)
    results.append(("code signature", signed, "embedded signature %s" % ("present" if signed else "missing")))

    icon = os.path.join(contents, "Resources", str(info.get("CFBundleIconFile")))
    is_icns = os.path.isfile(icon) and open(icon, "rb").read(4) == b"icns"
    results.append(("icon", is_icns, os.path.relpath(icon, app)))

    for language in info.get("CFBundleLocalizations", []):
        path = os.path.join(contents, "Resources", language + ".lproj", "InfoPlist.strings")
        texts = strings_file(path) if os.path.isfile(path) else {}
        camera = texts.get("NSCameraUsageDescription", "")
        results.append(("camera text (%s)" % language, bool(camera), camera or "missing: " + os.path.relpath(path, app)))
    english = strings_file(os.path.join(contents, "Resources", "en.lproj", "InfoPlist.strings")).get("NSCameraUsageDescription")
    spanish = strings_file(os.path.join(contents, "Resources", "es.lproj", "InfoPlist.strings")).get("NSCameraUsageDescription")
    results.append(("Spanish camera text is its own", bool(spanish) and spanish != english, "es differs from en"))

    game = os.path.join(contents, "Resources", "Game")
    strays = [n for n in os.listdir(os.path.join(contents, "MacOS")) if os.path.isdir(os.path.join(contents, "MacOS", n))]
    results.append(("layout", os.path.isdir(game) and not strays,
                    "Contents/Resources/Game %s; folders in Contents/MacOS: %s" % ("present" if os.path.isdir(game) else "missing", strays or "none")))

    return results


def main(argv):
    return checklist.run(check, argv, lambda a: None if len(a) == 4 and a[3] in CPU_TYPES else "check_macos_bundle.py Zirafel.app VERSION arm64|x86_64", (OSError, ValueError, plistlib.InvalidFileException))


if __name__ == "__main__":
    sys.exit(main(sys.argv))
