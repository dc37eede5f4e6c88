#!/usr/bin/env python3
"""Composes whole screens from the sprites and skeleton setup poses, to judge the art together:
/tmp/art-preview/mock_<screen>.png. A layout sketch only — the real layout is scene data.

  mock.py [screen ...]     screens: main, hall1, hall2, hall3, booth_take, booth_edit, booth_finish, gate, intro, tutorial
"""

import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(__file__))
import pose  # noqa: E402

OUT = "/tmp/art-preview"
W, H = 1500, 844


class Screen:
    def __init__(self):
        self.els = []

    def sprite(self, image, x, y, pivot=(0.5, 0.5), scale=1.0, opacity=1.0, flip=False):
        w, h, inner = pose.part_svg(image)
        px = W / 2 + x * 100 - pivot[0] * w * scale
        py = H / 2 - y * 100 - (1 - pivot[1]) * h * scale
        fl = " translate(%s 0) scale(-1 1)" % (w) if flip else ""
        self.els.append('<g transform="translate(%.2f %.2f) scale(%s)%s" opacity="%s">%s</g>' % (px, py, scale, fl, opacity, inner))

    def rect(self, x, y, w, h, fill, opacity=1.0):
        self.els.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" fill="%s" opacity="%s"/>' % (W / 2 + (x - w / 2) * 100, H / 2 - (y + h / 2) * 100, w * 100, h * 100, fill, opacity))

    def skel(self, name, x, y, anim=None, t=0.0, skin="default", scale=1.0, flip=False):
        sk = pose.load(name)
        A = sk["animations"].get(anim, {}) if anim else {}
        world = pose.bone_world(sk, A, t)
        sx = -scale if flip else scale
        view = (100 * sx, 0, 0, -100 * scale, W / 2 + x * 100, H / 2 - y * 100)
        self.els += pose.pose_group(sk, world, A, t, skin, view)

    def save(self, name):
        svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">%s</svg>' % (W, H, W, H, "".join(self.els))
        p = os.path.join(OUT, "mock_%s.svg" % name)
        with open(p, "w") as f:
            f.write(svg)
        png = p[:-4] + ".png"
        subprocess.run(["rsvg-convert", "-z", "0.8", "-o", png, p], check=True)
        print(png)


def fake_photo(s, x, y, w=4.1, h=3.2):
    s.rect(x, y, w, h, "#C9B8A8")
    s.rect(x, y - h * 0.1, w * 0.45, h * 0.7, "#E8C2A0")
    s.rect(x, y + h * 0.28, w * 0.3, h * 0.3, "#F3D6BC")


def main_screen():
    s = Screen()
    s.sprite("main/sky", 0, 0)
    s.sprite("main/cloud_1", -5.0, 3.0)
    s.sprite("main/cloud_2", 2.5, 3.4)
    s.sprite("main/cloud_3", 6.2, 2.2)
    s.sprite("main/castle", -5.2, -2.2, pivot=(0.5, 0))
    s.sprite("main/hills", 0, -4.22, pivot=(0.5, 0))
    s.sprite("main/frame_placeholder", -0.2, -0.35)
    s.sprite("main/frame_main", -0.2, -0.35)
    s.sprite("main/title_ribbon", -0.2, 3.2)
    s.skel("princess_main", 4.9, -4.3)
    s.sprite("main/button_play", 3.2, -3.0)
    s.sprite("main/button_parents", -6.9, 3.6)
    s.sprite("ui/moreapps_button", -6.6, -3.3)
    s.sprite("ui/moreapps_icon", -6.6, -3.3)
    s.sprite("ui/moreapps_frame_a", -6.6, -3.3)
    s.save("main")


def hall(block):
    s = Screen()
    s.sprite("hall/wall_%d" % block, 0, 0)
    s.sprite("hall/floor", 0, -4.22, pivot=(0.5, 0))
    if block == 2:
        s.sprite("hall/window", 0, 1.2)
    s.sprite("hall/chandelier", 0, 4.22, pivot=(0.5, 1))
    for x in (-6.2, 6.2):
        s.sprite("hall/candle", x, 0.2, pivot=(0.5, 0))
    # left frame with a photo, right frame empty
    fake_photo(s, -3.6, 0.7)
    s.sprite("hall/frame_gold", -3.6, 0.7)
    s.sprite("hall/button_take_again", -1.55, -0.85)
    s.sprite("hall/frame_empty", 3.6, 0.7)
    s.sprite("hall/frame_gold_b", 3.6, 0.7)
    s.sprite("hall/button_take_photo", 3.6, 0.7)
    if block == 1:
        s.skel("armour", -6.3, -3.5, scale=0.85)
        s.skel("cat", 5.0, -3.9)
        s.sprite("hall/arrow_next", 6.8, -1.8)
        s.sprite("hall/button_tutorial", -6.8, 3.5)
        s.skel("princess_walk", 1.0, -4.02, anim="walk", t=0.2, skin="pink")
        s.skel("princess_react", -3.6, -4.02, anim="heart-eyes", t=0.8, skin="yellow")
    if block == 2:
        s.skel("elfdoor", 1.4, -3.7, anim="open", t=1.2)
        s.skel("flowerpot", -5.6, -3.7)
        s.sprite("hall/balloon_pink", -1.0, -1.4)
        s.sprite("hall/balloon_string", -1.0, -1.92, pivot=(0.5, 1))
        s.sprite("hall/balloon", 0.3, -0.9)
        s.sprite("hall/balloon_string", 0.3, -1.42, pivot=(0.5, 1))
        s.sprite("hall/arrow_next", 6.8, -1.8)
        s.sprite("hall/arrow_prev", -6.8, -1.8)
        s.skel("princess_look", 3.6, -4.02, anim="look", t=0.5, skin="blue")
    if block == 3:
        s.skel("fireplace", 0, -3.72, anim="lit", t=0.3)
        s.skel("cuckooclock", -6.0, 3.6)
        s.sprite("hall/arrow_prev", -6.8, -1.8)
        s.skel("princess_walk", -4.0, -4.02, anim="walk", t=0.6, skin="blue", flip=True)
    s.save("hall%d" % block)


def booth_take():
    s = Screen()
    s.sprite("booth/background", 0, 0)
    fake_photo(s, -0.6, 0.3, 6.15, 4.8)
    s.sprite("booth/photo_frame", -0.6, 0.3)
    s.sprite("booth/countdown_3", -0.6, 0.3)
    s.sprite("booth/button_shutter", 4.6, -0.5)
    s.sprite("booth/button_back", -6.6, 3.3)
    s.save("booth_take")


def booth_edit():
    s = Screen()
    s.sprite("booth/background", 0, 0)
    fake_photo(s, -1.2, 0.3, 8.2, 6.4)
    s.sprite("booth/palette_panel", 5.9, 0.3)
    for i, (y, name) in enumerate(((2.6, "sticker00crown"), (0.3, "sticker08butterfly"), (-2.0, "sticker02starwand"))):
        s.sprite("booth/palette_item", 5.9, y)
        s.skel(name, 5.9, y, scale=0.8)
    s.skel("sticker01heartglasses", -1.4, 0.9)
    s.skel("sticker09flowercrown", -1.3, 2.3)
    s.sprite("booth/arrow_page", 5.9, -3.6)
    s.sprite("booth/button_undo", -6.6, -3.3)
    s.sprite("booth/button_restart", -6.6, 3.3)
    s.sprite("booth/button_back_to_photo", -6.6, 1.8)
    s.sprite("booth/button_finish", -6.6, -1.8)
    s.sprite("booth/sticker_tray", 3.2, -3.6)
    s.save("booth_edit")


def booth_finish():
    s = Screen()
    s.sprite("booth/background", 0, 0)
    fake_photo(s, 0, 0.4, 4.1 * 1.4, 3.2 * 1.4)
    s.sprite("hall/frame_gold", 0, 0.4, scale=1.4)
    s.skel("sticker11tiara", 0, 1.6, scale=1.4)
    s.sprite("particles/sparkle", -3.0, 2.5)
    s.sprite("particles/star", 3.2, 2.2)
    s.sprite("particles/heart", 3.6, -1.2)
    s.sprite("booth/button_continue", 5.8, -3.0)
    s.sprite("booth/button_back", -6.3, -3.2)
    s.save("booth_finish")


def gate():
    s = Screen()
    s.sprite("hall/wall_1", 0, 0)
    s.sprite("hall/viewer_dim", 0, 0)
    s.sprite("modals/parchment", 0, 0)
    for r in range(3):
        for c in range(3):
            x, y = (c - 1) * 1.25, -0.7 + (1 - r) * 1.25
            s.sprite("modals/key", x, y)
            s.sprite("modals/digit_%d" % (r * 3 + c + 1), x, y + 0.03)
    s.sprite("modals/button_close", 4.9, 3.4)
    s.save("gate")


def viewer():
    s = Screen()
    s.sprite("hall/wall_2", 0, 0)
    s.sprite("hall/viewer_dim", 0, 0)
    fake_photo(s, 0, 0, 8.2, 6.4)
    s.sprite("hall/viewer_frame", 0, 0)
    s.sprite("hall/button_close", 5.4, 3.3)
    s.save("viewer")


def tutorial():
    s = Screen()
    s.sprite("hall/wall_1", 0, 0)
    s.sprite("hall/floor", 0, -4.22, pivot=(0.5, 0))
    s.sprite("hall/frame_empty", -3.6, 0.7)
    s.sprite("hall/frame_gold", -3.6, 0.7)
    s.sprite("hall/button_take_photo", -3.6, 0.7)
    s.rect(0, 0, 15, 8.44, "#000000", 0.4)
    s.sprite("hall/button_tutorial", 1.0, 1.8)
    s.sprite("tutorial/hand", 1.5, 1.2)
    s.skel("princess_tutorial", -0.6, -4.2, anim="finger-tutorial", t=0.4)
    s.save("tutorial")


def intro():
    s = Screen()
    s.sprite("intro/background", 0, 0)
    s.skel("intro_logo", 0, 0.3)
    s.sprite("intro/loading_star", 0, -2.6)
    s.save("intro")


def modals():
    s = Screen()
    s.sprite("hall/wall_3", 0, 0)
    s.sprite("hall/viewer_dim", 0, 0)
    s.sprite("modals/nonetwork_panel", -3.7, 1.0, scale=0.9)
    s.sprite("modals/camera_denied_panel", 3.7, 1.0, scale=0.9)
    s.sprite("modals/button_ok", -3.7, -1.9)
    s.sprite("ui/banner_test", 0, -3.77)
    s.save("modals")


SCREENS = {"main": main_screen, "hall1": lambda: hall(1), "hall2": lambda: hall(2), "hall3": lambda: hall(3), "booth_take": booth_take,
           "booth_edit": booth_edit, "booth_finish": booth_finish, "gate": gate, "viewer": viewer, "tutorial": tutorial, "intro": intro, "modals": modals}

if __name__ == "__main__":
    for n in (sys.argv[1:] or SCREENS):
        SCREENS[n]()
