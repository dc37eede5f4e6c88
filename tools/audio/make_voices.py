#!/usr/bin/env python3
"""Speaks the voice lines of the game in English and Spanish with espeak-ng and writes them as
OGG Vorbis into src/Game/Resources/Game/MultilangSounds/ENG/ and .../SPA/, named after the items
of the voice table (multilanguage-sounds.json): instructions_0..3 and reactions_0..3.

The voice: espeak-ng's female variant, spoken a little slower than normal, then raised in pitch,
brightened, trimmed of silence and normalised to -3 dBFS with sox.

Usage: python3 tools/audio/make_voices.py [--out DIR]
Needs espeak-ng, sox and oggenc (vorbis-tools).
"""

import argparse
import os
import subprocess
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Game", "Resources", "Game",
                                            "MultilangSounds"))

# folder: (espeak voice, lines by clip name)
LANGUAGES = {
    "ENG": ("en-us+f4", {
        "instructions_0": "Great job!",
        "instructions_1": "Try again!",
        "instructions_2": "Welcome to the castle!",
        "instructions_3": "Touch the camera to take your picture!",
        "reactions_0": "How pretty!",
        "reactions_1": "I love it!",
        "reactions_2": "Beautiful!",
        "reactions_3": "What a lovely picture!",
    }),
    "SPA": ("es+f4", {
        "instructions_0": "¡Muy bien!",
        "instructions_1": "¡Inténtalo otra vez!",
        "instructions_2": "¡Bienvenida al castillo!",
        "instructions_3": "¡Toca la cámara para hacerte una foto!",
        "reactions_0": "¡Qué bonita!",
        "reactions_1": "¡Me encanta!",
        "reactions_2": "¡Preciosa!",
        "reactions_3": "¡Qué foto tan bonita!",
    }),
}

WORDS_PER_MINUTE = "140"   # espeak's default is 175: a little slower for small listeners
ESPEAK_PITCH = "62"        # 0-99, default 50
SOX_PITCH_CENTS = "220"    # a further lift after synthesis, a bit more than a whole tone
PEAK_DB = "-3"

# sox effects after the voice is resampled to 44.1 kHz:
SOX_CHAIN = [
    "gain", "-8",                               # headroom: the filters below must not clip
    "highpass", "110",                          # no rumble
    "pitch", SOX_PITCH_CENTS,                   # higher, younger
    "equalizer", "3200", "1.2q", "+4",          # brighter, friendlier presence
    "lowpass", "9000",                          # but never hissy
    # trim leading and trailing silence (below -42 dB), then leave a short breath either side
    # (each cut gets a short fade, so no click is left where the trim cut)
    "silence", "1", "0.02", "-42d", "fade", "t", "0.008", "reverse",
    "silence", "1", "0.02", "-42d", "fade", "t", "0.04", "reverse",
    "pad", "0.06", "0.16",
    "norm", PEAK_DB,
]


def speak(voice, text, wav_out):
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        subprocess.run(["espeak-ng", "-v", voice, "-s", WORDS_PER_MINUTE, "-p", ESPEAK_PITCH,
                        "-w", raw, text], check=True)
        # -R: repeatable (fixed dither seed), so every run gives the same samples
        subprocess.run(["sox", "-R", raw, "-r", "44100", "-b", "16", "-c", "1", wav_out]
                       + ["rate", "-v", "44100"] + SOX_CHAIN, check=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT)
    args = parser.parse_args()
    serial = 8001
    for folder, (voice, lines) in LANGUAGES.items():
        out_dir = os.path.join(args.out, folder)
        os.makedirs(out_dir, exist_ok=True)
        for name, text in lines.items():
            with tempfile.TemporaryDirectory() as tmp:
                wav = os.path.join(tmp, name + ".wav")
                speak(voice, text, wav)
                ogg = os.path.join(out_dir, name + ".ogg")
                subprocess.run(["oggenc", "-Q", "-q", "5", "-s", str(serial), "-o", ogg, wav],
                               check=True)
                seconds = float(subprocess.run(["soxi", "-D", wav], check=True,
                                               capture_output=True, text=True).stdout)
            print(f"{folder}/{name}.ogg  {seconds:4.2f} s  {text}")
            serial += 1


if __name__ == "__main__":
    main()
