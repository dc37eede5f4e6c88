#!/bin/sh
# Regenerates every sound, music loop and voice clip of the game, then measures them.
# Needs python3, sox (with libsox-fmt-all), espeak-ng and oggenc (vorbis-tools).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
python3 "$here/make_effects.py"
python3 "$here/make_music.py"
python3 "$here/make_voices.py"
python3 "$here/measure.py" --check
