#!/usr/bin/env python3
"""Renders the desktop icons of the packages from the game's own icon artwork
(Resources/Game/art/app/icon.svg):

  icons.py OUT_DIR [APP_ID]     the icons of the packages
  icons.py --window-icon        the window's own icon, src/Desktop/App/Icon.bmp (committed; the
                                game's executable carries it and sets it on its window)

The first writes into OUT_DIR
  hicolor/NxN/apps/APP_ID.png   for N in 16 32 48 64 128 256 512 (the freedesktop icon theme layout)
  hicolor/scalable/apps/APP_ID.svg
  zirafel.ico                   16 to 256 px, for the Windows executable and its installer
  zirafel.icns                  16 to 1024 px, for the macOS bundle
  zirafel.png                   256 px

Needs rsvg-convert (librsvg2-bin) and python3 with PIL (python3-pil). Exits non-zero with the
reason when the artwork or a tool is missing, or when a rendered size comes out wrong.
"""

import os
import shutil
import struct
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(__file__))
import svgkit as K  # noqa: E402

ARTWORK = os.path.join(K.ART_ROOT, "app", "icon.svg")
SIZES = (16, 32, 48, 64, 128, 256, 512)
ICO_SIZES = (16, 24, 32, 48, 64, 128, 256)
ICNS_SIZES = (16, 32, 64, 128, 256, 512, 1024)
WINDOW_ICON = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Desktop", "App", "Icon.bmp"))
WINDOW_ICON_SIZE = 128


def fail(message):
    print("icons: " + message, file=sys.stderr)
    sys.exit(1)


def render(size, out_path):
    """One square PNG of the artwork, SIZE pixels a side."""
    try:
        subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", out_path, ARTWORK],
                       check=True, capture_output=True, text=True)
    except FileNotFoundError:
        fail("rsvg-convert is missing (Debian: apt-get install librsvg2-bin)")
    except subprocess.CalledProcessError as e:
        fail("rsvg-convert could not render %s: %s" % (ARTWORK, e.stderr.strip()))


def write_bmp(image, path):
    """A 32-bit BMP with its alpha channel declared (a BITMAPV4HEADER with bit masks), the form
    SDL reads window icons in; rows bottom to top, pixels as B, G, R, A."""
    width, height = image.size
    pixels = image.convert("RGBA").tobytes("raw", "BGRA", 0, -1)
    header_size = 108
    offset = 14 + header_size
    info = struct.pack("<IiiHHIIiiII", header_size, width, height, 1, 32, 3, len(pixels), 2835, 2835, 0, 0)
    masks = struct.pack("<IIII", 0x00FF0000, 0x0000FF00, 0x000000FF, 0xFF000000)
    colour_space = struct.pack("<I", 0x73524742) + b"\0" * 36 + b"\0" * 12  # sRGB, no endpoints or gamma
    with open(path, "wb") as f:
        f.write(b"BM" + struct.pack("<IHHI", offset + len(pixels), 0, 0, offset))
        f.write(info + masks + colour_space + pixels)


def window_icon():
    from PIL import Image
    with tempfile.TemporaryDirectory() as tmp:
        path = os.path.join(tmp, "window.png")
        render(WINDOW_ICON_SIZE, path)
        with Image.open(path) as im:
            write_bmp(im, WINDOW_ICON)
    print("icons: window icon %d px in %s" % (WINDOW_ICON_SIZE, WINDOW_ICON))


def main(argv):
    if len(argv) not in (2, 3):
        fail("usage: icons.py OUT_DIR [APP_ID] | icons.py --window-icon")
    if not os.path.isfile(ARTWORK):
        fail("the icon artwork %s is missing (tools/art/build.py writes it)" % ARTWORK)
    try:
        from PIL import Image
    except ImportError:
        fail("python3 has no PIL (Debian: apt-get install python3-pil; or run with /usr/bin/python3)")
    if argv[1] == "--window-icon":
        window_icon()
        return
    out_dir = argv[1]
    app_id = argv[2] if len(argv) == 3 else "zirafel"

    with tempfile.TemporaryDirectory() as tmp:
        rendered = {}
        for size in sorted(set(SIZES + ICO_SIZES + ICNS_SIZES)):
            path = os.path.join(tmp, "%d.png" % size)
            render(size, path)
            with Image.open(path) as im:
                if im.size != (size, size):
                    fail("the %d px icon came out %d x %d" % (size, im.size[0], im.size[1]))
                rendered[size] = im.convert("RGBA")

        for size in SIZES:
            folder = os.path.join(out_dir, "hicolor", "%dx%d" % (size, size), "apps")
            os.makedirs(folder, exist_ok=True)
            shutil.copyfile(os.path.join(tmp, "%d.png" % size), os.path.join(folder, app_id + ".png"))
        scalable = os.path.join(out_dir, "hicolor", "scalable", "apps")
        os.makedirs(scalable, exist_ok=True)
        shutil.copyfile(ARTWORK, os.path.join(scalable, app_id + ".svg"))
        shutil.copyfile(os.path.join(tmp, "256.png"), os.path.join(out_dir, "zirafel.png"))

        # Each size of the .ico and the .icns is drawn from the vector artwork at that size, not
        # scaled down from the largest picture, so the small ones stay crisp.
        largest = rendered[max(ICO_SIZES)]
        largest.save(os.path.join(out_dir, "zirafel.ico"), format="ICO",
                     sizes=[(s, s) for s in ICO_SIZES],
                     append_images=[rendered[s] for s in ICO_SIZES if s != max(ICO_SIZES)])
        rendered[1024].save(os.path.join(out_dir, "zirafel.icns"), format="ICNS",
                            append_images=[rendered[s] for s in ICNS_SIZES if s != 1024])

    for name in ("zirafel.ico", "zirafel.icns"):
        with Image.open(os.path.join(out_dir, name)) as im:
            if im.size[0] < 256:
                fail("%s holds no large picture" % name)
    print("icons: %d sizes, scalable, .ico and .icns in %s" % (len(SIZES), out_dir))


if __name__ == "__main__":
    main(sys.argv)
