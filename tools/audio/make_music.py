#!/usr/bin/env python3
"""Renders the game's two music loops and encodes them as OGG Vorbis into
src/Game/Resources/Game/music/:

  hall_waltz.ogg    the hall's default track: a light music-box waltz, 32 bars of 3/4 at 138 bpm
  booth_bounce.ogg  the photo booth's track 0: bouncy and upbeat, 24 bars of 4/4 at 128 bpm

Both are exact loops: every note ringing past the end continues at the start, and the reverb
is warmed up on the loop's own end (see music_engine.py).

Usage: python3 tools/audio/make_music.py [--out DIR] [--wav-only] [hall_waltz|booth_bounce ...]
Needs oggenc (vorbis-tools) unless --wav-only is given.
"""

import argparse
import math
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from synth import RATE, interleave, make_rng, peak, soft_clip, write_wav
from music_engine import (LoopMix, celesta, clap, glock, hat, kick, marimba, music_box,
                          periodic_reverb, pluck_bass, shaker, soft_bass, soft_lead, warm_pad)

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Game", "Resources", "Game",
                                            "music"))
PEAK_DB = -3.0
R = None  # a rest in a melody

# Chords: bass note and the notes of the accompaniment (MIDI numbers).
CHORDS = {
    "C": (48, (64, 67, 72)),
    "G7": (43, (62, 65, 71)),
    "F": (41, (65, 69, 72)),
    "Am": (45, (64, 69, 72)),
    "Dm": (50, (65, 69, 74)),
    "Em": (40, (64, 67, 71)),
    "G": (43, (62, 67, 71)),
}


# ---------------------------------------------------------------- the hall's waltz

WALTZ_BPM = 138.0
WALTZ_CHORDS = (["C", "G7", "G7", "C", "C", "F", "G7", "C"]
                + ["C", "G7", "G7", "C", "C", "F", "G7", "C"]
                + ["F", "C", "G7", "C", "Am", "Dm", "G7", "C"]
                + ["C", "G7", "G7", "C", "C", "F", "G7", "G7"])

_A_HEAD = [[(76, 1), (79, 1), (84, 1)], [(83, 2), (79, 1)], [(77, 1), (79, 1), (83, 1)], [(84, 3)]]
WALTZ_MELODY = (
    _A_HEAD + [[(76, 1), (79, 1), (84, 1)], [(86, 2), (84, 1)], [(83, 1), (81, 1), (79, 1)],
               [(76, 2), (72, 1)]]
    + _A_HEAD + [[(76, 1), (79, 1), (84, 1)], [(89, 2), (88, 1)], [(86, 1), (83, 1), (79, 1)],
                 [(84, 3)]]
    + [[(81, 1), (84, 1), (89, 1)], [(88, 2), (84, 1)], [(86, 1), (84, 1), (83, 1)],
       [(84, 2), (79, 1)], [(81, 1), (84, 1), (88, 1)], [(86, 2), (81, 1)],
       [(83, 1), (86, 1), (89, 1)], [(88, 2), (79, 1)]]
    + _A_HEAD + [[(76, 1), (79, 1), (84, 1)], [(86, 2), (84, 1)], [(83, 1), (86, 1), (83, 1)],
                 [(79, 2), (74, 1)]]
)


def render_waltz():
    rng = make_rng("hall_waltz")
    beat = 60.0 / WALTZ_BPM
    bars = len(WALTZ_CHORDS)
    mix = LoopMix(bars * 3 * beat)
    mix.bus("melody", 0.15)
    mix.bus("sparkle", 0.45)
    mix.bus("chords", -0.35)
    mix.bus("bass", 0.0)
    mix.bus("pad", -0.1)
    assert len(WALTZ_MELODY) == bars
    for b, (chord, notes) in enumerate(zip(WALTZ_CHORDS, WALTZ_MELODY)):
        t0 = b * 3 * beat
        root, tones = CHORDS[chord]
        # oom: the bass on the downbeat; in the middle section it alternates root and fifth
        bass_note = root if (b < 16 or b % 2 == 0) else root + 7
        mix.add("bass", soft_bass(bass_note), t0, 0.55)
        # pah-pah: the chord on beats two and three, the second one softer
        for k, g in ((1, 0.16), (2, 0.12)):
            for m in tones:
                mix.add("chords", celesta(m), t0 + k * beat + rng.uniform(0.0, 0.006),
                        g * rng.uniform(0.9, 1.05))
        for m in tones:
            mix.add("pad", warm_pad(m - 12, 3 * beat), t0, 0.035)
        t = t0
        for m, beats in notes:
            if m is not R:
                vel = rng.uniform(0.85, 1.0)
                mix.add("melody", music_box(m), t + rng.uniform(0.0, 0.004), 0.5 * vel)
                if b >= 24:  # the last section sparkles: a glockenspiel doubles the tune
                    mix.add("sparkle", glock(m + 12), t, 0.12 * vel)
            t += beats * beat
    return mix, ("melody", "sparkle", "chords", "bass", "pad"), 0.22


# ---------------------------------------------------------------- the booth's bounce

BOUNCE_BPM = 128.0
BOUNCE_CHORDS = (["C", "Am", "F", "G", "C", "Am", ("F", "G"), "C"]
                 + ["F", "G", "Em", "Am", "F", "G", "C", "G"]
                 + ["C", "Am", "F", "G", "C", "Am", "F", "G"])

_B_HEAD = [
    [(72, .5), (76, .5), (79, 1), (76, .5), (79, .5), (84, 1)],
    [(81, 1), (79, .5), (76, .5), (72, 1), (R, 1)],
    [(77, .5), (81, .5), (84, 1), (81, .5), (77, .5), (72, 1)],
    [(74, .5), (79, .5), (83, 1), (86, 1.5), (R, .5)],
    [(72, .5), (76, .5), (79, 1), (76, .5), (79, .5), (84, 1)],
    [(84, 1), (83, .5), (81, .5), (79, 1), (76, 1)],
]
BOUNCE_MELODY = (
    _B_HEAD + [[(77, .5), (79, .5), (81, .5), (83, .5), (86, 1), (83, 1)],
               [(84, 2), (R, 1), (79, .5), (81, .5)]]
    + [[(84, 1.5), (81, .5), (77, 1), (81, 1)],
       [(83, 1.5), (79, .5), (74, 1), (79, 1)],
       [(79, .5), (83, .5), (88, 1), (86, .5), (83, .5), (79, 1)],
       [(81, 3), (R, .5), (84, .5)],
       [(84, .5), (81, .5), (84, .5), (89, .5), (88, 1), (84, 1)],
       [(86, .5), (83, .5), (86, .5), (91, .5), (89, 1), (86, 1)],
       [(88, 1), (84, 1), (79, 1), (76, 1)],
       [(79, .5), (81, .5), (83, .5), (84, .5), (86, 2)]]
    + _B_HEAD + [[(77, .5), (81, .5), (84, 1), (86, 1), (84, 1)],
                 [(83, 1), (86, 1), (79, 1.5), (R, .5)]]
)


def render_bounce():
    rng = make_rng("booth_bounce")
    beat = 60.0 / BOUNCE_BPM
    bars = len(BOUNCE_CHORDS)
    mix = LoopMix(bars * 4 * beat)
    mix.bus("lead", 0.1)
    mix.bus("glock", 0.4)
    mix.bus("marimba", -0.4)
    mix.bus("bass", 0.0)
    mix.bus("drums", 0.0)
    mix.bus("hats", 0.3)
    assert len(BOUNCE_MELODY) == bars
    for b, (chord, notes) in enumerate(zip(BOUNCE_CHORDS, BOUNCE_MELODY)):
        t0 = b * 4 * beat
        halves = chord if isinstance(chord, tuple) else (chord, chord)
        for half, name in enumerate(halves):
            root, tones = CHORDS[name]
            th = t0 + half * 2 * beat
            root += 12 if root < 43 else 0
            # bouncing bass: root, octave, root and a fifth pickup on each half bar
            for at, m, dur, g in ((0.0, root, 0.4, 0.55), (0.75, root + 12, 0.25, 0.35),
                                  (1.0, root, 0.4, 0.5), (1.5, root + 7, 0.3, 0.35)):
                mix.add("bass", pluck_bass(m, dur * beat * 2), th + at * beat, g)
            # off-beat marimba stabs
            for at in (0.5, 1.5):
                for m in tones:
                    mix.add("marimba", marimba(m), th + at * beat + rng.uniform(0, 0.004),
                            0.13 * rng.uniform(0.85, 1.0))
        # drums: kick on 1 and 3 (and a skip before 3 every other bar), clap on 2 and 4
        for at in (0.0, 2.0) + ((1.5,) if b % 2 else ()):
            mix.add("drums", kick(rng), t0 + at * beat, 0.6)
        for at in (1.0, 3.0):
            mix.add("drums", clap(rng), t0 + at * beat, 0.32)
        for k in range(8):
            open_hat = (k == 7 and b % 4 == 3)
            g = (0.11 if k % 2 else 0.07) * rng.uniform(0.85, 1.0)
            mix.add("hats", hat(rng, open_hat), t0 + k * 0.5 * beat, g)
        if 8 <= b < 16:  # the middle section adds a shaker on the sixteenths
            for k in range(16):
                mix.add("hats", shaker(rng), t0 + k * 0.25 * beat, 0.05 if k % 2 else 0.03)
        t = t0
        for m, beats in notes:
            if m is not R:
                dur = beats * beat * (0.85 if beats <= 0.5 else 0.92)
                vel = rng.uniform(0.88, 1.0)
                mix.add("lead", soft_lead(m, dur), t, 0.3 * vel)
                if b >= 16:  # the last section doubles the tune on the glockenspiel
                    mix.add("glock", glock(m + 12, 0.6), t, 0.1 * vel)
            t += beats * beat
    return mix, ("lead", "glock", "marimba", "bass"), 0.12


# ---------------------------------------------------------------- master

# name: (renderer, OGG stream serial)
TRACKS = {"hall_waltz": (render_waltz, 7001), "booth_bounce": (render_bounce, 7002)}


def master(mix, reverb_buses, reverb_level):
    left, right = mix.stereo()
    send = [0.0] * mix.n
    for name in reverb_buses:
        send = [a + b for a, b in zip(send, mix.buses[name])]
    wl, wr = periodic_reverb(send)
    left = [a + reverb_level * b for a, b in zip(left, wl)]
    right = [a + reverb_level * b for a, b in zip(right, wr)]
    # normalise to -1 dBFS, round the rare peak with tanh, then settle at the target peak
    p = max(peak(left), peak(right))
    g = 10 ** (-1.0 / 20) / p
    left = soft_clip([s * g for s in left])
    right = soft_clip([s * g for s in right])
    p = max(peak(left), peak(right))
    g = 10 ** (PEAK_DB / 20) / p
    return [s * g for s in left], [s * g for s in right]


def encode_ogg(wav_path, ogg_path, serial):
    # a fixed stream serial keeps the file identical from run to run
    subprocess.run(["oggenc", "-Q", "-q", "5", "-s", str(serial), "-o", ogg_path, wav_path],
                   check=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT)
    parser.add_argument("--wav-only", action="store_true", help="write WAV next to the OGG path")
    parser.add_argument("names", nargs="*")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    for name in args.names or list(TRACKS):
        render, serial = TRACKS[name]
        mix, reverb_buses, reverb_level = render()
        left, right = master(mix, reverb_buses, reverb_level)
        pcm = interleave(left, right)
        if args.wav_only:
            path = os.path.join(args.out, name + ".wav")
            write_wav(path, pcm, channels=2)
        else:
            with tempfile.TemporaryDirectory() as tmp:
                wav = os.path.join(tmp, name + ".wav")
                write_wav(wav, pcm, channels=2)
                path = os.path.join(args.out, name + ".ogg")
                encode_ogg(wav, path, serial)
        jump = max(abs(left[0] - left[-1]), abs(right[0] - right[-1]))
        print(f"{name:14s} {mix.n / RATE:6.2f} s  join jump {jump:.5f}  -> {path}")


if __name__ == "__main__":
    main()
