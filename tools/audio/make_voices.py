#!/usr/bin/env python3
"""Speaks the voice lines of the game in its five languages with espeak-ng and writes them as OGG
Vorbis into src/Game/Resources/Game/MultilangSounds/<folder>/, one folder per language index (ENG,
SPA, POR, FRA, DEU), named after the items of the voice table (multilanguage-sounds.json):
instructions_0..5 and reactions_0..7.

The voice: a variant of our own ("zirafel", written out below) on each language's espeak-ng voice:
a high, wide-ranging pitch so that the lines sing rather than drone, formants raised a little for a
younger sound, no echo and no roughness; spoken a little slower than normal. Then sox lifts the pitch
a little further, warms the low middle, adds presence, cuts the buzz above 7 kHz, gives the voice a
very small room, trims the silence and normalises to -3 dBFS.

Usage: python3 tools/audio/make_voices.py [--out DIR] [--spectrograms DIR] [--only FOLDER ...]
Needs espeak-ng, sox and oggenc (vorbis-tools); --spectrograms writes one PNG per clip.
"""

import argparse
import glob
import os
import shutil
import subprocess
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Game", "Resources", "Game",
                                            "MultilangSounds"))

# Every line addresses every child and none is about failing. Items keep their meaning across
# languages: instructions 0 praise, 1 encouragement, 2 welcome, 3 the hall's tutorial (touch the
# camera), 4 the stickers, 5 the frames; reactions are short delighted lines.
# folder: (espeak voice, instructions, reactions)
LANGUAGES = {
    "ENG": ("en-us", [
        "Great job!",
        "You did it!",
        "Welcome to the castle!",
        "Touch the camera to take your picture!",
        "Drag a sticker onto your picture!",
        "Hang your picture in a frame!",
    ], [
        "How pretty!",
        "I love it!",
        "Beautiful!",
        "What a lovely picture!",
        "Wow, how wonderful!",
        "That makes me smile!",
        "This one is my favourite!",
        "What a happy picture!",
    ]),
    "SPA": ("es", [
        "¡Muy bien!",
        "¡Lo has conseguido!",
        "¡Te damos la bienvenida al castillo!",
        "¡Toca la cámara para hacerte una foto!",
        "¡Arrastra una pegatina a tu foto!",
        "¡Cuelga tu foto en un marco!",
    ], [
        "¡Qué bonita!",
        "¡Me encanta!",
        "¡Preciosa!",
        "¡Qué foto tan bonita!",
        "¡Hala, qué maravilla!",
        "¡Me hace sonreír!",
        "¡Esta es mi favorita!",
        "¡Qué foto tan alegre!",
    ]),
    "POR": ("pt-br", [
        "Muito bem!",
        "Você conseguiu!",
        "Boas-vindas ao castelo!",
        "Toque na câmera para tirar sua foto!",
        "Arraste um adesivo para a sua foto!",
        "Pendure sua foto em uma moldura!",
    ], [
        "Que bonita!",
        "Eu adorei!",
        "Que linda!",
        "Que foto mais linda!",
        "Uau, que maravilha!",
        "Isso me faz sorrir!",
        "Essa é a minha favorita!",
        "Que foto mais alegre!",
    ]),
    "FRA": ("fr", [
        "Bravo !",
        "Tu as réussi !",
        "Bienvenue au château !",
        "Touche l'appareil photo pour prendre ta photo !",
        "Fais glisser un autocollant sur ta photo !",
        "Accroche ta photo dans un cadre !",
    ], [
        "Comme c'est joli !",
        "J'adore !",
        "Magnifique !",
        "Quelle belle photo !",
        "Waouh, c'est merveilleux !",
        "Ça me fait sourire !",
        "C'est ma préférée !",
        "Quelle photo joyeuse !",
    ]),
    "DEU": ("de", [
        "Super gemacht!",
        "Du hast es geschafft!",
        "Willkommen im Schloss!",
        "Tipp auf die Kamera für dein Foto!",
        "Zieh einen Sticker auf dein Foto!",
        "Häng dein Foto in einen Rahmen!",
    ], [
        "Wie hübsch!",
        "Das gefällt mir!",
        "Wunderschön!",
        "Was für ein schönes Bild!",
        "Wow, ganz toll!",
        "Da muss ich lächeln!",
        "Das ist mein Lieblingsbild!",
        "Was für ein fröhliches Bild!",
    ]),
}

# The espeak-ng voice variant, in espeak's variant format. pitch: base and range in Hz (a wide
# range gives a lively, sing-song melody); formant N: frequency, strength, width (percent), raised
# a little above an adult's for a younger voice; voicing and consonants: softer voiced parts and
# consonants than espeak's default.
VARIANT_NAME = "zirafel"
VARIANT = """language variant
name zirafel
gender female
pitch 190 320
formant 0 110 125 120
formant 1 122 140 120
formant 2 122 140 140
formant 3 130 140 130
formant 4 120 110 110
formant 5 120 110 110
formant 6 120 100 130
formant 7 120 100 130
formant 8 120 100 130
voicing 35
consonants 100 110
"""

WORDS_PER_MINUTE = "140"   # espeak's default is 175: a little slower for small listeners
SOX_PITCH_CENTS = "150"    # a further lift after synthesis, a little under a whole tone
PEAK_DB = "-3"

# sox effects on the spoken voice:
SOX_CHAIN = [
    "gain", "-10",                              # headroom: the resampler and filters must not clip
    "rate", "-v", "44100",
    "highpass", "120",                          # no rumble
    "pitch", SOX_PITCH_CENTS,                   # higher, younger
    "equalizer", "350", "1.0q", "+2",           # warmth
    "equalizer", "3000", "1.2q", "+3",          # friendly presence
    "treble", "-3", "5000",                     # no shrillness on the bright vowels ("i", "ü")
    "lowpass", "7000",                          # espeak's buzz lives above this
    "reverb", "12", "60", "20", "100", "0", "0",  # a very small, soft room (no pre-delay)
    # trim leading and trailing silence (below -42 dB), then leave a short breath either side
    # (each cut gets a short fade, so no click is left where the trim cut)
    "silence", "1", "0.02", "-42d", "fade", "t", "0.008", "reverse",
    "silence", "1", "0.02", "-42d", "fade", "t", "0.06", "reverse",
    "pad", "0.06", "0.16",
    "norm", PEAK_DB,
]


def espeak_data_with_variant(tmp):
    """A copy of espeak-ng's data folder with our variant added; returns the path for ESPEAK_DATA_PATH."""
    candidates = glob.glob("/usr/lib/*/espeak-ng-data") + ["/usr/share/espeak-ng-data", "/usr/lib/espeak-ng-data"]
    source = next((c for c in candidates if os.path.isdir(os.path.join(c, "voices", "!v"))), None)
    if source is None:
        raise SystemExit("espeak-ng's data folder was not found (apt-get install espeak-ng)")
    root = os.path.join(tmp, "espeak")
    shutil.copytree(source, os.path.join(root, "espeak-ng-data"))
    with open(os.path.join(root, "espeak-ng-data", "voices", "!v", VARIANT_NAME), "w", encoding="utf-8") as f:
        f.write(VARIANT)
    return root


def speak(env, voice, text, wav_out):
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        subprocess.run(["espeak-ng", "-v", voice + "+" + VARIANT_NAME, "-s", WORDS_PER_MINUTE,
                        "-w", raw, text], check=True, env=env)
        # -R: repeatable (fixed dither seed), so every run gives the same samples
        subprocess.run(["sox", "-R", raw, "-r", "44100", "-b", "16", "-c", "1", wav_out]
                       + SOX_CHAIN, check=True)


def lines_of(folder):
    _, instructions, reactions = LANGUAGES[folder]
    return ([(f"instructions_{i}", t) for i, t in enumerate(instructions)]
            + [(f"reactions_{i}", t) for i, t in enumerate(reactions)])


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT)
    parser.add_argument("--spectrograms", metavar="DIR", help="also write a spectrogram PNG of every clip here")
    parser.add_argument("--only", nargs="*", choices=list(LANGUAGES), help="only these language folders")
    args = parser.parse_args()
    with tempfile.TemporaryDirectory() as data_tmp:
        env = dict(os.environ, ESPEAK_DATA_PATH=espeak_data_with_variant(data_tmp))
        serial = 8001
        for folder in LANGUAGES:
            voice = LANGUAGES[folder][0]
            out_dir = os.path.join(args.out, folder)
            if args.only and folder not in args.only:
                serial += len(lines_of(folder))
                continue
            os.makedirs(out_dir, exist_ok=True)
            for name, text in lines_of(folder):
                with tempfile.TemporaryDirectory() as tmp:
                    wav = os.path.join(tmp, name + ".wav")
                    speak(env, voice, text, wav)
                    ogg = os.path.join(out_dir, name + ".ogg")
                    subprocess.run(["oggenc", "-Q", "-q", "5", "-s", str(serial), "-o", ogg, wav],
                                   check=True)
                    seconds = float(subprocess.run(["soxi", "-D", wav], check=True,
                                                   capture_output=True, text=True).stdout)
                    if args.spectrograms:
                        os.makedirs(args.spectrograms, exist_ok=True)
                        png = os.path.join(args.spectrograms, f"{folder}_{name}.png")
                        subprocess.run(["sox", wav, "-n", "rate", "22050", "spectrogram", "-x", "480",
                                        "-y", "160", "-t", f"{folder} {name}: {text}", "-o", png], check=True)
                print(f"{folder}/{name}.ogg  {seconds:4.2f} s  {text}")
                serial += 1


if __name__ == "__main__":
    main()
